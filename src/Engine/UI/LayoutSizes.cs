namespace Hexpop.Engine.UI;

/// <summary>
/// The minimum, preferred and flexible sizes of a rectangle as layout groups and fitters see them:
/// a <see cref="LayoutElement"/> overrides; otherwise a layout group measures its children, a label
/// its text, and anything else keeps its current size.
/// </summary>
public static class LayoutSizes
{
    public static bool Ignored(UIRect rect) => rect.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    private static LayoutElement? Element(UIRect rect) =>
        rect.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e ? e : null;

    private static LayoutGroup? Group(UIRect rect) =>
        rect.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g ? g : null;

    private static Label? Text(UIRect rect) =>
        rect.GetComponent<Label>() is { IsActiveAndEnabled: true } l ? l : null;

    public static float MinWidth(UIRect rect) => Element(rect) is { MinWidth: >= 0 } e ? e.MinWidth : 0f;
    public static float MinHeight(UIRect rect) => Element(rect) is { MinHeight: >= 0 } e ? e.MinHeight : 0f;

    public static float FlexibleWidth(UIRect rect) => Element(rect)?.FlexibleWidth ?? 0f;
    public static float FlexibleHeight(UIRect rect) => Element(rect)?.FlexibleHeight ?? 0f;

    /// <summary>The text's size at its full font size (a best-fit label asks for room to show it unshrunk).</summary>
    private static (float Width, float Height) Measure(Label label, float? maxWidth)
    {
        if (label.Text.Length == 0) return (0f, 0f);
        var layout = label.Runtime.UI.Text.Layout(label.Text, new Text.TextStyle
        {
            Size = label.FontSize,
            Align = label.Alignment,
            UpperCase = label.UpperCase,
            Bold = label.Bold,
            Outline = label.Outline,
            OutlineWidth = label.OutlineWidth,
            MaxWidth = maxWidth,
            LineSpacing = label.LineSpacing,
            RichText = label.RichText,
        });
        return (layout.Width, layout.Height);
    }

    /// <summary>The width the rectangle asks for, never below its minimum.</summary>
    public static float PreferredWidth(UIRect rect)
    {
        float min = MinWidth(rect);
        if (Element(rect) is { PreferredWidth: >= 0 } e) return MathF.Max(min, e.PreferredWidth);
        float content;
        if (Group(rect) is { } group) content = group.PreferredWidth;
        else if (Text(rect) is { } label) content = Measure(label, null).Width;
        else content = rect.Size.X;
        return MathF.Max(min, content);
    }

    /// <summary>The height the rectangle asks for when it is given a width (wrapped text grows taller when narrow).</summary>
    public static float PreferredHeight(UIRect rect, float width)
    {
        float min = MinHeight(rect);
        if (Element(rect) is { PreferredHeight: >= 0 } e) return MathF.Max(min, e.PreferredHeight);
        float content;
        if (Group(rect) is { } group) content = group.PreferredHeightAt(width);
        else if (Text(rect) is { } label) content = Measure(label, label.Wrap && width > 0 ? width : null).Height;
        else content = rect.Size.Y;
        return MathF.Max(min, content);
    }
}
