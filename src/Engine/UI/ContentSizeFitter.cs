using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

public enum FitMode
{
    Unconstrained,
    /// <summary>The size the content asks for (text, or the children of a layout group).</summary>
    PreferredSize,
    MinSize,
}

/// <summary>
/// Sizes its rectangle to its content in each layout pass, per axis. An axis that a layout group
/// above already sizes is left to that group.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode _horizontal = FitMode.Unconstrained, _vertical = FitMode.Unconstrained;

    public FitMode Horizontal { get => _horizontal; set => Set(ref _horizontal, value); }
    public FitMode Vertical { get => _vertical; set => Set(ref _vertical, value); }

    private void Set(ref FitMode field, FitMode value)
    {
        if (field == value) return;
        field = value;
        Object?.GetComponent<UIRect>()?.MarkLayout();
    }

    /// <summary>Applies the fit now (the layout pass calls it before the children are placed).</summary>
    public void Fit()
    {
        var rect = UIRect.Of(Object);
        var parentGroup = Transform.Parent?.Object.GetComponent<LayoutGroup>();
        bool widthTaken = parentGroup is { IsActiveAndEnabled: true, ControlChildWidth: true } && !LayoutSizes.Ignored(rect);
        bool heightTaken = parentGroup is { IsActiveAndEnabled: true, ControlChildHeight: true } && !LayoutSizes.Ignored(rect);
        var size = rect.Size;
        float w = size.X, h = size.Y;
        if (!widthTaken && Horizontal != FitMode.Unconstrained)
            w = Horizontal == FitMode.MinSize ? LayoutSizes.MinWidth(rect) : LayoutSizes.PreferredWidth(rect);
        if (!heightTaken && Vertical != FitMode.Unconstrained)
            h = Vertical == FitMode.MinSize ? LayoutSizes.MinHeight(rect) : LayoutSizes.PreferredHeight(rect, w);
        if (w != size.X || h != size.Y) rect.Size = new System.Numerics.Vector2(w, h);
    }
}
