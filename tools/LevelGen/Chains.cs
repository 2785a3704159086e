namespace Hexpop.Tools.LevelGen;

/// <summary>A chain is a head and one to three bubbles beside it in its row; no cell belongs to two chains.</summary>
public static class Chains
{
    /// <summary>Up to <paramref name="count"/> chains of one grid, none touching another.</summary>
    public static List<IReadOnlyList<LevelTile>> Make(HexGrid grid, int count, Random rnd) =>
        Cells(grid.Cells.Keys.ToList(), cell => grid.Has(cell.Item1, cell.Item2), grid.Rows, count, rnd)
            .Select(c => (IReadOnlyList<LevelTile>)c.Select(cell => new LevelTile(13, grid.Cells[cell], cell.Row, cell.Col)).ToList())
            .ToList();

    /// <summary>Up to <paramref name="count"/> chains over the colour bubbles of a board, none touching another.</summary>
    public static List<List<(int Row, int Col)>> Make(LevelBoard board, int count, Random rnd) =>
        Cells(board.Cells.Keys.Where(board.IsColour).ToList(), board.IsColour, board.Rows, count, rnd);

    private static List<List<(int Row, int Col)>> Cells(List<(int Row, int Col)> cells, Func<(int, int), bool> usable, int rows, int count, Random rnd)
    {
        var chains = new List<List<(int Row, int Col)>>();
        var used = new HashSet<(int, int)>();
        var heads = cells.Where(k => k.Row >= 2 && k.Row < rows - 1).ToList();
        for (int attempt = 0; attempt < 400 && chains.Count < count && heads.Count > 0; attempt++)
        {
            var (r, c) = heads[rnd.Next(heads.Count)];
            int dir = rnd.Next(2) == 0 ? 1 : -1;
            int members = 1 + rnd.Next(3);
            var chain = Enumerable.Range(0, members + 1).Select(k => (Row: r, Col: c + dir * k)).ToList();
            // Keep a free ring around each chain so chains never touch.
            bool free = chain.All(cell => usable(cell) && !used.Contains(cell)
                && HexGrid.Neighbours(cell.Row, cell.Col).All(nb => !used.Contains(nb)));
            if (!free) continue;
            foreach (var cell in chain) used.Add(cell);
            chains.Add(chain);
        }
        return chains;
    }
}
