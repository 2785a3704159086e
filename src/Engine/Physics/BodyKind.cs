namespace Hexpop.Engine.Physics;

/// <summary>How a <see cref="Body"/> moves.</summary>
public enum BodyKind
{
    /// <summary>Moved by velocity, gravity, forces and contacts; the only kind that receives contacts.</summary>
    Dynamic,
    /// <summary>Moved by its velocity only; pushes dynamic bodies, never pushed.</summary>
    Kinematic,
    /// <summary>Does not move by itself; follows its object when code moves it.</summary>
    Static,
}
