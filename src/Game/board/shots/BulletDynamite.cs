/*
 * Ends the shot's flight on its first collision, destroys the shot, then the touched bubble and
 * its surroundings, and resets the cannon whether or not a bubble was touched.
 */
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>The dynamite shot: it blows up everything within two cells of the bubble it touches.</summary>
public sealed class BulletDynamite : BaseBubble
{
    public int range = 2;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        range = 2;
        Explosions.Add(BulletBomb.FireballExplosion);
    }

    public override void OnTargetCollision(BaseBubble? hitTarget)
    {
        // A second collision finds IsMoving already false and stops here, so one shot blasts only
        // once.
        if (!IsMoving) return;
        IsMoving = false;
        base.OnTargetCollision(hitTarget);
        var board = BubbleController.Instance;
        board?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        if (hitTarget != null && board != null)
        {
            // The cell is taken before the bubble is destroyed, because the neighbour blast is
            // centred on it.
            var cell = hitTarget.GetMatrixPos();
            // Added before the destroy call, so the fireball is already among the bubble's
            // explosions when it bursts.
            hitTarget.Explosions.Add(BulletBomb.FireballExplosion);
            board.DestroyBubble(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
            board.DestroyNeighbors(cell, range, true, null, BulletBomb.FireballExplosion, 1f, null);
        }
        CannonController.Instance?.myResetShot();
        PlaySingle(GameSfxController.Instance?.SfxDynamite);
    }
}
