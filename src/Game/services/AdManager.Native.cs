using Hexpop.Framework;

namespace Hexpop.Services;

/// <summary>
/// The eight native-ad places: when each loads, the remote switches that keep a place off, and which of the
/// two popup layouts the run shows.
/// </summary>
public sealed partial class AdManager
{
    /// <summary>The places that carry a native ad, indexes into <see cref="myNativeAds"/> and the native units.</summary>
    public enum NATIVEADS_TYPE
    {
        Daily_Bonus = 0,
        Out_Of_Ball = 1,
        Quit_Game = 2,
        Replay_Game = 3,
        You_Win = 4,
        Splash = 5,
        Start_Level = 6,
        Quit_Level = 7,
    }

    public NativeAdEx[] myNativeAds = [];

    // The remote switches that keep a place's native ad off, read once when the network's initialisation starts.
    public bool rc_disable_native_Splash, rc_disable_native_StartLevel, rc_disable_native_QuitGame, rc_disable_native_Lose,
        rc_disable_native_Win, rc_disable_native_Replay, rc_disable_native_SaveMe, rc_disable_native_QuitLevel, rc_disable_native_DailyBonus;

    public NativeAdEx Native(NATIVEADS_TYPE type) => myNativeAds[(int)type];

    private void ReadNativeSwitches()
    {
        rc_disable_native_Splash = RemoteSwitch("disable_native_Splash");
        rc_disable_native_StartLevel = RemoteSwitch("disable_native_StartLevel");
        rc_disable_native_QuitGame = RemoteSwitch("disable_native_QuitGame");
        rc_disable_native_Lose = RemoteSwitch("disable_native_Lose");
        rc_disable_native_Win = RemoteSwitch("disable_native_Win");
        rc_disable_native_Replay = RemoteSwitch("disable_native_Replay");
        rc_disable_native_SaveMe = RemoteSwitch("disable_native_SaveMe");
        rc_disable_native_QuitLevel = RemoteSwitch("disable_native_QuitLevel");
        rc_disable_native_DailyBonus = RemoteSwitch("disable_native_DailyBonus");
    }

    /// <summary>An activated truth value whatever its source; unset, or not a truth value, reads as off.</summary>
    private bool RemoteSwitch(string key)
    {
        try
        {
            return Runtime.Services.RemoteConfig.GetValue(key).BooleanValue;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            Log.Warn($"Remote value {key} is not read as a truth value: {ex.Message}");
            return false;
        }
    }

    private static bool NativeAdsOn => Global.AB_NativeAds_Option != 0;

    // Load moments ---------------------------------------------------------------------------

    /// <summary>At initialisation: the start-up screen's place.</summary>
    public void LoadNativeAdSplash()
    {
        if (Global.AB_NativeAds_Option == 2 && !rc_disable_native_Splash) Native(NATIVEADS_TYPE.Splash).LoadAd();
    }

    /// <summary>At initialisation: the login reward's place.</summary>
    public void LoadNativeAdDailyBonus()
    {
        if (NativeAdsOn && !rc_disable_native_DailyBonus) Native(NATIVEADS_TYPE.Daily_Bonus).LoadAd();
    }

    /// <summary>
    /// At every map start: the login reward's place (not on the first map start after the start-up screen,
    /// which initialisation has just loaded), the quit popup's and the pre-level popup's.
    /// </summary>
    public void LoadNativesAdInMenu()
    {
        if (!NativeAdsOn) return;
        if (flagSplashToMenuScreen) flagSplashToMenuScreen = false;
        else if (!rc_disable_native_DailyBonus) Native(NATIVEADS_TYPE.Daily_Bonus).LoadAd();
        if (!rc_disable_native_QuitGame) Native(NATIVEADS_TYPE.Quit_Game).LoadAd();
        if (!rc_disable_native_StartLevel) Native(NATIVEADS_TYPE.Start_Level).LoadAd();
    }

    /// <summary>At every level start: the out-of-balls, replay, victory and quit-level places.</summary>
    public void LoadAllNativeAdsInGame()
    {
        if (!NativeAdsOn) return;
        if (!rc_disable_native_SaveMe) Native(NATIVEADS_TYPE.Out_Of_Ball).LoadAd();
        if (!rc_disable_native_Replay) Native(NATIVEADS_TYPE.Replay_Game).LoadAd();
        if (!rc_disable_native_Win) Native(NATIVEADS_TYPE.You_Win).LoadAd();
        if (!rc_disable_native_QuitLevel) Native(NATIVEADS_TYPE.Quit_Level).LoadAd();
    }

    // Layouts --------------------------------------------------------------------------------

    /// <summary>
    /// The template path of a popup that carries a native ad: unchanged while native ads are off, else with
    /// the run's layout, "_B" when the layout test runs and chose B, "_A" otherwise.
    /// </summary>
    public string GetPathForAB_NativeAds(string path)
    {
        if (!NativeAdsOn) return path;
        return path + (Global.RC_Switch_Native_Ads && !Global.NativeAdsOptionA_Or_B ? "_B" : "_A");
    }

    /// <summary>The layout a run shows for a test stage (0 not yet clicked on A, 1 clicked on A, 2 clicked on B): true is A.</summary>
    public static bool LayoutAFor(int stage, Func<int> draw) => stage switch
    {
        1 => false,
        2 => draw() > 50,
        _ => true,
    };
}
