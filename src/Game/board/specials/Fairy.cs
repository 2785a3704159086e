/*
 * Moves an object at random within a small circle in its parent's space: OnEnable scatters it from
 * the centre, OnStart sets a slow first speed, and OnUpdate moves it and turns it at the rim.
 */
using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Board;

/// <summary>A sparkle that wanders about its parent, never more than 0.3 away.</summary>
public sealed class Fairy : Component
{
    public Vector3 vel;

    protected override void OnEnable()
    {
        Transform.LocalPosition = Vector3.Zero;
        vel = RandomPlane() * 0.1f * Runtime.Random.Range(1, 6);
        Transform.LocalPosition = vel * Runtime.Random.Range(0.4f, 0.8f);
    }

    protected override void OnStart() => vel = RandomPlane() * 0.01f * Runtime.Random.Range(1, 6);

    protected override void OnUpdate()
    {
        var step = vel * Time.Delta;
        Transform.LocalPosition += step;
        if (Transform.LocalPosition.Length() <= 0.3f) return;
        // A step past the rim is undone and a new heading drawn. The pull to the centre is slight:
        // 0.015 at distance 0.3, against random parts of up to 1.
        Transform.LocalPosition -= step;
        var p = Transform.LocalPosition;
        var d = new Vector3(Runtime.Random.Range(-1f, 1f), Runtime.Random.Range(-1f, 1f), 0f) + p * -0.05f;
        d.Z = 0f;
        vel = (d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitX) * 0.1f * Runtime.Random.Range(1, 6);
    }

    private Vector3 RandomPlane()
    {
        var d = new Vector3(Runtime.Random.Range(-1f, 1f), Runtime.Random.Range(-1f, 1f), 0f);
        // Normalising a zero vector would give NaN, so a zero draw falls back to the X axis.
        return d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitX;
    }
}
