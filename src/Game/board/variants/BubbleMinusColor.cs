using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>A colour bubble with a minus sign: popped in a group it takes three balls.</summary>
public class BubbleMinusColor : BubblePlusColor
{
    protected override string SignPicture => "Overlays/Minus3";

    protected override void Fly(GameUI ui) => ui.showEffectMinus3Bubble(Transform.Position);
}
