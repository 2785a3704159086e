/*
 * Checks the rules between the main thread and other threads: workers may log and post work, but
 * may not change the world or run frames. Posted work waits in a queue until the next Step runs it
 * on the main thread. OnWorker runs each worker part to its end before the test goes on, so the
 * outcome doesn't depend on timing. A world belongs to the thread that made it until another
 * thread calls TakeOverMainThread.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Services;

public class ThreadTests
{
    /// <summary>
    /// An exception left uncaught on a plain thread would end the whole test process, so it is kept
    /// and thrown again on the test's thread after the join. The join also makes the worker's
    /// writes visible to the test.
    /// </summary>
    private static void OnWorker(Action work)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception ex) { failure = ex; }
        })
        { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "the worker did not finish");
        if (failure != null) throw new Xunit.Sdk.XunitException("worker failed: " + failure);
    }

    [Fact]
    public void A_worker_thread_logs_and_posts_to_the_main_thread_in_arrival_order()
    {
        using var host = new HeadlessHost();
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(string What, int Thread)>();
        OnWorker(() =>
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("no runtime on the worker");
            runtime.Log.Warn("fetch finished on a worker");
            runtime.MainThread.Post(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            runtime.MainThread.Post(() => ran.Add(("second", Environment.CurrentManagedThreadId)));
        });
        Assert.True(host.HasWarning("fetch finished on a worker"));
        Assert.Empty(ran);                                  // not before the next frame
        host.Step();
        Assert.Equal([("first", main), ("second", main)], ran);
    }

    [Fact]
    public void A_pool_thread_that_ran_another_game_sees_the_runtime_of_the_work_it_runs()
    {
        using var host = new HeadlessHost();
        var context = ExecutionContext.Capture()!;          // what a task queued from the main thread carries
        Runtime? seen = null;
        OnWorker(() =>
        {
            using var other = new HeadlessHost();           // this thread stepped another game before
            other.Step();
            // Running under the captured context must bring back the runtime of the thread that
            // captured it, although this thread has since made and stepped another one.
            ExecutionContext.Run(context, _ => seen = Runtime.Current, null);
        });
        Assert.Same(host.Runtime, seen);
    }

    [Fact]
    public void World_calls_from_another_thread_are_refused_loudly()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject(host.Runtime, "Board");
        var refused = new List<string>();
        // Only an InvalidOperationException that mentions the main thread counts as a refusal.
        // Anything else escapes to OnWorker and fails the test, and a call that goes through
        // leaves its name out of the list.
        void Try(string what, Action call)
        {
            try { call(); }
            catch (InvalidOperationException ex) when (ex.Message.Contains("main thread", StringComparison.Ordinal)) { refused.Add(what); }
        }
        OnWorker(() =>
        {
            Try("create", () => _ = new SceneObject(host.Runtime, "Stray"));
            Try("add", () => obj.AddComponent<Probe>());
            Try("activate", () => obj.SetActive(false));
            Try("destroy", () => obj.Destroy());
            Try("load", () => host.Runtime.Scenes.Load("Any"));
            Try("frame", () => host.Runtime.Frame(1 / 60f));
        });
        Assert.Equal(["create", "add", "activate", "destroy", "load", "frame"], refused);
        // A refusal must come before any change: the object is still active, alive and without the
        // component.
        Assert.True(obj.ActiveSelf && !obj.IsDestroyed && obj.GetComponent<Probe>() == null);
        // The frame refused to the worker still works from the owning thread.
        host.Step();
    }

    [Fact]
    public void A_world_made_on_a_worker_is_run_by_the_thread_that_takes_it_over_and_the_worker_is_refused_after()
    {
        HeadlessHost? host = null;
        OnWorker(() =>
        {
            host = new HeadlessHost();
            new SceneObject(host.Runtime, "Board").AddComponent<Probe>();
        });
        using var made = host!;
        // The worker that built the world still owns it, even though that thread has ended.
        Assert.Throws<InvalidOperationException>(() => made.Runtime.Frame(1 / 60f));
        // From here this thread owns the world, and the call also makes it the current runtime
        // here.
        made.Runtime.TakeOverMainThread();
        Assert.Same(made.Runtime, Runtime.Current);
        made.Step();
        Assert.NotNull(made.Runtime.FindActive("Board"));
        string? refused = null;
        OnWorker(() =>
        {
            try { new SceneObject(made.Runtime, "Stray"); }
            catch (InvalidOperationException ex) { refused = ex.Message; }
        });
        // Ownership has moved, so a worker is now turned away like any other foreign thread.
        Assert.Contains("main thread", refused);
    }

    private sealed class Probe : Component { }
}
