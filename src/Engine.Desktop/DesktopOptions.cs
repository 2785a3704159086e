using Hexpop.Engine.Core;

namespace Hexpop.Engine.Desktop;

/// <summary>How the desktop host starts: window size, data folder and the optional screenshot run.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Hexpop";
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>Saves and the log; the XDG data folder when null.</summary>
    public string? DataDir { get; init; }
    /// <summary>Folder the game loads resources from; "assets" next to the executable when null.</summary>
    public string? AssetRoot { get; init; }
    /// <summary>Write a PNG of the game area after <see cref="Frames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Quit after this many frames (with or without a screenshot).</summary>
    public int? Frames { get; init; }
    /// <summary>The local clock the game sees; the system clock when null.</summary>
    public ILocalClock? Clock { get; init; }
    public DesktopAds Ads { get; init; } = DesktopAds.None;
    /// <summary>The device's reachability at start (a setting the game can read and tests can switch).</summary>
    public bool Online { get; init; } = true;
    /// <summary>Pictures under the asset folder the first screen shows, decoded while the window opens.</summary>
    public IReadOnlyList<string> EarlyPictures { get; init; } = [];
}

/// <summary>Which ad network the desktop uses.</summary>
public enum DesktopAds
{
    /// <summary>No ads: every load fails.</summary>
    None,
    /// <summary>The on-screen debug network: placeholder ads with Close and Grant reward.</summary>
    Debug,
}
