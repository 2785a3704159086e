/*
 * Checks where horizontal, vertical and grid groups put three children of known size. Panel builds
 * the same 300 x 300 panel for each test, which adds a group, lets the layout run and reads the
 * result through LowerLeft. The expected numbers are in the panel's local space, with the origin
 * at its centre and y upwards, so both axes run from -150 to 150.
 */
using System.Numerics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>A 300 x 300 panel (pivot centre) with three children of 50 x 40, 60 x 40 and 70 x 40.</summary>
    private static (HeadlessHost Host, UIRect Panel, UIRect[] Children) Panel()
    {
        // Returned undisposed; each test takes ownership of it with a using declaration.
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        var panel = UIRect.Create("Panel", canvas.Transform, new(300, 300));
        // The three widths differ, so children placed in the wrong order or with a neighbour's
        // width give wrong numbers.
        var children = new[]
        {
            UIRect.Create("0", panel.Transform, new(50, 40)),
            UIRect.Create("1", panel.Transform, new(60, 40)),
            UIRect.Create("2", panel.Transform, new(70, 40)),
        };
        return (host, panel, children);
    }

    /// <summary>Lower-left corner of a child in the panel's local space.</summary>
    private static Vector2 LowerLeft(UIRect child) => child.LocalPosition - child.Pivot * child.Size;

    /// <summary>
    /// The padding leaves -140 to 140 on both axes, and the row is 50 + 60 + 70 plus two gaps of
    /// 10, so 200 wide. It therefore starts at -140, at -100 when centred, or at 140 - 200 = -60.
    /// The 40 high children sit at 140 - 40 = 100, at -20 or at -140.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, -140f, 100f)]
    [InlineData(TextAlign.MiddleCenter, -100f, -20f)]
    [InlineData(TextAlign.BottomRight, -60f, -140f)]
    public void Horizontal_group_places_children_left_to_right(TextAlign align, float firstX, float y)
    {
        var (host, panel, c) = Panel();
        using var _ = host;
        var group = panel.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = Padding.All(10);
        group.ChildAlignment = align;
        host.Runtime.UI.ForceLayout();

        Assert.Equal(new Vector2(firstX, y), LowerLeft(c[0]));
        // Each child starts after the widths and gaps before it: 50 + 10 = 60 here, then 60 + 60 +
        // 10 = 130 for the third.
        Assert.Equal(new Vector2(firstX + 60, y), LowerLeft(c[1]));
        Assert.Equal(new Vector2(firstX + 130, y), LowerLeft(c[2]));
        // The content, 200 x 40, plus a padding of 10 on each side.
        Assert.Equal(new Vector2(220, 60), group.PreferredSize);
    }

    [Fact]
    public void Right_to_left_rows_and_grids_start_at_the_right_and_keep_their_block_in_place()
    {
        var (host, panel, c) = Panel();
        using var _ = host;
        var group = panel.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = Padding.All(10);
        group.ChildAlignment = TextAlign.TopLeft;
        group.RightToLeft = true;
        host.Runtime.UI.ForceLayout();
        // The same block as left to right (-140 .. 80), the first child at its right end.
        Assert.Equal(new Vector2(10, 100), LowerLeft(c[0]));
        // Counted leftwards from the first child at 10: 10 - 10 - 60 = -60, then -60 - 10 - 70 =
        // -140, which is where the left-to-right row begins.
        Assert.Equal(new Vector2(-60, 100), LowerLeft(c[1]));
        Assert.Equal(new Vector2(-140, 100), LowerLeft(c[2]));

        // The row group has to go first, so that the grid alone decides where the children are.
        panel.Object.RemoveComponent(group);
        var grid = panel.AddComponent<GridLayoutGroup>();
        // Two columns of 50 make a block from -150 to -50. Right to left, the first child takes
        // the column at -100 and the second the one at -150; the third starts a new row 40 lower,
        // at 70.
        grid.CellSize = new(50, 40);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAlign.TopLeft;
        grid.RightToLeft = true;
        host.Runtime.UI.ForceLayout();
        // Row by row from the top-right: 1 0 / . 2
        Assert.Equal(new Vector2(-100, 110), LowerLeft(c[0]));
        Assert.Equal(new Vector2(-150, 110), LowerLeft(c[1]));
        Assert.Equal(new Vector2(-100, 70), LowerLeft(c[2]));
    }

    [Fact]
    public void Vertical_group_stacks_top_down_skips_hidden_children_and_stops_when_switched_off()
    {
        var (host, panel, c) = Panel();
        using var _ = host;
        var group = panel.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 5;
        group.ChildAlignment = TextAlign.TopCenter;
        c[1].Object.SetActive(false);
        host.Step();

        // The first child sits at 150 - 40 = 110. The next visible one follows at 110 - 5 - 40 =
        // 65, so the hidden child takes up neither height nor spacing. Each x is minus half the
        // child's width.
        Assert.Equal(new Vector2(-25, 110), LowerLeft(c[0]));
        Assert.Equal(new Vector2(-35, 65), LowerLeft(c[2]));

        // Switched off, the group leaves the children where the game puts them.
        group.Enabled = false;
        // Far outside the panel, so a group that still arranged its children would be noticed at
        // once.
        c[0].AnchoredPosition = new Vector2(0, 500);
        host.Step();
        Assert.Equal(new Vector2(0, 500), c[0].AnchoredPosition);
        group.Enabled = true;
        host.Runtime.UI.ForceLayout();
        Assert.Equal(new Vector2(-25, 110), LowerLeft(c[0]));
    }

    [Fact]
    public void Grid_group_sizes_children_to_cells_row_by_row()
    {
        var (host, panel, c) = Panel();
        using var _ = host;
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        host.Runtime.UI.ForceLayout();

        Assert.All(c, r => Assert.Equal(new Vector2(100, 80), r.Size));
        // The top row starts at 150 - 80 = 70 and the second at 70 - 20 - 80 = -30; the second
        // column starts at -150 + 100 + 10 = -40. The preferred size is two cells and one gap each
        // way: 210 x 180.
        Assert.Equal(new Vector2(-150, 70), LowerLeft(c[0]));
        Assert.Equal(new Vector2(-40, 70), LowerLeft(c[1]));
        Assert.Equal(new Vector2(-150, -30), LowerLeft(c[2]));
        Assert.Equal(new Vector2(210, 180), grid.PreferredSize);
    }

    [Fact]
    public void Grid_group_with_fixed_rows_can_fill_columns_first_for_a_sideways_strip()
    {
        var (host, panel, c) = Panel();
        using var _ = host;
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        // Child 1 now goes below child 0, and child 2 opens the second column. Three children
        // still need two columns and two rows, so the preferred size is that of the row-by-row
        // grid.
        grid.FillColumnsFirst = true;
        host.Runtime.UI.ForceLayout();

        Assert.Equal(new Vector2(-150, 70), LowerLeft(c[0]));
        Assert.Equal(new Vector2(-150, -30), LowerLeft(c[1]));
        Assert.Equal(new Vector2(-40, 70), LowerLeft(c[2]));
        Assert.Equal(new Vector2(210, 180), grid.PreferredSize);
    }
}
