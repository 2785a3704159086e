using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>The first scene's component: loads the start-up scene at once, so its screen is the first one drawn.</summary>
public sealed class Splash : Component
{
    protected override void OnCreate() => Runtime.Scenes.Load(PreloadScene.SceneName);
}
