using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI.Kit;

/// <summary>A label in one of the theme's text styles; it sizes itself to its text unless given a size.</summary>
public sealed class Caption : Node
{
    public Caption(string content = "", string style = "body")
    {
        Content = content;
        Style = style;
    }

    public string Content { get; set; }
    /// <summary>Name of the theme's text style.</summary>
    public string Style { get; set; }
    public Color? Color { get; set; }
    public float? FontSize { get; set; }
    public TextAlign? Align { get; set; }
    public bool? Wrap { get; set; }
    public Color? Outline { get; set; }
    public Action<Label>? Bind { get; set; }

    protected override string DefaultName => "Caption";
    protected override bool FitsContent => true;

    protected override void Decorate(UIRect rect, Theme theme)
    {
        var label = rect.Object.AddComponent<Label>();
        theme.Text(Style, rect.Runtime.Log).ApplyTo(label);
        label.Text = Content;
        if (Color is { } c) label.Color = c;
        if (FontSize is { } s) label.FontSize = s;
        if (Align is { } a) label.Alignment = a;
        if (Wrap is { } w) label.Wrap = w;
        if (Outline is { } o) label.Outline = o;
        label.RaycastTarget = false;
        Bind?.Invoke(label);
    }
}
