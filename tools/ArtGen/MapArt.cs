/*
 * Paints the level map's sprites in code: Draw hands the sink a name, a pixel size and a painting
 * callback for each picture, and the callback uses fixed coordinates that assume a canvas of that
 * size. Later calls cover earlier ones, so the order of calls inside a painter is part of the
 * picture. Piece, the longest painter, takes the road's course from Road twice, to draw it and to
 * keep plants off it. Its random details come from fixed seeds, so a rerun repeats them.
 * MissionArt reuses Gift, Badge and Hammer inside its icons, so changes to those show there too.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Pictures of the level map: three landscape pieces with the winding road the level buttons sit on, the
/// buttons in their four looks, the current-level pin, the gift boxes, the first-try badge, the counters'
/// plates and the pre-level popup's chest, boosters and reward pictures.
/// </summary>
public static class MapArt
{
    /// <summary>
    /// Piece scales Road's fractions by these, so the road's centre swings between 0.23 * 360 = 83
    /// and 0.77 * 360 = 277 pixels. The lake, seam bands, stroke widths and plant spacing are plain
    /// pixels and do not follow a change of size.
    /// </summary>
    public const int PieceWidth = 360, PieceHeight = 640; // drawn at half the map's 720 x 1280 units
    public const int LevelsPerPiece = 10;

    /// <summary>The road's x at height t (both as fractions of the piece); it meets itself across pieces, and the map puts its level buttons on it.</summary>
    public static float Road(float t) => 0.5f + 0.27f * MathF.Sin(2f * MathF.PI * t);

    /// <summary>
    /// The position in this table is also the variant given to Piece and Tree: 1 adds the lake, 2
    /// replaces the leafy crown with a green ball. Reordering the rows moves those features to
    /// another palette.
    /// </summary>
    private static readonly (uint Top, uint Bottom, uint Hill, uint Hill2, uint Tree)[] Lands =
    [
        (0x8EE07A, 0x5CC45A, 0x4FB34E, 0x9BE886, 0x2E8C45), // meadow
        (0x9FD9F2, 0x77CFA0, 0x57B98A, 0xB5EDC8, 0x2F7F6A), // lakeside
        (0xFFD9A0, 0xF2B86C, 0xE39B4E, 0xFFE2B8, 0xC0602E), // sunset dunes
    ];

    public static void Draw(SpriteSink sink)
    {
        for (int i = 0; i < Lands.Length; i++)
        {
            var land = Lands[i];
            // Seeds 1300, 1301 and 1302 give each landscape a layout of its own.
            int seed = 1300 + i;
            sink.Add($"Map/Piece{i}", PieceWidth, PieceHeight, c => Piece(c, land, seed, i));
        }
        sink.Add("Map/NodeGray", 128, 128, c => Node(c, Rgb(0xB9BDC9), Rgb(0x7B8092), false));
        sink.Add("Map/NodePassed", 128, 128, c => Node(c, Rgb(0x3FA9F5), Rgb(0x1D5FB8), false));
        // The orange and purple of the two hard nodes return on the skull badges below and in
        // MissionArt's hard and superhard icons, so a change of colour has to be made in each
        // place.
        sink.Add("Map/NodeHard", 128, 128, c => Node(c, Rgb(0xFF7A2F), Rgb(0xB8321D), true));
        sink.Add("Map/NodeSuperHard", 128, 128, c => Node(c, Rgb(0xB65CFF), Rgb(0x5B1FA8), true));
        sink.Add("Map/Marker", 112, 136, Marker);
        sink.Add("Map/GiftSmall", 96, 96, c => Gift(c, 96, Rgb(0x4CD964), Rgb(0xFF4F7B)));
        sink.Add("Map/GiftBig", 128, 128, c => Gift(c, 128, Rgb(0xFF4F7B), Rgb(0xFFD23F)));
        sink.Add("Map/FirstTry", 56, 56, FirstTry);
        sink.Add("Map/Coin", 72, 72, Coin);
        sink.Add("Map/StarPlate", 72, 72, c =>
        {
            // Centred at y 38 rather than 36 because a five-pointed star standing on two points
            // reaches 32 up but only about 26 down: it spans 6 to 64 of the 72 pixels.
            using var star = Star(36, 38, 5, 32, 14, -90);
            ShadedShape(c, star, Rgb(0xFFC83D), 3f);
        });
        sink.Add("Map/SkullHard", 64, 64, c => Badge(c, Rgb(0xFF7A2F), 1));
        sink.Add("Map/SkullSuperHard", 64, 64, c => Badge(c, Rgb(0xB65CFF), 2));
        sink.Add("Map/Chest", 200, 170, Chest);
        sink.Add("Map/Lock", 64, 64, Lock);
        sink.Add("Map/Slot", 120, 120, c =>
        {
            using var p = RoundRect(6, 6, 108, 108, 26);
            Shadow(c, p, 3, 60, 3);
            Outlined(c, p, Rgb(0xEAF4FF), Rgb(0x7FA8E8), 4);
        });
        sink.Add("Map/SlotBought", 120, 120, c =>
        {
            // The same rectangle as Map/Slot, so swapping one sprite for the other does not shift
            // the plate. The tick keeps to the lower right corner, clear of the middle.
            using var p = RoundRect(6, 6, 108, 108, 26);
            Shadow(c, p, 3, 60, 3);
            Outlined(c, p, Rgb(0xC9F7B7), Rgb(0x3CAA3A), 5);
            using var tick = new SKPath();
            tick.MoveTo(76, 92); tick.LineTo(88, 104); tick.LineTo(108, 80);
            using var s = Stroke(Rgb(0x2E9B2E), 7);
            c.DrawPath(tick, s);
        });
        sink.Add("Map/Plus", 48, 48, c =>
        {
            using var disc = Circle(24, 24, 21);
            Outlined(c, disc, Rgb(0x4CD964), Rgb(0x1F6E1D), 3);
            using var s = Stroke(SKColors.White, 6);
            c.DrawLine(24, 13, 24, 35, s);
            c.DrawLine(13, 24, 35, 24, s);
        });
        sink.Add("Map/Weekend", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0x8A4CF0)); Calendar(c); });
        sink.Add("Map/Busy", 128, 128, Busy);
        sink.Add("Map/Booster0", 96, 96, Hammer);
        sink.Add("Map/Booster1", 96, 96, Lightning);
        sink.Add("Map/Booster2", 96, 96, Rainbow);
        sink.Add("Map/Booster3", 96, 96, SawBlade);
        sink.Add("Map/Booster4", 96, 96, TripleBomb);
        sink.Add("Map/RewardBall", 96, 96, c => { GlossyBall(c, 48, 50, 36, Rgb(0x3FA9F5)); Plus(c, 72, 24); });
        sink.Add("Map/RewardThirdBall", 96, 96, c =>
        {
            GlossyBall(c, 30, 60, 22, Rgb(0xF2464B));
            GlossyBall(c, 66, 60, 22, Rgb(0x4CD964));
            GlossyBall(c, 48, 30, 22, Rgb(0xFFD23F));
        });
    }

    /// <summary>
    /// Works from back to front: ground, patches, lake, seam fades, road, plants. One Random feeds
    /// the patches and then the plants, so adding or removing a single Next call changes everything
    /// drawn from it afterwards.
    /// </summary>
    private static void Piece(SKCanvas c, (uint Top, uint Bottom, uint Hill, uint Hill2, uint Tree) land, int seed, int variant)
    {
        const int w = PieceWidth, h = PieceHeight;
        var random = new Random(seed);
        using (var ground = Linear(new SKPoint(0, 0), new SKPoint(0, h), [Rgb(land.Top), Rgb(land.Bottom), Rgb(land.Top)], [0f, 0.5f, 1f]))
            c.DrawRect(0, 0, w, h, ground);

        // Soft rolling patches in two tones.
        using (var patch = Fill(Rgb(land.Hill2).WithAlpha(150)))
            for (int i = 0; i < 7; i++)
                c.DrawOval(random.Next(0, w), random.Next(0, h), random.Next(60, 120), random.Next(26, 48), patch);
        if (variant == 1)
        {
            // Centre 290 plus radius 90 passes the width of 360, so the canvas cuts the lake's
            // right side. The road is painted later and covers the shore where they meet: at y =
            // 360 the lake begins near x = 216 and the road's centre is near 217.
            using var water = Linear(new SKPoint(0, 230), new SKPoint(0, 420), [Rgb(0x5BC0F8), Rgb(0x2E8FE0)]);
            c.DrawOval(290, 320, 90, 70, water);
            using var shine = Stroke(SKColors.White.WithAlpha(150), 4);
            c.DrawLine(260, 300, 300, 300, shine);
            c.DrawLine(280, 340, 320, 340, shine);
        }

        // Every piece meets the next on one shared green, so the landscapes blend into each other; a long,
        // eased band, so a piece of another palette does not end in a visible line.
        var seam = Rgb(0x86DB74);
        const float seamBand = 180;
        SKColor[] fade = [seam, seam.WithAlpha(210), seam.WithAlpha(120), seam.WithAlpha(40), seam.WithAlpha(0)];
        float[] at = [0f, 0.2f, 0.45f, 0.72f, 1f];
        // Both bands share the same stops; the lower gradient runs upwards from h, so the opaque
        // end lies on the edge in each. 36 pixels in, a fifth of the band, alpha is still 210. The
        // fades come before the road, which they would otherwise tint green near the edges.
        using (var top = Linear(new SKPoint(0, 0), new SKPoint(0, seamBand), fade, at))
            c.DrawRect(0, 0, w, seamBand, top);
        using (var bottom = Linear(new SKPoint(0, h), new SKPoint(0, h - seamBand), fade, at))
            c.DrawRect(0, h - seamBand, w, seamBand, bottom);

        // The road: a wide pale band with a darker edge, through every level spot. It runs on past both
        // edges, so its slanted stroke ends are cut square by the piece and meet the next piece's road.
        using var road = new SKPath();
        // t runs from -0.075 to 1.075 in steps of 8 pixels, so the path starts below the piece at
        // y = 688 and ends above it at y = -48. The sine repeats after 1, so the overrun follows
        // the neighbour's course: Road(1.075) equals Road(0.075).
        for (int k = -6; k <= 86; k++)
        {
            float t = k / 80f;
            float x = Road(t) * w, y = h - t * h;
            if (k == -6) road.MoveTo(x, y); else road.LineTo(x, y);
        }
        // One path is stroked three times, widest first: 34 under 26 leaves 4 pixels of dark edge
        // on each side, and the dashes go along the middle.
        using (var edge = Stroke(Dark(Rgb(land.Bottom), 0.35f).WithAlpha(160), 34))
            c.DrawPath(road, edge);
        using (var band = Stroke(Rgb(0xFFF3D6), 26))
            c.DrawPath(road, band);
        using (var dash = Stroke(Rgb(0xF2D49B), 5))
        {
            dash.PathEffect = SKPathEffect.CreateDash([10, 14], 0);
            c.DrawPath(road, dash);
        }

        // Trees and flowers away from the road.
        for (int i = 0; i < 26; i++)
        {
            float x = random.Next(12, w - 12), y = random.Next(12, h - 12);
            // Inverts y = h - t * h to find the road's centre at the plant's height. The 46 pixels
            // are measured sideways; where the road slants most, at the ends and halfway up, the
            // true distance is about 33, still beyond the road's half width of 17.
            float roadX = Road((h - y) / h) * w;
            if (MathF.Abs(x - roadX) < 46) continue;
            // Turns 0, 3, 6 and so on are flowers, the rest trees. A rejected turn is not
            // replaced, so 26 is an upper limit. A flower reaches 7.4 pixels from its centre,
            // inside the 12-pixel margin, and needs no edge check.
            if (i % 3 == 0)
            {
                Flower(c, x, y, random);
                continue;
            }
            // Next leaves out its upper bound, so r is 10 to 17. Tree's crown reaches 1.3 r above
            // y and its shadow 1.65 r below, which the limits under this line must exceed. With r
            // = 10, y has to lie between 14 and 623.
            float r = 10 + random.Next(0, 8);
            // A tree cut by the piece's edge would show where two pieces meet.
            if (y - 1.4f * r < 0 || y + 1.7f * r > h) continue;
            Tree(c, x, y, r, Rgb(land.Tree), variant);
        }
    }

    /// <summary>A calendar leaf with its rings and the weekend's two days marked.</summary>
    private static void Calendar(SKCanvas c)
    {
        using var page = RoundRect(32, 32, 64, 58, 10);
        Outlined(c, page, SKColors.White, Rgb(0x2A1F6B), 5);
        using (var top = Fill(Rgb(0xF2464B))) c.DrawRoundRect(new SKRect(34, 34, 94, 50), 8, 8, top);
        using (var ring = Stroke(Rgb(0x2A1F6B), 6)) { c.DrawLine(48, 26, 48, 40, ring); c.DrawLine(80, 26, 80, 40, ring); }
        using var grey = Fill(Rgb(0xC9CDE0));
        using var day = Fill(Rgb(0xFFC83D));
        // Cells are 9 pixels wide on a 13 by 14 grid. Only row 1, columns 2 and 3 turn gold, so
        // the marked pair closes the last row.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 4; col++)
                c.DrawRoundRect(new SKRect(40 + col * 13, 57 + row * 14, 49 + col * 13, 66 + row * 14), 2, 2, col >= 2 && row == 1 ? day : grey);
    }

    /// <summary>The busy spinner: twelve dots fading round a circle, turned by the overlay.</summary>
    private static void Busy(SKCanvas c)
    {
        for (int i = 0; i < 12; i++)
        {
            // Sine for x and minus cosine for y put dot 0 at the top and go clockwise: dot 3 lands
            // at (108, 64). Alpha climbs from 50 to 255 and the radius from 6 to 11, so the bright
            // end leads when the picture turns clockwise. Multiplying before the integer division
            // lets dot 11 reach the full 255.
            float a = i * MathF.PI / 6f;
            float x = 64 + MathF.Sin(a) * 44, y = 64 - MathF.Cos(a) * 44;
            using var dot = Fill(SKColors.White.WithAlpha((byte)(50 + 205 * i / 11)));
            c.DrawCircle(x, y, 6 + 5f * i / 11, dot);
        }
    }

    /// <summary>
    /// Here y is where the trunk starts, not the middle of the tree. Piece's edge check depends on
    /// these proportions, so a taller crown or lower shadow needs new limits there.
    /// </summary>
    private static void Tree(SKCanvas c, float x, float y, float r, SKColor leaf, int variant)
    {
        using (var shadow = Fill(new SKColor(20, 40, 20, 60)))
            c.DrawOval(x, y + r * 1.3f, r * 1.1f, r * 0.35f, shadow);
        using (var trunk = Fill(Rgb(0x8A5A2B)))
            c.DrawRect(x - r * 0.18f, y, r * 0.36f, r * 1.2f, trunk);
        if (variant == 2)
        {
            using var cactus = Circle(x, y - r * 0.2f, r * 0.9f);
            ShadedShape(c, cactus, Rgb(0x6FBF4A), 2f);
            return;
        }
        using var crown = Circle(x, y - r * 0.3f, r);
        ShadedShape(c, crown, leaf, 2f, 0.45f, 0.3f);
    }

    private static void Flower(SKCanvas c, float x, float y, Random random)
    {
        SKColor[] petals = [Rgb(0xFF6FA5), Rgb(0xFFFFFF), Rgb(0xFFD23F), Rgb(0xA66CFF)];
        // Takes exactly one number from Piece's generator; taking more would move the plants that
        // follow.
        using var p = Fill(petals[random.Next(petals.Length)]);
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.PI * 2 / 5;
            c.DrawCircle(x + MathF.Cos(a) * 4, y + MathF.Sin(a) * 4, 3.4f, p);
        }
        // The petals' paint is recoloured for the centre, so this has to come after the loop.
        p.Color = Rgb(0xFFB830);
        c.DrawCircle(x, y, 2.6f, p);
    }

    /// <summary>
    /// Stacks discs of shrinking radius: white 51, rim 47, sphere 43, which leaves two rings 4
    /// pixels wide. The spikes reach 60, and their inner radius of 44 lies under the white disc, so
    /// only the tips show.
    /// </summary>
    private static void Node(SKCanvas c, SKColor body, SKColor rim, bool spiky)
    {
        const float cx = 64, cy = 62, r = 46;
        if (spiky)
        {
            using var spikes = Star(cx, cy, 10, r + 14, r - 2, -90);
            Shadow(c, spikes, 3, 70, 3);
            Outlined(c, spikes, Light(body, 0.15f), rim, 3);
        }
        using var ring = Circle(cx, cy, r + 5);
        // A spiky node already has its shadow under the spikes; a second one here would fall on
        // top of them.
        if (!spiky) Shadow(c, ring, 4, 80, 3);
        using (var p = Fill(SKColors.White)) c.DrawPath(ring, p);
        using (var p = Fill(rim)) c.DrawCircle(cx, cy, r + 1, p);
        SphereBody(c, cx, cy, r - 3, body);
        Specular(c, cx, cy, r - 3, 170);
    }

    private static void Marker(SKCanvas c)
    {
        using var pin = new SKPath();
        // One closed outline from the tip: up the left side to (10, 52), over the top by a half
        // circle, and down from (102, 52). The arc's rectangle has its middle at (56, 52), so its
        // ends meet both curves, and the white face shares that centre.
        pin.MoveTo(56, 132);
        pin.CubicTo(36, 100, 10, 82, 10, 52);
        pin.ArcTo(new SKRect(10, 6, 102, 98), 180, 180, false);
        pin.CubicTo(102, 82, 76, 100, 56, 132);
        pin.Close();
        Shadow(c, pin, 4, 90, 3);
        Outlined(c, pin, Rgb(0xFF4F7B), Rgb(0x9E1E45), 4);
        using (var face = Fill(SKColors.White)) c.DrawCircle(56, 52, 30, face);
        using var star = Star(56, 54, 5, 24, 10, -90);
        ShadedShape(c, star, Rgb(0xFFC83D), 2f);
    }

    internal static void Gift(SKCanvas c, int size, SKColor box, SKColor ribbon)
    {
        // Coordinates are written for 96 pixels and multiplied by s, so at 128 the 68-wide body
        // becomes about 91.
        float s = size / 96f;
        using var body = RoundRect(14 * s, 40 * s, 68 * s, 48 * s, 8 * s);
        Shadow(c, body, 3 * s, 80, 3);
        ShadedShape(c, body, box, 2.5f * s);
        using var lid = RoundRect(8 * s, 28 * s, 80 * s, 18 * s, 6 * s);
        ShadedShape(c, lid, Light(box, 0.15f), 2.5f * s);
        // Painted after body and lid so that the ribbon crosses both, from the lid's top at 28 to
        // the body's foot at 88.
        using (var band = Fill(ribbon))
        {
            c.DrawRect(42 * s, 28 * s, 12 * s, 60 * s, band);
            c.DrawOval(34 * s, 20 * s, 14 * s, 9 * s, band);
            c.DrawOval(62 * s, 20 * s, 14 * s, 9 * s, band);
        }
        Sparkle(c, 80 * s, 16 * s, 8 * s, SKColors.White);
    }

    private static void FirstTry(SKCanvas c)
    {
        using var disc = Circle(28, 28, 24);
        Outlined(c, disc, Rgb(0x4CD964), SKColors.White, 4);
        using var tick = new SKPath();
        tick.MoveTo(16, 29); tick.LineTo(25, 38); tick.LineTo(41, 19);
        using var s = Stroke(SKColors.White, 6);
        c.DrawPath(tick, s);
    }

    private static void Coin(SKCanvas c)
    {
        using var disc = Circle(36, 36, 31);
        Shadow(c, disc, 3, 70, 2);
        Outlined(c, disc, Rgb(0xFFC83D), Rgb(0xB8801D), 4);
        using (var inner = Stroke(Rgb(0xFFE38A), 3)) c.DrawCircle(36, 36, 22, inner);
        using var star = Star(36, 37, 5, 14, 6, -90);
        using var p = Fill(Rgb(0xFFF1B8));
        c.DrawPath(star, p);
    }

    internal static void Badge(SKCanvas c, SKColor color, int flames)
    {
        using var disc = Circle(32, 32, 28);
        Outlined(c, disc, color, SKColors.White, 4);
        using var p = Fill(SKColors.White);
        for (int i = 0; i < flames; i++)
        {
            // A single flame stands in the middle; two stand at 22 and 42, evenly about 32. A
            // third would land at 62, outside the disc, which ends at 60.
            float x = flames == 1 ? 32 : 22 + i * 20;
            using var flame = new SKPath();
            flame.MoveTo(x, 12);
            flame.CubicTo(x + 12, 26, x + 10, 46, x, 48);
            flame.CubicTo(x - 10, 46, x - 12, 26, x, 12);
            c.DrawPath(flame, p);
        }
    }

    private static void Chest(SKCanvas c)
    {
        using var body = RoundRect(20, 76, 160, 84, 14);
        Shadow(c, body, 5, 90, 4);
        ShadedShape(c, body, Rgb(0xC2702E), 4);
        using var lid = new SKPath();
        lid.MoveTo(20, 84);
        lid.CubicTo(20, 20, 180, 20, 180, 84);
        lid.Close();
        ShadedShape(c, lid, Rgb(0xD9873A), 4);
        using (var band = Fill(Rgb(0xFFC83D)))
        {
            // This band covers the joint where the lid's flat edge, at y 84, lies over the body.
            c.DrawRect(20, 78, 160, 12, band);
            c.DrawRect(48, 30, 12, 130, band);
            c.DrawRect(140, 30, 12, 130, band);
        }
        using var plate = RoundRect(86, 80, 28, 34, 6);
        Outlined(c, plate, Rgb(0xFFE38A), Rgb(0x8A5A1B), 3);
        Sparkle(c, 168, 28, 12, SKColors.White);
        Sparkle(c, 30, 46, 8, SKColors.White);
    }

    private static void Lock(SKCanvas c)
    {
        using (var shackle = Stroke(Rgb(0x8D93A6), 7)) c.DrawArc(new SKRect(18, 8, 46, 40), 180, 180, false, shackle);
        using var body = RoundRect(12, 26, 40, 32, 7);
        ShadedShape(c, body, Rgb(0xFFC83D), 3);
        using var hole = Fill(Rgb(0x6B4A12));
        c.DrawCircle(32, 40, 5, hole);
    }

    private static void Plus(SKCanvas c, float x, float y)
    {
        using var disc = Circle(x, y, 14);
        Outlined(c, disc, Rgb(0xFFC83D), SKColors.White, 3);
        using var s = Stroke(SKColors.White, 5);
        c.DrawLine(x, y - 7, x, y + 7, s);
        c.DrawLine(x - 7, y, x + 7, y, s);
    }

    internal static void Hammer(SKCanvas c)
    {
        c.Save();
        // Head and handle are laid out upright and tilted together about the middle. Save and
        // Restore keep the tilt from leaking out while preserving the shift and scale MissionArt
        // sets before calling.
        c.RotateDegrees(-35, 48, 48);
        using var handle = RoundRect(43, 40, 11, 50, 5);
        ShadedShape(c, handle, Rgb(0xB0723A), 2.5f);
        using var head = RoundRect(18, 16, 60, 30, 8);
        ShadedShape(c, head, Rgb(0x9AA6BD), 3f);
        c.Restore();
    }

    private static void Lightning(SKCanvas c)
    {
        GlossyBall(c, 48, 48, 38, Rgb(0x3F6BF5));
        using var bolt = Bolt(48, 48, 50);
        ShadedShape(c, bolt, Rgb(0xFFE14D), 2f);
    }

    private static void Rainbow(SKCanvas c)
    {
        GlossyBall(c, 48, 48, 38, Rgb(0xFFFFFF));
        SKColor[] bands = [Rgb(0xF2464B), Rgb(0xFF9F1C), Rgb(0xFFD23F), Rgb(0x4CD964), Rgb(0x3FA9F5), Rgb(0xA66CFF)];
        for (int i = 0; i < bands.Length; i++)
        {
            // Radii step from 30 down to 5 by the stroke's own width, so the bands touch without
            // gaps. Butt ends finish them level at y 56; a seventh band would have radius 0.
            using var s = Stroke(bands[i], 5, SKStrokeCap.Butt);
            float r = 30 - i * 5;
            c.DrawArc(new SKRect(48 - r, 56 - r, 48 + r, 56 + r), 180, 180, false, s);
        }
        // The highlight comes last so that it lies over the bands.
        Specular(c, 48, 48, 38, 150);
    }

    private static void SawBlade(SKCanvas c)
    {
        using var blade = Star(48, 48, 12, 42, 32, 0);
        ShadedShape(c, blade, Rgb(0xC9D2E3), 3f);
        using var hub = Circle(48, 48, 14);
        ShadedShape(c, hub, Rgb(0xF2464B), 2f);
    }

    private static void TripleBomb(SKCanvas c)
    {
        // Array order is painting order: the balls overlap, and the upper one, listed last, ends
        // up in front.
        foreach (var (x, y) in new[] { (30f, 60f), (66f, 60f), (48f, 32f) })
        {
            GlossyBall(c, x, y, 20, Rgb(0x3A3F55));
            using var fuse = Stroke(Rgb(0xFFB830), 3);
            c.DrawLine(x + 10, y - 16, x + 16, y - 22, fuse);
        }
    }
}
