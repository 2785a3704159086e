using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>A drain: a shot landing next to it takes it away, and an energy flight empties the power bar.</summary>
public sealed class BubbleDrain : BaseBubble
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
        var from = Transform.Position;
        ObstacleRules.Destroy(hitTarget);
        ObstacleRules.Destroy(this);
        GameController.instance?.gameUI?.AddEnegyEffect(from);
        ObstacleRules.Play(ObstacleRules.Sfx?.SfxBrickCracks);
    }
}
