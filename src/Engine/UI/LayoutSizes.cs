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
        // Layout passes ask the same labels the same questions every frame: answer from the last
        // measure while nothing that changes the size has changed.
        var m = Measures.GetValue(label, static _ => new Measured());
        if (!m.Matches(label))
        {
            m.Take(label);
            m.Unwrapped = null;
            m.WrapWidth = -1f;
        }
        if (maxWidth == null)
        {
            m.Unwrapped ??= Lay(label, null);
            return m.Unwrapped.Value;
        }
        if (m.WrapWidth != maxWidth.Value)
        {
            m.Wrapped = Lay(label, maxWidth);
            m.WrapWidth = maxWidth.Value;
        }
        return m.Wrapped;
    }

    private static (float, float) Lay(Label label, float? maxWidth)
    {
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

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Label, Measured> Measures = new();

    /// <summary>The settings a label was last measured with, and what came out.</summary>
    private sealed class Measured
    {
        private string? _text;
        private float _size, _outlineWidth, _lineSpacing;
        private bool _bold, _upper, _rich, _outlined;
        public (float, float)? Unwrapped;
        public (float, float) Wrapped;
        public float WrapWidth = -1f;

        public bool Matches(Label l) =>
            ReferenceEquals(_text, l.Text) && _size == l.FontSize && _bold == l.Bold && _upper == l.UpperCase
            && _rich == l.RichText && _outlined == l.Outline.HasValue && _outlineWidth == l.OutlineWidth && _lineSpacing == l.LineSpacing;

        public void Take(Label l)
        {
            _text = l.Text;
            _size = l.FontSize;
            _bold = l.Bold;
            _upper = l.UpperCase;
            _rich = l.RichText;
            _outlined = l.Outline.HasValue;
            _outlineWidth = l.OutlineWidth;
            _lineSpacing = l.LineSpacing;
        }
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
