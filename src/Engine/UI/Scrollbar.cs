/*
 * Keeps a value and a handle size, both clamped to 0..1, and turns them into the handle's anchors
 * along the bar. Presses and drags go through FollowPointer into the Value setter, which moves the
 * handle before raising ValueChanged. A linked ScrollView scrolls on that event and reports its
 * own movement back through Size and SetValueWithoutNotify, neither of which raises it.
 */
using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A value 0..1 shown by a handle; dragging on the bar or setting Value moves a linked scroll view.</summary>
public sealed class Scrollbar : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private float _value;
    private float _size = 0.2f;

    public Scrollbar() => ValueChanged = new UIEvent<float>(this);

    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.BottomToTop;

    private UIRect? _handle;

    /// <summary>The handle, placed by its anchors inside the bar (its size delta and position are zeroed).</summary>
    public UIRect? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            if (value == null) return;
            // With no size delta or offset, the handle's rectangle is exactly the span between its
            // anchors, which UpdateHandle sets.
            value.SizeDelta = Vector2.Zero;
            value.AnchoredPosition = Vector2.Zero;
            UpdateHandle();
        }
    }

    public bool Interactable { get; set; } = true;

    public UIEvent<float> ValueChanged { get; }

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            // Compared after clamping, so dragging on past an end raises no further events.
            if (v == _value) return;
            _value = v;
            UpdateHandle();
            ValueChanged.Invoke(v);
        }
    }

    /// <summary>Handle length as a fraction of the bar.</summary>
    public float Size
    {
        get => _size;
        set { _size = Math.Clamp(value, 0f, 1f); UpdateHandle(); }
    }

    public UIRect Rect => UIRect.Of(Object);

    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, 0f, 1f);
        UpdateHandle();
    }

    public void OnPointerDown(PointerEvent e) => FollowPointer(e);
    public void OnBeginDrag(PointerEvent e) => FollowPointer(e);
    public void OnDrag(PointerEvent e) => FollowPointer(e);

    private bool Vertical => Direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;
    private bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private void FollowPointer(PointerEvent e)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(Object)) return;
        var r = Rect.Rect;
        var local = Rect.ScreenToLocal(e.Position);
        float t = Vertical ? (local.Y - r.Y) / MathF.Max(1e-5f, r.Height) : (local.X - r.X) / MathF.Max(1e-5f, r.Width);
        if (Reversed) t = 1f - t;
        // The handle's centre follows the pointer, so only the length it leaves free counts: with
        // size 0.2, t = 0.3 gives (0.3 - 0.1) / 0.8 = 0.25. A handle that fills the bar has no
        // travel, and the value becomes 0 instead of a division by zero.
        float free = 1f - _size;
        Value = free > 0 ? (t - _size / 2f) / free : 0f;
    }

    private void UpdateHandle()
    {
        var handle = _handle;
        if (handle == null || handle.IsDestroyed) return;
        float start = _value * (1f - _size);
        float end = start + _size;
        // Mirroring swaps the ends to keep min below max: 0.2..0.4 becomes 0.6..0.8.
        if (Reversed) (start, end) = (1f - end, 1f - start);
        handle.AnchorMin = Vertical ? new Vector2(0, start) : new Vector2(start, 0);
        handle.AnchorMax = Vertical ? new Vector2(1, end) : new Vector2(end, 1);
    }
}
