using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// Frame timing of a desktop run, summed into one log line at the end: frames a second, the main
/// thread's busy time a frame (its CPU time, so waiting for the next frame does not count) with its
/// worst frame, the whole process's CPU time a frame (the software rasteriser's threads included), the
/// bytes the main thread allocated, and the wall time of the game's own work (the frame loop up to the
/// buffer swap).
/// </summary>
internal sealed partial class FrameStats
{
    private const int ClockProcessCpuTime = 2;
    private const int ClockThreadCpuTime = 3;
    // The first frames load the scene; they are reported apart from the steady state.
    private const int WarmUpFrames = 60;
    /// <summary>A frame whose main thread works longer than this misses a 60 Hz swap.</summary>
    private const double LongFrameMs = 16;

    private readonly long _started = Stopwatch.GetTimestamp();
    // The work times in 0.01 ms steps up to 100 ms (the last step holds anything longer): the mean and the
    // 99th percentile without a list that grows for ever.
    private const double Step = 0.01;
    private readonly int[] _workHistogram = new int[10_001];
    private double _workSum;
    private int _workCount;
    private long _steadyStart;
    private double _cpuAtSteady = -1, _processAtSteady = -1;
    private long _allocatedAtSteady;
    private double _frameCpuStart = -1;
    private double _worstCpu;
    private int _longFrames;
    private long _frameStart;
    private long _frames;
    private bool _cpuClockWorks = OperatingSystem.IsLinux();

    public long Frames => _frames;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        // A frame's CPU runs from one frame's start to the next, so the swap's share counts too.
        double cpu = CpuSeconds(ClockThreadCpuTime);
        if (_frames > WarmUpFrames && _frameCpuStart >= 0 && cpu >= 0)
        {
            double ms = (cpu - _frameCpuStart) * 1000;
            _worstCpu = Math.Max(_worstCpu, ms);
            if (ms > LongFrameMs) _longFrames++;
        }
        _frameCpuStart = cpu;
    }

    public void EndWork()
    {
        if (_frameStart == 0) return;
        if (++_frames == WarmUpFrames)
        {
            _steadyStart = Stopwatch.GetTimestamp();
            _cpuAtSteady = CpuSeconds(ClockThreadCpuTime);
            _processAtSteady = CpuSeconds(ClockProcessCpuTime);
            _allocatedAtSteady = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (_frames > WarmUpFrames)
        {
            double ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
            _workSum += ms;
            _workCount++;
            _workHistogram[Math.Clamp((int)(ms / Step), 0, _workHistogram.Length - 1)]++;
        }
        _frameStart = 0;
    }

    /// <summary>One line for the log, or null when the run was too short to say anything steady.</summary>
    public string? Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        double total = Stopwatch.GetElapsedTime(_started).TotalSeconds;
        if (_workCount < 2 || _steadyStart == 0)
            return string.Create(inv, $"Frames: {_frames} in {total:0.00} s");
        double steady = Stopwatch.GetElapsedTime(_steadyStart).TotalSeconds;
        int n = _workCount;
        double mean = _workSum / n;
        double p99 = Percentile(0.99);
        double cpu = _cpuAtSteady >= 0 ? CpuSeconds(ClockThreadCpuTime) : -1;
        string cpuText = cpu >= 0
            ? string.Create(inv, $", main thread CPU {(cpu - _cpuAtSteady) * 1000 / n:0.00} ms a frame (worst {_worstCpu:0.0} ms, {_longFrames} over {LongFrameMs:0} ms)")
            : "";
        double process = _processAtSteady >= 0 ? CpuSeconds(ClockProcessCpuTime) : -1;
        string processText = process >= 0 ? string.Create(inv, $", process CPU {(process - _processAtSteady) * 1000 / n:0.00} ms a frame") : "";
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtSteady) / (double)n;
        var gc = GC.GetGCMemoryInfo();
        return string.Create(inv,
            $"Frames: {_frames} in {total:0.00} s; after the first {WarmUpFrames}: {n / steady:0.0} fps, work {mean:0.00} ms a frame (99th {p99:0.00} ms){cpuText}{processText}, {allocated:0} bytes allocated a frame; managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB, resident {ResidentMb():0} MB");
    }

    private double Percentile(double share)
    {
        long wanted = (long)(_workCount * share), seen = 0;
        for (int i = 0; i < _workHistogram.Length; i++)
        {
            seen += _workHistogram[i];
            if (seen > wanted) return (i + 1) * Step;
        }
        return _workHistogram.Length * Step;
    }

    private static double ResidentMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return parts.Length > 1 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb / 1024.0 : 0;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }

    private double CpuSeconds(int clock)
    {
        if (!_cpuClockWorks) return -1;
        try
        {
            if (clock_gettime(clock, out var ts) == 0) return ts.Seconds + ts.Nanoseconds * 1e-9;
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
