using Hexpop.Engine.Physics;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>A thin bubble: its collider is a trigger, so a shot flies through it and bursts it on the way.</summary>
public sealed class BubbleFragile : BaseBubble, ITriggerHandler
{
    public const string Explosion = "effect_bubble_blank";

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        Explosions.Add(Explosion);
        willGiveScore = false;
        Collider2D.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Constants.Tag.Bubble) return;
        OnTargetTrigger(other.Object.GetComponent<BaseBubble>());
    }

    public void OnTriggerExit(Collider other) { }

    /// <summary>A bubble passed through: a flying shot (another layer) bursts the hanging thin bubble and flies on.</summary>
    public void OnTargetTrigger(BaseBubble? hitTarget)
    {
        if (hitTarget == null || !IsHanging || hitTarget.Object.Layer == Object.Layer) return;
        ObstacleRules.Destroy(this);
        ObstacleRules.PlayFirst(ObstacleRules.Sfx?.SfxBallPops);
    }
}
