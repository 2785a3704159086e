using System.Diagnostics;

namespace Hexpop.Engine.Core;

/// <summary>
/// The local wall clock and a monotonic millisecond counter. Dates come from <see cref="Now"/>; durations from
/// <see cref="MonotonicMs"/>, which a change of the wall clock (daylight saving, a clock set by hand) never moves.
/// </summary>
public interface ILocalClock
{
    DateTime Now { get; }
    long MonotonicMs { get; }
}

public static class LocalClockExtensions
{
    /// <summary>Whole seconds on the monotonic counter since <paramref name="startMs"/>, never below 0.</summary>
    public static int SecondsSince(this ILocalClock clock, long startMs) =>
        (int)Math.Clamp((clock.MonotonicMs - startMs) / 1000, 0L, int.MaxValue);
}

public sealed class SystemClock : ILocalClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public DateTime Now => DateTime.Now;
    public long MonotonicMs => _watch.ElapsedMilliseconds;
}

/// <summary>A clock tests set and move; the host advances it one frame at a time.</summary>
public sealed class FakeClock : ILocalClock
{
    private double _monotonicMs;

    public FakeClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }
    public long MonotonicMs => (long)_monotonicMs;

    public void Advance(TimeSpan span)
    {
        Now += span;
        if (span > TimeSpan.Zero) _monotonicMs += span.TotalMilliseconds;
    }

    public void Set(DateTime now) => Now = now;
}
