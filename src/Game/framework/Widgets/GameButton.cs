using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Framework;

/// <summary>
/// A kit node for the game's buttons (<see cref="UIButtonSimple"/>): a theme button style with a label, or
/// a round icon when given a sprite and no label. The label can show a localised key.
/// </summary>
public sealed class GameButton : Node
{
    public GameButton(string label = "", Action? onPress = null)
    {
        Label = label;
        OnPress = onPress;
    }

    public string Label { get; set; }
    /// <summary>A strings key shown in the current language instead of the label.</summary>
    public string? Key { get; set; }
    public Action? OnPress { get; set; }
    public string Look { get; set; } = "primary";
    /// <summary>An icon picture: the button is this picture alone.</summary>
    public Sprite? Icon { get; set; }
    public Action<UIButtonSimple>? Bind { get; set; }
    /// <summary>Makes the button component (a kind with its own press look); a plain button by default.</summary>
    public Func<UIButtonSimple>? Make { get; set; }
    public Action<Label>? BindLabel { get; set; }

    /// <summary>The camera mark of a button that pays through a video, set beside its label.</summary>
    public static Picture VideoMark(Hexpop.Engine.Content.Resources resources) =>
        new(resources.LoadSprite("Sprites/Daily/Video")) { Name = "Video", Size = new(56, 56) };

    /// <summary>How far a label may shrink to fit a button narrower than its text.</summary>
    public const float MinTextScale = 0.6f;

    protected override string DefaultName => "Button";
    protected override bool FitsContent => Icon == null;

    protected override void Decorate(UIRect rect, Theme theme)
    {
        Image image;
        if (Icon != null)
        {
            image = rect.Object.AddComponent<Image>();
            image.Sprite = Icon;
            image.PreserveAspect = true;
            if (rect.SizeDelta == System.Numerics.Vector2.Zero) rect.SizeDelta = image.NativeSize;
        }
        else
        {
            var look = theme.Button(Look, rect.Runtime.Log);
            // A minimum given on the node wins over the look's, so a row of buttons can be made narrower.
            image = TextButton.Style(rect, look, MinSize);
            Label? label = null;
            var content = Key != null ? LocalizeBase.GetLocalizedString(Key) : Label;
            if (content.Length == 0) content = Label;
            new Caption(content, look.Text) { Name = "Label", Bind = l => label = l }.Build(rect.Transform, theme);
            if (label != null)
            {
                // A button squeezed by its row narrower than its text shrinks the text rather than letting it spill.
                label.BestFit = true;
                label.MinFontSize = label.FontSize * MinTextScale;
                if (Key != null) Localize.Attach(label, Key);
                BindLabel?.Invoke(label);
            }
        }
        image.RaycastTarget = true;
        var button = (UIButtonSimple)rect.Object.AddComponent(Make?.Invoke() ?? new UIButtonSimple());
        button.avatar = image;
        if (OnPress != null) button.onPress.Add(OnPress);
        Bind?.Invoke(button);
    }
}
