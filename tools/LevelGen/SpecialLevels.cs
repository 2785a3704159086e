namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The levels that bring in the special grid bubbles, Level37 to Level44: a small colour pattern with a few
/// special bubbles set into it below the top row, apart from one another and each held by colour bubbles
/// above it. Gifts take the values 0 to 4 in turn, so each kind of contents appears.
/// </summary>
public static class SpecialLevels
{
    public const int First = 37;

    // Kind values of the level file.
    private const int Lightning = 3, Flower = 4, Bomb = 8, Bomb3 = 9, Plus3 = 10, Fire = 11, IceMagic = 28, Fairy = 29,
        Skull = 32, Gift = 52, Hammer = 57;

    private sealed record Plan(int Rows, Pattern Pattern, int[] Colors, (int Kind, int Count)[] Specials);

    private static readonly Plan[] Plans =
    [
        new(6, Patterns.Stripes, [1, 2, 4], [(Bomb, 3), (Bomb3, 1)]),
        new(6, Patterns.Pyramid, [3, 5, 1], [(Lightning, 4)]),
        new(6, Patterns.ZigZag, [2, 4, 6], [(Plus3, 2), (Fire, 3)]),
        new(6, Patterns.Diamond, [2, 4, 3], [(Flower, 3)]),
        new(6, Patterns.Waves, [1, 5, 3], [(Hammer, 3)]),
        new(6, Patterns.Diagonals, [6, 3, 2], [(Fairy, 3)]),
        new(7, Patterns.Flowers, [5, 1, 4], [(Gift, 5)]),
        // The last one holds one of every kind.
        new(9, Patterns.Blocks, [6, 5, 4, 1], [(IceMagic, 2), (Skull, 2), (Bomb, 1), (Lightning, 1), (Plus3, 1), (Fire, 1),
            (Flower, 1), (Hammer, 1), (Fairy, 1), (Gift, 1)]),
    ];

    public static int Count => Plans.Length;

    /// <summary>Level <see cref="First"/> + index: its rows, tiles and ball count.</summary>
    public static (int Rows, List<LevelTile> Tiles, int Balls, int[] Scores) Make(int index, int colorKind)
    {
        var plan = Plans[index];
        var grid = KindPlacement.Painted(plan.Rows, plan.Pattern, plan.Colors);
        var rnd = new Random((First + index) * 6007);
        var kinds = new Dictionary<(int, int), (int Kind, int Value)>();
        int gifts = 0;
        foreach (var (kind, count) in plan.Specials)
            KindPlacement.Scatter(rnd, plan.Rows, count, (r, c) =>
            {
                if (!KindPlacement.Free(grid, kinds, r, c)) return false;
                kinds[(r, c)] = (kind, kind == Gift ? gifts++ % 5 : 0);
                return true;
            });
        var tiles = KindPlacement.Tiles(grid, kinds, colorKind);
        int n = tiles.Count;
        int balls = Math.Max(30, n);
        int[] scores = KindPlacement.Scores(n);
        return (grid.Rows, tiles, balls, scores);
    }
}
