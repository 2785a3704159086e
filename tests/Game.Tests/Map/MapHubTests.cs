/*
 * Covers the level map's hub: its counters, music, back key, busy overlay, queued popups, flying
 * stars, weekend button and developer tools, along with the level difficulty table. Most tests
 * open the map through MapPlay.Open on a fresh test host, act by taps, keys or direct hub calls,
 * and step frames until the effect is due. Saved values and the start time are set before the map
 * opens, because the hub reads them while starting. EventSystem on the hub is the shared switch
 * that holds taps back while a popup or animation is pending.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Map;

public class MapHubTests
{
    [Fact]
    public void The_difficulty_table_covers_every_level_with_a_steady_rhythm_and_needs_no_open_map()
    {
        var table = ModeOfLevels.Authored;
        Assert.Equal(Constants.LevelLimit, table.mode.Count);
        Assert.All(Enumerable.Range(1, 10), l => Assert.Equal(ModeOfLevels.Normal, table.ModeOf(l)));
        Assert.Equal(ModeOfLevels.Hard, table.ModeOf(17));
        Assert.Equal(ModeOfLevels.SuperHard, table.ModeOf(20));
        Assert.Equal(ModeOfLevels.SuperHard, table.ModeOf(1040));
        // Level 1057 lies past the counted range and reuses the mode of 107, which is 950 lower.
        Assert.Equal(table.ModeOf(107), table.ModeOf(1057)); // looped levels take their file's mode
        var hard = Enumerable.Range(1, 1050).Count(l => table.ModeOf(l) == ModeOfLevels.Hard);
        var super = Enumerable.Range(1, 1050).Count(l => table.ModeOf(l) == ModeOfLevels.SuperHard);
        // Exact totals over levels 1 to 1050 catch a shifted or missing entry that the single
        // samples above would miss.
        Assert.Equal((104, 52), (hard, super));

        // The weekend map opens the pre-level popup with no level map open.
        using var t = new GameTestHost();
        Assert.Null(MapUIManager.Instance);
        // The popup is created on its own while no map instance exists, so it must find the
        // difficulty without going through the map.
        t.Make<LevelInfo>("LevelInfo").SetUp(27, 0);
        Assert.Equal(ModeOfLevels.Hard, Global.mode);
    }

    [Fact]
    public void The_map_opens_with_the_saved_coins_and_stars_and_its_own_music()
    {
        using var t = new GameTestHost();
        SaveKeys.Coins.SetInt(t.Store, 345);
        SaveKeys.Star.SetInt(t.Store, 27);
        var hub = MapPlay.Open(t);
        Assert.Equal(("345", "27"), (hub.TextNumCoins!.Text, hub.TextNumStars!.Text));
        var music = SoundController.Instance!.musicSource;
        Assert.NotNull(hub.bgm);
        Assert.Same(hub.bgm, music.Clip);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("1", 1)]
    [InlineData("0", 0)]
    [InlineData("-4", 0)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    public void The_debug_level_input_opens_levels_from_one_up(string text, int opened)
    {
        using var t = new GameTestHost();
        var hub = MapPlay.Open(t);
        Assert.Equal(opened > 0, hub.ClickPlayLevel(text));
        t.Host.Step(30);
        // A popup that was not opened reads as level 0, which is what the rows with zero,
        // negative, non-numeric or empty text expect.
        Assert.Equal(opened, hub.lvInfoPopup?.level ?? 0);
        if (opened > 0) Assert.Equal(3, hub.lvInfoPopup!.rating);
    }

    /// <summary>
    /// The first string picks the set-up and the second the expected outcome. Just one thing may
    /// close per key press, and the quit question comes only when nothing else is up.
    /// </summary>
    [Theory]
    [InlineData("nothing up", "quit")]
    [InlineData("settings open", "settings closed")]
    [InlineData("pre-level popup", "popup closed")]
    [InlineData("taps blocked", "nothing")]
    [InlineData("language choice", "language closed")]
    [InlineData("busy overlay", "nothing")]
    public void The_back_key_closes_one_thing_at_a_time(string state, string result)
    {
        using var t = new GameTestHost();
        var hub = MapPlay.Open(t);
        if (state == "language choice")
        {
            t.Host.Tap("Menu/Settings");
            t.Host.StepSeconds(0.5f);
            // The language choice is reached through the open settings panel, so two taps are
            // needed with time for the panel to unfold between them.
            t.Host.Tap("Menu/Settings/Content/Language");
            t.Host.RunUntil(() => hub.LangPopUp is { IsActive: true }, 120, "the language choice");
        }
        if (state == "busy overlay") hub.ShowProcessingEffect();
        if (state == "settings open")
        {
            hub.settingField!.Toggle();
            t.Host.Step(40);
        }
        if (state == "pre-level popup")
        {
            hub.OnLevelSelect(5, 1);
            MapPlay.WaitForPopup(t);
        }
        if (state == "taps blocked") hub.EventSystem = false;

        t.Host.PressKey(Key.Back);
        t.Host.Step(40);
        // Checked for all rows: the quit popup may show only in the one that expects it.
        Assert.Equal(result == "quit", MapUIManager.Showing(hub.QuitPopup));
        if (result == "settings closed") Assert.False(hub.settingField!.content!.ActiveSelf);
        if (result == "popup closed") Assert.True(hub.lvInfoPopup!.IsDestroyed);
        // Null means the popup was not even created, a stronger claim than its not showing.
        if (state == "taps blocked") Assert.Null(hub.QuitPopup);
        if (result == "language closed") Assert.False(MapUIManager.Showing(hub.LangPopUp));
        if (state == "busy overlay") Assert.Null(hub.QuitPopup);
        hub.EventSystem = true;
    }

    [Fact]
    public void The_busy_overlay_takes_every_tap_until_it_times_out_and_then_runs_its_action()
    {
        using var t = new GameTestHost();
        var hub = MapPlay.Open(t);
        hub.ShowProcessingEffect();
        var overlay = hub.processingEff!;
        hub.ShowProcessingEffect(); // one at a time
        Assert.Same(overlay, hub.processingEff);
        Assert.Null(overlay.Transform.Parent); // over the whole scene, not under the hub

        int timedOut = 0;
        hub.SetTimeOutProcessingEffect(1f, () => timedOut++);
        // A tap on a level button would normally open its popup. Here the overlay must swallow it,
        // as the check half a second later shows.
        MapPlay.TapCurrentLevel(t);
        t.Host.StepSeconds(0.5f);
        Assert.Null(hub.lvInfoPopup);
        Assert.Equal(0, timedOut);

        // 0.5 and 0.6 seconds add up to 1.1, just past the one-second limit, so the overlay is
        // gone and the action has run once.
        t.Host.StepSeconds(0.6f);
        Assert.True(overlay.IsDestroyed);
        Assert.Null(hub.processingEff);
        Assert.Equal(1, timedOut);
        hub.DestroyProcessingEffect(); // nothing left to destroy
        // The same tap now opens the popup, which shows that the overlay was what stopped it
        // before.
        MapPlay.TapCurrentLevel(t);
        MapPlay.WaitForPopup(t);
    }

    [Fact]
    public void The_full_screen_button_steps_through_the_five_system_bar_presets()
    {
        using var t = new GameTestHost();
        var hub = MapPlay.Open(t);
        // Six clicks over five presets: the sixth wraps round and repeats the first request.
        for (int i = 0; i < 6; i++) hub.ClickFullScreen();
        var asked = t.Runtime.Services.Device.SystemBarRequests;
        Assert.Equal(
            [
                new SystemBars(StatusBarState.Hidden, NavigationBarState.Translucent, false),
                new SystemBars(StatusBarState.Visible, NavigationBarState.None, false),
                new SystemBars(StatusBarState.Translucent, NavigationBarState.Hidden, false),
                new SystemBars(StatusBarState.Visible, NavigationBarState.Visible, false),
                new SystemBars(StatusBarState.Visible, NavigationBarState.Hidden, false),
                new SystemBars(StatusBarState.Hidden, NavigationBarState.Translucent, false),
            ], asked);
    }

    private static readonly DateTime Saturday = new(2026, 3, 7, 15, 0, 0, DateTimeKind.Local);

    [Fact]
    public void The_weekend_button_shows_in_the_window_with_its_time_left_and_opens_the_weekend_map_from_its_last_checkpoint()
    {
        using var t = new GameTestHost(start: Saturday);
        // A checkpoint left from an earlier run. Starting a new run must clear it, as the checks
        // after opening confirm.
        SaveKeys.Checkpoint1Wkm.SetInt(t.Store, 1);
        var hub = MapPlay.Open(t);
        Assert.Equal(1, t.Store.GetInt("levelpass_wkm"));    // the first start inside a window began a run, with no checkpoint
        Assert.Equal(0, t.Store.GetInt("checkpoint_1"));
        Assert.True(hub.ButtonWeekendMission!.ActiveSelf);
        // From Saturday 15:00 to Sunday 23:59:59 is 9 hours to midnight plus 24 hours, less one
        // second.
        Assert.Equal("32:59:59", hub.TextWeekendTime!.Text);
        Assert.True(hub.TextWeekendTime.Object.ActiveInHierarchy);
        t.Host.StepSeconds(1.05f);
        Assert.Equal("32:59:58", hub.TextWeekendTime.Text);

        // Set to true so that the tap can be seen to clear it. The same tap raises the checkpoint
        // flag, which the weekend map's start then consumes.
        MapUIWeekendMission.nextLevelShowPopup = true;
        t.Host.Tap("Menu/SafeArea/Left/ButtonWeekendMission");
        t.Host.RunUntil(() => MapUIWeekendMission.Instance != null, 600, "the weekend map");
        Assert.Equal((false, true), (MapUIWeekendMission.nextLevelShowPopup, MapUIWeekendMission.checkCheckPoint));
        t.Host.Step(2);
        Assert.False(MapUIWeekendMission.checkCheckPoint);
        // The old checkpoint was cleared, so the run begins at level 1.
        Assert.Equal(1, MapUIWeekendMission.Instance!.currentLevel);
        var click = t.Runtime.Services.AnalyticsRecorder.Named("click_button_ev").First(e => e.Text("buttonName") == "WeekendMission");
        Assert.Equal(("SelectLevel", "NoPopup"), (click.Text("scenceName"), click.Text("dialogName")));
    }

    [Theory]
    [InlineData(5, 23, 59, 58, 0, false, true)]     // Thursday night: shown at Friday 00:00:00
    [InlineData(5, 23, 59, 58, 1, false, false)]    // unless this weekend's run is won
    [InlineData(8, 23, 59, 57, 0, true, false)]     // Sunday night: hidden at its last second, 23:59:59
    public void On_an_open_map_the_weekend_button_follows_the_window(int day, int hour, int minute, int second, int won, bool before, bool after)
    {
        var now = new DateTime(2026, 3, day, hour, minute, second, DateTimeKind.Local);
        using var t = new GameTestHost(start: now);
        // With an earlier finish on record this does not count as a first start, and the value
        // must come through unchanged.
        SavedDate.Write(t.Store, SaveKeys.LasttimeFinishWkm, new DateTime(2026, 3, 2, 8, 0, 0, DateTimeKind.Local));
        t.Store.SetInt("reward_wkm_3", won);
        var hub = MapPlay.Open(t);
        var button = hub.ButtonWeekendMission!;
        Assert.Equal(before, button.ActiveSelf);
        // From 23:59:57 to the window's last second, 23:59:59, two seconds remain.
        if (before) Assert.Equal("00:00:02", hub.TextWeekendTime!.Text);
        // The first step stops at 1.9 seconds and the next reaches 2.1, so the button is checked
        // on both sides of the change.
        t.Host.StepSeconds(2 - 0.1f);
        Assert.Equal(before, button.ActiveSelf);
        t.Host.StepSeconds(0.2f);
        Assert.Equal(after, button.ActiveSelf);
        Assert.Equal("02/03/2026:08:00:00", t.Store.GetString("lasttime_finish_wkm"));    // an open map never starts a run
    }

    [Fact]
    public void The_start_up_queue_opens_its_popups_one_after_another_under_the_lock()
    {
        using var t = new GameTestHost();
        var hub = MapPlay.Open(t);
        var opened = new List<string>();
        SimplePopup? current = null;
        void Queue(string name) => hub.ListActionShowPopUp.Add(() =>
        {
            opened.Add(name);
            hub.ShowAlert(name);
            current = hub.AlertPopup;
            // A queued popup must release the lock when it hides. Otherwise the entries after it
            // would not open.
            current!.onHidden = () => hub.lockShowingPopup--;
        });
        Queue("story");
        hub.ListActionShowPopUp.Add(null); // an empty entry takes no lock
        Queue("login reward");
        hub.ShowAllPopup();
        // ShowAllPopup opens nothing within the call itself; the first popup comes in a later
        // frame.
        Assert.Empty(opened);
        t.Host.Step(30);
        Assert.Equal(["story"], opened);
        Assert.Equal(1, hub.lockShowingPopup);
        t.Host.Step(120);
        Assert.Equal(["story"], opened); // waits while the first one is up

        current!.Hide();
        t.Host.Step(30);
        Assert.Equal(["story", "login reward"], opened);
        // By now current refers to the second popup, because the queued action replaced it when it
        // ran.
        current.Hide();
        t.Host.Step(30);
        Assert.Equal(0, hub.lockShowingPopup);
        // The handle is cleared once the queue has run dry.
        Assert.Null(hub.CoShowAllPopup);
    }

    [Fact]
    public void After_a_won_level_the_next_level_popup_is_the_last_of_the_queue()
    {
        using var t = new GameTestHost();
        // With zero frames run, the test can catch the map while taps are still held back.
        var hub = MapPlay.Open(t, 8, wonLevel: true, frames: 0);
        t.Host.Step(10);
        Assert.False(hub.EventSystem); // taps wait for the popup
        var popup = MapPlay.WaitForPopup(t);
        Assert.Equal(8, popup.level);
        Assert.True(hub.EventSystem);

        // A request above the highest level passed queues nothing.
        DataController.Instance!.Player.CurrentLevel = 9;
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        // The same wait is ample for a popup to open, so finding none means nothing was queued.
        // The reloaded map has a new hub, hence the look-up through Instance.
        t.Host.Step(120);
        Assert.Null(MapUIManager.Instance!.lvInfoPopup);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // back from a won level: the next level's popup opens once the stars are in
    public void Awarded_stars_fly_to_the_counter_one_by_one_with_taps_held_until_the_last_lands(bool nextLevel)
    {
        using var t = new GameTestHost();
        SaveKeys.Star.SetInt(t.Store, 5);
        var hub = MapPlay.Open(t);
        var node = t.Runtime.FindActive("Scroll")!.GetComponent<UI_InfiniteScroll>()!.items
            .SelectMany(p => p.nodes).First(n => n.Object.ActiveSelf && n.Level == 11);
        DataController.Instance!.NextLevel = nextLevel;
        // The popup expected at the end is for this level, one above the node that awards the
        // stars.
        Global.Level = 12;
        node.ShowEffectReceivedStar(3);
        t.Host.Step(2);
        Assert.False(hub.EventSystem);
        Assert.Equal(3, hub.countStar);
        Assert.Equal(3, hub.Transform.Children.Count(c => c.Object.Name == "FlyingStar"));

        t.Host.StepSeconds(MapUIManager.StarFlight + 0.1f);
        // The 5 saved stars plus 3 awarded make 8 in both the store and the counter, and the count
        // of stars in flight is back at 0.
        Assert.Equal((8, "8", 0), (SaveKeys.Star.GetInt(t.Store), hub.TextNumStars!.Text, hub.countStar));
        Assert.DoesNotContain(hub.Transform.Children, c => c.Object.Name == "FlyingStar");
        // Without a next level the taps return as soon as the last star lands. With one they stay
        // held until its popup is up.
        Assert.Equal(!nextLevel, hub.EventSystem);
        if (!nextLevel) return;
        var popup = MapPlay.WaitForPopup(t);
        Assert.Equal(12, popup.level);
        Assert.True(hub.EventSystem);
    }

    [Fact]
    public void On_a_notched_screen_the_feature_buttons_keep_inside_the_safe_area()
    {
        using var t = new GameTestHost();
        // The area starts at 40 and is 1180 high, which on a 1280 high screen leaves 60 at the
        // top. The offsets below are therefore 40 and -60.
        t.Runtime.Screen.SafeArea = (0, 40, 720, 1180);      // 40 pixels at the bottom, 60 at the top
        MapPlay.Open(t);
        var area = Hexpop.Engine.UI.UIRect.Of(t.Runtime.FindActive("Menu")!.Transform.Find("SafeArea")!.Object);
        Assert.Equal((40f, -60f), (area.OffsetMin.Y, area.OffsetMax.Y));
    }

    [Fact]
    public void A_tap_beside_the_open_settings_folds_them_away_and_reaches_nothing_under_them()
    {
        using var t = new GameTestHost();
        var hub = MapPlay.Open(t);
        t.Host.Tap("Menu/Settings");
        t.Host.StepSeconds(0.5f);
        Assert.True(hub.settingField!.content!.ActiveSelf);
        // The same tap opens a level elsewhere. While the panel is open it may only fold the
        // panel.
        MapPlay.TapCurrentLevel(t);                          // on a level button, beside the panel
        t.Host.StepSeconds(0.6f);
        Assert.False(hub.settingField.content.ActiveSelf);
        Assert.Null(hub.lvInfoPopup);
        MapPlay.OpenCurrentLevel(t);                         // with the panel folded the buttons answer again
    }

    [Fact]
    public void The_map_has_no_play_button_of_its_own_and_the_level_by_number_and_system_bars_only_for_developers()
    {
        using (var t = new GameTestHost())
        {
            var hub = MapPlay.Open(t);
            Assert.Null(hub.Transform.Find("Menu"));                // the level buttons open the levels
            Assert.Null(hub.Transform.Find("Developer"));
        }
        // A second host is needed because developer mode must be on before the map opens for its
        // tools to be there.
        using (var t = new GameTestHost())
        {
            HexpopGame.SwitchDeveloperMode(true);
            var hub = MapPlay.Open(t);
            hub.InputLevel!.Text = "27";
            t.Host.Tap("Menu/Developer/PlayLevel/Play");
            Assert.Equal(27, MapPlay.WaitForPopup(t).level);
            hub.lvInfoPopup!.OnCloseButton();
            t.Host.StepSeconds(0.5f);
            t.Host.Tap("Menu/Developer/FullScreen");
            Assert.Equal(1, hub.flag);
            // The mode is switched on the game class, not on this host, so it is turned off again
            // to keep it out of other tests.
            HexpopGame.SwitchDeveloperMode(false);
        }
    }
}
