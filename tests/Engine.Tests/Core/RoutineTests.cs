/*
 * Checks where in a frame routines resume, how they end and that their finally blocks run. Most
 * tests call Setup, which steps frame 1 first, so a routine started afterwards runs at once up to
 * its first wait and can next resume in frame 2. Expected frame numbers follow from that start and
 * the 1/60 s frame: a wait of 0.3 s is 18 frames and ends in frame 19. Probe records resumes and
 * ticks, Holder counts entries and releases, and the Loader pair covers starting by method name.
 */
using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>Logs "update@N" and "late@N" so a routine's resume can be placed inside its frame.</summary>
    public sealed class Probe : Component
    {
        public List<string> Seen = new();
        protected internal override void OnUpdate() => Seen.Add($"update@{Time.FrameCount}");
        protected internal override void OnLateUpdate() => Seen.Add($"late@{Time.FrameCount}");

        /// <summary>
        /// A null wait is passed on as it is and means the next frame. "begin" is written while
        /// StartRoutine is still running, "resume" once the wait is over.
        /// </summary>
        public IEnumerator WaitOnce(object? wait)
        {
            Seen.Add("begin");
            yield return wait;
            Seen.Add($"resume@{Time.FrameCount}");
        }

        /// <summary>
        /// Adds one tick at the start and one per frame, so the list shows exactly in which frames
        /// the routine was alive.
        /// </summary>
        public IEnumerator Loop(List<int> ticks)
        {
            while (true)
            {
                ticks.Add((int)Time.FrameCount);
                yield return null;
            }
        }

        /// <summary>
        /// Waits first so that the exception comes up during a frame and not inside the
        /// StartRoutine call.
        /// </summary>
        public IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine failure");
        }
    }

    private class Loader : Component
    {
        public string Ran = "";
        /// <summary>
        /// Has no wait, so Ran is set before StartRoutine returns; the yield break is what makes
        /// the method an iterator.
        /// </summary>
        protected virtual IEnumerator Load() { Ran = "base"; yield break; }
    }

    private sealed class CustomLoader : Loader
    {
        protected override IEnumerator Load() { Ran = "override"; yield break; }
    }

    private static (HeadlessHost Host, Probe Probe) Setup()
    {
        var host = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        host.Step(); // frame 1; routines below start between frames 1 and 2
        // Drops the entries of frame 1, so the first one a test sees is its routine's own "begin".
        probe.Seen.Clear();
        return (host, probe);
    }

    public static TheoryData<string, Func<Probe, object?>, string, string> Waits => new()
    {
        // wait, expected resume entry, and the entry it comes right after
        { "null", _ => null, "resume@2", "update@2" },
        { "next frame", _ => Wait.NextFrame, "resume@2", "update@2" },
        { "one delta", _ => Wait.Seconds(HeadlessHost.FrameDelta), "resume@2", "update@2" },
        { "0.3 s", _ => Wait.Seconds(0.3f), "resume@19", "update@19" },
        { "0.3 s unscaled", _ => Wait.SecondsUnscaled(0.3f), "resume@19", "update@19" },
        { "end of frame", _ => Wait.EndOfFrame, "resume@2", "late@2" },
        // frame 2 holds the first 0.02 s step, which runs before the frame update
        { "physics step", _ => Wait.PhysicsStep, "resume@2", "begin" },
        { "until", p => Wait.Until(() => p.Runtime.Time.FrameCount >= 5), "resume@5", "update@5" },
        { "while", p => Wait.While(() => p.Runtime.Time.FrameCount < 7), "resume@7", "update@7" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_at_its_point_in_the_frame(string kind, Func<Probe, object?> wait, string resume, string after)
    {
        var (host, probe) = Setup();
        // A deconstructed tuple cannot be declared with using, so the host is handed to a second
        // variable that disposes it.
        using var _ = host;
        var routine = probe.StartRoutine(probe.WaitOnce(wait(probe)));
        Assert.Equal("begin", probe.Seen[^1]); // ran at once up to the wait
        host.Step(25);
        Assert.True(routine.IsDone, kind);
        int at = probe.Seen.IndexOf(resume);
        // IndexOf gives -1 when the entry is missing, and index 0 would leave no entry before it
        // to compare.
        Assert.True(at > 0, $"{kind}: no {resume} in {string.Join(",", probe.Seen)}");
        Assert.Equal(after, probe.Seen[at - 1]);
        Assert.Single(probe.Seen, e => e.StartsWith("resume", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bounded_wait_resumes_when_its_condition_comes_or_after_its_bound_with_a_warning_that_fails_the_host()
    {
        var (host, probe) = Setup();
        using var _ = host;
        bool done = false;
        // The flag is set after 10 frames, about 0.17 s, well inside the 0.5 s bound, so this wait
        // must end without a warning.
        var met = probe.StartRoutine(probe.WaitOnce(Wait.Until(() => done, 0.5f, "the test's flag")));
        host.Step(10);
        done = true;
        host.Step();
        Assert.True(met.IsDone);
        Assert.Empty(host.Warnings);

        var never = probe.StartRoutine(probe.WaitOnce(Wait.Until(() => false, 0.5f, "a flag that never comes")));
        // The bound equals 30 frames. After 29, or 0.483 s, the routine must still be waiting; the
        // next Step(2) takes it past the bound.
        host.Step(29);
        Assert.False(never.IsDone);
        // The bound passes: the routine goes on, and the test host fails the step on its warning.
        var failure = Assert.Throws<InvalidOperationException>(() => host.Step(2));
        Assert.Contains(Wait.GaveUp + "a flag that never comes after 0.5 s", failure.Message);
        Assert.True(never.IsDone);
        Assert.Single(host.Warnings);
    }

    [Fact]
    public void A_started_routine_has_done_its_work_up_to_the_first_wait_when_start_returns()
    {
        var (host, probe) = Setup();
        using var _ = host;
        var popped = new List<int>();
        IEnumerator Waves()
        {
            popped.Add(1);
            yield return Wait.Seconds(0.05f);
            popped.Add(2);
        }
        probe.StartRoutine(Waves());
        Assert.Equal([1], popped);
        // 0.05 s is three frames, so the second entry arrives with the last of them.
        host.Step(3);
        Assert.Equal([1, 2], popped);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_but_not_unscaled_ones()
    {
        var (host, probe) = Setup();
        using var _ = host;
        // Scaled time stands still from here, so neither the scaled wait nor the physics step can
        // come due. The unscaled wait needs only 6 of the 30 frames.
        host.Runtime.Time.TimeScale = 0f;
        var scaled = probe.StartRoutine(probe.WaitOnce(Wait.Seconds(0.1f)));
        var unscaled = probe.StartRoutine(probe.WaitOnce(Wait.SecondsUnscaled(0.1f)));
        var step = probe.StartRoutine(probe.WaitOnce(Wait.PhysicsStep));
        host.Step(30);
        Assert.True(unscaled.IsDone);
        Assert.False(scaled.IsDone);
        Assert.False(step.IsDone);

        host.Runtime.Time.TimeScale = 1f;
        // Six frames make 0.1 s, the full scaled wait, which shows that nothing was counted
        // towards it while time stood still. Several physics steps fit in as well.
        host.Step(6);
        Assert.True(scaled.IsDone);
        Assert.True(step.IsDone);
    }

    public static TheoryData<string, Action<SceneObject>> Endings => new()
    {
        { "deactivate itself", o => o.SetActive(false) },
        { "deactivate its parent", o => o.Parent!.SetActive(false) },
        { "destroy itself", o => o.Destroy() },
        { "destroy its parent", o => o.Parent!.Destroy() },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Routines_end_without_running_further_when_their_object_goes(string how, Action<SceneObject> end)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var probe = new SceneObject("probe", parent.Transform).AddComponent<Probe>();
        var ticks = new List<int>();
        var loop = probe.StartRoutine(probe.Loop(ticks));
        // Would end after 6 frames; the object goes after 2 and 10 more follow, so a surviving
        // routine would be caught resuming.
        var timed = probe.StartRoutine(probe.WaitOnce(Wait.Seconds(0.1f)));
        host.Step(2);
        end(probe.Object);
        int count = ticks.Count;
        host.Step(10);
        Assert.Equal(count, ticks.Count);
        Assert.True(loop.IsDone && timed.IsDone, how);
        Assert.DoesNotContain(probe.Seen, e => e.StartsWith("resume", StringComparison.Ordinal));

        if (!probe.Object.IsDestroyed)
        {
            // Only the two deactivating cases get here. Both objects are switched on because
            // either may have been the one switched off.
            parent.SetActive(true);
            probe.Object.SetActive(true);
            host.Step(2);
            Assert.Equal(count, ticks.Count); // reactivation does not bring them back
        }
    }

    /// <summary>Holds a count for as long as its body runs, as the board's effect counters do.</summary>
    public sealed class Holder : Component
    {
        public int Held;
        public int Released;

        public IEnumerator Hold(bool stopSelf = false, bool nestedThrows = false)
        {
            // Counted before the try, so Held and Released match only if each started body also
            // reaches its finally block.
            Held++;
            try
            {
                if (nestedThrows) yield return Failing();
                // Stops the routine from inside its own body, which then still runs on to the next
                // yield. The finally block must run after that, and only once.
                if (stopSelf) StopAllRoutines();
                // 5 s is 300 frames, far more than the tests step, so a release can only come from
                // the routine being ended early.
                yield return Wait.Seconds(5f);
            }
            finally { Released++; }
        }

        private static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("inner failure");
        }
    }

    public static TheoryData<string, Action<Holder, Routine>> Stops => new()
    {
        { "stopped by handle", (h, r) => h.StopRoutine(r) },
        { "all stopped", (h, _) => h.StopAllRoutines() },
        { "object deactivated", (h, _) => h.Object.SetActive(false) },
        { "object destroyed", (h, _) => h.Object.Destroy() },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_routine_runs_its_finally_blocks_once(string how, Action<Holder, Routine> stop)
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("holder").AddComponent<Holder>();
        var routine = holder.StartRoutine(holder.Hold());
        host.Step(2);
        stop(holder, routine);
        host.Step(3);
        Assert.True(routine.IsDone, how);
        Assert.Equal((1, 1), (holder.Held, holder.Released));
    }

    [Fact]
    public void A_routine_that_stops_itself_or_fails_below_still_releases_once()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("holder").AddComponent<Holder>();
        // The body runs inside this call, so the routine is stopped before StartRoutine has even
        // returned.
        holder.StartRoutine(holder.Hold(stopSelf: true));
        host.Step(2);
        Assert.Equal((1, 1), (holder.Held, holder.Released));

        host.ExpectError("inner failure");
        // The inner routine throws one frame later. The error must end the outer one too: had it
        // gone on to its 5 s wait, Released would still be 1.
        holder.StartRoutine(holder.Hold(nestedThrows: true));
        host.Step(3);
        Assert.Equal((2, 2), (holder.Held, holder.Released));
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_all_and_several_may_share_a_name()
    {
        var (host, probe) = Setup();
        using var _ = host;
        var a = new List<int>();
        var b = new List<int>();
        var c = new List<int>();
        var d = new List<int>();
        var first = probe.StartRoutine(probe.Loop(a), "Loop");
        probe.StartRoutine(probe.Loop(b), "Loop");
        // Runs the same iterator method under another name. It survives StopRoutine("Loop"), so
        // the name given at the start decides, not the method.
        probe.StartRoutine(probe.Loop(c), "Other");
        var byHandle = probe.StartRoutine(probe.Loop(d));
        host.Step();
        Assert.Equal(4, host.Runtime.Routines.RunningCount);

        probe.StopRoutine(byHandle);
        probe.StopRoutine("Loop");
        host.Step();
        Assert.True(first.IsDone);
        // One tick in the starting call (frame 1) and one in frame 2; the three stopped routines
        // get none in frame 3.
        Assert.Equal([1, 2], a);
        Assert.Equal([1, 2], b);
        Assert.Equal([1, 2], d);
        Assert.Equal([1, 2, 3], c);

        probe.StopAllRoutines();
        host.Step();
        Assert.Equal([1, 2, 3], c);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void An_exception_ends_only_its_own_routine_and_is_logged_with_its_stack()
    {
        var (host, probe) = Setup();
        using var _ = host;
        host.ExpectError("routine failure");
        var ticks = new List<int>();
        probe.StartRoutine(probe.Loop(ticks));
        var bad = probe.StartRoutine(probe.Throws());
        host.Step(3);
        Assert.True(bad.IsDone);
        // The other routine ticks on through frames 2 to 4, although the failing one ended in
        // frame 2.
        Assert.Equal([1, 2, 3, 4], ticks);
        var error = Assert.Single(host.AllErrors);
        Assert.Contains(nameof(Probe.Throws), error.Message);
        Assert.Contains(" at ", error.Message);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_warns_and_does_nothing()
    {
        var (host, probe) = Setup();
        using var _ = host;
        probe.Object.SetActive(false);
        // The handle comes back already done instead of null, so callers can test IsDone without a
        // special case.
        var routine = probe.StartRoutine(probe.WaitOnce(null));
        Assert.True(routine.IsDone);
        Assert.DoesNotContain("begin", probe.Seen);
        Assert.True(host.HasWarning("inactive"));
    }

    [Fact]
    public void Starting_by_method_name_runs_the_override()
    {
        using var host = new HeadlessHost();
        var plain = new SceneObject("a").AddComponent<Loader>();
        var custom = new SceneObject("b").AddComponent<CustomLoader>();
        plain.StartRoutine("Load");
        custom.StartRoutine("Load");
        Assert.Equal("base", plain.Ran);
        Assert.Equal("override", custom.Ran);

        // An unknown name gives a warning, not an exception.
        custom.StartRoutine("NoSuchRoutine");
        Assert.True(host.HasWarning("NoSuchRoutine"));
    }

    [Fact]
    public void A_routine_can_wait_for_a_nested_routine_and_for_another_handle()
    {
        var (host, probe) = Setup();
        using var _ = host;
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return Wait.Seconds(0.05f);
            order.Add("inner done");
        }
        IEnumerator Outer(Routine other)
        {
            yield return Inner();
            order.Add($"outer@{probe.Runtime.Time.FrameCount}");
            yield return other;
            order.Add($"after other@{probe.Runtime.Time.FrameCount}");
        }
        var other = probe.StartRoutine(probe.WaitOnce(Wait.Seconds(0.2f)));
        probe.StartRoutine(Outer(other));
        host.Step(20);
        // Inner waits 3 frames and the other routine 12, both from frame 1. The waiting routine
        // goes on in the very frame its target ends, hence 4 and 13, with no extra frame lost.
        Assert.Equal(["inner", "inner done", "outer@4", "after other@13"], order);
    }
}
