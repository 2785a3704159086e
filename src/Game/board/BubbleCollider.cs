namespace Hexpop.Board;

/// <summary>The circle collider of a bubble: its radius in local units and whether it takes contacts.</summary>
public sealed class BubbleCollider
{
    public float Radius = BoardLayers.RadiusRecycled;
    public bool Enabled = true;
}
