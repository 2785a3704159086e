using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

public enum MaskShape
{
    /// <summary>The area's axis-aligned screen bounds, through the scissor (the fast path).</summary>
    Rectangle,
    /// <summary>The area with corners rounded by <see cref="Mask.CornerRadius"/>.</summary>
    Rounded,
    /// <summary>A circle in a square area; a capsule in a longer one.</summary>
    Circle,
}

/// <summary>
/// Clips the drawing and the pointer hits of the children to an area (this object's rectangle unless
/// <see cref="Area"/> names another); nested masks intersect. A rounded, circular or inverse mask clips
/// its own graphic too. An inverse mask keeps only what lies outside the area: a dark cover with an
/// inverse circle over a button is a spotlight whose hole lets taps through to the button.
/// </summary>
public sealed class Mask : Component
{
    private float _cornerRadius;

    /// <summary>Whether the mask's own graphic is drawn (it takes the pointer either way).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public MaskShape Shape { get; set; } = MaskShape.Rectangle;

    /// <summary>Corner radius of a rounded mask in the area's local units (canvas units).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    /// <summary>Keep what lies outside the area instead of inside.</summary>
    public bool Inverse { get; set; }

    /// <summary>The rectangle the shape is fitted to; null (or destroyed) uses this object's own.</summary>
    public UIRect? Area { get; set; }

    public UIRect Rect => UIRect.Of(Object);

    /// <summary>The rectangle the shape uses this frame.</summary>
    public UIRect ShapeRect => Area is { IsDestroyed: false } area ? area : Rect;

    /// <summary>Whether the mask needs a shape beyond the scissor rectangle.</summary>
    public bool IsShaped => Shape != MaskShape.Rectangle || Inverse;
}
