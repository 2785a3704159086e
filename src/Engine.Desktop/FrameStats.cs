using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// Frame timing of a desktop run, summed into one log line at the end: frames a second, the main
/// thread's busy time a frame (its CPU time, so waiting for the next frame does not count) and the
/// wall time of the game's own work (the frame loop up to the buffer swap).
/// </summary>
internal sealed partial class FrameStats
{
    private const int ClockThreadCpuTime = 3;
    // The first frames load the scene; they are reported apart from the steady state.
    private const int WarmUpFrames = 60;

    private readonly long _started = Stopwatch.GetTimestamp();
    private readonly List<double> _work = new(4096);
    private long _steadyStart;
    private double _cpuAtSteady = -1;
    private long _frameStart;
    private long _frames;
    private bool _cpuClockWorks = OperatingSystem.IsLinux();

    public long Frames => _frames;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void EndWork()
    {
        if (_frameStart == 0) return;
        if (++_frames == WarmUpFrames)
        {
            _steadyStart = Stopwatch.GetTimestamp();
            _cpuAtSteady = ThreadCpuSeconds();
        }
        else if (_frames > WarmUpFrames && _work.Count < 100_000)
            _work.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
        _frameStart = 0;
    }

    /// <summary>One line for the log, or null when the run was too short to say anything steady.</summary>
    public string? Summary()
    {
        double total = Stopwatch.GetElapsedTime(_started).TotalSeconds;
        if (_work.Count < 2 || _steadyStart == 0)
            return string.Create(CultureInfo.InvariantCulture, $"Frames: {_frames} in {total:0.00} s");
        double steady = Stopwatch.GetElapsedTime(_steadyStart).TotalSeconds;
        var sorted = _work.ToArray();
        Array.Sort(sorted);
        double mean = sorted.Average();
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        double cpu = _cpuAtSteady >= 0 ? ThreadCpuSeconds() : -1;
        string cpuText = cpu >= 0 && _cpuAtSteady >= 0
            ? string.Create(CultureInfo.InvariantCulture, $", main thread CPU {(cpu - _cpuAtSteady) * 1000 / _work.Count:0.00} ms a frame")
            : "";
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"Frames: {_frames} in {total:0.00} s; after the first {WarmUpFrames}: {_work.Count / steady:0.0} fps, work {mean:0.00} ms a frame (99th {p99:0.00} ms){cpuText}; managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB");
    }

    private double ThreadCpuSeconds()
    {
        if (!_cpuClockWorks) return -1;
        try
        {
            if (clock_gettime(ClockThreadCpuTime, out var ts) == 0) return ts.Seconds + ts.Nanoseconds * 1e-9;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        _cpuClockWorks = false;
        return -1;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
