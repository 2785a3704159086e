using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Rendering;

/// <summary>Collects the world's renderers in draw order and draws them interleaved with the canvases.</summary>
public sealed class RenderSystem
{
    private readonly Runtime _runtime;
    private readonly List<Renderer> _drawList = new();
    private readonly RenderContext _context;
    // Reused every frame so collecting and sorting allocate nothing once the arrays have grown.
    private DrawKey[] _keys = new DrawKey[256];
    private Renderer[] _found = new Renderer[256];
    private int _count;
    private RectF? _cullRect;

    internal RenderSystem(Runtime runtime)
    {
        _runtime = runtime;
        _context = new RenderContext(runtime.Renderer);
    }

    /// <summary>Sorting layers, back to front; unknown names draw with "Default".</summary>
    public List<string> SortingLayers { get; } = ["Background", "Default", "HangingChild", "Effects", "UI"];

    internal List<Camera> Cameras { get; } = new();

    /// <summary>Renderers left out of the last draw list because they lay outside the camera's view.</summary>
    public int CulledLastFrame { get; private set; }

    public int LayerIndex(string name)
    {
        int i = SortingLayers.IndexOf(name);
        return i >= 0 ? i : SortingLayers.IndexOf("Default");
    }

    /// <summary>
    /// The world renderers in the order they draw (sort layer, order, hierarchy), leaving out those
    /// whose bounds lie wholly outside the main camera's view.
    /// </summary>
    public IReadOnlyList<Renderer> CollectDrawList()
    {
        var camera = Camera.Main(_runtime);
        _cullRect = camera != null ? camera.WorldView : null;
        _count = 0;
        CulledLastFrame = 0;
        CollectScene(_runtime.Scenes.Active);
        CollectScene(_runtime.Scenes.Kept);

        // Hierarchy order breaks ties, so the sort is stable although Array.Sort is not.
        _keys.AsSpan(0, _count).Sort(DrawKeyOrder);
        _drawList.Clear();
        for (int i = 0; i < _count; i++)
        {
            int at = _keys[i].Index;
            _drawList.Add(_found[at]);
            _found[at] = null!;
        }
        return _drawList;
    }

    private void CollectScene(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], Matrix3x2.Identity);
    }

    /// <summary>
    /// Adds the renderers of a subtree that may be seen; returns what the subtree holds. A subtree whose
    /// summary still holds (nothing in it changed, the object did not move) and whose bounds miss the view
    /// is left out without walking it. Only sprites, whose bounds change only through their own setters,
    /// let a subtree be summed up; any other renderer keeps it walked every frame.
    /// </summary>
    private SubtreeDrawCache Collect(SceneObject obj, in Matrix3x2 parent)
    {
        // Renderers under a canvas draw with the canvas.
        if (!obj.ActiveInHierarchy) return Nothing;
        var components = obj.Components;
        int renderers = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Renderer) renderers++;
            else if (c is Canvas && !c.IsDestroyed) return Nothing;
        }
        var transform = obj.Transform;
        var children = transform.Children;
        if (renderers == 0 && children.Count == 0) return Nothing;
        var world = transform.LocalMatrix * parent;

        ref var cache = ref obj.DrawCache;
        if (cache.Valid && cache.World == world && _cullRect is { } cull && (!cache.Any || !Overlaps(cull, cache.Bounds)))
        {
            CulledLastFrame += cache.Renderers;
            return cache;
        }

        var sum = new SubtreeDrawCache { Valid = true, World = world };
        for (int i = 0; renderers > 0 && i < components.Count; i++)
        {
            if (components[i] is not Renderer r) continue;
            renderers--;
            if (!r.IsActiveAndEnabled || !r.Visible) continue;
            bool bounded = r.GetWorldBounds(world, out var bounds);
            if (!bounded || r is not SpriteRenderer) sum.Valid = false;
            else Include(ref sum, bounds, 1);
            if (bounded && _cullRect is { } view && !Overlaps(view, bounds))
            {
                CulledLastFrame++;
                continue;
            }
            Add(r, world);
        }
        for (int i = 0; i < children.Count; i++)
        {
            var child = Collect(children[i].Object, world);
            if (!child.Valid) sum.Valid = false;
            else if (child.Any) Include(ref sum, child.Bounds, child.Renderers);
        }
        cache = sum;
        return sum;
    }

    private static readonly SubtreeDrawCache Nothing = new() { Valid = true };

    private static void Include(ref SubtreeDrawCache sum, RectF bounds, int renderers)
    {
        if (!sum.Any) sum.Bounds = bounds;
        else
        {
            float x0 = MathF.Min(sum.Bounds.X, bounds.X), y0 = MathF.Min(sum.Bounds.Y, bounds.Y);
            float x1 = MathF.Max(sum.Bounds.XMax, bounds.XMax), y1 = MathF.Max(sum.Bounds.YMax, bounds.YMax);
            sum.Bounds = new RectF(x0, y0, x1 - x0, y1 - y0);
        }
        sum.Any = true;
        sum.Renderers += renderers;
    }

    private void Add(Renderer r, in Matrix3x2 world)
    {
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _found, _count * 2);
        }
        _keys[_count] = new DrawKey(LayerIndex(r.SortingLayer), r.OrderInLayer, _count);
        _found[_count] = r;
        r.DrawWorld = world;
        _count++;
    }

    private static bool Overlaps(RectF a, RectF b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    internal void Draw()
    {
        var backend = _runtime.Renderer;
        if (backend.IsHeadless) return;
        var camera = Camera.Main(_runtime);
        backend.BeginFrame(camera?.Background ?? Color.Black);
        // World renderers and canvases share one order: a canvas sits in its sorting layer at its
        // sort order, after the world renderers of the same layer and order.
        var ui = _runtime.UI;
        ui.BeginDraw(backend);
        if (camera != null)
        {
            _context.View = camera.ViewMatrix;
            var list = CollectDrawList();
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                ui.DrawBefore(LayerIndex(r.SortingLayer), r.OrderInLayer);
                _context.ObjectWorld = r.DrawWorld;
                try { r.Draw(_context); }
                catch (Exception ex) { _runtime.Log.Exception(ex, $"drawing {r.GetType().Name} on '{r.Object.Name}'"); }
            }
            _context.ObjectWorld = null;
        }
        ui.DrawBefore(int.MaxValue, int.MaxValue);
        ui.EndDraw();
        backend.EndFrame();
    }

    private readonly record struct DrawKey(int Layer, int Order, int Index);

    // A cached delegate: sorting through an IComparer would wrap it in a new one each frame.
    private static readonly Comparison<DrawKey> DrawKeyOrder = static (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };
}
