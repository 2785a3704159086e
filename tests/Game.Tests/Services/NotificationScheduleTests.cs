/*
 * Checks the weekly notifications that constructing a MyNotificationManager schedules: their fire
 * times, channel, title and text pairs, and the intent data that comes back when the game is
 * opened from one. Schedule sets the static pattern number, builds a manager on a GameTestHost
 * whose clock the test chose, and returns what the notification service then holds. Because the
 * constructor does the work, the pattern, saved keys, language and launch intent must be in place
 * before it runs. The last test stands apart and steps the welcome toast through its slide.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Services;

public class NotificationScheduleTests
{
    // The week of Monday 2 March 2026.
    private static DateTime Day(int day, int hour, int minute = 0) => new(2026, 3, day, hour, minute, 0, DateTimeKind.Local);

    /// <summary>
    /// The manager itself is dropped: its constructor reads the pattern and fills the service, and
    /// the result is read from there. Calling this twice on one host therefore exercises
    /// rescheduling.
    /// </summary>
    private static IReadOnlyList<ScheduledNotification> Schedule(GameTestHost t, int pattern)
    {
        Global.push_noti_test = pattern;
        _ = new MyNotificationManager(t.Runtime);
        return t.Runtime.Services.Notifications.Scheduled;
    }

    /// <summary>
    /// Each row holds the clock, the pattern and the first fire times in scheduling order, which is
    /// not date order: in the first row Wednesday's slot, moved to the 11th, still comes before
    /// Friday the 6th. A moment exactly 24 hours ahead stays in this week, as Saturday 8:30 does
    /// when seen from Friday 8:30. Patterns 0 and 8 schedule nothing.
    /// </summary>
    public static TheoryData<DateTime, int, DateTime[]> Weeks => new()
    {
        // Wednesday 19:00: that day's 20:00 is an hour ahead, so it waits a week; Friday to Sunday stay.
        { Day(4, 19), 1, [Day(11, 20), Day(6, 20), Day(7, 20), Day(8, 20)] },
        // Monday 21:00: Monday's 20:00 has passed and Tuesday's is 1380 minutes ahead; both wait a week.
        { Day(2, 21), 3, [Day(9, 20), Day(10, 20), Day(4, 20), Day(5, 20), Day(6, 20), Day(7, 20), Day(8, 20)] },
        // Sunday 10:00 belongs to the week that began on Monday the 2nd.
        { Day(8, 10), 2, [Day(11, 20), Day(14, 20), Day(15, 20)] },
        // Friday 11:00, two a day: everything up to Friday 18:00 waits a week, the weekend stays.
        { Day(6, 11), 4, [Day(9, 12), Day(9, 18), Day(10, 12), Day(10, 18), Day(11, 12), Day(11, 18), Day(12, 12), Day(12, 18),
            Day(13, 12), Day(13, 18), Day(7, 12), Day(7, 18), Day(8, 12), Day(8, 18)] },
        // The current time of day: today's moment is now, so it waits a week; tomorrow's is a full day ahead.
        { Day(6, 8, 30), 6, [Day(11, 8, 30), Day(13, 8, 30), Day(7, 8, 30), Day(8, 8, 30)] },
        { Day(4, 19), 0, [] },
        { Day(4, 19), 8, [] },
    };

    [Theory]
    [MemberData(nameof(Weeks))]
    public void The_week_is_scheduled_from_its_Monday_and_nothing_fires_within_a_day(DateTime now, int pattern, DateTime[] firstFires)
    {
        using var t = new GameTestHost(start: now);
        var scheduled = Schedule(t, pattern);
        // Compares order and count as well as times. For the empty patterns this is the real
        // check, since Assert.All passes on an empty list.
        Assert.Equal(firstFires, scheduled.Select(n => n.Notification.FireTime));
        Assert.All(scheduled, n =>
        {
            Assert.Equal(MyNotificationManager.ChannelId, n.ChannelId);
            Assert.Equal(TimeSpan.FromDays(7), n.Notification.RepeatInterval);
            Assert.True(n.Notification.DismissOnTap);
            // The payload names the first fire time after any shift, so a slot moved from the 4th
            // to the 11th carries the 11th.
            Assert.Equal("{\"time\":\"" + MyNotificationManager.TimeText(n.Notification.FireTime) + "\"}", n.Notification.IntentData);
            Assert.NotEqual("", n.Notification.Title);
        });
    }

    [Fact]
    public void Each_construction_replaces_the_schedule_on_its_high_importance_channel()
    {
        using var t = new GameTestHost(start: Day(4, 19));
        var notifications = t.Runtime.Services.Notifications;
        Schedule(t, 1);
        // Pattern 1 has four slots; a schedule that was added to instead of replaced would hold
        // eight here.
        Assert.Equal(4, Schedule(t, 1).Count);
        // Each construction clears both the displayed and the scheduled notifications, so two
        // constructions make two calls of each kind. The channel is still registered only once.
        Assert.Equal((2, 2), (notifications.CancelAllDisplayedCalls, notifications.CancelAllScheduledCalls));
        var channel = Assert.Single(notifications.Channels);
        Assert.Equal(new NotificationChannel("orbpopper_channel0", "Orb Popper Channel", "Generic notifications", NotificationImportance.High), channel);
    }

    [Theory]
    [InlineData(false, 27)]
    [InlineData(true, 28)]
    public void The_tent_pair_is_drawn_only_once_the_tent_is_unlocked(bool unlocked, int candidates)
    {
        using var t = new GameTestHost(start: Day(4, 19));
        // The saved key has to be set before Schedule, because the constructor takes no flag,
        // while CandidatePairs is told directly.
        if (unlocked) t.Store.SetInt("unlocktent", 1);
        Assert.Equal(candidates, MyNotificationManager.CandidatePairs(unlocked).Count);
        var titles = new HashSet<string>();
        // Pattern 5 gives 14 notifications a time, so 20 constructions make the 280 draws.
        // Collecting titles in a set makes its size the number of distinct pairs seen, which works
        // because no two candidates share a title.
        for (int i = 0; i < 20; i++) titles.UnionWith(Schedule(t, 5).Select(n => n.Notification.Title));
        Assert.Equal(unlocked, titles.Contains(LocalizeBase.GetLocalizedString("noti_title_24")));
        Assert.Equal(candidates, titles.Count);   // 280 draws reach every candidate
    }

    [Fact]
    public void The_pairs_are_read_in_the_players_language()
    {
        using var t = new GameTestHost(start: Day(4, 19));
        // Switched before the manager is built, so that its arrays are filled in German. Index 23
        // is the tent pair, whose key noti_title_24 counts from one.
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.German);
        var manager = new MyNotificationManager(t.Runtime);
        Assert.Equal("Die Blasen warten!", manager.title[0]);
        Assert.Equal("Dein Zelt wartet", manager.title[23]);
        Assert.All(manager.text, s => Assert.NotEqual("", s));
    }

    /// <summary>
    /// Hour 20 reads as 08, and both midnight and noon read as 12. The text has no morning or
    /// evening mark.
    /// </summary>
    [Theory]
    [InlineData(20, 0, "08:00:00  04:03:2026")]
    [InlineData(0, 5, "12:05:00  04:03:2026")]
    [InlineData(12, 30, "12:30:00  04:03:2026")]
    [InlineData(9, 7, "09:07:00  04:03:2026")]
    public void Fire_times_read_on_the_twelve_hour_clock_with_two_blanks_before_the_date(int hour, int minute, string text) =>
        Assert.Equal(text, MyNotificationManager.TimeText(Day(4, hour, minute)));

    [Fact]
    public void An_opening_from_a_notification_reports_its_fire_time()
    {
        // The clock stands three minutes after the fire time, so the shown time, taken from the
        // intent, and the click time, taken from the clock, can be told apart.
        using var t = new GameTestHost(start: Day(4, 20, 3));
        t.Runtime.Services.Notifications.LaunchIntentData = MyNotificationManager.IntentData(Day(4, 20));
        Schedule(t, 1);
        var e = Assert.Single(t.Runtime.Services.AnalyticsRecorder.Named("noti_show_and_click"));
        Assert.Equal("08:00:00  04:03:2026", e.Text("noti_show_and_click_time_show"));
        Assert.Equal("08:03:00  04:03:2026", e.Text("noti_show_and_click_time_click"));
    }

    /// <summary>
    /// In turn: JSON cut short, text that is no JSON, an array instead of an object, an object
    /// without the time, and a time that is a number instead of a string.
    /// </summary>
    [Theory]
    [InlineData("{\"time\": ")]
    [InlineData("not json")]
    [InlineData("[\"08:00:00  04:03:2026\"]")]
    [InlineData("{}")]
    [InlineData("{\"time\": 8}")]
    public void Bad_intent_data_is_logged_and_the_opening_not_reported_but_the_week_is_still_scheduled(string intent)
    {
        using var t = new GameTestHost(start: Day(4, 19));
        t.Runtime.Services.Notifications.LaunchIntentData = intent;
        Assert.Equal(4, Schedule(t, 1).Count);
        Assert.Empty(t.Runtime.Services.AnalyticsRecorder.Named("noti_show_and_click"));
        Assert.True(t.Host.HasWarning("intent data"));
    }

    [Fact]
    public void The_welcome_toast_slides_in_holds_and_leaves()
    {
        using var t = new GameTestHost();
        var canvas = new SceneObject(t.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var toastObject = new SceneObject(t.Runtime, "Toast", canvas.Transform);
        var rect = toastObject.AddComponent<UIRect>();
        // Placed before NotifyUser is added, because the component takes its resting height from
        // the rect on being added (y0 = 300) and at once moves the toast 220 units up to 520.
        rect.AnchoredPosition = new Vector2(0, 300);
        var label = new SceneObject(t.Runtime, "Text", toastObject.Transform).AddComponent<Label>();
        var toast = toastObject.AddComponent<NotifyUser>();
        toast.textContent = label;
        Assert.Equal((300f, 520f), (toast.y0, rect.AnchoredPosition.Y));

        toast.Show("ANNA");
        Assert.Equal("Welcome, ANNA!", label.Text);
        // One second is enough for the slide back to 300; two more cover the hold and the exit,
        // after which the toast destroys its own object.
        t.Host.StepSeconds(1f);
        Assert.Equal(300f, rect.AnchoredPosition.Y);
        t.Host.StepSeconds(2f);
        Assert.True(toastObject.IsDestroyed);
    }
}
