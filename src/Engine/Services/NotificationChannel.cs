namespace Hexpop.Engine.Services;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}

/// <summary>A channel notifications are sent on.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description,
    NotificationImportance Importance = NotificationImportance.Default);
