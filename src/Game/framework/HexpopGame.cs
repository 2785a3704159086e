using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>Entry point the hosts call: registers the game's scenes and names the first one.</summary>
public static class HexpopGame
{
    public const string StartScene = "Start";

    public static void Boot(Runtime runtime)
    {
        runtime.Scenes.Register(StartScene, PlaceholderScene.Build);
    }
}
