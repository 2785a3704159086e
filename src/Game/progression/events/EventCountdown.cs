using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// The time left of a seasonal event, as its popup and its map button show it: "{0}d {1}h" while a whole day or
/// more is left, then hours, minutes and seconds ("09:59:59"). Every tick reads the local clock again, so the text
/// follows the clock as it moves (a night when the clocks go back, a clock set by hand) instead of counting down
/// from the moment it started.
/// </summary>
public static class EventCountdown
{
    public const string DaysHoursKey = "txt_time_days_hours";

    /// <summary>The text of a time left: days and hours from one whole day on, else hh:mm:ss (00:00:00 once past).</summary>
    public static string Text(TimeSpan left)
    {
        if (left.Days > 0) return DaysHours(left.Days, left.Hours);
        return ClockText.Format(WholeSeconds(left), alwaysHours: true);
    }

    /// <summary>Whole seconds left, the fraction dropped; 0 once past.</summary>
    public static int WholeSeconds(TimeSpan left) => left <= TimeSpan.Zero ? 0 : (int)Math.Min(int.MaxValue, Math.Floor(left.TotalSeconds));

    public static string DaysHours(int days, int hours)
    {
        var format = LocalizeBase.GetLocalizedString(DaysHoursKey);
        if (format.Length == 0) format = "{0}d {1}h";
        return string.Format(CultureInfo.InvariantCulture, format, days, hours);
    }

    /// <summary>
    /// Shows the time left until <paramref name="end"/> once a second; the second after it has shown no time left,
    /// <paramref name="finished"/> runs once and the routine ends.
    /// </summary>
    public static System.Collections.IEnumerator Run(Runtime runtime, DateTime end, Action<string> show, Action finished)
    {
        while (true)
        {
            var left = end - runtime.Clock.Now;
            show(Text(left));
            yield return Wait.Seconds(1f);
            if (WholeSeconds(left) <= 0) break;
        }
        finished();
    }
}
