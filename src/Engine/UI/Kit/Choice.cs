/*
 * Holds the settings of a dropdown until Decorate turns them into components on the rectangle it
 * is given. The backing picture goes on that rectangle, the caption and arrow become its children,
 * and the Dropdown is added last because it needs the finished caption. One text style feeds both
 * the caption and the list items.
 */
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI.Kit;

/// <summary>A choice among text options on a theme picture, with the chosen one and an arrow (<see cref="Dropdown"/>).</summary>
public sealed class Choice : Node
{
    public Choice(IEnumerable<string> options, int value = 0, Action<int>? onChanged = null)
    {
        // Copies the sequence, so later changes to the caller's collection don't reach this list.
        Options = [.. options];
        Value = value;
        OnChanged = onChanged;
    }

    public List<string> Options { get; }
    public int Value { get; set; }
    public string Style { get; set; } = "body";
    public string? Look { get; set; } = "field";
    /// <summary>Name of the theme sprite of the arrow at the right.</summary>
    public string Arrow { get; set; } = "arrow";
    public Action<int>? OnChanged { get; set; }
    public Action<Dropdown>? Bind { get; set; }

    protected override string DefaultName => "Choice";

    protected override void Decorate(UIRect rect, Theme theme)
    {
        Backing.Add(rect, theme, Look);
        var look = theme.Text(Style, rect.Runtime.Log);

        var text = UIRect.Create("Caption", rect.Transform);
        text.AnchorMin = System.Numerics.Vector2.Zero;
        text.AnchorMax = System.Numerics.Vector2.One;
        // With a centred pivot, 44 less width shifted 10 left leaves 12 units free at the left and
        // 32 at the right, where the arrow spans 8 to 32 from the edge.
        text.SizeDelta = new System.Numerics.Vector2(-44, 0);
        text.AnchoredPosition = new System.Numerics.Vector2(-10, 0);
        var caption = text.AddComponent<Label>();
        look.ApplyTo(caption);
        caption.Wrap = false;
        caption.BestFit = true;
        caption.MinFontSize = look.Size / 2f;
        caption.RaycastTarget = false;

        var arrow = UIRect.Create("Arrow", rect.Transform, new System.Numerics.Vector2(24, 24));
        arrow.AnchorMin = arrow.AnchorMax = new System.Numerics.Vector2(1f, 0.5f);
        arrow.AnchoredPosition = new System.Numerics.Vector2(-20, 0);
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = theme.Sprite(Arrow, rect.Runtime.Log);
        arrowImage.RaycastTarget = false;

        var dropdown = rect.Object.AddComponent<Dropdown>();
        dropdown.Caption = caption;
        dropdown.ItemFontSize = look.Size;
        dropdown.ItemTextColor = look.Color;
        dropdown.AddOptions(Options);
        // Set before OnChanged is attached and without notifying, so building the control doesn't
        // report the starting value as a change.
        dropdown.SetValueWithoutNotify(Value);
        if (OnChanged is { } changed) dropdown.ValueChanged.Add(changed);
        // Runs last, so the callback can override anything set above.
        Bind?.Invoke(dropdown);
    }
}
