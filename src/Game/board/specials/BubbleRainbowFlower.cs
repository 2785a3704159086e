using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>The rainbow flower: a colour shot landing beside it clears every visible bubble of the shot's colour.</summary>
public sealed class BubbleRainbowFlower : BaseBubble
{
    /// <summary>The burst on each bubble the flower clears.</summary>
    public const string BlowTemplate = "effect_flower_blow";

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion) => base.SetUpData(data, false);

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (hitTarget == null || hitTarget.GetDataType() < BubbleType.Color || !IsHanging || hitTarget.IsHanging
            || hitTarget.Object.Layer == Object.Layer) return;
        var board = BubbleController.Instance;
        if (board == null) return;
        board.DestroyBubble(this, true, true, false, 0f, 1f, null, null);
        if (hitTarget.GetDataType() == BubbleType.Color)
        {
            board.DestroyBubble(hitTarget, true, true, true, 0f, 1f, null, null);
            board.DestroyClusterByColor(hitTarget.GetColor());
            PlaySingle(GameSfxController.Instance?.SfxRainbowFlower);
        }
        IsHanging = false;
        CannonController.Instance?.ResetShot(0f);
    }
}
