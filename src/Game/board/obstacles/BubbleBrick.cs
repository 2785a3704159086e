/*
 * Counts the shots that land beside a brick and shows each stage of damage until the second one
 * destroys it. BuildTemplate loads the stage pictures for the template, SetUpData puts the count
 * and picture back for each new use, and OnHit does the counting.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>A brick: each shot landing next to it cracks it and goes; the second crack breaks it.</summary>
public sealed class BubbleBrick : BaseBubble, IKindTemplate
{
    public const string Explosion = "effect_brick";

    public int hitLimit = 2;
    public int hitCount;
    public List<int> listHitTarget = new();
    /// <summary>The pictures by hit count: intact, cracked, breaking.</summary>
    public List<Sprite?> hitSprites = new();

    public void BuildTemplate(Runtime runtime) =>
        hitSprites = ObstacleArt.Stages(runtime, "Brick", "States/Brick_1", "States/Brick_2");

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        Explosions.Add(Explosion);
        hitLimit = 2;
        hitCount = 0;
        willGiveScore = false;
        if (Avatar != null) Avatar.Sprite = ObstacleRules.HitPicture(hitSprites, 0);
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!ObstacleRules.IsShot(this, hitTarget)) return;
        hitCount++;
        if (Avatar != null) Avatar.Sprite = ObstacleRules.HitPicture(hitSprites, hitCount);
        ObstacleRules.Destroy(hitTarget);
        // With a limit of 2, the first shot leaves hitCount at 1 and the brick stays, cracked; the
        // second makes it 2 and the brick goes too.
        if (hitCount >= hitLimit)
        {
            ObstacleRules.Destroy(this);
            ObstacleRules.Play(ObstacleRules.Sfx?.SfxBreakStone);
        }
        CannonController.Instance?.myResetShot();
    }
}
