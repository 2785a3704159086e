/*
 * Places children in a grid of equal cells and reports the size that grid needs. Shape turns the
 * child count and the constraint into columns and rows; the preferred sizes and Arrange all rely
 * on it, so measuring and placing agree. Arrange aligns the whole block inside the padding, then
 * sizes each child and places it by its lower-left corner, with y pointing up.
 */
using System.Numerics;

namespace Hexpop.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in cells of one size, row by row from the top-left (top-right, right to left); the cell size is given to each child.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;
    private bool _columnsFirst;

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, value); }
    /// <summary>Children fill each column top to bottom before the next one (a strip that scrolls sideways).</summary>
    public bool FillColumnsFirst { get => _columnsFirst; set => Set(ref _columnsFirst, value); }

    /// <summary>
    /// Returns (0, 0) without children; otherwise both numbers are at least 1, which the divisions
    /// here and in Arrange depend on.
    /// </summary>
    private (int Columns, int Rows) Shape(int count)
    {
        if (count == 0) return (0, 0);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                // Division rounded up: 7 children in 3 rows need (7 + 3 - 1) / 3 = 3 columns.
                columns = (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount);
                break;
            default:
                float width = Inner().Width;
                float step = CellSize.X + Spacing.X;
                // N columns have only N - 1 gaps, so one spacing is added to the width first:
                // width 320, cell 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps a
                // rounding error from losing an exact fit.
                columns = step > 0 ? (int)MathF.Floor((width + Spacing.X + 0.001f) / step) : count;
                columns = Math.Clamp(columns, 1, count);
                break;
        }
        // Unfilled columns would widen the block and shift its alignment: 2 children under a fixed
        // count of 5 use 2 columns.
        columns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        return (columns, rows);
    }

    public override float PreferredWidth
    {
        get
        {
            var (cols, _) = Shape(LayoutChildren().Count);
            return cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X + Padding.Horizontal;
        }
    }

    public override float PreferredHeightAt(float width)
    {
        var (_, rows) = Shape(LayoutChildren().Count);
        return rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y + Padding.Vertical;
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var (cols, rows) = Shape(children.Count);
        var inner = Inner();
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float left = inner.X + AlignX(inner.Width, blockW);
        float top = inner.YMax - AlignDown(inner.Height, blockH);
        // Every child measures against this rectangle: ask for its size once, not once per child.
        var frame = Rect.Size;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.SizeIn(frame) != CellSize) c.Size = CellSize;
            // With 5 children in 2 columns and 3 rows, index 3 lands in column 1, row 0 when
            // filling columns first, and in column 1, row 1 otherwise.
            var (col, row) = FillColumnsFirst ? (i / rows, i % rows) : (i % cols, i / cols);
            // Mirrors the column within the block, so the first child starts at the right.
            if (RightToLeft) col = cols - 1 - col;
            // Rows go down from the top: with cell height 100 and spacing 10, row 1 has its lower
            // edge at top - 210.
            var lowerLeft = new Vector2(left + col * (CellSize.X + Spacing.X), top - (row + 1) * CellSize.Y - row * Spacing.Y);
            Place(c, lowerLeft, c.SizeIn(frame));
        }
    }
}
