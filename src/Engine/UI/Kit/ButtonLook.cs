using System.Numerics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Kit;

/// <summary>A named button style of a theme: its picture, its text style, its padding and its pressed and disabled looks.</summary>
public sealed record ButtonLook
{
    /// <summary>A nine-slice sprite (or null for a flat colour).</summary>
    public Sprite? Sprite { get; init; }
    public Color Color { get; init; } = Color.White;
    /// <summary>Name of the theme's text style for the label.</summary>
    public string Text { get; init; } = "button";
    public Padding Padding { get; init; } = new(36, 36, 14, 18);
    public Vector2 MinSize { get; init; } = new(180, 80);
    public ButtonStates States { get; init; } = new();
}
