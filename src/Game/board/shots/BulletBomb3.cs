using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>The triple bomb: three bombs fired at once, fanned out; each lands and bursts on its own.</summary>
public sealed class BulletBomb3 : BulletBomb
{
    /// <summary>The picture while stored (three bombs) and the one each of the three shows in flight.</summary>
    public Sprite? storedPicture;
    public Sprite? flightPicture;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        quantity = 3;
        AngleGap = 30f;
        if (Avatar != null && storedPicture != null) Avatar.Sprite = storedPicture;
    }

    public override void OnShotEffect()
    {
        base.OnShotEffect();
        if (Avatar != null && flightPicture != null) Avatar.Sprite = flightPicture;
    }

    public override void PlayExplosionSound() => PlaySingle(GameSfxController.Instance?.SfxTriBomb);
}
