using System.Numerics;

namespace Hexpop.Engine.Physics;

internal enum PhysicsEventKind : byte
{
    Contact,
    TriggerEnter,
    TriggerExit,
}

/// <summary>A touch recorded during the solver step, delivered after it.</summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEventKind Kind { get; init; }
    /// <summary>Contact: the receiving body's collider. Trigger: either side.</summary>
    public Collider Self { get; init; }
    public Collider Other { get; init; }
    public int SelfLife { get; init; }
    public int OtherLife { get; init; }
    /// <summary>Contact: the receiving body. Trigger: the body <see cref="Self"/> moved with, if any.</summary>
    public Body? Body { get; init; }
    public int BodyLife { get; init; }
    /// <summary>Trigger: the body <see cref="Other"/> moved with, if any.</summary>
    public Body? OtherBody { get; init; }
    public int OtherBodyLife { get; init; }
    public Vector2 Normal { get; init; }
    public Vector2 Point { get; init; }
}
