using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>
/// Sizes a rectangle asks of the layout group that places it; a negative size leaves that size to the
/// content (a label's text, a nested group's children, else the rectangle's own size).
/// </summary>
public sealed class LayoutElement : Component
{
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    /// <summary>Share of the space left over in a group that controls sizes (0 takes none).</summary>
    public float FlexibleWidth { get; set; }
    public float FlexibleHeight { get; set; }
    /// <summary>The groups above skip this rectangle (a backdrop or a badge placed by hand).</summary>
    public bool IgnoreLayout { get; set; }
}
