using Hexpop.Level;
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

    /// <summary>The state owner, made now and kept across loads when a scene opens without the start-up screen before it.</summary>
    public static DataController EnsureCreated(Hexpop.Engine.Core.Runtime runtime)
    {
        if (Instance is { } own) return own;
        var state = new Hexpop.Engine.Core.SceneObject(runtime, "DataController", null, active: false);
        var data = state.AddComponent<DataController>();
        state.KeepAcrossLoads();
        state.SetActive(true);
        return data;
    }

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
        if (SaveKeys.IsOldVersion.GetInt(store) != 0) return;
        int levelPass = SaveKeys.LevelPass.GetInt(store);
        if (levelPass >= 2 && GetVersionCode() <= 16)
            for (int level = 1; level <= levelPass; level++)
                SaveKeys.LevelFirstTry.SetInt(store, level, 1);
        SaveKeys.IsOldVersion.SetInt(store, 1);
        store.Flush();
    }

    // Currencies ---------------------------------------------------------------------------

    /// <summary>Adds coins (negative to spend; no lower bound: callers check the balance) and reports the change.</summary>
    public void AddCoins(int value, string sceneName)
    {
        var store = Store;
        Coins = SaveKeys.Coins.GetInt(store) + value;
        SaveKeys.Coins.SetInt(store, Coins);
        store.Flush();
        MissionManager.Instance?.CountSpendCoins(value);
        var analytics = FirebaseAnalytic.Instance;
        if (value < 0) analytics?.SpentVirtualCurrency("coin", -value, sceneName);
        else analytics?.EarnVirtualCurrency("coin", value, sceneName);
    }

    public void AddStars(int value) => SaveStarsValue(SaveKeys.Star.GetInt(Store) + value);

    public void DecStars(int value) => SaveStarsValue(Math.Max(0, SaveKeys.Star.GetInt(Store) - value));

    public void SaveStars(int value) => SaveStarsValue(value);

    private void SaveStarsValue(int value)
    {
        Stars = value;
        SaveKeys.Star.SetInt(Store, value);
        Store.Flush();
    }

    // Boosters and stored balls ------------------------------------------------------------

    public void AddBoosterHammer(int value) => AddToKey(SaveKeys.BoosterHammer, value);
    public void AddBoosterLightning(int value) => AddToKey(SaveKeys.BoosterLightning, value);
    public void AddBoosterRainbow(int value) => AddToKey(SaveKeys.BoosterRainbow, value);
    public void AddBoosterFidget(int value) => AddToKey(SaveKeys.BoosterFidget, value);
    public void AddBoosterTripleBomb(int value) => AddToKey(SaveKeys.BoosterTripleBomb, value);

    /// <summary>Adds to the booster of a slot index (hammer, lightning, rainbow, saw blade); any other index is the triple bomb.</summary>
    public void AddBooster(int slot, int value)
    {
        switch (slot)
        {
            case 0: AddBoosterHammer(value); break;
            case 1: AddBoosterLightning(value); break;
            case 2: AddBoosterRainbow(value); break;
            case 3: AddBoosterFidget(value); break;
            default: AddBoosterTripleBomb(value); break;
        }
    }

    /// <summary>The slot index of a booster drawn in gift order (saw blade, lightning, rainbow, hammer, triple bomb).</summary>
    public static int SlotOfGiftBooster(int drawn) => drawn switch { 0 => 3, 1 => 1, 2 => 2, 3 => 0, _ => 4 };

    private void AddToKey(SaveKey key, int value)
    {
        key.SetInt(Store, key.GetInt(Store) + value);
        Store.Flush();
    }

    public void UpdatePlus2Ball(int value) => NumPlus2Ball = SaveKeys.NumPlus2Ball.AddFloored(Store, value);
    public void UpdatePlus4Ball(int value) => NumPlus4Ball = SaveKeys.NumPlus4Ball.AddFloored(Store, value);

    /// <summary>The booster shots offered for a level: more open up at levels 5, 10, 15 and 20, all five in the weekend mode.</summary>
    public List<BubbleType> GetArrayTypeOfBoosterBall(int level)
    {
        if (!PlayMode.Current.UnlocksByLevel || level >= 20)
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
        Coins = SaveKeys.Coins.GetInt(store);
        Stars = SaveKeys.Star.GetInt(store);
        NumPlus2Ball = SaveKeys.NumPlus2Ball.GetInt(store);
        NumPlus4Ball = SaveKeys.NumPlus4Ball.GetInt(store);
        Player = new PlayerData();
        var ballSets = GeneralController.Instance;
        if (ballSets != null) ballSets.UpdateBallSet();
        else Log.Warn("refreshData: the ball-set controller is not there yet; the ball set is not reloaded");
        MissionManager.Instance?.LoadSavedRecords();
        LoadLocal();
    }

    public void LoadLocal()
    {
        var store = Store;
        Player.CurrentLevel = SaveKeys.LevelPass.GetInt(store);
        Player.CharacterID = 0;
        Player.SpecialBullets = new List<int>(new int[Enum.GetValues<BubbleType>().Length]);
        bool soundOn = SaveKeys.SoundOn.GetInt(store) == 1;
        bool musicOn = SaveKeys.MusicOn.GetInt(store) == 1;
        var sound = SoundController.Instance;
        if (sound != null)
        {
            sound.ToggleSound(soundOn, false);
            sound.ToggleMusic(musicOn, false);
            return;
        }
        // Without a sound player the switches are still written back, as the player would.
        SaveKeys.SoundOn.SetInt(store, soundOn ? 1 : 0);
        SaveKeys.MusicOn.SetInt(store, musicOn ? 1 : 0);
        store.Flush();
    }

    public void Save() => SaveLocal();

    /// <summary>Writes the sound switches from the sound player; no flush.</summary>
    public void SaveLocal()
    {
        var sound = SoundController.Instance;
        if (sound == null) return;
        SaveKeys.SoundOn.SetInt(Store, sound.IsSoundOn ? 1 : 0);
        SaveKeys.MusicOn.SetInt(Store, sound.IsMusicOn ? 1 : 0);
    }

    public int GetVersionCode() => BuildInfo.VersionCode;

    public bool IsUserPassLevelOrBuySomething() => SaveKeys.LevelPass.GetInt(Store) > 1;

    /// <summary>Clears the whole store but keeps the language, the switches and two one-time flags.</summary>
    public void DeleteAllUserDataPlayPref()
    {
        var store = Store;
        // Each is read as 0 when missing (the switches too), as this reset always has.
        var kept = new[] { SaveKeys.Locale, SaveKeys.SoundOn, SaveKeys.MusicOn, SaveKeys.ViewStoryMidAutumOneTime, SaveKeys.CountClickShowNative };
        var values = kept.Select(k => k.GetIntOr(store, 0)).ToArray();
        store.DeleteAll();
        // The language goes back under its own key, where the localisation reads it.
        for (int i = 0; i < kept.Length; i++) kept[i].SetInt(store, values[i]);
        SaveKeys.FirstTimeShowConnectPopup.SetInt(store, 1);
        store.Flush();
    }
}
