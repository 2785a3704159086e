using System.Numerics;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// A rounded rectangle that clips drawing and hits: points inside it are kept, or with
/// <see cref="Inverse"/> the points outside it (a hole). A circle is a square with its radius at half
/// the side. Shapes live in their own space, centred on the origin, reached from render pixels by a matrix.
/// </summary>
public readonly struct ClipShape
{
    public ClipShape(Matrix3x2 screenToShape, Vector2 halfSize, float radius, bool inverse)
    {
        ScreenToShape = screenToShape;
        HalfSize = Vector2.Max(halfSize, Vector2.Zero);
        Radius = Math.Clamp(radius, 0f, MathF.Min(HalfSize.X, HalfSize.Y));
        Inverse = inverse;
    }

    /// <summary>Render pixels (y down) to shape space, the shape's centre at the origin.</summary>
    public Matrix3x2 ScreenToShape { get; }
    public Vector2 HalfSize { get; }
    /// <summary>Corner radius in shape units, at most half the shorter side.</summary>
    public float Radius { get; }
    public bool Inverse { get; }

    /// <summary>Shape units per render pixel (for a soft one-pixel edge).</summary>
    public float UnitsPerPixel => MathF.Sqrt(MathF.Abs(ScreenToShape.GetDeterminant()));

    /// <summary>Signed distance from the rounded rectangle's edge in shape units, negative inside.</summary>
    public float Distance(Vector2 screen)
    {
        var p = Vector2.Transform(screen, ScreenToShape);
        var q = Vector2.Abs(p) - HalfSize + new Vector2(Radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
    }

    /// <summary>Whether a render pixel point is kept by this shape.</summary>
    public bool Keeps(Vector2 screen) => Inverse ? Distance(screen) > 0f : Distance(screen) <= 0f;
}
