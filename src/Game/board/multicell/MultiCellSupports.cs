namespace Hexpop.Board;

/// <summary>The set-up step both multi-cell kinds share.</summary>
internal static class MultiCellSupports
{
    /// <summary>Lists the shape's supports; a flower's centre cell is cleared, as the picture covers it.</summary>
    public static void Collect(BaseBubble main, BubbleType supportKind, List<BaseBubble> supports)
    {
        if (BubbleController.Instance is not { Matrix: { } matrix } board) return;
        if (!MultiCellShape.Find(matrix, main, supportKind, supports)) return;
        var (row, column) = main.CellKey;
        var centre = MultiCellShape.UpperRight(row, column);
        board.DestroyBubble(matrix.GetBubble(centre.Row, centre.Column));
    }
}
