/*
 * Draws the one-cell pictures of the obstacles and hazards, from brick, ice and glass in three
 * damage stages to mines, spikes and drains. Draw registers a name and a callback for each with
 * the sink, and each callback paints one picture around the point (C, C), scaled mostly by R.
 * Pictures are built from back to front, so the order of calls inside a method decides what hides
 * what. Canvas state is shared along the way: a method that clips, moves or turns the canvas wraps
 * that in Save and Restore so the next layer starts clean. BrickTexture, Cracks, SteelPlate and
 * SpikeCone hold the parts drawn on behalf of the picture methods.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Art;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>Obstacles and hazards: blocks, metal, countdown hazards and the other kinds that never match.</summary>
public static class ObstacleArt
{
    public static void Draw(SpriteSink sink)
    {
        for (int hit = 0; hit < 3; hit++)
        {
            // A for loop has one variable for all its rounds, so a lambda that captured hit and
            // ran after the loop would see 3. The copy gives each callback its own stage.
            int h = hit;
            // Stage 0 is the intact picture and takes the plain name, while stages 1 and 2 go
            // under States, as in Bubbles/States/Brick_1.
            sink.Cell(hit == 0 ? "Bubbles/Brick" : $"Bubbles/States/Brick_{hit}", c => Brick(c, h));
            sink.Cell(hit == 0 ? "Bubbles/Ice" : $"Bubbles/States/Ice_{hit}", c => Ice(c, h));
            sink.Cell(hit == 0 ? "Bubbles/Glass" : $"Bubbles/States/Glass_{hit}", c => Glass(c, h));
        }
        sink.Cell("Bubbles/Iron", Iron);
        sink.Cell("Bubbles/Bubble", Fragile);
        sink.Cell("Bubbles/Tree", Tree);
        sink.Cell("Bubbles/Cloud", Cloud);
        sink.Cell("Bubbles/Mine", Mine);
        sink.Cell("Bubbles/Balloon", Balloon);
        sink.Cell("Bubbles/BlackHole", BlackHole);
        sink.Cell("Bubbles/Steel", c => SteelPlate(c, false));
        sink.Cell("Bubbles/Spike", Spike);
        sink.Cell("Bubbles/SwitchSpike", c => SwitchSpike(c, 1f));
        // The same picture as the plain SwitchSpike name above, registered again so that the
        // spikes-out state has its own entry beside Half and Steel.
        sink.Cell("Bubbles/States/SwitchSpike_Spike", c => SwitchSpike(c, 1f));
        sink.Cell("Bubbles/States/SwitchSpike_Half", c => SwitchSpike(c, 0.5f));
        sink.Cell("Bubbles/States/SwitchSpike_Steel", c => SwitchSpike(c, 0f));
        sink.Cell("Bubbles/Death", Death);
        sink.Cell("Bubbles/Drain", Drain);
        sink.Cell("Bubbles/DrainBoom", c => DrainBoom(c, false));
        sink.Cell("Bubbles/States/DrainBoom_Low", c => DrainBoom(c, true));
    }

    /// <summary>Fills a shape with rows of bricks in mortar, lit from the top left.</summary>
    public static void BrickTexture(SKCanvas c, SKPath shape, SKColor brick, SKColor mortar)
    {
        // Rows and bricks are sized from the shape's bounds, so the wall always shows about 4.5
        // rows and 2.6 bricks across, whatever the shape's size.
        var b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var mp = Fill(mortar)) c.DrawPath(shape, mp);
        float rowH = b.Height / 4.5f;
        float brickW = b.Width / 2.6f;
        // The seed is fixed and each brick takes one number, even those the clip hides. Changing
        // the loop bounds therefore shifts the tones of the bricks that follow.
        var rnd = new Random(77);
        for (int row = 0; row < 6; row++)
        {
            // Starting 0.3 of a row above the top gives a cut first row. With a height of 90, rowH
            // is 20, the first row starts at -6 and the sixth ends at 114, past the bottom.
            float y = b.Top + row * rowH - rowH * 0.3f;
            // Odd rows shift by half a brick for the usual bond, and starting at column -1 fills
            // the gap this leaves on the left.
            float offset = row % 2 == 0 ? 0 : brickW / 2;
            for (int col = -1; col < 4; col++)
            {
                float x = b.Left + col * brickW + offset;
                var tone = Mix(brick, Light(brick, 0.25f), (float)rnd.NextDouble() * 0.6f);
                // The 2 px inset on each side lets the mortar filled earlier show as a 4 px joint
                // between neighbouring bricks.
                var rect = new SKRect(x + 2, y + 2, x + brickW - 2, y + rowH - 2);
                using var bp = Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [Light(tone, 0.25f), tone, Dark(tone, 0.2f)]);
                c.DrawRoundRect(rect, 3, 3, bp);
                using var hi = Stroke(Light(tone, 0.5f).WithAlpha(180), 1.5f);
                c.DrawLine(rect.Left + 3, rect.Top + 1.5f, rect.Right - 3, rect.Top + 1.5f, hi);
            }
        }
        using (var shade = Radial(new SKPoint(b.Left + b.Width * 0.3f, b.Top + b.Height * 0.25f), b.Width * 0.95f,
                   [SKColors.White.WithAlpha(60), SKColors.Transparent, new SKColor(30, 10, 0, 90)], [0f, 0.5f, 1f]))
            c.DrawPath(shape, shade);
        // The clip ends here because the edge stroke is centred on the outline, and its outer half
        // would be cut away.
        c.Restore();
        using var edge = Stroke(Dark(mortar, 0.45f), 3.5f);
        c.DrawPath(shape, edge);
        using var bevel = Stroke(SKColors.White.WithAlpha(90), 2);
        c.Save();
        c.Translate(1, 1);
        // The shape is scaled about its middle first and then moved by 1 px, since the last
        // transform set is the first applied to the points.
        c.Scale(0.94f, 0.94f, b.MidX, b.MidY);
        c.DrawPath(shape, bevel);
        c.Restore();
    }

    /// <summary>Crack lines from a seeded centre; more and longer with a higher stage.</summary>
    public static void Cracks(SKCanvas c, int stage, int seed, SKColor dark, SKColor light, float reach = 0.85f)
    {
        var rnd = new Random(seed);
        // Only stage 1 gives three cracks; any other value, 0 included, gives six. Callers must
        // therefore skip the call for an undamaged picture, and set their own clip, as nothing is
        // clipped here.
        int count = stage == 1 ? 3 : 6;
        // The cracks start up to 8 px from the cell's centre on each axis, so the break doesn't
        // look placed by hand.
        float ox = C + (float)(rnd.NextDouble() - 0.5) * 16, oy = C + (float)(rnd.NextDouble() - 0.5) * 16;
        using var dp = Stroke(dark, stage == 1 ? 3 : 3.5f);
        using var lp = Stroke(light, 1.3f);
        for (int i = 0; i < count; i++)
        {
            // The starts are spread evenly, then each is turned by up to 0.7 radians. With three
            // cracks they are about 2.09 radians apart, so the turn can't make them swap places.
            float a = (float)(i * MathF.Tau / count + rnd.NextDouble() * 0.7);
            // With the default reach, stage 1 lines come to about 0.42 to 0.6 R and later ones to
            // about 0.6 to 0.85 R.
            float len = R * reach * (stage == 1 ? 0.7f : 1f) * (0.7f + 0.3f * (float)rnd.NextDouble());
            using var path = new SKPath();
            path.MoveTo(ox, oy);
            int steps = 3;
            for (int s = 1; s <= steps; s++)
            {
                float d = len * s / steps;
                float jitter = (float)(rnd.NextDouble() - 0.5) * 0.5f;
                // Each point is measured from the start, not from the point before, so bends don't
                // add up: the three points lie at a third, two thirds and the whole of the length,
                // within 0.25 radians of the crack's direction.
                path.LineTo(ox + d * MathF.Cos(a + jitter), oy + d * MathF.Sin(a + jitter));
            }
            c.DrawPath(path, dp);
            c.Save();
            // A light copy 1.2 px down and right of the dark line reads as the lit lip of the
            // crack.
            c.Translate(1.2f, 1.2f);
            c.DrawPath(path, lp);
            c.Restore();
        }
    }

    private static void Brick(SKCanvas c, int hit)
    {
        using var hex = RoundPolygon(C, C, R, 6, 10);
        Shadow(c, hex);
        BrickTexture(c, hex, Rgb(0xE0622C), Rgb(0xF3D9B0));
        if (hit > 0)
        {
            c.Save();
            c.ClipPath(hex, SKClipOperation.Intersect, true);
            // Adding the stage to the seed gives each stage its own pattern, so stage 2 is a new
            // set of cracks and not stage 1 with more lines.
            Cracks(c, hit, 20 + hit, new SKColor(70, 25, 10, 235), new SKColor(255, 220, 190, 160));
            if (hit == 2)
            {
                using var chip = Fill(new SKColor(0, 0, 0, 0));
                // An ordinary fill with alpha 0 would change nothing. Clear wipes the pixels to
                // transparent, so the corner pieces are really missing, along with the shadow and
                // cracks painted there before.
                chip.BlendMode = SKBlendMode.Clear;
                using var bite = Polygon(C + 0.62f * R, C - 0.55f * R, 0.3f * R, 5, 12);
                c.DrawPath(bite, chip);
                using var bite2 = Polygon(C - 0.7f * R, C + 0.6f * R, 0.22f * R, 5, 40);
                c.DrawPath(bite2, chip);
            }
            // Both bites are cut inside the hexagon's clip, so the part of the shadow that shows
            // outside the block stays.
            c.Restore();
        }
    }

    /// <summary>A frozen block: a rounded square of pale ice with a bevel.</summary>
    private static void Ice(SKCanvas c, int hit)
    {
        float s = 1.62f * R;
        using var block = RoundRect(C - s / 2, C - s / 2, s, s, 16);
        Shadow(c, block);
        using (var p = Linear(new SKPoint(C - s / 2, C - s / 2), new SKPoint(C + s / 2, C + s / 2),
                   [Rgb(0xF2FCFF), Rgb(0xB4E6FA), Rgb(0x7CCAF0), Rgb(0xA6DDF7)], [0f, 0.35f, 0.8f, 1f]))
            c.DrawPath(block, p);
        // The raised face is 0.68 of the block's side and sits 4 px left and 5 px up of centre, as
        // if seen slightly from below right.
        float t = s * 0.68f;
        using var top = RoundRect(C - t / 2 - 4, C - t / 2 - 5, t, t, 10);
        using (var tp = Linear(new SKPoint(C, C - t / 2), new SKPoint(C, C + t / 2), [SKColors.White.WithAlpha(200), Rgb(0xCFF0FF).WithAlpha(150)]))
            c.DrawPath(top, tp);
        using var bevel = Stroke(SKColors.White.WithAlpha(160), 2);
        c.DrawPath(top, bevel);
        using var corner = Stroke(SKColors.White.WithAlpha(150), 2);
        // These four lines run from 6 px inside the block's corners to 2 px inside the raised
        // face's corners. They repeat the face's shift of 4 and 5 px, as in C + t / 2 - 6, so
        // moving the face means changing them too.
        c.DrawLine(C - s / 2 + 6, C - s / 2 + 6, C - t / 2 - 2, C - t / 2 - 3, corner);
        c.DrawLine(C + s / 2 - 6, C - s / 2 + 6, C + t / 2 - 6, C - t / 2 - 3, corner);
        c.DrawLine(C - s / 2 + 6, C + s / 2 - 6, C - t / 2 - 2, C + t / 2 - 7, corner);
        c.DrawLine(C + s / 2 - 6, C + s / 2 - 6, C + t / 2 - 6, C + t / 2 - 7, corner);
        using var edge = Stroke(Rgb(0x3C8EC8), 3.5f);
        c.DrawPath(block, edge);
        using var streak = Stroke(SKColors.White, 5);
        c.DrawLine(C - t / 2 + 6, C - t / 2 + 12, C - t / 2 + 14, C - t / 2 + 4, streak);
        Sparkle(c, C + t / 2 - 4, C + t / 2 - 8, 8, SKColors.White);
        if (hit > 0)
        {
            c.Save();
            c.ClipPath(block, SKClipOperation.Intersect, true);
            // A reach of 1 lets stage 2 cracks run up to R, which with the shifted start can pass
            // the block's sides, so the clip around them is needed.
            Cracks(c, hit, 40 + hit, new SKColor(40, 110, 170, 230), SKColors.White.WithAlpha(220), 1f);
            c.Restore();
        }
    }

    private static void Glass(SKCanvas c, int hit)
    {
        using var circle = Circle(C, C, R);
        Shadow(c, circle, 3, 40);
        // The body's alpha rises from 70 in the middle to 190 at the rim, so whatever lies behind
        // the sprite shows through, most of all at the centre.
        using (var p = Radial(new SKPoint(C - 0.2f * R, C - 0.25f * R), 1.2f * R,
                   [new SKColor(235, 250, 255, 70), new SKColor(190, 230, 245, 100), new SKColor(120, 190, 220, 190)], [0f, 0.7f, 1f]))
            c.DrawCircle(C, C, R, p);
        // A 6 px stroke at R - 3 fills the band from R - 6 to R, so the pale rim ends exactly on
        // the circle.
        using var rim = Stroke(new SKColor(220, 245, 255, 240), 6);
        c.DrawCircle(C, C, R - 3, rim);
        using var rimDark = Stroke(new SKColor(60, 130, 170, 220), 2);
        c.DrawCircle(C, C, R - 0.5f, rimDark);
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        // The clip is set before the move and turn, so it stays the upright circle. After them the
        // coordinates count from the cell's centre, and the streaks lean by 35 degrees.
        c.Translate(C, C);
        c.RotateDegrees(-35);
        using var pane = Fill(SKColors.White.WithAlpha(190));
        using var pane2 = Fill(SKColors.White.WithAlpha(120));
        c.DrawRoundRect(-0.55f * R, -0.75f * R, 0.22f * R, 1.5f * R, 5, 5, pane);
        c.DrawRoundRect(-0.22f * R, -0.75f * R, 0.09f * R, 1.5f * R, 3, 3, pane2);
        c.DrawRoundRect(0.45f * R, -0.5f * R, 0.07f * R, 1.0f * R, 3, 3, pane2);
        c.Restore();
        if (hit > 0)
        {
            c.Save();
            c.ClipPath(circle, SKClipOperation.Intersect, true);
            Cracks(c, hit, 60 + hit, new SKColor(50, 90, 120, 220), SKColors.White, 1f);
            // Only the last stage gets the ring, a mark of impact that joins the cracks near the
            // middle.
            if (hit == 2)
            {
                using var ring = Stroke(new SKColor(50, 90, 120, 180), 2);
                c.DrawCircle(C + 3, C - 2, 0.35f * R, ring);
            }
            c.Restore();
        }
    }

    /// <summary>A heavy iron ball held by riveted bands; it swallows shots.</summary>
    private static void Iron(SKCanvas c)
    {
        var metal = Rgb(0x5C6B7E);
        using var circle = Circle(C, C, R);
        Shadow(c, circle);
        SphereBody(c, C, C, R, metal);
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        var band = Rgb(0x3A4556);
        using var bp = Linear(new SKPoint(0, C - 12), new SKPoint(0, C + 12), [Rgb(0x8A98AC), band, Rgb(0x283040)]);
        // The band is a plain rectangle as wide as the ball, so its corners stick out of the
        // circle and rely on the clip.
        c.DrawRect(C - R, C - 11, 2 * R, 22, bp);
        using var bv = Linear(new SKPoint(C - 12, 0), new SKPoint(C + 12, 0), [Rgb(0x8A98AC), band, Rgb(0x283040)]);
        // Drawn second, this band lies over the horizontal one where they cross; the boss drawn
        // later covers most of that crossing.
        c.DrawRect(C - 11, C - R, 22, 2 * R, bv);
        c.Restore();
        using var seam = Stroke(Rgb(0x1E2430), 1.5f);
        // The seams trace the edges of the 22 px bands at 11 px from centre. They are drawn after
        // the clip has ended, so they stop 6 px short of R on their own.
        c.DrawLine(C - R + 6, C - 11, C + R - 6, C - 11, seam);
        c.DrawLine(C - R + 6, C + 11, C + R - 6, C + 11, seam);
        c.DrawLine(C - 11, C - R + 6, C - 11, C + R - 6, seam);
        c.DrawLine(C + 11, C - R + 6, C + 11, C + R - 6, seam);
        // Positions are shares of R, two rivets on each arm of the cross at 0.32 and 0.65.
        foreach (var (x, y) in new[] { (-0.65f, 0f), (0.65f, 0f), (0f, -0.65f), (0f, 0.65f), (-0.32f, 0f), (0.32f, 0f), (0f, -0.32f), (0f, 0.32f) })
        {
            using var rivet = Radial(new SKPoint(C + x * R - 1.5f, C + y * R - 1.5f), 6, [Rgb(0xE6ECF4), Rgb(0x7A8698), Rgb(0x2A3240)]);
            c.DrawCircle(C + x * R, C + y * R, 4.5f, rivet);
        }
        using var boss = Radial(new SKPoint(C - 3, C - 3), 14, [Rgb(0xD0D8E4), Rgb(0x6A7890), Rgb(0x2A3240)]);
        c.DrawCircle(C, C, 10, boss);
        Specular(c, C, C, R, 190);
    }

    /// <summary>The thin bubble: a soap film with a rainbow sheen, almost empty.</summary>
    private static void Fragile(SKCanvas c)
    {
        // The alpha goes from 10 in the middle to 90 at the rim, so the bubble looks hollow and
        // gets its shape almost wholly from the strokes that follow.
        using (var film = Radial(new SKPoint(C, C), R, [new SKColor(255, 255, 255, 10), new SKColor(200, 230, 255, 35), new SKColor(180, 200, 255, 90)], [0f, 0.75f, 1f]))
            c.DrawCircle(C, C, R, film);
        using var sheen = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 6,
            Shader = SKShader.CreateSweepGradient(new SKPoint(C, C),
                [new SKColor(255, 120, 200, 200), new SKColor(255, 230, 120, 200), new SKColor(120, 255, 180, 200), new SKColor(120, 190, 255, 200), new SKColor(220, 130, 255, 200), new SKColor(255, 120, 200, 200)]),
        };
        c.DrawCircle(C, C, R - 3, sheen);
        using var edge = Stroke(new SKColor(255, 255, 255, 220), 1.8f);
        c.DrawCircle(C, C, R - 0.5f, edge);
        using var inner = Stroke(new SKColor(255, 255, 255, 90), 1.5f);
        c.DrawCircle(C, C, R - 8, inner);
        BubbleShineBig(c);
    }

    private static void BubbleShineBig(SKCanvas c)
    {
        using var window = Fill(SKColors.White.WithAlpha(200));
        c.Save();
        // Moving to the spot before turning lets the oval be drawn at the origin, so it tilts
        // about its own middle instead of swinging around the cell.
        c.Translate(C - 0.38f * R, C - 0.4f * R);
        c.RotateDegrees(-40);
        c.DrawOval(0, 0, 0.26f * R, 0.12f * R, window);
        c.Restore();
        using var dot = Fill(SKColors.White.WithAlpha(230));
        c.DrawCircle(C - 0.05f * R, C - 0.66f * R, 3.5f, dot);
        c.DrawCircle(C + 0.45f * R, C + 0.5f * R, 4, dot);
    }

    private static void Tree(SKCanvas c)
    {
        // The trunk goes down first. It starts at 0.25 R below centre, while the lowest puff
        // reaches 0.57 R, so the crown hides its top end.
        using var trunk = RoundRect(C - 9, C + 0.25f * R, 18, 0.7f * R, 5);
        ShadedShape(c, trunk, Rgb(0x8A5A2A), 2.5f);
        (float x, float y, float r)[] puffs = [(-0.45f, 0.12f, 0.42f), (0.45f, 0.12f, 0.42f), (0f, -0.45f, 0.46f), (-0.35f, -0.25f, 0.4f), (0.38f, -0.25f, 0.4f), (0f, 0.12f, 0.45f)];
        // The puffs are merged into one outline, starting from an empty path, so the shadow,
        // gradient and edge treat the crown as one shape and no lines cut through it. Op gives
        // back a new path, which is copied into crown and then disposed.
        using var crown = new SKPath();
        foreach (var (x, y, r) in puffs)
        {
            using var p = Circle(C + x * R, C + y * R, r * R);
            using var u = crown.Op(p, SKPathOp.Union);
            crown.Reset();
            crown.AddPath(u);
        }
        Shadow(c, crown);
        using (var cp = Radial(new SKPoint(C - 0.3f * R, C - 0.5f * R), 1.4f * R, [Rgb(0xA8F05A), Rgb(0x4CBF2C), Rgb(0x1F7A20)], [0f, 0.5f, 1f]))
            c.DrawPath(crown, cp);
        using var edge = Stroke(Rgb(0x15501A), 3);
        c.DrawPath(crown, edge);
        using var puffLine = Stroke(Rgb(0x2A8A24).WithAlpha(170), 2);
        // The last three puffs get their lower arcs drawn back in, from 30 to 150 degrees, to hint
        // at clumps of leaves. The order of the puffs list therefore matters.
        foreach (var (x, y, r) in puffs.Skip(3))
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(C + (x - r) * R, C + (y - r) * R, C + (x + r) * R, C + (y + r) * R), 30, 120);
            c.DrawPath(arc, puffLine);
        }
        using var hi = Fill(Rgb(0xD8FFA0).WithAlpha(190));
        c.DrawOval(C - 0.25f * R, C - 0.62f * R, 9, 5, hi);
        c.DrawOval(C - 0.6f * R, C - 0.1f * R, 6, 4, hi);
        using var apple = Radial(new SKPoint(C + 0.3f * R - 2, C - 0.02f * R - 2), 8, [Rgb(0xFF9A8A), Rgb(0xE02A2A)]);
        c.DrawCircle(C + 0.3f * R, C - 0.02f * R, 6, apple);
        c.DrawCircle(C - 0.15f * R, C - 0.35f * R, 5, apple);
    }

    private static void Cloud(SKCanvas c)
    {
        (float x, float y, float r)[] puffs = [(-0.55f, 0.2f, 0.38f), (0.55f, 0.2f, 0.38f), (-0.22f, -0.25f, 0.45f), (0.28f, -0.2f, 0.42f), (0f, 0.22f, 0.5f)];
        // Merged puff by puff, as in Tree, so the edge stroke follows only the outside of the
        // cloud.
        using var shape = new SKPath();
        foreach (var (x, y, r) in puffs)
        {
            using var p = Circle(C + x * R, C + y * R, r * R);
            using var u = shape.Op(p, SKPathOp.Union);
            shape.Reset();
            shape.AddPath(u);
        }
        Shadow(c, shape, 4, 80, 3);
        // The gradient's ends fit the puffs: the highest reaches 0.7 R above centre and the lowest
        // 0.72 R below it.
        using (var p = Linear(new SKPoint(0, C - 0.7f * R), new SKPoint(0, C + 0.75f * R), [SKColors.White, Rgb(0xEEF3FF), Rgb(0xB8C4E0)], [0f, 0.55f, 1f]))
            c.DrawPath(shape, p);
        using var edge = Stroke(Rgb(0x7080A8), 3);
        c.DrawPath(shape, edge);
        using var hi = Fill(SKColors.White);
        c.DrawOval(C - 0.3f * R, C - 0.45f * R, 10, 6, hi);
        using var grey = Stroke(Rgb(0xB0BCD8), 2.5f);
        using var belly = new SKPath();
        // Sweeping 140 degrees clockwise from 20 gives the lower side of the oval, a soft fold
        // under the cloud's belly.
        belly.AddArc(new SKRect(C - 0.5f * R, C - 0.1f * R, C + 0.5f * R, C + 0.6f * R), 20, 140);
        c.DrawPath(belly, grey);
    }

    /// <summary>A sea mine: studs around a dark shell and a red window for its countdown.</summary>
    private static void Mine(SKCanvas c)
    {
        var shell = Rgb(0x2A4A6A);
        float r = 0.72f * R;
        for (int i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees puts the studs on both sides of straight up, down,
            // left and right, and none exactly there.
            float a = (22.5f + 45 * i) * MathF.PI / 180;
            // Studs start at 0.8 of the shell's radius, inside the ball, so the ball drawn after
            // the loop covers their inner ends.
            float x0 = C + r * 0.8f * MathF.Cos(a), y0 = C + r * 0.8f * MathF.Sin(a);
            float x1 = C + R * 0.94f * MathF.Cos(a), y1 = C + R * 0.94f * MathF.Sin(a);
            using var stud = Stroke(Rgb(0x1A2A3A), 12);
            c.DrawLine(x0, y0, x1, y1, stud);
            // Half as wide as the dark line below it, so 3 px of dark stays on each side as an
            // outline.
            using var studHi = Stroke(Rgb(0x8AA6C0), 6);
            c.DrawLine(x0, y0, x1, y1, studHi);
            using var cap = Radial(new SKPoint(x1 - 2, y1 - 2), 8, [Rgb(0xFFE08A), Rgb(0xE0A020), Rgb(0x7A4A00)]);
            c.DrawCircle(x1, y1, 6.5f, cap);
        }
        GlossyBall(c, C, C, r, shell);
        using var window = Radial(new SKPoint(C, C), 0.5f * r, [Rgb(0xFF7A5A), Rgb(0xE0201A), Rgb(0x7A0A0A)], [0f, 0.7f, 1f]);
        // The window and its rings share a centre 2 px below the cell's and must move together. No
        // number is drawn in it.
        c.DrawCircle(C, C + 2, 0.52f * r, window);
        using var ring = Stroke(Rgb(0xFFD040), 3.5f);
        c.DrawCircle(C, C + 2, 0.52f * r, ring);
        using var ringDark = Stroke(Rgb(0x3A2A00), 1.2f);
        c.DrawCircle(C, C + 2, 0.52f * r + 2, ringDark);
    }

    private static void Balloon(SKCanvas c)
    {
        var red = Rgb(0xFF3A5A);
        using var body = new SKPath();
        body.AddOval(new SKRect(C - 0.8f * R, C - 0.98f * R, C + 0.8f * R, C + 0.72f * R));
        Shadow(c, body);
        using var knot = new SKPath();
        // The knot's tip starts 0.02 R inside the body, which ends at 0.72 R, so no gap opens
        // between the two.
        knot.MoveTo(C, C + 0.7f * R);
        knot.LineTo(C - 7, C + 0.86f * R);
        knot.LineTo(C + 7, C + 0.86f * R);
        knot.Close();
        using var string1 = Stroke(Rgb(0x6A6A80), 2.2f);
        using var str = new SKPath();
        str.MoveTo(C, C + 0.86f * R);
        // The string ends at 1.06 R, below the circle that most other pictures keep to.
        str.CubicTo(C - 10, C + 0.92f * R, C + 10, C + 0.98f * R, C + 2, C + 1.06f * R);
        c.DrawPath(str, string1);
        using (var bp = Radial(new SKPoint(C - 0.3f * R, C - 0.5f * R), 1.5f * R, [Light(red, 0.55f), red, Dark(red, 0.45f)], [0f, 0.4f, 1f]))
            c.DrawPath(body, bp);
        ShadedShape(c, knot, Dark(red, 0.15f), 2);
        using var edge = Stroke(Dark(red, 0.55f), 3);
        c.DrawPath(body, edge);
        c.Save();
        c.Translate(C - 0.35f * R, C - 0.5f * R);
        c.RotateDegrees(-30);
        using var shine = Fill(SKColors.White.WithAlpha(220));
        c.DrawOval(0, 0, 0.13f * R, 0.26f * R, shine);
        c.Restore();
        using var dot = Fill(SKColors.White.WithAlpha(200));
        c.DrawCircle(C - 0.12f * R, C - 0.78f * R, 3.5f, dot);
    }

    private static void BlackHole(SKCanvas c)
    {
        using var circle = Circle(C, C, R);
        Shadow(c, circle);
        // The last stop has alpha 0, so the glow fades out at the circle, and the rim stroke drawn
        // later closes the shape.
        using (var disc = Radial(new SKPoint(C, C), R, [SKColors.Black, new SKColor(30, 0, 60), Rgb(0x7A20C8), Rgb(0xD070FF), new SKColor(255, 160, 255, 0)], [0f, 0.3f, 0.62f, 0.86f, 1f]))
            c.DrawCircle(C, C, R, disc);
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        for (int arm = 0; arm < 4; arm++)
        {
            // With 41 points, i runs to 40 and t covers 0 to 1 in full. Over that span an arm
            // makes 1.1 turns while its radius grows from 0.18 to 1.08 R, so the clip trims its
            // outer end.
            using var path = Polyline(41, i =>
            {
                float t = i / 40f;
                float a = arm * MathF.Tau / 4 - t * 2.2f * MathF.PI;
                float rr = (0.18f + t * 0.9f) * R;
                return new SKPoint(C + rr * MathF.Cos(a), C + rr * MathF.Sin(a));
            });
            using var glow = Stroke(new SKColor(255, 200, 255, 170), 5);
            using var core = Stroke(new SKColor(255, 255, 255, 200), 1.6f);
            c.DrawPath(path, glow);
            c.DrawPath(path, core);
        }
        c.Restore();
        // Drawn over the arms to hide their starts: it is solid black up to 0.7 of 0.32 R, about
        // 0.22 R, and then fades. The horizon ring sits right on that border.
        using var centre = Radial(new SKPoint(C, C), 0.32f * R, [SKColors.Black, SKColors.Black, new SKColor(0, 0, 0, 0)], [0f, 0.7f, 1f]);
        c.DrawCircle(C, C, 0.32f * R, centre);
        using var horizon = Stroke(new SKColor(255, 230, 140, 230), 2.5f);
        c.DrawCircle(C, C, 0.22f * R, horizon);
        using var rim = Stroke(Rgb(0x3A0A6A), 2.5f);
        c.DrawCircle(C, C, R - 1.5f, rim);
        Sparkle(c, C + 0.55f * R, C - 0.45f * R, 7, SKColors.White);
        Sparkle(c, C - 0.6f * R, C + 0.4f * R, 5, SKColors.White);
    }

    /// <summary>A steel hexagon plate with rivets; the switch spike adds a hazard ring.</summary>
    public static void SteelPlate(SKCanvas c, bool hazard)
    {
        using var hex = RoundPolygon(C, C, R, 6, 9);
        Shadow(c, hex);
        using (var p = Linear(new SKPoint(C - R, C - R), new SKPoint(C + R, C + R),
                   [Rgb(0xF4F7FB), Rgb(0xB6C0CE), Rgb(0xE2E8F0), Rgb(0x8A96A8), Rgb(0xC6CFDA)], [0f, 0.3f, 0.5f, 0.8f, 1f]))
            c.DrawPath(hex, p);
        c.Save();
        c.ClipPath(hex, SKClipOperation.Intersect, true);
        using var brush = Stroke(SKColors.White.WithAlpha(50), 1);
        for (int i = -10; i < 10; i++) c.DrawLine(C - R, C + i * 6, C + R, C + i * 6 - 14, brush);
        c.Restore();
        using var inner = RoundPolygon(C, C, 0.74f * R, 6, 6);
        using var innerEdge = Stroke(Rgb(0x6A7688), 2.5f);
        using var innerHi = Stroke(SKColors.White.WithAlpha(200), 1.5f);
        c.DrawPath(inner, innerEdge);
        c.Save();
        c.Translate(1.2f, 1.2f);
        c.DrawPath(inner, innerHi);
        c.Restore();
        using var edge = Stroke(Rgb(0x46505E), 3.5f);
        c.DrawPath(hex, edge);
        for (int i = 0; i < 6; i++)
        {
            // Subtracting 90 degrees puts the first rivet straight up, as y grows downwards. The
            // circle of 0.86 R lies between the inner line at 0.74 R and the outer edge.
            float a = (60 * i - 90) * MathF.PI / 180;
            float x = C + 0.86f * R * MathF.Cos(a), y = C + 0.86f * R * MathF.Sin(a);
            using var rivet = Radial(new SKPoint(x - 1.5f, y - 1.5f), 5.5f, [SKColors.White, Rgb(0x8A96A8), Rgb(0x3A4452)]);
            c.DrawCircle(x, y, 4.2f, rivet);
        }
        if (hazard)
        {
            float hr = 0.42f * R;
            using var disc = Circle(C, C, hr);
            c.Save();
            c.ClipPath(disc, SKClipOperation.Intersect, true);
            using var yellow = Fill(Rgb(0xFFD21E));
            c.DrawCircle(C, C, hr, yellow);
            using var black = Stroke(Rgb(0x222222), 6, SKStrokeCap.Butt);
            // Each stripe goes 60 px across and 60 px down, a 45 degree slant. Steps of 12 px with
            // a 6 px stroke leave yellow between them, and the disc's clip trims the ends.
            for (int i = -6; i <= 6; i++) c.DrawLine(C + i * 12 - 30, C - 30, C + i * 12 + 30, C + 30, black);
            c.Restore();
            using var de = Stroke(Rgb(0x222222), 3);
            c.DrawCircle(C, C, hr, de);
            using var cap = Radial(new SKPoint(C - 3, C - 3), 0.25f * R, [SKColors.White, Rgb(0x9AA4B4), Rgb(0x4A5462)]);
            c.DrawCircle(C, C, 0.22f * R, cap);
        }
        else
        {
            using var mark = Stroke(Rgb(0x7A8698).WithAlpha(200), 2.5f);
            c.DrawLine(C - 0.3f * R, C, C + 0.3f * R, C, mark);
            c.DrawLine(C, C - 0.3f * R, C, C + 0.3f * R, mark);
        }
    }

    /// <summary>
    /// Draws one spike as a triangle: its base lies across the direction at the distance inner, and
    /// its tip at outer. The base is stroked too, so callers draw the spikes first and cover it
    /// with a hub or plate.
    /// </summary>
    private static void SpikeCone(SKCanvas c, float angleDeg, float inner, float outer, float halfWidth)
    {
        float a = angleDeg * MathF.PI / 180;
        var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        // The direction turned by a quarter. For -90 degrees dir is (0, -1) and side is (1, 0), so
        // the spike points up and its base spans halfWidth to the right and left.
        var side = new SKPoint(-dir.Y, dir.X);
        using var cone = new SKPath();
        cone.MoveTo(C + dir.X * inner + side.X * halfWidth, C + dir.Y * inner + side.Y * halfWidth);
        cone.LineTo(C + dir.X * outer, C + dir.Y * outer);
        cone.LineTo(C + dir.X * inner - side.X * halfWidth, C + dir.Y * inner - side.Y * halfWidth);
        cone.Close();
        // The shading runs from one flank to the other and turns with the spike, so the bright
        // side is on the right when it points up and on the left when it points down.
        using (var p = Linear(new SKPoint(C + side.X * halfWidth, C + side.Y * halfWidth), new SKPoint(C - side.X * halfWidth, C - side.Y * halfWidth),
                   [SKColors.White, Rgb(0xB8C2D0), Rgb(0x5A6678)]))
            c.DrawPath(cone, p);
        using var edge = Stroke(Rgb(0x2A3240), 2.2f);
        c.DrawPath(cone, edge);
    }

    private static void Spike(SKCanvas c)
    {
        // The base corners lie about 0.49 R from the centre, so the hub of 0.58 R drawn afterwards
        // hides them.
        for (int i = 0; i < 8; i++) SpikeCone(c, 22.5f + 45 * i, 0.42f * R, R, 0.26f * R);
        using var hubShape = Circle(C, C, 0.58f * R);
        Shadow(c, hubShape, 2, 80, 2);
        GlossyBall(c, C, C, 0.58f * R, Rgb(0xC02040), false);
        using var mark = Fill(SKColors.White.WithAlpha(230));
        using var warn = new SKPath();
        warn.MoveTo(C, C - 0.3f * R); warn.LineTo(C + 0.28f * R, C + 0.2f * R); warn.LineTo(C - 0.28f * R, C + 0.2f * R); warn.Close();
        using var warnEdge = Stroke(Rgb(0x5A0A1A), 2.5f);
        // Rounds the triangle's sharp corners at drawing time, with the path itself left as three
        // straight lines.
        using var corner = SKPathEffect.CreateCorner(3);
        mark.PathEffect = corner;
        c.DrawPath(warn, mark);
        using var bar = Stroke(Rgb(0xC02040), 3.5f);
        c.DrawLine(C, C - 0.13f * R, C, C + 0.03f * R, bar);
        // Together with the short bar above it, this dot makes the exclamation mark inside the
        // triangle.
        c.DrawPoint(C, C + 0.12f * R, bar);
    }

    /// <summary>The switching spike with its spikes out by a share: 0 a plain plate, 1 fully out (the in-between frame of its turn).</summary>
    private static void SwitchSpike(SKCanvas c, float spikes)
    {
        // At 1 the tips reach 1.05 R with a half width of 0.2 R; at 0.5 they reach 0.8 R with 0.15
        // R. At 0 the loop is skipped, since spikes of that size would be mere stubs under the
        // plate.
        if (spikes > 0f)
            for (int i = 0; i < 6; i++) SpikeCone(c, 60 * i - 90, 0.55f * R, (0.55f + 0.5f * spikes) * R, 0.2f * R * (0.5f + 0.5f * spikes));
        c.Save();
        // The plate shrinks as the spikes come out, to 0.92 at half and 0.84 when fully out, which
        // makes room for them. The spikes are drawn before this, so they aren't scaled.
        if (spikes > 0f) { float k = 1f - 0.16f * spikes; c.Scale(k, k, C, C); }
        SteelPlate(c, true);
        c.Restore();
    }

    /// <summary>The death bubble: a black orb with a horned, red-eyed grin; touching it loses the level.</summary>
    private static void Death(SKCanvas c)
    {
        var horn = Rgb(0xFFF0D8);
        // Multiplying each x offset by side mirrors one horn into the pair; the eyes below use the
        // same device.
        foreach (float side in new[] { -1f, 1f })
        {
            using var h = new SKPath();
            // Both ends of the horn's base fall inside the orb of 0.86 R, so the orb painted
            // afterwards hides the joint.
            h.MoveTo(C + side * 0.28f * R, C - 0.7f * R);
            h.QuadTo(C + side * 0.7f * R, C - 0.95f * R, C + side * 0.72f * R, C - 1.08f * R);
            h.QuadTo(C + side * 0.78f * R, C - 0.65f * R, C + side * 0.6f * R, C - 0.45f * R);
            h.Close();
            Outlined(c, h, horn, Rgb(0x3A1010), 5);
        }
        float r = 0.86f * R;
        using var circle = Circle(C, C + 0.08f * R, r);
        Shadow(c, circle);
        using (var glow = Radial(new SKPoint(C, C + 0.08f * R), r, [new SKColor(50, 10, 30), new SKColor(20, 5, 15), new SKColor(200, 20, 40)], [0f, 0.78f, 1f]))
            c.DrawPath(circle, glow);
        using var rim = Stroke(Rgb(0xFF3050), 3);
        c.DrawPath(circle, rim);
        float ey = C - 0.02f * R;
        foreach (float side in new[] { -1f, 1f })
        {
            using var eye = new SKPath();
            eye.MoveTo(C + side * 0.1f * R, ey - 0.02f * R);
            // The outer corner is higher than the inner one, 0.2 R against 0.02 R above the eye
            // line, and this slant gives the angry look.
            eye.LineTo(C + side * 0.52f * R, ey - 0.2f * R);
            eye.QuadTo(C + side * 0.5f * R, ey + 0.14f * R, C + side * 0.2f * R, ey + 0.12f * R);
            eye.Close();
            // The blurred shape goes below the sharp one, so only its red halo shows around the
            // yellow eye.
            using var eg = Blurred(new SKColor(255, 40, 40, 200), 4);
            c.DrawPath(eye, eg);
            using var ef = Fill(Rgb(0xFFE040));
            c.DrawPath(eye, ef);
            using var ee = Stroke(Rgb(0xFF2020), 2);
            c.DrawPath(eye, ee);
        }
        using var grin = new SKPath();
        grin.MoveTo(C - 0.42f * R, C + 0.3f * R);
        // The lower lip is pulled down to 0.62 R and the upper one to only 0.45 R, which leaves a
        // crescent about 0.085 R thick in the middle.
        grin.QuadTo(C, C + 0.62f * R, C + 0.42f * R, C + 0.3f * R);
        grin.QuadTo(C, C + 0.45f * R, C - 0.42f * R, C + 0.3f * R);
        grin.Close();
        using var gf = Fill(Rgb(0xFF3050));
        c.DrawPath(grin, gf);
        using var teeth = Fill(SKColors.White);
        using var t1 = new SKPath();
        // The tooth's tip at 0.52 R lies below the lower lip at that point, about 0.44 R, so it
        // sticks out as a fang.
        t1.MoveTo(C - 0.22f * R, C + 0.4f * R); t1.LineTo(C - 0.14f * R, C + 0.52f * R); t1.LineTo(C - 0.06f * R, C + 0.42f * R); t1.Close();
        using var t2 = new SKPath();
        t2.MoveTo(C + 0.22f * R, C + 0.4f * R); t2.LineTo(C + 0.14f * R, C + 0.52f * R); t2.LineTo(C + 0.06f * R, C + 0.42f * R); t2.Close();
        c.DrawPath(t1, teeth);
        c.DrawPath(t2, teeth);
        Specular(c, C, C + 0.08f * R, r, 110);
    }

    /// <summary>A drain: a stone ring with a grate over a deep hole, with energy swirling away.</summary>
    private static void Drain(SKCanvas c)
    {
        using var circle = Circle(C, C, R);
        Shadow(c, circle);
        SphereBody(c, C, C, R, Rgb(0x8A94A6));
        float hr = 0.62f * R;
        using var hole = Radial(new SKPoint(C, C + 4), hr, [SKColors.Black, new SKColor(20, 30, 70), Rgb(0x3A58B0)], [0f, 0.6f, 1f]);
        c.DrawCircle(C, C, hr, hole);
        using var swirl = Stroke(new SKColor(120, 200, 255, 200), 3);
        for (int k = 0; k < 3; k++)
        {
            using var arc = new SKPath();
            float rr = hr * (0.35f + 0.22f * k);
            // The arcs lie at 0.35, 0.57 and 0.79 of the hole's radius. Each covers 120 degrees
            // and starts 100 after the last, so their ends overlap by 20 and suggest a spiral.
            arc.AddArc(new SKRect(C - rr, C - rr, C + rr, C + rr), 40 + k * 100, 120);
            c.DrawPath(arc, swirl);
        }
        c.Save();
        using var holeClip = Circle(C, C, hr);
        c.ClipPath(holeClip, SKClipOperation.Intersect, true);
        using var barDark = Stroke(Rgb(0x2A3240), 8, SKStrokeCap.Butt);
        using var bar = Stroke(Rgb(0xC8D0DC), 4.5f, SKStrokeCap.Butt);
        for (int i = -2; i <= 2; i++)
        {
            // The five bars are 0.364 of the hole's radius apart, the outer ones at 0.728. They
            // run the hole's full height, so the clip has to shorten those off centre.
            c.DrawLine(C + i * 0.26f * hr * 1.4f, C - hr, C + i * 0.26f * hr * 1.4f, C + hr, barDark);
            // The lighter bar is 4.5 px wide on a dark one of 8, which leaves 1.75 px of dark on
            // either side.
            c.DrawLine(C + i * 0.26f * hr * 1.4f, C - hr, C + i * 0.26f * hr * 1.4f, C + hr, bar);
        }
        c.Restore();
        using var lip = Stroke(Rgb(0x3A4250), 4);
        c.DrawCircle(C, C, hr, lip);
        using var lipHi = Stroke(Rgb(0xE8EEF6), 2);
        using var lipArc = new SKPath();
        // From 20 to 160 degrees is the lower side, where the far wall of a sunken rim would catch
        // the light from above.
        lipArc.AddArc(new SKRect(C - hr - 3, C - hr - 3, C + hr + 3, C + hr + 3), 20, 140);
        c.DrawPath(lipArc, lipHi);
        Specular(c, C, C, R, 150);
    }

    /// <summary>The drain bomb: a magenta countdown bomb with a light face for its number.</summary>
    private static void DrainBoom(SKCanvas c, bool low)
    {
        // The low state changes only this colour, and through it the ring around the face, which
        // is a darkened copy of it.
        var body = low ? Rgb(0xFF2A5A) : Rgb(0xC02AD0);
        using var fuse = Stroke(Rgb(0x6A4A2A), 5);
        using var fusePath = new SKPath();
        fusePath.MoveTo(C + 0.35f * R, C - 0.62f * R);
        fusePath.QuadTo(C + 0.55f * R, C - 0.95f * R, C + 0.78f * R, C - 0.88f * R);
        c.DrawPath(fusePath, fuse);
        // Built here but painted after the ball, so that it sits on top of the ball and also
        // covers the lower end of the fuse.
        using var capShape = RoundRect(C + 0.2f * R, C - 0.8f * R, 0.32f * R, 0.24f * R, 4);
        float r = 0.82f * R;
        GlossyBall(c, C, C + 0.1f * R, r, body);
        ShadedShape(c, capShape, Rgb(0x6A7488), 2);
        using var spark = Star(C + 0.8f * R, C - 0.88f * R, 6, 10, 4);
        using var sp = Fill(Rgb(0xFFE040));
        c.DrawPath(spark, sp);
        float fr = 0.5f * r;
        using var face = Radial(new SKPoint(C - 3, C + 0.1f * R - 4), fr * 1.2f, [SKColors.White, Rgb(0xF4E6FF)]);
        c.DrawCircle(C, C + 0.12f * R, fr, face);
        using var ring = Stroke(Dark(body, 0.5f), 3);
        c.DrawCircle(C, C + 0.12f * R, fr, ring);
        using var ticks = Stroke(SKColors.White.WithAlpha(220), 3);
        for (int i = 0; i < 12; i++)
        {
            // Twelve ticks, 30 degrees apart like a clock's, start 5 px and end 9 px outside the
            // face. They count from the face's centre, 0.12 R below the cell's, not from the
            // ball's at 0.1 R.
            float a = i * MathF.Tau / 12;
            c.DrawLine(C + (fr + 5) * MathF.Cos(a), C + 0.12f * R + (fr + 5) * MathF.Sin(a),
                C + (fr + 9) * MathF.Cos(a), C + 0.12f * R + (fr + 9) * MathF.Sin(a), ticks);
        }
    }
}
