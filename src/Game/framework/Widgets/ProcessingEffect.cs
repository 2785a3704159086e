using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>Reads the back key every frame and does nothing with it.</summary>
public sealed class ProcessingEffect : Component
{
    protected override void OnUpdate() => _ = Runtime.Input.BackPressed;
}
