/*
 * Paints the special bubbles of the grid, one cell picture each, through callbacks that
 * SpriteSink.Cell runs immediately. Many of them go through Framed, which puts an icon between a
 * tinted bubble and its shine; the rest build their own body, such as a sphere, a box or a
 * hexagon. Shapes are placed around C in fractions of R and painted from back to front. Nothing is
 * kept between pictures, and a painter that moves or turns the canvas restores it before drawing
 * in cell coordinates again.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Art;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Special grid bubbles. The helpers that go off sit in a clear, tinted bubble with their icon inside,
/// so they read as "a bubble with a power" rather than as the booster shot of the same idea.
/// </summary>
public static class SpecialArt
{
    /// <summary>
    /// The paths are a contract: Program looks for "Bubbles/" plus each name in Art.KindNames and
    /// stops the run if one is absent, and the sink rejects a path that is added twice.
    /// </summary>
    public static void Draw(SpriteSink sink)
    {
        sink.Cell("Bubbles/Lightning", Lightning);
        sink.Cell("Bubbles/RainbowFlower", RainbowFlower);
        sink.Cell("Bubbles/BombH", c => GridBomb(c, false));
        sink.Cell("Bubbles/BombH3", c => GridBomb(c, true));
        sink.Cell("Bubbles/Plus3", Plus3);
        sink.Cell("Bubbles/Fire", Fire);
        sink.Cell("Bubbles/IceMagic", IceMagic);
        sink.Cell("Bubbles/Fairy", Fairy);
        sink.Cell("Bubbles/Skull", Skull);
        sink.Cell("Bubbles/Gift", Gift);
        sink.Cell("Bubbles/HammerH", HammerH);
        sink.Cell("Bubbles/Magic", Magic);
        sink.Cell("Bubbles/Lock", Lock);
        sink.Cell("Bubbles/Filler", Filler);
        sink.Cell("Bubbles/BulletStart", BulletStart);
    }

    /// <summary>
    /// The icon is painted between the bubble and its shine, so the highlight falls over it and it
    /// seems to sit inside. The callback draws on the same canvas and must undo its own transforms,
    /// or the shine would land in the wrong place.
    /// </summary>
    private static void Framed(SKCanvas c, SKColor tint, Action<SKCanvas> icon)
    {
        ClearBubble(c, C, C, R, tint, 120);
        icon(c);
        BubbleShine(c, C, C, R);
    }

    private static void Lightning(SKCanvas c) => Framed(c, Rgb(0x2A5AE0), k =>
    {
        using var sparks = Stroke(new SKColor(180, 230, 255, 220), 2);
        // The fixed seed repeats the same jitter on every run. With a changing seed the PNG bytes
        // would differ each time, and Flush would rewrite the file although nothing had been
        // edited.
        var rnd = new Random(3);
        for (int i = 0; i < 6; i++)
        {
            // Sparks start 60 degrees (about 1.05 radians) apart and are shifted by less than 0.5
            // radians, so they look irregular but stay in order and never fall on the same angle.
            float a = (float)(i * MathF.Tau / 6 + rnd.NextDouble() * 0.5);
            using var p = new SKPath();
            p.MoveTo(C + 0.55f * R * MathF.Cos(a), C + 0.55f * R * MathF.Sin(a));
            p.LineTo(C + 0.7f * R * MathF.Cos(a + 0.12f), C + 0.7f * R * MathF.Sin(a + 0.12f));
            p.LineTo(C + 0.82f * R * MathF.Cos(a - 0.05f), C + 0.82f * R * MathF.Sin(a - 0.05f));
            k.DrawPath(p, sparks);
        }
        // The bolt comes after the sparks so that it covers them where they meet.
        Icons.BoltIcon(k, C, C, 1.45f * R);
    });

    private static void RainbowFlower(SKCanvas c)
    {
        using var leafBack = Circle(C, C, R);
        // One disc shadow stands in for the whole flower; a shadow per petal would darken the
        // petals drawn before it.
        Shadow(c, leafBack, 3, 50);
        for (int i = 0; i < 6; i++)
        {
            // Subtracting 90 degrees puts petal 0 at the top, since angle 0 points right. For i =
            // 1 the angle is -30 degrees and the petal's centre lies at about (C + 0.43 * R, C -
            // 0.25 * R).
            float a = (60 * i - 90) * MathF.PI / 180;
            float px = C + 0.5f * R * MathF.Cos(a), py = C + 0.5f * R * MathF.Sin(a);
            c.Save();
            c.Translate(px, py);
            // No 90 degree correction here: the petal is already defined upright, so turning by 60
            // * i alone makes its long axis point away from the centre.
            c.RotateDegrees(60 * i);
            // Uses BallColors 1 to 6, skipping entry 0, so that array needs at least seven
            // entries.
            var col = BallColors[i + 1];
            using var petal = new SKPath();
            petal.AddOval(new SKRect(-0.33f * R, -0.45f * R, 0.33f * R, 0.45f * R));
            using (var pp = Radial(new SKPoint(0, -0.15f * R), 0.55f * R, [Light(col, 0.55f), col, Dark(col, 0.3f)], [0f, 0.55f, 1f]))
                c.DrawPath(petal, pp);
            using var pe = Stroke(Dark(col, 0.55f), 2.5f);
            c.DrawPath(petal, pe);
            using var vein = Stroke(Light(col, 0.6f).WithAlpha(180), 2);
            c.DrawLine(0, -0.3f * R, 0, 0.15f * R, vein);
            c.Restore();
        }
        // The petals' inner ends lie 0.05 * R from the centre; this ball of 0.3 * R covers them
        // and carries the face, so it has to follow the loop.
        GlossyBall(c, C, C, 0.3f * R, Rgb(0xFFD21E), false);
        Eyes(c, C, C - 2, 11, 6.5f);
        Smile(c, C, C + 1, 11, 2, Rgb(0x7A3A00));
    }

    private static void GridBomb(SKCanvas c, bool big)
    {
        // One painter serves both bombs: big switches the tint, adds the burst behind, shrinks the
        // bomb from 0.46 to 0.42 of R and puts the label on top.
        var tint = big ? Rgb(0xF0304A) : Rgb(0xFF9A1A);
        Framed(c, tint, k =>
        {
            if (big)
            {
                using var burst = Star(C, C + 4, 10, 0.86f * R, 0.6f * R, 8);
                // The gradient radius matches the star's 0.86 * R, so the last colour is reached
                // right at the tips; change the two together.
                using var bp = Radial(new SKPoint(C, C), 0.86f * R, [Rgb(0xFFF2A0), Rgb(0xFFA020), Rgb(0xF03A1A)], [0f, 0.5f, 1f]);
                k.DrawPath(burst, bp);
                using var be = Stroke(Rgb(0x9A1A0A), 2.5f);
                k.DrawPath(burst, be);
            }
            Icons.Bomb(k, C - 4, C + 8, (big ? 0.42f : 0.46f) * R, Rgb(0x2A2A3A));
            if (big) Glyphs.Draw(k, "x3", C + 0.4f * R, C + 0.45f * R, 0.5f * R, SKColors.White, Rgb(0x9A1A0A), 0.2f);
        });
    }

    private static void Plus3(SKCanvas c) => Framed(c, Rgb(0x30C040), k =>
    {
        using var disc = Circle(C, C, 0.7f * R);
        using var dp = Radial(new SKPoint(C - 0.2f * R, C - 0.25f * R), 0.9f * R, [Rgb(0x9CF26A), Rgb(0x3AB830), Rgb(0x1A7A20)]);
        k.DrawPath(disc, dp);
        using var de = Stroke(SKColors.White, 4);
        k.DrawPath(disc, de);
        // Three small balls hint at "three more balls".
        for (int i = 0; i < 3; i++)
            GlossyBall(k, C - 0.3f * R + i * 0.3f * R, C + 0.42f * R, 0.12f * R, BallColors[i * 2 + 1], false);
        // The text sits 0.08 * R above the centre to leave room for the row of balls at 0.42 * R
        // below it. Those balls are 0.3 * R apart with radius 0.12 * R, so they do not touch, and
        // take BallColors 1, 3 and 5.
        Glyphs.Draw(k, "+3", C, C - 0.08f * R, 0.72f * R, SKColors.White, Rgb(0x145A18), 0.2f);
    });

    private static void Fire(SKCanvas c) => Framed(c, Rgb(0xFF6A1A), k => Icons.Flame(k, C, C + 2, 1.3f * R));

    private static void IceMagic(SKCanvas c)
    {
        using var circle = Circle(C, C, R);
        Shadow(c, circle);
        SphereBody(c, C, C, R, Rgb(0x9ADCF8));
        using var flakeDark = Stroke(Rgb(0x2A7AB8), 7);
        using var flake = Stroke(SKColors.White, 4);
        using var flakePath = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            float a = (60 * i - 90) * MathF.PI / 180;
            var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            // The arm's direction turned by a quarter; adding it to dir or subtracting it gives
            // the two sides of a twig pair.
            var side = new SKPoint(-dir.Y, dir.X);
            flakePath.MoveTo(C, C);
            flakePath.LineTo(C + dir.X * 0.68f * R, C + dir.Y * 0.68f * R);
            foreach (float d in new[] { 0.32f, 0.5f })
            {
                // Twigs leave the arm at 45 degrees. For the top arm dir is (0, -1) and side is
                // (1, 0), so the outer pair starts at (C, C - 0.5 * R) and ends at C plus or minus
                // 0.16 * R, C - 0.66 * R, just short of the arm's end at 0.68 * R.
                float bx = C + dir.X * d * R, by = C + dir.Y * d * R;
                float len = 0.16f * R;
                flakePath.MoveTo(bx, by);
                flakePath.LineTo(bx + (dir.X + side.X) * len, by + (dir.Y + side.Y) * len);
                flakePath.MoveTo(bx, by);
                flakePath.LineTo(bx + (dir.X - side.X) * len, by + (dir.Y - side.Y) * len);
            }
        }
        // All arms are in one path, and the wide dark pass is finished before the white one.
        // Stroking arm by arm would lay dark edges across white lines at the centre.
        c.DrawPath(flakePath, flakeDark);
        c.DrawPath(flakePath, flake);
        using var hub = Polygon(C, C, 0.12f * R, 6);
        Outlined(c, hub, SKColors.White, Rgb(0x2A7AB8), 3);
        Specular(c, C, C, R, 200);
        Sparkle(c, C + 0.55f * R, C - 0.5f * R, 10, SKColors.White);
        Sparkle(c, C - 0.6f * R, C + 0.5f * R, 7, SKColors.White);
    }

    private static void Fairy(SKCanvas c) => Framed(c, Rgb(0xFF70C8), k => TargetArt.FairyFigure(k, C, C + 6, 1.3f * R));

    /// <summary>A cheeky bone-white skull on a violet ball; it turns into a minus ball when a group pops by it.</summary>
    private static void Skull(SKCanvas c)
    {
        using var circle = Circle(C, C, R);
        Shadow(c, circle);
        SphereBody(c, C, C, R, Rgb(0x6A4A8A));
        var bone = Rgb(0xFFF8EA);
        using var head = new SKPath();
        head.AddOval(new SKRect(C - 0.62f * R, C - 0.7f * R, C + 0.62f * R, C + 0.38f * R));
        using var jaw = RoundRect(C - 0.36f * R, C + 0.15f * R, 0.72f * R, 0.45f * R, 8);
        // The union turns head and jaw into a single outline; stroked separately, the edge of each
        // would show as a line across the face.
        using var skull = head.Op(jaw, SKPathOp.Union);
        Shadow(c, skull, 2, 100, 2);
        // The gradient runs from the top of the head at -0.7 * R to the bottom of the jaw at 0.6 *
        // R, so the full range of tones falls on the bone.
        using (var sp = Linear(new SKPoint(C, C - 0.7f * R), new SKPoint(C, C + 0.6f * R), [SKColors.White, bone, Rgb(0xD8CCB8)]))
            c.DrawPath(skull, sp);
        using var se = Stroke(Rgb(0x3A2A4A), 3);
        c.DrawPath(skull, se);
        using var socket = Fill(Rgb(0x2A1A3A));
        c.DrawOval(C - 0.25f * R, C - 0.18f * R, 0.18f * R, 0.2f * R, socket);
        c.DrawOval(C + 0.25f * R, C - 0.18f * R, 0.18f * R, 0.2f * R, socket);
        using var glint = Fill(Rgb(0xB070FF));
        // Both glints are shifted the same way from their sockets, 0.03 * R right and 0.02 * R up,
        // so the eyes look in one direction; mirroring the offset would make the skull squint.
        c.DrawCircle(C - 0.22f * R, C - 0.2f * R, 3.5f, glint);
        c.DrawCircle(C + 0.28f * R, C - 0.2f * R, 3.5f, glint);
        using var nose = new SKPath();
        nose.MoveTo(C, C + 0.02f * R); nose.LineTo(C - 0.08f * R, C + 0.16f * R); nose.LineTo(C + 0.08f * R, C + 0.16f * R); nose.Close();
        c.DrawPath(nose, socket);
        using var teethLine = Stroke(Rgb(0x3A2A4A), 2.2f);
        c.DrawLine(C - 0.3f * R, C + 0.38f * R, C + 0.3f * R, C + 0.38f * R, teethLine);
        // Five upright lines from -0.24 * R to 0.24 * R cross the horizontal one and stay inside
        // the jaw, which is 0.36 * R wide on either side.
        for (int i = -2; i <= 2; i++) c.DrawLine(C + i * 0.12f * R, C + 0.28f * R, C + i * 0.12f * R, C + 0.52f * R, teethLine);
        Specular(c, C, C, R, 120);
    }

    private static void Gift(SKCanvas c)
    {
        var box = Rgb(0xE8304A);
        var ribbon = Rgb(0xFFD23A);
        float w = 1.45f * R, h = 1.05f * R;
        // Top edge of the lid and the reference for box, ribbon and bow; changing it moves the
        // whole gift except the sparkle.
        float top = C - 0.25f * R;
        using var body = RoundRect(C - w / 2 + 6, top + 0.22f * R, w - 12, h - 0.22f * R, 7);
        Shadow(c, body);
        ShadedShape(c, body, box, 3);
        // The lid is 0.3 * R high while the box starts 0.22 * R below top, so the lid overlaps it
        // by 0.08 * R and hides its upper edge. It is also 6 pixels wider on each side.
        using var lid = RoundRect(C - w / 2, top, w, 0.3f * R, 6);
        Shadow(c, lid, 2, 70, 2);
        ShadedShape(c, lid, Light(box, 0.1f), 3);
        using var rib = Fill(ribbon);
        using var ribEdge = Stroke(Rgb(0xA86A00), 2);
        // The upright ribbon spans lid and box, from top to top + h. The level one follows and
        // crosses over it, with the same 6 pixel inset as the box so that its ends meet the box
        // sides.
        c.DrawRect(C - 8, top, 16, h, rib);
        c.DrawRect(C - 8, top, 16, h, ribEdge);
        c.DrawRect(C - w / 2 + 6, top + 0.5f * R, w - 12, 12, rib);
        c.DrawRect(C - w / 2 + 6, top + 0.5f * R, w - 12, 12, ribEdge);
        foreach (float side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(C, top + 2);
            // The curve starts and ends at the same point under the knot, which makes a closed
            // loop; side mirrors it, -1 for left and 1 for right.
            loop.CubicTo(C + side * 0.75f * R, top - 0.7f * R, C + side * 0.85f * R, top + 0.05f * R, C, top + 2);
            loop.Close();
            Outlined(c, loop, ribbon, Rgb(0xA86A00), 4);
            using var inner = Stroke(Rgb(0xFFF2A0), 2);
            using var innerPath = new SKPath();
            innerPath.MoveTo(C + side * 6, top - 2);
            innerPath.QuadTo(C + side * 0.45f * R, top - 0.35f * R, C + side * 0.55f * R, top - 0.1f * R);
            c.DrawPath(innerPath, inner);
        }
        // Covers the point where both loops meet, so it has to come after them.
        using var knot = Circle(C, top + 1, 8);
        Outlined(c, knot, ribbon, Rgb(0xA86A00), 4);
        using var shine = Fill(SKColors.White.WithAlpha(120));
        c.DrawRoundRect(C - w / 2 + 12, top + 0.3f * R, 9, h * 0.45f, 4, 4, shine);
        Sparkle(c, C + 0.62f * R, C + 0.1f * R, 8, SKColors.White);
    }

    /// <summary>
    /// Uses the same icon as the booster hammer in ShotArt, but at 1.2 * R instead of 1.5 * R so
    /// that it fits inside the bubble.
    /// </summary>
    private static void HammerH(SKCanvas c) => Framed(c, Rgb(0xF0B020), k => Icons.Hammer(k, C + 4, C + 2, 1.2f * R, -30));

    private static void Magic(SKCanvas c) => Framed(c, Rgb(0x8A4AE0), k =>
    {
        k.Save();
        k.Translate(C, C);
        // The wand is defined hanging down from the origin, so a turn of -40 degrees points its
        // shaft to the lower right and leaves the upper left free for the star.
        k.RotateDegrees(-40);
        using var wand = RoundRect(-4, -10, 8, 0.95f * R, 3);
        ShadedShape(k, wand, Rgb(0x3A2A5A), 2);
        using var tip = Fill(SKColors.White);
        k.DrawRect(-4, 0.55f * R, 8, 8, tip);
        k.Restore();
        using var star = Star(C - 0.28f * R, C - 0.28f * R, 5, 0.4f * R, 0.18f * R, -20);
        // Rounds the star's points by 3 pixels. Fill and outline both need it; on only one of
        // them, the two shapes would part at the tips.
        using var corner = SKPathEffect.CreateCorner(3);
        using var sp = Linear(new SKPoint(C, C - 0.7f * R), new SKPoint(C, C), [Rgb(0xFFF8B0), Rgb(0xFFC020)]);
        sp.PathEffect = corner;
        using var se = Stroke(Rgb(0x9A5A00), 3);
        se.PathEffect = corner;
        // The outline goes first and the fill covers its inner half, so 1.5 of its 3 pixels stay
        // visible and the star keeps its full size.
        k.DrawPath(star, se);
        k.DrawPath(star, sp);
        Sparkle(k, C + 0.35f * R, C - 0.45f * R, 8, SKColors.White);
        Sparkle(k, C - 0.5f * R, C + 0.3f * R, 6, SKColors.White);
    });

    private static void Lock(SKCanvas c)
    {
        using var shackleDark = Stroke(Rgb(0x3A4250), 14);
        using var shackle = Stroke(Rgb(0xB8C2D0), 8);
        using var arc = new SKPath();
        // The half circle runs from the left over the top and ends on the right, so the right leg
        // simply continues the path; the left leg needs its own MoveTo. Both legs end at C, below
        // the body's top edge at C - 0.12 * R, and the body drawn later hides their ends.
        arc.AddArc(new SKRect(C - 0.4f * R, C - 0.85f * R, C + 0.4f * R, C - 0.05f * R), 180, 180);
        arc.LineTo(C + 0.4f * R, C);
        arc.MoveTo(C - 0.4f * R, C - 0.45f * R);
        arc.LineTo(C - 0.4f * R, C);
        c.DrawPath(arc, shackleDark);
        c.DrawPath(arc, shackle);
        using var body = RoundRect(C - 0.68f * R, C - 0.12f * R, 1.36f * R, 0.98f * R, 12);
        Shadow(c, body);
        ShadedShape(c, body, Rgb(0xFFB820), 3.5f, 0.5f, 0.35f);
        using var hole = Fill(Rgb(0x5A3A00));
        c.DrawCircle(C, C + 0.25f * R, 7, hole);
        using var slot = new SKPath();
        // The slot narrows from 8 to 5 pixels and uses the same paint as the round hole it
        // overlaps, so the two read as one keyhole.
        slot.MoveTo(C - 4, C + 0.28f * R); slot.LineTo(C + 4, C + 0.28f * R); slot.LineTo(C + 2.5f, C + 0.62f * R); slot.LineTo(C - 2.5f, C + 0.62f * R); slot.Close();
        c.DrawPath(slot, hole);
        using var shine = Fill(SKColors.White.WithAlpha(140));
        c.DrawRoundRect(C - 0.58f * R, C - 0.04f * R, 0.5f * R, 6, 3, 3, shine);
    }

    /// <summary>The level editor's cell mark: a dashed hexagon.</summary>
    private static void Filler(SKCanvas c)
    {
        // Radius R - 3 leaves room for the outer half of the 4 pixel edge, so the stroke is not
        // cut off at R.
        using var hex = RoundPolygon(C, C, R - 3, 6, 8);
        // The low alpha of 60 lets whatever lies behind the mark show through.
        using var fill = Fill(new SKColor(255, 255, 255, 60));
        c.DrawPath(hex, fill);
        using var dash = SKPathEffect.CreateDash([10, 7], 0);
        using var edge = Stroke(new SKColor(255, 255, 255, 230), 4);
        edge.PathEffect = dash;
        c.DrawPath(hex, edge);
        using var dot = Fill(new SKColor(255, 255, 255, 200));
        c.DrawCircle(C, C, 6, dot);
    }

    /// <summary>A marker value that is never placed; a plain grey disc so a stray one is obvious.</summary>
    private static void BulletStart(SKCanvas c)
    {
        GlossyBall(c, C, C, R * 0.9f, Rgb(0x8A8A96));
        using var dash = SKPathEffect.CreateDash([8, 6], 0);
        using var ring = Stroke(SKColors.White.WithAlpha(200), 3);
        ring.PathEffect = dash;
        // At 0.55 * R the ring lies well inside the ball's edge at 0.9 * R, so it needs to be
        // drawn after the ball to be seen.
        c.DrawCircle(C, C, R * 0.55f, ring);
    }
}
