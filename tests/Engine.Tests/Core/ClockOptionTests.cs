/*
 * Checks the parsing of clock options, which are either a signed offset with a unit or an absolute
 * local start time, and the shifted clock that runs on from such a start.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Core;

public class ClockOptionTests
{
    /// <summary>
    /// The expected value is in minutes, so "3d" is 3 * 24 * 60 = 4320 and "+30s" is 0.5.
    /// </summary>
    [Theory]
    [InlineData("3d", 3 * 24 * 60)]
    [InlineData("-2h", -120)]
    [InlineData("90m", 90)]
    [InlineData("1w", 7 * 24 * 60)]
    [InlineData("+30s", 0.5)]
    public void Offsets_read_a_signed_number_and_a_unit(string text, double minutes) =>
        Assert.True(ClockOption.TryParseOffset(text, out var offset) && Math.Abs(offset.TotalMinutes - minutes) < 1e-6,
            $"{text} gave {offset}");

    /// <summary>
    /// In order: no unit, no number, an unknown unit, a fraction, and a count of weeks (about 700
    /// million days) that is beyond what a TimeSpan can hold.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("d")]
    [InlineData("3x")]
    [InlineData("1.5d")]
    [InlineData("99999999w")]
    public void Bad_offsets_are_refused(string text) => Assert.False(ClockOption.TryParseOffset(text, out _));

    [Fact]
    public void A_start_time_is_local_and_the_shifted_clock_runs_on_from_it()
    {
        Assert.False(ClockOption.TryParseStart("07/03/2026 20:00", out _));
        Assert.True(ClockOption.TryParseStart("2026-03-07 20:15:00", out var start));
        Assert.Equal((DayOfWeek.Saturday, DateTimeKind.Local), (start.DayOfWeek, start.Kind));
        var clock = ShiftedClock.StartingAt(start);
        // The clock keeps running between the two calls, so the check allows a few seconds.
        Assert.True(Math.Abs((clock.Now - start).TotalSeconds) < 5);
        Assert.StartsWith("Saturday 2026-03-07 20:15", ClockOption.Describe(clock));
    }
}
