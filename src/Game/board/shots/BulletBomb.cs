using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>The bomb shot: it bursts the bubble it touches and the ring around it.</summary>
public class BulletBomb : BaseBubble
{
    public const string FireballExplosion = "ExplosionFireballFire";

    /// <summary>How far the blast reaches from the touched bubble's cell.</summary>
    public int range = 1;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        range = 1;
        Explosions.Add(FireballExplosion);
    }

    public override void OnTargetCollision(BaseBubble? hitTarget)
    {
        if (!IsMoving) return;
        IsMoving = false;
        base.OnTargetCollision(hitTarget);
        var board = BubbleController.Instance;
        board?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        if (hitTarget != null && board != null)
        {
            var cell = hitTarget.GetMatrixPos();
            hitTarget.Explosions.Add(FireballExplosion);
            board.DestroyBubble3(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
            // The bomb blast ends this effect when it is done.
            board.RaiseCounter(nameof(BubbleController.DestroyClusterBomb));
            board.BulletBombDestroyNeighbors(cell, range, true, null, FireballExplosion, 1f, null);
        }
        CannonController.Instance?.myResetShot();
        PlayExplosionSound();
    }

    public virtual void PlayExplosionSound() => PlaySingle(GameSfxController.Instance?.SfxBomb);
}
