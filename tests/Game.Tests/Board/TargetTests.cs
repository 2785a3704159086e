/*
 * Follows a target bubble from being freed to being counted. Level builds a board with two targets
 * of one kind, and Free sets one off in a named way. The target then pulses and releases an
 * IncFlyingBird, and only when that creature arrives does TargetBallCount drop. The board's
 * _counter covers the running effects and _counterFlyingBird the creatures in the air, so the
 * tests step the host until these reach the expected values before they look at score, counter
 * texts or game state.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Board;

public class TargetTests
{
    // Row 0 holds the board; two targets of the kind hang under it, so freeing one does not end the level.
    private static readonly (int Row, int Col) First = (1, 3);
    /// <summary>
    /// Column 7 is far enough from column 3 that freeing the first target leaves this one
    /// untouched.
    /// </summary>
    private static readonly (int Row, int Col) Second = (1, 7);

    /// <summary>
    /// Calls whose further arguments are plain strings land here and get a red top row. A call that
    /// ends in a list, even an empty one as in ("RBRB...", []), picks the overload that takes its
    /// own top row.
    /// </summary>
    private static XMLLevel Level(BubbleType kind, params string[] below) => Level(kind, "RRRRRRRRRRR", below);

    /// <summary>
    /// In a tile X is the row and Y the column. A tile drawn in a target's cell is removed first,
    /// so that no cell is claimed twice. Only the colour target carries a colour; the other kinds
    /// get 0.
    /// </summary>
    private static XMLLevel Level(BubbleType kind, string top, string[] below)
    {
        var level = GameHarness.Fixture(20, [top, .. below]);
        int color = kind == BubbleType.ColorTarget ? (int)BubbleColor.Red : 0;
        foreach (var (row, col) in new[] { First, Second })
        {
            level.Tiles.RemoveAll(t => t.X == row && t.Y == col);
            level.Tiles.Add(new XMLTile((int)kind, color, row, col));
        }
        return level;
    }

    private static BaseBubble At(GameHarness h, (int Row, int Col) cell) => h.Board.Matrix!.GetBubble(cell.Row, cell.Col)!;

    /// <summary>A colour ball of the factory in flight (the cannon's layer), where a shot would pass the cell.</summary>
    private static BaseBubble Shot(GameHarness h, (int Row, int Col) cell)
    {
        // A spawned ball is made to look like a shot in flight by hand: not hanging, on the ball
        // layer and moving. It sits one row below the given cell, so for (1, 3) it is placed at
        // (2, 3). Blue keeps it from matching the red top row.
        var ball = h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        ball.IsHanging = false;
        ball.Object.Layer = BoardLayers.Ball;
        ball.SetColor((int)BubbleColor.Blue);
        ball.Transform.LocalPosition = BubbleMatrixControllerHelper.PositionForCell(new Vector2(cell.Row + 1, cell.Col), h.Board.Geometry);
        ball.IsMoving = true;
        return ball;
    }

    /// <summary>Frees the target the way the board would: a blast or direct hit, a shot, a pop wave or a drop.</summary>
    private static void Free(GameHarness h, BaseBubble target, string how)
    {
        // The three DestroyBubble cases differ only in two flags: the first is false for a drop
        // and true otherwise, and the third is true only for the pop wave. The "shot" case casts
        // to BubbleTarget and so throws for kinds that are not one. "shot" and "landed" place
        // their ball at the first target's cell, whichever target is passed.
        var board = h.Board;
        switch (how)
        {
            case "hit": target.OnHit(null); break;
            case "rainbow": board.RainbowDestroyCluster([target], true, false, null, BaseBubble.DefaultExplosion, 1f, null); break;
            case "shot": ((BubbleTarget)target).OnTriggerEnter(Shot(h, First).Collider2D); break;
            case "landed": target.OnHit(Shot(h, First)); break;
            case "popped": board.DestroyBubble(target, true, true, true, 0f, 1f, null, null); break;
            case "blast": board.DestroyBubble(target, true, true, false, 0f, 1f, null, null); break;
            case "dropped": board.DestroyBubble(target, false, true, false, 0f, 1f, null, null); break;
            default: throw new ArgumentException(how);
        }
    }

    private static List<IncFlyingBird> Creatures(GameHarness h) => h.Runtime.FindAll<IncFlyingBird>();

    /// <summary>
    /// How the target is freed decides both parts of the score. A colour target pays 100 + 100 =
    /// 200 when popped but 150 + 100 = 250 when dropped, a plain target 100 or 150, and Target2
    /// nothing either way.
    /// </summary>
    public static TheoryData<BubbleType, string, int> Scores => new()
    {
        // kind, how it is freed, bubble score + release score
        { BubbleType.Target, "hit", 100 + 0 },
        { BubbleType.Target, "rainbow", 100 + 0 },
        { BubbleType.Target, "shot", 100 + 0 },
        { BubbleType.Target, "dropped", 0 + 150 },
        { BubbleType.Target2, "landed", 0 },
        { BubbleType.Target2, "dropped", 0 },
        { BubbleType.ColorTarget, "popped", 100 + 100 },
        { BubbleType.ColorTarget, "dropped", 150 + 100 },
        { BubbleType.JailDino, "blast", 100 + 100 },
        { BubbleType.JailDino, "dropped", 150 + 100 },
    };

    /// <summary>
    /// The score is compared as a difference from the start, and twice: once at the creature's
    /// arrival and again when the effects are over, so that a late second payment would show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scores))]
    public void A_freed_target_pays_its_bubble_and_release_scores_and_counts_down_when_its_creature_arrives(BubbleType kind, string how, int score)
    {
        using var h = new GameHarness(Level(kind));
        Assert.Equal(2, h.Game.TargetBallCount);
        int before = h.Game.Score;
        Free(h, At(h, First), how);

        // Still counted while it pulses and while its creature flies to the counter.
        h.Host.RunUntil(() => h.Board._counterFlyingBird == 1, 60, "creature flying");
        Assert.Single(Creatures(h));
        Assert.Equal(2, h.Game.TargetBallCount);
        Assert.True(h.Board._counter > 0);

        // This is the point where the count may change, not the hit. With one of two targets still
        // there the level must go on running.
        h.Host.RunUntil(() => h.Game.TargetBallCount == 1, 600, "creature arrived");
        Assert.Equal(score, h.Game.Score - before);
        Assert.True(h.Level.isGameRunning);
        h.Host.RunUntil(() => h.Board._counter == 0 && h.Board._counterFlyingBird == 0 && Creatures(h).Count == 0, 60, "effects over");
        Assert.Equal(score, h.Game.Score - before);
        // The first text shows the freed targets, 2 - 1 = 1, and the second the level's total,
        // which stays at 2.
        Assert.Equal("1", h.Level.gameUI!.txtTotalTargetCount!.Text);
        Assert.Equal("2", h.Level.gameUI.txtSubTotalTargetCount!.Text);
    }

    /// <summary>
    /// Each case starts from a bubble that could free the target and spoils one condition: it
    /// hangs, it shares the target's layer, or its type is no longer a colour ball.
    /// </summary>
    [Theory]
    [InlineData("hanging")]
    [InlineData("same layer")]
    [InlineData("below colour")]
    public void A_bubble_passing_a_target_frees_it_only_when_it_is_a_flying_shot(string what)
    {
        using var h = new GameHarness(Level(BubbleType.Target));
        var target = (BubbleTarget)At(h, First);
        var other = what == "hanging" ? At(h, (0, 3)) : Shot(h, First);
        if (what == "same layer") other.Object.Layer = target.Object.Layer;
        if (what == "below colour") other.SetType(BubbleType.MagicBrick);
        target.OnTriggerEnter(other.Collider2D);
        // A release shows only after the pulse, so the test waits 90 frames before it concludes
        // that nothing was freed.
        h.Host.Step(90);
        Assert.False(target.isKilled);
        Assert.Empty(Creatures(h));
        Assert.Equal(2, h.Game.TargetBallCount);
    }

    [Fact]
    public void The_level_is_won_when_the_last_creature_arrives_not_when_the_last_target_is_hit()
    {
        using var h = new GameHarness(Level(BubbleType.Target));
        At(h, First).OnHit(null);
        At(h, Second).OnHit(null);
        h.Host.Step(1);
        Assert.Equal(2, h.Game.TargetBallCount);

        h.Host.RunUntil(() => h.Game.TargetBallCount < 2, 600, "first arrival");
        // Both creatures may arrive in the same frame, and the count then goes from 2 straight to
        // 0. The state in between can be checked only when the count was seen at 1.
        if (h.Game.TargetBallCount == 1)
        {
            Assert.True(h.Level.isGameRunning);
            Assert.Equal(GameState.Playing, h.Game.State);
            Assert.Single(Creatures(h));
        }
        h.Host.RunUntil(() => h.Game.TargetBallCount == 0, 600, "last arrival");
        // The win follows the last arrival after some time, so it is waited for and not read at
        // once.
        h.Host.RunUntil(() => h.Game.State == GameState.Win, 900, "level won");
    }

    [Fact]
    public void A_target_is_killed_once_per_life_and_a_release_due_for_an_earlier_life_frees_nothing()
    {
        using var h = new GameHarness(Level(BubbleType.Target));
        int before = h.Game.Score;
        var target = At(h, First);
        // The drop kills the target, and the two direct Kill calls with other arguments must then
        // do nothing. Otherwise the score would exceed 150, or a second creature would lower the
        // count again.
        Free(h, target, "dropped");
        target.Kill(false, 0f, 1f, null, false);
        target.Kill(true, 0f, 1f, null, true);
        h.Host.RunUntil(() => h.Game.TargetBallCount < 2, 600, "arrival");
        Assert.Equal(1, h.Game.TargetBallCount);
        Assert.Equal(150, h.Game.Score - before);
        h.Host.RunUntil(() => h.Board._counter == 0 && Creatures(h).Count == 0, 60, "effects over");

        // Killed, then back in the pool and out again before its pulse is over: the new life frees nothing.
        var second = At(h, Second);
        // The object is recycled five frames into its pulse and comes out as a new target with
        // another LifeNumber. When the old release falls due it must see that the life has
        // changed: no creature, no kill, no hidden avatar on the new bubble, and still its share
        // of _counter given back.
        int oldLife = second.LifeNumber;
        Free(h, second, "dropped");
        h.Host.Step(5);
        second.RecycleSelf();
        var fresh = h.Board.SpawnBubbleOfType(BubbleType.Target, false)!;
        Assert.Same(second, fresh);
        Assert.NotEqual(oldLife, fresh.LifeNumber);
        h.Host.Step(120);
        Assert.Empty(Creatures(h));
        Assert.False(fresh.isKilled);
        Assert.True(fresh.Avatar!.Object.ActiveSelf);
        Assert.Equal(0, h.Board._counter);
    }

    /// <summary>
    /// The bubble at (2, 3) touches only the target above it. The checks fall 0.1 s before and 0.1
    /// s after the end of the pulse, so a fall that comes too early fails as surely as one that
    /// never comes.
    /// </summary>
    [Theory]
    [InlineData(BubbleType.Target, "hit", true)]
    [InlineData(BubbleType.JailDino, "dropped", true)]
    // The pop waves check the anchors themselves once they are over.
    [InlineData(BubbleType.ColorTarget, "popped", false)]
    public void A_freed_target_lets_what_hung_only_on_it_fall_after_its_pulse(BubbleType kind, string how, bool falls)
    {
        // A blue bubble under the first target holds on to nothing else.
        using var h = new GameHarness(Level(kind, "...........", "...B......."));
        var hanger = At(h, (2, 3));
        Assert.True(hanger.IsHanging);
        Free(h, At(h, First), how);
        h.Host.StepSeconds(CreatureRelease.PulseSeconds - 0.1f);
        Assert.True(hanger.IsHanging && !hanger.isKilled);
        h.Host.StepSeconds(0.2f);
        Assert.Equal(falls, hanger.isKilled);
    }

    [Fact]
    public void A_shot_flies_through_a_target_freeing_it_and_lands_beyond_it()
    {
        // Two colours in turn along the top, so the ball makes no group where it lands.
        using var h = new GameHarness(Level(BubbleType.Target, "RBRBRBRBRBR", []));
        var target = (BubbleTarget)At(h, First);
        // The shot is aimed at the target itself. A plain target does not stop the ball, so the
        // ball frees it in passing and flies on.
        h.Shoot(h.CellWorld(First.Row, First.Col));
        Assert.True(target.isDestroyByHit);
        Assert.Equal(1, h.Game.TargetBallCount);
        Assert.Equal(100, h.Game.Score);
        // The ball went on to the top row and hangs there, next to it.
        Assert.Contains(h.Board.bubblesList, b => b.CellKey.Row == 1 && b.GetDataType() == BubbleType.Color && b.IsHanging);
    }

    /// <summary>
    /// In contrast to the plain target, this kind stops the ball and uses it up: no ball may be
    /// left hanging below, and the score stays at 0, as in the table for "landed".
    /// </summary>
    [Fact]
    public void A_colour_shot_landing_beside_a_second_target_frees_it_without_a_pop_and_does_not_stay()
    {
        using var h = new GameHarness(Level(BubbleType.Target2));
        var target = At(h, First);
        h.Shoot(h.CellWorld(First.Row, First.Col));
        Assert.True(target.isKilled);
        Assert.Null(h.Board.Matrix!.GetBubble(2, 3));
        Assert.Null(h.Board.Matrix.GetBubble(2, 2));
        Assert.Equal(1, h.Game.TargetBallCount);
        Assert.Equal(0, h.Game.Score);
    }

    [Fact]
    public void The_target_counter_shows_the_freed_never_below_zero_and_the_creature_icon_for_piglet_targets()
    {
        using var h = new GameHarness(Level(BubbleType.Target));
        var ui = h.Level.gameUI!;
        var frame = h.Runtime.FindActive(GameUI.ObjectName)!.Find(CreatureRelease.CounterPath)!;
        Assert.True(frame.ActiveInHierarchy);
        Assert.False(frame.GetComponent<Hexpop.Engine.UI.Image>()!.Enabled);
        Assert.True(frame.Find("1")!.ActiveSelf);
        Assert.Equal("0", ui.txtTotalTargetCount!.Text);
        Assert.Equal("2", ui.txtSubTotalTargetCount!.Text);
        // The first argument would make the freed count negative. The text must stop at "0", and
        // the blink still plays.
        ui.UpdateTotalTargetCountWithAnim(-3, 2);
        Assert.Equal("0", ui.txtTotalTargetCount.Text);
        Assert.Equal(GameUI.BlinkState, ui.txtTotalTargetCount.Object.GetComponent<ClipAnimator>()!.CurrentName);
    }

    /// <summary>
    /// The bird reports itself as Color although its class is a target. 2 and 6 are colours with a
    /// skin, while 0 and 7 take the fallback, and after each change the idle animation must still
    /// be running as a loop.
    /// </summary>
    [Fact]
    public void A_colour_target_wears_the_skin_of_its_colour_and_plays_its_idle_loop()
    {
        using var h = new GameHarness(Level(BubbleType.ColorTarget));
        var bird = (BubbleTargetColor)At(h, First);
        Assert.Equal(BubbleType.Color, bird.GetDataType());
        foreach (int color in new[] { 2, 6, 0, 7 })
        {
            bird.SetColor(color);
            Assert.Equal(BubbleTargetColor.SkinOf(color), bird.Skeleton!.SkinName);
            Assert.Equal(CreatureTemplates.IdleAnimation, bird.Skeleton.CurrentName);
            Assert.True(bird.Skeleton.Current!.Loop);
        }
    }

    /// <summary>
    /// _counterFlyingBird must go up and down in pairs. A creature that left without ever being
    /// counted would otherwise cancel one still in the air, and the board would take its effects as
    /// finished too soon.
    /// </summary>
    [Fact]
    public void A_flying_creature_counts_from_its_first_frame_until_disabled_and_only_a_counted_one_counts_out()
    {
        using var h = new GameHarness(GameHarness.Fixture(30, "RRRRRRRRRRR"));
        var board = h.Board;
        int before = board._counterFlyingBird;

        var flying = new SceneObject(h.Runtime, "Creature", null);
        flying.AddComponent<IncFlyingBird>();
        h.Host.Step(1);
        Assert.Equal(before + 1, board._counterFlyingBird);

        // Disabled before its first frame: never counted in, so it must not count out another creature.
        var early = new SceneObject(h.Runtime, "Creature", null);
        early.AddComponent<IncFlyingBird>().isBird = true;
        early.SetActive(false);
        h.Host.Step(1);
        Assert.Equal(before + 1, board._counterFlyingBird);
        early.Destroy();
        h.Host.Step(1);
        Assert.Equal(before + 1, board._counterFlyingBird);

        // Counted out once, however often it is disabled.
        flying.SetActive(false);
        // Enabling it again does not count it in anew, so the second disabling has nothing to take
        // back, and neither has the destruction that follows.
        flying.SetActive(true);
        flying.SetActive(false);
        Assert.Equal(before, board._counterFlyingBird);
        flying.Destroy();
        h.Host.Step(1);
        Assert.Equal(before, board._counterFlyingBird);
    }

    /// <summary>
    /// Values outside the colours, here 0, 7 and -1, give "red" instead of throwing, so a tile with
    /// a bad colour still gets a skin that exists.
    /// </summary>
    [Theory]
    [InlineData(1, "red")]
    [InlineData(2, "blue")]
    [InlineData(3, "yellow")]
    [InlineData(6, "purple")]
    [InlineData(0, "red")]
    [InlineData(7, "red")]
    [InlineData(-1, "red")]
    public void A_colour_target_wears_its_colours_skin_and_any_other_value_falls_back_to_the_first(int color, string skin) =>
        Assert.Equal(skin, BubbleTargetColor.SkinOf(color));
}
