/*
 * Paints the cannon's booster shots as single-cell pictures. Draw hands a callback per picture to
 * SpriteSink.Cell, which runs it at once on a cleared canvas and throws if a path is used twice.
 * The painters share no state beyond that canvas: they place shapes around C as fractions of R,
 * and later shapes cover earlier ones. Where a painter moves, turns or clips the canvas, a
 * matching Save and Restore keeps that from reaching the next shape.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Art;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>The booster shots the cannon fires; these pictures are also their booster icons.</summary>
public static class ShotArt
{
    public static void Draw(SpriteSink sink)
    {
        sink.Cell("Bubbles/Dynamite", Dynamite);
        sink.Cell("Bubbles/Hammer", c => Icons.Hammer(c, C + 6, C + 4, 1.5f * R, -35));
        sink.Cell("Bubbles/Bomb", c => Icons.Bomb(c, C - 6, C + 8, 0.72f * R, Rgb(0x2A2A3A)));
        sink.Cell("Bubbles/Bomb3", Bomb3);
        sink.Cell("Bubbles/Rainbow", Rainbow);
        sink.Cell("Bubbles/Shuriken", c => Spinner(c, false));
        sink.Cell("Bubbles/States/Shuriken_Active", c => Spinner(c, true));
        sink.Cell("Bubbles/LightBullet", LightBullet);
    }

    private static void Dynamite(SKCanvas c)
    {
        var red = Rgb(0xE8302A);
        using var fuse = Stroke(Rgb(0x6A4A2A), 4);
        using var fusePath = new SKPath();
        fusePath.MoveTo(C, C - 0.55f * R);
        fusePath.CubicTo(C + 0.1f * R, C - 0.85f * R, C + 0.45f * R, C - 0.7f * R, C + 0.5f * R, C - 0.95f * R);
        c.DrawPath(fusePath, fuse);
        float w = 0.36f * R, h = 1.2f * R;
        // The side sticks come first and the upright one last, so the middle stick overlaps both.
        // Their offset of 0.36 * R equals the stick width, and the angles of -12 and 12 degrees
        // fan the tops outwards.
        foreach (var (dx, dy, ang) in new[] { (-0.36f, 0.08f, -12f), (0.36f, 0.08f, 12f), (0f, 0f, 0f) })
        {
            c.Save();
            // Moving the origin to the stick's middle before turning makes it lean about its own
            // centre, and lets the three sticks share the same local coordinates.
            c.Translate(C + dx * R, C + 0.12f * R + dy * R);
            c.RotateDegrees(ang);
            using var stick = RoundRect(-w / 2, -h / 2, w, h, 6);
            Shadow(c, stick, 2, 80, 2);
            using (var sp = Linear(new SKPoint(-w / 2, 0), new SKPoint(w / 2, 0), [Light(red, 0.35f), red, Dark(red, 0.4f)]))
                c.DrawPath(stick, sp);
            using var se = Stroke(Dark(red, 0.6f), 2.5f);
            c.DrawPath(stick, se);
            using var end = Fill(Rgb(0xF4E2C8));
            c.DrawOval(0, -h / 2 + 4, w / 2 - 2, 4, end);
            c.Restore();
        }
        using var band = RoundRect(C - 0.62f * R, C + 0.12f * R, 1.24f * R, 0.22f * R, 4);
        ShadedShape(c, band, Rgb(0x3A3A48), 2);
        using var label = Fill(Rgb(0xFFD23A));
        c.DrawRoundRect(C - 0.18f * R, C + 0.14f * R, 0.36f * R, 0.18f * R, 3, 3, label);
        // The glow and the star sit on the end point of the fuse curve, (C + 0.5 * R, C - 0.95 *
        // R); move all of them together. The last colour stop has zero alpha, so the glow fades
        // out without an edge.
        using var glow = Radial(new SKPoint(C + 0.5f * R, C - 0.95f * R), 0.3f * R, [new SKColor(255, 255, 210), new SKColor(255, 160, 0, 160), new SKColor(255, 120, 0, 0)], [0f, 0.4f, 1f]);
        c.DrawCircle(C + 0.5f * R, C - 0.95f * R, 0.3f * R, glow);
        using var star = Star(C + 0.5f * R, C - 0.95f * R, 8, 0.2f * R, 0.08f * R);
        using var sf = Fill(Rgb(0xFFF2A0));
        c.DrawPath(star, sf);
    }

    private static void Bomb3(SKCanvas c)
    {
        Icons.Bomb(c, C - 0.36f * R, C + 0.42f * R, 0.36f * R, Rgb(0x2A2A3A));
        Icons.Bomb(c, C + 0.36f * R, C + 0.42f * R, 0.36f * R, Rgb(0x2A2A3A));
        // Drawn last, so this upper bomb lies in front wherever it meets the lower pair.
        Icons.Bomb(c, C - 0.05f * R, C - 0.2f * R, 0.36f * R, Rgb(0x2A2A3A));
    }

    private static void Rainbow(SKCanvas c)
    {
        using var circle = Circle(C, C, R);
        Shadow(c, circle);
        c.Save();
        // The stripes are plain rectangles 2.4 * R long, wider than the disc; this clip cuts them
        // to the ball. It is set before the turn and lifted by the Restore below, so shading and
        // rim are drawn unclipped and upright.
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        c.Translate(C, C);
        c.RotateDegrees(-30);
        float band = 2 * R / 6;
        for (int i = 0; i < 6; i++)
        {
            // Indices into BallColors, which must reach at least index 6; the list sets the stripe
            // order, not the colours themselves.
            int[] order = [1, 3, 4, 5, 2, 6];
            using var p = Fill(BallColors[order[i]]);
            // Each stripe reaches one pixel past its band on both sides, so turned, smoothed edges
            // leave no gaps between colours. The six bands of R / 3 run from -R to R.
            c.DrawRect(-1.2f * R, -R + i * band - 1, 2.4f * R, band + 2, p);
        }
        c.Restore();
        using (var shade = Radial(new SKPoint(C - 0.32f * R, C - 0.38f * R), 1.45f * R,
                   [SKColors.White.WithAlpha(120), SKColors.Transparent, new SKColor(20, 0, 40, 160)], [0f, 0.45f, 1f]))
            c.DrawCircle(C, C, R, shade);
        // A stroke of 3 on radius R - 1.5 covers R - 3 to R, so the rim ends exactly at the ball's
        // edge.
        using var rim = Stroke(new SKColor(60, 20, 90, 220), 3);
        c.DrawCircle(C, C, R - 1.5f, rim);
        Specular(c, C, C, R);
        Sparkle(c, C + 0.5f * R, C + 0.45f * R, 9, SKColors.White);
    }

    /// <summary>The wind spinner: a four-bladed pinwheel; the active picture is its blurred spin.</summary>
    private static void Spinner(SKCanvas c, bool active)
    {
        if (active)
        {
            using var blur = Radial(new SKPoint(C, C), R, [new SKColor(255, 255, 255, 230), new SKColor(120, 220, 255, 170), new SKColor(60, 160, 240, 0)], [0f, 0.6f, 1f]);
            c.DrawCircle(C, C, R, blur);
            using var streak = Stroke(SKColors.White.WithAlpha(200), 4);
            for (int i = 0; i < 4; i++)
            {
                using var arc = new SKPath();
                // The radii grow through 0.35, 0.49, 0.63 and 0.77 of R while the start angle
                // moves on by 90 degrees: 10, 100, 190, 280. With sweeps of 120 degrees,
                // neighbouring streaks overlap by 30 and suggest a swirl.
                float rr = (0.35f + 0.14f * i) * R;
                arc.AddArc(new SKRect(C - rr, C - rr, C + rr, C + rr), i * 90 + 10, 120);
                c.DrawPath(arc, streak);
            }
        }
        SKColor[] blades = [Rgb(0x26C6F0), Rgb(0xF0F8FF), Rgb(0x26C6F0), Rgb(0xF0F8FF)];
        c.Save();
        c.Translate(C, C);
        if (active) c.RotateDegrees(20);
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // One blade shape serves all four: it is defined pointing up from the hub and turned
            // in quarter steps inside its own Save and Restore, so the turns do not add up.
            c.RotateDegrees(90 * i);
            using var blade = new SKPath();
            blade.MoveTo(0, 0);
            blade.QuadTo(0.15f * R, -0.55f * R, 0.05f * R, -0.95f * R);
            blade.QuadTo(0.55f * R, -0.55f * R, 0.35f * R, -0.05f * R);
            blade.Close();
            if (!active) Shadow(c, blade, 2, 70, 2);
            using var bp = Fill(active ? blades[i].WithAlpha(200) : blades[i]);
            c.DrawPath(blade, bp);
            using var be = Stroke(Rgb(0x125A8A), 3);
            c.DrawPath(blade, be);
            c.Restore();
        }
        c.Restore();
        // Drawn after the Restore because it takes cell coordinates, and last so that it hides the
        // point where the blades meet.
        GlossyBall(c, C, C, 0.16f * R, Rgb(0xFFC020), false);
    }

    private static void LightBullet(SKCanvas c)
    {
        using var glow = Radial(new SKPoint(C, C), R, [new SKColor(255, 255, 240, 255), new SKColor(255, 240, 120, 230), new SKColor(255, 200, 40, 120), new SKColor(255, 180, 0, 0)], [0f, 0.45f, 0.75f, 1f]);
        c.DrawCircle(C, C, R, glow);
        GlossyBall(c, C, C, 0.55f * R, Rgb(0xFFE030), false);
        using var arrow = Stroke(Rgb(0xFFFFFF), 5);
        using var arrowDark = Stroke(Rgb(0xB06A00), 9);
        foreach (float side in new[] { -1f, 1f })
        {
            // Shaft and head share one path, so the dark stroke of 9 lies under the whole white
            // stroke of 5 and leaves an outline 2 pixels wide. The factor side mirrors the arrow;
            // the shaft starts at 0.62 * R, just outside the ball of 0.55 * R.
            using var p = new SKPath();
            p.MoveTo(C + side * 0.62f * R, C);
            p.LineTo(C + side * 0.95f * R, C);
            p.MoveTo(C + side * 0.8f * R, C - 0.14f * R);
            p.LineTo(C + side * 0.97f * R, C);
            p.LineTo(C + side * 0.8f * R, C + 0.14f * R);
            c.DrawPath(p, arrowDark);
            c.DrawPath(p, arrow);
        }
        Icons.BoltIcon(c, C, C, 0.8f * R);
    }
}
