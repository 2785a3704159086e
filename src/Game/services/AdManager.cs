using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Framework;
using static Hexpop.Engine.Services.AnalyticsParameter;

namespace Hexpop.Services;

/// <summary>
/// The ad facade, the one way the screens reach the ad network: it gathers consent, initialises the network
/// once per run, keeps the bottom banner, loads and shows the two interstitials and the rewarded video, owns
/// the eight native places and reports the revenue of every ad shown. It applies no frequency limit: a screen
/// that asks for an ad gets one when one is ready. Built with its consent step by the scenes a run starts in
/// (<see cref="EnsureCreated"/>); it lives for the whole run.
/// </summary>
[BuiltExplicitly]
public sealed partial class AdManager : Singleton<AdManager>
{
    public const string ObjectName = "AdManager";

    /// <summary>Ads load only on a device with more total memory than this, in MB.</summary>
    public const int RAM_DEVICE_CAN_SHOWADS = 1500;
    /// <summary>Ads load only while more memory than this is available, in MB.</summary>
    public const int RAM_AVAILABLE_CAN_SHOWADS = 380;

    public Action? actNoInternet;
    public Action? actRewardSucces;
    public Action? actRewardFailed;

    /// <summary>Banner loading is allowed at all (set where the facade is built).</summary>
    public bool turnOnBanner = true;
    /// <summary>The device memory reader.</summary>
    public DeviceInfo? memPlugin;
    /// <summary>The first map start after the start-up screen skips one native load.</summary>
    public bool flagSplashToMenuScreen = true;
    /// <summary>The consent step of the ad network, set where the facade is built.</summary>
    public AdConsentController? _consentController;

    /// <summary>No value: not started; false: the network is initialising; true: initialised.</summary>
    private bool? _isInitialized;

    private static FirebaseAnalytic? Analytics => FirebaseAnalytic.Instance;
    private AdNetwork Network => Runtime.Services.Ads;
    private bool IsOnline => Runtime.Services.Device.IsOnline;

    /// <summary>The network's initialisation: null before it starts, false while it runs, true once done.</summary>
    public bool? IsInitialized => _isInitialized;

    /// <summary>Builds the facade on an object kept across scene loads, with its consent step and banner switch.</summary>
    public static AdManager Create(Runtime runtime, bool turnOnBanner = true)
    {
        var obj = new SceneObject(runtime, ObjectName, null, active: false);
        var consent = obj.AddComponent<AdConsentController>();
        var ads = obj.AddComponent<AdManager>();
        ads._consentController = consent;
        ads.turnOnBanner = turnOnBanner;
        obj.KeepAcrossLoads();
        obj.SetActive(true);
        return ads;
    }

    /// <summary>The run's facade, built now when no scene has built it yet.</summary>
    public static AdManager EnsureCreated(Runtime runtime) => Instance ?? Create(runtime);

    public AdManager() => myNativeAds = [.. IdAdsManager.NATIVE_IDS.Select(id => new NativeAdEx(this, id))];

    protected override void OnCreate() => memPlugin = Runtime.Services.Device;

    // Start --------------------------------------------------------------------------------

    protected override void OnStart()
    {
        Network.Configuration.PauseAppDuringFullScreen = true;
        Network.Configuration.EventsOnMainThread = true;
        if (IsOnline)
        {
            if (ConsentAllowsAds) InitializeGoogleMobileAds();
            InitializeGoogleMobileAdsConsent();
        }
        else InitializeGoogleMobileAds();
    }

    private bool ConsentAllowsAds => _consentController?.CanRequestAds == true;

    /// <summary>Runs the consent step, then initialises the network when consent allows ad requests.</summary>
    public void InitializeGoogleMobileAdsConsent()
    {
        if (_consentController == null) return;
        Log.Info("Gathering consent for ads.");
        _consentController.GatherConsent(error =>
        {
            if (error != null) Log.Warn("Failed to gather consent with error: " + error);
            else Log.Info("Consent status: " + _consentController.ConsentStatus);
            if (ConsentAllowsAds) InitializeGoogleMobileAds();
        });
    }

    /// <summary>
    /// Initialises the network at most once per run (again only after a failure), reads the native places'
    /// remote switches, and once it is done loads the banner, both interstitials, the rewarded video and the
    /// splash and login-reward natives.
    /// </summary>
    public void InitializeGoogleMobileAds()
    {
        if (_isInitialized.HasValue) return;
        _isInitialized = false;
        ReadNativeSwitches();
        Network.Initialize(status =>
        {
            if (status == null)
            {
                Log.Warn("Ads initialization failed.");
                _isInitialized = null;
                return;
            }
            foreach (var (adapter, state) in status.Adapters) Log.Info($"Adapter {adapter} is {state}");
            Log.Info("Ads initialization complete.");
            _isInitialized = true;
            LoadAdBanner();
            LoadAdInter();
            Analytics?.LogEventLoadAds(2, 1);
            LoadAdInterWin();
            LoadAdReward();
            Analytics?.LogEventLoadAds(3, 1);
            LoadNativeAdSplash();
            LoadNativeAdDailyBonus();
        });
    }

    // Gates --------------------------------------------------------------------------------

    /// <summary>True when the device has more than 1500 MB in total and more than 380 MB available.</summary>
    public bool IsAvailableRam()
    {
        var memory = memPlugin ?? Runtime.Services.Device;
        return memory.TotalMemoryMb > RAM_DEVICE_CAN_SHOWADS && memory.AvailableMemoryKiB > RAM_AVAILABLE_CAN_SHOWADS * 1024L;
    }

    /// <summary>
    /// Every load of every kind passes the memory gate, and never runs while consent forbids ad requests
    /// (an offline start initialises before any consent step has run).
    /// </summary>
    internal bool MayLoad() => IsAvailableRam() && ConsentAllowsAds;

    // Load points --------------------------------------------------------------------------

    /// <summary>At every level start: the banner, both interstitials, the rewarded video and the in-level natives, each through its own gates.</summary>
    public void RetryLoadAllAds()
    {
        LoadAdBanner();
        LoadAdInter();
        LoadAdInterWin();
        LoadAdReward();
        LoadAllNativeAdsInGame();
    }

    // Revenue ------------------------------------------------------------------------------

    /// <summary>The revenue of one shown ad, straight to the analytics client.</summary>
    internal void SendPaidImpression(Ad ad, AdValue value, string unitId) =>
        Runtime.Services.Analytics.LogEvent("paid_ad_impression",
            Of("valuemicros", value.ValueMicros),
            Of("currency", value.CurrencyCode),
            Of("precision", (long)value.Precision),
            Of("network", ad.ResponseInfo?.AdapterClassName ?? ""),
            Of("adunitid", unitId));
}
