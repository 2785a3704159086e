using System.Collections.Concurrent;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>Completions from other threads, run on the main thread at the start of the next frame in arrival order.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);
    public int Pending => _queue.Count;

    /// <summary>Runs what is queued now; tests call it on demand.</summary>
    public void RunPending(Log log)
    {
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) { log.Exception(ex, "main-thread callback"); }
        }
    }
}
