/*
 * Registers the in-level sprites with a sink, giving each a name, a pixel size and a callback that
 * paints it. Draw is the entry point and the private methods are the painters, most with
 * coordinates fixed for the size registered here, so a size and its painter have to change
 * together. PraiseBadge instead takes its size as arguments, and ExtraBalls takes a badge painter
 * so that two buttons can share one body. Shapes are layered by drawing wide, dark strokes first
 * and lighter ones over them.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Pictures of the in-level screen: the replay and quit buttons of the settings panel, the two extra-ball
/// buttons, the double-coins clock, a confetti piece and the Halloween night's red overlay.
/// </summary>
public static class InLevelArt
{
    private static readonly SKColor Navy = Rgb(0x232A78);

    public static void Draw(SpriteSink sink)
    {
        sink.Add("Frame/Replay", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0x3CB034)); ReplayArrow(c); });
        sink.Add("Frame/Quit", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0xE8563C)); ExitDoor(c); });
        sink.Add("InGame/Buy10Ball", 144, 144, c => ExtraBalls(c, "+10", CoinBadge));
        sink.Add("InGame/WatchAds5Ball", 144, 144, c => ExtraBalls(c, "+5", VideoBadge));
        sink.Add("InGame/Clock", 64, 64, Clock);
        sink.Add("InGame/Confetti", 24, 16, c =>
        {
            using var white = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(2, 2, 22, 14), 3, 3, white);
        });
        sink.Add("InGame/BloodOnScreen", 360, 640, BloodOnScreen);
        // The praise badges behind the praise word, one size and colour up for each step.
        sink.Add("InGame/Praise0", 300, 120, c => PraiseBadge(c, 300, 120, 14, Rgb(0x9BEA5A), Rgb(0x2E9E3A)));
        sink.Add("InGame/Praise1", 340, 136, c => PraiseBadge(c, 340, 136, 16, Rgb(0x7FD2FF), Rgb(0x2B6FD6)));
        sink.Add("InGame/Praise2", 380, 152, c => PraiseBadge(c, 380, 152, 18, Rgb(0xFFE45C), Rgb(0xF08A12)));
    }

    /// <summary>A wide sunburst with a navy rim and a bright middle, for a word to sit on.</summary>
    private static void PraiseBadge(SKCanvas c, float w, float h, int points, SKColor light, SKColor deep)
    {
        float cx = w / 2, cy = h / 2;
        c.Save();
        // The star is built round from the width and then squashed about its centre to fit the
        // height. For 300 by 120 the radius is 146 and the factor 112 / 292, about 0.38, which
        // leaves 4 units above and below.
        c.Scale(1f, (h - 8) / (w - 8), cx, cy);
        // Tips are 360 / points degrees apart, so the last argument turns the star by half a step.
        using var burst = Star(cx, cy, points, w / 2 - 4, w / 2 - 22, 180f / points);
        using (var edge = Stroke(Navy, 6)) c.DrawPath(burst, edge);
        using (var body = Radial(new SKPoint(cx, cy - 10), w / 2, [SKColors.White, light, deep], [0f, 0.35f, 1f])) c.DrawPath(burst, body);
        c.Restore();
    }

    /// <summary>A circular arrow, open at the top right, its head pointing clockwise.</summary>
    private static void ReplayArrow(SKCanvas c)
    {
        const float cx = 64, cy = 62, r = 26;
        using var arc = new SKPath();
        // The sweep runs clockwise on screen from -60 to 230 degrees and leaves a gap of 70
        // degrees across the top.
        arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), -60, 290);
        // A stroke of 20 under one of 11 leaves a navy border of 4.5 on each side.
        using (var edge = Stroke(Navy.WithAlpha(200), 20)) c.DrawPath(arc, edge);
        using (var white = Stroke(SKColors.White, 11)) c.DrawPath(arc, white);
        using var head = new SKPath();
        // This is the arc's starting point, about (77, 39.5), with the degrees turned into radians
        // for MathF. The head is built around it, so a new start angle must be changed here as
        // well.
        float hx = cx + r * MathF.Cos(-60 * MathF.PI / 180), hy = cy + r * MathF.Sin(-60 * MathF.PI / 180);
        head.MoveTo(hx + 14, hy - 4);
        head.LineTo(hx - 8, hy - 16);
        head.LineTo(hx - 2, hy + 12);
        head.Close();
        using (var edge = Stroke(Navy.WithAlpha(200), 6)) c.DrawPath(head, edge);
        using var fill = Fill(SKColors.White);
        c.DrawPath(head, fill);
    }

    /// <summary>An open door with an arrow leaving through it.</summary>
    private static void ExitDoor(SKCanvas c)
    {
        using var frame = RoundRect(34, 30, 38, 62, 5);
        using (var edge = Stroke(Navy.WithAlpha(200), 12)) c.DrawPath(frame, edge);
        using (var white = Stroke(SKColors.White, 6)) c.DrawPath(frame, white);
        // The arrow is symmetric about y = 61, the middle of the frame, and is painted later so
        // that its shaft crosses over the right-hand post at x = 72.
        using var arrow = new SKPath();
        arrow.MoveTo(50, 56);
        arrow.LineTo(78, 56);
        arrow.LineTo(78, 44);
        arrow.LineTo(98, 61);
        arrow.LineTo(78, 78);
        arrow.LineTo(78, 66);
        arrow.LineTo(50, 66);
        arrow.Close();
        using (var edge = Stroke(Navy.WithAlpha(200), 7)) c.DrawPath(arrow, edge);
        using var fill = Fill(Rgb(0xFFE14D));
        c.DrawPath(arrow, fill);
    }

    /// <summary>A round gold-rimmed button holding a ball, its count below and a badge at the top right.</summary>
    private static void ExtraBalls(SKCanvas c, string count, Action<SKCanvas, float, float> badge)
    {
        const float cx = 72, cy = 70, r = 62;
        // The shadow is 5 lower than the button and ends at y = 137 before blurring, so the
        // 144-high sprite has 7 units left for the blur.
        using (var shadow = Blurred(new SKColor(10, 14, 40, 100), 3f)) c.DrawCircle(cx, cy + 5, r, shadow);
        using (var rim = Fill(Rgb(0xC98A12))) c.DrawCircle(cx, cy, r, rim);
        // Each smaller disc leaves a ring of the one beneath: 5 units of rim, then 6 of lip around
        // the body of radius 51.
        using (var lip = Fill(Rgb(0xFFD23F))) c.DrawCircle(cx, cy, r - 5, lip);
        using (var body = Radial(new SKPoint(cx, cy - 14), r, [Rgb(0xFFFFFF), Rgb(0xDDF1FF), Rgb(0x8CC8F2)], [0f, 0.6f, 1f]))
            c.DrawCircle(cx, cy, r - 11, body);
        GlossyBall(c, cx, cy - 10, 30, Rgb(0x3FA9F5));
        // The ball ends at y = 90 and the text is centred on 104 with height 30, so the digits
        // start just under it.
        Glyphs.Draw(c, count, cx, cy + 34, 30, SKColors.White, Rgb(0x1B5E20), 0.22f);
        badge(c, cx + 40, cy - 40);
    }

    private static void CoinBadge(SKCanvas c, float x, float y)
    {
        using var disc = Circle(x, y, 20);
        Shadow(c, disc, 2, 80, 2);
        Outlined(c, disc, Rgb(0xFFC83D), Rgb(0xB8801D), 4);
        // A five-pointed star with a tip at the top reaches 10 above its centre but only about 8
        // below, and the shift of 1 evens that out within the disc.
        using var star = Star(x, y + 1, 5, 10, 4, -90);
        using var p = Fill(Rgb(0xFFF1B8));
        c.DrawPath(star, p);
    }

    private static void VideoBadge(SKCanvas c, float x, float y)
    {
        using var box = RoundRect(x - 22, y - 16, 44, 32, 8);
        Shadow(c, box, 2, 80, 2);
        Outlined(c, box, Rgb(0xF2464B), Rgb(0x8E1C22), 3.5f);
        using var play = new SKPath();
        // The triangle runs from x - 7 to x + 10 because its bulk lies near the flat side; equal
        // distances would look shifted to the left.
        play.MoveTo(x - 7, y - 9);
        play.LineTo(x + 10, y);
        play.LineTo(x - 7, y + 9);
        play.Close();
        using var white = Fill(SKColors.White);
        c.DrawPath(play, white);
    }

    /// <summary>A small alarm clock: the double-coins timer.</summary>
    private static void Clock(SKCanvas c)
    {
        using var face = Circle(32, 34, 24);
        Shadow(c, face, 2, 70, 2);
        Outlined(c, face, SKColors.White, Rgb(0xE8563C), 6);
        using var hands = Stroke(Navy, 4);
        c.DrawLine(32, 34, 32, 20, hands);
        c.DrawLine(32, 34, 42, 38, hands);
        using var bell = Fill(Rgb(0xE8563C));
        // The bells overlap the face, and as they come last in the rim's colour they merge with
        // it.
        c.DrawCircle(14, 12, 7, bell);
        c.DrawCircle(50, 12, 7, bell);
    }

    /// <summary>A dark red vignette with drops running down from the top edge.</summary>
    private static void BloodOnScreen(SKCanvas c)
    {
        const int w = 360, h = 640;
        // The corners are about 367 from the centre, inside the radius of 420, so they reach an
        // alpha of roughly 155 rather than the full 200. The middle of a side edge gets only about
        // 31.
        using (var vignette = Radial(new SKPoint(w / 2f, h / 2f), 420,
                   [new SKColor(120, 0, 10, 0), new SKColor(120, 0, 10, 40), new SKColor(110, 0, 8, 200)], [0f, 0.55f, 1f]))
            c.DrawRect(0, 0, w, h, vignette);
        // The fixed seed repeats the same drops on each run. Every pass draws length, width and
        // then the step to the next drop, so an added or reordered call changes the rest of the
        // picture.
        var random = new Random(3110);
        using var drop = Fill(new SKColor(150, 6, 18, 230));
        for (float x = -6; x < w; x += 16 + (float)random.NextDouble() * 22)
        {
            float len = 20 + (float)random.NextDouble() * 110, width = 8 + (float)random.NextDouble() * 12;
            // Starting at -10 hides the rounded top above the image, since the corner radius stays
            // below 10. The circle at the lower end is wider than the streak and forms the hanging
            // drop.
            c.DrawRoundRect(new SKRect(x, -10, x + width, len), width / 2, width / 2, drop);
            c.DrawCircle(x + width / 2, len, width * 0.7f, drop);
        }
    }
}
