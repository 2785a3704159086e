/*
 * Checks the debug ad network, which fills loads by itself and shows placeholder ads built from
 * the engine's own UI. The tests drive it as a player would, with taps and the back key, and watch
 * the events the game hears. The central concern is input: while a full-screen ad is up, nothing
 * may reach the popup beneath it, and afterwards the popup must work again. Loads finish a few
 * frames after the request, so the helpers run the host until the result is there.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Services;
using Hexpop.Engine.Tests.UI;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Engine.Tests.Services;

public class DebugAdNetworkTests
{
    private static HeadlessHost Host() => new(new HeadlessOptions { Services = r => new PlatformServices(r, ads: x => new DebugAdNetwork(x)) });

    private static Vector2 CentreOf(SceneObject obj)
    {
        // Corners 0 and 2 lie opposite each other, so their midpoint is the centre.
        var c = UIRect.Of(obj).GetScreenCorners();
        return (c[0] + c[2]) / 2f;
    }

    /// <summary>An open popup of the game: a cover over the whole screen that takes every tap, a button, the back key.</summary>
    private static (Popup Popup, List<string> Clicks) OpenPopup(HeadlessHost host)
    {
        var layer = new SceneObject(host.Runtime, "Popups");
        // The high sort order puts the popup near the front, so the ad has to be layered above
        // even that to take its input.
        layer.AddComponent<Canvas>().SortOrder = 30000;
        var clicks = new List<string>();
        var popup = Popup.Create(layer.Transform, new Panel
        {
            Width = 560,
            Children = { new TextButton("Watch", () => clicks.Add("watch")) { Name = "Watch" } },
        });
        // Records the pointer events that reach the cover, so that a tap leaking through the ad
        // can be seen even where it hits no button.
        popup.Cover!.Object.AddComponent<PointerRecorder>();
        popup.Show();
        host.RunUntil(() => popup.IsOpen, 120);
        return (popup, clicks);
    }

    private static RewardedAd LoadRewarded(HeadlessHost host, List<string> trace)
    {
        RewardedAd? loaded = null;
        host.Runtime.Services.Ads.LoadRewarded("rewarded", (ad, error) => loaded = ad);
        host.RunUntil(() => loaded != null, 10);
        // Attached before the caller shows the ad, so the payment and the close are both heard.
        loaded!.Closed += () => trace.Add("closed");
        loaded.Paid += v => trace.Add("paid " + v.ValueMicros);
        return loaded;
    }

    /// <summary>
    /// Payment comes with the showing, however the ad ends. Only the grant button adds a reward,
    /// and the back key acts like the close button.
    /// </summary>
    [Theory]
    [InlineData("grant", "paid 2500,reward 1,closed")]
    [InlineData("close", "paid 2500,closed")]
    [InlineData("back", "paid 2500,closed")]
    public void The_placeholder_ad_covers_the_popup_takes_every_input_and_closes_by_its_buttons(string how, string expected)
    {
        using var host = Host();
        var (popup, clicks) = OpenPopup(host);
        // Measured while the popup is in front; the same point is tapped again under the ad and
        // after it.
        var watch = CentreOf(popup.Object.Find("Panel/Watch")!);
        var cover = popup.Cover!.GetComponent<PointerRecorder>()!;
        var trace = new List<string>();
        var ad = LoadRewarded(host, trace);
        ad.Show(r => trace.Add("reward " + r.Amount));
        host.Step();
        var network = (DebugAdNetwork)host.Runtime.Services.Ads;
        var screen = network.Screen!;
        Assert.True(host.Runtime.GameSuspended);

        host.Tap(new Vector2(40, 40));                      // over the popup's cover
        host.Tap(watch);                                    // over the popup's button
        Assert.True(host.Runtime.GameSuspended);
        if (how == "back") host.PressKey(Key.Back);
        else host.Tap(CentreOf(screen.Object.Find("Card/Buttons/" + (how == "grant" ? "Grant" : "Close"))!));
        host.Step();
        // A tap on the wrong place must not have closed the ad or paid out, so the trace holds
        // just the events of the chosen ending.
        Assert.Equal(expected.Split(','), trace);
        Assert.True(screen.IsDestroyed);
        Assert.False(host.Runtime.GameSuspended);
        // Checked before the popup is tapped again, since that later tap is meant to get through.
        Assert.Empty(cover.Events);
        Assert.Empty(clicks);
        Assert.True(popup.IsOpen);                          // the back key did not reach it

        host.Tap(watch);                                    // the popup has the pointer and the back key again
        host.PressKey(Key.Back);
        Assert.Equal(["watch"], clicks);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void An_interstitial_has_no_grant_button_and_loads_fail_offline()
    {
        using var host = Host();
        InterstitialAd? inter = null;
        host.Runtime.Services.Ads.LoadInterstitial("inter", (ad, _) => inter = ad);
        host.RunUntil(() => inter != null, 10);
        inter!.Show();
        // The screen exists as soon as Show returns, so no step is needed before looking for its
        // buttons.
        var screen = ((DebugAdNetwork)host.Runtime.Services.Ads).Screen!;
        Assert.Null(screen.Object.Find("Card/Buttons/Grant"));
        Assert.NotNull(screen.Object.Find("Card/Buttons/Close"));

        // Going offline affects the next request; the interstitial already loaded is still on
        // show.
        host.Runtime.Services.Device.IsOnline = false;
        string? error = null;
        host.Runtime.Services.Ads.LoadRewarded("rewarded", (_, e) => error = e);
        host.Step(2);
        Assert.Equal(AdNetwork.OfflineError, error);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_hides_and_tells_its_height()
    {
        using var host = Host();
        var banner = host.Runtime.Services.Ads.CreateBanner("banner", AdSize.AnchoredAdaptivePortrait(720), BannerPosition.Bottom);
        int clicks = 0;
        banner.Clicked += () => clicks++;
        banner.Load();
        host.RunUntil(() => banner.IsLoaded, 10);
        var view = host.Runtime.FindActive("Debug Banner");
        Assert.NotNull(view);
        // At the reference size one layout unit is one screen pixel, so the height needs no
        // scaling. On another screen size the two numbers could differ.
        Assert.Equal(DebugBannerView.Height, banner.HeightPixels, 0.01f);   // the 720 x 1280 reference screen
        var bar = CentreOf(view!.Find("Bar")!);
        // Screen y grows downwards, so a centre below 1280 minus the height lies inside the strip
        // at the bottom edge.
        Assert.True(bar.Y > 1280 - DebugBannerView.Height, $"bar centre at {bar}");
        host.Tap(bar);
        host.Step();
        Assert.Equal(1, clicks);

        // Hiding takes the view off the screen and its height to 0, so a layout that reserves room
        // for the banner can reclaim it. Show brings it back without another load.
        banner.Hide();
        host.Step();
        Assert.Null(host.Runtime.FindActive("Debug Banner"));
        Assert.Equal(0f, banner.HeightPixels);
        banner.Show();
        host.Step();
        Assert.NotNull(host.Runtime.FindActive("Debug Banner"));
    }
}
