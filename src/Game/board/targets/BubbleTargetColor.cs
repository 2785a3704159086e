namespace Hexpop.Board;

/// <summary>
/// A bird in a colour bubble: at level set-up its kind becomes a plain colour, so it matches, hangs and pops
/// as one; its class still marks it as a target.
/// </summary>
public sealed class BubbleTargetColor : BubbleNormalColor
{
    /// <summary>Where the bird's pictures are, one per skin.</summary>
    public const string SkinFolder = "Sprites/Creatures/ColorTarget/";

    /// <summary>The bird's skins, in colour order from red; the first is the fallback.</summary>
    public static readonly string[] Skins = ["red", "blue", "yellow", "green", "cyan", "purple"];

    /// <summary>The skin of a colour; a value outside the six colours gets the first.</summary>
    public static string SkinOf(int color) =>
        color >= (int)BubbleColor.Red && color < (int)BubbleColor.Red + Skins.Length ? Skins[color - (int)BubbleColor.Red] : Skins[0];
}
