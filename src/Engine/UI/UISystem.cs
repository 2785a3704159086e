using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI;

/// <summary>
/// Canvases of the loaded scenes: the layout pass, pointer routing once per frame and drawing after
/// the world. UI world space is the main camera's world (screen pixels, y up, origin bottom-left,
/// when there is no camera); screen points are pixels of the game area, origin top-left, y down.
/// </summary>
public sealed class UISystem
{
    private readonly Runtime _runtime;
    private readonly UIDrawList _drawList;
    private readonly PointerRouter _pointer;
    private readonly List<Graphic> _hits = new();
    private readonly List<Canvas> _roots = new();
    // Every enabled canvas, kept by the canvases themselves, so the root canvases are found without a walk
    // of the whole scene (a board of thousands of bubbles holds no canvas).
    private readonly List<Canvas> _canvases = new();
    private TextEngine? _text;
    private UIDrawContext? _paint;
    private RenderContext? _paintWorld;
    private Matrix3x2 _paintView;
    private RectF _paintScreen;
    private int _paintNext;
    private RectF? _paintClip;
    private int _paintShapeStart, _paintShapeCount;
    private bool _inputEnabled = true;
    private Scene? _inputScene;

    internal UISystem(Runtime runtime)
    {
        _runtime = runtime;
        _drawList = new UIDrawList(runtime);
        _pointer = new PointerRouter(runtime, this);
        runtime.Screen.Resized += ForceLayout;
        WorldTapFallback = ClickColliderUnder;
    }

    /// <summary>A tap on no UI target clicks the world collider under it (handlers on its object).</summary>
    private bool ClickColliderUnder(Vector2 screen)
    {
        var camera = Camera.Main(_runtime);
        if (camera == null) return false;
        var collider = _runtime.Physics.ColliderAt(camera.ScreenToWorld(screen));
        if (collider == null) return false;
        bool handled = false;
        foreach (var c in collider.Object.Components)
        {
            if (c is not IWorldClickHandler handler || !c.IsActiveAndEnabled) continue;
            handled = true;
            try { handler.OnWorldClick(); }
            catch (Exception ex) { _runtime.Log.Exception(ex, $"world click on '{collider.Object.Name}'"); }
        }
        return handled;
    }

    /// <summary>
    /// Scene-wide input switch; off stops all pointer delivery and drops a press under way. It belongs
    /// to the active scene: a newly loaded scene starts with input on.
    /// </summary>
    public bool InputEnabled
    {
        get => _inputScene != _runtime.Scenes.Active || _inputEnabled;
        set
        {
            bool was = InputEnabled;
            _inputScene = _runtime.Scenes.Active;
            _inputEnabled = value;
            if (was && !value) _pointer.Cancel();
        }
    }

    /// <summary>Drops a press under way: its target gets no click (something covered the screen).</summary>
    public void CancelPointer() => _pointer.Cancel();

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Called with the screen point when a tap (press and release) hits no UI target.</summary>
    public Func<Vector2, bool>? WorldTapFallback { get; set; }

    /// <summary>The pointer data of the current or last press, or null.</summary>
    public PointerEvent? CurrentPointer => _pointer.Current;

    /// <summary>The look screens built with the UI kit take unless they pass their own.</summary>
    public Kit.Theme Theme { get; set; } = new();

    /// <summary>The shared text engine, made on first use from the asset folder's "Fonts".</summary>
    public TextEngine Text => _text ??= TextEngines.For(_runtime);

    // Space mapping ------------------------------------------------------------------------

    /// <summary>UI world space to render pixels (y down).</summary>
    public Matrix3x2 ViewMatrix
    {
        get
        {
            var camera = Camera.Main(_runtime);
            if (camera != null) return camera.ViewMatrix;
            return Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, _runtime.Screen.Height);
        }
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var camera = Camera.Main(_runtime);
        return camera != null ? camera.WorldToScreen(world) : new Vector2(world.X, _runtime.Screen.Height - world.Y);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var camera = Camera.Main(_runtime);
        return camera != null ? camera.ScreenToWorld(screen) : new Vector2(screen.X, _runtime.Screen.Height - screen.Y);
    }

    // Hit tests ----------------------------------------------------------------------------

    /// <summary>Every raycast target under a screen point across all canvases, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screen)
    {
        Layout();
        _drawList.Build();
        var list = new List<Graphic>();
        _drawList.RaycastAll(screen, list);
        return list;
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        Layout();
        _drawList.Build();
        return _drawList.Raycast(screen);
    }

    /// <summary>Hit test against the draw list built this frame.</summary>
    internal Graphic? RaycastBuilt(Vector2 screen)
    {
        if (!_inputListBuilt)
        {
            _drawList.Build();
            _inputListBuilt = true;
        }
        return _drawList.Raycast(screen);
    }

    private bool _inputListBuilt;

    // Layout ------------------------------------------------------------------------------

    /// <summary>Settles every canvas, rectangle, layout group and text layout now.</summary>
    public void ForceLayout()
    {
        foreach (var canvas in RootCanvases())
            foreach (var child in canvas.Transform.Children)
                child.Object.GetComponent<UIRect>()?.MarkLayoutTree();
        Layout();
        foreach (var canvas in _roots)
            foreach (var label in canvas.Object.GetComponentsInChildren<Label>())
                label.UpdateLayout();
    }

    /// <summary>Canvas groups switched on with interaction off, anywhere in this runtime.</summary>
    internal int StoppingGroups
    {
        get => _stoppingGroups;
        set
        {
            _stoppingGroups = value;
            _stoppingChanged = true;
        }
    }

    private int _stoppingGroups;
    private bool _stoppingChanged;
    private readonly List<Button> _widgets = new();
    private readonly List<Button> _queuedWidgets = new();

    /// <summary>The button shows its state after this frame's late updates (its interactable flag or picture changed, or it was switched on).</summary>
    internal void QueueWidget(Button button)
    {
        if (button.WidgetQueued) return;
        button.WidgetQueued = true;
        _queuedWidgets.Add(button);
    }

    internal void AddWidget(Button button)
    {
        if (button.WidgetIndex >= 0) return;
        button.WidgetIndex = _widgets.Count;
        _widgets.Add(button);
    }

    internal void RemoveWidget(Button button)
    {
        int i = button.WidgetIndex;
        if (i < 0 || i >= _widgets.Count || _widgets[i] != button) return;
        var last = _widgets[^1];
        _widgets[i] = last;
        last.WidgetIndex = i;
        _widgets.RemoveAt(_widgets.Count - 1);
        button.WidgetIndex = -1;
    }

    /// <summary>
    /// After the late updates: a button shows its state as it changes (press, interactable, enable),
    /// but a group above it may stop interaction, be moved or switched at any time, so while one
    /// does anywhere, and once after the last stops, every switched-on button looks again.
    /// </summary>
    internal void RefreshWidgets()
    {
        bool suspended = _runtime.GameSuspended;
        if (_queuedWidgets.Count > 0)
        {
            // Those the suspension holds back wait for the game to resume.
            int kept = 0;
            for (int i = 0; i < _queuedWidgets.Count; i++)
            {
                var b = _queuedWidgets[i];
                if (suspended && !b.Object.RunsWhileSuspended) { _queuedWidgets[kept++] = b; continue; }
                b.WidgetQueued = false;
                if (!b.IsDestroyed) b.Refresh();
            }
            _queuedWidgets.RemoveRange(kept, _queuedWidgets.Count - kept);
        }
        if (_stoppingGroups == 0 && !_stoppingChanged) return;
        // While suspended, look again once the game resumes.
        _stoppingChanged = suspended;
        for (int i = 0; i < _widgets.Count; i++)
        {
            var b = _widgets[i];
            if (suspended && !b.Object.RunsWhileSuspended) continue;
            b.Refresh();
        }
    }

    /// <summary>The rectangle whose fit and arrangement the layout pass is running, or null.</summary>
    internal UIRect? Arranging { get; private set; }

    /// <summary>Runs the fits and arrangements marked since the last pass; an unchanged screen costs nothing.</summary>
    private void Layout()
    {
        foreach (var canvas in RootCanvases())
        {
            PlaceRootCanvas(canvas);
            canvas.Object.GetComponent<UIRect>()?.TakeLayout();
            var size = canvas.Size;
            foreach (var child in canvas.Transform.Children) LayoutTree(child.Object, true, size, new Vector2(0.5f, 0.5f));
        }
    }

    internal void Track(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Untrack(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// The enabled root canvases of active objects, in the order a walk of the loaded scenes meets them: a
    /// canvas under another canvas (enabled or not) is not a root.
    /// </summary>
    internal List<Canvas> RootCanvases()
    {
        _roots.Clear();
        foreach (var canvas in _canvases)
            if (canvas.Enabled && !canvas.IsDestroyed && canvas.Object.ActiveInHierarchy && canvas.IsRoot) _roots.Add(canvas);
        // Few canvases: an insertion sort, which allocates nothing.
        for (int i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            int j = i - 1;
            while (j >= 0 && HierarchyOrder(_roots[j].Transform, c.Transform) > 0)
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = c;
        }
        return _roots;
    }

    /// <summary>Compares two objects by the order of a depth-first walk: the active scene, then the kept one.</summary>
    private int HierarchyOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1;            // one lies under the other: the ancestor comes first
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent == null)
        {
            int sx = x.Object.Scene == _runtime.Scenes.Active ? 0 : 1;
            int sy = y.Object.Scene == _runtime.Scenes.Active ? 0 : 1;
            if (sx != sy) return sx.CompareTo(sy);
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>Settles a subtree; the parent's frame (size and pivot) comes down with the walk.</summary>
    private void LayoutTree(SceneObject obj, bool hasFrame, Vector2 frameSize, Vector2 framePivot)
    {
        // A switched-off subtree keeps its marks until it is switched on again.
        if (!obj.ActiveInHierarchy) return;
        UIRect? rect = null;
        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            if (c is UIRect r) rect ??= r;
            else if (c is ContentSizeFitter f) fitter ??= f;
            else if (c is LayoutGroup g) group ??= g;
        }
        if (rect != null)
        {
            if (!rect.NeedsLayout) return;
            (Vector2 Size, Vector2 Pivot) own;
            if (rect.TakeLayout())
            {
                var outer = Arranging;
                Arranging = rect;
                try
                {
                    own = rect.Resync(hasFrame, frameSize, framePivot);
                    if (fitter is { IsActiveAndEnabled: true })
                    {
                        fitter.Fit();
                        own = (rect.Size, rect.Pivot);
                    }
                    if (group is { IsActiveAndEnabled: true }) group.Arrange();
                }
                finally { Arranging = outer; }
            }
            else own = rect.FrameIn(hasFrame, frameSize);
            (hasFrame, frameSize, framePivot) = (true, own.Size, own.Pivot);
        }
        else
        {
            // Without a rectangle the children measure against nothing, or a root canvas's screen.
            var canvas = obj.GetComponent<Canvas>();
            hasFrame = canvas != null && canvas.IsRoot;
            frameSize = hasFrame ? canvas!.Size : Vector2.Zero;
            framePivot = hasFrame ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
        }
        foreach (var child in obj.Transform.Children) LayoutTree(child.Object, hasFrame, frameSize, framePivot);
    }

    /// <summary>Puts a root canvas over its screen area (the view, or the whole screen) with the scale factor.</summary>
    internal void PlaceRootCanvas(Canvas canvas)
    {
        var t = canvas.Transform;
        float factor = canvas.ScaleFactor;
        var screen = _runtime.Screen;
        Vector2 centre;
        float scale;
        var camera = Camera.Main(_runtime);
        if (camera != null)
        {
            centre = canvas.FullScreen ? camera.ScreenToWorld(screen.Size / 2f) : camera.Transform.Position2;
            scale = factor / camera.PixelsPerUnit;
        }
        else
        {
            // Screen pixels, y up: the view sits above the inset.
            centre = canvas.FullScreen ? screen.Size / 2f : new Vector2(screen.Width / 2f, screen.BottomInset + screen.ViewHeight / 2f);
            scale = factor;
        }

        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), t.LocalScale.Z);
        if (t.LocalScale != localScale) t.LocalScale = localScale;
        if (t.Rotation != 0f) t.Rotation = 0f;
        if (t.Position2 != centre) t.Position2 = centre;

        if (canvas.PlacedSize != canvas.Size)
        {
            canvas.PlacedSize = canvas.Size;
            foreach (var child in t.Children)
            {
                var rect = child.Object.GetComponent<UIRect>();
                if (rect == null) continue;
                rect.Resync();
                rect.PropagateToChildren();
                if (rect.AnchorMin != rect.AnchorMax) rect.Reshaped();
            }
        }
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;

    // Frame hooks -------------------------------------------------------------------------

    internal void ProcessInput()
    {
        Layout();
        if (!InputEnabled) return;
        // Built on the first hit test: a frame without pointer activity needs no list.
        _inputListBuilt = false;
        _pointer.Process();
    }

    /// <summary>Draws every canvas (tests and tools; the frame goes through the render system).</summary>
    internal void Draw(IRenderBackend backend)
    {
        BeginDraw(backend);
        DrawBefore(int.MaxValue, int.MaxValue);
        EndDraw();
    }

    /// <summary>Lays out, builds the draw list and starts painting it from its first item.</summary>
    internal void BeginDraw(IRenderBackend backend)
    {
        Layout();
        _drawList.Build(new RectF(0, 0, backend.RenderWidth, backend.RenderHeight));
        // That list leaves out what is off the screen; a hit test later in the frame builds its own.
        _inputListBuilt = false;
        if (_paint == null || _paint.Backend != backend)
        {
            _paint = new UIDrawContext(backend);
            _paintWorld = new RenderContext(backend);
        }
        _paintView = ViewMatrix;
        _paintScreen = new RectF(0, 0, backend.RenderWidth, backend.RenderHeight);
        Culled = _drawList.Skipped;
        _paintNext = 0;
        _paintClip = null;
        _paintShapeStart = _paintShapeCount = 0;
    }

    /// <summary>
    /// Paints the next items whose canvas sorts before a world layer and order (a world renderer at the
    /// same layer and order draws first); leaves no clip set, so world drawing can follow.
    /// </summary>
    internal void DrawBefore(int layer, int order)
    {
        var items = _drawList.Items;
        var backend = _paint!.Backend;
        for (; _paintNext < items.Count; _paintNext++)
        {
            var item = items[_paintNext];
            if (item.Layer > layer || (item.Layer == layer && item.Order >= order)) break;
            if (item.Hidden || item.Alpha <= 0f) continue;
            Component target = (Component?)item.Graphic ?? item.Renderer!;
            if (target.IsDestroyed || !target.IsActiveAndEnabled) continue;
            // Nothing is laid out, rasterised or drawn for a graphic that cannot show.
            if (item.Graphic is { } graphic &&
                !Overlaps(graphic.DrawBounds(item.LocalRect), item.ToScreen, item.Clip is { } c ? RectF.Intersect(c, _paintScreen) : _paintScreen))
            {
                Culled++;
                continue;
            }
            if (item.Clip != _paintClip)
            {
                _paintClip = item.Clip;
                backend.SetClip(_paintClip);
            }
            if (item.ShapeStart != _paintShapeStart || item.ShapeCount != _paintShapeCount)
            {
                _paintShapeStart = item.ShapeStart;
                _paintShapeCount = item.ShapeCount;
                backend.SetClipShapes(_drawList.ShapesOf(item));
            }
            try
            {
                if (item.Graphic is { } g)
                {
                    // The walk that built the list has already multiplied the pose down the hierarchy.
                    _paint.LocalToScreen = item.ToScreen;
                    _paint.Alpha = item.Alpha;
                    _paint.PixelScale = item.PixelScale;
                    g.Populate(_paint);
                }
                else
                {
                    _paintWorld!.View = _paintView;
                    _paintWorld.Alpha = item.Alpha;
                    item.Renderer!.Draw(_paintWorld);
                }
            }
            catch (Exception ex) { _runtime.Log.Exception(ex, $"drawing {target.GetType().Name} on '{target.Object.Name}'"); }
        }
        ReleaseClip();
    }

    internal void EndDraw() => ReleaseClip();

    /// <summary>Graphics the last draw skipped because they lay outside the screen or their clip.</summary>
    internal int Culled { get; private set; }

    /// <summary>Whether a local rectangle, mapped to the screen, touches an area; an empty area touches nothing.</summary>
    private static bool Overlaps(RectF local, Matrix3x2 toScreen, RectF area)
    {
        if (area.Width <= 0 || area.Height <= 0) return false;
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), toScreen);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        // Half a pixel of slack: the walk's pose may differ from the drawn one by rounding.
        return x1 >= area.X - 0.5f && x0 <= area.XMax + 0.5f && y1 >= area.Y - 0.5f && y0 <= area.YMax + 0.5f;
    }

    private void ReleaseClip()
    {
        var backend = _paint!.Backend;
        if (_paintClip != null)
        {
            _paintClip = null;
            backend.SetClip(null);
        }
        if (_paintShapeCount != 0)
        {
            _paintShapeStart = _paintShapeCount = 0;
            backend.SetClipShapes(default);
        }
    }

    /// <summary>The draw list as it was last built (tests and tools).</summary>
    internal IReadOnlyList<UIDrawList.Item> DrawItems => _drawList.Items;
}
