using System.Numerics;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI.Kit;

/// <summary>Children in equal cells, row by row from the top-left, a fixed number of columns (0: as many as fit).</summary>
public class Grid : Box
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; } = new(16, 16);
    public int Columns { get; set; }
    public Padding Padding { get; set; }
    public TextAlign Align { get; set; } = TextAlign.TopCenter;

    /// <summary>Laid out from the right, for a language read from the right.</summary>
    public bool RightToLeft { get; set; }

    protected override string DefaultName => "Grid";
    protected override bool FitsContent => true;

    protected override void Decorate(UIRect rect, Theme theme)
    {
        base.Decorate(rect, theme);
        var g = rect.Object.AddComponent<GridLayoutGroup>();
        g.CellSize = CellSize;
        g.Spacing = Spacing;
        g.Padding = Padding;
        g.RightToLeft = RightToLeft;
        g.ChildAlignment = Align;
        if (Columns > 0)
        {
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = Columns;
        }
    }
}
