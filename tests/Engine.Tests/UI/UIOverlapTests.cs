using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Tests.Core;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class UIOverlapTests
{
    private sealed class Cell : Component
    {
        public int Row, Column;
    }

    /// <summary>Rows of 100-unit cells, odd rows shifted half a cell, on a content scaled to half size.</summary>
    private static (SceneObject Content, Dictionary<(int, int), UIRect> Cells) Grid(HeadlessHost host)
    {
        var canvas = Canvas(host);
        var content = Box(canvas.Transform, "Content", new(360, 640), new(1200, 1200), image: false);
        content.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var cells = new Dictionary<(int, int), UIRect>();
        for (int r = 0; r < 5; r++)
            for (int c = 0; c < 5; c++)
            {
                var rect = UIRect.Create($"Cell{r}-{c}", content.Transform, new(100, 100));
                rect.AnchoredPosition = new Vector2(c * 100 + (r % 2) * 50 - 200, 200 - r * 100);
                var cell = rect.AddComponent<Cell>();
                (cell.Row, cell.Column) = (r, c);
                cells[(r, c)] = rect;
            }
        // A plain rectangle without the component overlaps everything and is never found.
        UIRect.Create("Backdrop", content.Transform, new(1200, 1200));
        host.Runtime.UI.ForceLayout();
        return (content.Object, cells);
    }

    [Fact]
    public void A_point_finds_the_one_cell_under_it_and_a_circle_its_neighbours_through_the_contents_scale()
    {
        using var host = new HeadlessHost();
        var (content, cells) = Grid(host);
        var found = new List<Cell>();
        var centre = cells[(2, 2)].Transform.Position2;

        Assert.Equal(1, UIOverlap.Point(content, centre, found));
        Assert.Equal((2, 2), (found[0].Row, found[0].Column));

        // 60 canvas units at half scale: 30 world units, past the edge of the cell's four sides' and
        // the shifted rows' touching cells, short of the cells two away.
        found.Clear();
        Assert.Equal(7, UIOverlap.Circle(content, centre, 30f, found));
        // Odd rows sit half a cell to the right: the row above and below touch at columns 1 and 2.
        Assert.Equal(new HashSet<(int, int)> { (2, 2), (2, 1), (2, 3), (1, 1), (1, 2), (3, 1), (3, 2) },
            found.Select(c => (c.Row, c.Column)).ToHashSet());

        found.Clear();
        cells[(2, 3)].Object.SetActive(false);
        UIOverlap.Circle(content, centre, 30f, found);
        Assert.DoesNotContain(found, c => (c.Row, c.Column) == (2, 3));

        found.Clear();
        Assert.Equal(0, UIOverlap.Point(content, cells[(0, 0)].Transform.Position2 + new Vector2(-100, 0), found));
    }

    [Fact]
    public void Many_queries_in_a_frame_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var (content, cells) = Grid(host);
        var found = new List<Cell>(64);
        var centre = cells[(2, 2)].Transform.Position2;
        int hits = 0;
        long bytes = Allocations.SteadyBytes(() =>
        {
            for (int i = 0; i < 111; i++)
            {
                found.Clear();
                hits += UIOverlap.Circle(content, centre, 30f, found);
            }
        });
        Assert.True(hits > 0);
        Assert.Equal(0, bytes);
    }
}
