/*
 * Checks bubbles that cover several cells: a main cell that owns the picture and the hits, and
 * support cells that point back to it. The first tests check how a main finds its supports in a
 * triangle or a flower. The later ones build a level with one such bubble, hit, drop or shake it
 * through the main or a support, step the simulation, and check that all its cells leave or stay
 * together. Supports return to an object pool, so the last test checks that a reused support is no
 * longer treated as part of its old main.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Game.Tests.Support;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Board;

public class MultiCellTests
{
    /// <summary>
    /// A triangle is the main, its right neighbour and its upper right neighbour. A flower is the
    /// ring of six round that upper right cell, with the main as one of the six, which leaves five
    /// supports.
    /// </summary>
    public static TheoryData<BubbleType, int, string, int, bool> Shapes => new()
    {
        // main kind, main row, stamp, supports found, flower
        { BubbleType.JellyDino, 4, "triangle", 2, false },
        { BubbleType.JellyDino, 5, "triangle", 2, false },
        { BubbleType.Plastic, 4, "flower", 5, true },
        { BubbleType.Plastic, 5, "flower", 5, true },
        { BubbleType.JellyDino, 5, "flower", 5, true },
        { BubbleType.JellyDino, 4, "triangle without its right cell", 1, false },
        { BubbleType.Plastic, 5, "triangle without its top cell", 1, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_main_bubble_finds_the_supports_of_its_shape_on_even_and_odd_rows(BubbleType kind, int row, string stamp, int found, bool flower)
    {
        using var h = new GameHarness(GameHarness.Fixture(30, "RRRRRRRRRRR"));
        var board = h.Board;
        var support = kind == BubbleType.JellyDino ? BubbleType.JellyDinoSupport : BubbleType.PlasticSupport;
        // Places a bubble straight into a cell and fails at once if the cell refuses it, so a bad
        // set-up is not mistaken for a failed search.
        BaseBubble Hang(BubbleType k, int r, int c)
        {
            var b = board.SpawnBubbleOfType(k, false)!;
            Assert.True(board.ArrangeBubbleCell(b, r, c, false));
            return b;
        }
        const int column = 4;
        var main = (MultiCellBubble)Hang(kind, row, column);
        // The upper right cell depends on row parity: from 4-4 it is 3-4, from 5-4 it is 4-5. It
        // is the triangle's top and the flower's centre.
        var top = MultiCellShape.UpperRight(row, column);
        var expected = new List<BaseBubble>();
        if (stamp == "flower")
        {
            Hang(BubbleType.Color, top.Row, top.Column);   // the centre under the picture
            // The neighbour offsets are taken for the centre's row, not the main's, because the
            // two rows differ in parity. The main's own cell is skipped.
            foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(top.Row))
                if ((top.Row + dr, top.Column + dc) != (row, column)) expected.Add(Hang(support, top.Row + dr, top.Column + dc));
        }
        else
        {
            if (stamp != "triangle without its right cell") expected.Add(Hang(support, row, column + 1));
            if (stamp != "triangle without its top cell") expected.Add(Hang(support, top.Row, top.Column));
        }

        // Read before the search, since a flower's search empties this cell; it is null when the
        // triangle lacks its top.
        var topBefore = board.Matrix!.GetBubble(top.Row, top.Column);
        // The search runs after all the cells are filled, as it can find only supports already in
        // the matrix.
        main.getAllCellSupport();

        Assert.Equal(found, main.listCellSupport.Count);
        // Comparing sets ignores the order of finding; the count above also catches a support
        // listed twice.
        Assert.Equal(expected.ToHashSet(), main.listCellSupport.ToHashSet());
        Assert.All(main.listCellSupport, s => Assert.Same(main, ((MultiCellSupport)s).Main));
        Assert.Same(flower ? null : topBefore, board.Matrix.GetBubble(top.Row, top.Column));   // only a flower's centre is cleared
        Assert.Equal(flower ? MultiCellShape.FlowerOffset : MultiCellShape.TriangleOffset, main.pos0Avatar);
        Assert.Equal(main.pos0Avatar, main.Avatar!.Transform.LocalPosition);
        Assert.Equal(flower, main.bb7!.ActiveSelf);
        Assert.Equal(!flower, main.bb3!.ActiveSelf);
    }

    // Row 0 holds the board. A triangle: its main cell at 2-4, the right cell 2-5 and the top cell 1-4.
    // A ball landing at 3-3 touches only the main cell, one at 3-5 only the right cell.
    private static readonly (int Row, int Col) Main = (2, 4), Right = (2, 5), Top = (1, 4);
    private static readonly (int Row, int Col) BesideMain = (3, 3), BesideSupport = (3, 5);

    private static XMLLevel Triangle(BubbleType main, params (BubbleType Kind, int Row, int Col)[] more)
    {
        // Row 1 leaves column 4 open for the triangle's top cell. The board has only red and blue,
        // so a purple ball landing in row 3 makes no colour group, and what follows comes from the
        // touch itself.
        var level = GameHarness.Fixture(20, "RRRRRRRRRRR", "BBBB.BBBBB", "...........", "..........");
        var support = main == BubbleType.JellyDino ? BubbleType.JellyDinoSupport : BubbleType.PlasticSupport;
        level.Tiles.Add(new XMLTile((int)main, 0, Main.Row, Main.Col));
        level.Tiles.Add(new XMLTile((int)support, 0, Right.Row, Right.Col));
        level.Tiles.Add(new XMLTile((int)support, 0, Top.Row, Top.Col));
        foreach (var (kind, row, col) in more) level.Tiles.Add(new XMLTile((int)kind, 0, row, col));
        return level;
    }

    private static BaseBubble? At(GameHarness h, (int Row, int Col) cell) => h.Board.Matrix!.GetBubble(cell.Row, cell.Col);

    /// <summary>A purple ball placed at a cell as if it had just touched the bubble beside it.</summary>
    private static BubbleNormalColor Land(GameHarness h, (int Row, int Col) cell, BaseBubble touched)
    {
        // The collision handler is called directly, without a flight. The ball must be moving, not
        // hanging, and already at its cell's position, because the handler works from where the
        // ball is.
        var ball = (BubbleNormalColor)h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        ball.IsHanging = false;
        ball.SetColor((int)BubbleColor.Purple);
        ball.Transform.LocalPosition = BubbleMatrixControllerHelper.PositionForCell(new Vector2(cell.Row, cell.Col), h.Board.Geometry);
        ball.IsMoving = true;
        ball.OnTargetCollision(touched);
        return ball;
    }

    [Fact]
    public void A_flower_stamp_with_a_bubble_in_its_centre_sets_up_and_the_centre_stays_empty()
    {
        var level = GameHarness.Fixture(20, "RRRRRRRRRRR", "BBBBBBBBBB", "...........", "..........", "...........");
        // Main cell 4-4; the centre 3-4 holds a support, as the editor's stamp writes it; the ring round it.
        level.Tiles.Add(new XMLTile((int)BubbleType.Plastic, 0, 4, 4));
        // The first pair is the centre and the other five are supports. With the main at 4-4 they
        // close the ring of six round 3-4.
        foreach (var (r, c) in new[] { (3, 4), (2, 4), (2, 5), (3, 3), (3, 5), (4, 5) })
            level.Tiles.Add(new XMLTile((int)BubbleType.PlasticSupport, 0, r, c));
        using var h = new GameHarness(level);
        var plastic = (BubblePlastic)At(h, (4, 4))!;
        Assert.True(plastic.bb7!.ActiveSelf);
        Assert.Equal(5, plastic.listCellSupport.Count);
        Assert.Null(At(h, (3, 4)));
        // Time passes before the second look, so a centre filled again by later board work would
        // show.
        h.Host.StepSeconds(2f);
        Assert.Null(At(h, (3, 4)));
        Assert.Same(plastic.hitBigSprites[0], plastic.currentSpriteRenderer!.Sprite);
    }

    /// <summary>
    /// Touching the main cell alone pays nothing, while the other three ways pay the release bonus.
    /// All four must free the creature.
    /// </summary>
    public static TheoryData<string, int> DinoFreed => new()
    {
        // how the dino is freed, bonus paid
        { "ball beside its own cell only", 0 },
        { "ball beside a support only", BubbleJellyDino.ReleaseBonus },
        { "special effect on its own cell", BubbleJellyDino.ReleaseBonus },
        { "hammer on a support", BubbleJellyDino.ReleaseBonus },
    };

    [Theory]
    [MemberData(nameof(DinoFreed))]
    public void A_jelly_dino_leaves_with_all_its_cells_and_its_creature_wins_the_level_on_arrival(string how, int bonus)
    {
        using var h = new GameHarness(Triangle(BubbleType.JellyDino));
        var dino = (BubbleJellyDino)At(h, Main)!;
        var support = At(h, Right)!;
        Assert.Equal(1, h.Game.TargetBallCount);
        // The score is read before the hit so the bonus can be checked as a difference.
        int score = h.Game.Score;
        // A label without a branch here would leave all three cells in place and fail the checks
        // below.
        switch (how)
        {
            case "ball beside its own cell only": Land(h, BesideMain, dino); break;
            case "ball beside a support only": Land(h, BesideSupport, support); break;
            case "special effect on its own cell": h.Board.DestroyBubble3(dino, true, true, false, 0f, 1f, null, null); break;
            case "hammer on a support": h.Board.HammerDestroyBubble(support, true, true, false, 0f, 1f, null, null); break;
        }
        h.Host.StepSeconds(0.1f);

        Assert.Null(At(h, Main));
        Assert.Null(At(h, Right));
        Assert.Null(At(h, Top));
        Assert.Equal(bonus, h.Game.Score - score);
        Assert.Equal(1, h.Game.TargetBallCount);               // counted when the creature arrives, not at the hit
        // The board still has work pending while the creature is on its way.
        Assert.True(h.Board._counter > 0);

        // A second hit or kill of the same life does nothing.
        dino.destroyAllCellSupport();
        dino.Kill(true, 0f, 1f, null, true);
        Assert.Equal(bonus, h.Game.Score - score);

        // The target count falls only on arrival, and the win follows from that, so the two waits
        // are made in this order.
        h.Host.RunUntil(() => h.Game.TargetBallCount == 0, 180, "creature arrived");
        Assert.Equal(0, h.Board._counterFlyingBird);
        h.Host.RunUntil(() => h.Game.State == GameState.Win, 600, "level won");
    }

    [Fact]
    public void A_dropped_jelly_dino_falls_as_one_ball_with_its_shapes_picture_and_still_frees_its_creature()
    {
        // The triangle 3-3, 3-4, 2-4 hangs from the one bubble at 1-4.
        var level = GameHarness.Fixture(20, "RRRRRRRRRRR", "....B.....", "...........", "..........");
        level.Tiles.Add(new XMLTile((int)BubbleType.JellyDino, 0, 3, 3));
        level.Tiles.Add(new XMLTile((int)BubbleType.JellyDinoSupport, 0, 3, 4));
        level.Tiles.Add(new XMLTile((int)BubbleType.JellyDinoSupport, 0, 2, 4));
        using var h = new GameHarness(level);
        var dino = (BubbleJellyDino)At(h, (3, 3))!;
        // The triangle's picture is taken before the drop, because it is used below to recognise
        // the falling ball.
        var picture = dino.bb3!.GetComponent<Hexpop.Engine.Rendering.SpriteRenderer>()!.Sprite;
        int score = h.Game.Score;
        // Popping 1-4 removes the triangle's last link to row 0: its top cell 2-4 touches 1-3 and
        // 1-4, and 1-3 is empty.
        h.Board.DestroyBubble(At(h, (1, 4)), true, true, false, 0f, 1f, null, null);
        h.Host.StepSeconds(0.5f);

        Assert.True(dino.isKilled);
        Assert.Null(At(h, (3, 4)));
        Assert.Null(At(h, (2, 4)));
        var falling = h.Runtime.FindAll<FallingBall>().Where(f => f.Object.GetChild(0)!.GetComponent<Hexpop.Engine.Rendering.SpriteRenderer>()!.Sprite == picture).ToList();
        // Exactly one falling ball shows the picture, so the supports do not each fall with a copy
        // of it.
        Assert.Single(falling);
        h.Host.RunUntil(() => h.Game.TargetBallCount == 0, 180, "creature arrived");
        // A lower bound, so that points from the pop or the fall do not upset the check.
        Assert.True(h.Game.Score - score >= BubbleJellyDino.ReleaseBonus);
    }

    [Fact]
    public void A_plastic_cracks_at_the_first_hit_merges_hits_within_0_3_s_and_breaks_at_the_second()
    {
        using var h = new GameHarness(Triangle(BubbleType.Plastic));
        var plastic = (BubblePlastic)At(h, Main)!;
        var right = At(h, Right)!;
        var top = At(h, Top)!;
        // A triangle uses its own list of hit pictures, indexed by hit count: 0 when whole, 1
        // after the first hit.
        Assert.Same(plastic.hitTriangleSprites[0], plastic.currentSpriteRenderer!.Sprite);

        // The first hit comes from a landing ball and the later ones through supports; all of them
        // count on the main's single counter.
        Land(h, BesideMain, plastic);
        h.Host.StepSeconds(0.1f);
        Assert.Equal(1, plastic.hitCount);
        Assert.Same(plastic.hitTriangleSprites[1], plastic.currentSpriteRenderer.Sprite);

        // One blast over two of its cells, inside the window: still one hit.
        h.Board.DestroyBubble3(right, true, true, false, 0f, 1f, null, null);
        h.Board.DestroyBubble3(top, true, true, false, 0f, 1f, null, null);
        Assert.Equal(1, plastic.hitCount);
        Assert.Same(plastic, At(h, Main));
        Assert.Same(right, At(h, Right));
        Assert.Same(top, At(h, Top));

        // Waits well past the 0.3 s window, so the next hit counts as the second.
        h.Host.StepSeconds(1.5f);
        // Cleared because the earlier landing may have set it; a value found below can then come
        // only from the break.
        h.Cannon.mCoResetShot = null;
        h.Board.DestroyBubble3(top, true, true, false, 0f, 1f, null, null);
        Assert.Null(At(h, Main));
        Assert.Null(At(h, Right));
        Assert.Null(At(h, Top));
        Assert.NotNull(h.Cannon.mCoResetShot);                 // the break ends the turn
        h.Host.StepSeconds(1f);
        // The object goes back to the pool after the break has had time to play, so it must not be
        // used as this plastic from then on.
        Assert.True(h.Runtime.Pool.IsPooled(plastic.Object));
    }

    /// <summary>
    /// The dropped jelly dino is absent here because a test above follows its fall.
    /// </summary>
    public static TheoryData<BubbleType, string> PlainDestroys => new()
    {
        { BubbleType.Plastic, "pop" }, { BubbleType.Plastic, "spread" }, { BubbleType.Plastic, "drop" },
        { BubbleType.JellyDino, "pop" }, { BubbleType.JellyDino, "spread" },
    };

    [Theory]
    [MemberData(nameof(PlainDestroys))]
    public void A_main_cell_destroyed_plainly_takes_its_supports_with_it(BubbleType kind, string how)
    {
        using var h = new GameHarness(Triangle(kind));
        var main = At(h, Main)!;
        // The supports are kept in variables because their cells are empty by the time they are
        // looked for in the board's list.
        var supports = new[] { At(h, Right)!, At(h, Top)! };
        switch (how)
        {
            case "pop": h.Board.DestroyBubble(main, true, true, false, 0f, 1f, null, null); break;   // a dynamite blast
            case "spread": h.Board.DestroyBubble2(main); break;                                     // a cloud's spread
            case "drop": h.Board.DestroyBubble(main, false, true, true, 0f, 1f, null, null); break;  // inside a drop check
        }
        h.Host.StepSeconds(0.1f);
        Assert.Null(At(h, Right));
        Assert.Null(At(h, Top));
        // Leaving the matrix is not enough: a support still in the board's list would be a bubble
        // without a cell. The comparison is by reference, so an equal bubble cannot stand in.
        Assert.All(supports, s => Assert.DoesNotContain(h.Board.bubblesList, b => ReferenceEquals(b, s)));
    }

    [Fact]
    public void A_shake_on_any_cell_moves_the_whole_picture_and_it_comes_back_to_its_offset()
    {
        using var h = new GameHarness(Triangle(BubbleType.Plastic));
        var plastic = (BubblePlastic)At(h, Main)!;
        var avatar = plastic.Avatar!.Transform;
        // The push is given to a support, yet the movement is measured on the main's avatar, which
        // carries the picture for all cells.
        At(h, Right)!.EffectSpring(new Vector2(10f, 0f));
        var moved = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            h.Host.Step(1);
            // The picture rests at the triangle's offset and not at zero, so the offset is
            // subtracted to get the movement alone.
            moved.Add(avatar.LocalPosition.X - MultiCellShape.TriangleOffset.X);
        }
        Assert.Contains(moved, d => d > 1f);
        h.Host.StepSeconds(1.5f);
        // Exact equality: the spring must end on the offset itself, as a leftover would shift the
        // picture.
        Assert.Equal(MultiCellShape.TriangleOffset, avatar.LocalPosition);
    }

    [Fact]
    public void A_hit_leaves_alone_a_listed_support_that_has_since_started_another_life()
    {
        using var h = new GameHarness(Triangle(BubbleType.JellyDino));
        var dino = (BubbleJellyDino)At(h, Main)!;
        var right = At(h, Right)!;
        // The support leaves, and its pooled object comes back as a support elsewhere on the board.
        h.Board.DestroyBubble(right, false, true, true, 0f, 1f, null, null);
        var again = h.Board.SpawnBubbleOfType(BubbleType.JellyDinoSupport, false)!;
        // This guards the test's premise: with a different object, the dino's list would not hold
        // a reference to a bubble in a new life.
        Assert.Same(right, again);                              // the one pooled support object
        Assert.True(h.Board.ArrangeBubbleCell(again, 2, 8, false));

        // The dino's list still refers to the reused object. The hit must clear the dino's own
        // cells 2-4 and 1-4 and leave the bubble at 2-8.
        dino.destroyAllCellSupport();
        Assert.Null(At(h, Main));
        Assert.Null(At(h, Top));
        Assert.Same(again, At(h, (2, 8)));
        Assert.Null(((MultiCellSupport)again).Main);
    }
}
