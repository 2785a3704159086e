/*
 * Checks the ad facade against a fake ad network whose loads, consent, initialisation, rewards and
 * closings happen only when a test triggers them. Most tests follow one pattern: start the facade,
 * ask for loads, complete or fail them, step a frame so the outcome reaches the facade, then ask
 * for an ad and look at what is showing, pending or destroyed. Being online, allowed to request
 * ads and having enough memory are set on the runtime's device and the fake, and can be changed in
 * mid-test. The last test swaps the fake for the debug network and boots the whole game.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Services;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Services;

public class AdFacadeTests
{
    /// <summary>A facade that has started (consent and initialisation asked for, both left pending).</summary>
    private static AdScript Started(GameTestHost t, bool online = true)
    {
        // Set before the first frame, because that frame decides by it whether to gather consent
        // or to initialise at once.
        t.Runtime.Services.Device.IsOnline = online;
        var ads = new AdScript(t);
        t.Host.Step();
        return ads;
    }

    /// <summary>Sets the three outcome actions, as a screen does before each request, writing to a transcript.</summary>
    private static void Arm(AdManager ads, List<string> calls, string who = "")
    {
        // All three are overwritten together; who marks in the transcript which screen's action
        // ran.
        ads.actNoInternet = () => calls.Add(who + "no internet");
        ads.actRewardFailed = () => calls.Add(who + "failed");
        ads.actRewardSucces = () => calls.Add(who + "success");
    }

    /// <summary>
    /// Pending means asked for and not yet completed, so 1 after a show request tells that the
    /// facade has already ordered the next video.
    /// </summary>
    private static int PendingRewarded(AdScript ads) => ads.Fake.Pending(AdKind.Rewarded, IdAdsManager.reward_video_retry_0).Count();

    public static TheoryData<string, string> RewardedPaths => new()
    {
        // path: outcome actions run | a video on screen | rewarded loads pending afterwards | the first ad destroyed
        { "loaded", "| showing | 0 | kept" },
        { "failed", "failed | - | 1 | -" },
        { "null ad", "failed | - | 1 | -" },
        { "offline", "no internet | - | 0 | kept" },
        { "not showable", "failed | - | 1 | destroyed" },
        { "reward 1", "success | - | 1 | destroyed" },
        { "reward 0", "| - | 1 | destroyed" },
        { "closed", "| - | 1 | destroyed" },
    };

    [Theory]
    [MemberData(nameof(RewardedPaths))]
    public void Rewarded_video_paths(string path, string expected)
    {
        using var t = new GameTestHost();
        var ads = Started(t);
        var calls = new List<string>();
        // The network's initialisation is still pending here; a load asked for directly goes out
        // all the same.
        ads.Facade.LoadAdReward();
        RewardedAd? first = null;
        switch (path)
        {
            // A failed load and one that reports success without an ad both leave first null, and
            // the facade has to treat them alike: nothing to show, so the failure action runs and
            // a new load starts.
            case "failed": ads.Fake.FailLoad(AdKind.Rewarded, "no fill"); break;
            case "null ad": ads.Fake.CompleteLoadWithNull(AdKind.Rewarded); break;
            default: first = ads.Fake.CompleteRewarded(IdAdsManager.reward_video_retry_0); break;
        }
        t.Host.Step();
        // The connection drops only after the video has loaded. The facade still refuses to show
        // it, but keeps it and orders no new one, unlike the "not showable" path, which gives the
        // ad up and reloads.
        if (path == "offline") t.Runtime.Services.Device.IsOnline = false;
        if (path == "not showable") ads.Fake.CanShowAds = false;
        Arm(ads.Facade, calls);
        ads.Facade.ShowAdReward("saveme");
        t.Host.Step();
        // A reward of 0 ends the video like a real one, with the ad destroyed and the next load
        // started, but must not run the success action.
        if (path is "reward 1" or "reward 0") ads.Watch(path == "reward 1" ? 1 : 0);
        if (path == "closed")
        {
            ads.Fake.Close(first!);
            t.Host.Step();
        }

        string seen = $"{string.Join(", ", calls)} | {(ads.Fake.Showing != null ? "showing" : "-")} | {PendingRewarded(ads)} | " +
                      (first == null ? "-" : first.IsDestroyed ? "destroyed" : "kept");
        // When no action ran, the joined text is empty and the result begins with a space;
        // trimming it gives the leading "|" of the table's entries.
        Assert.Equal(expected, seen.TrimStart());
        // The facade empties its three actions on every path, even while the video is still on
        // screen, so a later request can't run a former screen's actions.
        Assert.True(ads.Facade.actNoInternet == null && ads.Facade.actRewardFailed == null && ads.Facade.actRewardSucces == null);
    }

    [Fact]
    public void A_late_reward_runs_the_action_of_the_screen_that_asked_for_that_video_and_only_once()
    {
        using var t = new GameTestHost();
        var ads = Started(t);
        var calls = new List<string>();
        var video = ads.ReadyRewarded();
        Arm(ads.Facade, calls, "A ");
        ads.Facade.ShowAdReward("saveme");
        t.Host.Step();
        // The show request has already taken A's actions along with the video and emptied the
        // fields, so these go into free fields and must not reach the video that is playing.
        Arm(ads.Facade, calls, "B ");                          // another screen sets its actions meanwhile
        ads.Fake.Grant(video, 1);
        ads.Fake.Grant(video, 1);                              // a second reward event pays nothing more
        t.Host.Step();
        Assert.Equal(["A success"], calls);
        // Closing comes after the reward and must not add a call either, neither A's failure
        // action nor one of B's.
        ads.Fake.Close(video);
        t.Host.Step();
        Assert.Equal(["A success"], calls);                  // B's actions were never the video's
    }

    public static TheoryData<string, string, string> InterstitialPaths => new()
    {
        // unit, path: shown | "show_ad_ev" action | loads of the unit pending afterwards | no-internet action run
        { IdAdsManager.inter_pick_power_ball_retry_0, "loaded", "shown | 1 | 0 | -" },
        { IdAdsManager.inter_pick_power_ball_retry_0, "failed", "- | 0 | 1 | -" },
        { IdAdsManager.inter_pick_power_ball_retry_0, "null ad", "- | 0 | 1 | -" },
        { IdAdsManager.inter_pick_power_ball_retry_0, "closed", "- | 1 | 1 | -" },
        { IdAdsManager.inter_pick_power_ball_retry_0, "offline", "shown | 1 | 0 | -" },   // no online test: a held ad shows
        { IdAdsManager.inter_win_level_retry_0, "loaded", "shown | 1 | 0 | -" },
        { IdAdsManager.inter_win_level_retry_0, "failed", "- | 0 | 1 | -" },
        { IdAdsManager.inter_win_level_retry_0, "not showable", "- | 0 | 1 | -" },
        { IdAdsManager.inter_win_level_retry_0, "closed", "- | 1 | 1 | -" },
        { IdAdsManager.inter_win_level_retry_0, "offline", "- | - | 0 | ran" },
    };

    [Theory]
    [MemberData(nameof(InterstitialPaths))]
    public void Interstitial_paths(string unit, string path, string expected)
    {
        using var t = new GameTestHost();
        var ads = Started(t);
        // The two units have their own load and show methods. They differ when offline: the
        // level-end one tests the connection and runs the no-internet action, the other shows the
        // ad it holds.
        bool levelEnd = unit == IdAdsManager.inter_win_level_retry_0;
        if (levelEnd) ads.Facade.LoadAdInterWin();
        else ads.Facade.LoadAdInter();
        InterstitialAd? ad = null;
        switch (path)
        {
            case "failed": ads.Fake.FailLoad(AdKind.Interstitial, "no fill", unit); break;
            case "null ad": ads.Fake.CompleteLoadWithNull(AdKind.Interstitial, unit); break;
            default: ad = ads.Fake.CompleteInterstitial(unit); break;
        }
        // Hands the load's outcome to the facade before the connection or the showable flag is
        // changed; in the other order the test would cover a load under those conditions instead.
        t.Host.Step();
        if (path == "offline") t.Runtime.Services.Device.IsOnline = false;
        if (path == "not showable") ads.Fake.CanShowAds = false;
        int noInternet = 0;
        ads.Facade.actNoInternet = () => noInternet++;
        if (levelEnd) ads.Facade.ShowAdInterWin("victory");
        else ads.Facade.ShowAdInter("gameplay");
        t.Host.Step();
        // Taken before the closing below, so that it tells whether the ad ever came up.
        bool shown = ads.Fake.Showing != null;
        if (path == "closed")
        {
            ads.Fake.Close(ad!);
            t.Host.Step();
        }

        var events = t.Runtime.Services.AnalyticsRecorder.Named("show_ad_ev").ToList();
        // The closed path prints "-" in the first field although the ad was on screen, and its
        // last event still has action 1: closing reports no failure. A level end without a
        // connection sends no event at all, which the second field shows as "-".
        string seen = $"{(shown && path != "closed" ? "shown" : "-")} | {(events.Count == 0 ? "-" : events[^1].Number("show_ad_ev_action").ToString())} | " +
                      $"{ads.Fake.Pending(AdKind.Interstitial, unit).Count()} | {(noInternet > 0 ? "ran" : "-")}";
        Assert.Equal(expected, seen);
        if (events.Count > 0) Assert.Equal(levelEnd ? "victory" : "gameplay", events[^1].Text("show_ad_ev_screen_name"));
    }

    /// <summary>
    /// The rows with false complete the ad without response information, where the facade has no
    /// network name to report.
    /// </summary>
    public static TheoryData<string, bool> PaidKinds => new()
    {
        { "banner", true }, { "banner", false },
        { "inter", true }, { "interwin", true }, { "rewarded", true }, { "rewarded", false }, { "native", true },
    };

    [Theory]
    [MemberData(nameof(PaidKinds))]
    public void Every_kind_reports_its_revenue_with_five_parameters_in_order(string kind, bool withResponse)
    {
        using var t = new GameTestHost();
        Global.AB_NativeAds_Option = 2;
        var ads = Started(t);
        var info = withResponse ? new AdResponseInfo("MediationAdapter", "r1") : null;
        // One call orders every kind needed here, including the in-level natives that You_Win
        // belongs to; the row only decides which load is completed.
        ads.Facade.RetryLoadAllAds();
        (Ad ad, string unit) = kind switch
        {
            "banner" => ((Ad)ads.Fake.CompleteBanner(info), IdAdsManager.banner_home_ingame_all),
            "inter" => (ads.Fake.CompleteInterstitial(IdAdsManager.inter_pick_power_ball_retry_0, info), IdAdsManager.inter_pick_power_ball_retry_0),
            "interwin" => (ads.Fake.CompleteInterstitial(IdAdsManager.inter_win_level_retry_0, info), IdAdsManager.inter_win_level_retry_0),
            "rewarded" => (ads.Fake.CompleteRewarded(IdAdsManager.reward_video_retry_0, info), IdAdsManager.reward_video_retry_0),
            _ => (ads.Fake.CompleteNative(IdAdsManager.NATIVE_IDS[(int)AdManager.NATIVEADS_TYPE.You_Win], new NativeAdContent(), info),
                IdAdsManager.NATIVE_IDS[(int)AdManager.NATIVEADS_TYPE.You_Win]),
        };
        t.Host.Step();
        // 12,345,678,901 is larger than a 32-bit integer can hold (2,147,483,647), so an amount
        // narrowed on its way to the event would show up below.
        ads.Fake.Paid(ad, 12_345_678_901L, "EUR", AdValuePrecision.Precise);
        t.Host.Step();

        var e = t.Runtime.Services.AnalyticsRecorder.Last("paid_ad_impression")!;
        Assert.Equal(["valuemicros", "currency", "precision", "network", "adunitid"], e.ParameterNames);
        Assert.Equal(12_345_678_901L, e.Number("valuemicros"));
        Assert.Equal("EUR", e.Text("currency"));
        Assert.Equal((long)AdValuePrecision.Precise, e.Number("precision"));
        // Without a response the network is sent as an empty text. The parameter isn't left out,
        // so the five names above hold for both cases.
        Assert.Equal(withResponse ? "MediationAdapter" : "", e.Text("network"));
        Assert.Equal(unit, e.Text("adunitid"));
    }

    [Fact]
    public void The_network_initialises_once_and_again_only_after_a_failure_then_loads_every_kind()
    {
        using var t = new GameTestHost();
        Global.AB_NativeAds_Option = 2;
        var ads = Started(t);
        Assert.True(ads.Fake.Configuration.PauseAppDuringFullScreen && ads.Fake.Configuration.EventsOnMainThread);
        Assert.Equal((1, 1), (ads.Fake.ConsentCalls, ads.Fake.InitializeCalls));   // consent already allowed it
        // A null error means that consent went through. Its callback asks for initialisation once
        // more, while the first request is still in flight.
        ads.Fake.CompleteConsent(null);
        t.Host.Step();
        Assert.Equal(1, ads.Fake.InitializeCalls);                                 // the consent step asks again: no second start

        ads.Fake.CompleteInitialize(null);
        t.Host.Step();
        // IsInitialized has three states: null when no start is under way or the last one failed,
        // false while one is in flight, true once it succeeded. A new start is made only from
        // null, which is why the failure here allows the second call below.
        Assert.Null(ads.Facade.IsInitialized);
        Assert.Empty(ads.Fake.Loads);
        ads.Facade.InitializeGoogleMobileAds();
        Assert.Equal(2, ads.Fake.InitializeCalls);
        Assert.False(ads.Facade.IsInitialized);
        // Completes the second start successfully; the loads that follow come from the facade's
        // own reaction, as the test asks for none.
        ads.Initialise();
        Assert.True(ads.Facade.IsInitialized);
        Assert.True(t.Logged(LogLevel.Info, "Adapter FakeAdapter is Ready"));
        // The order counts: banner, both interstitials and rewarded first, then the two menu
        // natives. The in-level natives are not loaded yet.
        Assert.Equal(
            [IdAdsManager.banner_home_ingame_all, IdAdsManager.inter_pick_power_ball_retry_0, IdAdsManager.inter_win_level_retry_0,
                IdAdsManager.reward_video_retry_0, IdAdsManager.NATIVE_IDS[(int)AdManager.NATIVEADS_TYPE.Splash],
                IdAdsManager.NATIVE_IDS[(int)AdManager.NATIVEADS_TYPE.Daily_Bonus]],
            ads.Fake.Loads.Select(l => l.UnitId));
        // Six loads went out, but just two of them are reported as load events.
        Assert.Equal(["2:1", "3:1"], t.Runtime.Services.AnalyticsRecorder.Named("load_ad_ev")
            .Select(e => e.Number("load_ad_ev_type") + ":" + e.Number("load_ad_ev_action")));
        ads.Facade.InitializeGoogleMobileAds();
        Assert.Equal(2, ads.Fake.InitializeCalls);
    }

    public static TheoryData<bool, bool, string?, bool, string> ConsentPaths => new()
    {
        // online, allowed before the step, the step's error, allowed after it -> what happened
        { true, false, null, true, "consent; init after it" },
        { true, false, "form unavailable", true, "consent; init after it" },   // a failed step that still allows ads
        { true, false, "denied", false, "consent; no init" },
        { true, true, null, true, "init at start; consent" },
        { false, false, null, false, "init at start" },                       // offline: at once, no consent step
    };

    [Theory]
    [MemberData(nameof(ConsentPaths))]
    public void The_start_gathers_consent_online_and_initialises_when_it_allows_ads(bool online, bool allowedBefore, string? error, bool allowedAfter, string expected)
    {
        using var t = new GameTestHost();
        var fake = t.Runtime.Services.FakeAds;
        // Has to stand before the facade starts, as its first frame may initialise on the strength
        // of it.
        fake.CanRequestAds = allowedBefore;
        Started(t, online);
        var seen = new List<string>();
        if (fake.InitializeCalls > 0) seen.Add("init at start");
        if (fake.ConsentCalls > 0)
        {
            seen.Add("consent");
            // Separates an initialisation caused by the consent step from one made at the start.
            // With consent already given, before is 1 and nothing more is added, which yields
            // "init at start; consent".
            int before = fake.InitializeCalls;
            fake.CompleteConsent(error, allowedAfter);
            t.Host.Step();
            if (before == 0) seen.Add(fake.InitializeCalls > 0 ? "init after it" : "no init");
        }
        Assert.Equal(expected, string.Join("; ", seen));
        // The warning is expected for both error rows, also where ads are allowed in spite of the
        // error.
        if (error != null) Assert.True(t.Logged(LogLevel.Warning, "Failed to gather consent with error: " + error));
    }

    [Fact]
    public void An_offline_start_initialises_but_loads_nothing_while_consent_forbids_ad_requests()
    {
        using var t = new GameTestHost();
        var fake = t.Runtime.Services.FakeAds;
        fake.CanRequestAds = false;
        Global.AB_NativeAds_Option = 2;
        var ads = Started(t, online: false);
        ads.Initialise();
        // With the network ready and the device online again, the missing permission is the only
        // thing left to hold the loads back.
        t.Runtime.Services.Device.IsOnline = true;
        ads.Facade.RetryLoadAllAds();
        ads.Facade.LoadNativesAdInMenu();
        Assert.Empty(fake.Loads);

        fake.CanRequestAds = true;
        // The permission is read at each load, so the same facade starts loading without a
        // restart. The menu natives aren't asked for again and so are missing from the 8.
        ads.Facade.RetryLoadAllAds();
        Assert.Equal(4 + 4, fake.Pending().Count());   // banner, both interstitials, rewarded, four in-level natives
    }

    [Fact]
    public void A_level_start_keeps_one_load_in_flight_per_kind_and_replaces_the_ads_held()
    {
        using var t = new GameTestHost();
        var ads = Started(t);
        ads.Facade.RetryLoadAllAds();
        ads.Facade.RetryLoadAllAds();
        // With no ad held, a show request orders a load itself. One for each kind is already in
        // flight after the two retries, so neither call may add another.
        ads.Facade.ShowAdReward("saveme");
        ads.Facade.ShowAdInter("gameplay");
        Assert.Single(ads.Fake.Pending(AdKind.Rewarded));
        // Two, because the pick and the win interstitial are separate units with one load each.
        Assert.Equal(2, ads.Fake.Pending(AdKind.Interstitial).Count());
        Assert.Single(ads.Fake.Pending(AdKind.Banner));

        var video = ads.Fake.CompleteRewarded();
        var inter = ads.Fake.CompleteInterstitial(IdAdsManager.inter_pick_power_ball_retry_0);
        var banner = ads.Fake.CompleteBanner();
        t.Host.Step();
        // The ads completed above are now held but unused. Rewarded and interstitial are destroyed
        // and ordered afresh, so that exactly one load is pending again.
        ads.Facade.RetryLoadAllAds();
        Assert.True(video.IsDestroyed && inter.IsDestroyed);
        Assert.False(banner.IsDestroyed);                   // a loaded banner stays for the run
        Assert.Single(ads.Fake.Pending(AdKind.Rewarded));
        Assert.Empty(ads.Fake.Pending(AdKind.Banner));
        Assert.True(t.Logged(LogLevel.Info, "Destroying rewarded ad."));
    }

    [Theory]
    [InlineData(1500, 380 * 1024 + 1, false)]   // exactly 1500 MB in all is not enough
    [InlineData(1501, 380 * 1024, false)]       // exactly 380 MB free is not enough
    [InlineData(1501, 380 * 1024 + 1, true)]
    public void Ads_load_only_with_memory_to_spare(long totalMb, long availableKiB, bool loads)
    {
        using var t = new GameTestHost();
        var meminfo = Path.Combine(t.Runtime.DataDir, "meminfo");
        File.WriteAllText(meminfo, $"MemTotal: {totalMb * 1024} kB\nMemFree: 1 kB\nMemAvailable: {availableKiB} kB\n");
        // The path must be switched before the facade starts, or the first reading would come from
        // the machine that runs the tests.
        t.Runtime.Services.Device.MemInfoPath = meminfo;
        Global.AB_NativeAds_Option = 2;
        var ads = Started(t);
        // Both limits are strict and both must hold. The third row passes with 1501 MB in all and
        // 389,121 KiB available, one above 380 * 1024 = 389,120.
        Assert.Equal(loads, ads.Facade.IsAvailableRam());
        ads.Facade.RetryLoadAllAds();
        ads.Facade.LoadNativesAdInMenu();
        // Ten loads: banner, two interstitials and rewarded, then four in-level and two menu
        // natives.
        Assert.Equal(loads ? 4 + 4 + 2 : 0, ads.Fake.Pending().Count());

        // The device is read at each load: memory freed later lets the next load through.
        File.WriteAllText(meminfo, "MemTotal: 8000000 kB\nMemAvailable: 4000000 kB\n");
        ads.Facade.LoadAdReward();
        // Holds for all rows: after a refusal this is the first rewarded load, and in the row that
        // had loaded already the one in flight is not doubled.
        Assert.Single(ads.Fake.Pending(AdKind.Rewarded));
    }

    [Fact]
    public void The_banner_loads_once_online_and_stays_hidden_until_a_screen_shows_it()
    {
        using var t = new GameTestHost();
        var ads = Started(t, online: false);
        ads.Initialise();
        Assert.Null(ads.Facade.bannerView);                  // offline: no banner
        t.Runtime.Services.Device.IsOnline = true;
        // Without a view the request is dropped, not remembered, which is why the banner loaded
        // further down stays hidden until it is asked for again.
        ads.Facade.ShowAdBanner();                           // before any view: nothing
        Assert.False(ads.Facade.showedBanner);
        ads.Facade.RetryLoadAllAds();
        // The view exists as soon as the load is ordered, before any ad has arrived.
        var banner = ads.Facade.bannerView!;
        Assert.Equal(t.Runtime.Screen.Width, banner.Size.Width);
        Assert.Equal(BannerPosition.Bottom, banner.Position);
        ads.Fake.FailLoad(AdKind.Banner, "no fill");
        t.Host.Step();
        // A failure has to clear the loading flag as well; if it stayed set, the next load point
        // would take the load for still running and never retry.
        Assert.False(ads.Facade.bannerIsLoaded || ads.Facade.isLoadingBanner);
        ads.Facade.RetryLoadAllAds();                        // the next load point tries again
        ads.Fake.CompleteBanner();
        t.Host.Step();
        Assert.True(ads.Facade.bannerIsLoaded);
        Assert.False(banner.IsVisible);                      // loaded before a screen asked for it
        ads.Facade.ShowAdBanner();
        // This is the view taken before the failed load, so the retry filled it again instead of
        // creating another.
        Assert.True(banner.IsVisible && ads.Facade.showedBanner);
        Assert.Equal(100f, ads.Facade.BannerHeightPixels);
        ads.Facade.HideAdBanner();
        // The height follows visibility, 100 while shown and 0 when hidden, although the banner
        // stays loaded.
        Assert.Equal(0f, ads.Facade.BannerHeightPixels);
        ads.Facade.RetryLoadAllAds();
        Assert.Empty(ads.Fake.Pending(AdKind.Banner));       // loaded once for the run
    }

    [Fact]
    public void A_banner_shown_while_it_loads_is_visible_once_loaded_and_no_banner_loads_when_it_is_switched_off()
    {
        using var t = new GameTestHost();
        var ads = Started(t);
        ads.Facade.LoadAdBanner();
        // The view was created by the load request, so this time the wish is kept and takes effect
        // when the ad arrives.
        ads.Facade.ShowAdBanner();
        ads.Fake.CompleteBanner();
        t.Host.Step();
        Assert.True(ads.Facade.bannerView!.IsVisible);

        using var off = new GameTestHost();
        // Built directly on a second runtime, without the helper, since the banner switch is an
        // argument of Create.
        var none = AdManager.Create(off.Runtime, turnOnBanner: false);
        off.Host.Step();
        none.RetryLoadAllAds();
        Assert.Null(none.bannerView);
    }

    [Fact]
    public void The_facade_is_built_with_its_consent_step_never_made_on_demand()
    {
        using var t = new GameTestHost();
        // Reading Instance creates nothing; code that needs the facade must have called
        // EnsureCreated first, and calling that again returns the same object.
        Assert.Null(AdManager.Instance);
        var ads = AdManager.EnsureCreated(t.Runtime);
        Assert.Same(ads, AdManager.Instance);
        Assert.Same(ads, AdManager.EnsureCreated(t.Runtime));
        Assert.NotNull(ads._consentController);
    }

    [Fact]
    public void With_the_debug_network_a_rewarded_video_asked_for_a_few_seconds_after_start_plays()
    {
        // Uses the plain host rather than the test host, so the network, memory and static state
        // that the test needs are set by hand.
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Services = r => new PlatformServices(r, ads: n => new DebugAdNetwork(n)),
        });
        // Needed before the boot: ads load only with memory to spare, and the test never orders a
        // load itself.
        host.Runtime.Services.Device.SetMemory(4096, 2 * 1024 * 1024);
        // Global is static and may hold values from an earlier test in the same process.
        Global.Reset();
        HexpopGame.Boot(host.Runtime);
        host.Runtime.Scenes.Load(HexpopGame.FirstScene);
        // Time for the boot, the network's start and the first rewarded load. If the video weren't
        // ready, the request below would fail and no ad screen would open.
        host.StepSeconds(3f);
        var ads = AdManager.Instance!;
        int paid = 0;
        ads.actRewardSucces = () => paid++;
        ads.ShowAdReward("saveme");
        host.Step();
        var screen = ((DebugAdNetwork)host.Runtime.Services.Ads).Screen;
        Assert.NotNull(screen);
        host.Tap(Hexpop.Engine.UI.UIRect.Of(screen!.Object.Find("Card/Buttons/Grant")!));
        host.Step(2);
        Assert.Equal(1, paid);
    }
}
