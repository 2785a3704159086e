using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed by anchors in its parent's rectangle. Local space is y up,
/// with the origin at the pivot. The object's Transform stays the source of its pose: the rectangle
/// writes Transform.LocalPosition from the anchors and the anchored position, and picks up moves
/// made directly on the Transform (tweens), so both views agree.
/// </summary>
public sealed class UIRect : Component, IObjectWatcher
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchored;

    // What the last write to the Transform was made from, to tell our own writes from outside moves.
    private bool _synced;
    private int _syncVersion;
    private Transform? _syncParent;
    private Vector2 _syncRef;
    private Vector2 _syncLocal;

    /// <summary>Creates a UI object with a rectangle under a parent, its pivot on its anchor reference point.</summary>
    public static UIRect Create(string name, Transform? parent, Vector2? size = null)
    {
        var obj = parent != null ? new SceneObject(parent.Object.Runtime, name, parent) : new SceneObject(name);
        var rect = obj.AddComponent<UIRect>();
        // The new object sits at the parent's origin, which is only its anchor point when the parent's
        // pivot is centred; a fresh rectangle starts from its anchors instead.
        rect.AnchoredPosition = Vector2.Zero;
        if (size is { } s) rect.SizeDelta = s;
        return rect;
    }

    /// <summary>The rectangle of an object, added when it has none.</summary>
    public static UIRect Of(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { EnsureSynced(); _anchorMin = value; Write(); PropagateToChildren(); Reshaped(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { EnsureSynced(); _anchorMax = value; Write(); PropagateToChildren(); Reshaped(); }
    }

    /// <summary>Pivot in 0..1 of the rectangle, (0,0) bottom-left.</summary>
    public Vector2 Pivot
    {
        get => IsRootCanvasRect ? Half : _pivot;
        set { EnsureSynced(); _pivot = value; Write(); PropagateToChildren(); Reshaped(); }
    }

    /// <summary>Size beyond the span of the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { EnsureSynced(); _sizeDelta = value; Write(); PropagateToChildren(); Reshaped(); }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { EnsureSynced(); return _anchored; }
        set { EnsureSynced(); _anchored = value; Write(); }
    }

    /// <summary>Current size in local units; setting it keeps the anchors and changes SizeDelta.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsRootCanvasRect) return RootCanvasSize();
            // Anchors that meet take nothing of the parent's size: no walk up the hierarchy for it.
            if (_anchorMin == _anchorMax) return _sizeDelta;
            return ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
        }
        set => SizeDelta = value - ParentSize() * (_anchorMax - _anchorMin);
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            EnsureSynced();
            var shift = value - (_anchored - _sizeDelta * _pivot);
            _sizeDelta -= shift;
            _anchored += shift * (Vector2.One - _pivot);
            Write();
            PropagateToChildren();
            Reshaped();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            EnsureSynced();
            var shift = value - (_anchored + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += shift;
            _anchored += shift * _pivot;
            Write();
            PropagateToChildren();
            Reshaped();
        }
    }

    /// <summary>The rectangle in local space: X, Y the lower-left corner (y up, origin at the pivot).</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            var pivot = Pivot;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Position of the pivot in the parent's local space (the Transform's local position).</summary>
    public Vector2 LocalPosition
    {
        get { EnsureSynced(); var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { EnsureSynced(); _anchored = value - CurrentRef(); Write(); }
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetLocalCorners()
    {
        var r = Rect;
        return [new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y)];
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = GetLocalCorners();
        var m = Transform.LocalToWorld;
        for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], m);
        return corners;
    }

    /// <summary>Corners in screen pixels (y down): bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetScreenCorners()
    {
        var corners = GetWorldCorners();
        for (int i = 0; i < 4; i++) corners[i] = WorldToScreen(corners[i]);
        return corners;
    }

    /// <summary>The canvas this rectangle draws on (nearest, nested canvases included), or null.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    public Vector2 WorldToScreen(Vector2 world) => Runtime.UI.WorldToScreen(world);
    public Vector2 ScreenToWorld(Vector2 screen) => Runtime.UI.ScreenToWorld(screen);

    /// <summary>A screen point (pixels, y down) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => Transform.InverseTransformPoint(ScreenToWorld(screen));

    /// <summary>A local point of this rectangle in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => WorldToScreen(Transform.TransformPoint(local));

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    // Anchoring ----------------------------------------------------------------------------

    internal bool IsRootCanvasRect
    {
        get
        {
            var canvas = Object.GetComponent<Canvas>();
            return canvas != null && canvas.IsRoot;
        }
    }

    private Vector2 RootCanvasSize() => Object.GetComponent<Canvas>()!.Size;

    /// <summary>The parent's size and pivot; a root canvas counts with its screen size even before it has a rectangle.</summary>
    private bool ParentFrame(out Vector2 size, out Vector2 pivot)
    {
        var parentObj = Transform.Parent?.Object;
        if (parentObj == null) { size = pivot = Vector2.Zero; return false; }
        var rect = parentObj.GetComponent<UIRect>();
        if (rect != null) { size = rect.Size; pivot = rect.Pivot; return true; }
        var canvas = parentObj.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot) { size = canvas.Size; pivot = Half; return true; }
        size = pivot = Vector2.Zero;
        return false;
    }

    private Vector2 ParentSize() => ParentFrame(out var size, out _) ? size : Vector2.Zero;

    /// <summary>Where the pivot sits in the parent's space when the anchored position is zero.</summary>
    private Vector2 CurrentRef()
    {
        if (!ParentFrame(out var ps, out var parentPivot)) return Vector2.Zero;
        var parentMin = -parentPivot * ps;
        return parentMin + ps * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    private void EnsureSynced()
    {
        if (IsRootCanvasRect) return;
        var lp = Transform.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (!_synced)
        {
            _anchored = local - CurrentRef();
            Write();
            return;
        }
        if (Transform.Parent != _syncParent)
        {
            // A move that kept the local pose keeps the anchored position; one that kept the world pose is adopted.
            if (local != _syncLocal) _anchored = local - CurrentRef();
            Write();
            return;
        }
        if (Transform.Version != _syncVersion)
        {
            _anchored = local - _syncRef;
            _syncLocal = local;
            _syncVersion = Transform.Version;
        }
    }

    private void Write()
    {
        if (IsRootCanvasRect) return;
        var reference = CurrentRef();
        var local = reference + _anchored;
        var lp = Transform.LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y) Transform.LocalPosition = new Vector3(local, lp.Z);
        _syncRef = reference;
        _syncLocal = local;
        _syncParent = Transform.Parent;
        _syncVersion = Transform.Version;
        _synced = true;
    }

    /// <summary>The size this rectangle has in a parent of the given size (what <see cref="Size"/> gives, without asking the parent).</summary>
    internal Vector2 SizeIn(Vector2 parentSize) =>
        IsRootCanvasRect ? RootCanvasSize() : parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Re-places this rectangle from its anchors after the parent's size may have changed.</summary>
    internal void Resync()
    {
        EnsureSynced();
        Write();
    }

    /// <summary>
    /// <see cref="Resync()"/> with the parent's frame already known (the layout pass carries it down the
    /// tree instead of asking every ancestor again); returns this rectangle's size and pivot as the
    /// frame of its children.
    /// </summary>
    internal (Vector2 Size, Vector2 Pivot) Resync(bool hasParentFrame, Vector2 parentSize, Vector2 parentPivot)
    {
        var canvas = Object.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot) return (canvas.Size, Half);
        var reference = hasParentFrame
            ? -parentPivot * parentSize + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot)
            : Vector2.Zero;
        var lp = Transform.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (!_synced) _anchored = local - reference;
        else if (Transform.Parent != _syncParent)
        {
            if (local != _syncLocal) _anchored = local - reference;
        }
        else if (Transform.Version != _syncVersion) _anchored = local - _syncRef;
        var placed = reference + _anchored;
        if (lp.X != placed.X || lp.Y != placed.Y) Transform.LocalPosition = new Vector3(placed, lp.Z);
        _syncRef = reference;
        _syncLocal = placed;
        _syncParent = Transform.Parent;
        _syncVersion = Transform.Version;
        _synced = true;
        return (parentSize * (_anchorMax - _anchorMin) + _sizeDelta, _pivot);
    }

    /// <summary>This rectangle's size and pivot as the frame of its children, given its parent's size.</summary>
    internal (Vector2 Size, Vector2 Pivot) FrameIn(bool hasParentFrame, Vector2 parentSize)
    {
        var canvas = Object.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot) return (canvas.Size, Half);
        return ((hasParentFrame ? parentSize : Vector2.Zero) * (_anchorMax - _anchorMin) + _sizeDelta, _pivot);
    }

    internal void PropagateToChildren()
    {
        foreach (var child in Transform.Children)
        {
            var rect = child.Object.GetComponent<UIRect>();
            if (rect == null) continue;
            rect.Resync();
            rect.PropagateToChildren();
            // A stretched child changed size with this one.
            if (rect._anchorMin != rect._anchorMax) rect.Reshaped();
        }
    }

    // Layout and cover caches -------------------------------------------------------------

    // Layout: this rectangle's own fit and arrangement must run again; something below needs it.
    private bool _layoutDirty = true;
    private bool _childLayoutDirty;

    // Cover: what this subtree may draw, in local space, kept until something in it changes.
    private bool _coverDirty = true;
    private bool _coverBounded;
    private Extent _cover;
    private int _coverGraphics;
    private bool _inParentKnown;
    private Extent _inParent;

    /// <summary>Whether the next layout pass has work here or below.</summary>
    internal bool NeedsLayout => _layoutDirty || _childLayoutDirty;

    /// <summary>Clears the layout marks; true when this rectangle's own fit and arrangement must run.</summary>
    internal bool TakeLayout()
    {
        bool own = _layoutDirty;
        _layoutDirty = _childLayoutDirty = false;
        return own;
    }

    /// <summary>The size, anchors or pivot changed: the layout here and above, and what the subtree covers.</summary>
    internal void Reshaped()
    {
        MarkLayout();
        MarkCover();
    }

    private UIRect? ParentRect => Transform.Parent?.Object.GetComponent<UIRect>();

    /// <summary>The nearest rectangle above, through objects without one.</summary>
    private UIRect? LayoutParent()
    {
        for (var p = Transform.Parent; p != null; p = p.Parent)
            if (p.Object.GetComponent<UIRect>() is { } r) return r;
        return null;
    }

    /// <summary>
    /// This rectangle's fit and arrangement run again in the next layout pass, and the groups above
    /// that size from it when its preferred size may have changed. Marks reach the root, so a
    /// subtree switched off and on again is found however it was marked meanwhile.
    /// </summary>
    internal void MarkLayout(bool preferredChanged = true)
    {
        var arranging = Runtime.UI.Arranging;
        if (this != arranging) _layoutDirty = true;
        bool sized = preferredChanged;
        var child = this;
        for (var p = LayoutParent(); p != null; child = p, p = p.LayoutParent())
        {
            // The pass is placing that one's children now and visits them next.
            if (p == arranging) return;
            sized = sized && p.GetComponent<LayoutGroup>() != null && !LayoutSizes.Ignored(child);
            if (sized) p._layoutDirty = true;
            else p._childLayoutDirty = true;
        }
    }

    /// <summary>Marks this rectangle and every one below it for layout (the screen changed).</summary>
    internal void MarkLayoutTree()
    {
        _layoutDirty = true;
        foreach (var child in Transform.Children)
            child.Object.GetComponent<UIRect>()?.MarkLayoutTree();
    }

    /// <summary>What this subtree draws may have changed: its cover and the covers above are measured again.</summary>
    internal void MarkCover()
    {
        // A marked cover has marked ancestors: its parent was measured with it, or it was left out
        // (switched off), and switching it on marks the parent again.
        for (var r = this; r != null && !r._coverDirty; r = r.ParentRect) r._coverDirty = true;
    }

    /// <summary>
    /// What the subtree may draw, in local space, and how many graphics it shows; false when that
    /// cannot be bounded (a world renderer, a child without a rectangle).
    /// </summary>
    internal bool Cover(out Extent cover)
    {
        if (_coverDirty) MeasureCover();
        cover = _cover;
        return _coverBounded;
    }

    /// <summary>The graphics a bounded cover holds.</summary>
    internal int CoverGraphics => _coverGraphics;

    /// <summary>This subtree's cover in its parent's space, as the parent last measured it; false when unknown.</summary>
    internal bool CoverInParent(out Extent cover)
    {
        cover = _inParent;
        return _inParentKnown;
    }

    private void MeasureCover()
    {
        _coverDirty = false;
        var own = Rect;
        var cover = Extent.Empty;
        bool bounded = true;
        int graphics = 0;
        foreach (var c in Object.Components)
        {
            if (c.IsDestroyed) continue;
            if (c is Renderer) bounded = false;
            else if (c is Graphic { Enabled: true } g)
            {
                cover = cover.Union(Extent.Of(g.DrawBounds(own)));
                graphics++;
            }
        }
        foreach (var child in Transform.Children)
        {
            var o = child.Object;
            if (!o.ActiveInHierarchy) continue;
            var rect = o.GetComponent<UIRect>();
            if (rect == null) { bounded = false; continue; }
            if (!rect.Cover(out var inner))
            {
                bounded = false;
                rect._inParentKnown = false;
                continue;
            }
            rect._inParent = inner.Transform(child.LocalMatrix);
            rect._inParentKnown = true;
            cover = cover.Union(rect._inParent);
            graphics += rect._coverGraphics;
        }
        _cover = cover;
        _coverBounded = bounded;
        _coverGraphics = graphics;
    }

    void IObjectWatcher.Attached()
    {
        // A copy carries the original's marks; start from none and mark afresh.
        _layoutDirty = _childLayoutDirty = _coverDirty = _inParentKnown = false;
        MarkLayout();
        MarkCover();
        // Children placed in the parent's frame are now placed in this one.
        foreach (var child in Transform.Children)
            child.Object.GetComponent<UIRect>()?.MarkLayout();
    }

    void IObjectWatcher.PoseChanged(bool moved)
    {
        var parent = ParentRect;
        if (parent == null) return;
        parent.MarkCover();
        // A group puts its children back where it places them; it leaves their scale and rotation alone.
        if (moved && parent.GetComponent<LayoutGroup>() != null && !LayoutSizes.Ignored(this)) parent.MarkLayout(preferredChanged: false);
    }

    void IObjectWatcher.ParentChanged()
    {
        MarkLayout();
        MarkCover();
    }

    void IObjectWatcher.ChildrenChanged()
    {
        MarkLayout();
        MarkCover();
    }

    void IObjectWatcher.ComponentsChanged(Component component)
    {
        MarkCover();
        if (component is LayoutElement or LayoutGroup or ContentSizeFitter or Label or UI.Canvas) MarkLayout();
        // An element that starts or stops ignoring the layout changes the group above either way.
        if (component is LayoutElement) ParentRect?.MarkLayout();
        // Fitters below leave an axis to a group that sizes it.
        if (component is LayoutGroup)
            foreach (var child in Transform.Children)
                child.Object.GetComponent<UIRect>()?.MarkLayout();
    }

    void IObjectWatcher.ActiveChanged() => MarkLayout();
}
