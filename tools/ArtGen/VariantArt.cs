using SkiaSharp;
using static Hexpop.Tools.ArtGen.Art;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The colour-ball variants. Each twist is an overlay drawn over whatever ball set is chosen
/// (Overlays/), and Bubbles/ holds a preview of the kind on a default ball.
/// </summary>
public static class VariantArt
{
    public static void Draw(SpriteSink sink)
    {
        sink.Cell("Overlays/Ice", IceCover);
        sink.Cell("Overlays/Vine", Vine);
        sink.Cell("Overlays/Plus3", c => Badge(c, "+3", Rgb(0x2FB344)));
        sink.Cell("Overlays/Minus3", c => Badge(c, "-3", Rgb(0xD0302A)));
        sink.Cell("Overlays/Plus5", c => Badge(c, "+5", Rgb(0x1E9BE0), true));
        sink.Cell("Overlays/Minus5", c => Badge(c, "-5", Rgb(0x5A2A8A), true));
        sink.Cell("Overlays/Fill", FillStar);
        sink.Cell("Overlays/MaskClosed", c => Mask(c, false));
        sink.Cell("Overlays/MaskOpen", c => Mask(c, true));
        sink.Cell("Overlays/MaskHalf", c => Mask(c, true, 0.5f));
        sink.Cell("Overlays/ChainLock", ChainLock);
        sink.Cell("Overlays/ChainLink", ChainLink);
        sink.Add("Overlays/ChainStrip", 64, 24, ChainStrip);
        for (int color = 0; color < ColorNames.Length; color++)
        {
            int col = color;
            sink.Cell($"WarpSigns/{ColorNames[color]}", c => WarpSign(c, col));
        }

        sink.Cell("Bubbles/Color", ColorPie);
        sink.Cell("Bubbles/ColorIce", c => { BallSets.Glossy(c, 2, C, C, R); IceCover(c); });
        sink.Cell("Bubbles/Warp", c => { BallSets.Glossy(c, 6, C, C, R); WarpSign(c, 6); });
        sink.Cell("Bubbles/Mirror", Mirror);
        sink.Cell("Bubbles/ColorPlus", c => { BallSets.Glossy(c, 4, C, C, R); Badge(c, "+3", Rgb(0x2FB344)); });
        sink.Cell("Bubbles/ColorMinus", c => { BallSets.Glossy(c, 1, C, C, R); Badge(c, "-3", Rgb(0xD0302A)); });
        sink.Cell("Bubbles/ColorPlus5", c => { BallSets.Glossy(c, 5, C, C, R); Badge(c, "+5", Rgb(0x1E9BE0), true); });
        sink.Cell("Bubbles/ColorMinus5", c => { BallSets.Glossy(c, 3, C, C, R); Badge(c, "-5", Rgb(0x5A2A8A), true); });
        sink.Cell("Bubbles/ColorVine", c => { BallSets.Glossy(c, 3, C, C, R); Vine(c); });
        sink.Cell("Bubbles/Fill", c => { BallSets.Glossy(c, 2, C, C, R); FillStar(c); });
        sink.Cell("Bubbles/Mask", c => { BallSets.Glossy(c, 1, C, C, R); Mask(c, false); });
        sink.Cell("Bubbles/States/Mask_Open", c => { BallSets.Glossy(c, 1, C, C, R); Mask(c, true); });
        sink.Cell("Bubbles/MagicBrick", MagicBrick);
    }

    private static void ColorPie(SKCanvas c)
    {
        using var circle = Circle(C, C, R);
        Shadow(c, circle);
        for (int i = 0; i < 6; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(C, C);
            wedge.ArcTo(new SKRect(C - R, C - R, C + R, C + R), -90 + 60 * i, 60, false);
            wedge.Close();
            var col = BallColors[i + 1];
            using var p = Radial(new SKPoint(C - 0.3f * R, C - 0.35f * R), 1.45f * R, [Light(col, 0.5f), col, Dark(col, 0.45f)], [0f, 0.5f, 1f]);
            c.DrawPath(wedge, p);
        }
        using var rim = Stroke(new SKColor(40, 30, 70, 200), 0.05f * R);
        c.DrawCircle(C, C, R - 1.3f, rim);
        Specular(c, C, C, R);
    }

    /// <summary>A frosted ice shell: faceted, pale and see-through, so the colour below still shows.</summary>
    public static void IceCover(SKCanvas c)
    {
        float r = R + 2;
        using var shell = RoundPolygon(C, C, r, 10, 6, 9);
        using (var p = Radial(new SKPoint(C - 0.3f * r, C - 0.4f * r), 1.4f * r,
                   [new SKColor(255, 255, 255, 175), new SKColor(200, 240, 255, 110), new SKColor(150, 215, 250, 170)], [0f, 0.55f, 1f]))
            c.DrawPath(shell, p);
        using var edge = Stroke(new SKColor(235, 250, 255, 240), 4.5f);
        c.DrawPath(shell, edge);
        using var facet = Stroke(new SKColor(255, 255, 255, 150), 2f);
        using var inner = Polygon(C - 4, C - 6, 0.5f * r, 6, 15);
        c.DrawPath(inner, facet);
        var pts = inner.Points;
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (15 + 60f * i - 90) * MathF.PI / 180f;
            c.DrawLine(pts[i], new SKPoint(C + 0.93f * r * MathF.Cos(a + 0.1f), C + 0.93f * r * MathF.Sin(a + 0.1f)), facet);
        }
        using var frost = Fill(SKColors.White.WithAlpha(210));
        using var frostPath = new SKPath();
        frostPath.MoveTo(C - 0.75f * r, C - 0.2f * r);
        frostPath.QuadTo(C - 0.6f * r, C - 0.75f * r, C - 0.05f * r, C - 0.85f * r);
        frostPath.QuadTo(C - 0.45f * r, C - 0.55f * r, C - 0.75f * r, C - 0.2f * r);
        c.DrawPath(frostPath, frost);
        Sparkle(c, C + 0.45f * r, C - 0.5f * r, 9, SKColors.White);
        Sparkle(c, C - 0.35f * r, C + 0.55f * r, 5, SKColors.White.WithAlpha(220));
    }

    private static void Vine(SKCanvas c)
    {
        var stem = Rgb(0x2E8B2E);
        using var dark = Stroke(Dark(stem, 0.45f), 9);
        using var green = Stroke(Rgb(0x52C234), 5.5f);
        using var path = new SKPath();
        path.MoveTo(C - R * 0.95f, C + 0.25f * R);
        path.CubicTo(C - 0.4f * R, C - 0.45f * R, C + 0.1f * R, C + 0.55f * R, C + R * 0.95f, C - 0.2f * R);
        using var path2 = new SKPath();
        path2.MoveTo(C - 0.55f * R, C - 0.85f * R);
        path2.CubicTo(C - 0.1f * R, C - 0.35f * R, C + 0.35f * R, C - 0.95f * R, C + 0.7f * R, C - 0.7f * R);
        foreach (var pth in new[] { path, path2 })
        {
            c.DrawPath(pth, dark);
            c.DrawPath(pth, green);
        }
        (float x, float y, float a)[] leaves =
        [
            (-0.62f, 0.08f, -40), (-0.1f, 0.12f, 200), (0.35f, 0.22f, -20), (0.72f, -0.05f, 160),
            (-0.3f, -0.62f, 130), (0.25f, -0.68f, -60),
        ];
        foreach (var (x, y, a) in leaves) Leaf(c, C + x * R, C + y * R, 15, a);
    }

    public static void Leaf(SKCanvas c, float x, float y, float size, float angle)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var leaf = new SKPath();
        leaf.MoveTo(0, 0);
        leaf.QuadTo(size * 0.55f, -size * 0.55f, size * 1.1f, 0);
        leaf.QuadTo(size * 0.55f, size * 0.55f, 0, 0);
        leaf.Close();
        using (var p = Linear(new SKPoint(0, -size * 0.4f), new SKPoint(0, size * 0.4f), [Rgb(0x8BE04A), Rgb(0x2F9A2A)]))
            c.DrawPath(leaf, p);
        using var edge = Stroke(Rgb(0x1D5E1A), 1.6f);
        c.DrawPath(leaf, edge);
        using var vein = Stroke(Rgb(0xC8F59A).WithAlpha(200), 1.2f);
        c.DrawLine(size * 0.1f, 0, size * 0.9f, 0, vein);
        c.Restore();
    }

    private static void Badge(SKCanvas c, string text, SKColor color, bool five = false)
    {
        float r = 0.5f * R;
        float cx = C, cy = C + 4;
        using var disc = Circle(cx, cy, r);
        Shadow(c, disc, 2, 90, 2);
        if (five)
        {
            using var star = RoundPolygon(cx, cy, r * 1.18f, 8, 4, 22.5f);
            using var sp = Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.5f, [Light(color, 0.5f), color, Dark(color, 0.3f)]);
            c.DrawPath(star, sp);
            using var se = Stroke(SKColors.White, 3.5f);
            c.DrawPath(star, se);
        }
        else
        {
            using var dp = Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.5f, [Light(color, 0.5f), color, Dark(color, 0.3f)]);
            c.DrawPath(disc, dp);
            using var de = Stroke(SKColors.White, 3.5f);
            c.DrawCircle(cx, cy, r, de);
        }
        Glyphs.Draw(c, text, cx, cy + 1, r * 1.05f, SKColors.White, Dark(color, 0.55f), 0.19f);
    }

    private static void FillStar(SKCanvas c)
    {
        using (var glow = Radial(new SKPoint(C, C), 0.75f * R, [new SKColor(255, 250, 200, 230), new SKColor(255, 220, 80, 120), new SKColor(255, 200, 0, 0)], [0f, 0.45f, 1f]))
            c.DrawCircle(C, C, 0.75f * R, glow);
        using var star = Star(C, C + 2, 5, 0.55f * R, 0.25f * R);
        using var corner = SKPathEffect.CreateCorner(3);
        Shadow(c, star, 2, 90, 2);
        using (var p = Linear(new SKPoint(C, C - 0.55f * R), new SKPoint(C, C + 0.5f * R), [Rgb(0xFFF6A0), Rgb(0xFFC81E), Rgb(0xF08A00)]))
        {
            p.PathEffect = corner;
            c.DrawPath(star, p);
        }
        using var edge = Stroke(Rgb(0x9A4A00), 3);
        edge.PathEffect = corner;
        c.DrawPath(star, edge);
        using var shine = Fill(SKColors.White.WithAlpha(200));
        c.DrawOval(C - 7, C - 8, 6, 4, shine);
        Sparkle(c, C + 0.55f * R, C - 0.5f * R, 9, SKColors.White);
        Sparkle(c, C - 0.6f * R, C + 0.45f * R, 6, new SKColor(255, 250, 200));
    }

    /// <summary>A carnival mask; closed it covers the ball with sleeping eyes, open it is lifted to the top.</summary>
    /// <summary>The mask over the ball; lifted it shrinks up to the top, half lifted it sits between.</summary>
    private static void Mask(SKCanvas c, bool open, float lift = 1f)
    {
        c.Save();
        if (open)
        {
            c.Translate(C, C - 0.62f * R * lift);
            c.Scale(1f - 0.38f * lift, 1f - 0.5f * lift);
            c.Translate(-C, -C);
        }
        var gold = Rgb(0xF5C542);
        var face = Rgb(0xFFF3E0);
        using var mask = new SKPath();
        mask.MoveTo(C - 0.95f * R, C - 0.3f * R);
        mask.CubicTo(C - 0.7f * R, C - 0.75f * R, C - 0.25f * R, C - 0.55f * R, C, C - 0.42f * R);
        mask.CubicTo(C + 0.25f * R, C - 0.55f * R, C + 0.7f * R, C - 0.75f * R, C + 0.95f * R, C - 0.3f * R);
        mask.CubicTo(C + 0.95f * R, C + 0.25f * R, C + 0.5f * R, C + 0.45f * R, C + 0.2f * R, C + 0.3f * R);
        mask.QuadTo(C, C + 0.15f * R, C - 0.2f * R, C + 0.3f * R);
        mask.CubicTo(C - 0.5f * R, C + 0.45f * R, C - 0.95f * R, C + 0.25f * R, C - 0.95f * R, C - 0.3f * R);
        mask.Close();
        Shadow(c, mask, 3, 100, 2.5f);
        using (var p = Linear(new SKPoint(C, C - 0.6f * R), new SKPoint(C, C + 0.4f * R), [SKColors.White, face, Rgb(0xE8CFA8)]))
            c.DrawPath(mask, p);
        using var edge = Stroke(gold, 5);
        c.DrawPath(mask, edge);
        using var edge2 = Stroke(Rgb(0x8A5A00), 1.5f);
        c.DrawPath(mask, edge2);
        // Diamonds of colour on the cheeks, the carnival look.
        using var red = Fill(Rgb(0xE0306A));
        using var blue = Fill(Rgb(0x3A6AE0));
        using var d1 = Polygon(C - 0.62f * R, C + 0.12f * R, 0.12f * R, 4);
        using var d2 = Polygon(C + 0.62f * R, C + 0.12f * R, 0.12f * R, 4);
        c.DrawPath(d1, red);
        c.DrawPath(d2, blue);
        if (open)
        {
            using var hole = Fill(new SKColor(40, 20, 60));
            c.DrawOval(C - 0.42f * R, C - 0.12f * R, 0.2f * R, 0.13f * R, hole);
            c.DrawOval(C + 0.42f * R, C - 0.12f * R, 0.2f * R, 0.13f * R, hole);
        }
        else
        {
            using var lash = Stroke(new SKColor(60, 30, 70), 4.5f);
            foreach (float dx in new[] { -0.42f, 0.42f })
            {
                using var lid = new SKPath();
                lid.AddArc(new SKRect(C + (dx - 0.2f) * R, C - 0.3f * R, C + (dx + 0.2f) * R, C + 0.02f * R), 20, 140);
                c.DrawPath(lid, lash);
            }
            // A feather on top says "not now".
            using var feather = new SKPath();
            feather.MoveTo(C + 0.55f * R, C - 0.55f * R);
            feather.QuadTo(C + 0.9f * R, C - 1.05f * R, C + 0.35f * R, C - 0.98f * R);
            feather.QuadTo(C + 0.55f * R, C - 0.8f * R, C + 0.55f * R, C - 0.55f * R);
            using var fp = Fill(Rgb(0xB040E0));
            c.DrawPath(feather, fp);
            using var fe = Stroke(Rgb(0x5A1A80), 1.5f);
            c.DrawPath(feather, fe);
        }
        using var gem = Fill(Rgb(0x30D0A0));
        c.DrawCircle(C, C - 0.4f * R, 5, gem);
        using var ge = Stroke(Rgb(0x8A5A00), 1.5f);
        c.DrawCircle(C, C - 0.4f * R, 5, ge);
        c.Restore();
    }

    private static void ChainLock(SKCanvas c)
    {
        float cx = C, cy = C + 0.28f * R, w = 0.62f * R, h = 0.48f * R;
        using var shackle = Stroke(Rgb(0x6B7280), 8);
        using var shackleHi = Stroke(Rgb(0xD8DEE8), 4);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - 0.32f * R, cy - 0.72f * R, cx + 0.32f * R, cy - 0.08f * R), 180, 180);
        arc.MoveTo(cx - 0.32f * R, cy - 0.4f * R); arc.LineTo(cx - 0.32f * R, cy - 0.1f * R);
        arc.MoveTo(cx + 0.32f * R, cy - 0.4f * R); arc.LineTo(cx + 0.32f * R, cy - 0.1f * R);
        c.DrawPath(arc, shackle);
        c.DrawPath(arc, shackleHi);
        using var body = RoundRect(cx - w / 2, cy - h / 2, w, h, 7);
        Shadow(c, body, 2, 110, 2);
        ShadedShape(c, body, Rgb(0xF7B500), 3, 0.5f, 0.3f);
        using var hole = Fill(Rgb(0x5A3A00));
        c.DrawCircle(cx, cy - 3, 4.5f, hole);
        using var slot = new SKPath();
        slot.MoveTo(cx - 2.5f, cy - 2); slot.LineTo(cx + 2.5f, cy - 2); slot.LineTo(cx + 1.5f, cy + 9); slot.LineTo(cx - 1.5f, cy + 9); slot.Close();
        c.DrawPath(slot, hole);
        using var shine = Fill(SKColors.White.WithAlpha(150));
        c.DrawRoundRect(cx - w / 2 + 4, cy - h / 2 + 3, w * 0.35f, 4, 2, 2, shine);
    }

    private static void ChainLink(SKCanvas c)
    {
        c.Save();
        c.Translate(C, C);
        c.RotateDegrees(-28);
        for (int i = -2; i <= 2; i++) Link(c, i * 22f, 0, i % 2 != 0);
        c.Restore();
    }

    private static void Link(SKCanvas c, float x, float y, bool side)
    {
        using var dark = Stroke(new SKColor(50, 55, 70), side ? 7 : 9);
        using var metal = Stroke(Rgb(0xAEB6C4), side ? 3.5f : 5);
        using var hi = Stroke(SKColors.White.WithAlpha(200), 1.5f);
        if (side)
        {
            c.DrawLine(x - 12, y, x + 12, y, dark);
            c.DrawLine(x - 12, y, x + 12, y, metal);
        }
        else
        {
            var rect = new SKRect(x - 15, y - 8.5f, x + 15, y + 8.5f);
            c.DrawRoundRect(rect, 8.5f, 8.5f, dark);
            c.DrawRoundRect(rect, 8.5f, 8.5f, metal);
            c.DrawLine(x - 8, y - 8, x + 6, y - 8, hi);
        }
    }

    private static void ChainStrip(SKCanvas c)
    {
        Link(c, 16, 12, false);
        Link(c, 48, 12, true);
    }

    /// <summary>The colour sign of a warp ball: two chasing arrows around a dot of the colour.</summary>
    private static void WarpSign(SKCanvas c, int color)
    {
        var col = color == 0 ? SKColors.White : BallColors[color];
        float r = 0.5f * R;
        using var back = Fill(new SKColor(20, 15, 50, 120));
        c.DrawCircle(C, C, r + 6, back);
        using var outline = Stroke(new SKColor(25, 20, 60), 9, SKStrokeCap.Butt);
        using var arrow = Stroke(SKColors.White, 5, SKStrokeCap.Butt);
        for (int k = 0; k < 2; k++)
        {
            float start = k * 180 - 60;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(C - r, C - r, C + r, C + r), start, 125);
            c.DrawPath(arc, outline);
            c.DrawPath(arc, arrow);
            float end = (start + 125) * MathF.PI / 180;
            var tip = new SKPoint(C + r * MathF.Cos(end), C + r * MathF.Sin(end));
            var tangent = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
            var normal = new SKPoint(MathF.Cos(end), MathF.Sin(end));
            using var head = new SKPath();
            head.MoveTo(tip.X + tangent.X * 11, tip.Y + tangent.Y * 11);
            head.LineTo(tip.X + normal.X * 9, tip.Y + normal.Y * 9);
            head.LineTo(tip.X - normal.X * 9, tip.Y - normal.Y * 9);
            head.Close();
            using var ho = Stroke(new SKColor(25, 20, 60), 4);
            c.DrawPath(head, ho);
            using var hf = Fill(SKColors.White);
            c.DrawPath(head, hf);
        }
        GlossyBall(c, C, C, 0.5f * r, col, false);
        using var ring = Stroke(SKColors.White, 2.5f);
        c.DrawCircle(C, C, 0.5f * r, ring);
    }

    private static void Mirror(SKCanvas c)
    {
        using var frame = Circle(C, C, R);
        Shadow(c, frame);
        using (var fp = SweepRing())
            c.DrawCircle(C, C, R, fp);
        using var rimDark = Stroke(Rgb(0x7A4A10), 2.5f);
        c.DrawCircle(C, C, R - 1.2f, rimDark);
        float g = 0.8f * R;
        using var glass = Circle(C, C, g);
        using (var gp = Linear(new SKPoint(C - g, C - g), new SKPoint(C + g, C + g),
                   [Rgb(0xF4FBFF), Rgb(0xA8D8F0), Rgb(0x6FA8D8), Rgb(0xC8E8FF), Rgb(0x8CC0E8)], [0f, 0.3f, 0.55f, 0.75f, 1f]))
            c.DrawPath(glass, gp);
        c.Save();
        c.ClipPath(glass, SKClipOperation.Intersect, true);
        using var streak = Fill(SKColors.White.WithAlpha(200));
        using var streak2 = Fill(SKColors.White.WithAlpha(120));
        c.Save();
        c.Translate(C, C);
        c.RotateDegrees(-40);
        c.DrawRect(-g, -0.5f * g, 2 * g, 0.22f * g, streak);
        c.DrawRect(-g, -0.15f * g, 2 * g, 0.09f * g, streak2);
        c.DrawRect(-g, 0.45f * g, 2 * g, 0.12f * g, streak2);
        c.Restore();
        c.Restore();
        using var ge = Stroke(Rgb(0x7A4A10), 2.5f);
        c.DrawCircle(C, C, g, ge);
        // Little gems on the frame.
        for (int i = 0; i < 4; i++)
        {
            float a = (45 + 90 * i) * MathF.PI / 180;
            float x = C + 0.9f * R * MathF.Cos(a), y = C + 0.9f * R * MathF.Sin(a);
            using var gem = Fill(i % 2 == 0 ? Rgb(0xFF4F7A) : Rgb(0x3FD0FF));
            c.DrawCircle(x, y, 4.5f, gem);
            using var gemEdge = Stroke(Rgb(0x7A4A10), 1.5f);
            c.DrawCircle(x, y, 4.5f, gemEdge);
        }
        Sparkle(c, C - 0.35f * R, C - 0.4f * R, 11, SKColors.White);
    }

    private static SKPaint SweepRing() => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateSweepGradient(new SKPoint(C, C),
            [Rgb(0xFFE27A), Rgb(0xD8931C), Rgb(0xFFF1B0), Rgb(0xC07A10), Rgb(0xFFE27A)], [0f, 0.25f, 0.5f, 0.75f, 1f]),
    };

    /// <summary>The magic brick before a ball reveals it: a violet stone with a glowing question mark.</summary>
    private static void MagicBrick(SKCanvas c)
    {
        using var hex = RoundPolygon(C, C, R, 6, 10);
        Shadow(c, hex);
        ObstacleArt.BrickTexture(c, hex, Rgb(0x8A5CD6), Rgb(0x4A2C80));
        using var glow = Radial(new SKPoint(C, C), 0.6f * R, [new SKColor(255, 240, 255, 200), new SKColor(255, 120, 255, 0)]);
        c.DrawCircle(C, C, 0.6f * R, glow);
        Glyphs.Draw(c, "?", C, C + 2, 0.95f * R, Rgb(0xFFE45C), Rgb(0x5A2A8A), 0.22f);
        Sparkle(c, C + 0.5f * R, C - 0.5f * R, 10, SKColors.White);
        Sparkle(c, C - 0.55f * R, C + 0.4f * R, 7, Rgb(0xFFD0FF));
        Sparkle(c, C - 0.5f * R, C - 0.45f * R, 5, SKColors.White);
    }
}
