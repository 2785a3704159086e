/*
 * Clears one row per shot, in a single call with no steps to wait for. The row comes from the
 * bubble touched, or is row 0 when there is no target, and the cannon is reset on each path that
 * gets past the moving check.
 */
using System.Numerics;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>The light shot: a bolt of lightning clears the whole row of the bubble it touches (row 0 at the top border).</summary>
public sealed class LightBullet : BaseBubble
{
    public const string LightningTemplate = "LightningEffect";

    public override void OnTargetCollision(BaseBubble? hitTarget)
    {
        // A second contact of the same shot ends here, so the row is cleared once.
        if (!IsMoving) return;
        IsMoving = false;
        base.OnTargetCollision(hitTarget);
        var board = BubbleController.Instance;
        board?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        if (board == null)
        {
            CannonController.Instance?.myResetShot();
            return;
        }
        int row;
        if (hitTarget != null)
        {
            // The bolt's place and the row are read before the target is destroyed. The bolt
            // shares the target's parent, so the local height can be used unchanged.
            SpawnBolt(hitTarget.Transform.Parent, hitTarget.Transform.LocalPosition.Y);
            row = hitTarget.CellKey.Row;
            board.DestroyBubble3(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        }
        else
        {
            SpawnBolt(board.spawnField, BubbleMatrixControllerHelper.PositionForCell(Vector2.Zero, board.Geometry).Y);
            row = 0;
        }
        OnExplodeEffect();
        board.DestroyClusterHorizontal(row);
        CannonController.Instance?.myResetShot();
    }

    private void SpawnBolt(Engine.Core.Transform? parent, float y)
    {
        var bolt = Runtime.Pool.Spawn(LightningTemplate, parent);
        // Only the height varies; x stays 0 at the parent's origin. When the pool gives nothing,
        // the row is still cleared, just without a bolt.
        if (bolt != null) bolt.Transform.LocalPosition = new Vector3(0f, y, 0f);
    }

    public override void OnExplodeEffect()
    {
        base.OnExplodeEffect();
        PlaySingle(GameSfxController.Instance?.SfxLightning);
    }
}
