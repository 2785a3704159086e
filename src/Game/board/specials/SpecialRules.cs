using System.Numerics;
using Hexpop.Engine.Tweening;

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
        if (board.ArrangeBubbleCell(bubble, (int)cell.X, (int)cell.Y, true))
        {
            // The new bubble swells into its cell where the old one burst.
            if (bubble.Avatar is { } avatar)
            {
                var full = bubble.InitAvatarScale;
                avatar.Transform.LocalScale = full * 0.4f;
                avatar.Transform.ScaleTo(full, 0.25f).SetEase(Ease.OutBack);
            }
            return bubble.Handle;
        }
        board.DestroyBubble2(bubble);
        return null;
    }
}
