namespace Hexpop.Framework;

/// <summary>Facts about this build of the game.</summary>
public static class BuildInfo
{
    /// <summary>The installed version code; old-install migrations only run below 17.</summary>
    public static int VersionCode { get; internal set; } = 44;
}
