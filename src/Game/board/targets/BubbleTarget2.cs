namespace Hexpop.Board;

/// <summary>The second target, freed by a colour shot landing beside it; pays no score.</summary>
public sealed class BubbleTarget2 : BaseBubble
{
    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        SetType(BubbleType.Target2);
        willGiveScore = false;
    }
}
