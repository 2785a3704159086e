using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Services;

/// <summary>
/// The desktop's on-screen ad network: consent and initialisation succeed, loads fill on the next frames
/// (and fail offline), a full-screen ad is a placeholder layer over the whole game with Close and Grant
/// reward, and the banner is a bar at the bottom of the window.
/// </summary>
public sealed class DebugAdNetwork : AdNetwork
{
    public const string AdapterName = "DebugAdapter";

    /// <summary>What a placeholder impression pays, so the revenue path runs.</summary>
    public static readonly AdValue ImpressionValue = new(2_500, "USD", AdValuePrecision.Estimated);

    private readonly Dictionary<BannerAd, DebugBannerView> _banners = new();
    private DebugAdScreen? _screen;
    private int _responses;

    public DebugAdNetwork(Runtime runtime) : base(runtime) => ConsentStatus = "NotRequired";

    public override string Name => "debug";

    /// <summary>The placeholder ad on screen, or null.</summary>
    public DebugAdScreen? Screen => _screen is { IsDestroyed: false } s ? s : null;

    public override void GatherConsent(Action<string?> completed) => Deliver(() => completed(null));

    public override void Initialize(Action<AdInitStatus?> completed) =>
        Deliver(() => completed(new AdInitStatus(new Dictionary<string, AdapterState> { [AdapterName] = AdapterState.Ready })));

    protected override void OnLoadRequested(AdLoad load) => Deliver(() =>
    {
        if (!Runtime.Services.Device.IsOnline)
        {
            Fail(load, OfflineError);
            return;
        }
        var info = new AdResponseInfo(AdapterName, "debug-" + ++_responses);
        Succeed(load, info, load.Kind == AdKind.Native ? PlaceholderNative(load.UnitId) : null);
    });

    private NativeAdContent PlaceholderNative(string unit) => new()
    {
        Headline = "Test native ad",
        Body = "Debug ad network, " + unit,
        CallToAction = "Open",
        Images = [Picture("Picture", 600, 314, new Color(0.3f, 0.4f, 0.95f))],
        Icon = Picture("Icon", 128, 128, new Color(1f, 0.6f, 0.3f)),
        AdChoicesLogo = Picture("AdChoices", 40, 40, new Color(0.5f, 0.5f, 0.5f)),
    };

    /// <summary>One of the placeholder's pictures from the assets, or a flat one of its size where they are missing.</summary>
    private Texture Picture(string name, int width, int height, Color fallback)
    {
        string path = "Sprites/DebugAds/" + name;
        return (Runtime.Resources.Exists(path) ? Runtime.Resources.LoadSprite(path)?.Texture : null) ?? Texture.Solid(width, height, fallback);
    }

    // Full-screen ads ---------------------------------------------------------------------

    protected override void OnShown(FullScreenAd ad)
    {
        Action? grant = ad is RewardedAd rewarded ? () => GrantAndClose(rewarded) : null;
        _screen = DebugAdScreen.Build(Runtime, ad, () => CloseIfShowing(ad), grant);
        ad.RaisePaid(ImpressionValue);
        Runtime.Log.Info($"Debug ad shown: {ad.Kind} of {ad.UnitId}");
    }

    protected override void OnHidden(FullScreenAd ad)
    {
        _screen?.Object.Destroy();
        _screen = null;
    }

    private void GrantAndClose(RewardedAd ad)
    {
        if (!ad.IsShowing) return;
        Reward(ad, 1);
        Close(ad);
        Runtime.Log.Info($"Debug ad granted a reward: {ad.UnitId}");
    }

    private void CloseIfShowing(FullScreenAd ad)
    {
        if (ad.IsShowing) Close(ad);
    }

    // Banner ------------------------------------------------------------------------------

    protected override void OnBannerChanged(BannerAd banner)
    {
        bool wanted = banner.IsLoaded && banner.IsVisible && !banner.IsDestroyed;
        _banners.TryGetValue(banner, out var view);
        if (wanted && view is not { IsDestroyed: false }) _banners[banner] = DebugBannerView.Build(Runtime, banner);
        else if (!wanted && view != null)
        {
            view.Object.Destroy();
            _banners.Remove(banner);
        }
    }

    internal override float BannerHeight(BannerAd banner) =>
        _banners.TryGetValue(banner, out var view) && !view.IsDestroyed ? view.HeightPixels : 0f;
}
