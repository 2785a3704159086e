
/*
 * Describes an on/off box: when the node is built, Decorate adds the backing picture, a check
 * image over it and a Toggle that holds the state from then on. The properties are read during the
 * build and IsOn is not written back, so code that needs the live state takes the Toggle through
 * Bind.
 */
namespace Hexpop.Engine.UI.Kit;

/// <summary>An on/off box on a theme picture with a check picture shown while on (<see cref="Toggle"/>).</summary>
public sealed class Switch : Node
{
    public Switch(bool isOn = false, Action<bool>? onChanged = null)
    {
        IsOn = isOn;
        OnChanged = onChanged;
    }

    public bool IsOn { get; set; }
    public string? Look { get; set; } = "field";
    /// <summary>Name of the theme sprite of the check.</summary>
    public string Check { get; set; } = "check";
    public Action<bool>? OnChanged { get; set; }
    public Action<Toggle>? Bind { get; set; }

    protected override string DefaultName => "Switch";

    protected override void Decorate(UIRect rect, Theme theme)
    {
        Backing.Add(rect, theme, Look);
        var check = UIRect.Create("Check", rect.Transform);
        check.AnchorMin = System.Numerics.Vector2.Zero;
        check.AnchorMax = System.Numerics.Vector2.One;
        // With stretched anchors this is relative to the parent: a 60 by 60 box gets a 50 by 50
        // check.
        check.SizeDelta = new System.Numerics.Vector2(-10, -10);
        var mark = check.AddComponent<Image>();
        mark.Sprite = theme.Sprite(Check, rect.Runtime.Log);
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        var toggle = rect.Object.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        // Set silently and before OnChanged is attached, so building does not report a change.
        toggle.SetIsOnWithoutNotify(IsOn);
        if (OnChanged is { } changed) toggle.ValueChanged.Add(changed);
        Bind?.Invoke(toggle);
    }
}
