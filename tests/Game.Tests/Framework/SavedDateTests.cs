/*
 * Checks SavedDate, which keeps dates in the store as text in one fixed form, day first, such as
 * "05/11/2024:17:08:09". Parse and Format turn text into dates and back, Read and Write do the
 * same through a save key, and Extend and SecondsLeft handle timers kept as expiry dates. Missing
 * text silently gives the default date, while damaged text gives the same date with a warning.
 * Tests pass the current time in as an argument, so results do not depend on the clock.
 */
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Framework;

public class SavedDateTests
{
    /// <summary>
    /// The day comes before the month, so 05/11 is 5 November.
    /// </summary>
    [Theory]
    [InlineData("05/11/2024:17:08:09", 2024, 11, 5, 17, 8, 9)]
    [InlineData("31/12/1999:23:59:59", 1999, 12, 31, 23, 59, 59)]
    [InlineData("", 2023, 5, 31, 0, 0, 0)]
    [InlineData(null, 2023, 5, 31, 0, 0, 0)]
    public void Parses_the_fixed_form(string? text, int y, int mo, int d, int h, int mi, int s)
    {
        using var t = new GameTestHost();
        var date = SavedDate.Parse(text);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), date);
        if (!string.IsNullOrEmpty(text)) Assert.Equal(text, SavedDate.Format(date));
        // A date that was never saved is normal and must not be logged as damage.
        Assert.DoesNotContain(t.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Parsing is exact: a one-digit day, a space in place of the colon, a space at the end or a
    /// 32nd day each make the whole text damaged.
    /// </summary>
    [Theory]
    [InlineData("2024-11-05 17:08:09")]
    [InlineData("5/11/2024:17:08:09")]
    [InlineData("32/01/2024:00:00:00")]
    [InlineData("05/11/2024 17:08:09")]
    [InlineData("garbage")]
    [InlineData("05/11/2024:17:08:09 ")]
    public void Damaged_text_counts_as_the_default_and_is_logged(string text)
    {
        using var t = new GameTestHost();
        // The key is passed so that the warning can name the damaged entry.
        Assert.Equal(SavedDate.Default, SavedDate.Parse(text, key: "time_3rd_ball"));
        Assert.True(t.Logged(LogLevel.Warning, "'time_3rd_ball' is damaged"));
    }

    /// <summary>
    /// Cultures that once broke saved dates: German separators ("31.05.2023") and the Thai Buddhist year (2566).
    /// The named cultures carry their own data where the runtime has it; the built one always does.
    /// </summary>
    public static TheoryData<string> Cultures => new() { "de-DE", "th-TH", "built" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Dates_are_written_and_read_the_same_in_every_culture(string name)
    {
        // The culture is restored in the finally block, so a failed check cannot leave a foreign
        // culture to later code.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo culture;
            // The invariant culture is read-only, so a clone is changed. A format that followed
            // this culture would write "29.02.2024-06-05-04".
            if (name == "built")
            {
                // "/" and ":" in a format are the culture's separators unless the invariant culture is used.
                culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
                culture.DateTimeFormat.DateSeparator = ".";
                culture.DateTimeFormat.TimeSeparator = "-";
            }
            else culture = new CultureInfo(name);
            CultureInfo.CurrentCulture = culture;
            // The leap day makes the next midnight fall on 1 March, and a Buddhist calendar would
            // write its year as 2567.
            var date = new DateTime(2024, 2, 29, 6, 5, 4);
            Assert.Equal("29/02/2024:06:05:04", SavedDate.Format(date));
            Assert.Equal(date, SavedDate.Parse("29/02/2024:06:05:04"));
            Assert.Equal(new DateTime(2024, 3, 1), SavedDate.NextMidnight(date));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("31.05.2023:00:00:00")]
    [InlineData("31-05-2566 00:00:00")]
    [InlineData("garbage")]
    public void A_damaged_store_date_is_read_as_the_default_and_rewritten_once(string text)
    {
        using var t = new GameTestHost();
        SaveKeys.TimeDailyMission.SetString(t.Store, text);
        Assert.Equal(SavedDate.Default, SavedDate.Read(t.Store, SaveKeys.TimeDailyMission));
        Assert.Equal(Var.DATETIMEDEFAULT, SaveKeys.TimeDailyMission.GetString(t.Store));
        Assert.Single(t.Lines, l => l.Level == LogLevel.Warning);
        // The first Read wrote the default back in the proper form, so this one finds nothing
        // damaged and the count of warnings stays at one.
        SavedDate.Read(t.Store, SaveKeys.TimeDailyMission);
        Assert.Single(t.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Now is 09:00 in these rows. A timer with 10 minutes left plus 15 ends at 09:25. In the last
    /// row the sum would pass the largest DateTime and throw, so the expiry has to stay where it
    /// is.
    /// </summary>
    public static TheoryData<string?, double, string> Extensions => new()
    {
        { "02/03/2026:09:10:00", 15, "02/03/2026:09:25:00" },      // running: lengthened
        { "02/03/2026:08:00:00", 15, "02/03/2026:09:15:00" },      // expired: from now
        { null, 30, "02/03/2026:09:30:00" },
        { "31/12/9999:23:59:59", 15, "31/12/9999:23:59:59" },      // the end of the calendar holds
    };

    [Theory]
    [MemberData(nameof(Extensions))]
    public void Extending_a_timer_starts_from_the_later_of_its_expiry_and_now(string? saved, double minutes, string expected)
    {
        using var t = new GameTestHost();
        // For null the key is left unwritten, as with a timer that never ran.
        if (saved != null) SaveKeys.Time3rdBall.SetString(t.Store, saved);
        SavedDate.Extend(t.Store, SaveKeys.Time3rdBall, minutes, new DateTime(2026, 3, 2, 9, 0, 0));
        Assert.Equal(expected, SaveKeys.Time3rdBall.GetString(t.Store));
    }

    /// <summary>
    /// A time already past gives -1 however long ago it was, so callers must not read it as a
    /// count. The far end is clamped: from 2026 to 9999 is over 250 billion seconds, far more than
    /// an int holds.
    /// </summary>
    public static TheoryData<DateTime, DateTime, int> Left => new()
    {
        { new DateTime(2026, 3, 2, 9, 10, 0), new DateTime(2026, 3, 2, 9, 0, 0), 600 },
        { new DateTime(2026, 3, 2, 9, 0, 0, 999), new DateTime(2026, 3, 2, 9, 0, 0), 0 },     // fraction dropped
        { new DateTime(2026, 3, 2, 9, 0, 0), new DateTime(2026, 3, 2, 9, 0, 0), 0 },
        { new DateTime(2026, 3, 2, 8, 59, 59), new DateTime(2026, 3, 2, 9, 0, 0), -1 },
        { SavedDate.Default, new DateTime(2026, 3, 2, 9, 0, 0), -1 },
        { DateTime.MaxValue, new DateTime(2026, 3, 2, 9, 0, 0), int.MaxValue },             // no overflow
        { new DateTime(9999, 1, 1), DateTime.MinValue, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Left))]
    public void Seconds_left_are_whole_and_clamped(DateTime expiry, DateTime now, int expected) =>
        Assert.Equal(expected, SavedDate.SecondsLeft(expiry, now));

    [Fact]
    public void Read_and_write_through_the_store()
    {
        using var t = new GameTestHost();
        Assert.Equal(SavedDate.Default, SavedDate.Read(t.Store, SaveKeys.TimeX2CoinWin));
        SavedDate.Write(t.Store, SaveKeys.TimeX2CoinWin, new DateTime(2030, 1, 2, 3, 4, 5));
        // Reading by the plain name checks the stored text itself, which a round trip through
        // SavedDate would not show.
        Assert.Equal("02/01/2030:03:04:05", t.Store.GetString("time_x2_coin_win"));
        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5), SavedDate.Read(t.Store, SaveKeys.TimeX2CoinWin));
    }
}
