/*
 * Paints the weekend map's sprites with SkiaSharp and hands them to a SpriteSink: Draw pairs a
 * name and canvas size with a painting callback for each one. The painters work in fixed pixel
 * coordinates of their own canvas, so a size and its painter must change together. The map column
 * and the strip above it come from one routine, which lays sand, then water, boardwalk and
 * scenery, all placed by the Road and shore curves. Tutorial pictures reuse the chest, node, flag
 * and trophy painters under a canvas transform. Randomness comes from fixed seeds, so repeated
 * runs give the same layout.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Pictures of the weekend map: one tall seaside piece with a boardwalk winding between two seas, palms,
/// parasols and a lighthouse; its level buttons and checkpoint flag; three sea chests closed, lifting and open;
/// the reward panels' sunburst and booster box; the scene's round buttons; the tutorial page's pictures; and
/// the congratulation trophy.
/// </summary>
public static class WeekendArt
{
    public const int PieceWidth = 400, PieceHeight = 1100; // drawn at half the weekend map's 800 x 2200 units
    /// <summary>The beach beyond the boardwalk's end, drawn on above the column, that shows under the map's top bars.</summary>
    public const int CapHeight = 150;
    /// <summary>
    /// Column coordinates run from y = 0 at the top to this height at the foot, while Road's t runs
    /// the other way, so y = ColumnHeight - t * ColumnHeight.
    /// </summary>
    private const int ColumnHeight = PieceHeight;

    /// <summary>The boardwalk's x at height t of the piece (both as fractions, t = 0 at its foot); the weekend map's layout sets its buttons on the same curve.</summary>
    public static float Road(float t) => 0.5f + 0.26f * MathF.Sin(2f * MathF.PI * (1.35f * t + 0.08f));

    private static readonly SKColor Sand = Rgb(0xF8DFA6), SandDeep = Rgb(0xEDC783), Wood = Rgb(0xC98F55), WoodDark = Rgb(0x7E4E25),
        Sea = Rgb(0x2FB7E6), SeaDeep = Rgb(0x137FCB), Foam = Rgb(0xE9FBFF), Palm = Rgb(0x2E9D5B);

    /// <summary>Chest colours: body, bands, emblem.</summary>
    private static readonly (uint Body, uint Band, uint Emblem)[] ChestColors =
    [
        (0xB9743A, 0x8B97A6, 0xFFB0A8),
        (0x2F8FE8, 0xDCE6F5, 0xFFE38A),
        (0xE0A21C, 0xFFF1B8, 0xFF4F7B),
    ];

    /// <summary>
    /// Matched to ChestColors by index: Draw loops over these names and reads the colours at the
    /// same position, so a name added here needs a colour entry too. The names also become part of
    /// the sprite names.
    /// </summary>
    public static readonly string[] ChestNames = ["Easy", "Medium", "Hard"];

    public static void Draw(SpriteSink sink)
    {
        // Both map sprites paint the same column with the same top and differ only in which part
        // lands on their canvas. Equal arguments give equal shore samples and random draws, so
        // shoreline, boardwalk and any scenery crossing y = 0 meet at the join.
        sink.Add("Weekend/Piece0", PieceWidth, PieceHeight, c => Column(c, -CapHeight));
        sink.Add("Weekend/PieceTop", PieceWidth, CapHeight, c =>
        {
            // Moves column heights -150 to 0 onto canvas rows 0 to 150; the rest of the column
            // falls below this short canvas.
            c.Translate(0, CapHeight);
            Column(c, -CapHeight);
        });
        sink.Add("Weekend/Node", 128, 128, Node);
        sink.Add("Weekend/Flag", 64, 80, Flag);
        for (int i = 0; i < ChestNames.Length; i++)
        {
            // The colours and index are copied into locals of this pass because a for loop has a
            // single i for all its passes: a callback that captured i and ran after the loop would
            // see 3.
            var colors = ChestColors[i];
            int chest = i;
            sink.Add($"Weekend/Chest{ChestNames[i]}", 200, 180, c => Chest(c, colors, 0f, chest));
            sink.Add($"Weekend/Chest{ChestNames[i]}Half", 200, 180, c => Chest(c, colors, 0.5f, chest));
            sink.Add($"Weekend/Chest{ChestNames[i]}Open", 200, 180, c => Chest(c, colors, 1f, chest));
        }
        sink.Add("Weekend/Rays", 512, 512, Rays);
        sink.Add("Weekend/Box", 140, 140, Box);
        sink.Add("Weekend/Clock", 64, 64, Clock);
        sink.Add("Weekend/Trophy", 320, 280, Trophy);
        // The round button goes down first, since the icon is painted over its face.
        sink.Add("Weekend/Home", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0x2FB86B)); House(c); });
        sink.Add("Weekend/Info", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0x2F8FE8)); InfoMark(c); });
        sink.Add("Weekend/Tent", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0xFF8A1E)); TentIcon(c); });
        sink.Add("Weekend/Tut1", 160, 160, TutWeekend);
        sink.Add("Weekend/Tut2", 160, 160, c => TutChest(c));
        sink.Add("Weekend/Tut3", 160, 160, TutCheckpoint);
        sink.Add("Weekend/Tut4", 160, 160, TutReward);
    }

    // The column ---------------------------------------------------------------------------------

    /// <summary>Where the sea meets the sand on the left and on the right, at a height y of the column (pixels from its top).</summary>
    private static float ShoreLeft(float y) => 70 + 42 * MathF.Sin(y / 150f) + (y < ColumnHeight * 0.45f ? -90 : 0);

    /// <summary>
    /// The two shores split the column. Above y = 605 the right shore swings between x = 300 and
    /// 380; below that it jumps to 440, off the 400 px canvas, so there is no right sea. The left
    /// shore lies between 28 and 112 from y = 495 down; higher up it is shifted 90 px left, leaving
    /// at most a 22 px sliver. Between 495 and 605 both seas show. Water draws these curves and the
    /// scenery test reads them, so the two stay in step.
    /// </summary>
    private static float ShoreRight(float y) => y < ColumnHeight * 0.55f ? PieceWidth - 60 - 40 * MathF.Sin(y / 120f + 1.3f) : PieceWidth + 40;

    /// <summary>The column, with its sand, sea and boardwalk reaching up to <paramref name="top"/> (above 0: the beach beyond its end).</summary>
    private static void Column(SKCanvas c, float top)
    {
        const int w = PieceWidth, h = ColumnHeight;
        using (var sand = Linear(new SKPoint(0, 0), new SKPoint(w, h), [Sand, SandDeep, Sand], [0f, 0.5f, 1f]))
            c.DrawRect(0, top, w, h - top, sand);
        // One generator feeds the ripples and then the scenery, so adding, removing or reordering
        // a draw anywhere in that chain moves everything placed after it.
        var random = new Random(3407);
        // Ripples in the sand.
        using (var ripple = Stroke(Dark(SandDeep, 0.08f).WithAlpha(120), 2))
            for (int i = 0; i < 60; i++)
            {
                // Ripples are centred within y = 0 to h only, and are painted before the water so
                // that the sea hides those lying under it.
                float x = random.Next(0, w), y = random.Next(0, h);
                c.DrawArc(new SKRect(x - 18, y - 4, x + 18, y + 4), 200, 140, false, ripple);
            }

        Water(c, top, left: true);
        Water(c, top, left: false);

        // The boardwalk: dark edge, planks, and the gaps between them; it runs past both ends of the column.
        using var road = new SKPath();
        // Adds enough steps of 1/160 to carry the path past top. For top = -150, 150 / 1100 * 160
        // = 21.8 rounds up to 22, so end is 188 and the last point is at y = -192.5. The first, k
        // = -6, is at y = 1141.25. Both ends therefore stay out of sight.
        int end = 166 + (int)MathF.Ceiling(-top / h * 160f);
        for (int k = -6; k <= end; k++)
        {
            float t = k / 160f;
            // Turns the fractions into pixels with y flipped: t = 0.5 gives y = 550 and x of about
            // 96, the curve's far left swing.
            float x = Road(t) * w, y = h - t * h;
            if (k == -6) road.MoveTo(x, y); else road.LineTo(x, y);
        }
        using (var shadow = Stroke(new SKColor(90, 60, 20, 70), 40)) { c.Save(); c.Translate(0, 4); c.DrawPath(road, shadow); c.Restore(); }
        // The 36 px edge under 30 px planks leaves a 3 px dark border on each side, so these
        // strokes have to be painted from widest to narrowest.
        using (var edge = Stroke(WoodDark, 36, SKStrokeCap.Butt)) c.DrawPath(road, edge);
        using (var planks = Stroke(Wood, 30, SKStrokeCap.Butt)) c.DrawPath(road, planks);
        using (var gaps = Stroke(Dark(Wood, 0.35f), 30, SKStrokeCap.Butt))
        {
            // Dashes 2.5 px long and 30 px wide become thin bars across the boardwalk, one every
            // 11.5 px. The butt cap matters: a round or square cap would lengthen each dash by 15
            // px at both ends and close up the planks.
            gaps.PathEffect = SKPathEffect.CreateDash([2.5f, 9f], 0);
            c.DrawPath(road, gaps);
        }
        using (var rail = Stroke(Light(Wood, 0.35f).WithAlpha(170), 2.5f)) c.DrawPath(road, rail);

        // Scenery away from the boardwalk and the sea.
        for (int i = 0; i < 70; i++)
        {
            float x = random.Next(16, w - 16), y = random.Next(20, h - 20);
            // Flips y back into Road's t, the inverse of the conversion used to build the path.
            float roadX = Road((h - y) / (float)h) * w;
            // Rejects candidates within 52 px of the boardwalk's centre, measured horizontally, or
            // within 18 px of a shore. At y = 550 the road is at about 96, so x from 45 to 147 is
            // refused. Only the anchor point is tested, and items are not checked against each
            // other. A rejected candidate is not retried, so 70 is an upper limit.
            if (MathF.Abs(x - roadX) < 52 || x < ShoreLeft(y) + 18 || x > ShoreRight(y) - 18) continue;
            // The kind follows the candidate's number, not the count of items placed, so a
            // rejected candidate uses up its kind's turn.
            switch (i % 5)
            {
                case 0: PalmTree(c, x, y, 15 + random.Next(0, 6)); break;
                case 1: Parasol(c, x, y, random); break;
                case 2: Shell(c, x, y, random); break;
                case 3: Starfish(c, x, y, random); break;
                default: Towel(c, x, y, random); break;
            }
        }
        // These landmarks have hand-set positions that skip the tests above and are painted over
        // any scattered item there. A change to the shore or road curves does not move them.
        Lighthouse(c, 300, 70);
        Boat(c, 28, 300);
        Boat(c, 360, 470);
        Rock(c, 40, 760, 22);
        Rock(c, 60, 1020, 16);
    }

    private static void Water(SKCanvas c, float top, bool left)
    {
        const int h = ColumnHeight, w = PieceWidth;
        using var water = new SKPath();
        float edge = left ? -40 : w + 40;
        // Starts 20 px above top, and the loops run to about 20 px below the foot, so the
        // polygon's horizontal ends and the foam's line ends lie outside the picture.
        int start = (int)top - 20;
        water.MoveTo(edge, start);
        for (int y = start; y <= h + 20; y += 8) water.LineTo(left ? ShoreLeft(y) : ShoreRight(y), y);
        water.LineTo(edge, h + 20);
        water.Close();
        using (var sea = Linear(new SKPoint(left ? 0 : w, 0), new SKPoint(left ? 140 : w - 140, 0), [SeaDeep, Sea]))
            c.DrawPath(water, sea);
        // Foam along the shore and a few glints on the water.
        using var foam = new SKPath();
        // The foam gets its own open path along the same samples; stroking the closed water
        // polygon would put foam on its outer sides as well.
        for (int y = start; y <= h + 20; y += 8)
        {
            float x = left ? ShoreLeft(y) : ShoreRight(y);
            if (y == start) foam.MoveTo(x, y); else foam.LineTo(x, y);
        }
        using (var wet = Stroke(Rgb(0xE8C27A).WithAlpha(160), 14)) c.DrawPath(foam, wet);
        using (var line = Stroke(Foam, 5)) c.DrawPath(foam, line);
        // Each side has its own seed, apart from the column's generator, so changes to the glints
        // leave the scenery where it is.
        var random = new Random(left ? 61 : 67);
        using var glint = Stroke(SKColors.White.WithAlpha(150), 3);
        for (int i = 0; i < 26; i++)
        {
            float y = random.Next(0, h), shore = left ? ShoreLeft(y) : ShoreRight(y);
            int from = left ? -20 : (int)shore + 20, to = left ? (int)shore - 20 : w + 20;
            // Skips heights with no room for a glint, and keeps Random.Next from throwing on a
            // minimum above its maximum. With the right shore at 440 the range would run from 460
            // to 420.
            if (to <= from) continue;
            float x = random.Next(from, to);
            c.DrawLine(x - 9, y, x + 9, y, glint);
        }
    }

    /// <summary>
    /// Draws a palm around its anchor, with r scaling shadow, trunk and leaves; the nuts keep a
    /// fixed size and go on last, over the leaves' meeting point.
    /// </summary>
    private static void PalmTree(SKCanvas c, float x, float y, float r)
    {
        using (var shadow = Fill(new SKColor(110, 80, 30, 60))) c.DrawOval(x + 6, y + r * 0.4f, r * 1.2f, r * 0.45f, shadow);
        using (var trunk = Stroke(Rgb(0x9A6A35), r * 0.28f)) c.DrawLine(x, y + r * 0.3f, x - r * 0.2f, y - r * 0.2f, trunk);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3f + 0.3f;
            using var leaf = new SKPath();
            float tx = x + MathF.Cos(a) * r * 1.5f, ty = y - r * 0.3f + MathF.Sin(a) * r * 1.2f;
            leaf.MoveTo(x, y - r * 0.3f);
            // The leaf runs out to its tip and back along two curves whose control points sit on
            // opposite sides of the midline, 0.35 r and 0.2 r away, which makes it fuller on one
            // side. Alternating greens keep neighbouring leaves apart.
            leaf.QuadTo((x + tx) / 2 + MathF.Sin(a) * r * 0.35f, (y - r * 0.3f + ty) / 2 - MathF.Cos(a) * r * 0.35f, tx, ty);
            leaf.QuadTo((x + tx) / 2 - MathF.Sin(a) * r * 0.2f, (y - r * 0.3f + ty) / 2 + MathF.Cos(a) * r * 0.2f, x, y - r * 0.3f);
            ShadedShape(c, leaf, k % 2 == 0 ? Palm : Light(Palm, 0.15f), 1.2f);
        }
        using (var nut = Fill(Rgb(0x6B4A22))) { c.DrawCircle(x - 3, y - r * 0.25f, 3, nut); c.DrawCircle(x + 3, y - r * 0.2f, 3, nut); }
    }

    /// <summary>
    /// A parasol seen from above, made of eight 45 degree wedges. The count has to stay even for
    /// colour and white to alternate all the way round. Takes one draw from the shared generator.
    /// </summary>
    private static void Parasol(SKCanvas c, float x, float y, Random random)
    {
        SKColor[] colors = [Rgb(0xFF4F7B), Rgb(0xFFC83D), Rgb(0x3FA9F5), Rgb(0x8A4CF0)];
        var a = colors[random.Next(colors.Length)];
        const float r = 20;
        using (var shadow = Fill(new SKColor(110, 80, 30, 60))) c.DrawOval(x + 7, y + 7, r, r * 0.8f, shadow);
        for (int k = 0; k < 8; k++)
        {
            using var slice = new SKPath();
            slice.MoveTo(x, y);
            slice.ArcTo(new SKRect(x - r, y - r, x + r, y + r), k * 45, 45, false);
            slice.Close();
            using var p = Fill(k % 2 == 0 ? a : SKColors.White);
            c.DrawPath(slice, p);
        }
        using (var rim = Stroke(Dark(a, 0.3f), 1.5f)) c.DrawCircle(x, y, r, rim);
        using (var tip = Fill(Dark(a, 0.3f))) c.DrawCircle(x, y, 2.5f, tip);
    }

    /// <summary>
    /// Takes two draws from the shared generator, colour first and then an angle from -30 to 29
    /// degrees. The turn is about the towel's own centre, so it stays on its anchor.
    /// </summary>
    private static void Towel(SKCanvas c, float x, float y, Random random)
    {
        SKColor[] colors = [Rgb(0x4CD964), Rgb(0xFF8A1E), Rgb(0x2F8FE8)];
        var color = colors[random.Next(colors.Length)];
        c.Save();
        c.RotateDegrees(random.Next(-30, 30), x, y);
        using var towel = RoundRect(x - 9, y - 15, 18, 30, 3);
        using (var p = Fill(color)) c.DrawPath(towel, p);
        using (var stripe = Fill(SKColors.White.WithAlpha(200))) { c.DrawRect(x - 9, y - 6, 18, 3, stripe); c.DrawRect(x - 9, y + 4, 18, 3, stripe); }
        c.Restore();
    }

    /// <summary>
    /// The fan is a 140 degree arc over the top, joined to a point 5 px below the anchor; the four
    /// ribs spread from that same point.
    /// </summary>
    private static void Shell(SKCanvas c, float x, float y, Random random)
    {
        var color = random.Next(2) == 0 ? Rgb(0xFFB0A8) : Rgb(0xFFF1DC);
        using var fan = new SKPath();
        fan.MoveTo(x, y + 5);
        fan.ArcTo(new SKRect(x - 7, y - 7, x + 7, y + 7), 200, 140, false);
        fan.Close();
        Outlined(c, fan, color, Dark(color, 0.3f), 1.2f);
        using var rib = Stroke(Dark(color, 0.25f), 1);
        for (int k = 0; k < 4; k++) c.DrawLine(x, y + 5, x - 5 + k * 3.3f, y - 5, rib);
    }

    private static void Starfish(SKCanvas c, float x, float y, Random random)
    {
        // A five-armed star looks the same after a turn of 72 degrees, so angles 0 to 71 cover its
        // distinct poses.
        using var star = Star(x, y, 5, 8, 3.4f, random.Next(0, 72));
        Outlined(c, star, Rgb(0xFF8A5B), Rgb(0xC2502E), 1.2f);
    }

    private static void Rock(SKCanvas c, float x, float y, float r)
    {
        using var rock = RoundPolygon(x, y, r, 7, r * 0.3f, 12);
        ShadedShape(c, rock, Rgb(0x8E96A6), 1.5f);
    }

    /// <summary>
    /// The anchor is the middle of the deck: the hull hangs 7 px below it and the sail rises 22 px
    /// above.
    /// </summary>
    private static void Boat(SKCanvas c, float x, float y)
    {
        using var hull = new SKPath();
        hull.MoveTo(x - 14, y);
        hull.LineTo(x + 14, y);
        hull.LineTo(x + 9, y + 7);
        hull.LineTo(x - 9, y + 7);
        hull.Close();
        ShadedShape(c, hull, Rgb(0xE8363C), 1.2f);
        using var sail = new SKPath();
        sail.MoveTo(x, y - 22);
        sail.LineTo(x + 12, y - 3);
        sail.LineTo(x, y - 3);
        sail.Close();
        Outlined(c, sail, SKColors.White, Rgb(0x5A6A8A), 1.2f);
        using (var wake = Stroke(SKColors.White.WithAlpha(140), 2)) c.DrawLine(x - 24, y + 9, x - 12, y + 9, wake);
    }

    private static void Lighthouse(SKCanvas c, float x, float y)
    {
        using (var island = Fill(Rgb(0x9AA3B5))) c.DrawOval(x, y + 34, 34, 14, island);
        using var tower = new SKPath();
        tower.MoveTo(x - 12, y + 34);
        tower.LineTo(x - 8, y - 16);
        tower.LineTo(x + 8, y - 16);
        tower.LineTo(x + 12, y + 34);
        tower.Close();
        ShadedShape(c, tower, SKColors.White, 1.5f);
        using (var band = Fill(Rgb(0xE8363C)))
        {
            // The band widths follow the tower's taper, from 24 px at the foot to 16 px at the
            // top. It is about 21 px wide at the lower band and 18 px at the upper, so reshaping
            // the tower means resizing both.
            c.DrawRect(x - 10.5f, y + 14, 21, 8, band);
            c.DrawRect(x - 9, y - 4, 18, 7, band);
        }
        using var lamp = RoundRect(x - 9, y - 28, 18, 13, 4);
        Outlined(c, lamp, Rgb(0xFFE38A), Rgb(0x8A5A1B), 1.5f);
        // The glow is painted after the tower and lamp so that it brightens them, and before the
        // roof so that the roof stays solid.
        using (var light = Radial(new SKPoint(x, y - 22), 36, [Rgb(0xFFF3B0).WithAlpha(150), Rgb(0xFFF3B0).WithAlpha(0)])) c.DrawCircle(x, y - 22, 36, light);
        using var roof = new SKPath();
        roof.MoveTo(x - 11, y - 28);
        roof.LineTo(x, y - 38);
        roof.LineTo(x + 11, y - 28);
        roof.Close();
        ShadedShape(c, roof, Rgb(0xE8363C), 1.2f);
    }

    // Buttons and markers -------------------------------------------------------------------------

    /// <summary>A level button: a sea-glass disc in a golden rope ring.</summary>
    private static void Node(SKCanvas c)
    {
        // The disc sits 2 px above the canvas middle. With the ring's radius of 54 that leaves 8
        // px above and 12 px below, where the shadow falls.
        const float cx = 64, cy = 62, r = 46;
        using var ring = Circle(cx, cy, r + 8);
        Shadow(c, ring, 4, 80, 3);
        using (var rope = Fill(Rgb(0xF4B63F))) c.DrawPath(ring, rope);
        using (var twist = Stroke(Rgb(0xB97A1E), 3))
        {
            twist.PathEffect = SKPathEffect.CreateDash([5, 5], 0);
            // Radius 50 is midway between the disc's 46 and the ring's 54, so the dashes run along
            // the middle of the rope.
            c.DrawCircle(cx, cy, r + 4, twist);
        }
        using (var rim = Fill(Rgb(0x0E7F86))) c.DrawCircle(cx, cy, r, rim);
        SphereBody(c, cx, cy, r - 3, Rgb(0x1CC8B8));
        Specular(c, cx, cy, r - 3, 170);
    }

    /// <summary>The checkpoint pennant on its pole.</summary>
    private static void Flag(SKCanvas c)
    {
        using (var pole = Stroke(Rgb(0x6B4A22), 5)) c.DrawLine(16, 8, 16, 74, pole);
        using (var knob = Fill(Rgb(0xFFC83D))) c.DrawCircle(16, 8, 5, knob);
        using var cloth = new SKPath();
        cloth.MoveTo(18, 12);
        cloth.CubicTo(36, 8, 44, 22, 60, 18);
        // The edge steps in from x = 60 to 52 and out again, cutting the pennant's swallowtail
        // notch.
        cloth.LineTo(52, 32);
        cloth.LineTo(60, 46);
        cloth.CubicTo(44, 50, 36, 38, 18, 42);
        cloth.Close();
        Shadow(c, cloth, 2, 60, 2);
        ShadedShape(c, cloth, Rgb(0xF2464B), 2);
        using var star = Star(34, 28, 5, 7, 3, -90);
        using var p = Fill(SKColors.White);
        c.DrawPath(star, p);
    }

    /// <summary>A sea chest, its lid lifted by <paramref name="open"/> (0 shut, 1 thrown back with its treasure glowing).</summary>
    private static void Chest(SKCanvas c, (uint Body, uint Band, uint Emblem) colors, float open, int kind)
    {
        // open picks the stage as well as the amount: 0 draws the shut lid, anything above 0 the
        // raised lid, glow and treasure, and 1 adds extra sparkles. Values are expected within 0
        // to 1. kind is the chest's index; it seeds the coin heights, and 2 adds gems. Painting
        // goes from back to front: glow, raised lid, box, treasure, straps, lock.
        var body = Rgb(colors.Body);
        var band = Rgb(colors.Band);
        if (open > 0)
        {
            // Radius and strength grow together: 55 px and alpha 115 at half open, 100 px and 230
            // when fully open.
            using var glow = Radial(new SKPoint(100, 80), 90 * open + 10, [Rgb(0xFFF3B0).WithAlpha((byte)(230 * open)), Rgb(0xFFF3B0).WithAlpha(0)]);
            c.DrawCircle(100, 80, 100, glow);
            // The lid swung up and back: its dark inside shows above the box.
            c.Save();
            c.Translate(0, -30 * open);
            // Skia applies the later call to the points first, so the lid is flattened about y =
            // 88 and then lifted. Fully open, its base goes from y = 92 to 60 and its crown from
            // 41 to 34.5.
            c.Scale(1f, 1f - 0.5f * open, 100, 88);
            using var back = new SKPath();
            back.MoveTo(26, 92);
            back.CubicTo(26, 24, 174, 24, 174, 92);
            back.Close();
            ShadedShape(c, back, Dark(body, 0.15f), 4);
            using (var inside = Fill(Dark(body, 0.5f))) c.DrawOval(100, 86, 66, 10, inside);
            c.Restore();
        }
        using var box = RoundRect(26, 88, 148, 78, 14);
        Shadow(c, box, 5, 90, 4);
        ShadedShape(c, box, body, 4);
        if (open > 0)
        {
            // The treasure: gold coins, and gems on the big chest.
            using var inside = RoundRect(32, 84, 136, 14, 6);
            using (var dark = Fill(Dark(body, 0.55f))) c.DrawPath(inside, dark);
            // The half and open pictures of one chest use the same seed and so draw the same
            // offsets; multiplying by open makes each coin rise further between them instead of
            // jumping to a new place.
            var random = new Random(11 + kind);
            for (int i = 0; i < 9; i++)
                GlossyBall(c, 46 + i * 13.5f, 90 - random.Next(0, 10) * open, 9, Rgb(0xFFC83D), shadow: false);
            if (kind == 2)
            {
                GlossyBall(c, 78, 80 - 6 * open, 9, Rgb(0xFF4F7B), shadow: false);
                GlossyBall(c, 122, 78 - 6 * open, 9, Rgb(0x3FA9F5), shadow: false);
            }
        }
        else
        {
            using var lid = new SKPath();
            lid.MoveTo(26, 96);
            lid.CubicTo(26, 28, 174, 28, 174, 96);
            lid.Close();
            ShadedShape(c, lid, Light(body, 0.12f), 4);
            using var strap = Fill(band);
            c.DrawRect(56, 44, 12, 52, strap);
            c.DrawRect(132, 44, 12, 52, strap);
        }
        // Painted after the treasure so that the horizontal strap covers the coins' lower parts
        // and they seem to sit inside. The upright straps share x = 56 and 132 with those on the
        // shut lid and must move with them.
        using (var strap = Fill(band))
        {
            c.DrawRect(26, 90, 148, 10, strap);
            c.DrawRect(56, 90, 12, 76, strap);
            c.DrawRect(132, 90, 12, 76, strap);
        }
        // A scallop shell on the lock plate.
        using var plate = RoundRect(84, 98, 32, 36, 8);
        Outlined(c, plate, Rgb(0xFFE38A), Dark(body, 0.45f), 3);
        using var shell = new SKPath();
        shell.MoveTo(100, 128);
        // The arc is the upper half of the oval, from its left end at (89, 115) to its right end,
        // and closing the path draws both sides down to the point at (100, 128).
        shell.ArcTo(new SKRect(89, 104, 111, 126), 180, 180, false);
        shell.Close();
        Outlined(c, shell, Rgb(colors.Emblem), Dark(Rgb(colors.Emblem), 0.35f), 1.5f);
        if (open >= 1)
        {
            Sparkle(c, 40, 40, 12, SKColors.White);
            Sparkle(c, 168, 34, 10, SKColors.White);
            Sparkle(c, 150, 70, 7, SKColors.White);
        }
        else
        {
            Sparkle(c, 168, 44, 10, SKColors.White);
        }
    }

    /// <summary>Sunburst rays behind a reward.</summary>
    private static void Rays(SKCanvas c)
    {
        const float cx = 256, cy = 256;
        using (var glow = Radial(new SKPoint(cx, cy), 256, [Rgb(0xFFF3B0).WithAlpha(230), Rgb(0xFFC83D).WithAlpha(120), Rgb(0xFFC83D).WithAlpha(0)], [0f, 0.45f, 1f]))
            c.DrawCircle(cx, cy, 256, glow);
        // One gradient centred on the sunburst serves all the beams, fading each to nothing at 250
        // px, just inside the canvas edge at 256.
        using var ray = Radial(new SKPoint(cx, cy), 250, [SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0)]);
        for (int k = 0; k < 16; k++)
        {
            using var beam = new SKPath();
            // Sixteen beams stand 22.5 degrees apart. d is half a beam's angle in radians, so each
            // is about 10 degrees wide with a gap of about 12.
            float a = k * MathF.PI / 8f, d = 0.09f;
            beam.MoveTo(cx, cy);
            beam.LineTo(cx + MathF.Cos(a - d) * 250, cy + MathF.Sin(a - d) * 250);
            beam.LineTo(cx + MathF.Cos(a + d) * 250, cy + MathF.Sin(a + d) * 250);
            beam.Close();
            c.DrawPath(beam, ray);
        }
    }

    /// <summary>A booster's box in the medium chest's panel.</summary>
    private static void Box(SKCanvas c)
    {
        using var tile = RoundRect(8, 8, 124, 124, 30);
        Shadow(c, tile, 4, 80, 3);
        Outlined(c, tile, Rgb(0xE9FBFF), Rgb(0x2FB7E6), 6);
        // The 100 px inner panel is left empty; only the frame and background are painted here.
        using var inner = RoundRect(20, 20, 100, 100, 22);
        using var p = Fill(Rgb(0xC9F1FB));
        c.DrawPath(inner, p);
    }

    private static void Clock(SKCanvas c)
    {
        using var face = Circle(32, 33, 26);
        Shadow(c, face, 2, 70, 2);
        Outlined(c, face, SKColors.White, Rgb(0x2F8FE8), 5);
        using var hand = Stroke(Rgb(0x2A1F6B), 4);
        // The upright hand is 16 px long and the other about 12, which tells minute from hour.
        c.DrawLine(32, 33, 32, 17, hand);
        c.DrawLine(32, 33, 43, 38, hand);
    }

    /// <summary>A golden cup in front of the setting sun.</summary>
    private static void Trophy(SKCanvas c)
    {
        // The sun and sea are painted first as the backdrop. TutReward draws this picture too, at
        // half size, so changes here show up there.
        using (var sun = Radial(new SKPoint(160, 120), 140, [Rgb(0xFFE38A), Rgb(0xFFB347).WithAlpha(160), Rgb(0xFF8A5B).WithAlpha(0)], [0f, 0.6f, 1f]))
            c.DrawCircle(160, 120, 140, sun);
        using (var sea = Fill(Rgb(0x2FB7E6).WithAlpha(200))) c.DrawRoundRect(new SKRect(30, 190, 290, 230), 20, 20, sea);
        using (var wave = Stroke(SKColors.White.WithAlpha(200), 4))
        {
            c.DrawLine(60, 205, 100, 205, wave);
            c.DrawLine(200, 214, 250, 214, wave);
        }
        var gold = Rgb(0xFFC83D);
        using var cup = new SKPath();
        cup.MoveTo(104, 50);
        cup.LineTo(216, 50);
        cup.CubicTo(216, 120, 196, 150, 160, 156);
        cup.CubicTo(124, 150, 104, 120, 104, 50);
        cup.Close();
        using (var handles = Stroke(Dark(gold, 0.2f), 10))
        {
            c.DrawArc(new SKRect(76, 60, 120, 116), 90, 180, false, handles);
            c.DrawArc(new SKRect(200, 60, 244, 116), 270, 180, false, handles);
        }
        Shadow(c, cup, 5, 80, 4);
        ShadedShape(c, cup, gold, 4);
        // Stem and foot each start 2 px above the end of the part before them (154 against 156,
        // 182 against 184), so no gap shows between them.
        using var stem = RoundRect(148, 154, 24, 30, 6);
        ShadedShape(c, stem, Dark(gold, 0.1f), 3);
        using var foot = RoundRect(116, 182, 88, 26, 10);
        ShadedShape(c, foot, Rgb(0x8A4CF0), 3);
        using var star = Star(160, 96, 5, 26, 11, -90);
        ShadedShape(c, star, SKColors.White, 2);
        Sparkle(c, 232, 40, 14, SKColors.White);
        Sparkle(c, 86, 150, 10, SKColors.White);
    }

    private static void House(SKCanvas c)
    {
        using var roof = new SKPath();
        roof.MoveTo(28, 62);
        roof.LineTo(64, 30);
        roof.LineTo(100, 62);
        roof.Close();
        Outlined(c, roof, SKColors.White, Rgb(0x1F6E3A), 5);
        // The wall starts 4 px above the roof's base and is painted over it, hiding the middle of
        // the roof's lower outline so the two read as one house.
        using var wall = RoundRect(40, 58, 48, 38, 5);
        Outlined(c, wall, SKColors.White, Rgb(0x1F6E3A), 5);
        using var door = RoundRect(57, 72, 14, 24, 3);
        using var p = Fill(Rgb(0xFFC83D));
        c.DrawPath(door, p);
    }

    private static void InfoMark(SKCanvas c)
    {
        using var p = Fill(SKColors.White);
        c.DrawCircle(64, 36, 9, p);
        c.DrawRoundRect(new SKRect(55, 52, 73, 96), 7, 7, p);
    }

    private static void TentIcon(SKCanvas c)
    {
        using var tent = new SKPath();
        tent.MoveTo(24, 94);
        tent.LineTo(64, 30);
        tent.LineTo(104, 94);
        tent.Close();
        Outlined(c, tent, SKColors.White, Rgb(0x9E4A0C), 5);
        using var flap = new SKPath();
        flap.MoveTo(64, 48);
        flap.LineTo(80, 94);
        flap.LineTo(48, 94);
        flap.Close();
        // The flap is filled with the tent's outline colour and shares its base at y = 94, so it
        // reads as a dark opening.
        using var p = Fill(Rgb(0x9E4A0C));
        c.DrawPath(flap, p);
    }

    // The tutorial page's pictures ---------------------------------------------------------------

    /// <summary>A calendar with Friday to Sunday lit.</summary>
    private static void TutWeekend(SKCanvas c)
    {
        using var page = RoundRect(18, 26, 124, 118, 16);
        Shadow(c, page, 4, 70, 3);
        Outlined(c, page, SKColors.White, Rgb(0x2A1F6B), 5);
        using (var top = Fill(Rgb(0x8A4CF0))) c.DrawRoundRect(new SKRect(21, 29, 139, 58), 13, 13, top);
        using (var ring = Stroke(Rgb(0x2A1F6B), 7)) { c.DrawLine(50, 16, 50, 40, ring); c.DrawLine(110, 16, 110, 40, ring); }
        using var grey = Fill(Rgb(0xD5D9EA));
        using var day = Fill(Rgb(0xFFC83D));
        for (int i = 0; i < 7; i++)
        {
            // Four days fill the first row and three the second, so the lit days, 4 to 6, are
            // exactly the second row. Day 5 is row 1, column 1, at x = 57, y = 104.
            int row = i / 4, col = i % 4;
            float x = 30 + col * 27, y = 70 + row * 34;
            c.DrawRoundRect(new SKRect(x, y, x + 21, y + 26), 5, 5, i >= 4 ? day : grey);
        }
    }

    private static void TutChest(SKCanvas c)
    {
        c.Save();
        // With the scale set first, the shift of 20 is scaled too and comes to 16 px. The 200 x
        // 180 chest shrinks to 160 x 144 and ends exactly at the page's lower edge.
        c.Scale(0.8f);
        c.Translate(0, 20);
        Chest(c, ChestColors[1], 0f, 1);
        c.Restore();
    }

    private static void TutCheckpoint(SKCanvas c)
    {
        c.Save();
        // Here the shift comes before the scale, so the offsets are in the page's own pixels. The
        // node covers about 109 px from (10, 30); the flag is drawn second so that it stands over
        // the node's upper right.
        c.Translate(10, 30);
        c.Scale(0.85f);
        Node(c);
        c.Restore();
        c.Save();
        c.Translate(82, 4);
        c.Scale(1.1f);
        Flag(c);
        c.Restore();
    }

    private static void TutReward(SKCanvas c)
    {
        c.Save();
        // The 320 x 280 trophy becomes 160 x 140, moved down by 20 * 0.5 = 10 px.
        c.Scale(0.5f);
        c.Translate(0, 20);
        Trophy(c);
        c.Restore();
        // Drawn after Restore, so the coin and sparkle use the page's full-size coordinates and
        // lie over the trophy.
        GlossyBall(c, 126, 124, 18, Rgb(0xFFC83D));
        Sparkle(c, 140, 96, 8, SKColors.White);
    }
}
