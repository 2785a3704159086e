/*
 * Sets up small fixture levels, puts the cannon or the board into one chosen state by hand and
 * calls a single rule on it, without playing a turn. The cannon tests write its store and counters
 * and then call PrepareBall. The landing tests spawn a ball in flight and call OnTargetCollision
 * themselves. The others feed in bad tiles, a destroyed list entry or an unbalanced effect counter
 * and check that the level carries on, in part through the warnings the host has gathered.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Play;

/// <summary>The cannon's storage and colour rules and the board's guards, on a running level.</summary>
public class BoardRulesTests
{
    /// <summary>
    /// In each row the expected count is the smaller of places and left: 2 places with 34 balls
    /// left give 2, 3 places with 2 left give 2. What is stored already only shortens the refill.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 34, 2)]
    [InlineData(2, 1, 2, 2)]
    [InlineData(2, 1, 1, 1)]
    [InlineData(2, 0, 1, 1)]                                   // one ball left is always stored
    [InlineData(3, 0, 2, 2)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(3, 0, 3, 3)]
    [InlineData(2, 0, 0, 0)]
    public void The_refill_stores_the_balls_left_up_to_the_places(int places, int stored, int left, int expected)
    {
        using var h = new GameHarness(GameHarness.Fixture(40, "RRRBBBGGGRR"));
        var cannon = h.Cannon;
        cannon.removeAllBallFromStoreCannon();
        for (int i = 0; i < stored; i++) cannon.SpawnBallAtStorage(BubbleType.Color, BubbleColor.Red);
        cannon.numStoreBalls = places;
        h.Game.CurrentBallCount = left;
        // The guide lines are switched on first, so finding them off at zero balls proves that
        // PrepareBall hid them.
        cannon.setActiveGuilines(true);
        cannon.PrepareBall();
        Assert.Equal(expected, cannon.storeBalls.Count);
        if (left == 0) Assert.False(cannon.guideLiners[0]!.Object.ActiveSelf);
        h.Host.StepSeconds(0.6f);
        if (expected > 0) Assert.True(cannon.isPrepareBallDone);
    }

    public static TheoryData<string[], BubbleColor, BubbleColor> NextColours => new()
    {
        // After two fired balls of the last colour a reachable other colour is taken.
        { ["RRRRRBBBBBB"], BubbleColor.Red, BubbleColor.Blue },
        // Only red can be reached; the level's other colour is taken.
        { ["GGGGGGGGGGG", "RRRRRRRRRR", "RRRRRRRRRRR"], BubbleColor.Red, BubbleColor.Green },
        // A level of one colour keeps it.
        { ["RRRRRRRRRRR"], BubbleColor.Red, BubbleColor.Red },
    };

    [Theory]
    [MemberData(nameof(NextColours))]
    public void After_two_balls_of_one_colour_the_next_takes_another(string[] rows, BubbleColor last, BubbleColor expected)
    {
        using var h = new GameHarness(GameHarness.Fixture(40, rows));
        var cannon = h.Cannon;
        for (int i = 0; i < 8; i++)
        {
            // The two fields stand in for real shots of the last colour, and the emptied store
            // makes PrepareBall choose a new ball. All three are set again in each round, so that
            // all eight choices start from the same state.
            cannon.lastShootBallColor = last;
            cannon.countShootBallSameColor = 1;
            cannon.removeAllBallFromStoreCannon();
            cannon.PrepareBall();
            Assert.Equal((int)expected, cannon.storeBalls[0].GetColor());
        }
    }

    [Fact]
    public void Tiles_outside_the_grid_and_doubled_cells_are_skipped()
    {
        // A tile of an unknown kind stops the level before the board sees it (LevelEntryTests).
        var level = GameHarness.Fixture(5, "RRRRRRRRRRR", "BBBBBBBBBB");
        // The last two arguments are row and column, counted from 0. Even rows hold columns 0 to
        // 10 and odd rows 0 to 9, so 0-11 and 1-10 are the first cells past the end of their rows.
        level.Tiles.Add(new XMLTile(13, 1, 0, 11));            // beyond the last column
        level.Tiles.Add(new XMLTile(13, 1, 1, 10));            // odd rows hold one cell fewer
        level.Tiles.Add(new XMLTile(13, 1, -1, 2));            // above the grid
        level.Tiles.Add(new XMLTile(13, 4, 0, 2));             // the cell is taken
        using var h = new GameHarness(level);
        // 11 + 10 tiles of the fixture; the four added ones leave no bubble. The picture below
        // shows that the first tile keeps a doubled cell.
        Assert.Equal(21, h.Board.bubblesList.Count);
        Assert.Equal("RRRRRRRRRRR|BBBBBBBBBB", h.Picture());
        Assert.True(h.Host.HasWarning("level tile 0-11 lies outside"));
        Assert.True(h.Host.HasWarning("level tile 1-10 lies outside"));
        Assert.True(h.Host.HasWarning("the cell is already filled"));
    }

    /// <summary>A colour ball of the board's factory placed as if it had just touched something.</summary>
    private static BubbleNormalColor FlyingBall(GameHarness h, Vector3 local)
    {
        var ball = (BubbleNormalColor)h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        ball.IsHanging = false;
        ball.SetColor((int)BubbleColor.Purple);
        // The position is local, so callers work it out from a hanging bubble's LocalPosition and
        // not from world points.
        ball.Transform.LocalPosition = local;
        ball.IsMoving = true;
        return ball;
    }

    [Fact]
    public void A_landing_below_the_last_row_removes_the_ball_and_ends_the_turn()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRRRRRRRR"));
        var ball = FlyingBall(h, new Vector3(0f, -20000f, 0f));
        // Counted after the ball is spawned, so an equal count later shows that the landing itself
        // left the list as it was.
        int count = h.Board.bubblesList.Count;
        ball.OnTargetCollision(null);
        h.Host.StepSeconds(0.2f);
        Assert.True(ball.isKilled);
        Assert.Equal(count, h.Board.bubblesList.Count);
        // A reset coroutine that is set is the sign that the end of the turn has been started.
        Assert.NotNull(h.Cannon.mCoResetShot);
    }

    [Fact]
    public void A_landing_with_no_free_cell_removes_the_ball_and_ends_the_turn()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG", "OOOOOOOOOO", "CCCCCCCCCCC"));
        // Row 2 lies in the middle of five full rows, so all six neighbours of 2-5 are taken: 2-4,
        // 2-6, 1-4, 1-5, 3-4 and 3-5.
        var target = h.Board.Matrix!.GetBubble(2, 5)!;
        var ball = FlyingBall(h, target.Transform.LocalPosition + new Vector3(0f, -40f, 0f));
        ball.OnTargetCollision(target);
        Assert.True(ball.isKilled);
        Assert.Equal(53, h.Board.bubblesList.Count);
        Assert.NotNull(h.Cannon.mCoResetShot);
        Assert.True(h.T.Logged(LogLevel.Info, "no free cell next to 2-5"));
    }

    [Fact]
    public void Clearing_the_board_ends_even_with_a_stale_entry()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRRRRRRRR"));
        var stale = h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        stale.Object.Destroy();
        // The entry's object is already destroyed, and at index 0 it is met first, ahead of the
        // eleven live bubbles that must still fall.
        h.Board.bubblesList.Insert(0, stale);
        h.Board.DestroyAllTheRest();
        h.Host.StepSeconds(0.3f);
        Assert.Empty(h.Board.bubblesList);
        Assert.Equal(11, h.Board.numBubbleFalling);
        h.Host.RunUntil(() => h.Board.numBubbleFalling == 0, 300, "the board falls");
        // Each ball pays once: 150 on the floor or 50 in a scoring bag.
        Assert.Contains(h.Game.Score, Enumerable.Range(0, 12).Select(bags => (11 - bags) * 150 + bags * 50));
    }

    [Fact]
    public void An_effect_left_open_is_reported_with_its_reason()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRRRRRRRR"));
        h.Board.RaiseCounter("stuck effect");
        // Raised and lowered again, so the warning must name only the effect that is still open.
        h.Board.RaiseCounter("other");
        h.Board.LowerCounter("other");
        // One second short of the limit nothing may be reported; the 1.5 s that follow end half a
        // second past it.
        h.Host.StepSeconds(BubbleController.EffectWatchdogSeconds - 1f);
        Assert.False(h.Host.HasWarning("stuck effect"));
        h.Host.StepSeconds(1.5f);
        Assert.True(h.Host.HasWarning("board effects still open after 8 s: stuck effect x1"));
        h.Board.LowerCounter("stuck effect");
        h.Board.LowerCounter("stuck effect");                  // one too many: ignored with a warning
        Assert.Equal(0, h.Board._counter);
        Assert.True(h.Host.HasWarning("ended with no effect open"));
    }
}
