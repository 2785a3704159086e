using Hexpop.Engine.Services;

namespace Hexpop.Services;

/// <summary>
/// The full-screen ads: the rewarded video, whose outcome the asking screen handles, the in-level interstitial
/// and the level-end interstitial. Each kind has one load in flight; a load throws away the ad held of its
/// kind, and a closed ad loads the next.
/// </summary>
public sealed partial class AdManager
{
    public InterstitialAd? interstitialAd;
    public InterstitialAd? interstitialAdWin;
    public RewardedAd? rewardAd;
    public bool isLoadingInter, isLoadingInterWin, isLoadingReward;

    /// <summary>The success action of the video on screen, taken when it was shown; dropped once it closes.</summary>
    private Action? _shownRewardSuccess;

    // Rewarded video -----------------------------------------------------------------------

    /// <summary>
    /// Shows the rewarded video; the screen has set the three outcome actions just before. They are taken at
    /// the call and the fields cleared, so a reward that comes late runs the action of the screen that asked
    /// for that video, once, and never one set since.
    /// </summary>
    public void ShowAdReward(string screenname)
    {
        var noInternet = actNoInternet;
        var failed = actRewardFailed;
        var success = actRewardSucces;
        actNoInternet = actRewardFailed = actRewardSucces = null;
        if (!IsOnline)
        {
            noInternet?.Invoke();
            return;
        }
        if (rewardAd != null && rewardAd.CanShowAd())
        {
            Log.Info("Showing rewarded ad.");
            var shown = rewardAd;
            _shownRewardSuccess = success;
            shown.Show(reward =>
            {
                Log.Info($"Rewarded ad granted a reward: {reward.Amount} {reward.Type}");
                if (reward.Amount <= 0 || shown != rewardAd) return;
                var paid = _shownRewardSuccess;
                _shownRewardSuccess = null;
                paid?.Invoke();
            });
            return;
        }
        failed?.Invoke();
        LoadAdReward();
        Log.Warn("Rewarded ad is not ready yet.");
    }

    public void setCallBackRewardVideoSucces(Action act) => actRewardSucces = act;
    public void setCallBackRewardVideoFailed(Action act) => actRewardFailed = act;
    public void SetActionNoInternet(Action act) => actNoInternet = act;

    public void LoadAdReward()
    {
        if (!MayLoad() || isLoadingReward) return;
        isLoadingReward = true;
        if (rewardAd != null)
        {
            Log.Info("Destroying rewarded ad.");
            rewardAd.Destroy();
            rewardAd = null;
        }
        Log.Info("Loading rewarded ad.");
        Network.LoadRewarded(IdAdsManager.reward_video_retry_0, (ad, error) =>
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
            rewardAd = ad;
            Log.Info("Rewarded ad received.");
            Analytics?.LogEventLoadAds(3, 3);
            RegisterEventHandlers(ad);
        });
    }

    private void RegisterEventHandlers(RewardedAd ad)
    {
        ad.Paid += value =>
        {
            Log.Info($"Rewarded ad paid {value.ValueMicros} {value.CurrencyCode}.");
            SendPaidImpression(ad, value, IdAdsManager.reward_video_retry_0);
        };
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.Opened += () =>
        {
            Log.Info("Rewarded ad full screen content opened.");
            isLoadingReward = false;
        };
        ad.Closed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            if (ad == rewardAd) _shownRewardSuccess = null;
            isLoadingReward = false;
            LoadAdReward();
        };
        ad.ShowFailed += error =>
        {
            Log.Warn("Rewarded ad failed to open full screen content with error : " + error);
            if (ad == rewardAd) _shownRewardSuccess = null;
        };
    }

    // In-level interstitial ----------------------------------------------------------------

    /// <summary>The in-level interstitial, each time the player takes the filled power ball.</summary>
    public void ShowAdInter(string screenname)
    {
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            interstitialAd.Show();
            Analytics?.LogEventShowAd(2, 1, screenname);
            return;
        }
        Log.Warn("Interstitial ad is not ready yet.");
        Analytics?.LogEventShowAd(2, 0, screenname);
        LoadAdInter();
    }

    public void LoadAdInter()
    {
        if (!MayLoad() || isLoadingInter) return;
        isLoadingInter = true;
        DestroyAdInter();
        Network.LoadInterstitial(IdAdsManager.inter_pick_power_ball_retry_0, (ad, error) =>
        {
            isLoadingInter = false;
            if (error != null) return;
            if (ad == null)
            {
                Log.Warn("Unexpected error: Interstitial load event fired with null ad and null error.");
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            interstitialAd = ad;
            RegisterEventHandlers(ad, IdAdsManager.inter_pick_power_ball_retry_0, LoadAdInter, closedLine: null);
        });
    }

    public void DestroyAdInter()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    // Level-end interstitial ---------------------------------------------------------------

    /// <summary>The level-end interstitial ("victory", "replay", "biggift"); the popup carries on at once.</summary>
    public void ShowAdInterWin(string screenname)
    {
        if (!IsOnline)
        {
            actNoInternet?.Invoke();
            return;
        }
        if (interstitialAdWin != null && interstitialAdWin.CanShowAd())
        {
            interstitialAdWin.Show();
            Analytics?.LogEventShowAd(2, 1, screenname);
            return;
        }
        LoadAdInterWin();
        Analytics?.LogEventShowAd(2, 0, screenname);
    }

    public void LoadAdInterWin()
    {
        if (!MayLoad() || isLoadingInterWin) return;
        isLoadingInterWin = true;
        DestroyAdInterWin();
        Network.LoadInterstitial(IdAdsManager.inter_win_level_retry_0, (ad, error) =>
        {
            isLoadingInterWin = false;
            if (ad == null || error != null) return;
            interstitialAdWin = ad;
            RegisterEventHandlers(ad, IdAdsManager.inter_win_level_retry_0, LoadAdInterWin, "Interstitial ad full screen content closed.");
        });
    }

    public void DestroyAdInterWin()
    {
        interstitialAdWin?.Destroy();
        interstitialAdWin = null;
    }

    /// <summary>An interstitial pays its impression and, once closed, loads the next one of its kind.</summary>
    private void RegisterEventHandlers(InterstitialAd ad, string unitId, Action reload, string? closedLine)
    {
        ad.Paid += value => SendPaidImpression(ad, value, unitId);
        ad.Closed += () =>
        {
            if (closedLine != null) Log.Info(closedLine);
            reload();
        };
    }
}
