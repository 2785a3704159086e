namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The levels that bring in the obstacle and hazard kinds, Level21 to Level28: a small colour pattern with a
/// few obstacles set into it below the top row, each held by colour bubbles so it falls once they pop. The
/// death bubble only goes where colour bubbles surround it on every side.
/// </summary>
public static class ObstacleLevels
{
    public const int First = 21;

    // Kind values of the level file.
    private const int Brick = 2, Ice = 5, Iron = 6, Thin = 7, Tree = 26, Cloud = 34, Mine = 37, Balloon = 40,
        BlackHole = 41, Glass = 42, Steel = 47, Spike = 48, Death = 49, Drain = 51, DrainBomb = 53, SwitchSpike = 54;

    private sealed record Plan(int Rows, Pattern Pattern, int[] Colors, (int Kind, int Count, int Value)[] Obstacles);

    private static readonly Plan[] Plans =
    [
        new(6, Patterns.Stripes, [1, 2, 4], [(Brick, 4, 0), (Ice, 3, 0)]),
        new(6, Patterns.Pyramid, [3, 5, 1], [(Glass, 4, 0), (Balloon, 2, 0)]),
        new(6, Patterns.ZigZag, [2, 4, 6], [(Steel, 3, 0), (Spike, 3, 0), (SwitchSpike, 2, 0)]),
        new(6, Patterns.Diamond, [2, 4, 3], [(Iron, 2, 0), (BlackHole, 2, 0)]),
        new(6, Patterns.Waves, [1, 5, 3], [(Tree, 3, 0), (Thin, 4, 0)]),
        new(6, Patterns.Diagonals, [6, 3, 2], [(Drain, 3, 0), (DrainBomb, 2, 4)]),
        new(7, Patterns.Flowers, [5, 1, 4], [(Mine, 2, 0), (Cloud, 2, 0)]),
        // The last one holds one of every kind.
        new(9, Patterns.Blocks, [6, 5, 4, 1], [(Death, 1, 0), (Brick, 1, 0), (Ice, 1, 0), (Glass, 1, 0), (Spike, 1, 0), (SwitchSpike, 1, 0),
            (Balloon, 1, 0), (Drain, 1, 0), (Iron, 1, 0), (BlackHole, 1, 0), (Tree, 1, 0), (Thin, 1, 0), (Steel, 1, 0), (DrainBomb, 1, 3),
            (Mine, 1, 0), (Cloud, 1, 0)]),
    ];

    public static int Count => Plans.Length;

    /// <summary>Level <see cref="First"/> + index: its rows, tiles and ball count.</summary>
    public static (int Rows, List<LevelTile> Tiles, int Balls, int[] Scores) Make(int index, int colorKind)
    {
        var plan = Plans[index];
        var grid = KindPlacement.Painted(plan.Rows, plan.Pattern, plan.Colors);
        var rnd = new Random((First + index) * 7919);
        var kinds = new Dictionary<(int, int), (int Kind, int Value)>();
        var ring = new HashSet<(int, int)>();
        foreach (var (kind, count, value) in plan.Obstacles)
            KindPlacement.Scatter(rnd, plan.Rows, count, (r, c) =>
            {
                // Obstacles keep apart, each with colour bubbles above it to hold it; a death bubble is shut in by colours.
                if (!KindPlacement.Free(grid, kinds, r, c)) return false;
                if (ring.Contains((r, c)) || HexGrid.Neighbours(r, c).Any(ring.Contains)) return false;
                if (kind == Death)
                {
                    // Shut in by one colour: the pop that opens it takes the whole ring, and it falls untouched.
                    var around = HexGrid.Neighbours(r, c).ToList();
                    if (r < 2 || around.Count(a => grid.Has(a.Row, a.Col)) < 6) return false;
                    foreach (var a in around)
                    {
                        grid.Set(a.Row, a.Col, plan.Colors[0]);
                        ring.Add(a);
                    }
                }
                kinds[(r, c)] = (kind, value);
                return true;
            });
        var tiles = KindPlacement.Tiles(grid, kinds, colorKind);
        int n = tiles.Count;
        int balls = Math.Max(30, n);
        int[] scores = KindPlacement.Scores(n);
        return (grid.Rows, tiles, balls, scores);
    }
}
