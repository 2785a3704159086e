/*
 * Paints the sprites of the targets and the freed creatures as vector shapes and hands each one to
 * a sink under its sprite path. Draw pairs a path with a callback that receives the canvas, and
 * the callback calls one of the figure methods. Chick, Piglet, WingedPiglet, DinoHead and
 * FairyFigure take a centre and a size, so one figure can serve several sprites, while GoalIcon,
 * Critter and JailDino are laid out on C and R directly. No state is kept between calls. Within a
 * method the order of the draw calls is the layering: what is drawn later covers what came before.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Art;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>The target kinds and the creatures they free, which fly to the target counter.</summary>
public static class TargetArt
{
    public static void Draw(SpriteSink sink)
    {
        // The bubble goes down first and its shine last, so the highlight lies over the piglet and
        // the animal seems to be inside. Drawing the shine earlier would put the piglet in front
        // of the glass.
        sink.Cell("Bubbles/Target", c =>
        {
            ClearBubble(c, C, C, R, Rgb(0x7AD0FF), 90);
            Piglet(c, C, C + 6, 0.58f * R);
            BubbleShine(c, C, C, R);
        });
        sink.Cell("Bubbles/Target2", c =>
        {
            ClearBubble(c, C, C, R, Rgb(0x9AF07A), 90);
            WingedPiglet(c, C, C + 6, 0.5f * R, 0f);
            BubbleShine(c, C, C, R);
        });
        // This is the same drawing as the first sprite of the colour loop below, since both pass
        // colour 1.
        sink.Cell("Bubbles/ColorTarget", c => Critter(c, 1));
        sink.Cell("Bubbles/JailDino", JailDino);
        sink.Cell("Creatures/Bird", c => Chick(c, C, C + 6, 0.62f * R, true));
        sink.Cell("UI/TargetGoal", GoalIcon);
        sink.Cell("Creatures/Piglet", c => Piglet(c, C, C, 0.7f * R));
        sink.Cell("Creatures/PigletFlying", c => WingedPiglet(c, C, C + 8, 0.52f * R, -12f));
        sink.Cell("Creatures/Dino", c => DinoHead(c, C, C + 4, 0.72f * R, Rgb(0x4CC850)));
        sink.Cell("Creatures/JellyDino", c => DinoHead(c, C, C + 4, 0.72f * R, Rgb(0xB070F0)));
        sink.Cell("Creatures/Fairy", c => FairyFigure(c, C, C + 2, 1.5f * R));
        // Colours count from 1 here: CreatureSkins is read with color - 1, while Critter reads
        // BallColors with the number itself. Colour 1 therefore pairs CreatureSkins[0] with
        // BallColors[1].
        for (int color = 1; color <= 6; color++)
        {
            // A for loop has one variable for the whole run, and a lambda captures the variable,
            // not its value. Without this copy a callback run after the loop would see 7. The path
            // string needs no copy because it is built at once.
            int col = color;
            sink.Cell($"Creatures/ColorTarget/{CreatureSkins[color - 1]}", c => Critter(c, col));
        }
    }

    /// <summary>
    /// Draws a round chick centred on (cx, cy) with body radius r. Positions and sizes scale with
    /// r, but the outline widths are fixed, so a small chick looks more heavily outlined.
    /// </summary>
    public static void Chick(SKCanvas c, float cx, float cy, float r, bool flying)
    {
        var yellow = Rgb(0xFFD83A);
        var wingCol = Rgb(0xFFB820);
        // Multiplying the x offset and the angle by side mirrors one wing into the other. With
        // flying set, the right wing turns by -35 degrees, which lifts its outer end; otherwise
        // +20 lets it droop.
        foreach (float side in new[] { -1f, 1f })
        {
            c.Save();
            c.Translate(cx + side * 0.85f * r, cy + (flying ? -0.25f : 0.15f) * r);
            c.RotateDegrees(side * (flying ? -35 : 20));
            using var wing = new SKPath();
            wing.AddOval(new SKRect(-0.32f * r, -0.2f * r, 0.32f * r, 0.2f * r));
            Outlined(c, wing, wingCol, Rgb(0x8A5A00), 3);
            c.Restore();
        }
        // The canvas origin is moved to the root of the tuft, so the three ovals fan out from one
        // point. The root, 0.92 r above the centre, lies inside the body circle, which is painted
        // next and hides it.
        foreach (float a in new[] { -25f, 0f, 25f })
        {
            c.Save();
            c.Translate(cx, cy - 0.92f * r);
            c.RotateDegrees(a);
            using var tuft = new SKPath();
            tuft.AddOval(new SKRect(-0.08f * r, -0.3f * r, 0.08f * r, 0.05f * r));
            Outlined(c, tuft, Rgb(0xFFB820), Rgb(0x8A5A00), 2.5f);
            c.Restore();
        }
        using var body = Circle(cx, cy, r);
        // The gradient starts up and to the left of the centre, which sets the light direction.
        // The farthest point of the rim is about 1.46 r from that start, just past the 1.4 r
        // radius, so the darkest colour falls on the lower right edge.
        using (var bp = Radial(new SKPoint(cx - 0.3f * r, cy - 0.35f * r), 1.4f * r, [Rgb(0xFFF6B0), yellow, Rgb(0xE89A10)], [0f, 0.5f, 1f]))
            c.DrawPath(body, bp);
        using var be = Stroke(Rgb(0x8A5A00), 3);
        c.DrawPath(body, be);
        Eyes(c, cx, cy - 0.15f * r, 0.62f * r, 0.3f * r, 0, flying ? -0.5f : 0);
        Cheeks(c, cx, cy + 0.2f * r, 0.95f * r, 0.13f * r);
        using var beak = new SKPath();
        beak.MoveTo(cx - 0.17f * r, cy + 0.12f * r);
        beak.LineTo(cx + 0.17f * r, cy + 0.12f * r);
        beak.LineTo(cx, cy + 0.38f * r);
        beak.Close();
        Outlined(c, beak, Rgb(0xFF7A1A), Rgb(0x8A3A00), 3);
        if (!flying)
        {
            using var feet = Stroke(Rgb(0xFF7A1A), 4);
            c.DrawLine(cx - 0.3f * r, cy + 0.95f * r, cx - 0.3f * r, cy + 1.1f * r, feet);
            c.DrawLine(cx + 0.3f * r, cy + 0.95f * r, cx + 0.3f * r, cy + 1.1f * r, feet);
        }
    }

    /// <summary>
    /// Draws the piglet's face back to front: ears, head, eyes, snout, nostrils, cheeks.
    /// WingedPiglet calls it after its wings, relying on the opaque head to cover where they join.
    /// </summary>
    public static void Piglet(SKCanvas c, float cx, float cy, float r)
    {
        var pink = Rgb(0xFFA6C4);
        foreach (float side in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            ear.MoveTo(cx + side * 0.35f * r, cy - 0.8f * r);
            ear.LineTo(cx + side * 0.95f * r, cy - 1.0f * r);
            ear.LineTo(cx + side * 0.8f * r, cy - 0.35f * r);
            ear.Close();
            // The corner effect rounds the triangle as it is drawn and has to sit on both paints,
            // or the sharp tips of one would show past the other. Its 6 units do not scale with r.
            using var corner = SKPathEffect.CreateCorner(6);
            using var ef = Fill(Dark(pink, 0.1f));
            ef.PathEffect = corner;
            using var ee = Stroke(Rgb(0x9A3A5A), 3);
            ee.PathEffect = corner;
            // Here the stroke comes before the fill, so the fill covers the inner half of the line
            // and about 1.5 units stay visible outside the ear.
            c.DrawPath(ear, ee);
            c.DrawPath(ear, ef);
        }
        using var head = Circle(cx, cy, r);
        using (var hp = Radial(new SKPoint(cx - 0.3f * r, cy - 0.35f * r), 1.4f * r, [Rgb(0xFFE0EC), pink, Rgb(0xE06A94)], [0f, 0.5f, 1f]))
            c.DrawPath(head, hp);
        using var he = Stroke(Rgb(0x9A3A5A), 3);
        c.DrawPath(head, he);
        Eyes(c, cx, cy - 0.25f * r, 0.62f * r, 0.27f * r);
        using var snout = new SKPath();
        snout.AddOval(new SKRect(cx - 0.36f * r, cy + 0.05f * r, cx + 0.36f * r, cy + 0.5f * r));
        Outlined(c, snout, Rgb(0xFF86AE), Rgb(0x9A3A5A), 3);
        using var nostril = Fill(Rgb(0x9A3A5A));
        c.DrawOval(cx - 0.12f * r, cy + 0.28f * r, 0.06f * r, 0.09f * r, nostril);
        c.DrawOval(cx + 0.12f * r, cy + 0.28f * r, 0.06f * r, 0.09f * r, nostril);
        Cheeks(c, cx, cy + 0.12f * r, 1.2f * r, 0.13f * r);
    }

    /// <summary>The target counter's own picture: a heart in a clear bubble, the creatures still to be saved.</summary>
    private static void GoalIcon(SKCanvas c)
    {
        ClearBubble(c, C, C, R, Rgb(0x7AD0FF), 110);
        float r = 0.55f * R;
        using var heart = new SKPath();
        // The outline starts at the lower point, climbs the left lobe to the notch and comes back
        // down the right lobe with mirrored control points. A change to one curve needs the same
        // change with the opposite x sign in the other.
        heart.MoveTo(C, C + 0.85f * r);
        heart.CubicTo(C - 1.25f * r, C - 0.05f * r, C - 0.75f * r, C - 1.05f * r, C, C - 0.45f * r);
        heart.CubicTo(C + 0.75f * r, C - 1.05f * r, C + 1.25f * r, C - 0.05f * r, C, C + 0.85f * r);
        heart.Close();
        ShadedShape(c, heart, Rgb(0xFF4F8B), 3.5f);
        Specular(c, C - 0.35f * r, C - 0.45f * r, 0.35f * r, 200);
        BubbleShine(c, C, C, R);
        // The sparkle's centre is about 1.05 R from the middle, so it straddles the bubble's rim.
        // It is drawn last to stay on top of the shine.
        Sparkle(c, C + 0.78f * R, C - 0.7f * R, 0.22f * R, SKColors.White);
    }

    /// <summary>A piglet with two feathered wings, leaning by <paramref name="lean"/> degrees (negative: flying left).</summary>
    public static void WingedPiglet(SKCanvas c, float cx, float cy, float r, float lean)
    {
        // Turning the canvas about the piglet's own centre tilts wings and head as one, and
        // Restore keeps the lean from reaching later drawing. The wing tips lie about 1.95 r to
        // the side and 1.05 r up, so r must be roughly half the width available on one side.
        c.Save();
        c.RotateDegrees(lean, cx, cy);
        foreach (float side in new[] { -1f, 1f })
        {
            // A wing from behind the ear: up and out to its tip, then three scallops back along its lower edge.
            float ax = cx + side * 0.7f * r, ay = cy - 0.2f * r;
            // The wing root is about 0.73 r from the centre, inside the head that Piglet paints
            // afterwards, so the start of the outline is hidden.
            using var wing = new SKPath();
            wing.MoveTo(ax, ay);
            wing.CubicTo(ax + side * 0.2f * r, ay - 0.9f * r, ax + side * 0.9f * r, ay - 1.05f * r, ax + side * 1.25f * r, ay - 0.85f * r);
            wing.QuadTo(ax + side * 1.3f * r, ay - 0.45f * r, ax + side * 1.0f * r, ay - 0.4f * r);
            wing.QuadTo(ax + side * 1.08f * r, ay - 0.05f * r, ax + side * 0.7f * r, ay - 0.05f * r);
            wing.QuadTo(ax + side * 0.72f * r, ay + 0.3f * r, ax + side * 0.3f * r, ay + 0.22f * r);
            wing.Close();
            Outlined(c, wing, SKColors.White, Rgb(0x6A7AA8), 3);
            using var vein = Stroke(Rgb(0xB8C6E8), 2);
            c.DrawLine(ax + side * 0.25f * r, ay - 0.2f * r, ax + side * 0.95f * r, ay - 0.65f * r, vein);
            c.DrawLine(ax + side * 0.3f * r, ay + 0.02f * r, ax + side * 0.75f * r, ay - 0.25f * r, vein);
        }
        Piglet(c, cx, cy, r);
        c.Restore();
    }

    /// <summary>
    /// Draws a dinosaur head whose shades derive from skin, so one shape gives both the green and
    /// the violet creature. The spikes, the tooth and what Eyes and Cheeks add do not take the skin
    /// colour.
    /// </summary>
    public static void DinoHead(SKCanvas c, float cx, float cy, float r, SKColor skin)
    {
        // The spikes are painted before the head so that it hides their bases. The outermost base
        // corner, at 0.58 r across and 0.78 r up, lies only just under the rounded top, which is
        // at about 0.79 r there; wider or lower spikes need checking against it.
        foreach (float dx in new[] { -0.4f, 0f, 0.4f })
        {
            using var spike = new SKPath();
            spike.MoveTo(cx + (dx - 0.18f) * r, cy - 0.78f * r);
            spike.LineTo(cx + dx * r, cy - 1.15f * r);
            spike.LineTo(cx + (dx + 0.18f) * r, cy - 0.78f * r);
            spike.Close();
            using var corner = SKPathEffect.CreateCorner(4);
            using var sp = Fill(Rgb(0xFFB020));
            sp.PathEffect = corner;
            using var se = Stroke(Rgb(0x8A4A00), 3);
            se.PathEffect = corner;
            c.DrawPath(spike, se);
            c.DrawPath(spike, sp);
        }
        using var head = new SKPath();
        head.AddRoundRect(new SKRect(cx - r, cy - 0.9f * r, cx + r, cy + 0.85f * r), 0.85f * r, 0.8f * r);
        using (var hp = Radial(new SKPoint(cx - 0.3f * r, cy - 0.4f * r), 1.5f * r, [Light(skin, 0.5f), skin, Dark(skin, 0.4f)], [0f, 0.5f, 1f]))
            c.DrawPath(head, hp);
        using var he = Stroke(Dark(skin, 0.6f), 3);
        c.DrawPath(head, he);
        using var belly = new SKPath();
        belly.AddOval(new SKRect(cx - 0.6f * r, cy + 0.05f * r, cx + 0.6f * r, cy + 0.75f * r));
        using var bf = Fill(Light(skin, 0.55f));
        c.DrawPath(belly, bf);
        Eyes(c, cx, cy - 0.3f * r, 0.7f * r, 0.32f * r);
        using var nostril = Fill(Dark(skin, 0.6f));
        c.DrawCircle(cx - 0.15f * r, cy + 0.18f * r, 0.05f * r, nostril);
        c.DrawCircle(cx + 0.15f * r, cy + 0.18f * r, 0.05f * r, nostril);
        Smile(c, cx, cy + 0.25f * r, 0.6f * r, 3, Dark(skin, 0.65f));
        // The tooth follows the smile so that it lies over the mouth line.
        using var tooth = new SKPath();
        tooth.MoveTo(cx + 0.08f * r, cy + 0.52f * r);
        tooth.LineTo(cx + 0.2f * r, cy + 0.5f * r);
        tooth.LineTo(cx + 0.14f * r, cy + 0.64f * r);
        tooth.Close();
        using var tf = Fill(SKColors.White);
        c.DrawPath(tooth, tf);
        Cheeks(c, cx, cy + 0.2f * r, 1.3f * r, 0.12f * r);
    }

    /// <summary>The colour creature: a fluffy ball in its colour with big eyes; it matches as that colour.</summary>
    public static void Critter(SKCanvas c, int color)
    {
        var col = BallColors[color];
        using var fur = RoundPolygon(C, C + 2, R, 18, 6);
        // The 18 points alternate between R and 0.86 R, and the corner effect softens them into
        // fur. The fill and the edge share that effect so that their outlines agree.
        using var star = Star(C, C + 2, 18, R, 0.86f * R, 5);
        using var corner = SKPathEffect.CreateCorner(5);
        Shadow(c, star);
        using (var p = Radial(new SKPoint(C - 0.3f * R, C - 0.35f * R), 1.45f * R, [Light(col, 0.55f), Light(col, 0.1f), col, Dark(col, 0.45f)], [0f, 0.25f, 0.55f, 1f]))
        {
            p.PathEffect = corner;
            c.DrawPath(star, p);
        }
        using var edge = Stroke(Dark(col, 0.6f), 3);
        edge.PathEffect = corner;
        c.DrawPath(star, edge);
        foreach (float side in new[] { -1f, 1f })
        {
            // The control point of a quadratic curve is not on the curve: it stands at 1.08 R, but
            // the ear tops out at about 0.87 R above the centre.
            using var ear = new SKPath();
            ear.MoveTo(C + side * 0.3f * R, C - 0.72f * R);
            ear.QuadTo(C + side * 0.5f * R, C - 1.08f * R, C + side * 0.62f * R, C - 0.6f * R);
            ear.Close();
            Outlined(c, ear, Light(col, 0.3f), Dark(col, 0.6f), 3);
        }
        using var face = new SKPath();
        face.AddOval(new SKRect(C - 0.62f * R, C - 0.5f * R, C + 0.62f * R, C + 0.52f * R));
        // At alpha 235 a little of the fur's shading still shows through the face patch.
        using var ff = Fill(Light(col, 0.62f).WithAlpha(235));
        c.DrawPath(face, ff);
        Eyes(c, C, C - 0.12f * R, 0.55f * R, 0.34f * R);
        Cheeks(c, C, C + 0.2f * R, 0.85f * R, 0.11f * R);
        using var mouth = new SKPath();
        // Closing the single curve gives a flat upper lip. The curve reaches halfway to its
        // control point, so the mouth ends about 0.31 R below the centre.
        mouth.MoveTo(C - 0.14f * R, C + 0.22f * R);
        mouth.QuadTo(C, C + 0.4f * R, C + 0.14f * R, C + 0.22f * R);
        mouth.Close();
        using var mf = Fill(Rgb(0x7A1A2A));
        c.DrawPath(mouth, mf);
        Specular(c, C, C, R, 120);
    }

    /// <summary>
    /// Builds the cage from back to front: plate, dinosaur, bars, frame, crossbar, lock. The same
    /// green head as the freed dinosaur is used, so the two sprites show one animal.
    /// </summary>
    private static void JailDino(SKCanvas c)
    {
        using var back = RoundRect(C - R, C - R, 2 * R, 2 * R, 20);
        Shadow(c, back);
        using (var bp = Radial(new SKPoint(C, C), 1.3f * R, [Rgb(0x8A6AC8), Rgb(0x4A3A7A)]))
            c.DrawPath(back, bp);
        DinoHead(c, C, C + 6, 0.62f * R, Rgb(0x4CC850));
        c.Save();
        // The clip keeps the bars inside the rounded corners. It is lifted before the frame is
        // drawn, because a stroke straddles its path and would lose its outer half.
        c.ClipPath(back, SKClipOperation.Intersect, true);
        using var barDark = Stroke(Rgb(0x2A2A3A), 9, SKStrokeCap.Butt);
        using var bar = Linear(new SKPoint(0, 0), new SKPoint(6, 0), [Rgb(0xE6ECF4), Rgb(0x7A8698)]);
        // Five bars stand 0.42 R apart, at 0, 0.42 R and 0.84 R on both sides. In each, the 5-wide
        // stroke leaves 2 units of the dark 9-wide one on either side, and the thin highlight sits
        // left of the middle.
        for (int i = -2; i <= 2; i++)
        {
            float x = C + i * 0.42f * R;
            c.DrawLine(x, C - R, x, C + R, barDark);
            using var b = Stroke(Rgb(0xB8C2D0), 5, SKStrokeCap.Butt);
            c.DrawLine(x, C - R, x, C + R, b);
            using var hi = Stroke(SKColors.White.WithAlpha(200), 1.5f, SKStrokeCap.Butt);
            c.DrawLine(x - 1.2f, C - R, x - 1.2f, C + R, hi);
        }
        c.Restore();
        using var frame = Stroke(Rgb(0x5A6678), 7);
        c.DrawPath(back, frame);
        using var frameHi = Stroke(Rgb(0xC8D0DC), 2.5f);
        c.DrawPath(back, frameHi);
        using var crossbar = RoundRect(C - R, C - 0.12f * R, 2 * R, 0.18f * R, 3);
        ShadedShape(c, crossbar, Rgb(0x9AA4B4), 2);
        using var lockBody = RoundRect(C - 10, C - 6, 20, 16, 3);
        ShadedShape(c, lockBody, Rgb(0xFFB820), 2);
    }

    /// <summary>
    /// The figure is laid out on a grid of 100 units, and s turns them into canvas units: size 150
    /// gives s = 1.5. Line widths written here are multiplied by s too, unlike in the other
    /// figures, so the look holds at any size. The body reaches from about 33.5 units above cy to
    /// 29 below.
    /// </summary>
    public static void FairyFigure(SKCanvas c, float cx, float cy, float size)
    {
        float s = size / 100f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Two wings per side: a full one raised above the centre and one at 0.7 scale lower
            // down. The sign of dy also picks the angle, -30 degrees to lift the upper wing and 25
            // to drop the lower one.
            foreach (var (dy, sc) in new[] { (-14f, 1f), (6f, 0.7f) })
            {
                c.Save();
                c.Translate(cx + side * 16 * s, cy + dy * s);
                c.RotateDegrees(side * (dy < 0 ? -30 : 25));
                using var wing = new SKPath();
                wing.AddOval(new SKRect(-14 * s * sc, -22 * s * sc, 14 * s * sc, 22 * s * sc));
                // This shift comes after the rotation, so it moves the wing outward along its own
                // tilted axis. The oval is 14 units wide from its middle, so only 2 units reach
                // back past the hinge.
                c.Translate(side * 12 * s * sc, 0);
                using var wf = Fill(new SKColor(200, 245, 255, 200));
                using var we = Stroke(Rgb(0x3A9AC8), 2 * s);
                c.DrawPath(wing, wf);
                c.DrawPath(wing, we);
                c.Restore();
            }
        }
        using var dress = new SKPath();
        dress.MoveTo(cx - 5 * s, cy - 8 * s);
        dress.LineTo(cx + 5 * s, cy - 8 * s);
        dress.LineTo(cx + 16 * s, cy + 26 * s);
        dress.QuadTo(cx, cy + 32 * s, cx - 16 * s, cy + 26 * s);
        dress.Close();
        ShadedShape(c, dress, Rgb(0xFF5AA8), 2.5f * s);
        // The head's path is made first but painted after the hair. The hair circle is larger and
        // 3 units higher, so it shows about 4.5 units above the head.
        using var head = Circle(cx, cy - 18 * s, 11 * s);
        using var hair = Circle(cx, cy - 21 * s, 12.5f * s);
        Outlined(c, hair, Rgb(0xFFC83A), Rgb(0x9A6A00), 2.5f * s);
        using var hf = Fill(Rgb(0xFFE2C8));
        c.DrawPath(head, hf);
        using var heEdge = Stroke(Rgb(0x9A6A40), 1.8f * s);
        c.DrawPath(head, heEdge);
        using var fringe = new SKPath();
        // The arc is the upper half of an oval, and filling closes it along a straight line at cy
        // - 22 s, which stays above the middle of the eyes at cy - 17 s.
        fringe.AddArc(new SKRect(cx - 12 * s, cy - 32 * s, cx + 12 * s, cy - 12 * s), 180, 180);
        using var ff = Fill(Rgb(0xFFC83A));
        c.DrawPath(fringe, ff);
        Eyes(c, cx, cy - 17 * s, 8 * s, 4.5f * s);
        Cheeks(c, cx, cy - 12 * s, 12 * s, 2.2f * s);
        using var wand = Stroke(Rgb(0x7A4A20), 2.5f * s);
        c.DrawLine(cx + 10 * s, cy + 4 * s, cx + 26 * s, cy - 16 * s, wand);
        // Centred close to the wand's end and drawn after it, the star hides the tip of the line.
        using var star = Star(cx + 27 * s, cy - 18 * s, 5, 8 * s, 3.5f * s);
        Outlined(c, star, Rgb(0xFFE040), Rgb(0x9A6A00), 2 * s);
        Sparkle(c, cx - 26 * s, cy - 28 * s, 5 * s, SKColors.White);
        Sparkle(c, cx + 30 * s, cy + 14 * s, 4 * s, SKColors.White);
    }
}
