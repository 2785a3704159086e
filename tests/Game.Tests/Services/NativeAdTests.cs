/*
 * Checks native ads from the choice of layout and the loading of each place to the filled view,
 * clicks and covers. Setup turns native ads on, attaches AdScript and builds a themed canvas; View
 * then puts one card on it. A request must be waiting before FillNative can answer it, so tests
 * call a load method of the facade first and step a frame before reading the view. The settings
 * are static, so they are set anew where a test depends on them.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Services;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Services;
using Place = Hexpop.Services.AdManager.NATIVEADS_TYPE;

namespace Hexpop.Game.Tests.Services;

public class NativeAdTests
{
    /// <summary>Native ads on, a started facade, and a canvas in the game's theme for views.</summary>
    private static (GameTestHost T, AdScript Ads, Transform Canvas) Setup()
    {
        // The host is handed over undisposed; each caller binds it to a using variable so that it
        // ends with the test.
        var t = new GameTestHost();
        Global.AB_NativeAds_Option = 2;
        var ads = new AdScript(t);
        // View builds its card with the runtime's theme, so the theme has to be installed before
        // any view is made.
        GameTheme.Install(t.Runtime);
        var canvas = new SceneObject(t.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(720, 1280);
        t.Host.Step();
        return (t, ads, canvas.Transform);
    }

    private static NativeAdHandler View(Transform canvas, Place place, float width = 560, float picture = 160) =>
        NativeAdView.Card(place, width, picture).Build(canvas, canvas.Object.Runtime.UI.Theme).Object.GetComponent<NativeAdHandler>()!;

    /// <summary>
    /// The ids are stored in the order of the enum's values, so the place itself is the index.
    /// </summary>
    private static string Unit(Place place) => IdAdsManager.NATIVE_IDS[(int)place];

    /// <summary>
    /// Stage 2 compares the draw with 50: 51 gives A and 50 itself gives B. At stages 0 and 1 the
    /// draw has no say, as the draw of 0 would give B but stage 0 still yields A.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, 0, "P")]          // native ads off: the plain template
    [InlineData(2, false, 1, 0, "P_A")]       // the test switched off: always A
    [InlineData(2, true, 0, 0, "P_A")]
    [InlineData(2, true, 1, 0, "P_B")]        // clicked on A: B from now on
    [InlineData(2, true, 2, 51, "P_A")]       // clicked on B: drawn anew, above 50 is A
    [InlineData(2, true, 2, 50, "P_B")]
    public void The_layout_of_a_run_follows_the_test_stage(int option, bool testOn, int stage, int draw, string path)
    {
        using var t = new GameTestHost();
        Global.AB_NativeAds_Option = option;
        Global.RC_Switch_Native_Ads = testOn;
        // The draw is passed as a function, so a fixed number can replace chance. With the test
        // off the stage is not consulted, and the path must come out as A regardless.
        if (testOn) Global.NativeAdsOptionA_Or_B = AdManager.LayoutAFor(stage, () => draw);
        Assert.Equal(path, AdManager.EnsureCreated(t.Runtime).GetPathForAB_NativeAds("P"));
    }

    /// <summary>
    /// The stored value depends on the layout clicked: A leads to 1 and B to 2. In the third row a
    /// click on A at stage 1 leaves it at 1. The -1 is the default returned for a missing key,
    /// which shows that nothing was written.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 1)]      // a click on A moves the player to B
    [InlineData(true, false, 1, 2)]     // a click on B: every later run draws
    [InlineData(true, true, 1, 1)]
    [InlineData(false, true, 0, -1)]    // the test off: nothing counted or stored
    public void A_click_on_a_native_ad_moves_the_test_stage_on(bool testOn, bool layoutA, int stage, int stored)
    {
        var (t, ads, _) = Setup();
        using var _t = t;
        Global.RC_Switch_Native_Ads = testOn;
        Global.NativeAdsOptionA_Or_B = layoutA;
        Global.CountClickShowNative = stage;
        var place = ads.Facade.Native(Place.Quit_Game);
        place.LoadAd();
        var ad = ads.FillNative(Place.Quit_Game);
        int actions = 0;
        place.ActionClickNativeAd = () => actions++;
        ads.Fake.ClickNative(ad);
        // The second click on the same ad must add nothing: the action count stays at 1 and the
        // stage does not move twice.
        ads.Fake.ClickNative(ad);
        t.Host.Step();
        Assert.Equal(stored, t.Store.GetInt(SaveKeys.CountClickShowNative.Name, -1));
        Assert.False(place.IsAdLoaded);
        Assert.Equal(1, actions);                                // once, at the next click only
    }

    /// <summary>
    /// Only whole stars count: 3.7 lights three and leaves two at a quarter of full opacity. A
    /// rating of 0 hides the row, so there are no colours to compare, and 6 is above the range and
    /// simply lights all five.
    /// </summary>
    [Theory]
    [InlineData(3.7, true, new[] { 1f, 1f, 1f, 0.25f, 0.25f })]
    [InlineData(0.0, false, null)]
    [InlineData(6.0, true, new[] { 1f, 1f, 1f, 1f, 1f })]
    public void An_app_ad_shows_its_whole_stars_instead_of_its_body(double rating, bool row, float[]? alphas)
    {
        var (t, ads, canvas) = Setup();
        using var _ = t;
        var view = View(canvas, Place.You_Win);
        ads.Facade.LoadAllNativeAdsInGame();
        ads.FillNative(Place.You_Win, new NativeAdContent { Headline = "Garden", Body = "unused", Store = "Store", StarRating = rating, CallToAction = "Install" });
        t.Host.Step();
        Assert.True(view.AdLoaded!.ActiveSelf);
        // The content does have a body text, so its being hidden comes from the ad being an app ad
        // with a store and not from empty text.
        Assert.False(view.AdBodyText!.Object.ActiveSelf);
        Assert.Equal(row, view.StarRating!.Object.ActiveSelf);
        if (alphas != null)
            Assert.Equal(alphas, Enumerable.Range(0, 5).Select(i => view.StarRating.GetChild(i)!.Object.GetComponent<Image>()!.Color.A));
    }

    [Fact]
    public void The_view_fills_once_from_its_ad_fits_the_picture_to_its_box_and_registers_every_part()
    {
        var (t, ads, canvas) = Setup();
        using var _ = t;
        var view = View(canvas, Place.Replay_Game, width: 328, picture: 300);   // a 300 x 300 picture box
        ads.Facade.LoadAllNativeAdsInGame();
        t.Host.Step();
        // With a request waiting but no ad yet, the placeholder is what shows; the two objects
        // swap once the ad arrives.
        Assert.False(view.AdLoaded!.ActiveSelf);
        Assert.True(view.AdNotLoaded!.ActiveSelf);
        var ad = ads.FillNative(Place.Replay_Game, new NativeAdContent
        {
            Headline = "Garden Builder", Body = "Grow a garden.", CallToAction = "Open",
            Images = [Texture.Solid(100, 400, Color.White)],
            Icon = Texture.Solid(64, 64, Color.White),
            AdChoicesLogo = Texture.Solid(20, 20, Color.White),
        });
        t.Host.Step();
        Assert.True(view.AdLoaded.ActiveSelf);
        Assert.False(view.AdNotLoaded.ActiveSelf);
        Assert.Equal((300f, 300f), (view.widthLargeImage, view.heightLargeImage));
        // By width the picture would be 1200 high: it is fitted by its height instead.
        Assert.Equal(0.75f, view.AdLargeImage!.Transform.LocalScale.X, 4);
        // The rectangle keeps the picture's own 100 x 400 and only the scale fits it: 300 / 400 =
        // 0.75, so it appears 75 x 300 inside the box.
        Assert.Equal(new Vector2(100, 400), view.AdLargeImage.Rect.Size);
        Assert.Equal(("Garden Builder", "Grow a garden."), (view.AdHeadline!.Text, view.AdBodyText!.Text));
        Assert.False(view.StarRating!.Object.ActiveSelf);
        Assert.Equal("Open", view.AdCallCTA!.Object.GetComponentInChildren<Label>()!.Text);
        // The comparison includes the order of registration. The star row is not among the parts,
        // as this ad has neither store nor rating.
        Assert.Equal([NativeAdAsset.Image, NativeAdAsset.AdChoicesLogo, NativeAdAsset.Icon, NativeAdAsset.Headline, NativeAdAsset.Body, NativeAdAsset.CallToAction],
            ad.RegisteredViews.Select(v => v.Asset));

        // The call to action presses in while held, as the kit's buttons do; the tap reaches the ad.
        var button = view.AdCallCTA.Object;
        // Taken before the press, so that the release can be checked to restore exactly this
        // colour and scale.
        var (normalColor, normalScale) = (view.AdCallCTA.Color, button.Transform.LocalScale);
        var point = t.Host.ScreenPointOf(view.AdCallCTA.Rect);
        t.Host.PointerDown(point);
        t.Host.Step(2);
        Assert.True(view.AdCallCTA.Color.R < normalColor.R && button.Transform.LocalScale.X < normalScale.X, "the call to action shows no press");
        t.Host.PointerUp(point);
        t.Host.Step();
        Assert.Equal((normalColor, normalScale), (view.AdCallCTA.Color, button.Transform.LocalScale));

        // That was a click: it empties the view and asks its place for the next ad; the old one stays until that arrives.
        t.Host.Step();
        Assert.False(view.AdLoaded.ActiveSelf);
        // A single waiting request shows that the click asked for one replacement and no more.
        Assert.Single(ads.Fake.Pending(AdKind.Native, Unit(Place.Replay_Game)));
        Assert.False(ad.IsDestroyed);
        ads.FillNative(Place.Replay_Game);
        t.Host.Step();
        // The old ad is destroyed only when its replacement has come, in the same step that fills
        // the view again.
        Assert.True(ad.IsDestroyed);
        Assert.True(view.AdLoaded.ActiveSelf);
    }

    [Fact]
    public void Registration_failures_are_logged_and_the_ad_shows_anyway()
    {
        var (t, ads, canvas) = Setup();
        using var _ = t;
        var view = View(canvas, Place.Quit_Level);
        // Set before the ad arrives, because the parts are registered while the view fills. Both
        // the first part and the call to action log a warning, so one failure does not stop the
        // rest.
        ads.Fake.FailRegistrations = true;
        ads.Facade.LoadAllNativeAdsInGame();
        ads.FillNative(Place.Quit_Level, new NativeAdContent { Headline = "H", Images = [Texture.Solid(10, 10, Color.White)] });
        t.Host.Step();
        Assert.True(view.AdLoaded!.ActiveSelf);
        Assert.True(t.Logged(LogLevel.Warning, "error registering LargeImage"));
        Assert.True(t.Logged(LogLevel.Warning, "error registering call cta"));
    }

    [Fact]
    public void A_click_on_the_splash_ad_runs_the_screen_action_and_loads_no_other()
    {
        var (t, ads, canvas) = Setup();
        using var _ = t;
        var view = View(canvas, Place.Splash, picture: 0);
        int continued = 0;
        // The screen's own action is attached before the ad is clicked; here it only counts, so a
        // second run would show as 2.
        view.SetActionWhenClick(() => continued++);
        ads.Facade.LoadNativeAdSplash();
        var ad = ads.FillNative(Place.Splash);
        t.Host.Step();
        ads.Fake.ClickNative(ad);
        t.Host.Step();
        Assert.Equal(1, continued);
        Assert.False(view.AdLoaded!.ActiveSelf);
        // Unlike the replay place, which asks for a new ad after a click, the splash place must
        // leave no request waiting.
        Assert.Empty(ads.Fake.Pending(AdKind.Native, Unit(Place.Splash)));
    }

    [Fact]
    public void The_map_loads_its_places_at_each_start_but_the_login_reward_not_on_the_first_after_start_up()
    {
        var (t, ads, _) = Setup();
        using var _t = t;
        // Counts unanswered requests, so a repeated load that respects the one in flight leaves
        // the number at 1.
        int Pending(Place p) => ads.Fake.Pending(AdKind.Native, Unit(p)).Count();
        MapPlay.Open(t);
        Assert.Equal((0, 1, 1), (Pending(Place.Daily_Bonus), Pending(Place.Quit_Game), Pending(Place.Start_Level)));
        t.Runtime.Scenes.Load(HexpopGame.MapScene);                // the map opens again
        t.Host.Step(2);
        Assert.Equal((1, 1, 1), (Pending(Place.Daily_Bonus), Pending(Place.Quit_Game), Pending(Place.Start_Level)));   // one request in flight each

        Global.AB_NativeAds_Option = 0;
        // Clears the flag and fails the waiting request, so that neither the first-opening rule
        // nor a request in flight can explain the zero below; only the option is left.
        ads.Facade.flagSplashToMenuScreen = false;
        ads.Fake.FailLoad(AdKind.Native, "no fill", Unit(Place.Daily_Bonus));
        t.Host.Step();
        ads.Facade.LoadNativesAdInMenu();
        ads.Facade.LoadNativeAdDailyBonus();
        Assert.Equal(0, Pending(Place.Daily_Bonus));          // native ads off this run
    }

    [Fact]
    public void Remote_switches_read_at_initialisation_keep_their_places_off_and_the_lose_switch_changes_nothing()
    {
        using var t = new GameTestHost();
        Global.AB_NativeAds_Option = 2;
        // The switches have to be active before the facade initialises, since they are read at
        // that point.
        AdScript.ActivateRemote(t, ("disable_native_Win", "true"), ("disable_native_Lose", "true"), ("disable_native_Splash", "true"));
        var ads = new AdScript(t);
        t.Host.Step();
        ads.Initialise();
        ads.Facade.LoadAllNativeAdsInGame();
        var asked = ads.Fake.Loads.Where(l => l.Kind == AdKind.Native).Select(l => l.UnitId).ToList();
        // Splash and win are missing because their switches are on, while the out-of-ball place is
        // asked for although the lose switch is on too. The list is compared in the order of the
        // requests.
        Assert.Equal([Unit(Place.Daily_Bonus), Unit(Place.Out_Of_Ball), Unit(Place.Replay_Game), Unit(Place.Quit_Level)], asked);
        Assert.True(ads.Facade.rc_disable_native_Lose);
    }

    [Fact]
    public void Stacked_covers_keep_the_ad_untouchable_until_the_last_one_goes()
    {
        var (t, ads, canvas) = Setup();
        using var _ = t;
        var view = View(canvas, Place.You_Win);
        var cta = view.AdCallCTA!;
        // Makes each cover inactive, so that the test decides when it starts and stops covering by
        // switching the object.
        SceneObject Cover(string name)
        {
            var cover = new SceneObject(t.Runtime, name, canvas, active: false);
            cover.AddComponent<CheckNativeAdOverlap>();
            return cover;
        }
        var first = Cover("Gift");
        var second = Cover("Alert");
        first.SetActive(true);
        Assert.False(cta.RaycastTarget);
        second.SetActive(true);
        // The covers go in the order they came, not in reverse, so the ad must stay blocked as
        // long as any one of them is up.
        first.SetActive(false);
        Assert.False(cta.RaycastTarget);                      // the alert still covers it
        second.SetActive(false);
        Assert.True(cta.RaycastTarget);
        Assert.False(view.AdHeadline!.RaycastTarget);         // what never took taps stays so
    }

    [Fact]
    public void A_block_moves_up_once_the_ad_of_its_view_has_loaded()
    {
        var (t, ads, canvas) = Setup();
        using var _ = t;
        var view = View(canvas, Place.Quit_Game);
        var block = UIRect.Create("Block", canvas);
        // The starting 50 differs from both expected heights, so reaching 0 without an ad shows
        // that the mover sets the position itself, and 200 is the height once the ad has loaded.
        block.Transform.LocalPosition = new Vector3(0, 50, 0);
        var mover = new SceneObject(t.Runtime, "Mover", canvas).AddComponent<CheckNativeAdsLoaded>();
        mover.nativeAdHandler = view;
        mover.Offset = block.Transform;
        t.Host.Step(2);
        Assert.Equal(0f, block.Transform.LocalPosition.Y);
        ads.Facade.LoadNativesAdInMenu();
        ads.FillNative(Place.Quit_Game);
        t.Host.Step();
        Assert.Equal(200f, block.Transform.LocalPosition.Y);
    }
}
