using Hexpop.Engine.Rendering;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Hexpop.Engine.UI.Text;

/// <summary>Draws a laid-out string into a straight-alpha RGBA texture: outline stroke first, fill on top.</summary>
internal static partial class TextRasterizer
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
            // Drawn in a corner of this thread's scratch picture, with its font, paint and run buffers: a label
            // whose text changes every frame makes no new native picture or object each time.
            var scratch = Scratch.For(w, h);
            var canvas = scratch.Canvas;
            canvas.Save();
            canvas.ClipRect(new SKRect(0, 0, w, h));
            canvas.Clear(SKColors.Transparent);
            var font = scratch.Font;
            font.Size = style.Size;
            var paint = scratch.Paint;
            paint.IsAntialias = true;
            if (style.Outline is { } outline && style.OutlineWidth > 0 && outline.A > 0)
            {
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = style.OutlineWidth * 2f;
                paint.StrokeJoin = SKStrokeJoin.Round;
                paint.Color = ToSk(outline);
                DrawGroups(scratch, layout, style, byColor: false);
            }
            paint.Style = SKPaintStyle.Fill;
            DrawGroups(scratch, layout, style, byColor: true);
            canvas.Restore();
            // Skia draws premultiplied; the texture holds straight alpha.
            fixed (byte* p = pixels)
                scratch.Pixmap.ReadPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)p, stride * 4, 0, 0);
        }
        BleedEdgeColor(pixels, style.Outline is { A: > 0 } o && style.OutlineWidth > 0 ? o : style.Color);
    }

    /// <summary>Draws the glyphs in blobs of one colour; each blob holds one run per consecutive font.</summary>
    private static void DrawGroups(Scratch scratch, TextLayout layout, TextStyle style, bool byColor)
    {
        var canvas = scratch.Canvas;
        var font = scratch.Font;
        var paint = scratch.Paint;
        var builder = scratch.Builder;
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
            int r = i;
            while (r < end)
            {
                var face = placed[r].Font;
                int re = r + 1;
                while (re < end && ReferenceEquals(placed[re].Font, face)) re++;
                var (ids, points) = scratch.Runs(re - r);
                for (int k = r; k < re; k++)
                {
                    ids[k - r] = placed[k].GlyphId;
                    points[k - r] = new SKPoint(placed[k].X, placed[k].Y);
                }
                font.Typeface = face.Typeface;
                font.Embolden = style.Bold && !face.IsBold;
                builder.AddPositionedRun(ids.AsSpan(0, re - r), font, points.AsSpan(0, re - r));
                r = re;
            }
            DrawBuilt(builder, canvas, paint);
            i = end;
        }
    }

    private static bool _managedBlobs;

    /// <summary>
    /// Draws what the builder holds and empties it. The blob goes from the library's builder to the canvas and is
    /// let go of there, so drawing a text makes no managed object (the wrapper the library would make for each
    /// blob is garbage a map scrolling through its level numbers would pile up).
    /// </summary>
    private static void DrawBuilt(SKTextBlobBuilder builder, SKCanvas canvas, SKPaint paint)
    {
        if (!_managedBlobs)
        {
            try
            {
                nint blob = SkiaNative.sk_textblob_builder_make(builder.Handle);
                if (blob == 0) return;
                SkiaNative.sk_canvas_draw_text_blob(canvas.Handle, blob, 0f, 0f, paint.Handle);
                SkiaNative.sk_textblob_unref(blob);
                return;
            }
            catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { _managedBlobs = true; }
        }
        using var made = builder.Build();
        if (made != null) canvas.DrawText(made, 0, 0, paint);
    }

    /// <summary>The drawing library's own functions for a blob, called on the handles its objects hold.</summary>
    private static partial class SkiaNative
    {
        [LibraryImport("libSkiaSharp")]
        internal static partial nint sk_textblob_builder_make(nint builder);

        [LibraryImport("libSkiaSharp")]
        internal static partial void sk_canvas_draw_text_blob(nint canvas, nint blob, float x, float y, nint paint);

        [LibraryImport("libSkiaSharp")]
        internal static partial void sk_textblob_unref(nint blob);
    }

    /// <summary>
    /// What text is drawn with on one thread, kept: a picture as large as the largest text so far, its canvas,
    /// a font, a paint, a blob builder (empty again after each build) and the glyph buffers of a run.
    /// </summary>
    private sealed class Scratch
    {
        [ThreadStatic] private static Scratch? _current;

        public SKBitmap Bitmap = null!;
        public SKCanvas Canvas = null!;
        public SKPixmap Pixmap = null!;
        public readonly SKFont Font = new() { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        public readonly SKPaint Paint = new() { IsAntialias = true };
        public readonly SKTextBlobBuilder Builder = new();
        private ushort[] _ids = new ushort[64];
        private SKPoint[] _points = new SKPoint[64];

        public static Scratch For(int width, int height)
        {
            var s = _current ??= new Scratch();
            if (s.Bitmap == null || s.Bitmap.Width < width || s.Bitmap.Height < height)
            {
                int w = Math.Max(width, s.Bitmap?.Width ?? 0), h = Math.Max(height, s.Bitmap?.Height ?? 0);
                s.Pixmap?.Dispose();
                s.Canvas?.Dispose();
                s.Bitmap?.Dispose();
                s.Bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
                s.Canvas = new SKCanvas(s.Bitmap);
                s.Pixmap = s.Bitmap.PeekPixels();
            }
            return s;
        }

        public (ushort[] Ids, SKPoint[] Points) Runs(int count)
        {
            if (_ids.Length < count)
            {
                _ids = new ushort[Math.Max(count, _ids.Length * 2)];
                _points = new SKPoint[_ids.Length];
            }
            return (_ids, _points);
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
