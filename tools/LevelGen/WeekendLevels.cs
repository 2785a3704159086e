namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The weekend mission's first group of level files, Levels_WKM/Level21 to Level30 (weekend levels 1 to 10):
/// a colour pattern that grows in rows and colours through the run, chains, and a few of the kinds the map
/// has already taught set into it, each held by colour bubbles above it. The chest levels (3, 6, 10) are
/// a step harder than the levels around them; the balls grow tighter towards the end.
/// </summary>
public static class WeekendLevels
{
    public const int First = 21, Last = 120;

    // Kind values of the level file.
    private const int Brick = 2, Ice = 5, Iron = 6, Bomb = 8, Glass = 42, Balloon = 40, Steel = 47, Lightning = 3;

    /// <param name="Seed">Places the chains and kinds; each level keeps the one it was tried with.</param>
    private sealed record Plan(int Rows, Pattern Pattern, int[] Colors, int Chains, (int Kind, int Count)[] Kinds, double BallsPerBubble, int Seed);

    private static readonly Plan[] Plans =
    [
        new(8, Patterns.Target, [1, 6, 3, 2], 2, [(Brick, 2), (Glass, 2), (Ice, 2)], 0.6, 51),
        new(10, Patterns.Rainbow, [2, 6, 4, 1, 3], 2, [(Glass, 3), (Iron, 1), (Ice, 2)], 0.6, 55),
        new(10, Patterns.Diamond, [2, 6, 4, 1, 3], 2, [(Glass, 3), (Iron, 1), (Ice, 2)], 0.6, 25),
        new(10, Patterns.Stars, [2, 6, 4, 1, 3], 2, [(Glass, 3), (Iron, 1), (Ice, 2)], 0.6, 31),
        new(10, Patterns.Pillars, [2, 6, 4, 1, 3], 2, [(Glass, 3), (Iron, 1), (Ice, 2)], 0.6, 43),
        new(12, Patterns.Wings, [1, 3, 6, 2, 4, 5], 2, [(Glass, 3), (Steel, 2), (Brick, 2), (Bomb, 1)], 0.6, 38),
        new(10, Patterns.BigHeart, [2, 6, 4, 1, 3], 2, [(Glass, 3), (Iron, 1), (Ice, 2)], 0.6, 73),
        new(12, Patterns.Waves, [1, 3, 6, 2, 4, 5], 2, [(Glass, 3), (Steel, 2), (Brick, 2), (Bomb, 1)], 0.6, 23),
        new(10, Patterns.ZigZag, [2, 6, 4, 1, 3], 2, [(Glass, 3), (Iron, 1), (Ice, 2)], 0.6, 64),
        new(12, Patterns.Blocks, [1, 3, 6, 2, 4, 5], 2, [(Glass, 3), (Steel, 2), (Brick, 2), (Bomb, 1)], 0.8, 41),
    ];

    public static int Count => Plans.Length;

    /// <summary>File <see cref="First"/> + index: its rows, tiles, chains, ball count and star scores.</summary>
    public static (int Rows, List<LevelTile> Tiles, List<IReadOnlyList<LevelTile>> Chains, int Balls, int[] Scores) Make(int index, int colorKind)
    {
        var plan = Plans[index];
        var grid = KindPlacement.Painted(plan.Rows, plan.Pattern, plan.Colors);
        var rnd = new Random(plan.Seed * 4241);
        var chains = Chains.Make(grid, plan.Chains, rnd);
        var chained = chains.SelectMany(c => c).Select(t => (t.Row, t.Col)).ToHashSet();
        var kinds = new Dictionary<(int, int), (int Kind, int Value)>();
        foreach (var (kind, count) in plan.Kinds)
            KindPlacement.Scatter(rnd, plan.Rows, count, (r, c) =>
            {
                // Kinds keep clear of the chains, so a chained cell is always a colour bubble.
                if (!KindPlacement.Free(grid, kinds, r, c) || chained.Contains((r, c)) || HexGrid.Neighbours(r, c).Any(chained.Contains)) return false;
                kinds[(r, c)] = (kind, 0);
                return true;
            });
        var tiles = KindPlacement.Tiles(grid, kinds, colorKind);
        int n = tiles.Count;
        int balls = Math.Max(25, (int)Math.Round(n * plan.BallsPerBubble));
        return (grid.Rows, tiles, chains, balls, KindPlacement.Scores(n));
    }
}
