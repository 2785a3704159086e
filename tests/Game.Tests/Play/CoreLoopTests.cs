/*
 * Plays turns on boards of one to three rows, where the outcome of a shot can be worked out from
 * the picture string. TapAt returns while the ball is still in flight, so tests that look at the
 * flight or the timing use it and then run the host until a condition holds. Shoot is used where
 * only the board after the landing matters. TurnsSettled and the game's State tell when a turn or
 * the level is over. A test that needs a certain colour sets it on the stored ball before
 * shooting.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Play;

/// <summary>Whole turns played through the touch pad on small fixture boards.</summary>
public class CoreLoopTests
{
    /// <summary>
    /// Index 0 is the ball on the cannon, which the next shot fires, and 1 is the one after it.
    /// </summary>
    private static void SetBall(GameHarness h, int index, BubbleColor colour) => h.Cannon.storeBalls[index].SetColor((int)colour);

    [Fact]
    public void A_tap_fires_exactly_one_shot()
    {
        using var h = new GameHarness(GameHarness.Fixture(10, "B....R....B"));
        // Kept from before the tap, because the checks below are about the ball that was fired,
        // whatever the cannon holds by then.
        var ball = h.Cannon.CurrentBall!;
        h.TapAt(h.AimPoint(15f));
        Assert.Equal(1, h.Cannon.shotIndex);                   // the click after the release is refused
        // The count drops when the ball leaves, not when it lands.
        Assert.Equal(9, h.Game.CurrentBallCount);
        Assert.True(ball.IsMoving);
        Assert.Equal(1, h.Cannon.BallsInFlight);

        h.TapAt(h.AimPoint(-15f));                             // the next ball is still on its way
        Assert.Equal(1, h.Cannon.shotIndex);

        h.Host.RunUntil(() => h.TurnsSettled == 1, 600, "turn end");
        Assert.Equal(1, h.Cannon.shotIndex);
        Assert.Equal(2, h.Cannon.storeBalls.Count);
    }

    [Fact]
    public void A_tap_on_the_cannon_switches_the_balls()
    {
        using var h = new GameHarness(GameHarness.Fixture(10, "RRRBBBGGGOO"));
        var first = h.Cannon.storeBalls[0];
        var second = h.Cannon.storeBalls[1];
        h.Host.Tap(h.ScreenOf(h.Muzzle));
        Assert.Same(second, h.Cannon.storeBalls[0]);
        Assert.Same(first, h.Cannon.storeBalls[1]);
        Assert.Equal(0, h.Cannon.shotIndex);
        // The list is switched at once, but the balls take time to reach their new places, so the
        // position is compared only when the cannon is ready again.
        h.WaitReady();
        Assert.True(Vector2.Distance(h.Cannon.BulletBase!.Position2, second.Transform.Position2) < 1e-4f);
    }

    [Theory]
    [InlineData(-0.02f, ".....R.....|....R.....")]             // touched from the lower left: the lower-left cell
    [InlineData(0.02f, ".....R.....|.....R....")]              // from the lower right: the lower-right cell
    public void A_shot_lands_in_the_cell_of_the_sector_it_came_from(float offset, string expected)
    {
        using var h = new GameHarness(GameHarness.Fixture(5, ".....R....."));
        // With the hanging red this makes only two of a colour, so nothing pops and the landing
        // cell stays visible in the picture.
        SetBall(h, 0, BubbleColor.Red);
        var target = h.CellWorld(0, 5);
        // Odd rows are shifted by half a cell, so 0-5 has 1-4 and 1-5 below it. An offset of 0.02
        // to either side of its centre is enough to decide between them.
        h.Shoot(new Vector2(target.X + offset, target.Y));
        Assert.Equal(expected, h.Picture());
        Assert.Equal(Hexpop.Board.GameState.Playing, h.Game.State);
    }

    [Fact]
    public void Three_of_a_colour_pop_and_score_one_hundred_each()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "B...RR....B"));
        SetBall(h, 0, BubbleColor.Red);
        // Cell 1-4 touches both 0-4 and 0-5, so the ball joins the two reds into a group of three.
        // The blues at the ends keep the board from being emptied, which would win the level.
        h.Shoot(h.CellWorld(1, 4));
        Assert.Equal("B.........B", h.Picture());
        Assert.Equal(200, h.Game.Score);                       // the two hanging reds; the ball pays nothing
        Assert.Equal(2, h.Board.bubblesList.Count);
        Assert.Equal(Hexpop.Board.GameState.Playing, h.Game.State);
    }

    [Fact]
    public void A_cut_off_group_falls_and_scores_only_when_it_reaches_the_floor()
    {
        // The blue at 2-6 hangs on the one at 1-5, and that one on the red at 0-5. When the reds
        // pop both lose their hold, while the blue at 0-0 stays on the top row.
        using var h = new GameHarness(GameHarness.Fixture(5, "B...RR.....", ".....B....", "......B...."));
        SetBall(h, 0, BubbleColor.Red);
        h.TapAt(h.CellWorld(1, 4));
        h.Host.RunUntil(() => h.Board.numBubbleFalling == 2, 300, "the blues drop");
        Assert.Equal("B..........", h.Picture());
        Assert.Equal(200, h.Game.Score);                       // dropped bubbles pay nothing yet
        h.Host.RunUntil(() => h.Board.numBubbleFalling == 0, 300, "the blues land");
        Assert.Equal(200 + 2 * 150, h.Game.Score);
        h.Host.RunUntil(() => h.TurnsSettled == 1, 300, "turn end");
    }

    [Fact]
    public void The_last_ball_that_empties_the_board_wins()
    {
        using var h = new GameHarness(GameHarness.Fixture(1, "....RR....."));
        Assert.Single(h.Cannon.storeBalls);                    // one ball left: it is on the cannon
        h.Shoot(h.CellWorld(1, 4));
        h.Host.RunUntil(() => h.Game.State != Hexpop.Board.GameState.Playing, 300, "level end");
        Assert.Equal(Hexpop.Board.GameState.Win, h.Game.State);
        h.Host.StepSeconds(1f);
        Assert.True(h.Level.gameUI!.banner is { ActiveSelf: true });
    }

    [Theory]
    [InlineData(1, Hexpop.Board.GameState.Lose)]
    [InlineData(5, Hexpop.Board.GameState.Playing)]
    public void A_ball_that_leaves_bubbles_loses_only_when_it_was_the_last(int balls, Hexpop.Board.GameState outcome)
    {
        using var h = new GameHarness(GameHarness.Fixture(balls, "...R...B..."));
        // The ball comes to rest at 1-3 beside a single red, so it hangs and bubbles are left in
        // both cases.
        SetBall(h, 0, BubbleColor.Red);
        double shotAt = h.Runtime.Time.Total;
        h.TapAt(h.CellWorld(1, 3));
        double? endedAt = null;
        h.Host.RunUntil(() =>
        {
            if (endedAt == null && h.Game.State != Hexpop.Board.GameState.Playing) endedAt = h.Runtime.Time.Total;
            // With one ball the turn's end is not enough, as the loss may be decided later; with
            // five there is no loss to wait for.
            return h.TurnsSettled == 1 && (balls > 1 || endedAt != null);
        }, 600, "turn end");
        // More time passes before the state is read, so a loss that came late would show in the
        // case with balls left.
        h.Host.StepSeconds(1.5f);
        Assert.Equal(outcome, h.Game.State);
        Assert.Equal("...R...B...|...R......", h.Picture());
        if (outcome == Hexpop.Board.GameState.Lose) Assert.True(endedAt!.Value - shotAt >= 1.0, $"lost {endedAt - shotAt:0.00} s after the shot");
        else Assert.True(h.Cannon.canShoot);
    }

    [Fact]
    public void The_check_waits_for_a_ball_still_in_flight()
    {
        // The first ball hangs; the last one bounces for two seconds and then clears the board.
        using var h = new GameHarness(GameHarness.Fixture(2, "RRRRRRRRRRR"));
        // The green cannot match the red row and hangs under it. The last red then pops the row,
        // and the green goes with it for want of a hold.
        SetBall(h, 0, BubbleColor.Green);
        SetBall(h, 1, BubbleColor.Red);
        h.TapAt(h.AimPoint(0f));
        h.WaitReady();
        double lastShot = h.Runtime.Time.Total;
        var last = h.Cannon.CurrentBall!;
        h.TapAt(h.AimPoint(-75f));
        h.Host.RunUntil(() => !last.IsMoving, 600, "the last ball lands");
        // Guards the test itself: a loss comes a second or more after the shot, so only a longer
        // flight shows that the check waits for the ball and not just for the time.
        Assert.True(h.Runtime.Time.Total - lastShot > 1.2, "the last ball flew for more than a second");
        h.Host.RunUntil(() => h.Game.State != Hexpop.Board.GameState.Playing, 600, "level end");
        Assert.Equal(Hexpop.Board.GameState.Win, h.Game.State);
    }

    [Fact]
    public void A_wall_bounce_keeps_the_speed_and_mirrors_the_direction()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "R.........."));
        var ball = h.Cannon.CurrentBall!;
        // Negative angles lean to the right, so the ball starts with a positive X speed and the
        // first negative one marks the bounce.
        h.TapAt(h.AimPoint(-40f));
        var before = ball.Rigid2D!.Velocity;
        Assert.Equal(2.5f, before.Length(), 3);
        // The null test ends the wait if the body is gone before a bounce; the next line then
        // fails instead of the frames running out.
        h.Host.RunUntil(() => ball.Rigid2D == null || ball.Rigid2D.Velocity.X < 0f, 120, "the bounce");
        var after = ball.Rigid2D!.Velocity;
        Assert.Equal(2.5f, after.Length(), 3);
        Assert.Equal(-before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chain_head_counts_as_a_member_only(bool secondHead)
    {
        // The ball, a chain head and a free red pop; with two heads beside it the ball hangs.
        (int, int)[][] chains = secondHead
            ? [[(0, 4), (0, 0)], [(0, 5), (0, 10)]]
            : [[(0, 4), (0, 0)]];
        // In each chain the first cell is the head. The ball at 1-4 touches the reds at 0-4 and
        // 0-5 in both cases, so three reds always meet; only whether 0-5 is free or a second head
        // decides if they pop.
        using var h = new GameHarness(GameHarness.LevelWithChains(5, chains, "R...RR....R"));
        SetBall(h, 0, BubbleColor.Red);
        // An iLock of 2 marks a chain's member and 0 a free bubble.
        Assert.Equal(2, h.Board.Matrix!.GetBubble(0, 0)!.iLock);
        h.Shoot(h.CellWorld(1, 4));
        if (secondHead)
        {
            Assert.Equal("R...RR....R|....R.....", h.Picture());
            return;
        }
        Assert.Equal("R.........R", h.Picture());
        h.Host.StepSeconds(0.2f);
        Assert.Equal(0, h.Board.Matrix.GetBubble(0, 0)!.iLock);  // the head's pop set its member free
    }

    [Fact]
    public void Only_chained_bubbles_carry_the_lock_pictures_second_after_their_picture_turned_along_the_chain()
    {
        using var h = new GameHarness(GameHarness.LevelWithChains(5, [[(0, 4), (0, 0)]], "R...RR....R"));
        var m = h.Board.Matrix!;
        var head = (BubbleNormalColor)m.GetBubble(0, 4)!;
        var member = (BubbleNormalColor)m.GetBubble(0, 0)!;
        var free = (BubbleNormalColor)m.GetBubble(0, 5)!;
        foreach (var (b, shown) in new[] { (head, "Right"), (member, "ChainLeft") })
        {
            Assert.Equal("Locker", b.Transform.GetChild(1)!.Object.Name);
            Assert.True(b.locker!.ActiveInHierarchy);
            // The whole list of active children is compared, so a second picture left on fails as
            // well as a wrong one.
            Assert.Equal([shown], b.locker.Transform.Children.Where(c => c.Object.ActiveSelf).Select(c => c.Object.Name));
        }
        Assert.Null(free.locker);
        Assert.Null(free.Transform.Find("Locker"));
    }

    [Fact]
    public void The_row_statistics_count_each_shot_once()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "B...RR....B", "..........", "..........."));
        SetBall(h, 0, BubbleColor.Green);
        // The green ball matches nothing and stays, so the statistics change through the landing
        // alone.
        h.Shoot(h.CellWorld(1, 4));
        Assert.Equal("2-1;", h.Board.getStringTrackRowAnalyze());
        // Ending the turn by hand a second time must leave the string as it is; counting the shot
        // again would change it.
        h.Cannon.myResetShot();                                // a reaction ending the same turn again
        Assert.Equal("2-1;", h.Board.getStringTrackRowAnalyze());
    }
}
