using Hexpop.Engine.Services;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Support;

/// <summary>Drives the fake ad network behind the game's ad facade (the run's, or one built now).</summary>
public sealed class AdScript
{
    public AdScript(GameTestHost t)
    {
        T = t;
        Facade = AdManager.EnsureCreated(t.Runtime);
    }

    public GameTestHost T { get; }
    public AdManager Facade { get; }
    public FakeAdNetwork Fake => T.Runtime.Services.FakeAds;

    public static readonly Dictionary<string, AdapterState> Adapters = new() { ["FakeAdapter"] = AdapterState.Ready };

    /// <summary>Fetches and activates remote values, as a fetch from the service would.</summary>
    public static void ActivateRemote(GameTestHost t, params (string Key, string Value)[] values)
    {
        var remote = t.Runtime.Services.FakeRemoteConfig;
        foreach (var (key, value) in values) remote.ServiceValues[key] = value;
        var fetch = remote.FetchAsync(TimeSpan.Zero);
        remote.CompleteFetch(FetchTaskEnd.RanToCompletion, FetchInfo.Success);
        if (!fetch.Wait(TimeSpan.FromSeconds(10)) || !remote.ActivateAsync().Wait(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("the remote values were not activated");
    }

    /// <summary>Completes the network's pending initialisation, which loads every kind.</summary>
    public void Initialise()
    {
        Fake.CompleteInitialize(Adapters);
        T.Host.Step();
    }

    /// <summary>A rewarded video held and ready to show (loaded now unless a load is on its way).</summary>
    public RewardedAd ReadyRewarded()
    {
        Facade.LoadAdReward();
        var ad = Fake.CompleteRewarded(IdAdsManager.reward_video_retry_0);
        T.Host.Step();
        return ad;
    }

    /// <summary>The video on screen pays a reward of the amount (0: none) and closes.</summary>
    public void Watch(double amount = 1)
    {
        var shown = Fake.Showing as RewardedAd ?? throw new InvalidOperationException("no rewarded video is on screen");
        Fake.Grant(shown, amount);
        Fake.Close(shown);
        T.Host.Step();
    }

    /// <summary>An interstitial of a unit held and ready to show.</summary>
    public InterstitialAd ReadyInterstitial(string unit)
    {
        if (unit == IdAdsManager.inter_win_level_retry_0) Facade.LoadAdInterWin();
        else Facade.LoadAdInter();
        var ad = Fake.CompleteInterstitial(unit);
        T.Host.Step();
        return ad;
    }

    /// <summary>Fills the pending native load of a place.</summary>
    public NativeAd FillNative(AdManager.NATIVEADS_TYPE place, NativeAdContent? content = null)
    {
        var ad = Fake.CompleteNative(IdAdsManager.NATIVE_IDS[(int)place], content ?? new NativeAdContent { Headline = "Ad", Body = "Body", CallToAction = "Go" });
        T.Host.Step();
        return ad;
    }
}
