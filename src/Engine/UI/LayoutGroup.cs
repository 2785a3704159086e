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
    private Padding _padding;
    private TextAlign _childAlignment = TextAlign.TopLeft;
    private bool _controlChildWidth, _controlChildHeight;

    public Padding Padding { get => _padding; set => Set(ref _padding, value); }

    /// <summary>Where the block of children sits inside the padded rectangle.</summary>
    public TextAlign ChildAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    public UIRect Rect => UIRect.Of(Object);

    private bool _rightToLeft;
    /// <summary>Children in a row start at the right and go leftwards (a language read from the right); columns keep their order.</summary>
    public bool RightToLeft { get => _rightToLeft; set => Set(ref _rightToLeft, value); }

    /// <summary>
    /// The group sets its children's widths (heights) from their preferred and flexible sizes;
    /// off, each child keeps its own.
    /// </summary>
    public bool ControlChildWidth { get => _controlChildWidth; set => Set(ref _controlChildWidth, value, children: true); }
    public bool ControlChildHeight { get => _controlChildHeight; set => Set(ref _controlChildHeight, value, children: true); }

    /// <summary>
    /// Sets a setting and marks the group for the next layout pass; a setting the children's own
    /// fitting depends on (which axes the group sizes) marks them too.
    /// </summary>
    protected void Set<T>(ref T field, T value, bool children = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (Object?.GetComponent<UIRect>() is not { } rect) return;
        rect.MarkLayout();
        if (!children) return;
        foreach (var child in Transform.Children)
            child.Object.GetComponent<UIRect>()?.MarkLayout();
    }

    /// <summary>The size the children need, padding included, at the rectangle's current width.</summary>
    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeightAt(Rect.Width));

    /// <summary>The width the children need, padding included.</summary>
    public abstract float PreferredWidth { get; }

    /// <summary>The height the children need, padding included, when the group is given a width.</summary>
    public abstract float PreferredHeightAt(float width);

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    private readonly List<UIRect> _children = new();

    /// <summary>The active children with a rectangle, in sibling order; the list is reused by the next call.</summary>
    protected List<UIRect> LayoutChildren()
    {
        var list = _children;
        list.Clear();
        foreach (var child in Transform.Children)
        {
            if (!child.Object.ActiveSelf) continue;
            var rect = child.Object.GetComponent<UIRect>();
            if (rect != null && !LayoutSizes.Ignored(rect)) list.Add(rect);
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

    /// <summary>A child's width as this group sets it when the space across is <paramref name="space"/>.</summary>
    protected float CrossWidth(UIRect c, float space)
    {
        if (!ControlChildWidth) return c.Size.X;
        if (LayoutSizes.FlexibleWidth(c) > 0) return MathF.Max(LayoutSizes.MinWidth(c), space);
        return MathF.Max(LayoutSizes.MinWidth(c), MathF.Min(LayoutSizes.PreferredWidth(c), space));
    }

    /// <summary>A child's height as this group sets it across a space, given its width.</summary>
    protected float CrossHeight(UIRect c, float width, float space)
    {
        if (!ControlChildHeight) return c.Size.Y;
        if (LayoutSizes.FlexibleHeight(c) > 0) return MathF.Max(LayoutSizes.MinHeight(c), space);
        return MathF.Min(LayoutSizes.PreferredHeight(c, width), MathF.Max(space, LayoutSizes.MinHeight(c)));
    }

    /// <summary>
    /// Sizes along the main axis: preferred sizes, the space left over shared by flexible weight, or
    /// when too little space, each shrunk toward its minimum by the same fraction.
    /// </summary>
    protected static void Distribute(float space, ReadOnlySpan<float> preferred, ReadOnlySpan<float> min,
        ReadOnlySpan<float> flexible, Span<float> result)
    {
        float sumPref = 0, sumFlex = 0, room = 0;
        for (int i = 0; i < preferred.Length; i++)
        {
            sumPref += preferred[i];
            sumFlex += flexible[i];
            room += MathF.Max(0, preferred[i] - min[i]);
        }
        float extra = space - sumPref;
        for (int i = 0; i < preferred.Length; i++)
        {
            if (extra >= 0) result[i] = preferred[i] + (sumFlex > 0 ? extra * flexible[i] / sumFlex : 0f);
            else
            {
                float k = room > 0 ? MathF.Min(1f, -extra / room) : 0f;
                result[i] = preferred[i] - MathF.Max(0, preferred[i] - min[i]) * k;
            }
        }
    }

    private float[] _scratch = [];

    /// <summary>Working room for <paramref name="rows"/> rows of sizes, reused from call to call.</summary>
    protected Span<float> Scratch(int rows, int count)
    {
        if (_scratch.Length < rows * count) _scratch = new float[Math.Max(rows * count, _scratch.Length * 2)];
        return _scratch.AsSpan(0, rows * count);
    }

    /// <summary>Gives a child a size unless it has it already.</summary>
    protected static void Resize(UIRect child, float width, float height)
    {
        var size = new Vector2(width, height);
        if (child.Size != size) child.Size = size;
    }

    /// <summary>Moves a child so its lower-left corner lands on a local point of this rectangle.</summary>
    protected static void Place(UIRect child, Vector2 lowerLeft) => Place(child, lowerLeft, child.Size);

    /// <summary><see cref="Place(UIRect, Vector2)"/> for a child whose size is already known.</summary>
    protected static void Place(UIRect child, Vector2 lowerLeft, Vector2 size)
    {
        var target = lowerLeft + child.Pivot * size;
        if (child.LocalPosition != target) child.LocalPosition = target;
    }
}
