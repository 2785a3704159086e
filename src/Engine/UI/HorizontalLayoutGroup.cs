/*
 * Lays children out in one row and reports the size that row needs. Widths settles each child's
 * width, either its present one or a share of the space worked out by Distribute, and serves both
 * PreferredHeightAt and Arrange. Arrange resizes first when the group controls an axis, then walks
 * along x using the sizes the children have by then.
 */
using System.Numerics;

namespace Hexpop.Engine.UI;

/// <summary>
/// Children side by side, left to right in sibling order; each keeps its own size unless the group
/// controls widths or heights (then preferred sizes, with spare width shared by flexible weight).
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private float _spacing;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    private float ChildWidth(UIRect c) => ControlChildWidth ? LayoutSizes.PreferredWidth(c) : c.Size.X;

    public override float PreferredWidth
    {
        get
        {
            var children = LayoutChildren();
            float w = 0;
            foreach (var c in children) w += ChildWidth(c);
            // Guarded because an empty group would otherwise subtract one spacing.
            if (children.Count > 1) w += Spacing * (children.Count - 1);
            return w + Padding.Horizontal;
        }
    }

    public override float PreferredHeightAt(float width)
    {
        var children = LayoutChildren();
        // Widths come first, since a child's preferred height can depend on the width it gets.
        var widths = Widths(children, width - Padding.Horizontal);
        float h = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            h = MathF.Max(h, ControlChildHeight ? LayoutSizes.PreferredHeight(c, widths[i]) : c.Size.Y);
        }
        return h + Padding.Vertical;
    }

    private Span<float> Widths(List<UIRect> children, float space)
    {
        int n = children.Count;
        // One scratch block of 4n floats is cut into four strips of n: result, preferred, minimum
        // and flexible.
        var room = Scratch(4, n);
        var widths = room[..n];
        if (!ControlChildWidth)
        {
            for (int i = 0; i < n; i++) widths[i] = children[i].Size.X;
            return widths;
        }
        var pref = room.Slice(n, n);
        var min = room.Slice(2 * n, n);
        var flex = room.Slice(3 * n, n);
        for (int i = 0; i < n; i++)
        {
            pref[i] = LayoutSizes.PreferredWidth(children[i]);
            min[i] = LayoutSizes.MinWidth(children[i]);
            flex[i] = LayoutSizes.FlexibleWidth(children[i]);
        }
        // Gaps are taken out before sharing: 3 children with spacing 10 in 320 share 300.
        Distribute(space - Spacing * Math.Max(0, n - 1), pref, min, flex, widths);
        return widths;
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var inner = Inner();
        if (ControlChildWidth || ControlChildHeight)
        {
            var widths = Widths(children, inner.Width);
            for (int i = 0; i < children.Count; i++)
                Resize(children[i], widths[i], CrossHeight(children[i], widths[i], inner.Height));
        }
        // Summed from the children's sizes after any resizing, so alignment works on the row's
        // real width.
        float total = Spacing * (children.Count - 1);
        foreach (var c in children) total += c.Size.X;
        float x = inner.X + AlignX(inner.Width, total);
        for (int i = 0; i < children.Count; i++)
        {
            // Right to left, the children are taken from last to first while x still grows, which
            // puts the first child rightmost.
            var c = children[RightToLeft ? children.Count - 1 - i : i];
            var s = c.Size;
            // The y axis points up, so the alignment gap and the child's height are both
            // subtracted from the top to get its lower edge.
            float y = inner.YMax - AlignDown(inner.Height, s.Y) - s.Y;
            Place(c, new Vector2(x, y));
            x += s.X + Spacing;
        }
    }
}
