/*
 * Decides which bubbles may join a colour group: Matches judges one bubble, and FilterByColor
 * collects those that pass in a new list, in their source order.
 */
namespace Hexpop.Board;

public static class SnUtils
{
    /// <summary>The bubbles of the list that may join a colour group of the given colour.</summary>
    public static List<BaseBubble> FilterByColor(IEnumerable<BaseBubble> bubbles, int color) =>
        bubbles.Where(b => Matches(b, color)).ToList();

    public static bool Matches(BaseBubble bubble, int color)
    {
        var type = bubble.GetDataType();
        // Tested before the colour comparison, so a rainbow joins a group of any colour.
        if (type == BubbleType.Rainbow) return true;
        if (bubble.GetColor() != color) return false;
        // Kinds not named here stay out even when their colour is equal.
        return type switch
        {
            BubbleType.Color => bubble.iLock != 2,
            BubbleType.ColorIce or BubbleType.ColorPlus or BubbleType.ColorMinus or BubbleType.ColorMinus5
                or BubbleType.ColorVine or BubbleType.MagicBrick or BubbleType.Fill => true,
            BubbleType.Mask => bubble is not IMaskState { locked: true },
            _ => false,
        };
    }
}
