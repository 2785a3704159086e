/*
 * Supplies the component-wise arithmetic that ValueTween<Vector3> works with; Lerp does not clamp
 * t, so a t outside 0..1 carries on past either end.
 */
using System.Numerics;

namespace Hexpop.Engine.Tweening;

public sealed class Vector3Tween : ValueTween<Vector3>
{
    internal Vector3Tween(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(engine, getter, setter, end, duration) { }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    private protected override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
