using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Services;
using Hexpop.Engine.Tests.UI;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tests.Services;

public class DebugAdNetworkTests
{
    private static HeadlessHost Host() => new(new HeadlessOptions { Services = r => new PlatformServices(r, ads: x => new DebugAdNetwork(x)) });

    private static Vector2 CentreOf(SceneObject obj)
    {
        var c = UIRect.Of(obj).GetScreenCorners();
        return (c[0] + c[2]) / 2f;
    }

    private sealed class BackKeyProbe : Component
    {
        public int Presses;
        protected internal override void OnUpdate() => Presses += Runtime.Input.BackPressed ? 1 : 0;
    }

    /// <summary>A popup of the level: a full-screen cover that takes taps and a back-key reader, on a high canvas.</summary>
    private static PointerRecorder Popup(Runtime runtime)
    {
        var root = new SceneObject(runtime, "Popup");
        root.AddComponent<BackKeyProbe>();
        root.AddComponent<Canvas>().SortOrder = 30000;
        var cover = UIRect.Create("Cover", root.Transform);
        cover.AnchorMin = Vector2.Zero;
        cover.AnchorMax = Vector2.One;
        cover.AddComponent<Image>();
        return cover.AddComponent<PointerRecorder>();
    }

    private static RewardedAd LoadRewarded(HeadlessHost host, List<string> trace)
    {
        RewardedAd? loaded = null;
        host.Runtime.Services.Ads.LoadRewarded("rewarded", (ad, error) => loaded = ad);
        host.RunUntil(() => loaded != null, 10);
        loaded!.Closed += () => trace.Add("closed");
        loaded.Paid += v => trace.Add("paid " + v.ValueMicros);
        return loaded;
    }

    [Theory]
    [InlineData("grant", "paid 2500,reward 1,closed")]
    [InlineData("close", "paid 2500,closed")]
    [InlineData("back", "paid 2500,closed")]
    public void The_placeholder_ad_covers_the_popup_takes_every_input_and_closes_by_its_buttons(string how, string expected)
    {
        using var host = Host();
        var popup = Popup(host.Runtime);
        var trace = new List<string>();
        var ad = LoadRewarded(host, trace);
        ad.Show(r => trace.Add("reward " + r.Amount));
        host.Step();
        var network = (DebugAdNetwork)host.Runtime.Services.Ads;
        var screen = network.Screen!;
        Assert.True(host.Runtime.GameSuspended);

        host.Tap(new Vector2(40, 40));                      // on the cover, over the popup
        Assert.True(host.Runtime.GameSuspended);
        if (how == "back") host.PressKey(Key.Back);
        else host.Tap(CentreOf(screen.Object.Find("Card/Buttons/" + (how == "grant" ? "Grant" : "Close"))!));
        host.Step();
        Assert.Equal(expected.Split(','), trace);
        Assert.Empty(popup.Events);
        Assert.Equal(0, popup.Object.Parent!.GetComponent<BackKeyProbe>()!.Presses);
        Assert.True(screen.IsDestroyed);
        Assert.False(host.Runtime.GameSuspended);
        host.Tap(new Vector2(40, 40));
        Assert.Contains("click", popup.Events);             // the popup has the pointer again
    }

    [Fact]
    public void An_interstitial_has_no_grant_button_and_loads_fail_offline()
    {
        using var host = Host();
        InterstitialAd? inter = null;
        host.Runtime.Services.Ads.LoadInterstitial("inter", (ad, _) => inter = ad);
        host.RunUntil(() => inter != null, 10);
        inter!.Show();
        var screen = ((DebugAdNetwork)host.Runtime.Services.Ads).Screen!;
        Assert.Null(screen.Object.Find("Card/Buttons/Grant"));
        Assert.NotNull(screen.Object.Find("Card/Buttons/Close"));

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
        var banner = host.Runtime.Services.Ads.CreateBanner("banner", BannerPosition.Bottom);
        int clicks = 0;
        banner.Clicked += () => clicks++;
        banner.Load();
        host.RunUntil(() => banner.IsLoaded, 10);
        var view = host.Runtime.FindActive("Debug Banner");
        Assert.NotNull(view);
        Assert.Equal(DebugBannerView.Height, banner.HeightPixels, 0.01f);   // the 720 x 1280 reference screen
        var bar = CentreOf(view!.Find("Bar")!);
        Assert.True(bar.Y > 1280 - DebugBannerView.Height, $"bar centre at {bar}");
        host.Tap(bar);
        host.Step();
        Assert.Equal(1, clicks);

        banner.Hide();
        host.Step();
        Assert.Null(host.Runtime.FindActive("Debug Banner"));
        Assert.Equal(0f, banner.HeightPixels);
        banner.Show();
        host.Step();
        Assert.NotNull(host.Runtime.FindActive("Debug Banner"));
    }
}
