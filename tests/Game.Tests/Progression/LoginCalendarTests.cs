/*
 * Runs the login calendar through chosen days and compares what it collects, pays and saves. Start
 * gives each case a fresh host, calendar and wallet; Look then sets the clock, asks the calendar
 * to check, and reads from the wallet what changed. The wallet measures from its last reading, so
 * the order of looks and readings matters.
 */
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Progression;
using static Hexpop.Progression.LoginDayState;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The seven-day login calendar on a fake clock: which day each look collects and what it pays.</summary>
public class LoginCalendarTests
{
    /// <summary>
    /// The nine o'clock start decides the midnight cases: 0.62 days later is 23:52 on the same
    /// date, 0.63 days later is 00:07 on the next.
    /// </summary>
    private static readonly DateTime First = new(2026, 6, 1, 9, 0, 0);

    private sealed class Wallet(GameTestHost t)
    {
        /// <summary>
        /// Balances at the last reading. The array is kept and its contents are overwritten by
        /// Paid.
        /// </summary>
        private readonly int[] _start = Read(t);
        /// <summary>
        /// The order here must match the names in Paid, which pairs the two by index.
        /// </summary>
        private static int[] Read(GameTestHost t) =>
            [SaveKeys.Coins.GetInt(t.Store), SaveKeys.BoosterTripleBomb.GetInt(t.Store), SaveKeys.BoosterRainbow.GetInt(t.Store), SaveKeys.BoosterHammer.GetInt(t.Store)];

        /// <summary>What was paid since the last call: "3 coins", "1 rainbow", or "" for nothing.</summary>
        public string Paid()
        {
            var now = Read(t);
            string[] names = ["coins", "triple bomb", "rainbow", "hammer"];
            var paid = string.Join(", ", Enumerable.Range(0, 4).Where(i => now[i] != _start[i]).Select(i => $"{now[i] - _start[i]} {names[i]}"));
            // Moves the baseline forward, so a payment is reported once and the next call starts
            // from nothing.
            now.CopyTo(_start, 0);
            return paid;
        }
    }

    /// <summary>
    /// The caller owns the host and must dispose of it. The wallet is made last, so its baseline is
    /// the balance before any look.
    /// </summary>
    private static (GameTestHost, LoginCalendar, Wallet) Start()
    {
        var t = new GameTestHost(start: First, loginCollected: false);
        t.Make<DataController>("State");
        return (t, new LoginCalendar(t.Store, t.Runtime.Log), new Wallet(t));
    }

    /// <summary>Looks at the calendar a number of days (and hours) after the first morning; what it collected and paid.</summary>
    private static string Look(GameTestHost t, LoginCalendar c, Wallet w, double days)
    {
        t.Host.Clock.Set(First.AddDays(days));
        bool collected = c.Check(t.Host.Clock.Now);
        string paid = w.Paid();
        // The calendar's answer and the wallet must agree: a collection that pays nothing fails,
        // and so does a payment without one.
        Assert.Equal(collected, paid.Length > 0);
        return collected ? $"day {c.CurrentIndex + 1}: {paid}" : "nothing";
    }

    /// <summary>
    /// Days are offsets from the first morning, looked at in the order given. When the clock goes
    /// back, the earlier dates pay nothing, nor does the date already collected when it comes round
    /// again.
    /// </summary>
    public static TheoryData<string, double[], string[]> Runs => new()
    {
        {
            "seven days in a row, then the eighth", [0, 1, 2, 3, 4, 5, 6, 7],
            ["day 1: 3 coins", "day 2: 1 triple bomb", "day 3: 5 coins", "day 4: 1 rainbow", "day 5: 7 coins", "day 6: 1 hammer",
             "day 7: 12 coins", "day 1: 3 coins"]
        },
        { "a missed day after day 4", [0, 1, 2, 3, 5, 6], ["day 1: 3 coins", "day 2: 1 triple bomb", "day 3: 5 coins", "day 4: 1 rainbow", "day 1: 3 coins", "day 2: 1 triple bomb"] },
        { "again the same day, late at night", [0, 0.62], ["day 1: 3 coins", "nothing"] },
        { "just after midnight", [0, 0.63], ["day 1: 3 coins", "day 2: 1 triple bomb"] },
        { "the clock set back", [2, 0, 1, 2], ["day 1: 3 coins", "nothing", "nothing", "nothing"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_calendar_day_collects_once_and_consecutive_days_walk_the_week(string run, double[] days, string[] expected)
    {
        var (t, c, w) = Start();
        // ToArray runs the looks in order while the host is still alive; left lazy, they would run
        // only when the comparison reads them.
        using (t) Assert.Equal(expected, days.Select(d => Look(t, c, w, d)).ToArray());
        _ = run;
    }

    [Theory]
    [InlineData("not a date")]               // damaged: read as long ago, mended, one collection
    [InlineData("31/05/2026:23:00:00")]      // not a midnight: still counted by calendar dates, so yesterday
    public void A_saved_date_counts_by_its_calendar_day(string saved)
    {
        var (t, c, w) = Start();
        using (t)
        {
            SaveKeys.LastTimeCheckReward.SetString(t.Store, saved);
            // Marks day 1 as received, so a saved date of yesterday leads on to day 2, while an
            // unreadable one starts again at day 1.
            SaveKeys.ReceivedCoin.SetInt(t.Store, 0, 1);
            bool damaged = saved == "not a date";
            Assert.Equal(damaged ? "day 1: 3 coins" : "day 2: 1 triple bomb", Look(t, c, w, 0));
            Assert.Equal("nothing", Look(t, c, w, 0.1));
            // Either way the save now holds the current date at midnight, in the usual format.
            Assert.Equal("01/06/2026:00:00:00", SaveKeys.LastTimeCheckReward.GetString(t.Store));
        }
    }

    [Fact]
    public void The_video_pays_the_day_once_more_and_then_no_more()
    {
        var (t, c, w) = Start();
        using (t)
        {
            for (int d = 0; d < 4; d++) Look(t, c, w, d);             // day 4: one rainbow
            Assert.Equal(Collected, c.States[3]);
            Assert.True(c.CanDouble);

            Assert.True(c.RewardX2(t.Host.Clock.Now));
            Assert.Equal("1 rainbow", w.Paid());
            Assert.Equal(2, SaveKeys.CollectBonus.GetInt(t.Store));
            Assert.Equal([Passed, Passed, Passed, Doubled, Ahead, Ahead, Ahead], c.States);
            Assert.False(c.CanDouble);

            Assert.False(c.RewardX2(t.Host.Clock.Now));
            // Half a day on from 9:00 on 4 June is 21:00 the same date. Look also reads the
            // wallet, so it would catch a payment made by the refused second video.
            Assert.Equal("nothing", Look(t, c, w, 3.5));               // reopened the same day
            Assert.Equal("", w.Paid());
            Assert.Equal(Doubled, c.States[3]);
            Assert.Equal(new DateTime(2026, 6, 5), c.NextDay);
        }
    }
}
