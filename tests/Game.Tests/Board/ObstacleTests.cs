/*
 * Checks how obstacle and hazard bubbles answer shots, blasts, drops and turn countdowns. Most
 * tests build a level with the obstacle at 1-5, place a purple ball beside it, call the collision
 * handler directly and step the simulation before reading the outcome. Two small functions turn
 * the state of ball and obstacle into words, so that a table can state the result for each kind.
 * Bubbles are pooled, so a life number is read before the hit and compared afterwards to tell the
 * same life from a reused object. The countdown tests call the board's passes themselves, one call
 * for each turn.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Game.Tests.Support;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Board;

/// <summary>The obstacle and hazard kinds: their reactions to a landing shot, their hit stages, swallows and countdowns.</summary>
public class ObstacleTests
{
    // Row 0 holds the board. The obstacle sits at 1-5; a purple ball lands at 2-5 under it. With a pop, purples at
    // 1-4 and 2-4 make the ball's group of three.
    private static readonly (int Row, int Col) Obstacle = (1, 5);
    /// <summary>
    /// On this grid 2-5 touches 1-4, 1-5 and 2-4, so the ball meets the obstacle and both purples
    /// at once.
    /// </summary>
    private static readonly (int Row, int Col) Landing = (2, 5);

    /// <summary>
    /// Without the pop, rows 1 to 4 start empty, so the ball touches nothing but the tiles a test
    /// adds.
    /// </summary>
    private static XMLLevel Level(bool withPop, params (BubbleType Kind, int Color, int Row, int Col)[] tiles)
    {
        var level = withPop
            ? GameHarness.Fixture(20, "RRRRRRRRRRR", "....P.....", "....P......", "..........", "...........")
            : GameHarness.Fixture(20, "RRRRRRRRRRR", "..........", "...........", "..........", "...........");
        foreach (var (kind, color, row, col) in tiles) level.Tiles.Add(new XMLTile((int)kind, color, row, col));
        return level;
    }

    /// <summary>A purple colour ball of the factory, placed at a cell as if it had just touched the bubble next to it.</summary>
    private static BubbleNormalColor Ball(GameHarness h, (int Row, int Col) cell)
    {
        // The ball must be moving and not hanging to count as a shot. Its position is set to the
        // cell's, so it lands there when the handler runs.
        var ball = (BubbleNormalColor)h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        ball.IsHanging = false;
        ball.SetColor((int)BubbleColor.Purple);
        ball.Transform.LocalPosition = BubbleMatrixControllerHelper.PositionForCell(new Vector2(cell.Row, cell.Col), h.Board.Geometry);
        ball.IsMoving = true;
        return ball;
    }

    private static BaseBubble At(GameHarness h, (int Row, int Col) cell) => h.Board.Matrix!.GetBubble(cell.Row, cell.Col)!;

    private static string BallFate(GameHarness h, BaseBubble ball, int life)
    {
        // The cell is read first because a tree stands there as a new object in place of the shot.
        // The kill is tested before the pool, so a killed ball that has also been pooled is not
        // called swallowed. The "?" matches no table entry and so fails the test.
        var there = h.Board.Matrix!.GetBubble(Landing.Row, Landing.Col);
        if (there is BubbleTree) return "tree";
        if (ReferenceEquals(there, ball) && ball.IsHanging) return "hangs";
        if (ball.isKilled && ball.IsSameLife(life)) return "destroyed";
        return h.Runtime.Pool.IsPooled(ball.Object) ? "swallowed" : "?";
    }

    private static string ObstacleState(BaseBubble o, int life)
    {
        // A changed life number means the obstacle left and its object was used again, which
        // counts as destroyed even if the new life is well.
        if (!o.IsSameLife(life) || o.isKilled) return "destroyed";
        return o switch
        {
            BubbleBrick b => "hit" + b.hitCount,
            BubbleIce i => "hit" + i.hitCount,
            BubbleGlass g => "hit" + g.hitCount,
            BubbleIron iron => "took" + iron.swallowedCount,
            _ => "intact",
        };
    }

    /// <summary>
    /// Each text reads ball, obstacle, level. Glass shows the difference a pop makes: without one
    /// the ball hangs and glass stays at hit0, with one the ball is destroyed and glass goes to
    /// hit1. A black hole swallows the shot unless it pops, while iron and the tree take it either
    /// way.
    /// </summary>
    public static TheoryData<BubbleType, string, string> Reactions => new()
    {
        // kind: ball | obstacle | level, without a pop and with one
        { BubbleType.Brick, "destroyed|hit1|playing", "destroyed|hit1|playing" },
        { BubbleType.Ice, "destroyed|hit1|playing", "destroyed|hit1|playing" },
        { BubbleType.Glass, "hangs|hit0|playing", "destroyed|hit1|playing" },
        { BubbleType.Spike, "destroyed|intact|playing", "destroyed|intact|playing" },
        { BubbleType.Balloon, "destroyed|destroyed|playing", "destroyed|destroyed|playing" },
        { BubbleType.Death, "destroyed|destroyed|lost", "destroyed|destroyed|lost" },
        { BubbleType.Drain, "destroyed|destroyed|playing", "destroyed|destroyed|playing" },
        { BubbleType.Iron, "swallowed|took1|playing", "swallowed|took1|playing" },
        { BubbleType.BlackHole, "swallowed|intact|playing", "destroyed|intact|playing" },
        { BubbleType.Tree, "tree|intact|playing", "tree|intact|playing" },
        { BubbleType.Bubble, "hangs|intact|playing", "destroyed|intact|playing" },
        { BubbleType.Steel, "hangs|intact|playing", "destroyed|intact|playing" },
        { BubbleType.Cloud, "hangs|intact|playing", "destroyed|intact|playing" },
        { BubbleType.Mine, "hangs|intact|playing", "destroyed|intact|playing" },
        { BubbleType.DrainBoom, "hangs|intact|playing", "destroyed|intact|playing" },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void A_landing_shot_meets_each_kind_as_its_table_says(BubbleType kind, string noPop, string withPop)
    {
        var outcomes = new List<string>();
        foreach (bool pop in new[] { false, true })
        {
            // A fresh game for each pass, so the second landing does not meet an obstacle already
            // hit. The tile's number is 3 for every kind; a drain bomb takes it as its countdown
            // start.
            using var h = new GameHarness(Level(pop, (kind, 3, Obstacle.Row, Obstacle.Col)));
            var obstacle = At(h, Obstacle);
            // Both life numbers are read before the collision, since either object may be pooled
            // during the wait.
            int obstacleLife = obstacle.LifeNumber;
            var ball = Ball(h, Landing);
            int ballLife = ball.LifeNumber;
            ball.OnTargetCollision(obstacle);
            h.Host.StepSeconds(0.2f);
            Assert.NotNull(h.Cannon.mCoResetShot);                  // every landing ends its turn
            // The full wait is 4.5 s, because a loss shows in the game state only some time after
            // the hit.
            h.Host.StepSeconds(4.3f);
            string level = h.Game.State == Hexpop.Board.GameState.Lose ? "lost" : "playing";
            outcomes.Add($"{BallFate(h, ball, ballLife)}|{ObstacleState(obstacle, obstacleLife)}|{level}");
        }
        // Both outcomes are joined into one string, so a failure shows the pair together.
        Assert.Equal(noPop + " / " + withPop, string.Join(" / ", outcomes));
    }

    [Theory]
    [InlineData(true, "destroyed")]
    [InlineData(false, "hangs")]
    public void A_switch_spike_breaks_a_shot_only_in_its_spike_state(bool spikeState, string fate)
    {
        using var h = new GameHarness(Level(false, (BubbleType.SwitchSpike, 0, Obstacle.Row, Obstacle.Col)));
        var spike = (BubbleSwitchSpike)At(h, Obstacle);
        // The state is forced, so the result does not depend on which state the bubble starts in.
        spike.spike = spikeState;
        var ball = Ball(h, Landing);
        int life = ball.LifeNumber;
        ball.OnTargetCollision(spike);
        h.Host.StepSeconds(1f);
        Assert.Equal(fate, BallFate(h, ball, life));
        Assert.False(spike.isKilled);
    }

    [Fact]
    public void A_switch_spike_turns_steel_and_spike_at_each_turn_end()
    {
        using var h = new GameHarness(Level(false, (BubbleType.SwitchSpike, 0, Obstacle.Row, Obstacle.Col)));
        var spike = (BubbleSwitchSpike)At(h, Obstacle);
        // Before the first change the bubble reports its own kind; after it, it reports the plain
        // kind it currently acts as.
        Assert.Equal(BubbleType.SwitchSpike, spike.GetDataType());
        Assert.Contains(spike, h.Board.listSwitchSpikeBalls);
        // The starting state is read and not assumed, and the expected values below are derived
        // from it.
        bool first = spike.spike;
        h.Board.ChangeStateAllSwithSpikeBalls();
        Assert.Equal(!first, spike.spike);
        Assert.Equal(first ? BubbleType.Steel : BubbleType.Spike, spike.GetDataType());
        Assert.Equal(first ? BubbleSwitchSpike.ToSteel : BubbleSwitchSpike.ToSpike, spike.skeSpike!.CurrentName);
        h.Board.ChangeStateAllSwithSpikeBalls();
        Assert.Equal(first ? BubbleType.Spike : BubbleType.Steel, spike.GetDataType());
    }

    [Fact]
    public void Brick_cracks_through_its_pictures_and_a_count_past_them_shows_the_last()
    {
        using var h = new GameHarness(Level(false, (BubbleType.Brick, 0, Obstacle.Row, Obstacle.Col)));
        var brick = (BubbleBrick)At(h, Obstacle);
        // With three pictures and a limit of four, hits 1, 2 and 3 show pictures 1, 2 and 2: the
        // index is held at the last one, so it does not run past the list.
        Assert.Equal(3, brick.hitSprites.Count);
        Assert.Same(brick.hitSprites[0], brick.Avatar!.Sprite);
        brick.hitLimit = 4;                                   // more hits than pictures
        // Three different cells round 1-5, so each ball touches the brick from a side of its own.
        var cells = new[] { (1, 4), (1, 6), (2, 5) };
        for (int i = 0; i < cells.Length; i++)
        {
            Ball(h, cells[i]).OnTargetCollision(brick);
            h.Host.StepSeconds(0.3f);
            Assert.Equal(i + 1, brick.hitCount);
            Assert.Same(brick.hitSprites[Math.Min(i + 1, 2)], brick.Avatar.Sprite);
        }
        Assert.False(brick.isKilled);
    }

    [Fact]
    public void The_unbreakable_brick_takes_every_shot_and_stays()
    {
        using var h = new GameHarness(Level(false));
        // Spawned from the pool by template name and not from a level tile, so data, type and cell
        // must be set here, in that order, before it can be hit.
        var brick = h.Runtime.Pool.Spawn(BubbleBrickLevel2.TemplateName, h.Board.spawnField)!.GetComponent<BubbleBrickLevel2>()!;
        brick.SetUpData(new BaseBubbleData(), false);
        brick.SetType(BubbleType.Brick);
        Assert.True(h.Board.ArrangeBubbleCell(brick, Obstacle.Row, Obstacle.Col, true));
        // It shares the ordinary brick's explosion effect.
        Assert.Contains(BubbleBrick.Explosion, brick.Explosions);
        foreach (var cell in new[] { (1, 4), (1, 6), (2, 5) })
        {
            var ball = Ball(h, cell);
            ball.OnTargetCollision(brick);
            h.Host.StepSeconds(0.3f);
            // The shot is destroyed each time, while the brick is still hanging after three of
            // them.
            Assert.True(ball.isKilled);
        }
        Assert.False(brick.isKilled);
        Assert.True(brick.IsHanging);
    }

    [Fact]
    public void Iron_takes_three_shots_and_breaks_with_the_third()
    {
        using var h = new GameHarness(Level(false, (BubbleType.Iron, 0, Obstacle.Row, Obstacle.Col)));
        var iron = (BubbleIron)At(h, Obstacle);
        Assert.Equal(3, iron.swallowLimit);
        var cells = new[] { (1, 4), (1, 6), (2, 5) };
        for (int i = 0; i < cells.Length; i++)
        {
            var ball = Ball(h, cells[i]);
            ball.OnTargetCollision(iron);
            h.Host.StepSeconds(0.1f);
            Assert.Equal(i + 1, iron.swallowedCount);
            Assert.Equal(i == 2, iron.isKilled);            // the third breaks it at once
            // The collider goes off early in the swallow, so the ball cannot touch anything else
            // while it is drawn in.
            Assert.False(ball.Collider2D.Enabled);
            h.Host.StepSeconds(1f);
            Assert.True(h.Runtime.Pool.IsPooled(ball.Object));
            // A swallowed ball goes back to the pool without being killed; that is how the outcome
            // table tells "swallowed" from "destroyed".
            Assert.False(ball.isKilled);
        }
    }

    [Theory]
    [InlineData(BubbleType.Iron)]
    [InlineData(BubbleType.BlackHole)]
    public void A_swallowed_shot_leaves_the_grid_by_identity(BubbleType kind)
    {
        using var h = new GameHarness(Level(false, (kind, 0, Obstacle.Row, Obstacle.Col)));
        var swallower = At(h, Obstacle);
        var ball = Ball(h, Landing);
        ball.OnTargetCollision(swallower);
        // Long enough for the swallow to start and short enough that the ball is not yet back in
        // the pool.
        h.Host.StepSeconds(0.2f);
        // A bubble takes the shot's cell while the shot is still being drawn in.
        var newcomer = h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        newcomer.SetColor((int)BubbleColor.Green);
        Assert.True(h.Board.ArrangeBubbleCell(newcomer, Landing.Row, Landing.Col, false));
        h.Host.StepSeconds(1f);
        Assert.True(h.Runtime.Pool.IsPooled(ball.Object));
        // The swallow must remove the ball itself, not whatever sits in its cell; clearing by cell
        // alone would wipe out the newcomer.
        Assert.Same(newcomer, h.Board.Matrix!.GetBubble(Landing.Row, Landing.Col));
    }

    [Fact]
    public void Iron_and_black_hole_ignore_a_hanging_ball_and_one_whose_collider_is_off()
    {
        using var h = new GameHarness(Level(false, (BubbleType.Iron, 0, 1, 5), (BubbleType.BlackHole, 0, 1, 7)));
        // A bubble of the top row that is already part of the board, so a hit from it is no shot.
        var hanging = At(h, (0, 5));
        var off = Ball(h, Landing);
        // A disabled collider is how a ball looks once a swallow has begun, so this stands for a
        // ball already being taken.
        off.Collider2D.Enabled = false;
        foreach (var swallower in new[] { At(h, (1, 5)), At(h, (1, 7)) })
        {
            swallower.OnHit(hanging);
            swallower.OnHit(off);
        }
        Assert.Equal(0, ((BubbleIron)At(h, (1, 5))).swallowedCount);
        Assert.True(hanging.Collider2D.Enabled);
        Assert.Same(hanging, At(h, (0, 5)));
        // A swallow ends in the pool within about a second, so one started by mistake would show
        // here.
        h.Host.StepSeconds(1f);
        Assert.False(h.Runtime.Pool.IsPooled(off.Object));
        Assert.True(hanging.IsHanging);
    }

    [Fact]
    public void Glass_hit_by_two_pops_within_a_quarter_second_cracks_once()
    {
        using var h = new GameHarness(Level(false, (BubbleType.Glass, 0, Obstacle.Row, Obstacle.Col)));
        var glass = (BubbleGlass)At(h, Obstacle);
        Assert.True(glass.IsAnchor);
        // Hits at 0, 0.15 and 0.30 s. The second is ignored and the third counts, so the window
        // runs from the last counted hit; if the ignored hit restarted it, the third would come
        // only 0.15 s later and be lost too.
        glass.OnExploded();
        h.Host.StepSeconds(0.15f);
        glass.OnExploded();
        Assert.Equal(1, glass.hitCount);
        Assert.Same(glass.hitSprites[1], glass.Avatar!.Sprite);
        h.Host.StepSeconds(0.15f);
        glass.OnExploded();
        Assert.Equal(2, glass.hitCount);
        // The second counted hit breaks the glass.
        Assert.True(glass.isKilled);
    }

    [Fact]
    public void A_death_bubble_dropped_with_its_branch_does_not_end_the_level()
    {
        // The death bubble hangs only from the blue at 1-5; a hammer area that drops the blue reaches it falling.
        var level = GameHarness.Fixture(20, "RRRRRRRRRRR", ".....B....", "...........");
        level.Tiles.Add(new XMLTile((int)BubbleType.Death, 0, 2, 5));
        using var h = new GameHarness(level);
        var blue = At(h, (1, 5));
        var death = At(h, (2, 5));
        // The order of the list matters: the blue goes first, which leaves the death bubble
        // without support, so it is already falling when its own turn comes.
        h.Board.HammerDestroyCluster([blue, death], false, false, null, BaseBubble.DefaultExplosion, 1f, null);
        Assert.True(death.isKilled);
        // The same wait after which the next test finds the level lost, so a delayed loss would be
        // seen here.
        h.Host.StepSeconds(4.5f);
        Assert.Equal(Hexpop.Board.GameState.Playing, h.Game.State);
        Assert.False(h.Cannon.lockShoot);
    }

    [Fact]
    public void A_death_bubble_struck_by_a_blast_ends_the_level_with_the_cannon_locked()
    {
        var level = GameHarness.Fixture(20, "RRRRRRRRRRR", "...........");
        level.Tiles.Add(new XMLTile((int)BubbleType.Death, 0, 1, 5));
        using var h = new GameHarness(level);
        // The death bubble is hit while still hanging from row 0, unlike in the test above.
        h.Board.HammerDestroyCluster([At(h, (1, 5))], false, false, null, BaseBubble.DefaultExplosion, 1f, null);
        // The lock is checked before any step: no further shot may be fired during the delay
        // before the loss.
        Assert.True(h.Cannon.lockShoot);
        h.Host.StepSeconds(4.5f);
        Assert.Equal(Hexpop.Board.GameState.Lose, h.Game.State);
    }

    [Fact]
    public void A_thin_bubble_bursts_when_a_flying_shot_passes_and_the_shot_flies_on()
    {
        using var h = new GameHarness(Level(false, (BubbleType.Bubble, 0, Obstacle.Row, Obstacle.Col)));
        var thin = (BubbleFragile)At(h, Obstacle);
        // A trigger collider reports a passing ball without stopping it.
        Assert.True(thin.Collider2D.IsTrigger);
        var hanging = At(h, (0, 5));
        thin.OnTargetTrigger(hanging);                       // a hanging neighbour does nothing
        Assert.False(thin.isKilled);
        var shot = Ball(h, Landing);
        // The shot is put on the flying ball's layer by hand, since it was not fired by the
        // cannon.
        shot.Object.Layer = BoardLayers.Ball;
        thin.OnTargetTrigger(shot);
        Assert.True(thin.isKilled);
        // The shot must still be moving: the burst neither lands it nor ends its flight.
        Assert.True(shot.IsMoving);
    }

    [Fact]
    public void A_fired_ball_flies_through_a_thin_bubble_bursting_it_and_lands_beyond()
    {
        // The thin bubble hangs under 1-5; the ball is fired straight at it and lands above it.
        var level = GameHarness.Fixture(20, "RBRBRBRBRBR", "..........", "...........");
        level.Tiles.Add(new XMLTile((int)BubbleType.Bubble, 0, 1, 5));
        level.Tiles.Add(new XMLTile((int)BubbleType.Bubble, 0, 2, 5));
        using var h = new GameHarness(level);
        var thin = At(h, (2, 5));
        var inner = At(h, (1, 5));
        h.Shoot(h.CellWorld(2, 5));
        Assert.True(thin.isKilled);
        Assert.True(inner.isKilled);
        // Row 1 starts without a colour bubble, so one found there must be the shot itself.
        Assert.Contains(h.Board.bubblesList, b => b.CellKey.Row == 1 && b.GetDataType() == BubbleType.Color);
    }

    // Countdowns ---------------------------------------------------------------------------

    private static void Landings(GameHarness h, Action start, int count, float seconds)
    {
        // Time passes after each call so that its effects finish before the next one; two passes
        // run together could overlap.
        for (int i = 0; i < count; i++)
        {
            start();
            h.Host.StepSeconds(seconds);
        }
    }

    [Theory]
    [InlineData(BubbleType.Target)]
    [InlineData(BubbleType.Target2)]
    [InlineData(BubbleType.JailDino)]
    public void A_cloud_over_a_target_swallows_it_and_the_level_is_lost_after_the_beats(BubbleType target)
    {
        // The target hangs directly below the cloud, in the cell the cloud spreads to.
        using var h = new GameHarness(Level(false, (BubbleType.Cloud, 0, 1, 5), (target, 0, 2, 5)));
        var cloud = (BubbleCloud)At(h, (1, 5));
        int targets = h.Game.TargetBallCount;
        // Four passes leave the count at 1, so the fifth, made separately below, is the one that
        // spreads.
        Landings(h, h.Board.decCountDownCloudBalls, 4, 0.6f);
        Assert.Equal(1, cloud.countDownValue);
        h.Board.decCountDownCloudBalls();
        h.Host.StepSeconds(0.6f);
        var spread = At(h, (2, 5));
        Assert.IsType<BubbleCloud>(spread);
        Assert.False(cloud.IsCounting);
        // The swallowed target must not lower the count, since a count of zero is what wins a
        // level.
        Assert.Equal(targets, h.Game.TargetBallCount);
        // This look comes 0.1 s after SwallowSeconds counted from the pass, and the level is still
        // in play; the delay therefore starts later than the pass. The loss must be there 0.6 s
        // further on.
        h.Host.StepSeconds(BubbleCloud.SwallowSeconds - 0.5f);
        Assert.Equal(Hexpop.Board.GameState.Playing, h.Game.State);
        h.Host.StepSeconds(0.6f);
        Assert.Equal(Hexpop.Board.GameState.Lose, h.Game.State);
    }

    [Fact]
    public void A_spread_in_a_pass_counts_the_new_cloud_once_and_settles_its_neighbours_at_rest()
    {
        using var h = new GameHarness(Level(false, (BubbleType.Cloud, 0, 1, 5), (BubbleType.Color, 2, 2, 5), (BubbleType.Color, 3, 2, 4)));
        var cloud = (BubbleCloud)At(h, (1, 5));
        // The resting scale is read before any pass, because the beat changes it.
        var rest = cloud.Avatar!.Transform.LocalScale;
        // One step from the end, so the next pass makes the cloud spread.
        cloud.countDownValue = 1;
        // The orange beside the spot the cloud will take is mid-shake.
        var orange = At(h, (2, 4));
        orange.EffectSpring(new Vector2(15f, 0f));
        h.Host.StepSeconds(0.2f);
        // Confirms the shake is under way; otherwise the check for rest after the spread would
        // prove nothing.
        Assert.NotEqual(Vector3.Zero, orange.Avatar!.Transform.LocalPosition);
        h.Board.decCountDownCloudBalls();
        h.Host.StepSeconds(0.55f);
        var made = (BubbleCloud)At(h, (2, 5));
        Assert.Equal(5, made.countDownValue);                 // made at 6 and counted once in the same pass
        Assert.Equal(2, h.Board.listCloudBalls.Count);
        Assert.Equal(Vector3.Zero, orange.Avatar.Transform.LocalPosition);
        h.Host.StepSeconds(1.5f);
        Assert.Equal(rest, cloud.Avatar.Transform.LocalScale);   // the beat ends at rest
        Assert.Equal(rest, made.Avatar!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, orange.Avatar.Transform.LocalPosition);
    }

    [Fact]
    public void A_cloud_with_nothing_below_spends_its_turn_and_stops_counting()
    {
        using var h = new GameHarness(Level(false, (BubbleType.Cloud, 0, 1, 5)));
        var cloud = (BubbleCloud)At(h, (1, 5));
        // Six passes, one more than it takes to run the count out, so the last shows that a spent
        // cloud stays at its start value and makes no second cloud.
        Landings(h, h.Board.decCountDownCloudBalls, 6, 0.6f);
        Assert.False(cloud.IsCounting);
        Assert.Single(h.Board.listCloudBalls);
        Assert.Equal(BubbleCloud.StartValue, cloud.countDownValue);
    }

    [Fact]
    public void A_mine_takes_three_balls_on_every_fifth_step_on_screen_and_ends_its_beat_at_rest()
    {
        using var h = new GameHarness(Level(false, (BubbleType.Mine, 0, 1, 5), (BubbleType.Mine, 0, 1, 7)));
        var mine = (BubbleMine)At(h, (1, 5));
        var above = (BubbleMine)At(h, (1, 7));
        var rest = mine.Avatar!.Transform.LocalScale;
        // Moves the second mine to 0.5 units above the top border, out of view, while its cell in
        // the grid stays the same.
        above.Transform.Position += new Vector3(0f, h.Board.getWorldTopBorderY() - above.Transform.Position.Y + 0.5f, 0f);
        int balls = h.Game.CurrentBallCount;
        // Four passes bring the count to 1 without taking any balls; the fifth takes three and
        // sets the count back.
        Landings(h, h.Board.decCountDownMineBalls, 4, 1.6f);
        Assert.Equal(1, mine.countDownValue);
        Assert.Equal(balls, h.Game.CurrentBallCount);
        Landings(h, h.Board.decCountDownMineBalls, 1, 3f);
        Assert.Equal(balls - 3, h.Game.CurrentBallCount);
        Assert.Equal(BubbleMine.StartValue, mine.countDownValue);
        Landings(h, h.Board.decCountDownMineBalls, 5, 3f);
        // Two full rounds of one mine take six balls; the mine above the border would have doubled
        // that had it counted.
        Assert.Equal(balls - 6, h.Game.CurrentBallCount);
        Assert.Equal(BubbleMine.StartValue, above.countDownValue);   // off screen above: never counts
        Assert.Equal(rest, mine.Avatar.Transform.LocalScale);
        // No board work is left pending after the last beat.
        Assert.Equal(0, h.Board._counter);
    }

    [Fact]
    public void A_drain_bomb_from_3_shows_its_states_then_drains_and_starts_again()
    {
        using var h = new GameHarness(Level(false, (BubbleType.DrainBoom, 3, 1, 5)));
        var bomb = (BubbleDrainBoom)At(h, (1, 5));
        // Each entry pairs the number with the animation shown, and the starting state is recorded
        // first.
        var states = new List<string> { $"{bomb.countDownValue}:{bomb.skeAnim!.CurrentName}" };
        for (int i = 0; i < 3; i++)
        {
            h.Board.decCountDownDrainBoom();
            h.Host.StepSeconds(0.6f);
            states.Add($"{bomb.countDownValue}:{bomb.skeAnim.CurrentName}");
        }
        // The count goes 3, 2, 1, and the third pass drains and puts it back to 3, so zero is
        // never seen after a pass. The animation changes at 2 and returns with the restart.
        Assert.Equal("3:more_than_2 2:2_to_1 1:2_to_1 3:more_than_2", string.Join(" ", states));
        Assert.Equal("3", bomb.textMesh!.Text);
        h.Host.StepSeconds(1.1f);
        Assert.Equal(1, h.Runtime.Pool.CountFree(GameUI.EnergyTemplate));   // the drain's flight went and came back
    }

    [Fact]
    public void A_drain_bomb_start_of_0_or_less_counts_as_5_with_a_warning()
    {
        // Two bombs, one at zero and one below it, as both must fall back to 5 and name their own
        // bad value in a warning.
        using var h = new GameHarness(Level(false, (BubbleType.DrainBoom, 0, 1, 5), (BubbleType.DrainBoom, -2, 1, 7)));
        Assert.Equal(5, ((BubbleDrainBoom)At(h, (1, 5))).countDownValue);
        Assert.Equal(5, ((BubbleDrainBoom)At(h, (1, 7))).StartValue);
        Assert.True(h.T.Logged(Hexpop.Engine.Core.LogLevel.Warning, "drain bomb start value 0"));
        Assert.True(h.T.Logged(Hexpop.Engine.Core.LogLevel.Warning, "drain bomb start value -2"));
    }

    [Fact]
    public void A_tree_turns_a_shot_that_would_pop_into_a_tree()
    {
        // With the two purples in place the ball would complete a group of three, so the tree has
        // to act before the pop.
        using var h = new GameHarness(Level(true, (BubbleType.Tree, 0, Obstacle.Row, Obstacle.Col)));
        var ball = Ball(h, Landing);
        ball.OnTargetCollision(At(h, Obstacle));
        h.Host.StepSeconds(0.5f);
        Assert.IsType<BubbleTree>(At(h, Landing));
        Assert.True(At(h, (1, 4)).IsHanging);                 // the purples did not pop
        // The new tree must be in the board's list as well as in the matrix, as an ordinary
        // hanging bubble is.
        Assert.Contains(At(h, Landing), h.Board.bubblesList);
    }
}
