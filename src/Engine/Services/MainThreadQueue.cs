using System.Collections.Concurrent;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>
/// Work handed to the main thread from any thread: run at the start of the next frame, in arrival
/// order. Tests run it on demand.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public int Pending => _queue.Count;

    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has ended
    /// (completed, faulted or cancelled); the returned task ends after the continuation has run.
    /// </summary>
    public Task ContinueOnMainThread(Task task, Action<Task> continuation)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        task.ContinueWith(t => Post(() =>
        {
            try
            {
                continuation(t);
                done.TrySetResult();
            }
            catch (Exception ex)
            {
                done.TrySetException(ex);
                throw; // logged by the frame
            }
        }), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return done.Task;
    }

    /// <summary>Runs what is queued now (work posted meanwhile waits for the next call).</summary>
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
