/*
 * Checks how pooled objects are spawned, recycled and spawned again. HostWithBall registers a
 * template with a Ball on the root and another on its child, so that cancelling can be checked for
 * a whole subtree. Hooks are logged through a Recorder, and Ball's counters show whether routines
 * or delayed calls still run. Life goes up with each spawn of the same instance, and a delayed
 * recycle only counts for the life it was asked in. Frames last 1/60 s.
 */
using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Tests.Core;

namespace Hexpop.Engine.Tests.Content;

public class ObjectPoolTests
{
    private sealed class Ball : Component
    {
        public int Ticks;
        public int Calls;
        /// <summary>
        /// Never ends by itself, so a tick count that stands still proves that the routine was
        /// cancelled.
        /// </summary>
        public IEnumerator Fly()
        {
            while (true) { Ticks++; yield return null; }
        }
        /// <summary>
        /// Reached only by its name through CallLater, so renaming it means changing the strings in
        /// the tests.
        /// </summary>
        private void Land() => Calls++;

        /// <summary>
        /// Ends by itself after one tick, which gives the tests a routine that has run out.
        /// </summary>
        public IEnumerator Hop()
        {
            Ticks++;
            yield return null;
        }
    }

    /// <summary>
    /// The caller passes the log in and keeps it, since the recorder of each spawned ball writes to
    /// that same list.
    /// </summary>
    private static HeadlessHost HostWithBall(List<string> log)
    {
        var host = new HeadlessHost();
        host.Runtime.Templates.Register("Bubbles/Ball", parent =>
        {
            var ball = Recorder.On("ball", log, parent);
            ball.AddComponent<Ball>();
            new SceneObject("glow", ball.Transform).AddComponent<Ball>();
            return ball.Object;
        });
        return host;
    }

    [Fact]
    public void Spawn_reuses_a_recycled_instance_under_the_new_parent_and_bumps_its_life()
    {
        var log = new List<string>();
        using var host = HostWithBall(log);
        var pool = host.Runtime.Pool;
        var field = new SceneObject("field");
        field.Transform.LocalPosition = new Vector3(1, 0, 0);

        var first = pool.Spawn("Bubbles/Ball", field.Transform, new Vector3(2, 3, 0))!;
        Assert.Equal("Ball", first.Name);
        Assert.Equal(1, first.Life);
        Assert.Same(field, first.Parent);
        // The position passed to Spawn is a world position: x 2 under a parent at x 1 gives a
        // local x of 1.
        Assert.Equal(new Vector3(1, 3, 0), first.Transform.LocalPosition);
        host.Step();
        Assert.Equal(["Ball:create", "Ball:enable", "Ball:start", "Ball:update", "Ball:late"], Recorder.Take(log));

        pool.Recycle(first);
        Assert.False(first.ActiveSelf);
        Assert.True(pool.IsPooled(first));
        Assert.Equal(1, pool.CountFree("bubbles/ball"));
        Assert.Equal(["Ball:disable"], Recorder.Take(log));

        var other = new SceneObject("other");
        // The path ignores case, so this draws on the same free list as the first spawn.
        var second = pool.Spawn("bubbles/BALL", other.Transform, new Vector3(5, 5, 0), 90f)!;
        Assert.Same(first, second);
        Assert.Equal(2, second.Life);
        Assert.True(second.ActiveInHierarchy);
        Assert.Same(other, second.Parent);
        Assert.Equal(new Vector3(5, 5, 0), second.Transform.Position);
        Assert.Equal(90f, second.Transform.Rotation);
        // A reused instance is only enabled again. Create and start belong to its first life and
        // do not repeat, so state that must be fresh in each life cannot be set up there.
        Assert.Equal(["Ball:enable"], Recorder.Take(log));
        Assert.Equal(0, pool.CountFree("Bubbles/Ball"));

        // The one free instance is in use, so a new one is built, with its life starting at 1.
        var fresh = pool.Spawn("Bubbles/Ball")!;
        Assert.NotSame(first, fresh);
        Assert.Equal(1, fresh.Life);
    }

    [Fact]
    public void A_spawn_without_parent_belongs_to_the_scene_being_played_not_to_the_pool()
    {
        var log = new List<string>();
        using var host = HostWithBall(log);
        host.Runtime.Scenes.Register("Game", _ => { });
        host.Runtime.Scenes.Load("Game");
        var pool = host.Runtime.Pool;
        var ball = pool.Spawn("Bubbles/Ball")!;
        pool.Recycle(ball);
        // The ball was resting in the pool, and a null parent must still bring it back into the
        // active scene.
        var again = pool.Spawn("Bubbles/Ball", null, new Vector3(1, 1, 0))!;
        Assert.Same(ball, again);
        Assert.Same(host.Runtime.Scenes.Active, again.Scene);

        // Loading a scene again destroys what belonged to the old one, including the spawned ball.
        host.Runtime.Scenes.Load("Game");
        Assert.True(again.IsDestroyed);
        Assert.Equal(1, pool.Spawn("Bubbles/Ball")!.Life); // a destroyed instance is never handed out
    }

    [Fact]
    public void Recycling_cancels_the_routines_and_delayed_calls_of_the_whole_subtree()
    {
        var log = new List<string>();
        using var host = HostWithBall(log);
        var pool = host.Runtime.Pool;
        var obj = pool.Spawn("Bubbles/Ball")!;
        var ball = obj.GetComponent<Ball>()!;
        var glow = obj.Find("glow")!.GetComponent<Ball>()!;
        ball.StartRoutine(ball.Fly());
        glow.StartRoutine(glow.Fly());
        ball.CallLater("Land", 0.1f);
        glow.CallLater("Land", 0.1f);
        // Only 2 of the 6 frames that 0.1 s takes, so both calls are still pending at the recycle.
        host.Step(2);
        pool.Recycle(obj);
        int ticks = ball.Ticks + glow.Ticks;

        host.Step(20);
        Assert.Equal(ticks, ball.Ticks + glow.Ticks);
        Assert.Equal(0, ball.Calls + glow.Calls);

        // Reuses the same instance. The second wait shows that enabling it does not pick up what
        // the recycle cancelled.
        pool.Spawn("Bubbles/Ball");
        host.Step(20);
        Assert.Equal(ticks, ball.Ticks + glow.Ticks); // a new life does not revive them
        Assert.Equal(0, ball.Calls + glow.Calls);
    }

    /// <summary>
    /// Leaves finished and cancelled work behind on both balls first, then starts new work on the
    /// child only. Recycling the root must still find and cancel it.
    /// </summary>
    [Fact]
    public void Recycling_after_earlier_routines_and_calls_ended_still_cancels_the_ones_running_now()
    {
        var log = new List<string>();
        using var host = HostWithBall(log);
        var pool = host.Runtime.Pool;
        var obj = pool.Spawn("Bubbles/Ball")!;
        var ball = obj.GetComponent<Ball>()!;
        var glow = obj.Find("glow")!.GetComponent<Ball>()!;
        // Ended ones: a routine that ran out, one stopped, a call that fired and a cancelled one.
        glow.StartRoutine(glow.Hop());
        ball.StartRoutine(ball.Fly(), "fly");
        ball.StopRoutine("fly");
        glow.CallLater("Land", 0.02f);
        ball.CallLater("Land", 0.02f);
        ball.CancelCallLater("Land");
        host.Step(10);
        Assert.Equal(1, glow.Calls);
        Assert.False(ball.IsCallPending("Land"));

        glow.StartRoutine(glow.Fly());
        glow.CallLater("Land", 0.1f);
        Assert.True(glow.IsCallPending("Land"));
        pool.Recycle(obj);
        int ticks = glow.Ticks;
        host.Step(20);
        Assert.Equal(ticks, glow.Ticks);
        // The 1 is the call that fired before the recycle; the second one was due within the 20
        // frames and must not have run.
        Assert.Equal(1, glow.Calls);
        Assert.Equal(0, ball.Calls);
    }

    [Fact]
    public void Recycling_an_object_already_in_the_pool_warns_and_changes_nothing()
    {
        var log = new List<string>();
        using var host = HostWithBall(log);
        var pool = host.Runtime.Pool;
        var obj = pool.Spawn("Bubbles/Ball")!;
        pool.Recycle(obj);
        pool.Recycle(obj);
        Assert.True(host.HasWarning("already in the pool"));
        Assert.Equal(1, pool.CountFree("Bubbles/Ball"));
        Assert.Same(obj, pool.Spawn("Bubbles/Ball"));
        // Had the second recycle added the object again, this spawn would hand out the same
        // instance twice.
        Assert.NotSame(obj, pool.Spawn("Bubbles/Ball"));
    }

    [Fact]
    public void A_delayed_recycle_happens_on_time_unless_the_object_was_spawned_again_meanwhile()
    {
        var log = new List<string>();
        using var host = HostWithBall(log);
        var pool = host.Runtime.Pool;
        var obj = pool.Spawn("Bubbles/Ball")!;
        pool.Recycle(obj, 0.5f);
        // 0.5 s is 30 frames, so the object is still active after 29.
        host.Step(29);
        Assert.True(obj.ActiveSelf);
        host.Step();
        Assert.True(pool.IsPooled(obj));

        var again = pool.Spawn("Bubbles/Ball")!;
        pool.Recycle(again, 0.5f);
        pool.Recycle(again);
        Assert.Same(again, pool.Spawn("Bubbles/Ball")); // life 3: the pending recycle belongs to life 2
        // Past the 30 frames after which the recycle asked for in life 2 would have fallen due.
        host.Step(40);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void Prefill_makes_inactive_instances_ahead_of_use()
    {
        var log = new List<string>();
        using var host = HostWithBall(log);
        var pool = host.Runtime.Pool;
        pool.Prefill("Bubbles/Ball", 3);
        Assert.Equal(3, pool.CountFree("Bubbles/Ball"));
        // No hook has run for the waiting instances; create and enable both come with the first
        // spawn.
        Assert.Empty(log);
        var obj = pool.Spawn("Bubbles/Ball")!;
        Assert.Equal(["Ball:create", "Ball:enable"], log);
        Assert.Equal(2, pool.CountFree("Bubbles/Ball"));
        // Being prefilled does not count as a life.
        Assert.Equal(1, obj.Life);
    }
}
