namespace Hexpop.Engine.Services;

public enum StatusBarState
{
    Visible,
    Hidden,
    Translucent,
}

public enum NavigationBarState
{
    None,
    Visible,
    Hidden,
    Translucent,
}

/// <summary>A system-bar preset the game asked for; the desktop has no bars and only records it.</summary>
public readonly record struct SystemBars(StatusBarState StatusBar, NavigationBarState NavigationBar, bool Dimmed);
