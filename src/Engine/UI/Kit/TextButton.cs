using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI.Kit;

/// <summary>
/// A button in one of the theme's button styles with a label; it sizes itself to its text (never
/// below the style's minimum) unless given a size, and shows its pressed and disabled states.
/// </summary>
public sealed class TextButton : Node
{
    public TextButton(string label = "", Action? onClick = null)
    {
        Label = label;
        OnClick = onClick;
    }

    public string Label { get; set; }
    public Action? OnClick { get; set; }
    /// <summary>Name of the theme's button style.</summary>
    public string Look { get; set; } = "primary";
    public bool Interactable { get; set; } = true;
    /// <summary>A click hides the popup the button sits in first, and runs OnClick when it is hidden.</summary>
    public bool HidesPopup { get; set; }
    public Action<Button>? Bind { get; set; }
    public Action<Label>? BindLabel { get; set; }

    protected override string DefaultName => "Button";
    protected override bool FitsContent => true;

    /// <summary>
    /// A styled button's decoration on its rectangle: the style's picture (nine-sliced when it has borders) and
    /// colour, the padding that lays the label out in the middle, and the style's minimum size on each axis the
    /// node gives no minimum of its own (on both axes for a node minimum of zero). Other button nodes share it.
    /// </summary>
    public static Image Style(UIRect rect, ButtonLook look, System.Numerics.Vector2 nodeMinimum = default)
    {
        var image = rect.Object.AddComponent<Image>();
        image.Sprite = look.Sprite;
        image.Color = look.Color;
        if (look.Sprite != null && look.Sprite.Border != System.Numerics.Vector4.Zero) image.Type = ImageType.Sliced;
        var group = rect.Object.AddComponent<HorizontalLayoutGroup>();
        group.Padding = look.Padding;
        group.ChildAlignment = TextAlign.MiddleCenter;
        group.ControlChildWidth = group.ControlChildHeight = true;
        var element = rect.Object.GetComponent<LayoutElement>() ?? rect.Object.AddComponent<LayoutElement>();
        if (nodeMinimum.X <= 0) element.MinWidth = MathF.Max(element.MinWidth, look.MinSize.X);
        if (nodeMinimum.Y <= 0) element.MinHeight = MathF.Max(element.MinHeight, look.MinSize.Y);
        return image;
    }

    protected override void Decorate(UIRect rect, Theme theme)
    {
        var look = theme.Button(Look, rect.Runtime.Log);
        Style(rect, look);
        var button = rect.Object.AddComponent<Button>();
        button.States = look.States;
        button.Interactable = Interactable;
        var onClick = OnClick;
        if (HidesPopup)
            button.OnClick.Add(() =>
            {
                var popup = button.Object.GetComponentInParent<Popup>();
                if (popup != null) popup.Hide(onClick);
                else onClick?.Invoke();
            });
        else if (onClick != null) button.OnClick.Add(onClick);
        new Caption(Label, look.Text) { Name = "Label", Bind = BindLabel }.Build(rect.Transform, theme);
        Bind?.Invoke(button);
    }
}
