using System.Globalization;
using System.Text.Json;
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Services;

/// <summary>
/// The weekly set of local notifications that invite the player back, each with a title and text drawn from 28
/// localised pairs, and the report of an opening from one of them. Constructing it does all the work and
/// replaces every earlier schedule. Nothing in the game constructs one.
/// </summary>
public sealed class MyNotificationManager
{
    public const string ChannelId = "orbpopper_channel0";
    public const string ChannelName = "Orb Popper Channel";
    public const string ChannelDescription = "Generic notifications";
    public const int PairCount = 28;
    /// <summary>Offered only once the tent is unlocked.</summary>
    public const int TentPair = 24;
    /// <summary>A moment less than this many minutes ahead first fires a week later, so no two come within a day.</summary>
    public const double SpamMinutes = 1439;
    public static readonly TimeSpan RepeatInterval = TimeSpan.FromDays(7);

    public readonly string[] title = new string[PairCount];
    public readonly string[] text = new string[PairCount];

    private readonly EngineRuntime _runtime;
    private readonly LocalNotifications _notifications;

    public MyNotificationManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        _notifications = runtime.Services.Notifications;
        for (int k = 1; k <= PairCount; k++)
        {
            title[k - 1] = LocalizeBase.GetLocalizedString("noti_title_" + k.ToString(CultureInfo.InvariantCulture));
            text[k - 1] = LocalizeBase.GetLocalizedString("noti_text_" + k.ToString(CultureInfo.InvariantCulture));
        }

        if (_notifications.LaunchIntentData is { } intent && FireTimeOf(intent, runtime.Log) is { } shown)
            FirebaseAnalytic.Instance?.LogEventOpenGameClickNoti(shown);

        _notifications.CancelAllDisplayed();
        _notifications.CancelAllScheduled();
        _notifications.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, NotificationImportance.High));

        var now = runtime.Clock.Now;
        foreach (var moment in WeeklyMoments(now, Global.push_noti_test)) ScheduleNotifyRepeatInterval(moment, true);
    }

    private static bool TentUnlocked(EngineRuntime runtime) => SaveKeys.UnlockTent.GetInt(runtime.Settings) != 0;

    /// <summary>The date, at midnight, of the Monday on or before the day.</summary>
    public static DateTime GetFirstDayOfWeek(DateTime dayInWeek)
    {
        var day = dayInWeek.Date;
        while (day.DayOfWeek != DayOfWeek.Monday) day = day.AddDays(-1);
        return day;
    }

    /// <summary>This week's moments of a pattern, from its Monday, in day order and earlier time first; none for an unknown pattern.</summary>
    public static IReadOnlyList<DateTime> WeeklyMoments(DateTime now, int pattern)
    {
        int[] everyDay = [0, 1, 2, 3, 4, 5, 6];
        int[] fourDays = [2, 4, 5, 6];   // Wednesday, Friday, Saturday, Sunday
        var eight = TimeSpan.FromHours(20);
        var (days, times) = pattern switch
        {
            1 => (fourDays, new[] { eight }),
            2 => (new[] { 2, 5, 6 }, new[] { eight }),
            3 => (everyDay, new[] { eight }),
            4 => (everyDay, new[] { TimeSpan.FromHours(12), TimeSpan.FromHours(18) }),
            5 => (everyDay, new[] { TimeSpan.FromHours(12), eight }),
            6 => (fourDays, new[] { now.TimeOfDay }),
            7 => (everyDay, new[] { now.TimeOfDay }),
            _ => (Array.Empty<int>(), Array.Empty<TimeSpan>()),
        };
        var monday = GetFirstDayOfWeek(now);
        return [.. days.SelectMany(d => times.Select(t => monday.AddDays(d) + t))];
    }

    /// <summary>
    /// When a moment of this week first fires: a week later when it has passed or lies less than 1439 minutes ahead;
    /// null when the spam check is off and the moment lies ahead (nothing is scheduled then).
    /// </summary>
    public static DateTime? FirstFireTime(DateTime fireTime, DateTime now, bool checkSpam)
    {
        double minutes = (fireTime - now).TotalMinutes;
        if (minutes < 0) return fireTime + RepeatInterval;
        if (!checkSpam) return null;
        return minutes < SpamMinutes ? fireTime + RepeatInterval : fireTime;
    }

    /// <summary>The pairs (1 to 28) a notification may show: pair 24 only once the tent is unlocked.</summary>
    public static IReadOnlyList<int> CandidatePairs(bool tentUnlocked) =>
        [.. Enumerable.Range(1, PairCount).Where(k => k != TentPair || tentUnlocked)];

    /// <summary>The fire-time text of the intent data and the analytics: "hh:mm:ss  dd:MM:yyyy", 12-hour clock without a marker.</summary>
    public static string TimeText(DateTime time) => time.ToString("hh:mm:ss  dd:MM:yyyy", CultureInfo.InvariantCulture);

    /// <summary>The intent data of a notification: a JSON object whose one member "time" holds the fire time's text.</summary>
    public static string IntentData(DateTime fireTime) => JsonSerializer.Serialize(new Dictionary<string, string> { ["time"] = TimeText(fireTime) });

    /// <summary>The text of the intent data's first member; null (with a warning) when it is no JSON object with a text first.</summary>
    public static string? FireTimeOf(string intentData, Log log)
    {
        try
        {
            using var doc = JsonDocument.Parse(intentData);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (var member in doc.RootElement.EnumerateObject())
                {
                    if (member.Value.ValueKind == JsonValueKind.String) return member.Value.GetString();
                    break;
                }
            }
            log.Warn("Notification intent data has no fire time: the opening is not reported");
        }
        catch (JsonException ex)
        {
            log.Warn($"Notification intent data is not JSON ({ex.Message}): the opening is not reported");
        }
        return null;
    }

    /// <summary>Schedules one notification repeating weekly, first at <see cref="FirstFireTime"/>, with a pair drawn at random.</summary>
    public void ScheduleNotifyRepeatInterval(DateTime fireTime, bool checkSpam)
    {
        var pairs = CandidatePairs(TentUnlocked(_runtime));
        int pair = pairs[_runtime.Random.Range(0, pairs.Count)];
        if (FirstFireTime(fireTime, _runtime.Clock.Now, checkSpam) is not { } first) return;
        var notification = new LocalNotification(title[pair - 1], text[pair - 1], first)
        {
            RepeatInterval = RepeatInterval,
            IntentData = IntentData(first),
            DismissOnTap = true,
        };
        _notifications.Schedule(notification, ChannelId);
    }
}
