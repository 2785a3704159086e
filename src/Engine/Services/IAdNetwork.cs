namespace Hexpop.Engine.Services;

/// <summary>
/// An ad network with a user-consent step: one-time initialisation, a banner, interstitial and rewarded
/// ads, native ads by unit, paid events. Every completion and event is delivered on the main thread.
/// </summary>
public interface IAdNetwork
{
    string Name { get; }
    AdNetworkConfiguration Configuration { get; }

    /// <summary>Whether consent allows ad requests.</summary>
    bool CanRequestAds { get; }
    string ConsentStatus { get; }

    /// <summary>Runs the consent step; completes with an error text, or null on success.</summary>
    void GatherConsent(Action<string?> completed);

    /// <summary>Initialises the network; completes with the adapters' states, or null when it failed.</summary>
    void Initialize(Action<AdInitStatus?> completed);

    BannerAd CreateBanner(string unitId, AdSize size, BannerPosition position);
    void LoadInterstitial(string unitId, Action<InterstitialAd?, string?> completed);
    void LoadRewarded(string unitId, Action<RewardedAd?, string?> completed);
    NativeAdLoader CreateNativeLoader(string unitId);
}
