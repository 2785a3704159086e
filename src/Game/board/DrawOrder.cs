using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>
/// The level's sorting layers, back to front, written once:
/// <list type="number">
/// <item>"Background": the picture behind the board.</item>
/// <item>"Default": bubbles taken off the board while they pop, and anything not placed.</item>
/// <item>"HangingChild": the hanging bubbles, their chains and the top line.</item>
/// <item>"Falling": dropped bubbles on their way to the floor.</item>
/// <item>"Effects": the side walls, the scoring bags and the bursts, so falling balls drop into the bags.</item>
/// <item>"Cannon": the cannon, its balls (the loaded one and the one in flight) and the character.</item>
/// <item>"Guide": the aiming dots and their end mark.</item>
/// <item>"FloatingText": the score texts.</item>
/// <item>"UI": the screen's canvases, the heads-up display above all of it.</item>
/// </list>
/// Within a layer the order values below place the parts.
/// </summary>
public static class DrawOrder
{
    public const string Background = "Background";
    public const string Popping = "Default";
    public const string Board = "HangingChild";
    public const string Falling = "Falling";
    public const string Effects = "Effects";
    public const string Cannon = "Cannon";
    public const string Guide = "Guide";
    public const string FloatingText = "FloatingText";
    public const string Screen = "UI";

    public static readonly IReadOnlyList<string> Layers =
        [Background, Popping, Board, Falling, Effects, Cannon, Guide, FloatingText, Screen];

    // Board: the bubble, then its chain strip and lock, then the top line over the first row.
    public const int BoardChain = 2;
    public const int BoardLock = 3;
    public const int BoardTopLine = 4;

    // Cannon: the character, the dome, the barrel, the ring and the next-ball slot, then the balls.
    public const int CannonCharacter = -8;
    public const int CannonBase = -6;
    public const int CannonBarrel = -5;
    public const int CannonRing = -3;
    public const int CannonBall = 0;

    // Effects: the bags over the walls' feet and the bursts.
    public const int EffectsBag = 2;

    /// <summary>Makes the level's layers the renderer's, in this order.</summary>
    public static void Install(RenderSystem rendering)
    {
        rendering.SortingLayers.Clear();
        rendering.SortingLayers.AddRange(Layers);
    }
}
