using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hexpop.Engine.Physics;

/// <summary>A circle; its radius scales with the larger axis of the object's world scale.</summary>
public sealed class CircleCollider : Collider
{
    // Smallest radius handed to the solver (solver units); a zero circle has no contact normal.
    private const float MinSolverRadius = 1e-3f;

    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units; may change at run time.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f) value = 0f;
            if (_radius == value) return;
            _radius = value;
            GeometryDirty = true;
        }
    }

    internal override bool IsCircle => true;

    internal override Vector2 WorldExtent(Vector2 scale)
    {
        float r = _radius * MathF.Max(scale.X, scale.Y);
        return new Vector2(r, r);
    }

    internal override Shape CreateShape(Vector2 extent, AVector2 centre, float angle) =>
        new CircleShape(MathF.Max(extent.X * PhysicsWorld.UnitsPerWorld, MinSolverRadius), 0f) { Position = centre };
}
