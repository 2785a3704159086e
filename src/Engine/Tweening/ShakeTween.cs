using System.Numerics;

namespace Hexpop.Engine.Tweening;

/// <summary>
/// Shakes a value around its start: <c>vibrato</c> swings over the duration, each turned from the
/// opposite of the last by up to <c>randomness</c> degrees, their size fading out when asked;
/// it ends at the start value. The ease shapes each swing.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _offsets = [];

    internal ShakeTween(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Vector3 strength, int vibrato, float randomness, bool fadeOut) : base(engine)
    {
        _getter = getter;
        _setter = setter;
        Duration = duration;
        _strength = strength;
        _vibrato = Math.Max(0, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    public Vector3 StartValue { get; private set; }

    private protected override bool Startup()
    {
        StartValue = _getter();
        _offsets = new Vector3[_vibrato];
        var random = Engine.Random;
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < _vibrato; i++)
        {
            if (i > 0) angle += 180f + random.Range(-_randomness, _randomness);
            float amount = _fadeOut ? (_vibrato - i) / (float)_vibrato : 1f;
            float rad = angle * MathF.PI / 180f;
            float zSign = (i & 1) == 0 ? 1f : -1f;
            _offsets[i] = new Vector3(MathF.Cos(rad) * _strength.X, MathF.Sin(rad) * _strength.Y, zSign * _strength.Z) * amount;
        }
        return true;
    }

    private protected override void Apply(float t)
    {
        int swings = _offsets.Length + 1;
        if (_offsets.Length == 0 || t >= 1f) { _setter(StartValue); return; }
        float scaled = Math.Max(0f, t) * swings;
        int seg = Math.Min((int)scaled, swings - 1);
        float local = scaled - seg;
        var from = seg == 0 ? Vector3.Zero : _offsets[seg - 1];
        var to = seg == swings - 1 ? Vector3.Zero : _offsets[seg];
        _setter(StartValue + Vector3.Lerp(from, to, Eased(local)));
    }
}
