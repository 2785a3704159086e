using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Physics;

/// <summary>A new solid touch as seen from a dynamic body.</summary>
public readonly struct Contact
{
    internal Contact(Body body, Collider collider, Collider other, Vector2 normal, Vector2 point)
    {
        Body = body;
        Collider = collider;
        Other = other;
        Normal = normal;
        Point = point;
    }

    /// <summary>The body that receives the contact.</summary>
    public Body Body { get; }

    /// <summary>The body's own collider that touched.</summary>
    public Collider Collider { get; }

    /// <summary>The collider that was hit.</summary>
    public Collider Other { get; }

    public SceneObject OtherObject => Other.Object;

    /// <summary>Unit normal of the first contact point, pointing from <see cref="Other"/> towards the body.</summary>
    public Vector2 Normal { get; }

    /// <summary>World position of the first contact point.</summary>
    public Vector2 Point { get; }
}
