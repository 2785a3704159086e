using Hexpop.Board;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

/// <summary>The game camera following the grid's lowest row: down to a new lowest row, and back after a turn.</summary>
public class CameraScrollTests
{
    private const float Pitch = 60f - 7f;                       // cell size less the row overlap

    private static string[] FullRows(int rows) =>
        Enumerable.Range(0, rows).Select(r => r % 2 == 0 ? "GGGGGGGGGGG" : "GGGGGGGGGG").ToArray();

    private static float CameraY(GameHarness h) => h.Level.CameraGame!.Transform.LocalPosition.Y;

    /// <summary>The camera's place that puts row x at the bottom of the window.</summary>
    private static float Goal(GameHarness h, int x) =>
        h.Board.cameraDistance - Pitch * (x + h.Board.Matrix!.AnchorRow - h.Board.initRows + 1);

    private static void EmptyRowsFrom(GameHarness h, int first)
    {
        foreach (var b in h.Board.bubblesList.ToList())
            if (b.CellKey.Row >= first) h.Board.DestroyBubble(b, true, true, true, 0f, 1f, null, null);
    }

    private static void WaitForScroll(GameHarness h)
    {
        Assert.True(h.Cannon.waitCamMoving, "a scroll is running");
        h.Host.RunUntil(() => !h.Cannon.waitCamMoving, 900, "the scroll ends");
    }

    [Fact]
    public void After_a_turn_the_camera_comes_back_up_to_the_lowest_row_left()
    {
        using var h = new GameHarness(GameHarness.Fixture(40, FullRows(20)));
        Assert.Equal(19, h.Board.Matrix!.FarthestRow);
        EmptyRowsFrom(h, 14);
        Assert.Equal(13, h.Board.Matrix.FarthestRow);

        h.Board.CheckToMoveDownAllRow();
        Assert.True(h.Board.isMoving);
        WaitForScroll(h);
        Assert.Equal(Goal(h, 13), CameraY(h), 2);
        Assert.False(h.Board.isMoving);
    }

    [Fact]
    public void With_no_empty_row_below_the_window_the_camera_stays()
    {
        using var h = new GameHarness(GameHarness.Fixture(40, FullRows(20)));
        float before = CameraY(h);
        h.Board.CheckToMoveDownAllRow();
        Assert.False(h.Cannon.waitCamMoving);
        h.Host.StepSeconds(1f);
        Assert.Equal(before, CameraY(h), 3);
    }

    [Fact]
    public void A_bubble_hung_below_the_window_scrolls_the_camera_down_to_it()
    {
        using var h = new GameHarness(GameHarness.Fixture(40, FullRows(3)));
        var board = h.Board;
        Assert.Equal(2, board.Matrix!.FarthestRow);
        bool finished = false;
        board.MoveUp(() => finished = true);
        Assert.Equal(board.rowsOnScreen, board.Matrix.FarthestRow);   // raised to the rows on screen, and kept
        WaitForScroll(h);
        Assert.True(finished);
        Assert.Equal(Goal(h, board.rowsOnScreen), CameraY(h), 2);

        // Hanging a bubble one row lower starts the same scroll by itself.
        var low = board.SpawnBubbleOfType(BubbleType.Color, false)!;
        low.SetColor(1);
        Assert.True(board.ArrangeBubbleCell(low, board.rowsOnScreen + 1, 3, false));
        WaitForScroll(h);
        Assert.Equal(Goal(h, board.rowsOnScreen + 1), CameraY(h), 2);
    }

    [Fact]
    public void A_downward_check_scrolls_only_for_an_empty_row_below_the_window_while_the_level_runs()
    {
        using var h = new GameHarness(GameHarness.Fixture(40, FullRows(20)));
        var board = h.Board;
        EmptyRowsFrom(h, 14);

        board.isMoving = true;
        board.CheckToMoveDown(5);                              // inside the window: done at once
        Assert.False(board.isMoving);
        Assert.False(h.Cannon.waitCamMoving);

        board.CheckToMoveDown(16);
        WaitForScroll(h);
        Assert.Equal(Goal(h, 13), CameraY(h), 2);

        float at = CameraY(h);
        EmptyRowsFrom(h, 10);
        h.Level.isGameRunning = false;
        board.CheckToMoveDown(12);                             // the level has stopped: nothing
        Assert.False(h.Cannon.waitCamMoving);
        h.Host.StepSeconds(0.5f);
        Assert.Equal(at, CameraY(h), 3);
    }

    [Fact]
    public void A_grid_grown_past_its_rows_checks_the_row_under_its_lowest()
    {
        using var h = new GameHarness(GameHarness.Fixture(40, FullRows(3)));
        var board = h.Board;
        var low = board.SpawnBubbleOfType(BubbleType.Color, false)!;
        low.SetColor(1);
        board.ArrangeBubbleCell(low, 5, 3, true);              // below the level's rows, no scroll of its own
        Assert.Equal(5, board.Matrix!.FarthestRow);

        board.CheckToMoveDownAllRow();                         // checks row 6, empty and below the window
        WaitForScroll(h);
        Assert.Equal(Goal(h, board.rowsOnScreen - 1), CameraY(h), 2);
    }
}
