using System.Numerics;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The rainbow shot: it settles into the grid as a member of every colour, and pops each neighbouring colour
/// group of three or more that it completes. With none, an iron next to it may swallow it; otherwise it
/// vanishes from its cell.
/// </summary>
public sealed class BulletRainbow : BaseBubble
{
    public const string RainbowExplosion = "effect_rainbow";

    public int selfDestroyPoints = 30;

    private static readonly BubbleType[] GroupKinds =
        [BubbleType.Color, BubbleType.ColorIce, BubbleType.ColorVine, BubbleType.ColorPlus, BubbleType.ColorMinus, BubbleType.MagicBrick];

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        selfDestroyPoints = 30;
    }

    public override void OnTargetCollision(BaseBubble? hitTarget)
    {
        if (!IsMoving) return;
        IsMoving = false;
        var board = BubbleController.Instance;
        var cannon = CannonController.Instance;
        if (board?.Matrix == null || board.Geometry == null)
        {
            cannon?.myResetShot();
            return;
        }
        board.RaiseCounter(nameof(BulletRainbow));
        board.CollectBubble(this);
        onShotEffects?.SetActive(false);

        Vector2? landing = hitTarget != null
            ? BubbleMatrixControllerHelper.CellForCollision2(this, hitTarget, board.Geometry, board.Matrix)
            : BubbleMatrixControllerHelper.CellForPosition(Transform.LocalPosition, board.Geometry);
        Transform.LocalRotation = 0f;
        if (landing is not { } cell || !board.Matrix.Insert(this, (int)cell.X, (int)cell.Y, false, false))
        {
            // No free cell to settle in: the shot goes and the turn ends.
            board.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
            board.LowerCounter(nameof(BulletRainbow));
            cannon?.myResetShot();
            return;
        }

        var seen = new List<BaseBubble>();
        var groups = new List<List<BaseBubble>>();
        BaseBubble? iron = null;
        foreach (var n in board.Matrix.GetNeighbors(cell, 1))
        {
            if (seen.Contains(n)) continue;
            if (Array.IndexOf(GroupKinds, n.GetDataType()) >= 0)
            {
                var group = board.Matrix.GetColorCluster(n);
                seen.AddRange(group);
                if (group.Count >= 3)
                {
                    AcceptGroup(group, groups, board.listWarpBalls);
                    continue;
                }
            }
            if (n.GetDataType() == BubbleType.Iron) iron = n;
        }

        if (groups.Count > 0)
        {
            board.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
            foreach (var group in groups) board.RainbowDestroyCluster(group, true, false, null, RainbowExplosion, 1f, null);
            PlaySingle(GameSfxController.Instance?.SfxGlass);
            board.LowerCounter(nameof(BulletRainbow));
            cannon?.myResetShot();
            return;
        }
        // An iron with no reaction of its own yet could never take the shot: it vanishes as with nothing to pop.
        if (iron != null && iron is not BubblePlain)
        {
            iron.OnHit(this);
            board.LowerCounter(nameof(BulletRainbow));
            cannon?.myResetShot();
            return;
        }
        var life = Handle;
        Transform.LocalMoveTo(BubbleMatrixControllerHelper.PositionForCell(cell, board.Geometry), 0.05f).SetEase(Ease.OutBack)
            .OnComplete(() =>
            {
                // Something else may have taken the shot out meanwhile.
                if (life.SameLife != null) SelfDestroy();
                BubbleController.Instance?.LowerCounter(nameof(BulletRainbow));
            });
        cannon?.myResetShot();
    }

    /// <summary>
    /// Takes a group of three or more into the accepted groups unless one of its vine bubbles already pops with
    /// an accepted group; only an accepted group's warps leave the turn-end colour change.
    /// </summary>
    public static bool AcceptGroup(List<BaseBubble> group, List<List<BaseBubble>> accepted, List<BaseBubble> warps)
    {
        if (SharesVineWith(group, accepted)) return false;
        foreach (var m in group) warps.RemoveAll(w => ReferenceEquals(w, m));
        accepted.Add(group);
        return true;
    }

    /// <summary>True when a vine bubble of the group already pops with an accepted group.</summary>
    private static bool SharesVineWith(List<BaseBubble> group, List<List<BaseBubble>> accepted)
    {
        foreach (var m in group)
        {
            if (m.GetDataType() != BubbleType.ColorVine) continue;
            foreach (var g in accepted)
                if (g.Contains(m)) return true;
        }
        return false;
    }

    public void SelfDestroy() => BubbleController.Instance?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
}
