using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Rendering;

/// <summary>Collects the world's renderers in draw order and draws them interleaved with the canvases.</summary>
public sealed class RenderSystem
{
    private readonly Runtime _runtime;
    private readonly List<Renderer> _drawList = new();
    private readonly RenderContext _context;

    internal RenderSystem(Runtime runtime)
    {
        _runtime = runtime;
        _context = new RenderContext(runtime.Renderer);
    }

    /// <summary>Sorting layers, back to front; unknown names draw with "Default".</summary>
    public List<string> SortingLayers { get; } = ["Background", "Default", "HangingChild", "Effects", "UI"];

    internal List<Camera> Cameras { get; } = new();

    public int LayerIndex(string name)
    {
        int i = SortingLayers.IndexOf(name);
        return i >= 0 ? i : SortingLayers.IndexOf("Default");
    }

    /// <summary>The world renderers in the order they draw (sort layer, order, hierarchy).</summary>
    public IReadOnlyList<Renderer> CollectDrawList()
    {
        _drawList.Clear();
        foreach (var scene in _runtime.Scenes.Loaded)
            foreach (var root in scene.Roots)
                Collect(root);
        // Stable: hierarchy order breaks ties.
        var keyed = new List<(int Layer, int Order, int Index, Renderer R)>(_drawList.Count);
        for (int i = 0; i < _drawList.Count; i++)
            keyed.Add((LayerIndex(_drawList[i].SortingLayer), _drawList[i].OrderInLayer, i, _drawList[i]));
        keyed.Sort(static (a, b) =>
        {
            int c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        _drawList.Clear();
        foreach (var k in keyed) _drawList.Add(k.R);
        return _drawList;
    }

    private void Collect(SceneObject obj)
    {
        // Renderers under a canvas draw with the canvas.
        if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() != null) return;
        foreach (var c in obj.Components)
            if (c is Renderer r && r.IsActiveAndEnabled && r.Visible) _drawList.Add(r);
        foreach (var child in obj.Transform.Children) Collect(child.Object);
    }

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
            foreach (var r in CollectDrawList())
            {
                ui.DrawBefore(LayerIndex(r.SortingLayer), r.OrderInLayer);
                try { r.Draw(_context); }
                catch (Exception ex) { _runtime.Log.Exception(ex, $"drawing {r.GetType().Name} on '{r.Object.Name}'"); }
            }
        }
        ui.DrawBefore(int.MaxValue, int.MaxValue);
        ui.EndDraw();
        backend.EndFrame();
    }
}
