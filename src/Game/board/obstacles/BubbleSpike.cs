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
}
