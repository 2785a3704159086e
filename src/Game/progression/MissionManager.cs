using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Storage;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// The persistent manager of the daily missions, the timed perks and the gift counters that missions, the weekend
/// mode and the events hand out, and of the weekend-mode switch. A timed perk is a saved expiry (active while it
/// lies ahead); a gift counter is a saved number of future levels or openings that get a bonus. Every date goes
/// through <see cref="SavedDate"/> and the runtime's clock.
/// </summary>
public sealed partial class MissionManager : Singleton<MissionManager>
{
    /// <summary>Mission counting is on (off once the day's six are done and the all-done popup has shown).</summary>
    public bool inDailyMission = true;
    /// <summary>A level of the weekend mission mode is being played.</summary>
    public bool inWeekendMission;
    /// <summary>A filled crystal ball waits for the next level start.</summary>
    public bool haveCristalBall = true;
    /// <summary>The booster (index into <see cref="Var.KEY_TIME_BOOSTER"/>) the last medium chest made free.</summary>
    public int BoosterFree;

    public const int FreeBoosterMinutes = 15;
    public const int HardChestThirdBalls = 3, HardChestCoins = 5, WeekendHardCoins = 110;
    public const int WeekendEasyMinutes = 5, WeekendHardMinutes = 30;
    public const string CoinSource = "DailyMission";

    private SettingsStore? Store => Runtime.Settings;
    private DateTime Now => Runtime.Clock.Now;

    protected override void OnCreate()
    {
        BuildTexts();
        // Read here, not in the start step: a level started in the frame the manager is made must not get a
        // crystal ball it has not earned.
        LoadSwitches();
    }

    protected override void OnStart() => LoadSwitches();

    private void LoadSwitches()
    {
        var store = Store;
        if (store == null) return;
        inDailyMission = SaveKeys.InDailyMission.GetInt(store) == 1;
        haveCristalBall = SaveKeys.RewardEasy.GetInt(store) == 1;
        var data = DataController.Instance;
        if (data != null) data.Num3rdBall = SaveKeys.RewardHard.GetInt(store);
    }

    // Chest rewards ------------------------------------------------------------------------

    /// <summary>The easy chest: a crystal ball for the next level.</summary>
    public void DailyMissionRewardEasy()
    {
        haveCristalBall = true;
        if (Store is not { } store) return;
        SaveKeys.RewardEasy.SetInt(store, 1);
        store.Flush();
    }

    /// <summary>The crystal ball of the next level has been used.</summary>
    public void DailyMissionEasyDone()
    {
        haveCristalBall = false;
        if (Store is not { } store) return;
        SaveKeys.RewardEasy.SetInt(store, 0);
        store.Flush();
    }

    /// <summary>The medium chest: one booster, drawn at random, free for 15 more minutes.</summary>
    public void DailyMissionRewardMedium()
    {
        if (Store is not { } store) return;
        int k = Runtime.Random.Range(0, SaveKeys.TimeBoosters.Count);
        BoosterFree = k;
        SavedDate.Extend(store, SaveKeys.TimeBoosters[k], FreeBoosterMinutes, Now, Log);
        Log.Info("Reward BoosterFree " + k.ToString(CultureInfo.InvariantCulture));
        store.Flush();
    }

    /// <summary>The hard chest: three stored third-ball gifts and five coins.</summary>
    public void DailyMissionRewardHard()
    {
        if (Store is not { } store) return;
        var data = DataController.Instance;
        int count = (data?.Num3rdBall ?? SaveKeys.RewardHard.GetInt(store)) + HardChestThirdBalls;
        if (data != null)
        {
            data.Num3rdBall = count;
            data.AddCoins(HardChestCoins, CoinSource);
        }
        SaveKeys.RewardHard.SetInt(store, count);
        store.Flush();
    }

    /// <summary>All five boosters free for some more minutes; the grant's moment guards against a clock set back.</summary>
    public void WeekendMissionRewardFreeBooster(int min)
    {
        if (Store is not { } store) return;
        var now = Now;
        foreach (var key in SaveKeys.TimeBoosters) SavedDate.Extend(store, key, min, now, Log);
        SavedDate.Write(store, SaveKeys.TimeRewardedBooster, now);
        store.Flush();
    }

    public void WeekendMissionRewardEasy() => WeekendMissionRewardFreeBooster(WeekendEasyMinutes);

    public void WeekendMissionRewardHard()
    {
        DataController.Instance?.AddCoins(WeekendHardCoins, CoinSource);
        WeekendMissionRewardFreeBooster(WeekendHardMinutes);
    }

    // Third-ball gifts ---------------------------------------------------------------------

    /// <summary>Adds stored third-ball gifts (re-read from the store first).</summary>
    public void AddNum3RdBall(int value)
    {
        if (Store is not { } store) return;
        int total = SaveKeys.RewardHard.GetInt(store) + value;
        var data = DataController.Instance;
        if (data != null) data.Num3rdBall = total;
        SaveKeys.RewardHard.SetInt(store, total);
        store.Flush();
    }

    /// <summary>Uses one stored third-ball gift; nothing when none is left.</summary>
    public void UsingGiftHard3rdBall()
    {
        var data = DataController.Instance;
        if (data == null || Store is not { } store || data.Num3rdBall <= 0) return;
        data.Num3rdBall--;
        SaveKeys.RewardHard.SetInt(store, data.Num3rdBall);
        store.Flush();
    }

    // Timed perks --------------------------------------------------------------------------

    public int GetTimeTickFor3rdBall() => SecondsLeft(SaveKeys.Time3rdBall);
    public int GetTimeTickForCristalBall() => SecondsLeft(SaveKeys.TimeCrystalBall);
    public int GetTimeTickForCristalBallWhenStartLevel() => SecondsLeft(SaveKeys.TimeCrystalBallStartLevel);
    public int GetTimeTickForX2CoinWin() => SecondsLeft(SaveKeys.TimeX2CoinWin);

    /// <summary>
    /// Seconds left of a booster's free-use timer, -1 once it has passed. When the clock has been set back
    /// behind the last free-booster grant, all five timers expire now and 0 is returned.
    /// </summary>
    public int GetTimeTickForFreeAllBooster(BubbleType boosterType)
    {
        if (Store is not { } store) return -1;
        var now = Now;
        if (now < SavedDate.Read(store, SaveKeys.TimeRewardedBooster, Log))
        {
            foreach (var key in SaveKeys.TimeBoosters) SavedDate.Write(store, key, now);
            SavedDate.Write(store, SaveKeys.TimeRewardedBooster, now);
            store.Flush();
            return 0;
        }
        return SecondsLeft(SaveKeys.TimeBoosters[BoosterIndex(boosterType)]);
    }

    /// <summary>The booster slot of a shot kind: the hammer's for every kind without its own.</summary>
    public static int BoosterIndex(BubbleType type) => type switch
    {
        BubbleType.LightBullet => 1,
        BubbleType.Rainbow => 2,
        BubbleType.Shuriken => 3,
        BubbleType.Bomb3 => 4,
        _ => 0,
    };

    private int SecondsLeft(SaveKey key) =>
        Store is { } store ? SavedDate.SecondsLeft(SavedDate.Read(store, key, Log), Now) : -1;
}
