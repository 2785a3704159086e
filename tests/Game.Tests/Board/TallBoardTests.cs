using System.Numerics;
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

public class TallBoardTests
{
    [Fact]
    public void A_ball_fired_while_the_view_sits_far_below_the_top_rows_stays_between_the_walls_and_lands()
    {
        // Two rows at the top and, 58 rows down, glass (which holds itself up) with two bubbles: the view follows
        // the lowest rows, so the top rows lie far above it.
        var level = GameHarness.Fixture(20, "RRRRRRRRRRR", "BBBBBBBBBB");
        level.Rows = 60;
        level.Tiles.Add(new XMLTile { ID = (int)BubbleType.Glass, X = 58, Y = 5 });
        level.Tiles.Add(new XMLTile { ID = (int)BubbleType.Color, Color = 4, X = 59, Y = 4 });
        level.Tiles.Add(new XMLTile { ID = (int)BubbleType.Color, Color = 4, X = 59, Y = 5 });
        using var h = new GameHarness(level);
        var camera = h.Level.CameraGame!;
        float viewTop = camera.Transform.Position2.Y + camera.OrthographicSize;
        Assert.True(h.CellWorld(0, 0).Y > viewTop + 3f, $"row 0 at {h.CellWorld(0, 0).Y} is not far above the view's top {viewTop}");
        // Steeply up the left side, past the glass: the ball goes up between the walls to the top rows.
        h.Shoot(h.AimPoint(25f), maxFrames: 1200);
        Assert.Equal(0, h.Cannon.BallsInFlight);
        Assert.NotEqual(21, h.Board.bubblesList.Count(b => b.CellKey.Row < 3));      // it landed up there, or popped a group
    }
}
