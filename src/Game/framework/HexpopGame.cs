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
        // Saves are outside input: every ranged number is checked once, as the store enters the game.
        if (runtime.Settings is { } store) SaveKeys.ValidateRanges(store, runtime.Log);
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

    /// <summary>The longest a level started without the start-up screen waits for the ads to start.</summary>
    public const float DirectStartBound = 3f;

    /// <summary>
    /// Starts a level without the start-up screen (the command line's level): first what that screen does for the
    /// run's ads (the native-ad option and layout, the facade's start with its consent step, initialisation and
    /// first loads), so the level shows its banner and fills its native places as after the start-up; then the
    /// level, once the facade is ready and its banner has answered, or after <see cref="DirectStartBound"/> seconds.
    /// </summary>
    public static void PlayLevelDirectly(Runtime runtime, int level)
    {
        PreloadUI.ReadNativeAdOptions(runtime);
        var ads = Services.AdManager.EnsureCreated(runtime);
        var starter = new SceneObject(runtime, "LevelStarter");
        starter.KeepAcrossLoads();
        starter.AddComponent<DirectStart>().Begin(ads, level);
    }

    private sealed class DirectStart : Component
    {
        public void Begin(Services.AdManager ads, int level) => StartRoutine(Run(ads, level));

        private System.Collections.IEnumerator Run(Services.AdManager ads, int level)
        {
            float waited = 0f;
            while (waited < DirectStartBound && !(ads.IsInitialized == true && !ads.isLoadingBanner))
            {
                yield return null;
                waited += Time.UnscaledDelta;
            }
            if (waited >= DirectStartBound) Log.Info("The ads did not start in time; the level starts without them.");
            PlayLevel(Runtime, level);
            Object.Destroy();
        }
    }
}
