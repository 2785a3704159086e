using System.Numerics;

namespace Hexpop.Board;

/// <summary>Steps the special grid bubbles share.</summary>
public static class SpecialRules
{
    /// <summary>A new bubble of the kind and colour hung in the cell as at set-up; null when the cell is refused.</summary>
    public static BubbleHandle? Replace(BubbleController board, BubbleType kind, int color, Vector2 cell)
    {
        var bubble = board.SpawnBubbleOfType(kind, false);
        if (bubble == null) return null;
        bubble.SetColor(color);
        if (board.ArrangeBubbleCell(bubble, (int)cell.X, (int)cell.Y, true)) return bubble.Handle;
        board.DestroyBubble2(bubble);
        return null;
    }
}
