using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tweening;

/// <summary>
/// Handle of one running animation of a value over time. Timing: an optional delay, then
/// <see cref="Loops"/> loops of <see cref="Duration"/> seconds each. The start value is read
/// when the delay is over. Options are set with the fluent methods of <see cref="TweenOptions"/>.
/// </summary>
public abstract class Tween
{
    private const float Epsilon = 1e-5f;

    private bool _started;
    private bool _inGoto;
    private bool _completing;
    private bool _completeRequested;
    private object? _target;

    private protected Tween(TweenEngine engine)
    {
        Engine = engine;
        engine.Register(this);
    }

    public TweenEngine Engine { get; }

    /// <summary>What the tween animates (an object, transform, component or any object given).</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            _target = value;
            Owner = OwnerOf(value);
        }
    }

    /// <summary>The scene object of the target; the tween dies silently when it is destroyed.</summary>
    internal SceneObject? Owner { get; private set; }

    /// <summary>Seconds per loop (or the speed, for a speed-based tween until it starts).</summary>
    public float Duration { get; internal set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    /// <summary>Number of loops; −1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopMode LoopMode { get; internal set; }
    public bool IsRelative { get; internal set; }
    public bool IsUnscaled { get; internal set; }
    public bool IsSpeedBased { get; internal set; }

    public TweenState State { get; private set; }
    /// <summary>Still waiting or playing.</summary>
    public bool IsActive => State is TweenState.Waiting or TweenState.Playing;
    public bool IsComplete => State == TweenState.Completed;
    /// <summary>True once the delay is over and the start value has been read.</summary>
    public bool IsStarted => _started;

    /// <summary>Seconds this tween has run, its delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The sequence this tween was added to; such a tween is driven by it.</summary>
    public Sequence? Parent { get; internal set; }

    internal Action? UpdateCallback;
    internal Action? CompleteCallback;

    /// <summary>Loops as played: a tween inside a sequence never loops without end.</summary>
    internal int EffectiveLoops => Loops < 0 && Parent != null ? 1 : Loops;

    /// <summary>Delay plus every loop; infinite for an endless tween.</summary>
    public float FullDuration => EffectiveLoops < 0 ? float.PositiveInfinity : Delay + Duration * EffectiveLoops;

    internal Tween Root
    {
        get
        {
            Tween t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    // Control --------------------------------------------------------------------------------

    /// <summary>Stops where it is; no callback runs. A tween inside a sequence kills its sequence.</summary>
    public void Kill()
    {
        if (Parent != null) { Root.Kill(); return; }
        if (!IsActive) return;
        State = TweenState.Killed;
    }

    /// <summary>
    /// Jumps to the end state (all loops done) and runs the completion callback once. Does nothing
    /// on a finished tween, and on an endless one, which has no end state. A tween inside a
    /// sequence completes its sequence.
    /// </summary>
    public void Complete()
    {
        if (Parent != null) { Root.Complete(); return; }
        if (!IsActive || _completing || Loops < 0) return;
        _completing = true;
        if (_inGoto) { _completeRequested = true; return; }
        GotoTime(FullDuration);
    }

    /// <summary>Ends the tween silently (its target is gone).</summary>
    internal void Die()
    {
        if (State != TweenState.Killed) State = TweenState.Killed;
    }

    // Stepping -------------------------------------------------------------------------------

    internal void Advance(float delta)
    {
        if (delta <= 0f && _started) return;
        Elapsed += delta;
        GotoTime(Elapsed);
    }

    /// <summary>Moves to a time since the tween was added (delay included) and applies it.</summary>
    internal void GotoTime(float time)
    {
        _inGoto = true;
        try { GotoCore(time); }
        finally { _inGoto = false; }
        if (_completeRequested)
        {
            _completeRequested = false;
            if (!IsActive) return;
            _inGoto = true;
            try { GotoCore(FullDuration); }
            finally { _inGoto = false; }
        }
    }

    private void GotoCore(float time)
    {
        if (State == TweenState.Killed) return;
        if (State == TweenState.Completed && Parent == null) return;
        if (TargetGone) { Die(); return; }
        Elapsed = Parent == null ? Math.Max(Elapsed, Math.Min(time, FullDuration)) : time;
        if (!_started)
        {
            if (time < Delay - Epsilon) return;
            _started = true;
            State = TweenState.Playing;
            if (!Startup()) { Die(); return; }
            if (IsSpeedBased && Parent == null) ApplySpeed();
        }

        float p = Math.Max(0f, time - Delay);
        int loops = EffectiveLoops;
        bool done;
        int loop;
        float local;
        if (loops >= 0 && (Duration <= 0f || p >= Duration * loops - Epsilon))
        {
            done = true;
            loop = Math.Max(0, loops - 1);
            local = Duration;
        }
        else if (Duration <= 0f)
        {
            done = false;
            loop = 0;
            local = 0f;
        }
        else
        {
            done = false;
            loop = (int)(p / Duration);
            local = Math.Clamp(p - loop * Duration, 0f, Duration);
        }
        bool backward = LoopMode == LoopMode.Yoyo && (loop & 1) == 1;
        float pos = backward ? Duration - local : local;

        Render(pos, loop);
        if (State == TweenState.Killed) return;
        Invoke(UpdateCallback, "OnUpdate");
        if (State == TweenState.Killed) return;
        if (done)
        {
            if (State != TweenState.Completed)
            {
                State = TweenState.Completed;
                Invoke(CompleteCallback, "OnComplete");
            }
        }
        else if (State == TweenState.Completed)
        {
            State = TweenState.Playing; // rewound by its sequence
        }
    }

    private void ApplySpeed()
    {
        float speed = Duration;
        Duration = speed > 0f ? Distance() / speed : 0f;
    }

    internal void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Engine.Log.Exception(ex, $"Tween {what} callback on {DescribeTarget()}"); }
    }

    internal string DescribeTarget() => Owner?.Name ?? Target?.ToString() ?? GetType().Name;

    /// <summary>True when what the tween animates has been destroyed.</summary>
    internal virtual bool TargetGone => Owner is { IsDestroyed: true };

    /// <summary>True when a scene object stands behind the tween (its own target, or a step's).</summary>
    internal virtual bool HasOwner => Owner != null;

    /// <summary>Reads start values; false when the tween cannot run.</summary>
    private protected virtual bool Startup() => true;

    /// <summary>Distance from start to end, for speed-based tweens.</summary>
    private protected virtual float Distance() => 0f;

    /// <summary>Shows the tween at a position of the current loop (0..Duration, already mirrored for yoyo).</summary>
    private protected virtual void Render(float position, int loop) =>
        Apply(Duration > 0f ? position / Duration : 1f);

    /// <summary>Applies the value at a loop progress 0..1 (not yet eased).</summary>
    private protected abstract void Apply(float t);

    private protected float Eased(float t) => Easing.Evaluate(Ease, t);

    /// <summary>True when the tween animates that target (a scene object also matches tweens of its parts).</summary>
    internal virtual bool Matches(object target) =>
        ReferenceEquals(Target, target) || (target is SceneObject obj && Owner == obj);

    private static SceneObject? OwnerOf(object? target) => target switch
    {
        SceneObject o => o,
        Transform t => t.Object,
        Component c => c.Object,
        _ => null,
    };

    // Shortcuts on the current runtime's engine -------------------------------------------------

    private static TweenEngine CurrentEngine =>
        (Runtime.Current ?? throw new InvalidOperationException("No runtime is current.")).Tweens;

    /// <summary>Tweens a float through a getter and setter (alpha, fill, scroll value...).</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        CurrentEngine.To(getter, setter, end, duration);

    public static IntTween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        CurrentEngine.To(getter, setter, end, duration);

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        CurrentEngine.To(getter, setter, end, duration);

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        CurrentEngine.To(getter, setter, end, duration);

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        CurrentEngine.To(getter, setter, end, duration);
}
