/*
 * Supplies the Vector2 arithmetic that ValueTween needs to blend, offset and measure values.
 */
using System.Numerics;

namespace Hexpop.Engine.Tweening;

public sealed class Vector2Tween : ValueTween<Vector2>
{
    internal Vector2Tween(TweenEngine engine, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(engine, getter, setter, end, duration) { }

    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    /// <summary>
    /// From (0, 0) to (3, 4) is 5, so speed 10 gives 0.5 seconds.
    /// </summary>
    private protected override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
