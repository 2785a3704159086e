/*
 * Holds the text settings a theme stores under a name and copies them onto a label. Its properties
 * are init-only, so one instance can serve many labels; a variant is made with a with expression.
 */
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI.Kit;

/// <summary>A named text style of a theme: size, colour, weight, outline, alignment, wrapping.</summary>
public sealed record TextLook
{
    public float Size { get; init; } = 32f;
    public Color Color { get; init; } = Color.White;
    public bool Bold { get; init; }
    public Color? Outline { get; init; }
    public float OutlineWidth { get; init; } = 3f;
    public TextAlign Align { get; init; } = TextAlign.MiddleCenter;
    public bool Wrap { get; init; } = true;
    public bool UpperCase { get; init; }
    public float LineSpacing { get; init; } = 1f;

    /// <summary>
    /// Overwrites all of these settings on the label, so a caller's own overrides must come
    /// afterwards.
    /// </summary>
    public void ApplyTo(Label label)
    {
        label.FontSize = Size;
        label.Color = Color;
        label.Bold = Bold;
        label.Outline = Outline;
        label.OutlineWidth = OutlineWidth;
        label.Alignment = Align;
        label.Wrap = Wrap;
        label.UpperCase = UpperCase;
        label.LineSpacing = LineSpacing;
    }
}
