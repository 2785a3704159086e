namespace Hexpop.Tools.LevelGen;

/// <summary>A chain is a head and one to three bubbles beside it in its row; no cell belongs to two chains.</summary>
public static class Chains
{
    /// <summary>Up to <paramref name="count"/> chains of one grid, none touching another.</summary>
    public static List<IReadOnlyList<LevelTile>> Make(HexGrid grid, int count, Random rnd)
    {
        var chains = new List<IReadOnlyList<LevelTile>>();
        var used = new HashSet<(int, int)>();
        var heads = grid.Cells.Keys.Where(k => k.Row >= 2 && k.Row < grid.Rows - 1).ToList();
        for (int attempt = 0; attempt < 400 && chains.Count < count && heads.Count > 0; attempt++)
        {
            var (r, c) = heads[rnd.Next(heads.Count)];
            int dir = rnd.Next(2) == 0 ? 1 : -1;
            int members = 1 + rnd.Next(3);
            var cells = Enumerable.Range(0, members + 1).Select(k => (r, c + dir * k)).ToList();
            // Keep a free ring around each chain so chains never touch.
            bool free = cells.All(cell => grid.Has(cell.Item1, cell.Item2) && !used.Contains(cell)
                && HexGrid.Neighbours(cell.Item1, cell.Item2).All(nb => !used.Contains(nb)));
            if (!free) continue;
            foreach (var cell in cells) used.Add(cell);
            chains.Add(cells.Select(cell => new LevelTile(13, grid.Cells[cell], cell.Item1, cell.Item2)).ToList());
        }
        return chains;
    }
}
