namespace Hexpop.Board;

/// <summary>
/// A bird in a colour bubble: at level set-up its kind becomes a plain colour, so it matches, hangs and pops
/// as one; its class still marks it as a target.
/// </summary>
public sealed class BubbleTargetColor : BubbleNormalColor
{
}
