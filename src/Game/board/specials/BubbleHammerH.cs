using System.Collections;
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The hammer bubble: a colour shot beside it calls down a hammer on the shot's cell, and 0.7 s later
/// everything within <see cref="range"/> of that cell falls. The hammer bubble then leaves the board.
/// </summary>
public sealed class BubbleHammerH : BaseBubble
{
    public const float BlowDelay = 0.7f;

    public string cellPrefab = BubbleBombH.MarkTemplate;
    public int range = 2;

    private Vector2 _targetCell;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion) => base.SetUpData(data, false);

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (hitTarget == null || !IsHanging) return;
        IsHanging = false;
        if (hitTarget.GetDataType() <= BubbleType.BulletStart) return;
        var board = BubbleController.Instance;
        if (board == null) return;
        board.DestroyBubble(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        Avatar?.Object.SetActive(false);
        board.RaiseCounter(nameof(BubbleHammerH));
        _targetCell = hitTarget.GetMatrixPos();
        var strike = Runtime.Pool.Spawn(BulletHammer.EffectTemplate, hitTarget.Transform.Parent);
        if (strike != null)
        {
            strike.Transform.LocalPosition = hitTarget.Transform.LocalPosition;
            strike.GetComponentInChildren<SkeletonAnimator>()?.SetAnimation(BulletHammer.StrikeAnimation, false);
        }
        PlaySingle(GameSfxController.Instance?.SfxHammer);
        CannonController.Instance?.myResetShot();
        // On the board, so the blow and the effect's end come even if this object is taken meanwhile.
        board.StartRoutine(CoBlow(board, Handle, _targetCell), nameof(BubbleHammerH));
    }

    private static IEnumerator CoBlow(BubbleController board, BubbleHandle life, Vector2 cell)
    {
        try
        {
            yield return Wait.Seconds(BlowDelay);
            if (life.IsCurrent && life.Bubble is BubbleHammerH hammer)
            {
                board.BubbleHammerDestroyNeighbors(cell, hammer.range, false, null, DefaultExplosion, 2f, hammer.Transform, hammer);
                board.Matrix?.Remove(hammer);
                board.bubblesList.RemoveSame(hammer);
                // Back to the pool: no collider or tag of it stays on the board.
                hammer.Collider2D.Enabled = false;
                hammer.RecycleSelf();
            }
        }
        finally
        {
            board.LowerCounter(nameof(BubbleHammerH));
        }
    }

    /// <summary>A hammer bubble swings under a bomb, falls to the rainbow and the hammer, and shrugs off the rest and strikes.</summary>
    public static readonly KindReactions Reacts = new BubbleHammerHReactions();

    private class BubbleHammerHReactions : KindReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            if (hit.Blast is BubbleController.Blast.Rainbow or BubbleController.Blast.Hammer) hit.Destroyed(hit.Explodes);
            else if (hit.Blast == BubbleController.Blast.Bomb) bubble.activeExplode(null);
            return true;
        }

        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes) => true;
    }
}
