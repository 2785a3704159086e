namespace Hexpop.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that is itself a tween (delay, loops, kill, complete).
/// Steps run on their own eases; the sequence's own ease is not used. Build it before it starts:
/// tweens added to it leave the engine and are driven by the sequence. A step whose target is
/// destroyed drops out; once every step that has a target has lost it, the sequence dies silently.
/// </summary>
public sealed class Sequence : Tween
{
    // Times summed from float frame deltas drift a little; steps within this of a bound count as reached.
    private const float Epsilon = 1e-5f;

    private readonly List<Step> _steps = new();
    private float _lastStepStart;
    private int _lastLoop = -1;
    private float _lastPosition;

    internal Sequence(TweenEngine engine) : base(engine) => Ease = Ease.Linear;

    private sealed class Step
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public float End => Tween == null ? At : At + Tween.FullDuration;
    }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// <summary>Adds a tween starting together with the step added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastStepStart, tween);

    /// <summary>Adds a tween starting at a time of the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Add(Math.Max(0f, at), tween);

    public Sequence AppendCallback(Action callback) => AddCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback) => AddCallback(Math.Max(0f, at), callback);

    /// <summary>Leaves a gap of that many seconds at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit("an interval")) Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int StepCount => _steps.Count;

    private Sequence Add(float at, Tween tween)
    {
        if (!CanEdit("a tween")) return this;
        string? problem = tween == this ? "a sequence cannot hold itself"
            : tween.Parent != null ? "the tween is already in a sequence"
            : tween.IsStarted || !tween.IsActive ? "the tween has already run"
            : tween is Sequence s && Contains(s, this) ? "the sequences would hold each other"
            : null;
        if (problem != null)
        {
            Engine.Log.Warn($"Sequence: cannot add {tween.GetType().Name}: {problem}");
            return this;
        }
        if (tween.Loops < 0)
        {
            Engine.Log.Warn("Sequence: an endless tween inside a sequence plays one loop");
            tween.Loops = 1;
        }
        if (tween.IsSpeedBased)
        {
            Engine.Log.Warn("Sequence: a speed-based tween inside a sequence uses its value as a duration");
            tween.IsSpeedBased = false;
        }
        tween.Parent = this;
        Insert(new Step { At = at, Tween = tween });
        _lastStepStart = at;
        Duration = Math.Max(Duration, at + tween.FullDuration);
        return this;
    }

    private Sequence AddCallback(float at, Action callback)
    {
        if (!CanEdit("a callback")) return this;
        Insert(new Step { At = at, Callback = callback });
        Duration = Math.Max(Duration, at);
        return this;
    }

    private bool CanEdit(string what)
    {
        if (!IsStarted && IsActive) return true;
        Engine.Log.Warn($"Sequence: {what} added after the sequence started is ignored");
        return false;
    }

    /// <summary>Keeps the steps ordered by start time, equal times in the order added.</summary>
    private void Insert(Step step)
    {
        int i = _steps.Count;
        while (i > 0 && _steps[i - 1].At > step.At) i--;
        _steps.Insert(i, step);
    }

    private static bool Contains(Sequence outer, Sequence inner)
    {
        foreach (var step in outer._steps)
            if (step.Tween == inner || (step.Tween is Sequence s && Contains(s, inner))) return true;
        return false;
    }

    internal override bool Matches(object target)
    {
        if (base.Matches(target)) return true;
        foreach (var step in _steps)
            if (step.Tween != null && step.Tween.Matches(target)) return true;
        return false;
    }

    internal override bool TargetGone
    {
        get
        {
            if (base.TargetGone) return true;
            bool anyOwned = false;
            foreach (var step in _steps)
            {
                var tween = step.Tween;
                if (tween == null || !tween.HasOwner) continue;
                anyOwned = true;
                if (!tween.TargetGone) return false;
            }
            return anyOwned;
        }
    }

    internal override bool HasOwner
    {
        get
        {
            if (base.HasOwner) return true;
            foreach (var step in _steps)
                if (step.Tween is { HasOwner: true }) return true;
            return false;
        }
    }

    private protected override void Apply(float t) { }

    private protected override void Render(float position, int loop)
    {
        if (_lastLoop < 0)
        {
            Pass(0f, position, fromStart: true);
        }
        else if (loop == _lastLoop)
        {
            Pass(_lastPosition, position, fromStart: false);
        }
        else
        {
            // Finish the old loop, rewind if the next one restarts, then play into the new loop.
            bool wasBackward = LoopMode == LoopMode.Yoyo && (_lastLoop & 1) == 1;
            float oldEnd = wasBackward ? 0f : Duration;
            Pass(_lastPosition, oldEnd, fromStart: false);
            if (Root.State == TweenState.Killed) return;
            bool nowBackward = LoopMode == LoopMode.Yoyo && (loop & 1) == 1;
            if (LoopMode == LoopMode.Restart) Pass(Duration, 0f, fromStart: false);
            float newStart = nowBackward ? Duration : 0f;
            Pass(newStart, position, fromStart: !nowBackward);
        }
        _lastLoop = loop;
        _lastPosition = position;
    }

    /// <summary>
    /// Plays the timeline from one position to another: forwards in start order (callbacks fire),
    /// backwards in reverse order (steps rewind towards their start values, callbacks stay quiet).
    /// </summary>
    private void Pass(float from, float to, bool fromStart)
    {
        var root = Root;
        if (to >= from)
        {
            for (int i = 0; i < _steps.Count; i++)
            {
                var step = _steps[i];
                if (step.At > to + Epsilon) break;
                if (step.Tween == null)
                {
                    if (step.At > from + Epsilon || (fromStart && step.At >= from - Epsilon)) Invoke(step.Callback, "sequence");
                }
                else
                {
                    var tween = step.Tween;
                    if (tween.State == TweenState.Killed) continue;
                    if (step.End < from || (step.End <= from && tween.State == TweenState.Completed)) continue;
                    tween.GotoTime(to - step.At);
                }
                if (root.State == TweenState.Killed) return;
            }
        }
        else
        {
            for (int i = _steps.Count - 1; i >= 0; i--)
            {
                var step = _steps[i];
                var tween = step.Tween;
                if (tween == null || tween.State == TweenState.Killed) continue;
                if (step.At > from || step.End < to) continue;
                tween.GotoTime(Math.Max(0f, to - step.At));
                if (root.State == TweenState.Killed) return;
            }
        }
    }
}
