/*
 * Exercises the ad services through a fake network that a test steers by hand, and at the end
 * through the null network, which answers by itself. With the fake, a load stays pending until the
 * test completes or fails it, and the result reaches the game's callback on a later host step. The
 * usual order is therefore request, complete, step, then check. Most tests collect what the game
 * hears in a trace list and compare the whole list, so a missing, extra or misplaced event fails
 * them. Others look at the suspended game, tapped ad views and banner height.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Services;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tests.Services;

public class AdNetworkTests
{
    private const string Unit = "reward_unit";

    /// <summary>Loads a rewarded ad through the fake and records what the game would hear.</summary>
    private sealed class RewardedScript
    {
        public readonly List<string> Trace = new();
        public RewardedAd? Ad;

        /// <summary>
        /// The load starts in the constructor, so device state such as being offline must be set
        /// before the script is created.
        /// </summary>
        public RewardedScript(HeadlessHost host)
        {
            // The callback has three outcomes: an ad, an error, or neither. The trace keeps the
            // last one apart as "null", because a load can end without an ad and without a reason.
            host.Runtime.Services.Ads.LoadRewarded(Unit, (ad, error) =>
            {
                Trace.Add(ad != null ? "loaded" : error != null ? "failed: " + error : "null");
                if (ad == null) return;
                Ad = ad;
                // The handlers are attached as soon as the ad arrives, before Show can run, so no
                // event of the showing is missed.
                ad.Opened += () => Trace.Add("opened");
                ad.ImpressionRecorded += () => Trace.Add("impression");
                ad.Closed += () => Trace.Add("closed");
                ad.ShowFailed += e => Trace.Add("show failed");
                ad.Paid += v => Trace.Add($"paid {v.ValueMicros} {v.CurrencyCode} {v.Precision}");
            });
        }

        /// <summary>
        /// Needs a completed load and a host step first, since Ad is null until the callback has
        /// run.
        /// </summary>
        public void Show() => Ad!.Show(r => Trace.Add($"reward {r.Amount}"));
    }

    /// <summary>
    /// The expected text is split at commas and compared entry by entry, so a trace entry must not
    /// contain a comma itself. A grant of nothing still calls the reward callback with amount 0,
    /// whereas closing early does not call it.
    /// </summary>
    [Theory]
    [InlineData("grant", "loaded,opened,impression,reward 1,closed")]
    [InlineData("grant nothing", "loaded,opened,impression,reward 0,closed")]
    [InlineData("close early", "loaded,opened,impression,closed")]
    [InlineData("paid", "loaded,opened,impression,paid 12500 EUR Precise,closed")]
    [InlineData("cannot show", "loaded,show failed")]
    [InlineData("fail", "failed: no fill")]
    [InlineData("null", "null")]
    [InlineData("offline", "failed: " + AdNetwork.OfflineError)]
    public void Rewarded_ad_outcomes(string outcome, string expected)
    {
        using var host = new HeadlessHost();
        var fake = host.Runtime.Services.FakeAds;
        if (outcome == "offline") host.Runtime.Services.Device.IsOnline = false;
        var script = new RewardedScript(host);
        switch (outcome)
        {
            case "fail": fake.FailLoad(AdKind.Rewarded, "no fill"); break;
            case "null": fake.CompleteLoadWithNull(AdKind.Rewarded); break;
            // Offline, the request is refused at once and never becomes pending, so there is
            // nothing for the fake to complete.
            case "offline": Assert.Empty(fake.Pending()); break;
            default:
                fake.CompleteRewarded(Unit);
                host.Step();
                // Showing is switched off only after the load succeeded, so the failure appears in
                // Show and not in loading.
                if (outcome == "cannot show") fake.CanShowAds = false;
                Assert.Equal(outcome != "cannot show", script.Ad!.CanShowAd());
                script.Show();
                host.Step();
                // An ad that failed to show was never opened, so the case ends before the fake
                // would close it.
                if (outcome == "cannot show") break;
                if (outcome == "grant") fake.Grant(script.Ad, 1);
                if (outcome == "grant nothing") fake.Grant(script.Ad, 0);
                if (outcome == "paid") fake.Paid(script.Ad, 12_500, "EUR", AdValuePrecision.Precise);
                fake.Close(script.Ad);
                break;
        }
        // Delivers what is still queued: the load failures, or the reward, payment and close
        // events of a shown ad.
        host.Step();
        Assert.Equal(expected.Split(','), script.Trace);
    }

    [Fact]
    public void Loads_carry_response_info_or_none_and_a_new_load_destroys_the_held_ad()
    {
        using var host = new HeadlessHost();
        var ads = host.Runtime.Services.Ads;
        var fake = host.Runtime.Services.FakeAds;
        var got = new List<InterstitialAd?>();
        ads.LoadInterstitial("inter", (ad, _) => got.Add(ad));
        // No step follows, so this ad has been created but not yet handed to the callback when the
        // next load begins.
        var first = fake.CompleteInterstitial("inter", new AdResponseInfo("MediationAdapterA", "r1"));
        ads.LoadInterstitial("inter", (ad, _) => got.Add(ad));
        // Destruction happens inside the second load call, not on the next frame. The first
        // callback is still delivered later, so the game can receive an ad that is already
        // destroyed and must ask CanShowAd.
        Assert.True(first.IsDestroyed);
        var second = fake.CompleteInterstitial("inter");
        host.Step();
        Assert.Equal([first, second], got);
        Assert.Equal("MediationAdapterA", first.ResponseInfo!.AdapterClassName);
        Assert.Null(second.ResponseInfo);
        Assert.False(second.IsDestroyed);
        Assert.False(first.CanShowAd());
        Assert.Throws<InvalidOperationException>(() => fake.CompleteInterstitial("inter"));   // nothing pending
    }

    [Fact]
    public void Consent_initialisation_and_configuration_are_recorded_and_delivered_next_frame()
    {
        using var host = new HeadlessHost();
        var ads = host.Runtime.Services.Ads;
        var fake = host.Runtime.Services.FakeAds;
        ads.Configuration.PauseAppDuringFullScreen = true;
        ads.Configuration.EventsOnMainThread = true;
        var trace = new List<string>();

        // Starts at false so that the True in the trace must come from completing the consent. An
        // error and permission to request ads can arrive together.
        fake.CanRequestAds = false;
        // The lambda reads CanRequestAds when it runs, so the trace also shows that the new value
        // is in place by the time the callback is delivered.
        ads.GatherConsent(e => trace.Add("consent " + (e ?? "ok") + " " + ads.CanRequestAds));
        fake.CompleteConsent("form unavailable", canRequestAds: true);
        Assert.Empty(trace);
        host.Step();

        ads.Initialize(s => trace.Add(s == null ? "init failed" : "init " + string.Join(";", s.Adapters.Select(a => $"{a.Key}={a.Value}"))));
        // A null status means that initialisation failed. Both attempts finish before a single
        // step, which then delivers them in the order they were made.
        fake.CompleteInitialize(null);
        ads.Initialize(s => trace.Add(s == null ? "init failed" : "init " + string.Join(";", s.Adapters.Select(a => $"{a.Key}={a.Value}"))));
        fake.CompleteInitialize(new Dictionary<string, AdapterState> { ["AdapterA"] = AdapterState.Ready, ["AdapterB"] = AdapterState.NotReady });
        host.Step();

        Assert.Equal(["consent form unavailable True", "init failed", "init AdapterA=Ready;AdapterB=NotReady"], trace);
        Assert.Equal((1, 2), (fake.ConsentCalls, fake.InitializeCalls));
        Assert.True(ads.Configuration.PauseAppDuringFullScreen && ads.Configuration.EventsOnMainThread);
    }

    /// <summary>
    /// Counts the ways a component is driven, by updates and by a routine, and logs pause notices,
    /// so that a test can tell whether the game really stands still.
    /// </summary>
    private sealed class LevelProbe : Component
    {
        public readonly List<string> Notices = new();
        public int Updates;
        public int RoutineTicks;

        protected internal override void OnStart() => StartRoutine(Tick());
        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnApplicationPause(bool paused) => Notices.Add(paused ? "pause" : "resume");

        private System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                RoutineTicks++;
                // Hands control back after each tick; without it the loop would never end and the
                // step would hang.
                yield return null;
            }
        }
    }

    [Fact]
    public void A_shown_full_screen_ad_holds_the_game_with_a_pause_and_a_resume_notice()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject(host.Runtime, "Level").AddComponent<LevelProbe>();
        var fake = host.Runtime.Services.FakeAds;
        InterstitialAd? ad = null;
        host.Runtime.Services.Ads.LoadInterstitial("inter", (a, _) => ad = a);
        fake.CompleteInterstitial("inter");
        host.Step(3);

        ad!.Show();
        Assert.True(host.Runtime.GameSuspended);
        Assert.Equal(["pause"], probe.Notices);
        // Taken after Show, so any later difference must come from the 30 frames stepped while the
        // ad is up. It covers updates, routines, game time and physics steps.
        var before = (probe.Updates, probe.RoutineTicks, host.Runtime.Time.Total, host.Runtime.Time.PhysicsStepCount);
        host.Step(30);
        Assert.Equal(before, (probe.Updates, probe.RoutineTicks, host.Runtime.Time.Total, host.Runtime.Time.PhysicsStepCount));

        fake.Close(ad);
        // The hold ends as soon as the ad closes, but a step is needed before the counters can
        // move again.
        Assert.False(host.Runtime.GameSuspended);
        host.Step();
        Assert.Equal(["pause", "resume"], probe.Notices);
        Assert.True(probe.Updates > before.Updates && probe.RoutineTicks > before.RoutineTicks && host.Runtime.Time.Total > before.Total);

        // The window's minimise sends the same notices; nested pauses send one pair.
        host.Runtime.PauseApplication(true);
        host.Runtime.PauseApplication(true);
        host.Runtime.PauseApplication(false);
        host.Runtime.PauseApplication(false);
        // Checked only after the last call, so it fixes the number and order of the notices but
        // not which of the two closing calls sends the resume.
        Assert.Equal(["pause", "resume", "pause", "resume"], probe.Notices);
    }

    [Fact]
    public void Native_ads_fill_register_views_raise_clicked_and_can_fail()
    {
        using var host = new HeadlessHost();
        var ads = host.Runtime.Services.Ads;
        var fake = host.Runtime.Services.FakeAds;
        var loader = ads.CreateNativeLoader("native_win");
        var trace = new List<string>();
        NativeAd? ad = null;
        loader.Loaded += a => { ad = a; trace.Add("loaded"); };
        loader.Failed += e => trace.Add("failed " + e);
        loader.Clicked += a => trace.Add("clicked " + a.GetHeadlineText());

        loader.Load();
        // The failed request is used up, so the loader needs a second Load before the fake can
        // fill it. Both results then arrive in one step, in order.
        fake.FailLoad(AdKind.Native, "no fill");
        loader.Load();
        var content = new NativeAdContent
        {
            Headline = "Bubble Farm",
            Body = "Grow bubbles",
            Store = "Store",
            StarRating = 3.7,
            CallToAction = "Install",
            Images = [Texture.Solid(100, 400, Color.White)],
            Icon = Texture.Solid(8, 8, Color.White),
            AdChoicesLogo = Texture.Solid(4, 4, Color.White),
        };
        fake.CompleteNative("native_win", content, new AdResponseInfo("NativeAdapter", "n1"));
        host.Step();
        Assert.Equal(["failed no fill", "loaded"], trace);
        Assert.Equal(("Bubble Farm", "Grow bubbles", "Store", 3.7, "Install"),
            (ad!.GetHeadlineText(), ad.GetBodyText(), ad.GetStore(), ad.GetStarRating(), ad.GetCallToActionText()));
        Assert.Equal((100, 8, 4), (ad.GetImageTextures()[0].Width, ad.GetIconTexture()!.Width, ad.GetAdChoicesLogoTexture()!.Width));

        // A registered view raises "clicked" when tapped.
        var canvas = new SceneObject(host.Runtime, "Popup");
        canvas.AddComponent<Canvas>();
        var cta = UIRect.Create("ButtonCTA", canvas.Transform, new Vector2(300, 120));
        cta.AddComponent<Image>();
        var plain = UIRect.Create("Plain", canvas.Transform, new Vector2(100, 100));
        // Anchored y points up while tap coordinates point down. The view sits 400 above the
        // centre of the 720 x 1280 screen, at y 640 - 400 = 240, clear of the button at (360,
        // 640).
        plain.AnchoredPosition = new Vector2(0, 400);
        plain.AddComponent<Image>();
        Assert.True(ad.RegisterCallToActionView(cta.Object));
        host.Step();
        host.Tap(new Vector2(360, 640));
        host.Tap(new Vector2(360, 240));                    // not registered
        Assert.Equal(["failed no fill", "loaded", "clicked Bubble Farm"], trace);

        // From here registrations are refused: they return false and leave the list of registered
        // views with just the button.
        fake.FailRegistrations = true;
        Assert.False(ad.RegisterHeadlineView(plain.Object));
        Assert.False(ad.RegisterImageViews([]));
        Assert.Single(ad.RegisteredViews);

        // The payment is raised before anyone listens, yet the handler added below hears it,
        // because the event is delivered in the following step.
        fake.Paid(ad, 300, "USD", AdValuePrecision.Estimated);
        AdValue? paid = null;
        ad.Paid += v => paid = v;
        host.Step();
        Assert.Equal(new AdValue(300, "USD", AdValuePrecision.Estimated), paid);
    }

    [Fact]
    public void The_banner_records_show_hide_and_destroy_with_its_visibility()
    {
        using var host = new HeadlessHost();
        var fake = host.Runtime.Services.FakeAds;
        var banner = host.Runtime.Services.Ads.CreateBanner("banner", AdSize.AnchoredAdaptivePortrait(720), BannerPosition.Bottom);
        var trace = new List<string>();
        banner.Loaded += () => trace.Add("loaded");
        banner.LoadFailed += e => trace.Add("failed " + e);
        banner.Load();
        fake.FailLoad(AdKind.Banner, "timeout");
        banner.Load();
        fake.CompleteBanner();
        Assert.Equal(0f, banner.HeightPixels);               // not loaded before the next frame
        host.Step();
        Assert.Equal(["failed timeout", "loaded"], trace);
        Assert.True(banner.HeightPixels > 0);
        banner.Hide();
        Assert.Equal(0f, banner.HeightPixels);
        banner.Show();
        banner.Destroy();
        // Each entry pairs the call with the visibility it leaves behind. Loading is not recorded,
        // and destroying a shown banner counts as making it invisible.
        Assert.Equal([("hide", false), ("show", true), ("destroy", false)], fake.BannerCalls);
    }

    [Fact]
    public void The_null_network_initialises_and_fails_every_load()
    {
        // Services built without an ad factory fall back to the null network, so this also checks
        // the default.
        using var host = new HeadlessHost(new HeadlessOptions { Services = r => new PlatformServices(r) });
        var ads = host.Runtime.Services.Ads;
        Assert.IsType<NullAdNetwork>(ads);
        var trace = new List<string>();
        ads.Initialize(s => trace.Add(s == null ? "init failed" : "init"));
        ads.LoadInterstitial("i", (ad, e) => trace.Add("inter " + (ad == null ? e : "ad")));
        ads.LoadRewarded("r", (ad, e) => trace.Add("rewarded " + (ad == null ? e : "ad")));
        var banner = ads.CreateBanner("b", AdSize.AnchoredAdaptivePortrait(720), BannerPosition.Bottom);
        banner.LoadFailed += e => trace.Add("banner " + e);
        banner.Load();
        var native = ads.CreateNativeLoader("n");
        native.Failed += e => trace.Add("native " + e);
        native.Load();
        // One step delivers all five answers in the order they were asked for. Initialisation
        // reports success with a status that is not null, so a game can't take it as a sign that
        // ads will come.
        host.Step();
        string no = NullAdNetwork.NoFillError;
        Assert.Equal(["init", "inter " + no, "rewarded " + no, "banner " + no, "native " + no], trace);
    }
}
