using System.Diagnostics.CodeAnalysis;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.VisualChecks;

/// <summary>The start a check scene makes before it opens the map: the saved data loaded, the language chosen.</summary>
internal static class CheckData
{
    public static void Load(Runtime runtime, string? language = null)
    {
        var data = new SceneObject(runtime, "DataController").AddComponent<DataController>();
        data.Object.KeepAcrossLoads();
        data.LoadLocal();
        if (language != null && LanguageHelper.FromCode(language) is { } lang) LocalizeBase.SetCurrentLanguage(lang);
    }

    /// <summary>Opens the map with a driver that stays across scene loads, set up before the map starts.</summary>
    public static void OpenMap<T>(Runtime runtime, string name, Action<T> setUp) where T : Component, new()
    {
        var driver = new SceneObject(runtime, name);
        setUp(driver.AddComponent<T>());
        driver.KeepAcrossLoads();
        runtime.Scenes.Load(HexpopGame.MapScene);
    }

    /// <summary>
    /// Boots the game and opens level 5 on the board given (each time the level opens) with a driver that stays
    /// across scene loads, set up before the level starts; randoms seeded alike every run.
    /// </summary>
    public static void OpenBoard<T>(Runtime runtime, string name, Func<XMLLevel> board, Action<T> setUp) where T : Component, new()
    {
        HexpopGame.Boot(runtime);
        runtime.Random.Reseed(7);
        var driver = new SceneObject(runtime, name);
        setUp(driver.AddComponent<T>());
        driver.KeepAcrossLoads();
        Global.Level = 5;
        runtime.SceneLoaded += scene =>
        {
            if (scene.Name == GameScene.SceneName && GameController.instance is { } level) level.levelData = board();
        };
        runtime.Scenes.Load(GameScene.SceneName);
    }

    /// <summary>The level's board is built, the level runs, the cannon holds its ball and nothing on the board moves.</summary>
    public static bool BoardReady([NotNullWhen(true)] BubbleController? board) =>
        board?.Matrix != null && GameController.instance is { isGameRunning: true } && CannonController.Instance is { isPrepareBallDone: true } &&
        !board.isMoving;
}
