using Hexpop.Engine.Physics;

namespace Hexpop.Board;

/// <summary>Physics layers and collider sizes of the board (radii in local units, scaled by the world scale).</summary>
public static class BoardLayers
{
    /// <summary>The cannon's balls and the balls in flight.</summary>
    public const int Ball = 8;
    /// <summary>Bubbles hanging in the grid.</summary>
    public const int Hanging = 9;
    /// <summary>The side walls.</summary>
    public const int Border = 10;
    /// <summary>The bodies of dropped bubbles.</summary>
    public const int Falling = 11;
    /// <summary>The floor that falling bubbles land on.</summary>
    public const int Ground = 12;
    /// <summary>The top border; apart from the side walls so the aim probe and the reach tests pass it by.</summary>
    public const int BorderTop = 13;

    public const string HangingName = "Hanging";
    public const string BorderName = "Border";

    public const float RadiusFlying = 18f;
    public const float RadiusHanging = 28f;
    public const float RadiusRecycled = 30f;

    /// <summary>The layers the aim probe and the cannon's reach tests look at.</summary>
    public static int HangingAndBorderMask => PhysicsLayers.MaskOf(Hanging, Border);

    /// <summary>
    /// Names the board's layers and sets who touches whom: balls hit hanging bubbles and every border but
    /// never each other; falling balls hit only the floor.
    /// </summary>
    public static void Configure(PhysicsWorld world)
    {
        world.Layers.SetName(Ball, "Ball");
        world.Layers.SetName(Hanging, HangingName);
        world.Layers.SetName(Border, BorderName);
        world.Layers.SetName(Falling, "Falling");
        world.Layers.SetName(Ground, "Ground");
        world.Layers.SetName(BorderTop, "BorderTop");
        int[] board = [Ball, Hanging, Border, Falling, Ground, BorderTop];
        foreach (int a in board)
            for (int b = 0; b < PhysicsLayers.Count; b++)
                world.SetLayerCollision(a, b, false);
        world.SetLayerCollision(Ball, Hanging, true);
        world.SetLayerCollision(Ball, Border, true);
        world.SetLayerCollision(Ball, BorderTop, true);
        world.SetLayerCollision(Falling, Ground, true);
    }
}
