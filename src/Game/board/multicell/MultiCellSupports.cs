namespace Hexpop.Board;

/// <summary>The set-up step both multi-cell kinds share.</summary>
internal static class MultiCellSupports
{
    /// <summary>
    /// Lists the shape's supports and tells whether it is the flower; a flower's centre cell is cleared, as the
    /// picture covers it.
    /// </summary>
    public static bool Collect(BaseBubble main, BubbleType supportKind, List<BaseBubble> supports)
    {
        if (BubbleController.Instance is not { Matrix: { } matrix } board)
        {
            supports.Clear();
            return false;
        }
        if (!MultiCellShape.Find(matrix, main, supportKind, supports)) return false;
        var (row, column) = main.CellKey;
        var centre = MultiCellShape.UpperRight(row, column);
        board.DestroyBubble(matrix.GetBubble(centre.Row, centre.Column));
        return true;
    }
}
