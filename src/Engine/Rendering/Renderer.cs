using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Rendering;

/// <summary>Base of everything drawn in the world: a sorting layer, an order within it, then hierarchy order.</summary>
public abstract class Renderer : Component
{
    public string SortingLayer { get; set; } = "Default";
    public int OrderInLayer { get; set; }
    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            Object?.InvalidateDrawCache();
        }
    }

    private bool _visible = true;

    /// <summary>The object's world matrix, taken when the draw list was collected this frame.</summary>
    internal Matrix3x2 DrawWorld { get; set; } = Matrix3x2.Identity;

    /// <summary>The world matrix to draw with: the one taken when the draw list was collected, else the transform's.</summary>
    protected Matrix3x2 WorldMatrix(RenderContext context) => context.ObjectWorld ?? Transform.LocalToWorld;

    /// <summary>Draws this renderer through the context's camera.</summary>
    public abstract void Draw(RenderContext context);

    /// <summary>
    /// World-space bounds of what this renderer draws with the given world matrix, so the draw list can
    /// leave it out when it lies outside the camera; false when unknown (it is then always drawn).
    /// </summary>
    protected internal virtual bool GetWorldBounds(in Matrix3x2 world, out RectF bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>Axis-aligned bounds of a local rectangle under a matrix.</summary>
    protected static RectF TransformedBounds(in Matrix3x2 m, float x0, float y0, float x1, float y1)
    {
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y0), m);
        var c = Vector2.Transform(new Vector2(x1, y1), m);
        var d = Vector2.Transform(new Vector2(x0, y1), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
