using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>Tints its picture from red on the left to green on the right.</summary>
public sealed class GradientMesh : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Engine.UI.Image>() is { } image)
            image.Gradient = Engine.UI.CornerColors.Horizontal(ColorAt(0f), ColorAt(1f));
    }

    /// <summary>The colour of a point by its texture x coordinate (clamped to 0..1).</summary>
    public static Color ColorAt(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return new Color(1f - u, u, 0f, 1f);
    }
}
