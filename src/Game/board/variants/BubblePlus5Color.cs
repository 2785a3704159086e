using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>A colour bubble with a plus-five sign: popped in a group it gives five more balls.</summary>
public class BubblePlus5Color : BubblePlusColor
{
    protected override string SignPicture => "Overlays/Plus5";

    protected override void Fly(GameUI ui) => ui.showEffectPlus5Bubble(Transform.Position);

    /// <summary>A plus-five plays as a plus bubble once the board is built.</summary>
    public static new readonly KindReactions Reacts = new BubblePlus5ColorReactions();

    private class BubblePlus5ColorReactions : ColourReactions
    {
        public override void BoardBuilt(BubbleController board, BaseBubble bubble) => bubble.SetType(BubbleType.ColorPlus);
    }
}
