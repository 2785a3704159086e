namespace Hexpop.Engine.Tests.Core;

/// <summary>What code allocates on the calling thread once it runs warm.</summary>
internal static class Allocations
{
    /// <summary>
    /// The bytes one run of <paramref name="batch"/> allocates on this thread, as <see cref="Least"/> counts them.
    /// </summary>
    public static long SteadyBytes(Action batch, int warmUps = 5, int runs = 5) => Least(() =>
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        batch();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }, warmUps, runs);

    /// <summary>
    /// The least that <paramref name="run"/> reports over several runs, after a few runs that count nothing (so
    /// first calls, lazy caches and the jit's tier changes are behind it). A one-off allocation of the runtime
    /// during a run (a method recompiled under load) does not count; an allocation the code makes on every run
    /// shows in every run, so it is never hidden.
    /// </summary>
    public static long Least(Func<long> run, int warmUps = 5, int runs = 5)
    {
        for (int i = 0; i < warmUps; i++) run();
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++) least = Math.Min(least, run());
        return least;
    }
}
