using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>An ice block: it cracks like a brick, with a crack sound on every hit.</summary>
public sealed class BubbleIce : BaseBubble, IKindTemplate
{
    public int hitCount;
    public int hitLimit = 2;
    public List<Sprite?> hitSprites = new();

    public void BuildTemplate(Runtime runtime) =>
        hitSprites = ObstacleArt.Stages(runtime, "Ice", "States/Ice_1", "States/Ice_2");

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        hitCount = 0;
        hitLimit = 2;
        willGiveScore = false;
        if (Avatar != null)
        {
            Avatar.Sprite = ObstacleRules.HitPicture(hitSprites, 0);
            Avatar.Color = Color.White;
        }
    }

    public override void SetType(BubbleType type)
    {
        base.SetType(type);
        willGiveScore = false;
    }

    // Its callers hand it only hanging neighbours' shots; a blast's notice without a ball does nothing.
    public override void OnHit(BaseBubble? hitTarget)
    {
        if (hitTarget == null || !IsHanging) return;
        hitCount++;
        if (Avatar != null) Avatar.Sprite = ObstacleRules.HitPicture(hitSprites, hitCount);
        ObstacleRules.Destroy(hitTarget);
        ObstacleRules.PlayFirst(ObstacleRules.Sfx?.SfxIceCracks);
        if (hitCount >= hitLimit) ObstacleRules.Destroy(this);
        CannonController.Instance?.myResetShot();
    }
}
