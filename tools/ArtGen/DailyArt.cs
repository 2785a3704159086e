using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Pictures of the login reward: the map's button (a present), the coin piles of the coin days growing with
/// the day, the light rays behind today's reward, the doubled-day mark and the video sign of the ad button.
/// </summary>
public static class DailyArt
{
    private static readonly SKColor Gold = Rgb(0xFFC83D), GoldEdge = Rgb(0xB8801D), Navy = Rgb(0x232A78);

    public static void Draw(SpriteSink sink)
    {
        sink.Add("Daily/Button", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0xFF8A1E)); Present(c); });
        // Days 1, 3, 5 and 7: more coins each time.
        int[] piles = [2, 3, 5, 8];
        for (int i = 0; i < piles.Length; i++)
        {
            int coins = piles[i];
            sink.Add($"Daily/Coins{i}", 128, 112, c => Pile(c, coins));
        }
        sink.Add("Daily/Rays", 256, 256, Rays);
        sink.Add("Daily/CheckX2", 80, 72, CheckX2);
        sink.Add("Daily/Video", 64, 64, Video);
    }

    /// <summary>A wrapped present with a bow.</summary>
    private static void Present(SKCanvas c)
    {
        using var box = RoundRect(36, 56, 56, 40, 6);
        Outlined(c, box, Rgb(0x4CD964), Rgb(0x1B5E34), 4);
        using var lid = RoundRect(30, 44, 68, 16, 5);
        Outlined(c, lid, Rgb(0x6BE07F), Rgb(0x1B5E34), 4);
        using (var ribbon = Fill(Rgb(0xF2364B)))
        {
            c.DrawRect(58, 46, 12, 48, ribbon);
        }
        using var bow = new SKPath();
        bow.MoveTo(64, 44);
        bow.CubicTo(44, 22, 34, 44, 64, 44);
        bow.MoveTo(64, 44);
        bow.CubicTo(84, 22, 94, 44, 64, 44);
        Outlined(c, bow, Rgb(0xF2364B), Rgb(0x8A1C2A), 3);
        Sparkle(c, 96, 34, 8, SKColors.White);
    }

    private static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        using var disc = Circle(cx, cy, r);
        Shadow(c, disc, 2, 70, 2);
        Outlined(c, disc, Gold, GoldEdge, r * 0.13f);
        using (var inner = Stroke(Rgb(0xFFE38A), r * 0.1f)) c.DrawCircle(cx, cy, r * 0.7f, inner);
        using var star = Star(cx, cy + 0.5f, 5, r * 0.45f, r * 0.19f, -90);
        using var p = Fill(Rgb(0xFFF1B8));
        c.DrawPath(star, p);
    }

    /// <summary>Coins heaped from the bottom: two rows for a small pile, three for the big one.</summary>
    private static void Pile(SKCanvas c, int coins)
    {
        (float X, float Y)[] spots =
        [
            (44, 74), (84, 74), (64, 66), (30, 84), (98, 84), (48, 48), (80, 48), (64, 32),
        ];
        float r = coins > 5 ? 24 : 26;
        // Painted from the back: higher coins first, so the front row lies over them.
        foreach (var (x, y) in spots.Take(coins).OrderBy(s => s.Y)) Coin(c, x, y, r);
        if (coins > 5) Sparkle(c, 104, 28, 12, SKColors.White);
        if (coins > 2) Sparkle(c, 22, 52, 8, SKColors.White);
    }

    /// <summary>Soft golden rays around a warm centre, fading outwards.</summary>
    private static void Rays(SKCanvas c) =>
        Paint.Rays(c, 128, 128, 120, [Rgb(0xFFF3B0).WithAlpha(200), Rgb(0xFFD23F).WithAlpha(90), Rgb(0xFFD23F).WithAlpha(0)], [0f, 0.45f, 1f], 126, 12, 13, 170);

    /// <summary>The done mark with an "x2" tag: the day was paid twice.</summary>
    private static void CheckX2(SKCanvas c)
    {
        MissionArt.CheckMark(c, 34, 38);
        using var tag = RoundRect(46, 4, 32, 26, 9);
        Outlined(c, tag, Rgb(0xFF8A1E), SKColors.White, 3);
        Glyphs.Draw(c, "x2", 62, 17, 15, SKColors.White, Rgb(0xA9500C), 0.22f);
    }

    /// <summary>A film camera: the video that pays the day again.</summary>
    private static void Video(SKCanvas c)
    {
        using var body = RoundRect(6, 18, 38, 30, 7);
        Outlined(c, body, SKColors.White, Navy, 4);
        using var lens = new SKPath();
        lens.MoveTo(44, 28); lens.LineTo(58, 20); lens.LineTo(58, 46); lens.LineTo(44, 38); lens.Close();
        Outlined(c, lens, SKColors.White, Navy, 4);
        using var play = new SKPath();
        play.MoveTo(20, 25); play.LineTo(32, 33); play.LineTo(20, 41); play.Close();
        using var p = Fill(Rgb(0xF2364B));
        c.DrawPath(play, p);
    }
}
