namespace Hexpop.Board;

/// <summary>A target holding a piglet: pays no bubble score of its own.</summary>
public sealed class BubbleTarget : BaseBubble
{
    /// <summary>Set when a shot freed it by passing through; one life only.</summary>
    public bool isDestroyByHit;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        SetType(BubbleType.Target);
        willGiveScore = false;
        isDestroyByHit = false;
    }
}
