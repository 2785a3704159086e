using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI;

/// <summary>
/// Places the active children of its object (those with a rectangle) in each layout pass while it is
/// enabled; switched off, the children stay where they were last put.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits inside the padded rectangle.</summary>
    public TextAlign ChildAlignment { get; set; } = TextAlign.TopLeft;

    public UIRect Rect => UIRect.Of(Object);

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    protected List<UIRect> LayoutChildren()
    {
        var list = new List<UIRect>();
        foreach (var child in Transform.Children)
        {
            if (!child.Object.ActiveSelf) continue;
            var rect = child.Object.GetComponent<UIRect>();
            if (rect != null) list.Add(rect);
        }
        return list;
    }

    /// <summary>The padded area of the rectangle in local space.</summary>
    protected RectF Inner()
    {
        var r = Rect.Rect;
        return new RectF(r.X + Padding.Left, r.Y + Padding.Bottom,
            MathF.Max(0, r.Width - Padding.Horizontal), MathF.Max(0, r.Height - Padding.Vertical));
    }

    /// <summary>Offset of a block of the given extent along x by the horizontal part of the alignment.</summary>
    protected float AlignX(float space, float extent) =>
        (ChildAlignment & TextAlign.Right) != 0 ? space - extent
        : (ChildAlignment & TextAlign.Center) != 0 ? (space - extent) / 2f
        : 0f;

    /// <summary>Offset down from the top of a block of the given extent by the vertical part of the alignment.</summary>
    protected float AlignDown(float space, float extent) =>
        (ChildAlignment & TextAlign.Bottom) != 0 ? space - extent
        : (ChildAlignment & TextAlign.Middle) != 0 ? (space - extent) / 2f
        : 0f;

    /// <summary>Moves a child so its lower-left corner lands on a local point of this rectangle.</summary>
    protected static void Place(UIRect child, Vector2 lowerLeft)
    {
        var target = lowerLeft + child.Pivot * child.Size;
        if (child.LocalPosition != target) child.LocalPosition = target;
    }
}
