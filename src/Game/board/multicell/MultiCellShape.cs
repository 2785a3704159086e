using System.Numerics;

namespace Hexpop.Board;

/// <summary>The cells a multi-cell main bubble covers, found from the supports hung around it.</summary>
public static class MultiCellShape
{
    /// <summary>Offset of the flower's picture from the main bubble's cell.</summary>
    public static readonly Vector3 FlowerOffset = new(32f, 54f, 0f);

    /// <summary>Offset of the triangle's picture from the main bubble's cell.</summary>
    public static readonly Vector3 TriangleOffset = new(32f, 26f, 0f);

    /// <summary>The cell up and to the right of (row, column): the flower's centre, the triangle's top.</summary>
    public static (int Row, int Column) UpperRight(int row, int column) =>
        row % 2 == 0 ? (row - 1, column) : (row - 1, column + 1);

    /// <summary>
    /// Fills <paramref name="supports"/> with the shape's other cells and tells whether it is the 7-cell
    /// flower (five supports round the upper-right cell, the main bubble being the sixth). Otherwise it is the
    /// triangle of the main cell, its right neighbour and the upper-right cell; a cell of a broken triangle
    /// that holds no support of the kind is left out.
    /// </summary>
    public static bool Find(BubbleMatrix matrix, BaseBubble main, BubbleType supportKind, List<BaseBubble> supports)
    {
        supports.Clear();
        var (row, column) = main.CellKey;
        var top = UpperRight(row, column);
        foreach (var b in matrix.GetNeighbors(new Vector2(top.Row, top.Column), 1))
            if (b.GetDataType() == supportKind) supports.Add(b);
        if (supports.Count == 5) return true;

        if (matrix.GetBubble(row, column + 1) is { } right && right.GetDataType() == supportKind && !supports.Contains(right))
            supports.Add(right);
        if (matrix.GetBubble(top.Row, top.Column) is { } upper && upper.GetDataType() == supportKind && !supports.Contains(upper))
            supports.Add(upper);
        return false;
    }
}
