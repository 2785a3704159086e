namespace Hexpop.Engine.Tweening;

/// <summary>A tween of one value read through a getter and written through a setter.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;

    private protected ValueTween(TweenEngine engine, Func<T> getter, Action<T> setter, T end, float duration)
        : base(engine)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        Duration = duration;
    }

    /// <summary>A value tween that runs from a given start instead of reading one.</summary>
    private protected ValueTween(TweenEngine engine, T from, Action<T> setter, T end, float duration)
        : this(engine, () => from, setter, end, duration)
    {
    }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue { get; private set; }

    /// <summary>The end value as set (relative tweens: the offset until they start).</summary>
    public T EndValue { get; private set; }

    private protected override bool Startup()
    {
        StartValue = _getter();
        EndValue = IsRelative ? Add(StartValue, _endSetting) : _endSetting;
        return true;
    }

    private protected override float Distance() => Distance(StartValue, EndValue);

    private protected override void Apply(float t) => _setter(Lerp(StartValue, EndValue, Eased(t)));

    private protected abstract T Lerp(T a, T b, float t);
    private protected abstract T Add(T a, T b);
    private protected abstract float Distance(T a, T b);
}
