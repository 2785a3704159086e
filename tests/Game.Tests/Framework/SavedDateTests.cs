using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Framework;

public class SavedDateTests
{
    [Theory]
    [InlineData("05/11/2024:17:08:09", 2024, 11, 5, 17, 8, 9)]
    [InlineData("31/12/1999:23:59:59", 1999, 12, 31, 23, 59, 59)]
    [InlineData("", 2023, 5, 31, 0, 0, 0)]
    public void Parses_the_fixed_form(string text, int y, int mo, int d, int h, int mi, int s)
    {
        using var t = new GameTestHost();
        var date = SavedDate.Parse(text);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), date);
        if (text.Length > 0) Assert.Equal(text, SavedDate.Format(date));
        Assert.DoesNotContain(t.Lines, l => l.Level != LogLevel.Info);
    }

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
        Assert.Equal(SavedDate.Default, SavedDate.Parse(text, key: "time_3rd_ball"));
        Assert.True(t.Logged(LogLevel.Warning, "'time_3rd_ball' is damaged"));
    }

    [Fact]
    public void Writing_ignores_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // "/" and ":" in a format are the culture's separators unless the invariant culture is used.
            var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            odd.DateTimeFormat.DateSeparator = "-";
            odd.DateTimeFormat.TimeSeparator = ".";
            CultureInfo.CurrentCulture = odd;
            var date = new DateTime(2024, 2, 29, 6, 5, 4);
            Assert.Equal("29/02/2024:06:05:04", SavedDate.Format(date));
            Assert.Equal(date, SavedDate.Parse("29/02/2024:06:05:04"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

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
        Assert.Equal("02/01/2030:03:04:05", t.Store.GetString("time_x2_coin_win"));
        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5), SavedDate.Read(t.Store, SaveKeys.TimeX2CoinWin));
    }
}
