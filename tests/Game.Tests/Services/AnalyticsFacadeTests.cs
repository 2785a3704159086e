/*
 * Checks the names, order, types and values of the events that the analytics facade sends, as
 * captured by the runtime's recorder. The broad test is driven by a fixture file: each of its
 * operations names an entry in a table of calls, which is run against a prepared level and
 * compared with the fixture's parameters. The other tests look at single values: defaults, a lost
 * level, counters and the clock. Several events draw on static state such as the current level or
 * the weekend flag, which has to be set before the call.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Engine.Storage;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Progression;
using Hexpop.Services;
using GameRecord = Hexpop.Board.Game;

namespace Hexpop.Game.Tests.Services;

public class AnalyticsFacadeTests
{
    /// <summary>
    /// One fixture line has three columns separated by tabs: operation, event name, and parameters
    /// as name:type separated by spaces. For example "a:i b:s" makes a an integer and b a text; a
    /// type other than "i" counts as text. An operation listed twice makes the dictionary fail.
    /// </summary>
    private sealed record Golden(string Operation, string Event, (string Name, bool Integer)[] Parameters);

    /// <summary>Fixtures/AnalyticsEvents.txt: the events as the game must send them, written apart from the code.</summary>
    private static readonly Lazy<Dictionary<string, Golden>> Fixture = new(() =>
        File.ReadLines(Path.Combine(GameTestHost.FixtureRoot, "AnalyticsEvents.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split('\t'))
            .Select(f => new Golden(f[0], f[1], [.. f[2].Split(' ').Select(p => p.Split(':')).Select(p => (p[0], p[1] == "i"))]))
            .ToDictionary(g => g.Operation));

    /// <summary>
    /// The rows come from the fixture, not from the table of calls. A fixture operation without a
    /// call fails on the lookup, while a call without a fixture line is simply not run.
    /// </summary>
    public static TheoryData<string> Operations => new(Fixture.Value.Keys);

    /// <summary>Each operation of the fixture, called with a level running.</summary>
    private static readonly Dictionary<string, Action<FirebaseAnalytic>> Calls = new()
    {
        ["EarnVirtualCurrency"] = a => a.EarnVirtualCurrency("coin", 5, "gift"),
        ["SpentVirtualCurrency"] = a => a.SpentVirtualCurrency("coin", 5, "booster"),
        ["LevelUp"] = a => a.LevelUp(1, 1, "Dino"),
        ["LevelUpWeekend"] = a =>
        {
            // The flag must be set before the event is sent, since the call takes no argument for
            // it; the weekend variant has its own fixture line.
            MissionManager.Instance!.inWeekendMission = true;
            a.LevelUp(1, 3, "Dino");
        },
        ["LevelUpTest"] = a =>
        {
            // Marks the level as a test level through static state, again ahead of the call.
            Global.isLevelTest = true;
            a.LevelUp(0, 2, "Dino");
        },
        ["ClickAdd5BallEvent"] = a => a.ClickAdd5BallEvent(),
        ["Add10BallEvent"] = a => a.Add10BallEvent(1),
        ["OutOfBallEvent"] = a => a.OutOfBallEvent(2),
        ["OutOfBallEventWeekend"] = a =>
        {
            MissionManager.Instance!.inWeekendMission = true;
            a.OutOfBallEvent(0);
        },
        ["CloseOutOfBallEvent"] = a => a.CloseOutOfBallEvent(1),
        ["CloseOutOfBallEventWeekend"] = a =>
        {
            MissionManager.Instance!.inWeekendMission = true;
            a.CloseOutOfBallEvent(0);
        },
        ["ReplayInSettingsAction"] = a => a.ReplayInSettingsAction(2),
        ["ClickBuySpecBall"] = a => a.ClickBuySpecBall("hammer", 3, 1),
        ["WinDialogAction"] = a => a.WinDialogAction(2),
        ["RandomGiftAction"] = a => a.RandomGiftAction("biggift", 120, 3),
        ["LogEventClickButton"] = a => a.LogEventClickButton("Game", "InGame", "Pause"),
        ["LogEventWatchVideo"] = a => a.LogEventWatchVideo(100, 200, "WatchAdsX2Gift"),
        ["LogEventLoadAds"] = a => a.LogEventLoadAds(3, 1),
        ["LogEventShowAd"] = a => a.LogEventShowAd(2, 0, "victory"),
        ["LogEventShowRate"] = a => a.LogEventShowRate(1, 3),
        ["LogEventUnlockItemTent"] = a => a.LogEventUnlockItemTent(1, "lantern", 40, 12, 28),
        ["LogEventUserBuyNewPack"] = a => a.LogEventUserBuyNewPack("10 ball", "buy_ingame", 1),
        ["LogEventChangeLangeuage"] = a => a.LogEventChangeLangeuage("en", "vi"),
        ["LogEventOpenGameClickNoti"] = a => a.LogEventOpenGameClickNoti("08:00:00  04:03:2026"),
        ["RestartLevel"] = a => a.RestartLevel(),
        ["LogEventRestartLevel"] = a => a.LogEventRestartLevel(4),
        ["LogEventReqestNoti"] = a => a.LogEventReqestNoti(),
        ["DataCollect"] = _ =>
        {
            // This event bypasses the facade's methods, hence the unused argument, but ends in the
            // same recorder. It is switched on and its data reset before it is sent.
            Global.enable_Data_Collect_Level = true;
            Global.data_collect_ev.ResetInNewLevel();
            Global.data_collect_ev.logEventFirebase(1);
        },
    };

    private static AnalyticsRecorder Sent(GameTestHost t) => t.Runtime.Services.AnalyticsRecorder;

    /// <summary>A level being played: level 12 with a record the in-level events read.</summary>
    private static GameRecord RunLevel(GameTestHost t)
    {
        Global.Level = 12;
        var board = t.Make<BubbleController>("Board");
        // Only row 2 has a count. Rows with 0 are left out of the event's text, which becomes
        // "2-4;".
        board.mapTrackRowAnalyze = new() { [0] = 0, [1] = 0, [2] = 4 };
        var level = t.Make<GameController>("GameController");
        level.Game_ = new GameRecord(12, Character.Stegosaurus, 30, 2) { Score = 4200, Rate = 2, timePlayGame = 61, CurrentBallCount = 7 };
        return level.Game_;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_event_carries_its_parameters_in_order_with_their_types(string operation)
    {
        using var t = new GameTestHost();
        RunLevel(t);
        var analytics = FirebaseAnalytic.Instance!;
        var golden = Fixture.Value[operation];

        Calls[operation](analytics);

        // Filtered by name first, so an operation may send other events as well, but this one
        // exactly once.
        var sent = analytics.Recorder.Events.Where(e => e.Name == golden.Event).ToList();
        var e = Assert.Single(sent);
        // Compares sequences, so swapped parameters fail too. The types are compared next: a
        // parameter is an integer if its Number is set.
        Assert.Equal(golden.Parameters.Select(p => p.Name), e.ParameterNames);
        Assert.Equal(golden.Parameters.Select(p => p.Integer), e.Parameters.Select(p => p.Number.HasValue));
    }

    [Fact]
    public void User_properties_take_the_texts_passed()
    {
        using var t = new GameTestHost();
        var analytics = FirebaseAnalytic.Instance!;
        // The odd spelling is on purpose in the data: the text has to come out as it went in. The
        // level below goes in as a number and is stored as the text "57".
        analytics.SetCurrentScene("Gane");
        analytics.SetCurrentLevel(57);
        analytics.setSignUpMethod("guest");
        Assert.Equal(new Dictionary<string, string> { ["scene_name"] = "Gane", ["current_level"] = "57", ["sign_up_method"] = "guest" },
            analytics.Recorder.UserProperties);
    }

    [Fact]
    public void The_highest_level_is_read_at_each_event_and_a_missing_one_is_1()
    {
        using var t = new GameTestHost();
        var analytics = FirebaseAnalytic.Instance!;
        analytics.LogEventClickButton("SelectLevel", "NoPopUp", "Play");
        // Written between two equal calls on the same facade; a value cached at the first would be
        // sent as 1 twice.
        t.Store.SetInt("levelpass", 31);
        analytics.LogEventClickButton("SelectLevel", "NoPopUp", "Play");
        Assert.Equal([1L, 31L], analytics.Recorder.Named("click_button_ev").Select(e => e.Number("highest_level")!.Value));
    }

    [Fact]
    public void Level_end_after_a_loss_sends_0_with_the_stars_as_they_stood_and_a_low_skill_index_below_zero()
    {
        using var t = new GameTestHost();
        var game = RunLevel(t);
        game.Rate = 1;
        // An index of 0 is sent as -2, so the value may fall below zero and isn't held at a lower
        // limit.
        Global.eloIndex = 0;   // the map has not set it yet
        FirebaseAnalytic.Instance!.LevelUp(0, 2, "Dino");
        var e = Sent(t).Last("level_up")!;
        Assert.Equal((0L, 1L, -2L, 2L), (e.Number("level_up_value")!.Value, e.Number("level_up_stars")!.Value,
            e.Number("elo")!.Value, e.Number("level_up_action")!.Value));
        Assert.Equal("2-4;", e.Text("level_up_track_row_analyze"));
    }

    [Fact]
    public void Counted_events_start_from_their_defaults_and_keep_the_count_at_once()
    {
        using var t = new GameTestHost();
        var analytics = FirebaseAnalytic.Instance!;
        // Opens a new store from the data folder at each call, so it sees only what has reached
        // the disk and not values waiting in the running store's memory.
        SettingsStore OnDisk() => SettingsStore.Open(t.Host.DataDir, new Log());

        analytics.LogEventWatchVideo(100, 100, "Saveme");
        var video = Sent(t).Last("watch_video_ev")!;
        // Both counters are raised before sending, so the first video reports 1 and not 0.
        Assert.Equal((1L, 1L), (video.Number("watch_video_ev_click_count")!.Value, video.Number("watch_video_ev_click_count_all_time")!.Value));
        Assert.Equal((1, 1), (OnDisk().GetInt("watch_video_ev_click_count"), OnDisk().GetInt("watch_video_ev_click_count_all_time")));

        analytics.LogEventOpenGameClickNoti("08:00:00  04:03:2026");
        var noti = Sent(t).Last("noti_show_and_click")!;
        // This counter begins at 1 rather than 0, so the first event already sends 2, and the same
        // 2 is found on disk.
        Assert.Equal(2, noti.Number("noti_show_and_click_count_noti_show"));
        Assert.Equal(1, noti.Number("noti_show_and_click_id"));
        // The time comes from the host's clock and not from the text passed in, which names
        // another hour and day. The date is written day first: 2 March 2026.
        Assert.Equal("09:00:00  02:03:2026", noti.Text("noti_show_and_click_time_click"));   // the clock: Monday 9:00
        Assert.Equal(2, OnDisk().GetInt("count_noti_show"));
    }
}
