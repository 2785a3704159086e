/*
 * Runs coroutine-style routines as stacks of enumerators. Start lists a routine and runs it
 * straight to its first wait; after that, passes called from the frame loop resume those whose
 * wait is over. Advance steps the top enumerator, pushes nested ones and hands any other yielded
 * value to SetWait, which records what the passes then test. Ended routines stay listed, with
 * _dirty set, until the end of a pass sweeps them out and lowers their object's count.
 */
using System.Collections;

namespace Hexpop.Engine.Core;

/// <summary>Runs resumable routines; each belongs to the component it was started on.</summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Slack in seconds: summed frame deltas can land a hair below the target, and the wait should
    /// still end on that frame.
    /// </summary>
    private const double Tolerance = 1e-5;
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();
    private readonly Func<Routine, bool> _frameReady;
    private readonly Func<Routine, bool> _stepReady;
    /// <summary>
    /// Asks the next pass to sweep. Stop called on a handle doesn't set it, so Run also sets it on
    /// meeting an ended routine.
    /// </summary>
    private bool _dirty;

    internal RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
        // Made once: a lambda over this scheduler would otherwise allocate every frame.
        _frameReady = FrameReady;
        _stepReady = StepReady;
    }

    public int RunningCount
    {
        get { int n = 0; foreach (var r in _routines) if (!r.IsDone) n++; return n; }
    }

    internal Routine Start(Component owner, IEnumerator? body, string? name)
    {
        _runtime.EnsureMainThread("StartRoutine");
        if (body == null)
        {
            _runtime.Log.Warn($"Routine '{name}' not started on '{owner.Object.Name}': no body");
            // A shared handle that is already done, so a caller can yield on it or stop it without
            // a null check.
            return Routine.Finished;
        }
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _runtime.Log.Warn($"Routine '{name ?? body.GetType().Name}' not started: '{owner.Object.Name}' is inactive");
            return Routine.Finished;
        }
        var r = new Routine { Owner = owner, Name = name };
        r.Stack.Push(body);
        _routines.Add(r);
        // Counts listed routines, including ended ones not yet swept, so zero lets the stop
        // methods return early.
        owner.Object.HeldRoutines++;
        (owner.Object.OwnRoutines ??= new List<Routine>()).Add(r);
        // Runs the body before Start returns, so a body that never waits is already done. It is
        // listed first, so a stop call from inside the body finds it.
        Advance(r);
        return r;
    }

    // Each object keeps its own routines, so stopping them looks at those alone, not at every routine running.
    // By index: a stopped body's finally block may start another routine, which joins the list and is looked at too.

    internal void StopByName(Component owner, string name)
    {
        var own = owner.Object.OwnRoutines;
        if (owner.Object.HeldRoutines == 0 || own == null) return;
        for (int i = 0; i < own.Count; i++)
        {
            var r = own[i];
            // The list is shared by all components of the object, hence the owner check.
            if (r.Owner == owner && r.Name == name && !r.IsDone) { r.Stop(); _dirty = true; }
        }
    }

    internal void StopAll(Component owner)
    {
        var own = owner.Object.OwnRoutines;
        if (owner.Object.HeldRoutines == 0 || own == null) return;
        for (int i = 0; i < own.Count; i++)
        {
            var r = own[i];
            if (r.Owner == owner && !r.IsDone) { r.Stop(); _dirty = true; }
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        var own = obj.OwnRoutines;
        if (obj.HeldRoutines == 0 || own == null) return;
        for (int i = 0; i < own.Count; i++)
        {
            var r = own[i];
            if (!r.IsDone) { r.Stop(); _dirty = true; }
        }
    }

    /// <summary>Resumes routines whose frame, time or condition wait is over.</summary>
    internal void RunFrame() => Run(_frameReady);

    /// <summary>
    /// No frame check: a routine that began this wait earlier in the frame resumes in the same
    /// frame.
    /// </summary>
    internal void RunEndOfFrame() => Run(static r => r.Kind == Routine.WaitKind.EndOfFrame);

    internal void RunPhysicsStep() => Run(_stepReady);

    private bool FrameReady(Routine r)
    {
        var time = _runtime.Time;
        // The frame check stops a wait from ending in the frame that began it: one begun in frame
        // 10 ends in frame 11 at the earliest, even for zero seconds. Awaiting a routine has no
        // such check, so a waiter listed after the awaited routine can resume in the same pass.
        return r.Kind switch
        {
            Routine.WaitKind.Frame => time.FrameCount > r.YieldFrame,
            Routine.WaitKind.Seconds => time.FrameCount > r.YieldFrame && time.Total >= r.ResumeAt - Tolerance,
            Routine.WaitKind.SecondsUnscaled => time.FrameCount > r.YieldFrame && time.UnscaledTotal >= r.ResumeAt - Tolerance,
            Routine.WaitKind.Until => time.FrameCount > r.YieldFrame && (Test(r, true) || BoundPassed(r)),
            Routine.WaitKind.While => time.FrameCount > r.YieldFrame && Test(r, false),
            Routine.WaitKind.Routine => r.Awaited!.IsDone,
            _ => false,
        };
    }

    /// <summary>
    /// The step count rises just before this pass, so a wait begun in OnPhysicsStep ends after that
    /// same step, while one begun in the pass itself needs another step.
    /// </summary>
    private bool StepReady(Routine r) =>
        r.Kind == Routine.WaitKind.PhysicsStep && _runtime.Time.PhysicsStepCount > r.YieldStep;

    private void Run(Func<Routine, bool> ready)
    {
        // Fixed up front: routines started during the pass have already had their first run and
        // wait for a later one. Nothing is removed until the loop ends, so indexes hold.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) { _dirty = true; continue; }
            bool go;
            try { go = ready(r); }
            catch (Exception ex)
            {
                _runtime.Log.Exception(ex, $"routine {r.Name} on {r.Owner!.Object.Name}");
                // A condition that throws ends its routine, otherwise it would throw again every
                // frame.
                r.Stop();
                _dirty = true;
                continue;
            }
            // The condition is caller code and may have stopped this very routine.
            if (go && !r.IsDone) Advance(r);
        }
        if (_dirty)
        {
            _routines.RemoveAll(static r =>
            {
                if (!r.IsDone) return false;
                var obj = r.Owner!.Object;
                obj.HeldRoutines--;
                obj.OwnRoutines?.Remove(r);
                return true;
            });
            _dirty = false;
        }
    }

    /// <summary>A bounded wait whose bound has passed warns once and lets its routine go on.</summary>
    private bool BoundPassed(Routine r)
    {
        // Reached only when the condition is still false, so one that comes true on the last frame
        // gives no warning. The bound counts scaled time.
        if (r.Bounded is not { } wait || _runtime.Time.Total < r.ResumeAt - Tolerance) return false;
        _runtime.Log.Warn($"{Wait.GaveUp}{wait.What} after {wait.Bound.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} s "
                          + $"(routine {r.Name} on {r.Owner!.Object.Name}); going on");
        return true;
    }

    private static bool Test(Routine r, bool until)
    {
        bool value = r.Condition!();
        return until ? value : !value;
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool more;
            // Makes Stop leave the bodies alone while one is executing; they are disposed below,
            // once MoveNext has returned.
            r.Stepping = true;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                // Cleared before Stop, so that Stop disposes the outer bodies as well.
                r.Stepping = false;
                _runtime.Log.Exception(ex, $"routine {r.Name ?? top.GetType().Name} on {r.Owner!.Object.Name}");
                r.Stop();
                _dirty = true;
                return;
            }
            r.Stepping = false;
            if (r.IsDone) { r.DisposeBodies(); _dirty = true; return; } // stopped from inside
            if (!more)
            {
                r.Stack.Pop();
                // When a nested body ends, the loop carries on with the one that yielded it,
                // without waiting a frame.
                if (r.Stack.Count == 0) { r.IsDone = true; _dirty = true; return; }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested) { r.Stack.Push(nested); continue; }
            SetWait(r, yielded);
            return;
        }
    }

    private void SetWait(Routine r, object? yielded)
    {
        var time = _runtime.Time;
        // Stamped for every kind of wait, since the ready tests compare against these counters.
        r.YieldFrame = time.FrameCount;
        r.YieldStep = time.PhysicsStepCount;
        r.Condition = null;
        r.Bounded = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
            case WaitFrame:
                r.Kind = Routine.WaitKind.Frame;
                break;
            case WaitSeconds s when s.Unscaled:
                r.Kind = Routine.WaitKind.SecondsUnscaled;
                r.ResumeAt = time.UnscaledTotal + s.Seconds;
                break;
            case WaitSeconds s:
                r.Kind = Routine.WaitKind.Seconds;
                // At a total of 12.0, a wait of 0.5 gives 12.5, and the first later frame at or
                // past that, less the tolerance, resumes it.
                r.ResumeAt = time.Total + s.Seconds;
                break;
            case WaitCondition c:
                r.Kind = c.Until ? Routine.WaitKind.Until : Routine.WaitKind.While;
                r.Condition = c.Condition;
                // Without a finite bound, Bounded stays null and only the condition can end the
                // wait.
                if (float.IsFinite(c.Bound))
                {
                    r.Bounded = c;
                    r.ResumeAt = time.Total + c.Bound;
                }
                break;
            case WaitEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                break;
            case WaitPhysicsStep:
                r.Kind = Routine.WaitKind.PhysicsStep;
                break;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                r.Awaited = other;
                break;
            default:
                r.Kind = Routine.WaitKind.Frame;
                break;
        }
    }
}
