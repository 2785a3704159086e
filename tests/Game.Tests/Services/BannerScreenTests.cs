/*
 * Checks how the banner ad reshapes the map, a level and the tent layout, how a directly started
 * level waits for ads, and when the map's buttons shake. Tests step a game host by frames or
 * seconds and then read screen corners, active flags and the bottom inset. An ad test first
 * attaches an AdScript, then calls Initialise, and only then lets the fake network complete its
 * banner. Time must be stepped after each of these events, because the game reacts in later
 * frames.
 */
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Services;

public class BannerScreenTests
{
    /// <summary>
    /// Screen Y grows downwards over a height of 1280, so the banner's upper edge is at 1180 and
    /// anything laid out above it has a smaller Y.
    /// </summary>
    private const float BannerTop = 1280f - 100f;   // the fake network's banner is 100 pixels high

    private static (AdScript Ads, MapUIManager Hub) OpenMap(GameTestHost t)
    {
        var hub = MapPlay.Open(t);
        return (new AdScript(t), hub);
    }

    /// <summary>
    /// Splits the path at its first slash: the root is looked up among the active objects, the rest
    /// below it. "Menu/BallSet" finds "Menu" and then "BallSet". Corner 0 is a lower corner, so its
    /// Y is the object's bottom edge; a missing root or child fails the test at once.
    /// </summary>
    private static float Bottom(GameTestHost t, string path) => UIRect.Of(t.Runtime.FindActive(path.Split('/')[0])!.Find(path[(path.IndexOf('/') + 1)..])!).GetScreenCorners()[0].Y;

    [Fact]
    public void A_banner_that_arrives_on_the_map_shows_within_half_a_second_with_the_map_laid_out_above_it_and_goes_with_it()
    {
        using var t = new GameTestHost();
        var (ads, hub) = OpenMap(t);
        Assert.False(hub.BannerLayout!.ActiveSelf);
        // Fixes the gap without a banner, 60 pixels above the screen's bottom at Y 1220, as the
        // baseline for the check made once the banner is up.
        Assert.Equal(1280f - 60f, Bottom(t, "Menu/BallSet"), 1);
        ads.Initialise();
        var banner = ads.Fake.CompleteBanner();
        t.Host.Step();
        Assert.False(banner.IsVisible);                       // loaded, hidden until the map's watcher asks for it
        t.Host.StepSeconds(0.5f);
        Assert.True(hub.BannerLayout.ActiveSelf);
        Assert.True(banner.IsVisible);
        Assert.Equal(100f, t.Runtime.Screen.BottomInset);
        // The same 60 pixel gap above the banner would put the bottom at 1120; the range 1110 to
        // 1140 leaves room for the gap to change with the shortened view.
        Assert.InRange(Bottom(t, "Menu/BallSet"), BannerTop - 70f, BannerTop - 40f);
        // The land still reaches both sides of the shortened view: no bare strips beside the map.
        t.Host.Step(2);
        var land = UIRect.Of(t.Runtime.FindActive("CanvasScrollMap")!.Find("Scroll/Content/0/Land")!).GetScreenCorners();
        Assert.True(land.Min(c => c.X) <= 0.5f && land.Max(c => c.X) >= 719.5f, $"the map spans {land.Min(c => c.X)}..{land.Max(c => c.X)}");

        // Only the facade's flag is cleared and the fake network is told nothing, so the layout,
        // the banner and the inset must all follow from the game noticing the flag within the next
        // half second.
        ads.Facade.bannerIsLoaded = false;                    // the banner is gone
        t.Host.StepSeconds(0.5f);
        Assert.False(hub.BannerLayout.ActiveSelf);
        Assert.False(banner.IsVisible);
        Assert.Equal(0f, t.Runtime.Screen.BottomInset);
    }

    /// <summary>
    /// The ads are initialised in both rows; only the loaded banner differs, so the false row shows
    /// that started ads alone neither show a banner nor move the bar.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_shows_the_banner_that_had_loaded_when_it_started_with_its_bar_above_it(bool loaded)
    {
        using var t = new GameTestHost();
        var (ads, _) = OpenMap(t);
        ads.Initialise();
        if (loaded) ads.Fake.CompleteBanner();
        // Leaves the map more than its half second to react to the banner before the level is
        // chosen.
        t.Host.StepSeconds(0.6f);
        MapUIManager.Instance!.OnLevelSelect(12, 0);
        MapPlay.WaitForPopup(t);
        t.Host.Tap(MapPlay.PopupPlay);
        t.Host.RunUntil(() => GameController.instance?.isGameRunning == true, 900, "the level");
        var ui = GameController.instance!.gameUI!;
        Assert.Equal(loaded, ui.BannerLayout!.ActiveSelf);
        Assert.Equal(loaded, ads.Facade.showedBanner);
        float strip = UIRect.Of(ui.BottomBar!.Object).GetScreenCorners()[0].Y;
        Assert.Equal(loaded ? BannerTop : 1280f, strip, 1);
        // The board's camera keeps its whole view above the banner too.
        var camera = Hexpop.Engine.Rendering.Camera.Main(t.Runtime)!;
        // Viewport zero is the corner of the camera's view. Taken to the world and back to the
        // screen it gives the view's bottom edge, which must be 1180 with the banner and 1280
        // without.
        Assert.Equal(loaded ? BannerTop : 1280f, camera.WorldToScreen(camera.ViewportToWorld(System.Numerics.Vector2.Zero)).Y, 1);
        // The backdrop covers the whole view, the sides of the view a banner widened included, unsquashed.
        var size = ui.background!.Size!.Value;
        // Laid out 720 x 1280 over a view 2 x OrthographicSize high: it must be as wide as the view.
        float viewWidth = 1280f * camera.HalfWidth / camera.OrthographicSize;
        // Half width over orthographic size is the view's aspect. A 720 x 1180 view gives 1280 x
        // 720 / 1180, about 781, so a backdrop 720 wide would be too narrow; the two checks after
        // this one tie the widening to the banner and hold the 1280 to 720 proportion.
        Assert.True(size.X >= viewWidth - 0.01f, $"the backdrop {size} leaves strips beside the board ({viewWidth} wide)");
        Assert.Equal(!loaded, viewWidth <= 720.01f);
        Assert.Equal(1280f / 720f, size.Y / size.X, 3);
    }

    [Fact]
    public void A_level_started_without_the_start_up_screen_waits_for_the_ads_to_start_then_shows_the_banner_and_loads_its_native_places()
    {
        using var t = new GameTestHost();
        t.Runtime.Services.Device.IsOnline = true;
        // Starts from off, so that the 2 read after the direct start can only have been set on the
        // way there.
        Global.AB_NativeAds_Option = 0;
        HexpopGame.Boot(t.Runtime);
        HexpopGame.PlayLevelDirectly(t.Runtime, 12);
        t.Host.Step(3);
        Assert.Null(GameController.instance);                  // the level waits for the facade
        Assert.Equal(2, Global.AB_NativeAds_Option);           // native ads on, as the start-up screen turns them on
        var ads = new AdScript(t);
        ads.Initialise();
        ads.Fake.CompleteBanner();
        t.Host.RunUntil(() => GameController.instance?.isGameRunning == true, 900, "the level");
        Assert.True(GameController.instance!.gameUI!.BannerLayout!.ActiveSelf);
        Assert.True(ads.Facade.showedBanner);
        // Exactly one request per place must be waiting: none would leave a popup without an ad,
        // and two would mean the level asked twice.
        foreach (var place in new[] { AdManager.NATIVEADS_TYPE.Out_Of_Ball, AdManager.NATIVEADS_TYPE.Replay_Game, AdManager.NATIVEADS_TYPE.You_Win, AdManager.NATIVEADS_TYPE.Quit_Level })
            Assert.Single(ads.Fake.Pending(Hexpop.Engine.Services.AdKind.Native, IdAdsManager.NATIVE_IDS[(int)place]));
    }

    [Fact]
    public void A_level_started_directly_does_not_wait_for_ever_for_ads_that_never_start()
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        HexpopGame.PlayLevelDirectly(t.Runtime, 12);
        // No AdScript is attached and nothing initialises the ads, so only the time bound can
        // release the level. The bound is in seconds and the limit in frames, hence the factor 60;
        // the 120 extra frames leave two seconds for the level to appear.
        t.Host.RunUntil(() => GameController.instance != null, (int)(HexpopGame.DirectStartBound * 60) + 120, "the level");
    }

    [Fact]
    public void Now_and_then_a_feature_button_of_the_map_shakes()
    {
        using var t = new GameTestHost();
        var (_, hub) = OpenMap(t);
        // Switched on by hand so that the column has this button among its active ones; its parent
        // is then used to reach the sibling buttons.
        hub.ButtonWeekendMission!.SetActive(true);
        // The column's buttons (its fit marker does not shake).
        var clips = hub.ButtonWeekendMission.Transform.Parent!.Children.Select(b => b.Object.GetComponent<ClipAnimator>()).OfType<ClipAnimator>().ToList();
        Assert.True(clips.Count >= 2);
        // The quiet span is checked at its end, just short of five seconds. After that any one
        // clip may start the shake, within 3.4 x 60 = 204 further frames.
        t.Host.StepSeconds(4.9f);
        Assert.All(clips, clip => Assert.Null(clip.CurrentName));
        t.Host.RunUntil(() => clips.Any(clip => clip.CurrentName == MapUIManager.ShakeAnimation), (int)(3.4f * 60), "a shake by 8.2 s");
    }

    /// <summary>
    /// The heights go to p0 to p3 in order, and the other values are the expected result. The
    /// foreground strip starts at -344, so -400 in the first row means it was moved down by 56,
    /// while the second row expects the starting values unchanged.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, -1f, 1f, 1f }, 0.9f, 150f, -400f, 126f)]   // markers low under higher ones: shrink, lift, lift
    [InlineData(new[] { 2f, 2f, 1f, 1f }, 1f, 0f, -344f, 0f)]          // nothing reaches under: left as it is
    public void The_tent_layout_fits_its_views_above_the_banner_two_frames_after_it_comes_up_and_back_when_it_goes(
        float[] heights, float scale, float outdoorBottom, float foreground, float indoorBottom)
    {
        using var t = new GameTestHost();
        // An orthographic size of 6.4 makes the view 12.8 units high, so on the 1280 pixel screen
        // one world unit is 100 pixels. Marker heights in world units can then be compared with
        // canvas positions.
        new SceneObject(t.Runtime, "Camera").AddComponent<Hexpop.Engine.Rendering.Camera>().OrthographicSize = 6.4f;
        var canvas = new SceneObject(t.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var outdoor = Stretched(UIRect.Create("OutDoor", canvas.Transform));
        var strip = UIRect.Create(Hexpop.Services.CheckBannerLayoutActive.ForeGroundName, outdoor.Transform);
        strip.AnchoredPosition = new System.Numerics.Vector2(0, -344);
        var indoor = Stretched(UIRect.Create("InDoor", canvas.Transform));
        // Created inactive so that the component gets its markers and views before it first comes
        // up; activating the holder later is what starts the fit.
        var holder = new SceneObject(t.Runtime, "Layout", null, active: false);
        var fit = holder.AddComponent<Hexpop.Services.CheckBannerLayoutActive>();
        var markers = heights.Select((y, i) =>
        {
            var m = new SceneObject(t.Runtime, "p" + i).Transform;
            m.Position2 = new System.Numerics.Vector2(0, y);
            return m;
        }).ToArray();
        (fit.p0, fit.p1, fit.p2, fit.p3, fit.OutDoor, fit.InDoor) = (markers[0], markers[1], markers[2], markers[3], outdoor.Transform, indoor);

        holder.SetActive(true);
        // After one frame nothing may have moved yet; the two further steps carry the test past
        // the wait.
        t.Host.Step(1);
        Assert.Equal(1f, outdoor.Transform.LocalScale.X);       // it waits two frames first
        t.Host.Step(2);
        Assert.Equal((scale, outdoorBottom, foreground, indoorBottom),
            (outdoor.Transform.LocalScale.X, outdoor.OffsetMin.Y, strip.AnchoredPosition.Y, indoor.OffsetMin.Y));

        // No step follows, so hiding the holder has to restore the scale, both offsets and the
        // strip immediately.
        holder.SetActive(false);
        Assert.Equal((1f, 0f, -344f, 0f), (outdoor.Transform.LocalScale.X, outdoor.OffsetMin.Y, strip.AnchoredPosition.Y, indoor.OffsetMin.Y));
    }

    /// <summary>
    /// Makes a rectangle fill its parent. The offsets are measured from the anchors, so they are
    /// zeroed after the anchors reach the parent's corners; a later OffsetMin.Y is then exactly how
    /// far the bottom was lifted.
    /// </summary>
    private static UIRect Stretched(UIRect rect)
    {
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.OffsetMin = rect.OffsetMax = System.Numerics.Vector2.Zero;
        return rect;
    }
}
