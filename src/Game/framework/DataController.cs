using Hexpop.Board;
using Hexpop.Engine.Storage;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Framework;

/// <summary>
/// The owner of the persistent player state (coins, stars, boosters, stored extra balls, sound switches) and of
/// the values handed from one scene to the next. Every mutator re-reads its key, writes it and flushes at once,
/// so a key written elsewhere is picked up by the next change.
/// </summary>
public sealed class DataController : Singleton<DataController>
{
    public const int DEFAULTCOINS = 100;

    private static InstanceSlot<DataController> _own;

    /// <summary>The one state owner, assigned when it is created.</summary>
    public static new DataController? Instance => _own.Get();

    public PlayerData Player = new();
    public int Coins;
    public int Stars;
    /// <summary>Extra balls given for the next level; not saved.</summary>
    public int numGiftBall;
    /// <summary>Stored third-ball gifts (key "daily_mission_reward_hard"), kept in step by the mission manager.</summary>
    public int Num3rdBall;
    public int NumPlus2Ball;
    public int NumPlus4Ball;
    /// <summary>The level just won raised the highest level open to play; not saved.</summary>
    public bool NextLevel;
    public bool IsWin;
    public bool IsCallTentFromWKM;

    private SettingsStore Store => Runtime.Settings ?? throw new InvalidOperationException("The settings store is not open.");

    protected override void OnCreate()
    {
        _own.Set(this);
        MigrateOldInstall();
    }

    protected override void OnStart() => refreshData();

    protected override void OnDestroy()
    {
        _own.Clear(this);
        base.OnDestroy();
    }

    /// <summary>Old installs (version code 16 or less) count the levels already passed as passed once before; runs once.</summary>
    private void MigrateOldInstall()
    {
        var store = Store;
        if (store.GetInt("is_old_version", 0) != 0) return;
        int levelPass = store.GetInt("levelpass", 1);
        if (levelPass >= 2 && GetVersionCode() <= 16)
            for (int level = 1; level <= levelPass; level++)
                store.SetInt(SaveKeys.Numbered("level_1st_", level), 1);
        store.SetInt("is_old_version", 1);
        store.Flush();
    }

    // Currencies ---------------------------------------------------------------------------

    /// <summary>Adds coins (negative to spend; no lower bound: callers check the balance) and reports the change.</summary>
    public void AddCoins(int value, string sceneName)
    {
        var store = Store;
        Coins = store.GetInt(Var.COINS, DEFAULTCOINS) + value;
        store.SetInt(Var.COINS, Coins);
        store.Flush();
        MissionManager.Instance?.CountSpendCoins(value);
        var analytics = FirebaseAnalytic.Instance;
        if (value < 0) analytics?.SpentVirtualCurrency("coin", -value, sceneName);
        else analytics?.EarnVirtualCurrency("coin", value, sceneName);
    }

    public void AddStars(int value) => SaveStarsValue(Store.GetInt(Var.STAR, 0) + value);

    public void DecStars(int value) => SaveStarsValue(Math.Max(0, Store.GetInt(Var.STAR, 0) - value));

    public void SaveStars(int value) => SaveStarsValue(value);

    private void SaveStarsValue(int value)
    {
        Stars = value;
        Store.SetInt(Var.STAR, value);
        Store.Flush();
    }

    // Boosters and stored balls ------------------------------------------------------------

    public void AddBoosterHammer(int value) => AddToKey(Var.BOOSTER_HAMMER, value);
    public void AddBoosterLightning(int value) => AddToKey(Var.BOOSTER_LIGHNING, value);
    public void AddBoosterRainbow(int value) => AddToKey(Var.BOOSTER_RAINBOW, value);
    public void AddBoosterFidget(int value) => AddToKey(Var.BOOSTER_FIDGET, value);
    public void AddBoosterTripleBomb(int value) => AddToKey(Var.BOOSTER_TRIPERBOMB, value);

    private void AddToKey(string key, int value)
    {
        Store.SetInt(key, Store.GetInt(key, 0) + value);
        Store.Flush();
    }

    public void UpdatePlus2Ball(int value) => NumPlus2Ball = AddClamped(Var.KEY_NUM_PLUS2BALL, value);
    public void UpdatePlus4Ball(int value) => NumPlus4Ball = AddClamped(Var.KEY_NUM_PLUS4BALL, value);

    private int AddClamped(string key, int value)
    {
        int count = Math.Max(0, Store.GetInt(key, 0) + value);
        Store.SetInt(key, count);
        Store.Flush();
        return count;
    }

    /// <summary>The booster shots offered for a level: more open up at levels 5, 10, 15 and 20, all five in the weekend mode.</summary>
    public List<BubbleType> GetArrayTypeOfBoosterBall(int level)
    {
        if (MissionManager.Instance?.inWeekendMission == true || level >= 20)
            return [BubbleType.Bomb3, BubbleType.Hammer, BubbleType.LightBullet, BubbleType.Shuriken, BubbleType.Rainbow];
        if (level >= 15) return [BubbleType.Hammer, BubbleType.Shuriken, BubbleType.LightBullet, BubbleType.Rainbow];
        if (level >= 10) return [BubbleType.Hammer, BubbleType.Shuriken, BubbleType.LightBullet];
        if (level >= 5) return [BubbleType.Hammer, BubbleType.Shuriken];
        return [BubbleType.Hammer];
    }

    // Loading and saving -------------------------------------------------------------------

    /// <summary>Reloads the state: balances, a new player record, the ball set, the mission records and the switches.</summary>
    public void refreshData()
    {
        var store = Store;
        Coins = store.GetInt(Var.COINS, DEFAULTCOINS);
        Stars = store.GetInt(Var.STAR, 0);
        NumPlus2Ball = store.GetInt(Var.KEY_NUM_PLUS2BALL, 0);
        NumPlus4Ball = store.GetInt(Var.KEY_NUM_PLUS4BALL, 0);
        Player = new PlayerData();
        var ballSets = GeneralController.Instance;
        if (ballSets != null) ballSets.UpdateBallSet();
        else Log.Warn("refreshData: the ball-set controller is not there yet; the ball set is not reloaded");
        var missions = MissionManager.Instance;
        missions?.LoadListDailyMission();
        missions?.LoadValueMissionData();
        LoadLocal();
    }

    public void LoadLocal()
    {
        var store = Store;
        Player.CurrentLevel = store.GetInt("levelpass", 1);
        Player.CharacterID = 0;
        Player.SpecialBullets = new List<int>(new int[Enum.GetValues<BubbleType>().Length]);
        bool soundOn = store.GetInt("SoundOn", 1) == 1;
        bool musicOn = store.GetInt("MusicOn", 1) == 1;
        var sound = SoundController.Instance;
        if (sound != null)
        {
            sound.ToggleSound(soundOn, false);
            sound.ToggleMusic(musicOn, false);
            return;
        }
        // Without a sound player the switches are still written back, as the player would.
        store.SetInt("SoundOn", soundOn ? 1 : 0);
        store.SetInt("MusicOn", musicOn ? 1 : 0);
        store.Flush();
    }

    public void Save() => SaveLocal();

    /// <summary>Writes the sound switches from the sound player; no flush.</summary>
    public void SaveLocal()
    {
        var sound = SoundController.Instance;
        if (sound == null) return;
        Store.SetInt("SoundOn", sound.IsSoundOn ? 1 : 0);
        Store.SetInt("MusicOn", sound.IsMusicOn ? 1 : 0);
    }

    public int GetVersionCode() => BuildInfo.VersionCode;

    public bool IsUserPassLevelOrBuySomething() => Store.GetInt("levelpass", 1) > 1;

    /// <summary>Clears the whole store but keeps the language, the switches and two one-time flags.</summary>
    public void DeleteAllUserDataPlayPref()
    {
        var store = Store;
        int locale = store.GetInt("locale", 0);
        int soundOn = store.GetInt("SoundOn", 0);
        int musicOn = store.GetInt("MusicOn", 0);
        int story = store.GetInt("view_story_mid_autum_one_time", 0);
        int clicks = store.GetInt("CountClickShowNative", 0);
        store.DeleteAll();
        // The language goes back under its own key, where the localisation reads it.
        store.SetInt("locale", locale);
        store.SetInt("SoundOn", soundOn);
        store.SetInt("MusicOn", musicOn);
        store.SetInt("view_story_mid_autum_one_time", story);
        store.SetInt("CountClickShowNative", clicks);
        store.SetInt("first_time_show_connect_popup", 1);
        store.Flush();
    }
}
