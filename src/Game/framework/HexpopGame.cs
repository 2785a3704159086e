using Hexpop.Engine.Core;
using Hexpop.Level;

namespace Hexpop.Framework;

/// <summary>Entry point the hosts call: registers the game's scenes and names the first one.</summary>
public static class HexpopGame
{
    public const string StartScene = "Start";

    public static void Boot(Runtime runtime)
    {
        runtime.Scenes.Register(StartScene, PlaceholderScene.Build);
        runtime.Scenes.Register(GameScene.SceneName, GameScene.Build);
    }

    /// <summary>Starts a level: its number for the level controller, then scene "Game".</summary>
    public static void PlayLevel(Runtime runtime, int level)
    {
        Global.Level = level;
        runtime.Scenes.Load(GameScene.SceneName);
    }
}
