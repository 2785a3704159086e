using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Board;

/// <summary>The special grid bubbles on small fixture boards: what sets each off, what it takes, and that its effects end.</summary>
public class SpecialBubbleTests
{
    private static GameHarness Board(params string[] rows) => new(GameHarness.Fixture(30, rows));

    private static GameHarness Board(XMLTile[] extra, params string[] rows)
    {
        var level = GameHarness.Fixture(30, rows);
        level.Tiles.AddRange(extra);
        return new GameHarness(level);
    }

    /// <summary>Makes a bubble of the kind as the factory does and hangs it in the cell (replacing what is there).</summary>
    private static T Put<T>(GameHarness h, BubbleType kind, int row, int col, int color = 0) where T : BaseBubble
    {
        if (h.Board.Matrix!.GetBubble(row, col) is { } old) h.Board.DestroyBubble2(old);
        var b = h.Board.SpawnBubbleOfType(kind, false)!;
        b.SetColor(color);
        Assert.True(h.Board.ArrangeBubbleCell(b, row, col, true));
        return Assert.IsType<T>(b);
    }

    /// <summary>A colour ball made for the cannon that lands at a cell's centre after touching a bubble.</summary>
    private static BaseBubble Land(GameHarness h, int color, BaseBubble touched, Vector2 at)
    {
        var ball = h.Board.SpawnBubbleOfType(BubbleType.Color, true)!;
        ball.SetColor(color);
        ball.Transform.Position = new Vector3(at, 0f);
        ball.IsMoving = true;
        ball.OnFlightContact(Constants.Tag.Bubble, touched, -Vector2.UnitY);
        return ball;
    }

    /// <summary>A colour ball on the cannon, as a shot handed to a neighbour's reaction.</summary>
    private static BaseBubble Shot(GameHarness h, int color = 1)
    {
        var ball = h.Board.SpawnBubbleOfType(BubbleType.Color, true)!;
        ball.SetColor(color);
        return ball;
    }

    private static void Settle(GameHarness h)
    {
        h.Host.StepSeconds(0.3f);
        h.Host.RunUntil(() => h.Board._counter == 0 && h.Board.numBubbleFalling == 0, 900, "the board is quiet");
    }

    private static BaseBubble? At(GameHarness h, int row, int col) => h.Board.Matrix!.GetBubble(row, col);

    // Grid bombs and lightning --------------------------------------------------------------

    [Fact]
    public void Two_bombs_in_range_both_blast_and_the_effect_count_returns_to_its_start()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG", "CCCCCCCCCC", "PPPPPPPPPPP");
        var first = Put<BubbleBombH>(h, BubbleType.BombH, 2, 3);
        var second = Put<BubbleBombH>(h, BubbleType.BombH, 2, 4);
        int start = h.Board._counter;
        first.activeExplode(null);
        Assert.False(first.IsHanging);
        Assert.Equal(start + 1, h.Board._counter);
        h.Host.StepSeconds(0.2f);
        Assert.False(second.IsHanging);   // the first blast set the second off
        Settle(h);
        Assert.True(first.isKilled && second.isKilled);
        Assert.Equal(start, h.Board._counter);
        // Both rings are gone: the cells around (2, 3) and around (2, 4).
        Assert.Equal("RRRRRRRRRRR|BB...BBBBB|GG....GGGGG|CC...CCCCC|PPPPPPPPPPP", h.Picture());
    }

    [Fact]
    public void A_bomb_of_the_larger_template_reaches_two_cells()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG", "CCCCCCCCCC", "PPPPPPPPPPP");
        var bomb = Put<BubbleBombH>(h, BubbleType.BombH3, 2, 5);
        Assert.Equal(2, bomb.range);
        bomb.activeExplode(null);
        Settle(h);
        Assert.Equal("RRRR...RRRR|BBB....BBB|GGG.....GGG|CCC....CCC|PPPP...PPPP", h.Picture());
    }

    [Fact]
    public void A_shot_next_to_a_lightning_and_a_bomb_sets_off_only_the_lightning()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG");
        var bomb = Put<BubbleBombH>(h, BubbleType.BombH, 2, 4);
        var lightning = Put<BubbleLightning>(h, BubbleType.Lightning, 3, 5);
        // Lands at (3, 4), beside both.
        var ball = Land(h, 2, At(h, 2, 5)!, h.CellWorld(3, 4));
        h.Host.StepSeconds(0.1f);
        Assert.True(ball.isKilled);
        Assert.False(lightning.IsHanging);
        Assert.True(bomb.IsHanging);
        Settle(h);
        Assert.True(lightning.isKilled);
        Assert.True(bomb.IsHanging && !bomb.isKilled);
        Assert.Equal(0, h.Board._counter);
    }

    [Fact]
    public void A_lightning_clears_its_row_after_its_shake_and_ends_the_turn_half_a_second_later()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG", "CCCCCCCCCC");
        var lightning = Put<BubbleLightning>(h, BubbleType.Lightning, 2, 1);
        var other = Put<BubbleLightning>(h, BubbleType.Lightning, 2, 8);
        lightning.activeExplode(null);
        h.Host.StepSeconds(0.4f);
        Assert.Equal("RRRRRRRRRRR|BBBBBBBBBB|G_GGGGGG_GG|CCCCCCCCCC", h.Picture());
        h.Host.StepSeconds(0.2f);
        Assert.True(lightning.isKilled);
        Assert.False(other.IsHanging);   // in the cleared row: set off in turn
        Settle(h);
        Assert.True(other.isKilled);
        // The row is gone and what hung from it fell.
        Assert.Equal("RRRRRRRRRRR|BBBBBBBBBB", h.Picture());
    }

    // Plus-three ------------------------------------------------------------------------------

    [Fact]
    public void Plus_three_pays_its_balls_once_when_set_off_twice()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB");
        var plus = Put<BubblePlus3>(h, BubbleType.Plus3, 2, 5);
        int balls = h.Game.CurrentBallCount;
        plus.activeExplode(null);
        plus.activeExplode(null);
        Assert.Equal(balls + 3, h.Game.CurrentBallCount);
        Assert.True(plus.isKilled);
    }

    [Fact]
    public void Plus_three_beside_a_shot_takes_the_shot_and_adds_three_balls()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB");
        var plus = Put<BubblePlus3>(h, BubbleType.Plus3, 2, 5);
        int balls = h.Game.CurrentBallCount;
        var shot = Shot(h);
        plus.OnHit(shot);
        plus.OnHit(Shot(h));
        Assert.Equal(balls + 3, h.Game.CurrentBallCount);
        Assert.True(shot.isKilled && plus.isKilled);
    }

    // Fire ------------------------------------------------------------------------------------

    [Fact]
    public void The_shuriken_from_row_two_clears_its_cells_in_rows_one_and_zero_and_the_turn_ends()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG");
        var fire = Put<BubbleFire>(h, BubbleType.Fire, 2, 4);
        h.Cannon.mCoResetShot = null;
        fire.fireShuriken();
        Assert.True(fire.isKilled);
        Assert.Equal(1, h.Board._counter);
        h.Host.StepSeconds(0.5f);
        Assert.Null(At(h, 1, 4));
        h.Host.StepSeconds(0.25f);
        Assert.Null(At(h, 0, 4));
        // Three more steps above the grid, which hold nothing; then the turn ends.
        h.Host.StepSeconds(0.4f);
        Assert.Equal(1, h.Board._counter);
        h.Host.StepSeconds(0.15f);
        Assert.Equal(0, h.Board._counter);
        Assert.NotNull(h.Cannon.mCoResetShot);
        Settle(h);
        Assert.Equal("RRRR.RRRRRR|BBBB.BBBBB|GGGG.GGGGGG", h.Picture());
    }

    // Rainbow flower, hammer -----------------------------------------------------------------

    [Fact]
    public void A_rainbow_flower_beside_a_landing_shot_clears_the_shot_s_colour()
    {
        using var h = Board("RRRRRRRRRRR", "BOBOBOBOBO", "GGGGGGGGGGG");
        var flower = Put<BubbleRainbowFlower>(h, BubbleType.RainbowFlower, 3, 5);
        // Lands at (3, 4) with a blue ball: no group of three, so the flower takes it.
        var ball = Land(h, 2, At(h, 2, 4)!, h.CellWorld(3, 4));
        Settle(h);
        Assert.True(ball.isKilled && flower.isKilled);
        Assert.Equal("RRRRRRRRRRR|.O.O.O.O.O|GGGGGGGGGGG", h.Picture());
    }

    [Fact]
    public void The_hammer_bubble_blows_after_seven_tenths_and_leaves_the_board_with_no_collider()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG", "CCCCCCCCCC", "PPPPPPPPPPP");
        var hammer = Put<BubbleHammerH>(h, BubbleType.HammerH, 4, 8);
        var shot = Shot(h);
        shot.SetUpPos(new Vector2(2, 4));
        hammer.OnHit(shot);
        Assert.False(hammer.Avatar!.Object.ActiveSelf);
        Assert.Equal(1, h.Board._counter);
        h.Host.StepSeconds(0.6f);
        Assert.Equal("RRRRRRRRRRR|BBBBBBBBBB|GGGGGGGGGGG|CCCCCCCCCC|PPPPPPPP_PP", h.Picture());
        h.Host.StepSeconds(0.2f);
        Assert.Equal(0, h.Board._counter);
        Assert.Equal("RRR...RRRRR|BB....BBBB|GG.....GGGG|CC....CCCC|PPP...PP.PP", h.Picture());
        Assert.True(h.Runtime.Pool.IsPooled(hammer.Object));
        Assert.False(hammer.Object.ActiveInHierarchy);
        Assert.DoesNotContain(hammer, h.Board.bubblesList);
        Settle(h);
    }

    // Fairies ---------------------------------------------------------------------------------

    public static TheoryData<bool, string[], int> FairyCases => new()
    {
        { true, ["RRRRRRRRRRR"], 0 },
        { false, ["RR........."], 2 },
        { false, ["RRRRRRRRRRR"], 3 },
    };

    [Theory]
    [MemberData(nameof(FairyCases))]
    public void The_fairy_bubble_frees_up_to_three_fairies(bool weekend, string[] rows, int fairies)
    {
        using var h = new GameHarness(GameHarness.Fixture(30, rows), weekend: weekend);
        var fairy = Put<BubbleFairy>(h, BubbleType.Fairy, 1, 0);
        fairy.OnHit(Shot(h));
        Assert.True(fairy.isKilled);
        int before = h.Board.bubblesList.Count;
        Assert.Equal(fairies, h.Runtime.FindAll<FairyFly>().Count());
        h.Host.RunUntil(() => !h.Runtime.FindAll<FairyFly>().Any(), 900, "the fairies arrive");
        // Each fairy strikes its bubble; two fairies may pick the same one, which goes once.
        int struck = before - h.Board.bubblesList.Count;
        Assert.InRange(struck, Math.Min(1, fairies), fairies);
        Settle(h);
    }

    [Fact]
    public void A_fairy_whose_target_has_left_strikes_nothing_even_when_its_object_hangs_again_in_a_new_life()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB");
        var target = At(h, 1, 8)!;
        var obj = target.Object;
        var fairy = h.Runtime.Templates.Instantiate(BubbleFairy.FlyingTemplate, h.Board.spawnField)!.GetComponent<FairyFly>()!;
        fairy.Transform.Position2 = h.CellWorld(1, 0);
        fairy.flyToTarget(target);
        // The target pops and its pooled object hangs again, in a new life, right beside the fairy.
        h.Board.DestroyBubble(target, true, true, true, 0f, 1f, null, null);
        target.RecycleSelf();
        var reborn = h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        Assert.Same(obj, reborn.Object);
        reborn.SetColor(3);
        Assert.True(h.Board.ArrangeBubbleCell(reborn, 2, 0, true));
        h.Host.RunUntil(() => fairy.Object.IsDestroyed, 900, "the fairy's flight ends");
        Assert.True(reborn.IsHanging && !reborn.isKilled);
    }

    // Gift ------------------------------------------------------------------------------------

    public static TheoryData<int, BubbleType> GiftTable => new()
    {
        { 0, BubbleType.BombH },
        { 1, BubbleType.Fire },
        { 2, BubbleType.RainbowFlower },
        { 3, BubbleType.Lightning },
        { 4, BubbleType.HammerH },
    };

    [Theory]
    [MemberData(nameof(GiftTable))]
    public void A_gift_opens_into_the_kind_its_value_names(int value, BubbleType kind)
    {
        using var h = Board([new XMLTile(52, value, 1, 4)], "RRRRRRRRRRR");
        var gift = Assert.IsType<BubbleGift>(At(h, 1, 4));
        gift.OnExploded();
        var prize = At(h, 1, 4);
        Assert.NotNull(prize);
        Assert.Equal(kind, prize!.GetDataType());
        Assert.True(prize.IsHanging);
        Assert.True(gift.isKilled);
        Assert.Equal(BubbleGift.Contents(value), kind);
    }

    [Fact]
    public void A_gift_with_no_contents_opens_empty_and_still_ends_the_turn()
    {
        using var h = Board([new XMLTile(52, 4, 1, 4)], "RRRRRRRRRRR");
        var gift = Assert.IsType<BubbleGift>(At(h, 1, 4));
        gift.SetColor(7);
        h.Cannon.mCoResetShot = null;
        gift.OnExploded();
        Assert.True(gift.isKilled);
        Assert.Null(At(h, 1, 4));
        Assert.NotNull(h.Cannon.mCoResetShot);
    }

    [Fact]
    public void A_gift_beside_a_popped_group_opens()
    {
        using var h = Board([new XMLTile(52, 3, 1, 3)], "GGGGGGGGGGG", "RR........");
        Land(h, 1, At(h, 1, 1)!, h.CellWorld(1, 2) + new Vector2(0f, -0.001f));
        Settle(h);
        Assert.IsType<BubbleLightning>(At(h, 1, 3));
    }

    // Magic ice and skull ---------------------------------------------------------------------

    [Fact]
    public void Magic_ice_turns_once_into_the_colour_of_the_first_popped_neighbour()
    {
        using var h = Board("GGGGGGGGGGG", "BBBBBBBBBB");
        var ice = Put<BubbleIceMagic>(h, BubbleType.IceMagic, 1, 4);
        ice.activeNewColorBall((int)BubbleColor.Red);
        ice.activeNewColorBall((int)BubbleColor.Blue);
        h.Host.Step(1);
        Assert.Null(At(h, 1, 4));
        h.Host.StepSeconds(0.05f);
        var turned = At(h, 1, 4);
        Assert.NotNull(turned);
        Assert.Equal(BubbleType.Color, turned!.GetDataType());
        Assert.Equal((int)BubbleColor.Red, turned.GetColor());
        Settle(h);
    }

    [Fact]
    public void A_skull_turns_into_a_minus_bubble_that_falls_when_nothing_holds_it()
    {
        using var h = Board("GGGGGGGGGGG", "..........", "...........");
        var skull = Put<BubbleSkull>(h, BubbleType.Skull, 2, 4);
        skull.activeNewMinusBall((int)BubbleColor.Orange);
        skull.activeNewMinusBall((int)BubbleColor.Blue);
        h.Host.StepSeconds(0.1f);
        var minus = At(h, 2, 4);
        Assert.Equal(BubbleType.ColorMinus, minus!.GetDataType());
        Assert.Equal((int)BubbleColor.Orange, minus.GetColor());
        h.Host.StepSeconds(0.2f);
        Assert.Null(At(h, 2, 4));
        Settle(h);
    }
}
