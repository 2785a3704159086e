using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>
/// Sizes a rectangle asks of the layout group that places it; a negative size leaves that size to the
/// content (a label's text, a nested group's children, else the rectangle's own size).
/// </summary>
public sealed class LayoutElement : Component
{
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f;
    private float _flexibleWidth, _flexibleHeight;
    private bool _ignoreLayout;

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    /// <summary>Share of the space left over in a group that controls sizes (0 takes none).</summary>
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }
    /// <summary>The groups above skip this rectangle (a backdrop or a badge placed by hand).</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (_ignoreLayout == value) return;
            // The group above drops or takes the rectangle: mark while the group still counts it, and after.
            Object?.GetComponent<UIRect>()?.MarkLayout();
            _ignoreLayout = value;
            Object?.GetComponent<UIRect>()?.MarkLayout();
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Object?.GetComponent<UIRect>()?.MarkLayout();
    }
}
