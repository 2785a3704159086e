using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>
/// What every ad network here shares: ads and their events delivered through the main-thread queue,
/// offline loads failing, a new full-screen load destroying the ad held for its unit, and the game held
/// (with a pause and a resume notice) while a full-screen ad shows. Subclasses answer requests.
/// </summary>
public abstract class AdNetwork : IAdNetwork
{
    public const string OfflineError = "No network connection.";

    private readonly Dictionary<string, FullScreenAd> _held = new(StringComparer.Ordinal);
    private readonly List<(string Action, bool Visible)> _bannerCalls = new();

    protected AdNetwork(Runtime runtime) => Runtime = runtime;

    protected Runtime Runtime { get; }
    public abstract string Name { get; }
    public AdNetworkConfiguration Configuration { get; } = new();
    public virtual bool CanRequestAds { get; set; } = true;
    public virtual string ConsentStatus { get; protected set; } = "Unknown";

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>Banner show, hide and destroy calls with the visibility after each.</summary>
    public IReadOnlyList<(string Action, bool Visible)> BannerCalls => _bannerCalls;

    private bool Offline => !Runtime.Services.Device.IsOnline;

    /// <summary>Hands a completion or event to the main thread (run at the start of the next frame).</summary>
    internal void Deliver(Action action) => Runtime.MainThread.Post(action);

    // Consent and initialisation -------------------------------------------------------------

    public abstract void GatherConsent(Action<string?> completed);
    public abstract void Initialize(Action<AdInitStatus?> completed);

    // Requests ----------------------------------------------------------------------------

    public BannerAd CreateBanner(string unitId, AdSize size, BannerPosition position) => new(this, unitId, size, position);

    public void LoadInterstitial(string unitId, Action<InterstitialAd?, string?> completed) =>
        Request(new AdLoad(AdKind.Interstitial, unitId) { InterstitialDone = completed });

    public void LoadRewarded(string unitId, Action<RewardedAd?, string?> completed) =>
        Request(new AdLoad(AdKind.Rewarded, unitId) { RewardedDone = completed });

    public NativeAdLoader CreateNativeLoader(string unitId) => new(this, unitId);

    internal void LoadBanner(BannerAd banner)
    {
        if (banner.IsDestroyed) return;
        Request(new AdLoad(AdKind.Banner, banner.UnitId) { Banner = banner });
    }

    internal void LoadNative(NativeAdLoader loader) => Request(new AdLoad(AdKind.Native, loader.UnitId) { Loader = loader });

    private void Request(AdLoad load)
    {
        if (load.Kind is AdKind.Interstitial or AdKind.Rewarded && _held.Remove(load.UnitId, out var old)) old.Destroy();
        if (Offline)
        {
            Fail(load, OfflineError);
            return;
        }
        OnLoadRequested(load);
    }

    /// <summary>A request the subclass answers with <see cref="Succeed"/>, <see cref="Fail"/> or <see cref="CompleteNull"/>.</summary>
    protected abstract void OnLoadRequested(AdLoad load);

    /// <summary>Completes a request with an ad and returns it (a banner load returns its banner).</summary>
    protected Ad Succeed(AdLoad load, AdResponseInfo? info, NativeAdContent? content = null)
    {
        EndLoad(load);
        switch (load.Kind)
        {
            case AdKind.Interstitial:
                {
                    var ad = new InterstitialAd(this, load.UnitId) { ResponseInfo = info };
                    _held[load.UnitId] = ad;
                    Deliver(() => load.InterstitialDone?.Invoke(ad, null));
                    return ad;
                }
            case AdKind.Rewarded:
                {
                    var ad = new RewardedAd(this, load.UnitId) { ResponseInfo = info };
                    _held[load.UnitId] = ad;
                    Deliver(() => load.RewardedDone?.Invoke(ad, null));
                    return ad;
                }
            case AdKind.Banner:
                {
                    var banner = load.Banner!;
                    banner.ResponseInfo = info;
                    Deliver(banner.MarkLoaded);
                    return banner;
                }
            default:
                {
                    var ad = new NativeAd(this, load.Loader!, content ?? new NativeAdContent()) { ResponseInfo = info };
                    load.Loader!.RaiseLoaded(ad);
                    return ad;
                }
        }
    }

    protected void Fail(AdLoad load, string error)
    {
        EndLoad(load);
        switch (load.Kind)
        {
            case AdKind.Interstitial: Deliver(() => load.InterstitialDone?.Invoke(null, error)); break;
            case AdKind.Rewarded: Deliver(() => load.RewardedDone?.Invoke(null, error)); break;
            case AdKind.Banner: load.Banner!.RaiseLoadFailed(error); break;
            default: load.Loader!.RaiseFailed(error); break;
        }
    }

    /// <summary>Completes a full-screen request with neither an ad nor an error.</summary>
    protected void CompleteNull(AdLoad load)
    {
        EndLoad(load);
        if (load.Kind == AdKind.Interstitial) Deliver(() => load.InterstitialDone?.Invoke(null, null));
        else if (load.Kind == AdKind.Rewarded) Deliver(() => load.RewardedDone?.Invoke(null, null));
        else throw new InvalidOperationException($"A {load.Kind} load cannot complete empty.");
    }

    private static void EndLoad(AdLoad load)
    {
        if (load.IsDone) throw new InvalidOperationException($"{load} has completed already.");
        load.IsDone = true;
    }

    // Full-screen ads ---------------------------------------------------------------------

    internal virtual bool CanShow(FullScreenAd ad) => Showing == null;

    internal void Show(FullScreenAd ad)
    {
        if (!ad.CanShowAd())
        {
            ad.RaiseShowFailed(ad.IsDestroyed ? "The ad was destroyed." : ad.WasShown ? "The ad was shown already." : "The ad cannot be shown now.");
            return;
        }
        ad.WasShown = true;
        ad.IsShowing = true;
        Showing = ad;
        _held.Remove(ad.UnitId);
        Runtime.SuspendGame();
        ad.RaiseOpened();
        ad.RaiseImpression();
        OnShown(ad);
    }

    /// <summary>The ad is on screen; the debug network draws it.</summary>
    protected virtual void OnShown(FullScreenAd ad) { }

    /// <summary>The ad left the screen; the debug network takes its layer down.</summary>
    protected virtual void OnHidden(FullScreenAd ad) { }

    /// <summary>The player earned the reward (amount 0: watched, nothing earned).</summary>
    protected void Reward(RewardedAd ad, double amount, string type = "coins")
    {
        if (!ad.IsShowing) throw new InvalidOperationException($"{ad} is not showing.");
        ad.RaiseReward(new AdReward(amount, type));
    }

    /// <summary>The shown ad closes; the game resumes.</summary>
    protected void Close(FullScreenAd ad)
    {
        if (!ad.IsShowing) throw new InvalidOperationException($"{ad} is not showing.");
        EndShowing(ad);
        ad.RaiseClosed();
    }

    /// <summary>The shown ad could not play after all; the game resumes.</summary>
    protected void FailShowing(FullScreenAd ad, string error)
    {
        if (!ad.IsShowing) throw new InvalidOperationException($"{ad} is not showing.");
        EndShowing(ad);
        ad.RaiseShowFailed(error);
    }

    private void EndShowing(FullScreenAd ad)
    {
        ad.IsShowing = false;
        if (Showing == ad) Showing = null;
        OnHidden(ad);
        Runtime.ResumeGame();
    }

    // Banner ------------------------------------------------------------------------------

    internal void SetBannerVisible(BannerAd banner, bool visible)
    {
        if (banner.IsDestroyed) return;
        banner.IsVisible = visible;
        _bannerCalls.Add((visible ? "show" : "hide", visible));
        OnBannerChanged(banner);
    }

    /// <summary>Height of a loaded, visible banner in render pixels.</summary>
    internal virtual float BannerHeight(BannerAd banner) => 0f;

    internal void OnBannerLoaded(BannerAd banner) => OnBannerChanged(banner);

    /// <summary>A banner was loaded, shown, hidden or destroyed.</summary>
    protected virtual void OnBannerChanged(BannerAd banner) { }

    // Native ------------------------------------------------------------------------------

    internal virtual bool AcceptsRegistration(NativeAd ad, NativeAdAsset asset) => true;

    // Destruction -------------------------------------------------------------------------

    internal void OnAdDestroyed(Ad ad)
    {
        if (ad is FullScreenAd { IsShowing: true } shown) EndShowing(shown);
        if (ad is FullScreenAd full && _held.TryGetValue(ad.UnitId, out var held) && held == full) _held.Remove(ad.UnitId);
        if (ad is BannerAd banner)
        {
            _bannerCalls.Add(("destroy", false));
            banner.IsVisible = false;
            OnBannerChanged(banner);
        }
    }
}
