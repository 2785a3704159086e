using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of the children to this object's rectangle; nested masks intersect.</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the mask's own graphic is drawn (it takes the pointer either way).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public UIRect Rect => UIRect.Of(Object);

}
