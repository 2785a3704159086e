using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>How a fetch task ends.</summary>
public enum FetchTaskEnd
{
    RanToCompletion,
    Faulted,
    Cancelled,
}

/// <summary>
/// The scriptable remote-configuration client of the tests. The dependency check and every fetch stay
/// pending until the test ends them; the check completes on a worker thread. <see cref="ServiceValues"/>
/// are what a successful fetch brings (texts, as the service sends them).
/// </summary>
public sealed class FakeRemoteConfig : RemoteConfig
{
    private readonly object _gate = new();
    private readonly List<TaskCompletionSource<DependencyStatus>> _checks = new();
    private readonly List<TaskCompletionSource> _fetches = new();
    private readonly HashSet<string> _throwing = new(StringComparer.Ordinal);

    public FakeRemoteConfig(string? dataDir, Log log) : base(dataDir, log) { }

    /// <summary>The values on the service, fetched by a successful fetch.</summary>
    public Dictionary<string, string> ServiceValues { get; } = new(StringComparer.Ordinal);

    /// <summary>When set, the next activation completes with this result (and activates nothing when false).</summary>
    public bool? ActivationResult { get; set; }

    public int DependencyChecks { get { lock (_gate) return _checks.Count; } }
    public int PendingFetches { get { lock (_gate) return _fetches.Count; } }
    public int Activations { get; private set; }

    /// <summary>Reading this key throws, as a client fault would.</summary>
    public void ThrowOnRead(string key)
    {
        lock (_gate) _throwing.Add(key);
    }

    public override Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var tcs = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate) _checks.Add(tcs);
        return tcs.Task;
    }

    /// <summary>Ends the oldest pending dependency check, from a worker thread; waits until it has.</summary>
    public void CompleteDependencyCheck(DependencyStatus status)
    {
        TaskCompletionSource<DependencyStatus> tcs;
        lock (_gate)
        {
            tcs = _checks.FirstOrDefault(c => !c.Task.IsCompleted)
                  ?? throw new InvalidOperationException("No dependency check is pending.");
        }
        var worker = new Thread(() => tcs.TrySetResult(status)) { IsBackground = true, Name = "remote-config check" };
        worker.Start();
        if (!worker.Join(TimeSpan.FromSeconds(10))) throw new TimeoutException("The dependency check did not complete.");
    }

    protected override Task FetchCore(TimeSpan cacheExpiration)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate) _fetches.Add(tcs);
        return tcs.Task;
    }

    /// <summary>
    /// Ends the oldest pending fetch: the task ends as asked, and <paramref name="info"/> becomes the last
    /// fetch's information; a success brings <see cref="ServiceValues"/>.
    /// </summary>
    public void CompleteFetch(FetchTaskEnd end, FetchInfo info)
    {
        TaskCompletionSource tcs;
        lock (_gate)
        {
            if (_fetches.Count == 0) throw new InvalidOperationException("No fetch is pending.");
            tcs = _fetches[0];
            _fetches.RemoveAt(0);
        }
        EndFetch(info, ServiceValues);
        switch (end)
        {
            case FetchTaskEnd.RanToCompletion: tcs.TrySetResult(); break;
            case FetchTaskEnd.Faulted: tcs.TrySetException(new IOException("The remote configuration could not be fetched.")); break;
            default: tcs.TrySetCanceled(); break;
        }
    }

    public override Task<bool> ActivateAsync()
    {
        Activations++;
        if (ActivationResult == false) return Task.FromResult(false);
        var activated = base.ActivateAsync();
        return ActivationResult == true ? activated.ContinueWith(_ => true, TaskScheduler.Default) : activated;
    }

    public override ConfigValue GetValue(string key)
    {
        lock (_gate)
            if (_throwing.Contains(key)) throw new InvalidOperationException($"Remote value '{key}' cannot be read.");
        return base.GetValue(key);
    }
}
