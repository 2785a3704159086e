/*
 * Paints the start screen's pictures: background, bubbles, shooter shadow, aim dot and gauge.
 * Unlike the cell pictures, these go through SpriteSink.Add with their own sizes and use fixed
 * pixel coordinates, so a changed size means changed coordinates as well. Draw paints the small
 * shapes inline and leaves the larger ones to Sky, which calls Cloud, and to Bubble, which runs
 * once for each entry of BubbleColors.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>Pictures of the start screen: the sky with its hills and clouds, its bubbles, the shooter's shadow, aim dot and gauge.</summary>
public static class StartArt
{
    /// <summary>Bubble colours of the start screen, in the order the screen picks them.</summary>
    public static readonly SKColor[] BubbleColors =
    [
        Rgb(0xF2464B), // red
        Rgb(0xFF9F1C), // orange
        Rgb(0xFFD23F), // yellow
        Rgb(0x4CD964), // green
        Rgb(0x3FA9F5), // blue
        Rgb(0xA66CFF), // purple
    ];

    public static void Draw(SpriteSink sink)
    {
        sink.Add("Start/Sky", 360, 640, Sky);
        // The array index becomes part of the path, so reordering BubbleColors changes which
        // colour each Start/Bubble file holds.
        for (int i = 0; i < BubbleColors.Length; i++)
        {
            var color = BubbleColors[i];
            sink.Add($"Start/Bubble{i}", 128, 128, c => Bubble(c, color));
        }
        sink.Add("Start/Shadow", 128, 40, c =>
        {
            // Squashes a circle into a flat ellipse, gradient included: centre y 64 becomes 20 and
            // radius 62 becomes about 19.4, which just fits the height of 40.
            c.Scale(1f, 40f / 128f);
            using var p = Radial(new SKPoint(64, 64), 62, [new SKColor(20, 60, 40, 110), new SKColor(20, 60, 40, 0)]);
            c.DrawCircle(64, 64, 62, p);
        });
        sink.Add("Start/AimDot", 32, 32, c =>
        {
            using var p = Fill(SKColors.White);
            c.DrawCircle(16, 16, 13, p);
        });
        sink.Add("Start/GaugeFrame", 50, 200, c =>
        {
            using var p = Fill(new SKColor(255, 255, 255, 235));
            // Each corner radius is half the width of its shape (48 and 24, 38 and 19), which
            // gives fully round ends.
            c.DrawRoundRect(new SKRect(1, 1, 49, 199), 24, 24, p);
            p.Color = new SKColor(0x2B, 0x4A, 0x7A, 55);
            c.DrawRoundRect(new SKRect(6, 6, 44, 194), 19, 19, p);
        });
        sink.Add("Start/GaugeFill", 36, 186, c =>
        {
            using (var p = Linear(new SKPoint(0, 0), new SKPoint(0, 186), [Rgb(0xFF5E9C), Rgb(0xFFA13D)]))
                c.DrawRoundRect(new SKRect(0, 0, 36, 186), 18, 18, p);
            using var shine = Fill(new SKColor(255, 255, 255, 90));
            c.DrawRoundRect(new SKRect(7, 10, 14, 176), 4, 4, shine);
        });
    }

    private static void Sky(SKCanvas canvas)
    {
        // Must match the size that Draw passes for Start/Sky.
        const int w = 360, h = 640;
        using (var paint = Linear(new SKPoint(0, 0), new SKPoint(0, h),
                   [Rgb(0x3BA7F0), Rgb(0x7CCBFA), Rgb(0xC8ECFF), Rgb(0xF0FAFF)], [0f, 0.45f, 0.78f, 1f]))
            canvas.DrawRect(0, 0, w, h, paint);
        using (var glow = Radial(new SKPoint(292, 86), 150, [new SKColor(255, 255, 240, 170), new SKColor(255, 255, 240, 0)]))
            canvas.DrawCircle(292, 86, 150, glow);
        using (var sun = Fill(new SKColor(255, 250, 225, 235)))
            canvas.DrawCircle(292, 86, 26, sun);
        using (var cloud = Blurred(new SKColor(255, 255, 255, 215), 1.6f))
        {
            Cloud(canvas, cloud, 64, 318, 1.0f);
            Cloud(canvas, cloud, 262, 392, 0.8f);
            Cloud(canvas, cloud, 150, 468, 0.65f);
        }
        // One paint serves both hills and is recoloured in between. The front hill is drawn second
        // and starts lower at the edges (612 against 592 on the left), so a strip of the back hill
        // stays visible.
        using var hill = Fill(Rgb(0xA4E88E));
        using (var back = new SKPath())
        {
            back.MoveTo(0, 592);
            back.QuadTo(90, 548, 190, 580);
            back.QuadTo(290, 610, 360, 566);
            back.LineTo(360, h);
            back.LineTo(0, h);
            back.Close();
            canvas.DrawPath(back, hill);
        }
        hill.Color = Rgb(0x6CD163);
        using var front = new SKPath();
        front.MoveTo(0, 612);
        front.QuadTo(120, 586, 230, 606);
        front.QuadTo(310, 620, 360, 600);
        front.LineTo(360, h);
        front.LineTo(0, h);
        front.Close();
        canvas.DrawPath(front, hill);
    }

    /// <summary>
    /// Builds a cloud from a flat oval and three puffs around (x, y). Every offset and radius is
    /// multiplied by scale, so the shape keeps its proportions: at 0.65 the oval's half width of 54
    /// becomes 35.1.
    /// </summary>
    private static void Cloud(SKCanvas canvas, SKPaint paint, float x, float y, float scale)
    {
        canvas.DrawOval(x, y + 6 * scale, 54 * scale, 16 * scale, paint);
        canvas.DrawCircle(x - 24 * scale, y, 18 * scale, paint);
        canvas.DrawCircle(x + 2 * scale, y - 10 * scale, 26 * scale, paint);
        canvas.DrawCircle(x + 28 * scale, y - 2 * scale, 19 * scale, paint);
    }

    private static void Bubble(SKCanvas canvas, SKColor color)
    {
        // Radius 61 around 64 leaves a clear margin of 3 pixels in the 128 pixel picture.
        const float c = 64f, r = 61f;
        var light = Mix(color, SKColors.White, 0.6f);
        var dark = Mix(color, SKColors.Black, 0.38f);
        using (var body = Radial(new SKPoint(c - 20, c - 24), r * 1.5f, [light, color, dark], [0f, 0.48f, 1f]))
            canvas.DrawCircle(c, c, r, body);

        // Light bouncing back into the lower right edge.
        using (var bounce = Stroke(Mix(color, SKColors.White, 0.5f).WithAlpha(120), 6))
        using (var arc = new SKPath())
        {
            // Angles start at the right and grow clockwise, so the arc runs from 15 to 95 degrees,
            // just past the bottom. The inset of 9 gives it a radius of 52, inside the rim.
            arc.AddArc(new SKRect(c - r + 9, c - r + 9, c + r - 9, c + r - 9), 15, 80);
            canvas.DrawPath(arc, bounce);
        }
        using (var rim = Stroke(dark.WithAlpha(150), 2.2f))
            canvas.DrawCircle(c, c, r - 1.1f, rim);

        // Highlight: a broad soft sheen and a small sharp glint.
        canvas.Save();
        // Turning about the sheen's own centre tilts the oval in place; a turn about the canvas
        // origin would also shift it. The glint is drawn under the same tilt.
        canvas.RotateDegrees(-35, c - 18, c - 26);
        using (var sheen = Radial(new SKPoint(c - 18, c - 26), 30, [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0)]))
            canvas.DrawOval(c - 18, c - 26, 30, 19, sheen);
        using (var glint = Fill(new SKColor(255, 255, 255, 235)))
            canvas.DrawOval(c - 24, c - 30, 9, 5.5f, glint);
        canvas.Restore();
    }
}
