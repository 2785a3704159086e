/*
 * Paints the daily missions' sprites: Draw registers each with the sink as a name, a size and a
 * callback that paints in fixed coordinates for that size. The position in Kinds drives the icons,
 * giving the sprite's number, its picture and, through division by 14, its tier. The tier then
 * indexes the tables of colours and chest names, so those tables must keep the same order. Icon
 * frames the chosen picture and borrows painters from MapArt and TargetArt, shifted and scaled to
 * fit, while Chest draws every stage of opening from a single number.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Pictures of the daily missions: the map's mission button and its badge, one icon per entry of the mission
/// table (its kind on a plate ringed in its tier's colour), the three tier chests closed, lifting and open,
/// the done mark, the crystal-ball reward and the all-done trophy.
/// </summary>
public static class MissionArt
{
    /// <summary>What each of the 42 table entries counts, in table order (the game's mission table).</summary>
    private static readonly string[] Kinds =
    [
        "green", "red", "blue", "yellow", "cyan", "purple", "crystal", "star", "coins", "booster", "pig", "bird", "chest", "hard",
        "green", "red", "blue", "yellow", "cyan", "purple", "crystal", "pig", "bird", "coins", "chest", "gift", "booster", "hard",
        "green", "red", "blue", "yellow", "cyan", "purple", "hard", "pig", "bird", "superhard", "crystal", "superhard", "chest", "gift",
    ];

    /// <summary>
    /// Indexed by tier like ChestColors and TierNames; the three tables need the same length and
    /// order, or a ring, chest and name would stop matching.
    /// </summary>
    private static readonly SKColor[] TierColors = [Rgb(0x3CB034), Rgb(0x2F8FE8), Rgb(0x9B4CF0)];

    /// <summary>Chest colours per tier: body, bands, lock.</summary>
    private static readonly (uint Body, uint Band, uint Lock)[] ChestColors =
    [
        (0xC2702E, 0x4CD964, 0xFFE38A),
        (0x3F7FE0, 0xDCE6F5, 0xFFE38A),
        (0x8A4CF0, 0xFFC83D, 0xFF4F7B),
    ];

    private static readonly string[] TierNames = ["Easy", "Medium", "Hard"];

    public static void Draw(SpriteSink sink)
    {
        sink.Add("Missions/Button", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0x2FB86B)); Clipboard(c); });
        sink.Add("Missions/Badge", 48, 48, Badge);
        sink.Add("Missions/Check", 64, 64, Check);
        sink.Add("Missions/RewardCrystal", 128, 128, c => Crystal(c, 64, 64, 46));
        sink.Add("Missions/AllDone", 300, 240, Trophy);
        for (int i = 0; i < Kinds.Length; i++)
        {
            // Kinds is laid out in rows of 14, one row per tier, so its order carries meaning.
            // Entry 17 gives 17 / 14 = 1: a yellow ball, the blue ring and two pips. A 43rd entry
            // would give tier 3 and run past the end of TierColors.
            int tier = i / 14;
            string kind = Kinds[i];
            sink.Add($"Missions/Icon{i}", 96, 96, c => Icon(c, kind, tier));
        }
        for (int tier = 0; tier < 3; tier++)
        {
            // The same chest is drawn at 0, 0.45 and 1, so its three sprites share size and
            // position and can replace each other without a jump.
            var colors = ChestColors[tier];
            sink.Add($"Missions/Chest{TierNames[tier]}", 160, 140, c => Chest(c, colors, 0f));
            sink.Add($"Missions/Chest{TierNames[tier]}Half", 160, 140, c => Chest(c, colors, 0.45f));
            sink.Add($"Missions/Chest{TierNames[tier]}Open", 160, 140, c => Chest(c, colors, 1f));
        }
    }

    // The map's button -----------------------------------------------------------------------

    /// <summary>A clipboard with three ticked lines.</summary>
    private static void Clipboard(SKCanvas c)
    {
        using var board = RoundRect(36, 28, 56, 70, 9);
        Outlined(c, board, SKColors.White, Rgb(0x1B5E34), 5);
        // The clip comes after the board because it overlaps the board's top edge, from y 28 to
        // 36.
        using var clip = RoundRect(50, 20, 28, 16, 5);
        Outlined(c, clip, Rgb(0xFFC83D), Rgb(0x1B5E34), 4);
        for (int i = 0; i < 3; i++)
        {
            float y = 48 + i * 16;
            using var tick = new SKPath();
            tick.MoveTo(44, y); tick.LineTo(48, y + 4); tick.LineTo(55, y - 4);
            using (var t = Stroke(Rgb(0x3CB034), 4)) c.DrawPath(tick, t);
            using var line = Stroke(Rgb(0xB9C2D6), 5);
            c.DrawLine(61, y, 82, y, line);
        }
    }

    private static void Badge(SKCanvas c)
    {
        using var disc = Circle(24, 24, 20);
        Shadow(c, disc, 2, 80, 2);
        Outlined(c, disc, Rgb(0xF2364B), SKColors.White, 4);
        using var mark = Fill(SKColors.White);
        // An exclamation mark: the bar ends at y 29 and the dot starts at 31.5, which leaves a gap
        // of 2.5 pixels.
        c.DrawRoundRect(new SKRect(21, 11, 27, 29), 3, 3, mark);
        c.DrawCircle(24, 35, 3.5f, mark);
    }

    private static void Check(SKCanvas c) => CheckMark(c, 32, 32);

    /// <summary>The done mark: a white tick on a green disc ringed in white, centred on (cx, cy).</summary>
    internal static void CheckMark(SKCanvas c, float cx, float cy)
    {
        // Offsets are fixed, not scaled, so a caller needs more than 27 pixels of room on each
        // side of the centre. Check passes the middle of its 64-pixel canvas, which puts the disc
        // at 5 to 59.
        using var disc = Circle(cx, cy, 27);
        Shadow(c, disc, 2, 80, 2);
        Outlined(c, disc, Rgb(0x4CD964), SKColors.White, 4);
        using var tick = new SKPath();
        tick.MoveTo(cx - 14, cy + 1); tick.LineTo(cx - 4, cy + 11); tick.LineTo(cx + 14, cy - 10);
        using var s = Stroke(SKColors.White, 7);
        c.DrawPath(tick, s);
    }

    // Mission icons ----------------------------------------------------------------------------

    private static readonly Dictionary<string, uint> BallColors = new()
    {
        ["green"] = 0x4CD964, ["red"] = 0xF2464B, ["blue"] = 0x3F6BF5, ["yellow"] = 0xFF9F1C, ["cyan"] = 0x2ED3E6, ["purple"] = 0xA66CFF,
    };

    /// <summary>The kind's picture on a cream plate ringed in the tier's colour, with one to three tier pips.</summary>
    private static void Icon(SKCanvas c, string kind, int tier)
    {
        // Works in three layers: the plate, the kind's picture, then the pips, which come last so
        // that no picture can cover them.
        var ring = TierColors[tier];
        using var plate = Circle(48, 48, 42);
        Shadow(c, plate, 3, 70, 2.5f);
        using (var fill = Radial(new SKPoint(40, 36), 56, [Rgb(0xFFFFFF), Rgb(0xFFF6E2)])) c.DrawPath(plate, fill);
        using (var rim = Stroke(ring, 6)) c.DrawPath(plate, rim);

        // Some cases move and scale the canvas. Restoring it after the switch puts the pips back
        // into the icon's own coordinates.
        c.Save();
        switch (kind)
        {
            case "crystal": Crystal(c, 48, 44, 26); break;
            case "star":
                using (var star = Star(46, 46, 5, 28, 12, -90)) ShadedShape(c, star, Rgb(0xFFC83D), 3f);
                UpArrow(c, 68, 64);
                break;
            case "hard": HardBadge(c, Rgb(0xFF7A2F), 1); break;
            case "superhard": HardBadge(c, Rgb(0xB65CFF), 2); break;
            case "coins": Coins(c); break;
            case "booster":
                // Translate comes before Scale, so the shift counts in icon pixels and is not
                // shrunk. The hammer's middle (48, 48) lands at 10 + 0.8 * 48 = 48.4 across and
                // 44.4 down.
                c.Translate(10, 6); c.Scale(0.8f);
                MapArt.Hammer(c);
                break;
            case "pig": TargetArt.Piglet(c, 48, 50, 22); break;
            case "bird": TargetArt.Chick(c, 48, 50, 20, flying: true); break;
            case "chest":
                // The 160 by 140 chest shrinks to about 67 by 59 and is centred near (48, 47). It
                // wears the first tier's colours whatever the icon's tier; only ring and pips tell
                // the tier.
                c.Translate(14, 18); c.Scale(0.42f);
                Chest(c, ChestColors[0], 0f);
                break;
            case "gift":
                // The 96-pixel gift becomes 72 wide, and the shift of 12 centres it across the
                // plate.
                c.Translate(12, 10); c.Scale(0.75f);
                MapArt.Gift(c, 96, Rgb(0xFF4F7B), Rgb(0xFFD23F));
                break;
            // Any kind without a case above must be a key of BallColors; a misspelt or new kind
            // throws KeyNotFoundException here when the icon is painted.
            default: PoppedBall(c, Rgb(BallColors[kind])); break;
        }
        c.Restore();

        using var pip = Fill(ring);
        using var pipRim = Stroke(SKColors.White, 2);
        for (int i = 0; i <= tier; i++)
        {
            // Centres the row for any tier: tier 0 gives 48, tier 1 gives 42 and 54, tier 2 gives
            // 36, 48 and 60. The division must stay in floating point, since 1 / 2 as integers is
            // 0 and would push two pips to 48 and 60.
            float x = 48 + (i - tier / 2f) * 12;
            c.DrawCircle(x, 86, 5, pip);
            c.DrawCircle(x, 86, 5, pipRim);
        }
    }

    /// <summary>A bubble of the colour bursting: the ball, rays around it and a spark.</summary>
    private static void PoppedBall(SKCanvas c, SKColor color)
    {
        using var ray = Stroke(Light(color, 0.15f), 4);
        for (int i = 0; i < 8; i++)
        {
            // Eight rays 45 degrees apart; the extra 0.2 radians turns them about 11 degrees, so
            // none is exactly level or upright. They run from radius 27 to 35, leaving a gap round
            // the ball's 21.
            float a = i * MathF.PI / 4f + 0.2f;
            c.DrawLine(48 + MathF.Cos(a) * 27, 46 + MathF.Sin(a) * 27, 48 + MathF.Cos(a) * 35, 46 + MathF.Sin(a) * 35, ray);
        }
        GlossyBall(c, 48, 46, 21, color);
        Sparkle(c, 68, 24, 7, SKColors.White);
    }

    private static void UpArrow(SKCanvas c, float x, float y)
    {
        using var disc = Circle(x, y, 12);
        Outlined(c, disc, Rgb(0x4CD964), SKColors.White, 3);
        using var s = Stroke(SKColors.White, 4);
        // Shaft and both barbs meet near (x, y - 6), so the tip moves only if all three lines
        // change.
        c.DrawLine(x, y + 6, x, y - 5, s);
        c.DrawLine(x - 5, y - 1, x, y - 6, s);
        c.DrawLine(x + 5, y - 1, x, y - 6, s);
    }

    /// <summary>Three stars over the difficulty's flame disc (the map's badge, smaller).</summary>
    private static void HardBadge(SKCanvas c, SKColor color, int flames)
    {
        c.Save();
        // Badge is written for 64 pixels; scaled by 0.75 it is 48 wide, and shifting by half of
        // that puts its centre at (48, 54). The stars use icon coordinates, so the canvas is
        // restored before they are drawn.
        c.Translate(48 - 24, 54 - 24);
        c.Scale(48f / 64f);
        MapArt.Badge(c, color, flames);
        c.Restore();
        foreach (var (x, y, r) in new[] { (26f, 28f, 10f), (48f, 20f, 12f), (70f, 28f, 10f) })
        {
            using var star = Star(x, y, 5, r, r * 0.45f, -90);
            ShadedShape(c, star, Rgb(0xFFC83D), 2f);
        }
    }

    private static void Coins(SKCanvas c)
    {
        for (int i = 3; i >= 0; i--)
        {
            // y is the lower edge of a coin's face and falls by 9 per step: 64 for i = 0, 37 for i
            // = 3.
            float y = 64 - i * 9;
            using var side = new SKPath();
            side.AddRoundRect(new SKRect(24, y - 8, 72, y + 6), 8, 8);
            Outlined(c, side, Rgb(0xE8A92A), Rgb(0xB8801D), 3);
            using var top = new SKPath();
            top.AddOval(new SKRect(24, y - 16, 72, y));
            Outlined(c, top, Rgb(0xFFC83D), Rgb(0xB8801D), 3);
        }
        // Sits in the middle of the highest coin's face, which spans y 21 to 37. A change to the
        // number of coins or their spacing has to move it too.
        using var star = Star(48, 29, 5, 9, 4, -90);
        using var p = Fill(Rgb(0xFFF1B8));
        c.DrawPath(star, p);
    }

    /// <summary>The crystal (power) ball: a glowing violet orb with a star inside.</summary>
    private static void Crystal(SKCanvas c, float cx, float cy, float r)
    {
        // The halo reaches 1.35 r and needs that much canvas: r = 46 gives 62 of the 64 pixels
        // available around the centre of the reward picture.
        using (var halo = Radial(new SKPoint(cx, cy), r * 1.35f, [Rgb(0x9FE8FF).WithAlpha(170), Rgb(0x9FE8FF).WithAlpha(0)]))
            c.DrawCircle(cx, cy, r * 1.35f, halo);
        using var orb = Circle(cx, cy, r);
        // The light's centre is moved up and to the left, about 0.46 r from the middle. The orb's
        // far edge is then 1.46 r away, so a gradient of 1.5 r still reaches all of it.
        using (var body = Radial(new SKPoint(cx - 0.3f * r, cy - 0.35f * r), 1.5f * r, [Rgb(0xE9F9FF), Rgb(0x7BC8FF), Rgb(0x6A4CE0), Rgb(0x3A1F9B)], [0f, 0.3f, 0.75f, 1f]))
            c.DrawPath(orb, body);
        // The rim scales with the orb but never drops below 2 pixels; the minimum applies when r
        // is under 25.
        using (var rim = Stroke(Rgb(0x2A1F6B), Math.Max(2f, r * 0.08f))) c.DrawPath(orb, rim);
        using (var star = Star(cx, cy + r * 0.05f, 4, r * 0.45f, r * 0.14f, 0))
        using (var glow = Fill(SKColors.White.WithAlpha(230)))
            c.DrawPath(star, glow);
        Specular(c, cx, cy, r, 200);
    }

    // Chests -----------------------------------------------------------------------------------

    /// <summary>A tier's chest: shut (0), its lid lifted with light spilling out (between), or thrown open on its treasure (1).</summary>
    private static void Chest(SKCanvas c, (uint Body, uint Band, uint Lock) colors, float open)
    {
        // Expects open from 0 to 1, since the glow's alpha is cast to a byte. Layers go from back
        // to front: glow, thrown-back lid, box, treasure, bands, movable lid, lock, sparkles. At 1
        // the lid behind the box takes the place of the movable one, so just one of the two is
        // drawn.
        var body = Rgb(colors.Body);
        var band = Rgb(colors.Band);
        if (open > 0f)
        {
            // Size and strength grow together: at 0.45 the radius is 56 and the alpha about 103,
            // at 1 they are 100 and 230.
            using var glow = Radial(new SKPoint(80, 62), 80 * open + 20, [Rgb(0xFFF3B0).WithAlpha((byte)(230 * open)), Rgb(0xFFF3B0).WithAlpha(0)]);
            c.DrawCircle(80, 62, 80 * open + 20, glow);
        }
        if (open >= 1f)
        {
            // Thrown back: the lid's inside stands behind the treasure.
            using var inner = new SKPath();
            inner.MoveTo(22, 66);
            inner.LineTo(30, 16);
            inner.QuadTo(80, 4, 130, 16);
            inner.LineTo(138, 66);
            inner.Close();
            // Darkened because this is the lid's inner side. It is drawn before the box, which
            // hides its lower edge: the lid ends at y 66 and the box starts at 64.
            ShadedShape(c, inner, Dark(body, 0.3f), 4);
            using var bands = Fill(Dark(band, 0.15f));
            c.DrawRect(42, 12, 10, 54, bands);
            c.DrawRect(108, 12, 10, 54, bands);
        }
        using var box = RoundRect(18, 64, 124, 66, 12);
        Shadow(c, box, 5, 90, 4);
        ShadedShape(c, box, body, 4);
        if (open >= 1f)
        {
            // Coins and gems heaped over the rim.
            foreach (var (x, y, col) in new[] { (44f, 64f, 0xFFC83Du), (62f, 58f, 0xFFD23Fu), (98f, 58f, 0xFFC83Du), (116f, 64f, 0xFFD23Fu), (80f, 62f, 0xFFD23Fu) })
            {
                // The coins reach down to y 74 while the bands, painted next, start at 66. The
                // horizontal band therefore covers their lower parts and makes them seem to lie
                // inside the box.
                using var coin = Circle(x, y, 10);
                Outlined(c, coin, Rgb(col), Rgb(0xB8801D), 2.5f);
            }
            GlossyBall(c, 56, 46, 9, Rgb(0xF2464B), shadow: false);
            GlossyBall(c, 104, 44, 9, Rgb(0x3FA9F5), shadow: false);
            GlossyBall(c, 80, 40, 11, Rgb(0x4CD964), shadow: false);
        }
        using (var bands = Fill(band))
        {
            c.DrawRect(18, 66, 124, 10, bands);
            c.DrawRect(40, 66, 11, 64, bands);
            c.DrawRect(109, 66, 11, 64, bands);
        }
        if (open < 1f)
        {
            c.Save();
            // The shift comes first, so the hinge at the lid's left corner rises with it. At 0.45
            // the lid goes up 13.5 pixels and tilts 5.4 degrees anticlockwise, which lifts its
            // right corner by about 25 in all. At 0 neither call changes anything.
            c.Translate(0, -30f * open);
            c.RotateDegrees(-12f * open, 18, 70);
            using var lid = new SKPath();
            lid.MoveTo(18, 70);
            lid.CubicTo(18, 18, 142, 18, 142, 70);
            lid.Close();
            ShadedShape(c, lid, Light(body, 0.12f), 4);
            // Drawn before Restore so that these bands move and tilt with the lid.
            using (var bands = Fill(band))
            {
                c.DrawRect(40, 30, 11, 40, bands);
                c.DrawRect(109, 30, 11, 40, bands);
                c.DrawRect(18, 62, 124, 9, bands);
            }
            c.Restore();
        }
        // Painted after Restore: the lock stays on the box while the lid rises, and overlaps the
        // lid's edge when the chest is shut.
        using (var plate = RoundRect(68, 66, 24, 28, 6))
            Outlined(c, plate, Rgb(colors.Lock), Dark(body, 0.5f), 3);
        using (var hole = Fill(Dark(body, 0.6f))) c.DrawCircle(80, 77, 4, hole);
        // The sparkles grow with the opening: this one is 9, 11.7 and 15 in the three sprites.
        Sparkle(c, 136, 22, 9 + 6 * open, SKColors.White);
        Sparkle(c, 26, 40, 6 + 4 * open, SKColors.White);
        if (open >= 1f)
        {
            Sparkle(c, 80, 12, 12, SKColors.White);
            Sparkle(c, 122, 40, 8, Rgb(0xFFF3B0));
        }
    }

    // The all-done picture ---------------------------------------------------------------------

    /// <summary>A golden cup on a stand, with stars and confetti around it.</summary>
    private static void Trophy(SKCanvas c)
    {
        using (var rays = Radial(new SKPoint(150, 110), 130, [Rgb(0xFFF3B0).WithAlpha(200), Rgb(0xFFF3B0).WithAlpha(0)]))
            c.DrawCircle(150, 110, 130, rays);
        // A fixed seed keeps the confetti the same on each run.
        var random = new Random(3030);
        SKColor[] confetti = [Rgb(0xF2464B), Rgb(0x3FA9F5), Rgb(0x4CD964), Rgb(0xA66CFF), Rgb(0xFF9F1C)];
        for (int i = 0; i < 22; i++)
        {
            float x = random.Next(12, 288), y = random.Next(10, 230);
            // Leaves the column from x 80 to 220 free for the cup, except for a strip above it
            // down to y 30. A skipped turn never draws its angle, so altering this test also
            // changes the pieces that come later.
            if (MathF.Abs(x - 150) < 70 && y > 30) continue;
            c.Save();
            c.RotateDegrees(random.Next(0, 180), x, y);
            using var bit = Fill(confetti[i % confetti.Length]);
            // A 12 by 6 piece reaches at most 6.7 pixels from its middle at any angle, less than
            // the margins of the random ranges, so the canvas cuts none of them.
            c.DrawRoundRect(new SKRect(x - 6, y - 3, x + 6, y + 3), 1.5f, 1.5f, bit);
            c.Restore();
        }
        var gold = Rgb(0xFFC83D);
        var edge = Rgb(0xA8660F);
        // Handles behind the cup.
        using (var handle = Stroke(edge, 15)) { c.DrawArc(new SKRect(82, 50, 130, 110), 90, 180, false, handle); c.DrawArc(new SKRect(170, 50, 218, 110), 270, 180, false, handle); }
        // Gold at width 9 over the darker 15 leaves a 3-pixel outline on both sides. The two arcs
        // mirror each other about x = 150.
        using (var handle = Stroke(gold, 9)) { c.DrawArc(new SKRect(82, 50, 130, 110), 90, 180, false, handle); c.DrawArc(new SKRect(170, 50, 218, 110), 270, 180, false, handle); }
        using var cup = new SKPath();
        // The two sides are mirror images about x = 150, so a control point moved on one side
        // needs the same move on the other.
        cup.MoveTo(100, 40);
        cup.LineTo(200, 40);
        cup.CubicTo(200, 110, 180, 138, 150, 144);
        cup.CubicTo(120, 138, 100, 110, 100, 40);
        cup.Close();
        Shadow(c, cup, 5, 90, 4);
        ShadedShape(c, cup, gold, 4, 0.5f, 0.3f);
        // Stem and foot each start 2 pixels above the end of the part before, at 142 and 170, so
        // no gap opens between them; the plinth begins exactly where the foot ends, at 186.
        using var stem = RoundRect(140, 142, 20, 30, 4);
        ShadedShape(c, stem, gold, 3);
        using var foot = RoundRect(112, 170, 76, 16, 6);
        ShadedShape(c, foot, gold, 3);
        using var plinth = RoundRect(100, 186, 100, 34, 8);
        ShadedShape(c, plinth, Rgb(0x5468EC), 4);
        using (var star = Star(150, 86, 5, 26, 11, -90)) ShadedShape(c, star, Rgb(0xFFF1B8), 2.5f);
        // Two mirrored pairs about x = 150, placed outside the column the cup stands in.
        foreach (var (x, y, r) in new[] { (56f, 70f, 16f), (244f, 70f, 16f), (36f, 150f, 11f), (264f, 150f, 11f) })
        {
            using var s = Star(x, y, 5, r, r * 0.45f, -90);
            ShadedShape(c, s, gold, 2.5f);
        }
        Sparkle(c, 120, 58, 9, SKColors.White);
        Sparkle(c, 196, 30, 12, SKColors.White);
    }
}
