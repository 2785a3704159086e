using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;

namespace Hexpop.Framework;

/// <summary>
/// Saved dates and timer expiries: local time in the form <see cref="Var.FORMAT_DATETIME"/>, always with the
/// invariant (Gregorian) culture, whatever the player's culture. A missing or empty text counts as
/// <see cref="Var.DATETIMEDEFAULT"/>; so does a damaged or foreign one ("31.05.2023:...", another calendar's
/// layout), which a store read also writes back as the default, with a log line, so a bad save never stops
/// the game and is mended once. "Now" is always the runtime's clock, which the command line and tests move.
/// </summary>
public static class SavedDate
{
    public static readonly DateTime Default = new(2023, 5, 31, 0, 0, 0, DateTimeKind.Local);

    public static string Format(DateTime value) =>
        value.ToString(Var.FORMAT_DATETIME, CultureInfo.InvariantCulture);

    /// <summary>The date of a saved text; <see cref="Default"/> for an empty or unreadable one.</summary>
    public static DateTime Parse(string? text, Log? log = null, string? key = null) =>
        TryParse(text, out var value) ? value : Damaged(text ?? "", log, key);

    /// <summary>Reads a saved text: true with its date, or false for an empty or unreadable one.</summary>
    public static bool TryParse(string? text, out DateTime value)
    {
        value = Default;
        if (string.IsNullOrEmpty(text)) return false;
        if (!DateTime.TryParseExact(text, Var.FORMAT_DATETIME, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var read))
            return false;
        value = DateTime.SpecifyKind(read, DateTimeKind.Local);
        return true;
    }

    private static DateTime Damaged(string text, Log? log, string? key)
    {
        if (text.Length > 0)
            (log ?? Runtime.Current?.Log)?.Warn(
                $"Saved date {(key == null ? "" : $"'{key}' ")}is damaged ('{text}'); using {Var.DATETIMEDEFAULT}");
        return Default;
    }

    /// <summary>The saved date under the key; a damaged text is logged, rewritten as the default and flushed.</summary>
    public static DateTime Read(SettingsStore store, SaveKey key, Log? log = null)
    {
        string text = key.GetString(store);
        if (TryParse(text, out var value) || text.Length == 0) return value;
        Damaged(text, log, key.Name);
        key.SetString(store, Var.DATETIMEDEFAULT);
        store.Flush();
        return Default;
    }

    /// <summary>Writes the date under the key; the caller flushes.</summary>
    public static void Write(SettingsStore store, SaveKey key, DateTime value) => key.SetString(store, Format(value));

    /// <summary>The local midnight that ends the day of <paramref name="now"/>.</summary>
    public static DateTime NextMidnight(DateTime now) => DateTime.SpecifyKind(now.Date.AddDays(1), DateTimeKind.Local);

    /// <summary>
    /// Lengthens a timer by some minutes from the later of its expiry and now (a running one grows, an expired
    /// one starts again from now) and writes the new expiry; the caller flushes. Returns the new expiry.
    /// </summary>
    public static DateTime Extend(SettingsStore store, SaveKey key, double minutes, DateTime now, Log? log = null)
    {
        var saved = Read(store, key, log);
        var from = saved > now ? saved : now;
        var span = TimeSpan.FromMinutes(minutes);
        // A saved expiry at the end of the calendar stays there rather than overflowing.
        var expiry = DateTime.MaxValue - from < span ? DateTime.MaxValue : from + span;
        Write(store, key, expiry);
        return expiry;
    }

    /// <summary>
    /// Whole seconds (fraction dropped) from now until the expiry; -1 once it has passed. Far-future expiries
    /// are clamped to int.MaxValue rather than overflowing.
    /// </summary>
    public static int SecondsLeft(DateTime expiry, DateTime now)
    {
        double seconds = (expiry - now).TotalSeconds;
        if (seconds < 0) return -1;
        return seconds >= int.MaxValue ? int.MaxValue : (int)seconds;
    }
}
