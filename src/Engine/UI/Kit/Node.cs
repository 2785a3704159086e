using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI.Kit;

/// <summary>
/// A description of one UI rectangle and its children, written with an object initialiser and built
/// into real objects by <see cref="Build"/>. Outside a layout group the node places itself by its
/// anchor, size, offset and margin; an axis with no size fits the content (text, or the children of
/// a row or column). Inside a row or column the group places it: Size becomes its preferred size,
/// Flex its share of the spare space along the group, Fill stretches it across.
/// </summary>
public abstract class Node
{
    public string? Name { get; set; }
    public Anchor Anchor { get; set; } = Anchor.Center;
    /// <summary>Pivot in 0..1; by default the point the anchor pins (centre, edge or corner).</summary>
    public Vector2? Pivot { get; set; }
    /// <summary>Size in canvas units; 0 on an axis leaves that axis to the content or the stretch.</summary>
    public Vector2 Size { get; set; }
    public float Width { get => Size.X; set => Size = Size with { X = value }; }
    public float Height { get => Size.Y; set => Size = Size with { Y = value }; }
    /// <summary>Moves the node from where its anchor puts it (y up).</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Inset from the parent's edges along stretched axes.</summary>
    public Padding Margin { get; set; }
    /// <summary>Smallest size a layout group may give it.</summary>
    public Vector2 MinSize { get; set; }
    /// <summary>Share of the spare space along the row or column it sits in.</summary>
    public float Flex { get; set; }
    /// <summary>Takes the whole breadth across the row or column it sits in.</summary>
    public bool Fill { get; set; }
    /// <summary>Placed by its anchor even inside a layout group (a badge or a backdrop).</summary>
    public bool Free { get; set; }
    public bool Active { get; set; } = true;
    /// <summary>Group alpha for the node and everything under it (adds a canvas group).</summary>
    public float? Alpha { get; set; }
    /// <summary>Receives the built rectangle.</summary>
    public Action<UIRect>? BindRect { get; set; }
    public List<Node> Children { get; } = new();

    /// <summary>The name an unnamed node gets.</summary>
    protected abstract string DefaultName { get; }

    /// <summary>Whether an axis with no size fits the content.</summary>
    protected virtual bool FitsContent => false;

    /// <summary>Builds the node and its children under a parent with the runtime's theme.</summary>
    public UIRect Build(Transform parent) => Build(parent, parent.Object.Runtime.UI.Theme);

    public UIRect Build(Transform parent, Theme theme)
    {
        var rect = UIRect.Create(Name ?? DefaultName, parent);
        var group = parent.Object.GetComponent<LayoutGroup>();
        bool inGroup = group != null && !Free;
        if (inGroup) rect.SizeDelta = Size;
        else Place(rect);
        AddLayoutElement(rect, group, inGroup);
        Decorate(rect, theme);
        if (!inGroup && FitsContent)
        {
            var (sx, sy) = Stretched(Anchor);
            var fit = rect.Object.AddComponent<ContentSizeFitter>();
            if (Size.X <= 0 && !sx) fit.Horizontal = FitMode.PreferredSize;
            if (Size.Y <= 0 && !sy) fit.Vertical = FitMode.PreferredSize;
        }
        if (Alpha is { } a) rect.Object.AddComponent<CanvasGroup>().Alpha = a;
        foreach (var child in Children) child.Build(rect.Transform, theme);
        Built(rect, theme);
        if (!Active) rect.Object.SetActive(false);
        BindRect?.Invoke(rect);
        return rect;
    }

    /// <summary>Adds the node's own components (images, groups, labels) before its children are built.</summary>
    protected virtual void Decorate(UIRect rect, Theme theme) { }

    /// <summary>Runs after the children are built (wiring that needs them).</summary>
    protected virtual void Built(UIRect rect, Theme theme) { }

    private void AddLayoutElement(UIRect rect, LayoutGroup? group, bool inGroup)
    {
        if (group != null && Free)
        {
            rect.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
            return;
        }
        if (!inGroup && MinSize == Vector2.Zero) return;
        if (inGroup && Size == Vector2.Zero && MinSize == Vector2.Zero && Flex == 0 && !Fill) return;
        var e = rect.Object.AddComponent<LayoutElement>();
        if (MinSize.X > 0) e.MinWidth = MinSize.X;
        if (MinSize.Y > 0) e.MinHeight = MinSize.Y;
        if (Size.X > 0) e.PreferredWidth = Size.X;
        if (Size.Y > 0) e.PreferredHeight = Size.Y;
        bool horizontal = group is HorizontalLayoutGroup;
        if (horizontal) { e.FlexibleWidth = Flex; if (Fill) e.FlexibleHeight = 1; }
        else { e.FlexibleHeight = Flex; if (Fill) e.FlexibleWidth = 1; }
    }

    private void Place(UIRect rect)
    {
        var (min, max) = Anchors(Anchor);
        var pivot = Pivot ?? new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        var (sx, sy) = Stretched(Anchor);
        var m = Margin;
        var size = Size;
        var offset = Offset;
        if (sx) { size.X = -(m.Left + m.Right); offset.X += m.Left * (1 - pivot.X) - m.Right * pivot.X; }
        if (sy) { size.Y = -(m.Bottom + m.Top); offset.Y += m.Bottom * (1 - pivot.Y) - m.Top * pivot.Y; }
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
    }

    private static (bool X, bool Y) Stretched(Anchor a) => a switch
    {
        Anchor.Stretch => (true, true),
        Anchor.StretchTop or Anchor.StretchBottom or Anchor.StretchMiddle => (true, false),
        Anchor.StretchLeft or Anchor.StretchRight or Anchor.StretchCenter => (false, true),
        _ => (false, false),
    };

    private static (Vector2 Min, Vector2 Max) Anchors(Anchor a) => a switch
    {
        Anchor.Top => (new(0.5f, 1), new(0.5f, 1)),
        Anchor.Bottom => (new(0.5f, 0), new(0.5f, 0)),
        Anchor.Left => (new(0, 0.5f), new(0, 0.5f)),
        Anchor.Right => (new(1, 0.5f), new(1, 0.5f)),
        Anchor.TopLeft => (new(0, 1), new(0, 1)),
        Anchor.TopRight => (new(1, 1), new(1, 1)),
        Anchor.BottomLeft => (new(0, 0), new(0, 0)),
        Anchor.BottomRight => (new(1, 0), new(1, 0)),
        Anchor.Stretch => (new(0, 0), new(1, 1)),
        Anchor.StretchTop => (new(0, 1), new(1, 1)),
        Anchor.StretchBottom => (new(0, 0), new(1, 0)),
        Anchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f)),
        Anchor.StretchLeft => (new(0, 0), new(0, 1)),
        Anchor.StretchRight => (new(1, 0), new(1, 1)),
        Anchor.StretchCenter => (new(0.5f, 0), new(0.5f, 1)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };
}
