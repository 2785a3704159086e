/*
 * Drives the start-up fetch of remote values against a fake client and checks what is logged,
 * activated and applied. Launch boots the game until the sequence waits on the dependency check;
 * Fetch then completes that check and the fetch, in this order, and Settle steps frames until the
 * sequence is over. Fetched values reach the game's fields only after activation, and activated
 * values persist in the data folder for the next run. The sequence partly runs off the main
 * thread, so waits are bounded spins combined with frame steps.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Services;

public class RemoteConfigurationTests
{
    private static readonly DateTime ThrottleEnd = new(2026, 3, 2, 9, 30, 0, DateTimeKind.Local);

    /// <summary>Boots into the start-up screen, whose fetch waits on the fake client's dependency check.</summary>
    private static FirebaseService Launch(GameTestHost t)
    {
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.FirstScene);
        var remote = t.Runtime.Services.FakeRemoteConfig;
        // The check must have been asked for before a test can complete it.
        t.Host.RunUntil(() => remote.DependencyChecks == 1, 10, "the dependency check");
        return t.Runtime.FindFirst<FirebaseService>()!;
    }

    /// <summary>Ends the dependency check as available, then the fetch as asked, and runs the main thread until the sequence is over.</summary>
    private static void Fetch(GameTestHost t, FirebaseService service, FetchTaskEnd end, FetchInfo info)
    {
        var remote = t.Runtime.Services.FakeRemoteConfig;
        remote.CompleteDependencyCheck(DependencyStatus.Available);
        // No frame is stepped while waiting, so the fetch has to start without help from the main
        // thread. It must be pending before CompleteFetch is called.
        Assert.True(SpinWait.SpinUntil(() => remote.PendingFetches == 1, TimeSpan.FromSeconds(10)), "the fetch did not start");
        remote.CompleteFetch(end, info);
        Settle(t, () => service.Sequence.IsCompleted, "the fetch's end");
    }

    /// <summary>Steps frames as work from other threads reaches the main thread, until the condition holds (bounded).</summary>
    private static void Settle(GameTestHost t, Func<bool> condition, string what)
    {
        for (int i = 0; i < 20 && !condition(); i++)
        {
            // Waits for work to be queued before stepping; otherwise all 20 frames could pass
            // before another thread has posted anything. The condition is also watched, as it may
            // come true without main-thread work.
            SpinWait.SpinUntil(() => t.Runtime.MainThread.Pending > 0 || condition(), TimeSpan.FromSeconds(10));
            t.Host.Step();
        }
        Assert.True(condition(), what + " did not come");
    }

    /// <summary>Fetches and activates the service's values outside the game's sequence.</summary>
    private static void ActivateNow(FakeRemoteConfig remote)
    {
        // The fetch is started first so that CompleteFetch has a pending one to end. Activation
        // then moves the fetched values into use.
        remote.FetchAsync(TimeSpan.Zero);
        remote.CompleteFetch(FetchTaskEnd.RanToCompletion, FetchInfo.Success);
        Assert.True(remote.ActivateAsync().Wait(TimeSpan.FromSeconds(10)));
    }

    private static List<string> FetchLines(GameTestHost t)
    {
        // Lines can be added from other threads, so the list is locked. The query is lazy, and
        // ToList has to run inside the lock.
        lock (t.Lines)
            return t.Lines.Select(l => l.Message).Where(m => m.StartsWith("Fetch", StringComparison.Ordinal) ||
                                                            m.StartsWith("Latest Fetch", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void Unavailable_dependencies_log_the_status_and_fetch_nothing()
    {
        using var t = new GameTestHost();
        var service = Launch(t);
        var remote = t.Runtime.Services.FakeRemoteConfig;
        // Announced before the status is delivered, because delivering it is what leads to the
        // logged error.
        t.Host.ExpectError("UnavailableUpdateRequired");
        remote.CompleteDependencyCheck(DependencyStatus.UnavailableUpdateRequired);
        Settle(t, () => service.Sequence.IsCompleted, "the sequence's end");
        // A few more frames give a wrongly started fetch the chance to show itself.
        t.Host.Step(3);
        Assert.Empty(remote.FetchRequests);
        Assert.Empty(FetchLines(t));
        Assert.False(Global.enable_Data_Collect_Level);
    }

    /// <summary>
    /// The task's end and the fetch info vary separately, and each adds its own line: a faulted
    /// task with an Error reason logs both. A task that ran to completion can still carry a failed
    /// info, as in the fourth row, where the Invalid reason adds no line.
    /// </summary>
    public static TheoryData<FetchTaskEnd, FetchInfo, string[]> Endings => new()
    {
        { FetchTaskEnd.RanToCompletion, FetchInfo.Success, ["Fetching data...", "Fetch completed successfully!"] },
        { FetchTaskEnd.RanToCompletion, FetchInfo.Throttled(ThrottleEnd),
            ["Fetching data...", "Fetch completed successfully!", "Fetch throttled until " + ThrottleEnd.ToString(System.Globalization.CultureInfo.CurrentCulture)] },
        { FetchTaskEnd.Faulted, FetchInfo.Failed(FetchFailureReason.Error), ["Fetching data...", "Fetch encountered an error.", "Fetch failed for unknown reason"] },
        { FetchTaskEnd.RanToCompletion, FetchInfo.Failed(FetchFailureReason.Invalid), ["Fetching data...", "Fetch completed successfully!"] },
        { FetchTaskEnd.Cancelled, FetchInfo.Pending, ["Fetching data...", "Fetch canceled.", "Latest Fetch call still pending."] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_fetch_logs_how_it_ended_and_only_a_success_is_activated_and_applied(FetchTaskEnd end, FetchInfo info, string[] lines)
    {
        using var t = new GameTestHost();
        var service = Launch(t);
        var remote = t.Runtime.Services.FakeRemoteConfig;
        remote.ServiceValues["Enable_Data_Collect_Level"] = "true";
        remote.ServiceValues["A_B_Test_Remote_CF_Ball_V3"] = "ball_b";
        remote.ServiceValues["check_test_level"] = "12,40";

        Fetch(t, service, end, info);

        Assert.Equal(lines, FetchLines(t));
        Assert.Equal([TimeSpan.Zero], remote.FetchRequests);
        // The info's status decides, not the task's end: the fourth row logs that the fetch
        // completed successfully, yet nothing is activated.
        bool success = info.Status == LastFetchStatus.Success;
        Assert.Equal(success ? 1 : 0, remote.Activations);
        Assert.Equal(success, Global.enable_Data_Collect_Level);
        Assert.Equal(success ? "ball_b" : "", service.A_B_Test_Remote_CF_Ball_V3);
        Assert.Equal(success ? "12,40" : "", service.str_Remote_CF_Level_Test);
        // Without activation the key has no remote value in use, although the service offers one,
        // so reading it gives the static fallback.
        Assert.Equal(success ? ValueSource.RemoteValue : ValueSource.StaticValue, remote.GetValue("check_test_level").Source);
    }

    [Fact]
    public void The_readings_follow_activation_whatever_its_result()
    {
        using var t = new GameTestHost();
        var service = Launch(t);
        var remote = t.Runtime.Services.FakeRemoteConfig;
        // Active since an earlier run; this fetch's activation then brings nothing new.
        remote.ServiceValues["check_test_level"] = "old";
        ActivateNow(remote);
        remote.ServiceValues["check_test_level"] = "new";
        // With this result the activation leaves the active values as they were, so "new" is
        // fetched but not put to use.
        remote.ActivationResult = false;

        Fetch(t, service, FetchTaskEnd.RanToCompletion, FetchInfo.Success);

        // One activation comes from ActivateNow and one from the game's sequence. The reading of
        // "old" shows that the fields are filled even when activation reports no change.
        Assert.Equal(2, remote.Activations);
        Assert.Equal("old", service.str_Remote_CF_Level_Test);
    }

    [Fact]
    public void A_value_that_is_no_truth_value_leaves_the_statistics_off_with_a_warning()
    {
        using var t = new GameTestHost();
        var service = Launch(t);
        // The fetch itself succeeds here, so the switch stays off only because the text cannot be
        // read as true or false.
        t.Runtime.Services.FakeRemoteConfig.ServiceValues["Enable_Data_Collect_Level"] = "sometimes";
        Fetch(t, service, FetchTaskEnd.RanToCompletion, FetchInfo.Success);
        Assert.False(Global.enable_Data_Collect_Level);
        Assert.True(t.Host.HasWarning("Enable_Data_Collect_Level"));
    }

    [Fact]
    public void The_start_up_screen_reads_what_the_run_before_activated_and_the_statistics_wait_for_this_runs_fetch()
    {
        // A folder with a unique name keeps activated values from other test runs out, while the
        // two hosts below share it as two runs of one install.
        var dir = Path.Combine(Path.GetTempPath(), "hexpop-rc-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed at the end of this block, before the second opens the
            // same folder.
            using (var first = new GameTestHost(dataDir: dir))
            {
                var service = Launch(first);
                Assert.Equal(5, first.Runtime.FindFirst<PreloadUI>()!.splashDelayTime);   // nothing activated yet
                var remote = first.Runtime.Services.FakeRemoteConfig;
                remote.ServiceValues["splash_delay_time"] = "7";
                remote.ServiceValues["switch_native_ads"] = "true";
                remote.ServiceValues["Enable_Data_Collect_Level"] = "true";
                Fetch(first, service, FetchTaskEnd.RanToCompletion, FetchInfo.Success);
                Assert.True(Global.enable_Data_Collect_Level);
                Assert.Equal(5, first.Runtime.FindFirst<PreloadUI>()!.splashDelayTime);   // read before this run's fetch
            }

            using var second = new GameTestHost(dataDir: dir);
            var again = Launch(second);
            var screen = second.Runtime.FindFirst<PreloadUI>()!;
            Assert.Equal(7, screen.splashDelayTime);
            Assert.True(Global.RC_Switch_Native_Ads);
            Assert.False(Global.enable_Data_Collect_Level);   // not until this run's fetch succeeds

            // A failed fetch withdraws nothing: the values activated in the first run stay
            // readable, but the statistics switch is not taken from them.
            Fetch(second, again, FetchTaskEnd.Faulted, FetchInfo.Failed(FetchFailureReason.Error));
            Assert.False(Global.enable_Data_Collect_Level);
            Assert.Equal(7L, second.Runtime.Services.RemoteConfig.GetValue("splash_delay_time").LongValue);   // still active for other readers
        }
        finally
        {
            // The second host is scoped to the try block, so it is already disposed when the
            // folder is deleted.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
