/*
 * Paints the camping items with SkiaSharp vector calls and hands each picture to a SpriteSink, one
 * for each pairing of an item with an entry of Styles. Draw walks the Items table, where a row
 * gives the name, the size and the method that paints it. The painting methods work in scene
 * units, because Draw scales the canvas before it calls them. They take their changeable colours
 * and pattern from the TentLook passed in and keep nothing between calls. The order of calls
 * inside them is the stacking order, so moving a line can hide a part or uncover a joint.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;
using static Hexpop.Tools.ArtGen.TentLook;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The tent's camping items, each in its three styles ("Tent/Items/" + view name + style), drawn twice the size they
/// take in the scene. An item's picture keeps the width and height of its place there, so it fills it exactly.
/// </summary>
public static class TentItemArt
{
    /// <summary>
    /// Used for both the picture size and the canvas, so the two stay in step. An item of 120 by
    /// 190 gets a picture of 240 by 380 and still fills it.
    /// </summary>
    private const float Scale = 2f;

    /// <summary>View name, size in the scene, drawing.</summary>
    public static readonly (string View, int W, int H, Action<SKCanvas, TentLook> Draw)[] Items =
    [
        ("DecorationLight", 660, 170, DecorationLight),
        ("Lantern", 120, 190, Lantern),
        ("Map", 190, 150, Map),
        ("BinoCulars", 150, 110, Binoculars),
        ("TrekkingPole", 70, 340, TrekkingPole),
        ("BackPack", 180, 220, Backpack),
        ("CarPet", 500, 170, Carpet),
        ("PillowBlanket", 250, 130, PillowBlanket),
        ("SleepingBag", 330, 170, SleepingBag),
        ("FlashLight", 120, 56, FlashLight),
        ("Compass", 70, 70, Compass),
        ("VaccumBottle", 54, 134, VacuumBottle),
        ("HotAirBalloon", 170, 240, HotAirBalloon),
        ("RowBoat", 190, 80, RowBoat),
        ("FishingKit", 130, 110, FishingKit),
        ("Raincoat", 96, 150, Raincoat),
        ("FirstAidKit", 86, 70, FirstAidKit),
        ("Bike", 200, 126, Bike),
        ("Boot", 110, 70, Boots),
        ("Axe", 130, 120, Axe),
        ("Shovel", 64, 200, Shovel),
        ("Campfire", 150, 130, Campfire),
        ("CampingKettle", 90, 86, Kettle),
        ("DutchOven", 110, 86, DutchOven),
        ("FoldingChair", 130, 150, FoldingChair),
        ("CampingGrill", 150, 130, Grill),
        ("CampingCooler", 130, 100, Cooler),
        ("PlatesBowl", 110, 60, PlatesBowl),
        ("CutlerySet", 70, 80, CutlerySet),
        ("Mugs", 110, 64, Mugs),
        ("BottleOpener", 70, 44, BottleOpener),
        ("Lighter", 44, 70, Lighter),
        ("OvenGlove", 70, 80, OvenGlove),
    ];

    /// <summary>
    /// The sprite name is the view name exactly as spelt in the table followed by the index into
    /// Styles, for example "Tent/Items/Lantern0". Respelling a view or reordering Styles therefore
    /// changes which name a picture is stored under.
    /// </summary>
    public static void Draw(SpriteSink sink)
    {
        foreach (var (view, w, h, draw) in Items)
            for (int style = 0; style < Styles.Length; style++)
            {
                // A local made afresh in each pass, so each lambda keeps its own look. The loop
                // variable style is shared by all passes, and a lambda reading it after the loop
                // would find it equal to Styles.Length.
                var look = Styles[style];
                // The casts drop any fraction. With a scale of 2 nothing is lost, but at 1.25 a
                // width of 70 would give 87.5 and become 87.
                sink.Add($"Tent/Items/{view}{style}", (int)(w * Scale), (int)(h * Scale), c =>
                {
                    // Must come before draw, since a canvas transform acts only on later calls. It
                    // enlarges line widths too: a stroke of 3 comes out 6 pixels wide.
                    c.Scale(Scale);
                    draw(c, look);
                });
            }
    }

    /// <summary>
    /// Takes a corner with a width and height, unlike the SKRect constructor used elsewhere here,
    /// which takes left, top, right and bottom. Rect(6, 36, 42, 92) is meant to end at x 48 and y
    /// 128. The caller owns the returned path and disposes it.
    /// </summary>
    private static SKPath Rect(float x, float y, float w, float h, float r = 0) => RoundRect(x, y, w, h, r);

    private static void Dot(SKCanvas c, float x, float y, float r, SKColor color)
    {
        // Paints and paths wrap native Skia objects, so they are held in using statements
        // throughout and released without waiting for the garbage collector.
        using var p = Fill(color);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>A wisp of steam or smoke rising from (x, y) to <paramref name="top"/>.</summary>
    private static void Steam(SKCanvas c, float x, float y, float top, float width, byte alpha = 170)
    {
        using var s = Stroke(SKColors.White.WithAlpha(alpha), width);
        using var path = new SKPath();
        // The height of the wisp also sets its sway, so top must be less than y. From (50, 34) to
        // a top of 4, h is 30 and the control points lie 9 to the left and then 9 to the right.
        // The curve itself strays only about 2.6 each way.
        float h = y - top;
        path.MoveTo(x, y); path.CubicTo(x - h * 0.3f, y - h * 0.33f, x + h * 0.3f, y - h * 0.6f, x, top);
        c.DrawPath(path, s);
    }

    private static void Glow(SKCanvas c, float x, float y, float r, SKColor color)
    {
        // The alpha of the colour passed in is replaced by 200 at the centre, 70 at 45% of the
        // radius and 0 at the rim. Ending at 0 keeps the edge of the circle from showing.
        using var p = Radial(new SKPoint(x, y), r, [color.WithAlpha(200), color.WithAlpha(70), color.WithAlpha(0)], [0f, 0.45f, 1f]);
        c.DrawCircle(x, y, r, p);
    }

    // Inside the tent -----------------------------------------------------------------------------

    private static void DecorationLight(SKCanvas c, TentLook k)
    {
        // Two swags of wire across the roof, a bulb every few steps.
        var wire = Rgb(0x3E3226);
        (float X, float Y)[] hooks = [(12, 22), (330, 30), (648, 22)];
        SKColor[] bulbs = [k.Accent, k.Main, k.Trim, Light(k.Main, 0.3f)];
        // Counts on across both swags instead of restarting. The first swag uses 0 to 6, so the
        // second starts at 7, which is index 3 of the four colours, and the sequence runs on past
        // the middle hook.
        int n = 0;
        for (int s = 0; s < 2; s++)
        {
            var (x0, y0) = hooks[s];
            var (x1, y1) = hooks[s + 1];
            float sag = 78;
            using var path = new SKPath();
            path.MoveTo(x0, y0);
            // The middle of a quadratic curve lies halfway between its control point and the
            // midpoint of its ends, so the control point hangs sag * 2 down to lower the wire by
            // about sag. With ends at 22 and 30 it sits at 186, and the wire passes through 106.
            path.QuadTo((x0 + x1) / 2, Math.Max(y0, y1) + sag * 2, x1, y1);
            using (var st = Stroke(wire, 3f)) c.DrawPath(path, st);
            // Runs from 1 to 7, leaving out both ends of the curve so that no bulb sits on a hook.
            // That makes seven bulbs a swag.
            for (int i = 1; i < 8; i++)
            {
                float t = i / 8f;
                // Works out the point at t on the same quadratic curve that QuadTo drew above. The
                // control point here and in the next line must match the one given to QuadTo, or
                // the bulbs come off the wire.
                float x = (1 - t) * (1 - t) * x0 + 2 * (1 - t) * t * (x0 + x1) / 2 + t * t * x1;
                float y = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * (Math.Max(y0, y1) + sag * 2) + t * t * y1;
                var color = bulbs[n++ % bulbs.Length];
                // The glow goes down before the cap and the bulb, so it lies behind them and does
                // not wash out their outlines.
                Glow(c, x, y + 18, 26, color);
                using (var cap = Rect(x - 4, y, 8, 8, 2)) Outlined(c, cap, Rgb(0x6E6A62), wire, 1.5f);
                if (k.Pattern == TentPattern.Stars)
                {
                    using var star = Star(x, y + 20, 5, 11, 5, -90);
                    Outlined(c, star, color, Dark(color, 0.4f), 2f);
                }
                else
                {
                    using var bulb = new SKPath();
                    bulb.MoveTo(x, y + 7);
                    bulb.CubicTo(x + 11, y + 12, x + 9, y + 30, x, y + 31);
                    bulb.CubicTo(x - 9, y + 30, x - 11, y + 12, x, y + 7);
                    Outlined(c, bulb, color, Dark(color, 0.4f), 2f);
                    Dot(c, x - 3, y + 15, 2.4f, SKColors.White.WithAlpha(200));
                }
            }
        }
        // Little flags between the bulbs of the plaid string.
        if (k.Pattern == TentPattern.Plaid)
            for (int i = 0; i < 6; i++)
            {
                // The second flag of each three hangs at y 100 and the others at 80. The low ones
                // fall at x 168 and 492, close to the middles of the two swags at 171 and 489,
                // where the wire is lowest.
                float x = 60 + i * 108, y = 60 + (i % 3 == 1 ? 40 : 20);
                using var flag = Poly(x - 12, y, x + 12, y, x, y + 24);
                Outlined(c, flag, i % 2 == 0 ? k.Accent : k.Trim, Dark(k.Accent, 0.5f), 1.5f);
            }
    }

    private static void Lantern(SKCanvas c, TentLook k)
    {
        Segment(c, 60, 0, 60, 28, Rgb(0x6B4A2E), 3);
        using (var ring = Stroke(k.Metal, 4)) c.DrawCircle(60, 34, 8, ring);
        // Painted before the housing, so the light spreads out behind the lantern. The flame
        // inside the glass is a separate shape drawn later.
        Glow(c, 60, 118, 62, Rgb(0xFFD27A));
        using (var top = Poly(30, 62, 90, 62, 78, 44, 42, 44)) Part(c, top, k.Main);
        using (var rim = Rect(24, 60, 72, 12, 5)) Part(c, rim, Dark(k.Main, 0.1f));
        // Glass with the flame inside.
        using (var glass = Rect(32, 72, 56, 72, 18))
        {
            // The gradient runs from x 32 to 88, the left and right edges of the glass. Both
            // points share the same y, so the colour changes only sideways; if the glass is moved
            // or widened, these two numbers must follow.
            using (var g = Linear(new SKPoint(32, 0), new SKPoint(88, 0), [Rgb(0xFFE9A8).WithAlpha(230), Rgb(0xFFF8DE), Rgb(0xFFD77A).WithAlpha(230)]))
                c.DrawPath(glass, g);
            using var edge = Stroke(Dark(k.Metal, 0.35f), 2.5f);
            c.DrawPath(glass, edge);
        }
        using (var flame = new SKPath())
        {
            flame.MoveTo(60, 92);
            flame.CubicTo(70, 106, 68, 124, 60, 126);
            flame.CubicTo(52, 124, 50, 106, 60, 92);
            using var f = Radial(new SKPoint(60, 116), 22, [SKColors.White, Rgb(0xFFC84A), Rgb(0xFF7A2A)]);
            c.DrawPath(flame, f);
        }
        // Drawn after the flame so the bars pass in front of it. The middle bar crosses the flame
        // at x 60, and its alpha of 140 lets the light show through.
        foreach (float x in new[] { 38f, 60f, 82f }) Segment(c, x, 72, x, 144, Dark(k.Main, 0.3f).WithAlpha(140), 2.5f);
        using (var baseRim = Rect(26, 142, 68, 14, 5)) Part(c, baseRim, Dark(k.Main, 0.1f));
        using (var foot = Rect(34, 154, 52, 20, 6)) k.Printed(c, foot, 0.6f);
        Shine(c, 40, 84, 40, 124, 3);
    }

    private static void Map(SKCanvas c, TentLook k)
    {
        // Everything up to Restore turns together by 4 degrees about (95, 75), the centre of the
        // 190 by 150 picture. The coordinates in between are therefore those of an untilted map.
        c.Save();
        c.RotateDegrees(-4, 95, 75);
        using (var sheet = Rect(16, 18, 158, 116, 4))
        {
            Shadow(c, sheet, 4, 70, 4);
            Part(c, sheet, Rgb(0xFFF0C8), 2.5f);
        }
        // Land, lake and a dashed trail to the cross.
        var land = k.Pattern == TentPattern.Stars ? Rgb(0x9ED6A0) : k.Pattern == TentPattern.Plaid ? Rgb(0x8FCB72) : Rgb(0xB8D98A);
        using (var blob = new SKPath())
        {
            // The top edge is curved like hills while the other sides stop at x 24, x 166 and y
            // 126, the lines where the border drawn later has its inner edge.
            blob.MoveTo(24, 40); blob.CubicTo(60, 26, 90, 46, 120, 34); blob.CubicTo(150, 24, 166, 40, 166, 60);
            blob.LineTo(166, 126); blob.LineTo(24, 126); blob.Close();
            using var f = Fill(land);
            c.DrawPath(blob, f);
        }
        using (var lake = new SKPath())
        {
            lake.AddOval(new SKRect(110, 80, 160, 116));
            using var f = Fill(Rgb(0x7CC4F0));
            c.DrawPath(lake, f);
        }
        using (var trail = Stroke(k.Main, 3.5f))
        {
            // Dashes of 7 with gaps of 6. The trail ends at (118, 62), just short of the centre of
            // the red cross at (120, 60), so moving one means moving the other.
            trail.PathEffect = SKPathEffect.CreateDash([7, 6], 0);
            using var path = new SKPath();
            path.MoveTo(34, 112); path.CubicTo(60, 70, 90, 110, 118, 62);
            c.DrawPath(path, trail);
        }
        Segment(c, 114, 54, 126, 66, Rgb(0xE2362E), 4);
        Segment(c, 126, 54, 114, 66, Rgb(0xE2362E), 4);
        foreach (var (x, y) in new[] { (44f, 52f), (64f, 58f), (54f, 44f) })
        {
            using var tree = Poly(x, y - 9, x + 7, y + 5, x - 7, y + 5);
            using var f = Fill(Rgb(0x2E7D46));
            c.DrawPath(tree, f);
        }
        // The line is 4 wide and centred on its rectangle, so the left side covers x 20 to 24 and
        // the bottom y 126 to 130. It meets the land without overlapping it, which matters because
        // the border is translucent and would mix with the green.
        using (var border = Stroke(k.Main.WithAlpha(200), 4)) c.DrawRect(22, 24, 146, 104, border);
        c.Restore();
        // The pins come after Restore, so their positions are on the picture itself and not on the
        // tilted sheet. The left pin is 4 lower than the right because the tilt brings the sheet's
        // left corner down and lifts the right one.
        foreach (var (x, y) in new[] { (24f, 22f), (166f, 18f) })
        {
            Dot(c, x, y, 7, k.Accent);
            Dot(c, x - 2, y - 2, 2.5f, SKColors.White);
        }
    }

    private static void Binoculars(SKCanvas c, TentLook k)
    {
        // The strap is drawn first so that the rubber collars, which span y 40 to 56, cover its
        // ends at y 46.
        using (var strap = Stroke(k.Main, 5))
        {
            using var path = new SKPath();
            path.MoveTo(40, 46); path.CubicTo(40, 0, 110, 0, 110, 46);
            c.DrawPath(path, strap);
        }
        // The top of a symmetric cubic reaches three quarters of the way from its ends to its
        // control points. This strap goes from 46 towards 0 and peaks at 11.5, so a dot of radius
        // 5 at y 9 sits on it. The arched handles further down follow the same rule.
        Dot(c, 75, 9, 5, k.Metal);
        foreach (float x in new[] { 44f, 106f })
        {
            using var barrel = Rect(x - 24, 44, 48, 56, 12);
            k.Printed(c, barrel, 0.5f, Dark(k.Main, 0.1f));
            using var rubber = Rect(x - 26, 40, 52, 16, 7);
            Part(c, rubber, Rgb(0x3A3A44));
            using var lens = Circle(x, 98, 17);
            Part(c, lens, Rgb(0x2F3A56));
            Dot(c, x, 98, 12, Rgb(0x58A8E8));
            Dot(c, x - 5, 93, 4, SKColors.White.WithAlpha(220));
        }
        // The barrels leave a gap from x 68 to 82. The bridge runs from 64 to 86, overlapping each
        // barrel by 4, and is drawn after them so it joins them on top.
        using (var bridge = Rect(64, 58, 22, 22, 6)) Part(c, bridge, k.Accent);
        using (var wheel = Rect(68, 46, 14, 14, 4)) Part(c, wheel, k.Metal);
    }

    private static void TrekkingPole(SKCanvas c, TentLook k)
    {
        foreach (var (dx, tilt) in new[] { (24f, -3f), (46f, 3f) })
        {
            // Saved and restored for each pole, otherwise the second tilt would be added to the
            // first. The turning point is near the foot at y 320, so the tips stay about 22 apart
            // while the tops lean away from each other by about 16 each.
            c.Save();
            c.RotateDegrees(tilt, dx, 320);
            // A dark line of 7 under a lighter one of 4 leaves 1.5 of dark along each side, which
            // serves as an outline. The rod, the axe handle, the shovel shaft and the campfire
            // logs are built the same way.
            Segment(c, dx, 60, dx, 326, Dark(k.Metal, 0.2f), 7);
            Segment(c, dx, 60, dx, 326, k.Metal, 4);
            Segment(c, dx - 1, 62, dx - 1, 200, SKColors.White.WithAlpha(170), 1.5f);
            using (var band = Rect(dx - 5, 180, 10, 10, 2)) Part(c, band, k.Accent, 2);
            using (var grip = Rect(dx - 9, 18, 18, 56, 8)) k.Printed(c, grip, 0.4f);
            using (var loop = Stroke(k.Accent, 3))
            {
                using var path = new SKPath();
                path.MoveTo(dx - 6, 24); path.CubicTo(dx - 22, 40, dx - 20, 64, dx - 4, 58);
                c.DrawPath(path, loop);
            }
            using (var basket = Rect(dx - 11, 292, 22, 8, 4)) Part(c, basket, Dark(k.Main, 0.2f), 2);
            Segment(c, dx, 326, dx, 338, Rgb(0x3A3A44), 4);
            c.Restore();
        }
    }

    private static void Backpack(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 90, 210, 78, 10);
        // The rolled mat on top.
        using (var mat = Rect(30, 16, 120, 38, 18)) Part(c, mat, k.Trim);
        foreach (float x in new[] { 56f, 124f }) Segment(c, x, 16, x, 54, Dark(k.Accent, 0.3f), 4);
        // Drawn after the mat and its straps, which reach down to y 54, so the pack covers their
        // last 8 units and the roll seems to rest behind its top edge.
        using (var body = Rect(24, 46, 132, 160, 34)) Part(c, body, k.Main);
        using (var flap = new SKPath())
        {
            flap.MoveTo(30, 86); flap.CubicTo(30, 46, 150, 46, 150, 86); flap.LineTo(150, 96); flap.CubicTo(120, 106, 60, 106, 30, 96); flap.Close();
            Part(c, flap, Dark(k.Main, 0.15f));
        }
        using (var pocket = Rect(46, 122, 88, 70, 18)) k.Printed(c, pocket, 0.7f, k.Accent);
        foreach (float x in new[] { 62f, 118f })
        {
            // The buckles span y 90 to 106, across the lower edge of the flap, which curves from
            // 96 at the sides to about 103 in the middle. If the flap changes length they must
            // move with it.
            using var buckle = Rect(x - 7, 90, 14, 16, 3);
            Part(c, buckle, Rgb(0x3A3A44), 2);
        }
        Segment(c, 16, 120, 30, 190, Dark(k.Main, 0.35f), 8);
        Segment(c, 164, 120, 150, 190, Dark(k.Main, 0.35f), 8);
        Shine(c, 40, 70, 38, 110, 4);
    }

    private static void Carpet(SKCanvas c, TentLook k)
    {
        using (var fringe = Stroke(k.Trim, 3))
            for (int i = 0; i < 14; i++)
            {
                float a = MathF.PI * (0.78f + i * 0.032f);
                foreach (int side in new[] { -1, 1 })
                {
                    float ax = 250 + side * 236 * MathF.Cos(a), ay = 85 + 70 * MathF.Sin(a) * (side == 1 ? 1 : 1);
                    c.DrawLine(ax, ay, ax + side * 12, ay, fringe);
                }
            }
        using (var rug = new SKPath())
        {
            rug.AddOval(new SKRect(16, 12, 484, 158));
            // The shadow takes the same path as the rug and has to be drawn first, or it would
            // darken the rug instead of lying under it.
            Shadow(c, rug, 4, 60, 4);
            k.Printed(c, rug, 1.4f);
        }
        // DrawOval takes a centre and two radii, while AddOval on a path takes a rectangle. Both
        // bands are centred on (250, 85), the middle of the rug's rectangle, so they stay evenly
        // inside it.
        using (var border = Stroke(k.Accent, 9)) c.DrawOval(250, 85, 214, 60, border);
        using (var inner = Stroke(k.Trim.WithAlpha(220), 4)) c.DrawOval(250, 85, 190, 50, inner);
        using (var heart = new SKPath())
        {
            // Despite its name this is a plain oval, 100 wide and 46 high around the rug's centre.
            // It is a lighter backing for the star drawn over it.
            heart.AddOval(new SKRect(200, 62, 300, 108));
            using var f = Fill(Light(k.Accent, 0.2f).WithAlpha(200));
            c.DrawPath(heart, f);
        }
        using var star = Star(250, 86, 5, 22, 10, -90);
        Outlined(c, star, k.Trim, Dark(k.Accent, 0.4f), 2);
    }

    private static void PillowBlanket(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 130, 118, 110, 10);
        for (int i = 0; i < 3; i++)
        {
            // Folds are stacked from the bottom up. Each is 30 high but only 18 above the last, so
            // it covers 12 of the one below. Moving 4 right while losing 8 of width keeps all
            // three centred on x 155, with widths of 170, 162 and 154.
            using var fold = Rect(70 + i * 4, 78 - i * 18, 170 - i * 8, 30, 12);
            k.Printed(c, fold, 0.7f, i % 2 == 0 ? k.Main : Light(k.Main, 0.25f));
        }
        using (var pillow = new SKPath())
        {
            pillow.MoveTo(14, 60); pillow.CubicTo(10, 26, 30, 20, 64, 24); pillow.CubicTo(104, 20, 118, 30, 114, 62);
            pillow.CubicTo(118, 96, 100, 104, 64, 100); pillow.CubicTo(24, 104, 10, 94, 14, 60); pillow.Close();
            // The pillow follows the folds so that it lies over their left ends.
            Part(c, pillow, k.Trim);
        }
        Segment(c, 34, 44, 92, 44, Dark(k.Trim, 0.12f), 2);
        using (var ribbon = Stroke(k.Accent, 4)) c.DrawLine(64, 26, 64, 98, ribbon);
        Shine(c, 28, 40, 40, 34, 3);
    }

    private static void SleepingBag(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 170, 150, 150, 14);
        using var bag = new SKPath();
        bag.MoveTo(40, 60); bag.CubicTo(40, 30, 80, 24, 120, 26); bag.LineTo(286, 40); bag.CubicTo(320, 44, 322, 130, 290, 136);
        bag.LineTo(70, 150); bag.CubicTo(36, 150, 30, 100, 40, 60); bag.Close();
        k.Printed(c, bag, 1f);
        // Quilting and the open top with its lining.
        using (var seam = Stroke(Dark(k.Main, 0.3f).WithAlpha(150), 2.5f))
            for (int i = 1; i < 5; i++)
            {
                // The seams fall at x 148, 186, 224 and 262. Each one starts 2 lower and ends 2
                // higher than the last, following the bag as it narrows towards the foot.
                float x = 110 + i * 38;
                c.DrawLine(x, 30 + i * 2, x - 8, 146 - i * 2, seam);
            }
        using (var lining = new SKPath())
        {
            // There is no Close here because the last curve already returns to the starting point
            // at (48, 62).
            lining.MoveTo(48, 62); lining.CubicTo(52, 38, 90, 34, 118, 36); lining.LineTo(110, 138); lining.LineTo(70, 142); lining.CubicTo(46, 140, 42, 100, 48, 62);
            Part(c, lining, k.Trim, 2.5f);
        }
        using (var pillow = Rect(56, 50, 50, 80, 20)) Part(c, pillow, Light(k.Accent, 0.3f), 2.5f);
        using (var zip = Stroke(Rgb(0x4A4A52), 3))
        {
            zip.PathEffect = SKPathEffect.CreateDash([4, 3], 0);
            // Runs roughly parallel to the bag's upper edge, which goes from (120, 26) to (286,
            // 40). If that edge is reshaped, the zip has to be moved by hand.
            c.DrawLine(122, 38, 288, 50, zip);
        }
    }

    private static void FlashLight(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 60, 50, 52, 5);
        using (var beam = new SKPath())
        {
            beam.MoveTo(98, 16); beam.LineTo(120, 4); beam.LineTo(120, 48); beam.LineTo(98, 36); beam.Close();
            // The light fades from alpha 200 at x 98, where the head ends, to 0 at x 120, the
            // right edge of the picture. Reaching 0 there keeps the beam from looking cut off. The
            // head and lens are drawn later and cover its start.
            using var f = Linear(new SKPoint(98, 0), new SKPoint(120, 0), [Rgb(0xFFF3B0).WithAlpha(200), Rgb(0xFFF3B0).WithAlpha(0)]);
            c.DrawPath(beam, f);
        }
        using (var body = Rect(10, 16, 66, 22, 8)) k.Printed(c, body, 0.45f);
        using (var head = Poly(74, 12, 98, 6, 98, 46, 74, 40)) Part(c, head, k.Metal);
        using (var lens = Rect(95, 8, 6, 36, 3)) Part(c, lens, Rgb(0xFFF6C8), 2);
        using (var knob = Rect(36, 10, 14, 8, 3)) Part(c, knob, k.Accent, 2);
        using (var tail = Rect(6, 18, 8, 18, 3)) Part(c, tail, Dark(k.Metal, 0.2f), 2);
        Shine(c, 16, 21, 66, 21, 2);
    }

    private static void Compass(SKCanvas c, TentLook k)
    {
        // The ring reaches down to about y 15 and the case begins at 12, so drawing the ring first
        // lets the case hide the overlap and makes it look attached.
        using (var loop = Stroke(k.Metal, 4)) c.DrawCircle(35, 8, 5, loop);
        using (var caseRim = Circle(35, 40, 28))
        {
            Shadow(c, caseRim, 2, 60, 2);
            Part(c, caseRim, k.Metal);
        }
        Dot(c, 35, 40, 22, k.Trim);
        using (var ring = Stroke(k.Main, 3)) c.DrawCircle(35, 40, 19, ring);
        // The two halves of the needle share the base from x 29 to 41 at y 40, and the dark hub
        // drawn after them covers the joint. Their red and white are fixed, so the needle looks
        // the same in all the styles.
        using (var north = Poly(35, 22, 41, 40, 29, 40)) Part(c, north, Rgb(0xE2362E), 1.5f);
        using (var south = Poly(35, 58, 41, 40, 29, 40)) Part(c, south, Rgb(0xF2F2F2), 1.5f);
        Dot(c, 35, 40, 3, Rgb(0x3A3A44));
        Dot(c, 26, 30, 3, SKColors.White.WithAlpha(220));
    }

    private static void VacuumBottle(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 27, 130, 22, 4);
        using (var cup = Rect(10, 6, 34, 26, 7)) Part(c, cup, k.Accent);
        using (var neck = Rect(14, 30, 26, 8, 2)) Part(c, neck, Dark(k.Metal, 0.1f), 2);
        using (var body = Rect(6, 36, 42, 92, 12)) Part(c, body, k.Main);
        using (var band = Rect(6, 66, 42, 30, 2))
        {
            c.Save();
            // Repeats the numbers of the body above, so the print on the band cannot spill past
            // the bottle. Change both together. The clip ends at Restore, before the shine is
            // drawn.
            using var clip = Rect(6, 36, 42, 92, 12);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            k.Printed(c, band, 0.45f, k.Trim, 0);
            c.Restore();
        }
        Shine(c, 14, 44, 14, 118, 3);
    }

    // Outside -----------------------------------------------------------------------------------

    private static void HotAirBalloon(SKCanvas c, TentLook k)
    {
        using var envelope = new SKPath();
        envelope.MoveTo(85, 8);
        envelope.CubicTo(160, 8, 170, 110, 116, 160);
        envelope.LineTo(54, 160);
        envelope.CubicTo(0, 110, 10, 8, 85, 8);
        envelope.Close();
        // A plain fill under the coloured strips, so any sliver they leave uncovered shows the
        // main colour and not the background.
        using (var p = Fill(k.Main)) c.DrawPath(envelope, p);
        c.Save();
        // From here to Restore only the inside of the envelope is painted, with smoothed edges.
        // The strips, the print and the shading can therefore be larger than the balloon and still
        // end at its outline.
        c.ClipPath(envelope, SKClipOperation.Intersect, true);
        // Trim stands in both the second and fourth places, so it separates the main and accent
        // strips. The seven strips come out main, trim, accent, trim, main, trim, accent.
        SKColor[] gores = [k.Main, k.Trim, k.Accent, k.Trim];
        for (int i = 0; i < 7; i++)
        {
            // Seven strips of 26 centred on x 85 run from -6 to 176, a little past both sides of
            // the 170 wide picture. The middle strip, i = 3, runs from 72 to 98.
            float x0 = 85 + (i - 3.5f) * 26, x1 = x0 + 26;
            using var gore = new SKPath();
            gore.MoveTo(85, 0);
            // Both control points scale the distance from the centre line at 85: x0 * 1.6 - 51
            // equals 85 + (x0 - 85) * 1.6, and the second does the same with 1.2. For x0 = 72 they
            // give 64.2 and 69.4, and the strip ends at 79.8. Right edges use the same formulas on
            // x1, so neighbours meet without gaps.
            gore.CubicTo(x0 * 1.6f - 51, 60, x0 * 1.2f - 17, 140, 85 + (x0 - 85) * 0.4f, 170);
            gore.LineTo(85 + (x1 - 85) * 0.4f, 170);
            gore.CubicTo(x1 * 1.2f - 17, 140, x1 * 1.6f - 51, 60, 85, 0);
            gore.Close();
            using var f = Fill(gores[i % gores.Length]);
            c.DrawPath(gore, f);
        }
        k.Print(c, new SKRect(0, 0, 170, 170), 0.8f, k.Main);
        // Laid over the strips and the print so that one light falls on both. It goes from faint
        // white on the left to clear at 40% of the width, then to a dark tint on the right.
        using (var shade = Linear(new SKPoint(0, 0), new SKPoint(170, 0), [SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0), new SKColor(0, 0, 30, 60)], [0f, 0.4f, 1f]))
            c.DrawRect(0, 0, 170, 170, shade);
        c.Restore();
        // The outline waits until after Restore. With the clip still on, the outer half of the 3
        // wide line would be cut away.
        using (var edge = Stroke(Dark(k.Main, 0.5f), 3)) c.DrawPath(envelope, edge);
        using (var skirt = Poly(54, 160, 116, 160, 104, 178, 66, 178)) Part(c, skirt, Dark(k.Accent, 0.1f));
        foreach (var (x0, x1) in new[] { (66f, 68f), (104f, 102f) }) Segment(c, x0, 178, x1, 204, Rgb(0x6B4A2E), 2);
        using (var basket = Rect(62, 202, 46, 32, 6)) Part(c, basket, Wood);
        foreach (float y in new[] { 212f, 222f }) Segment(c, 64, y, 106, y, Dark(Wood, 0.35f), 1.5f);
        using (var flame = new SKPath())
        {
            // Drawn last because it starts at y 168, inside the skirt that ends at 178. Earlier in
            // the method the skirt would hide its tip.
            flame.MoveTo(85, 168); flame.CubicTo(92, 180, 90, 192, 85, 194); flame.CubicTo(80, 192, 78, 180, 85, 168);
            using var f = Radial(new SKPoint(85, 186), 12, [SKColors.White, Rgb(0xFFC84A), Rgb(0xFF7A2A)]);
            c.DrawPath(flame, f);
        }
    }

    private static void RowBoat(SKCanvas c, TentLook k)
    {
        using (var water = Stroke(SKColors.White.WithAlpha(150), 3))
        {
            c.DrawLine(6, 72, 60, 72, water);
            c.DrawLine(128, 74, 184, 74, water);
        }
        // This oar comes before the hull and so passes behind it. The second one is drawn after
        // the rim and the seat and lies in front, which gives the boat a near and a far side.
        Segment(c, 36, 20, 10, 70, Dark(Wood, 0.25f), 5);
        using (var blade = Rect(2, 62, 16, 14, 4)) Part(c, blade, Wood, 2);
        using var hull = new SKPath();
        hull.MoveTo(6, 30); hull.LineTo(184, 26); hull.CubicTo(176, 52, 156, 68, 130, 70); hull.LineTo(56, 70); hull.CubicTo(30, 68, 12, 52, 6, 30); hull.Close();
        Part(c, hull, k.Main);
        using (var stripe = Stroke(k.Trim, 6))
        {
            using var path = new SKPath();
            path.MoveTo(14, 40); path.LineTo(178, 37);
            c.DrawPath(path, stripe);
        }
        using (var rim = Rect(4, 24, 182, 9, 4)) Part(c, rim, Wood, 2.5f);
        using (var seat = Rect(80, 18, 40, 8, 3)) Part(c, seat, Light(Wood, 0.1f), 2);
        Segment(c, 150, 22, 176, 64, Dark(Wood, 0.25f), 5);
        using (var blade2 = Rect(170, 58, 16, 14, 4)) Part(c, blade2, Wood, 2);
        // Stars adds three stars along the hull and Plaid adds one line. Any other pattern keeps
        // just the trim stripe.
        if (k.Pattern == TentPattern.Stars)
            foreach (float x in new[] { 50f, 96f, 142f })
            {
                using var s = Star(x, 54, 5, 7, 3, -90);
                Outlined(c, s, k.Accent, Dark(k.Accent, 0.4f), 1.5f);
            }
        else if (k.Pattern == TentPattern.Plaid) Segment(c, 20, 52, 170, 52, k.Accent, 4);
    }

    private static void FishingKit(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 60, 102, 54, 6);
        // The rod leaning on the box, its line and float.
        Segment(c, 86, 100, 122, 6, Dark(Wood, 0.3f), 4);
        Segment(c, 86, 100, 122, 6, k.Accent, 2);
        using (var reel = Circle(94, 80, 8)) Part(c, reel, k.Metal, 2);
        using (var line = Stroke(SKColors.White.WithAlpha(210), 1.2f))
        {
            using var path = new SKPath();
            // The line starts at the rod's tip, (122, 6), and ends at (124, 74), inside the float.
            // These points are written separately, so moving the rod means moving the line and
            // both dots of the float.
            path.MoveTo(122, 6); path.QuadTo(132, 40, 124, 74);
            c.DrawPath(path, line);
        }
        Dot(c, 124, 76, 6, Rgb(0xE2362E));
        Dot(c, 124, 72, 3.5f, SKColors.White);
        using (var lid = Poly(10, 52, 96, 52, 88, 40, 18, 40)) Part(c, lid, Light(k.Main, 0.15f));
        // Drawn after the rod and reel so that it hides the rod's foot at (86, 100) and the inner
        // part of the reel. Both then seem to stand behind the box.
        using (var box = Rect(8, 52, 90, 48, 6)) k.Printed(c, box, 0.6f);
        using (var latch = Rect(46, 56, 14, 12, 3)) Part(c, latch, k.Metal, 2);
        using (var handle = Stroke(Rgb(0x3A3A44), 4))
        {
            using var path = new SKPath();
            path.MoveTo(38, 40); path.CubicTo(40, 26, 66, 26, 68, 40);
            c.DrawPath(path, handle);
        }
    }

    private static void Raincoat(SKCanvas c, TentLook k)
    {
        Segment(c, 48, 0, 48, 12, Rgb(0x6B4A2E), 3);
        using (var hook = Stroke(Steel, 3)) c.DrawCircle(48, 16, 5, hook);
        using (var coat = new SKPath())
        {
            // The outline is mirrored about x 48: each point has a partner whose x adds up to 96
            // with its own, such as 92 and 4 at the sleeve ends or 74 and 22 under the arms.
            // Change points in pairs to keep the coat even.
            coat.MoveTo(48, 20); coat.CubicTo(70, 18, 78, 30, 80, 44); coat.LineTo(92, 112); coat.LineTo(78, 116); coat.LineTo(74, 86);
            coat.LineTo(76, 146); coat.LineTo(20, 146); coat.LineTo(22, 86); coat.LineTo(18, 116); coat.LineTo(4, 112); coat.LineTo(16, 44);
            coat.CubicTo(18, 30, 26, 18, 48, 20); coat.Close();
            k.Printed(c, coat, 0.6f);
        }
        using (var hood = new SKPath())
        {
            hood.MoveTo(30, 40); hood.CubicTo(30, 18, 66, 18, 66, 40); hood.LineTo(58, 48); hood.CubicTo(52, 40, 44, 40, 38, 48); hood.Close();
            Part(c, hood, Dark(k.Main, 0.12f), 2.5f);
        }
        Segment(c, 48, 48, 48, 144, Dark(k.Main, 0.4f), 2);
        foreach (float y in new[] { 66f, 90f, 114f }) Dot(c, 48, y, 3.5f, k.Accent);
        foreach (float x in new[] { 30f, 66f })
        {
            using var pocket = Rect(x - 9, 104, 18, 14, 3);
            Part(c, pocket, k.Trim, 2);
        }
    }

    private static void FirstAidKit(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 43, 66, 38, 4);
        using (var handle = Stroke(Rgb(0x3A3A44), 4))
        {
            using var path = new SKPath();
            path.MoveTo(30, 20); path.CubicTo(30, 6, 56, 6, 56, 20);
            c.DrawPath(path, handle);
        }
        // The Stripes style gets a fixed red box in place of its main colour. The lid is darkened
        // from this variable, so it follows whichever colour is chosen.
        var box = k.Pattern == TentPattern.Stripes ? Rgb(0xE8443A) : k.Main;
        using (var body = Rect(6, 18, 74, 46, 8)) Part(c, body, box);
        using (var lid = Rect(6, 18, 74, 12, 6)) Part(c, lid, Dark(box, 0.12f), 2.5f);
        using (var cross = new SKPath())
        {
            // Two bars, each 28 by 12, crossing at (43, 47). Both run in the same direction under
            // the default winding rule, so the overlap is filled. An even-odd fill would leave a
            // hole in the middle.
            cross.AddRect(new SKRect(37, 33, 49, 61));
            cross.AddRect(new SKRect(29, 41, 57, 53));
            using var f = Fill(SKColors.White);
            c.DrawPath(cross, f);
        }
        Dot(c, 70, 40, 3, k.Accent);
        Shine(c, 12, 34, 12, 56, 2.5f);
    }

    private static void Bike(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 100, 120, 92, 5);
        var tyre = Rgb(0x33343C);
        foreach (float x in new[] { 42f, 158f })
        {
            using (var t = Stroke(tyre, 7)) c.DrawCircle(x, 88, 32, t);
            using (var rim = Stroke(k.Metal, 2.5f)) c.DrawCircle(x, 88, 27, rim);
            using var spoke = Stroke(k.Metal.WithAlpha(180), 1.2f);
            for (int i = 0; i < 8; i++)
            {
                // Eight spokes at steps of 45 degrees. Their length of 26 ends inside the rim
                // line, which is centred on radius 27, so no tips show beyond it.
                float a = i * MathF.PI / 4;
                c.DrawLine(x, 88, x + 26 * MathF.Cos(a), 88 + 26 * MathF.Sin(a), spoke);
            }
            Dot(c, x, 88, 4, k.Accent);
        }
        using (var frame = Stroke(k.Main, 7))
        {
            using var path = new SKPath();
            // The frame is one path with several contours, so a single stroke draws it all. Each
            // MoveTo starts a new tube without a line from the last one. The points (84, 46),
            // (136, 46) and (158, 88) are joints and must stay equal wherever they recur.
            path.MoveTo(42, 88); path.LineTo(84, 46); path.LineTo(136, 46); path.LineTo(100, 88); path.Close();
            path.MoveTo(84, 46); path.LineTo(76, 32);
            path.MoveTo(136, 46); path.LineTo(158, 88);
            path.MoveTo(136, 46); path.LineTo(130, 24);
            c.DrawPath(path, frame);
        }
        using (var seat = Rect(64, 24, 28, 9, 4)) Part(c, seat, Rgb(0x4A3A30), 2);
        using (var bar = Stroke(Rgb(0x4A4A52), 4)) c.DrawLine(122, 22, 142, 20, bar);
        using (var basket = Rect(140, 22, 42, 28, 6)) Part(c, basket, Wood);
        foreach (float x in new[] { 152f, 166f }) Segment(c, x, 24, x, 48, Dark(Wood, 0.3f), 1.5f);
        // The coloured dots follow the basket and, at y 20 with a radius of 6, overlap its upper
        // edge at 22, so they look like things peeping out of it.
        foreach (var (x, color) in new[] { (150f, k.Accent), (162f, k.Trim), (174f, Light(k.Main, 0.3f)) }) Dot(c, x, 20, 6, color);
        Dot(c, 100, 88, 7, Rgb(0x4A4A52));
    }

    private static void Boots(SKCanvas c, TentLook k)
    {
        foreach (var (x, color) in new[] { (30f, k.Main), (80f, Dark(k.Main, 0.1f)) })
        {
            GroundShadow(c, x, 66, 28, 4);
            using var boot = new SKPath();
            // All points are offsets from x, so one outline serves both boots. The sole goes
            // furthest right, to x + 30; for the second boot that is 110, the full width of the
            // picture, which leaves no room to shift it right.
            boot.MoveTo(x - 16, 8); boot.LineTo(x + 8, 8); boot.LineTo(x + 10, 40); boot.CubicTo(x + 28, 42, x + 30, 52, x + 28, 60);
            boot.LineTo(x - 20, 60); boot.LineTo(x - 18, 30); boot.Close();
            k.Printed(c, boot, 0.4f, color);
            using (var sole = Rect(x - 22, 56, 52, 9, 3)) Part(c, sole, Rgb(0x4A3A30), 2);
            using (var cuff = Rect(x - 18, 4, 28, 10, 4)) Part(c, cuff, k.Trim, 2);
            using var lace = Stroke(k.Accent, 2.5f);
            for (int i = 0; i < 3; i++) c.DrawLine(x - 8, 20 + i * 9, x + 6, 24 + i * 9, lace);
        }
    }

    private static void Axe(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 62, 110, 56, 7);
        // The log, cut end towards the viewer.
        using (var log = Rect(12, 66, 100, 44, 20)) Part(c, log, Wood);
        // The cut end is an oval centred on (101, 88), and the rings below use that same centre.
        // It is drawn over the log's right end, hiding the rounded corner.
        using (var end = new SKPath())
        {
            end.AddOval(new SKRect(84, 66, 118, 110));
            Part(c, end, Rgb(0xF0D49A), 2.5f);
        }
        using (var rings = Stroke(Dark(Rgb(0xF0D49A), 0.25f), 1.5f))
        {
            c.DrawOval(101, 88, 10, 13, rings);
            c.DrawOval(101, 88, 4, 6, rings);
        }
        c.Save();
        // The handle is drawn upright and then swung about its foot at (60, 70). Its top, at (60,
        // 0) before the turn, lands near (25, 9), so the axe leans to the left.
        c.RotateDegrees(-30, 60, 70);
        Segment(c, 60, 70, 60, 0, Dark(Wood, 0.2f), 9);
        Segment(c, 60, 70, 60, 0, Light(Wood, 0.15f), 5);
        using (var grip = Rect(55, 2, 10, 26, 4)) k.Printed(c, grip, 0.3f);
        c.Restore();
        // Drawn after Restore, so these corners are not turned with the handle. The head covers
        // the handle's foot, which the rotation left in place at (60, 70).
        using (var head = Poly(36, 64, 62, 56, 68, 76, 30, 82)) Part(c, head, k.Metal);
        using (var paint = Poly(46, 61, 62, 56, 68, 76, 50, 79)) Part(c, paint, k.Main, 2);
        Shine(c, 36, 72, 44, 68, 2);
    }

    private static void Shovel(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 32, 190, 24, 5);
        using (var grip = new SKPath())
        {
            grip.AddRoundRect(new SKRect(12, 6, 52, 34), 10, 10);
            grip.AddRoundRect(new SKRect(20, 13, 44, 27), 6, 6);
            // Even-odd filling makes the inner rounded rectangle a hole in the outer one, which
            // gives an open grip. It has to be set before Part paints the path.
            grip.FillType = SKPathFillType.EvenOdd;
            Part(c, grip, k.Main);
        }
        Segment(c, 32, 32, 32, 130, Dark(Wood, 0.2f), 9);
        Segment(c, 32, 32, 32, 130, Wood, 5);
        using (var blade = new SKPath())
        {
            blade.MoveTo(14, 128); blade.LineTo(50, 128); blade.LineTo(48, 170); blade.CubicTo(44, 186, 20, 186, 16, 170); blade.Close();
            Part(c, blade, k.Metal);
        }
        // Covers y 124 to 134, hiding the place where the shaft ends at 130 and the blade begins
        // at 128.
        using (var band = Rect(14, 124, 36, 10, 3)) Part(c, band, k.Accent, 2);
        using (var soil = new SKPath())
        {
            // The blade's curved tip reaches about y 182 and the soil spans 176 to 198. Being
            // drawn later, the soil covers the tip and the shovel looks stuck in the ground.
            soil.AddOval(new SKRect(4, 176, 60, 198));
            using var f = Fill(Rgb(0x8A5A34));
            c.DrawPath(soil, f);
        }
        Shine(c, 22, 136, 22, 166, 2.5f);
    }

    private static void Campfire(SKCanvas c, TentLook k)
    {
        // Drawn first so the ring, the logs and the flames all stand in front of the light.
        Glow(c, 75, 74, 74, Rgb(0xFFB347));
        // The ring: grey stones, mossy stones, or a painted fire bowl.
        if (k.Pattern == TentPattern.Stars)
        {
            using var bowl = new SKPath();
            bowl.MoveTo(16, 92); bowl.LineTo(134, 92); bowl.CubicTo(130, 118, 20, 118, 16, 92); bowl.Close();
            Part(c, bowl, k.Main);
            foreach (float x in new[] { 44f, 75f, 106f })
            {
                using var s = Star(x, 103, 5, 6, 2.6f, -90);
                using var f = Fill(k.Accent);
                c.DrawPath(s, f);
            }
            Segment(c, 40, 112, 32, 128, Rgb(0x3A3A44), 4);
            Segment(c, 110, 112, 118, 128, Rgb(0x3A3A44), 4);
        }
        else
        {
            var stone = k.Pattern == TentPattern.Plaid ? Rgb(0x9AA39A) : Rgb(0xA9A6A8);
            for (int i = 0; i < 9; i++)
            {
                // Sweeps almost half a turn, from 0.05 to about 0.95 of pi, so the nine stones run
                // from left to right along the front of the fire. The first lies near (16, 108)
                // and the middle one near (75, 118), lower because it is closest to the viewer.
                float a = MathF.PI * (0.05f + i * 0.112f);
                float x = 75 - 60 * MathF.Cos(a), y = 106 + 12 * MathF.Sin(a);
                using var rock = new SKPath();
                rock.AddOval(new SKRect(x - 13, y - 9, x + 13, y + 9));
                Part(c, rock, stone, 2.5f);
                if (k.Pattern == TentPattern.Plaid)
                {
                    using var moss = Fill(Rgb(0x5DB34E));
                    c.DrawOval(x - 2, y - 6, 8, 3.5f, moss);
                }
            }
        }
        // Two mirrored logs form a cross, the second over the first. They come after the ring and
        // before the flames, so the fire seems to burn from them.
        foreach (var (x0, x1) in new[] { (40f, 110f), (110f, 40f) })
        {
            using var log = Stroke(Dark(Wood, 0.3f), 13);
            c.DrawLine(x0, 104, x1, 86, log);
            using var inner = Stroke(Wood, 8);
            c.DrawLine(x0, 104, x1, 86, inner);
        }
        using var flame = new SKPath();
        flame.MoveTo(75, 10);
        flame.CubicTo(98, 40, 112, 60, 102, 86);
        flame.CubicTo(94, 100, 56, 100, 48, 86);
        flame.CubicTo(38, 62, 60, 56, 62, 34);
        flame.CubicTo(70, 46, 72, 30, 75, 10);
        flame.Close();
        // Spans y 10 to 96, the tip of the flame to about its lowest point, so the yellow is at
        // the top and the red at the base. The pale core is laid over it.
        using (var f = Linear(new SKPoint(0, 10), new SKPoint(0, 96), [Rgb(0xFFE36A), Rgb(0xFF9A2E), Rgb(0xF2542D)])) c.DrawPath(flame, f);
        using var core = new SKPath();
        core.MoveTo(75, 46); core.CubicTo(88, 64, 92, 80, 84, 90); core.CubicTo(78, 96, 66, 94, 64, 86); core.CubicTo(60, 72, 72, 66, 75, 46); core.Close();
        using (var f = Fill(Rgb(0xFFF4B8))) c.DrawPath(core, f);
        Sparkle(c, 40, 30, 5, Rgb(0xFFE36A));
        Sparkle(c, 112, 22, 4, Rgb(0xFFE36A));
    }

    private static void Kettle(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 45, 80, 38, 5);
        using (var handle = Stroke(Rgb(0x3A3A44), 4))
        {
            using var path = new SKPath();
            path.MoveTo(22, 34); path.CubicTo(22, 4, 68, 4, 68, 34);
            c.DrawPath(path, handle);
        }
        using (var spout = Poly(66, 50, 86, 30, 90, 34, 72, 62)) Part(c, spout, k.Main, 2.5f);
        using (var body = new SKPath())
        {
            body.MoveTo(16, 40); body.CubicTo(16, 28, 74, 28, 74, 40); body.CubicTo(82, 60, 80, 78, 72, 80); body.LineTo(18, 80); body.CubicTo(10, 78, 8, 60, 16, 40); body.Close();
            Part(c, body, k.Main);
            c.Save();
            // Keeps the spots on the body, whatever their positions. The clip is lifted by Restore
            // so the lid, the knob and the steam are not cut by it.
            c.ClipPath(body, SKClipOperation.Intersect, true);
            using var spots = Fill(k.Trim.WithAlpha(230));
            foreach (var (x, y) in new[] { (30f, 52f), (52f, 46f), (62f, 66f), (36f, 70f), (46f, 60f) }) c.DrawCircle(x, y, 3.2f, spots);
            c.Restore();
        }
        using (var lid = new SKPath())
        {
            lid.AddOval(new SKRect(26, 28, 64, 40));
            Part(c, lid, Dark(k.Main, 0.1f), 2.5f);
        }
        Dot(c, 45, 28, 5, k.Accent);
        Steam(c, 88, 26, 2, 3);
    }

    private static void DutchOven(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 55, 82, 46, 4);
        // The legs come before the pot, so its rounded underside covers their upper ends.
        foreach (float x in new[] { 28f, 55f, 82f }) Segment(c, x, 70, x, 82, Rgb(0x2E2E36), 5);
        using (var bail = Stroke(Rgb(0x4A4A52), 3))
        {
            using var path = new SKPath();
            // With its ends at 46 and its control points at 0, the bail peaks at 11.5. That leaves
            // it just above the lid's knob, which starts at 16.
            path.MoveTo(14, 46); path.CubicTo(14, 0, 96, 0, 96, 46);
            c.DrawPath(path, bail);
        }
        using (var pot = new SKPath())
        {
            pot.MoveTo(10, 40); pot.LineTo(100, 40); pot.CubicTo(100, 66, 90, 76, 55, 76); pot.CubicTo(20, 76, 10, 66, 10, 40); pot.Close();
            k.Printed(c, pot, 0.5f);
        }
        using (var rim = Rect(6, 34, 98, 10, 5)) Part(c, rim, Rgb(0x3A3A44), 2.5f);
        using (var lid = new SKPath())
        {
            lid.MoveTo(12, 36); lid.CubicTo(20, 18, 90, 18, 98, 36); lid.Close();
            Part(c, lid, Rgb(0x4A4A52));
        }
        using (var knob = Rect(48, 16, 14, 8, 3)) Part(c, knob, k.Accent, 2);
        foreach (float x in new[] { 8f, 102f }) Dot(c, x, 46, 4, Rgb(0x3A3A44));
    }

    private static void FoldingChair(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 65, 144, 56, 5);
        var frame = Dark(k.Metal, 0.25f);
        // The two legs cross at about (65, 112), just below the seat's front edge at 106, so the
        // cross stays visible. The frame is drawn before the cloth, which covers the rest of the
        // joints.
        Segment(c, 24, 70, 96, 144, frame, 5);
        Segment(c, 106, 70, 34, 144, frame, 5);
        Segment(c, 24, 20, 28, 104, frame, 5);
        Segment(c, 106, 20, 102, 104, frame, 5);
        using (var back = Poly(24, 18, 106, 18, 102, 78, 28, 78)) k.Printed(c, back, 0.6f);
        using (var seat = Poly(18, 82, 112, 82, 104, 106, 26, 106)) k.Printed(c, seat, 0.6f, Dark(k.Main, 0.12f));
        using (var arm = Rect(8, 64, 30, 8, 4)) Part(c, arm, k.Accent, 2);
        using (var arm2 = Rect(92, 64, 30, 8, 4)) Part(c, arm2, k.Accent, 2);
        using (var cup = Rect(110, 52, 14, 14, 3)) Part(c, cup, k.Trim, 2);
        Segment(c, 28, 18, 102, 18, frame, 4);
    }

    private static void Grill(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 75, 124, 60, 5);
        foreach (var (x0, x1) in new[] { (44f, 28f), (106f, 122f), (75f, 75f) }) Segment(c, x0, 80, x1, 124, Rgb(0x3A3A44), 5);
        using (var bowl = new SKPath())
        {
            bowl.MoveTo(18, 56); bowl.LineTo(132, 56); bowl.CubicTo(128, 92, 22, 92, 18, 56); bowl.Close();
            k.Printed(c, bowl, 0.6f);
        }
        using (var grate = Stroke(Rgb(0x5A5A64), 3))
        {
            c.DrawLine(16, 56, 134, 56, grate);
            // Six bars 18 apart, from x 30 to 120, each slanting 4 to the left as it comes down so
            // the grate seems to be seen from slightly above.
            for (int i = 0; i < 6; i++) c.DrawLine(30 + i * 18, 50, 26 + i * 18, 58, grate);
        }
        // Sausages and a corn cob sizzling on it.
        foreach (float x in new[] { 44f, 74f })
        {
            using var sausage = Rect(x - 14, 40, 28, 12, 6);
            Part(c, sausage, Rgb(0xC8553A), 2);
            Segment(c, x - 6, 43, x - 3, 49, Dark(Rgb(0xC8553A), 0.4f), 1.5f);
            Segment(c, x + 3, 43, x + 6, 49, Dark(Rgb(0xC8553A), 0.4f), 1.5f);
        }
        using (var corn = Rect(92, 38, 34, 14, 7)) Part(c, corn, Rgb(0xF7CD3D), 2);
        // Rises from y 34, a little above the food, and stops at 4. The alpha of 150 makes it
        // fainter than the default of 170.
        foreach (float x in new[] { 50f, 100f }) Steam(c, x, 34, 4, 3, 150);
    }

    private static void Cooler(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 65, 96, 58, 5);
        using (var body = Rect(10, 34, 110, 60, 10)) k.Printed(c, body, 0.7f);
        using (var lid = Rect(6, 24, 118, 20, 8)) Part(c, lid, k.Trim);
        using (var handle = Stroke(Rgb(0x3A3A44), 5))
        {
            using var path = new SKPath();
            path.MoveTo(30, 26); path.CubicTo(30, 4, 100, 4, 100, 26);
            c.DrawPath(path, handle);
        }
        // Spans y 40 to 52, across the lid's lower edge at 44, so it appears to hold the lid to
        // the body. It must be drawn after both.
        using (var latch = Rect(56, 40, 18, 12, 3)) Part(c, latch, k.Accent, 2);
        using (var drain = Circle(104, 84, 4)) Part(c, drain, Rgb(0x3A3A44), 1.5f);
        Shine(c, 18, 46, 18, 84, 3);
    }

    private static void PlatesBowl(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 55, 54, 50, 5);
        for (int i = 0; i < 3; i++)
        {
            // The plates are stacked from the bottom up, at y 48, 42 and 36, so each hides the
            // back of the one below it. The rim's centre is y - 1 because the plate's oval runs
            // from y - 10 to y + 8.
            float y = 48 - i * 6;
            using var plate = new SKPath();
            plate.AddOval(new SKRect(6, y - 10, 76, y + 8));
            Part(c, plate, k.Trim, 2);
            using var rim = Stroke(k.Main, 2.5f);
            c.DrawOval(41, y - 1, 31, 7, rim);
        }
        using (var bowl = new SKPath())
        {
            bowl.MoveTo(62, 30); bowl.LineTo(106, 30); bowl.CubicTo(104, 56, 64, 56, 62, 30); bowl.Close();
            Part(c, bowl, k.Main);
        }
        using (var top = new SKPath())
        {
            // This oval is centred on y 30, the straight top of the bowl, and has the same width,
            // 62 to 106. It turns that flat edge into an opening.
            top.AddOval(new SKRect(62, 24, 106, 36));
            Part(c, top, Light(k.Trim, 0.2f), 2);
        }
        Dot(c, 84, 44, 3.5f, k.Accent);
    }

    private static void CutlerySet(SKCanvas c, TentLook k)
    {
        // Fork, knife and spoon standing in their pouch.
        Segment(c, 22, 8, 22, 50, k.Metal, 4);
        foreach (float x in new[] { 17f, 22f, 27f }) Segment(c, x, 4, x, 16, k.Metal, 2);
        using (var knife = Poly(35, 4, 42, 10, 42, 50, 35, 50)) Part(c, knife, Light(k.Metal, 0.2f), 1.5f);
        using (var spoon = new SKPath())
        {
            spoon.AddOval(new SKRect(46, 4, 60, 22));
            Part(c, spoon, k.Metal, 1.5f);
        }
        Segment(c, 53, 20, 53, 50, k.Metal, 4);
        // The pouch begins at y 36 and is drawn after the cutlery, whose stems stop at 50. It
        // hides their cut ends, so the pieces seem to go on down inside.
        using var pouch = Rect(8, 36, 54, 40, 8);
        k.Printed(c, pouch, 0.4f);
        using var flap = Rect(8, 36, 54, 12, 6);
        Part(c, flap, k.Accent, 2);
    }

    private static void Mugs(SKCanvas c, TentLook k)
    {
        foreach (var (x, color) in new[] { (32f, k.Main), (78f, k.Accent) })
        {
            GroundShadow(c, x, 60, 24, 4);
            // A full circle whose left part is hidden by the mug drawn next. The first handle
            // reaches past x 63 and the second mug starts at 58, so the right mug also covers its
            // edge and looks nearer.
            using (var handle = Stroke(Dark(color, 0.3f), 5)) c.DrawCircle(x + 22, 38, 9, handle);
            using (var mug = Rect(x - 20, 22, 40, 38, 6)) Part(c, mug, color);
            using (var rim = new SKPath())
            {
                // The rim oval and the drink share the centre (x, 23). The drink is smaller, with
                // radii of 16 and 3.5 against 20 and 5, so a band of trim stays visible all round.
                rim.AddOval(new SKRect(x - 20, 18, x + 20, 28));
                Part(c, rim, k.Trim, 2);
            }
            using (var drink = Fill(Rgb(0x8A4E2E))) c.DrawOval(x, 23, 16, 3.5f, drink);
            Dot(c, x - 8, 44, 3, k.Trim);
            Steam(c, x, 16, 0, 2.5f);
        }
    }

    private static void BottleOpener(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 35, 38, 30, 3);
        using (var handle = Rect(24, 12, 42, 20, 10)) k.Printed(c, handle, 0.35f);
        using (var head = new SKPath())
        {
            head.AddCircle(18, 22, 15);
            // The hole is centred 4 to the left of the head, which leaves 5 of metal on the left
            // and 13 on the side towards the handle. It is a hole only because of the even-odd
            // fill set below.
            head.AddCircle(14, 22, 6);
            head.FillType = SKPathFillType.EvenOdd;
            Part(c, head, k.Metal, 2);
        }
        Dot(c, 58, 22, 3, k.Trim);
    }

    private static void Lighter(SKCanvas c, TentLook k)
    {
        GroundShadow(c, 22, 66, 16, 3);
        using (var flame = new SKPath())
        {
            // The flame ends at y 24 and the metal top starts at 22. Drawing the flame first lets
            // the top cover its base.
            flame.MoveTo(24, 2); flame.CubicTo(32, 12, 30, 22, 24, 24); flame.CubicTo(18, 22, 16, 12, 24, 2);
            using var f = Radial(new SKPoint(24, 18), 11, [SKColors.White, Rgb(0xFFC84A), Rgb(0xFF7A2A)]);
            c.DrawPath(flame, f);
        }
        using (var top = Rect(12, 22, 22, 12, 3)) Part(c, top, k.Metal, 2);
        using (var body = Rect(10, 32, 26, 34, 6)) k.Printed(c, body, 0.35f);
        Dot(c, 30, 26, 3, Dark(k.Metal, 0.3f));
        Shine(c, 15, 38, 15, 60, 2);
    }

    private static void OvenGlove(SKCanvas c, TentLook k)
    {
        using (var loop = Stroke(k.Accent, 3)) c.DrawCircle(36, 8, 5, loop);
        using var mitt = new SKPath();
        // From (52, 36) the outline bulges right to form the thumb, then comes back at (52, 58).
        // The open lower edge at y 60 is covered by the cuff, which starts at 58 and is drawn
        // last.
        mitt.MoveTo(18, 60); mitt.LineTo(16, 30); mitt.CubicTo(16, 10, 50, 8, 52, 28); mitt.LineTo(52, 36); mitt.CubicTo(62, 32, 68, 40, 60, 48);
        mitt.LineTo(52, 58); mitt.LineTo(52, 60); mitt.Close();
        k.Printed(c, mitt, 0.45f);
        using (var quilt = Stroke(Dark(k.Main, 0.25f).WithAlpha(140), 1.5f))
        {
            c.DrawLine(22, 24, 46, 48, quilt);
            c.DrawLine(46, 20, 22, 44, quilt);
        }
        using var cuff = Rect(12, 58, 44, 18, 5);
        Part(c, cuff, k.Trim, 2.5f);
    }
}
