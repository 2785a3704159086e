using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Level;

/// <summary>
/// The drag handler of the ball-set carousel: a drag stops dead where it is let go, and one that moved the
/// cards makes the rolling strip of balls run at double speed for a second.
/// </summary>
public sealed class BallScrollUI : Component, IBeginDragHandler, IEndDragHandler
{
    public const float RestSpeed = 50f;
    public const float DragSpeed = 100f;

    /// <summary>Set while a paged scroll changes page; cleared at the end of every drag.</summary>
    public static bool isMoving;

    public ScrollView? scrollRect;
    public Vector2 startDragPos;
    public BallMoveAnimation? ballAnim;

    public void OnBeginDrag(PointerEvent e)
    {
        Log.Info("OnStartDrag");
        if (scrollRect?.Content is { } content) startDragPos = new Vector2(content.Transform.LocalPosition.X, content.Transform.LocalPosition.Y);
    }

    public void OnEndDrag(PointerEvent e)
    {
        Log.Info("OnEndDrag");
        if (scrollRect == null) return;
        scrollRect.Velocity = Vector2.Zero;
        isMoving = false;
        if (scrollRect.Content is { } content && content.Transform.LocalPosition.X != startDragPos.X) StartBallDragAnim();
    }

    /// <summary>Speeds the strip up for a second.</summary>
    public void StartBallDragAnim()
    {
        StopRoutine(nameof(GetDragAnimation));
        StartRoutine(GetDragAnimation(), nameof(GetDragAnimation));
    }

    private System.Collections.IEnumerator GetDragAnimation()
    {
        if (ballAnim == null) yield break;
        ballAnim.speed = DragSpeed;
        yield return Wait.Seconds(1f);
        ballAnim.speed = RestSpeed;
    }
}
