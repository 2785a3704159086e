namespace Hexpop.Engine.Services;

/// <summary>
/// A local notification to show at a local time, repeating every <see cref="RepeatInterval"/> when set,
/// with the intent data text handed back when the player opens the game from it.
/// </summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime)
{
    public TimeSpan? RepeatInterval { get; init; }
    public string? IntentData { get; init; }
    public bool DismissOnTap { get; init; } = true;
}

/// <summary>A notification as scheduled: its id and channel.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);
