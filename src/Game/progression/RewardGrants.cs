using System.Globalization;
using Hexpop.Engine.Storage;
using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Progression;

/// <summary>
/// Shows and pays reward items. An item is shown as its reward item text: the icon name, "@", then the caption
/// ("Coin@+10", "Bomb@30:00", "Plus2Ball@4 Level", "Frame@"). Paying writes the store at once and needs no
/// screen: currencies and boosters go through <see cref="DataController"/>, timed perks and counters straight to
/// their keys, the crystal-ball and third-ball gifts through <see cref="MissionManager"/>.
/// </summary>
public static class RewardGrants
{
    /// <summary>The line under the caption of the level-start power ball.</summary>
    public const string FillAtStartKey = "txt_fill_ball_start_level";

    /// <summary>The amount an item pays this time: drawn within its bounds from the run's seeded random, else its own.</summary>
    public static int Draw(RewardItem item, EngineRuntime runtime) =>
        item.IsDrawn ? runtime.Random.Range(item.Amount, item.Max + 1) : item.Amount;

    public static string Icon(RewardItem item) => item.Kind switch
    {
        RewardKind.Coins => "Coin",
        RewardKind.Stars => "Star",
        RewardKind.Booster or RewardKind.FreeBooster => RewardItem.BoosterIcons[item.Slot],
        RewardKind.CrystalBall or RewardKind.CrystalBallAtStart or RewardKind.CrystalBallNextLevel => "FillBall",
        RewardKind.ThirdBall or RewardKind.ThirdBallLevels => "3RdBall",
        RewardKind.DoubleCoins => "CoinX2",
        RewardKind.Plus2Ball => "Plus2Ball",
        RewardKind.Plus4Ball => "Plus4Ball",
        RewardKind.TripleChest or RewardKind.FivefoldChest => "Chest",
        RewardKind.Frame => "Frame",
        _ => item.Icon,
    };

    /// <summary>The caption of an item paying <paramref name="amount"/>, in the current language.</summary>
    public static string Caption(RewardItem item, int amount) => item.Kind switch
    {
        RewardKind.Coins or RewardKind.Stars or RewardKind.Booster => "+" + Number(amount),
        RewardKind.FreeBooster or RewardKind.CrystalBall or RewardKind.ThirdBall or RewardKind.DoubleCoins => Minutes(amount),
        RewardKind.CrystalBallAtStart => Minutes(amount) + "\n" + LocalizeBase.GetLocalizedString(FillAtStartKey),
        RewardKind.CrystalBallNextLevel or RewardKind.ThirdBallLevels or RewardKind.Plus2Ball or RewardKind.Plus4Ball
            or RewardKind.FivefoldChest => Levels(amount),
        _ => "",
    };

    /// <summary>The reward item text of an item paying <paramref name="amount"/>.</summary>
    public static string Text(RewardItem item, int amount) => Icon(item) + "@" + Caption(item, amount);

    /// <summary>A duration of whole minutes as minutes, ":" and two-digit seconds ("5:00", "30:00").</summary>
    public static string Minutes(int minutes) => Number(minutes) + ":00";

    /// <summary>A number of levels: the count, a blank and "Level" in the current language.</summary>
    public static string Levels(int count) => Number(count) + " " + LocalizeBase.GetLocalizedString("txt_level");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Pays an item <paramref name="amount"/> times (minutes, levels, chests); coins name their source.</summary>
    public static void Pay(RewardItem item, int amount, string coinSource)
    {
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("A reward is paid inside a run.");
        if (runtime.Settings is not { } store)
        {
            runtime.Log.Error($"Reward {Text(item, amount)} not paid: the settings store is not open");
            return;
        }
        var now = runtime.Clock.Now;
        switch (item.Kind)
        {
            case RewardKind.Coins: Data(runtime, item)?.AddCoins(amount, coinSource); break;
            case RewardKind.Stars: Data(runtime, item)?.AddStars(amount); break;
            case RewardKind.Booster: Data(runtime, item)?.AddBooster(item.Slot, amount); break;
            case RewardKind.FreeBooster: ExtendTimer(store, SaveKeys.TimeBoosters[item.Slot], amount, now); break;
            case RewardKind.CrystalBall: ExtendTimer(store, SaveKeys.TimeCrystalBall, amount, now); break;
            case RewardKind.CrystalBallAtStart: ExtendTimer(store, SaveKeys.TimeCrystalBallStartLevel, amount, now); break;
            case RewardKind.ThirdBall: ExtendTimer(store, SaveKeys.Time3rdBall, amount, now); break;
            case RewardKind.DoubleCoins: ExtendTimer(store, SaveKeys.TimeX2CoinWin, amount, now); break;
            case RewardKind.CrystalBallNextLevel: MissionManager.Instance?.DailyMissionRewardEasy(); break;
            case RewardKind.ThirdBallLevels: MissionManager.Instance?.AddNum3RdBall(amount); break;
            case RewardKind.Plus2Ball: AddCounter(store, SaveKeys.NumPlus2Ball, amount); break;
            case RewardKind.Plus4Ball: AddCounter(store, SaveKeys.NumPlus4Ball, amount); break;
            case RewardKind.TripleChest: AddCounter(store, SaveKeys.NumX3ChestReward, amount); break;
            case RewardKind.FivefoldChest: AddCounter(store, SaveKeys.NumX5ChestReward, amount); break;
            case RewardKind.Frame or RewardKind.Avatar: SetFlag(store, item.Flag); break;
            case RewardKind.Character: UnlockCharacter(store, item); break;
        }
    }

    private static DataController? Data(EngineRuntime runtime, RewardItem item)
    {
        var data = DataController.Instance;
        if (data == null) runtime.Log.Error($"Reward {Icon(item)} not paid: the state owner is not there");
        return data;
    }

    /// <summary>Lengthens a timed perk by some minutes, on top of a running one or from now, and flushes.</summary>
    public static void ExtendTimer(SettingsStore store, SaveKey key, float minutes, DateTime now)
    {
        SavedDate.Extend(store, key, minutes, now);
        store.Flush();
    }

    /// <summary>Adds to a gift counter and flushes.</summary>
    public static void AddCounter(SettingsStore store, SaveKey key, int value) => key.AddFloored(store, value);

    private static void SetFlag(SettingsStore store, SaveKey? flag)
    {
        if (flag == null) return;
        flag.SetInt(store, 1);
        store.Flush();
    }

    private static void UnlockCharacter(SettingsStore store, RewardItem item)
    {
        item.Flag?.SetInt(store, 1);
        SaveKeys.UnlockCharacter.SetInt(store, item.Amount, 1);
        if (item.Select)
        {
            SaveKeys.Character.SetInt(store, item.Amount);
            SaveKeys.AvatarSelected.SetInt(store, item.Amount);
        }
        store.Flush();
    }
}
