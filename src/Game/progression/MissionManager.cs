using Hexpop.Board;
using Hexpop.Engine.Storage;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// The persistent manager of the daily missions, the timed perks and the gift counters, and the weekend-mode
/// switch. The timers and counters work on the settings store; the mission records and their counting are
/// filled in with the daily missions (until then no mission is subscribed, so counting changes nothing).
/// </summary>
public sealed class MissionManager : Singleton<MissionManager>
{
    /// <summary>Mission counting is on.</summary>
    public bool inDailyMission = true;
    /// <summary>A level of the weekend mission mode is being played.</summary>
    public bool inWeekendMission;
    /// <summary>A filled crystal ball waits for the next level start.</summary>
    public bool haveCristalBall = true;

    private SettingsStore? Store => Runtime.Settings;

    protected override void OnStart()
    {
        var store = Store;
        if (store == null) return;
        inDailyMission = SaveKeys.InDailyMission.GetInt(store) == 1;
        haveCristalBall = SaveKeys.RewardEasy.GetInt(store) == 1;
        var data = DataController.Instance;
        if (data != null) data.Num3rdBall = SaveKeys.RewardHard.GetInt(store);
    }

    // Mission records and counting ---------------------------------------------------------

    /// <summary>Rebuilds the mission list from "list_daily_mission".</summary>
    public void LoadListDailyMission() { }

    /// <summary>Rebuilds the mission progress from "value_mission_process".</summary>
    public void LoadValueMissionData() { }

    // Each counter advances the open missions of its kind; none is subscribed until the missions are drawn.
    public void CountSpendCoins(int value) { if (inDailyMission && value < 0) Count(); }
    public void CountPopBall(int color) { if (inDailyMission && color is >= (int)BubbleColor.Red and <= (int)BubbleColor.Purple) Count(); }
    public void CountNumSavedBird() { if (inDailyMission) Count(); }
    public void CountNumSavedBabyPig() { if (inDailyMission) Count(); }
    public void CountNumUsedCristal() { if (inDailyMission) Count(); }
    public void CountNumUsedBooster() { if (inDailyMission) Count(); }
    public void CountWinHardLevel3Star() { if (inDailyMission) Count(); }
    public void CountWinSuperHardLevel3Star() { if (inDailyMission) Count(); }
    public void CountWinStarNewLevel(int stars) { if (inDailyMission && stars > 0) Count(); }
    public void CountOpenSupriseGift() { if (inDailyMission) Count(); }
    public void CountOpenChest() { if (inDailyMission) Count(); }

    private static void Count() { }

    // Gift counters ------------------------------------------------------------------------

    /// <summary>The crystal ball of the next level has been used.</summary>
    public void DailyMissionEasyDone()
    {
        haveCristalBall = false;
        var store = Store;
        if (store == null) return;
        SaveKeys.RewardEasy.SetInt(store, 0);
        store.Flush();
    }

    /// <summary>Adds stored third-ball gifts (re-read from the store first).</summary>
    public void AddNum3RdBall(int count)
    {
        var store = Store;
        if (store == null) return;
        int total = SaveKeys.RewardHard.GetInt(store) + count;
        var data = DataController.Instance;
        if (data != null) data.Num3rdBall = total;
        SaveKeys.RewardHard.SetInt(store, total);
        store.Flush();
    }

    /// <summary>Uses one stored third-ball gift; nothing when none is left.</summary>
    public void UsingGiftHard3rdBall()
    {
        var data = DataController.Instance;
        var store = Store;
        if (data == null || store == null || data.Num3rdBall <= 0) return;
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
    public int GetTimeTickForFreeAllBooster(int boosterType)
    {
        var store = Store;
        if (store == null) return -1;
        var now = Runtime.Clock.Now;
        var granted = SavedDate.Read(store, SaveKeys.TimeRewardedBooster, Log);
        if (granted > now)
        {
            var nowText = SavedDate.Format(now);
            foreach (var key in SaveKeys.TimeBoosters) key.SetString(store, nowText);
            SaveKeys.TimeRewardedBooster.SetString(store, nowText);
            store.Flush();
            return 0;
        }
        return SecondsLeft(SaveKeys.TimeBoosters[BoosterIndex((BubbleType)boosterType)]);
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

    private int SecondsLeft(SaveKey key)
    {
        var store = Store;
        if (store == null) return -1;
        return SavedDate.SecondsLeft(SavedDate.Read(store, key, Log), Runtime.Clock.Now);
    }
}
