/*
 * Draws the start-up and loading screen pictures, the settings and popup buttons and the gold list
 * row with SkiaSharp vector calls. Draw is the entry point: it gives the sink a name, a pixel size
 * and a drawing callback for each sprite. The callbacks use absolute coordinates that fit those
 * sizes, so a size and its drawing method must change together. Shapes are painted back to front,
 * and the order of calls decides what covers what. Tip cards start with TipBack and then combine
 * Row, Burst, Dots, Arrow and Cannon; buttons start with RoundButton and lay an icon over it. The
 * shared state is a set of read-only colours.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Pictures of the start-up and loading screens (the backdrop and the five tip cards), the round icon
/// buttons of the settings panel and the popups, and the highlighted list row.
/// </summary>
public static class FrameArt
{
    /// <summary>
    /// Six ball colours for the clusters and tip cards, plus Navy, which is used with partial alpha
    /// for the dark outlines that separate white icons from the button face.
    /// </summary>
    private static readonly SKColor Red = Rgb(0xF2464B), Orange = Rgb(0xFF9F1C), Yellow = Rgb(0xFFD23F),
        Green = Rgb(0x4CD964), Blue = Rgb(0x3FA9F5), Purple = Rgb(0xA66CFF), Navy = Rgb(0x232A78);

    /// <summary>
    /// Registers the sprites. In the button lambdas RoundButton has to run first, because it paints
    /// an opaque face that would hide the icon. The off versions reuse the same icon on a grey face
    /// and add Slash last, so the bar lies over it.
    /// </summary>
    public static void Draw(SpriteSink sink)
    {
        sink.Add("Frame/Backdrop", 360, 640, Backdrop);
        sink.Add("Frame/Tip1", 420, 280, TipMatch);
        sink.Add("Frame/Tip2", 420, 280, TipBounce);
        sink.Add("Frame/Tip3", 420, 280, TipSwap);
        sink.Add("Frame/Tip4", 420, 280, TipDrop);
        sink.Add("Frame/Tip5", 420, 280, TipBonus);
        sink.Add("Frame/Settings", 128, 128, c => { RoundButton(c, Rgb(0x5468EC)); Gear(c); });
        sink.Add("Frame/SoundOn", 128, 128, c => { RoundButton(c, Rgb(0x3CB034)); Speaker(c, on: true); });
        sink.Add("Frame/SoundOff", 128, 128, c => { RoundButton(c, Rgb(0x8A93B8)); Speaker(c, on: false); Slash(c); });
        sink.Add("Frame/MusicOn", 128, 128, c => { RoundButton(c, Rgb(0x3CB034)); Note(c); });
        sink.Add("Frame/MusicOff", 128, 128, c => { RoundButton(c, Rgb(0x8A93B8)); Note(c); Slash(c); });
        sink.Add("Frame/Language", 128, 128, c => { RoundButton(c, Rgb(0xFF8A1E)); Globe(c); });
        sink.Add("Frame/Rate", 128, 128, c => { RoundButton(c, Rgb(0xE84A8C)); RateStar(c); });
        sink.Add("Frame/Close", 128, 128, c => { RoundButton(c, Rgb(0xE8363C)); Cross(c); });
        sink.Add("Frame/CardGold", 128, 128, GoldCard);
    }

    // Screens -----------------------------------------------------------------------------

    /// <summary>A morning sky with clusters of bubbles drifting in from the corners.</summary>
    private static void Backdrop(SKCanvas c)
    {
        const int w = 360, h = 640;
        using (var sky = Linear(new SKPoint(0, 0), new SKPoint(0, h),
                   [Rgb(0x2F8FE8), Rgb(0x5DB8F6), Rgb(0xA8DDFF), Rgb(0xE6F6FF)], [0f, 0.4f, 0.75f, 1f]))
            c.DrawRect(0, 0, w, h, sky);
        // The glow falls from alpha 90 to 0 exactly at the circle's radius of 260, so no edge
        // shows against the sky.
        using (var rays = Radial(new SKPoint(w / 2f, 150), 260, [new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)]))
            c.DrawCircle(w / 2f, 150, 260, rays);
        // The fixed seed gives the same picture on each run. The clusters below draw from this
        // same generator, so changing the number of bubbles, or of values taken per bubble, also
        // changes the cluster colours.
        var random = new Random(4411);
        SKColor[] colors = [Red, Orange, Yellow, Green, Blue, Purple];
        // Pale bubbles scattered through the sky.
        for (int i = 0; i < 26; i++)
        {
            float x = (float)random.NextDouble() * w, y = (float)random.NextDouble() * h, r = 5 + (float)random.NextDouble() * 14;
            ClearBubble(c, x, y, r, SKColors.White, 40);
        }
        // Alpha 200 lets bubbles painted earlier show faintly through the hill.
        using var hill = Fill(Rgb(0x9BE38A).WithAlpha(200));
        using var path = new SKPath();
        path.MoveTo(0, 600);
        path.QuadTo(120, 570, 220, 596);
        path.QuadTo(300, 612, 360, 590);
        path.LineTo(360, h);
        path.LineTo(0, h);
        path.Close();
        c.DrawPath(path, hill);
        // Glossy clusters in the top-left and bottom-right corners.
        Cluster(c, random, colors, -6, -8, 1);
        // A direction of -1 mirrors the layout: the first ball sits at (366 - 19, 648 - 19) =
        // (347, 629), against (13, 11) in the top-left corner.
        Cluster(c, random, colors, w + 6, h + 8, -1);
    }

    /// <summary>
    /// Paints a triangle of 4 + 3 + 2 = 9 balls growing away from (x0, y0); dir is 1 for right and
    /// down, -1 for left and up. Each ball takes one value from random, so the order of calls
    /// affects the colours.
    /// </summary>
    private static void Cluster(SKCanvas c, Random random, SKColor[] colors, float x0, float y0, int dir)
    {
        const float r = 19, pitch = 38;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4 - row; col++)
            {
                // Odd rows shift by half a pitch, 19, so their balls sit in the gaps of the row
                // before. With x0 = -6, row 0 starts at x = 13 and row 1 at x = 32.
                float x = x0 + dir * (col * pitch + (row % 2) * pitch / 2 + r);
                // Rows are 0.87 of a pitch apart, close to the height of an equilateral triangle
                // (0.866), so balls in neighbouring rows just touch.
                float y = y0 + dir * (row * pitch * 0.87f + r);
                GlossyBall(c, x, y, r, colors[random.Next(colors.Length)]);
            }
    }

    /// <summary>The tip card's own background: a soft rounded sky.</summary>
    private static void TipBack(SKCanvas c)
    {
        // The inset of 4 leaves room for the rim, whose stroke of 3 reaches 1.5 outside this
        // rectangle, within the 420 by 280 card.
        var rect = new SKRect(4, 4, 416, 276);
        using (var p = Linear(new SKPoint(0, 4), new SKPoint(0, 276), [Rgb(0xCFEBFF), Rgb(0x9FD3FA)]))
            c.DrawRoundRect(rect, 28, 28, p);
        using var rim = Stroke(Rgb(0x7FB6EA), 3);
        c.DrawRoundRect(rect, 28, 28, rim);
    }

    /// <summary>
    /// Paints touching balls centred on x = 210, the middle of a tip card. A fully transparent
    /// colour paints nothing but still takes up a slot, which keeps rows with equal counts aligned.
    /// </summary>
    private static void Row(SKCanvas c, float y, float r, params SKColor[] colors)
    {
        // Six colours at r = 26 give 210 - 5 * 26 = 80 for the first centre, then 132, 184, 236,
        // 288 and 340.
        float x = 210 - (colors.Length - 1) * r;
        foreach (var color in colors)
        {
            if (color.Alpha > 0) GlossyBall(c, x, y, r, color);
            x += 2 * r;
        }
    }

    /// <summary>
    /// Paints eight rays 45 degrees apart, each running from 0.6 r to r, around a white sparkle.
    /// The 0.3 radian offset keeps them off the horizontal and vertical axes.
    /// </summary>
    private static void Burst(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var ray = Stroke(color, 5);
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4 + 0.3;
            c.DrawLine(cx + (float)Math.Cos(a) * r * 0.6f, cy + (float)Math.Sin(a) * r * 0.6f,
                cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r, ray);
        }
        Sparkle(c, cx, cy, r * 0.45f, SKColors.White);
    }

    /// <summary>
    /// The head reaches 16 past (x2, y2), so callers must stop the line short of the intended tip.
    /// From (352, 140) to (352, 230) the tip lands at y = 246.
    /// </summary>
    private static void Arrow(SKCanvas c, float x1, float y1, float x2, float y2, SKColor color)
    {
        using var line = Stroke(color, 9);
        c.DrawLine(x1, y1, x2, y2, line);
        float a = MathF.Atan2(y2 - y1, x2 - x1);
        using var head = new SKPath();
        head.MoveTo(x2 + MathF.Cos(a) * 16, y2 + MathF.Sin(a) * 16);
        // The two rear corners lie 2.2 radians, about 126 degrees, either side of the direction of
        // travel, so they fall behind the end of the line.
        head.LineTo(x2 + MathF.Cos(a + 2.2f) * 18, y2 + MathF.Sin(a + 2.2f) * 18);
        head.LineTo(x2 + MathF.Cos(a - 2.2f) * 18, y2 + MathF.Sin(a - 2.2f) * 18);
        head.Close();
        using var fill = Fill(color);
        c.DrawPath(head, fill);
    }

    /// <summary>
    /// Paints dots along a polyline. Spacing restarts at each point, so a bend gets a dot of its
    /// own, while the final point gets none. The step must be above zero or the inner loop would
    /// not end.
    /// </summary>
    private static void Dots(SKCanvas c, IReadOnlyList<SKPoint> points, float step)
    {
        using var dot = Fill(SKColors.White);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float len = SKPoint.Distance(a, b);
            // A length of 62 with step 14 gives dots at 0, 14, 28, 42 and 56. Two equal points
            // give length 0, so the loop is skipped and nothing is divided by zero.
            for (float t = 0; t < len; t += step)
                c.DrawCircle(a.X + (b.X - a.X) * t / len, a.Y + (b.Y - a.Y) * t / len, 4.5f, dot);
        }
    }

    private static void Cannon(SKCanvas c, float cx, float cy, SKColor ball)
    {
        using var body = RoundRect(cx - 46, cy - 10, 92, 50, 22);
        ShadedShape(c, body, Rgb(0x5468EC), 3);
        // Painted after the body so the ball rests on top of it, with its centre 14 above cy. For
        // cy = 236 the top of the ball is at 236 - 14 - 26 = 196.
        GlossyBall(c, cx, cy - 14, 26, ball);
    }

    /// <summary>Three of a colour meet and pop.</summary>
    private static void TipMatch(SKCanvas c)
    {
        TipBack(c);
        Row(c, 60, 26, Blue, Green, Purple, Blue, Yellow, Green);
        Row(c, 106, 26, Green, Red, Red, Red, Blue, SKColors.Transparent);
        // The bursts sit on the second and third red balls, at slots 184 and 236 of the row above.
        // They must follow the rows to appear over them.
        Burst(c, 184, 106, 40, Yellow);
        Burst(c, 236, 106, 40, Yellow);
        Cannon(c, 210, 236, Red);
        Dots(c, [new SKPoint(210, 196), new SKPoint(236, 140)], 16);
    }

    /// <summary>The path bends off the side wall to reach a bubble behind the others.</summary>
    private static void TipBounce(SKCanvas c)
    {
        TipBack(c);
        using (var wall = Fill(Rgb(0x5468EC))) c.DrawRoundRect(new SKRect(14, 14, 34, 266), 10, 10, wall);
        Row(c, 56, 24, Orange, Purple, Purple, Blue, Green, Orange, Purple);
        Row(c, 98, 24, SKColors.Transparent, Green, Blue, Blue, Orange, Green, Blue);
        // Placed by hand between slots 66 and 114, about 48 from the orange ball at (66, 56),
        // which is two radii, so the two touch.
        GlossyBall(c, 90, 98, 24, Orange);
        // The middle point is the bounce: x = 40 leaves a dot of radius 4.5 just clear of the
        // wall, which ends at x = 34.
        Dots(c, [new SKPoint(250, 200), new SKPoint(40, 150), new SKPoint(86, 126)], 16);
        Cannon(c, 260, 236, Orange);
    }

    /// <summary>The ball on the cannon and the next one change places.</summary>
    private static void TipSwap(SKCanvas c)
    {
        TipBack(c);
        Cannon(c, 250, 190, Blue);
        GlossyBall(c, 130, 200, 22, Yellow);
        using var arc = Stroke(Rgb(0xFF8A1E), 9);
        using (var top = new SKPath())
        {
            // Angles run clockwise from the right because y points down. Starting at 200 and
            // sweeping 130 ends at 330 degrees, near (244, 114), where the short arrow below adds
            // the head.
            top.AddArc(new SKRect(128, 84, 252, 204), 200, 130);
            c.DrawPath(top, arc);
        }
        Arrow(c, 236, 112, 244, 128, Rgb(0xFF8A1E));
        using (var bottom = new SKPath())
        {
            // Sweeps from 30 to 150 degrees along the lower side, ending near (136, 246), so the
            // second arrowhead points back towards the waiting ball.
            bottom.AddArc(new SKRect(128, 170, 252, 272), 30, 120);
            c.DrawPath(bottom, arc);
        }
        Arrow(c, 150, 258, 140, 246, Rgb(0xFF8A1E));
        // A finger tapping the cannon ball.
        using (var finger = Fill(Rgb(0xFFD9B8))) c.DrawRoundRect(new SKRect(286, 150, 314, 230), 14, 14, finger);
        // Strokes the same rectangle as the fill, so it outlines the whole finger.
        using (var nail = Stroke(Rgb(0xC98A62), 3)) c.DrawRoundRect(new SKRect(286, 150, 314, 230), 14, 14, nail);
        Sparkle(c, 300, 134, 12, SKColors.White);
    }

    /// <summary>Popping the one bubble that holds a group drops the whole group.</summary>
    private static void TipDrop(SKCanvas c)
    {
        TipBack(c);
        Row(c, 44, 22, Blue, Blue, Green, Purple, Purple, Blue, Green, Blue);
        Burst(c, 210, 88, 34, Yellow);
        // The freed group, a little lower and tilted as it falls.
        c.Save();
        // Turns the two rows below by 8 degrees about (210, 170). The Restore after them is needed
        // to keep the motion lines and the arrow upright.
        c.RotateDegrees(8, 210, 170);
        // Both falling rows have six slots, so the transparent entries hold the columns in line:
        // this one fills x = 188, 232 and 276, the next 232, 276 and 320.
        Row(c, 150, 22, SKColors.Transparent, SKColors.Transparent, Red, Orange, Red, SKColors.Transparent);
        Row(c, 192, 22, SKColors.Transparent, SKColors.Transparent, SKColors.Transparent, Orange, Red, Orange);
        c.Restore();
        using var motion = Stroke(SKColors.White.WithAlpha(200), 5);
        foreach (float x in (float[])[150, 200, 250])
            c.DrawLine(x, 116, x, 134, motion);
        Arrow(c, 352, 140, 352, 230, Rgb(0xFF8A1E));
    }

    /// <summary>Balls left in the cannon at the end turn into bonus stars.</summary>
    private static void TipBonus(SKCanvas c)
    {
        TipBack(c);
        float[] xs = [90, 150, 210, 270, 330];
        // Paired with xs by index, so both arrays must keep the same length.
        SKColor[] balls = [Red, Blue, Green, Yellow, Purple];
        for (int i = 0; i < xs.Length; i++)
        {
            GlossyBall(c, xs[i], 210, 22, balls[i]);
            Dots(c, [new SKPoint(xs[i], 182), new SKPoint(xs[i], 120)], 14);
            using var star = Star(xs[i], 84, 5, 28, 13, -90);
            ShadedShape(c, star, Rgb(0xFFC83D), 3);
        }
        Sparkle(c, 60, 50, 12, SKColors.White);
        Sparkle(c, 362, 60, 10, SKColors.White);
    }

    // Buttons -----------------------------------------------------------------------------

    /// <summary>A round glossy button: a dark rim, a bright face and a sheen at the top.</summary>
    internal static void RoundButton(SKCanvas c, SKColor face)
    {
        // The centre is 2 above the middle of the 128 square, leaving room below for the shadow,
        // which is shifted down by 4 and blurred.
        const float cx = 64, cy = 62, r = 56;
        using (var shadow = Blurred(new SKColor(10, 14, 40, 90), 2.5f)) c.DrawCircle(cx, cy + 4, r, shadow);
        using (var rim = Fill(Dark(face, 0.45f))) c.DrawCircle(cx, cy, r, rim);
        using (var lip = Fill(Dark(face, 0.25f))) c.DrawCircle(cx, cy, r - 4, lip);
        // The face is raised by 3, so it ends at y = 109 while the lip ends at 114. That shows 5
        // of the lip below and none at the top, which makes the button look thick.
        using (var body = Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), [Light(face, 0.35f), face, Dark(face, 0.1f)], [0f, 0.55f, 1f]))
            c.DrawCircle(cx, cy - 3, r - 6, body);
        using var gloss = Linear(new SKPoint(0, cy - r), new SKPoint(0, cy), [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)]);
        c.DrawOval(cx, cy - 26, 36, 20, gloss);
    }

    private static SKPaint IconFill() => Fill(SKColors.White);
    /// <summary>
    /// Meant to be stroked before the fill: the fill then covers the inner half, so a width of 6
    /// leaves an outline of 3.
    /// </summary>
    private static SKPaint IconEdge(float width) => Stroke(Navy.WithAlpha(200), width);

    private static void Gear(SKCanvas c)
    {
        const float cx = 64, cy = 60;
        using var teeth = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            using var tooth = new SKPath();
            // Each tooth is built at the top and then rotated into place. It reaches in to radius
            // 20, overlapping the hub of radius 26 so that no gap opens.
            tooth.AddRoundRect(new SKRect(cx - 9, cy - 38, cx + 9, cy - 20), 4, 4);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, cx, cy));
            teeth.AddPath(tooth);
        }
        teeth.AddCircle(cx, cy, 26);
        // Subtracting the hole also merges teeth and hub into one outline, so the edge stroke does
        // not trace the overlaps. If the operation returns null, the unmerged gear without a hole
        // is used.
        using var ring = teeth.Op(Circle(cx, cy, 11), SKPathOp.Difference) ?? teeth;
        using (var edge = IconEdge(6)) c.DrawPath(ring, edge);
        using (var fill = IconFill()) c.DrawPath(ring, fill);
    }

    private static void Speaker(SKCanvas c, bool on)
    {
        using var body = new SKPath();
        body.MoveTo(30, 48);
        body.LineTo(46, 48);
        body.LineTo(66, 30);
        body.LineTo(66, 92);
        body.LineTo(46, 74);
        body.LineTo(30, 74);
        body.Close();
        using (var edge = IconEdge(6)) c.DrawPath(body, edge);
        using (var fill = IconFill()) c.DrawPath(body, fill);
        // The muted version stops here; its caller paints the slash where the waves would be.
        if (!on) return;
        foreach (float r in (float[])[16, 28])
        {
            using var wave = new SKPath();
            // Both arcs are centred on (66, 61), the middle of the speaker's mouth, and run from
            // -50 to 50 degrees, evenly about the horizontal.
            wave.AddArc(new SKRect(66 - r, 61 - r, 66 + r, 61 + r), -50, 100);
            using (var edge = Stroke(Navy.WithAlpha(200), 12)) c.DrawPath(wave, edge);
            using var line = Stroke(SKColors.White, 6);
            c.DrawPath(wave, line);
        }
    }

    private static void Note(SKCanvas c)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(30, 70, 54, 90));
        path.AddOval(new SKRect(70, 62, 94, 82));
        path.AddRect(new SKRect(48, 32, 55, 80));
        path.AddRect(new SKRect(88, 24, 95, 72));
        using var beam = new SKPath();
        beam.MoveTo(48, 30);
        beam.LineTo(95, 20);
        beam.LineTo(95, 34);
        beam.LineTo(48, 44);
        beam.Close();
        path.AddPath(beam);
        // Merges the two heads, two stems and the beam into one outline, so the edge stroke leaves
        // no seams where they overlap. A null result falls back to the raw shapes.
        using var simple = path.Simplify() ?? path;
        using (var edge = IconEdge(6)) c.DrawPath(simple, edge);
        using (var fill = IconFill()) c.DrawPath(simple, fill);
    }

    /// <summary>
    /// Paints a dark bar of width 16 under a red one of width 9, leaving a border of 3.5 on each
    /// side that separates the slash from the white icon.
    /// </summary>
    private static void Slash(SKCanvas c)
    {
        using (var edge = Stroke(Navy.WithAlpha(220), 16)) c.DrawLine(30, 28, 98, 96, edge);
        using var red = Stroke(Rgb(0xF2464B), 9);
        c.DrawLine(30, 28, 98, 96, red);
    }

    private static void Globe(SKCanvas c)
    {
        const float cx = 64, cy = 60, r = 32;
        using (var edge = IconEdge(6)) c.DrawCircle(cx, cy, r, edge);
        using (var sea = Fill(SKColors.White)) c.DrawCircle(cx, cy, r, sea);
        // The same orange as the button face chosen in Draw, so the grid looks cut through the
        // white disc. Change the two together.
        using var line = Stroke(Rgb(0xFF8A1E), 4);
        c.DrawOval(cx, cy, r * 0.45f, r, line);
        c.DrawLine(cx, cy - r, cx, cy + r, line);
        c.DrawLine(cx - r, cy, cx + r, cy, line);
        // At half the radius above or below the centre, a circle's half-width is about 0.866 r, so
        // 0.86 ends the line just inside the disc.
        c.DrawLine(cx - r * 0.86f, cy - r * 0.5f, cx + r * 0.86f, cy - r * 0.5f, line);
        c.DrawLine(cx - r * 0.86f, cy + r * 0.5f, cx + r * 0.86f, cy + r * 0.5f, line);
    }

    private static void RateStar(SKCanvas c)
    {
        using var star = Star(64, 64, 5, 38, 17, -90);
        ShadedShape(c, star, Rgb(0xFFD23D), 5);
    }

    private static void Cross(SKCanvas c)
    {
        // Both dark strokes come before either white one; otherwise the second bar's border would
        // cut across the first bar.
        using (var edge = Stroke(Navy.WithAlpha(200), 22))
        {
            c.DrawLine(42, 40, 86, 84, edge);
            c.DrawLine(86, 40, 42, 84, edge);
        }
        using var white = Stroke(SKColors.White, 14);
        c.DrawLine(42, 40, 86, 84, white);
        c.DrawLine(86, 40, 42, 84, white);
    }

    /// <summary>A list row in gold: the highlight of the chosen entry (nine-slice, like the cards).</summary>
    private static void GoldCard(SKCanvas c)
    {
        var rect = new SKRect(6, 4, 122, 120);
        using (var rim = Fill(Rgb(0xE08A10))) c.DrawRoundRect(rect, 30, 30, rim);
        // Insetting by 5 and reducing the corner radius from 30 to 25 keeps the corners
        // concentric, so the rim has an even width all round.
        var body = new SKRect(rect.Left + 5, rect.Top + 5, rect.Right - 5, rect.Bottom - 5);
        using (var fill = Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Rgb(0xFFF3B0), Rgb(0xFFD25A)]))
            c.DrawRoundRect(body, 25, 25, fill);
        // The fade reaches zero 40 below the top of the body, before the shape ends at 44, so the
        // sheen has no visible lower edge.
        using var sheen = Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Top + 40), [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)]);
        c.DrawRoundRect(new SKRect(body.Left + 4, body.Top + 3, body.Right - 4, body.Top + 44), 20, 20, sheen);
    }
}
