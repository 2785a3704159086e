using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>The first scene's component: loads the start-up scene at once.</summary>
public sealed class Splash : Component
{
    protected override void OnStart() => Runtime.Scenes.Load(PreloadScene.SceneName);
}
