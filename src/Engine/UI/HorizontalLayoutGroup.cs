using System.Numerics;

namespace Hexpop.Engine.UI;

/// <summary>Children side by side, left to right in sibling order, each keeping its own size.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public override Vector2 PreferredSize
    {
        get
        {
            var children = LayoutChildren();
            float w = 0, h = 0;
            foreach (var c in children) { var s = c.Size; w += s.X; h = MathF.Max(h, s.Y); }
            if (children.Count > 1) w += Spacing * (children.Count - 1);
            return new Vector2(w + Padding.Horizontal, h + Padding.Vertical);
        }
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var inner = Inner();
        float total = Spacing * (children.Count - 1);
        foreach (var c in children) total += c.Size.X;
        float x = inner.X + AlignX(inner.Width, total);
        foreach (var c in children)
        {
            var s = c.Size;
            float y = inner.YMax - AlignDown(inner.Height, s.Y) - s.Y;
            Place(c, new Vector2(x, y));
            x += s.X + Spacing;
        }
    }
}
