using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Engine.Storage;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>What the level map's weekend button does after its check: shown or not, and which countdown runs.</summary>
public enum WeekendCountdown { None, Friday, Sunday }

/// <param name="Visible">The button shows now.</param>
/// <param name="Countdown">The countdown to start: to Friday 00:00 (then the button shows) or to the end of Sunday (then it hides).</param>
/// <param name="Seconds">Whole seconds the countdown waits.</param>
/// <param name="Reset">The check began a new run.</param>
public readonly record struct WeekendButton(bool Visible, WeekendCountdown Countdown, int Seconds, bool Reset);

/// <summary>
/// The weekend mission's rules over the saved state: a run of ten levels open from Friday 00:00:00 to Sunday
/// 23:59:59 local time, in weeks that begin on Monday; chests after levels 3, 6 and 10, each one a checkpoint the
/// player falls back to; a new run once the last one is at least seven days old. Time comes from the caller
/// (the runtime's clock) and chance from the runtime's seeded random.
/// </summary>
public static class WeekendMission
{
    public const int Levels = 10;
    public const int Groups = 10;
    public const int Chests = 3;
    /// <summary>Whole days after the run's stamp from which a check inside the window starts a new run.</summary>
    public const int DaysBetweenRuns = 7;
    /// <summary>Boosters chest 2 draws, all different.</summary>
    public const int MediumChestBoosters = 3;
    public const string RewardEvent = "weekend_reward";
    public const string RewardDateFormat = "dd/MM/yyyy";

    /// <summary>The level after which each chest opens.</summary>
    public static readonly int[] ChestLevels = [3, 6, 10];
    /// <summary>The chests' names in the chest event.</summary>
    public static readonly string[] ChestNames = ["easy", "medium", "hard"];

    private static readonly SaveKey[] RewardKeys = [SaveKeys.Reward1Wkm, SaveKeys.Reward2Wkm, SaveKeys.Reward3Wkm];
    private static readonly SaveKey[] CheckpointKeys = [SaveKeys.Checkpoint1Wkm, SaveKeys.Checkpoint2Wkm, SaveKeys.Checkpoint3Wkm];

    // The week ------------------------------------------------------------------------------

    /// <summary>Monday 00:00:00 of the week that holds the date.</summary>
    public static DateTime GetFirstDayOfWeek(DateTime date)
    {
        var day = date.Date;
        while (day.DayOfWeek != DayOfWeek.Monday) day = day.AddDays(-1);
        return DateTime.SpecifyKind(day, DateTimeKind.Local);
    }

    /// <summary>The window of the week that holds now: Friday 00:00:00 and Sunday 23:59:59.</summary>
    public static (DateTime Friday, DateTime Sunday) Window(DateTime now)
    {
        var monday = GetFirstDayOfWeek(now);
        return (monday.AddDays(4), monday.AddDays(6).Add(new TimeSpan(23, 59, 59)));
    }

    // The level map's button ---------------------------------------------------------------------

    /// <summary>
    /// The level map's check at each of its starts. With a run less than seven days old the button shows inside the
    /// window until the run is won, with a countdown to the window's start or end; with an older one a check inside
    /// the window starts a new run and shows the button until the end of Sunday, and outside it the button hides.
    /// </summary>
    public static WeekendButton CheckWindow(SettingsStore store, DateTime now, Log? log = null)
    {
        bool visible = SaveKeys.Reward3Wkm.GetInt(store) != 1;
        var stamp = SavedDate.Read(store, SaveKeys.LasttimeFinishWkm, log);
        int levelPass = SaveKeys.LevelPassWkm.GetInt(store);
        var (friday, sunday) = Window(now);
        if ((now - stamp).Days < DaysBetweenRuns)
        {
            if (levelPass > Levels || now < friday || now > sunday) visible = false;
            if (now < friday) return new(visible, WeekendCountdown.Friday, WholeSeconds(friday - now), Reset: false);
            if (now < sunday) return new(visible, WeekendCountdown.Sunday, WholeSeconds(sunday - now), Reset: false);
            return new(visible, WeekendCountdown.None, 0, Reset: false);
        }
        if (now >= friday && now < sunday)
        {
            Reset(store, now, log);
            // The new run's button goes at the end of Sunday too, even on a map left open.
            return new(true, WeekendCountdown.Sunday, WholeSeconds(sunday - now), Reset: true);
        }
        return new(false, WeekendCountdown.None, 0, Reset: false);
    }

    private static int WholeSeconds(TimeSpan span) => (int)Math.Min(int.MaxValue, Math.Floor(span.TotalSeconds));

    /// <summary>A new run: stamped now, level 1, no chest and no checkpoint, no rating; the group and the tutorial stay.</summary>
    public static void Reset(SettingsStore store, DateTime now, Log? log = null)
    {
        log?.Info("reset all data wkm");
        SavedDate.Write(store, SaveKeys.LasttimeFinishWkm, now);
        SaveKeys.LevelPassWkm.SetInt(store, 1);
        SaveKeys.CurrentLevelWkm.SetInt(store, 1);
        for (int chest = 0; chest < Chests; chest++)
        {
            CheckpointKeys[chest].SetInt(store, 0);
            RewardKeys[chest].SetInt(store, 0);
        }
        for (int level = 1; level <= Levels; level++) SaveKeys.RatelevelWkm.SetInt(store, level, -1);
        store.Flush();
    }

    // Levels and checkpoints ---------------------------------------------------------------------

    /// <summary>The level file number of a weekend level in a group: group 1 plays files 21 to 30, group 10 files 111 to 120.</summary>
    public static int FileNumber(int level, int group) => level + 10 * group + 10;

    /// <summary>The level the player falls back to: 1, or the level after the last chest whose presentation ended.</summary>
    public static int CheckpointLevel(SettingsStore? store)
    {
        int level = 1;
        for (int chest = 0; chest < Chests; chest++)
            if (CheckpointKeys[chest].GetInt(store) == 1) level = CheckpointLevelAfter(chest);
        return level;
    }

    /// <summary>The checkpoint level a chest gives: 4, 7 or 10.</summary>
    public static int CheckpointLevelAfter(int chest) => chest == Chests - 1 ? Levels : ChestLevels[chest] + 1;

    /// <summary>Whether the checkpoint flag of a weekend level button shows: on levels 3, 6 and 10 once passed and reached.</summary>
    public static bool ShowsFlag(SettingsStore? store, int level, int currentLevel)
    {
        int chest = Array.IndexOf(ChestLevels, level);
        return chest >= 0 && level < currentLevel && CheckpointKeys[chest].GetInt(store) == 1;
    }

    // Chests --------------------------------------------------------------------------------

    public static bool ChestOpened(SettingsStore? store, int chest) => RewardKeys[chest].GetInt(store) == 1;

    /// <summary>The chests that the levels won have made due and that are not open yet, in order.</summary>
    public static List<int> ChestsDue(SettingsStore? store)
    {
        int levelPass = SaveKeys.LevelPassWkm.GetInt(store);
        var due = new List<int>();
        for (int chest = 0; chest < Chests; chest++)
            if (levelPass > ChestLevels[chest] && !ChestOpened(store, chest)) due.Add(chest);
        return due;
    }

    /// <summary>
    /// Opens a chest: marks it opened and pays it in the same flush, so a chest is never paid twice nor opened
    /// unpaid. Chest 1 frees all five boosters for 5 minutes; chest 2 adds three different boosters (the slots
    /// drawn are returned); chest 3 pays 110 coins and frees the boosters for 30 minutes.
    /// </summary>
    public static int[] Open(SettingsStore store, int chest, SeededRandom random)
    {
        RewardKeys[chest].SetInt(store, 1);
        int[] drawn = [];
        switch (chest)
        {
            case 0:
                MissionManager.Instance?.WeekendMissionRewardEasy();
                break;
            case 1:
                drawn = DrawBoosters(random);
                foreach (int slot in drawn) DataController.Instance?.AddBooster(slot, 1);
                break;
            default:
                MissionManager.Instance?.WeekendMissionRewardHard();
                break;
        }
        store.Flush();
        return drawn;
    }

    /// <summary>Three different booster slots (0 to 4, in slot order), each taken at random from those left.</summary>
    public static int[] DrawBoosters(SeededRandom random)
    {
        var pool = new List<int> { 0, 1, 2, 3, 4 };
        var drawn = new int[MediumChestBoosters];
        for (int i = 0; i < drawn.Length; i++)
        {
            int k = random.Range(0, pool.Count);
            drawn[i] = pool[k];
            pool.RemoveAt(k);
        }
        return drawn;
    }

    /// <summary>
    /// The keys a chest's presentation leaves when it ends: its checkpoint, and for the last chest the run's stamp
    /// and a new group of level files (any of the ten, the old one too). Flushed.
    /// </summary>
    public static void EndChest(SettingsStore store, int chest, DateTime now, SeededRandom random)
    {
        CheckpointKeys[chest].SetInt(store, 1);
        if (chest == Chests - 1)
        {
            SavedDate.Write(store, SaveKeys.LasttimeFinishWkm, now);
            SaveKeys.GroupLevelWkm.SetInt(store, random.Range(1, Groups + 1));
        }
        store.Flush();
    }

    // The chest event ------------------------------------------------------------------------

    /// <summary>
    /// The week of a chest: 1 for the first chest ever opened (its date is kept), then one more for every seven
    /// whole days since that date. A damaged date counts as a first chest.
    /// </summary>
    public static int WeekOf(SettingsStore store, DateTime now, Log? log = null)
    {
        string saved = SaveKeys.LastWeekendReward.GetString(store);
        if (DateTime.TryParseExact(saved, RewardDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var first))
            return 1 + Math.Max(0, (now - first).Days) / 7;
        if (saved.Length > 0) log?.Warn($"Saved date '{SaveKeys.LastWeekendReward.Name}' is damaged ('{saved}'); starting the weeks again");
        SaveKeys.LastWeekendReward.SetString(store, now.ToString(RewardDateFormat, CultureInfo.InvariantCulture));
        store.Flush();
        return 1;
    }

    /// <summary>The chest event's texts in their order: the install's random id (never a hardware id), the week, the group and the chest.</summary>
    public static AnalyticsParameter[] ChestEvent(SettingsStore store, DateTime now, string installId, int chest, Log? log = null)
    {
        var c = CultureInfo.InvariantCulture;
        return
        [
            AnalyticsParameter.Of("device_id", installId),
            AnalyticsParameter.Of("week", WeekOf(store, now, log).ToString(c)),
            AnalyticsParameter.Of("group_level", SaveKeys.GroupLevelWkm.GetInt(store).ToString(c)),
            AnalyticsParameter.Of("reward", ChestNames[chest]),
        ];
    }
}
