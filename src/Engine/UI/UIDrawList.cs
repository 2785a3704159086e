using System.Numerics;
using System.Runtime.InteropServices;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

/// <summary>
/// Every visible graphic of the loaded scenes in draw order: canvas layer and order first, then the
/// order in which the hierarchy is walked (parents before children, children in sibling order), each
/// with the clip, clip shapes, group alpha and raycast blocking that its ancestors give it. World
/// renderers under a canvas take their place in that walk. Hit tests walk it backwards.
/// </summary>
internal sealed class UIDrawList
{
    internal struct Item
    {
        /// <summary>The graphic, or null for a world renderer drawn inside the canvas.</summary>
        public Graphic? Graphic;
        public Renderer? Renderer;
        public int Layer;
        public int Order;
        public int Batch;
        public int Seq;
        public RectF? Clip;
        /// <summary>The item's clip shapes: a run in the list's shape store.</summary>
        public int ShapeStart;
        public int ShapeCount;
        public float Alpha;
        public bool Blocks;
        public bool Hidden;
        /// <summary>Screen pixels per canvas unit of the root canvas.</summary>
        public float PixelScale;
        /// <summary>The graphic's rectangle in its local space and local space to render pixels, gathered by the walk (for culling).</summary>
        public RectF LocalRect;
        public Matrix3x2 ToScreen;
    }

    private struct State
    {
        public bool InCanvas;
        public int Layer;
        public int Order;
        public int Batch;
        public RectF? Clip;
        public int ShapeStart;
        public int ShapeCount;
        public float Alpha;
        public bool Blocks;
        public float PixelScale;
        /// <summary>Local space of the object being visited to UI world space.</summary>
        public Matrix3x2 World;
        /// <summary>Size of the object's rectangle, the frame its children are placed in.</summary>
        public Vector2 Frame;
        /// <summary>The whole subtree lies inside the area drawn: nothing below needs a culling test.</summary>
        public bool Inside;
    }

    private readonly Runtime _runtime;
    private readonly List<Item> _items = new();
    private readonly List<ClipShape> _shapes = new();
    private Matrix3x2 _view;
    private int _batches;
    private int _seq;

    public UIDrawList(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<Item> Items => _items;

    /// <summary>Graphics the last build left out because their whole subtree lay outside the area drawn or hit.</summary>
    public int Skipped { get; private set; }

    // The screen a build for drawing is cut to; null when building for hit tests, which only cut to clips.
    private RectF? _cullScreen;

    /// <summary>The clip shapes of an item, outermost first.</summary>
    public ReadOnlySpan<ClipShape> ShapesOf(in Item item) =>
        CollectionsMarshal.AsSpan(_shapes).Slice(item.ShapeStart, item.ShapeCount);

    /// <summary>
    /// Walks the loaded scenes. A subtree whose cover lies wholly outside its clip (and, when
    /// drawing, outside the screen) is left out: it can neither show nor take a hit.
    /// </summary>
    public void Build(RectF? screen = null)
    {
        _items.Clear();
        _shapes.Clear();
        _batches = 0;
        _seq = 0;
        Skipped = 0;
        _cullScreen = screen;
        _view = _runtime.UI.ViewMatrix;
        // Nothing outside a canvas is drawn by the UI: the walk starts at the root canvases, in the pose
        // their parents give them.
        foreach (var canvas in _runtime.UI.RootCanvases())
            Visit(canvas.Object, new State { World = AncestorsWorld(canvas.Transform) });
        if (!InOrder()) _items.Sort(static (a, b) =>
        {
            int c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = a.Batch.CompareTo(b.Batch);
            return c != 0 ? c : a.Seq.CompareTo(b.Seq);
        });
    }

    /// <summary>Most screens walk in draw order already; sorting is only needed when they do not.</summary>
    private bool InOrder()
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        for (int i = 1; i < items.Length; i++)
        {
            ref readonly var a = ref items[i - 1];
            ref readonly var b = ref items[i];
            if (a.Layer != b.Layer ? a.Layer > b.Layer : a.Order != b.Order ? a.Order > b.Order : a.Batch > b.Batch) return false;
        }
        return true;
    }

    /// <summary>The parents' poses multiplied down from the scene root, as the walk from the root would.</summary>
    private static Matrix3x2 AncestorsWorld(Transform t)
    {
        var world = Matrix3x2.Identity;
        for (var p = t.Parent; p != null; p = p.Parent) world *= LocalMatrix(p);
        return world;
    }

    /// <summary>The transform's own pose, kept by the transform until it changes.</summary>
    private static Matrix3x2 LocalMatrix(Transform t) => t.LocalMatrix;

    private void Visit(SceneObject obj, State state)
    {
        if (!obj.ActiveInHierarchy) return;
        // The object's pose and rectangle from its parent's, one step per level.
        var t = obj.Transform;
        state.World = LocalMatrix(t) * state.World;
        var parentFrame = state.Frame;
        var rect = obj.GetComponent<UIRect>();
        RectF localRect = default;
        Canvas? canvas = null;
        CanvasGroup? group = null;
        Mask? mask = null;
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            if (c is Canvas cv) canvas = cv;
            else if (c is CanvasGroup g && g.Enabled) group = g;
            else if (c is Mask m && m.Enabled) mask = m;
        }
        if (rect != null)
        {
            var size = canvas is { IsRoot: true } ? canvas.Size : parentFrame * (rect.AnchorMax - rect.AnchorMin) + rect.SizeDelta;
            var pivot = canvas is { IsRoot: true } ? new Vector2(0.5f, 0.5f) : rect.Pivot;
            localRect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            state.Frame = size;
        }
        else state.Frame = canvas is { IsRoot: true } ? canvas.Size : Vector2.Zero;
        if (canvas != null)
        {
            if (!canvas.Enabled) return;
            if (!state.InCanvas)
            {
                state = new State
                {
                    InCanvas = true,
                    Layer = _runtime.Rendering.LayerIndex(canvas.SortingLayer),
                    Order = canvas.SortOrder,
                    Batch = ++_batches,
                    Alpha = 1f,
                    Blocks = true,
                    PixelScale = canvas.ScaleFactor,
                    World = state.World,
                    Frame = state.Frame,
                };
            }
            else if (canvas.OverrideSorting)
            {
                state.Layer = _runtime.Rendering.LayerIndex(canvas.SortingLayer);
                state.Order = canvas.SortOrder;
                state.Batch = ++_batches;
            }
        }
        if (state.InCanvas)
        {
            if (group != null)
            {
                state.Alpha *= group.Alpha;
                state.Blocks &= group.BlocksRaycasts;
            }
            var inner = state;
            if (mask != null) inner = Push(state, mask);
            // A shaped mask clips its own graphic too; a rectangle mask's graphic is its rectangle.
            var own = mask is { IsShaped: true } ? inner : state;
            bool hidden = mask != null && !mask.ShowMaskGraphic;
            foreach (var c in obj.Components)
            {
                if (c.IsDestroyed) continue;
                if (c is Graphic g && g.Enabled) Add(own, g, null, hidden, localRect);
                else if (c is Renderer r && r.Enabled && r.Visible) Add(own, null, r, hidden, default);
            }
            state = inner;
        }
        var children = obj.Transform.Children;
        if (children.Count == 0) return;
        if (!state.Inside && rect != null && state.InCanvas && CullArea(state, rect) is { } area)
        {
            foreach (var child in children)
            {
                var o = child.Object;
                if (!o.ActiveInHierarchy) continue;
                var inner = state;
                if (o.GetComponent<UIRect>() is { } childRect && childRect.CoverInParent(out var cover))
                {
                    if (!cover.Overlaps(area))
                    {
                        Skipped += childRect.CoverGraphics;
                        continue;
                    }
                    inner.Inside = area.Contains(cover);
                }
                Visit(o, inner);
            }
        }
        else foreach (var child in children) Visit(child.Object, state);
    }

    /// <summary>
    /// The area the children of a rectangle must touch to be walked, in the rectangle's local space
    /// (where their covers were measured), or null when nothing cuts them.
    /// </summary>
    private Extent? CullArea(in State state, UIRect rect)
    {
        RectF? screenArea = _cullScreen is { } screen
            ? state.Clip is { } clip ? RectF.Intersect(clip, screen) : screen
            : state.Clip;
        if (screenArea is not { } a) return null;
        if (!Matrix3x2.Invert(state.World * _view, out var toLocal)) return null;
        // Brings the children's covers up to date in this space.
        rect.Cover(out _);
        // Half a pixel of slack, as for a single graphic.
        return new Extent(a.X - 0.5f, a.Y - 0.5f, a.XMax + 0.5f, a.YMax + 0.5f).Transform(toLocal);
    }

    private void Add(in State state, Graphic? graphic, Renderer? renderer, bool hidden, RectF localRect) =>
        _items.Add(new Item
        {
            Graphic = graphic,
            Renderer = renderer,
            Layer = state.Layer,
            Order = state.Order,
            Batch = state.Batch,
            Seq = _seq++,
            Clip = state.Clip,
            ShapeStart = state.ShapeStart,
            ShapeCount = state.ShapeCount,
            Alpha = state.Alpha,
            Blocks = state.Blocks,
            Hidden = hidden,
            PixelScale = state.PixelScale,
            LocalRect = localRect,
            ToScreen = state.World * _view,
        });

    /// <summary>The state inside a mask: a narrower scissor, and for a shaped mask one more shape.</summary>
    private State Push(State state, Mask mask)
    {
        state.Inside = false;
        var area = mask.ShapeRect;
        if (!mask.Inverse)
        {
            var r = ScreenBounds(area);
            state.Clip = state.Clip is { } outer ? RectF.Intersect(outer, r) : r;
        }
        if (!mask.IsShaped) return state;

        var local = area.Rect;
        var half = new Vector2(local.Width, local.Height) / 2f;
        var centre = new Vector2(local.X, local.Y) + half;
        var localToScreen = area.Transform.LocalToWorld * _view;
        if (!Matrix3x2.Invert(localToScreen, out var screenToLocal)) return state;
        float radius = mask.Shape switch
        {
            MaskShape.Circle => MathF.Min(half.X, half.Y),
            MaskShape.Rounded => mask.CornerRadius,
            _ => 0f,
        };
        var shape = new ClipShape(screenToLocal * Matrix3x2.CreateTranslation(-centre), half, radius, mask.Inverse);
        // Each chain is one run in the store, copied from its parent's run, so items compare by run.
        int start = _shapes.Count;
        for (int i = 0; i < state.ShapeCount; i++) _shapes.Add(_shapes[state.ShapeStart + i]);
        _shapes.Add(shape);
        state.ShapeStart = start;
        state.ShapeCount++;
        return state;
    }

    /// <summary>Whether an item's clip and clip shapes keep a screen point.</summary>
    private bool Keeps(in Item item, Vector2 screen)
    {
        if (item.Clip is { } clip && !clip.Contains(screen)) return false;
        for (int i = 0; i < item.ShapeCount; i++)
            if (!_shapes[item.ShapeStart + i].Keeps(screen)) return false;
        return true;
    }

    /// <summary>Topmost first: every raycast target under the point.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> into)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Graphic is not { } g || !item.Blocks || !g.RaycastTarget) continue;
            if (!Keeps(item, screen)) continue;
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (g.HitTest(screen)) into.Add(g);
        }
    }

    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Graphic is not { } g || !item.Blocks || !g.RaycastTarget) continue;
            if (!Keeps(item, screen)) continue;
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (g.HitTest(screen)) return g;
        }
        return null;
    }

    /// <summary>Axis-aligned screen bounds of a rectangle (corner by corner: no arrays, it runs every frame).</summary>
    public static RectF ScreenBounds(UIRect rect)
    {
        var r = rect.Rect;
        var m = rect.Transform.LocalToWorld;
        var a = rect.WorldToScreen(Vector2.Transform(new Vector2(r.X, r.Y), m));
        var b = rect.WorldToScreen(Vector2.Transform(new Vector2(r.X, r.YMax), m));
        var c = rect.WorldToScreen(Vector2.Transform(new Vector2(r.XMax, r.YMax), m));
        var d = rect.WorldToScreen(Vector2.Transform(new Vector2(r.XMax, r.Y), m));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
