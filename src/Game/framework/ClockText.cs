using System.Globalization;

namespace Hexpop.Framework;

/// <summary>
/// The one way the game writes a time left: minutes and seconds, with the hours in front when there are any
/// ("05:04", "03:05:04"), every part two digits at least. Timers that always show their hours ("00:45:12") ask
/// for them. Negative times show as none left.
/// </summary>
public static class ClockText
{
    public static string Format(int seconds, bool alwaysHours = false)
    {
        var c = CultureInfo.InvariantCulture;
        long s = Math.Max(0, seconds);
        string minutesAndSeconds = (s / 60 % 60).ToString("00", c) + ":" + (s % 60).ToString("00", c);
        return s >= 3600 || alwaysHours ? (s / 3600).ToString("00", c) + ":" + minutesAndSeconds : minutesAndSeconds;
    }
}
