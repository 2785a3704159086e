/*
 * Works out level pictures as plain functions of a cell's position: each pattern returns a colour
 * slot, or -1 for a cell outside its figure, and keeps no state. KindPlacement.Painted calls
 * patterns directly and paints -1 with the first colour, while MapLevels.Picture leaves such cells
 * empty and then drops whatever hangs from nothing. Picture finds patterns through ByName, which
 * matches public static methods by exact name and shape, so renaming one breaks its entry in the
 * Pictures list. Coordinates reach the patterns from HexGrid.Centre, and most slots pass through
 * Mod.
 */
namespace Hexpop.Tools.LevelGen;

/// <summary>
/// A pattern picks, for each cell (row, column; x, y its centre in cell widths), one of k colour slots,
/// or -1 to leave the cell empty.
/// </summary>
public delegate int Pattern(int row, int col, double x, double y, int k);

public static class Patterns
{
    private const double Mid = 5.0;

    /// <summary>
    /// C#'s % keeps the sign of a, and a negative slot would read as an empty cell; Mod(-1, 4)
    /// gives 3.
    /// </summary>
    private static int Mod(int a, int k) => ((a % k) + k) % k;

    /// <summary>
    /// A triangle wave: 0 at multiples of the period, 1 halfway between, so Tri(1, 4) is 0.5 and
    /// Tri(2, 4) is 1.
    /// </summary>
    private static double Tri(double x, double period) => Math.Abs((x / period - Math.Floor(x / period + 0.5)) * 2);

    /// <summary>A hex distance between two cells.</summary>
    private static int HexDistance(int r0, int c0, int r1, int c1)
    {
        // Offset rows (odd shifted right) to cube coordinates.
        static (int X, int Y, int Z) Cube(int r, int c) { int x = c - (r - (r & 1)) / 2; int z = r; return (x, -x - z, z); }
        var a = Cube(r0, c0);
        var b = Cube(r1, c1);
        // The largest axis difference is the step count: (4, 5) and (5, 5) become (3, -7, 4) and
        // (3, -8, 5), one step apart.
        return Math.Max(Math.Abs(a.X - b.X), Math.Max(Math.Abs(a.Y - b.Y), Math.Abs(a.Z - b.Z)));
    }

    /// <summary>The pattern of that name; null when there is none.</summary>
    public static Pattern? ByName(string name) =>
        typeof(Patterns).GetMethod(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static) is { ReturnType: var t } m
        && t == typeof(int) && m.GetParameters().Length == 5
            ? m.CreateDelegate<Pattern>()
            : null;

    public static int Stripes(int row, int col, double x, double y, int k) => Mod(row, k);

    public static int Pyramid(int row, int col, double x, double y, int k)
    {
        // The half-width loses 0.8 a row: row 4 keeps cells within 2.4 of the middle, and from row
        // 8 on nothing is left.
        if (Math.Abs(x - Mid) > 5.6 - row * 0.8) return -1;
        // Min keeps x of 10.5 or more in the last of the k equal bands.
        return Math.Min(k - 1, (int)((x + 0.5) / (11.0 / k)));
    }

    public static int ZigZag(int row, int col, double x, double y, int k) => Mod((int)Math.Floor((y + Tri(x, 4) * 1.8) / 1.3), k);

    public static int Heart(int row, int col, double x, double y, int k)
    {
        double hx = (x - Mid) / 4.6, hy = (4.1 - y) / 3.5;
        double v = Math.Pow(hx * hx + hy * hy - 1, 3) - hx * hx * hy * hy * hy;
        if (v > 0) return -1;
        // An outline of one colour; inside, bands of two colours every two rows and a small highlight.
        bool edge = HexGrid.Neighbours(row, col).Count() < 6 || HexGrid.Neighbours(row, col).Any(n =>
        {
            var (nx, ny) = HexGrid.Centre(n.Row, n.Col);
            // Same centre and scale as hx and hy, or the outline would leave the figure's real
            // border.
            double ax = (nx - Mid) / 4.6, ay = (4.1 - ny) / 3.5;
            return Math.Pow(ax * ax + ay * ay - 1, 3) - ax * ax * ay * ay * ay > 0;
        });
        if (edge) return 0;
        if (hx < -0.35 && hy > 0.25 && hy < 0.75) return Mod(3, k);
        return Mod(1 + (row / 2) % 2, k);
    }

    public static int Diamond(int row, int col, double x, double y, int k)
    {
        // Rings around cell (4, 5), cut off past five steps.
        int d = HexDistance(row, col, 4, 5);
        return d > 5 ? -1 : Mod(d, k);
    }

    /// <summary>Seven-cell flowers tiling the board, each flower one colour.</summary>
    public static int Flowers(int row, int col, double x, double y, int k)
    {
        // Nearest flower centre on a lattice whose centres are hex distance 3 apart.
        int best = int.MaxValue, slot = 0;
        // Centres run past the board's edges because an edge cell's flower may be centred outside
        // it.
        for (int cr = -3; cr <= 17; cr++)
        {
            for (int cc = -3; cc <= 13; cc++)
            {
                // Keeps one cell in seven as a centre. A cell and its six neighbours give seven
                // different remainders here, so exactly one of them is a centre and the flowers
                // tile without gaps.
                if (Mod(cc - (cr - (cr & 1)) / 2 + 3 * cr, 7) != 0) continue;
                int d = HexDistance(row, col, cr, cc);
                if (d < best) { best = d; slot = Mod(cr + cc * 2, k); }
            }
        }
        return slot;
    }

    public static int Diagonals(int row, int col, double x, double y, int k) => Mod((int)Math.Floor((x + y * 0.58) / 1.6), k);

    /// <summary>
    /// The sine can push the band below zero: x = 5, y = 0 gives -1, which Mod turns into slot 3
    /// when k is 4.
    /// </summary>
    public static int Waves(int row, int col, double x, double y, int k) => Mod((int)Math.Floor((y + Math.Sin(x * 0.9) * 1.1) / 1.1), k);

    public static int Wings(int row, int col, double x, double y, int k)
    {
        double side = Math.Abs(x - Mid);
        // The figure reaches row 2 in the middle and row 8 at a distance of 5 from it.
        if (row > 2 + side * 1.3) return -1;
        return Mod((int)(side / 1.2) + (row > 5 ? 1 : 0), k);
    }

    public static int Target(int row, int col, double x, double y, int k)
    {
        double d = Math.Sqrt((x - Mid) * (x - Mid) + (y - 4.3) * (y - 4.3));
        if (d > 5.3) return -1;
        return Mod((int)(d / 1.05), k);
    }

    public static int Pillars(int row, int col, double x, double y, int k)
    {
        int pillar = (int)Math.Floor((x + 0.25) / 2.2);
        double inPillar = (x + 0.25) - pillar * 2.2;
        if (row >= 2 && inPillar > 1.55) return -1;
        // The middle pillar, number 2, ends at row 6 and pillars 0 and 4 at row 9.
        if (row >= 2 && row > 6 + Math.Abs(pillar - 2) * 1.5) return -1;
        return Mod(pillar + (row < 2 ? 2 : 0), k);
    }

    public static int Cross(int row, int col, double x, double y, int k)
    {
        double a = Math.Abs((x - Mid) - (y - 4.6) * 1.05), b = Math.Abs((x - Mid) + (y - 4.6) * 1.05);
        if (row < 2) return Mod(row + 2, k);
        // Tested before b, so this arm covers the crossing.
        if (a < 1.2) return 0;
        if (b < 1.2) return 1 % k;
        double frame = Math.Min(Math.Min(x, 10 - x), 100);
        return frame < 0.9 ? Mod(3, k) : -1;
    }

    public static int Flower(int row, int col, double x, double y, int k)
    {
        double dx = x - Mid, dy = y - 4.8;
        double r = Math.Sqrt(dx * dx + dy * dy), th = Math.Atan2(dy, dx);
        // The radius swings between 2.2 and 4.8, with six crests 60 degrees apart.
        double petal = 3.5 + 1.3 * Math.Cos(6 * th);
        if (row == 0) return Mod(4, k);
        if (r > petal + 0.3 && row > 0)
            return x < 0.8 || x > 9.2 ? Mod(4, k) : -1;
        if (r < 1.3) return Mod(3, k);
        // The extra 30 degrees centres each sector on a petal. Sectors 0 and 6 are halves of the
        // same petal, and sector % 3 gives both slot 0.
        int sector = (int)Math.Floor((th + Math.PI + Math.PI / 6) / (Math.PI / 3));
        return Mod(sector % 3, Math.Min(k, 3));
    }

    public static int Blocks(int row, int col, double x, double y, int k)
    {
        int bx = (int)Math.Floor((x + 0.25) / 2.0), by = row / 2;
        return Mod(bx + by * 2, k);
    }

    public static int Rainbow(int row, int col, double x, double y, int k)
    {
        // The arcs' centre lies 3 above y = 0, so band 0 starts at the top middle.
        double d = Math.Sqrt((x - Mid) * (x - Mid) + (y + 3) * (y + 3));
        int band = (int)Math.Floor((d - 3) / 1.25);
        if (band < 0) return Mod(k - 1, k);
        return Mod(band, k);
    }

    public static int Hourglass(int row, int col, double x, double y, int k)
    {
        double half = 1.6 + Math.Abs(y - 5.2) * 0.8;
        if (Math.Abs(x - Mid) > half) return -1;
        return Mod(row / 2, k);
    }

    public static int Stars(int row, int col, double x, double y, int k)
    {
        (double X, double Y, int Slot)[] centres = [(2.5, 3.0, 0), (7.5, 3.0, 1), (5.0, 7.4, 2)];
        foreach (var (cx, cy, slot) in centres)
        {
            double dx = x - cx, dy = y - cy;
            double r = Math.Sqrt(dx * dx + dy * dy), th = Math.Atan2(dy, dx) + Math.PI / 2;
            // Five points reach 2.2; the Max below fills the notches to a core of radius 1.
            double edge = 1.25 + 0.95 * Math.Cos(5 * th);
            if (r <= Math.Max(1.0, edge)) return Mod(slot, k);
        }
        // The background uses the slots after the stars' three: 3 or 4 when k is 5. Max avoids a
        // division by zero when k is 3, where the background wraps to slot 0.
        return Mod(3 + (int)Math.Floor((x + y) / 3.2) % Math.Max(1, k - 3), k);
    }

    public static int Spiral(int row, int col, double x, double y, int k)
    {
        double dx = x - Mid, dy = y - 5.6;
        double r = Math.Sqrt(dx * dx + dy * dy), th = Math.Atan2(dy, dx);
        // One turn adds exactly k, so the jump in th from pi to -pi leaves no seam after Mod.
        return Mod((int)Math.Floor(th / (2 * Math.PI) * k + r / 1.6), k);
    }

    public static int Triangles(int row, int col, double x, double y, int k)
    {
        int band = row / 2;
        int cell = (int)Math.Floor((x + (band % 2) * 1.0) / 2.0);
        // Cell 2 of band 1 gives 13, slot 1 when k is 4.
        return Mod(cell * 5 + band * 3, k);
    }

    public static int BigHeart(int row, int col, double x, double y, int k)
    {
        double hx = (x - Mid) / 4.6, hy = (6.0 - y) / 4.9;
        double v = Math.Pow(hx * hx + hy * hy - 1, 3) - hx * hx * hy * hy * hy;
        // -v grows from 0 on the curve to 1 at the centre, giving a rim, a middle layer and a
        // core. These slots are not wrapped to k here; Painted and Picture do that.
        if (v <= 0) return -v < 0.05 ? 0 : -v < 0.3 ? 1 : 2;
        // Outside the heart a frame of stripes holds it up.
        if (row < 2) return Mod(3 + row, k);
        if (x < 1.0 || x > 9.0) return Mod(3 + (row / 2) % Math.Max(1, k - 3), k);
        return -1;
    }
}
