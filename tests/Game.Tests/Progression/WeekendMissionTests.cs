/*
 * Checks the weekend mission's rules by calling WeekendMission directly, without loading the map
 * scene. A test prepares saved keys, calls a rule with a given date and, where needed, a random
 * source, then reads the result and the store back. Keys are mostly written out as text, so a
 * renamed key, which would lose saved progress, fails here. Where a value must have reached the
 * disk, a second host opens the same data directory and reads it.
 */
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The weekend mission's rules on a fake clock: the week, the window check and its reset, checkpoints, chests and their event.</summary>
public class WeekendMissionTests
{
    // Monday 2 March 2026; that week's window runs from Friday the 6th 00:00:00 to Sunday the 8th 23:59:59.
    private static readonly DateTime Monday = new(2026, 3, 2, 0, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// A day of March 2026, at midnight when no time is given. Dates outside the month are reached
    /// with AddDays: At(7, 10).AddDays(-7) is 28 February, 10:00.
    /// </summary>
    private static DateTime At(int day, int hour = 0, int minute = 0, int second = 0) =>
        new(2026, 3, day, hour, minute, second, DateTimeKind.Local);

    /// <summary>
    /// Both the first and the last second of a day must lead to the same Monday. Sunday is the
    /// special case because .NET numbers it 0, before Monday's 1, so plain subtraction would land
    /// on the Monday after it.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]     // Sunday goes back six days
    public void Every_day_of_a_week_belongs_to_its_monday(int day)
    {
        var late = At(day, 23, 59, 59);
        Assert.Equal(Monday, WeekendMission.GetFirstDayOfWeek(late));
        Assert.Equal(Monday, WeekendMission.GetFirstDayOfWeek(At(day)));
        var (friday, sunday) = WeekendMission.Window(late);
        // The window is the same from whichever day of the week it is asked, and its end is the
        // last whole second of Sunday.
        Assert.Equal((At(6), At(8, 23, 59, 59)), (friday, sunday));
    }

    [Fact]
    public void The_next_monday_starts_the_next_week()
    {
        Assert.Equal(At(9), WeekendMission.GetFirstDayOfWeek(At(9, 0, 0, 1)));
        // One tick before midnight still belongs to the old week, so the border is exactly Monday
        // 00:00.
        Assert.Equal(Monday, WeekendMission.GetFirstDayOfWeek(At(9).AddTicks(-1)));
    }

    /// <summary>
    /// Keys that a reset must leave alone; two hold numbers and two hold text.
    /// </summary>
    private static readonly string[] Unchanged = ["group_level", "firsttime_wkm", "last_weekend_reward", "salebooster_wkm4"];

    /// <summary>A run in progress: level 8 next, two chests opened and passed, ratings, and keys a reset keeps.</summary>
    private static void RunInProgress(SettingsStore store, DateTime? stamp)
    {
        // Without a stamp the key stays missing, as on a first start.
        if (stamp is { } s) SavedDate.Write(store, SaveKeys.LasttimeFinishWkm, s);
        foreach (var key in new[] { "reward_wkm_1", "reward_wkm_2", "checkpoint_1", "checkpoint_2" }) store.SetInt(key, 1);
        // Level 8 next means that levels 1 to 7 are won, which matches the ratings below.
        store.SetInt("levelpass_wkm", 8);
        store.SetInt("current_level_wkm", 8);
        for (int l = 1; l <= 7; l++) store.SetInt("ratelevel_wkm" + l.ToString(CultureInfo.InvariantCulture), 3);
        store.SetInt("group_level", 6);
        store.SetInt("firsttime_wkm", 1);
        store.SetString("last_weekend_reward", "07/02/2026");
        store.SetString("salebooster_wkm4", "1:0_3:1");
    }

    /// <summary>
    /// The seconds run to Friday 00:00:00 or Sunday 23:59:59. Saturday 15:00 to Sunday's end is one
    /// day, 86400, plus 8:59:59, 32399. A run is old from exactly seven days after its stamp:
    /// stamped 28 February 10:00, it stays on 7 March at 09:59:59 and is reset at 10:00:00. A reset
    /// also needs an open window, so an old run on a Monday is only hidden. A won run that is not
    /// old stays hidden while its countdown still runs.
    /// </summary>
    public static TheoryData<string, DateTime?, DateTime, int, bool, WeekendCountdown, int, bool> Checks => new()
    {
        // case, the run's stamp (null: none saved), now, "levelpass_wkm" -> visible, countdown, its seconds, reset
        { "first start ever, on a Saturday", null, At(7, 15), 1, true, WeekendCountdown.Sunday, 86400 + 32399, true },
        { "first start ever, on a Wednesday", null, At(4, 15), 1, false, WeekendCountdown.None, 0, false },
        { "recent run, Thursday evening", At(1, 12), At(5, 23, 59, 58), 8, false, WeekendCountdown.Friday, 2, false },
        { "recent run, Friday midnight", At(1, 12), At(6), 8, true, WeekendCountdown.Sunday, 2 * 86400 + 86399, false },
        { "recent run, Sunday evening", At(6, 9), At(8, 23, 59, 50), 8, true, WeekendCountdown.Sunday, 9, false },
        { "recent run, after Sunday's last second", At(6, 9), At(8, 23, 59, 59).AddMilliseconds(500), 8, false, WeekendCountdown.None, 0, false },
        { "recent run, won", At(6, 9), At(7, 12), 11, false, WeekendCountdown.Sunday, 86400 + 43199, false },
        { "run stamped last Saturday 10:00, Saturday 09:59", At(7, 10).AddDays(-7), At(7, 9, 59, 59), 8, true, WeekendCountdown.Sunday, 86400 + 50400, false },
        { "run stamped last Saturday 10:00, Saturday 10:00", At(7, 10).AddDays(-7), At(7, 10), 8, true, WeekendCountdown.Sunday, 86400 + 50399, true },
        { "old run, Monday", At(1, 10).AddDays(-7), At(2, 10), 11, false, WeekendCountdown.None, 0, false },
        { "old run won, inside the window", At(1, 10).AddDays(-7), At(8, 20), 11, true, WeekendCountdown.Sunday, 14399, true },
        { "old run, after Sunday's last second", At(1, 10).AddDays(-7), At(8, 23, 59, 59).AddMilliseconds(500), 8, false, WeekendCountdown.None, 0, false },
        { "clock set back before the stamp", At(7, 10), At(4, 10), 8, false, WeekendCountdown.Friday, 86400 + 50400, false },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_level_map_check_shows_counts_down_or_starts_a_new_run(string name, DateTime? stamp, DateTime now, int levelPass,
        bool visible, WeekendCountdown countdown, int seconds, bool reset)
    {
        using var t = new GameTestHost(start: now);
        var store = t.Store;
        RunInProgress(store, stamp);
        store.SetInt("levelpass_wkm", levelPass);
        // Level 11 means the run is won, so its last chest is marked opened to match.
        if (levelPass > 10) store.SetInt("reward_wkm_3", 1);
        // Reads each key both as text and as a number, so one query covers both kinds. ToList
        // takes the values now; a lazy query would run only after the check and compare the store
        // with itself.
        var kept = Unchanged.Select(k => store.GetString(k, "") + store.GetInt(k, -9)).ToList();

        var button = WeekendMission.CheckWindow(store, now, t.Runtime.Log);

        // Compared as one tuple inside Assert.True so that the failure message carries the name of
        // the case.
        Assert.True((visible, countdown, seconds, reset) == (button.Visible, button.Countdown, button.Seconds, button.Reset), name);
        // The log line must appear with a reset and must be missing without one.
        Assert.Equal(reset, t.Logged(LogLevel.Info, "reset all data wkm"));
        Assert.Equal(kept, Unchanged.Select(k => store.GetString(k, "") + store.GetInt(k, -9)));
        if (!reset)
        {
            Assert.Equal(levelPass, store.GetInt("levelpass_wkm"));
            return;
        }
        Assert.Equal(SavedDate.Format(now), store.GetString("lasttime_finish_wkm"));
        Assert.Equal((1, 1), (store.GetInt("levelpass_wkm"), store.GetInt("current_level_wkm")));
        // The default of -9 tells a written 0 from a missing key, so the reset must store the
        // zeros.
        foreach (var key in new[] { "checkpoint_1", "checkpoint_2", "checkpoint_3", "reward_wkm_1", "reward_wkm_2", "reward_wkm_3" })
            Assert.Equal(0, store.GetInt(key, -9));
        // An unrated level is saved as -1, not 0. Levels 8 to 10 had no rating before and must be
        // written too.
        for (int l = 1; l <= 10; l++) Assert.Equal(-1, store.GetInt("ratelevel_wkm" + l.ToString(CultureInfo.InvariantCulture), -9));
        // Flushed: a second run of the game reads the new run.
        using var again = new GameTestHost(start: now, dataDir: t.Runtime.DataDir);
        Assert.Equal(1, again.Store.GetInt("levelpass_wkm"));
    }

    /// <summary>
    /// The stamp has dots where slashes belong. Read as a date it would be two hours old and keep
    /// the run, but since it cannot be read the run is reset and the stamp rewritten in the right
    /// form.
    /// </summary>
    [Fact]
    public void A_damaged_stamp_counts_as_an_old_one_and_is_mended()
    {
        using var t = new GameTestHost(start: At(7, 12));
        t.Store.SetString("lasttime_finish_wkm", "07.03.2026:10:00:00");
        t.Store.SetInt("levelpass_wkm", 6);
        var button = WeekendMission.CheckWindow(t.Store, At(7, 12), t.Runtime.Log);
        Assert.True(button.Reset);
        Assert.True(t.Logged(LogLevel.Warning, "is damaged"));
        Assert.Equal("07/03/2026:12:00:00", t.Store.GetString("lasttime_finish_wkm"));
    }

    /// <summary>
    /// Three levels lie between checkpoints, so with n as the highest one set the level is 3 × n +
    /// 1: 1, 4, 7 or 10. Lower checkpoints that are missing do not matter.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(1, 0, 0, 4)]
    [InlineData(1, 1, 0, 7)]
    [InlineData(1, 1, 1, 10)]
    [InlineData(0, 1, 0, 7)]    // the highest checkpoint applies
    public void The_checkpoint_is_the_level_after_the_last_chest_whose_presentation_ended(int first, int second, int third, int level)
    {
        using var t = new GameTestHost();
        t.Store.SetInt("checkpoint_1", first);
        t.Store.SetInt("checkpoint_2", second);
        t.Store.SetInt("checkpoint_3", third);
        Assert.Equal(level, WeekendMission.CheckpointLevel(t.Store));
    }

    /// <summary>
    /// The file is 10 × (group + 1) + level. Level 3 of group 4 gives 50 + 3 = 53. Groups 1 to 10
    /// fill files 21 to 120 without overlap.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 21)]
    [InlineData(10, 1, 30)]
    [InlineData(3, 4, 53)]
    [InlineData(1, 10, 111)]
    [InlineData(10, 10, 120)]
    public void A_group_plays_ten_consecutive_files(int level, int group, int file) =>
        Assert.Equal(file, WeekendMission.FileNumber(level, group));

    /// <summary>
    /// The first number is the next level to win, so chests 1, 2 and 3 fall due at 4, 7 and 11. At
    /// 10 the last chest still waits for level 10. The result lists chest indexes from 0, in rising
    /// order.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false, new int[0])]
    [InlineData(4, false, false, false, new[] { 0 })]
    [InlineData(4, true, false, false, new int[0])]
    [InlineData(7, true, false, false, new[] { 1 })]
    [InlineData(7, false, false, false, new[] { 0, 1 })]
    [InlineData(10, true, true, false, new int[0])]
    [InlineData(11, true, true, false, new[] { 2 })]
    [InlineData(11, true, true, true, new int[0])]
    public void A_chest_is_due_once_its_level_is_won_until_it_opens(int levelPass, bool first, bool second, bool third, int[] due)
    {
        using var t = new GameTestHost();
        t.Store.SetInt("levelpass_wkm", levelPass);
        t.Store.SetInt("reward_wkm_1", first ? 1 : 0);
        t.Store.SetInt("reward_wkm_2", second ? 1 : 0);
        t.Store.SetInt("reward_wkm_3", third ? 1 : 0);
        Assert.Equal(due, WeekendMission.ChestsDue(t.Store));
    }

    /// <summary>
    /// In slot order: the slot numbers that Open returns are indexes into this list.
    /// </summary>
    private static readonly string[] Stocks = ["hammer", "lighning", "raiwnbow", "fidget", "triplebomb"];

    [Fact]
    public void Chest_two_adds_three_different_boosters_and_is_marked_opened_in_the_same_flush()
    {
        using var t = new GameTestHost();
        t.Make<DataController>("DataController");
        var seen = new HashSet<int>();
        // Forty rounds give the random draw ample chance to bring up all five slots, which is
        // checked after the loop.
        for (int i = 0; i < 40; i++)
        {
            // Stocks grow from round to round, so each round is measured as a difference.
            var before = Stocks.Select(k => t.Store.GetInt(k, 0)).ToArray();
            // Closes the chest again, so that finding it opened below is the work of this round.
            t.Store.SetInt("reward_wkm_2", 0);
            var drawn = WeekendMission.Open(t.Store, 1, t.Runtime.Random);
            Assert.Equal(3, drawn.Distinct().Count());
            Assert.All(drawn, slot => Assert.InRange(slot, 0, 4));
            var added = Stocks.Select((k, slot) => t.Store.GetInt(k, 0) - before[slot]).ToArray();
            // Drawn slots gain exactly one and the rest nothing: a draw of 0, 2 and 4 must give 1,
            // 0, 1, 0, 1.
            Assert.Equal(Enumerable.Range(0, 5).Select(slot => drawn.Contains(slot) ? 1 : 0), added);
            seen.UnionWith(drawn);
            Assert.Equal(1, t.Store.GetInt("reward_wkm_2"));
        }
        Assert.Equal(5, seen.Count);
        using var again = new GameTestHost(dataDir: t.Runtime.DataDir);
        Assert.Equal(1, again.Store.GetInt("reward_wkm_2"));
        // The test never flushes the store itself, so finding the mark and all 120 boosters in a
        // second host shows that Open writes them to disk.
        Assert.Equal(3 * 40, Stocks.Sum(k => again.Store.GetInt(k, 0)));
    }

    [Fact]
    public void Chests_one_and_three_free_the_boosters_and_three_pays_coins()
    {
        var now = At(7, 12);
        using var t = new GameTestHost(start: now);
        t.Make<DataController>("DataController").LoadLocal();
        var missions = MissionManager.Instance!;
        // Chests 1 and 3 give time and coins, not single boosters, so they return no slots.
        Assert.Empty(WeekendMission.Open(t.Store, 0, t.Runtime.Random));
        Assert.All(LevelKinds, k => Assert.Equal(5 * 60, missions.GetTimeTickForFreeAllBooster(k)));
        Assert.Empty(WeekendMission.Open(t.Store, 2, t.Runtime.Random));
        // The clock has not moved, so 35 minutes are the 5 from chest 1 plus 30 from chest 3: free
        // time adds up and does not replace what is left.
        Assert.All(LevelKinds, k => Assert.Equal(35 * 60, missions.GetTimeTickForFreeAllBooster(k)));
        Assert.Equal(100 + 110, t.Store.GetInt("coins"));
        Assert.Equal((1, 0, 1), (t.Store.GetInt("reward_wkm_1"), t.Store.GetInt("reward_wkm_2"), t.Store.GetInt("reward_wkm_3")));
    }

    /// <summary>
    /// Taken from the game's own list, so a booster kind added there is checked here too.
    /// </summary>
    private static readonly Hexpop.Board.BubbleType[] LevelKinds = Hexpop.Map.LevelInfo.BoosterKinds;

    [Fact]
    public void The_end_of_chest_three_stamps_the_run_and_draws_any_of_the_ten_groups()
    {
        var now = At(8, 22);
        using var t = new GameTestHost(start: now);
        var groups = new HashSet<int>();
        // With 200 draws from ten groups, missing one by chance is next to impossible, so the
        // assert can ask for exactly 1 to 10, both ends included.
        for (int i = 0; i < 200; i++)
        {
            WeekendMission.EndChest(t.Store, 2, now, t.Runtime.Random);
            groups.Add(t.Store.GetInt("group_level"));
        }
        Assert.Equal(Enumerable.Range(1, 10), groups.Order());
        // Chest index 2 sets checkpoint_3 only; ending a chest does not fill in the earlier ones.
        Assert.Equal((0, 0, 1), (t.Store.GetInt("checkpoint_1"), t.Store.GetInt("checkpoint_2"), t.Store.GetInt("checkpoint_3")));
        Assert.Equal("08/03/2026:22:00:00", t.Store.GetString("lasttime_finish_wkm"));

        // The next weekend's button stays hidden until that Sunday at 22:00, when a new run starts.
        t.Store.SetInt("levelpass_wkm", 11);
        t.Store.SetInt("reward_wkm_3", 1);
        // The stamp of 8 March 22:00 turns seven days old on 15 March at 22:00. One second earlier
        // the run still counts as won and stays hidden.
        Assert.False(WeekendMission.CheckWindow(t.Store, At(15, 21, 59, 59), t.Runtime.Log).Visible);
        Assert.True(WeekendMission.CheckWindow(t.Store, At(15, 22), t.Runtime.Log) is { Visible: true, Reset: true });
    }

    [Fact]
    public void The_week_of_a_chest_counts_weeks_from_the_first_chest_ever_opened()
    {
        using var t = new GameTestHost();
        var first = At(6, 20);
        // The first call finds no saved day, so it saves this one and counts it as week 1.
        Assert.Equal(1, WeekendMission.WeekOf(t.Store, first));
        Assert.Equal("06/03/2026", t.Store.GetString("last_weekend_reward"));
        int Week(DateTime now) => WeekendMission.WeekOf(t.Store, now, t.Runtime.Log);
        Assert.Equal(1, Week(At(8, 23)));
        Assert.Equal(1, Week(At(12, 23, 59, 59)));
        // Weeks count whole dates from the saved day, as days / 7 + 1, and not from Mondays or by
        // the hour. The 13th at 00:00 is only 6 days and 4 hours after the 6th at 20:00, yet 7
        // dates on, so week 2. Twenty days give 20 / 7 = 2, so week 3.
        Assert.Equal(2, Week(At(13)));
        Assert.Equal(3, Week(At(6).AddDays(20)));
        Assert.Equal(1, Week(At(1)));                                   // a clock set back never counts below the first week
        // Later calls, even with an earlier date, must not move the saved first day.
        Assert.Equal("06/03/2026", t.Store.GetString("last_weekend_reward"));

        // A date that cannot be read is replaced by the day of the call, so the count starts again
        // at week 1 with a warning in the log.
        t.Store.SetString("last_weekend_reward", "6-3-2026");
        Assert.Equal(1, Week(At(20)));
        Assert.True(t.Logged(LogLevel.Warning, "last_weekend_reward"));
        Assert.Equal("20/03/2026", t.Store.GetString("last_weekend_reward"));
    }

    [Fact]
    public void The_chest_event_names_the_install_by_its_random_id_the_week_the_group_and_the_chest()
    {
        using var t = new GameTestHost();
        t.Store.SetInt("group_level", 4);
        string id = t.Runtime.Services.Device.InstallId;
        var parameters = WeekendMission.ChestEvent(t.Store, At(7, 9), id, 1);
        // Names and values are compared in order, so the order of the parameters is checked as
        // well.
        Assert.Equal(["device_id", "week", "group_level", "reward"], parameters.Select(p => p.Name));
        // Week is 1 because no first chest day is saved in this new store, and chest index 1 is
        // reported as medium.
        Assert.Equal([id, "1", "4", "medium"], parameters.Select(p => p.Text));
    }
}
