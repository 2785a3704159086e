using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content moves freely; whoever uses the view keeps it in range.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// Moves a content rectangle inside a viewport by dragging, inertia and the wheel. Positions are the
/// content's anchored position; normalised positions run 0..1 (x: left edge shown at 0; y: bottom shown
/// at 0, top at 1). Widgets inside may forward their drag events to it.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _prevPosition = new(float.NaN, float.NaN);
    private Vector2 _prevContentSize;
    private Vector2 _prevViewSize;
    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;
    private bool _syncingBars;

    public ScrollView() => ValueChanged = new UIEvent<Vector2>(this);

    public UIRect? Content { get; set; }

    /// <summary>The visible area; its own rectangle when not set.</summary>
    public UIRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the elastic spring takes, roughly, to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per unit of wheel.</summary>
    public float WheelStep { get; set; } = 40f;
    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalised position in each frame the content moved.</summary>
    public UIEvent<Vector2> ValueChanged { get; }

    public UIRect ViewRect => Viewport ?? UIRect.Of(Object);

    /// <summary>
    /// Room along the view's edges, in the view's units, that bars laid over the view take: at its ends the content
    /// stops this far inside the view, so its first and last parts scroll clear of the bars.
    /// </summary>
    public Padding ContentInset { get; set; }

    /// <summary>How far the given rectangles (bars laid over the view's top) reach down from the view's top edge, in the view's units, as they are laid out now.</summary>
    public float CoveredFromTop(IEnumerable<UIRect> bars)
    {
        var view = ViewRect;
        float top = view.Rect.YMax, lowest = top;
        foreach (var bar in bars)
        {
            if (!bar.Object.ActiveInHierarchy) continue;
            foreach (var corner in bar.GetWorldCorners()) lowest = MathF.Min(lowest, view.Transform.InverseTransformPoint(corner).Y);
        }
        return top - lowest;
    }

    /// <summary>The part of the view the bars leave free, in the view's own units.</summary>
    public RectF FreeRect
    {
        get
        {
            var r = ViewRect.Rect;
            var inset = ContentInset;
            return new RectF(r.X + inset.Left, r.Y + inset.Bottom, MathF.Max(0f, r.Width - inset.Horizontal), MathF.Max(0f, r.Height - inset.Vertical));
        }
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set
        {
            _horizontalBar?.ValueChanged.Remove(OnHorizontalBar);
            _horizontalBar = value;
            _horizontalBar?.ValueChanged.Add(OnHorizontalBar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set
        {
            _verticalBar?.ValueChanged.Remove(OnVerticalBar);
            _verticalBar = value;
            _verticalBar?.ValueChanged.Add(OnVerticalBar);
        }
    }

    /// <summary>The content's anchored position.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set { if (Content != null) Content.AnchoredPosition = value; }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    // Pointer ------------------------------------------------------------------------------

    public void OnBeginDrag(PointerEvent e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        Velocity = Vector2.Zero;
        IsDragging = true;
        _dragStartPointer = PointerInContentParent(e.Position);
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsDragging || !IsActiveAndEnabled || Content == null) return;
        var current = Content.AnchoredPosition;
        var pos = _dragStartContent + (PointerInContentParent(e.Position) - _dragStartPointer);
        if (!Horizontal) pos.X = current.X;
        if (!Vertical) pos.Y = current.Y;
        var offset = Offset(pos - current);
        pos += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            var view = ViewSize();
            if (offset.X != 0) pos.X -= Rubber(offset.X, view.X);
            if (offset.Y != 0) pos.Y -= Rubber(offset.Y, view.Y);
        }
        SetContent(pos);
    }

    public void OnEndDrag(PointerEvent e) => IsDragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var pos = Content.AnchoredPosition;
        float amount = e.ScrollDelta.Y * WheelStep;
        // Wheel away from the user shows what lies above (or, in a view that only pans sideways, to the left);
        // the sideways wheel (or Shift with the wheel) shows what lies to the left.
        if (Vertical) pos.Y -= amount;
        else if (Horizontal) pos.X += amount;
        if (Horizontal) pos.X += e.ScrollDelta.X * WheelStep;
        if (Movement == ScrollMovement.Clamped) pos += Offset(pos - Content.AnchoredPosition);
        SetContent(pos);
    }

    // Motion -------------------------------------------------------------------------------

    protected internal override void OnDisable()
    {
        // A drag cut short by switching the view off must not leave it waiting for an end that never comes.
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnLateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDelta;
        var pos = Content.AnchoredPosition;
        if (dt > 0)
        {
            var offset = Offset(Vector2.Zero);
            var velocity = Velocity;
            if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    if (!(axis == 0 ? Horizontal : Vertical)) { velocity[axis] = 0; continue; }
                    if (Movement == ScrollMovement.Elastic && offset[axis] != 0)
                    {
                        float v = velocity[axis];
                        pos[axis] = SpringTo(pos[axis], pos[axis] + offset[axis], ref v, MathF.Max(0.001f, Elasticity), dt);
                        velocity[axis] = v;
                    }
                    else if (Inertia)
                    {
                        velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(velocity[axis]) < 1f) velocity[axis] = 0;
                        pos[axis] += velocity[axis] * dt;
                    }
                    else velocity[axis] = 0;
                }
                if (Movement == ScrollMovement.Clamped)
                {
                    var clamp = Offset(pos - Content.AnchoredPosition);
                    pos += clamp;
                    if (clamp.X != 0) velocity.X = 0;
                    if (clamp.Y != 0) velocity.Y = 0;
                }
                Velocity = velocity;
                SetContent(pos);
            }
            if (IsDragging && Inertia && !float.IsNaN(_prevPosition.X))
            {
                var measured = (pos - _prevPosition) / dt;
                Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
            }
        }

        var contentSize = Content.Size;
        var viewSize = ViewRect.Size;
        if (pos != _prevPosition || contentSize != _prevContentSize || viewSize != _prevViewSize)
        {
            _prevPosition = pos;
            _prevContentSize = contentSize;
            _prevViewSize = viewSize;
            SyncScrollbars();
            ValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void SetContent(Vector2 pos)
    {
        if (Content != null && Content.AnchoredPosition != pos) Content.AnchoredPosition = pos;
    }

    /// <summary>Overshoot shown while pulling past an edge: less than the pull, never more than the view.</summary>
    private static float Rubber(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return overStretch;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>Critically damped approach to a target.</summary>
    private static float SpringTo(float current, float target, ref float velocity, float time, float dt)
    {
        float omega = 2f / time;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (MathF.Abs(result - target) < 0.01f && MathF.Abs(velocity) < 1f)
        {
            velocity = 0;
            return target;
        }
        return result;
    }

    // Bounds -------------------------------------------------------------------------------

    private Vector2 PointerInContentParent(Vector2 screen)
    {
        var world = Runtime.UI.ScreenToWorld(screen);
        var parent = Content?.Transform.Parent;
        return parent != null ? parent.InverseTransformPoint(world) : world;
    }

    private Vector2 ViewSize()
    {
        Bounds(out var vMin, out var vMax, out _, out _);
        return vMax - vMin;
    }

    /// <summary>View and content boxes in the content's parent space; a content smaller than the view is padded around its pivot.</summary>
    private void Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var content = Content!;
        var parent = content.Transform.Parent;
        var toParent = parent?.WorldToLocal ?? System.Numerics.Matrix3x2.Identity;
        Box(ViewRect, FreeRect, toParent, out viewMin, out viewMax);
        Box(content, content.Rect, toParent, out contentMin, out contentMax);
        var viewSize = viewMax - viewMin;
        var contentSize = contentMax - contentMin;
        var pivot = content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float diff = viewSize[axis] - contentSize[axis];
            if (diff <= 0) continue;
            contentMin[axis] -= diff * pivot[axis];
            contentMax[axis] += diff * (1 - pivot[axis]);
        }
    }

    /// <summary>A rectangle's box in another space, given its world-to-that-space matrix (no corner arrays: this runs every frame).</summary>
    private static void Box(UIRect rect, RectF r, System.Numerics.Matrix3x2 worldToSpace, out Vector2 min, out Vector2 max)
    {
        var m = rect.Transform.LocalToWorld * worldToSpace;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    /// <summary>How far the content, moved by delta, must move back to cover the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || Content == null) return Vector2.Zero;
        Bounds(out var vMin, out var vMax, out var cMin, out var cMax);
        cMin += delta;
        cMax += delta;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical)) continue;
            if (cMin[axis] > vMin[axis]) offset[axis] = vMin[axis] - cMin[axis];
            else if (cMax[axis] < vMax[axis]) offset[axis] = vMax[axis] - cMax[axis];
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0f;
        Bounds(out var vMin, out var vMax, out var cMin, out var cMax);
        float hidden = (cMax[axis] - cMin[axis]) - (vMax[axis] - vMin[axis]);
        if (hidden <= 0.0001f) return 0f;
        return (vMin[axis] - cMin[axis]) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        Bounds(out var vMin, out var vMax, out var cMin, out var cMax);
        float hidden = (cMax[axis] - cMin[axis]) - (vMax[axis] - vMin[axis]);
        if (hidden <= 0.0001f) return;
        float delta = vMin[axis] - value * hidden - cMin[axis];
        var pos = Content.AnchoredPosition;
        pos[axis] += delta;
        SetContent(pos);
    }

    // Scrollbars ---------------------------------------------------------------------------

    private void SyncScrollbars()
    {
        if (_horizontalBar == null && _verticalBar == null) return;
        Bounds(out var vMin, out var vMax, out var cMin, out var cMax);
        var view = vMax - vMin;
        var content = cMax - cMin;
        _syncingBars = true;
        try
        {
            if (_horizontalBar != null)
            {
                _horizontalBar.Size = content.X > 0 ? Math.Clamp(view.X / content.X, 0f, 1f) : 1f;
                _horizontalBar.SetValueWithoutNotify(Math.Clamp(GetNormalized(0), 0f, 1f));
            }
            if (_verticalBar != null)
            {
                _verticalBar.Size = content.Y > 0 ? Math.Clamp(view.Y / content.Y, 0f, 1f) : 1f;
                _verticalBar.SetValueWithoutNotify(Math.Clamp(GetNormalized(1), 0f, 1f));
            }
        }
        finally { _syncingBars = false; }
    }

    private void OnHorizontalBar(float value)
    {
        if (!_syncingBars) SetNormalized(0, value);
    }

    private void OnVerticalBar(float value)
    {
        if (!_syncingBars) SetNormalized(1, value);
    }
}
