/*
 * Recomputes its position from the fixed start point and a running angle, so no drift builds up.
 */
using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Board;

/// <summary>Circles clockwise around where it started, 0.08 world units out.</summary>
public sealed class ParticleRotate : Component
{
    public Vector3 pos0;
    public float angle;

    protected override void OnStart() => pos0 = Transform.Position;

    protected override void OnUpdate()
    {
        // Radians: a full turn takes about 2.1 s.
        angle -= 3f * Time.Delta;
        Transform.Position = pos0 + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 0.08f;
    }
}
