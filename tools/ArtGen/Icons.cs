/*
 * Paints a bomb, a hammer, a flame and a lightning bolt straight onto a caller's canvas, each
 * placed by a centre point and sized by one measure. The methods are independent and share no
 * state; they build paths and lean on the Paint helpers for brushes, shadows and shading. Within
 * each one the drawing order is the layering, from back to front. Methods that move or turn the
 * canvas restore it before returning.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>Objects drawn both as booster shots and inside special grid bubbles.</summary>
public static class Icons
{
    /// <summary>
    /// Everything scales with r, but the picture is larger than the ball: the spark's glow reaches
    /// 1.45 r to the right of the centre and 1.5 r above it.
    /// </summary>
    public static void Bomb(SKCanvas c, float cx, float cy, float r, SKColor body, bool spark = true)
    {
        using var fuse = Stroke(Rgb(0x7A5A3A), r * 0.12f);
        using var fusePath = new SKPath();
        fusePath.MoveTo(cx + 0.45f * r, cy - 0.75f * r);
        fusePath.QuadTo(cx + 0.75f * r, cy - 1.2f * r, cx + 1.0f * r, cy - 1.05f * r);
        c.DrawPath(fusePath, fuse);
        // The ball goes over the lower end of the fuse, and the cap, turned about the fuse's
        // starting point, then hides the join.
        GlossyBall(c, cx, cy, r, body);
        c.Save();
        c.Translate(cx + 0.45f * r, cy - 0.75f * r);
        c.RotateDegrees(40);
        using var cap = RoundRect(-0.24f * r, -0.16f * r, 0.48f * r, 0.3f * r, 0.06f * r);
        ShadedShape(c, cap, Rgb(0x8A94A8), Math.Max(1.5f, r * 0.04f));
        c.Restore();
        if (spark)
        {
            // The glow and star are centred on the point where the fuse curve ends, so the three
            // positions have to change together.
            using var glow = Radial(new SKPoint(cx + 1.0f * r, cy - 1.05f * r), 0.45f * r, [new SKColor(255, 255, 200, 255), new SKColor(255, 170, 0, 160), new SKColor(255, 120, 0, 0)], [0f, 0.4f, 1f]);
            c.DrawCircle(cx + 1.0f * r, cy - 1.05f * r, 0.45f * r, glow);
            using var star = Star(cx + 1.0f * r, cy - 1.05f * r, 8, 0.32f * r, 0.12f * r, 10);
            using var sp = Fill(Rgb(0xFFF2A0));
            c.DrawPath(star, sp);
        }
    }

    public static void Hammer(SKCanvas c, float cx, float cy, float size, float angle)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(angle);
        // The shapes are laid out for a size of 100 and multiplied by s. At size 50, s is 0.5 and
        // the 68-unit head comes out 34 wide.
        float s = size / 100f;
        using var handle = RoundRect(-6 * s, -18 * s, 12 * s, 66 * s, 5 * s);
        Shadow(c, handle, 2, 80, 2);
        ShadedShape(c, handle, Rgb(0xC8883A), 2.5f * s);
        // Butt caps stop the slanted grip lines at the handle's sides, x = -6 and 6, where other
        // caps would stick out.
        using var grip = Stroke(Rgb(0x8A4A1A), 2.5f * s, SKStrokeCap.Butt);
        for (int i = 0; i < 4; i++) c.DrawLine(-6 * s, (30 + i * 5) * s, 6 * s, (27 + i * 5) * s, grip);
        // The head starts at -44 and ends at -14, overlapping the handle's top at -18 by 4 units,
        // so no gap shows between them.
        using var head = RoundRect(-34 * s, -44 * s, 68 * s, 30 * s, 7 * s);
        Shadow(c, head, 2, 80, 2);
        using (var hp = Linear(new SKPoint(0, -44 * s), new SKPoint(0, -14 * s), [Rgb(0xF2F5FA), Rgb(0xA8B2C2), Rgb(0x5A6678)]))
            c.DrawPath(head, hp);
        using var he = Stroke(Rgb(0x2A3240), 2.5f * s);
        c.DrawPath(head, he);
        using var face = Fill(Rgb(0x7A8698));
        c.DrawRoundRect(-34 * s, -42 * s, 8 * s, 26 * s, 3 * s, 3 * s, face);
        c.DrawRoundRect(26 * s, -42 * s, 8 * s, 26 * s, 3 * s, 3 * s, face);
        using var band = Fill(Rgb(0xE8B020));
        c.DrawRect(-9 * s, -44 * s, 18 * s, 30 * s, band);
        using var be = Stroke(Rgb(0x7A5000), 2 * s);
        c.DrawRect(-9 * s, -44 * s, 18 * s, 30 * s, be);
        using var shine = Fill(SKColors.White.WithAlpha(200));
        c.DrawRoundRect(-24 * s, -40 * s, 12 * s, 4 * s, 2 * s, 2 * s, shine);
        c.Restore();
    }

    public static void Flame(SKCanvas c, float cx, float cy, float h)
    {
        (float scale, SKColor col)[] layers = [(1f, Rgb(0xE8201A)), (0.74f, Rgb(0xFF8A10)), (0.48f, Rgb(0xFFE040)), (0.24f, Rgb(0xFFFBE0))];
        bool first = true;
        foreach (var (scale, col) in layers)
        {
            // The layers share the base line by and shrink towards it. With h = 100 the outer tip
            // is 50 above cy, while the innermost layer is 24 tall and its tip lies 26 below cy.
            float fh = h * scale, fw = h * 0.62f * scale;
            float by = cy + h * 0.5f;
            using var f = new SKPath();
            f.MoveTo(cx, by);
            f.CubicTo(cx - fw * 0.75f, by, cx - fw * 0.7f, by - fh * 0.45f, cx - fw * 0.3f, by - fh * 0.65f);
            f.QuadTo(cx - fw * 0.18f, by - fh * 0.45f, cx - fw * 0.05f, by - fh * 0.55f);
            f.QuadTo(cx - fw * 0.05f, by - fh * 0.85f, cx + fw * 0.1f, by - fh);
            f.CubicTo(cx + fw * 0.3f, by - fh * 0.7f, cx + fw * 0.75f, by - fh * 0.45f, cx + fw * 0.55f, by - fh * 0.15f);
            f.QuadTo(cx + fw * 0.5f, by, cx, by);
            f.Close();
            // Only the largest layer gets a shadow and an edge. The fill then covers the inner
            // half of the 4-unit edge, leaving 2 units outside whatever h is.
            if (first)
            {
                Shadow(c, f, 2, 80, 2);
                using var edge = Stroke(Rgb(0x8A1010), 4);
                c.DrawPath(f, edge);
                first = false;
            }
            using var p = Fill(col);
            c.DrawPath(f, p);
        }
    }

    public static void BoltIcon(SKCanvas c, float cx, float cy, float h)
    {
        using var bolt = Bolt(cx, cy, h);
        using var corner = SKPathEffect.CreateCorner(2);
        using var glow = Blurred(new SKColor(255, 240, 120, 220), 5);
        c.DrawPath(bolt, glow);
        using var edge = Stroke(Rgb(0xB04A00), 5);
        // The edge and the fill use the same corner effect; rounding just one of them would make
        // their corners disagree.
        edge.PathEffect = corner;
        c.DrawPath(bolt, edge);
        using var fill = Linear(new SKPoint(cx, cy - h / 2), new SKPoint(cx, cy + h / 2), [Rgb(0xFFFBD0), Rgb(0xFFE030), Rgb(0xFFA010)]);
        fill.PathEffect = corner;
        c.DrawPath(bolt, fill);
    }
}
