using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;
using Hexpop.Framework;
using static Hexpop.Progression.RewardItem;

namespace Hexpop.Progression;

/// <summary>How a day of the login calendar shows.</summary>
public enum LoginDayState
{
    /// <summary>Not reached in this cycle.</summary>
    Ahead,
    /// <summary>Today, not collected (only after a clock set back).</summary>
    Current,
    /// <summary>Today, collected once.</summary>
    Collected,
    /// <summary>Today, collected and paid again by the video.</summary>
    Doubled,
    /// <summary>Collected on an earlier day of this cycle.</summary>
    Passed,
}

/// <summary>
/// The seven-day login calendar over the store. Each calendar day the first look collects the day: the day
/// after a collection walks on to the next day, a missed day or the end of day 7 starts again at day 1. The
/// video then pays the day once more. Days are counted between local calendar dates, so a day of 23 or 25
/// hours (a daylight-saving change) is still one day; a clock set back shows the calendar and pays nothing.
/// </summary>
public sealed class LoginCalendar
{
    public const int Days = 7;
    public const string CoinSource = "DailyReward";

    /// <summary>The reward of each day, day 1 first.</summary>
    public static readonly IReadOnlyList<RewardItem> Rewards =
        [Coins(3), Booster(TripleBomb, 1), Coins(5), Booster(Rainbow, 1), Coins(7), Booster(Hammer, 1), Coins(12)];

    private readonly SettingsStore _store;
    private readonly Log? _log;

    public LoginCalendar(SettingsStore store, Log? log = null)
    {
        _store = store;
        _log = log;
    }

    /// <summary>How each day shows, day 1 first.</summary>
    public LoginDayState[] States { get; } = new LoginDayState[Days];
    /// <summary>The index (0 to 6) of today's day in the cycle.</summary>
    public int CurrentIndex { get; private set; }
    /// <summary>Today's state: 0 not collected, 1 collected, 2 collected and doubled.</summary>
    public int Bonus => SaveKeys.CollectBonus.GetInt(_store);
    /// <summary>The video may still pay today's reward again.</summary>
    public bool CanDouble => Bonus != 2;
    /// <summary>When the next calendar day begins, by the last collection.</summary>
    public DateTime NextDay { get; private set; }

    /// <summary>Whole calendar days from the last collection to today; above 1 when a day was missed or nothing was ever collected.</summary>
    public int DayOffset(DateTime now) => (now.Date - SavedDate.Read(_store, SaveKeys.LastTimeCheckReward, _log).Date).Days;

    /// <summary>
    /// Looks at the calendar on <paramref name="now"/>: on a new day collects it once and pays its reward;
    /// otherwise only reads it. True when a day was collected.
    /// </summary>
    public bool Check(DateTime now)
    {
        int offset = DayOffset(now);
        _log?.Info("daily offset " + offset);
        bool collected = false;
        if (offset >= 1)
        {
            SaveKeys.CollectBonus.SetInt(_store, 0);
            int done = Enumerable.Range(0, Days).Count(Received);
            // A missed day, or the cycle finished yesterday: day 1 again.
            if (offset > 1 || done >= Days)
            {
                for (int i = 0; i < Days; i++) SaveKeys.ReceivedCoin.SetInt(_store, i, 0);
                done = 0;
            }
            _store.Flush();
            Collect(done, now, bonus: 1, multiplier: 1);
            collected = true;
        }
        Read();
        return collected;
    }

    /// <summary>
    /// The video's payout: today's reward once more after the day's collection (twice at once if the day had
    /// not been collected); nothing when the video has already paid today.
    /// </summary>
    public bool RewardX2(DateTime now)
    {
        int bonus = Bonus;
        if (bonus == 2) return false;
        Collect(CurrentIndex, now, bonus: 2, multiplier: bonus == 0 ? 2 : 1);
        Read();
        return true;
    }

    /// <summary>Marks a day collected and pays it; the marks and the payment reach the disk in one flush.</summary>
    private void Collect(int index, DateTime now, int bonus, int multiplier)
    {
        SavedDate.Write(_store, SaveKeys.LastTimeCheckReward, now.Date);
        SaveKeys.ReceivedCoin.SetInt(_store, index, 1);
        SaveKeys.CollectBonus.SetInt(_store, bonus);
        var reward = Rewards[index];
        RewardGrants.Pay(reward, reward.Amount * multiplier, CoinSource);
        _store.Flush();
        _log?.Info($"Login day {index + 1} paid x{multiplier}");
    }

    private bool Received(int index) => SaveKeys.ReceivedCoin.GetInt(_store, index) > 0;

    /// <summary>Reads the days' states: collected days passed, today the last collected one, shown by today's state.</summary>
    private void Read()
    {
        CurrentIndex = 0;
        for (int i = 0; i < Days; i++)
        {
            bool received = Received(i);
            States[i] = received ? LoginDayState.Passed : LoginDayState.Ahead;
            if (received) CurrentIndex = i;
        }
        States[CurrentIndex] = Bonus switch
        {
            1 => LoginDayState.Collected,
            2 => LoginDayState.Doubled,
            _ => LoginDayState.Current,
        };
        NextDay = SavedDate.NextMidnight(SavedDate.Read(_store, SaveKeys.LastTimeCheckReward, _log));
    }
}
