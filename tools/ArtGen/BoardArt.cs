/*
 * Paints the fixed pictures of the play screen from gradients, paths and glossy studs. Draw hands
 * the sink a path, a pixel size and a painter for each picture. The painters work in raw pixel
 * coordinates of that size, so a size changed in Draw must be changed in its painter as well. They
 * share no state beyond the canvas they are given and take brushes and shapes from the Paint
 * helpers. Within a painter the order of calls is the stacking order, later shapes covering
 * earlier ones.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>The board's frame: background, walls, top border, the cannon and the aim guide.</summary>
public static class BoardArt
{
    public static void Draw(SpriteSink sink)
    {
        sink.Add("Board/Background", 720, 1280, Background);
        sink.Add("Board/WallLeft", 40, 256, c => Wall(c, false));
        sink.Add("Board/WallRight", 40, 256, c => Wall(c, true));
        sink.Add("Board/TopBorder", 256, 40, TopBorder);
        sink.Add("Board/CannonBase", 256, 192, CannonBase);
        sink.Add("Board/CannonBarrel", 112, 200, CannonBarrel);
        sink.Add("Board/CannonRing", 160, 160, CannonRing);
        sink.Add("Board/NextBallSlot", 128, 128, NextBallSlot);
        sink.Add("Board/GuideDot", 32, 16, GuideDot);
        sink.Add("Board/GuideEnd", 64, 64, GuideEnd);
    }

    private static void Background(SKCanvas c)
    {
        const int w = 720, h = 1280;
        using (var sky = Linear(new SKPoint(0, 0), new SKPoint(0, h),
                   [Rgb(0x5EC4F5), Rgb(0x8ED8FA), Rgb(0xC4E8FF), Rgb(0xF2DDF5), Rgb(0xFFD6E6)], [0f, 0.3f, 0.6f, 0.85f, 1f]))
            c.DrawRect(0, 0, w, h, sky);
        // The fixed seed gives the same sky on each run. Circles and hexagons draw from one
        // sequence, so adding, removing or reordering a NextDouble or Next call moves whatever is
        // placed after it.
        var rnd = new Random(2024);
        // Soft light circles drifting in the sky.
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h * 0.85f;
            float r = 20 + (float)rnd.NextDouble() * 70;
            // Next(22) yields 0 to 21, so alpha runs from 14 to 35 of 255. The gradient eases to
            // 70% of that at 0.8 of the radius and then falls to zero, which softens the rim.
            byte a = (byte)(14 + rnd.Next(22));
            using var p = Radial(new SKPoint(x, y), r, [SKColors.White.WithAlpha(a), SKColors.White.WithAlpha((byte)(a * 0.7f)), SKColors.White.WithAlpha(0)], [0f, 0.8f, 1f]);
            c.DrawCircle(x, y, r, p);
        }
        // Faint hexagons, a hint of the grid.
        using var hexLine = Stroke(SKColors.White.WithAlpha(26), 3);
        for (int i = 0; i < 9; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h * 0.8f;
            using var hex = RoundPolygon(x, y, 24 + (float)rnd.NextDouble() * 40, 6, 8, (float)rnd.NextDouble() * 30);
            c.DrawPath(hex, hexLine);
        }
        foreach (var (x, y, s) in new[] { (120f, 150f, 1f), (560f, 330f, 0.8f), (250f, 560f, 0.65f), (620f, 760f, 0.7f) })
            Cloud(c, x, y, s, 150, 80);
        // Rolling hills under the cannon.
        HillBand(c, h - 250, Rgb(0xB8E8C8).WithAlpha(200), 0.9f, 30);
        HillBand(c, h - 170, Rgb(0x8CD8A8).WithAlpha(230), 1.4f, 22);
        // The nearest band is painted last and is the only opaque one; the two behind it let some
        // sky through at alpha 200 and 230.
        HillBand(c, h - 95, Rgb(0x64C48A), 2.1f, 14);
        using (var haze = Linear(new SKPoint(0, h - 300), new SKPoint(0, h), [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(40)]))
            c.DrawRect(0, h - 300, w, 300, haze);
    }

    /// <summary>
    /// Fills the area below a wavy line with a gradient. The line is a sine plus a weaker one at
    /// 2.3 times the frequency, so the crests don't look evenly repeated, and it strays at most
    /// 1.35 times amp from top. The frequency doubles as the phase, which shifts the bands against
    /// each other.
    /// </summary>
    private static void HillBand(SKCanvas c, float top, SKColor color, float freq, float amp)
    {
        using var path = new SKPath();
        path.MoveTo(0, 1280);
        for (int x = 0; x <= 720; x += 8)
        {
            // With top 1030, freq 0.9 and amp 30, the left edge gives sin(0.9) * 30 = 23.5 and a
            // zero second term, so the line starts at y 1053.5.
            float y = top + MathF.Sin(x / 720f * MathF.Tau * freq + freq) * amp + MathF.Sin(x / 720f * MathF.Tau * freq * 2.3f) * amp * 0.35f;
            path.LineTo(x, y);
        }
        path.LineTo(720, 1280);
        path.Close();
        using var p = Linear(new SKPoint(0, top - amp), new SKPoint(0, 1280), [Light(color, 0.15f), Dark(color, 0.1f)]);
        c.DrawPath(path, p);
    }

    /// <summary>A side wall strip that tiles vertically every 256 pixels.</summary>
    private static void Wall(SKCanvas c, bool right)
    {
        c.Save();
        // Maps x to 40 - x, so the dark strip at 34 to 40 lands on 0 to 6 and faces the field on
        // either wall. The translate has to come first; scaling alone would put the drawing at
        // negative x, off the canvas.
        if (right) { c.Translate(40, 0); c.Scale(-1, 1); }
        using (var p = Linear(new SKPoint(0, 0), new SKPoint(40, 0), [Rgb(0x6A4AC8), Rgb(0xA88AF0), Rgb(0xE4D8FF), Rgb(0x9A7AE8)], [0f, 0.35f, 0.65f, 1f]))
            c.DrawRect(0, 0, 40, 256, p);
        using var inner = Fill(new SKColor(40, 20, 90, 90));
        c.DrawRect(34, 0, 6, 256, inner);
        using var hi = Fill(SKColors.White.WithAlpha(120));
        c.DrawRect(20, 0, 3, 256, hi);
        // Studs sit at y 32, 96, 160 and 224. The 32 pixels left at either end add up to the same
        // 64 step across the seam between two tiles.
        for (int i = 0; i < 4; i++)
        {
            float y = 32 + i * 64;
            GlossyBall(c, 18, y, 9, Rgb(0xFFC83A), false);
        }
        c.Restore();
    }

    /// <summary>The top border strip that tiles horizontally every 256 pixels.</summary>
    private static void TopBorder(SKCanvas c)
    {
        // The solid strip stops at 34, so the gradient, which spans 40, is cut before its darkest
        // stop; the last 6 rows are left for a shadow that fades to transparent.
        using (var p = Linear(new SKPoint(0, 0), new SKPoint(0, 40), [Rgb(0x9A7AE8), Rgb(0xE4D8FF), Rgb(0xA88AF0), Rgb(0x6A4AC8)], [0f, 0.35f, 0.65f, 1f]))
            c.DrawRect(0, 0, 256, 34, p);
        using (var shade = Linear(new SKPoint(0, 34), new SKPoint(0, 40), [new SKColor(40, 20, 90, 110), new SKColor(40, 20, 90, 0)]))
            c.DrawRect(0, 34, 256, 6, shade);
        using var hi = Fill(SKColors.White.WithAlpha(120));
        c.DrawRect(0, 12, 256, 3, hi);
        for (int i = 0; i < 4; i++) GlossyBall(c, 32 + i * 64, 17, 9, Rgb(0xFFC83A), false);
    }

    private static void CannonBase(SKCanvas c)
    {
        using var shadow = Blurred(new SKColor(20, 30, 60, 90), 6);
        c.DrawOval(128, 170, 112, 16, shadow);
        using var dome = new SKPath();
        // The oval is centred on (128, 152) with radius 112, and the sweep from 180 degrees runs
        // clockwise over the top. The band, its edge, the studs and the highlight reuse that
        // centre with radii 88, 93, 88 and 98, so they stay parallel to the dome.
        dome.AddArc(new SKRect(16, 40, 240, 264), 180, 180);
        dome.LineTo(240, 168);
        dome.QuadTo(128, 186, 16, 168);
        dome.Close();
        using (var p = Linear(new SKPoint(0, 40), new SKPoint(0, 180), [Rgb(0x7AA0FF), Rgb(0x3A5AD8), Rgb(0x24389A)]))
            c.DrawPath(dome, p);
        using var edge = Stroke(Rgb(0x18246A), 4);
        c.DrawPath(dome, edge);
        using var band = Stroke(Rgb(0xFFC83A), 10, SKStrokeCap.Butt);
        using var bandArc = new SKPath();
        bandArc.AddArc(new SKRect(40, 64, 216, 240), 195, 150);
        c.DrawPath(bandArc, band);
        using var bandEdge = Stroke(Rgb(0x8A5A00), 2);
        using var bandArc2 = new SKPath();
        bandArc2.AddArc(new SKRect(35, 59, 221, 245), 195, 150);
        c.DrawPath(bandArc2, bandEdge);
        for (int i = 0; i < 5; i++)
        {
            float a = (200 + i * 35) * MathF.PI / 180;
            GlossyBall(c, 128 + 88 * MathF.Cos(a), 152 + 88 * MathF.Sin(a), 6, Rgb(0xFFE080), false);
        }
        using var hi = Stroke(SKColors.White.WithAlpha(140), 5);
        using var hiArc = new SKPath();
        hiArc.AddArc(new SKRect(30, 54, 226, 250), 200, 50);
        c.DrawPath(hiArc, hi);
    }

    private static void CannonBarrel(SKCanvas c)
    {
        using var tube = new SKPath();
        tube.MoveTo(22, 200);
        tube.LineTo(30, 30);
        tube.QuadTo(56, 18, 82, 30);
        tube.LineTo(90, 200);
        tube.Close();
        Shadow(c, tube, 3, 80, 3);
        using (var p = Linear(new SKPoint(22, 0), new SKPoint(90, 0), [Rgb(0x24389A), Rgb(0x6A90FF), Rgb(0xB8CCFF), Rgb(0x4A6AE0), Rgb(0x24389A)], [0f, 0.3f, 0.45f, 0.7f, 1f]))
            c.DrawPath(tube, p);
        using var edge = Stroke(Rgb(0x18246A), 3.5f);
        c.DrawPath(tube, edge);
        foreach (float y in new[] { 60f, 130f })
        {
            using var ring = RoundRect(22, y, 68, 14, 5);
            ShadedShape(c, ring, Rgb(0xFFC83A), 2.5f);
        }
        // Painted after the tube so that it hides the tube's curved top end.
        using var mouth = RoundRect(18, 12, 76, 26, 10);
        ShadedShape(c, mouth, Rgb(0xFFC83A), 3);
        using var hole = Fill(Rgb(0x101840));
        c.DrawOval(56, 22, 26, 6, hole);
    }

    private static void CannonRing(SKCanvas c)
    {
        using var ring = Stroke(Rgb(0x18246A), 16);
        c.DrawCircle(80, 80, 66, ring);
        // The first and last colours match, so the sweep closes without a visible seam. At 11 wide
        // over the 16 wide dark ring, the gold leaves 2.5 pixels of outline on either side.
        using var gold = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 11,
            Shader = SKShader.CreateSweepGradient(new SKPoint(80, 80), [Rgb(0xFFE27A), Rgb(0xD8931C), Rgb(0xFFF1B0), Rgb(0xC07A10), Rgb(0xFFE27A)]),
        };
        c.DrawCircle(80, 80, 66, gold);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            GlossyBall(c, 80 + 66 * MathF.Cos(a), 80 + 66 * MathF.Sin(a), 5, Rgb(0x6A90FF), false);
        }
    }

    private static void NextBallSlot(SKCanvas c)
    {
        using var dish = Radial(new SKPoint(64, 70), 60, [new SKColor(30, 40, 110, 120), new SKColor(30, 40, 110, 60), new SKColor(30, 40, 110, 0)], [0f, 0.8f, 1f]);
        c.DrawCircle(64, 66, 60, dish);
        using var ring = Stroke(SKColors.White.WithAlpha(200), 5);
        c.DrawCircle(64, 64, 54, ring);
        using var ring2 = Stroke(Rgb(0x3A5AD8).WithAlpha(220), 2.5f);
        c.DrawCircle(64, 64, 58, ring2);
    }

    /// <summary>One soft white dot per 32 pixels; tinted and repeated along the aim line.</summary>
    private static void GuideDot(SKCanvas c)
    {
        // The dot is 16 wide in a 32 wide picture, so repeated copies leave 16 pixel gaps. White
        // keeps the tint's own colour when the two are multiplied.
        using var glow = Radial(new SKPoint(16, 8), 8, [SKColors.White, SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0)], [0f, 0.6f, 1f]);
        c.DrawCircle(16, 8, 8, glow);
    }

    private static void GuideEnd(SKCanvas c)
    {
        using var ring = Stroke(SKColors.White.WithAlpha(230), 4);
        c.DrawCircle(32, 32, 24, ring);
        // Six pixels on, six off. Declared before the paint that uses it, so it is disposed after
        // that paint.
        using var dash = SKPathEffect.CreateDash([6, 6], 0);
        using var outer = Stroke(SKColors.White.WithAlpha(150), 2.5f);
        outer.PathEffect = dash;
        c.DrawCircle(32, 32, 29, outer);
        using var dot = Fill(SKColors.White);
        c.DrawCircle(32, 32, 5, dot);
    }
}
