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
    private sealed class Outcomes
    {
        public readonly List<string> Calls = new();

        public void Arm(AdManager ads)
        {
            ads.actNoInternet = () => Calls.Add("no internet");
            ads.actRewardFailed = () => Calls.Add("failed");
            ads.actRewardSucces = () => Calls.Add("success");
        }
    }

    private static void AssertCleared(AdManager ads) =>
        Assert.True(ads.actNoInternet == null && ads.actRewardFailed == null && ads.actRewardSucces == null);

    [Fact]
    public void Rewarded_video_runs_one_outcome_then_forgets_all_three()
    {
        using var t = new GameTestHost();
        var ads = AdManager.Instance!;
        var o = new Outcomes();
        ads.IsOnline = false;

        o.Arm(ads);
        ads.ShowAdReward("saveme");                             // offline
        AssertCleared(ads);
        ads.ShowAdReward("saveme");                             // a second request finds nothing to run

        ads.IsOnline = true;
        o.Arm(ads);
        ads.ShowAdReward("replay");                             // online, nothing loaded
        AssertCleared(ads);

        o.Arm(ads);
        ads.OnRewardedLoaded();
        ads.ShowAdReward("biggift");
        Assert.True(ads.RewardedShowing);
        ads.OnRewardedVideoClosed(1);
        AssertCleared(ads);
        ads.OnRewardedVideoClosed(1);                           // a late callback acts on nothing

        o.Arm(ads);
        ads.OnRewardedLoaded();
        ads.ShowAdReward("victory");
        ads.OnRewardedVideoClosed(0);                           // closed without a reward
        AssertCleared(ads);

        Assert.Equal(["no internet", "failed", "success"], o.Calls);
    }

    [Fact]
    public void A_network_video_pays_once_it_closes_after_a_reward_and_the_next_one_loads()
    {
        using var t = new GameTestHost();
        var ads = AdManager.Instance!;
        ads.DeviceTotalMemoryMb = 4000;
        ads.DeviceAvailableMemoryKb = 2_000_000;
        var fake = t.Runtime.Services.FakeAds;
        var o = new Outcomes();

        ads.RetryLoadAllAds();
        ads.RetryLoadAllAds();                                  // one load in flight
        Assert.Single(fake.Pending(Hexpop.Engine.Services.AdKind.Rewarded, AdManager.RewardUnit));
        var first = fake.CompleteRewarded(AdManager.RewardUnit);
        t.Host.Step(1);
        o.Arm(ads);
        ads.ShowAdReward("saveme");
        t.Host.Step(1);
        Assert.Same(first, fake.Showing);
        Assert.Empty(o.Calls);                                  // nothing is paid while it plays
        fake.Grant(first, 1);
        fake.Close(first);
        t.Host.Step(1);
        Assert.Equal(["success"], o.Calls);
        Assert.True(first.IsDestroyed);

        var second = fake.CompleteRewarded(AdManager.RewardUnit);
        t.Host.Step(1);
        o.Arm(ads);
        ads.ShowAdReward("replay");
        t.Host.Step(1);
        fake.Close(second);                                     // closed without a reward
        t.Host.Step(1);
        Assert.Equal(["success"], o.Calls);
        AssertCleared(ads);
        Assert.Single(fake.Pending(Hexpop.Engine.Services.AdKind.Rewarded));
    }

    [Fact]
    public void An_outcome_that_asks_for_the_next_video_keeps_its_own_actions()
    {
        using var t = new GameTestHost();
        var ads = AdManager.Instance!;
        int next = 0;
        ads.IsOnline = false;
        ads.actNoInternet = () => ads.actNoInternet = () => next++;
        ads.ShowAdReward("a");
        ads.ShowAdReward("b");
        Assert.Equal(1, next);
    }

    [Fact]
    public void Interstitials_report_whether_they_were_shown()
    {
        using var t = new GameTestHost();
        var ads = AdManager.Instance!;
        var recorder = FirebaseAnalytic.Instance!.Recorder;
        int noNet = 0;
        ads.actNoInternet = () => noNet++;
        ads.IsOnline = false;

        ads.ShowAdInter("gameplay");
        ads.ShowAdInterWin("victory");                         // offline: the no-network action only, once
        Assert.Null(ads.actNoInternet);
        ads.ShowAdInterWin("victory");
        ads.IsOnline = true;
        ads.ShowAdInterWin("replay");
        ads.OnInterstitialLoaded(levelEnd: true);
        ads.ShowAdInterWin("biggift");

        Assert.Equal(1, noNet);
        Assert.Equal(["gameplay:0", "replay:0", "biggift:1"],
            recorder.Named("show_ad_ev").Select(e => e.Text("show_ad_ev_screen_name") + ":" + e.Number("show_ad_ev_action")));
        Assert.Equal(["show_ad_ev_highest_level", "show_ad_ev_type", "show_ad_ev_action", "show_ad_ev_screen_name"],
            recorder.Events[0].ParameterNames);
    }

    [Theory]
    [InlineData(1500, 900_000, false)]      // exactly 1500 MB is not enough
    [InlineData(1501, 389_121, true)]
    [InlineData(4000, 389_120, false)]      // exactly 380 MB available is not enough
    public void Ads_load_only_on_a_device_with_memory_to_spare(long totalMb, long availableKiB, bool loads)
    {
        using var t = new GameTestHost();
        var meminfo = Path.Combine(t.Runtime.DataDir, "meminfo");
        File.WriteAllText(meminfo, $"MemTotal: {totalMb * 1024} kB\nMemFree: 1 kB\nMemAvailable: {availableKiB} kB\n");
        t.Runtime.Services.Device.MemInfoPath = meminfo;
        Global.AB_NativeAds_Option = 2;
        var ads = AdManager.Instance!;
        var fake = t.Runtime.Services.FakeAds;

        ads.LoadNativesAdInMenu();
        Assert.Equal(loads, fake.Pending(Hexpop.Engine.Services.AdKind.Native).Any());

        // The device is read at each load: memory freed later lets the next load through.
        File.WriteAllText(meminfo, "MemTotal: 8000000 kB\nMemAvailable: 4000000 kB\n");
        ads.LoadNativesAdInMenu();
        Assert.Single(fake.Pending(Hexpop.Engine.Services.AdKind.Native));
    }

    [Theory]
    [InlineData(0, false, false, "P")]
    [InlineData(1, false, false, "P_A")]
    [InlineData(3, true, true, "P_B")]
    [InlineData(2, true, false, "P_B")]
    [InlineData(2, true, true, "P_A")]
    [InlineData(2, false, false, "P_A")]
    [InlineData(4, false, false, "P_B")]
    [InlineData(4, false, true, "P_A")]
    [InlineData(7, true, false, "P")]
    public void Native_layout_suffix(int option, bool remoteSwitch, bool optionA, string expected)
    {
        using var t = new GameTestHost();
        Global.AB_NativeAds_Option = option;
        Global.RC_Switch_Native_Ads = remoteSwitch;
        Global.NativeAdsOptionA_Or_B = optionA;
        Assert.Equal(expected, AdManager.Instance!.GetPathForAB_NativeAds("P"));
    }

    [Fact]
    public void Purchases_carry_a_random_install_id_that_stays()
    {
        string id;
        using (var t = new GameTestHost())
        {
            var analytics = FirebaseAnalytic.Instance!;
            analytics.LogEventUserBuyNewPack("10 ball", "buy_ingame", 1);
            analytics.LogEventUserBuyNewPack("5 ball", "buy_saveme", 0);
            var sent = analytics.Recorder.Named("user_buy").Select(e => e.Text("device_id")).ToList();
            id = sent[0]!;
            Assert.Matches("^[0-9a-f]{32}$", id);
            Assert.Equal(id, sent[1]);
            Assert.Equal(id, t.Store.GetString(Var.KEY_INSTALL_ID));
            Assert.Equal(["device_id", "name", "type", "action"], analytics.Recorder.Events[0].ParameterNames);
        }
        using var other = new GameTestHost();
        FirebaseAnalytic.Instance!.LogEventUserBuyNewPack("x", "y", 1);
        Assert.NotEqual(id, FirebaseAnalytic.Instance.Recorder.Events[0].Text("device_id"));   // another install, another id
    }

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
        board.mapTrackRowAnalyze = new() { [0] = 0, [1] = 0, [2] = 0, [3] = 2, [4] = 0, [5] = 1 };
        Global.Level = 12;
        Global.eloIndex = 3;
        MissionManager.Instance!.inWeekendMission = weekend;

        FirebaseAnalytic.Instance!.LevelUp(1, weekend ? 3 : 1, "Dino");

        var e = FirebaseAnalytic.Instance.Recorder.Last(name)!;
        Assert.Equal(count, e.Parameters.Count);
        Assert.Equal(weekend ? 4 : 9, e.Number("level_up_highest_level"));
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

        stats.ResetInNewLevel();
        stats.data_collect_ev_level_shots = 7;
        stats.logEventFirebase(1);
        var first = recorder.Last("data_collect_ev")!;
        Assert.Equal(13, first.Parameters.Count);
        Assert.Equal((1L, 1L, 7L), (first.Number("data_collect_ev_is_first_time_win")!.Value,
            first.Number("data_collect_ev_total_win")!.Value, first.Number("data_collect_ev_total_shots")!.Value));

        stats.ResetInNewLevel();
        stats.logEventFirebase(1);
        Assert.Equal(0, recorder.Last("data_collect_ev")!.Number("data_collect_ev_is_first_time_win"));

        stats.ResetInNewLevel();
        stats.logEventFirebase(0);
        var loss = recorder.Last("data_collect_ev")!;
        Assert.Equal((2L, 1L, 3L), (loss.Number("data_collect_ev_total_win")!.Value,
            loss.Number("data_collect_ev_total_lose")!.Value, loss.Number("data_collect_ev_total_playing_times")!.Value));
    }

    [Fact]
    public void Play_statistics_switched_off_write_and_send_nothing()
    {
        using var t = new GameTestHost();
        Global.Level = 3;
        Global.data_collect_ev.ResetInNewLevel();
        Global.data_collect_ev.logEventFirebase(0);
        Assert.Empty(t.Store.Keys());
        Assert.Null(FirebaseAnalytic.Instance!.Recorder.Last("data_collect_ev"));
    }
}
