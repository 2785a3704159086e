using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>
/// The scriptable ad network of the tests. Consent, initialisation and every load stay pending until
/// the test completes them; shown ads stay on screen until the test fires their events. Everything
/// the game asks is recorded, and every callback goes through the main-thread queue.
/// </summary>
public sealed class FakeAdNetwork : AdNetwork
{
    private readonly List<Action<string?>> _consent = new();
    private readonly List<Action<AdInitStatus?>> _init = new();
    private readonly List<AdLoad> _loads = new();
    private readonly List<Ad> _served = new();

    public FakeAdNetwork(Runtime runtime) : base(runtime) { }

    public override string Name => "fake";

    public int ConsentCalls { get; private set; }
    public int InitializeCalls { get; private set; }

    /// <summary>False makes every ready full-screen ad refuse to show.</summary>
    public bool CanShowAds { get; set; } = true;

    /// <summary>True makes every native view registration fail.</summary>
    public bool FailRegistrations { get; set; }

    /// <summary>Every load asked for, in order (done or not).</summary>
    public IReadOnlyList<AdLoad> Loads => _loads;

    /// <summary>Every ad served, in order.</summary>
    public IReadOnlyList<Ad> Served => _served;

    public IEnumerable<AdLoad> Pending(AdKind? kind = null, string? unitId = null) =>
        _loads.Where(l => !l.IsDone && (kind == null || l.Kind == kind) && (unitId == null || l.UnitId == unitId));

    // Consent and initialisation -------------------------------------------------------------

    public override void GatherConsent(Action<string?> completed)
    {
        ConsentCalls++;
        _consent.Add(completed);
    }

    /// <summary>Ends the oldest consent step with an error text, or none on success.</summary>
    public void CompleteConsent(string? error, bool canRequestAds = true, string status = "Obtained")
    {
        if (_consent.Count == 0) throw new InvalidOperationException("No consent step is pending.");
        var done = _consent[0];
        _consent.RemoveAt(0);
        CanRequestAds = canRequestAds;
        ConsentStatus = status;
        Deliver(() => done(error));
    }

    public override void Initialize(Action<AdInitStatus?> completed)
    {
        InitializeCalls++;
        _init.Add(completed);
    }

    /// <summary>Ends the oldest initialisation with the adapters' states, or with none (a failure).</summary>
    public void CompleteInitialize(IReadOnlyDictionary<string, AdapterState>? adapters)
    {
        if (_init.Count == 0) throw new InvalidOperationException("No initialisation is pending.");
        var done = _init[0];
        _init.RemoveAt(0);
        var status = adapters == null ? null : new AdInitStatus(adapters);
        Deliver(() => done(status));
    }

    // Loads -------------------------------------------------------------------------------

    protected override void OnLoadRequested(AdLoad load) => _loads.Add(load);

    private AdLoad Next(AdKind kind, string? unitId) =>
        Pending(kind, unitId).FirstOrDefault()
        ?? throw new InvalidOperationException($"No {kind} load{(unitId == null ? "" : " of " + unitId)} is pending.");

    /// <summary>Completes the oldest pending load of a kind (and unit) with an ad.</summary>
    public Ad CompleteLoad(AdKind kind, string? unitId = null, AdResponseInfo? info = null, NativeAdContent? content = null)
    {
        var ad = Succeed(Next(kind, unitId), info, content);
        _served.Add(ad);
        return ad;
    }

    public InterstitialAd CompleteInterstitial(string? unitId = null, AdResponseInfo? info = null) =>
        (InterstitialAd)CompleteLoad(AdKind.Interstitial, unitId, info);

    public RewardedAd CompleteRewarded(string? unitId = null, AdResponseInfo? info = null) =>
        (RewardedAd)CompleteLoad(AdKind.Rewarded, unitId, info);

    public BannerAd CompleteBanner(AdResponseInfo? info = null) => (BannerAd)CompleteLoad(AdKind.Banner, null, info);

    public NativeAd CompleteNative(string? unitId, NativeAdContent content, AdResponseInfo? info = null) =>
        (NativeAd)CompleteLoad(AdKind.Native, unitId, info, content);

    public void FailLoad(AdKind kind, string error, string? unitId = null) => Fail(Next(kind, unitId), error);

    /// <summary>Completes a full-screen load with neither ad nor error.</summary>
    public void CompleteLoadWithNull(AdKind kind, string? unitId = null) => CompleteNull(Next(kind, unitId));

    // Shown ads ---------------------------------------------------------------------------

    internal override bool CanShow(FullScreenAd ad) => CanShowAds && base.CanShow(ad);

    public void Click(FullScreenAd ad) => ad.RaiseClicked();
    public void Paid(Ad ad, long micros, string currency, AdValuePrecision precision) => ad.RaisePaid(new AdValue(micros, currency, precision));

    /// <summary>Pays the shown rewarded ad's reward (amount 0: nothing earned).</summary>
    public void Grant(RewardedAd ad, double amount) => Reward(ad, amount);

    /// <summary>Closes the shown ad (without a reward unless <see cref="Grant"/> ran first).</summary>
    public new void Close(FullScreenAd ad) => base.Close(ad);

    public void FailShow(FullScreenAd ad, string error) => FailShowing(ad, error);

    // Banner and native -------------------------------------------------------------------

    public void ClickBanner(BannerAd banner) => banner.RaiseClicked();
    public void ClickNative(NativeAd ad) => ad.RaiseClicked();

    internal override bool AcceptsRegistration(NativeAd ad, NativeAdAsset asset) => !FailRegistrations;

    internal override float BannerHeight(BannerAd banner) => 100f;
}
