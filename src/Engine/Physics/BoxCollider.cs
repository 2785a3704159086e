using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hexpop.Engine.Physics;

/// <summary>A rectangle turned with its object plus its own <see cref="Angle"/>.</summary>
public sealed class BoxCollider : Collider
{
    // Smallest half extent handed to the solver (solver units); a flat polygon has no area.
    private const float MinSolverHalf = 1e-2f;

    private Vector2 _size = Vector2.One;
    private float _angle;

    /// <summary>Full width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            value = new Vector2(Sanitize(value.X), Sanitize(value.Y));
            if (_size == value) return;
            _size = value;
            GeometryDirty = true;
        }
    }

    /// <summary>Rotation relative to the object, degrees counter-clockwise.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            if (!float.IsFinite(value)) value = 0f;
            if (_angle == value) return;
            _angle = value;
            GeometryDirty = true;
        }
    }

    internal override bool IsCircle => false;
    internal override float ShapeAngle => _angle;

    internal override Vector2 WorldExtent(Vector2 scale) => _size * scale * 0.5f;

    internal override Shape CreateShape(Vector2 extent, AVector2 centre, float angle)
    {
        float k = PhysicsWorld.UnitsPerWorld;
        var vertices = PolygonTools.CreateRectangle(
            MathF.Max(extent.X * k, MinSolverHalf), MathF.Max(extent.Y * k, MinSolverHalf), centre, angle);
        return new PolygonShape(vertices, 0f);
    }

    private static float Sanitize(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}
