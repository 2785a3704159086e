using System.Numerics;

namespace Hexpop.Engine.Physics;

/// <summary>Result of <see cref="PhysicsWorld.RayCast"/>; <see cref="Collider"/> is null on a miss.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider? Collider { get; }
    public bool Hit => Collider != null;
    public Vector2 Point { get; }

    /// <summary>Unit surface normal at the hit point, facing the ray's origin.</summary>
    public Vector2 Normal { get; }

    /// <summary>World distance from the ray's origin to the hit point.</summary>
    public float Distance { get; }
}
