using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Services;

/// <summary>
/// Fetches and activates the remote values once, when it starts, and applies the three that take effect
/// after activation. The dependency check ends on a worker thread, which only starts the fetch; the fetch's
/// end and the activation continue on the main thread. The start-up screen and the ad facade read their own
/// keys from whatever set is active when they look.
/// </summary>
public sealed class FirebaseService : Component
{
    public const string KeyEnableDataCollectLevel = "Enable_Data_Collect_Level";
    public const string KeyAbTestBall = "A_B_Test_Remote_CF_Ball_V3";
    public const string KeyCheckTestLevel = "check_test_level";

    /// <summary>Stored from the service; nothing reads it.</summary>
    public string A_B_Test_Remote_CF_Ball_V3 = "";
    /// <summary>Stored from the service; nothing reads it.</summary>
    public string str_Remote_CF_Level_Test = "";

    // Captured on the main thread, so the worker-thread step and the continuations need no world call.
    private EngineRuntime? _runtime;
    private RemoteConfig? _client;

    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Ends when this start's sequence is over: values applied, or stopped short with its log line.</summary>
    public Task Sequence => _done.Task;

    protected override void OnStart()
    {
        _runtime = Runtime;
        _runtime.Services.RemoteConfig.CheckAndFixDependenciesAsync()
            .ContinueWith(DependenciesChecked, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // Worker thread: only the fetch starts from here.
    private void DependenciesChecked(Task<DependencyStatus> check)
    {
        var runtime = _runtime!;
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            runtime.Log.Error("Could not resolve all remote configuration dependencies: " + status);
            _done.TrySetResult();
            return;
        }
        _client = runtime.Services.RemoteConfig;
        FetchDataAsync();
    }

    /// <summary>Never called by the game; the start sequence reaches the fetch through the dependency check.</summary>
    public Task InitializeFirebase()
    {
        _runtime ??= Runtime;
        _client ??= _runtime.Services.RemoteConfig;
        return FetchDataAsync();
    }

    /// <summary>Starts a fetch that always asks the service (no cache); its end continues on the main thread.</summary>
    public Task FetchDataAsync()
    {
        var runtime = _runtime!;
        var client = _client!;
        runtime.Log.Info("Fetching data...");
        var fetch = client.FetchAsync(TimeSpan.Zero);
        return runtime.MainThread.ContinueOnMainThread(fetch, FetchComplete);
    }

    /// <summary>Main thread: logs how the fetch ended, then activates a successful fetch and applies its values.</summary>
    public void FetchComplete(Task fetchTask)
    {
        var runtime = _runtime!;
        var client = _client!;
        var log = runtime.Log;
        if (fetchTask.IsCanceled) log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) log.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) log.Info("Fetch completed successfully!");

        var info = client.Info;
        switch (info.Status)
        {
            case LastFetchStatus.Success:
                runtime.MainThread.ContinueOnMainThread(client.ActivateAsync(), _ =>
                {
                    ApplyValues(client, log);
                    _done.TrySetResult();
                });
                return;
            case LastFetchStatus.Failure:
                switch (info.Reason)
                {
                    case FetchFailureReason.Throttled:
                        log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.CurrentCulture));
                        break;
                    case FetchFailureReason.Error:
                        log.Info("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                log.Info("Latest Fetch call still pending.");
                break;
        }
        _done.TrySetResult();
    }

    // Whatever the activation's result: the readings' source is not examined.
    private void ApplyValues(RemoteConfig client, Log log)
    {
        A_B_Test_Remote_CF_Ball_V3 = Read(client, log, KeyAbTestBall, v => v.StringValue, "");
        str_Remote_CF_Level_Test = Read(client, log, KeyCheckTestLevel, v => v.StringValue, "");
        Global.enable_Data_Collect_Level = Read(client, log, KeyEnableDataCollectLevel, v => v.BooleanValue, false);
    }

    /// <summary>A value that is not of its type is logged and read as unset.</summary>
    private static T Read<T>(RemoteConfig client, Log log, string key, Func<ConfigValue, T> read, T unset)
    {
        try
        {
            return read(client.GetValue(key));
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            log.Warn($"Remote value {key} not applied: {ex.Message}");
            return unset;
        }
    }
}
