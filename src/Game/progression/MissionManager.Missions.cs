using System.Globalization;
using Hexpop.Board;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// The daily missions: the 42-entry table in three tier pools, the day's draw of two missions per tier, the
/// counter subscriptions that play feeds, and the day refresh that marks missions reached and unlocks chests.
/// </summary>
public sealed partial class MissionManager
{
    public const int MissionCount = 42, Slots = 6, Tiers = 3, PoolSize = 14;

    /// <summary>The text key of each kind of mission, in <see cref="MissionKind"/> order.</summary>
    public static readonly IReadOnlyList<string> KindTextKeys =
    [
        "pop_green_bubble", "pop_red_bubble", "pop_blue_bubble", "pop_cyan_bubble", "pop_yellow_bubble", "pop_purple_bubble",
        "use_crysbal_ball", "win_star", "win_hard", "win_super_hard", "spend_coin", "use_booster",
        "save_bird", "save_pig", "open_chest", "open_gift",
    ];

    /// <summary>The mission table: tier, kind and target of each index; the index also picks the mission's icon.</summary>
    public static readonly IReadOnlyList<(int Tier, MissionKind Kind, int Target)> Table =
    [
        (0, MissionKind.PopGreen, 30), (0, MissionKind.PopRed, 30), (0, MissionKind.PopBlue, 30), (0, MissionKind.PopYellow, 30),
        (0, MissionKind.PopCyan, 30), (0, MissionKind.PopPurple, 30), (0, MissionKind.UsedCrystal, 3), (0, MissionKind.WinStarNewLevel, 5),
        (0, MissionKind.SpendCoins, 10), (0, MissionKind.UsedBooster, 3), (0, MissionKind.SaveBabyPig, 15), (0, MissionKind.SaveBird, 15),
        (0, MissionKind.OpenChest, 3), (0, MissionKind.WinHard3Star, 1),
        (1, MissionKind.PopGreen, 60), (1, MissionKind.PopRed, 60), (1, MissionKind.PopBlue, 60), (1, MissionKind.PopYellow, 60),
        (1, MissionKind.PopCyan, 60), (1, MissionKind.PopPurple, 60), (1, MissionKind.UsedCrystal, 15), (1, MissionKind.SaveBabyPig, 30),
        (1, MissionKind.SaveBird, 30), (1, MissionKind.SpendCoins, 40), (1, MissionKind.OpenChest, 10), (1, MissionKind.OpenSupriseGift, 5),
        (1, MissionKind.UsedBooster, 5), (1, MissionKind.WinHard3Star, 3),
        (2, MissionKind.PopGreen, 150), (2, MissionKind.PopRed, 150), (2, MissionKind.PopBlue, 150), (2, MissionKind.PopYellow, 150),
        (2, MissionKind.PopCyan, 150), (2, MissionKind.PopPurple, 150), (2, MissionKind.WinHard3Star, 5), (2, MissionKind.SaveBabyPig, 50),
        (2, MissionKind.SaveBird, 50), (2, MissionKind.WinSuperHard3Star, 3), (2, MissionKind.UsedCrystal, 50), (2, MissionKind.WinSuperHard3Star, 6),
        (2, MissionKind.OpenChest, 25), (2, MissionKind.OpenSupriseGift, 15),
    ];

    /// <summary>The localised text of every table entry, each with "[quantity]" where the target goes.</summary>
    public static string[] arrContentMission = new string[MissionCount];

    public int[] levelEZ = Pool(0), levelMD = Pool(1), levelHD = Pool(2);
    public MissionTargetInfo[] missionTarget = [.. Table.Select(e => new MissionTargetInfo(e.Tier, e.Kind, e.Target))];
    public ListDailyMission? dailyListMission;
    public DailyMissionsProcess? dailyMissionProcess;
    public List<MissionTargetInfo> listMissionTargetInfo = new();

    // The counter subscriptions, one list per kind of mission.
    public List<MyAction> act_pop_ball_green = new(), act_pop_ball_red = new(), act_pop_ball_blue = new(), act_pop_ball_cyan = new(),
        act_pop_ball_yellow = new(), act_pop_ball_purple = new(), act_used_crystal = new(), act_win_star_new_level = new(),
        act_win_hard_3star = new(), act_win_superhard_3star = new(), act_spend_coins = new(), act_used_booster = new(),
        act_save_bird = new(), act_save_baby_pig = new(), act_open_chest = new(), act_open_suprise_gift = new();

    /// <summary>Counting waits until the subscriptions have been built from the day's missions.</summary>
    private bool _subscribed;

    private static int[] Pool(int tier) => [.. Enumerable.Range(tier * PoolSize, PoolSize)];

    private List<MyAction> Subscriptions(MissionKind kind) => kind switch
    {
        MissionKind.PopGreen => act_pop_ball_green,
        MissionKind.PopRed => act_pop_ball_red,
        MissionKind.PopBlue => act_pop_ball_blue,
        MissionKind.PopCyan => act_pop_ball_cyan,
        MissionKind.PopYellow => act_pop_ball_yellow,
        MissionKind.PopPurple => act_pop_ball_purple,
        MissionKind.UsedCrystal => act_used_crystal,
        MissionKind.WinStarNewLevel => act_win_star_new_level,
        MissionKind.WinHard3Star => act_win_hard_3star,
        MissionKind.WinSuperHard3Star => act_win_superhard_3star,
        MissionKind.SpendCoins => act_spend_coins,
        MissionKind.UsedBooster => act_used_booster,
        MissionKind.SaveBird => act_save_bird,
        MissionKind.SaveBabyPig => act_save_baby_pig,
        MissionKind.OpenChest => act_open_chest,
        _ => act_open_suprise_gift,
    };

    // Texts --------------------------------------------------------------------------------

    private static bool _textsBuilt;

    private static void BuildTexts()
    {
        if (_textsBuilt) return;
        InitArrayContent();
    }

    /// <summary>Rebuilds the mission texts in the current language.</summary>
    public static void InitArrayContent()
    {
        for (int i = 0; i < MissionCount; i++) arrContentMission[i] = LocalizeBase.GetLocalizedString(KindTextKeys[(int)Table[i].Kind]);
        _textsBuilt = true;
    }

    // The day's draw and subscriptions -----------------------------------------------------

    /// <summary>Draws the day: two distinct missions from each tier's pool, easy, medium, hard.</summary>
    public void GenListDailyMission()
    {
        dailyListMission ??= new ListDailyMission();
        int slot = 0;
        foreach (var pool in new[] { levelEZ, levelMD, levelHD })
        {
            var candidates = new List<int>(pool);
            for (int k = 0; k < 2; k++)
            {
                int at = Runtime.Random.Range(0, candidates.Count);
                dailyListMission.missions[slot++] = candidates[at];
                candidates.RemoveAt(at);
            }
        }
    }

    /// <summary>The table entries of the day's six slots, in slot order.</summary>
    public void GetListMissionTargetInfo()
    {
        listMissionTargetInfo.Clear();
        if (dailyListMission == null) return;
        foreach (int index in dailyListMission.missions)
        {
            var entry = missionTarget[index];
            entry.SetContent(index);
            listMissionTargetInfo.Add(entry);
        }
    }

    /// <summary>Subscribes every open mission of the day to the counter of its kind; finished ones no longer count.</summary>
    public void GenActionForMission()
    {
        ClearSubscriptions();
        if (dailyListMission == null) return;
        for (int slot = 0; slot < Slots; slot++)
        {
            if (dailyListMission.completes[slot] != 0) continue;
            var entry = missionTarget[dailyListMission.missions[slot]];
            Subscriptions(entry.Kind).Add(new MyAction(this, entry.Target, slot));
        }
        _subscribed = true;
    }

    private void ClearSubscriptions()
    {
        foreach (var kind in Enum.GetValues<MissionKind>()) Subscriptions(kind).Clear();
        _subscribed = false;
    }

    /// <summary>Forgets the day: both records go (in the store too), counting is on again and nothing is subscribed.</summary>
    public void ResetNewDay()
    {
        if (Store is { } store)
        {
            SaveKeys.ValueDailyMissionProcess.SetString(store, "");
            SaveKeys.ListDailyMission.SetString(store, "");
            SaveKeys.InDailyMission.SetInt(store, 1);
            store.Flush();
        }
        dailyMissionProcess = null;
        dailyListMission = null;
        listMissionTargetInfo.Clear();
        ClearSubscriptions();
        inDailyMission = true;
    }

    /// <summary>Turns counting on.</summary>
    public void SetStatusInDaily()
    {
        inDailyMission = true;
        if (Store is not { } store) return;
        SaveKeys.InDailyMission.SetInt(store, 1);
        store.Flush();
    }

    // The day refresh ----------------------------------------------------------------------

    /// <summary>The moment the current mission day ends.</summary>
    public DateTime DayEnds => Store is { } store ? SavedDate.Read(store, SaveKeys.TimeDailyMission, Log) : SavedDate.Default;

    /// <summary>
    /// The day refresh behind the map's mission check: past the day's end (or on a first start) the day is
    /// forgotten and ends at the coming midnight; then the records are loaded, reached missions are marked,
    /// tiers with both missions reached get their chest, and the open missions are subscribed. True when a new
    /// day began.
    /// </summary>
    public bool RefreshDay()
    {
        var store = Store;
        var now = Now;
        bool newDay = now >= DayEnds;
        if (newDay)
        {
            ResetNewDay();
            if (store != null)
            {
                SavedDate.Write(store, SaveKeys.TimeDailyMission, SavedDate.NextMidnight(now));
                store.Flush();
            }
        }
        LoadListDailyMission();
        LoadValueMissionData();
        var list = dailyListMission!;
        var progress = dailyMissionProcess!;
        for (int slot = 0; slot < Slots; slot++)
            if (list.completes[slot] == 0 && progress.newValue[slot] >= missionTarget[list.missions[slot]].Target)
                list.completes[slot] = 1;
        for (int tier = 0; tier < Tiers; tier++)
            if (list.completes[2 * tier] > 0 && list.completes[2 * tier + 1] > 0 && list.claims[tier] == 0)
                list.claims[tier] = 1;
        SaveListDailyMission();
        if (list.completes.Any(c => c == 0)) SetStatusInDaily();
        GenActionForMission();
        return newDay;
    }

    /// <summary>A chest of some tier waits to be claimed.</summary>
    public bool ChestWaiting => dailyListMission?.claims.Any(c => c == 1) == true;

    /// <summary>All six missions of the day have been reached.</summary>
    public bool AllMissionsDone => dailyListMission?.completes.All(c => c > 0) == true;

    // Counting -----------------------------------------------------------------------------

    private void Count(List<MyAction> list, int amount)
    {
        if (!inDailyMission || !_subscribed) return;
        foreach (var action in list) action.CheckTarget(amount);
        if (dailyMissionProcess == null || Store is not { } store) return;
        // Stored at once, flushed once a frame: a popped group is one disk write, not one per bubble.
        SaveKeys.ValueDailyMissionProcess.SetString(store, GetValueMissionData());
        _progressUnflushed = true;
    }

    private bool _progressUnflushed;

    protected override void OnLateUpdate() => FlushProgress();

    protected override void OnApplicationPause(bool paused) => FlushProgress();

    protected override void OnApplicationQuit()
    {
        FlushProgress();
        base.OnApplicationQuit();
    }

    private void FlushProgress()
    {
        if (!_progressUnflushed) return;
        _progressUnflushed = false;
        Store?.Flush();
    }

    public void CountPopBall(BubbleColor color)
    {
        switch (color)
        {
            case BubbleColor.Red: Count(act_pop_ball_red, 1); break;
            case BubbleColor.Blue: Count(act_pop_ball_blue, 1); break;
            case BubbleColor.Orange: Count(act_pop_ball_yellow, 1); break;
            case BubbleColor.Green: Count(act_pop_ball_green, 1); break;
            case BubbleColor.Cyan: Count(act_pop_ball_cyan, 1); break;
            case BubbleColor.Purple: Count(act_pop_ball_purple, 1); break;
        }
    }

    public void CountOpenChest() => Count(act_open_chest, 1);
    public void CountOpenSupriseGift() => Count(act_open_suprise_gift, 1);
    public void CountNumUsedCristal() => Count(act_used_crystal, 1);
    public void CountNumUsedBooster() => Count(act_used_booster, 1);
    public void CountNumSavedBabyPig() => Count(act_save_baby_pig, 1);
    public void CountNumSavedBird() => Count(act_save_bird, 1);
    public void CountWinStarNewLevel(int value) => Count(act_win_star_new_level, value);
    public void CountWinHardLevel3Star() => Count(act_win_hard_3star, 1);
    public void CountWinSuperHardLevel3Star() => Count(act_win_superhard_3star, 1);

    /// <summary>Every coin change passes through; only spending counts.</summary>
    public void CountSpendCoins(int value)
    {
        if (value < 0) Count(act_spend_coins, -value);
    }

    /// <summary>The text of a slot's mission with its target in place of "[quantity]".</summary>
    public string MissionText(int slot)
    {
        if (dailyListMission == null) return "";
        var entry = missionTarget[dailyListMission.missions[slot]];
        return entry.GetContent().Replace("[quantity]", entry.Target.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
