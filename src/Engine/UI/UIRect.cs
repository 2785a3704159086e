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
public sealed class UIRect : Component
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
        set { EnsureSynced(); _anchorMin = value; Write(); PropagateToChildren(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { EnsureSynced(); _anchorMax = value; Write(); PropagateToChildren(); }
    }

    /// <summary>Pivot in 0..1 of the rectangle, (0,0) bottom-left.</summary>
    public Vector2 Pivot
    {
        get => IsRootCanvasRect ? Half : _pivot;
        set { EnsureSynced(); _pivot = value; Write(); PropagateToChildren(); }
    }

    /// <summary>Size beyond the span of the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { EnsureSynced(); _sizeDelta = value; Write(); PropagateToChildren(); }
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

    internal void PropagateToChildren()
    {
        foreach (var child in Transform.Children)
        {
            var rect = child.Object.GetComponent<UIRect>();
            if (rect == null) continue;
            rect.Resync();
            rect.PropagateToChildren();
        }
    }
}
