using Hexpop.Engine.Core;

namespace Hexpop.Engine.Rendering;

/// <summary>Base of everything drawn in the world: a sorting layer, an order within it, then hierarchy order.</summary>
public abstract class Renderer : Component
{
    public string SortingLayer { get; set; } = "Default";
    public int OrderInLayer { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>Draws this renderer through the context's camera.</summary>
    public abstract void Draw(RenderContext context);
}
