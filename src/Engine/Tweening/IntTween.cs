namespace Hexpop.Engine.Tweening;

/// <summary>An int tween; values between the ends are rounded to the nearest whole number.</summary>
public sealed class IntTween : ValueTween<int>
{
    internal IntTween(TweenEngine engine, Func<int> getter, Action<int> setter, int end, float duration)
        : base(engine, getter, setter, end, duration) { }

    internal IntTween(TweenEngine engine, int from, Action<int> setter, int end, float duration)
        : base(engine, from, setter, end, duration) { }

    private protected override int Lerp(int a, int b, float t) => (int)MathF.Round(a + ((float)b - a) * t);
    private protected override int Add(int a, int b) => a + b;
    private protected override float Distance(int a, int b) => MathF.Abs((float)b - a);
}
