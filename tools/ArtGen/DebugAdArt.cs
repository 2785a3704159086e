using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The debug ad network's native placeholder: a test-card picture, an app icon and the choices mark, in the
/// network's own blue and violet so a test ad never looks like part of the game.
/// </summary>
public static class DebugAdArt
{
    private static readonly SKColor Blue = Rgb(0x3366F2), Violet = Rgb(0x7A4DF2), Orange = Rgb(0xFF9E40), Pink = Rgb(0xFF5A8C);

    public static void Draw(SpriteSink sink)
    {
        sink.Add("DebugAds/Picture", 600, 314, Picture);
        sink.Add("DebugAds/Icon", 128, 128, Icon);
        sink.Add("DebugAds/AdChoices", 40, 40, Choices);
    }

    /// <summary>A test card: diagonal stripes, colour bars along the bottom and a big play badge.</summary>
    private static void Picture(SKCanvas c)
    {
        const float w = 600, h = 314;
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(w, h), [Blue, Violet]))
            c.DrawRect(0, 0, w, h, bg);
        using (var stripe = Fill(SKColors.White.WithAlpha(28)))
            for (float x = -h; x < w; x += 56)
            {
                using var band = Polyline(4, i => i switch { 0 => new(x, h), 1 => new(x + h, 0), 2 => new(x + h + 26, 0), _ => new(x + 26, h) });
                c.DrawPath(band, stripe);
            }
        SKColor[] bars = [Pink, Orange, Rgb(0xFFD84A), Rgb(0x5AD66E), Rgb(0x3FC8F0), SKColors.White];
        for (int i = 0; i < bars.Length; i++)
        {
            using var bar = Fill(bars[i]);
            c.DrawRect(i * w / bars.Length, h - 34, w / bars.Length, 34, bar);
        }
        using var badge = Circle(w / 2, 140, 78);
        Shadow(c, badge, 5, 90, 6);
        using (var disc = Fill(SKColors.White)) c.DrawPath(badge, disc);
        using var play = Polyline(3, i => i switch { 0 => new(w / 2 - 26, 100), 1 => new(w / 2 + 44, 140), _ => new(w / 2 - 26, 180) });
        using (var tri = Fill(Pink)) c.DrawPath(play, tri);
    }

    /// <summary>A rounded app tile with a star.</summary>
    private static void Icon(SKCanvas c)
    {
        using var tile = RoundRect(6, 6, 116, 116, 28);
        using (var fill = Linear(new SKPoint(0, 0), new SKPoint(128, 128), [Orange, Pink])) c.DrawPath(tile, fill);
        using var star = Star(64, 66, 5, 40, 17, -90);
        using (var white = Fill(SKColors.White)) c.DrawPath(star, white);
    }

    /// <summary>The small "i" in a top-left corner triangle that marks an ad's choices.</summary>
    private static void Choices(SKCanvas c)
    {
        using var corner = Polyline(3, i => i switch { 0 => new(0, 0), 1 => new(40, 0), _ => new(0, 40) });
        using (var fill = Fill(Rgb(0x8A94A8))) c.DrawPath(corner, fill);
        using var dot = Fill(SKColors.White);
        c.DrawCircle(10, 7, 3, dot);
        using var stem = Stroke(SKColors.White, 4);
        c.DrawLine(10, 14, 10, 26, stem);
    }
}
