/*
 * Turns a shot that lands beside a hanging tree into a new tree in the shot's own cell, then hands
 * the turn back to the cannon.
 */
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>A tree: a shot landing next to it becomes another tree, and the two wobble together.</summary>
public sealed class BubbleTree : BaseBubble
{
    public List<Sprite?> hitSprites = new();

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        willGiveScore = false;
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!ObstacleRules.IsShot(this, hitTarget)) return;
        var board = BubbleController.Instance;
        if (board == null) return;
        // Read before the shot is destroyed, because the new tree is arranged into this cell.
        var cell = hitTarget!.bubbleMatrixPos;
        board.DestroyBubble2(hitTarget);
        var tree = board.SpawnBubbleOfType(BubbleType.Tree, false);
        if (tree != null)
        {
            if (board.ArrangeBubbleCell(tree, (int)cell.X, (int)cell.Y, true))
            {
                board.listBubblesEffSpring = [this, tree];
                var p = tree.Transform.Position2;
                // Both points are the new tree's own position, so the wobble starts from where it
                // stands.
                tree.checkRoundConnectEffSpring(p, p);
            }
            else tree.RecycleSelf();
        }
        // Reached even when no tree could be spawned or placed, so the cannon is still reset.
        ObstacleRules.Play(ObstacleRules.Sfx?.SfxBubbleBush);
        CannonController.Instance?.myResetShot();
    }
}
