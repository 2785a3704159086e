/*
 * Draws the win rates as a PNG, one dot per level file that has plays. Write splits the rows into
 * map files and weekend files, sizes the image for one or two panels, and has Panel draw each
 * group and Legend name its marks. Panel turns level numbers and rates into pixels inside the box
 * it is given, then layers grid, labels, running mean and dots. Mark holds the choice of colour
 * and shape for a file, so the dots and the legend agree. All state is local to a call, apart from
 * the constants and colours.
 */
using System.Globalization;
using Hexpop.Framework;
using SkiaSharp;

namespace Hexpop.Tools.Calibrate;

/// <summary>
/// The win rate of every level file against its number: map levels coloured by their difficulty on the map, the
/// "_3" and "_4" variants in their own marks, a running mean over ten plain levels, and the weekend files in a
/// panel of their own.
/// </summary>
public static class Plot
{
    private const int Width = 1400, PanelHeight = 420, Margin = 64, Gap = 70;

    /// <summary>
    /// Mean doubles as the ink for all text.
    /// </summary>
    private static readonly SKColor Normal = new(0x2E, 0x7D, 0xD2), Hard = new(0xF5, 0x8F, 0x1F), SuperHard = new(0xD6, 0x2B, 0x2B),
        Variant3 = new(0x4C, 0xAF, 0x50), Variant4 = new(0x8E, 0x44, 0xAD), Weekend = new(0x00, 0x96, 0x88), Mean = new(0x22, 0x22, 0x22);

    public static void Write(string file, IReadOnlyList<LevelStats> rows, string fontFile, string title)
    {
        // Rows without plays are left out because their WinRate is 0, which would look like a
        // level that was played and lost every time.
        var map = rows.Where(r => r.Entry.Kind != LevelKind.Weekend && r.Plays.Count > 0).ToList();
        var weekend = rows.Where(r => r.Entry.Kind == LevelKind.Weekend && r.Plays.Count > 0).ToList();
        int panels = weekend.Count > 0 ? 2 : 1;
        // One panel gives 64 + 420 + 64 = 548 pixels; two give 64 + 840 + 70 + 64 = 1038.
        int height = Margin + panels * PanelHeight + (panels - 1) * Gap + Margin;
        using var surface = SKSurface.Create(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        // A missing font file falls back to the default typeface, so the plot is still drawn.
        using var typeface = File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : SKTypeface.Default;
        using var font = new SKFont(typeface, 15);
        using var titleFont = new SKFont(typeface, 19);
        using var ink = new SKPaint { Color = Mean, IsAntialias = true };
        canvas.DrawText(title, Margin, Margin - 28, SKTextAlign.Left, titleFont, ink);

        // The box runs from x = 84 to 1166: the extra 20 on the left makes room for the percent
        // labels, the 170 on the right for the legend.
        var top = new SKRect(Margin + 20, Margin, Width - Margin - 170, Margin + PanelHeight);
        // With no map rows the highest number counts as 1, and the lower bound of 2 still leaves
        // an axis from 1 to 2.
        Panel(canvas, font, top, map, "map level", 1, Math.Max(2, map.Select(r => r.Entry.Number).DefaultIfEmpty(1).Max()));
        // The legend lists a file mark only if some row uses it. The comparison is on the colour
        // and shape pair, so the pairs below must match those Mark returns.
        var shown = map.Select(r => Mark(r.Entry)).ToHashSet();
        Legend(canvas, font, new SKPoint(top.Right + 24, top.Top + 10),
        [
            .. new[] { ("normal", Normal, 0), ("hard", Hard, 0), ("super hard", SuperHard, 0), ("variant _3", Variant3, 1), ("variant _4", Variant4, 2) }
                .Where(i => shown.Contains((i.Item2, i.Item3))),
            ("mean of 10 plain", Mean, 3),
        ]);
        if (weekend.Count > 0)
        {
            var bottom = new SKRect(top.Left, top.Bottom + Gap, top.Right, top.Bottom + Gap + PanelHeight);
            // The axis is fixed to the numbers LevelEntry.Unreachable accepts for weekend files,
            // so its scale does not depend on which files were chosen.
            Panel(canvas, font, bottom, weekend, "weekend file", 21, 120);
            Legend(canvas, font, new SKPoint(bottom.Right + 24, bottom.Top + 10), [("weekend", Weekend, 0)]);
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // GetFullPath comes first because a bare file name has no folder part to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var stream = File.Create(file);
        png.SaveTo(stream);
    }

    private static void Panel(SKCanvas canvas, SKFont font, SKRect box, IReadOnlyList<LevelStats> rows, string axis, int first, int lastNumber)
    {
        var c = CultureInfo.InvariantCulture;
        // Numbers map linearly: with first 1 and last 101, number 51 lands in the middle. The
        // lower bound of 1 avoids a division by zero when both ends are equal.
        float X(double n) => box.Left + (float)((n - first) / Math.Max(1, lastNumber - first)) * box.Width;
        // Canvas y grows downwards, so the rate is subtracted from the bottom edge: 0 is at the
        // bottom and 1 at the top.
        float Y(double rate) => box.Bottom - (float)rate * box.Height;

        using var grid = new SKPaint { Color = new SKColor(0xE4, 0xE4, 0xE4), StrokeWidth = 1, IsAntialias = true };
        using var frame = new SKPaint { Color = new SKColor(0x80, 0x80, 0x80), StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke, IsAntialias = true };
        using var ink = new SKPaint { Color = Mean, IsAntialias = true };
        for (int i = 0; i <= 10; i++)
        {
            float y = Y(i / 10.0);
            canvas.DrawLine(box.Left, y, box.Right, y, grid);
            if (i % 2 == 0) canvas.DrawText((i * 10).ToString(c) + " %", box.Left - 8, y + 5, SKTextAlign.Right, font, ink);
        }
        int step = TickStep(lastNumber - first);
        // Starts at the first multiple of step above first: from 21 with step 10 the ticks are 30,
        // 40 and so on.
        for (int n = (first / step + 1) * step; n <= lastNumber; n += step)
        {
            canvas.DrawLine(X(n), box.Top, X(n), box.Bottom, grid);
            canvas.DrawText(n.ToString(c), X(n), box.Bottom + 20, SKTextAlign.Center, font, ink);
        }
        canvas.DrawRect(box, frame);
        canvas.DrawText(axis, box.MidX, box.Bottom + 44, SKTextAlign.Center, font, ink);
        // The rotation turns about the point where the text is centred. Restore undoes it; without
        // that, the mean line and the dots would be drawn turned as well.
        canvas.Save();
        canvas.RotateDegrees(-90, box.Left - 56, box.MidY);
        canvas.DrawText("win rate", box.Left - 56, box.MidY, SKTextAlign.Center, font, ink);
        canvas.Restore();

        // Running mean of the plain files (map levels or weekend files) over the numbers within five of each.
        var plain = rows.Where(r => r.Entry.Kind != LevelKind.Variant).OrderBy(r => r.Entry.Number).ToList();
        if (plain.Count >= 2)
        {
            using var path = new SKPath();
            for (int i = 0; i < plain.Count; i++)
            {
                // Number 20 averages the files numbered 15 to 25, number 1 those from 1 to 6. The
                // file itself is in its window, so Average has at least one value. Each file
                // weighs the same, however many plays it has.
                double mean = plain.Where(r => Math.Abs(r.Entry.Number - plain[i].Entry.Number) <= 5).Average(r => r.WinRate);
                var p = new SKPoint(X(plain[i].Entry.Number), Y(mean));
                if (i == 0) path.MoveTo(p);
                else path.LineTo(p);
            }
            using var line = new SKPaint { Color = Mean.WithAlpha(170), StrokeWidth = 2, Style = SKPaintStyle.Stroke, IsAntialias = true };
            canvas.DrawPath(path, line);
        }

        // Drawn after the mean line so that the dots lie on top of it.
        foreach (var row in rows)
        {
            var at = new SKPoint(X(row.Entry.Number), Y(row.WinRate));
            var (colour, shape) = Mark(row.Entry);
            Dot(canvas, at, colour, shape);
        }
    }

    /// <summary>
    /// Any variant skill other than 3 gets the "_4" mark; LevelSet.FromPath lets only 3 and 4
    /// through.
    /// </summary>
    private static (SKColor, int) Mark(LevelEntry entry) => entry.Kind switch
    {
        LevelKind.Weekend => (Weekend, 0),
        LevelKind.Variant => entry.Skill == 3 ? (Variant3, 1) : (Variant4, 2),
        _ => entry.Mode switch
        {
            ModeOfLevels.Hard => (Hard, 0),
            ModeOfLevels.SuperHard => (SuperHard, 0),
            _ => (Normal, 0),
        },
    };

    /// <summary>0 a disc, 1 a triangle, 2 a square, 3 a line.</summary>
    private static void Dot(SKCanvas canvas, SKPoint at, SKColor colour, int shape)
    {
        // Slightly transparent, so marks that overlap can still be told apart.
        using var fill = new SKPaint { Color = colour.WithAlpha(220), IsAntialias = true };
        const float r = 5f;
        switch (shape)
        {
            case 1:
                using (var path = new SKPath())
                {
                    path.MoveTo(at.X, at.Y - r - 1);
                    path.LineTo(at.X + r + 1, at.Y + r);
                    path.LineTo(at.X - r - 1, at.Y + r);
                    path.Close();
                    canvas.DrawPath(path, fill);
                }
                break;
            case 2:
                // A square of 9 pixels a side, reaching 4.5 from the centre each way.
                canvas.DrawRect(at.X - r + 0.5f, at.Y - r + 0.5f, 2 * r - 1, 2 * r - 1, fill);
                break;
            case 3:
                fill.StrokeWidth = 2;
                canvas.DrawLine(at.X - 2 * r, at.Y, at.X + 2 * r, at.Y, fill);
                break;
            default:
                canvas.DrawCircle(at, r, fill);
                break;
        }
    }

    private static void Legend(SKCanvas canvas, SKFont font, SKPoint at, (string Name, SKColor Colour, int Shape)[] items)
    {
        using var ink = new SKPaint { Color = Mean, IsAntialias = true };
        for (int i = 0; i < items.Length; i++)
        {
            // Entries are 26 pixels apart; the text baseline sits 5 below the mark's centre so
            // that both look level.
            var p = new SKPoint(at.X + 8, at.Y + 14 + i * 26);
            Dot(canvas, p, items[i].Colour, items[i].Shape);
            canvas.DrawText(items[i].Name, p.X + 18, p.Y + 5, SKTextAlign.Left, font, ink);
        }
    }

    private static int TickStep(int span)
    {
        // Takes the smallest step whose whole-number quotient is at most 14: a span of 99 gives 99
        // / 5 = 19, too many, then 99 / 10 = 9, so 10. Spans of 7500 and more fall through to
        // 1000.
        foreach (int step in new[] { 1, 2, 5, 10, 20, 50, 100, 200, 500 })
            if (span / step <= 14) return step;
        return 1000;
    }
}
