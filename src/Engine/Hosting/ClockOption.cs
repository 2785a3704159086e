using System.Globalization;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Hosting;

/// <summary>Reads the desktop's clock options: a local date and time to start at, or an offset from now.</summary>
public static class ClockOption
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>"2026-03-07 10:30:00" (local time); also without seconds or with the date alone.</summary>
    public static bool TryParseStart(string text, out DateTime start) =>
        DateTime.TryParseExact(text.Trim(), [DateFormat, "yyyy-MM-dd HH:mm", "yyyy-MM-dd"], CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeLocal, out start);

    /// <summary>A signed whole number with a unit: "3d", "-2h", "90m", "45s", "1w" (at most 100 years).</summary>
    public static bool TryParseOffset(string text, out TimeSpan offset)
    {
        offset = default;
        text = text.Trim();
        if (text.Length < 2) return false;
        char unit = char.ToLowerInvariant(text[^1]);
        if (!long.TryParse(text[..^1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n)) return false;
        double days = unit switch
        {
            'w' => n * 7.0,
            'd' => n,
            'h' => n / 24.0,
            'm' => n / 1440.0,
            's' => n / 86400.0,
            _ => double.NaN,
        };
        if (double.IsNaN(days) || Math.Abs(days) > 36_525) return false;
        offset = TimeSpan.FromDays(days);
        return true;
    }

    /// <summary>The clock's reading as the start-up log line states it.</summary>
    public static string Describe(ILocalClock clock) =>
        clock.Now.ToString("dddd " + DateFormat, CultureInfo.InvariantCulture) +
        (clock is ShiftedClock { Offset: var o } && o != TimeSpan.Zero ? $" (shifted by {Span(o)})" : "");

    private static string Span(TimeSpan o) =>
        (o < TimeSpan.Zero ? "-" : "+") + o.Duration().ToString(@"d\.hh\:mm\:ss", CultureInfo.InvariantCulture);
}
