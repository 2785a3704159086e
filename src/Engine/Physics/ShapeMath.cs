/*
 * Tests points, circles and rotated boxes for overlap, holding no state; touching edges count as
 * overlap throughout. Boxes come as centre, half extents and the cosine and sine of their angle.
 * Point and circle tests work in the box's own frame, while two boxes are compared axis by axis.
 */
using System.Numerics;

namespace Hexpop.Engine.Physics;

/// <summary>Exact overlap tests in world units for the query filters.</summary>
internal static class ShapeMath
{
    /// <summary>Point in the box's own frame.</summary>
    private static Vector2 ToBox(Vector2 p, Vector2 centre, float cos, float sin)
    {
        var d = p - centre;
        // Rotates by the negative angle: with cos 0 and sin 1, an offset of (0, 2) becomes (2, 0).
        return new Vector2(cos * d.X + sin * d.Y, -sin * d.X + cos * d.Y);
    }

    public static bool PointInCircle(Vector2 p, Vector2 centre, float radius) =>
        Vector2.DistanceSquared(p, centre) <= radius * radius;

    public static bool PointInBox(Vector2 p, Vector2 centre, Vector2 half, float cos, float sin)
    {
        var l = ToBox(p, centre, cos, sin);
        return MathF.Abs(l.X) <= half.X && MathF.Abs(l.Y) <= half.Y;
    }

    public static bool CircleCircle(Vector2 a, float ra, Vector2 b, float rb)
    {
        float r = ra + rb;
        return Vector2.DistanceSquared(a, b) <= r * r;
    }

    public static bool CircleBox(Vector2 c, float r, Vector2 centre, Vector2 half, float cos, float sin)
    {
        var l = ToBox(c, centre, cos, sin);
        // A centre inside the box clamps to itself, so its distance is 0 and it overlaps at any
        // radius.
        var closest = Vector2.Clamp(l, -half, half);
        return Vector2.DistanceSquared(l, closest) <= r * r;
    }

    /// <summary>Separating-axis test of two rotated boxes.</summary>
    public static bool BoxBox(Vector2 ca, Vector2 ha, float cosA, float sinA, Vector2 cb, Vector2 hb, float cosB, float sinB)
    {
        var d = cb - ca;
        Span<Vector2> axes = stackalloc Vector2[4];
        axes[0] = new Vector2(cosA, sinA);
        axes[1] = new Vector2(-sinA, cosA);
        axes[2] = new Vector2(cosB, sinB);
        axes[3] = new Vector2(-sinB, cosB);
        foreach (var axis in axes)
        {
            // Half the length of each box's projection onto the axis; on its own first axis that
            // is just half.X.
            float ra = ha.X * MathF.Abs(Vector2.Dot(axes[0], axis)) + ha.Y * MathF.Abs(Vector2.Dot(axes[1], axis));
            float rb = hb.X * MathF.Abs(Vector2.Dot(axes[2], axis)) + hb.Y * MathF.Abs(Vector2.Dot(axes[3], axis));
            // One axis with a gap proves the boxes apart.
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }
}
