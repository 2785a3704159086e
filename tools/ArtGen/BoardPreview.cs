/*
 * Composes one 720 x 1280 PNG of a made-up level from sprites that are already drawn. Write
 * indexes the sprites by path, stacks them back to front on one canvas, mostly through the local
 * Put, and encodes the result last. A needed path that is missing, or a path listed twice, throws,
 * so the full sprite set has to be passed in.
 */
using SkiaSharp;

namespace Hexpop.Tools.ArtGen;

/// <summary>A mock-up of a level screen built from the drawn pictures, to judge them in context.</summary>
public static class BoardPreview
{
    public static void Write(IReadOnlyList<(string Path, SKBitmap Bitmap)> sprites, string file)
    {
        var byPath = sprites.ToDictionary(s => s.Path, s => s.Bitmap);
        using var bitmap = new SKBitmap(720, 1280);
        using var c = new SKCanvas(bitmap);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        void Put(string path, float cx, float cy, float w, float h)
        {
            using var image = SKImage.FromBitmap(byPath[path]);
            c.DrawImage(image, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), sampling);
        }
        Put("Board/Background", 360, 640, 720, 1280);
        for (int y = 0; y < 1280; y += 256)
        {
            // Centred at x 4, the 40 wide wall shows only its inner 24 pixels.
            Put("Board/WallLeft", 4, y + 128, 40, 256);
            Put("Board/WallRight", 716, y + 128, 40, 256);
        }
        for (int x = 0; x < 720; x += 256) Put("Board/TopBorder", x + 128, 100, 256, 40);
        const float cs = 62f, pitch = 55f, left = 360 - 5 * cs;
        var rnd = new Random(5);
        string[] specials = [.. Art.KindNames.Where(k => k is not ("Color" or "BulletStart" or "Filler" or "JellyDinoSupport" or "PlasticSupport"))];
        int s = 0;
        for (int row = 0; row < 13; row++)
        {
            int cols = row % 2 == 0 ? 11 : 10;
            for (int col = 0; col < cols; col++)
            {
                float x = left + col * cs + (row % 2 == 0 ? 0 : cs / 2), y = 150 + row * pitch;
                // From row 5 on, cells take the special kinds in order until they run out; s
                // advances only when one is used, and rows 5 to 12 offer 84 cells. Other cells get
                // colour 1 to 6 in blocks of two rows by three columns: row 3, col 7 gives 1 + (1
                // + 2) % 6 = 4.
                string path = row >= 5 && s < specials.Length ? "Bubbles/" + specials[s++] : $"Balls/Set3/{Art.ColorNames[1 + (row / 2 + col / 3) % 6]}";
                Put(path, x, y, cs * 128 / 120f, cs * 128 / 120f);
            }
        }
        using var dot = SKImage.FromBitmap(byPath["Board/GuideDot"]);
        // Modulate multiplies, so the white dot turns red and its alpha is scaled by 230/255.
        using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(255, 80, 80, 230), SKBlendMode.Modulate) };
        for (int i = 0; i < 18; i++)
        {
            float px = 360 + i * 11f, py = 1120 - i * 20f;
            c.DrawImage(dot, new SKRect(px - 16, py - 8, px + 16, py + 8), sampling, tint);
        }
        Put("Board/CannonBarrel", 360, 1150, 84, 150);
        Put("Board/CannonBase", 360, 1215, 256, 192);
        Put("Board/CannonRing", 360, 1160, 90, 90);
        Put("Balls/Set3/Red", 360, 1160, 66, 66);
        Put("Board/NextBallSlot", 470, 1230, 70, 70);
        Put("Balls/Set3/Blue", 470, 1230, 56, 56);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }
}
