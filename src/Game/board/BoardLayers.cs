namespace Hexpop.Board;

/// <summary>Physics layers and collider sizes of the board (radii in local units, scaled by the world scale).</summary>
public static class BoardLayers
{
    /// <summary>The cannon and the balls in flight.</summary>
    public const int Ball = 8;
    /// <summary>Bubbles hanging in the grid.</summary>
    public const int Hanging = 9;

    public const float RadiusFlying = 18f;
    public const float RadiusHanging = 28f;
    public const float RadiusRecycled = 30f;
}
