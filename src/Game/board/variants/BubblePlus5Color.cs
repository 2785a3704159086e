using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>A colour bubble with a plus-five sign: popped in a group it gives five more balls.</summary>
public class BubblePlus5Color : BubblePlusColor
{
    protected override string SignPicture => "Overlays/Plus5";

    protected override void Fly(GameUI ui) => ui.showEffectPlus5Bubble(Transform.Position);
}
