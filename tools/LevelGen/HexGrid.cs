namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The level grid: even rows hold <see cref="Columns"/> cells, odd rows one fewer and shifted half a
/// cell to the right; row 0 is the top row.
/// </summary>
public sealed class HexGrid
{
    public const int Columns = 11;
    /// <summary>Vertical distance between row centres, in cell widths.</summary>
    public const double RowPitch = 0.866;

    private readonly SortedDictionary<(int Row, int Col), int> _cells = new();

    public int RowsLimit { get; }

    public HexGrid(int rows) => RowsLimit = rows;

    public static int Width(int row) => row % 2 == 0 ? Columns : Columns - 1;

    /// <summary>Centre of a cell in cell widths: x from 0 (left cell of an even row) to 10.</summary>
    public static (double X, double Y) Centre(int row, int col) => (col + (row % 2 == 1 ? 0.5 : 0), row * RowPitch);

    public IReadOnlyDictionary<(int Row, int Col), int> Cells => _cells;

    public bool Has(int row, int col) => _cells.ContainsKey((row, col));

    public void Set(int row, int col, int color) => _cells[(row, col)] = color;

    public void Remove(int row, int col) => _cells.Remove((row, col));

    public static IEnumerable<(int Row, int Col)> Neighbours(int row, int col)
    {
        int shift = row % 2 == 0 ? -1 : 0;
        (int, int)[] around = [(row, col - 1), (row, col + 1), (row - 1, col + shift), (row - 1, col + shift + 1), (row + 1, col + shift), (row + 1, col + shift + 1)];
        foreach (var (r, c) in around)
            if (r >= 0 && c >= 0 && c < Width(r)) yield return (r, c);
    }

    /// <summary>Drops every cell that does not hang from row 0 through its neighbours.</summary>
    public void KeepAnchored()
    {
        var reached = new HashSet<(int, int)>();
        var queue = new Queue<(int, int)>();
        foreach (var key in _cells.Keys.Where(k => k.Row == 0)) { reached.Add(key); queue.Enqueue(key); }
        while (queue.Count > 0)
        {
            var (r, c) = queue.Dequeue();
            foreach (var n in Neighbours(r, c))
                if (_cells.ContainsKey(n) && reached.Add(n)) queue.Enqueue(n);
        }
        foreach (var key in _cells.Keys.Where(k => !reached.Contains(k)).ToList()) _cells.Remove(key);
    }

    public int Rows => _cells.Count == 0 ? 0 : _cells.Keys.Max(k => k.Row) + 1;
}
