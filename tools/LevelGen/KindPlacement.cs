namespace Hexpop.Tools.LevelGen;

/// <summary>
/// What the levels that bring in new kinds share: a colour pattern on every cell, kinds scattered below the
/// top row apart from one another and each held by colour bubbles above it, their tiles and score marks.
/// </summary>
public static class KindPlacement
{
    /// <summary>A grid of <paramref name="rows"/> rows with every cell coloured by the pattern.</summary>
    public static HexGrid Painted(int rows, Pattern pattern, int[] colors)
    {
        var grid = new HexGrid(rows);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < HexGrid.Width(r); c++)
            {
                var (x, y) = HexGrid.Centre(r, c);
                int slot = pattern(r, c, x, y, colors.Length);
                grid.Set(r, c, colors[(slot < 0 ? 0 : slot) % colors.Length]);
            }
        return grid;
    }

    /// <summary>
    /// Offers random cells below the top row to <paramref name="place"/>, which says whether it took one, until
    /// <paramref name="count"/> are taken or 500 have been offered.
    /// </summary>
    public static void Scatter(Random rnd, int rows, int count, Func<int, int, bool> place)
    {
        for (int placed = 0, attempt = 0; placed < count && attempt < 500; attempt++)
        {
            int r = 1 + rnd.Next(rows - 2);
            int c = rnd.Next(HexGrid.Width(r));
            if (place(r, c)) placed++;
        }
    }

    /// <summary>Whether a kind may go at (r, c): a colour cell with no kind on it or beside it, and a colour bubble above to hold it.</summary>
    public static bool Free<T>(HexGrid grid, Dictionary<(int, int), T> kinds, int r, int c) =>
        !kinds.ContainsKey((r, c)) && grid.Has(r, c)
        && !HexGrid.Neighbours(r, c).Any(kinds.ContainsKey)
        && HexGrid.Neighbours(r, c).Any(n => n.Row < r && grid.Has(n.Row, n.Col));

    /// <summary>The level's tiles: a placed kind with its value where there is one, else a colour bubble.</summary>
    public static List<LevelTile> Tiles(HexGrid grid, Dictionary<(int, int), (int Kind, int Value)> kinds, int colorKind) =>
        grid.Cells.Select(kv => kinds.TryGetValue(kv.Key, out var k)
            ? new LevelTile(k.Kind, k.Value, kv.Key.Row, kv.Key.Col)
            : new LevelTile(colorKind, kv.Value, kv.Key.Row, kv.Key.Col)).ToList();

    /// <summary>The one, two and three star marks of a level of <paramref name="bubbles"/> bubbles.</summary>
    public static int[] Scores(int bubbles) => [Round50(bubbles * 70), Round50(bubbles * 100), Round50(bubbles * 130)];

    private static int Round50(double v) => (int)(Math.Round(v / 50) * 50);
}
