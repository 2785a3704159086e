namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The levels that bring in the colour-bubble variants, Level29 to Level36: a small colour pattern with a few
/// variants set into it below the top row, one or two kinds a level, each taking the colour of its cell, and
/// a last level with one of every kind.
/// </summary>
public static class VariantLevels
{
    public const int First = 29;

    // Kind values of the level file.
    private const int MagicBrick = 1, ColorIce = 21, Warp = 22, Mirror = 27, Plus3 = 30, Minus3 = 31, Vine = 33, Plus5 = 35,
        Minus5 = 36, Fill = 50, Mask = 55;

    private sealed record Plan(int Rows, Pattern Pattern, int[] Colors, (int Kind, int Count)[] Variants);

    private static readonly Plan[] Plans =
    [
        new(6, Patterns.Stripes, [1, 2, 4], [(ColorIce, 4), (Fill, 2)]),
        new(6, Patterns.Pyramid, [3, 5, 2], [(Warp, 3), (Plus3, 2)]),
        new(6, Patterns.ZigZag, [2, 4, 6], [(MagicBrick, 4), (Minus3, 1)]),
        new(6, Patterns.Diamond, [1, 4, 3], [(Mask, 4)]),
        new(6, Patterns.Waves, [5, 1, 3], [(Mirror, 2), (Plus5, 1)]),
        new(6, Patterns.Diagonals, [6, 3, 2], [(Vine, 4), (Minus5, 1)]),
        new(7, Patterns.Flowers, [2, 1, 4], [(Warp, 2), (Mask, 3)]),
        // The last one holds one of every kind.
        new(8, Patterns.Blocks, [6, 5, 4, 1], [(ColorIce, 1), (Fill, 1), (Warp, 1), (Plus3, 1), (MagicBrick, 1), (Minus3, 1),
            (Mask, 1), (Mirror, 1), (Plus5, 1), (Vine, 1), (Minus5, 1)]),
    ];

    public static int Count => Plans.Length;

    /// <summary>Level <see cref="First"/> + index: its rows, tiles and ball count.</summary>
    public static (int Rows, List<LevelTile> Tiles, int Balls, int[] Scores) Make(int index, int colorKind)
    {
        var plan = Plans[index];
        var grid = KindPlacement.Painted(plan.Rows, plan.Pattern, plan.Colors);
        var rnd = new Random((First + index) * 7919);
        var kinds = new Dictionary<(int, int), int>();
        foreach (var (kind, count) in plan.Variants)
            KindPlacement.Scatter(rnd, plan.Rows, count, (r, c) =>
            {
                if (!KindPlacement.Free(grid, kinds, r, c)) return false;
                kinds[(r, c)] = kind;
                return true;
            });
        var tiles = grid.Cells.Select(kv => new LevelTile(kinds.TryGetValue(kv.Key, out var k) ? k : colorKind, kv.Value, kv.Key.Row, kv.Key.Col))
            .ToList();
        int n = tiles.Count;
        // Room for the balls a minus bubble takes.
        int balls = Math.Max(30, n) + 5 * plan.Variants.Count(v => v.Kind is Minus3 or Minus5);
        int[] scores = KindPlacement.Scores(n);
        return (grid.Rows, tiles, balls, scores);
    }
}
