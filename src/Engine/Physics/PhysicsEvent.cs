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
    public Body? Body { get; init; }
    public int BodyLife { get; init; }
    public Vector2 Normal { get; init; }
    public Vector2 Point { get; init; }
}
