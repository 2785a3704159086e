using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace Hexpop.Tools.Calibrate;

/// <summary>
/// Runs jobs on worker processes of this tool, each with its own runtime (the game keeps process-wide state, so
/// plays cannot share a process side by side). Every worker takes the next job when it has answered the last;
/// results come back in the order they finish. A worker that dies fails its job and is replaced.
/// </summary>
public sealed class WorkerPool
{
    /// <summary>Workers that may die before the run gives up.</summary>
    public const int MaxDeaths = 8;

    private readonly string _assetRoot;
    private readonly int _workers;
    private readonly List<Process> _running = new();
    private readonly Dictionary<Process, Queue<string>> _tails = new();
    private readonly object _gate = new();
    private int _deaths;
    private volatile bool _stopped;
    private volatile string? _startFailure;

    public WorkerPool(string assetRoot, int workers)
    {
        _assetRoot = assetRoot;
        _workers = Math.Max(1, workers);
    }

    /// <summary>Ends every worker at once (an interrupt): jobs in progress give no result.</summary>
    public void Stop()
    {
        _stopped = true;
        lock (_gate)
            foreach (var p in _running)
                try { p.Kill(); } catch (InvalidOperationException) { }
    }

    /// <summary>Runs the jobs, handing each result to <paramref name="done"/> on the calling thread.</summary>
    public void Run(IReadOnlyList<Job> jobs, Action<Job, TrialResult> done)
    {
        var queue = new ConcurrentQueue<Job>(jobs);
        using var results = new BlockingCollection<(Job, TrialResult)>();
        var threads = Enumerable.Range(0, Math.Min(_workers, Math.Max(1, jobs.Count)))
            .Select(i => new Thread(() => Feed(queue, results)) { IsBackground = true, Name = "worker " + i })
            .ToList();
        int open = threads.Count;
        foreach (var t in threads) t.Start();
        // Each feeding thread marks its end with an empty job so the collection can close.
        while (open > 0)
        {
            var (job, result) = results.Take();
            if (job.Level.Length == 0)
            {
                open--;
                continue;
            }
            done(job, result);
        }
        if (_startFailure != null) throw new InvalidOperationException("a worker process did not start: " + _startFailure);
        if (_deaths > MaxDeaths) throw new InvalidOperationException($"{_deaths} workers died; the run stops");
    }

    private void Feed(ConcurrentQueue<Job> queue, BlockingCollection<(Job, TrialResult)> results)
    {
        Process? worker = null;
        try
        {
            while (!_stopped && _deaths <= MaxDeaths && queue.TryDequeue(out var job))
            {
                try
                {
                    worker ??= Start();
                }
                catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
                {
                    _startFailure = ex.Message;
                    _stopped = true;
                    break;
                }
                TrialResult result;
                try
                {
                    result = Ask(worker, job);
                }
                catch (IOException ex)
                {
                    if (_stopped) break;
                    string why = WhyDead(worker, ex.Message);
                    Interlocked.Increment(ref _deaths);
                    Retire(worker);
                    worker = null;
                    result = new TrialResult { Level = job.Level, Seed = job.Seed, Failed = true, Note = why, FileHash = job.FileHash };
                }
                results.Add((job, result));
            }
        }
        finally
        {
            if (worker != null) Retire(worker);
            results.Add((new Job("", 0), new TrialResult { Level = "", Seed = 0 }));
        }
    }

    private static TrialResult Ask(Process worker, Job job)
    {
        worker.StandardInput.WriteLine(JsonSerializer.Serialize(job));
        worker.StandardInput.Flush();
        while (true)
        {
            string line = worker.StandardOutput.ReadLine() ?? throw new IOException("the worker closed its output");
            if (!line.StartsWith(Worker.ResultMark, StringComparison.Ordinal)) continue;
            return Journal.Read(line[Worker.ResultMark.Length..]) ?? throw new IOException("the worker answered: " + line);
        }
    }

    private Process Start()
    {
        var (file, prefix) = Launcher();
        var start = new ProcessStartInfo
        {
            FileName = file,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in prefix) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("worker");
        start.ArgumentList.Add("--assets");
        start.ArgumentList.Add(_assetRoot);
        var process = Process.Start(start) ?? throw new InvalidOperationException("a worker process did not start");
        var tail = new Queue<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (tail)
            {
                tail.Enqueue(e.Data);
                if (tail.Count > 20) tail.Dequeue();
            }
        };
        process.BeginErrorReadLine();
        lock (_gate)
        {
            _running.Add(process);
            _tails[process] = tail;
        }
        return process;
    }

    /// <summary>
    /// The command that starts this tool, from wherever its assembly was loaded (a test loads it too): its own
    /// executable beside the assembly, else the dotnet host with the assembly.
    /// </summary>
    private static (string File, string[] Prefix) Launcher()
    {
        string assembly = typeof(WorkerPool).Assembly.Location;
        string own = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        if (File.Exists(own)) return (own, []);
        string? host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet"
            ? Environment.ProcessPath
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return (host ?? "dotnet", [assembly]);
    }

    private string WhyDead(Process worker, string message)
    {
        worker.WaitForExit(2000);
        Queue<string>? tail;
        lock (_gate) _tails.TryGetValue(worker, out tail);
        string last = "";
        if (tail != null) lock (tail) last = string.Join(" | ", tail.Where(l => l.Trim().Length > 0).TakeLast(3));
        string code = worker.HasExited ? " (exit code " + worker.ExitCode + ")" : "";
        return $"worker died{code}: {message}{(last.Length > 0 ? ": " + last : "")}";
    }

    private void Retire(Process worker)
    {
        try
        {
            worker.StandardInput.Close();
            if (!worker.WaitForExit(5000)) worker.Kill();
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException) { }
        lock (_gate)
        {
            _running.Remove(worker);
            _tails.Remove(worker);
        }
        worker.Dispose();
    }
}
