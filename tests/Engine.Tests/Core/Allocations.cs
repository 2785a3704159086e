namespace Hexpop.Engine.Tests.Core;

/// <summary>What code allocates on the calling thread once it runs warm.</summary>
internal static class Allocations
{
    /// <summary>
    /// The bytes one run of <paramref name="batch"/> allocates on this thread: the batch runs a few times first (so
    /// first calls, lazy caches and the jit's tier changes are behind it), then the least of several measured runs
    /// is returned. A one-off allocation of the runtime during a run (a method recompiled under load) does not
    /// count; an allocation the code makes on every run shows in every run, so it is never hidden.
    /// </summary>
    public static long SteadyBytes(Action batch, int warmUps = 5, int runs = 5)
    {
        for (int i = 0; i < warmUps; i++) batch();
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            batch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
