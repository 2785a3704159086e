using System.Numerics;
using Hexpop.Board;
using Hexpop.Game.Tests.Support;
using Hexpop.Framework;

namespace Hexpop.Game.Tests.Play;

/// <summary>
/// What the board and the cannon keep count of while bubbles are recycled and balls overlap: pooled lives,
/// the bubble list, the grid's cells, balls in flight, the row statistics and the effect counters.
/// </summary>
public class TurnBookkeepingTests
{
    private static void SetBall(GameHarness h, int index, BubbleColor colour) => h.Cannon.storeBalls[index].SetColor((int)colour);

    /// <summary>Every listed bubble sits in its own cell, and every filled cell is listed once.</summary>
    private static void AssertListMatchesGrid(GameHarness h)
    {
        var m = h.Board.Matrix!;
        foreach (var b in h.Board.bubblesList)
            Assert.Same(b, m.GetBubble(b.CellKey.Row, b.CellKey.Col));
        int filled = 0;
        for (int r = 0; r <= m.FarthestRow; r++)
            for (int c = 0; c <= BubbleMatrixControllerHelper.LastColumn(r, 11); c++)
                if (m.HasBubble(r, c)) filled++;
        Assert.Equal(filled, h.Board.bubblesList.Count);
    }

    /// <summary>A colour ball of the board's factory placed as if it had just touched something.</summary>
    private static BubbleNormalColor FlyingBall(GameHarness h, Vector3 local, BubbleColor colour = BubbleColor.Purple)
    {
        var ball = (BubbleNormalColor)h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        ball.IsHanging = false;
        ball.SetColor((int)colour);
        ball.Transform.LocalPosition = local;
        ball.IsMoving = true;
        return ball;
    }

    private static Vector3 CellLocal(GameHarness h, int row, int col) =>
        BubbleMatrixControllerHelper.PositionForCell(new Vector2(row, col), h.Board.Geometry);

    [Fact]
    public void A_timed_pop_leaves_a_member_that_has_started_a_new_life_alone()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRR......", "..........", "..........."));
        var board = h.Board;
        var group = board.Matrix!.GetColorCluster(board.Matrix.GetBubble(0, 0)!);
        Assert.Equal(5, group.Count);
        board.DestroyCluster2(group, true, false);             // one member every 0.05 s

        var last = group[^1];
        board.DestroyBubble(last, false, true, true, 0f, 1f, null, null);   // dropped: back in the pool at once
        var reborn = board.SpawnBubbleOfType(BubbleType.Color, false)!;
        Assert.Same(last, reborn);                             // the pool hands the same object out again
        reborn.SetColor((int)BubbleColor.Red);
        Assert.True(board.ArrangeBubbleCell(reborn, 2, 10, true));

        h.Host.StepSeconds(0.5f);
        Assert.False(reborn.isKilled);
        Assert.Same(reborn, board.Matrix.GetBubble(2, 10));
        Assert.Equal(0, board._counter);
        AssertListMatchesGrid(h);
    }

    [Theory]
    [InlineData(true)]                                         // killed: its object lives 0.5 s more
    [InlineData(false)]                                        // taken out without a kill
    public void A_late_second_destroy_leaves_the_bubble_now_in_the_cell(bool selfKill)
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "R..R......."));
        var board = h.Board;
        var old = board.Matrix!.GetBubble(0, 3)!;
        board.DestroyBubble(old, true, selfKill, false, 0f, 1f, null, null);
        var successor = board.SpawnBubbleOfType(BubbleType.Color, false)!;
        Assert.NotSame(old, successor);
        successor.SetColor((int)BubbleColor.Blue);
        board.ArrangeBubbleCell(successor, 0, 3, true);
        Assert.True(old.Equals(successor));                    // equal by cell, yet another bubble

        board.DestroyBubble(old, true, selfKill, false, 0f, 1f, null, null);   // stale
        if (selfKill) board.DestroyBubble(old);

        Assert.False(successor.isKilled);
        Assert.Contains(board.bubblesList, b => ReferenceEquals(b, successor));
        Assert.Equal(2, board.bubblesList.Count);
        AssertListMatchesGrid(h);
    }

    [Fact]
    public void A_top_border_landing_on_a_taken_cell_removes_the_ball()
    {
        // The cell under the border holds a bubble whose collider is off above the window.
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRRRRRRRR"));
        var held = h.Board.Matrix!.GetBubble(0, 5)!;
        var ball = FlyingBall(h, CellLocal(h, 0, 5) + new Vector3(0f, 40f, 0f), BubbleColor.Red);
        ball.OnTargetCollision(null);
        h.Host.StepSeconds(0.2f);

        Assert.True(ball.isKilled);
        Assert.Same(held, h.Board.Matrix.GetBubble(0, 5));
        Assert.Equal(11, h.Board.bubblesList.Count);            // nothing popped around a cell it never had
        Assert.NotNull(h.Cannon.mCoResetShot);
        AssertListMatchesGrid(h);
    }

    [Fact]
    public void Two_balls_landing_in_one_cell_hang_one_and_remove_the_other()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRR.RRRRR"));
        var at = CellLocal(h, 0, 5) + new Vector3(0f, 40f, 0f);
        var first = FlyingBall(h, at);
        var second = FlyingBall(h, at, BubbleColor.Blue);
        first.OnTargetCollision(null);
        second.OnTargetCollision(null);                        // the cell is still free until the first hangs
        h.Host.StepSeconds(0.3f);

        Assert.Same(first, h.Board.Matrix!.GetBubble(0, 5));
        Assert.True(second.isKilled);
        Assert.True(h.Host.HasWarning("cell 0-5 already holds a bubble; refused"));
        AssertListMatchesGrid(h);
    }

    [Fact]
    public void A_ball_handed_to_a_kind_with_no_reaction_still_comes_to_rest()
    {
        var level = GameHarness.Fixture(5, "RRRR...RRRR");
        level.Tiles.Add(new XMLTile((int)BubbleType.MagicBrick, (int)BubbleColor.Blue, 0, 5));
        using var h = new GameHarness(level);
        SetBall(h, 0, BubbleColor.Green);
        h.Shoot(h.CellWorld(1, 5));                            // waits until no ball is left in flight

        Assert.Equal(0, h.Cannon.BallsInFlight);
        var landed = h.Board.Matrix!.GetBubbleRow(1);
        Assert.Single(landed);
        Assert.Equal((int)BubbleColor.Green, landed[0].GetColor());
        AssertListMatchesGrid(h);
    }

    [Fact]
    public void The_all_targets_freed_ending_waits_for_a_ball_in_flight()
    {
        using var h = new GameHarness(GameHarness.Fixture(3, "RRRRRRRRRRR"));
        SetBall(h, 0, BubbleColor.Green);
        var ball = h.Cannon.CurrentBall!;
        h.TapAt(h.AimPoint(-75f));                             // a long bounce: more than a second in the air
        h.Cannon.waitBallEffectWhenNoMoreTarget();

        h.Host.RunUntil(() => h.Game.State != Hexpop.Board.GameState.Playing, 900, "level end");
        Assert.False(ball.IsMoving, "the level was won while a ball was still flying");
        Assert.Equal(Hexpop.Board.GameState.Win, h.Game.State);
        h.Host.RunUntil(() => h.Board.numBubbleFalling == 0 && h.Board.bubblesList.Count == 0, 600, "the rest falls");
    }

    [Fact]
    public void The_row_statistics_count_two_overlapping_shots_as_two()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRRRRRRRR", "..........", "..........."));
        SetBall(h, 0, BubbleColor.Green);
        SetBall(h, 1, BubbleColor.Blue);
        var first = h.Cannon.CurrentBall!;
        h.TapAt(h.AimPoint(-75f));                             // still flying when the second lands
        h.WaitReady();
        h.TapAt(h.AimPoint(0f));
        h.Host.RunUntil(() => !first.IsMoving && h.Cannon.BallsInFlight == 0, 900, "both balls land");
        h.Host.StepSeconds(0.5f);

        Assert.Equal(2, h.Board.Matrix!.GetBubbleRow(1).Count);
        Assert.Equal("2-2;", h.Board.getStringTrackRowAnalyze());
    }

    [Fact]
    public void An_effect_never_ended_fails_the_turn_with_its_reason()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "B...RR....B"));
        SetBall(h, 0, BubbleColor.Red);
        h.Board.RaiseCounter("stuck effect");                  // raised, and its end never comes
        var failure = Assert.ThrowsAny<Exception>(() => h.Shoot(h.CellWorld(1, 4)));
        Assert.Contains("board effects open at a turn end: stuck effect x1", failure.Message);
        Assert.True(h.Host.HasWarning("with board effects open: stuck effect x1"));
    }

    [Fact]
    public void A_large_drop_leaves_the_grid_at_once_and_falls_over_the_next_frames()
    {
        var rows = new List<string> { "RR........." };
        for (int r = 1; r <= 15; r++) rows.Add(r % 2 == 1 ? "BBBBBBBBBB" : "BBBBBBBBBBB");
        using var h = new GameHarness(GameHarness.Fixture(5, rows.ToArray()));
        var board = h.Board;
        int cutOff = board.bubblesList.Count - 2;
        Assert.True(cutOff > BubbleController.DropsPerFrame);
        var m = board.Matrix!;
        var first = m.GetBubble(0, 0)!;
        var second = m.GetBubble(0, 1)!;
        board.DestroyBubble(first, true, true, true, 0f, 1f, null, null);
        board.DestroyBubble(second, true, true, true, 0f, 1f, null, null);
        board.CheckBubbleConnections(first.GetMatrixPos());

        Assert.Empty(board.bubblesList);                       // every check from now on sees an empty board
        Assert.False(m.HasBubble(15, 5));
        Assert.Equal(BubbleController.DropsPerFrame, board.numBubbleFalling);
        Assert.Contains("bubbles waiting to fall x1", board.OpenEffects());
        h.Host.Step();
        Assert.Equal(cutOff, board.numBubbleFalling);
        Assert.Equal(0, board._counter);

        h.Host.RunUntil(() => board.numBubbleFalling == 0, 600, "the board lands");
        int bags = (cutOff * 150 - h.Game.Score) / 100;         // a ball caught by a bag pays 100 less
        Assert.InRange(bags, 0, cutOff);
        Assert.Equal(cutOff * 150 - bags * 100, h.Game.Score);   // every ball paid once
    }

    [Fact]
    public void A_bubble_falling_high_above_the_floor_moves_without_a_body_and_still_lands()
    {
        var rows = new List<string> { "RRRRRRRRRRR" };
        for (int r = 1; r <= 12; r++) rows.Add(r % 2 == 1 ? ".........." : "...........");
        rows[1] = "B.........";
        using var h = new GameHarness(GameHarness.Fixture(5, rows.ToArray()));
        var board = h.Board;
        var blue = board.Matrix!.GetBubble(1, 0)!;
        board.DestroyBubble(blue, false, true, true, 0f, 1f, null, null);
        var ball = h.Runtime.FindFirst<FallingBall>()!;
        Assert.False(ball.body!.IsSimulated);                  // high above the floor: out of the solver
        float start = ball.Transform.Position.Y;
        h.Host.StepSeconds(0.2f);
        Assert.True(ball.Transform.Position.Y < start);        // it falls all the same

        h.Host.RunUntil(() => board.numBubbleFalling == 0, 600, "the ball lands");
        Assert.True(h.Game.Score >= 150);                      // on the floor (150) or in a bag
    }
}
