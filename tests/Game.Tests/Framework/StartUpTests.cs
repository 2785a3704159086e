/*
 * Covers the way from launch to the map, Home or a level: how long the start-up screen waits on or
 * off line, what a splash ad, a tap or the developer switch changes, and what the managers read
 * from the save. Most tests prepare device, remote values and save keys first, then boot and load
 * a scene, since start-up acts on what it finds there. Launch does this for the start-up screen
 * and returns once its loading has begun; SecondsUntil then measures waits on the game clock.
 * Globals such as Global and BuildInfo are static and outlive a single host.
 */
using Hexpop.Engine.Services;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Framework;

public class StartUpTests
{
    /// <summary>Boots into the start-up screen, with the device on or off line and remote values activated.</summary>
    private static (GameTestHost T, PreloadUI Screen) Launch(bool online, int? remoteDelay = null, bool developer = false)
    {
        var t = new GameTestHost();
        // Switch, connection and remote value are all set before Boot, so the start-up screen
        // already sees them when it opens.
        if (developer) HexpopGame.SwitchDeveloperMode(true);
        t.Runtime.Services.Device.IsOnline = online;
        if (remoteDelay is { } delay) Remote(t, "splash_delay_time", delay.ToString(System.Globalization.CultureInfo.InvariantCulture));
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.FirstScene);
        // Returns only when the screen has its Load, so that callers start their clock as loading
        // begins.
        t.Host.RunUntil(() => t.Runtime.FindFirst<PreloadUI>()?.Load != null, 30, "start-up screen loading");
        return (t, t.Runtime.FindFirst<PreloadUI>()!);
    }

    /// <summary>Fetches and activates one remote value, as a fetch from the service would.</summary>
    private static void Remote(GameTestHost t, string key, string value)
    {
        var remote = t.Runtime.Services.FakeRemoteConfig;
        remote.ServiceValues[key] = value;
        // The order matters: the fetch is started, the fake then completes it, and only activation
        // makes the value readable to the game. Both waits are bounded, so a stuck task fails the
        // test instead of hanging it.
        var fetch = remote.FetchAsync(TimeSpan.Zero);
        remote.CompleteFetch(FetchTaskEnd.RanToCompletion, FetchInfo.Success);
        Assert.True(fetch.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(remote.ActivateAsync().Wait(TimeSpan.FromSeconds(10)));
    }

    private static bool OnMap(GameTestHost t) => t.Runtime.Scenes.ActiveName == HexpopGame.MapScene;

    /// <summary>Seconds (since the map began loading) until the condition holds.</summary>
    private static double SecondsUntil(GameTestHost t, Func<bool> condition, double start, Action? each = null)
    {
        // Runs the extra action before each check and gives up at the limit of 2400, which leaves
        // room for the longest splash delay tested.
        t.Host.RunUntil(() => { each?.Invoke(); return condition(); }, 2400, "start-up step");
        return t.Runtime.Time.Total - start;
    }

    [Fact]
    public void The_first_scene_opens_the_start_up_screen_before_any_frame_so_it_is_the_first_one_drawn()
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.FirstScene);
        Assert.Equal(PreloadScene.SceneName, t.Runtime.Scenes.ActiveName);
        Assert.NotNull(t.Runtime.FindFirst<PreloadUI>());
        // Still at frame zero: loading the first scene has already gone on to the start-up screen
        // without a step.
        Assert.Equal(0, t.Runtime.Time.FrameCount);
        // The version the player runs shows in a corner.
        t.Host.Step();
        var version = t.Runtime.FindFirst<ShowVersionCode>()!.GetComponent<Hexpop.Engine.UI.Label>()!;
        Assert.True(version.Object.ActiveInHierarchy);
        Assert.Equal("v" + BuildInfo.VersionName, version.Text);
    }

    [Fact]
    public void Offline_the_map_opens_by_itself_after_two_seconds()
    {
        var (t, screen) = Launch(online: false);
        // Launch hands over ownership of the host, so the test disposes it through this variable.
        using var _ = t;
        double start = t.Runtime.Time.Total;
        Assert.True(screen.canTapToContinue);
        double opened = SecondsUntil(t, () => OnMap(t), start);
        // Two seconds, with slack for the length of a frame.
        Assert.InRange(opened, 1.95, 2.2);
        Assert.Equal(1, SaveKeys.CountOpenGames.GetInt(t.Store));
        Assert.NotNull(UIController.instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_developer_switch_the_start_up_goes_on_to_Home_offline_by_itself_and_online_on_a_tap(bool online)
    {
        var (t, screen) = Launch(online, developer: true);
        using var _ = t;
        // Offline the screen goes on by itself; online it stays until the tap prompt has appeared
        // and is used.
        if (online)
        {
            t.Host.RunUntil(() => screen.TapToContinue is { ActiveSelf: true }, 600, "tap to continue");
            screen.ClickContinue();
        }
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == HomeScene.SceneName, 300, "Home");
        // Thirty more steps show that Home stays open and is not replaced by a later scene switch.
        t.Host.Step(30);
        Assert.Equal(HomeScene.SceneName, t.Runtime.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(null, 5.0)] // no remote value: the built-in 5 s
    [InlineData(1, 2.0)] // below 3: 2 s
    [InlineData(5, 5.0)]
    [InlineData(7, 7.0)]
    [InlineData(8, 8.0)]
    [InlineData(86400, PreloadUI.MaxSplashDelay)] // a remote day-long wait is cut short
    public void Online_the_tap_to_continue_shows_after_the_splash_delay_and_the_map_waits_for_it(int? remote, double seconds)
    {
        var (t, screen) = Launch(online: true, remote);
        using var _ = t;
        double start = t.Runtime.Time.Total;
        // Online the screen starts out refusing the tap, whereas offline it allows it from the
        // first moment.
        Assert.False(screen.canTapToContinue);
        var tap = screen.TapToContinue!;
        double shown = SecondsUntil(t, () => tap.ActiveSelf, start);
        // For a remote value of 7 the prompt must appear between 6.95 and 7.2 s; for 1 the
        // expected wait is 2 s, so between 1.95 and 2.2.
        Assert.InRange(shown, seconds - 0.05, seconds + 0.2);
        Assert.False(screen.TextLoading!.ActiveSelf);

        // Three seconds without a tap leave the map closed, so online the delay only brings up the
        // prompt and never opens the map by itself.
        t.Host.StepSeconds(3f);
        Assert.False(OnMap(t));
        t.Host.Tap("UI/Screen/TapToContinue");
        t.Host.RunUntil(() => OnMap(t), 30, "map after the tap");
    }

    [Fact]
    public void Online_a_splash_ad_loaded_early_cuts_the_wait_to_two_seconds_and_a_click_on_it_opens_the_map()
    {
        var (t, screen) = Launch(online: true, remoteDelay: 8);
        using var _ = t;
        double start = t.Runtime.Time.Total;
        // The ad arrives after half a second, well before the two-second mark, and the tip card is
        // still in its usual place.
        t.Host.StepSeconds(0.5f);
        var tips = t.Runtime.FindActive("UI")!.Find("Screen/Tips")!.Transform;
        Assert.Equal(0f, tips.LocalPosition.Y);
        var ads = new AdScript(t);
        // The ads must be initialised before a native slot can be filled.
        ads.Initialise();
        var ad = ads.FillNative(Hexpop.Services.AdManager.NATIVEADS_TYPE.Splash, new NativeAdContent { Headline = "Play more" });
        Assert.True(screen.splashNativeAd!.myNativeAd!.IsAdLoaded);
        double shown = SecondsUntil(t, () => screen.TapToContinue!.ActiveSelf, start);
        // Counted from the launch, not from the ad's arrival; without the ad the remote value
        // would hold the prompt back for 8 s.
        Assert.InRange(shown, 1.95, 2.2);
        Assert.Equal("Play more", screen.splashNativeAd.AdHeadline!.Text);
        Assert.Equal(PreloadScene.TipLift, tips.LocalPosition.Y);   // the tip card makes room for the ad

        ads.Fake.ClickNative(ad);
        t.Host.RunUntil(() => OnMap(t), 30, "map after the ad click");
    }

    [Fact]
    public void A_second_scene_switch_while_loading_is_ignored()
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step();
        var controller = UIController.instance!;
        controller.SwitchScene(GameScene.SceneName);
        Assert.True(controller.canvasObj!.ActiveSelf);
        Assert.Equal("Loading...", controller.textLoading!.Text);
        // Kept to compare by reference: the same task after two further attempts, one direct and
        // one through the map's level button, proves that neither began a new load.
        var first = controller.loadingTask;
        controller.SwitchScene(PreloadScene.SceneName);
        MapPlay.TapCurrentLevel(t);
        Assert.Same(first, controller.loadingTask);
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == GameScene.SceneName, 60, "the level");
        // A few more steps give a switch that was merely put off the chance to show itself.
        t.Host.Step(5);
        Assert.Equal(GameScene.SceneName, t.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void Play_on_the_map_starts_the_highest_level_open_after_a_restart()
    {
        using var t = new GameTestHost();
        // Written before Boot, so the map reads it as the progress of an earlier run; a stored 4
        // makes Play start level 4.
        SaveKeys.LevelPass.SetInt(t.Store, 4);
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step();
        MapPlay.PlayCurrentLevel(t);
        // The pattern is false while there is no controller yet, so the wait covers both its
        // creation and the start of play.
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 300, "level running");
        Assert.Equal(4, GameController.instance!.Level);
    }

    [Fact]
    public void The_tent_switch_shows_one_animal_instead_of_a_tip()
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step();
        var controller = UIController.instance!;
        controller.SwitchScene(GameScene.SceneName, isTent: true);
        var animals = controller.iconAnimal!;
        Assert.True(animals.Object.ActiveSelf);
        // Counts the active children instead of naming one, so the test holds whichever animal is
        // picked.
        Assert.Equal(1, Enumerable.Range(0, animals.ChildCount).Count(i => animals.GetChild(i)!.Object.ActiveSelf));
        Assert.False(controller.textTip!.Object.ActiveSelf);
        Assert.All(controller.imgTips, tip => Assert.False(tip!.Object.ActiveSelf));
        // Lets the switch run to its end, which shows that the tent variant still arrives at the
        // level.
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == GameScene.SceneName, 60, "the level");
    }

    [Theory]
    // remote switch (none: not fetched), stored native clicks, option A expected
    [InlineData(null, 0, true)] // switch off: the option stays as it is
    [InlineData("true", 0, true)]
    [InlineData("true", 1, false)]
    [InlineData("false", 1, true)]
    public void The_native_ad_switch_picks_the_layout_by_the_clicks_counted(string? remoteSwitch, int clicks, bool optionA)
    {
        using var t = new GameTestHost();
        t.Runtime.Services.Device.IsOnline = false;
        SaveKeys.CountClickShowNative.SetInt(t.Store, clicks);
        // A null case skips the fetch altogether, which differs from fetching "false": the game
        // then runs on its built-in value.
        if (remoteSwitch != null) Remote(t, "switch_native_ads", remoteSwitch);
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(PreloadScene.SceneName);
        Assert.Equal(2, Global.AB_NativeAds_Option);
        Assert.Equal(remoteSwitch == "true", Global.RC_Switch_Native_Ads);
        // Only "true" with one stored click moves to option B; "true" with none, or "false" with
        // one, keeps option A.
        Assert.Equal(optionA, Global.NativeAdsOptionA_Or_B);
    }

    /// <summary>
    /// The heights are about 2.17 and 1.78 times the width. The first counts as a long screen and
    /// gets match 0, the second gets match 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0f)] // a long phone matches the width
    [InlineData(1080, 1920, 1f)]
    public void The_start_up_screen_fits_its_canvas_to_the_screen_shape(int width, int height, float match)
    {
        using var t = new GameTestHost();
        t.Runtime.Screen.Resize(width, height);
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(PreloadScene.SceneName);
        var screen = t.Runtime.FindFirst<PreloadUI>()!;
        Assert.Equal(match, screen.canvasScaler!.Match);
        Assert.Equal(match == 0f, Global.isLongScreen);
    }

    [Theory]
    // stored code, installed code, stored code after, new player, story flag cleared
    [InlineData(1, 43, 1, true, false)] // a first install before the ball sets: counted new at every start
    [InlineData(1, 44, 44, true, false)]
    [InlineData(50, 51, 51, false, true)] // an update, handled once
    [InlineData(51, 51, 51, true, false)]
    public void The_version_state_is_read_and_an_update_is_handled_once(int stored, int installed, int after, bool newUser, bool storyCleared)
    {
        using var t = new GameTestHost();
        // The installed code is a static that other tests read as well, so it is put back in the
        // finally block even when an assertion fails.
        int saved = BuildInfo.VersionCode;
        try
        {
            BuildInfo.VersionCode = installed;
            // The save must be ready before the controller is made, as it compares the stored code
            // with the installed one when it starts.
            SaveKeys.LastVersionCode.SetInt(t.Store, stored);
            SaveKeys.ViewMidAutumnStory.SetInt(t.Store, 1);
            var general = t.Make<GeneralController>("GeneralController");
            t.Host.Step();
            Assert.Equal(after, SaveKeys.LastVersionCode.GetInt(t.Store));
            // With 50 stored and 51 installed, the player is not new, the story flag drops to 0
            // and 51 is stored. With 1 and 43 the stored code stays 1, so the next start would
            // count the player as new again.
            Assert.Equal(newUser, Global.isNewUser);
            Assert.Equal(storyCleared ? 0 : 1, SaveKeys.ViewMidAutumnStory.GetInt(t.Store));

            // The next refresh of the map leaves the story flag alone.
            SaveKeys.ViewMidAutumnStory.SetInt(t.Store, 1);
            // The stored code now equals the installed one in the update case, so a second pass
            // finds no update and must not clear the flag again.
            general.UpdateBallSet();
            Assert.Equal(1, SaveKeys.ViewMidAutumnStory.GetInt(t.Store));
        }
        finally
        {
            BuildInfo.VersionCode = saved;
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 6)]
    [InlineData(11, GeneralController.DefaultBallSet)]
    [InlineData(-2, GeneralController.DefaultBallSet)]
    public void The_chosen_ball_set_colours_the_balls_and_an_unknown_set_shows_the_default(int stored, int shown)
    {
        using var t = new GameTestHost();
        // Stored and installed codes match, which keeps the handling of an update out of this
        // test.
        SaveKeys.LastVersionCode.SetInt(t.Store, BuildInfo.VersionCode);
        SaveKeys.IndexBallSet.SetInt(t.Store, stored);
        var general = t.Make<GeneralController>("GeneralController");
        t.Host.Step();
        Assert.Equal(GeneralController.BallSetCount, general.listSprites.Count);
        // The stored number is used directly as an index into the list, so 6 shows entry 6, while
        // 11 and -2 fall outside the accepted sets and show the default entry.
        Assert.Equal(general.listSprites[shown].sprites, general.spritesBallSet);
    }

    [Fact]
    public void The_start_up_managers_start_in_order_and_stay_for_the_run()
    {
        var (t, _) = Launch(online: false);
        using var _t = t;
        Assert.NotNull(GeneralController.Instance);
        Assert.NotNull(DataController.Instance);
        Assert.NotEmpty(GeneralController.Instance!.spritesBallSet);
        // This message would mean that a manager looked for the ball sets before their controller
        // was there, so its absence checks the starting order.
        Assert.DoesNotContain(t.Lines, l => l.Message.Contains("ball-set controller is not there", StringComparison.Ordinal));
        t.Host.RunUntil(() => OnMap(t), 300, "map");
        // Asked again after the scene has changed to the map, to show that the managers outlive
        // the start-up scene.
        Assert.NotNull(GeneralController.Instance);
        Assert.NotNull(DataController.Instance);
        Assert.NotNull(SoundController.Instance);
    }
}
