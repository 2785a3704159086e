using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Map;

/// <summary>
/// The pre-level popup, opened from both maps. It fixes the level and its difficulty before the level scene
/// loads; its boosters, chest and layout come with the map scene.
/// </summary>
public sealed class LevelInfo : Component
{
    public const string GameScene = "Game";

    public int level;
    public int rating;

    /// <summary>Makes the level the one to play, clears the gift balls and takes the level's difficulty.</summary>
    public void SetUp(int level, int rating)
    {
        this.level = level;
        this.rating = rating;
        Global.Level = level;
        var data = DataController.Instance;
        if (data != null) data.numGiftBall = 0;
        var modes = MapUIManager.Instance?.modeOfLevels;
        Global.mode = modes?.ModeOf(Constants.GetLevelForLooping(level)) ?? 0;
    }

    /// <summary>The play button: reports the press and switches to the level scene.</summary>
    public void OnPlay()
    {
        Object.SetActive(false);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "LevelInfo", "Play");
        // Straight to the level scene; the loading screen comes with the scene controller.
        if (Runtime.Scenes.IsRegistered(GameScene)) Runtime.Scenes.Load(GameScene);
        else Log.Warn($"LevelInfo: scene '{GameScene}' is not registered");
    }
}
