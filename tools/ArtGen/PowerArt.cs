using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Pictures of the in-level power bar and booster bar: the bar's track with the ball's socket, its fill, the
/// booster strip and slots, the count and timer badges, the endless mark, the pointing hand and the lock cover.
/// </summary>
public static class PowerArt
{
    public static void Draw(SpriteSink sink)
    {
        sink.Add("UI/PowerBar", 460, 152, PowerBar);
        sink.Add("UI/PowerFill", 128, 48, PowerFill);
        sink.Add("UI/PowerGlow", 192, 192, PowerGlow);
        sink.Add("UI/BoosterStrip", 128, 128, Strip);
        sink.Add("UI/BoosterSlot", 148, 148, Slot);
        sink.Add("UI/SlotLock", 148, 148, SlotLock);
        sink.Add("UI/CountBadge", 64, 64, CountBadge);
        sink.Add("UI/TimerBadge", 128, 48, TimerBadge);
        sink.Add("UI/Infinite", 64, 40, Infinite);
        sink.Add("UI/Hand", 96, 112, Hand);
    }

    /// <summary>A rounded track on the left and a round socket on the right for the power ball (2 px per unit).</summary>
    private static void PowerBar(SKCanvas c)
    {
        var rim = Rgb(0x1F266E);
        using var track = RoundRect(8, 42, 340, 68, 34);
        using var socket = Circle(384, 76, 70);
        using var shape = track.Op(socket, SKPathOp.Union);
        Shadow(c, shape, 5, 90, 4);
        using (var p = Fill(rim)) c.DrawPath(shape, p);
        using (var inner = RoundRect(18, 52, 320, 48, 24))
        using (var p = Linear(new SKPoint(0, 52), new SKPoint(0, 100), [Rgb(0x141946), Rgb(0x2E3890)]))
            c.DrawPath(inner, p);
        using (var p = Radial(new SKPoint(370, 56), 80, [Rgb(0x7D8CFF), Rgb(0x3440A6), Rgb(0x232B7A)], [0f, 0.6f, 1f]))
            c.DrawCircle(384, 76, 60, p);
        using (var ring = Stroke(Rgb(0xFFC83D), 7)) c.DrawCircle(384, 76, 62, ring);
        using (var ring = Stroke(Rgb(0xFFF1B8).WithAlpha(160), 2.5f)) c.DrawCircle(384, 76, 56, ring);
        // Five notches: one per pop.
        using var notch = Stroke(SKColors.White.WithAlpha(70), 3);
        for (int i = 1; i < 5; i++)
        {
            float x = 18 + 320 * i / 5f;
            c.DrawLine(x, 58, x, 94, notch);
        }
    }

    private static void PowerFill(SKCanvas c)
    {
        var rect = new SKRect(0, 0, 128, 48);
        using (var p = Linear(new SKPoint(0, 0), new SKPoint(0, 48), [Rgb(0xB8FFF4), Rgb(0x38D8FF), Rgb(0x1E86E8)], [0f, 0.45f, 1f]))
            c.DrawRoundRect(rect, 22, 22, p);
        using var shine = Linear(new SKPoint(0, 4), new SKPoint(0, 20), [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)]);
        c.DrawRoundRect(new SKRect(8, 4, 120, 20), 8, 8, shine);
    }

    /// <summary>
    /// A golden halo with rays around the waiting power ball. Its middle is left clear, so the socket shows
    /// through untouched instead of its dark blue turning the gold grey.
    /// </summary>
    private static void PowerGlow(SKCanvas c)
    {
        var clear = Rgb(0xFFD84A).WithAlpha(0);
        using (var p = Radial(new SKPoint(96, 96), 96,
            [clear, clear, Rgb(0xFFE36A), Rgb(0xFFC21F), Rgb(0xFFB300).WithAlpha(140), Rgb(0xFFA000).WithAlpha(0)],
            [0f, 0.39f, 0.42f, 0.55f, 0.72f, 1f]))
            c.DrawCircle(96, 96, 96, p);
        using var ray = Fill(Rgb(0xFFE066).WithAlpha(230));
        for (int i = 0; i < 12; i++)
        {
            using var path = new SKPath();
            float a = i * MathF.PI / 6f, w = 0.12f;
            path.MoveTo(96 + 44 * MathF.Cos(a - w), 96 + 44 * MathF.Sin(a - w));
            path.LineTo(96 + 92 * MathF.Cos(a), 96 + 92 * MathF.Sin(a));
            path.LineTo(96 + 44 * MathF.Cos(a + w), 96 + 44 * MathF.Sin(a + w));
            path.Close();
            c.DrawPath(path, ray);
        }
    }

    /// <summary>The booster strip along the bottom, nine-slice with a 48 px border.</summary>
    private static void Strip(SKCanvas c)
    {
        var rect = new SKRect(4, 6, 124, 128);
        using (var shadow = Blurred(new SKColor(10, 14, 60, 110), 4f))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top - 3, rect.Right, rect.Bottom), 30, 30, shadow);
        using (var rim = Fill(Rgb(0x1F266E))) c.DrawRoundRect(rect, 30, 30, rim);
        var body = new SKRect(10, 12, 118, 128);
        using (var p = Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Rgb(0x6A80FF), Rgb(0x3A46B8), Rgb(0x2A338F)], [0f, 0.5f, 1f]))
            c.DrawRoundRect(body, 25, 25, p);
        using var sheen = Linear(new SKPoint(0, 14), new SKPoint(0, 50), [SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)]);
        c.DrawRoundRect(new SKRect(16, 15, 112, 50), 18, 18, sheen);
    }

    /// <summary>A booster slot: a light rounded tile with a bevel.</summary>
    private static void Slot(SKCanvas c)
    {
        using var outer = RoundRect(6, 6, 136, 136, 34);
        Shadow(c, outer, 4, 90, 3);
        using (var p = Fill(Rgb(0x1F266E))) c.DrawPath(outer, p);
        using (var inner = RoundRect(13, 12, 122, 118, 28))
        using (var p = Linear(new SKPoint(0, 12), new SKPoint(0, 130), [Rgb(0xFFFFFF), Rgb(0xDCE6FF), Rgb(0xB4C4F4)], [0f, 0.55f, 1f]))
            c.DrawPath(inner, p);
        using var sheen = Linear(new SKPoint(0, 16), new SKPoint(0, 60), [SKColors.White.WithAlpha(220), SKColors.White.WithAlpha(0)]);
        c.DrawRoundRect(new SKRect(22, 16, 126, 60), 20, 20, sheen);
    }

    /// <summary>The cover of a locked slot: a dark tile with a padlock in its upper half.</summary>
    private static void SlotLock(SKCanvas c)
    {
        using (var cover = RoundRect(6, 6, 136, 136, 34))
        using (var p = Fill(new SKColor(16, 20, 60, 200)))
            c.DrawPath(cover, p);
        c.Save();
        c.Translate(74 - 32 * 1.05f, 18);
        c.Scale(1.05f);
        using (var shackle = Stroke(Rgb(0xD5DAE8), 7)) c.DrawArc(new SKRect(18, 8, 46, 40), 180, 180, false, shackle);
        using var body = RoundRect(12, 26, 40, 32, 7);
        ShadedShape(c, body, Rgb(0xFFC83D), 3);
        using var hole = Fill(Rgb(0x6B4A12));
        c.DrawCircle(32, 40, 5, hole);
        c.Restore();
    }

    private static void CountBadge(SKCanvas c)
    {
        using var disc = Circle(32, 32, 28);
        Shadow(c, disc, 2, 80, 2);
        Outlined(c, disc, Rgb(0xFF4F6B), SKColors.White, 5);
        using var shine = Linear(new SKPoint(0, 8), new SKPoint(0, 30), [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)]);
        c.DrawOval(32, 20, 18, 10, shine);
    }

    private static void TimerBadge(SKCanvas c)
    {
        using var pill = RoundRect(3, 3, 122, 42, 21);
        Shadow(c, pill, 2, 80, 2);
        Outlined(c, pill, Rgb(0x2EB85C), SKColors.White, 4);
        using var shine = Linear(new SKPoint(0, 6), new SKPoint(0, 22), [SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)]);
        c.DrawRoundRect(new SKRect(12, 6, 116, 22), 8, 8, shine);
    }

    /// <summary>The endless mark: a figure of eight lying down.</summary>
    private static void Infinite(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(32, 20);
        path.CubicTo(22, 6, 6, 8, 6, 20);
        path.CubicTo(6, 32, 22, 34, 32, 20);
        path.CubicTo(42, 6, 58, 8, 58, 20);
        path.CubicTo(58, 32, 42, 34, 32, 20);
        using (var outline = Stroke(Rgb(0x1F266E), 11)) c.DrawPath(path, outline);
        using var line = Stroke(Rgb(0xFFC83D), 6);
        c.DrawPath(path, line);
    }

    /// <summary>A cartoon hand pointing down, its fingertip at the bottom centre.</summary>
    private static void Hand(SKCanvas c)
    {
        var skin = Rgb(0xFFD7B0);
        var edge = Rgb(0x8A4B2A);
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRect(22, 8, 80, 64), 22, 22);
        using var finger = RoundRect(40, 40, 20, 66, 10);
        using var shape = hand.Op(finger, SKPathOp.Union);
        Shadow(c, shape, 4, 70, 3);
        using (var s = Stroke(edge, 6)) c.DrawPath(shape, s);
        using (var f = Linear(new SKPoint(20, 0), new SKPoint(80, 100), [Light(skin, 0.3f), skin, Dark(skin, 0.12f)]))
            c.DrawPath(shape, f);
        using var crease = Stroke(Dark(skin, 0.3f), 3);
        c.DrawLine(34, 40, 34, 58, crease);
        c.DrawLine(68, 40, 68, 58, crease);
        using var cuff = RoundRect(20, 2, 62, 16, 6);
        Outlined(c, cuff, Rgb(0x4A8CFF), Rgb(0x1F266E), 3);
    }
}
