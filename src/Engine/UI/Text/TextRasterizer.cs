using Hexpop.Engine.Rendering;
using SkiaSharp;

namespace Hexpop.Engine.UI.Text;

/// <summary>Draws a laid-out string into a straight-alpha RGBA texture: outline stroke first, fill on top.</summary>
internal static class TextRasterizer
{
    public static Texture Draw(TextLayout layout, TextStyle style)
    {
        var (w, h) = SizeOf(layout);
        var pixels = new byte[w * h * 4];
        DrawInto(layout, style, pixels, w);
        return new Texture(w, h, pixels, layout.ShownText);
    }

    /// <summary>Pixel size of a layout's raster.</summary>
    public static (int Width, int Height) SizeOf(TextLayout layout) =>
        (Math.Max(1, (int)MathF.Ceiling(layout.Width)), Math.Max(1, (int)MathF.Ceiling(layout.Height)));

    /// <summary>
    /// Draws into the top-left of an RGBA buffer <paramref name="stride"/> pixels wide; the whole buffer
    /// is cleared first, so nothing of an earlier string is left around the new one.
    /// </summary>
    public static unsafe void DrawInto(TextLayout layout, TextStyle style, byte[] pixels, int stride)
    {
        var (w, h) = SizeOf(layout);
        if (stride < w || pixels.Length < stride * h * 4) throw new ArgumentException("The buffer is smaller than the text.");
        Array.Clear(pixels);
        if (layout.Placed.Count > 0 && style.Size > 0)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                using var font = new SKFont { Size = style.Size, Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
                using var paint = new SKPaint { IsAntialias = true };
                if (style.Outline is { } outline && style.OutlineWidth > 0 && outline.A > 0)
                {
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = style.OutlineWidth * 2f;
                    paint.StrokeJoin = SKStrokeJoin.Round;
                    paint.Color = ToSk(outline);
                    DrawGroups(canvas, font, paint, layout, style, byColor: false);
                }
                paint.Style = SKPaintStyle.Fill;
                DrawGroups(canvas, font, paint, layout, style, byColor: true);
            }
            // Skia draws premultiplied; the texture holds straight alpha.
            using var pixmap = bitmap.PeekPixels();
            fixed (byte* p = pixels)
                pixmap.ReadPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)p, stride * 4);
        }
        BleedEdgeColor(pixels, style.Outline is { A: > 0 } o && style.OutlineWidth > 0 ? o : style.Color);
    }

    /// <summary>Draws the glyphs in blobs of one colour; each blob holds one run per consecutive font.</summary>
    private static void DrawGroups(SKCanvas canvas, SKFont font, SKPaint paint, TextLayout layout, TextStyle style, bool byColor)
    {
        var placed = layout.Placed;
        int i = 0;
        while (i < placed.Count)
        {
            var color = ColorOf(layout, style, placed[i].SourceIndex);
            int end = i + 1;
            if (byColor) while (end < placed.Count && ColorOf(layout, style, placed[end].SourceIndex) == color) end++;
            else end = placed.Count;
            if (byColor)
            {
                if (color.A <= 0) { i = end; continue; }
                paint.Color = ToSk(color);
            }
            using var builder = new SKTextBlobBuilder();
            int r = i;
            while (r < end)
            {
                var face = placed[r].Font;
                int re = r + 1;
                while (re < end && ReferenceEquals(placed[re].Font, face)) re++;
                var ids = new ushort[re - r];
                var points = new SKPoint[re - r];
                for (int k = r; k < re; k++)
                {
                    ids[k - r] = placed[k].GlyphId;
                    points[k - r] = new SKPoint(placed[k].X, placed[k].Y);
                }
                font.Typeface = face.Typeface;
                font.Embolden = style.Bold && !face.IsBold;
                builder.AddPositionedRun(ids, font, points);
                r = re;
            }
            using var blob = builder.Build();
            if (blob != null) canvas.DrawText(blob, 0, 0, paint);
            i = end;
        }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of the text's outer edge, so filtering between them
    /// and the edge does not pull in black (a dark fringe).
    /// </summary>
    private static void BleedEdgeColor(byte[] pixels, Color edge)
    {
        uint c = edge.ToRgba32();
        byte r = (byte)(c >> 24), g = (byte)(c >> 16), b = (byte)(c >> 8);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] != 0) continue;
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
        }
    }

    private static Color ColorOf(TextLayout layout, TextStyle style, int index) =>
        index >= 0 && index < layout.CharColors.Length && layout.CharColors[index] is { } c ? c : style.Color;

    private static SKColor ToSk(Color c)
    {
        uint v = c.ToRgba32();
        return new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
