namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The levels that bring in the multi-cell kinds, Level49 to Level52: jelly dinos and plastic blocks over 3-cell
/// triangles and 7-cell flowers, stamped as the level editor writes them (every cell a tile, the main kind on its
/// lower-left cell, a flower's centre a support), set into a small colour pattern below the top row, apart from
/// one another and held by colour bubbles above, so popping the colours around drops them.
/// </summary>
public static class MultiCellLevels
{
    public const int First = 49;

    // Kind values of the level file.
    private const int JellyDino = 38, JellySupport = 39, Plastic = 43, PlasticSupport = 44;

    private enum Shape { Triangle, Flower }

    private sealed record Plan(int Rows, Pattern Pattern, int[] Colors, (int Main, Shape Shape, int Count)[] Pieces);

    private static readonly Plan[] Plans =
    [
        new(8, Patterns.Stripes, [1, 2, 4], [(JellyDino, Shape.Triangle, 3)]),
        new(8, Patterns.Pyramid, [3, 5, 1], [(Plastic, Shape.Triangle, 3)]),
        new(9, Patterns.Diamond, [2, 4, 6], [(JellyDino, Shape.Flower, 1), (Plastic, Shape.Flower, 1)]),
        // The last one holds every piece.
        new(10, Patterns.Waves, [1, 5, 3, 4], [(JellyDino, Shape.Flower, 1), (Plastic, Shape.Flower, 1), (JellyDino, Shape.Triangle, 1),
            (Plastic, Shape.Triangle, 1)]),
    ];

    public static int Count => Plans.Length;

    /// <summary>The cell up and to the right: a flower's centre, a triangle's top.</summary>
    private static (int Row, int Col) UpperRight(int r, int c) => r % 2 == 0 ? (r - 1, c) : (r - 1, c + 1);

    /// <summary>The piece's cells with the main cell first; a flower's centre is among them.</summary>
    private static List<(int Row, int Col)> Cells(Shape shape, int r, int c)
    {
        var top = UpperRight(r, c);
        if (shape == Shape.Triangle) return [(r, c), (r, c + 1), top];
        var cells = new List<(int Row, int Col)> { (r, c), top };
        foreach (var n in HexGrid.Neighbours(top.Row, top.Col))
            if (n != (r, c)) cells.Add(n);
        return cells;
    }

    /// <summary>Level <see cref="First"/> + index: its rows, tiles and ball count.</summary>
    public static (int Rows, List<LevelTile> Tiles, int Balls, int[] Scores) Make(int index, int colorKind)
    {
        var plan = Plans[index];
        var grid = KindPlacement.Painted(plan.Rows, plan.Pattern, plan.Colors);
        var rnd = new Random((First + index) * 6113);
        var kinds = new Dictionary<(int, int), (int Kind, int Value)>();
        foreach (var (main, shape, count) in plan.Pieces)
        {
            int support = main == JellyDino ? JellySupport : PlasticSupport;
            KindPlacement.Scatter(rnd, plan.Rows, count, (r, c) =>
            {
                var cells = Cells(shape, r, c);
                int expected = shape == Shape.Triangle ? 3 : 7;
                // Whole, below the top row, on coloured cells with no piece on or beside them, and not in the last row.
                if (cells.Count != expected || cells.Any(p => p.Row < 1 || p.Row >= plan.Rows - 1 || p.Col < 0 || p.Col >= HexGrid.Width(p.Row))) return false;
                if (cells.Any(p => !grid.Has(p.Row, p.Col) || kinds.ContainsKey(p) || HexGrid.Neighbours(p.Row, p.Col).Any(kinds.ContainsKey))) return false;
                // Held by colour bubbles above it.
                var set = cells.ToHashSet();
                if (!cells.Any(p => HexGrid.Neighbours(p.Row, p.Col).Any(n => n.Row < p.Row && !set.Contains(n) && grid.Has(n.Row, n.Col)))) return false;
                kinds[cells[0]] = (main, 0);
                foreach (var p in cells.Skip(1)) kinds[p] = (support, 0);
                return true;
            });
        }
        var tiles = KindPlacement.Tiles(grid, kinds, colorKind);
        int n = tiles.Count;
        int balls = Math.Max(35, n);
        int[] scores = KindPlacement.Scores(n);
        return (grid.Rows, tiles, balls, scores);
    }
}
