using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Engine.UI;
using Hexpop.Services;

namespace Hexpop.Framework;

/// <summary>
/// The start-up screen: fits the canvas, sets the language, reads the remote switches, shows a tip and the
/// splash native ad, and loads the map in the background, held at 90 % until the wait is over. Offline the
/// map opens by itself after 2 s; online the player taps to continue once the splash delay has passed.
/// </summary>
public sealed class PreloadUI : Component
{
    public const string MapScene = "SelectLevel";
    public const float DEFAULT_DELAY_TIME = 2f;
    /// <summary>The longest splash wait a remote value may ask for, so the screen always lets the player on.</summary>
    public const int MaxSplashDelay = 30;
    /// <summary>The tips "txt_tip1" to "txt_tip5" the start-up and loading screens draw from.</summary>
    public const int TipCount = 5;

    public CanvasScaler? canvasScaler;
    public Image? bg;
    public Transform? noland;
    public List<object> skeletonsToLoad = new();
    public Label? textTip;
    public Image?[] imgTips = [];
    public SceneObject? nativeAds;
    public SceneObject? TextLoading;
    public SceneObject? TapToContinue;
    public bool canTapToContinue = true;
    public int splashDelayTime = 5;
    public NativeAdHandler? splashNativeAd;

    /// <summary>The background load of the map, once started.</summary>
    public SceneLoad? Load { get; private set; }
    /// <summary>The wait in force: 2 s, the splash delay, or 2 s once the splash ad has loaded.</summary>
    public float Delay { get; private set; }
    private bool _continued;

    protected override void OnCreate()
    {
        var screen = Runtime.Screen;
        bool longScreen = ScreenFit.IsLongScreen(screen.Width, screen.Height);
        if (canvasScaler != null) canvasScaler.Match = longScreen ? 0f : 1f;
        LocalizeBase.SetCurrentLanguage(Locale.PlayerLanguage);
        Runtime.Random.Reseed(Runtime.Clock.Now.Millisecond);
        Global.isLongScreen = longScreen;
        Global.isNortchScreen = screen.SafeArea.Height != screen.Height;
        skeletonsToLoad = new List<object>();
        ReadRemoteValues();
    }

    private void ReadRemoteValues()
    {
        try
        {
            var delay = Runtime.Services.RemoteConfig.GetValue("splash_delay_time");
            if (delay.Source == ValueSource.RemoteValue) splashDelayTime = SplashDelayFrom(delay.LongValue);
        }
        catch (Exception ex)
        {
            Log.Warn($"Start-up remote values not read: {ex.Message}");
        }
        ReadNativeAdOptions(Runtime);
    }

    /// <summary>The run's native ads: on (option 2), the remote switch of the layout test, and the layout it chose.</summary>
    public static void ReadNativeAdOptions(Runtime runtime)
    {
        Global.AB_NativeAds_Option = 2;
        try
        {
            var native = runtime.Services.RemoteConfig.GetValue("switch_native_ads");
            if (native.Source == ValueSource.RemoteValue) Global.RC_Switch_Native_Ads = native.BooleanValue;
        }
        catch (Exception ex)
        {
            runtime.Log.Warn($"Start-up remote values not read: {ex.Message}");
        }
        if (!Global.RC_Switch_Native_Ads) return;
        Global.CountClickShowNative = SaveKeys.CountClickShowNative.GetInt(runtime.Settings);
        Global.NativeAdsOptionA_Or_B = AdManager.LayoutAFor(Global.CountClickShowNative, () => runtime.Random.Range(0, 100));
    }

    private int SplashDelayFrom(long seconds)
    {
        if (seconds <= MaxSplashDelay) return (int)Math.Max(seconds, int.MinValue);
        Log.Warn($"Remote splash delay {seconds} s is longer than {MaxSplashDelay} s; {MaxSplashDelay} s is used.");
        return MaxSplashDelay;
    }

    protected override void OnStart()
    {
        var screen = Runtime.Screen;
        var safe = screen.SafeArea;
        float height = GetComponent<UIRect>()?.Height ?? screen.Height;
        Global.offSetUITopBarInGame = MathF.Abs(screen.Height - (safe.Y + safe.Height)) * height / screen.Height;

        var store = Runtime.Settings;
        if (store != null)
        {
            SaveKeys.CountOpenGames.SetInt(store, SaveKeys.CountOpenGames.GetInt(store) + 1);
            store.Flush();
        }

        int tip = Runtime.Random.Range(0, TipCount);
        if (textTip != null) textTip.Text = LocalizeBase.GetLocalizedString("txt_tip" + (tip + 1));
        for (int i = 0; i < imgTips.Length; i++) imgTips[i]?.Object.SetActive(i == tip);

        Delay = DEFAULT_DELAY_TIME;
        if (Global.AB_NativeAds_Option == 2 && Runtime.Services.Device.IsOnline)
        {
            canTapToContinue = false;
            Delay = splashDelayTime < 3 ? DEFAULT_DELAY_TIME : splashDelayTime;
            nativeAds?.SetActive(true);
            // A click on the splash ad lets the screen go on to the map by itself.
            splashNativeAd?.SetActionWhenClick(() => canTapToContinue = true);
        }
        StartRoutine(Waiting(), nameof(Waiting));
    }

    private IEnumerator Waiting()
    {
        Load = Runtime.Scenes.LoadInBackground(MapScene);
        Load.AllowActivation = false;
        float elapsed = 0f;
        yield return null;
        while (true)
        {
            elapsed += Runtime.Time.Delta;
            if (splashNativeAd?.myNativeAd?.IsAdLoaded == true) Delay = DEFAULT_DELAY_TIME;
            if (Load.IsDone) yield break;
            if (Load.Progress >= 0.9f && elapsed >= Delay)
            {
                if (canTapToContinue)
                {
                    canTapToContinue = false;
                    Continue();
                }
                else if (TextLoading is { ActiveSelf: true })
                {
                    TapToContinue?.SetActive(true);
                    TextLoading.SetActive(false);
                }
            }
            yield return null;
        }
    }

    /// <summary>The tap-to-continue button.</summary>
    public void ClickContinue() => Continue();

    /// <summary>
    /// On to the map, by a tap or by itself (offline, after a click on the ad); with the developer switch on to
    /// "Home" either way, so an offline start reaches the editors too.
    /// </summary>
    private void Continue()
    {
        if (Global.isActiveHomeScene)
        {
            Runtime.Scenes.Load(HomeScene.SceneName);
            SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxLoading);
            return;
        }
        if (_continued || Load == null) return;
        _continued = true;
        Load.AllowActivation = true;
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxLoading);
    }
}
