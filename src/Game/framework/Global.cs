using Hexpop.Level;
using Hexpop.Services;

namespace Hexpop.Framework;

/// <summary>Process-wide flags and counters. Not saved; every run starts from the values set in <see cref="Reset"/>.</summary>
public static class Global
{
    /// <summary>The number of the level being played.</summary>
    public static int Level;
    /// <summary>Difficulty of the level being started: 0 normal, 1 hard, 2 super hard.</summary>
    public static int mode;
    /// <summary>The skill band (2, 3 or 4) whose level variant is loaded; 0 until the map has opened.</summary>
    public static int eloIndex;
    public static Elo eloScore = null!;
    public static bool isLongScreen;
    public static bool isNortchScreen;
    public static float offSetUITopBarInGame;
    public static float heightTopBarInGame;
    public static bool isNewUser;
    public static bool isActiveHomeScene;
    public static bool isUnlockLevel;
    public static bool isLevelTest;
    public static int test_version;
    public static int push_noti_test;
    public static bool isUseTrackRowBall;
    public static bool showDebugLogFirebase;
    public static bool isEnableLogBtnEv;
    public static bool genIdTokenFirebaseForTest;
    public static bool enable_Data_Collect_Level;
    public static DATA_COLLECT_EV data_collect_ev = null!;
    public static bool is_fetching_firebase_done;
    public static int AB_NativeAds_Option;
    public static bool NativeAdsOptionA_Or_B;
    public static bool StateNativeAdsOptionAB;
    public static bool RC_Switch_Native_Ads;
    public static int CountClickShowNative;
    public static int CountAds;
    public static int CountRateMe;
    public static int ramWillShowAds;
    public static bool isUsingRetryAds;
    public static bool isUsedNewLevel;
    public static bool logEventButton;
    /// <summary>
    /// The developer switch (off for players): the start-up continues into "Home" with its editor buttons,
    /// and the level map shows its debug controls.
    /// </summary>
    public static bool developerMode;

    static Global() => Reset();

    /// <summary>Puts every value back to its start value; the skill score is read again from the store.</summary>
    public static void Reset()
    {
        Level = 0;
        mode = 0;
        eloIndex = 0;
        eloScore = new Elo();
        isLongScreen = false;
        isNortchScreen = false;
        offSetUITopBarInGame = 0f;
        heightTopBarInGame = 96f;
        isNewUser = true;
        isActiveHomeScene = false;
        isUnlockLevel = false;
        isLevelTest = false;
        test_version = 0;
        push_noti_test = 1;
        isUseTrackRowBall = true;
        showDebugLogFirebase = false;
        isEnableLogBtnEv = true;
        genIdTokenFirebaseForTest = false;
        enable_Data_Collect_Level = false;
        data_collect_ev = new DATA_COLLECT_EV();
        is_fetching_firebase_done = false;
        AB_NativeAds_Option = 0;
        NativeAdsOptionA_Or_B = true;
        StateNativeAdsOptionAB = false;
        RC_Switch_Native_Ads = false;
        CountClickShowNative = 0;
        CountAds = 0;
        CountRateMe = 0;
        ramWillShowAds = 10;
        isUsingRetryAds = false;
        isUsedNewLevel = false;
        logEventButton = false;
        developerMode = false;
    }
}
