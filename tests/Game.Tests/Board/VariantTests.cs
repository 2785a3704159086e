/*
 * Checks the special colour bubbles: ice, warp, mirror, plus and minus, mask, vine, fill and magic
 * brick. Board hangs the listed tiles under a full red row, and a test then calls the board's
 * destroy and turn-end methods, or a bubble's OnHit, directly instead of playing a shot. Effects
 * are delayed, so the host is stepped before the result is read. Bubble objects are pooled and
 * used again, so tests that hold on to one note its LifeNumber beforehand and ask Gone, not
 * isKilled alone.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Board;

/// <summary>The colour-bubble variants on the board, and the turn-end toggles of warps and masks.</summary>
public class VariantTests
{
    private const int Red = (int)BubbleColor.Red, Blue = (int)BubbleColor.Blue;

    /// <summary>The particle tint of each colour by value (the tones of the ball art), 0 unused.</summary>
    private static readonly Hexpop.Engine.Rendering.Color[] Tints =
        [default, Rgb(224, 40, 42), Rgb(74, 140, 255), Rgb(230, 138, 34), Rgb(154, 245, 69), Rgb(16, 191, 204), Rgb(123, 31, 181)];

    /// <summary>
    /// Scales 0 to 255 down to 0 to 1, so 255 becomes 1, with full opacity.
    /// </summary>
    private static Hexpop.Engine.Rendering.Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    // Row 0 holds the board up; the variants sit in row 1 (and 2).
    private static GameHarness Board(params (BubbleType Kind, int Color, int Row, int Col)[] tiles)
    {
        // Row 0 is red from end to end, so a red tile in row 1 borders on its own colour. Tests
        // that pop red therefore pass the group as an explicit list, and the one that searches for
        // a group from a ball in row 1 uses blue.
        var level = GameHarness.Fixture(20, "RRRRRRRRRRR", "..........", "...........");
        foreach (var (kind, color, row, col) in tiles) level.Tiles.Add(new XMLTile((int)kind, color, row, col));
        return new GameHarness(level);
    }

    private static BaseBubble At(GameHarness h, int row, int col) => h.Board.Matrix!.GetBubble(row, col)!;

    /// <summary>
    /// A popped bubble may already have come out of the pool again with isKilled false. The changed
    /// life number then still shows that the earlier one is gone.
    /// </summary>
    private static bool Gone(BaseBubble b, int life) => b.isKilled || !b.IsSameLife(life);

    [Fact]
    public void An_ice_member_survives_its_first_pop_with_its_ice_broken_and_dies_on_the_next()
    {
        // The same pop treats the members differently: the plain reds vanish, while the ice bubble
        // loses its cover, keeps its cell and is left with one hp.
        using var h = Board((BubbleType.ColorIce, Red, 1, 4), (BubbleType.Color, Red, 1, 5), (BubbleType.Color, Red, 1, 6));
        var ice = (BubbleIceColor)At(h, 1, 4);
        int life = ice.LifeNumber;
        h.Board.DestroyCluster3([ice, At(h, 1, 5), At(h, 1, 6)], true, false);
        h.Host.StepSeconds(1.5f);
        Assert.False(Gone(ice, life));
        Assert.Same(ice, At(h, 1, 4));
        Assert.Equal(1, ice.hp);
        Assert.False(ice.ice!.Object.ActiveSelf);
        Assert.Null(h.Board.Matrix!.GetBubble(1, 5));

        // With the ice broken and hp at 1, the next pop is an ordinary death.
        h.Board.DestroyBubble3(ice, true, true, false, 0f, 1f, null, null);
        h.Host.StepSeconds(1f);
        Assert.True(Gone(ice, life));
        ice.explodeIce(true, true, false, 0f, 1f, null);   // a late blast on the spent ice does nothing
    }

    /// <summary>
    /// The new colour is drawn from those on the board. With the blue at (1, 8) there are red and
    /// blue, so the colour must differ each turn; without it red is the only choice and the warp
    /// has to keep it rather than search for ever.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_warp_takes_another_colour_each_turn_end_with_its_fade(bool twoColours)
    {
        using var h = Board((BubbleType.Warp, 0, 1, 4), (BubbleType.Color, twoColours ? Blue : Red, 1, 8));
        var warp = (BubbleWarp)At(h, 1, 4);
        Assert.Contains(warp, h.Board.listWarpBalls);
        h.Host.StepSeconds(0.6f);
        for (int turn = 0; turn < 3; turn++)
        {
            int before = warp.GetColor();
            // The colour value changes within the call, before any frame runs. Only the look
            // follows later: the avatar is already fading 0.1 s on, and by 0.6 s it is opaque
            // again with the new sprites.
            h.Board.changeColorAllWarpBalls();
            int after = warp.GetColor();
            if (twoColours) Assert.NotEqual(before, after);
            else Assert.Equal(Red, after);                 // its only colour stands after the redraws
            Assert.Equal(BubbleType.Color, warp.GetDataType());
            h.Host.StepSeconds(0.1f);
            Assert.True(warp.Avatar!.Color.A < 0.9f);       // fading out
            h.Host.StepSeconds(0.5f);
            Assert.Equal(1f, warp.Avatar.Color.A, 2);
            Assert.Same(BubbleColorHelper.Instance!.GetBubbleColorSprite(after), warp.Avatar.Sprite);
            Assert.Same(BubbleColorHelper.Instance.GetBubbleWarpColorSprite(after), warp.spriteSignBall!.Sprite);
            // Tints is indexed by the colour value itself, which is why it needs a filler entry at
            // 0.
            Assert.Equal(Tints[after], warp.rndColor);
        }
    }

    [Fact]
    public void Two_adjacent_mirrors_list_each_neighbour_once_and_skip_targets_jelly_plastic_and_the_balls_colour()
    {
        // Mirrors at 1-4 and 1-5 share the neighbours 0-4 and 2-4 (row 1 is odd).
        using var h = Board(
            (BubbleType.Mirror, 0, 1, 4), (BubbleType.Mirror, 0, 1, 5),
            (BubbleType.Color, Blue, 1, 3), (BubbleType.Target2, 0, 1, 6),
            (BubbleType.JailDino, 0, 2, 4), (BubbleType.Target, 0, 2, 5),
            (BubbleType.JellyDino, 0, 2, 6), (BubbleType.Plastic, 0, 2, 3));
        // The ball is red like row 0, which rules that row out. The spawned ball is only handed
        // over as the colour to compare with and never takes a cell.
        var ball = (BubbleNormalColor)h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        ball.SetColor(Red);
        var list = new List<Vector2>();
        ((BubbleMirror)At(h, 1, 4)).getColorBallsNeighborForReplace(list, ball);
        // The list holds cells as (row, column) in floats; whole numbers compare exactly.
        var cells = list.Select(p => ((int)p.X, (int)p.Y)).ToList();
        Assert.Equal(cells.Distinct().Count(), cells.Count);
        // The mirror that was asked comes first, then the blue at (1, 3) and the second mirror at
        // (1, 5). The second mirror's neighbours at (1, 6) and (2, 6) are of skipped kinds and add
        // nothing.
        Assert.Equal([(1, 4), (1, 3), (1, 5)], cells);     // the red row above is the ball's colour
        // Only the first mirror was called, so this flag shows that the walk went on through the
        // second.
        Assert.True(((BubbleMirror)At(h, 1, 5)).isExploded);
    }

    [Fact]
    public void A_mirror_turns_its_cells_into_the_balls_colour_and_ends_the_turn_with_the_cannon_locked_meanwhile()
    {
        // The ball is given its cell (1, 5) beside the mirror but does not hang yet; the mirror
        // places it there. After a second the mirror's cell, the blue at (1, 3) and the ball form
        // a red run that is still on the board.
        using var h = Board((BubbleType.Mirror, 0, 1, 4), (BubbleType.Color, Blue, 1, 3));
        var mirror = At(h, 1, 4);
        var ball = (BubbleNormalColor)h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        ball.SetColor(Red);
        ball.IsHanging = false;
        ball.bubbleMatrixPos = new Vector2(1, 5);
        ball.Transform.LocalPosition = BubbleMatrixControllerHelper.PositionForCell(new Vector2(1, 5), h.Board.Geometry);
        // Taking a lock beforehand shows that locks are told apart by owner. If the mirror's
        // release simply cleared the flag, the check after the wait would fail.
        h.Cannon.LockShootFornever();                       // someone else's lock
        mirror.OnHit(ball);
        Assert.True(h.Cannon.lockShoot);
        h.Host.StepSeconds(1f);
        Assert.Equal(Red, At(h, 1, 4).GetColor());
        Assert.Equal(BubbleType.Color, At(h, 1, 4).GetDataType());
        Assert.Equal(Red, At(h, 1, 3).GetColor());
        Assert.Same(ball, At(h, 1, 5));
        Assert.True(h.Cannon.lockShoot);                    // the mirror let go of its own lock only
        h.Cannon.UnlockShoot(CannonController.DeathLock);
        Assert.False(h.Cannon.lockShoot);
    }

    public static TheoryData<BubbleType, int, int> BallChanges => new()
    {
        // kind, balls after a group pop, balls after a bomb
        { BubbleType.ColorPlus, 23, 20 },
        { BubbleType.ColorPlus5, 25, 20 },
        { BubbleType.ColorMinus, 17, 20 },
        { BubbleType.ColorMinus5, 15, 20 },
    };

    /// <summary>
    /// The level starts with 20 balls. Popped in a group, ColorPlus gives 20 + 3 = 23 and
    /// ColorMinus5 20 - 5 = 15; a bomb removes the same bubble and the count stays at 20.
    /// </summary>
    [Theory]
    [MemberData(nameof(BallChanges))]
    public void Plus_and_minus_bubbles_change_the_balls_once_when_popped_in_a_group_and_never_by_a_bomb(
        BubbleType kind, int afterGroup, int afterBomb)
    {
        foreach (bool group in new[] { true, false })
        {
            // A fresh board for each way, since the first pop uses the bubble up and changes the
            // count.
            using var h = Board((kind, Red, 1, 4), (BubbleType.Color, Red, 1, 5), (BubbleType.Color, Red, 1, 6));
            var sign = At(h, 1, 4);
            int start = h.Game.CurrentBallCount;
            Assert.Equal(20, start);
            if (group)
            {
                h.Board.DestroyCluster3([sign, At(h, 1, 5), At(h, 1, 6)], true, false);
                h.Host.StepSeconds(0.1f);
                // A repeated notice must not pay again: ColorPlus has to stay at 23 and not reach
                // 26.
                sign.actionWhenCombo(true, true, false, 0f, 1f, null);   // a second notice after the pop
            }
            else h.Board.DestroyClusterBomb([sign]);
            h.Host.StepSeconds(2.5f);
            Assert.True(sign.isKilled || h.Runtime.Pool.IsPooled(sign.Object));
            Assert.Equal(group ? afterGroup : afterBomb, h.Game.CurrentBallCount);
            Assert.Equal(0, h.Board._counter);
        }
    }

    /// <summary>
    /// locked is set by hand after the level is built, so the outcome does not hang on the state a
    /// mask starts in. The row strike is the same in both cases and only the mask's state differs.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_closed_mask_survives_a_lightning_row_and_an_open_one_is_destroyed(bool closed, bool destroyed)
    {
        using var h = Board((BubbleType.Mask, Red, 1, 4), (BubbleType.Color, Blue, 1, 8));
        var mask = (BubbleMask)At(h, 1, 4);
        int life = mask.LifeNumber;
        Assert.Contains(mask, h.Board.listMaskBalls);
        mask.locked = closed;
        h.Board.DestroyClusterHorizontal(1);
        h.Host.StepSeconds(1f);
        Assert.Equal(destroyed, Gone(mask, life));
    }

    /// <summary>
    /// The state flips at once, but the closed idle animation follows only after a wait. That
    /// leaves a stretch in which a newer flip can be overtaken by the older one's follow-up.
    /// </summary>
    [Fact]
    public void A_mask_flips_every_turn_end_and_a_quick_second_flip_keeps_it_drawn_open()
    {
        using var h = Board((BubbleType.Mask, Red, 1, 4));
        var mask = (BubbleMask)At(h, 1, 4);
        mask.locked = false;
        h.Board.ChangeStateAllMaskBalls();
        Assert.True(mask.locked);
        Assert.Equal(BubbleMask.OpenToClose, mask.mask!.CurrentName);
        h.Host.StepSeconds(0.7f);
        Assert.Equal(BubbleMask.CloseIdle, mask.mask.CurrentName);

        h.Board.ChangeStateAllMaskBalls();                  // opens
        h.Board.ChangeStateAllMaskBalls();                  // closes again
        h.Host.StepSeconds(0.3f);
        // The closing begins at 0 s, the opening comes at 0.3 s and the check at 0.9 s. By then
        // the closing's follow-up is due, as the 0.7 s above shows, and it must not put the closed
        // animation on an open mask.
        h.Board.ChangeStateAllMaskBalls();                  // and opens within the closing's wait
        h.Host.StepSeconds(0.6f);
        Assert.False(mask.locked);
        Assert.Equal(BubbleMask.CloseToOpen, mask.mask.CurrentName);
    }

    [Fact]
    public void A_vine_joins_groups_without_spreading_and_its_destruction_pops_its_colour_in_a_wave()
    {
        // Four blues lie in a row, with the vine second. The search from (1, 2) takes in the vine
        // but does not pass through it to (1, 4) and (1, 5). Those two go only because the vine's
        // own destruction sends a wave out along its colour.
        using var h = Board((BubbleType.Color, Blue, 1, 2), (BubbleType.ColorVine, Blue, 1, 3),
            (BubbleType.Color, Blue, 1, 4), (BubbleType.Color, Blue, 1, 5), (BubbleType.Color, Red, 1, 8));
        var first = At(h, 1, 2);
        var vine = At(h, 1, 3);
        var group = h.Board.Matrix!.GetColorCluster(first);
        Assert.Equal([first, vine], group);
        var beyond = new[] { At(h, 1, 4), At(h, 1, 5) };
        // Noted before the pop, since the objects may be in use again by the time the wave is
        // over.
        var lives = beyond.Select(b => b.LifeNumber).ToArray();
        h.Board.DestroyCluster3(group, true, false);
        h.Host.StepSeconds(0.05f);
        Assert.False(Gone(beyond[1], lives[1]));            // the wave has not reached the far one yet
        h.Host.StepSeconds(1.5f);
        for (int i = 0; i < beyond.Length; i++) Assert.True(Gone(beyond[i], lives[i]));
        Assert.True(vine.isKilled);
    }

    /// <summary>
    /// The event is counted, not just noticed, so feeding the bar twice for one pop would fail as
    /// well. The two ways differ in the flag that tells a pop from a drop.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_fill_bubble_feeds_the_power_bar_when_it_pops_and_not_when_it_drops(bool pops, int fed)
    {
        using var h = Board((BubbleType.Fill, Red, 1, 4), (BubbleType.Color, Red, 1, 5), (BubbleType.Color, Red, 1, 6));
        int count = 0;
        h.Level.gameUI!.PowerBarFilled += () => count++;
        var fill = At(h, 1, 4);
        if (pops) h.Board.DestroyCluster3([fill, At(h, 1, 5), At(h, 1, 6)], true, false);
        else h.Board.DestroyBubble(fill, false, true, true, 0f, 1f, null, null);
        h.Host.StepSeconds(2f);
        Assert.Equal(fed, count);
    }

    /// <summary>
    /// The test does not choose the hidden colour but reads it with GetColor and gives it to the
    /// twin and the ball. The brick still shows its own sprite at that point, yet the group search
    /// already counts it by its colour.
    /// </summary>
    [Fact]
    public void A_magic_brick_joins_its_hidden_colours_group_and_a_destroyed_ball_only_reveals_it()
    {
        using var h = Board((BubbleType.Color, Blue, 1, 8));
        var brick = (BubbleMagicBrick)h.Board.SpawnBubbleOfType(BubbleType.MagicBrick, false)!;
        h.Board.ArrangeBubbleCell(brick, 1, 4, true);
        Assert.Same(brick.avatarOrigin, brick.Avatar!.Sprite);
        int hidden = brick.GetColor();
        var twin = h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        twin.SetColor(hidden);
        h.Board.ArrangeBubbleCell(twin, 1, 3, true);
        Assert.Contains(brick, h.Board.Matrix!.GetColorCluster(twin));   // still a brick, already in its colour's group

        var ball = (BubbleNormalColor)h.Board.SpawnBubbleOfType(BubbleType.Color, true)!;
        ball.SetColor(hidden);
        ball.bubbleMatrixPos = new Vector2(1, 5);
        // The order matters: the ball is destroyed first and touches the brick afterwards. The
        // brick must still turn into its colour, but must not hang a ball that no longer exists.
        h.Board.DestroyBubble(ball, true, true, false, 0f, 1f, null, null);   // the pop path: the ball is gone
        int ballLife = ball.LifeNumber;
        brick.OnHit(ball);
        Assert.Equal(BubbleType.Color, brick.GetDataType());
        Assert.Same(BubbleColorHelper.Instance!.GetBubbleColorSprite(hidden), brick.Avatar.Sprite);
        h.Host.StepSeconds(1f);
        Assert.Null(h.Board.Matrix!.GetBubble(1, 5));        // the destroyed ball never hangs
        // The pooled object may hang again legitimately in a new life, so hanging is wrong only if
        // it is still the same life.
        Assert.False(ball.IsSameLife(ballLife) && ball.IsHanging);
    }

    /// <summary>
    /// Unlike the case above, the ball is alive at the contact and is destroyed at 0.2 s, inside
    /// the 0.5 s wait. The delayed hanging then finds a dead ball and must leave both the cell and
    /// the board's list without it.
    /// </summary>
    [Fact]
    public void A_ball_waiting_to_hang_beside_a_magic_brick_and_destroyed_meanwhile_stays_gone()
    {
        using var h = Board((BubbleType.Color, Blue, 1, 8));
        var brick = (BubbleMagicBrick)h.Board.SpawnBubbleOfType(BubbleType.MagicBrick, false)!;
        h.Board.ArrangeBubbleCell(brick, 1, 4, true);
        var ball = (BubbleNormalColor)h.Board.SpawnBubbleOfType(BubbleType.Color, true)!;
        ball.SetColor(brick.GetColor());
        ball.bubbleMatrixPos = new Vector2(1, 5);
        brick.OnHit(ball);                                   // no group of three: the ball hangs in 0.5 s
        h.Host.StepSeconds(0.2f);
        h.Board.DestroyBubble(ball, true, true, false, 0f, 1f, null, null);
        h.Host.StepSeconds(1f);
        Assert.Null(h.Board.Matrix!.GetBubble(1, 5));
        Assert.DoesNotContain(h.Board.bubblesList, b => ReferenceEquals(b, ball));
    }
}
