/*
 * Lays the sprites whose path starts with a prefix out in a ten-column grid, each on a
 * checkerboard with its path below, and writes the sheet to a PNG file.
 */
using SkiaSharp;

namespace Hexpop.Tools.ArtGen;

/// <summary>A labelled overview of the drawn pictures, for looking at them; never part of the assets.</summary>
public static class ContactSheet
{
    public static void Write(IReadOnlyList<(string Path, SKBitmap Bitmap)> sprites, string file, string prefix, int tile)
    {
        var chosen = sprites.Where(s => s.Path.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        const int columns = 10;
        int labelH = 16;
        // Rounds up, so 11 sprites take 2 rows. The minimum of 1 keeps the bitmap valid when
        // nothing matches.
        int rows = Math.Max(1, (chosen.Count + columns - 1) / columns);
        int w = columns * (tile + 8) + 8, h = rows * (tile + labelH + 8) + 8;
        using var bitmap = new SKBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(70, 78, 105));
        string font = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        using var typeface = File.Exists(font) ? SKTypeface.FromFile(font) : SKTypeface.Default;
        using var skFont = new SKFont(typeface, 11);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var light = new SKPaint { Color = new SKColor(120, 130, 160) };
        using var dark = new SKPaint { Color = new SKColor(95, 105, 135) };
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < chosen.Count; i++)
        {
            var (path, bmp) = chosen[i];
            int x = 8 + i % columns * (tile + 8), y = 8 + i / columns * (tile + labelH + 8);
            // The checks make transparent areas visible. Squares are cut at the tile's edge: a 100
            // px tile ends with 4 px ones.
            for (int cy = 0; cy < tile; cy += 16)
                for (int cx = 0; cx < tile; cx += 16)
                    canvas.DrawRect(x + cx, y + cy, Math.Min(16, tile - cx), Math.Min(16, tile - cy), (cx + cy) / 16 % 2 == 0 ? light : dark);
            // Sprites are shrunk to fit but not enlarged: 160 px in a 128 px tile gives 0.8, while
            // a smaller one keeps its size and is centred.
            float scale = Math.Min(1f, Math.Min((float)tile / bmp.Width, (float)tile / bmp.Height));
            float dw = bmp.Width * scale, dh = bmp.Height * scale;
            using var image = SKImage.FromBitmap(bmp);
            canvas.DrawImage(image, new SKRect(x + (tile - dw) / 2, y + (tile - dh) / 2, x + (tile + dw) / 2, y + (tile + dh) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            // Long paths keep their last 25 characters, since the end tells sprites with a common
            // prefix apart.
            string label = path.Length > 26 ? "…" + path[^25..] : path;
            canvas.DrawText(label, x, y + tile + 12, skFont, text);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }
}
