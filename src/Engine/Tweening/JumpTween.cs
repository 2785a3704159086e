using System.Numerics;

namespace Hexpop.Engine.Tweening;

/// <summary>
/// Moves to an end point in a number of hops; each hop is a parabola rising <c>power</c> above
/// the straight line. The ease warps time for the whole jump, hops included.
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _endSetting;

    internal JumpTween(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 end,
        float power, int jumps, float duration) : base(engine)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        Power = power;
        Jumps = Math.Max(1, jumps);
        Duration = duration;
    }

    public float Power { get; }
    public int Jumps { get; }
    public Vector3 StartValue { get; private set; }
    public Vector3 EndValue { get; private set; }

    private protected override bool Startup()
    {
        StartValue = _getter();
        EndValue = IsRelative ? StartValue + _endSetting : _endSetting;
        return true;
    }

    private protected override float Distance() => Vector3.Distance(StartValue, EndValue);

    private protected override void Apply(float t)
    {
        float e = Eased(t);
        var p = StartValue + (EndValue - StartValue) * e;
        float hops = Math.Clamp(e, 0f, 1f) * Jumps;
        float phase = hops - MathF.Floor(hops);
        p.Y += Power * 4f * phase * (1f - phase);
        _setter(p);
    }
}
