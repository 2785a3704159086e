using Hexpop.Engine.Core;

namespace Hexpop.Board;

/// <summary>A balloon holds the grid like the top row; a shot landing next to it bursts both.</summary>
public sealed class BubbleBalloon : BaseBubble
{
    public List<int> listHitTarget = new();

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, false);
        willGiveScore = false;
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!ObstacleRules.IsShot(this, hitTarget)) return;
        ObstacleRules.Destroy(hitTarget);
        ObstacleRules.Destroy(this);
        ObstacleRules.Play(ObstacleRules.Sfx?.SfxBrickCracks);
    }

    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        base.Kill(exploded, delay, dropForce, dropFromObject, dropByChecking);
        BubbleController.Instance?.listBalloonBalls.RemoveSame(this);
    }

    /// <summary>A balloon holds itself up and drops when it holds only balloons.</summary>
    public static readonly KindReactions Reacts = new BubbleBalloonReactions();

    private class BubbleBalloonReactions : KindReactions
    {
        public override bool AnchorsItself => true;

        public override void BoardBuilt(BubbleController board, BaseBubble bubble)
        {
            bubble.IsAnchor = true;
            board.listBalloonBalls.Add(bubble);
        }
    }
}
