using Hexpop.Tools.Calibrate;

namespace Hexpop.Game.Tests.Support;

/// <summary>An assets folder of the game's own but for its level folders, left for a test to fill.</summary>
public static class LevelAssets
{
    public static void LinkAllButLevels(string assets)
    {
        string real = Path.Combine(AppContext.BaseDirectory, "assets");
        Directory.CreateDirectory(assets);
        foreach (var dir in Directory.EnumerateDirectories(real))
        {
            string name = Path.GetFileName(dir);
            if (name is LevelSet.MapFolder or LevelSet.WeekendFolder) continue;
            Directory.CreateSymbolicLink(Path.Combine(assets, name), dir);
        }
    }
}
