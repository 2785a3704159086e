using System.Numerics;
using Hexpop.Board;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

public class GridModelTests
{
    // Geometry: cell size 60, row pitch 53, 10 rows, 12 rows on screen, anchor at 400: row 0 sits at y 267.5.
    [Theory]
    [InlineData(11, 0, 0, -300, 267.5)]
    [InlineData(11, 0, 10, 300, 267.5)]
    [InlineData(11, 1, 0, -270, 214.5)]
    [InlineData(11, 1, 9, 270, 214.5)]
    [InlineData(11, 9, 5, 30, -209.5)]
    [InlineData(11, 12, 5, 0, -368.5)]
    [InlineData(12, 0, 0, -360, 267.5)]
    [InlineData(12, 0, 11, 300, 267.5)]
    [InlineData(12, 1, 0, -330, 214.5)]
    [InlineData(12, 1, 10, 270, 214.5)]
    [InlineData(12, 7, 6, 30, -103.5)]
    public void Cell_to_position_and_back(int columns, int row, int col, float x, float y)
    {
        using var t = new GameTestHost();
        var g = new Grid(t.Runtime, columns).Geometry;
        var pos = BubbleMatrixControllerHelper.PositionForCell(new Vector2(row, col), g);
        Assert.Equal(new Vector3(x, y, 0), pos);
        Assert.Equal(new Vector2(row, col), BubbleMatrixControllerHelper.CellForPosition(pos, g));
        // Anywhere up to just short of half a cell sideways, and up to a row pitch below, stays in the cell.
        Assert.Equal(new Vector2(row, col), BubbleMatrixControllerHelper.CellForPosition(pos + new Vector3(29, -52, 0), g));
        Assert.Equal(new Vector2(row, col), BubbleMatrixControllerHelper.CellForPosition(pos + new Vector3(-29, -1, 0), g));
    }

    [Theory]
    [InlineData(11, -300, 162.5, 1, 0)]     // just above a centre belongs to the row above
    [InlineData(11, -1000, 267.5, 0, 0)]    // far left clamps to column 0
    [InlineData(11, 1000, 214.5, 1, 9)]     // far right on an odd row clamps to Columns - 2
    [InlineData(12, 1000, 267.5, 0, 11)]    // far right on an even row clamps to Columns - 1
    [InlineData(11, 0, 10000, 0, 5)]        // above the grid clamps to row 0
    [InlineData(11, 0, -1000, 23, 5)]       // rows below the layout have no bound
    public void Cell_for_position_clamps(int columns, float x, float y, int row, int col)
    {
        using var t = new GameTestHost();
        var g = new Grid(t.Runtime, columns).Geometry;
        Assert.Equal(new Vector2(row, col), BubbleMatrixControllerHelper.CellForPosition(new Vector3(x, y, 0), g));
    }

    [Theory]
    [InlineData(2, 3, "1-2 2-2 3-2 3-3 2-4 1-3")]   // even row
    [InlineData(3, 3, "2-3 3-2 4-3 4-4 3-4 2-4")]   // odd row, half a cell to the right
    [InlineData(0, 0, "1-0 0-1")]                   // top-left corner
    [InlineData(1, 9, "0-9 1-8 2-9 2-10 0-10")]     // last cell of an odd row: no right neighbour
    [InlineData(2, 10, "1-9 2-9 3-9")]              // last cell of an even row
    public void Neighbours_follow_row_parity(int row, int col, string expected)
    {
        using var t = new GameTestHost();
        var grid = new Grid(t.Runtime, 11);
        grid.Fill(5);
        Assert.Equal(expected, Grid.Cells(grid.Matrix.GetNeighborsSelective(new Vector2(row, col))));
        Assert.Equal(expected, Grid.Cells(grid.Matrix.GetNeighbors(new Vector2(row, col), 1)));
    }

    [Fact]
    public void Range_two_disc_visits_eighteen_cells_in_row_order()
    {
        using var t = new GameTestHost();
        var grid = new Grid(t.Runtime, 11);
        grid.Fill(8);
        Assert.Equal("4-2 4-3 4-5 4-6 3-2 3-3 3-4 3-5 2-3 2-4 2-5 5-2 5-3 5-4 5-5 6-3 6-4 6-5",
            Grid.Cells(grid.Matrix.GetNeighbors(new Vector2(4, 4), 2)));
        Assert.Empty(grid.Matrix.GetNeighbors(new Vector2(4, 4), 0));
        Assert.Equal(18, grid.Matrix.GetAllNullNeighborsSelective(new Vector2(4, 4), 2).Count);
    }

    [Fact]
    public void Keys_exist_only_for_filled_cells_inside_the_grid()
    {
        using var t = new GameTestHost();
        var grid = new Grid(t.Runtime, 11);
        var m = grid.Matrix;
        grid.Add(0, 0);
        grid.Add(1, 9);

        Assert.Equal("0-0", m.GetKey(0, 0));
        Assert.Equal("", m.GetKey(1, 10));      // odd rows end one column earlier
        Assert.Equal("", m.GetKey(0, 5));       // inside, never filled
        Assert.Equal("", m.GetKey(200, 0));
        Assert.Equal("", m.GetKey(0, -1));
        Assert.True(m.IsRowEmpty(2));

        // Emptying keeps the key: a second removal still answers true, the cell holds nothing.
        Assert.True(m.Remove(new Vector2(0, 0)));
        Assert.True(m.Remove(new Vector2(0, 0)));
        Assert.Null(m.GetBubble(0, 0));
        Assert.Equal("0-0", m.GetKey(0, 0));
        Assert.False(m.Remove(new Vector2(0, 5)));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(200, 0)]
    [InlineData(1, 10)]
    [InlineData(0, 11)]
    [InlineData(0, -1)]
    public void Insert_refuses_cells_outside_the_grid(int row, int col)
    {
        using var t = new GameTestHost();
        var grid = new Grid(t.Runtime, 11);
        var b = grid.Loose();
        Assert.False(grid.Matrix.Insert(b, row, col, true, true));
        Assert.Empty(grid.Matrix.bubbleMatrix);
        Assert.Equal(BaseBubbleData.OffGrid, b.GetMatrixPos());
        Assert.True(t.Logged(Engine.Core.LogLevel.Warning, "outside the grid"));
    }

    [Fact]
    public void Anchor_row_and_farthest_row_follow_inserts_and_removals()
    {
        using var t = new GameTestHost();
        var grid = new Grid(t.Runtime, 11);
        var m = grid.Matrix;
        var a = grid.Add(1, 0);
        Assert.True(a.IsAnchor);
        var top = grid.Add(0, 3);           // a higher row takes over as anchor row
        Assert.Equal(0, m.AnchorRow);
        Assert.False(a.IsAnchor);
        Assert.True(top.IsAnchor);
        Assert.Equal([top], m.anchoredBubbles);

        grid.Add(2, 0);
        grid.Add(5, 0);
        Assert.Equal(5, m.FarthestRow);
        m.Remove(new Vector2(5, 0));        // steps back over the empty rows 4 and 3 to row 2
        Assert.Equal(2, m.FarthestRow);
        m.Remove(new Vector2(2, 0));
        m.Remove(new Vector2(1, 0));
        Assert.Equal(0, m.FarthestRow);     // stops at the anchor row
    }

    [Fact]
    public void Removing_a_bubble_takes_out_only_that_very_bubble()
    {
        using var t = new GameTestHost();
        var grid = new Grid(t.Runtime, 11);
        var old = grid.Add(2, 2);
        Assert.True(grid.Matrix.Remove(old));
        var successor = grid.Add(2, 2, color: 3);   // the cell is reused by another bubble

        Assert.True(old.Equals(successor));          // equal by cell...
        Assert.False(grid.Matrix.Remove(old));       // ...but the late removal of the old one leaves the new one
        Assert.Same(successor, grid.Matrix.GetBubble(2, 2));
        Assert.True(grid.Matrix.Remove(successor));
        Assert.Null(grid.Matrix.GetBubble(2, 2));
    }

    [Fact]
    public void A_taken_cell_refuses_another_bubble()
    {
        using var t = new GameTestHost();
        var grid = new Grid(t.Runtime, 11);
        var held = grid.Add(3, 4);
        int farthest = grid.Matrix.FarthestRow;
        var other = grid.Loose(color: 2);

        Assert.False(grid.Matrix.Insert(other, 3, 4, affectRow: true, init: false));
        Assert.Same(held, grid.Matrix.GetBubble(3, 4));
        Assert.Equal(BaseBubbleData.OffGrid, other.GetMatrixPos());   // the refused bubble records no cell
        Assert.Equal(farthest, grid.Matrix.FarthestRow);
        Assert.True(t.Host.HasWarning("cell 3-4 already holds a bubble; refused"));
        Assert.True(grid.Matrix.Insert(held, 3, 4, affectRow: false, init: true));   // the holder itself may be placed again
    }

    /// <summary>
    /// Builds rows from tokens: . empty, R red, B blue, r chained red, H chain head red, V red vine,
    /// W rainbow (blue), m open red mask, M locked red mask, P red plus-five, T red colour target, G red magic brick.
    /// </summary>
    private static Grid Build(GameTestHost t, params string[] rows)
    {
        var grid = new Grid(t.Runtime, 5);
        for (int r = 0; r < rows.Length; r++)
        {
            var tokens = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int c = 0; c < tokens.Length; c++)
            {
                var (type, color, iLock) = tokens[c] switch
                {
                    "R" => (BubbleType.Color, 1, 0),
                    "B" => (BubbleType.Color, 2, 0),
                    "r" => (BubbleType.Color, 1, 2),
                    "H" => (BubbleType.Color, 1, 1),
                    "V" => (BubbleType.ColorVine, 1, 0),
                    "W" => (BubbleType.Rainbow, 2, 0),
                    "m" or "M" => (BubbleType.Mask, 1, 0),
                    "P" => (BubbleType.ColorPlus5, 1, 0),
                    "T" => (BubbleType.ColorTarget, 1, 0),
                    "G" => (BubbleType.MagicBrick, 1, 0),
                    _ => ((BubbleType)(-1), 0, 0),
                };
                if ((int)type < 0) continue;
                var b = grid.Add(r, c, type, color, iLock);
                b.locked = tokens[c] == "M";
            }
        }
        return grid;
    }

    public static TheoryData<string[], int, int, bool, string> Groups => new()
    {
        { ["R R B . .", "R . . ."], 0, 0, false, "0-0 1-0 0-1" },         // neighbours in table order
        { ["R H r R .", ". . . ."], 0, 0, false, "0-0 0-1" },             // a chained member stops the group, its head joins
        { ["R H r R .", ". . . ."], 0, 2, false, "0-2 0-1 0-0 0-3" },     // the start is always a member
        { ["R V R . .", ". . . ."], 0, 0, false, "0-0 0-1" },             // a vine joins but does not spread
        { ["R V R . .", ". . . ."], 0, 1, false, "0-1" },                 // a group started on a vine is the vine
        { ["R V R . .", ". . . ."], 0, 1, true, "0-1 0-0 0-2" },          // seen from the vine itself
        { ["R W B B .", ". . . ."], 0, 0, false, "0-0 0-1" },             // a rainbow joins; spreading stays red
        { ["R W R . .", ". . . ."], 0, 0, false, "0-0 0-1 0-2" },
        { ["R m M R .", "P T . ."], 0, 0, false, "0-0 0-1" },             // locked masks, plus-five and targets never pass
        { ["R G . . .", ". . . ."], 0, 0, false, "0-0 0-1" },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Colour_groups(string[] rows, int row, int col, bool fromVine, string expected)
    {
        using var t = new GameTestHost();
        var grid = Build(t, rows);
        var start = grid.Matrix.GetBubble(row, col)!;
        var group = fromVine ? grid.Matrix.GetColorClusterVine(start) : grid.Matrix.GetColorCluster(start);
        Assert.Equal(expected, Grid.Cells(group));
    }

    public static TheoryData<string[], int, int, string> LostHold => new()
    {
        { ["R . . . .", "R . . .", "R R . . ."], 1, 0, "2-0 2-1" },
        { ["R R . . .", "R R . .", "R R . . ."], 1, 0, "" },                // another path still reaches the top row
        { ["R . . . R", "R . . R", "R R R R ."], 1, 0, "" },                // held by the far side
        { ["R . . . .", "R . . .", "R R . . .", "B B B B", ". . . B B"], 1, 0, "2-0 2-1 3-0 3-1 3-2 3-3 4-3 4-4" },
    };

    [Theory]
    [MemberData(nameof(LostHold))]
    public void Bubbles_that_lost_their_hold(string[] rows, int row, int col, string expected)
    {
        using var t = new GameTestHost();
        var grid = Build(t, rows);
        Assert.True(grid.Matrix.Remove(new Vector2(row, col)));
        var lost = grid.Matrix.GetIsolatedBubbles(new Vector2(row, col));
        Assert.Equal(expected, Grid.Cells(lost.OrderBy(b => b.CellKey)));
    }

    [Fact]
    public void Nearest_colours_for_the_cannon()
    {
        using var t = new GameTestHost();
        var grid = Build(t, "R . . . .", "B B . .", "R . . . .");
        var m = grid.Matrix;

        Assert.Equal(BubbleColor.Red, m.GetNearestColorSingle(BubbleColor.None));   // the lowest row first
        Assert.Equal(2, m.nearestColorRow);
        Assert.Equal(BubbleColor.Blue, m.GetNearestColorSingle(BubbleColor.Red));
        Assert.Equal(BubbleColor.Blue, m.GetNearestColorCluster(BubbleColor.None)); // the blue pair wins over single reds
        Assert.Equal(BubbleColor.Red, m.GetNearestColorSingle(BubbleColor.Green));

        var empty = new Grid(t.Runtime, 5).Matrix;
        for (int i = 0; i < 20; i++)
            Assert.InRange(empty.GetNearestColorCluster(BubbleColor.None), BubbleColor.Red, BubbleColor.Purple);
    }
}
