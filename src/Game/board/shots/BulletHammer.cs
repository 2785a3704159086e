using System.Collections;
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The hammer shot: it strikes the bubble it touches, and 0.7 s later that bubble and everything within two
/// cells of it falls instead of bursting.
/// </summary>
public sealed class BulletHammer : BaseBubble
{
    public const string EffectTemplate = "effect_hammer";
    public const string StrikeAnimation = "hammer";

    public int range = 2;
    public float effectDelay = 0.7f;
    public float power = 1.2f;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        range = 2;
        effectDelay = 0.7f;
        power = 1.2f;
    }

    public override void OnTargetCollision(BaseBubble? hitTarget)
    {
        if (!IsMoving) return;
        IsMoving = false;
        base.OnTargetCollision(hitTarget);
        Avatar?.Object.SetActive(false);
        var board = BubbleController.Instance;
        if (hitTarget != null && board != null)
        {
            board.RaiseCounter(nameof(CoDestroyCluster));
            StartRoutine(CoDestroyCluster(hitTarget.Handle, hitTarget.GetMatrixPos()), nameof(CoDestroyCluster));
            var strike = Runtime.Pool.Spawn(EffectTemplate, hitTarget.Transform.Parent);
            if (strike != null)
            {
                strike.Transform.LocalPosition = hitTarget.Transform.LocalPosition;
                strike.GetComponentInChildren<SkeletonAnimator>()?.SetAnimation(StrikeAnimation, false);
            }
            PlaySingle(GameSfxController.Instance?.SfxHammer);
        }
        else
        {
            // Nothing to strike at the top border: the hammer goes like every other shot.
            board?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        }
        CannonController.Instance?.myResetShot();
    }

    /// <summary>The strike lands: the touched bubble (when it is still the one struck, in its cell) and its surroundings fall.</summary>
    public IEnumerator CoDestroyCluster(BubbleHandle struck, Vector2 cell)
    {
        try
        {
            yield return Wait.Seconds(effectDelay);
            var board = BubbleController.Instance;
            if (board == null) yield break;
            if (struck.IsCurrent && struck.Bubble!.IsHanging && ReferenceEquals(board.Matrix?.GetBubble((int)cell.X, (int)cell.Y), struck.Bubble))
                board.HammerDestroyBubble(struck.Bubble, explodes: false, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: power, dropFromObject: Transform, act: null);
            board.HammerDestroyNeighbors(cell, range, false, null, DefaultExplosion, power, Transform);
            board.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        }
        finally
        {
            BubbleController.Instance?.LowerCounter(nameof(CoDestroyCluster));
        }
    }
}
