namespace Hexpop.Framework;

/// <summary>Facts about this build of the game.</summary>
public static class BuildInfo
{
    /// <summary>The installed version code; old-install migrations only run below 17.</summary>
    public static int VersionCode { get; internal set; } = 44;

    /// <summary>The version as the player reads it.</summary>
    public static string VersionName => "1.0." + VersionCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
