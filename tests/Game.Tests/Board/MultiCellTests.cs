using Hexpop.Board;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

public class MultiCellTests
{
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
        BaseBubble Hang(BubbleType k, int r, int c)
        {
            var b = board.SpawnBubbleOfType(k, false)!;
            Assert.True(board.ArrangeBubbleCell(b, r, c, false));
            return b;
        }
        const int column = 4;
        var main = Hang(kind, row, column);
        var top = MultiCellShape.UpperRight(row, column);
        var expected = new List<BaseBubble>();
        if (stamp == "flower")
        {
            Hang(BubbleType.Color, top.Row, top.Column);   // the centre under the picture
            foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(top.Row))
                if ((top.Row + dr, top.Column + dc) != (row, column)) expected.Add(Hang(support, top.Row + dr, top.Column + dc));
        }
        else
        {
            if (stamp != "triangle without its right cell") expected.Add(Hang(support, row, column + 1));
            if (stamp != "triangle without its top cell") expected.Add(Hang(support, top.Row, top.Column));
        }

        var topBefore = board.Matrix!.GetBubble(top.Row, top.Column);
        main.getAllCellSupport();

        var listed = main is BubbleJellyDino dino ? dino.listCellSupport : ((BubblePlastic)main).listCellSupport;
        Assert.Equal(found, listed.Count);
        Assert.Equal(expected.ToHashSet(), listed.ToHashSet());
        Assert.Same(flower ? null : topBefore, board.Matrix.GetBubble(top.Row, top.Column));   // only a flower's centre is cleared
    }
}
