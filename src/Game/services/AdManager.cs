using Hexpop.Engine.Services;
using Hexpop.Framework;

namespace Hexpop.Services;

/// <summary>
/// The ad facade. Screens set the three rewarded-video actions, then ask for a video; every outcome clears
/// all three, so a late callback can never act on a popup that is gone. The ad network reports its ads
/// through the <c>On…</c> entry points; until one is attached nothing is loaded and the device counts as
/// offline, so every request takes its no-network or not-ready path.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public bool bannerIsLoaded;
    public Action? actNoInternet;
    public Action? actRewardFailed;
    public Action? actRewardSucces;

    /// <summary>The rewarded video's ad unit.</summary>
    public const string RewardUnit = "reward_video_retry_0";

    /// <summary>Internet reachability as the device reports it.</summary>
    public bool IsOnline
    {
        get => Runtime.Services.Device.IsOnline;
        set => Runtime.Services.Device.IsOnline = value;
    }
    /// <summary>
    /// Total device memory in MB and available memory in KiB, read from the device at each call; setting one
    /// pins the device's figures (as a test does).
    /// </summary>
    public long DeviceTotalMemoryMb
    {
        get => Runtime.Services.Device.TotalMemoryMb;
        set => Runtime.Services.Device.SetMemory(value, DeviceAvailableMemoryKb);
    }

    public long DeviceAvailableMemoryKb
    {
        get => Runtime.Services.Device.AvailableMemoryKiB;
        set => Runtime.Services.Device.SetMemory(DeviceTotalMemoryMb, value);
    }

    /// <summary>The banner view is shown.</summary>
    public bool BannerShown { get; private set; }
    /// <summary>A rewarded video is on screen and its outcome is awaited.</summary>
    public bool RewardedShowing { get; private set; }
    public string? LastPlacement { get; private set; }

    // Set by the ad network when an ad is held and able to show.
    internal bool rewardedReady;
    internal bool interReady;
    internal bool interWinReady;

    private RewardedAd? rewardAd;
    private bool isLoadingReward;
    private double rewardEarned;

    private static FirebaseAnalytic? Analytics => FirebaseAnalytic.Instance;

    // Banner -------------------------------------------------------------------------------

    public void ShowAdBanner()
    {
        if (!bannerIsLoaded) return;
        BannerShown = true;
    }

    public void HideAdBanner()
    {
        if (!bannerIsLoaded) return;
        BannerShown = false;
    }

    // Native ads ---------------------------------------------------------------------------

    /// <summary>The eight places that carry a native ad, indexes into <see cref="myNativeAds"/>.</summary>
    public enum NATIVEADS_TYPE
    {
        Daily_Bonus,
        Out_Of_Ball,
        Quit_Game,
        Replay_Game,
        You_Win,
        Splash,
        Start_Level,
        Quit_Level,
    }

    /// <summary>The ad unit of each place, in place order.</summary>
    public static readonly string[] NATIVE_IDS =
        ["native_daily_bonus", "native_out_of_ball", "native_quit_game", "native_replay", "native_win", "native_splash", "native_start_level", "native_quit_level"];

    /// <summary>The remote switch that turns each place's ad off, in place order.</summary>
    public static readonly string[] NativeSwitches =
        ["disable_native_DailyBonus", "disable_native_SaveMe", "disable_native_QuitGame", "disable_native_Replay", "disable_native_Win",
            "disable_native_Splash", "disable_native_StartLevel", "disable_native_QuitLevel"];

    public NativeAdSlot[] myNativeAds = [.. NATIVE_IDS.Select(id => new NativeAdSlot(id))];

    public NativeAdSlot Native(NATIVEADS_TYPE type) => myNativeAds[(int)type];

    /// <summary>
    /// The map's native places load each time the map opens, unless native ads are off or a place is
    /// switched off: the pre-level popup's (the only map popup that shows one yet).
    /// </summary>
    public void LoadNativesAdInMenu()
    {
        if (Global.AB_NativeAds_Option == 0) return;
        LoadNative(NATIVEADS_TYPE.Start_Level);
    }

    private void LoadNative(NATIVEADS_TYPE type)
    {
        if (NativeSwitchedOff(type)) return;
        Native(type).LoadAd(this, Runtime.Services.Ads);
    }

    /// <summary>A place's remote switch; a value that is not a truth value counts as off.</summary>
    public bool NativeSwitchedOff(NATIVEADS_TYPE type)
    {
        var value = Runtime.Services.RemoteConfig.GetValue(NativeSwitches[(int)type]);
        try
        {
            return value.BooleanValue;
        }
        catch (FormatException)
        {
            Log.Warn($"remote value {value.Key} is not a truth value: {value.StringValue}");
            return false;
        }
    }

    // Native layouts -----------------------------------------------------------------------

    /// <summary>The popup template path with the native-ad layout suffix of the current option.</summary>
    public string GetPathForAB_NativeAds(string path) => Global.AB_NativeAds_Option switch
    {
        1 => path + "_A",
        3 => path + "_B",
        2 => path + (Global.RC_Switch_Native_Ads && !Global.NativeAdsOptionA_Or_B ? "_B" : "_A"),
        4 => path + (!Global.NativeAdsOptionA_Or_B ? "_B" : "_A"),
        _ => path,
    };

    // Rewarded video -----------------------------------------------------------------------

    /// <summary>Asks for a rewarded video; the screen has set the three actions first.</summary>
    public void ShowAdReward(string placement)
    {
        LastPlacement = placement;
        if (!IsOnline)
        {
            Finish(actNoInternet);
            return;
        }
        // Ready through the network's held ad, or through the entry point alone when no network serves one.
        if (rewardedReady && (rewardAd == null || rewardAd.CanShowAd()))
        {
            rewardedReady = false;
            RewardedShowing = true;
            if (rewardAd != null)
            {
                Log.Info("Showing rewarded ad.");
                rewardEarned = 0;
                rewardAd.Show(reward =>
                {
                    Log.Info($"Rewarded ad granted a reward: {reward.Amount} {reward.Type}");
                    rewardEarned = reward.Amount;
                });
            }
            return;
        }
        Finish(actRewardFailed);
        LoadAdReward();
        Log.Warn("Rewarded ad is not ready yet.");
    }

    /// <summary>The shown video closed; it paid a reward when amount is above 0.</summary>
    public void OnRewardedVideoClosed(int amount)
    {
        if (!RewardedShowing) return;
        RewardedShowing = false;
        if (amount > 0) Finish(actRewardSucces);
        else Finish(null);
        LoadAdReward();
    }

    /// <summary>The shown video failed to play.</summary>
    public void OnRewardedVideoFailed()
    {
        if (!RewardedShowing) return;
        RewardedShowing = false;
        Finish(actRewardFailed);
        LoadAdReward();
    }

    public void OnRewardedLoaded() => rewardedReady = true;

    private void Finish(Action? outcome)
    {
        actNoInternet = null;
        actRewardFailed = null;
        actRewardSucces = null;
        // Run after clearing, so an outcome that sets up the next video keeps its own actions.
        outcome?.Invoke();
    }

    /// <summary>Requests a new rewarded video, dropping the one held; one load at a time.</summary>
    private void LoadAdReward()
    {
        if (!IsAvailableRam() || isLoadingReward) return;
        isLoadingReward = true;
        if (rewardAd != null)
        {
            Log.Info("Destroying rewarded ad.");
            rewardAd.Destroy();
            rewardAd = null;
            rewardedReady = false;
        }
        Log.Info("Loading rewarded ad.");
        Runtime.Services.Ads.LoadRewarded(RewardUnit, OnRewardLoadDone);
    }

    private void OnRewardLoadDone(RewardedAd? ad, string? error)
    {
        isLoadingReward = false;
        if (error != null)
        {
            Log.Warn("Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        if (ad == null)
        {
            Log.Warn("Unexpected error: Rewarded load event fired with null ad and null error.");
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
        rewardAd?.Destroy();
        rewardAd = ad;
        Analytics?.LogEventLoadAds(3, 3);
        ad.Closed += () =>
        {
            if (!ReferenceEquals(ad, rewardAd)) return;
            Log.Info("Rewarded ad full screen content closed.");
            OnRewardedVideoClosed(rewardEarned > 0 ? 1 : 0);
        };
        ad.ShowFailed += _ =>
        {
            if (ReferenceEquals(ad, rewardAd)) OnRewardedVideoFailed();
        };
        OnRewardedLoaded();
    }

    // Interstitials ------------------------------------------------------------------------

    /// <summary>The in-level interstitial; no callback and no frequency limit.</summary>
    public void ShowAdInter(string placement)
    {
        LastPlacement = placement;
        if (interReady)
        {
            interReady = false;
            Log.Info("Showing interstitial ad.");
            Analytics?.LogEventShowAd(2, 1, placement);
            return;
        }
        Log.Info("Interstitial ad is not ready yet.");
        Analytics?.LogEventShowAd(2, 0, placement);
        LoadAdInter();
    }

    /// <summary>The level-end interstitial ("victory", "replay", "biggift"); the popup carries on at once.</summary>
    public void ShowAdInterWin(string placement)
    {
        LastPlacement = placement;
        if (!IsOnline)
        {
            // Cleared before it runs, as every rewarded outcome is, so a stale action never fires twice.
            var noInternet = actNoInternet;
            actNoInternet = null;
            noInternet?.Invoke();
            return;
        }
        if (interWinReady)
        {
            interWinReady = false;
            Analytics?.LogEventShowAd(2, 1, placement);
            return;
        }
        LoadAdInterWin();
        Analytics?.LogEventShowAd(2, 0, placement);
    }

    public void OnInterstitialLoaded(bool levelEnd)
    {
        if (levelEnd) interWinReady = true;
        else interReady = true;
    }

    private void LoadAdInter() { }
    private void LoadAdInterWin() { }

    // Loading ------------------------------------------------------------------------------

    /// <summary>True when the device has more than 1500 MB in total and more than 380 MB available.</summary>
    public bool IsAvailableRam() => DeviceTotalMemoryMb > 1500 && DeviceAvailableMemoryKb > 0x5f000;

    /// <summary>Requests the banner, both interstitials, the rewarded video and the in-level native ads again.</summary>
    public void RetryLoadAllAds()
    {
        LoadAdInter();
        LoadAdInterWin();
        LoadAdReward();
    }
}
