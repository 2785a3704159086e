/*
 * Exercises MissionManager from the draw of a day's six missions to their saved records. Missions
 * are numbered 0 to 41 in three tiers of 14, and a day holds two slots per tier, with progress and
 * completion stored at the same slot index. Most counting tests go through Day, which writes a
 * chosen list and calls RefreshDay, since counters only take effect once that call has subscribed
 * them. Progress then reads a mission's slot. RefreshDay is also what marks reached missions,
 * grants a tier's chest and starts a new day after midnight.
 */
using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The daily missions' draw, counting, day refresh and saved records, on a fake clock.</summary>
public class DailyMissionTests
{
    private static readonly DateTime Morning = new(2026, 3, 2, 9, 0, 0);

    /// <summary>A day of default missions with the given ones put in their tiers' slots, in order, and subscribed.</summary>
    private static MissionManager Day(GameTestHost t, params int[] missions)
    {
        // Defaults are the first two missions of each tier, so slots 0-1, 2-3 and 4-5 belong to
        // tiers 0, 1 and 2.
        int[] day = [0, 1, 14, 15, 28, 29];
        var used = new int[3];
        foreach (int mission in missions)
        {
            int tier = mission / MissionManager.PoolSize;
            // Mission 23 has tier 23 / 14 = 1 and no slot used there yet, so it lands in slot 2
            // and the day becomes 0, 1, 23, 15, 28, 29. Pass at most two missions of a tier: a
            // third would be written past that tier's pair.
            day[2 * tier + used[tier]++] = mission;
        }
        var m = MissionManager.Instance!;
        // The day's end must lie ahead of the clock before RefreshDay runs, otherwise the refresh
        // would start a new day and draw over the chosen list.
        SavedDate.Write(t.Store, SaveKeys.TimeDailyMission, SavedDate.NextMidnight(t.Host.Clock.Now));
        m.dailyListMission = new MissionManager.ListDailyMission { missions = day };
        m.SaveListDailyMission();
        // Subscribes the counters to the missions just set; without it the Count calls would
        // change nothing.
        m.RefreshDay();
        return m;
    }

    /// <summary>
    /// Finds the first slot holding the mission, so the mission must be part of the day: a missing
    /// one gives index -1 and the read throws.
    /// </summary>
    private static int Progress(MissionManager m, int mission) =>
        m.dailyMissionProcess!.newValue[Array.IndexOf(m.dailyListMission!.missions, mission)];

    [Fact]
    public void The_draw_takes_two_distinct_missions_from_each_tier()
    {
        using var t = new GameTestHost(start: Morning);
        var m = MissionManager.Instance!;
        var seen = new HashSet<int>();
        // Seeding makes every draw repeatable, and 300 of them are enough for the whole pool to
        // turn up.
        for (int seed = 0; seed < 300; seed++)
        {
            t.Runtime.Random.Reseed(seed);
            // Dropped so that the list read below can only come from this draw.
            m.dailyListMission = null;
            m.GenListDailyMission();
            var day = m.dailyListMission!.missions;
            for (int tier = 0; tier < 3; tier++)
            {
                // For tier 1 this takes slots 2 and 3 and expects missions 14 to 27.
                Assert.All(day[(2 * tier)..(2 * tier + 2)], i => Assert.InRange(i, 14 * tier, 14 * tier + 13));
                Assert.NotEqual(day[2 * tier], day[2 * tier + 1]);
            }
            seen.UnionWith(day);
        }
        // Three tiers of 14 missions: none is out of reach of the draw.
        Assert.Equal(42, seen.Count);
    }

    /// <summary>A mission, the counting calls made one after another, and its progress after each.</summary>
    public static TheoryData<int, string, string> Counting => new()
    {
        { 23, "coins -35, coins -35, coins -35", "35, 70, 70" },           // 40 to spend: passes it, then stops
        { 8, "coins 50, coins 0", "0, 0" },                                 // gaining never counts
        { 3, "pop Orange, pop None, pop Red", "1, 1, 1" },                   // orange bubbles are the yellow mission
        { 7, "stars 3, stars 3, stars 3", "3, 6, 6" },
        { 13, "hard3, superhard3, hard3", "1, 1, 1" },
        { 37, "superhard3, superhard3", "1, 2" },
        { 9, "booster, crystal, booster", "1, 1, 2" },
        { 6, "crystal", "1" },
        { 10, "pig, bird, pig", "1, 1, 2" },
        { 11, "bird", "1" },
        { 12, "chest, gift", "1, 1" },
        { 25, "gift, gift", "1, 2" },
    };

    /// <summary>
    /// A row pairs its calls with expected values by position, so both strings need the same number
    /// of entries. Calls that belong to another mission are mixed in to show that they leave the
    /// progress alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counting))]
    public void Each_counter_feeds_its_own_missions_until_they_reach_their_target(int mission, string calls, string progress)
    {
        using var t = new GameTestHost(start: Morning);
        // Coins are spent through DataController, which passes the amount on to the missions; the
        // frame stepped afterwards comes before its first use.
        var data = t.Make<DataController>("State");
        t.Host.Step();
        var m = Day(t, mission);
        var expected = progress.Split(", ").Select(int.Parse).ToArray();
        var steps = calls.Split(", ");
        for (int i = 0; i < steps.Length; i++)
        {
            var call = steps[i].Split(' ');
            switch (call[0])
            {
                // Negative amounts are spending. Mission 23 needs 40: after 35 it is still open,
                // the second call takes it to 70, and the third is ignored because the target has
                // been passed.
                case "coins": data.AddCoins(int.Parse(call[1], CultureInfo.InvariantCulture), "Test"); break;
                case "pop": m.CountPopBall(Enum.Parse<BubbleColor>(call[1])); break;
                case "stars": m.CountWinStarNewLevel(int.Parse(call[1], CultureInfo.InvariantCulture)); break;
                case "hard3": m.CountWinHardLevel3Star(); break;
                case "superhard3": m.CountWinSuperHardLevel3Star(); break;
                case "booster": m.CountNumUsedBooster(); break;
                case "crystal": m.CountNumUsedCristal(); break;
                case "pig": m.CountNumSavedBabyPig(); break;
                case "bird": m.CountNumSavedBird(); break;
                case "chest": m.CountOpenChest(); break;
                case "gift": m.CountOpenSupriseGift(); break;
            }
            // Checked after each call, so a count that arrives late or twice is caught at the step
            // that caused it.
            Assert.Equal(expected[i], Progress(m, mission));
        }
        // Every count is saved as it happens.
        m.LoadValueMissionData();
        Assert.Equal(expected[^1], Progress(m, mission));
    }

    [Fact]
    public void The_counts_of_a_frame_reach_the_disk_by_its_end()
    {
        using var t = new GameTestHost(start: Morning);
        var m = Day(t, 1);                                       // pop 30 red
        for (int i = 0; i < 20; i++) m.CountPopBall(BubbleColor.Red);
        // One step ends the frame in which all twenty counts were made, and that is when they must
        // be written out.
        t.Host.Step();
        // A second store opened on the same folder sees what is in the file, not what the running
        // store still holds in memory.
        var disk = Engine.Storage.SettingsStore.Open(t.Store.Folder, t.Runtime.Log);
        m.LoadValueMissionData(SaveKeys.ValueDailyMissionProcess.GetString(disk));
        // Mission 1 was put in slot 0, the first slot of its tier, and is read there directly.
        Assert.Equal(20, m.dailyMissionProcess!.newValue[0]);
    }

    [Fact]
    public void Nothing_counts_or_saves_while_counting_is_off_or_before_the_day_is_subscribed()
    {
        using var t = new GameTestHost(start: Morning);
        var m = MissionManager.Instance!;
        // Nothing is saved yet, so this draws a list. Loading alone does not subscribe it; that is
        // left to RefreshDay.
        m.LoadListDailyMission();
        m.LoadValueMissionData();
        m.CountOpenChest();                                      // loaded, not yet subscribed
        Assert.Equal("", SaveKeys.ValueDailyMissionProcess.GetString(t.Store));

        m = Day(t, 12);
        // Switched off after Day has subscribed the missions, so it is this flag that stops the
        // count and not a missing subscription.
        m.inDailyMission = false;
        m.CountOpenChest();
        Assert.Equal(0, Progress(m, 12));
        // Still empty after Day as well, which shows that refreshing a day without progress writes
        // no progress record.
        Assert.Equal("", SaveKeys.ValueDailyMissionProcess.GetString(t.Store));
    }

    [Fact]
    public void A_new_day_drops_the_old_subscriptions_with_the_records()
    {
        using var t = new GameTestHost(start: Morning);
        var m = Day(t, 12);
        // Must clear the subscriptions along with both records, or a counter of the old day would
        // write into a slot that now belongs to another mission.
        m.ResetNewDay();
        Assert.Equal(("", ""), (SaveKeys.ListDailyMission.GetString(t.Store), SaveKeys.ValueDailyMissionProcess.GetString(t.Store)));
        // The next day is loaded but not yet subscribed: a chest opened now must not count for yesterday's slot.
        m.LoadListDailyMission();
        m.LoadValueMissionData();
        m.CountOpenChest();
        Assert.All(m.dailyMissionProcess!.newValue, v => Assert.Equal(0, v));
    }

    [Fact]
    public void Reached_missions_are_marked_by_the_next_refresh_and_a_tier_with_both_done_gets_its_chest_once()
    {
        using var t = new GameTestHost(start: Morning);
        var data = t.Make<DataController>("State");
        t.Host.Step();
        // Both missions are easy, so they fill slots 0 and 1 and the whole tier is under the
        // test's control.
        var m = Day(t, 8, 12);                                   // easy: spend 10 coins, open 3 chests
        data.AddCoins(-12, "Test");
        data.AddCoins(-5, "Test");                               // the target is reached: it no longer grows
        Assert.Equal(12, Progress(m, 8));
        Assert.Equal(0, m.dailyListMission!.completes[0]);       // still open until the refresh
        m.RefreshDay();
        Assert.Equal(1, m.dailyListMission.completes[0]);
        // The refresh that marks the mission also removes its coin subscription.
        Assert.Empty(m.act_spend_coins);
        // One finished mission of two is not enough for the tier's chest.
        Assert.Equal([0, 0, 0], m.dailyListMission.claims);

        // Three chests reach the target of mission 12; the next refresh finds slots 0 and 1 both
        // complete and sets the claim of tier 0.
        for (int i = 0; i < 3; i++) m.CountOpenChest();
        m.RefreshDay();
        Assert.Equal([1, 0, 0], m.dailyListMission.claims);
        Assert.True(m.ChestWaiting);
        var saved = SaveKeys.ListDailyMission.GetString(t.Store);
        m.RefreshDay();
        // A further refresh leaves the record as it was, so the chest is not granted a second
        // time.
        Assert.Equal(saved, SaveKeys.ListDailyMission.GetString(t.Store));
    }

    [Fact]
    public void The_first_refresh_after_midnight_draws_one_new_day_that_ends_at_the_next_midnight()
    {
        var evening = new DateTime(2026, 3, 2, 23, 59, 50);
        using var t = new GameTestHost(start: evening);
        var m = MissionManager.Instance!;
        Assert.True(m.RefreshDay());                              // a fresh install starts its first day
        // The saved time is the end of the day, not its start, written day first: begun on 2
        // March, it ends as 3 March begins.
        Assert.Equal("03/03/2026:00:00:00", SaveKeys.TimeDailyMission.GetString(t.Store));
        var first = SaveKeys.ListDailyMission.GetString(t.Store);
        Assert.NotEqual("", first);
        // The drawn missions are not known here, so these counts may or may not hit one; either
        // way the new day must start from zero.
        m.CountPopBall(BubbleColor.Red);
        m.CountPopBall(BubbleColor.Green);
        m.CountOpenChest();

        t.Host.Clock.Set(evening.AddSeconds(9));                  // 23:59:59: the same day
        // False means that the current day goes on; true is returned when a new one was started.
        Assert.False(m.RefreshDay());
        Assert.Equal(first, SaveKeys.ListDailyMission.GetString(t.Store));

        t.Host.Clock.Set(evening.AddSeconds(11));                 // 00:00:01
        Assert.True(m.RefreshDay());
        // The new end is one midnight later, so the second refresh below finds the day still
        // running and keeps its list.
        Assert.Equal("04/03/2026:00:00:00", SaveKeys.TimeDailyMission.GetString(t.Store));
        Assert.All(m.dailyMissionProcess!.newValue, v => Assert.Equal(0, v));
        var second = SaveKeys.ListDailyMission.GetString(t.Store);
        Assert.False(m.RefreshDay());
        Assert.Equal(second, SaveKeys.ListDailyMission.GetString(t.Store));
    }

    /// <summary>
    /// Line endings are unified and trailing blanks cut, so a fixture compares equal however the
    /// file was checked out.
    /// </summary>
    private static string Fixture(string name) =>
        File.ReadAllText(Path.Combine(GameTestHost.FixtureRoot, "Missions", name + ".xml")).ReplaceLineEndings("\n").TrimEnd();

    [Fact]
    public void The_records_read_and_write_the_saved_documents()
    {
        using var t = new GameTestHost(start: Morning);
        var m = MissionManager.Instance!;
        m.LoadListDailyMission(Fixture("list_daily_mission"));
        m.LoadValueMissionData(Fixture("value_mission_process"));
        Assert.Equal([3, 12, 23, 14, 41, 30], m.dailyListMission!.missions);
        Assert.Equal([2, 1, 0, 2, 0, 0], m.dailyListMission.completes);
        Assert.Equal([1, 0, 0], m.dailyListMission.claims);
        Assert.Equal([30, 0, 7, 60, 0, 0], m.dailyMissionProcess!.oldValue);
        Assert.Equal([30, 3, 12, 60, 4, 149], m.dailyMissionProcess.newValue);
        // The target entries are built in slot order, so index i of this list and of the mission
        // list mean the same mission.
        Assert.Equal([3, 12, 23, 14, 41, 30], m.listMissionTargetInfo.Select(e => e.GetIcoIndex()));
        // Writing back must give the very text that was read, since saved documents are expected
        // to keep this layout.
        Assert.Equal(Fixture("list_daily_mission"), m.GetListDailyMission().ReplaceLineEndings("\n"));
        Assert.Equal(Fixture("value_mission_process"), m.GetValueMissionData().ReplaceLineEndings("\n"));

        // Declaration, namespaces and layout are not needed to read a record.
        m.LoadValueMissionData("<DailyMissionsProcess><oldValue><int>1</int><int>2</int><int>3</int><int>4</int><int>5</int><int>6</int></oldValue>"
            + "<newValue> <int>6</int><int>5</int><int>4</int><int>3</int><int>2</int><int>1</int> </newValue></DailyMissionsProcess>");
        // Only the order of the numbers counts: the new values run backwards here to show that
        // they are not taken from oldValue.
        Assert.Equal([6, 5, 4, 3, 2, 1], m.dailyMissionProcess.newValue);
    }

    /// <summary>
    /// Covers text that is no XML, a different record, wrong array sizes, mission 42 just past the
    /// last one, 41, state 3 just past the highest, 2, and a document with a DTD.
    /// </summary>
    public static TheoryData<string> DamagedLists => new()
    {
        "garbage",
        "<DailyMissionsProcess><oldValue/><newValue/></DailyMissionsProcess>",                                     // another record
        "<ListDailyMission><missions><int>1</int></missions><completes/><claims/></ListDailyMission>",             // wrong sizes
        Fixture("list_daily_mission").Replace("<int>41</int>", "<int>42</int>", StringComparison.Ordinal),        // no such mission
        Fixture("list_daily_mission").Replace("<int>2</int>", "<int>3</int>", StringComparison.Ordinal),          // no such state
        "<!DOCTYPE a [<!ENTITY x \"xxxx\">]><ListDailyMission>&x;</ListDailyMission>",
    };

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void A_damaged_mission_list_draws_a_new_day_and_damaged_progress_starts_from_zero(string text)
    {
        using var t = new GameTestHost(start: Morning);
        var m = MissionManager.Instance!;
        m.LoadListDailyMission(text);
        var day = m.dailyListMission!;
        // Exactly six entries: the replacement day must not be added to targets left from the
        // damaged one.
        Assert.Equal(6, m.listMissionTargetInfo.Count);
        Assert.Equal([0, 0, 0, 0, 0, 0], day.completes);
        // The last slot belongs to the third tier, so the replacement is a proper draw and not an
        // array of zeros.
        Assert.InRange(day.missions[5], 28, 41);
        // Renaming the root gives the same damage under the progress record's own name, so it is
        // not turned away merely for being a mission list.
        m.LoadValueMissionData(text.Replace("ListDailyMission", "DailyMissionsProcess", StringComparison.Ordinal));
        Assert.All(m.dailyMissionProcess!.newValue, v => Assert.Equal(0, v));
        Assert.True(t.Logged(LogLevel.Warning, "Saved mission list is damaged"));
    }

    [Fact]
    public void Every_mission_text_of_every_language_carries_the_quantity()
    {
        using var t = new GameTestHost();
        foreach (var code in LanguageList.Load(t.Runtime).Keys)
        {
            // The file of each language is read directly, so a missing key is seen as missing in
            // that language.
            var strings = StringsFile.Read(t.Runtime.Resources.LoadText(Locale.FilePath(code))!, t.Runtime.Log, code)!;
            foreach (var key in MissionManager.KindTextKeys)
            {
                Assert.True(strings.TryGetValue(key, out var text), $"{code} has no '{key}'");
                // The token must stay exactly as written in every translation; one that drops or
                // translates it fails here.
                Assert.Contains("[quantity]", text);
            }
        }
    }
}
