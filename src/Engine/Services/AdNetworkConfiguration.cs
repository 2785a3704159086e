namespace Hexpop.Engine.Services;

/// <summary>Settings the game gives the ad network before use; recorded so tests can see them.</summary>
public sealed class AdNetworkConfiguration
{
    /// <summary>Pause the application while a full-screen ad shows (the game is always held here).</summary>
    public bool PauseAppDuringFullScreen { get; set; }

    /// <summary>Deliver ad events on the main thread (they always are here).</summary>
    public bool EventsOnMainThread { get; set; }
}
