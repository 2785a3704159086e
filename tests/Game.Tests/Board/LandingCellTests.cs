/*
 * Checks which free cell a shot settles in when it touches a hanging bubble, and the angle
 * function that measures directions between points. Each landing test builds a small grid, marks
 * some cells as taken, places a loose ball 50 units from the touched bubble in a given direction
 * and asks the helper for a cell. The cases cover the plain sectors, the row ends, the top row,
 * and neighbours that are taken. The angle tests pin the direction convention and the degenerate
 * inputs.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

public class LandingCellTests
{
    /// <summary>The landing cell of a shot arriving at the touched cell from a direction (degrees, 0 up, counter-clockwise).</summary>
    private static Vector2? Land(Grid grid, int row, int col, float fromDegrees)
    {
        // A bubble already in the cell is reused, so a filled grid keeps its own; the cell is
        // filled here only when empty.
        var target = grid.Matrix.GetBubble(row, col) ?? grid.Add(row, col);
        var shot = grid.Loose();
        float rad = fromDegrees * MathF.PI / 180f;
        // Zero degrees points up and angles grow counter-clockwise, so 90 gives (-50, 0), a shot
        // from the left.
        var offset = new Vector3(-MathF.Sin(rad), MathF.Cos(rad), 0) * 50f;
        // Exact zeros keep level and vertical shots exactly level or vertical.
        offset = new Vector3(MathF.Round(offset.X, 3), MathF.Round(offset.Y, 3), 0);
        shot.Transform.LocalPosition = target.Transform.LocalPosition + offset;
        return BubbleMatrixControllerHelper.CellForCollision2(shot, target, grid.Geometry, grid.Matrix);
    }

    private static void Occupy(Grid grid, params (int Row, int Col)[] cells)
    {
        foreach (var (r, c) in cells) grid.Add(r, c);
    }

    /// <summary>
    /// Columns shift with row parity: below 4-4 lie 5-3 and 5-4, while above 3-4 lie 2-4 and 2-5. A
    /// shot at 4-10 from the right has no cell 4-11, so it drops to 5-9, or to 6-10 when 5-9 is
    /// taken.
    /// </summary>
    public static TheoryData<string, int, int, float, (int, int)[], int, int> Cases => new()
    {
        { "upper left sector", 4, 4, 30, [], 3, 3 },
        { "level from the left", 4, 4, 90, [], 4, 3 },
        { "level from the right", 4, 4, 270, [], 4, 5 },
        { "from straight below", 4, 4, 180, [], 5, 4 },
        { "below taken: lower left wins the tie with right", 4, 4, 180, [(5, 4)], 5, 3 },
        { "odd row upper right", 3, 4, 330, [], 2, 5 },
        { "right end of an even row", 4, 10, 270, [], 5, 9 },
        { "right end, first row below taken", 4, 10, 270, [(5, 9)], 6, 10 },
        { "left end of a row", 4, 0, 90, [], 5, 0 },
        { "top row shot from above never lands in row -1", 0, 4, 0, [], 0, 3 },
        { "top row, upper right", 0, 4, 310, [], 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Landing_cell(string what, int row, int col, float from, (int, int)[] taken, int expectedRow, int expectedCol)
    {
        using var t = new GameTestHost();
        var grid = new Grid(t.Runtime, 11);
        grid.Add(row, col);
        Occupy(grid, taken);
        // A null result compares unequal to any cell, so a missing landing cell fails too, with
        // the case's label as message.
        Assert.True(Land(grid, row, col, from) == new Vector2(expectedRow, expectedCol), what);
    }

    [Theory]
    [InlineData(90f, 4, 2)]     // from the left: the free cell two steps to the left
    [InlineData(180f, 6, 4)]    // from below: the free cell two rows down
    public void Six_taken_neighbours_send_the_ball_two_steps_away(float from, int row, int col)
    {
        using var t = new GameTestHost();
        var grid = new Grid(t.Runtime, 11);
        grid.Fill(6);
        // Both far cells are free in both cases, so the arrival direction alone decides which one
        // is chosen.
        grid.Matrix.Remove(new Vector2(4, 2));
        grid.Matrix.Remove(new Vector2(6, 4));

        var cell = Land(grid, 4, 4, from);

        Assert.Equal(new Vector2(row, col), cell);
        Assert.Null(grid.Matrix.GetBubble(row, col));
    }

    [Fact]
    public void No_free_cell_nearby_gives_none()
    {
        using var t = new GameTestHost();
        var grid = new Grid(t.Runtime, 11);
        grid.Fill(7);
        Assert.Null(Land(grid, 4, 4, 180));
    }

    [Theory]
    [InlineData(0, 1, 0f)]          // straight above
    [InlineData(-1, 1, 45f)]        // above left
    [InlineData(-1, 0, 90f)]        // level, left
    [InlineData(1, 0, -90f)]        // level, right
    [InlineData(-1, -1, 135f)]      // below left
    [InlineData(0, -1, 180f)]       // straight below
    [InlineData(1, -1, -135f)]      // below right
    [InlineData(1, 1, -45f)]        // above right
    [InlineData(0, 0, 0f)]          // the same point
    [InlineData(-0.0001, 0, 90f)]   // level to the left, tiny distance
    public void Angle_between_positions(double dx, double dy, float expected)
    {
        var angle = Hexpop.Framework.Utility.GetAngleBetweenPos(new Vector2(3, 4), new Vector2(3 + (float)dx, 4 + (float)dy));
        // The same-point case has no direction; it must give 0 and not NaN.
        Assert.False(float.IsNaN(angle));
        Assert.Equal(expected, angle, 3);
    }

    [Fact]
    public void Angle_of_level_points_does_not_depend_on_the_sign_of_zero()
    {
        // The vertical difference is +0 in this call and -0 in the next. Both must give exactly
        // 90, not an angle that flips with the sign.
        var left = Hexpop.Framework.Utility.GetAngleBetweenPos(new Vector2(1, -0f), new Vector2(0, 0f));
        var leftNegZero = Hexpop.Framework.Utility.GetAngleBetweenPos(new Vector2(1, 0f), new Vector2(0, -0f));
        Assert.Equal(90f, left);
        Assert.Equal(90f, leftNegZero);
    }
}
