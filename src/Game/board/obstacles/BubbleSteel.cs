namespace Hexpop.Board;

/// <summary>Steel: no reaction of its own; a shot hangs beside it, and only some blasts take it.</summary>
public sealed class BubbleSteel : BaseBubble
{
    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion) => base.SetUpData(data, true);

    /// <summary>Steel falls only to plain blasts, the rainbow and the hammer; strikes leave it.</summary>
    public static readonly KindReactions Reacts = new BubbleSteelReactions();

    private class BubbleSteelReactions : KindReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            if (hit.Blast is BubbleController.Blast.General or BubbleController.Blast.Rainbow or BubbleController.Blast.Hammer) hit.Destroyed(hit.Explodes);
            return true;
        }

        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes) => true;
    }
}
