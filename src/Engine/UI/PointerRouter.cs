/*
 * Turns the pointer state read in each Process call into calls on the handler interfaces of scene
 * objects. Wheel input is delivered first, on an event of its own; a press then creates one
 * PointerEvent that Move and Release keep updating. That event's identity also tells whether the
 * press is still alive: Cancel clears _event, so after a delivery the methods compare it with
 * their own e and stop if it differs. FindHandler picks the receiver by walking up the parents,
 * and Send or SendAll call its components.
 */
using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>
/// Turns the one pointer's state into UI events, once per frame. Touch-like: enter and exit follow the
/// pointer only while it is pressed (and on press and release), so a held finger sliding over targets
/// enters and leaves them.
/// </summary>
internal sealed class PointerRouter
{
    private readonly Runtime _runtime;
    private readonly UISystem _ui;
    /// <summary>
    /// Objects that were sent enter and not yet exit, kept from call to call so UpdateHover can
    /// compare them with the new chain.
    /// </summary>
    private readonly List<SceneObject> _hovered = new();
    private readonly List<SceneObject> _chain = new();
    private PointerEvent? _event;
    private bool _pressed;
    private bool _clickEligible;
    /// <summary>
    /// Fixed when the press begins, so a press that starts on the UI and slides off it is not taken
    /// for a world tap.
    /// </summary>
    private bool _pressHitUI;
    private SceneObject? _clickObject;
    private Vector2 _last;

    public PointerRouter(Runtime runtime, UISystem ui)
    {
        _runtime = runtime;
        _ui = ui;
    }

    /// <summary>
    /// Stays set after a release; it changes only at the next press or on Cancel.
    /// </summary>
    public PointerEvent? Current => _event;

    /// <summary>Drops the current press without delivering anything more.</summary>
    public void Cancel()
    {
        _pressed = false;
        _event = null;
        _clickObject = null;
        // Cleared without sending exits, so hovered objects are not told that the pointer left.
        _hovered.Clear();
    }

    public void Process()
    {
        var input = _runtime.Input;
        var pos = input.PointerPosition;

        if (input.Wheel != 0 || input.WheelX != 0)
        {
            var hit = _ui.RaycastBuilt(pos)?.Object;
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null)
            {
                // Shift turns a plain wheel sideways, for a mouse without a horizontal wheel.
                var delta = input.ShiftHeld && input.WheelX == 0 ? new Vector2(input.Wheel, 0) : new Vector2(input.WheelX, input.Wheel);
                var wheel = new PointerEvent { Position = pos, PressPosition = pos, ScrollDelta = delta, HitObject = hit };
                Send<IScrollHandler>(target, wheel, static (h, e) => h.OnScroll(e));
            }
        }

        // A press and release within one frame runs Press now; _pressed then stays set, so the
        // next call goes to Release.
        if (input.PointerPressed) Press(pos);
        else if (_pressed && input.PointerHeld) Move(pos);
        else if (_pressed && !input.PointerHeld) Release(pos);
        _last = pos;
    }

    private void Press(Vector2 pos)
    {
        var hit = _ui.RaycastBuilt(pos)?.Object;
        var e = new PointerEvent
        {
            Position = pos,
            PressPosition = pos,
            HitObject = hit,
            PressTime = _runtime.Time.UnscaledTotal,
        };
        _event = e;
        _pressed = true;
        _pressHitUI = hit != null;
        _last = pos;
        UpdateHover(hit, e);

        if (_event != e) return;
        var down = FindHandler<IPointerDownHandler>(hit);
        if (down != null) Send<IPointerDownHandler>(down, e, static (h, ev) => h.OnPointerDown(ev));
        if (_event != e) return;
        _clickObject = FindHandler<IPointerClickHandler>(hit);
        _clickEligible = _clickObject != null;
        // With no down handler the click target counts as pressed, so it can still receive pointer
        // up.
        e.PressObject = down ?? _clickObject;
        e.DragObject = FindHandler<IDragHandler>(hit);
    }

    private void Move(Vector2 pos)
    {
        var e = _event!;
        e.Delta = pos - _last;
        e.Position = pos;
        var hit = _ui.RaycastBuilt(pos)?.Object;
        e.HitObject = hit;
        UpdateHover(hit, e);
        if (_event != e) return;

        var drag = e.DragObject;
        if (drag == null) return;
        // Distance is measured from the press point, not per frame. With a threshold of 10, moving
        // 6 and then 6 more pixels along a line begins the drag on the second move, and the OnDrag
        // that follows carries a Delta of 6, not 12.
        if (!e.Dragging && Vector2.Distance(pos, e.PressPosition) >= _ui.DragThreshold)
        {
            e.Dragging = true;
            Send<IBeginDragHandler>(drag, e, static (h, ev) => h.OnBeginDrag(ev));
            if (_event != e) return;
            // The drag went to an enclosing object (a scroll view): the pressed target lets go without a click.
            if (e.PressObject != null && e.PressObject != drag)
            {
                Send<IPointerUpHandler>(e.PressObject, e, static (h, ev) => h.OnPointerUp(ev));
                // Cleared so that Release does not send this object a second pointer up.
                e.PressObject = null;
                _clickEligible = false;
                if (_event != e) return;
            }
        }
        if (e.Dragging && e.Delta != Vector2.Zero)
            Send<IDragHandler>(drag, e, static (h, ev) => h.OnDrag(ev));
    }

    private void Release(Vector2 pos)
    {
        var e = _event!;
        e.Delta = pos - _last;
        e.Position = pos;
        var hit = _ui.RaycastBuilt(pos)?.Object;
        e.HitObject = hit;
        _pressed = false;

        if (e.PressObject != null) Send<IPointerUpHandler>(e.PressObject, e, static (h, ev) => h.OnPointerUp(ev));
        if (_event != e) return;
        // The release must resolve to the same click object as the press: sliding between two
        // children of one button still clicks, ending on a neighbouring button does not.
        if (_clickEligible && _clickObject != null && FindHandler<IPointerClickHandler>(hit) == _clickObject)
            Send<IPointerClickHandler>(_clickObject, e, static (h, ev) => h.OnPointerClick(ev));
        if (_event != e) return;
        if (e.Dragging && e.DragObject != null)
        {
            Send<IEndDragHandler>(e.DragObject, e, static (h, ev) => h.OnEndDrag(ev));
            e.Dragging = false;
        }
        // A null hit gives an empty chain, so everything still hovered is left.
        UpdateHover(null, e);
        if (_event != e) return;

        if (!_pressHitUI && hit == null && _ui.WorldTapFallback is { } fallback)
        {
            try { fallback(pos); }
            catch (Exception ex) { _runtime.Log.Exception(ex, "world tap"); }
        }
        _clickObject = null;
    }

    private void UpdateHover(SceneObject? hit, PointerEvent e)
    {
        _chain.Clear();
        // Ancestors count as hovered too: sliding from one child of a panel to another exits the
        // first and enters the second, while the panel gets neither event.
        for (var o = hit; o != null; o = o.Parent) _chain.Add(o);
        // Leave what is no longer under the pointer (deepest first), then enter what is newly under it.
        for (int i = 0; i < _hovered.Count; i++)
        {
            var o = _hovered[i];
            if (_chain.Contains(o)) continue;
            // Stepping back after the removal keeps the next object from being skipped.
            _hovered.RemoveAt(i--);
            if (!o.IsDestroyed && o.ActiveInHierarchy) SendAll<IPointerExitHandler>(o, e, static (h, ev) => h.OnPointerExit(ev));
        }
        for (int i = 0; i < _chain.Count; i++)
        {
            var o = _chain[i];
            if (_hovered.Contains(o)) continue;
            _hovered.Add(o);
            SendAll<IPointerEnterHandler>(o, e, static (h, ev) => h.OnPointerEnter(ev));
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with an enabled handler of T.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        // A disabled handler does not end the search; the walk goes on to the ancestors.
        for (var o = start; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    private void Send<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        // Targets are remembered from the press, so they may have been destroyed or deactivated
        // since.
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        SendAll(target, e, call);
    }

    private void SendAll<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            // An exception is logged here, so the remaining handlers and the rest of the press
            // still run.
            try { call(handler, e); }
            catch (Exception ex) { _runtime.Log.Exception(ex, $"{typeof(T).Name} of {c.GetType().Name} on '{target.Name}'"); }
            if (!_ui.InputEnabled) return; // a handler switched input off
        }
    }
}
