/*
 * Paints the tall level backgrounds from a table of themes, plus one bag sprite for the board.
 * Draw registers each theme with the sink through Shrunk, which scales the canvas so that
 * Background can work in full-size W by H coordinates. Background stacks sky, glow, clouds, three
 * ridges of hills and haze, and calls the theme's Decor method after the first ridge. A single
 * Random seeded by the theme runs through all of it, so the order of the random calls is part of
 * each picture. The small-piece methods at the end use no random numbers themselves; their callers
 * pick positions, sizes and colours.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The level backgrounds (five that change every ten levels, four for the weekend groups) and the scoring bag.
/// Backgrounds keep their detail to the edges and the bottom, so the board in the middle stays easy to read.
/// </summary>
public static class LevelArt
{
    /// <summary>
    /// Painting coordinates, not the stored size: the sprites are W / Shrink by H / Shrink, which
    /// is 360 by 640. Many positions below are plain numbers that assume this size.
    /// </summary>
    private const int W = 720, H = 1280;

    /// <summary>
    /// Sky needs exactly four colours, top to bottom, because Background pairs them with four
    /// gradient stops. Far, Mid and Near colour the hill ridges from back to front, and Decor
    /// paints between Far and Mid with the Random that Background has already drawn from.
    /// </summary>
    private sealed record Theme(uint[] Sky, uint Far, uint Mid, uint Near, uint Glow, int Seed, Action<SKCanvas, Random> Decor);

    /// <summary>
    /// The position in the array becomes the number in the sprite name, so inserting or reordering
    /// themes renames the pictures after that point.
    /// </summary>
    private static readonly Theme[] Levels =
    [
        new([0x5EC4F5, 0x9ADCFB, 0xD2EEFF, 0xFFF0D8], 0xB8E8C8, 0x8CD8A8, 0x5CC084, 0xFFF6C0, 11, Meadow),
        new([0xFFB36A, 0xFFC98A, 0xFFE2B0, 0xFFF2DA], 0xF6C47A, 0xEE9E54, 0xD8783A, 0xFFF2A0, 12, Autumn),
        new([0x3EC8F0, 0x74DAF6, 0xB6EEFB, 0xFFF4D6], 0x7EE0E6, 0x40C4D8, 0xF6DCA0, 0xFFFFFF, 13, Beach),
        new([0xF7A6D8, 0xFBC2E4, 0xFFE0F0, 0xFFF4FA], 0xE8B4F4, 0xD290EE, 0xB470E0, 0xFFFFFF, 14, Candy),
        new([0x8EC8FF, 0xB8DCFF, 0xE0F0FF, 0xF8FCFF], 0xDCEBFA, 0xC4DCF4, 0xF4FAFF, 0xFFFFFF, 15, Snow),
    ];

    /// <summary>
    /// These themes share the Festival decor and differ in colours and seed; the seed alone moves
    /// the lights, clouds and lantern offsets.
    /// </summary>
    private static readonly Theme[] Weekend =
    [
        new([0x7A6CF0, 0x9E8EFA, 0xCCC0FF, 0xFFE8F4], 0xB0A4F4, 0x9484E8, 0x7462D4, 0xFFE6A0, 21, Festival),
        new([0x34B8A8, 0x5ED4C0, 0xA8F0DC, 0xF0FFE8], 0x8EE0B8, 0x5CC89A, 0x3AAE7E, 0xFFF6B0, 22, Festival),
        new([0xFF8A8A, 0xFFA8A0, 0xFFD0C0, 0xFFF2E4], 0xFFC0A0, 0xF8987E, 0xE8745E, 0xFFF0B0, 23, Festival),
        new([0x4A9AF0, 0x6EB4F8, 0xAAD6FF, 0xEAF6FF], 0x9CCCF4, 0x72B0EC, 0x4E90DC, 0xFFF0A0, 24, Festival),
    ];

    public static void Draw(SpriteSink sink)
    {
        for (int i = 0; i < Levels.Length; i++)
        {
            // A fresh local on each pass gives every callback its own theme. Capturing i instead
            // would make callbacks that run after the loop read its final value.
            var theme = Levels[i];
            sink.Add($"Backgrounds/Level{i}", W / Shrink, H / Shrink, c => Shrunk(c, theme));
        }
        for (int i = 0; i < Weekend.Length; i++)
        {
            var theme = Weekend[i];
            sink.Add($"Backgrounds/Weekend{i}", W / Shrink, H / Shrink, c => Shrunk(c, theme));
        }
        sink.Add("Board/Bag", 300, 244, Bag);
    }

    /// <summary>Backgrounds are stored at half size: soft pictures that stretch well and load four times faster.</summary>
    private const int Shrink = 2;

    private static void Shrunk(SKCanvas c, Theme theme)
    {
        // After this scale a point at (720, 1280) lands on (360, 640), the corner of the stored
        // sprite. Widths and radii shrink too, so a 4-unit stroke is stored 2 pixels wide.
        c.Scale(1f / Shrink);
        Background(c, theme);
    }

    private static void Background(SKCanvas c, Theme theme)
    {
        var sky = theme.Sky.Select(Rgb).ToArray();
        using (var p = Linear(new SKPoint(0, 0), new SKPoint(0, H), sky, [0f, 0.35f, 0.7f, 1f]))
            c.DrawRect(0, 0, W, H, p);
        // Random calls go in this order: glow side, lights, clouds, far ridge, Decor. An extra
        // call shifts everything after it, while a change inside Decor leaves the sky and hills as
        // they were.
        var rnd = new Random(theme.Seed);
        // A soft sun glow in an upper corner.
        float gx = rnd.Next(2) == 0 ? 110 : W - 110;
        using (var glow = Radial(new SKPoint(gx, 170), 260, [Rgb(theme.Glow).WithAlpha(150), Rgb(theme.Glow).WithAlpha(40), Rgb(theme.Glow).WithAlpha(0)], [0f, 0.45f, 1f]))
            c.DrawCircle(gx, 170, 260, glow);
        for (int i = 0; i < 22; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * H * 0.8f;
            float r = 16 + (float)rnd.NextDouble() * 60;
            // The alpha is between 12 and 29. Keeping 60 percent of it out to 0.8 of the radius
            // gives a nearly flat disc with a soft edge rather than a bright point.
            byte a = (byte)(12 + rnd.Next(18));
            using var bokeh = Radial(new SKPoint(x, y), r, [SKColors.White.WithAlpha(a), SKColors.White.WithAlpha((byte)(a * 0.6f)), SKColors.White.WithAlpha(0)], [0f, 0.8f, 1f]);
            c.DrawCircle(x, y, r, bokeh);
        }
        foreach (var (x, y, s) in new[] { (100f, 210f, 0.9f), (600f, 380f, 0.75f), (180f, 640f, 0.6f), (640f, 820f, 0.6f) })
            Cloud(c, x + (float)rnd.NextDouble() * 30 - 15, y, s, 170, 90);
        // Ridges go from far to near, with base heights of 980, 1080 and 1170, so each covers the
        // foot of the one behind it.
        Hills(c, H - 300, Rgb(theme.Far).WithAlpha(210), 0.8f + (float)rnd.NextDouble() * 0.3f, 34, 0.4f);
        // Decor stands on the far hills, and the two later ridges paint over whatever reaches
        // below their crest lines.
        theme.Decor(c, rnd);
        Hills(c, H - 200, Rgb(theme.Mid).WithAlpha(235), 1.3f, 24, 1.3f);
        Hills(c, H - 110, Rgb(theme.Near), 2f, 14, 2.1f);
        // The haze comes last so that it lightens the hills and the decor alike, from nothing at H
        // - 320 to an alpha of 50 at the bottom.
        using var haze = Linear(new SKPoint(0, H - 320), new SKPoint(0, H), [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(50)]);
        c.DrawRect(0, H - 320, W, 320, haze);
    }

    /// <summary>
    /// Fills from a wavy crest down to the bottom edge. freq is the number of main waves across the
    /// width, and phase shifts only that main wave.
    /// </summary>
    private static void Hills(SKCanvas c, float top, SKColor color, float freq, float amp, float phase)
    {
        using var path = new SKPath();
        path.MoveTo(0, H);
        // W is a multiple of 8, so the last sample falls exactly on the right edge; another step
        // could leave a slanted gap there.
        for (int x = 0; x <= W; x += 8)
        {
            // The second wave, 2.3 times as fast and 35 percent as high, breaks up the regular
            // pattern. Together they stay within 1.35 times amp of top: an amp of 34 gives at most
            // about 46 either way.
            float y = top + MathF.Sin(x / (float)W * MathF.Tau * freq + phase) * amp + MathF.Sin(x / (float)W * MathF.Tau * freq * 2.3f) * amp * 0.35f;
            path.LineTo(x, y);
        }
        path.LineTo(W, H);
        path.Close();
        using var p = Linear(new SKPoint(0, top - amp), new SKPoint(0, H), [Light(color, 0.18f), Dark(color, 0.08f)]);
        c.DrawPath(path, p);
    }

    // Decorations between the far and the near hills ----------------------------------------

    private static void Meadow(SKCanvas c, Random rnd)
    {
        // The trees stand in pairs near the two sides, leaving the middle free, and the random
        // part varies only their height on the hill and their scale.
        foreach (float x in new[] { 60f, 150f, 590f, 670f }) Tree(c, x, H - 250 + rnd.Next(20), 0.8f + (float)rnd.NextDouble() * 0.3f, Rgb(0x4CBF6A));
        for (int i = 0; i < 26; i++)
            Blossom(c, (float)rnd.NextDouble() * W, H - 150 + (float)rnd.NextDouble() * 120, 5 + rnd.Next(4),
                new[] { Rgb(0xFFFFFF), Rgb(0xFFD84A), Rgb(0xFF8AB4) }[rnd.Next(3)]);
    }

    private static void Autumn(SKCanvas c, Random rnd)
    {
        foreach (float x in new[] { 50f, 140f, 600f, 680f }) Tree(c, x, H - 250 + rnd.Next(20), 0.85f + (float)rnd.NextDouble() * 0.3f, new[] { Rgb(0xFF8A2A), Rgb(0xFFB43A), Rgb(0xE8582A) }[rnd.Next(3)]);
        for (int i = 0; i < 24; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = 200 + (float)rnd.NextDouble() * (H - 400);
            // Leaves over the board area are dropped, so fewer than 24 may appear: (300, 500) is
            // skipped, (300, 950) is kept. The test comes after two random calls and before the
            // others, and moving it would change the leaves that follow.
            if (x > 120 && x < W - 120 && y < H - 350) continue;
            Leaf(c, x, y, 8 + rnd.Next(6), (float)rnd.NextDouble() * 360, new[] { Rgb(0xFF9A3A), Rgb(0xFFC84A), Rgb(0xE8623A) }[rnd.Next(3)]);
        }
    }

    private static void Beach(SKCanvas c, Random rnd)
    {
        // The lean is 1 on the left and -1 on the right, so both palms bend towards the middle.
        foreach (float x in new[] { 70f, 650f }) Palm(c, x, H - 220, x < W / 2f ? 1 : -1);
        using var foam = Stroke(SKColors.White.WithAlpha(170), 5);
        for (int row = 0; row < 3; row++)
        {
            using var wave = new SKPath();
            float y = H - 260 + row * 22;
            wave.MoveTo(0, y);
            for (int x = 0; x <= W; x += 40)
            {
                // Each pass draws one 40-unit wave, a crest and then a trough, beginning where the
                // last one ended. A quadratic curve reaches half way to its control point, so the
                // 8-unit offsets give waves 4 high. The final pass runs beyond the right edge.
                wave.QuadTo(x + 10, y - 8, x + 20, y);
                wave.QuadTo(x + 30, y + 8, x + 40, y);
            }
            c.DrawPath(wave, foam);
        }
        for (int i = 0; i < 10; i++)
            Shell(c, 40 + (float)rnd.NextDouble() * (W - 80), H - 80 + (float)rnd.NextDouble() * 50, 8 + rnd.Next(5));
        _ = rnd;
    }

    private static void Candy(SKCanvas c, Random rnd)
    {
        // The heads have radii from 26 to 35 and keep to the sides, at x = 70, 150 and 650.
        foreach (var (x, y) in new[] { (70f, H - 250f), (650f, H - 240f), (150f, H - 200f) })
            Lollipop(c, x, y, 26 + rnd.Next(10), new[] { Rgb(0xFF6AA8), Rgb(0x6AC8FF), Rgb(0xFFC83A) }[rnd.Next(3)]);
        for (int i = 0; i < 30; i++)
            Sparkle(c, (float)rnd.NextDouble() * W, H - 170 + (float)rnd.NextDouble() * 150, 4 + rnd.Next(5), SKColors.White.WithAlpha(220));
    }

    private static void Snow(SKCanvas c, Random rnd)
    {
        foreach (float x in new[] { 60f, 140f, 590f, 670f }) Pine(c, x, H - 240 + rnd.Next(20), 0.8f + (float)rnd.NextDouble() * 0.3f);
        using var flake = Fill(SKColors.White.WithAlpha(200));
        for (int i = 0; i < 60; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * H;
            // As with the autumn leaves, flakes over the board are skipped before their size is
            // drawn, so the 60 passes are an upper limit.
            if (x > 110 && x < W - 110 && y < H - 330) continue;
            c.DrawCircle(x, y, 2 + (float)rnd.NextDouble() * 4, flake);
        }
    }

    private static void Festival(SKCanvas c, Random rnd)
    {
        // Bunting along the sides and lanterns above the hills.
        var colours = new[] { Rgb(0xFF5C7A), Rgb(0xFFC83A), Rgb(0x5CD68A), Rgb(0x49B8FF), Rgb(0xB07AF8) };
        // The value 0 hangs a rope from the left edge and 1 its mirror image from the right, both
        // falling from y = 120 to 320.
        foreach (float side in new[] { 0f, 1f })
        {
            using var rope = Stroke(SKColors.White.WithAlpha(200), 3);
            float x0 = side == 0 ? 0 : W, x1 = side == 0 ? 150 : W - 150;
            c.DrawLine(x0, 120, x1, 320, rope);
            for (int i = 0; i < 6; i++)
            {
                // The half step keeps flags off the rope's ends: t runs from about 0.08 to 0.92,
                // and the first flag on the left is at (12.5, 136.7).
                float t = (i + 0.5f) / 6f;
                float x = x0 + (x1 - x0) * t, y = 120 + 200 * t;
                using var flag = new SKPath();
                flag.MoveTo(x - 12, y);
                flag.LineTo(x + 12, y);
                flag.LineTo(x, y + 26);
                flag.Close();
                // Adding the side starts the right rope one colour later, and the remainder wraps
                // round: the left uses colours 0, 1, 2, 3, 4, 0 and the right 1, 2, 3, 4, 0, 1.
                Outlined(c, flag, colours[(i + (int)side) % colours.Length], SKColors.White.WithAlpha(230), 2.5f);
            }
        }
        // Lanterns drift up from behind the hills, the higher ones smaller and at the sides.
        foreach (var (x, y, s) in new[] { (70f, 900f, 1f), (200f, 980f, 1.1f), (520f, 960f, 1.05f), (650f, 880f, 0.95f), (110f, 640f, 0.7f), (615f, 600f, 0.75f) })
        {
            c.Save();
            // Moving before scaling keeps the random offset in background units. The lantern is
            // then drawn at the origin, so the scale changes its size and not its place.
            c.Translate(x + rnd.Next(16), y + rnd.Next(20));
            c.Scale(s);
            Lantern(c, 0, 0, colours[rnd.Next(colours.Length)]);
            c.Restore();
        }
        for (int i = 0; i < 18; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * 260 + 40;
            Sparkle(c, x, y, 4 + rnd.Next(5), SKColors.White.WithAlpha(200));
        }
    }

    // Small pieces ------------------------------------------------------------------------

    private static void Tree(SKCanvas c, float x, float baseY, float s, SKColor leaves)
    {
        using var trunk = Fill(Rgb(0x9A6A44));
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - 8 * s, baseY - 60 * s, x + 8 * s, baseY + 10), 4, 4), trunk);
        // Offsets and radii are for a scale of 1, measured from the trunk's base. The crown's top
        // is then 132 above baseY, and the lower side blobs overlap the middle one.
        foreach (var (dx, dy, r) in new[] { (0f, -90f, 42f), (-28f, -66f, 30f), (28f, -64f, 32f) })
        {
            using var blob = Circle(x + dx * s, baseY + dy * s, r * s);
            ShadedShape(c, blob, leaves, 0, 0.3f, 0.2f);
        }
    }

    private static void Pine(SKCanvas c, float x, float baseY, float s)
    {
        using var trunk = Fill(Rgb(0x8A5A3A));
        c.DrawRect(x - 6 * s, baseY - 20 * s, 12 * s, 30 * s, trunk);
        for (int i = 0; i < 3; i++)
        {
            using var tier = new SKPath();
            // Each tier starts 30 lower and is 14 wider per side than the one above. Being 56 tall
            // they overlap by 26, and the peak of a lower tier covers the middle of the snow on
            // the one before it.
            float top = baseY - (120 - i * 30) * s, w = (30 + i * 14) * s;
            tier.MoveTo(x, top);
            tier.LineTo(x + w, top + 56 * s);
            tier.LineTo(x - w, top + 56 * s);
            tier.Close();
            ShadedShape(c, tier, Rgb(0x3AAE8A), 0, 0.25f, 0.2f);
            using var snowCap = Fill(SKColors.White.WithAlpha(230));
            c.DrawOval(x, top + 50 * s, w * 0.8f, 6 * s, snowCap);
        }
    }

    private static void Palm(SKCanvas c, float x, float baseY, int lean)
    {
        using var trunk = Stroke(Rgb(0xB07A4A), 16);
        using var path = new SKPath();
        path.MoveTo(x, baseY + 20);
        path.QuadTo(x + lean * 10, baseY - 90, x + lean * 40, baseY - 170);
        c.DrawPath(path, trunk);
        // The crown is the trunk curve's end point, so these offsets must match the QuadTo above.
        float tx = x + lean * 40, ty = baseY - 170;
        for (int i = 0; i < 6; i++)
        {
            // Six fronds fan out evenly around straight up, 0.55 radians or about 31.5 degrees
            // apart, with the outer ones 79 degrees from vertical.
            float a = -MathF.PI / 2 + (i - 2.5f) * 0.55f;
            using var leaf = new SKPath();
            leaf.MoveTo(tx, ty);
            // The tip's height works out as 30 * (1 + sin a) below the crown, which is never
            // negative, so even the middle fronds arch over and come down again.
            leaf.QuadTo(tx + MathF.Cos(a) * 60 - 10, ty + MathF.Sin(a) * 40 - 20, tx + MathF.Cos(a) * 90, ty + MathF.Sin(a) * 30 + 30);
            leaf.QuadTo(tx + MathF.Cos(a) * 50, ty + MathF.Sin(a) * 20, tx, ty);
            ShadedShape(c, leaf, Rgb(0x3CC46A), 0, 0.3f, 0.2f);
        }
    }

    private static void Blossom(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var petal = Fill(col);
        for (int i = 0; i < 5; i++)
        {
            // Petals sit 72 degrees apart. At 0.7 r from the centre with a radius of 0.55 r they
            // overlap, and the flower reaches 1.25 r, more than the r passed in.
            float a = i * MathF.Tau / 5;
            c.DrawCircle(x + MathF.Cos(a) * r * 0.7f, y + MathF.Sin(a) * r * 0.7f, r * 0.55f, petal);
        }
        using var mid = Fill(Rgb(0xFFB020));
        c.DrawCircle(x, y, r * 0.35f, mid);
    }

    private static void Leaf(SKCanvas c, float x, float y, float r, float angle, SKColor col)
    {
        c.Save();
        // Moving first and rotating second turns the leaf about its own centre; the other order
        // would swing it around the canvas origin.
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var leaf = new SKPath();
        leaf.MoveTo(0, -r);
        leaf.QuadTo(r, 0, 0, r);
        leaf.QuadTo(-r, 0, 0, -r);
        using var f = Fill(col.WithAlpha(220));
        c.DrawPath(leaf, f);
        c.Restore();
    }

    private static void Shell(SKCanvas c, float x, float y, float r)
    {
        using var shell = new SKPath();
        // Half a turn from 180 degrees traces the upper half of the circle, and Close adds the
        // flat base at y.
        shell.AddArc(new SKRect(x - r, y - r, x + r, y + r), 180, 180);
        shell.Close();
        Outlined(c, shell, Rgb(0xFFD0C0), Rgb(0xE08A7A), 2);
    }

    private static void Lollipop(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var stick = Stroke(SKColors.White, 7);
        // The stick starts at the centre and the disc is drawn over it, so only 90 - r of its
        // length shows.
        c.DrawLine(x, y, x, y + 90, stick);
        using var disc = Circle(x, y, r);
        Outlined(c, disc, col, Dark(col, 0.4f), 3);
        using var swirl = Stroke(SKColors.White.WithAlpha(220), 5);
        // With useCenter false the swirl stays an open three-quarter arc instead of gaining lines
        // to the centre.
        c.DrawArc(new SKRect(x - r * 0.6f, y - r * 0.6f, x + r * 0.6f, y + r * 0.6f), 0, 270, false, swirl);
    }

    /// <summary>A floating paper lantern with a warm light inside.</summary>
    private static void Lantern(SKCanvas c, float x, float y, SKColor col)
    {
        using var glow = Radial(new SKPoint(x, y), 56, [Rgb(0xFFE89A).WithAlpha(150), Rgb(0xFFD060).WithAlpha(50), Rgb(0xFFD060).WithAlpha(0)], [0f, 0.5f, 1f]);
        c.DrawCircle(x, y, 56, glow);
        using var body = new SKPath();
        body.MoveTo(x - 15, y - 24);
        body.LineTo(x + 15, y - 24);
        // The sides bulge to about 19 from the centre, not 24, because the curve only approaches
        // its control point.
        body.QuadTo(x + 24, y, x + 12, y + 24);
        body.LineTo(x - 12, y + 24);
        body.QuadTo(x - 24, y, x - 15, y - 24);
        body.Close();
        using (var fill = Radial(new SKPoint(x, y + 8), 30, [Rgb(0xFFF6C8), Light(col, 0.35f), col], [0f, 0.45f, 1f]))
            c.DrawPath(body, fill);
        using (var edge = Stroke(Dark(col, 0.35f), 3))
            c.DrawPath(body, edge);
        using var rib = Stroke(Dark(col, 0.2f).WithAlpha(140), 2);
        c.DrawLine(x, y - 24, x, y + 24, rib);
        using var flame = Fill(Rgb(0xFFB020));
        // The flame spans y + 14 to y + 26 and so pokes out below the body, which ends at y + 24;
        // drawn last, it covers the edge there.
        c.DrawOval(x, y + 20, 4, 6, flame);
    }

    /// <summary>A plump cloth sack with an open top and a star on it.</summary>
    private static void Bag(SKCanvas c)
    {
        var cloth = Rgb(0xFFB43A);
        var edge = Rgb(0x9A5A10);
        using var sack = new SKPath();
        sack.MoveTo(70, 70);
        // The two curves mirror each other about x = 150, so a point moved on one side needs its
        // partner at 300 - x moved too.
        sack.CubicTo(10, 110, 20, 236, 150, 236);
        sack.CubicTo(280, 236, 290, 110, 230, 70);
        // Close runs a straight line across the top at y = 70, which the mouth drawn later hides.
        sack.Close();
        Shadow(c, sack, 5, 70, 4);
        using (var fill = Radial(new SKPoint(120, 130), 180, [Rgb(0xFFE08A), cloth, Rgb(0xE0881A)], [0f, 0.55f, 1f]))
            c.DrawPath(sack, fill);
        using (var s = Stroke(edge, 6))
            c.DrawPath(sack, s);
        // The open mouth of the sack with its rim.
        using var rim = new SKPath();
        rim.AddOval(new SKRect(52, 40, 248, 96));
        Outlined(c, rim, Rgb(0x8A4A10), edge, 6);
        using (var inside = Fill(Rgb(0x5A2E08)))
            c.DrawOval(150, 70, 86, 20, inside);
        // Angles from 10 to 170 degrees cover the lower half of the oval, so the bright lip marks
        // only the front of the mouth, and it must follow the dark inside to stay on top.
        using (var lip = Stroke(Rgb(0xFFD07A), 10))
            c.DrawArc(new SKRect(52, 40, 248, 96), 10, 160, false, lip);
        using var star = Star(150, 164, 5, 40, 17, -90);
        Outlined(c, star, Rgb(0xFFF4B0), Rgb(0xC07A10), 5);
        using var patch = Stroke(Rgb(0xC87A20).WithAlpha(170), 3);
        c.DrawLine(60, 150, 80, 200, patch);
        c.DrawLine(240, 150, 220, 200, patch);
    }
}
