using Hexpop.Board;

namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The levels up to 52 that bring in nothing new: a painted pattern under a ceiling of full rows of mixed
/// colours, chains, and kinds the map has already brought in, as the plan's "early" list gives them.
/// </summary>
public static class EarlyLevels
{
    public static LevelBoard Make(ContentPlan.EarlyLevel e)
    {
        var pattern = Patterns.ByName(e.Pattern) ?? throw new FormatException($"level {e.Level}: no pattern '{e.Pattern}'");
        var board = new LevelBoard();
        int k = e.Colours.Length;
        for (int r = 0; r < e.Rows; r++)
            for (int c = 0; c < HexGrid.Width(r); c++)
            {
                var (x, y) = HexGrid.Centre(r, c);
                int slot = r < e.Ceiling ? (c / 2 + r) % k : pattern(r, c, x, y, k);
                if (slot >= 0) board.Cells[(r, c)] = (BubbleType.Color, e.Colours[slot % k]);
            }
        foreach (var cell in board.Floating()) board.Cells.Remove(cell);
        var random = new Random(e.Level * 7919);
        Grain.Apply(board, e.Grain, random);
        board.Chains.AddRange(Chains.Make(board, e.Chains, random));
        var mix = new KindMix(board, random);
        foreach (var (name, count) in e.Kinds.OrderBy(p => p.Key, StringComparer.Ordinal))
            mix.Place(ContentPlan.KindOf(name), count);
        return board;
    }
}
