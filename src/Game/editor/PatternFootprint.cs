using System.Numerics;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// The cells of a pattern record, ready to be laid onto the editor's grid: its tiles of a kind above 0 in the
/// record's order (empty and <c>Target</c> tiles make no cell), and its anchor, the pattern's top row at its
/// smallest column. Laid at a grid cell, the anchor sits on that cell and every other cell keeps its place in
/// the hex lattice, so a shape keeps its shape on rows of either parity.
/// </summary>
public sealed class PatternFootprint
{
    private readonly XMLTile[] _cells;

    private PatternFootprint(XMLTile[] cells)
    {
        _cells = cells;
        if (cells.Length == 0) return;
        AnchorRow = cells.Min(t => t.X);
        AnchorColumn = cells.Min(t => t.Y);
        Rows = cells.Max(t => t.X) - AnchorRow + 1;
    }

    /// <summary>A footprint of no cells: stamps nothing.</summary>
    public static readonly PatternFootprint Empty = new([]);

    /// <summary>The footprint of a pattern record; none gives the empty footprint.</summary>
    public static PatternFootprint Of(XMLLevel? record) =>
        record == null ? Empty : new PatternFootprint(record.Tiles.Where(t => t.ID > 0).ToArray());

    /// <summary>The pattern's cells in the record's order.</summary>
    public IReadOnlyList<XMLTile> Cells => _cells;

    public int Count => _cells.Length;

    /// <summary>The smallest row over the cells: the pattern's top row.</summary>
    public int AnchorRow { get; }

    /// <summary>The smallest column over the cells.</summary>
    public int AnchorColumn { get; }

    /// <summary>Rows from the top cell to the bottom one.</summary>
    public int Rows { get; }

    /// <summary>
    /// Where cell <paramref name="index"/> lands when the anchor is laid on (<paramref name="row"/>,
    /// <paramref name="column"/>): on a hex grid the move keeps hex distances (the offset rows, odd ones half a cell
    /// right, as axial coordinates), on a square grid it is a plain shift. The answer may lie off the grid.
    /// </summary>
    public (int Row, int Column) CellAt(int index, int row, int column, bool hex)
    {
        var t = _cells[index];
        int r = row + t.X - AnchorRow;
        if (!hex) return (r, column + t.Y - AnchorColumn);
        int q = Axial(row, column) + Axial(t.X, t.Y) - Axial(AnchorRow, AnchorColumn);
        return (r, q + (r >> 1));
    }

    /// <summary>Every cell's landing place for an anchor at (row, column), in the record's order.</summary>
    public IEnumerable<(int Row, int Column)> CellsAt(int row, int column, bool hex)
    {
        for (int i = 0; i < _cells.Length; i++) yield return CellAt(i, row, column, hex);
    }

    /// <summary>
    /// Where cell <paramref name="index"/> of the pattern's picture sits from the picture's origin, the anchor
    /// (y up): a cell a row and a column apart, odd rows half a cell right on a hex grid. The half cell follows
    /// the parity of each cell's row against the anchor's row, so every cell sits on a grid cell whatever the
    /// parity of the smallest column.
    /// </summary>
    public Vector2 ImageOffset(int index, float cellSize, bool hex)
    {
        var t = _cells[index];
        float x = cellSize * (t.Y - AnchorColumn);
        if (hex) x += cellSize / 2f * ((t.X & 1) - (AnchorRow & 1));
        return new Vector2(x, -cellSize * (t.X - AnchorRow));
    }

    /// <summary>The column of an odd-row offset cell as an axial coordinate (its row stays the other).</summary>
    private static int Axial(int row, int column) => column - (row >> 1);
}
