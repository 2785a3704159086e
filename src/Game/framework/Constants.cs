using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>Fixed values of the game: reference screen, level limits, level file locations and object tags.</summary>
public static class Constants
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;
    /// <summary>The highest level that has its own file.</summary>
    public const int LevelLimit = 1050;
    /// <summary>Levels above the limit reuse the files from this level on.</summary>
    public const int LevelStartLoop = 100;
    /// <summary>The highest level number the map goes to (the files repeat long before it); a save claiming more is damaged.</summary>
    public const int LevelMax = 99_999;
    public const int CharacterLimit = 20;
    public const string ApplicationId = "com.hexpop.bubbles";
    public const string StoreURL = "market://details?id=" + ApplicationId;

    /// <summary>Replaced in every scene by the reference resolution of its "UI" canvas.</summary>
    public static Vector2 ScreenResolution = new(ScreenWidth, ScreenHeight);

    /// <summary>
    /// The number of the level file to play: the level itself up to <see cref="LevelLimit"/>, then the files
    /// 100 to 999 in turn (1051 gives 101, 1949 gives 999, 1950 gives 100).
    /// </summary>
    public static int GetLevelForLooping(int level)
    {
        if (level <= LevelLimit) return level;
        return LevelStartLoop + (level - LevelLimit) % 900;
    }

    public static class LevelData
    {
        public const string Path = "Levels/Level";
        public const string PathWKM = "Levels_WKM/Level";
        public const string PathPattern = "Patterns/Pattern";

        /// <summary>The test-level location in the data folder; the play path never reads it.</summary>
        public static string PathTest =>
            (Runtime.Current?.DataDir ?? DataFolder.Default()).Replace('\\', '/') + "/LevelsTest/Level";
    }

    public static class Tag
    {
        public const string Border = "Border";
        public const string BorderTop = "BorderTop";
        public const string Bubble = "Bubble";
    }
}
