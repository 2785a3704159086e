using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hexpop.Tools.GameBench;

/// <summary>
/// Time spent working by the calling thread, in microseconds: on Linux its own CPU clock, so a busy machine
/// that preempts the bench does not count; elsewhere the wall clock.
/// </summary>
internal static partial class Work
{
    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool UseCpuClock = OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out _) == 0;

    public static string Kind => UseCpuClock ? "thread CPU time" : "wall time";

    public static double Now()
    {
        if (UseCpuClock && ClockGetTime(ThreadCpuClock, out var t) == 0) return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
        return Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
    }

    public static double Since(double start) => Now() - start;
}
