/*
 * Measures a column of children and stacks it inside the padding. The preferred sizes only read
 * the children, while Arrange first resizes them if the group controls an axis, then places them
 * downward from the aligned top edge. PreferredHeightAt and Arrange both settle a child's width
 * before asking for its preferred height, which is measured at that width.
 */
using System.Numerics;

namespace Hexpop.Engine.UI;

/// <summary>
/// Children stacked top to bottom in sibling order; each keeps its own size unless the group controls
/// widths or heights (then preferred sizes, with spare height shared by flexible weight).
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private float _spacing;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    public override float PreferredWidth
    {
        get
        {
            float w = 0;
            foreach (var c in LayoutChildren()) w = MathF.Max(w, ControlChildWidth ? LayoutSizes.PreferredWidth(c) : c.Size.X);
            return w + Padding.Horizontal;
        }
    }

    public override float PreferredHeightAt(float width)
    {
        var children = LayoutChildren();
        float space = width - Padding.Horizontal, h = 0;
        foreach (var c in children)
            h += ControlChildHeight ? LayoutSizes.PreferredHeight(c, CrossWidth(c, space)) : c.Size.Y;
        // Gaps lie only between children; without the check an empty group would subtract one
        // spacing.
        if (children.Count > 1) h += Spacing * (children.Count - 1);
        return h + Padding.Vertical;
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var inner = Inner();
        if (ControlChildWidth || ControlChildHeight)
        {
            int n = children.Count;
            // One buffer holds five runs of n values: with n = 3, heights takes 3 to 5 and flex 12
            // to 14.
            var room = Scratch(5, n);
            var widths = room[..n];
            var heights = room.Slice(n, n);
            var pref = room.Slice(2 * n, n);
            var min = room.Slice(3 * n, n);
            var flex = room.Slice(4 * n, n);
            for (int i = 0; i < n; i++)
            {
                var c = children[i];
                widths[i] = CrossWidth(c, inner.Width);
                pref[i] = ControlChildHeight ? LayoutSizes.PreferredHeight(c, widths[i]) : c.Size.Y;
                // An uncontrolled height gets minimum equal to preferred and no flexible weight.
                min[i] = ControlChildHeight ? LayoutSizes.MinHeight(c) : pref[i];
                flex[i] = ControlChildHeight ? LayoutSizes.FlexibleHeight(c) : 0f;
            }
            Distribute(inner.Height - Spacing * (n - 1), pref, min, flex, heights);
            for (int i = 0; i < n; i++) Resize(children[i], widths[i], heights[i]);
        }
        float total = Spacing * (children.Count - 1);
        // Sizes are read after any resizing, so the total matches what gets placed.
        foreach (var c in children) total += c.Size.Y;
        float top = inner.YMax - AlignDown(inner.Height, total);
        foreach (var c in children)
        {
            var s = c.Size;
            float x = inner.X + AlignX(inner.Width, s.X);
            // Y grows upward and top is the child's upper edge: from 100, heights 30 and 20 with
            // spacing 10 give 70 and 40.
            Place(c, new Vector2(x, top - s.Y));
            top -= s.Y + Spacing;
        }
    }
}
