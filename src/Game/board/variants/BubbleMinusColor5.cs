using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>A colour bubble with a minus-five sign: popped in a group it takes five balls.</summary>
public class BubbleMinusColor5 : BubblePlusColor
{
    protected override string SignPicture => "Overlays/Minus5";

    protected override void Fly(GameUI ui) => ui.showEffectMinus5Bubble(Transform.Position);

    /// <summary>A minus-five plays as a minus bubble once the board is built.</summary>
    public static new readonly KindReactions Reacts = new BubbleMinusColor5Reactions();

    private class BubbleMinusColor5Reactions : ColourReactions
    {
        public override void BoardBuilt(BubbleController board, BaseBubble bubble) => bubble.SetType(BubbleType.ColorMinus);
    }
}
