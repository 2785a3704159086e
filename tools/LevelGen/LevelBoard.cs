using Hexpop.Board;
using Hexpop.Framework;

namespace Hexpop.Tools.LevelGen;

/// <summary>
/// A level being made: its cells (kind and the tile's number: a colour, a gift's prize, a countdown), its
/// chains (head first) and its ball count and star scores. Cells are (row, column) in the level's offset grid.
/// </summary>
public sealed class LevelBoard
{
    public readonly SortedDictionary<(int Row, int Col), (BubbleType Kind, int Value)> Cells = new();
    public readonly List<List<(int Row, int Col)>> Chains = [];
    public int TotalBalls { get; set; }
    public int[]? Stars { get; set; }

    public int Rows => Cells.Count == 0 ? 0 : Cells.Keys.Max(k => k.Row) + 1;

    public bool Has((int Row, int Col) cell) => Cells.ContainsKey(cell);

    public bool IsColour((int Row, int Col) cell) => Cells.TryGetValue(cell, out var t) && t.Kind == BubbleType.Color;

    public IEnumerable<(int Row, int Col)> Chained => Chains.SelectMany(c => c);

    /// <summary>The colours of the colour-taking cells.</summary>
    public SortedSet<int> Colours() =>
        new(Cells.Values.Where(t => BubbleTemplates.FactsOf(t.Kind).TakesColour && t.Value is >= 1 and <= 6).Select(t => t.Value));

    /// <summary>Cells that hang from nothing (no path to row 0 through filled cells).</summary>
    public List<(int Row, int Col)> Floating()
    {
        var reached = new HashSet<(int, int)>(Cells.Keys.Where(k => k.Row == 0));
        var queue = new Queue<(int, int)>(reached);
        while (queue.Count > 0)
        {
            var (r, c) = queue.Dequeue();
            foreach (var n in HexGrid.Neighbours(r, c))
                if (Cells.ContainsKey(n) && reached.Add(n)) queue.Enqueue(n);
        }
        return Cells.Keys.Where(k => !reached.Contains(k)).ToList();
    }

    public LevelBoard Copy()
    {
        var copy = new LevelBoard { TotalBalls = TotalBalls, Stars = Stars?.ToArray() };
        foreach (var kv in Cells) copy.Cells[kv.Key] = kv.Value;
        foreach (var chain in Chains) copy.Chains.Add([.. chain]);
        return copy;
    }

    public XMLLevel ToRecord()
    {
        XMLTile Tile((int Row, int Col) at) => new() { ID = (int)Cells[at].Kind, Color = Cells[at].Value, X = at.Row, Y = at.Col };
        return new XMLLevel
        {
            Rows = Rows,
            Columns = HexGrid.Columns,
            TotalBalls = TotalBalls,
            RatingScores = [.. Stars ?? KindPlacement.Scores(Cells.Count)],
            Tiles = Cells.Keys.Select(Tile).ToList(),
            Chains = Chains.Select(c => new XMLChain { chains = c.Select(Tile).ToList() }).ToList(),
        };
    }

    public static LevelBoard FromRecord(XMLLevel level)
    {
        var board = new LevelBoard { TotalBalls = level.TotalBalls, Stars = level.RatingScores?.ToArray() };
        foreach (var t in level.Tiles) board.Cells[(t.X, t.Y)] = ((BubbleType)t.ID, t.Color);
        foreach (var chain in level.Chains) board.Chains.Add(chain.chains.Select(t => (t.X, t.Y)).ToList());
        return board;
    }

    /// <summary>The same rows, cells and chains (balls and stars aside).</summary>
    public bool SameBoard(LevelBoard other) =>
        Cells.Count == other.Cells.Count && Cells.All(kv => other.Cells.TryGetValue(kv.Key, out var t) && t == kv.Value)
        && Chains.Count == other.Chains.Count && Chains.Zip(other.Chains).All(p => p.First.SequenceEqual(p.Second));
}
