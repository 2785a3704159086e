/*
 * Advances the world by one frame. Frame moves the clocks, runs game code and modules in a fixed
 * order, and leaves detaching, scene changes and list clean-up to its finally block. Hooks go
 * through Guard and module work through Module, which log an exception so that later work still
 * runs. Hook lists are walked by index and compacted only after the walks, so a hook may enable or
 * disable components meanwhile.
 */
using Hexpop.Engine.Content;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Services;
using Hexpop.Engine.Storage;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Core;

// One frame: input, physics steps, updates, routines, tweens, layout, drawing, the frame's loads and removals.
public sealed partial class Runtime
{
    // Frame loop ---------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        EnsureMainThread(nameof(Frame));
        var previous = Current;
        Current = this;
        InFrame = true;
        try
        {
            // Read once, so a suspension begun during this frame halts routines and tweens from
            // the next one; RunHook reads the state afresh.
            bool suspended = GameSuspended;
            Time.FrameCount++;
            Time.UnscaledDelta = unscaledDelta;
            Time.Delta = suspended ? 0f : unscaledDelta * Time.TimeScale;
            Time.UnscaledTotal += unscaledDelta;
            Time.Total += Time.Delta;

            MainThread.RunPending(Log);
            if (!suspended)
            {
                Module(static r => r.Scenes.AdvanceLoads(), "scene loading");
                RunStarts();
                RunTimedDestroys();

                _physicsAccumulator += Time.Delta;
                // Leftover time carries over: with a fixed step of 0.02, a delta of 0.05 runs two
                // steps and keeps 0.01. The small slack accepts a remainder that rounding left
                // just short of a step.
                while (_physicsAccumulator >= Time.FixedStep - 1e-6f)
                {
                    _physicsAccumulator -= Time.FixedStep;
                    PhysicsStep();
                }
            }
            else RunStarts();

            Input.BeginFrame(unscaledDelta);
            Module(static r => r.UI.ProcessInput(), "pointer input");

            RunHook(_updates, static c => c.OnUpdate(), "OnUpdate");
            if (SuspendedFrame != null) Module(static r => r.SuspendedFrame?.Invoke(), "suspended frame");
            if (!suspended)
            {
                Routines.RunFrame();
                DelayedCalls.Run();
                Pool.RunTimers();
                Module(static r => r.Tweens.Update(), "tweens");
            }
            RunHook(_lateUpdates, static c => c.OnLateUpdate(), "OnLateUpdate");
            Module(static r => r.UI.RefreshWidgets(), "button states");
            Module(static r => r.Audio.Update(), "audio");
            Module(static r => r.Rendering.Draw(), "drawing");
            if (!suspended) Routines.RunEndOfFrame();
        }
        finally
        {
            // Cleared first, so an object destroyed from here on is detached at once instead of
            // waiting for a frame's end.
            InFrame = false;
            FlushDestroyed();
            try { Resources.EndFrame(); }
            catch (Exception ex) { Log.Exception(ex, "releasing unused resources"); }
            Scenes.ApplyPendingLoad();
            // Needed even after FlushDestroyed, which returns early when nothing was destroyed,
            // though components may have been disabled.
            CompactLive();
            // Gives the thread back to the runtime it had before; with none, this one stays
            // current.
            Current = previous ?? this;
        }
    }

    private void PhysicsStep()
    {
        Time.InPhysicsStep = true;
        RunHook(_physicsSteps, static c => c.OnPhysicsStep(), "OnPhysicsStep");
        Time.InPhysicsStep = false;
        Module(static r => r.Physics.Step(r.Time.FixedStep), "physics step");
        Time.PhysicsStepCount++;
        Routines.RunPhysicsStep();
    }

    /// <summary>A module's per-frame work; a fault is logged and the rest of the frame still runs.</summary>
    private void Module(Action<Runtime> work, string what)
    {
        try { work(this); }
        catch (Exception ex) { Log.Exception(ex, what); }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Swap lists: components queued by these start hooks wait for the next frame.
        (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
        var batch = _startBatch;
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            // Cleared before the checks, so a component skipped as disabled can be queued again by
            // its next enabling.
            c.StartQueued = false;
            if (c.HasStarted || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                continue; // queued again when it is next enabled
            }
            if (GameSuspended && !c.Object.RunsWhileSuspended)
            {
                c.StartQueued = true;
                // Goes to the other list, so this loop still ends.
                _pendingStart.Add(c); // starts when the game resumes
                continue;
            }
            // Set before the hook, so an OnStart that throws is not run again.
            c.HasStarted = true;
            Guard(c, static x => x.OnStart(), "OnStart");
        }
        batch.Clear();
    }

    private void RunHook(List<Component> live, Action<Component> hook, string what)
    {
        bool suspended = GameSuspended;
        // Components registered by these hooks join past this count and wait for the next walk.
        int count = live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = live[i];
            // A component disabled earlier in this walk is still listed but no longer registered.
            // One that has not had OnStart gets no frame hooks yet.
            if (!c.Registered || !c.HasStarted) continue;
            if (suspended && !c.Object.RunsWhileSuspended) continue;
            Guard(c, hook, what);
        }
    }

    private void Guard(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception ex) { Log.Exception(ex, $"{what} of {c.GetType().Name} on '{c.Object.Name}'"); }
    }

    private void CompactLive()
    {
        if (!_liveDirty) return;
        _liveDirty = false;
        Compact(_updates);
        Compact(_lateUpdates);
        Compact(_physicsSteps);
    }

    private static void Compact(List<Component> live) => live.RemoveAll(static c =>
    {
        if (c.Registered) return false;
        // Until this is cleared, a component disabled and enabled again keeps its old place;
        // Register sees the flag and adds no second entry.
        c.InLiveList = false;
        return true;
    });

    /// <summary>Every component on objects of the loaded scenes, active or not.</summary>
    public IEnumerable<Component> AllComponents()
    {
        // Gathered in full before returning, so hooks run over the result may change the
        // hierarchy.
        var all = new List<Component>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                all.AddRange(root.GetComponentsInChildren<Component>(includeInactive: true));
        return all;
    }
}
