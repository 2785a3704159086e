/*
 * Holds an on/off state that clicks or code change, updating the checkmark before listeners run so
 * they see it already matching.
 */
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>An on/off switch flipped by a click; the checkmark graphic shows while on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;

    public Toggle() => ValueChanged = new UIEvent<bool>(this);

    public UIEvent<bool> ValueChanged { get; }

    public Graphic? Checkmark { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // Stops a listener that writes the same value back from raising the event again.
            if (_isOn == value) return;
            _isOn = value;
            ShowCheckmark();
            ValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    public void OnPointerClick(PointerEvent e)
    {
        // Interactability gates clicks only; code can still set IsOn.
        if (IsInteractable) IsOn = !IsOn;
    }

    /// <summary>
    /// Assigning Checkmark does not apply the state, so enabling does.
    /// </summary>
    protected internal override void OnEnable() => ShowCheckmark();

    private void ShowCheckmark()
    {
        if (Checkmark != null && !Checkmark.IsDestroyed) Checkmark.Enabled = _isOn;
    }
}
