using System.Numerics;

namespace Hexpop.Engine.Tweening;

/// <summary>
/// Moves along a Catmull-Rom curve through the given points at an even speed; the curve is
/// sampled <see cref="SamplesPerSegment"/> times between two points. One point gives no motion.
/// </summary>
public sealed class PathTween : Tween
{
    public const int SamplesPerSegment = 10;

    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _samples;
    private readonly float[] _lengths; // length along the path at each sample

    internal PathTween(TweenEngine engine, Action<Vector3> setter, IReadOnlyList<Vector3> points, float duration)
        : base(engine)
    {
        _setter = setter;
        Duration = duration;
        PointCount = points.Count;
        _samples = Sample(points);
        _lengths = new float[_samples.Length];
        for (int i = 1; i < _samples.Length; i++)
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    public int PointCount { get; }
    public float Length => _lengths.Length == 0 ? 0f : _lengths[^1];

    private protected override float Distance() => Length;

    private protected override void Apply(float t)
    {
        if (_samples.Length < 2) return;
        float along = Math.Clamp(Eased(t), 0f, 1f) * Length;
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= along) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0f ? (along - _lengths[lo]) / span : 1f;
        _setter(Vector3.Lerp(_samples[lo], _samples[hi], f));
    }

    /// <summary>Sample points of the curve, ends included; the end points are their own outer controls.</summary>
    internal static Vector3[] Sample(IReadOnlyList<Vector3> points)
    {
        int n = points.Count;
        if (n < 2) return n == 1 ? [points[0]] : [];
        var result = new Vector3[(n - 1) * SamplesPerSegment + 1];
        int k = 0;
        for (int seg = 0; seg < n - 1; seg++)
        {
            var p0 = points[Math.Max(0, seg - 1)];
            var p1 = points[seg];
            var p2 = points[seg + 1];
            var p3 = points[Math.Min(n - 1, seg + 2)];
            for (int s = 0; s < SamplesPerSegment; s++)
                result[k++] = CatmullRom(p0, p1, p2, p3, s / (float)SamplesPerSegment);
        }
        result[k] = points[n - 1];
        return result;
    }

    internal static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
