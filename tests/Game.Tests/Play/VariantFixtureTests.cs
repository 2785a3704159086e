using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Play;

/// <summary>
/// A board with every colour variant, played by a fixed run of shots. The harness checks at every turn end that no
/// board effect is left open.
/// </summary>
public class VariantFixtureTests
{
    private const int R = (int)BubbleColor.Red, B = (int)BubbleColor.Blue, G = (int)BubbleColor.Green,
        O = (int)BubbleColor.Orange, C = (int)BubbleColor.Cyan, P = (int)BubbleColor.Purple;

    [Fact]
    public void Every_variant_on_one_board_meets_its_shot_and_the_turn_ends_quiet()
    {
        var level = GameHarness.Fixture(20, ".BB.B.B.B..", "..........", "...........");
        (BubbleType Kind, int Color, int Row, int Col)[] tiles =
        [
            (BubbleType.Warp, 0, 0, 0), (BubbleType.ColorPlus, B, 0, 3), (BubbleType.MagicBrick, 0, 0, 5),
            (BubbleType.ColorMinus, B, 0, 7), (BubbleType.ColorVine, B, 0, 10),
            (BubbleType.ColorIce, R, 1, 0), (BubbleType.Color, R, 1, 1),
            (BubbleType.Fill, G, 1, 2), (BubbleType.Color, G, 1, 3),
            (BubbleType.Mirror, 0, 1, 4), (BubbleType.Color, O, 1, 5),
            (BubbleType.ColorPlus5, C, 1, 6), (BubbleType.Color, C, 1, 7),
            (BubbleType.ColorMinus5, P, 1, 8), (BubbleType.Color, P, 1, 9),
            (BubbleType.Mask, B, 0, 9),
        ];
        foreach (var (kind, color, row, col) in tiles) level.Tiles.Add(new XMLTile((int)kind, color, row, col));
        using var h = new GameHarness(level);
        var m = h.Board.Matrix!;
        var ice = (BubbleIceColor)m.GetBubble(1, 0)!;
        var warp = (BubbleWarp)m.GetBubble(0, 0)!;
        var mask = (BubbleMask)m.GetBubble(0, 9)!;
        var mirror = m.GetBubble(1, 4)!;
        bool maskClosed = mask.locked;
        int fed = 0;
        h.Level.gameUI!.PowerBarFilled += () => fed++;
        var warpColours = new HashSet<int> { warp.GetColor() };

        void Shoot(int colour, int leftCol)
        {
            h.WaitReady();
            h.Cannon.storeBalls[0].SetColor(colour);
            var a = h.CellWorld(1, leftCol);
            var b = h.CellWorld(1, leftCol + 1);
            h.Shoot((a + b) / 2f);
            warpColours.Add(warp.GetColor());
        }

        Shoot(R, 0);                                           // the ice breaks, its partner pops
        Assert.Same(ice, m.GetBubble(1, 0));
        Assert.Equal(1, ice.hp);
        Assert.Null(m.GetBubble(1, 1));

        Shoot(G, 2);                                           // the fill bubble pops and feeds the power bar
        Assert.Null(m.GetBubble(1, 2));
        h.Host.StepSeconds(1.2f);                              // the energy's flight to the bar
        Assert.Equal(1, fed);

        Shoot(R, 4);                                           // the mirror turns itself and its neighbours red
        Assert.True(mirror.isKilled || !ReferenceEquals(mirror, m.GetBubble(1, 4)));
        Assert.Equal(BubbleType.Color, m.GetBubble(1, 4)!.GetDataType());
        Assert.Equal(R, m.GetBubble(1, 4)!.GetColor());
        Assert.Equal(R, m.GetBubble(1, 5)!.GetColor());
        Assert.False(h.Cannon.lockShoot);

        int balls = h.Game.CurrentBallCount;
        Shoot(C, 6);                                           // plus five
        Assert.Equal(balls - 1 + 5, h.Game.CurrentBallCount);

        balls = h.Game.CurrentBallCount;
        Shoot(P, 8);                                           // minus five
        Assert.Equal(balls - 1 - 5, h.Game.CurrentBallCount);

        Assert.Equal(5, h.TurnsSettled);
        Assert.Equal(!maskClosed, mask.locked);                // flipped at each of the five turn ends
        Assert.True(warpColours.Count > 1);                    // the warp took new colours
        Assert.Equal(Hexpop.Board.GameState.Playing, h.Game.State);
    }
}
