using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>
/// A pointer widget that tells a tap from a drag: moved 13 pixels or more on an axis it is a drag and
/// reports no press; past 30 pixels sideways or 50 up and down the pressed look ends at once, and the
/// drag goes on to the scroll view it sits in, if any.
/// </summary>
public class InteractiveUI : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IDragHandler, IBeginDragHandler, IEndDragHandler
{
    public bool isOneTimeInteractable;
    /// <summary>Off: the widget takes no taps (a locked button).</summary>
    public bool Interactable = true;
    public readonly UIEvent onPress;
    public readonly UIEvent onFingerDown;
    public readonly UIEvent onFingerUp;
    public bool IsTapped;
    public float maxClickThresholdX = 13f;
    public float maxClickThresholdY = 13f;
    public float maxDragThresholdX = 30f;
    public float maxDragThresholdY = 50f;
    public bool isDragged;
    public bool currentDragFinished;
    public float dragX;
    public float dragY;
    public ScrollView? draggableRoot;
    public Action<PointerEvent>? rootOnBeginDrag;
    public Action<PointerEvent>? rootOnEndDrag;

    public InteractiveUI()
    {
        onPress = new UIEvent(this);
        onFingerDown = new UIEvent(this);
        onFingerUp = new UIEvent(this);
    }

    public virtual void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Raises the press unless this was a drag or a one-time widget already reported it.</summary>
    protected virtual void Click()
    {
        if (!Interactable) return;
        if (!IsTapped && !isDragged) onPress.Invoke();
        if (isOneTimeInteractable) IsTapped = true;
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        isDragged = false;
        currentDragFinished = false;
        onFingerDown.Invoke();
    }

    public virtual void OnPointerUp(PointerEvent e) => onFingerUp.Invoke();

    public virtual void OnDrag(PointerEvent e)
    {
        dragX = MathF.Abs(e.Position.X - e.PressPosition.X);
        dragY = MathF.Abs(e.Position.Y - e.PressPosition.Y);
        if (!(dragX < maxClickThresholdX && dragY < maxClickThresholdY)) isDragged = true;
        if (!currentDragFinished && (dragX > maxDragThresholdX || dragY > maxDragThresholdY))
        {
            currentDragFinished = true;
            onFingerUp.Invoke();
        }
        else if (currentDragFinished) draggableRoot?.OnDrag(e);
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        draggableRoot?.OnBeginDrag(e);
        rootOnBeginDrag?.Invoke(e);
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        draggableRoot?.OnEndDrag(e);
        rootOnEndDrag?.Invoke(e);
    }
}
