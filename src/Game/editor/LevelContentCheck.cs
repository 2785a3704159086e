using System.Globalization;
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Editor;

/// <summary>
/// Whether a level record the generators made is one the game plays as it stands: the level start's own check
/// (three star scores, balls, a grid it can hold, known kinds and colours), and what the board would otherwise
/// skip with a warning as it builds the grid: a tile of a kind it has no bubble for (filler, lock), a tile outside
/// its row, two tiles for one cell. Chain entries must name filled cells.
/// </summary>
public static class LevelContentCheck
{
    /// <summary>What is wrong with the record, or null when the game plays it without a warning.</summary>
    public static string? Problem(XMLLevel level)
    {
        if (LevelRecordCheck.Problem(level) is { } refused) return refused;
        var filled = new HashSet<(int, int)>();
        foreach (var tile in level.Tiles)
        {
            var kind = (BubbleType)tile.ID;
            string where = Where(tile);
            if (BubbleTemplates.CarrierOf(kind) == null) return $"the {kind} tile at {where} has no bubble in the game";
            if (tile.X < 0 || tile.X >= level.Rows || tile.Y < 0 || tile.Y > BubbleMatrixControllerHelper.LastColumn(tile.X, level.Columns))
                return $"the tile at {where} lies outside the {Text(level.Rows)} x {Text(level.Columns)} grid";
            if (!filled.Add((tile.X, tile.Y))) return $"two tiles fill the cell at {where}";
        }
        foreach (var chain in level.Chains)
            foreach (var entry in chain.chains)
                if (!filled.Contains((entry.X, entry.Y))) return $"a chain names the empty cell at {Where(entry)}";
        return null;
    }

    /// <summary>
    /// The tiles that hang from nothing: not joined to the top row through filled neighbours. The board lets them
    /// fall at the first drop, so a generated board should have none.
    /// </summary>
    public static int Floating(XMLLevel level)
    {
        var cells = new HashSet<(int Row, int Col)>(level.Tiles.Select(t => (t.X, t.Y)));
        var reached = new HashSet<(int, int)>();
        var queue = new Queue<(int Row, int Col)>();
        foreach (var c in cells.Where(c => c.Row == 0))
        {
            reached.Add(c);
            queue.Enqueue(c);
        }
        while (queue.Count > 0)
        {
            var (r, c) = queue.Dequeue();
            foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(r))
            {
                var n = (r + dr, c + dc);
                if (cells.Contains(n) && reached.Add(n)) queue.Enqueue(n);
            }
        }
        return cells.Count - reached.Count;
    }

    private static string Where(XMLTile t) => "(" + Text(t.X) + ", " + Text(t.Y) + ")";

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
