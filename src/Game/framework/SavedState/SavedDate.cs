using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;

namespace Hexpop.Framework;

/// <summary>
/// Saved dates and timer expiries: local time in the form <see cref="Var.FORMAT_DATETIME"/>, always with the
/// invariant culture. A missing or empty text counts as <see cref="Var.DATETIMEDEFAULT"/>; so does a
/// damaged one, with a log line, so a bad save never stops the game.
/// </summary>
public static class SavedDate
{
    public static readonly DateTime Default = new(2023, 5, 31, 0, 0, 0, DateTimeKind.Local);

    public static string Format(DateTime value) =>
        value.ToString(Var.FORMAT_DATETIME, CultureInfo.InvariantCulture);

    /// <summary>The date of a saved text; <see cref="Default"/> for an empty or unreadable one.</summary>
    public static DateTime Parse(string? text, Log? log = null, string? key = null)
    {
        if (string.IsNullOrEmpty(text)) return Default;
        if (DateTime.TryParseExact(text, Var.FORMAT_DATETIME, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeLocal, out var value))
            return DateTime.SpecifyKind(value, DateTimeKind.Local);
        (log ?? Runtime.Current?.Log)?.Warn(
            $"Saved date {(key == null ? "" : $"'{key}' ")}is damaged ('{text}'); using {Var.DATETIMEDEFAULT}");
        return Default;
    }

    public static DateTime Read(SettingsStore store, SaveKey key, Log? log = null) =>
        Parse(key.GetString(store), log, key.Name);

    /// <summary>Writes the date under the key; the caller flushes.</summary>
    public static void Write(SettingsStore store, SaveKey key, DateTime value) => key.SetString(store, Format(value));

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
