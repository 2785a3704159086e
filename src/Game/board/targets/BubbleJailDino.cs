namespace Hexpop.Board;

/// <summary>A dino in a cage: freed only by being destroyed or dropped; pays the bubble score.</summary>
public sealed class BubbleJailDino : BaseBubble
{
    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        SetType(BubbleType.JailDino);
    }
}
