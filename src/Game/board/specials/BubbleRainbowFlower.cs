/*
 * Answers a shot through OnHit: the flower is destroyed first, then the shot and its colour, and
 * last the cannon's shot is reset.
 */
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
        // Kinds below Color, a bubble already hanging and one on the flower's own layer are turned
        // away, so the flower is spent only on a shot not yet hung.
        if (hitTarget == null || hitTarget.GetDataType() < BubbleType.Color || !IsHanging || hitTarget.IsHanging
            || hitTarget.Object.Layer == Object.Layer) return;
        var board = BubbleController.Instance;
        if (board == null) return;
        board.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        // A shot of a kind above Color still uses up the flower, but is not destroyed here and
        // clears no colour.
        if (hitTarget.GetDataType() == BubbleType.Color)
        {
            board.DestroyBubble(hitTarget, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
            board.DestroyClusterByColor(hitTarget.GetColor());
            PlaySingle(GameSfxController.Instance?.SfxRainbowFlower);
        }
        IsHanging = false;
        CannonController.Instance?.ResetShot(0f);
    }
}
