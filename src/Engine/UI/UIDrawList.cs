using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

/// <summary>
/// Every visible graphic of the loaded scenes in draw order: canvas order first, then the order in
/// which the hierarchy is walked (parents before children, children in sibling order), each with the
/// clip, group alpha and raycast blocking that its ancestors give it. Hit tests walk it backwards.
/// </summary>
internal sealed class UIDrawList
{
    internal struct Item
    {
        public Graphic Graphic;
        public int Order;
        public int Batch;
        public int Seq;
        public RectF? Clip;
        public float Alpha;
        public bool Blocks;
        public bool Hidden;
    }

    private struct State
    {
        public bool InCanvas;
        public int Order;
        public int Batch;
        public RectF? Clip;
        public float Alpha;
        public bool Blocks;
    }

    private readonly Runtime _runtime;
    private readonly List<Item> _items = new();
    private int _batches;
    private int _seq;

    public UIDrawList(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<Item> Items => _items;

    public void Build()
    {
        _items.Clear();
        _batches = 0;
        _seq = 0;
        foreach (var scene in _runtime.Scenes.Loaded)
            foreach (var root in scene.Roots)
                Visit(root, default);
        _items.Sort(static (a, b) =>
        {
            int c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = a.Batch.CompareTo(b.Batch);
            return c != 0 ? c : a.Seq.CompareTo(b.Seq);
        });
    }

    private void Visit(SceneObject obj, State state)
    {
        if (!obj.ActiveInHierarchy) return;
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
        if (canvas != null)
        {
            if (!canvas.Enabled) return;
            if (!state.InCanvas)
            {
                state = new State { InCanvas = true, Order = canvas.SortOrder, Batch = ++_batches, Alpha = 1f, Blocks = true };
            }
            else if (canvas.OverrideSorting)
            {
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
            foreach (var c in obj.Components)
            {
                if (c is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
                _items.Add(new Item
                {
                    Graphic = g,
                    Order = state.Order,
                    Batch = state.Batch,
                    Seq = _seq++,
                    Clip = state.Clip,
                    Alpha = state.Alpha,
                    Blocks = state.Blocks,
                    Hidden = mask != null && !mask.ShowMaskGraphic,
                });
            }
            if (mask != null)
            {
                var r = ScreenBounds(mask.Rect);
                state.Clip = state.Clip is { } outer ? RectF.Intersect(outer, r) : r;
            }
        }
        foreach (var child in obj.Transform.Children) Visit(child.Object, state);
    }

    /// <summary>Topmost first: every raycast target under the point.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> into)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Blocks || !item.Graphic.RaycastTarget) continue;
            if (item.Clip is { } clip && !clip.Contains(screen)) continue;
            if (item.Graphic.IsDestroyed || !item.Graphic.IsActiveAndEnabled) continue;
            if (item.Graphic.HitTest(screen)) into.Add(item.Graphic);
        }
    }

    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Blocks || !item.Graphic.RaycastTarget) continue;
            if (item.Clip is { } clip && !clip.Contains(screen)) continue;
            if (item.Graphic.IsDestroyed || !item.Graphic.IsActiveAndEnabled) continue;
            if (item.Graphic.HitTest(screen)) return item.Graphic;
        }
        return null;
    }

    /// <summary>Axis-aligned screen bounds of a rectangle.</summary>
    public static RectF ScreenBounds(UIRect rect)
    {
        var corners = rect.GetScreenCorners();
        float x0 = corners[0].X, y0 = corners[0].Y, x1 = x0, y1 = y0;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, corners[i].X); x1 = MathF.Max(x1, corners[i].X);
            y0 = MathF.Min(y0, corners[i].Y); y1 = MathF.Max(y1, corners[i].Y);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
