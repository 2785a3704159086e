using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>
/// Local notifications: the launch intent, channels and schedules. Nothing is shown on this platform;
/// every call is recorded so tests (and the log) can list what would be shown.
/// </summary>
public sealed class LocalNotifications
{
    private readonly object _gate = new();
    private readonly Log _log;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<ScheduledNotification> _scheduled = new();
    private int _nextId;

    public LocalNotifications(Log log) => _log = log;

    /// <summary>
    /// The intent data of the notification that opened the game, or null when it was opened otherwise.
    /// Tests set it before the game reads it.
    /// </summary>
    public string? LaunchIntentData { get; set; }

    public bool OpenedFromNotification => LaunchIntentData != null;

    public IReadOnlyList<ScheduledNotification> Scheduled
    {
        get { lock (_gate) return _scheduled.ToArray(); }
    }

    public IReadOnlyCollection<NotificationChannel> Channels
    {
        get { lock (_gate) return _channels.Values.ToArray(); }
    }

    public int CancelAllDisplayedCalls { get; private set; }
    public int CancelAllScheduledCalls { get; private set; }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        lock (_gate) _channels[channel.Id] = channel;
    }

    /// <summary>Schedules a notification on a registered channel; returns its id, or -1 when refused.</summary>
    public int Schedule(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        lock (_gate)
        {
            if (!_channels.ContainsKey(channelId))
            {
                _log.Warn($"Notification '{notification.Title}' not scheduled: no channel '{channelId}'");
                return -1;
            }
            if (notification.RepeatInterval is { } every && every <= TimeSpan.Zero)
            {
                _log.Warn($"Notification '{notification.Title}' not scheduled: repeat interval {every} is not positive");
                return -1;
            }
            var entry = new ScheduledNotification(++_nextId, channelId, notification);
            _scheduled.Add(entry);
            _log.Info($"Notification {entry.Id} scheduled for {notification.FireTime:yyyy-MM-dd HH:mm:ss}" +
                      (notification.RepeatInterval is { } r ? $", every {r.TotalDays:0.##} days" : "") + $": {notification.Title}");
            return entry.Id;
        }
    }

    public bool Cancel(int id)
    {
        lock (_gate) return _scheduled.RemoveAll(n => n.Id == id) > 0;
    }

    public void CancelAllScheduled()
    {
        lock (_gate)
        {
            CancelAllScheduledCalls++;
            _scheduled.Clear();
        }
    }

    public void CancelAllDisplayed()
    {
        lock (_gate) CancelAllDisplayedCalls++;
    }
}
