namespace Hexpop.Board;

/// <summary>Steel: no reaction of its own; a shot hangs beside it, and only some blasts take it.</summary>
public sealed class BubbleSteel : BaseBubble
{
    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion) => base.SetUpData(data, true);
}
