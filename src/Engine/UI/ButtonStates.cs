using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

/// <summary>How a button's picture changes while it is held down and while it is disabled.</summary>
public sealed record ButtonStates
{
    /// <summary>Multiplied into the picture's colour (not its alpha) while held.</summary>
    public Color PressedTint { get; init; } = new(0.78f, 0.78f, 0.82f, 1f);
    /// <summary>Scale of the button while held.</summary>
    public float PressedScale { get; init; } = 0.94f;
    /// <summary>A picture shown while held instead of the normal one, or null.</summary>
    public Sprite? PressedSprite { get; init; }
    /// <summary>Multiplied into the picture's colour (not its alpha) while disabled; the picture also turns grey.</summary>
    public Color DisabledTint { get; init; } = new(0.8f, 0.8f, 0.8f, 1f);
    /// <summary>Greyscale of the picture while disabled, 0..1.</summary>
    public float DisabledGrey { get; init; } = 1f;
}
