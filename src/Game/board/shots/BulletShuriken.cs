/*
 * Carries the spinner from launch to removal. OnShotEffect swaps the resting picture for the
 * looping one, and the first contact destroys the target and hands its cell to DestroyUpper. That
 * method tweens to the next cell, destroys what is there and calls itself again from the tween's
 * completion. The cannon is reset at the first contact, so the climb goes on while the cannon
 * moves on. SelfDestroy ends a finished climb as well as a miss.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The wind spinner: it cuts the bubble it touches and then flies up a zigzag of cells, one row a step,
/// destroying what it meets, until it has struck five cells.
/// </summary>
public sealed class BulletShuriken : BaseBubble
{
    /// <summary>Degrees per second of the spinning picture.</summary>
    public const float SpinSpeed = 1600f;
    public const float StepSeconds = 0.2f;

    /// <summary>The spinning picture shown while it flies.</summary>
    public Transform? activeAvatar;
    public int affectLimit = 5;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        activeAvatar?.Object.SetActive(false);
        Avatar?.Object.SetActive(true);
        affectLimit = 5;
    }

    public override void OnShotEffect()
    {
        base.OnShotEffect();
        if (activeAvatar != null)
        {
            activeAvatar.Object.SetActive(true);
            Runtime.Tweens.Kill(activeAvatar);
            activeAvatar.LocalRotation = 0f;
            // One turn takes 360 / 1600 = 0.225 seconds. The loop has no end of its own, so
            // SelfDestroy has to kill it.
            activeAvatar.RotateBy(360f, 360f / SpinSpeed).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Restart);
        }
        Avatar?.Object.SetActive(false);
    }

    public override void OnTargetCollision(BaseBubble? hitTarget)
    {
        if (hitTarget == null)
        {
            if (isKilled) return;
            IsMoving = false;
            SelfDestroy();
            CannonController.Instance?.myResetShot();
            return;
        }
        // Clearing IsMoving lets only the first contact start a climb; later ones return here.
        if (!IsMoving) return;
        IsMoving = false;
        var board = BubbleController.Instance;
        board?.CollectBubble(this);
        base.OnTargetCollision(hitTarget);
        Transform.LocalRotation = 0f;
        if (board != null)
        {
            var cell = hitTarget.GetMatrixPos();
            board.DestroyBubble3(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
            // The target counts as cell 1, so a limit of 5 leaves four steps, about 0.8 seconds of
            // climbing.
            DestroyUpper(1, cell);
        }
        CannonController.Instance?.myResetShot();
    }

    /// <summary>One step up the zigzag: after the fifth struck cell the spinner goes.</summary>
    public void DestroyUpper(int affected, Vector2 cell)
    {
        if (affected >= affectLimit)
        {
            SelfDestroy();
            return;
        }
        var board = BubbleController.Instance;
        if (board == null) return;
        // X holds the row. Odd rows take neighbour 0 and even rows neighbour 5, and this
        // alternation makes the zigzag.
        var next = BubbleMatrixControllerHelper.GetAdjacenceLocation(BubbleMatrixControllerHelper.IsOddRow((int)cell.X) ? 0 : 5, cell);
        board.RaiseCounter(nameof(DestroyUpper));
        // Taken before the move, so the completion can tell whether this bubble is still in the
        // same life. If not, it only lowers the counter, which must balance the raise above on
        // both paths.
        var life = Handle;
        Transform.LocalMoveTo(BubbleMatrixControllerHelper.PositionForCell(next, board.Geometry), StepSeconds).SetEase(Ease.OutQuad)
            .OnComplete(() =>
            {
                var b = BubbleController.Instance;
                if (life.IsCurrent)
                {
                    b?.DestroyBubbleAtCell3((int)next.X, (int)next.Y, true, true);
                    b?.LowerCounter(nameof(DestroyUpper));
                    DestroyUpper(affected + 1, next);
                }
                else b?.LowerCounter(nameof(DestroyUpper));
            });
        PlaySingle(GameSfxController.Instance?.SfxShuriken);
    }

    public void SelfDestroy()
    {
        activeAvatar?.Object.SetActive(false);
        if (activeAvatar != null) Runtime.Tweens.Kill(activeAvatar);
        BubbleController.Instance?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
    }
}
