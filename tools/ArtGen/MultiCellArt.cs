/*
 * Draws the jelly dino and the plastic block as one-cell, three-cell and seven-cell pictures, plus
 * the palette pictures of their support cells. Draw gives the sink a name and a drawing callback
 * for each picture, and the callback passes a list of cell centres to Jelly or Plastic. Those two
 * turn the centres into one outline and paint shadow, body, edge and highlights over it, each
 * layer covering the last. Gradients and shines are placed from the outline's bounds, so the same
 * code serves each size.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Art;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The kinds that cover several cells with one picture: the jelly dino and the plastic block, as a
/// 3-cell triangle and a 7-cell flower. A picture's centre is where the shape's picture is placed
/// (offset (32, 26) local from the main cell for the triangle, (32, 54) for the flower).
/// </summary>
public static class MultiCellArt
{
    /// <summary>
    /// Scale from layout units, where neighbours in a row lie 60 apart and rows 53 apart, to
    /// picture pixels. With a CellPx of 120 it would be 2, putting neighbours 120 px apart.
    /// </summary>
    private const float K = CellPx / 60f;

    public static void Draw(SpriteSink sink)
    {
        sink.Cell("Bubbles/JellyDino", c => Jelly(c, [new SKPoint(C, C)], 0.62f * R));
        sink.Cell("Bubbles/JellyDinoSupport", c => Support(c, Rgb(0x7AE07A)));
        sink.Cell("Bubbles/Plastic", c => Plastic(c, [new SKPoint(C, C)], false));
        sink.Cell("Bubbles/PlasticSupport", c => Support(c, Rgb(0xFFC21E)));
        // Add needs a canvas size where Cell takes none. The 256 and 384 must stay twice the 128
        // and 192 in Triangle and Flower, or the shapes drift off the middle.
        sink.Add("Multi/JellyDino3", 256, 256, c => Jelly(c, Triangle(), 0.95f * R));
        sink.Add("Multi/JellyDino7", 384, 384, c => Jelly(c, Flower(), 1.5f * R));
        sink.Add("Multi/Plastic3", 256, 256, c => Plastic(c, Triangle(), false));
        sink.Add("Multi/Plastic3_Cracked", 256, 256, c => Plastic(c, Triangle(), true));
        sink.Add("Multi/Plastic7", 384, 384, c => Plastic(c, Flower(), false));
        sink.Add("Multi/Plastic7_Cracked", 384, 384, c => Plastic(c, Flower(), true));
    }

    /// <summary>Cell centres of the triangle: main cell, its right neighbour, the cell up-right.</summary>
    private static SKPoint[] Triangle()
    {
        // Across, the cells run from 128 - 32K to 128 + 28K, and down from 128 - 27K to 128 + 26K,
        // which keeps the shape around the canvas middle.
        var m = new SKPoint(128 - 32 * K, 128 + 26 * K);
        return [m, new SKPoint(m.X + 60 * K, m.Y), new SKPoint(m.X + 30 * K, m.Y - 53 * K)];
    }

    /// <summary>Cell centres of the flower: the centre cell and its ring of six.</summary>
    private static SKPoint[] Flower()
    {
        // The main cell is the lower left of the ring, so t, one step up-right, lands at (192 -
        // 2K, 192 + K), and the last entry of the list works out to m again.
        var m = new SKPoint(192 - 32 * K, 192 + 54 * K);
        var t = new SKPoint(m.X + 30 * K, m.Y - 53 * K);
        // The middle cell must come first: Hull leaves out cells[0] and sorts the rest around it,
        // and Centre returns it.
        return
        [
            t, new SKPoint(t.X + 60 * K, t.Y), new SKPoint(t.X - 60 * K, t.Y),
            new SKPoint(t.X + 30 * K, t.Y - 53 * K), new SKPoint(t.X - 30 * K, t.Y - 53 * K),
            new SKPoint(t.X + 30 * K, t.Y + 53 * K), new SKPoint(t.X - 30 * K, t.Y + 53 * K),
        ];
    }

    /// <summary>The convex hull of round cells: the shape's outline, rounded at the corners.</summary>
    private static SKPath Hull(SKPoint[] cells, float radius)
    {
        // The caller owns the returned path and must dispose it.
        var result = new SKPath();
        if (cells.Length == 1) { result.AddCircle(cells[0].X, cells[0].Y, radius); return result; }
        // Three points form a triangle in any order, but the six of the ring must be sorted by
        // their angle around the middle, or the polygon would cross itself.
        var ring = cells.Length == 3 ? cells : cells.Skip(1).OrderBy(p => MathF.Atan2(p.Y - cells[0].Y, p.X - cells[0].X)).ToArray();
        using var poly = new SKPath();
        poly.AddPoly(ring, true);
        // Filling the polygon and stroking it with twice the radius pushes the outline out by one
        // radius, and the round joins turn each corner into an arc of the cell's own circle.
        using var thick = new SKPaint { Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 2 * radius, StrokeJoin = SKStrokeJoin.Round };
        thick.GetFillPath(poly, result);
        return result;
    }

    private static SKPoint Centre(SKPoint[] cells)
    {
        // Only the triangle has no cell in its middle, so it alone needs the mean; a single cell
        // and the flower both have theirs at index 0.
        if (cells.Length != 3) return cells[0];
        return new SKPoint(cells.Average(p => p.X), cells.Average(p => p.Y));
    }

    private static void Jelly(SKCanvas c, SKPoint[] cells, float dinoSize)
    {
        using var hull = Hull(cells, R);
        var b = hull.Bounds;
        Shadow(c, hull, 4, 70, 3);
        var centre = Centre(cells);
        using (var p = Radial(new SKPoint(b.Left + b.Width * 0.3f, b.Top + b.Height * 0.25f), Math.Max(b.Width, b.Height),
                   [new SKColor(210, 255, 200, 150), new SKColor(110, 225, 120, 160), new SKColor(40, 160, 80, 220)], [0f, 0.5f, 1f]))
            c.DrawPath(hull, p);
        TargetArt.DinoHead(c, centre.X, centre.Y + 4, dinoSize, Rgb(0xB070F0));
        // A thin green film over the dino: it is inside the jelly.
        using (var film = Fill(new SKColor(120, 230, 130, 55)))
            c.DrawPath(hull, film);
        using var edge = Stroke(Rgb(0x1E7A3A), 4);
        c.DrawPath(hull, edge);
        using var inner = Stroke(new SKColor(220, 255, 220, 160), 3);
        c.Save();
        // Scaling about the middle of the bounds, not the origin, keeps the shrunken highlight
        // line centred inside the edge.
        c.Scale(0.92f, 0.92f, b.MidX, b.MidY);
        c.DrawPath(hull, inner);
        c.Restore();
        // A fixed seed per cell count repeats the same bubbles on each run, so the picture doesn't
        // change between builds.
        var rnd = new Random(cells.Length);
        using var bubble = Stroke(new SKColor(255, 255, 255, 170), 2);
        foreach (var cell in cells)
        {
            for (int i = 0; i < 2; i++)
            {
                // Each bubble lies 0.45 to 0.75 R from its cell's centre, clear of the middle of
                // the cell.
                float a = (float)(rnd.NextDouble() * MathF.Tau), d = (float)(0.45 + 0.3 * rnd.NextDouble()) * R;
                c.DrawCircle(cell.X + d * MathF.Cos(a), cell.Y + d * MathF.Sin(a), 3 + 3 * (float)rnd.NextDouble(), bubble);
            }
        }
        c.Save();
        c.Translate(b.Left + b.Width * 0.27f, b.Top + b.Height * 0.2f);
        c.RotateDegrees(-35);
        using var shine = Fill(SKColors.White.WithAlpha(190));
        c.DrawOval(0, 0, b.Width * 0.12f, b.Height * 0.05f, shine);
        c.Restore();
    }

    private static void Plastic(SKCanvas c, SKPoint[] cells, bool cracked)
    {
        var col = Rgb(0xFFB81E);
        // A lone block is a rounded hexagon, while the larger ones take the hull, drawn 2 px
        // inside the cell radius.
        using var hull = cells.Length == 1 ? RoundPolygon(C, C, R, 6, 12) : Hull(cells, R - 2);
        var b = hull.Bounds;
        Shadow(c, hull, 4, 80, 3);
        using (var p = Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Left + b.Width * 0.25f, b.Bottom), [Light(col, 0.45f), col, Dark(col, 0.3f)], [0f, 0.45f, 1f]))
            c.DrawPath(hull, p);
        using var edge = Stroke(Rgb(0x9A5A00), 4);
        c.DrawPath(hull, edge);
        using var bevel = Stroke(new SKColor(255, 250, 210, 200), 3);
        c.Save();
        c.Scale(0.93f, 0.93f, b.MidX, b.MidY);
        c.DrawPath(hull, bevel);
        c.Restore();
        foreach (var cell in cells)
        {
            float sr = 0.36f * R;
            using var side = Fill(Dark(col, 0.3f));
            // Drawn 4 px lower and before the top, so only a dark crescent shows below the stud
            // and gives it height.
            c.DrawCircle(cell.X, cell.Y + 4, sr, side);
            using var top = Radial(new SKPoint(cell.X - sr * 0.3f, cell.Y - sr * 0.4f), sr * 1.4f, [Light(col, 0.6f), Light(col, 0.1f), col]);
            c.DrawCircle(cell.X, cell.Y, sr, top);
            using var se = Stroke(Rgb(0x9A5A00), 2.5f);
            c.DrawCircle(cell.X, cell.Y, sr, se);
            using var hi = Stroke(SKColors.White.WithAlpha(200), 2.5f);
            using var arc = new SKPath();
            // Angles run clockwise from the right, so 190 to 260 degrees lights the stud's upper
            // left.
            arc.AddArc(new SKRect(cell.X - sr * 0.7f, cell.Y - sr * 0.7f, cell.X + sr * 0.7f, cell.Y + sr * 0.7f), 190, 70);
            c.DrawPath(arc, hi);
        }
        if (cracked)
        {
            c.Save();
            // The cracks reach 0.6 of the longer side from the middle, past the edge, so the clip
            // has to cut them off at the outline.
            c.ClipPath(hull, SKClipOperation.Intersect, true);
            var rnd = new Random(cells.Length * 7);
            using var dark = Stroke(new SKColor(90, 40, 0, 230), 3.5f);
            using var light = Stroke(new SKColor(255, 240, 200, 200), 1.4f);
            var centre = new SKPoint(b.MidX, b.MidY);
            for (int i = 0; i < 7; i++)
            {
                float a = (float)(i * MathF.Tau / 7 + rnd.NextDouble() * 0.6);
                using var path = new SKPath();
                path.MoveTo(centre);
                float len = Math.Max(b.Width, b.Height) * 0.6f;
                for (int s = 1; s <= 4; s++)
                {
                    // Each of the four points bends up to 0.2 radians either way from the crack's
                    // own direction, which makes the line jagged without letting it wander off.
                    float d = len * s / 4, j = (float)(rnd.NextDouble() - 0.5) * 0.4f;
                    path.LineTo(centre.X + d * MathF.Cos(a + j), centre.Y + d * MathF.Sin(a + j));
                }
                c.DrawPath(path, dark);
                c.Save();
                c.Translate(1.3f, 1.3f);
                c.DrawPath(path, light);
                c.Restore();
            }
            c.Restore();
        }
    }

    /// <summary>A support cell is invisible in play; this picture is for the editor's palette.</summary>
    private static void Support(SKCanvas c, SKColor color)
    {
        using var hex = RoundPolygon(C, C, R - 4, 6, 10);
        using var fill = Fill(color.WithAlpha(110));
        c.DrawPath(hex, fill);
        // Dashes of 9 px with gaps of 6 px, which set the support's outline apart from the solid
        // edges of real blocks.
        using var dash = SKPathEffect.CreateDash([9, 6], 0);
        using var edge = Stroke(Dark(color, 0.4f), 4);
        edge.PathEffect = dash;
        c.DrawPath(hex, edge);
        using var link = Stroke(Dark(color, 0.4f), 5);
        c.DrawLine(C - 0.3f * R, C, C + 0.3f * R, C, link);
        c.DrawCircle(C - 0.36f * R, C, 7, link);
        c.DrawCircle(C + 0.36f * R, C, 7, link);
    }
}
