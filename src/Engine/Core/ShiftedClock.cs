using System.Diagnostics;

namespace Hexpop.Engine.Core;

/// <summary>The system clock moved by a fixed offset, so a chosen day (a weekend, a season) can be seen running.</summary>
public sealed class ShiftedClock : ILocalClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public ShiftedClock(TimeSpan offset) => Offset = offset;

    /// <summary>A clock that reads <paramref name="start"/> now and runs on from there.</summary>
    public static ShiftedClock StartingAt(DateTime start) => new(start - DateTime.Now);

    public TimeSpan Offset { get; }
    public DateTime Now => DateTime.Now + Offset;
    public long MonotonicMs => _watch.ElapsedMilliseconds;
}
