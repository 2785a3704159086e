using System.Numerics;

namespace Hexpop.Engine.UI;

/// <summary>Children stacked top to bottom in sibling order, each keeping its own size.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public override Vector2 PreferredSize
    {
        get
        {
            var children = LayoutChildren();
            float w = 0, h = 0;
            foreach (var c in children) { var s = c.Size; h += s.Y; w = MathF.Max(w, s.X); }
            if (children.Count > 1) h += Spacing * (children.Count - 1);
            return new Vector2(w + Padding.Horizontal, h + Padding.Vertical);
        }
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var inner = Inner();
        float total = Spacing * (children.Count - 1);
        foreach (var c in children) total += c.Size.Y;
        float top = inner.YMax - AlignDown(inner.Height, total);
        foreach (var c in children)
        {
            var s = c.Size;
            float x = inner.X + AlignX(inner.Width, s.X);
            Place(c, new Vector2(x, top - s.Y));
            top -= s.Y + Spacing;
        }
    }
}
