using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>Raises its click listeners on a click while interactable.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    public Button() => OnClick = new UIEvent(this);

    public UIEvent OnClick { get; }

    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, enabled and not under a group that switches interaction off.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) OnClick.Invoke();
    }
}
