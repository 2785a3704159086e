/*
 * Checks the headless notification service, which keeps schedules in a list that can be read back.
 * One test walks through a whole life: launch intent, a refused schedule, channel registration,
 * accepted schedules, then cancelling. The order matters, because scheduling is refused until its
 * channel is registered.
 */
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Services;

namespace Hexpop.Engine.Tests.Services;

public class NotificationTests
{
    private static readonly NotificationChannel Channel = new("channel0", "Game", "Generic notifications", NotificationImportance.High);

    [Fact]
    public void Schedules_are_recorded_listed_and_cancelled()
    {
        using var host = new HeadlessHost();
        var notes = host.Runtime.Services.Notifications;
        Assert.False(notes.OpenedFromNotification);                           // opened from the launcher
        // The text is cut off in the middle of its JSON, so the flag must depend on the intent
        // being there and not on parsing it.
        notes.LaunchIntentData = "{\"time\":";                                 // a malformed intent still counts
        Assert.True(notes.OpenedFromNotification);
        var at = new DateTime(2026, 3, 4, 20, 0, 0);
        var weekly = new LocalNotification("Come back", "Bubbles wait", at) { RepeatInterval = TimeSpan.FromDays(7), IntentData = "{\"time\":\"08:00:00  04:03:2026\"}" };

        Assert.Equal(-1, notes.Schedule(weekly, Channel.Id));                 // no channel yet
        Assert.True(host.HasWarning("no channel"));
        notes.RegisterChannel(Channel);
        int first = notes.Schedule(weekly, Channel.Id);
        int second = notes.Schedule(weekly with { Title = "Again", FireTime = at.AddDays(2) }, Channel.Id);
        // The channel exists by now, so the -1 comes from the zero repeat interval. The refused
        // note must not show up in the list below.
        Assert.Equal(-1, notes.Schedule(weekly with { RepeatInterval = TimeSpan.Zero }, Channel.Id));

        var listed = notes.Scheduled;
        Assert.Equal([first, second], listed.Select(n => n.Id));
        Assert.Equal(("Come back", "Bubbles wait", at, TimeSpan.FromDays(7)),
            (listed[0].Notification.Title, listed[0].Notification.Text, listed[0].Notification.FireTime, listed[0].Notification.RepeatInterval!.Value));
        Assert.Equal(Channel, notes.Channels.Single());

        Assert.True(notes.Cancel(first));
        // An id can be cancelled once; after that it is unknown and the call returns false.
        Assert.False(notes.Cancel(first));
        Assert.Equal([second], notes.Scheduled.Select(n => n.Id));
        notes.CancelAllDisplayed();
        notes.CancelAllScheduled();
        Assert.Empty(notes.Scheduled);
        // The host has no real tray to inspect, so the calls themselves are counted, one of each.
        Assert.Equal((1, 1), (notes.CancelAllDisplayedCalls, notes.CancelAllScheduledCalls));
    }
}
