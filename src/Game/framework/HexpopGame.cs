using Hexpop.Engine.Core;
using Hexpop.Level;

namespace Hexpop.Framework;

/// <summary>Entry point the hosts call: registers the game's scenes and names the first one.</summary>
public static class HexpopGame
{
    /// <summary>The scene a host loads first; it opens the start-up scene.</summary>
    public const string FirstScene = "Splash";
    /// <summary>The level map ("SelectLevel"), where the start-up ends and a level returns to.</summary>
    public const string MapScene = PreloadUI.MapScene;
    /// <summary>The screen with Play that a level returns to: the map.</summary>
    public const string StartScene = MapScene;

    public static void Boot(Runtime runtime)
    {
        runtime.Scenes.Register(FirstScene, _ => new SceneObject(runtime, "Splash").AddComponent<Splash>());
        runtime.Scenes.Register(PreloadScene.SceneName, PreloadScene.Build);
        runtime.Scenes.Register(MapScene, Map.MapScene.Build);
        runtime.Scenes.Register(Progression.MapUIWeekendMission.SceneName, Progression.WeekendMapScene.Build);
        runtime.Scenes.Register(GameScene.SceneName, GameScene.Build);
        runtime.Scenes.Register(Editor.MapEditor.SceneName, Editor.MapEditorScene.Build);
        runtime.Scenes.Register(Editor.GenLevelEditor.SceneName, Editor.GeneratorScenes.BuildGenerator);
        runtime.Scenes.Register(Editor.PatternEditor.SceneName, Editor.GeneratorScenes.BuildPatternEditor);
        runtime.Scenes.Register(HomeScene.SceneName, HomeScene.Build);
        runtime.Scenes.Register(Progression.TentManager.SceneName, Progression.TentScene.Build);
    }

    /// <summary>
    /// The developer switch for level authors (off for players): the start-up continues into "Home" with its
    /// editor buttons, and the level map shows the level editor button.
    /// </summary>
    public static void SwitchDeveloperMode(bool on)
    {
        Global.developerMode = on;
        Global.isActiveHomeScene = on;
    }

    /// <summary>Starts a level: its number for the level controller, then scene "Game".</summary>
    public static void PlayLevel(Runtime runtime, int level)
    {
        Global.Level = level;
        runtime.Scenes.Load(GameScene.SceneName);
    }
}
