/*
 * Animates a float through ValueTween, supplying the arithmetic; the start comes from a getter or
 * a given number.
 */
namespace Hexpop.Engine.Tweening;

public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(TweenEngine engine, Func<float> getter, Action<float> setter, float end, float duration)
        : base(engine, getter, setter, end, duration) { }

    internal FloatTween(TweenEngine engine, float from, Action<float> setter, float end, float duration)
        : base(engine, from, setter, end, duration) { }

    /// <summary>
    /// Unclamped, so t outside 0..1 extrapolates: 0 to 10 at 1.1 gives 11.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    private protected override float Add(float a, float b) => a + b;
    private protected override float Distance(float a, float b) => MathF.Abs(b - a);
}
