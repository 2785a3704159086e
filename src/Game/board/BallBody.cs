using System.Numerics;

namespace Hexpop.Board;

/// <summary>The flight body of a ball: no gravity, continuous collision, rotation frozen; impulses add to its velocity.</summary>
public sealed class BallBody
{
    public Vector2 Velocity;
    public float GravityScale;
    public bool ContinuousCollision = true;
    public bool FreezeRotation = true;

    public void AddImpulse(Vector2 impulse) => Velocity += impulse;
}
