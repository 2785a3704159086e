/*
 * Paints animal figures from plain shapes, so a new colouring needs only a row in Skins. Draw
 * registers a sheet for each row; when a sheet is painted, Figure runs once per frame, takes its
 * Pose from PoseOf and stacks shadow, feet, tail, body, arms and head in an order that depends on
 * the pose. Portrait looks up a saved character through LookOf and reuses Head at another scale. A
 * Look holds what differs between characters and a Pose what differs between frames; nothing else
 * is kept between calls. Helpers that move the canvas restore it before they return.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The character figures that stand beside the cannon. One sheet per figure and skin, a row of four frames for
/// each animation ("idle", "win", "worry"), each frame 200 x 220 with the feet on the bottom edge.
/// </summary>
public static class CharacterArt
{
    public const int FrameW = 200;
    public const int FrameH = 220;
    /// <summary>
    /// PoseOf reads tables with four entries, so raising this without extending them throws an
    /// index error; lowering it just drops the last frames.
    /// </summary>
    private const int Frames = 4;

    /// <summary>
    /// A new kind needs its own ears in Head, which draws none for a kind it doesn't know. Tail
    /// falls back to a round tail, but runs only for kinds that Figure names.
    /// </summary>
    internal enum Kind { Bear, Rabbit, Wolf, Deer }

    /// <summary>
    /// Extras are painted in different places: Scarf and Bandana by Figure and Portrait before the
    /// head, Antlers in Head behind the ears and only for a Deer, the others at the end of Head. An
    /// extra that no branch handles is skipped silently.
    /// </summary>
    internal enum Extra { None, Bow, Cap, Scarf, WitchHat, Flower, Antlers, Bandana, Lantern, PumpkinHat }

    /// <summary>
    /// Colours are plain numbers that pass through Rgb when painted. Belly also colours the muzzle,
    /// the deer's spots, the round tails and the wolf's tail tip; Inner covers ear linings, foot
    /// pads and paws.
    /// </summary>
    internal sealed record Look(Kind Kind, uint Fur, uint Belly, uint Inner, uint Nose, Extra Extra, uint ExtraColor);

    // Figure, skin name as the game reads it, look.
    private static readonly (int Figure, string Skin, Look Look)[] Skins =
    [
        (0, "bear_01", new(Kind.Bear, 0xB9773E, 0xF6D9A8, 0xF0B58A, 0x5A3420, Extra.Bow, 0xFF5C7A)),
        (0, "bear_02", new(Kind.Bear, 0xE8A948, 0xFFF0C8, 0xFFC98A, 0x6A3E18, Extra.Flower, 0xFF7AC8)),
        (1, "skin 1", new(Kind.Rabbit, 0xF7F3FF, 0xFFFFFF, 0xFFB4CC, 0xFF7A9A, Extra.Bow, 0x49B8FF)),
        (1, "skin 2", new(Kind.Rabbit, 0xC8B4F0, 0xF2EAFF, 0xFFB4D8, 0xE0608A, Extra.Scarf, 0xFFC83A)),
        (2, "skin 1", new(Kind.Wolf, 0x8E9BB8, 0xE6ECF8, 0xD8C0D0, 0x2E3448, Extra.Bandana, 0xFF5A4A)),
        (2, "skin 2", new(Kind.Wolf, 0xDDEBFA, 0xFFFFFF, 0xB8D8F8, 0x3A4A70, Extra.Scarf, 0x3AC8A0)),
        (3, "deer_01", new(Kind.Deer, 0xD08A4C, 0xFBE4C4, 0xF4B890, 0x4A2A1A, Extra.Antlers, 0xF5D9A8)),
        (3, "deer_02", new(Kind.Deer, 0x9A6A44, 0xF1DCC0, 0xE8B090, 0xE8322A, Extra.Antlers, 0xEFD2A0)),
        // The Mid-Autumn character: a moon rabbit with a red paper lantern.
        (4, "bear_03", new(Kind.Rabbit, 0xFFF3D6, 0xFFFDF4, 0xFFC4C8, 0xE8607A, Extra.Lantern, 0xE8323A)),
        // The first Halloween character: a night-grey wolf in a pumpkin hat.
        (5, "bear_03", new(Kind.Wolf, 0x5E5478, 0xB8AED6, 0xC79AE8, 0xFF8A3A, Extra.PumpkinHat, 0xFF8A1E)),
        (6, "skin halloween", new(Kind.Bear, 0xFF9A3A, 0xFFE0B0, 0xFFC080, 0x5A2A10, Extra.WitchHat, 0x7A3AD8)),
        (6, "bear_03", new(Kind.Bear, 0xFFB060, 0xFFEBC8, 0xFFC890, 0x5A3018, Extra.Flower, 0xFFE04A)),
    ];

    /// <summary>The figure and skin of each saved character number, as the level shows them.</summary>
    public static readonly (int Figure, string Skin)[] Characters =
    [
        (0, "bear_01"), (1, "skin 1"), (2, "skin 1"), (0, "bear_02"), (1, "skin 2"), (3, "deer_01"),
        (2, "skin 2"), (3, "deer_02"), (4, "bear_03"), (5, "bear_03"), (6, "skin halloween"),
    ];

    /// <summary>The look of a saved character number.</summary>
    internal static Look LookOf(int character)
    {
        var (figure, skin) = Characters[character];
        // Both parts are compared because skin names repeat: bear_03 belongs to figures 4, 5 and
        // 6. First throws if a pair in Characters has no row in Skins, so the two tables must be
        // kept in step. Character 3 gives (0, bear_02), the second row.
        return Skins.First(s => s.Figure == figure && s.Skin == skin).Look;
    }

    /// <summary>A character's head and shoulders, smiling, centred on (cx, cy) at a scale (1: the figure's own size).</summary>
    internal static void Portrait(SKCanvas c, int character, float cx, float cy, float scale)
    {
        var look = LookOf(character);
        var fur = Rgb(look.Fur);
        var outline = Dark(fur, 0.62f);
        const float ow = 4.5f;
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        // Transforms apply to points last call first, so this one moves the head centre (100, 40)
        // to the origin, where the scale leaves it in place and the first translate carries it to
        // (cx, cy).
        c.Translate(-FrameW / 2f, -40);
        // The body's oval reaches y 172, 132 below the head centre before scaling, and isn't
        // clipped here; at scale 0.5 it extends 66 pixels below cy, so a caller that wants less
        // must clip or cover the rest.
        float bodyY = 112;
        using (var body = new SKPath())
        {
            body.AddOval(new SKRect(FrameW / 2f - 58, bodyY - 44, FrameW / 2f + 58, bodyY + 60));
            Shaded(c, body, fur, outline, ow);
        }
        using (var belly = Fill(Rgb(look.Belly)))
            c.DrawOval(FrameW / 2f, bodyY + 18, 34, 38, belly);
        if (look.Extra is Extra.Scarf or Extra.Bandana) Scarf(c, FrameW / 2f, bodyY - 18, Rgb(look.ExtraColor), look.Extra == Extra.Bandana);
        // Head reads only Eyes and Mouth from the pose; zeros there mean open eyes and a smile,
        // and the other values have no effect.
        Head(c, look, FrameW / 2f, 40, new Pose(0, 0, 0, 20, 20, 0, 0, false, false), outline, ow);
        c.Restore();
    }

    public static void Draw(SpriteSink sink)
    {
        // The deconstructed variables are new in each pass, so a painter that runs later still
        // sees its own look. Spaces in skin names become underscores: figure 1 with "skin 1" goes
        // to Characters/Figure1/skin_1.
        foreach (var (figure, skin, look) in Skins)
            sink.Add($"Characters/Figure{figure}/{skin.Replace(' ', '_')}", FrameW * Frames, FrameH * 3, c =>
            {
                // Rows follow PoseOf's numbers: 0 idle, 1 win, 2 worry. Win frame 2 starts at
                // (400, 220) on the 800 x 660 sheet.
                for (int anim = 0; anim < 3; anim++)
                    for (int f = 0; f < Frames; f++)
                    {
                        c.Save();
                        c.Translate(f * FrameW, anim * FrameH);
                        // Keeps a jump or a tall hat out of the neighbouring frames. Clips only
                        // ever shrink, so without the Restore below the next frame would be cut to
                        // nothing.
                        c.ClipRect(new SKRect(0, 0, FrameW, FrameH));
                        Figure(c, look, anim, f);
                        c.Restore();
                    }
            });
    }

    /// <summary>
    /// Lift and ShakeX are pixels and the arms are degrees. Squash is a share of the body's size:
    /// 0.05 widens the half-width from 44 to 46.2 and cuts the half-height from 42 to 39.9; a
    /// negative value stretches the body upwards. Eyes and Mouth are codes that Head decodes.
    /// </summary>
    private readonly record struct Pose(float Lift, float Squash, float ShakeX, float ArmL, float ArmR, int Eyes, int Mouth, bool Sweat, bool Sparkles);

    /// <summary>The pose of a frame: 0 idle (breathing, a blink), 1 win (a jump with arms up), 2 worry (a tremble).</summary>
    private static Pose PoseOf(int anim, int f) => anim switch
    {
        0 => new Pose(new[] { 0f, 2f, 3f, 1.5f }[f], new[] { 0f, 0.02f, 0.03f, 0.015f }[f], 0, 20 + f % 2 * 4, 20 + f % 2 * 4, f == 3 ? 1 : 0, 0, false, false),
        1 => new Pose(new[] { 4f, 22f, 30f, 12f }[f], new[] { -0.05f, 0.04f, 0.05f, 0f }[f], 0, new[] { 120f, 150f, 160f, 140f }[f], new[] { 120f, 150f, 160f, 140f }[f], 2, 2, false, true),
        _ => new Pose(0, 0, new[] { -2.5f, 2.5f, -2f, 2f }[f], -(148 + f % 2 * 6), -(148 + (f + 1) % 2 * 6), 3, 3, true, false),
    };

    private static void Figure(SKCanvas c, Look look, int anim, int f)
    {
        var p = PoseOf(anim, f);
        // The tremble moves the figure but not its shadow, which is centred on FrameW / 2.
        float cx = FrameW / 2f + p.ShakeX;
        // The feet reach 2 below this line and half the outline adds about 2 more, which ends them
        // on the frame's bottom edge.
        float ground = FrameH - 4;
        var fur = Rgb(look.Fur);
        var outline = Dark(fur, 0.62f);
        float ow = 4.5f;

        // Shadow on the ground, smaller while in the air.
        float shadow = 1f - p.Lift / 60f;
        // Painted before the canvas is lifted, so it stays on the ground. A lift of 30 halves it
        // to alpha 30 and a half-width of 23; lifts must stay under 60, where the factor reaches
        // zero.
        using (var sh = Fill(new SKColor(30, 40, 90, (byte)(60 * shadow))))
            c.DrawOval(FrameW / 2f, ground - 2, 46 * shadow, 8 * shadow, sh);

        c.Save();
        c.Translate(0, -p.Lift);
        float bodyY = ground - 48;
        float bodyRx = 44 * (1 + p.Squash), bodyRy = 42 * (1 - p.Squash);
        // Lets the head follow the body's top edge: it sinks by 1 pixel at squash 0.05 and rises
        // by 1 at -0.05.
        float headY = bodyY - 58 + p.Squash * 20;

        // Feet.
        foreach (float side in new[] { -1f, 1f })
        {
            using var foot = new SKPath();
            foot.AddOval(new SKRect(cx + side * 22 - 17, ground - 18, cx + side * 22 + 17, ground + 2));
            Outlined(c, foot, Dark(fur, 0.08f), outline, ow);
            using var pad = Fill(Rgb(look.Inner).WithAlpha(220));
            c.DrawOval(cx + side * 22, ground - 7, 8, 5, pad);
        }

        // Painted before the body, which hides the root. Only the bear goes without a tail.
        if (look.Kind == Kind.Wolf || look.Kind == Kind.Deer || look.Kind == Kind.Rabbit) Tail(c, look, cx, bodyY, outline, ow);

        // Arms behind the body when raised, in front when down, over the face when worried.
        bool armsUp = p.ArmL > 90, handsToFace = p.ArmL < -90;
        // Win angles of 120 to 160 count as raised, worry angles near -150 as hands to the face,
        // and idle's 20 to 24 as neither, so exactly one of the three Arms calls runs. ArmL
        // decides for both arms, so a pose must keep ArmR in the same range.
        if (armsUp) Arms(c, look, cx, bodyY, p, outline, ow);
        using (var body = new SKPath())
        {
            body.AddOval(new SKRect(cx - bodyRx, bodyY - bodyRy, cx + bodyRx, bodyY + bodyRy));
            Shaded(c, body, fur, outline, ow);
        }
        using (var belly = Fill(Rgb(look.Belly)))
            c.DrawOval(cx, bodyY + 6, bodyRx * 0.62f, bodyRy * 0.68f, belly);
        if (!armsUp && !handsToFace) Arms(c, look, cx, bodyY, p, outline, ow);

        if (look.Extra is Extra.Scarf or Extra.Bandana) Scarf(c, cx, headY + 40, Rgb(look.ExtraColor), look.Extra == Extra.Bandana);

        Head(c, look, cx, headY, p, outline, ow);
        if (handsToFace) Arms(c, look, cx, bodyY, p, outline, ow);

        if (p.Sweat)
        {
            using var drop = new SKPath();
            float dx = cx + 40, dy = headY - 26 + (f % 2) * 3;
            drop.MoveTo(dx, dy - 12);
            drop.CubicTo(dx + 9, dy, dx + 8, dy + 9, dx, dy + 9);
            drop.CubicTo(dx - 8, dy + 9, dx - 9, dy, dx, dy - 12);
            Outlined(c, drop, Rgb(0x8AD8FF), Rgb(0x2A78C8), 2.5f);
            using var hi = Fill(SKColors.White.WithAlpha(200));
            c.DrawCircle(dx - 2, dy + 2, 2.2f, hi);
        }
        // The sparkles come after this, so they keep their place in the frame while the figure
        // jumps.
        c.Restore();

        if (p.Sparkles)
        {
            var gold = Rgb(0xFFD23A);
            float t = f / 3f;
            Sparkle(c, 28 + 6 * t, 60 - 10 * t, 10 + 3 * (f % 2), gold);
            Sparkle(c, FrameW - 30 - 4 * t, 48 + 8 * t, 8 + 4 * ((f + 1) % 2), SKColors.White);
            Sparkle(c, FrameW - 46, 110 - 12 * t, 6 + 2 * (f % 2), gold);
        }
    }

    private static void Shaded(SKCanvas c, SKPath path, SKColor color, SKColor outline, float width)
    {
        // The light is placed from the bounds, 20% left of and 30% above the middle, so shapes of
        // different sizes are lit alike from the upper left. For the head's 92 pixel circle that
        // is 18.4 left and 27.6 up, with a radius of 78.2.
        var b = path.Bounds;
        using (var fill = Radial(new SKPoint(b.MidX - b.Width * 0.2f, b.MidY - b.Height * 0.3f), Math.Max(b.Width, b.Height) * 0.85f,
                   [Light(color, 0.35f), color, Dark(color, 0.18f)], [0f, 0.55f, 1f]))
            c.DrawPath(path, fill);
        using var s = Stroke(outline, width);
        c.DrawPath(path, s);
    }

    private static void Arms(SKCanvas c, Look look, float cx, float bodyY, Pose p, SKColor outline, float ow)
    {
        var fur = Rgb(look.Fur);
        foreach (var (side, angle) in new[] { (-1f, p.ArmL), (1f, p.ArmR) })
        {
            c.Save();
            c.Translate(cx + side * 36, bodyY - 16);
            // Positive angles swing the arm outwards, negative ones across the body.
            c.RotateDegrees(-side * angle);
            // Arms laid over the face are longer, 46 instead of 38, to reach it. At angle -148 the
            // arm on the right ends 24 inwards and 39 up from the shoulder, which is 12 from the
            // centre line and about level with the head's middle.
            float length = angle < -90 ? 46 : 38;
            using var arm = new SKPath();
            arm.AddRoundRect(new SKRoundRect(new SKRect(-11, -4, 11, length), 11, 11));
            Shaded(c, arm, Dark(fur, 0.04f), outline, ow);
            using var paw = Fill(Rgb(look.Inner).WithAlpha(230));
            c.DrawOval(0, length - 8, 6, 5, paw);
            c.Restore();
        }
    }

    private static void Tail(SKCanvas c, Look look, float cx, float bodyY, SKColor outline, float ow)
    {
        using var tail = new SKPath();
        switch (look.Kind)
        {
            case Kind.Wolf:
                tail.MoveTo(cx + 30, bodyY + 10);
                tail.CubicTo(cx + 78, bodyY + 6, cx + 86, bodyY - 40, cx + 64, bodyY - 56);
                tail.CubicTo(cx + 62, bodyY - 30, cx + 52, bodyY - 12, cx + 30, bodyY - 8);
                tail.Close();
                Outlined(c, tail, Rgb(look.Fur), outline, ow);
                using (var tip = Fill(Rgb(look.Belly)))
                    c.DrawCircle(cx + 66, bodyY - 48, 8, tip);
                break;
            default:
                // The centre lies close to the body's edge, so roughly half of the ball peeks out
                // on the right.
                tail.AddCircle(cx + 40, bodyY + 18, look.Kind == Kind.Rabbit ? 14 : 10);
                Outlined(c, tail, Rgb(look.Belly), outline, ow);
                break;
        }
    }

    /// <summary>
    /// Shared by Figure and Portrait. Offsets are measured from the head's centre (cx, hy), and the
    /// layers run from antlers and ears through the skull and face to the extra on top. Eyes code 3
    /// also lowers the ears of the rabbit, wolf and deer, while the bear's stay put.
    /// </summary>
    private static void Head(SKCanvas c, Look look, float cx, float hy, Pose p, SKColor outline, float ow)
    {
        var fur = Rgb(look.Fur);
        var inner = Rgb(look.Inner);
        const float r = 46f;

        // Ears and antlers behind the head.
        switch (look.Kind)
        {
            case Kind.Bear:
                foreach (float side in new[] { -1f, 1f })
                {
                    // The ear's centre is 45.3 from the head's centre, just inside the radius of
                    // 46, so the head covers about half of it.
                    using var ear = Circle(cx + side * 32, hy - 32, 15);
                    Outlined(c, ear, fur, outline, ow);
                    using var e2 = Fill(inner);
                    c.DrawCircle(cx + side * 32, hy - 31, 8, e2);
                }
                break;
            case Kind.Rabbit:
                foreach (float side in new[] { -1f, 1f })
                {
                    c.Save();
                    c.Translate(cx + side * 18, hy - 34);
                    // Turns about the root, which is hidden behind the head: 12 degrees outwards
                    // normally, 38 when worried. Multiplying by side mirrors the angle.
                    c.RotateDegrees(side * (p.Eyes == 3 ? 38 : 12));
                    using var ear = new SKPath();
                    ear.AddRoundRect(new SKRoundRect(new SKRect(-12, -58, 12, 6), 12, 12));
                    Outlined(c, ear, fur, outline, ow);
                    using var e2 = Fill(inner);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-6, -50, 6, -2), 6, 6), e2);
                    c.Restore();
                }
                break;
            case Kind.Wolf:
                foreach (float side in new[] { -1f, 1f })
                {
                    using var ear = new SKPath();
                    ear.MoveTo(cx + side * 14, hy - 38);
                    // Only the tip drops when worried, by 10 pixels here and by 8 for the lining;
                    // the base points stay.
                    ear.LineTo(cx + side * 40, hy - 64 + (p.Eyes == 3 ? 10 : 0));
                    ear.LineTo(cx + side * 44, hy - 22);
                    ear.Close();
                    Outlined(c, ear, fur, outline, ow);
                    using var e2 = new SKPath();
                    e2.MoveTo(cx + side * 22, hy - 36);
                    e2.LineTo(cx + side * 38, hy - 54 + (p.Eyes == 3 ? 8 : 0));
                    e2.LineTo(cx + side * 39, hy - 30);
                    e2.Close();
                    using var ef = Fill(inner);
                    c.DrawPath(e2, ef);
                }
                break;
            case Kind.Deer:
                if (look.Extra == Extra.Antlers)
                    foreach (float side in new[] { -1f, 1f })
                    {
                        // Both strokes follow the same path, the dark one in full before the light
                        // one, so 2.25 pixels of outline remain on either side and no dark line
                        // crosses the forks.
                        using var ant = Stroke(Dark(Rgb(look.ExtraColor), 0.45f), 11);
                        using var antIn = Stroke(Rgb(look.ExtraColor), 6.5f);
                        using var path = new SKPath();
                        path.MoveTo(cx + side * 18, hy - 36);
                        path.LineTo(cx + side * 28, hy - 70);
                        path.MoveTo(cx + side * 24, hy - 56);
                        path.LineTo(cx + side * 44, hy - 70);
                        path.MoveTo(cx + side * 27, hy - 66);
                        path.LineTo(cx + side * 20, hy - 82);
                        c.DrawPath(path, ant);
                        c.DrawPath(path, antIn);
                    }
                foreach (float side in new[] { -1f, 1f })
                {
                    c.Save();
                    c.Translate(cx + side * 44, hy - 14);
                    c.RotateDegrees(side * (p.Eyes == 3 ? 60 : 35));
                    using var ear = new SKPath();
                    ear.AddOval(new SKRect(-9, -20, 9, 14));
                    Outlined(c, ear, fur, outline, ow);
                    using var e2 = Fill(inner);
                    c.DrawOval(0, -2, 4.5f, 10, e2);
                    c.Restore();
                }
                break;
        }

        using (var head = Circle(cx, hy, r))
            Shaded(c, head, fur, outline, ow);

        // Muzzle.
        var belly = Rgb(look.Belly);
        using (var muzzle = Fill(belly))
        {
            if (look.Kind == Kind.Wolf) c.DrawOval(cx, hy + 18, 26, 18, muzzle);
            else c.DrawOval(cx, hy + 17, 22, 15, muzzle);
        }
        if (look.Kind == Kind.Deer)
        {
            using var spots = Fill(Rgb(look.Belly).WithAlpha(200));
            c.DrawCircle(cx - 20, hy - 22, 4, spots);
            c.DrawCircle(cx + 16, hy - 28, 3.5f, spots);
            c.DrawCircle(cx + 26, hy - 14, 3, spots);
        }
        using (var nose = Fill(Rgb(look.Nose)))
            c.DrawOval(cx, hy + 9, look.Kind == Kind.Rabbit ? 5 : 8, look.Kind == Kind.Rabbit ? 4 : 6, nose);
        using (var noseHi = Fill(SKColors.White.WithAlpha(170)))
            c.DrawCircle(cx - 2.5f, hy + 7, 2, noseHi);

        // Eyes: 0 open, 1 blink, 2 happy arcs, 3 worried.
        float ey = hy - 6, es = 34;
        var ink = new SKColor(40, 26, 40);
        // Codes other than 1 and 2 fall to the default, which draws open eyes and adds brows only
        // for 3. es is the full distance between the eyes, hence the halves below.
        switch (p.Eyes)
        {
            case 1:
            case 2:
                using (var line = Stroke(ink, 4.5f))
                    foreach (float side in new[] { -1f, 1f })
                    {
                        using var arc = new SKPath();
                        if (p.Eyes == 1)
                        {
                            // A quadratic curve gets halfway to its control point: here it sags to
                            // ey + 4, while the happy arc's control point lies above and lifts it
                            // to ey - 3.
                            arc.MoveTo(cx + side * es / 2 - 7, ey + 2);
                            arc.QuadTo(cx + side * es / 2, ey + 6, cx + side * es / 2 + 7, ey + 2);
                        }
                        else
                        {
                            arc.MoveTo(cx + side * es / 2 - 8, ey + 3);
                            arc.QuadTo(cx + side * es / 2, ey - 9, cx + side * es / 2 + 8, ey + 3);
                        }
                        c.DrawPath(arc, line);
                    }
                break;
            default:
                Eyes(c, cx, ey, es, 17, 0, p.Eyes == 3 ? -0.6f : 0f);
                if (p.Eyes == 3)
                    using (var brow = Stroke(ink, 3.5f))
                    {
                        c.DrawLine(cx - es / 2 - 8, ey - 16, cx - es / 2 + 6, ey - 21, brow);
                        c.DrawLine(cx + es / 2 + 8, ey - 16, cx + es / 2 - 6, ey - 21, brow);
                    }
                break;
        }
        Cheeks(c, cx, hy + 12, 62, 8);

        // Mouth: 0 smile, 2 open laugh, 3 wavy worry.
        using (var mouth = Stroke(ink, 3.5f))
        {
            // Code 1 has no shape of its own and gives the smile, like 0.
            switch (p.Mouth)
            {
                case 2:
                    using (var open = new SKPath())
                    {
                        open.MoveTo(cx - 12, hy + 20);
                        open.QuadTo(cx, hy + 40, cx + 12, hy + 20);
                        open.Close();
                        Outlined(c, open, Rgb(0xD8405A), ink, 3);
                        using var tongue = Fill(Rgb(0xFF8AA0));
                        c.DrawOval(cx, hy + 29, 6, 3.5f, tongue);
                    }
                    break;
                case 3:
                    using (var wave = new SKPath())
                    {
                        wave.MoveTo(cx - 10, hy + 26);
                        wave.QuadTo(cx - 5, hy + 21, cx, hy + 26);
                        wave.QuadTo(cx + 5, hy + 31, cx + 10, hy + 26);
                        c.DrawPath(wave, mouth);
                    }
                    break;
                default:
                    using (var smile = new SKPath())
                    {
                        smile.MoveTo(cx - 9, hy + 19);
                        smile.QuadTo(cx - 4, hy + 26, cx, hy + 20);
                        smile.QuadTo(cx + 4, hy + 26, cx + 9, hy + 19);
                        c.DrawPath(smile, mouth);
                    }
                    break;
            }
        }

        // Runs last so hats and pins cover the head. Extras without a case are handled elsewhere
        // or are None; a new one needs a case here or nothing appears.
        switch (look.Extra)
        {
            case Extra.Bow: Bow(c, cx + 26, hy - 36, Rgb(look.ExtraColor)); break;
            case Extra.Flower: Flower(c, cx - 30, hy - 34, Rgb(look.ExtraColor)); break;
            case Extra.Cap: Cap(c, cx, hy - 30, Rgb(look.ExtraColor)); break;
            case Extra.WitchHat: WitchHat(c, cx, hy - 30, Rgb(look.ExtraColor)); break;
            case Extra.Lantern: Lantern(c, cx + 40, hy - 20, Rgb(look.ExtraColor)); break;
            case Extra.PumpkinHat: PumpkinHat(c, cx, hy - 34, Rgb(look.ExtraColor)); break;
        }
    }

    private static void Bow(SKCanvas c, float x, float y, SKColor col)
    {
        var edge = Dark(col, 0.5f);
        foreach (float side in new[] { -1f, 1f })
        {
            using var wing = new SKPath();
            wing.MoveTo(x, y);
            wing.LineTo(x + side * 18, y - 11);
            wing.LineTo(x + side * 18, y + 11);
            wing.Close();
            Outlined(c, wing, col, edge, 3);
        }
        using var knot = Circle(x, y, 5.5f);
        Outlined(c, knot, Light(col, 0.2f), edge, 3);
    }

    private static void Flower(SKCanvas c, float x, float y, SKColor col)
    {
        var edge = Dark(col, 0.5f);
        for (int i = 0; i < 5; i++)
        {
            // Subtracting a quarter turn puts the first petal at the top; the others follow every
            // 72 degrees, close enough to overlap.
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            using var petal = Circle(x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9, 7.5f);
            Outlined(c, petal, col, edge, 2.5f);
        }
        using var mid = Circle(x, y, 6);
        Outlined(c, mid, Rgb(0xFFE45A), Rgb(0xB07A10), 2.5f);
    }

    private static void Cap(SKCanvas c, float cx, float y, SKColor col)
    {
        var edge = Dark(col, 0.5f);
        using var dome = new SKPath();
        dome.AddArc(new SKRect(cx - 40, y - 30, cx + 40, y + 30), 180, 180);
        dome.Close();
        Outlined(c, dome, col, edge, 4);
        using var brim = new SKPath();
        // The brim runs from cx - 6 to cx + 54, 14 past the dome, so the cap points to the right.
        brim.AddRoundRect(new SKRoundRect(new SKRect(cx - 6, y - 6, cx + 54, y + 4), 5, 5));
        Outlined(c, brim, Dark(col, 0.15f), edge, 4);
        using var button = Fill(Rgb(0xFFD23A));
        c.DrawCircle(cx, y - 29, 5, button);
        using var stripe = Stroke(SKColors.White.WithAlpha(200), 4);
        c.DrawArc(new SKRect(cx - 30, y - 22, cx + 30, y + 22), 200, 60, false, stripe);
    }

    private static void WitchHat(SKCanvas c, float cx, float y, SKColor col)
    {
        var edge = Dark(col, 0.55f);
        // The brim comes first so that the cone, whose base lies on its middle, stands in front of
        // it.
        using var brim = new SKPath();
        brim.AddOval(new SKRect(cx - 52, y - 8, cx + 52, y + 10));
        Outlined(c, brim, Dark(col, 0.1f), edge, 4);
        using var cone = new SKPath();
        cone.MoveTo(cx - 30, y);
        cone.QuadTo(cx - 10, y - 50, cx + 22, y - 70);
        cone.QuadTo(cx + 10, y - 40, cx + 30, y);
        cone.Close();
        Outlined(c, cone, col, edge, 4);
        using var band = Fill(Rgb(0xFF9A2A));
        c.DrawRect(cx - 29, y - 12, 58, 9, band);
        Sparkle(c, cx + 4, y - 32, 7, Rgb(0xFFE45A));
    }

    /// <summary>A red paper lantern with gold caps and a tassel hanging from a ribbon, and a crescent moon pin beside it.</summary>
    private static void Lantern(SKCanvas c, float x, float y, SKColor col)
    {
        var gold = Rgb(0xF5C446);
        var edge = Dark(col, 0.5f);
        using (var cord = Stroke(Dark(gold, 0.3f), 2.5f)) c.DrawLine(x - 8, y - 22, x, y - 12, cord);
        using (var glow = Blurred(Rgb(0xFFB84A).WithAlpha(150), 5f)) c.DrawCircle(x, y + 4, 17, glow);
        using var paper = new SKPath();
        paper.AddOval(new SKRect(x - 14, y - 10, x + 14, y + 18));
        Outlined(c, paper, col, edge, 2.5f);
        using (var rib = Stroke(Dark(col, 0.3f).WithAlpha(170), 1.6f))
        {
            c.DrawLine(x, y - 9, x, y + 17, rib);
            c.DrawOval(x, y + 4, 7, 13, rib);
        }
        using (var shine = Fill(Light(col, 0.55f).WithAlpha(150))) c.DrawOval(x - 5, y, 3.5f, 6, shine);
        foreach (float capY in new[] { y - 12f, y + 17f })
        {
            using var cap = RoundRect(x - 7, capY, 14, 4.5f, 2);
            Outlined(c, cap, gold, Dark(gold, 0.45f), 1.5f);
        }
        using (var tassel = Stroke(gold, 2.5f))
        {
            c.DrawLine(x, y + 21, x, y + 30, tassel);
            c.DrawLine(x - 2.5f, y + 24, x - 3.5f, y + 31, tassel);
            c.DrawLine(x + 2.5f, y + 24, x + 3.5f, y + 31, tassel);
        }
        // A crescent moon pinned on the other side of the head.
        using var moon = Circle(x - 76, y - 16, 11);
        // Cut out of the moon 5 to the right and 4 up, this leaves a crescent that is thickest at
        // the lower left. With the x that Head passes, cx + 40, the pin sits at cx - 36.
        using var bite = Circle(x - 71, y - 20, 9);
        using var crescent = moon.Op(bite, SKPathOp.Difference);
        Outlined(c, crescent, Rgb(0xFFE27A), Rgb(0xC08A1A), 2f);
    }

    /// <summary>A small jack-o'-lantern worn as a hat: ribbed, with a cut face and a curled stem.</summary>
    private static void PumpkinHat(SKCanvas c, float cx, float y, SKColor col)
    {
        var edge = Dark(col, 0.5f);
        using var body = new SKPath();
        body.AddOval(new SKRect(cx - 34, y - 26, cx + 34, y + 10));
        Outlined(c, body, col, edge, 3.5f);
        using (var rib = Stroke(Dark(col, 0.28f), 2.5f))
        {
            // Both ribs share a half-height of 17 against the body's 18, so they meet near its top
            // and bottom like grooves on a ball.
            c.DrawOval(cx, y - 8, 11, 17, rib);
            c.DrawOval(cx, y - 8, 24, 17, rib);
        }
        using (var shine = Fill(Light(col, 0.45f).WithAlpha(150))) c.DrawOval(cx - 18, y - 16, 6, 4, shine);
        var glow = Rgb(0xFFE45A);
        using (var face = Fill(glow))
        {
            using var eyeL = new SKPath();
            eyeL.MoveTo(cx - 16, y - 6); eyeL.LineTo(cx - 9, y - 15); eyeL.LineTo(cx - 4, y - 6); eyeL.Close();
            c.DrawPath(eyeL, face);
            using var eyeR = new SKPath();
            eyeR.MoveTo(cx + 4, y - 6); eyeR.LineTo(cx + 9, y - 15); eyeR.LineTo(cx + 16, y - 6); eyeR.Close();
            c.DrawPath(eyeR, face);
            using var grin = new SKPath();
            grin.MoveTo(cx - 14, y); grin.QuadTo(cx, y + 7, cx + 14, y);
            // The lower lip was drawn left to right; these points zigzag back between y - 1 and y
            // + 3 to form the teeth, and Close joins the last one to the start.
            grin.LineTo(cx + 8, y + 2); grin.LineTo(cx + 5, y - 1); grin.LineTo(cx, y + 3); grin.LineTo(cx - 5, y - 1); grin.LineTo(cx - 8, y + 2);
            grin.Close();
            c.DrawPath(grin, face);
        }
        using var stem = new SKPath();
        // The foot of the stem begins 1 pixel below the body's top, so no gap shows between them.
        stem.MoveTo(cx - 4, y - 25);
        stem.CubicTo(cx - 6, y - 36, cx + 2, y - 42, cx + 10, y - 40);
        stem.LineTo(cx + 8, y - 35);
        stem.CubicTo(cx + 3, y - 35, cx + 2, y - 30, cx + 4, y - 25);
        stem.Close();
        Outlined(c, stem, Rgb(0x5C8C34), Rgb(0x2E4A1A), 2.5f);
    }

    /// <summary>
    /// Draws the band round the neck, then the part that hangs: a centred triangle for a bandana, a
    /// strip right of centre for a scarf. Callers choose y, which is 40 below the head centre in
    /// Figure and 54 in Portrait.
    /// </summary>
    private static void Scarf(SKCanvas c, float cx, float y, SKColor col, bool bandana)
    {
        var edge = Dark(col, 0.5f);
        using var wrap = new SKPath();
        wrap.AddRoundRect(new SKRoundRect(new SKRect(cx - 38, y - 8, cx + 38, y + 8), 8, 8));
        Outlined(c, wrap, col, edge, 3.5f);
        using var end = new SKPath();
        if (bandana)
        {
            end.MoveTo(cx - 20, y + 4);
            end.LineTo(cx + 20, y + 4);
            end.LineTo(cx, y + 30);
        }
        else
        {
            end.AddRoundRect(new SKRoundRect(new SKRect(cx + 14, y, cx + 30, y + 34), 5, 5));
        }
        // Closes the triangle, which is left open above; the strip is a closed shape already.
        end.Close();
        Outlined(c, end, Light(col, 0.1f), edge, 3.5f);
        using var dots = Fill(SKColors.White.WithAlpha(190));
        for (int i = -2; i <= 2; i++) c.DrawCircle(cx + i * 14, y, 2.5f, dots);
    }
}
