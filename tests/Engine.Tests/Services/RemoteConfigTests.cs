/*
 * Checks remote config in two versions: the scripted fake, where the test decides when and how
 * each task ends, and FileRemoteConfig, which fetches from a JSON file on disk. Values pass
 * through the same stages in both: a fetch brings them in, ActivateAsync puts them in force, and
 * GetValue reads them with their source. Activated values are stored in the data folder, so a
 * later instance over that folder starts with them. Since tasks end on worker threads, the tests
 * wait through Wait and Result, which give up after ten seconds.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Services;

namespace Hexpop.Engine.Tests.Services;

public class RemoteConfigTests
{
    // Bounded waits on the client's tasks (they end on worker threads).
    private static void Wait(Task task)
    {
        // Task.Wait throws AggregateException for a faulted or cancelled task. That is swallowed
        // because such ends are expected here, and callers check the task's status afterwards. A
        // timeout returns false instead and fails the assertion.
        try { Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the task never ended"); }
        catch (AggregateException) { }
    }

    private static T Result<T>(Task<T> task)
    {
        Wait(task);
        // Wait hides a fault, but reading Result throws it again, so a failed task can't pass for
        // a value.
        return task.Result;
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void The_dependency_check_completes_on_a_worker_that_can_log_and_start_the_fetch(DependencyStatus status)
    {
        using var host = new HeadlessHost();
        var config = host.Runtime.Services.FakeRemoteConfig;
        int main = Environment.CurrentManagedThreadId;
        // Starts as the main thread's id, so the NotEqual check below also fails if the
        // continuation never gets as far as setting it.
        int seenOn = main;
        // TaskScheduler.Default sends the continuation to the thread pool, so Runtime.Current has
        // to be found from a thread that didn't create the host.
        var continued = config.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            seenOn = Environment.CurrentManagedThreadId;
            if (t.Result != DependencyStatus.Available)
            {
                Runtime.Current!.Log.Warn("Could not resolve dependencies: " + t.Result);
                return;
            }
            Runtime.Current!.Log.Warn("Fetching data...");
            config.FetchAsync(TimeSpan.Zero);
        }, TaskScheduler.Default);
        Assert.False(continued.IsCompleted);
        config.CompleteDependencyCheck(status);
        Wait(continued);
        // Wait swallows exceptions, so this is the check that catches a failure to log or to start
        // the fetch on the worker.
        Assert.True(continued.IsCompletedSuccessfully);
        Assert.NotEqual(main, seenOn);
        bool available = status == DependencyStatus.Available;
        Assert.True(host.HasWarning(available ? "Fetching data..." : status.ToString()));
        // The fetch begun in the continuation is never completed, so it still counts as pending;
        // the unavailable statuses return before starting one.
        Assert.Equal(available ? 1 : 0, config.PendingFetches);
    }

    /// <summary>
    /// How the task ends and what Info reports are scripted separately. A throttled or pending
    /// fetch still runs to completion, so a finished task alone doesn't prove that there are new
    /// values.
    /// </summary>
    public static TheoryData<FetchTaskEnd, FetchInfo, TaskStatus> FetchEnds => new()
    {
        { FetchTaskEnd.RanToCompletion, FetchInfo.Success, TaskStatus.RanToCompletion },
        { FetchTaskEnd.Faulted, FetchInfo.Failed(FetchFailureReason.Error), TaskStatus.Faulted },
        { FetchTaskEnd.Cancelled, FetchInfo.Failed(FetchFailureReason.Invalid), TaskStatus.Canceled },
        { FetchTaskEnd.RanToCompletion, FetchInfo.Throttled(new DateTime(2026, 3, 2, 10, 30, 0)), TaskStatus.RanToCompletion },
        { FetchTaskEnd.RanToCompletion, FetchInfo.Pending, TaskStatus.RanToCompletion },
    };

    [Theory]
    [MemberData(nameof(FetchEnds))]
    public void A_fetch_ends_as_scripted_on_the_main_thread_and_only_a_success_can_be_activated(
        FetchTaskEnd end, FetchInfo info, TaskStatus status)
    {
        using var host = new HeadlessHost();
        var config = host.Runtime.Services.FakeRemoteConfig;
        config.ServiceValues["switch_native_ads"] = "true";
        int main = Environment.CurrentManagedThreadId;
        (TaskStatus Status, FetchInfo Info, int Thread)? seen = null;

        var fetch = config.FetchAsync(TimeSpan.Zero);
        var after = host.Runtime.MainThread.ContinueOnMainThread(fetch,
            t => seen = (t.Status, config.Info, Environment.CurrentManagedThreadId));
        config.CompleteFetch(end, info);
        Wait(fetch);
        // The fetch task can end a moment before its continuation is queued for the main thread.
        // Stepping too early would find an empty queue, so the test waits until something is
        // pending.
        Assert.True(SpinWait.SpinUntil(() => host.Runtime.MainThread.Pending > 0, TimeSpan.FromSeconds(10)));
        Assert.Null(seen);                                  // queued for the next frame
        host.Step();
        // Info is read inside the continuation, so it must already hold the scripted outcome when
        // the callback runs.
        Assert.Equal((status, info, main), seen!.Value);
        Assert.True(after.IsCompletedSuccessfully);
        Assert.Equal([TimeSpan.Zero], config.FetchRequests);

        bool activated = Result(config.ActivateAsync());
        bool success = info.Status == LastFetchStatus.Success;
        Assert.Equal(success, activated);
        // Without a successful fetch the service's value stays unseen and the key still reads as a
        // static value.
        Assert.Equal(success ? ValueSource.RemoteValue : ValueSource.StaticValue, config.GetValue("switch_native_ads").Source);
    }

    [Fact]
    public void Activated_values_read_typed_with_their_source_and_carry_into_a_second_run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "hexpop-rc-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessHost(new HeadlessOptions { DataDir = dataDir }))
            {
                var config = first.Runtime.Services.FakeRemoteConfig;
                // A key that nobody has set gives a value object with empty readings, not null or
                // an exception.
                var unset = config.GetValue("splash_delay_time");
                Assert.Equal((ValueSource.StaticValue, false, 0L, ""), (unset.Source, unset.BooleanValue, unset.LongValue, unset.StringValue));

                config.ServiceValues["splash_delay_time"] = "7";
                config.ServiceValues["Enable_Data_Collect_Level"] = "true";
                config.ServiceValues["check_test_level"] = "level 12";
                // Fetching and activating accept this text. It fails only when it is read as a
                // number, so one bad value doesn't spoil the others.
                config.ServiceValues["bad_number"] = "seven";
                var fetch = config.FetchAsync(TimeSpan.Zero);
                config.CompleteFetch(FetchTaskEnd.RanToCompletion, FetchInfo.Success);
                Wait(fetch);
                Assert.Equal(ValueSource.StaticValue, config.GetValue("splash_delay_time").Source);   // fetched, not yet active
                Assert.True(Result(config.ActivateAsync()));
                Assert.False(Result(config.ActivateAsync()));                                        // nothing new to activate

                Assert.Equal((ValueSource.RemoteValue, 7L), (config.GetValue("splash_delay_time").Source, config.GetValue("splash_delay_time").LongValue));
                Assert.True(config.GetValue("Enable_Data_Collect_Level").BooleanValue);
                Assert.Equal("level 12", config.GetValue("check_test_level").StringValue);
                Assert.Throws<FormatException>(() => config.GetValue("bad_number").LongValue);
                config.ThrowOnRead("check_test_level");
                // Here GetValue itself throws, unlike the bad number above, where the lambda gets
                // a value and the conversion throws.
                Assert.Throws<InvalidOperationException>(() => config.GetValue("check_test_level"));
            }
            using (var second = new HeadlessHost(new HeadlessOptions { DataDir = dataDir }))
            {
                var config = second.Runtime.Services.RemoteConfig;
                Assert.Equal((ValueSource.RemoteValue, 7L), (config.GetValue("splash_delay_time").Source, config.GetValue("splash_delay_time").LongValue));
                // The activated values came from disk, but no fetch has been made in this run, and
                // HasFetched speaks only for the run.
                Assert.False(config.HasFetched);
                // Activation false: the earlier set stays in force.
                second.Runtime.Services.FakeRemoteConfig.ActivationResult = false;
                second.Runtime.Services.FakeRemoteConfig.ServiceValues["splash_delay_time"] = "1";
                var fetch = config.FetchAsync(TimeSpan.Zero);
                second.Runtime.Services.FakeRemoteConfig.CompleteFetch(FetchTaskEnd.RanToCompletion, FetchInfo.Success);
                Wait(fetch);
                Assert.False(Result(config.ActivateAsync()));
                // The fetch brought in 1, but activation was scripted to return false, so the 7
                // carried over from the first run still answers.
                Assert.Equal(7L, config.GetValue("splash_delay_time").LongValue);
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void The_desktop_file_version_faults_without_its_file_and_keeps_its_activated_set_apart()
    {
        using var host = new HeadlessHost();
        bool online = true;
        // The lambda reads the local variable on each call, so changing online later switches the
        // network for this same instance.
        var config = new FileRemoteConfig(host.DataDir, host.Runtime.Log, () => online);
        Assert.Equal(DependencyStatus.Available, Result(config.CheckAndFixDependenciesAsync()));

        var missing = config.FetchAsync(TimeSpan.Zero);
        Wait(missing);
        // Without the file the fetch task is returned as usual and then faults; the call itself
        // doesn't throw.
        Assert.True(missing.IsFaulted);
        Assert.Equal(FetchInfo.Failed(FetchFailureReason.Error), config.Info);

        File.WriteAllText(config.ConfigFilePath, "{ not json");
        var damaged = config.FetchAsync(TimeSpan.Zero);
        Wait(damaged);
        Assert.True(damaged.IsFaulted);

        // The values are a JSON number, a boolean and a string, not only strings as in the fake.
        File.WriteAllText(config.ConfigFilePath, """{ "splash_delay_time": 3, "switch_native_ads": true, "check_test_level": "x" }""");
        online = false;
        // The file is good by now, so only the offline flag can make this fetch fail.
        var offline = config.FetchAsync(TimeSpan.Zero);
        Wait(offline);
        Assert.True(offline.IsFaulted);
        online = true;
        var fetch = config.FetchAsync(TimeSpan.Zero);
        Wait(fetch);
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(LastFetchStatus.Success, config.Info.Status);
        Assert.True(Result(config.ActivateAsync()));
        Assert.True(config.GetValue("switch_native_ads").BooleanValue);

        // With the source file gone, the 3 read below can only come from the separately stored
        // activated set.
        File.Delete(config.ConfigFilePath);
        var reopened = new FileRemoteConfig(host.DataDir, host.Runtime.Log);
        Assert.Equal(3L, reopened.GetValue("splash_delay_time").LongValue);
        Assert.NotEqual(reopened.ConfigFilePath, reopened.ActiveFilePath);
    }
}
