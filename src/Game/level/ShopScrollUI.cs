using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Level;

/// <summary>
/// The paged scroll of the ball-set shop: a drag to the left turns to the next page, to the right to the
/// previous one. Part of the shop that nothing opens.
/// </summary>
public sealed class ShopScrollUI : Component, IBeginDragHandler, IEndDragHandler
{
    public ScrollView? scrollRect;
    public ShopUI? shop;
    public List<SkeletonAnimator> lsCharacter = new();
    public Vector2 startDragPos;

    public int ShopItemIndex { get; set; }

    // On enable the shop would take over the player's character when "CurrentScene" reads 1 as an integer;
    // that key is saved as a float, so the integer read gives 0 and nothing is taken over.

    public void OnBeginDrag(PointerEvent e)
    {
        if (BallScrollUI.isMoving) return;
        BallScrollUI.isMoving = true;
        if (scrollRect?.Content is { } content) startDragPos = new Vector2(content.Transform.LocalPosition.X, content.Transform.LocalPosition.Y);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (scrollRect == null) return;
        scrollRect.Velocity = Vector2.Zero;
        BallScrollUI.isMoving = false;
        float moved = startDragPos.X - (scrollRect.Content?.Transform.LocalPosition.X ?? startDragPos.X);
        if (moved > 0f) NextScreen();
        else if (moved < 0f) PreviousScreen();
    }

    public void NextScreen()
    {
        if (BallScrollUI.isMoving) return;
        ShopItemIndex = Math.Min(ShopItemIndex + 1, Enum.GetNames<Character>().Length - 1);
        shop?.OnIndexChange();
        MoveToItem(ShopItemIndex);
    }

    public void PreviousScreen()
    {
        if (BallScrollUI.isMoving) return;
        ShopItemIndex = Math.Max(ShopItemIndex - 1, 0);
        shop?.OnIndexChange();
        MoveToItem(ShopItemIndex);
    }

    public void OnNextButton() => NextScreen();

    public void OnPreviousButton() => PreviousScreen();

    /// <summary>Marks the page as changing; the next drag's end clears it.</summary>
    public void MoveToItem(int index)
    {
        _ = index;
        BallScrollUI.isMoving = true;
    }

    public void PlayAnim(int index, string animation, bool loop, bool mixWithPrevious = true, float delay = 0f, Action? onEnd = null)
    {
        if (index < 0 || index >= lsCharacter.Count) return;
        _ = mixWithPrevious; // the stand-in never blends, so no mix time to clear
        var entry = lsCharacter[index].SetAnimation(animation, loop, delay);
        if (entry != null && onEnd != null) entry.Completed += _ => onEnd();
    }
}
