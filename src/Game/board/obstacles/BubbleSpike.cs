namespace Hexpop.Board;

/// <summary>A spike: a shot landing next to it breaks on it; blasts and rows leave it.</summary>
public sealed class BubbleSpike : BaseBubble
{
    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion) => base.SetUpData(data, true);

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!ObstacleRules.IsShot(this, hitTarget)) return;
        ObstacleRules.Destroy(hitTarget);
        ObstacleRules.Play(ObstacleRules.Sfx?.SfxBreakStone);
        CannonController.Instance?.myResetShot();
    }

    /// <summary>A spike falls only to plain blasts and the rainbow; strikes leave it.</summary>
    public static readonly KindReactions Reacts = new BubbleSpikeReactions();

    /// <summary>The spike's reactions, which the switch spike shares.</summary>
    internal class BubbleSpikeReactions : KindReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            if (hit.Blast is BubbleController.Blast.General or BubbleController.Blast.Rainbow) hit.Destroyed(hit.Explodes);
            return true;
        }

        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes) => true;
    }
}
