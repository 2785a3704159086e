/*
 * Drives the booster shots on boards of a few rows and compares what is left with a drawn picture.
 * The usual path is Board to build the level, Land to place a shot and hand it its contact without
 * the cannon, then Settle or a fixed number of seconds, then Picture and isKilled. The board's
 * _counter is the shared sign of running effects: a test that ends with it at 0 shows that what
 * the shot opened was also closed. A few tests go through the cannon instead, or call a helper
 * such as AcceptGroup or the booster table directly.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

/// <summary>The booster shots on small fixture boards: what each takes out, when, and that every effect it opens ends.</summary>
public class SpecialShotTests
{
    /// <summary>
    /// HookBubble has to be registered before the level is built, which is why it goes in through
    /// beforeLevel; the tests below rely on it when they call HookBubble.Hang and read back Outcome
    /// and HitBy. The 30 is the level's ball count.
    /// </summary>
    private static GameHarness Board(params string[] rows) =>
        new(GameHarness.Fixture(30, rows), beforeLevel: r => HookBubble.Register(r));

    /// <summary>A shot made for the cannon that lands at a cell's centre after touching a bubble (or the top border when none).</summary>
    private static T Land<T>(GameHarness h, BubbleType kind, BaseBubble? touched, Vector2 at) where T : BaseBubble
    {
        // Position and IsMoving are set before the contact is reported, because the shot settles
        // from where it is at that moment. The contact normal points straight down, as if the
        // thing touched were above the shot.
        var shot = h.Board.SpawnBubbleOfType(kind, true)!;
        shot.Transform.Position = new Vector3(at, 0f);
        shot.IsMoving = true;
        shot.OnFlightContact(touched != null ? Constants.Tag.Bubble : Constants.Tag.BorderTop, touched, -Vector2.UnitY);
        // IsType wants exactly T, not a subclass, so a kind that spawns some other class fails
        // here and not later in a confusing way.
        return Assert.IsType<T>(shot);
    }

    /// <summary>Past the pops' fades and the drops they start, until nothing runs or falls.</summary>
    private static void Settle(GameHarness h)
    {
        // The fixed 0.3 s comes first because drops start only after the fades: both counts could
        // read zero in between, and the wait below would then end too early.
        h.Host.StepSeconds(0.3f);
        h.Host.RunUntil(() => h.Board._counter == 0 && h.Board.numBubbleFalling == 0, 600, "the board is quiet");
    }

    /// <summary>
    /// The null-forgiving mark hides that an empty cell gives null, so ask only for cells the
    /// fixture fills.
    /// </summary>
    private static BaseBubble At(GameHarness h, int row, int col) => h.Board.Matrix!.GetBubble(row, col)!;

    // Rainbow -------------------------------------------------------------------------------

    public static TheoryData<string, string[], string> RainbowCases => new()
    {
        // It lands at (2, 4) touching (1, 4).
        { "two blue touched: the two and the rainbow pop", ["GGGGGGGGGGG", "....BB....", "..........."], "GGGGGGGGGGG" },
        { "a blue pair and a red pair: both pop", ["GGGGGGGGGGG", "....BB....", ".....RR...."], "GGGGGGGGGGG" },
        { "a single blue: nothing pops", ["GGGGGGGGGGG", "....B.....", "..........."], "GGGGGGGGGGG|....B....." },
    };

    /// <summary>
    /// The rainbow counts as a member of each neighbouring group. Landed at (2, 4), it touches (1,
    /// 4) and (2, 5): two blues plus the rainbow make three and pop, and so do the two reds. With
    /// one blue it makes only two, so the blue stays and the rainbow alone disappears.
    /// </summary>
    [Theory]
    [MemberData(nameof(RainbowCases))]
    public void The_rainbow_pops_each_group_it_completes(string name, string[] rows, string after)
    {
        using var h = Board(rows);
        var rainbow = Land<BulletRainbow>(h, BubbleType.Rainbow, At(h, 1, 4), h.CellWorld(2, 4));
        Settle(h);
        h.Host.StepSeconds(0.6f);
        Assert.True(rainbow.isKilled, name);
        Assert.Null(h.Board.Matrix!.GetBubble(2, 4));
        // Replacing '_' lets the expected pictures be written with dots alone.
        Assert.Equal(after, h.Picture().Replace('_', '.'));
        Assert.Equal(0, h.Board._counter);
    }

    /// <summary>
    /// Here the wait itself is under test. Two frames after landing the rainbow must still be
    /// there, and a further 0.05 s must carry it past its end, so the two checks hold the delay
    /// from both sides while _counter stays at 1 in between.
    /// </summary>
    [Fact]
    public void A_rainbow_that_completes_nothing_settles_in_its_cell_and_is_gone_after_a_twentieth_of_a_second()
    {
        using var h = Board("GGGGGGGGGGG", "....B.....");
        // The landing point is off the centre by 0.01 on both axes, about 0.014 in all. The last
        // check allows 0.0001, so it passes only if the rainbow was really moved to the centre of
        // its cell.
        var rainbow = Land<BulletRainbow>(h, BubbleType.Rainbow, At(h, 1, 4), h.CellWorld(2, 4) + new Vector2(0.01f, -0.01f));
        Assert.Same(rainbow, h.Board.Matrix!.GetBubble(2, 4));
        Assert.Equal(1, h.Board._counter);
        h.Host.Step(2);
        Assert.False(rainbow.isKilled);
        h.Host.StepSeconds(0.05f);
        Assert.True(rainbow.isKilled);
        Assert.Null(h.Board.Matrix.GetBubble(2, 4));
        Assert.Equal(0, h.Board._counter);
        Assert.Equal(Vector2.Zero, rainbow.Transform.Position2 - h.CellWorld(2, 4), new Vector2Comparer(1e-4f));
    }

    /// <summary>
    /// The iron at (2, 5) borders on the landing cell (2, 4), and the blue at (1, 4) is too small a
    /// group. No frame is stepped before the checks, so the hand-over has to happen within the
    /// contact call and must leave no effect open.
    /// </summary>
    [Fact]
    public void A_rainbow_next_to_only_an_iron_and_single_bubbles_is_handed_to_the_iron()
    {
        using var h = Board("GGGGGGGGGGG", "....B.....");
        var iron = HookBubble.Hang(h.Board, BubbleType.Iron, 2, 5);
        var rainbow = Land<BulletRainbow>(h, BubbleType.Rainbow, At(h, 1, 4), h.CellWorld(2, 4));
        Assert.Equal("OnHit", iron.Outcome);
        Assert.Same(rainbow, iron.HitBy);
        Assert.Equal(0, h.Board._counter);
        Assert.False(At(h, 1, 4).isKilled);
    }

    /// <summary>
    /// Uses the real iron, where the test above uses a recording one, to follow the rainbow to its
    /// end: swallowed and no longer counted as in flight after 0.1 s, and its object back in the
    /// pool a second later. A ball left in flight or an effect left open would keep the turn from
    /// ending.
    /// </summary>
    [Fact]
    public void A_rainbow_next_to_an_iron_with_nothing_to_pop_is_taken_in_by_it()
    {
        using var h = Board("GGGGGGGGGGG", "....B.....");
        var iron = (BubbleIron)h.Board.SpawnBubbleOfType(BubbleType.Iron, false)!;
        Assert.True(h.Board.ArrangeBubbleCell(iron, 2, 5, false));
        var rainbow = Land<BulletRainbow>(h, BubbleType.Rainbow, At(h, 1, 4), h.CellWorld(2, 4));
        h.Host.StepSeconds(0.1f);
        Assert.Equal(1, iron.swallowedCount);
        Assert.Equal(0, h.Cannon.BallsInFlight);
        Assert.Equal(0, h.Board._counter);
        h.Host.StepSeconds(1f);
        Assert.True(h.Runtime.Pool.IsPooled(rainbow.Object));
    }

    /// <summary>
    /// AcceptGroup changes both lists it is given. The first group is new, so it goes into accepted
    /// and warpA leaves warps. The second shares vine and other with the first, so it is refused
    /// and must leave warps as it was, which is why exactly warpB remains.
    /// </summary>
    [Fact]
    public void Only_an_accepted_group_takes_its_warps_off_the_colour_change()
    {
        using var h = Board("GGGGGGGGGGG");
        BaseBubble Loose(BubbleType kind, int col)
        {
            var b = HookBubble.Hang(h.Board, kind, 3, col);
            return b;
        }
        var vine = Loose(BubbleType.ColorVine, 1);
        var warpA = Loose(BubbleType.Color, 2);
        var warpB = Loose(BubbleType.Color, 3);
        var other = Loose(BubbleType.Color, 4);
        var warps = new List<BaseBubble> { warpA, warpB };
        var accepted = new List<List<BaseBubble>>();

        Assert.True(BulletRainbow.AcceptGroup([vine, warpA, other], accepted, warps));
        // A second group through the same vine bubble is dropped, and its warp keeps changing colour.
        Assert.False(BulletRainbow.AcceptGroup([warpB, vine, other], accepted, warps));
        Assert.Equal([warpB], warps);
        Assert.Single(accepted);
    }

    // Bombs and dynamite --------------------------------------------------------------------

    [Fact]
    public void The_bomb_takes_out_the_touched_bubble_and_its_ring()
    {
        // The blast is centred on the touched bubble at (2, 5), not on the bomb at (3, 5). The
        // centre and its six neighbours go: two cells in row 1, three in row 2, two in row 3. Row
        // 4 staying whole is the proof, since a ring around (3, 5) would reach into it.
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG", "CCCCCCCCCC", "PPPPPPPPPPP");
        var touched = At(h, 2, 5);
        var bomb = Land<BulletBomb>(h, BubbleType.Bomb, touched, h.CellWorld(3, 5));
        Settle(h);
        Assert.True(bomb.isKilled);
        Assert.Equal("RRRRRRRRRRR|BBBB..BBBB|GGGG...GGGG|CCCC..CCCC|PPPPPPPPPPP", h.Picture());
        Assert.Contains(BulletBomb.FireballExplosion, touched.Explosions);
    }

    public static TheoryData<BubbleType> TopBorderShots => new() { BubbleType.Bomb, BubbleType.Dynamite, BubbleType.Hammer };

    /// <summary>
    /// No bubble is touched on this path, so there is no centre for a blast. The shot still has to
    /// remove itself and bring _counter back to 0, or the turn would hang.
    /// </summary>
    [Theory]
    [MemberData(nameof(TopBorderShots))]
    public void A_shot_fired_through_a_gap_to_the_top_border_removes_itself_and_ends_the_turn(BubbleType kind)
    {
        using var h = Board("RRRRR.RRRRR");
        // Checks the premise of the test: the gap at column 5 must lie straight above the muzzle,
        // or a shot at angle 0 would hit a bubble beside it.
        Assert.InRange(h.CellWorld(0, 5).X - h.Muzzle.X, -0.005f, 0.005f);
        h.Cannon.SwitchToSpecialBall(kind);
        // The switch takes time, so CurrentBall is read only once the cannon is ready again;
        // before that it may still be the earlier ball.
        h.WaitReady();
        var shot = h.Cannon.CurrentBall!;
        Assert.Equal(kind, shot.GetDataType());
        string before = h.Picture();
        h.Shoot(h.AimPoint(0f));
        h.Host.StepSeconds(1f);
        Assert.True(shot.isKilled, $"{kind} is still there");
        Assert.Equal(before, h.Picture());
        Assert.Equal(0, h.Board._counter);
    }

    /// <summary>
    /// Two rings around (2, 5) are 1 + 6 + 12 = 19 cells, which by row from 0 to 4 is 3, 4, 5, 4
    /// and 3. Row 5 is out of reach and stays up because bubbles on either side still hold it.
    /// </summary>
    [Fact]
    public void The_dynamite_blows_up_everything_within_two_cells()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG", "CCCCCCCCCC", "PPPPPPPPPPP", "RRRRRRRRRR");
        var dynamite = Land<BulletDynamite>(h, BubbleType.Dynamite, At(h, 2, 5), h.CellWorld(3, 5));
        Settle(h);
        Assert.True(dynamite.isKilled);
        Assert.Equal("RRRR...RRRR|BBB....BBB|GGG.....GGG|CCC....CCC|PPPP...PPPP|RRRRRRRRRR", h.Picture());
    }

    [Fact]
    public void The_triple_bomb_fires_three_bombs_straight_and_at_25_degrees_either_side()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB");
        h.Cannon.SwitchToSpecialBall(BubbleType.Bomb3);
        h.WaitReady();
        Assert.Equal(3, h.Cannon.CurrentBall!.quantity);
        h.TapAt(h.AimPoint(10f));
        var bombs = h.Runtime.FindAll<BulletBomb3>().Where(b => b.IsMoving).ToList();
        Assert.Equal(3, bombs.Count);
        // The angles are taken relative to the barrel, since the shot is aimed at 10 degrees and
        // the absolute values would shift with the aim. Rounding to whole degrees absorbs float
        // error, and sorting makes the order in which the bombs are found irrelevant.
        float barrel = h.Cannon.Angle;
        var angles = bombs.Select(b => MathF.Round(Utility.GetAngleBetweenPos(Vector2.Zero, b.velocity) - barrel)).Order().ToList();
        Assert.Equal([-25f, 0f, 25f], angles);
        h.Host.RunUntil(() => h.Cannon.BallsInFlight == 0 && h.Board._counter == 0, 900, "the three bombs land");
    }

    // Hammer --------------------------------------------------------------------------------

    [Fact]
    public void The_hammer_drops_the_touched_bubble_and_two_rings_after_seven_tenths_of_a_second()
    {
        // The strike is delayed, and the two looks at 0.65 s and 0.75 s close in on it: first the
        // board is unchanged with one effect open, then the same 19 cells as for the dynamite are
        // empty. The hammer's own avatar is hidden from the moment of contact.
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG", "CCCCCCCCCC", "PPPPPPPPPPP", "RRRRRRRRRR");
        string before = h.Picture();
        var hammer = Land<BulletHammer>(h, BubbleType.Hammer, At(h, 2, 5), h.CellWorld(3, 5));
        Assert.False(hammer.Avatar!.Object.ActiveSelf);
        h.Host.StepSeconds(0.65f);
        Assert.Equal(before, h.Picture());
        Assert.Equal(1, h.Board._counter);
        h.Host.StepSeconds(0.1f);
        // A struck bubble leaves its cell at once, so the picture is already complete while the
        // bubbles are still falling.
        Assert.Equal("RRRR...RRRR|BBB....BBB|GGG.....GGG|CCC....CCC|PPPP...PPPP|RRRRRRRRRR", h.Picture());
        Assert.True(h.Board.numBubbleFalling > 0, "the struck bubbles fall rather than burst");
        Assert.True(hammer.isKilled);
        Settle(h);
    }

    /// <summary>
    /// The pool hands back the same object, so a reference kept since the contact matches the
    /// newcomer as well and cannot tell the two apart. The hammer must notice that its bubble's
    /// life has ended.
    /// </summary>
    [Fact]
    public void The_hammer_leaves_a_new_bubble_in_the_struck_cell_alone()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG");
        var struck = At(h, 2, 5);
        var hammer = Land<BulletHammer>(h, BubbleType.Hammer, struck, h.CellWorld(3, 5));
        hammer.range = 0;   // only the struck cell is in question
        // The struck bubble pops meanwhile, its object goes back to the pool and comes out again in the same cell.
        h.Board.DestroyBubble(struck);
        h.Host.StepSeconds(0.55f);
        var successor = h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        // Without this the test would prove nothing: the case arises only if the object in the
        // cell is the very one that was struck.
        Assert.Same(struck, successor);
        successor.SetColor((int)BubbleColor.Orange);
        Assert.True(h.Board.ArrangeBubbleCell(successor, 2, 5, false));
        // 0.55 s and 0.3 s make 0.85 s since the contact, past the strike at about 0.7 s.
        h.Host.StepSeconds(0.3f);
        Assert.False(successor.isKilled);
        Assert.Same(successor, h.Board.Matrix!.GetBubble(2, 5));
        Settle(h);
    }

    // Wind spinner and light shot -----------------------------------------------------------

    [Fact]
    public void The_wind_spinner_from_row_3_cuts_up_to_row_0_and_one_cell_above_the_grid()
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG", "CCCCCCCCCC");
        var spinner = Land<BulletShuriken>(h, BubbleType.Shuriken, At(h, 3, 4), h.CellWorld(4, 4));
        Assert.Equal("RRRRRRRRRRR|BBBBBBBBBB|GGGGGGGGGGG|CCCC.CCCCC", h.Picture());
        h.Host.StepSeconds(0.21f);
        Assert.Equal("RRRRRRRRRRR|BBBBBBBBBB|GGGG.GGGGGG|CCCC.CCCCC", h.Picture());
        h.Host.StepSeconds(0.4f);
        Assert.Equal("RRRR.RRRRRR|BBBB.BBBBB|GGGG.GGGGGG|CCCC.CCCCC", h.Picture());
        Assert.False(spinner.isKilled);
        h.Host.StepSeconds(0.2f);
        Assert.True(spinner.isKilled, "gone at the fifth cell");
        Assert.True(spinner.Transform.Position.Y > h.CellWorld(0, 4).Y, "the fifth cell lies above the grid");
        Assert.Equal(0, h.Board._counter);
    }

    [Fact]
    public void The_wind_spinner_at_the_top_border_goes_at_once()
    {
        using var h = Board("RRRRRRRRRRR");
        // With no bubble touched there is nothing to cut, so the spinner must be gone and hidden
        // before a single frame has run.
        var spinner = Land<BulletShuriken>(h, BubbleType.Shuriken, null, h.CellWorld(0, 5) + new Vector2(0f, 0.05f));
        Assert.True(spinner.isKilled);
        Assert.False(spinner.activeAvatar!.Object.ActiveSelf);
        Assert.Equal(0, h.Board._counter);
    }

    public static TheoryData<int?, string> LightShots => new()
    {
        { 1, "RRRRRRRRRRR" },   // row 2 loses its hold and falls
        { null, "..........." },
    };

    /// <summary>
    /// With row 1 touched, row 1 is cleared and row 2 falls with it, so only row 0 is left. At the
    /// border row 0 itself is cleared, and the two rows below lose their hold, so the board ends
    /// empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(LightShots))]
    public void The_light_shot_clears_the_touched_row_or_row_0_at_the_top_border(int? touchedRow, string after)
    {
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG");
        var touched = touchedRow is { } r ? At(h, r, 3) : null;
        // The shot is placed in the cell one row below the touched bubble, for instance (2, 3) for
        // a touch at (1, 3), or slightly above row 0 when it meets the border.
        var at = touched != null ? h.CellWorld(touchedRow!.Value + 1, 3) : h.CellWorld(0, 3) + new Vector2(0f, 0.05f);
        var shot = Land<LightBullet>(h, BubbleType.LightBullet, touched, at);
        Settle(h);
        Assert.True(shot.isKilled);
        Assert.Equal(after, h.Picture().Replace('_', '.'));
    }

    // Second contacts and the booster table -------------------------------------------------

    [Fact]
    public void A_second_contact_of_a_shot_is_ignored()
    {
        // The second contact names a bubble at (2, 8), well outside the ring around (0, 1), so
        // cells lost to it could not be mistaken for the first blast. No frame runs between the
        // two pictures.
        using var h = Board("RRRRRRRRRRR", "BBBBBBBBBB", "GGGGGGGGGGG");
        var bomb = Land<BulletBomb>(h, BubbleType.Bomb, At(h, 0, 1), h.CellWorld(1, 1));
        string after = h.Picture();
        bomb.OnTargetCollision(At(h, 2, 8));
        Assert.Equal(after, h.Picture());
        Settle(h);
    }

    /// <summary>
    /// Lookups without an entry must answer quietly: a null avatar for the light shot and for a
    /// plain colour, and an empty name for index 6. Callers can then test the result and need not
    /// catch anything.
    /// </summary>
    [Fact]
    public void The_booster_table_has_an_entry_for_each_booster_and_none_for_the_light_shot()
    {
        using var h = Board("RRRRRRRRRRR");
        var info = SpecialBulletInfoHelper.Instance!;
        Assert.Equal("BombX3", info.GetName(SpecialBulletInfoHelper.GetIndex(BubbleType.Bomb3)));
        foreach (var kind in DebugShotLoader.Shots)
        {
            var avatar = info.GetAvatar(kind);
            if (kind == BubbleType.LightBullet) Assert.Null(avatar);
            else Assert.NotNull(avatar);
        }
        Assert.Null(info.GetAvatar(BubbleType.Color));
        Assert.Equal("", info.GetName(6));
    }

    /// <summary>
    /// Parse ignores case and gives null for names that are bubble types but not booster shots,
    /// such as Color and Iron.
    /// </summary>
    [Fact]
    public void The_debug_loader_puts_the_chosen_shot_on_the_cannon()
    {
        Assert.Equal(BubbleType.Shuriken, DebugShotLoader.Parse("shuriken"));
        Assert.Null(DebugShotLoader.Parse("Color"));
        Assert.Null(DebugShotLoader.Parse("Iron"));
        using var h = Board("RRRRRRRRRRR");
        int balls = h.Game.CurrentBallCount;
        // The shot is set in the same statement that adds the component, before a frame runs, so
        // the loader finds it when it first acts.
        new Hexpop.Engine.Core.SceneObject(h.Runtime, "Loader").AddComponent<DebugShotLoader>().shot = BubbleType.Dynamite;
        h.Host.RunUntil(() => h.Cannon.CurrentBall?.GetDataType() == BubbleType.Dynamite, 120, "the dynamite on the cannon");
        h.WaitReady();
        // The loaded shot comes on top of the level's balls and takes none of them away, hence the
        // count of one more.
        Assert.Equal(balls + 1, h.Game.CurrentBallCount);
        Assert.Single(h.Cannon.storeBalls, b => b.GetDataType() == BubbleType.Dynamite);
    }

    /// <summary>
    /// Equality within a tolerance gives no usable hash, so the hash is constant: two vectors that
    /// compare equal then surely share it. It suits a single comparison, not large sets.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
