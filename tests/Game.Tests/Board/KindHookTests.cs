/*
 * Checks which reaction the board calls on a bubble when a blast, a timed pop or a landing shot
 * reaches it or its neighbour. HookBubble templates are registered through beforeLevel, ahead of
 * the level's set-up; a test then hangs such bubbles at chosen cells, runs the board method and
 * reads the recorded calls from Outcome, where "-" means no call and "+" joins several. Pops that
 * run over time are stepped until the board's _counter is back at 0. The last tests cover the list
 * of kinds and their classes, the set-up of special tiles, and the top border on a notched screen.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

/// <summary>Which kind reaction each board site hands a bubble to, by its kind.</summary>
public class KindHookTests
{
    /// <summary>
    /// These become rows 1 to 9 of the level. The eight blasts hang their bubbles in rows 2 to 9,
    /// so a ninth blast needs one more row here.
    /// </summary>
    private static readonly string[] EmptyRows = Enumerable.Repeat("...........", 9).ToArray();

    /// <summary>A level whose row 0 holds it up, with nine empty rows below for the bubbles under test.</summary>
    private static GameHarness Board(Action<Hexpop.Engine.Core.Runtime>? beforeLevel = null) =>
        new(GameHarness.Fixture(5, ["RRRRRRRRRRR", .. EmptyRows]), beforeLevel: r => { HookBubble.Register(r); beforeLevel?.Invoke(r); });

    // Each blast on one bubble alone; the row blasts take the whole row, so each uses a row of its own.
    private static readonly (string Name, Action<BubbleController, HookBubble> Run)[] Blasts =
    [
        ("dynamite", (b, h) => b.DestroyCluster([h], true, false, null, BaseBubble.DefaultExplosion, 1f, null)),
        ("rainbow", (b, h) => b.RainbowDestroyCluster([h], true, false, null, "effect_rainbow", 1f, null)),
        ("hammer area", (b, h) => b.HammerDestroyCluster([h], false, false, null, BaseBubble.DefaultExplosion, 1.2f, null)),
        ("bomb", (b, h) =>
        {
            b.RaiseCounter(nameof(BubbleController.DestroyClusterBomb));   // the bomb blast ends its caller's effect
            b.DestroyClusterBomb([h]);
        }),
        ("lightning row", (b, h) => b.DestroyClusterHorizontal(h.CellKey.Row)),
        ("spinner", (b, h) => b.DestroyBubbleAtCell3(h.CellKey.Row, h.CellKey.Col, true, true)),
        ("light shot", (b, h) => b.DestroyBubble3(h, true, true, false, 0f, 1f, null, null)),
        ("hammer", (b, h) => b.HammerDestroyBubble(h, false, true, false, 0f, 1.2f, null, null)),
    ];

    /// <summary>
    /// The outcomes in a string stand in the order of Blasts, so a blast added or moved there
    /// shifts the columns of each entry here. For example, Color with iLock 2, a chained bubble,
    /// reads "destroyed|-|-|-|-|-|-|-": the dynamite takes it and the other seven leave it alone.
    /// Death is merely destroyed by dynamite and rainbow, while the six blasts after them also end
    /// the game.
    /// </summary>
    public static TheoryData<BubbleType, int, string> KindsByBlast => new()
    {
        // kind, iLock: dynamite | rainbow | hammer area | bomb | lightning row | spinner | light shot | hammer
        { BubbleType.Color, 0, "destroyed|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed" },
        { BubbleType.Color, 1, "destroyed|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed" },
        { BubbleType.Color, 2, "destroyed|-|-|-|-|-|-|-" },
        { BubbleType.Target, 0, "OnHit|OnHit|OnHit|OnHit|OnHit|destroyed|destroyed|destroyed" },
        { BubbleType.MagicBrick, 0, "explodeCloudMagic|explodeCloudMagic|destroyed|destroyed|destroyed|explodeCloudMagic|explodeCloudMagic|explodeCloudMagic" },
        { BubbleType.Lightning, 0, "activeExplode|destroyed|destroyed|activeExplode|activeExplode|activeExplode|activeExplode|destroyed" },
        { BubbleType.Plus3, 0, "activeExplode|destroyed|destroyed|activeExplode|activeExplode|activeExplode|activeExplode|destroyed" },
        { BubbleType.BombH, 0, "activeExplode|destroyed|destroyed|activeExplode|activeExplode|activeExplode@cell|activeExplode@cell|destroyed" },
        { BubbleType.HammerH, 0, "-|destroyed|destroyed|activeExplode|-|-|-|destroyed" },
        { BubbleType.Fire, 0, "fireShuriken|destroyed|destroyed|fireShuriken|fireShuriken|fireShuriken|fireShuriken|destroyed" },
        { BubbleType.ColorIce, 0, "explodeIce|explodeIce|explodeIce|destroyed|destroyed|explodeIce|explodeIce|explodeIce" },
        { BubbleType.ColorPlus, 0, "actionWhenCombo|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed" },
        { BubbleType.ColorMinus, 0, "actionWhenCombo|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed" },
        { BubbleType.ColorVine, 0, "-|-|explodeVine|destroyed|destroyed|explodeVine|explodeVine|explodeVine" },
        { BubbleType.JellyDino, 0, "activeExplode|activeExplode|activeExplode|activeExplode|activeExplode|activeExplode|activeExplode|activeExplode" },
        { BubbleType.PlasticSupport, 0, "activeExplode|activeExplode|activeExplode|activeExplode|activeExplode|activeExplode|activeExplode|activeExplode" },
        { BubbleType.Steel, 0, "destroyed|destroyed|destroyed|-|-|-|-|destroyed" },
        { BubbleType.Spike, 0, "destroyed|destroyed|-|-|-|-|-|destroyed" },
        { BubbleType.Death, 0, "destroyed|destroyed|destroyed+CallGameOver|destroyed+CallGameOver|destroyed+CallGameOver|destroyed+CallGameOver|destroyed+CallGameOver|destroyed+CallGameOver" },
        { BubbleType.Fill, 0, "destroyed|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed" },
        { BubbleType.Mask, 0, "destroyed|destroyed|destroyed|explodeMask|explodeMask|explodeMask|explodeMask|destroyed" },
        { BubbleType.Glass, 0, "destroyed|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed|destroyed" },
    };

    [Theory]
    [MemberData(nameof(KindsByBlast))]
    public void Each_blast_hands_a_kind_to_its_reaction(BubbleType kind, int iLock, string expected)
    {
        // One level serves all eight blasts, each with a new bubble in its own row. Row 1 stays
        // empty, which keeps the bubbles under test from touching the reds on row 0.
        using var h = Board();
        var outcomes = new List<string>();
        for (int i = 0; i < Blasts.Length; i++)
        {
            var bubble = HookBubble.Hang(h.Board, kind, 2 + i, 5, iLock: iLock);
            Blasts[i].Run(h.Board, bubble);
            // Read before the next blast runs: a bubble that was left alone may still hang in the
            // row above the next one, and what happens to it later must not count.
            outcomes.Add(bubble.Outcome);
        }
        Assert.Equal(expected, string.Join("|", outcomes));
        // Checked before any time is stepped: each blast on a single bubble must have closed the
        // effects it counted by the time it returns. The bomb entry raises the counter itself for
        // this balance.
        Assert.Equal(0, h.Board._counter);
        // Nothing is asserted afterwards; the step gives delayed work from the blasts time to run
        // while the harness still exists.
        h.Host.StepSeconds(1.2f);
    }

    /// <summary>
    /// The names select the branch of the switch in the test below. "expanding" has no case of its
    /// own and takes the default, as would a new name added here without a case.
    /// </summary>
    public static TheoryData<string> TimedPops => new() { "waves", "one by one", "expanding" };

    [Theory]
    [MemberData(nameof(TimedPops))]
    public void A_timed_pop_hands_the_colour_kinds_to_their_reactions(string pop)
    {
        using var h = Board();
        var board = h.Board;
        var plain = board.Matrix!.GetBubble(0, 3)!;
        var ice = HookBubble.Hang(board, BubbleType.ColorIce, 1, 3);
        var vine = HookBubble.Hang(board, BubbleType.ColorVine, 1, 4);
        var plus = HookBubble.Hang(board, BubbleType.ColorPlus, 2, 4);
        var brick = HookBubble.Hang(board, BubbleType.MagicBrick, 2, 5);
        var other = HookBubble.Hang(board, BubbleType.Color, 2, 3);
        // The cluster is handed over as it stands, with no colour search, so kinds that would not
        // form a group together can be popped in one go. The first member comes from the level's
        // own row 0 and is no hook, which is why it is checked through isKilled instead of
        // Outcome.
        List<BaseBubble> cluster = [plain, ice, vine, plus, brick, other];
        switch (pop)
        {
            case "waves": board.DestroyCluster3(cluster, true, false); break;
            case "one by one": board.DestroyCluster2(cluster, true, false); break;
            default: board.DestroyClusterWithEffect(plain.Transform.Position, cluster, true, false); break;
        }
        // The outcomes are read after this wait because the members are taken over time. The wait
        // relies on the pop having raised _counter before it returned; at 0 the condition would
        // hold at once.
        h.Host.RunUntil(() => board._counter == 0, 300, "the pop ends");

        Assert.Equal("explodeIce", ice.Outcome);
        Assert.Equal("explodeVine", vine.Outcome);
        Assert.Equal(cluster, vine.ExceptList);                 // the vine is told what the pop already takes
        Assert.Equal("actionWhenCombo", plus.Outcome);
        Assert.Equal("explodeCloudMagic", brick.Outcome);
        Assert.Equal("destroyed", other.Outcome);
        Assert.True(plain.isKilled);
    }

    [Fact]
    public void A_popped_member_tells_each_neighbour_that_reacts_to_it()
    {
        using var h = Board();
        var board = h.Board;
        // Two popped reds on row 0; the magic ice under both hears of each.
        var iceMagic = HookBubble.Hang(board, BubbleType.IceMagic, 1, 4);
        // On an even row the lower neighbours are the same column and the one to its left: 0-4
        // touches 1-3 and 1-4, and 0-5 touches 1-4 and 1-5. So the skull and the glass each hear
        // of one pop, the magic ice of two.
        var skull = HookBubble.Hang(board, BubbleType.Skull, 1, 3);
        var glass = HookBubble.Hang(board, BubbleType.Glass, 1, 5);
        var gift = HookBubble.Hang(board, BubbleType.Gift, 1, 2);
        var bystander = HookBubble.Hang(board, BubbleType.Brick, 1, 6);
        var m = board.Matrix!;
        board.DestroyCluster3([m.GetBubble(0, 4)!, m.GetBubble(0, 5)!], true, false);

        // Read before any time is stepped, so the neighbours must be told within the call itself
        // and not when the pop ends. The number after the colon is the popped colour, 1 for red.
        Assert.Equal("activeNewColorBall:1+activeNewColorBall:1", iceMagic.Outcome);
        Assert.Equal("activeNewMinusBall:1", skull.Outcome);
        Assert.Equal("OnExploded", glass.Outcome);
        Assert.Equal("-", gift.Outcome);                       // next to neither popped bubble
        // Cell 1-6 touches 0-6 and 0-7 on the row above, so the brick is as far out of reach as
        // the gift.
        Assert.Equal("-", bystander.Outcome);
        h.Host.RunUntil(() => board._counter == 0, 300, "the pop ends");
    }

    [Fact]
    public void A_shot_that_pops_opens_the_glass_and_gifts_beside_it()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "....RR....."), beforeLevel: r => HookBubble.Register(r));
        var board = h.Board;
        var gift = HookBubble.Hang(board, BubbleType.Gift, 2, 4);   // next to the landing cell only
        var ball = (BubbleNormalColor)board.SpawnBubbleOfType(BubbleType.Color, false)!;
        // The ball is put by hand into the state of a shot in flight, at the centre of cell 1-4,
        // and the collision is reported directly, so no aiming or flight time enters the test. On
        // an odd row 1-4 touches both 0-4 and 0-5, which makes a group of three reds.
        ball.IsHanging = false;
        ball.SetColor((int)BubbleColor.Red);
        ball.Transform.LocalPosition = BubbleMatrixControllerHelper.PositionForCell(new Vector2(1, 4), board.Geometry);
        ball.IsMoving = true;
        ball.OnTargetCollision(board.Matrix!.GetBubble(0, 4));
        h.Host.StepSeconds(0.1f);

        Assert.True(ball.isKilled);
        // The ball is both the shot that lands and a member of the popped group; a gift told once
        // for each role would show 2 calls.
        Assert.Equal(1, gift.Calls.Count(c => c == "OnExploded"));
    }

    /// <summary>Every kind by its stored value and the class its template carries ("-": a marker with no template).</summary>
    private const string Catalogue = """
        0 Target BubbleTarget, 1 MagicBrick BubbleMagicBrick, 2 Brick BubbleBrick, 3 Lightning BubbleLightning,
        4 RainbowFlower BubbleRainbowFlower, 5 Ice BubbleIce, 6 Iron BubbleIron, 7 Bubble BubbleFragile, 8 BombH BubbleBombH,
        9 BombH3 BubbleBombH, 10 Plus3 BubblePlus3, 11 Fire BubbleFire, 12 BulletStart -, 13 Color BubbleNormalColor,
        14 Dynamite BulletDynamite, 15 Hammer BulletHammer, 16 Bomb BulletBomb, 17 Bomb3 BulletBomb3, 18 Rainbow BulletRainbow,
        19 Shuriken BulletShuriken, 20 Magic -, 21 ColorIce BubbleIceColor, 22 Warp BubbleWarp, 23 LightBullet LightBullet,
        24 Target2 BubbleTarget2, 25 ColorTarget BubbleTargetColor, 26 Tree BubbleTree, 27 Mirror BubbleMirror,
        28 IceMagic BubbleIceMagic, 29 Fairy BubbleFairy, 30 ColorPlus BubblePlusColor, 31 ColorMinus BubbleMinusColor,
        32 Skull BubbleSkull, 33 ColorVine BubbleVineColor, 34 Cloud BubbleCloud, 35 ColorPlus5 BubblePlus5Color,
        36 ColorMinus5 BubbleMinusColor5, 37 Mine BubbleMine, 38 JellyDino BubbleJellyDino, 39 JellyDinoSupport BubbleJellySupport,
        40 Balloon BubbleBalloon, 41 BlackHole BubbleBlackHole, 42 Glass BubbleGlass, 43 Plastic BubblePlastic,
        44 PlasticSupport BubblePlasticSupport, 45 JailDino BubbleJailDino, 46 Filler -, 47 Steel BubbleSteel, 48 Spike BubbleSpike,
        49 Death BubbleDeath, 50 Fill BubbleFill, 51 Drain BubbleDrain, 52 Gift BubbleGift, 53 DrainBoom BubbleDrainBoom,
        54 SwitchSpike BubbleSwitchSpike, 55 Mask BubbleMask, 56 Lock -, 57 HammerH BubbleHammerH
        """;

    [Fact]
    public void Every_kind_has_one_line_and_the_factory_makes_its_class()
    {
        // Each entry becomes three words: value, kind, class. TrimEntries removes the line break
        // that sticks to the first number of a new line.
        var expected = Catalogue.Split(',').Select(e => e.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).ToList();
        Assert.Equal(58, expected.Count);
        // GetValues returns the kinds sorted by value, so this pins each number to its name and
        // allows no gap from 0 to 57. Level tiles carry the kind as this number, so renumbering a
        // kind would change what existing tiles mean.
        Assert.Equal(expected.Select(e => (int.Parse(e[0], System.Globalization.CultureInfo.InvariantCulture), e[1])),
            Enum.GetValues<BubbleType>().Select(k => ((int)k, k.ToString())));
        Assert.Equal(Enum.GetValues<BubbleType>(), BubbleTemplates.Kinds.Select(k => k.Kind));
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRRRRRRRR"));
        foreach (var line in expected)
        {
            var kind = Enum.Parse<BubbleType>(line[1]);
            if (line[2] == "-")
            {
                Assert.False(h.Runtime.Templates.Has(kind.ToString()), $"{kind} is a marker");
                continue;
            }
            var bubble = h.Board.SpawnBubbleOfType(kind, false);
            Assert.NotNull(bubble);
            Assert.Equal(line[2], bubble.GetType().Name);
            // A warp answers Warp here because it has only been spawned; once level set-up has
            // coloured it, it answers Color, as the next test shows.
            Assert.Equal(kind, bubble.GetDataType());
            h.Runtime.Pool.Recycle(bubble.Object);
        }
    }

    [Fact]
    public void Level_set_up_colours_warps_and_collects_multi_cell_supports()
    {
        var level = GameHarness.Fixture(5, "BBBBBBBBBBB", "..........");
        level.Tiles.Add(new XMLTile((int)BubbleType.Warp, 0, 1, 2));
        level.Tiles.Add(new XMLTile((int)BubbleType.JellyDino, 0, 1, 4));
        level.Tiles.Add(new XMLTile((int)BubbleType.Plastic, 0, 1, 6));
        level.Tiles.Add(new XMLTile((int)BubbleType.Glass, 0, 1, 8));
        // The hooks must replace the three templates before the level is built, since its set-up
        // spawns the tiles and makes the calls under test. The casts to HookBubble below would
        // fail otherwise.
        using var h = new GameHarness(level, beforeLevel: r =>
        {
            foreach (var kind in new[] { BubbleType.JellyDino, BubbleType.Plastic, BubbleType.Glass })
                HookBubble.Register(r, kind.ToString());
        });
        var m = h.Board.Matrix!;
        var warp = m.GetBubble(1, 2)!;
        Assert.Equal((int)BubbleColor.Blue, warp.GetColor());   // the only colour of the level
        Assert.Equal(BubbleType.Color, warp.GetDataType());
        Assert.Contains(warp, h.Board.listWarpBalls);
        Assert.Equal("getAllCellSupport", ((HookBubble)m.GetBubble(1, 4)!).Outcome);
        Assert.Equal("getAllCellSupport", ((HookBubble)m.GetBubble(1, 6)!).Outcome);
        // The glass is hooked like the other two but must get no call, which shows that set-up
        // picks the supports by kind.
        Assert.Equal("-", ((HookBubble)m.GetBubble(1, 8)!).Outcome);
    }

    [Fact]
    public void On_a_screen_with_a_notch_the_top_line_sits_under_the_top_bar()
    {
        using var plain = new GameHarness(GameHarness.Fixture(5, "RRRRRRRRRRR"));
        // Read before the second harness sets the static notch flag, so that the value belongs to
        // an ordinary screen.
        float top = plain.Board.getWorldTopBorderY();

        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRRRRRRRR"), beforeLevel: r =>
        {
            Global.isNortchScreen = true;
            r.Screen.SafeArea = (0f, 0f, 720f, 1180f);           // 100 px lost at the top
        });
        float bar = Global.heightTopBarInGame;
        Assert.Equal(34f, bar, 3);                             // 34 units of the 1280-unit screen, in pixels
        var camera = h.Level.CameraGame!;
        // The border lies below the lost strip and the bar together: 100 + 34 = 134 pixels from
        // the top, turned into world units by the game camera.
        float expected = camera.ScreenToWorld(new Vector2(0f, 100f + bar)).Y;
        Assert.Equal(expected, h.Board.getWorldTopBorderY(), 4);
        // World y falls going down the screen, so a smaller value means a lower line.
        Assert.True(h.Board.getWorldTopBorderY() < top);
    }
}
