namespace Hexpop.Engine.Animation;

/// <summary>
/// A keyed curve evaluated by cubic Hermite interpolation between neighbouring keys and held at
/// the first and last key's values outside them. An empty curve evaluates to 0.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float time0, float value0, float time1, float value1)
    {
        float slope = time1 != time0 ? (value1 - value0) / (time1 - time0) : 0f;
        return new AnimationCurve(new Keyframe(time0, value0, slope, slope), new Keyframe(time1, value1, slope, slope));
    }

    /// <summary>Two keys with flat tangents: eases out of the first value and into the second.</summary>
    public static AnimationCurve Flat(float time0, float value0, float time1, float value1) =>
        new(new Keyframe(time0, value0), new Keyframe(time1, value1));

    public IReadOnlyList<Keyframe> Keys => _keys;
    public int Count => _keys.Count;
    public float StartTime => _keys.Count == 0 ? 0f : _keys[0].Time;
    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key with the tangents given; a key at the same time is replaced. Returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < key.Time) i++;
        if (i < _keys.Count && _keys[i].Time == key.Time) _keys[i] = key;
        else _keys.Insert(i, key);
        return i;
    }

    /// <summary>Adds a key whose tangent is the slope between its neighbours (one-sided at the ends).</summary>
    public int AddKey(float time, float value)
    {
        int i = AddKey(new Keyframe(time, value));
        float slope = SmoothSlope(i);
        _keys[i] = _keys[i] with { InTangent = slope, OutTangent = slope };
        return i;
    }

    public void RemoveKey(int index)
    {
        if (index >= 0 && index < _keys.Count) _keys.RemoveAt(index);
    }

    /// <summary>Sets both tangents of a key to zero.</summary>
    public void Flatten(int index)
    {
        if (index >= 0 && index < _keys.Count) _keys[index] = _keys[index] with { InTangent = 0f, OutTangent = 0f };
    }

    /// <summary>Sets every tangent to zero.</summary>
    public void FlattenAll()
    {
        for (int i = 0; i < _keys.Count; i++) Flatten(i);
    }

    private float SmoothSlope(int i)
    {
        bool hasPrev = i > 0, hasNext = i < _keys.Count - 1;
        if (!hasPrev && !hasNext) return 0f;
        var a = hasPrev ? _keys[i - 1] : _keys[i];
        var b = hasNext ? _keys[i + 1] : _keys[i];
        return b.Time != a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
    }

    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var k0 = _keys[lo];
        var k1 = _keys[hi];
        float dt = k1.Time - k0.Time;
        float u = (time - k0.Time) / dt;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent;
    }
}
