namespace Hexpop.Board;

/// <summary>
/// A grid bubble of a kind that has no reactions of its own yet: it hangs, pops and drops like any bubble
/// and shows its kind's picture. A landing ball handed to it hangs where it landed and the turn ends (the
/// base reaction), so no turn waits for a reaction that never comes.
/// </summary>
public sealed class BubblePlain : BaseBubble
{
    /// <summary>A shot with no landing of its own vanishes where it lands, and the turn ends.</summary>
    public override void OnTargetCollision(BaseBubble? hitTarget)
    {
        if (!IsMoving) return;
        IsMoving = false;
        base.OnTargetCollision(hitTarget);
        BubbleController.Instance?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        CannonController.Instance?.myResetShot();
    }

    /// <summary>Keeps the kind's own picture; the number is the kind's (a gift's prize, a countdown).</summary>
    public override void SetColor(int color) => data.Color = color;

    public override void activeExplode(Action? act)
    {
        act?.Invoke();
        CannonController.Instance?.myResetShot();
    }
}
