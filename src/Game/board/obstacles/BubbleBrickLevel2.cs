namespace Hexpop.Board;

/// <summary>A brick that never breaks: a shot landing next to it goes and the turn ends.</summary>
public sealed class BubbleBrickLevel2 : BaseBubble
{
    public const string TemplateName = "BrickLevel2";

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        Explosions.Add(BubbleBrick.Explosion);
        willGiveScore = false;
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!ObstacleRules.IsShot(this, hitTarget)) return;
        ObstacleRules.Destroy(hitTarget);
        CannonController.Instance?.myResetShot();
    }
}
