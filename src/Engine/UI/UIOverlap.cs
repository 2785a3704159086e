using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>
/// Point and circle queries over canvas rectangles, as the physics queries are over colliders: which active
/// rectangles under a root, carrying a component, hold a point or touch a circle. Points and radii are in UI
/// world space (where <see cref="Transform.Position2"/> of a UI object lies); masks and raycast settings do
/// not matter, only the rectangles. Results are appended to the caller's list in hierarchy order, so a
/// query allocates nothing.
/// </summary>
public static class UIOverlap
{
    /// <summary>Appends every active <typeparamref name="T"/> whose rectangle holds the point; returns how many.</summary>
    public static int Point<T>(SceneObject root, Vector2 world, List<T> into) where T : Component =>
        Circle(root, world, 0f, into);

    /// <summary>Appends every active <typeparamref name="T"/> whose rectangle the circle touches; returns how many.</summary>
    public static int Circle<T>(SceneObject root, Vector2 world, float radius, List<T> into) where T : Component
    {
        int before = into.Count;
        Walk(root.Transform, world, MathF.Max(0f, radius), into);
        return into.Count - before;
    }

    private static void Walk<T>(Transform t, Vector2 world, float radius, List<T> into) where T : Component
    {
        var obj = t.Object;
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<T>() is { IsDestroyed: false } found && obj.GetComponent<UIRect>() is { } rect && Touches(rect, world, radius))
            into.Add(found);
        foreach (var child in t.Children) Walk(child, world, radius, into);
    }

    private static bool Touches(UIRect rect, Vector2 world, float radius)
    {
        var local = rect.Transform.InverseTransformPoint(world);
        var r = rect.Rect;
        float dx = local.X < r.X ? r.X - local.X : local.X > r.XMax ? local.X - r.XMax : 0f;
        float dy = local.Y < r.Y ? r.Y - local.Y : local.Y > r.YMax ? local.Y - r.YMax : 0f;
        if (dx == 0f && dy == 0f) return true;
        if (radius <= 0f) return false;
        // The radius in the rectangle's own units (a uniform scale is assumed, as UI scales are).
        var scale = rect.Transform.LossyScale;
        float s = MathF.Abs(scale.X) > 1e-6f ? MathF.Abs(scale.X) : 1f;
        float lr = radius / s;
        return dx * dx + dy * dy <= lr * lr;
    }
}
