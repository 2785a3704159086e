using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>The triple bomb: three bombs fired at once, fanned out; each lands and bursts on its own.</summary>
public sealed class BulletBomb3 : BulletBomb
{
    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        quantity = 3;
        AngleGap = 30f;
    }

    public override void PlayExplosionSound() => PlaySingle(GameSfxController.Instance?.SfxTriBomb);
}
