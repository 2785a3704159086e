using SkiaSharp;
using static Hexpop.Tools.ArtGen.Art;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The ball-set choice (its map button and the set cards, plain and chosen) and the tutorial pieces: the
/// pointing hand, the arrow, the bat over the bags, and the ring around a spotlight hole.
/// </summary>
public static class TutorialArt
{
    public static void Draw(SpriteSink sink)
    {
        sink.Add("BallSet/Button", 128, 128, BallSetButton);
        sink.Add("BallSet/Card", 128, 128, c => Card(c, Rgb(0xEAF3FF), Rgb(0x8FB2E0), glow: false));
        sink.Add("BallSet/CardGlow", 128, 128, c => Card(c, Rgb(0xFFF3B0), Rgb(0xF2A41C), glow: true));
        sink.Add("Tutorial/Hand", 160, 200, Hand);
        sink.Add("Tutorial/Arrow", 128, 160, Arrow);
        sink.Add("Tutorial/Bat", 240, 160, Bat);
        sink.Add("Tutorial/Ring", 256, 256, Ring);
    }

    /// <summary>A round violet button holding three balls of the default set.</summary>
    private static void BallSetButton(SKCanvas c)
    {
        const float cx = 64, cy = 62, r = 56;
        var face = Rgb(0x8E5CF0);
        using (var shadow = Blurred(new SKColor(10, 14, 40, 90), 2.5f)) c.DrawCircle(cx, cy + 4, r, shadow);
        using (var rim = Fill(Dark(face, 0.45f))) c.DrawCircle(cx, cy, r, rim);
        using (var lip = Fill(Dark(face, 0.25f))) c.DrawCircle(cx, cy, r - 4, lip);
        using (var body = Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), [Light(face, 0.35f), face, Dark(face, 0.1f)], [0f, 0.55f, 1f]))
            c.DrawCircle(cx, cy - 3, r - 6, body);
        BallSets.Ball(c, BallSets.DefaultSet, 1, cx - 17, cy + 10, 17);
        BallSets.Ball(c, BallSets.DefaultSet, 2, cx + 17, cy + 10, 17);
        BallSets.Ball(c, BallSets.DefaultSet, 4, cx, cy - 18, 17);
        using var gloss = Linear(new SKPoint(0, cy - r), new SKPoint(0, cy), [SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)]);
        c.DrawOval(cx, cy - 30, 34, 16, gloss);
    }

    /// <summary>A rounded card behind one set's balls; the chosen one is golden with a warm halo.</summary>
    private static void Card(SKCanvas c, SKColor fill, SKColor edge, bool glow)
    {
        var rect = new SKRect(8, 8, 120, 120);
        if (glow)
        {
            using var halo = Blurred(Rgb(0xFFD84A).WithAlpha(230), 4f);
            c.DrawRoundRect(new SKRect(4, 4, 124, 124), 30, 30, halo);
        }
        using (var rim = Fill(edge)) c.DrawRoundRect(rect, 26, 26, rim);
        var body = new SKRect(rect.Left + 5, rect.Top + 5, rect.Right - 5, rect.Bottom - 5);
        using (var p = Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Light(fill, 0.5f), fill]))
            c.DrawRoundRect(body, 21, 21, p);
        using var sheen = Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Top + 36), [SKColors.White.WithAlpha(140), SKColors.White.WithAlpha(0)]);
        c.DrawRoundRect(new SKRect(body.Left + 4, body.Top + 3, body.Right - 4, body.Top + 40), 17, 17, sheen);
    }

    /// <summary>A cartoon hand pointing up with its index finger; the fingertip is at the top centre.</summary>
    private static void Hand(SKCanvas c)
    {
        var skin = Rgb(0xFFD9B8);
        var line = Rgb(0x7A4A2A);
        using var shape = new SKPath();
        // Index finger.
        shape.AddRoundRect(new SKRect(62, 8, 96, 110), 17, 17);
        // Palm with the folded fingers.
        shape.AddRoundRect(new SKRect(40, 78, 136, 172), 30, 30);
        using var thumb = new SKPath();
        thumb.AddRoundRect(new SKRect(18, 92, 70, 124), 16, 16);
        thumb.Transform(SKMatrix.CreateRotationDegrees(-28, 44, 108));
        shape.AddPath(thumb);
        using var merged = shape.Simplify() ?? new SKPath(shape);
        using (var shadow = Blurred(new SKColor(20, 10, 40, 90), 4f))
        {
            c.Save();
            c.Translate(4, 6);
            c.DrawPath(merged, shadow);
            c.Restore();
        }
        using (var p = Linear(new SKPoint(40, 0), new SKPoint(136, 180), [Light(skin, 0.3f), skin, Dark(skin, 0.12f)]))
            c.DrawPath(merged, p);
        using var edge = Stroke(line, 5f);
        c.DrawPath(merged, edge);
        using var crease = Stroke(line.WithAlpha(160), 3.5f);
        foreach (float y in new[] { 108f, 132f, 154f })
            c.DrawLine(100, y, 128, y, crease);
        using var nail = Fill(Light(skin, 0.55f));
        c.DrawRoundRect(new SKRect(70, 14, 88, 34), 7, 7, nail);
        // A white cuff so the hand reads on any background.
        using var cuff = RoundRect(44, 162, 88, 30, 10);
        ShadedShape(c, cuff, Rgb(0xF4F6FF), 4f, 0.2f, 0.15f);
    }

    /// <summary>A fat golden arrow pointing down.</summary>
    private static void Arrow(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(44, 10);
        path.LineTo(84, 10);
        path.LineTo(84, 78);
        path.LineTo(116, 78);
        path.LineTo(64, 148);
        path.LineTo(12, 78);
        path.LineTo(44, 78);
        path.Close();
        using (var shadow = Blurred(new SKColor(20, 10, 40, 100), 4f))
        {
            c.Save();
            c.Translate(3, 5);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        ShadedShape(c, path, Rgb(0xFFC629), 6f, 0.45f, 0.25f);
        using var shine = Stroke(SKColors.White.WithAlpha(170), 5f);
        c.DrawLine(54, 20, 54, 70, shine);
    }

    /// <summary>A friendly purple bat with spread wings.</summary>
    private static void Bat(SKCanvas c)
    {
        var fur = Rgb(0x6A4BB8);
        foreach (float sign in new[] { -1f, 1f })
        {
            using var wing = new SKPath();
            float x0 = 120;
            wing.MoveTo(x0 + sign * 20, 70);
            wing.CubicTo(x0 + sign * 60, 20, x0 + sign * 100, 24, x0 + sign * 114, 46);
            wing.QuadTo(x0 + sign * 96, 62, x0 + sign * 102, 84);
            wing.QuadTo(x0 + sign * 80, 80, x0 + sign * 74, 100);
            wing.QuadTo(x0 + sign * 54, 92, x0 + sign * 42, 112);
            wing.QuadTo(x0 + sign * 34, 96, x0 + sign * 20, 100);
            wing.Close();
            ShadedShape(c, wing, Dark(fur, 0.15f), 4f);
        }
        using var body = new SKPath();
        body.AddOval(new SKRect(84, 50, 156, 132));
        ShadedShape(c, body, fur, 4f);
        foreach (float sign in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            ear.MoveTo(120 + sign * 14, 58);
            ear.LineTo(120 + sign * 30, 30);
            ear.LineTo(120 + sign * 32, 64);
            ear.Close();
            ShadedShape(c, ear, fur, 3.5f);
        }
        Eyes(c, 120, 86, 24, 11);
        Smile(c, 120, 106, 22, 3.5f, Rgb(0x2A1650));
        using var fang = Fill(SKColors.White);
        c.DrawRect(112, 108, 4, 6, fang);
        c.DrawRect(124, 108, 4, 6, fang);
        Cheeks(c, 120, 100, 40, 6);
    }

    /// <summary>The bright ring drawn around a spotlight hole.</summary>
    private static void Ring(SKCanvas c)
    {
        using (var halo = Blurred(Rgb(0xFFE27A).WithAlpha(200), 7f))
        {
            halo.Style = SKPaintStyle.Stroke;
            halo.StrokeWidth = 14;
            c.DrawCircle(128, 128, 112, halo);
        }
        using var ring = Stroke(Rgb(0xFFF1B8), 6f);
        c.DrawCircle(128, 128, 112, ring);
        using var dash = Stroke(SKColors.White.WithAlpha(220), 3f);
        dash.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
        c.DrawCircle(128, 128, 120, dash);
    }
}
