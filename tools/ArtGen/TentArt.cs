/*
 * Paints the pictures of a camping scene and hands each to a sink with its name, pixel width,
 * pixel height and a paint callback. Draw is the entry point; the scene methods build on small
 * helpers such as PineTree, Tuft and Gradient, and TentItemArt adds its own sprites to the same
 * sink at the end. Several callbacks double the canvas scale first, so their figures are laid out
 * in half the registered pixels, and size, scale and coordinates must change together. Interior
 * and Exterior take colours and pattern from a TentLook. Scattered plants follow modular
 * arithmetic instead of random numbers, so their places are the same in each run.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;
using static Hexpop.Tools.ArtGen.TentLook;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The tent scene under "Tent/": the clearing where the tent is pitched, the tent inside in its three styles, the
/// campsite by the lake with its foreground, the tent seen from outside, the camp table, the guide bear in three
/// poses, the four visitors, the glow and the stars, and the scene's buttons, sign, cards and bubble. Rooms are
/// 720 x 1280 with a 60 px margin all round (840 x 1400) so they cover the screen when the banner shrinks them.
/// </summary>
public static class TentArt
{
    /// <summary>
    /// The margin that Outdoor adds to coordinates written for the 720 x 1280 room. Room x 360
    /// becomes 420, the middle of the 840 px sprite. Numbers without M in that method are already
    /// sprite coordinates.
    /// </summary>
    private const float M = 60;
    /// <summary>
    /// Shared so that the sky and grass seen through the tent's door match the scenes outside.
    /// </summary>
    private static readonly SKColor Sky = Rgb(0x8FD3FF), SkyLow = Rgb(0xFFF1CF), Grass = Rgb(0x7BCB5A), GrassDark = Rgb(0x4FA547);
    private static readonly SKColor Pine = Rgb(0x2F8A55), PineDark = Rgb(0x236B45), Water = Rgb(0x4FB6E8);

    public static void Draw(SpriteSink sink)
    {
        sink.Add("Tent/Ground", 840, 1400, Ground);
        // The number of tent sprites follows Styles, so a further style adds an interior and an
        // exterior under the next index. Since look is declared inside the loop body, each
        // callback keeps its own style.
        for (int style = 0; style < Styles.Length; style++)
        {
            var look = Styles[style];
            sink.Add($"Tent/Items/Tent{style}", 760, 1360, c => Interior(c, look));
            sink.Add($"Tent/Exterior{style}", 600, 500, c => { c.Scale(2); Exterior(c, look); });
        }
        sink.Add("Tent/Outdoor", 840, 1400, Outdoor);
        sink.Add("Tent/ForeGround", 840, 420, ForeGround);
        sink.Add("Tent/Table", 600, 300, c => { c.Scale(2); Table(c); });
        for (int pose = 0; pose < 3; pose++)
        {
            // The callbacks capture this copy because the loop variable is shared by the whole
            // loop; a callback run later would otherwise see pose 3. The visitor loop does the
            // same.
            int p = pose;
            sink.Add($"Tent/Guide{pose}", 460, 500, c => { c.Scale(2); Bear(c, p); });
        }
        for (int visitor = 0; visitor < 4; visitor++)
        {
            int v = visitor;
            sink.Add($"Tent/Visitor{visitor}", 240, 260, c => { c.Scale(2); Visitor(c, v); });
        }
        sink.Add("Tent/Glow", 300, 300, GlowRays);
        sink.Add("Tent/Star", 64, 64, c => StarShape(c, 32, 32, 28));
        sink.Add("Tent/Sign", 192, 192, Sign);
        sink.Add("Tent/Bubble", 192, 192, Bubble);
        sink.Add("Tent/Card", 300, 300, c => { c.Scale(2); Card(c); });
        sink.Add("Tent/Selected", 340, 340, c => { c.Scale(2); Selected(c); });
        sink.Add("Tent/PriceTag", 248, 140, c => { c.Scale(2); PriceTag(c); });
        // The button face has to come first, as the icon is painted straight onto it. These
        // callbacks do not scale, so the icons use the 128 px coordinates.
        sink.Add("Tent/GoOut", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0x3CB034)); GoOutIcon(c); });
        sink.Add("Tent/GoIn", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0xFF8A1E)); TentIcon(c, 64, 66, 0.9f, Rgb(0xFFF3DA)); });
        sink.Add("Tent/Button", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0x2FA7A0)); TentIcon(c, 64, 68, 1f, Rgb(0xFF8A3D)); });
        sink.Add("Tent/Restyle", 440, 200, c => { c.Scale(2); Restyle(c); });
        sink.Add("Tent/CollectStar", 600, 400, c => { c.Scale(2); CollectStar(c); });
        TentItemArt.Draw(sink);
    }

    /// <summary>
    /// The paint lives only for this call, while the path stays with the caller, who must dispose
    /// it.
    /// </summary>
    private static void FillPath(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = Fill(color);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The blend runs from r.Top to r.Bottom, so both end colours are met exactly at the edges of
    /// the rectangle. It is purely vertical, which is why x can be 0 in both points.
    /// </summary>
    private static void Gradient(SKCanvas c, SKRect r, SKColor top, SKColor bottom)
    {
        using var p = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [top, bottom]);
        c.DrawRect(r, p);
    }

    /// <summary>
    /// Draws a pine standing at (x, baseY), with its other measures taken as fractions of the
    /// height h. The trunk goes first so that the lowest tier covers its upper part.
    /// </summary>
    private static void PineTree(SKCanvas c, float x, float baseY, float h, SKColor color)
    {
        using (var trunk = Fill(Rgb(0x7A4E2E))) c.DrawRect(x - h * 0.04f, baseY - h * 0.18f, h * 0.08f, h * 0.18f, trunk);
        // Each tier starts 0.24 h lower, is 0.42 h tall and is wider than the last. With h = 100
        // the tops are 100, 76 and 52 above the base and the bottoms 58, 34 and 10, so a lower
        // tier overlaps the one above by 18 and the trunk shows for the last 10.
        for (int i = 0; i < 3; i++)
        {
            float top = baseY - h + i * h * 0.24f, w = h * (0.22f + i * 0.1f);
            using var tier = Poly(x, top, x + w, top + h * 0.42f, x - w, top + h * 0.42f);
            FillPath(c, tier, i == 0 ? Light(color, 0.08f) : color);
        }
    }

    /// <summary>
    /// Draws a leafy tree standing at (x, baseY). The crown reaches 2.6 r above the base and about
    /// 1.3 r to either side, so r is the size of the main crown circle and not half of the tree's
    /// width.
    /// </summary>
    private static void RoundTree(SKCanvas c, float x, float baseY, float r)
    {
        using (var trunk = Fill(Rgb(0x8A5A34))) c.DrawRect(x - r * 0.14f, baseY - r * 1.1f, r * 0.28f, r * 1.1f, trunk);
        // The triples are x offset, y offset and radius in multiples of r. The big circle comes
        // first and the two smaller ones overlap it; its lower edge, 0.6 r above the ground, hides
        // the top of the trunk.
        foreach (var (dx, dy, rr) in new[] { (0f, -1.6f, 1f), (-0.6f, -1.2f, 0.7f), (0.6f, -1.25f, 0.72f) })
        {
            using var crown = Circle(x + dx * r, baseY + dy * r, rr * r);
            using var f = Radial(new SKPoint(x + dx * r - rr * r * 0.3f, baseY + dy * r - rr * r * 0.4f), rr * r * 1.3f, [Light(Grass, 0.15f), GrassDark]);
            c.DrawPath(crown, f);
        }
    }

    /// <summary>
    /// Here r is the distance of the petals from the middle, not the flower's radius. Petals of
    /// 0.75 r make the whole 1.75 r wide from the centre, so r = 5 covers 8.75 units each way.
    /// </summary>
    private static void Flower(SKCanvas c, float x, float y, float r, SKColor petal)
    {
        using (var p = Fill(petal))
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.PI * 2 / 5;
                c.DrawCircle(x + r * MathF.Cos(a), y + r * MathF.Sin(a), r * 0.75f, p);
            }
        // The core is drawn after the petals to cover the place where they meet.
        using var core = Fill(Rgb(0xFFD23A));
        c.DrawCircle(x, y, r * 0.6f, core);
    }

    /// <summary>
    /// Draws three blades rising from the root (x, y) to height h. Their thickness is 0.12 h, so
    /// taller grass is also coarser.
    /// </summary>
    private static void Tuft(SKCanvas c, float x, float y, float h, SKColor color)
    {
        using var s = Stroke(color, h * 0.12f);
        foreach (float lean in new[] { -0.35f, 0f, 0.3f })
        {
            using var blade = new SKPath();
            blade.MoveTo(x, y);
            // The control point has only 0.3 of the sideways lean at 0.6 of the height, so a blade
            // starts nearly upright and bends towards its tip.
            blade.QuadTo(x + lean * h * 0.3f, y - h * 0.6f, x + lean * h, y - h);
            c.DrawPath(blade, s);
        }
    }

    /// <summary>
    /// Draws two ranges standing on baseY. The scale changes the heights but not where the peaks
    /// stand, and the outlines run from -10 to 850 so that no side edge shows on an 840 px canvas.
    /// </summary>
    private static void Mountains(SKCanvas c, float baseY, float scale)
    {
        using (var far = Poly(-10, baseY, 120, baseY - 150 * scale, 230, baseY - 70 * scale, 360, baseY - 190 * scale, 520, baseY - 60 * scale, 640, baseY - 170 * scale, 850, baseY - 40 * scale, 850, baseY))
            FillPath(c, far, Rgb(0xA9C8EE));
        // These pairs repeat the x and height of the three peaks in the far range and must change
        // with them, or the snow would float. With baseY 640 and scale 1, the peak at x = 360 has
        // its top at 450.
        foreach (var (x, h) in new[] { (360f, 190f), (640f, 170f), (120f, 150f) })
        {
            float top = baseY - h * scale;
            using var snow = Poly(x, top, x + 38 * scale, top + 40 * scale, x + 14 * scale, top + 32 * scale, x - 6 * scale, top + 44 * scale, x - 34 * scale, top + 36 * scale);
            FillPath(c, snow, SKColors.White.WithAlpha(230));
        }
        // Painted after the snow, the near range covers the feet of the far one.
        using var near = Poly(-10, baseY, 80, baseY - 70 * scale, 200, baseY - 20 * scale, 300, baseY - 90 * scale, 440, baseY - 10 * scale, 560, baseY - 80 * scale, 700, baseY - 20 * scale, 850, baseY - 90 * scale, 850, baseY);
        FillPath(c, near, Rgb(0x86B3DF));
    }

    /// <summary>
    /// Only the sky's gradient depends on bottom; the sun and clouds keep fixed places. The caller
    /// has to paint over whatever lies below that height.
    /// </summary>
    private static void SkyWithSun(SKCanvas c, float bottom)
    {
        Gradient(c, new SKRect(0, 0, 840, bottom), Sky, SkyLow);
        // The halo fades to alpha 0 at its own radius, so it has no visible rim, and it comes
        // before the sun so that the disc stays crisp.
        using (var halo = Radial(new SKPoint(150, 190), 170, [Rgb(0xFFF6C4).WithAlpha(230), Rgb(0xFFF6C4).WithAlpha(0)])) c.DrawCircle(150, 190, 170, halo);
        using (var sun = Radial(new SKPoint(150, 190), 58, [Rgb(0xFFF8D0), Rgb(0xFFD54A)])) c.DrawCircle(150, 190, 58, sun);
        Cloud(c, 520, 170, 0.9f, 240, 200);
        Cloud(c, 760, 300, 0.6f, 230, 190);
        Cloud(c, 300, 330, 0.5f, 220, 180);
    }

    // The clearing before the tent -------------------------------------------------------------

    private static void Ground(SKCanvas c)
    {
        // The scene is stacked from far to near: sky, mountains, pines, meadow, pitch, plants, big
        // trees. The pines stand at 720 to 736, below the meadow's upper edge at 700, so the
        // meadow covers their feet and closes the horizon.
        SkyWithSun(c, 700);
        Mountains(c, 640, 1f);
        // The multiplications and remainders vary the row without randomness. Heights run from 150
        // to 199: for i = 2, 74 % 50 gives 24 and a height of 174. The last tree stands at x =
        // 860, so the row passes both sides of the sprite.
        for (int i = 0; i < 16; i++) PineTree(c, -10 + i * 58, 720 + (i % 3) * 8, 150 + (i * 37 % 50), i % 2 == 0 ? Pine : PineDark);
        using (var meadow = Linear(new SKPoint(0, 700), new SKPoint(0, 1400), [Light(Grass, 0.1f), Grass, GrassDark])) c.DrawRect(0, 700, 840, 700, meadow);
        // The pitch: trodden grass, four pegs waiting for the tent.
        using (var pitch = Radial(new SKPoint(420, 690), 260, [Rgb(0xD9E6A0), Rgb(0xBFD98A).WithAlpha(200), Grass.WithAlpha(0)], [0f, 0.6f, 1f]))
            c.DrawOval(420, 690, 300, 110, pitch);
        foreach (var (x, y) in new[] { (230f, 660f), (610f, 660f), (260f, 760f), (580f, 760f) })
        {
            using var peg = Poly(x - 5, y - 22, x + 5, y - 22, x, y);
            Outlined(c, peg, Rgb(0xD8D2C4), Rgb(0x6A6458), 2);
        }
        // Multiplying by a step and taking the remainder scatters the tufts over the meadow: i =
        // 10 gives x = 970 % 840 = 130 and y = 760 + 530 = 1290. Roots stay within 760 to 1379. A
        // flower comes with every third tuft, and their colours alternate.
        for (int i = 0; i < 40; i++)
        {
            float x = (i * 97) % 840, y = 760 + (i * 53) % 620;
            Tuft(c, x, y, 18 + i % 4 * 5, Light(GrassDark, 0.05f));
            if (i % 3 == 0) Flower(c, x + 14, y - 6, 5, i % 2 == 0 ? SKColors.White : Rgb(0xFF9AC2));
        }
        // Both trees stand close to the sides, so the sprite's edges cut their crowns: the left
        // one begins at about x = -64, the right one ends near 919.
        RoundTree(c, 40, 930, 80);
        RoundTree(c, 800, 980, 90);
    }

    // The tent inside ---------------------------------------------------------------------------

    private static void Interior(SKCanvas c, TentLook k)
    {
        // Room coordinates plus (20, 40): the back wall's apex, its base, and where the floor meets the sides.
        const float ax = 380, ay = 210, by = 740, blx = 130, brx = 630, edgeY = 940;
        // These two tones come from the style's colours and feed nearly everything cloth-like
        // below: canvas for the sides and outlines, lit for the back wall. The room is then
        // painted from the back wall forward to the floor, with the light laid over it at the end.
        var canvas = Mix(k.Main, k.Trim, 0.18f);
        var lit = Mix(k.Main, Rgb(0xFFE7B0), 0.42f);

        // The back wall with the door open on a sunny meadow.
        using (var back = Poly(ax, ay, brx, by, blx, by))
        {
            using (var f = Radial(new SKPoint(ax, 480), 360, [lit, Mix(canvas, lit, 0.3f)])) c.DrawPath(back, f);
            c.Save();
            c.ClipPath(back, SKClipOperation.Intersect, true);
            // Drawing the pattern into a layer and blending the layer once at alpha 90, about 35
            // percent, keeps overlapping marks from adding up. The inner Restore blends the layer
            // and the outer one removes the clip, so the two must stay paired.
            using (var print = new SKPaint { Color = SKColors.White.WithAlpha(90) })
            {
                c.SaveLayer(print);
                k.Print(c, new SKRect(blx, ay, brx, by), 2.2f, lit);
                c.Restore();
            }
            c.Restore();
        }
        using (var door = new SKPath())
        {
            // The curve reaches only three quarters of the way to its control points, so the arch
            // tops out at y = 537.5 and not at 470.
            door.MoveTo(300, by); door.CubicTo(300, 470, 460, 470, 460, by); door.Close();
            c.Save();
            c.ClipPath(door, SKClipOperation.Intersect, true);
            Gradient(c, new SKRect(300, 430, 460, by), Sky, SkyLow);
            using (var hill = new SKPath())
            {
                // The hill runs 10 px past the door on both sides and relies on the clip to trim
                // it. The door's edge is stroked after the clip is removed, so its full width
                // shows.
                hill.MoveTo(290, 680); hill.QuadTo(380, 620, 470, 670); hill.LineTo(470, by); hill.LineTo(290, by); hill.Close();
                FillPath(c, hill, Grass);
            }
            PineTree(c, 330, 690, 90, Pine);
            PineTree(c, 430, 680, 110, PineDark);
            Flower(c, 360, 720, 4, SKColors.White);
            c.Restore();
            using var edge = Stroke(Dark(canvas, 0.45f), 5);
            c.DrawPath(door, edge);
        }
        // The rolled-up door flaps with their ties.
        foreach (float x in new[] { 296f, 464f })
        {
            // The rolls are centred near the door's lower corners and drawn over its edge, 20 px
            // to each side of x.
            using var roll = RoundRect(x - 20, 500, 40, 70, 18);
            k.Printed(c, roll, 1.2f, Dark(canvas, 0.05f), 3);
            using var tie = Stroke(k.Accent, 6);
            c.DrawLine(x - 20, 535, x + 20, 535, tie);
        }

        // The two sides, from the ridge over the viewer down to the floor.
        foreach (int side in new[] { -1, 1 })
        {
            // Here far is the outer side of the picture and baseX the matching lower corner of the
            // back wall: 0 and 130 on the left, 760 and 630 on the right. The rest of the loop is
            // written in these two values, so it needs no mirrored copy.
            float far = side < 0 ? 0 : 760, baseX = side < 0 ? blx : brx;
            // The panel shares the edge from the apex to baseX with the back wall, and its corner
            // at edgeY with the floor. Moving one of these points in only one place would open a
            // gap.
            using var panel = Poly(ax, 0, ax, ay, baseX, by, far, edgeY, far, 0);
            using (var f = Linear(new SKPoint(ax, 0), new SKPoint(far, 0), [Mix(canvas, lit, 0.2f), canvas, Dark(canvas, 0.28f)], [0f, 0.45f, 1f]))
                c.DrawPath(panel, f);
            c.Save();
            c.ClipPath(panel, SKClipOperation.Intersect, true);
            using (var print = new SKPaint { Color = SKColors.White.WithAlpha(110) })
            {
                c.SaveLayer(print);
                // On the left far is smaller than ax, so Min and Max put the rectangle's sides in
                // the right order.
                k.Print(c, new SKRect(Math.Min(ax, far), 0, Math.Max(ax, far), edgeY), 2.6f, canvas);
                c.Restore();
            }
            // Seams fanning from the ridge.
            using (var seam = Stroke(Dark(canvas, 0.35f).WithAlpha(140), 4))
                for (int i = 1; i <= 3; i++)
                {
                    float t = i / 4f;
                    c.DrawLine(ax + (far - ax) * t * 0.4f, 0, baseX + (far - baseX) * t, by + (edgeY - by) * t, seam);
                }
            c.Restore();
            using var rim = Stroke(Dark(canvas, 0.5f), 5);
            c.DrawPath(panel, rim);
        }
        // A round mesh window on the right side.
        using (var window = Circle(600, 330, 58))
        {
            c.Save();
            c.ClipPath(window, SKClipOperation.Intersect, true);
            Gradient(c, new SKRect(540, 270, 660, 390), Sky, SkyLow);
            PineTree(c, 590, 400, 90, Pine);
            using (var mesh = Stroke(SKColors.White.WithAlpha(60), 1.5f))
                for (float d = 540; d < 660; d += 9)
                {
                    c.DrawLine(d, 270, d, 390, mesh);
                    c.DrawLine(540, d - 270 + 270, 660, d - 270 + 270, mesh);
                }
            c.Restore();
            using var frame = Stroke(k.Accent, 9);
            c.DrawPath(window, frame);
        }
        // The poles along the edges of the back wall and the ridge.
        foreach (float x in new[] { blx, brx })
        {
            using var pole = Stroke(Dark(Wood, 0.3f), 12);
            c.DrawLine(ax, ay, x, by, pole);
            using var light = Stroke(Wood, 6);
            c.DrawLine(ax, ay, x, by, light);
        }
        // Drawn after the poles, the ridge covers their meeting point at the apex. It starts at
        // -10 so that its end stays above the picture.
        using (var ridge = Stroke(Dark(Wood, 0.3f), 16)) c.DrawLine(ax, -10, ax, ay, ridge);
        using (var ridgeLight = Stroke(Light(Wood, 0.1f), 8)) c.DrawLine(ax, -10, ax, ay, ridgeLight);

        // The floor: honey-coloured boards running from the door to the viewer, their joints staggered.
        var board = Rgb(0xE2B27A);
        using (var floor = Poly(blx, by, brx, by, 760, edgeY, 760, 1360, 0, 1360, 0, edgeY))
        {
            c.Save();
            c.ClipPath(floor, SKClipOperation.Intersect, true);
            // Twelve boards are 44 px apart at the back wall and 190 px apart at the front. At the
            // back they run from x = 116 to 644, a little wider than the wall, and at the front
            // from -760 to 1520; the clip to the floor trims the excess. Both functions keep the
            // middle board edge at x = 380.
            const int boards = 12;
            float Back(int i) => ax + (i - boards / 2f) * 44;
            float Front(int i) => ax + (i - boards / 2f) * 190;
            for (int i = 0; i < boards; i++)
            {
                // Three shades take turns, so neighbouring boards always differ.
                var shade = i % 3 == 0 ? Dark(board, 0.06f) : i % 3 == 1 ? board : Light(board, 0.06f);
                using var plank = Poly(Back(i), by, Back(i + 1), by, Front(i + 1), 1360, Front(i), 1360);
                using (var f = Linear(new SKPoint(0, by), new SKPoint(0, 1360), [Dark(shade, 0.2f), shade, Light(shade, 0.08f)])) c.DrawPath(plank, f);
                using var joint = Stroke(Dark(board, 0.35f).WithAlpha(150), 2.5f);
                // The fraction t is the way from the back wall to the front, and both ends of the
                // joint are found by following the plank's edges that far. For board 6 at t = 0.22
                // this gives y = 876.4 and x from 380 to about 456. Even and odd boards use
                // different fractions, so their joints never line up side by side.
                foreach (float t in i % 2 == 0 ? new[] { 0.22f, 0.68f } : new[] { 0.45f, 0.9f })
                {
                    float y = by + (1360 - by) * t;
                    float x0 = Back(i) + (Front(i) - Back(i)) * t, x1 = Back(i + 1) + (Front(i + 1) - Back(i + 1)) * t;
                    c.DrawLine(x0, y, x1, y, joint);
                }
            }
            // The seams wait until the planks are done, because a later plank would cover half of
            // a seam drawn with the one before. Twelve boards need thirteen lines, hence the <= in
            // the loop.
            using (var seam = Stroke(Dark(board, 0.45f).WithAlpha(170), 3))
                for (int i = 0; i <= boards; i++) c.DrawLine(Back(i), by, Front(i), 1360, seam);
            // The light from the door falls on the boards in front of it.
            using (var light = Radial(new SKPoint(ax, by + 60), 260, [Rgb(0xFFF4D0).WithAlpha(120), Rgb(0xFFF4D0).WithAlpha(0)])) c.DrawOval(ax, by + 70, 260, 110, light);
            c.Restore();
        }
        // These lines follow the floor's edges against the back wall and the sides, and cover the
        // joins after the floor has been painted.
        using (var sill = Stroke(Dark(canvas, 0.45f), 6))
        {
            c.DrawLine(blx, by, brx, by, sill);
            c.DrawLine(blx, by, 0, edgeY, sill);
            c.DrawLine(brx, by, 760, edgeY, sill);
        }
        // Warm light and a soft edge all round.
        using (var warm = Radial(new SKPoint(ax, 440), 520, [Rgb(0xFFE3A0).WithAlpha(90), Rgb(0xFFE3A0).WithAlpha(0)])) c.DrawRect(0, 0, 760, 1360, warm);
        // The darkening starts 540 px from its centre, 0.6 of the 900 px radius, and the upper
        // corners, about 796 px away, get roughly alpha 64. Both overlays cover the finished room,
        // so anything drawn after them would miss this light.
        using (var vignette = Radial(new SKPoint(380, 700), 900, [SKColors.Transparent, SKColors.Transparent, new SKColor(40, 20, 10, 90)], [0f, 0.6f, 1f]))
            c.DrawRect(0, 0, 760, 1360, vignette);
    }

    private static void Table(SKCanvas c)
    {
        // The table is laid out in 300 x 150 units. Shadow and legs come first, because the top
        // and its front edge cover the upper ends of the legs, which start at y = 60.
        GroundShadow(c, 150, 140, 130, 10);
        foreach (var (x0, x1) in new[] { (40f, 30f), (260f, 270f), (90f, 86f), (210f, 214f) })
        {
            using var leg = Stroke(Dark(Wood, 0.35f), 9);
            c.DrawLine(x0, 60, x1, 138, leg);
        }
        using var top = Poly(20, 40, 280, 40, 296, 64, 4, 64);
        Part(c, top, Wood);
        using (var slat = Stroke(Dark(Wood, 0.25f), 2))
            for (int i = 1; i < 5; i++) c.DrawLine(20 + i * 52, 41, 4 + i * 58.4f, 63, slat);
        using var edge = RoundRect(4, 62, 292, 12, 4);
        Part(c, edge, Dark(Wood, 0.15f));
    }

    // The campsite ------------------------------------------------------------------------------

    private static void Outdoor(SKCanvas c)
    {
        // The campsite is also stacked from far to near. The pines stand at about 600 while the
        // lake begins at 580, so the water, painted later, covers their feet.
        SkyWithSun(c, 560);
        Mountains(c, 520 + M, 0.9f);
        for (int i = 0; i < 18; i++) PineTree(c, -20 + i * 50, 545 + M - (i % 2) * 6, 110 + (i * 29 % 40), i % 2 == 0 ? Pine : PineDark);
        // The lake, with light on the water.
        using (var lake = new SKPath())
        {
            lake.MoveTo(0, 520 + M); lake.LineTo(840, 520 + M); lake.LineTo(840, 670 + M); lake.QuadTo(420, 700 + M, 0, 660 + M); lake.Close();
            using (var f = Linear(new SKPoint(0, 520 + M), new SKPoint(0, 690 + M), [Light(Water, 0.2f), Water, Dark(Water, 0.1f)])) c.DrawPath(lake, f);
            // Glints and lily pads are clipped to the lake, so what overhangs is cut at the shore.
            c.Save();
            c.ClipPath(lake, SKClipOperation.Intersect, true);
            using (var glint = Stroke(SKColors.White.WithAlpha(150), 3))
                for (int i = 0; i < 14; i++)
                {
                    // The remainder is taken before 40 is added, so x runs from 40 up to 833. The
                    // last glint would end at 859, beyond the sprite.
                    float x = 40 + i * 61 % 800, y = 540 + M + (i * 23 % 120);
                    c.DrawLine(x, y, x + 26, y, glint);
                }
            foreach (var (x, y) in new[] { (180f, 640f), (250f, 652f), (700f, 645f) })
            {
                using var pad = Fill(Rgb(0x5FBF5A));
                c.DrawOval(x, y + M, 18, 6, pad);
                Flower(c, x + 4, y + M - 2, 3, Rgb(0xFF9AC2));
            }
            c.Restore();
        }
        // Sand at the shore, then the meadow.
        using (var shore = new SKPath())
        {
            // The sand begins a few pixels above the lake's lower edge, and the meadow begins
            // above the lower edge of the sand. These overlaps prevent gaps between the curves, so
            // the three outlines have to be moved together.
            shore.MoveTo(0, 655 + M); shore.QuadTo(420, 695 + M, 840, 665 + M); shore.LineTo(840, 700 + M); shore.QuadTo(420, 735 + M, 0, 690 + M); shore.Close();
            FillPath(c, shore, Rgb(0xF3DDA2));
        }
        using (var meadow = new SKPath())
        {
            meadow.MoveTo(0, 688 + M); meadow.QuadTo(420, 732 + M, 840, 698 + M); meadow.LineTo(840, 1400); meadow.LineTo(0, 1400); meadow.Close();
            using var f = Linear(new SKPoint(0, 700 + M), new SKPoint(0, 1400), [Light(Grass, 0.12f), Grass, GrassDark]);
            c.DrawPath(meadow, f);
        }
        // A path from the front up to the fire.
        using (var path = new SKPath())
        {
            // The path narrows from 150 px at the bottom of the sprite to 50 px at its upper end,
            // which makes it recede.
            path.MoveTo(330, 1400); path.CubicTo(360, 1200, 300, 1060, 420, 960 + M); path.LineTo(470, 960 + M); path.CubicTo(380, 1070, 460, 1200, 480, 1400); path.Close();
            FillPath(c, path, Rgb(0xE6CC8C).WithAlpha(200));
        }
        // The same kind of scatter as in the clearing, starting at 840, below the shore. The trees
        // and props that follow are painted over these tufts.
        for (int i = 0; i < 46; i++)
        {
            float x = (i * 89) % 840, y = 780 + M + (i * 47) % 560;
            Tuft(c, x, y, 16 + i % 4 * 5, Light(GrassDark, 0.05f));
            if (i % 3 == 0) Flower(c, x + 12, y - 6, 5, i % 2 == 0 ? SKColors.White : Rgb(0xFFD23A));
        }
        // The big tree the bike leans on, and a small one on the left.
        RoundTree(c, 720 + M, 850 + M, 92);
        RoundTree(c, -10 + M, 790 + M, 70);
        // The clothes post the raincoat hangs on, the stump for the first-aid kit, the picnic blanket.
        using (var post = Stroke(Dark(Wood, 0.3f), 9)) c.DrawLine(350 + M, 560 + M, 350 + M, 740 + M, post);
        using (var postLight = Stroke(Wood, 5)) c.DrawLine(350 + M, 560 + M, 350 + M, 740 + M, postLight);
        Segment(c, 330 + M, 565 + M, 372 + M, 565 + M, Dark(Wood, 0.3f), 7);
        using (var stump = RoundRect(402 + M, 750 + M, 76, 44, 10)) Part(c, stump, Wood);
        // The oval is centred near the upper edge of the block and drawn over it, which turns the
        // flat shape into a round stump.
        using (var stumpTop = new SKPath())
        {
            stumpTop.AddOval(new SKRect(402 + M, 740 + M, 478 + M, 764 + M));
            Part(c, stumpTop, Rgb(0xF0D49A), 2.5f);
        }
        using (var blanket = Poly(250 + M, 965 + M, 600 + M, 965 + M, 630 + M, 1060 + M, 220 + M, 1060 + M))
        {
            using (var f = Fill(Rgb(0xF25C54))) c.DrawPath(blanket, f);
            // The stripes are plain upright rectangles, and the clip cuts them to the slanted
            // blanket. Both sets are half transparent, so the squares where they cross come out
            // lighter, as in woven check.
            c.Save();
            c.ClipPath(blanket, SKClipOperation.Intersect, true);
            using var check = Fill(SKColors.White.WithAlpha(150));
            for (int i = 0; i < 14; i++) c.DrawRect(220 + M + i * 30, 965 + M, 14, 100, check);
            for (int j = 0; j < 4; j++) c.DrawRect(220 + M, 965 + M + j * 26, 420, 12, check);
            c.Restore();
            using var edge = Stroke(Dark(Rgb(0xF25C54), 0.4f), 3);
            c.DrawPath(blanket, edge);
        }
    }

    /// <summary>Grass and bushes along the bottom: open in the middle of its top, so what stands there stays seen.</summary>
    private static void ForeGround(SKCanvas c)
    {
        using (var field = Linear(new SKPoint(0, 100), new SKPoint(0, 420), [Grass, GrassDark]))
        {
            using var path = new SKPath();
            // The upper edge starts at y = 60 on both sides and sinks to 145 in the middle. Above
            // it nothing is painted except bushes and blades, so the sprite can lie in front of
            // the scene.
            path.MoveTo(0, 60); path.QuadTo(120, 80, 220, 130); path.QuadTo(420, 160, 620, 130); path.QuadTo(720, 80, 840, 60);
            path.LineTo(840, 420); path.LineTo(0, 420); path.Close();
            c.DrawPath(path, field);
        }
        // The bushes are placed in mirrored pairs whose x values add up to 840, and the larger
        // outer ones are painted before the smaller inner ones.
        foreach (var (x, y, r) in new[] { (30f, 110f, 52f), (92f, 128f, 38f), (810f, 110f, 52f), (748f, 128f, 38f) })
        {
            using var bush = Circle(x, y, r);
            using var f = Radial(new SKPoint(x - r * 0.3f, y - r * 0.4f), r * 1.3f, [Light(Grass, 0.2f), GrassDark]);
            c.DrawPath(bush, f);
            Flower(c, x + r * 0.3f, y - r * 0.3f, 6, Rgb(0xFF9AC2));
        }
        for (int i = 0; i < 30; i++)
        {
            float x = 10 + i * 28, y = 150 + (i * 37) % 250;
            Tuft(c, x, y, 22 + i % 3 * 6, Dark(GrassDark, 0.1f));
        }
    }

    /// <summary>The tent seen from the campsite, its door open with warm light inside.</summary>
    private static void Exterior(SKCanvas c, TentLook k)
    {
        // The tent is laid out in about 300 x 250 units, and the caller sets the scale: Draw
        // doubles it and CollectStar shrinks it. Ropes come first, so the canvas covers them where
        // they pass behind it.
        var canvas = Mix(k.Main, k.Trim, 0.1f);
        GroundShadow(c, 150, 232, 140, 14);
        using (var rope = Stroke(Rgb(0xE8DCC0), 2))
        {
            c.DrawLine(140, 30, 10, 226, rope);
            c.DrawLine(140, 30, 296, 222, rope);
        }
        // The side and the front share the edge from (140, 28) to (196, 230), which must stay the
        // same in both or a gap appears. The side's gradient gets darker towards the right, which
        // sets it apart from the front.
        using (var side = Poly(140, 28, 270, 56, 292, 222, 196, 230))
        {
            using (var f = Linear(new SKPoint(140, 0), new SKPoint(292, 0), [Dark(canvas, 0.05f), Dark(canvas, 0.3f)])) c.DrawPath(side, f);
            c.Save();
            c.ClipPath(side, SKClipOperation.Intersect, true);
            // As in the interior, the pattern goes through a layer so that it is blended once,
            // here at about 39 percent, and stays within the clipped side.
            using (var print = new SKPaint { Color = SKColors.White.WithAlpha(100) })
            {
                c.SaveLayer(print);
                k.Print(c, new SKRect(140, 28, 292, 230), 1f, canvas);
                c.Restore();
            }
            c.Restore();
            using var edge = Stroke(Dark(canvas, 0.55f), 3);
            c.DrawPath(side, edge);
        }
        using (var front = Poly(140, 28, 196, 230, 30, 232))
        {
            k.Printed(c, front, 1f, canvas);
        }
        using (var door = new SKPath())
        {
            door.MoveTo(82, 231); door.CubicTo(90, 150, 130, 120, 142, 110); door.CubicTo(150, 130, 170, 180, 176, 230); door.Close();
            using (var inside = Radial(new SKPoint(130, 210), 70, [Rgb(0xFFE8A8), Rgb(0xE8A050), Rgb(0x7A4020)])) c.DrawPath(door, inside);
            using var edge = Stroke(Dark(canvas, 0.5f), 3);
            c.DrawPath(door, edge);
        }
        // The flap starts at the top of the door and fills the strip between its right edge and
        // the corner of the tent. It is drawn later, so it covers the outline there.
        using (var flap = Poly(142, 110, 176, 230, 196, 230))
            Part(c, flap, Light(canvas, 0.1f), 2.5f);
        using (var trim = Stroke(k.Accent, 5)) c.DrawLine(30, 232, 196, 230, trim);
        Segment(c, 140, 28, 140, 8, Rgb(0x6B4A2E), 3);
        using (var flag = Poly(140, 8, 166, 14, 140, 22)) Part(c, flag, k.Accent, 2);
        // The pegs stand at the rope ends and are drawn last, so they hide them. Moving a peg
        // means moving its rope too.
        foreach (var (x, y) in new[] { (10f, 228f), (296f, 224f) })
        {
            using var peg = Poly(x - 3, y - 12, x + 3, y - 12, x, y + 2);
            Outlined(c, peg, Rgb(0xD8D2C4), Rgb(0x6A6458), 1.5f);
        }
    }

    // Figures -----------------------------------------------------------------------------------

    /// <summary>The guide: a ranger bear with a hat and a scarf. Pose 0 points, 1 waves, 2 cheers.</summary>
    private static void Bear(SKCanvas c, int pose)
    {
        // The bear is laid out in 230 x 250 units around the line x = 115, standing at y = 244.
        // Its parts are painted from back to front, and the pose changes only the arms, the mouth
        // and the sparkles.
        var fur = Rgb(0xB9773E);
        var outline = Dark(fur, 0.6f);
        const float cx = 115, ground = 244;
        using (var sh = Fill(new SKColor(30, 40, 90, 60))) c.DrawOval(cx, ground - 2, 62, 10, sh);
        // The sign of the angle also chooses the shoulder: a negative one turns the arm about cx -
        // 40, zero or more about cx + 40. The arm is built hanging down from 150 to 214 and then
        // turned, so at 0 degrees it would hang straight.
        void Arm(float angle)
        {
            c.Save();
            c.RotateDegrees(angle, cx + (angle < 0 ? -40 : 40), 160);
            using var arm = RoundRect(cx + (angle < 0 ? -54 : 26), 150, 28, 64, 14);
            Outlined(c, arm, fur, outline, 4.5f);
            c.Restore();
        }
        float armL = pose == 2 ? -150 : 20, armR = pose switch { 0 => -100, 1 => -150, _ => 150 };
        bool raisedL = armL < -90, raisedR = armR < -90 || armR > 90;
        // An arm counted as raised is painted before the body and head, which cover it where they
        // overlap. A lowered arm follows after the belly and lies on top.
        if (raisedL) Arm(armL);
        if (raisedR) Arm(armR > 90 ? -armR : armR);
        foreach (float side in new[] { -1f, 1f })
        {
            // The feet come before the body, whose lower edge at ground - 10 covers their upper
            // part.
            using var foot = new SKPath();
            foot.AddOval(new SKRect(cx + side * 28 - 22, ground - 24, cx + side * 28 + 22, ground));
            Outlined(c, foot, Dark(fur, 0.08f), outline, 4.5f);
        }
        using (var body = new SKPath())
        {
            body.AddOval(new SKRect(cx - 58, 128, cx + 58, ground - 10));
            ShadedShape(c, body, fur, 4.5f, 0.3f, 0.25f);
        }
        using (var belly = Fill(Rgb(0xF6D9A8))) c.DrawOval(cx, 196, 36, 36, belly);
        if (!raisedL) Arm(armL);
        if (!raisedR) Arm(armR);
        // Scarf.
        using (var scarf = RoundRect(cx - 46, 122, 92, 20, 10)) Outlined(c, scarf, Rgb(0x3DAA5C), Dark(Rgb(0x3DAA5C), 0.5f), 3.5f);
        using (var tail = Poly(cx + 20, 134, cx + 40, 134, cx + 46, 168, cx + 28, 164)) Outlined(c, tail, Rgb(0x3DAA5C), Dark(Rgb(0x3DAA5C), 0.5f), 3.5f);
        // Head.
        const float hy = 86;
        // The head's parts are placed relative to hy, so changing it moves face, ears and hat
        // together. The ears come first, so the head hides their inner edges.
        foreach (float side in new[] { -1f, 1f })
        {
            using var ear = Circle(cx + side * 42, hy - 34, 16);
            Outlined(c, ear, fur, outline, 4.5f);
            using var inner = Fill(Rgb(0xF0B58A));
            c.DrawCircle(cx + side * 42, hy - 34, 8, inner);
        }
        using (var head = new SKPath())
        {
            head.AddOval(new SKRect(cx - 54, hy - 48, cx + 54, hy + 44));
            ShadedShape(c, head, fur, 4.5f, 0.3f, 0.2f);
        }
        using (var muzzle = Fill(Rgb(0xF6D9A8))) c.DrawOval(cx, hy + 16, 24, 18, muzzle);
        using (var nose = Fill(Rgb(0x5A3420))) c.DrawOval(cx, hy + 8, 9, 6, nose);
        Eyes(c, cx, hy - 6, 36, 13);
        // The cheering bear gets a filled, open mouth, made by closing one curve along its top;
        // the other poses get a simple line.
        if (pose == 2)
        {
            using var mouth = new SKPath();
            mouth.MoveTo(cx - 10, hy + 20); mouth.QuadTo(cx, hy + 36, cx + 10, hy + 20); mouth.Close();
            Outlined(c, mouth, Rgb(0xE8505A), Rgb(0x5A3420), 2.5f);
        }
        else Smile(c, cx, hy + 12, 22, 3, Rgb(0x5A3420));
        Cheeks(c, cx, hy + 14, 64, 8);
        // The ranger hat.
        using (var brim = new SKPath())
        {
            // The brim covers the forehead and the crown then covers the middle of the brim. The
            // band comes last and is as wide as the crown's foot, 68 units.
            brim.AddOval(new SKRect(cx - 66, hy - 54, cx + 66, hy - 34));
            Outlined(c, brim, Rgb(0xC9964E), Rgb(0x6A4A22), 4);
        }
        using (var crown = Poly(cx - 34, hy - 44, cx - 24, hy - 84, cx, hy - 74, cx + 24, hy - 84, cx + 34, hy - 44))
            Outlined(c, crown, Rgb(0xD8A85A), Rgb(0x6A4A22), 4);
        using (var band = Fill(Rgb(0x8A3A1E))) c.DrawRect(cx - 34, hy - 56, 68, 10, band);
        if (pose == 2)
        {
            Sparkle(c, 30, 40, 12, Rgb(0xFFD23A));
            Sparkle(c, 200, 60, 10, SKColors.White);
            Sparkle(c, 190, 20, 7, Rgb(0xFFD23A));
        }
        if (pose == 0) Sparkle(c, 210, 70, 8, Rgb(0xFFD23A));
    }

    /// <summary>The campsite's visitors: a fox, a rabbit, a raccoon and an owl, sitting.</summary>
    private static void Visitor(SKCanvas c, int kind)
    {
        // Kinds 0 to 2 have their own colours, and any other number falls through to the owl. The
        // ears, the face and the held object below test kind again, so a new visitor has to be
        // added in each of those places.
        var (fur, belly) = kind switch
        {
            0 => (Rgb(0xF08A3C), Rgb(0xFFF1DC)),
            1 => (Rgb(0xEFE7F6), Rgb(0xFFFFFF)),
            2 => (Rgb(0x9A9AA8), Rgb(0xE4E4EC)),
            _ => (Rgb(0xA8744A), Rgb(0xF2D8B0)),
        };
        var outline = Dark(fur, 0.6f);
        const float cx = 60, ground = 126;
        using (var sh = Fill(new SKColor(30, 40, 60, 60))) c.DrawOval(cx, ground - 2, 36, 6, sh);
        // Only the fox and the raccoon have a tail. It is painted before the body, which hides its
        // root, and its tip is cream for the fox and dark for the raccoon.
        if (kind == 0 || kind == 2)
        {
            using var tail = new SKPath();
            tail.MoveTo(cx + 20, ground - 16); tail.CubicTo(cx + 64, ground - 20, cx + 60, ground - 66, cx + 40, ground - 56); tail.CubicTo(cx + 44, ground - 36, cx + 32, ground - 26, cx + 20, ground - 16);
            Outlined(c, tail, fur, outline, 3);
            using var tip = Fill(kind == 0 ? belly : Rgb(0x4A4A58));
            c.DrawCircle(cx + 44, ground - 54, 7, tip);
        }
        using (var body = new SKPath())
        {
            body.AddOval(new SKRect(cx - 30, ground - 62, cx + 30, ground - 2));
            ShadedShape(c, body, fur, 3.5f, 0.3f, 0.25f);
        }
        using (var b = Fill(belly)) c.DrawOval(cx, ground - 26, 18, 20, b);
        float hy = ground - 82;
        // The three ear shapes are painted before the head, which covers their bases. The last
        // branch serves the fox and the raccoon, so they share the same pointed ears.
        if (kind == 1)
            foreach (float side in new[] { -1f, 1f })
            {
                using var ear = RoundRect(cx + side * 12 - 8, hy - 58, 16, 46, 8);
                Outlined(c, ear, fur, outline, 3);
                using var inner = Fill(Rgb(0xFFB4CC));
                c.DrawRoundRect(cx + side * 12 - 4, hy - 52, 8, 34, 4, 4, inner);
            }
        else if (kind == 3)
            foreach (float side in new[] { -1f, 1f })
            {
                using var tuft = Poly(cx + side * 14, hy - 22, cx + side * 26, hy - 36, cx + side * 28, hy - 14);
                Outlined(c, tuft, fur, outline, 3);
            }
        else
            foreach (float side in new[] { -1f, 1f })
            {
                using var ear = Poly(cx + side * 8, hy - 20, cx + side * 26, hy - 40, cx + side * 30, hy - 10);
                Outlined(c, ear, fur, outline, 3);
            }
        using (var head = new SKPath())
        {
            head.AddOval(new SKRect(cx - 32, hy - 28, cx + 32, hy + 28));
            ShadedShape(c, head, fur, 3.5f, 0.3f, 0.2f);
        }
        // The raccoon's mask has to come before the muzzle and the eyes, or it would cover them.
        if (kind == 2)
        {
            using var mask = Fill(Rgb(0x3E3E4C));
            c.DrawOval(cx, hy - 2, 26, 9, mask);
        }
        if (kind == 3)
        {
            // The owl gets two pale discs and a beak where the others get a muzzle and a nose. The
            // discs have radius 12 and stand 12 units from the middle, so they just touch.
            using var disc = Fill(belly);
            c.DrawCircle(cx - 12, hy - 2, 12, disc);
            c.DrawCircle(cx + 12, hy - 2, 12, disc);
            using var beak = Poly(cx - 5, hy + 8, cx + 5, hy + 8, cx, hy + 17);
            Outlined(c, beak, Rgb(0xFFB03A), Rgb(0x8A5A1A), 1.5f);
        }
        else
        {
            using var muzzle = Fill(belly);
            c.DrawOval(cx, hy + 10, 14, 10, muzzle);
            using var nose = Fill(Rgb(0x3A2A2A));
            c.DrawOval(cx, hy + 5, 5, 3.5f, nose);
        }
        Eyes(c, cx, hy - 3, 24, 9);
        Cheeks(c, cx, hy + 10, 40, 5);
        // Something cosy to hold: a mug, a marshmallow stick, a book, an acorn.
        switch (kind)
        {
            case 0:
                using (var mug = RoundRect(cx - 10, ground - 42, 20, 18, 4)) Outlined(c, mug, Rgb(0xFFCB45), Rgb(0x8A5A1A), 2);
                break;
            case 1:
                Segment(c, cx - 24, ground - 30, cx - 44, ground - 80, Rgb(0x8A5A34), 3);
                using (var marsh = RoundRect(cx - 52, ground - 92, 14, 14, 4)) Outlined(c, marsh, Rgb(0xFFF6F0), Rgb(0xC8A890), 2);
                break;
            case 2:
                using (var book = RoundRect(cx - 16, ground - 44, 32, 22, 3)) Outlined(c, book, Rgb(0x3F8DEB), Rgb(0x1E4A8A), 2);
                break;
            default:
                using (var acorn = Circle(cx, ground - 32, 8)) Outlined(c, acorn, Rgb(0xC98A4B), Rgb(0x6A4A22), 2);
                break;
        }
    }

    // Effects and widgets -------------------------------------------------------------------------

    /// <summary>The purchase glow: warm light with rays and stars, drawn behind the item.</summary>
    private static void GlowRays(SKCanvas c)
    {
        // The outermost colour has alpha 0, so the light fades out before the edge of the 300 px
        // sprite. The stars follow the rays to stay on top of them.
        Rays(c, 150, 150, 148, [Rgb(0xFFFBE0).WithAlpha(240), Rgb(0xFFE27A).WithAlpha(150), Rgb(0xFFD23F).WithAlpha(0)], [0f, 0.4f, 1f], 148, 14, 12, 200);
        foreach (var (x, y, r) in new[] { (60f, 70f, 14f), (236f, 84f, 11f), (226f, 226f, 15f), (72f, 224f, 10f), (150f, 36f, 9f) })
            StarShape(c, x, y, r);
    }

    /// <summary>
    /// Draws a golden star of outer radius r around (x, y). Glow, fill and edge use one path and
    /// are painted in that order, so the blur stays behind and the edge remains sharp.
    /// </summary>
    private static void StarShape(SKCanvas c, float x, float y, float r)
    {
        using var star = Star(x, y, 5, r, r * 0.48f, -90);
        using (var glow = Blurred(Rgb(0xFFE066).WithAlpha(160), r * 0.25f)) c.DrawPath(star, glow);
        using (var fill = Radial(new SKPoint(x - r * 0.2f, y - r * 0.3f), r * 1.2f, [Rgb(0xFFF6B0), Rgb(0xFFC61A)])) c.DrawPath(star, fill);
        // The width grows with the star but never falls below 1.5, so small stars keep a visible
        // outline. At r = 28 it is 2.24; below r = 18.75 the minimum applies.
        using var edge = Stroke(Rgb(0xC98A12), Math.Max(1.5f, r * 0.08f));
        c.DrawPath(star, edge);
        Sparkle(c, x - r * 0.25f, y - r * 0.25f, r * 0.22f, SKColors.White.WithAlpha(230));
    }

    /// <summary>The bottom bar: a wooden sign with a cream face, sliced with a 48 px border.</summary>
    private static void Sign(SKCanvas c)
    {
        // The corner curves must stay within the 48 px border, or slicing would stretch them. The
        // wooden board's end 36 px from the left and top, and those of the cream face at 42.
        using (var shadow = Blurred(new SKColor(30, 15, 5, 90), 4)) c.DrawRoundRect(8, 12, 176, 174, 30, 30, shadow);
        using (var wood = RoundRect(6, 6, 180, 176, 30))
        {
            using var f = Linear(new SKPoint(0, 6), new SKPoint(0, 182), [Light(Wood, 0.15f), Wood, Dark(Wood, 0.2f)]);
            c.DrawPath(wood, f);
            using var edge = Stroke(Dark(Wood, 0.5f), 5);
            c.DrawPath(wood, edge);
        }
        using (var face = RoundRect(22, 22, 148, 144, 20))
        {
            using var f = Linear(new SKPoint(0, 22), new SKPoint(0, 166), [Rgb(0xFFF8E6), Rgb(0xF8E6BE)]);
            c.DrawPath(face, f);
            using var edge = Stroke(Dark(Wood, 0.3f), 3);
            c.DrawPath(face, edge);
        }
        foreach (var (x, y) in new[] { (14f, 14f), (178f, 14f), (14f, 174f), (178f, 174f) })
        {
            using var nail = Fill(Rgb(0x8A6A4A));
            c.DrawCircle(x, y, 4, nail);
        }
    }

    /// <summary>A rounded plaque: a soft shadow, a face shading from top to bottom, an edge.</summary>
    private static void Plaque(SKCanvas c, SKRect face, float radius, SKColor shadow, float blur, SKColor top, SKColor bottom, SKColor edge, float edgeWidth)
    {
        // The shadow is 2 units narrower on each side, starts 5 lower and ends 1 below the face.
        // For a face from 6 to 142 it covers 11 to 143, so it shows mainly at the bottom, where
        // the blur spreads it further.
        using (var s = Blurred(shadow, blur)) c.DrawRoundRect(face.Left + 2, face.Top + 5, face.Width - 4, face.Height - 4, radius, radius, s);
        using var plate = RoundRect(face.Left, face.Top, face.Width, face.Height, radius);
        using (var f = Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [top, bottom])) c.DrawPath(plate, f);
        using var line = Stroke(edge, edgeWidth);
        c.DrawPath(plate, line);
    }

    /// <summary>The speech bubble of the guide, sliced with a 48 px border.</summary>
    private static void Bubble(SKCanvas c) =>
        Plaque(c, new SKRect(6, 6, 186, 182), 40, new SKColor(30, 20, 60, 70), 4, SKColors.White, Rgb(0xFFF4DC), Rgb(0xE08A3A), 6);

    /// <summary>
    /// Laid out in 150 x 150 units. The face leaves 8 units free below it and 6 on the other sides,
    /// and the shadow falls into that lower space.
    /// </summary>
    private static void Card(SKCanvas c) =>
        Plaque(c, new SKRect(6, 6, 144, 142), 24, new SKColor(30, 15, 5, 90), 3, Rgb(0xFFFDF6), Rgb(0xF4E2BC), Dark(Wood, 0.2f), 4);

    /// <summary>The mark of the chosen style: a golden ring with a tick.</summary>
    private static void Selected(SKCanvas c)
    {
        using (var glow = Blurred(Rgb(0xFFE066).WithAlpha(200), 6)) c.DrawRoundRect(10, 10, 150, 150, 30, 30, glow);
        using (var ring = Stroke(Rgb(0xFFC61A), 8)) c.DrawRoundRect(12, 12, 146, 146, 28, 28, ring);
        // The badge sits on the ring's upper right corner and is drawn after it to cover the line.
        // The tick has its own fixed coordinates, so both must be moved together.
        using var badge = Circle(146, 24, 18);
        Outlined(c, badge, Rgb(0x3CB034), SKColors.White, 4);
        using var tick = Stroke(SKColors.White, 5);
        using var path = new SKPath();
        path.MoveTo(137, 24); path.LineTo(144, 31); path.LineTo(156, 17);
        c.DrawPath(path, tick);
    }

    /// <summary>A buy button: a white price tag with an orange edge.</summary>
    private static void PriceTag(SKCanvas c) =>
        Plaque(c, new SKRect(4, 4, 120, 62), 22, new SKColor(40, 20, 10, 110), 3, SKColors.White, Rgb(0xFFEFD0), Rgb(0xF07A22), 5);

    /// <summary>
    /// Works in the pixels of the 128 px button. The pine comes from the same helper as the forest,
    /// drawn in white as a plain symbol.
    /// </summary>
    private static void GoOutIcon(SKCanvas c)
    {
        using (var sun = Fill(Rgb(0xFFE066))) c.DrawCircle(84, 40, 14, sun);
        PineTree(c, 48, 96, 64, Rgb(0xFFFFFF));
        using var arrow = Stroke(SKColors.White, 7);
        using var path = new SKPath();
        // Each MoveTo starts a new stroke, so the shaft and the arrowhead are separate lines in
        // one path and no line joins (98, 86) to (88, 76).
        path.MoveTo(70, 86); path.LineTo(98, 86); path.MoveTo(88, 76); path.LineTo(98, 86); path.LineTo(88, 96);
        c.DrawPath(path, arrow);
    }

    /// <summary>
    /// Draws the tent symbol, with outline, door and pole in a darker shade of color and measures
    /// multiplied by s. It reaches 42 s above cy and 26 s below, so it is not centred on cy, and
    /// callers that want it in the middle pass a larger y.
    /// </summary>
    private static void TentIcon(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var tent = Poly(cx, cy - 32 * s, cx + 36 * s, cy + 26 * s, cx - 36 * s, cy + 26 * s);
        Outlined(c, tent, color, Dark(color, 0.55f), 5 * s);
        using var door = Poly(cx, cy - 6 * s, cx + 12 * s, cy + 26 * s, cx - 12 * s, cy + 26 * s);
        using var f = Fill(Dark(color, 0.55f));
        c.DrawPath(door, f);
        using var pole = Stroke(Dark(color, 0.55f), 4 * s);
        c.DrawLine(cx, cy - 32 * s, cx, cy - 42 * s, pole);
    }

    /// <summary>The restyle confirmation: a paint brush, "3" and a star on an orange button.</summary>
    private static void Restyle(SKCanvas c)
    {
        using (var shadow = Blurred(new SKColor(60, 25, 0, 110), 3)) c.DrawRoundRect(6, 10, 208, 84, 40, 40, shadow);
        using (var body = RoundRect(4, 4, 212, 86, 40))
        {
            using var f = Linear(new SKPoint(0, 4), new SKPoint(0, 90), [Rgb(0xFFB347), Rgb(0xFF8A1E), Rgb(0xE06A10)]);
            c.DrawPath(body, f);
            using var edge = Stroke(Rgb(0xA9500C), 4);
            c.DrawPath(body, edge);
        }
        // The brush is built upright and turned 35 degrees about (60, 46), which swings its tip to
        // the lower left. Handle, ferrule and bristles are painted in that order, the ferrule
        // covering the handle's end. Restore must come before the digit and the star, or they
        // would tilt as well.
        c.Save();
        c.RotateDegrees(35, 60, 46);
        using (var handle = RoundRect(54, 10, 12, 44, 5)) Outlined(c, handle, Rgb(0xC98A4B), Rgb(0x6A4A22), 2.5f);
        using (var ferrule = RoundRect(52, 50, 16, 10, 2)) Outlined(c, ferrule, Rgb(0xC9D2DE), Rgb(0x5A6270), 2.5f);
        using (var tip = new SKPath())
        {
            tip.MoveTo(52, 60); tip.LineTo(68, 60); tip.CubicTo(68, 76, 62, 84, 60, 86); tip.CubicTo(58, 84, 52, 76, 52, 60); tip.Close();
            Outlined(c, tip, Rgb(0x5BC0FF), Rgb(0x1E5A8A), 2.5f);
        }
        c.Restore();
        // The digit is part of the picture, so a different price needs this sprite drawn again.
        Glyphs.Draw(c, "3", 128, 47, 44, SKColors.White, Rgb(0xA9500C), 0.24f);
        StarShape(c, 176, 46, 22);
    }

    /// <summary>The star popup's picture: stars flying from a bubble into a little tent.</summary>
    private static void CollectStar(SKCanvas c)
    {
        // The popup picture is laid out in 300 x 200 units. Shadow and hill come before the tent,
        // whose lower edge falls on the hill.
        GroundShadow(c, 200, 176, 96, 12);
        using (var hill = new SKPath())
        {
            hill.AddOval(new SKRect(96, 152, 296, 196));
            FillPath(c, hill, Grass);
        }
        // Shifting first and scaling second puts a tent point (x, y) at (116 + 0.58 x, 40 + 0.58
        // y), so the top at (140, 28) lands at about (197, 56). In the other order the shift would
        // shrink too.
        c.Save();
        c.Translate(116, 40);
        c.Scale(0.58f);
        Exterior(c, Styles[0]);
        c.Restore();
        using (var trail = Stroke(Rgb(0xFFE066).WithAlpha(160), 4))
        {
            trail.PathEffect = SKPathEffect.CreateDash([8, 8], 0);
            using var path = new SKPath();
            // The dashed line runs from the bubble's side at the upper left to just beside the
            // tent's front. The four stars stand close to this curve and get smaller towards the
            // tent, so a new curve needs new star positions.
            path.MoveTo(40, 40); path.CubicTo(100, 10, 150, 30, 160, 90);
            c.DrawPath(path, trail);
        }
        foreach (var (x, y, r) in new[] { (36f, 44f, 22f), (88f, 22f, 16f), (140f, 44f, 13f), (164f, 86f, 10f) }) StarShape(c, x, y, r);
    }
}
