using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

/// <summary>Canvases: pointer routing each frame and drawing after the world.</summary>
public sealed class UISystem
{
    private readonly Runtime _runtime;

    internal UISystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Scene-wide input switch; off stops all pointer delivery.</summary>
    public bool InputEnabled { get; set; } = true;

    internal void ProcessInput() => _ = _runtime;

    internal void Draw(IRenderBackend backend) => _ = backend;
}
