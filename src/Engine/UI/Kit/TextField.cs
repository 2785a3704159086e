/*
 * Describes a one-line text input. When the node is built, Decorate adds the backing picture and
 * an InputField, then creates the placeholder and text labels, the selection highlight and the
 * caret, and hands them to the field. The starting text goes in once those parts are in place, and
 * the callbacks are attached after it. Later edits live in the InputField, reached through Bind;
 * they are not copied back to Text here.
 */
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI.Kit;

/// <summary>
/// An editable line of text on a theme picture: the text, a placeholder shown while it is empty, a blinking
/// caret and the selection's highlight (<see cref="InputField"/>).
/// </summary>
public sealed class TextField : Node
{
    public TextField(string text = "", Action<string>? onChanged = null)
    {
        Text = text;
        OnChanged = onChanged;
    }

    public string Text { get; set; }
    public string Placeholder { get; set; } = "";
    /// <summary>Name of the theme's text style of the text.</summary>
    public string Style { get; set; } = "body";
    /// <summary>Name of the theme sprite behind the text.</summary>
    public string? Look { get; set; } = "field";
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    public int CharacterLimit { get; set; }
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;
    public Color CaretColor { get; set; } = Color.FromBytes(0x23, 0x2A, 0x78);
    public Color SelectionColor { get; set; } = new(0.35f, 0.55f, 1f, 0.4f);
    /// <summary>Every change of the text, typed or set by code.</summary>
    public Action<string>? OnChanged { get; set; }
    public Action<string>? OnEndEdit { get; set; }
    public Action<InputField>? Bind { get; set; }

    protected override string DefaultName => "TextField";

    protected override void Decorate(UIRect rect, Theme theme)
    {
        Backing.Add(rect, theme, Look);
        var field = rect.Object.AddComponent<InputField>();
        field.ContentType = ContentType;
        field.CharacterLimit = CharacterLimit;

        var look = theme.Text(Style, rect.Runtime.Log);
        // Makes one of the two overlapping labels. The style is applied first because ApplyTo also
        // sets wrapping, alignment and colour, which the lines after it override for a single-line
        // field.
        Label Line(string name, string text, float alpha)
        {
            var r = UIRect.Create(name, rect.Transform);
            r.AnchorMin = System.Numerics.Vector2.Zero;
            r.AnchorMax = System.Numerics.Vector2.One;
            // Stretched across the field but 24 units narrower: a field 200 wide leaves 176 for
            // the text.
            r.SizeDelta = new System.Numerics.Vector2(-24, 0);
            var label = r.AddComponent<Label>();
            look.ApplyTo(label);
            label.Wrap = false;
            label.Alignment = Align;
            // Multiplies the style's own alpha, so a style at 0.8 gives a placeholder at 0.36.
            label.Color = label.Color with { A = label.Color.A * alpha };
            label.Text = text;
            label.RaycastTarget = false;
            return label;
        }
        field.Placeholder = Line("Placeholder", Placeholder, 0.45f);
        field.TextLabel = Line("Text", "", 1f);
        // No log is passed, so a theme without this sprite yields null with no warning.
        var white = theme.Sprite("white");
        // Highlight and caret are children of the text label, so they are positioned in its space;
        // both start disabled.
        var selection = UIRect.Create("Selection", field.TextLabel.Transform).AddComponent<Image>();
        selection.Sprite = white;
        selection.Color = SelectionColor;
        selection.RaycastTarget = false;
        selection.Enabled = false;
        var caret = UIRect.Create("Caret", field.TextLabel.Transform, new System.Numerics.Vector2(3, look.Size)).AddComponent<Image>();
        caret.Sprite = white;
        caret.Color = CaretColor;
        caret.RaycastTarget = false;
        caret.Enabled = false;
        field.SelectionHighlight = selection;
        field.Caret = caret;
        // Comes after the content type, limit and labels are set, and before the callbacks are
        // added, so the starting text does not reach OnChanged.
        field.SetTextWithoutNotify(Text);
        if (OnChanged is { } changed) field.ValueChanged.Add(changed);
        if (OnEndEdit is { } ended) field.EndEdit.Add(ended);
        Bind?.Invoke(field);
    }
}
