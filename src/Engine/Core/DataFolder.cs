/*
 * Builds the path afresh from the environment on each call, and neither creates the folder nor
 * checks that it exists.
 */
namespace Hexpop.Engine.Core;

/// <summary>Where saves and logs live: $XDG_DATA_HOME/hexpop, else ~/.local/share/hexpop.</summary>
public static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is passed over like a blank one.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hexpop");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "hexpop");
    }
}
