/*
 * Checks the events the game's analytics facade records and the saved counters they draw on. Each
 * test builds a GameTestHost, which brings up a fresh FirebaseAnalytic.Instance, calls the facade
 * or the play statistics, and reads the events back from its Recorder by name. In-level events
 * take their figures from the GameRecord of the running GameController, which RunLevel supplies.
 * Level number, mode and switch are shared static state, so they are set before the call that
 * reports them.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Progression;
using Hexpop.Services;
using GameRecord = Hexpop.Board.Game;

namespace Hexpop.Game.Tests.Services;

public class ServiceSurfaceTests
{
    [Fact]
    public void Purchases_carry_the_devices_random_install_id()
    {
        // Declared outside the block so that the first host's id outlives it and can be compared
        // with the second's.
        string id;
        // With the login not collected the store begins empty, which the check for no keys below
        // depends on.
        using (var t = new GameTestHost(loginCollected: false))
        {
            var analytics = FirebaseAnalytic.Instance!;
            analytics.LogEventUserBuyNewPack("10 ball", "buy_ingame", 1);
            analytics.LogEventUserBuyNewPack("5 ball", "buy_saveme", 0);
            var sent = analytics.Recorder.Named("user_buy").Select(e => e.Text("device_id")).ToList();
            id = t.Runtime.Services.Device.InstallId;
            Assert.Equal([id, id], sent);
            Assert.Empty(t.Store.Keys());   // nothing of its own in the saves
        }
        using var other = new GameTestHost();
        // Instance is read again here, because the static property now belongs to the second host.
        FirebaseAnalytic.Instance!.LogEventUserBuyNewPack("x", "y", 1);
        Assert.NotEqual(id, FirebaseAnalytic.Instance.Recorder.Events[0].Text("device_id"));   // another install, another id
    }

    /// <summary>
    /// A GameController holding a record is all the analytics need to treat a level as running; no
    /// level is loaded or played.
    /// </summary>
    private static GameRecord RunLevel(GameTestHost t)
    {
        var level = t.Make<GameController>("GameController");
        level.Game_ = new GameRecord(12, Character.Stegosaurus, 30, 2)
        {
            Score = 4200,
            Rate = 2,
            timePlayGame = 61,
            numBallRemain = 3,
            TotalSpecBallInLevel = 5,
            numBallSpecUsed = 2,
            CountClickAdd5Ball = 1,
            CountClickAdd10Ball = 4,
        };
        return level.Game_;
    }

    /// <summary>
    /// The two modes use separate events and separate highest-level keys: 9 comes from levelpass
    /// and 4 from levelpass_wkm. The weekend event has four parameters fewer, with neither elo nor
    /// the row analysis among them.
    /// </summary>
    [Theory]
    [InlineData(false, "level_up", 19)]
    [InlineData(true, "level_up_wkm", 15)]
    public void Level_end_event_by_mode(bool weekend, string name, int count)
    {
        using var t = new GameTestHost();
        t.Store.SetInt("levelpass", 9);
        t.Store.SetInt("levelpass_wkm", 4);
        RunLevel(t);
        var board = t.Make<BubbleController>("Board");
        // Rows with a count of zero are left out of the text, so only rows 3 and 5 remain, as
        // "3-2;5-1;".
        board.mapTrackRowAnalyze = new() { [0] = 0, [1] = 0, [2] = 0, [3] = 2, [4] = 0, [5] = 1 };
        Global.Level = 12;
        Global.eloIndex = 3;
        MissionManager.Instance!.inWeekendMission = weekend;

        FirebaseAnalytic.Instance!.LevelUp(1, weekend ? 3 : 1, "Dino");

        var e = FirebaseAnalytic.Instance.Recorder.Last(name)!;
        Assert.Equal(count, e.Parameters.Count);
        Assert.Equal(weekend ? 4 : 9, e.Number("level_up_highest_level"));
        // Matches the record's 5 special balls less the 2 used.
        Assert.Equal(3, e.Number("level_up_numballspec_remain"));
        Assert.Equal("Dino", e.Text("level_up_character_name"));
        if (!weekend)
        {
            Assert.Equal(1, e.Number("elo"));
            Assert.Equal("3-2;5-1;", e.Text("level_up_track_row_analyze"));
            Assert.Equal("level_up_track_row_analyze", e.Parameters[^1].Name);
        }
        else Assert.Null(e.Number("elo"));
    }

    [Fact]
    public void In_level_events_need_a_running_level()
    {
        using var t = new GameTestHost();
        var analytics = FirebaseAnalytic.Instance!;
        // There is no GameController yet, so both calls must return without recording anything.
        // After RunLevel the same dialog call goes through with the record's score.
        analytics.LevelUp(0, 2, "Dino");
        analytics.WinDialogAction(1);
        Assert.Empty(analytics.Recorder.Events);
        RunLevel(t);
        analytics.WinDialogAction(1);
        Assert.Equal(4200, analytics.Recorder.Last("win_dialog_action_ev")!.Number("win_dialog_action_ev_score"));
    }

    [Fact]
    public void Watch_video_counters_rise_together()
    {
        using var t = new GameTestHost();
        var analytics = FirebaseAnalytic.Instance!;
        analytics.LogEventWatchVideo(10, 20, "x2");
        analytics.LogEventWatchVideo(20, 40, "x2");
        var e = analytics.Recorder.Last("watch_video_ev")!;
        // Both counters start from nothing, so two videos bring each to 2.
        Assert.Equal((2L, 2L), (e.Number("watch_video_ev_click_count")!.Value, e.Number("watch_video_ev_click_count_all_time")!.Value));
    }

    [Fact]
    public void Play_statistics_count_per_level_number()
    {
        using var t = new GameTestHost();
        Global.enable_Data_Collect_Level = true;
        Global.Level = 12;
        var stats = Global.data_collect_ev;
        var recorder = FirebaseAnalytic.Instance!.Recorder;

        // The calls come in pairs for each level: ResetInNewLevel clears the figures of the level,
        // and logEventFirebase, given 1 for a win or 0 for a loss, adds to the saved totals and
        // sends them.
        stats.ResetInNewLevel();
        // Set after the reset, which would put it back to zero.
        stats.data_collect_ev_level_shots = 7;
        stats.logEventFirebase(1);
        var first = recorder.Last("data_collect_ev")!;
        Assert.Equal(13, first.Parameters.Count);
        Assert.Equal((1L, 1L, 7L), (first.Number("data_collect_ev_is_first_time_win")!.Value,
            first.Number("data_collect_ev_total_win")!.Value, first.Number("data_collect_ev_total_shots")!.Value));

        stats.ResetInNewLevel();
        stats.logEventFirebase(1);
        // The first win left its mark for level 12, so a second win there no longer counts as the
        // first.
        Assert.Equal(0, recorder.Last("data_collect_ev")!.Number("data_collect_ev_is_first_time_win"));

        stats.ResetInNewLevel();
        stats.logEventFirebase(0);
        var loss = recorder.Last("data_collect_ev")!;
        // Two wins and a loss on the same level: 2 won, 1 lost, 3 played. The loss leaves the win
        // total alone.
        Assert.Equal((2L, 1L, 3L), (loss.Number("data_collect_ev_total_win")!.Value,
            loss.Number("data_collect_ev_total_lose")!.Value, loss.Number("data_collect_ev_total_playing_times")!.Value));
    }

    [Fact]
    public void Play_statistics_switched_off_write_and_send_nothing()
    {
        // The switch is not touched, so it has its starting value, which is off. The store also
        // begins empty, so any key found would have been written by the two statistics calls.
        using var t = new GameTestHost(loginCollected: false);
        Global.Level = 3;
        Global.data_collect_ev.ResetInNewLevel();
        Global.data_collect_ev.logEventFirebase(0);
        Assert.Empty(t.Store.Keys());
        Assert.Null(FirebaseAnalytic.Instance!.Recorder.Last("data_collect_ev"));
    }
}
