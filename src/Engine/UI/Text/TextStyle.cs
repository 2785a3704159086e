using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Text;

/// <summary>How a string is laid out and drawn.</summary>
public sealed record TextStyle
{
    public float Size { get; init; } = 32f;
    public Color Color { get; init; } = Color.White;
    public TextAlign Align { get; init; } = TextAlign.MiddleCenter;
    public bool UpperCase { get; init; }
    public bool Bold { get; init; }
    public Color? Outline { get; init; }
    public float OutlineWidth { get; init; } = 2f;
    /// <summary>Wrap width in pixels; null keeps each line on one line.</summary>
    public float? MaxWidth { get; init; }
    public float LineSpacing { get; init; } = 1f;
    /// <summary>Honour &lt;color=#rrggbb&gt;...&lt;/color&gt; tags.</summary>
    public bool RichText { get; init; } = true;
}
