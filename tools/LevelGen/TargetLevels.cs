namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The levels that bring in the target kinds, Level45 to Level48: a small colour pattern with targets set into
/// it below the top row, apart from one another and each held by colour bubbles above it, so popping or dropping
/// the colours around them frees them. A colour target takes the colour of its cell.
/// </summary>
public static class TargetLevels
{
    public const int First = 45;

    // Kind values of the level file.
    private const int Target = 0, Target2 = 24, ColorTarget = 25, JailDino = 45;

    private sealed record Plan(int Rows, Pattern Pattern, int[] Colors, (int Kind, int Count)[] Targets);

    private static readonly Plan[] Plans =
    [
        new(6, Patterns.Stripes, [1, 2, 4], [(Target, 4)]),
        new(6, Patterns.Pyramid, [3, 5, 1], [(Target2, 4)]),
        new(6, Patterns.Diamond, [2, 4, 6], [(ColorTarget, 5)]),
        // The last one holds every kind.
        new(7, Patterns.Waves, [1, 5, 3, 4], [(JailDino, 2), (Target, 1), (Target2, 1), (ColorTarget, 2)]),
    ];

    public static int Count => Plans.Length;

    /// <summary>Level <see cref="First"/> + index: its rows, tiles and ball count.</summary>
    public static (int Rows, List<LevelTile> Tiles, int Balls, int[] Scores) Make(int index, int colorKind)
    {
        var plan = Plans[index];
        var grid = KindPlacement.Painted(plan.Rows, plan.Pattern, plan.Colors);
        var rnd = new Random((First + index) * 4099);
        var kinds = new Dictionary<(int, int), (int Kind, int Value)>();
        foreach (var (kind, count) in plan.Targets)
            KindPlacement.Scatter(rnd, plan.Rows, count, (r, c) =>
            {
                if (!KindPlacement.Free(grid, kinds, r, c)) return false;
                kinds[(r, c)] = (kind, kind == ColorTarget ? grid.Cells[(r, c)] : 0);
                return true;
            });
        var tiles = KindPlacement.Tiles(grid, kinds, colorKind);
        int n = tiles.Count;
        int balls = Math.Max(30, n);
        int[] scores = KindPlacement.Scores(n);
        return (grid.Rows, tiles, balls, scores);
    }
}
