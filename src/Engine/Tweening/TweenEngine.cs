using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tweening;

/// <summary>
/// Runs every tween of a runtime once per frame (after routines and delayed calls, before late
/// update). A tween made before the engine's update in a frame advances in that frame; one made
/// during the update (in a callback) starts advancing in the next.
/// </summary>
public sealed class TweenEngine
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _added = new();
    private bool _updating;

    internal TweenEngine(Runtime runtime) => _runtime = runtime;

    internal Log Log => _runtime.Log;

    /// <summary>Draws for shakes; kept apart from the game's generator so shakes do not shift game draws.</summary>
    internal SeededRandom Random { get; } = new(0x5eed);

    /// <summary>Tweens waiting or playing at top level (sequence steps count with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (t.IsActive && t.Parent == null) n++;
            foreach (var t in _added) if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    internal void Register(Tween tween)
    {
        _runtime.EnsureMainThread("Starting a tween");
        (_updating ? _added : _active).Add(tween);
    }

    internal void Update()
    {
        float delta = _runtime.Time.Delta, unscaled = _runtime.Time.UnscaledDelta;
        _updating = true;
        try
        {
            for (int i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (t.Parent != null || !t.IsActive) continue;
                try { t.Advance(t.IsUnscaled ? unscaled : delta); }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Tween on {t.DescribeTarget()}");
                    t.Die();
                }
            }
        }
        finally { _updating = false; }
        Compact();
    }

    /// <summary>Drops finished tweens and those now driven by a sequence, in place.</summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.Parent == null && t.IsActive) _active[w++] = t;
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
        if (_added.Count > 0)
        {
            foreach (var t in _added)
                if (t.Parent == null && t.IsActive) _active.Add(t);
            _added.Clear();
        }
    }

    // Creation ---------------------------------------------------------------------------------

    public Sequence Sequence() => new(this);

    public FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(this, getter, setter, end, duration);

    public IntTween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new(this, getter, setter, end, duration);

    public Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(this, getter, setter, end, duration);

    public Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(this, getter, setter, end, duration);

    public ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(this, getter, setter, end, duration);

    /// <summary>Runs a float from one value to another, handing each value to <paramref name="onValue"/>.</summary>
    public FloatTween Value(float from, float to, float duration, Action<float> onValue) =>
        new(this, from, onValue, to, duration);

    public IntTween Value(int from, int to, float duration, Action<int> onValue) =>
        new(this, from, onValue, to, duration);

    // Control by target ------------------------------------------------------------------------

    /// <summary>
    /// Kills every tween on the target (a sequence holding one is killed whole), completing first
    /// those that can be when asked; returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        ForEachMatching(target, t =>
        {
            if (complete) t.Complete();
            t.Kill();
            n++;
        });
        return n;
    }

    /// <summary>Completes every finite tween on the target; returns how many ended.</summary>
    public int Complete(object target)
    {
        int n = 0;
        ForEachMatching(target, t => { t.Complete(); if (!t.IsActive) n++; });
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active) if (IsLiveFor(t, target)) return true;
        foreach (var t in _added) if (IsLiveFor(t, target)) return true;
        return false;
    }

    public int KillAll()
    {
        int n = 0;
        foreach (var t in Snapshot()) { t.Kill(); n++; }
        return n;
    }

    /// <summary>Completes every finite tween (endless ones keep running).</summary>
    public int CompleteAll()
    {
        int n = 0;
        foreach (var t in Snapshot()) { t.Complete(); if (!t.IsActive) n++; }
        return n;
    }

    private static bool IsLiveFor(Tween t, object target) => t.Parent == null && t.IsActive && t.Matches(target);

    private void ForEachMatching(object target, Action<Tween> action)
    {
        // A snapshot: callbacks run by Complete may start or end other tweens.
        foreach (var t in Snapshot())
            if (t.IsActive && t.Matches(target)) action(t);
    }

    private List<Tween> Snapshot()
    {
        var list = new List<Tween>(_active.Count + _added.Count);
        foreach (var t in _active) if (t.Parent == null && t.IsActive) list.Add(t);
        foreach (var t in _added) if (t.Parent == null && t.IsActive) list.Add(t);
        return list;
    }
}
