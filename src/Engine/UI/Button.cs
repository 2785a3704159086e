using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

public enum ButtonState
{
    Normal,
    Pressed,
    Disabled,
}

/// <summary>
/// Raises its click listeners on a click while interactable. Its picture (the image on the object
/// unless another is given) shows the state: darker and smaller while held with the pointer over it,
/// grey while not interactable.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _held;
    private bool _over;
    private ButtonState _shown = ButtonState.Normal;
    private Image? _shownOn;
    private Color _normalColor;
    private float _normalGrey;
    private Sprite? _normalSprite;
    private Vector3 _normalScale;
    private bool _interactable = true;
    private Image? _target;
    // Place in the runtime's list of switched-on buttons, or -1; waiting to show its state after the late updates.
    internal int WidgetIndex = -1;
    internal bool WidgetQueued;

    public Button() => OnClick = new UIEvent(this);

    public UIEvent OnClick { get; }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Object?.Runtime.UI.QueueWidget(this);
        }
    }

    /// <summary>The picture that shows the state; the image on this object when null.</summary>
    public Image? Target
    {
        get => _target;
        set
        {
            _target = value;
            Object?.Runtime.UI.QueueWidget(this);
        }
    }

    public ButtonStates States { get; set; } = new();

    /// <summary>Interactable, enabled and not under a group that switches interaction off.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    /// <summary>The state the button shows now.</summary>
    public ButtonState State =>
        !IsInteractable ? ButtonState.Disabled
        : _held && _over ? ButtonState.Pressed
        : ButtonState.Normal;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    public void OnPointerDown(PointerEvent e)
    {
        _held = true;
        _over = true;
        Refresh();
    }

    public void OnPointerUp(PointerEvent e)
    {
        _held = false;
        Refresh();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        _over = true;
        Refresh();
    }

    public void OnPointerExit(PointerEvent e)
    {
        _over = false;
        Refresh();
    }

    protected internal override void OnEnable()
    {
        Runtime.UI.AddWidget(this);
        Runtime.UI.QueueWidget(this);
    }

    protected internal override void OnDisable()
    {
        Runtime.UI.RemoveWidget(this);
        _held = false;
        Show(ButtonState.Normal);
    }

    protected internal override void OnCopied(Component original)
    {
        WidgetIndex = -1;
        WidgetQueued = false;
    }

    /// <summary>Shows the state now; the UI calls it after the late updates when something may have changed it.</summary>
    internal void Refresh()
    {
        if (IsActiveAndEnabled) Show(State);
    }

    private void Show(ButtonState state)
    {
        var image = Target ?? GetComponent<Image>();
        if (state == _shown && image == _shownOn) return;
        // Back to the normal look first (captured when it was last normal), then the new state's change.
        if (_shown != ButtonState.Normal && _shownOn != null && !_shownOn.IsDestroyed)
        {
            _shownOn.Color = _normalColor with { A = _shownOn.Color.A };
            _shownOn.Grey = _normalGrey;
            _shownOn.Sprite = _normalSprite;
            Transform.LocalScale = _normalScale;
        }
        _shown = state;
        _shownOn = image;
        if (image == null) return;
        _normalColor = image.Color;
        _normalGrey = image.Grey;
        _normalSprite = image.Sprite;
        _normalScale = Transform.LocalScale;
        switch (state)
        {
            case ButtonState.Pressed:
                image.Color = Tint(_normalColor, States.PressedTint);
                if (States.PressedSprite != null) image.Sprite = States.PressedSprite;
                Transform.LocalScale = _normalScale * new Vector3(States.PressedScale, States.PressedScale, 1f);
                break;
            case ButtonState.Disabled:
                image.Color = Tint(_normalColor, States.DisabledTint);
                image.Grey = States.DisabledGrey;
                break;
        }
    }

    // Alpha stays the picture's own so fades keep working while a state shows.
    private static Color Tint(Color c, Color t) => new(c.R * t.R, c.G * t.G, c.B * t.B, c.A);
}
