/*
 * Walks a seeded random board of 14 rows cell by cell: a filled cell starts a colour group, an
 * empty one is asked which bubbles around it have lost their hold. ReferenceCluster and
 * ReferenceIsolated work out the expected members, and the comparison is on Grid.Cells text, so
 * order counts too. Both references read the grid through GetNeighborsSelective and take its
 * neighbour order as given.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

/// <summary>
/// The board-wide searches against plain reference walks (recursive colour group, one breadth-first search
/// per neighbour for the hold) on random boards with vines, chains, holes and extra anchors: same bubbles,
/// same order.
/// </summary>
public class GridSearchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Colour_groups_and_cut_off_groups_match_the_reference_walks(int seed)
    {
        using var t = new GameTestHost();
        var random = new Random(seed);
        var grid = new Grid(t.Runtime, 11, rows: 14);
        for (int r = 0; r < 14; r++)
            for (int c = 0; c <= BubbleMatrixControllerHelper.LastColumn(r, 11); c++)
            {
                // The draws come in a fixed order from one seeded Random, so a failing seed
                // rebuilds the same board; adding or moving a draw changes the boards.
                if (random.Next(100) < 38) continue;
                var type = random.Next(12) == 0 ? BubbleType.ColorVine : BubbleType.Color;
                var b = grid.Add(r, c, type, color: random.Next(1, 4), iLock: random.Next(10) == 0 ? 2 : 0);
                if (r > 3 && random.Next(25) == 0) b.IsAnchor = true;
            }
        var m = grid.Matrix;
        int groups = 0, cutOff = 0;
        for (int r = 0; r < 14; r++)
            for (int c = 0; c <= BubbleMatrixControllerHelper.LastColumn(r, 11); c++)
            {
                if (m.GetBubble(r, c) is { } b)
                {
                    var expected = ReferenceCluster(m, b);
                    Assert.Equal(Grid.Cells(expected), Grid.Cells(m.GetColorCluster(b)));
                    groups += expected.Count;
                    continue;
                }
                var cell = new Vector2(r, c);
                var isolated = ReferenceIsolated(m, cell);
                Assert.Equal(Grid.Cells(isolated), Grid.Cells(m.GetIsolatedBubbles(cell)));
                cutOff += isolated.Count;
            }
        // Keeps the comparison from passing on boards with nothing to find. About 62 percent of
        // 147 cells are filled, some 91 bubbles, and each counts itself, so a total over 100
        // normally needs groups larger than one.
        Assert.True(groups > 100 && cutOff > 0, $"the boards exercise both searches ({groups}, {cutOff})");
    }

    private static List<BaseBubble> ReferenceCluster(BubbleMatrix m, BaseBubble start) =>
        Visit(m, start, start.GetColor(), new HashSet<(int, int)>(), spreadFromVine: false);

    private static List<BaseBubble> Visit(BubbleMatrix m, BaseBubble bubble, int color, HashSet<(int, int)> visited, bool spreadFromVine)
    {
        // A vine joins as a single member and ends the branch. It returns before being marked
        // visited, so several neighbours may bring it, and inResult keeps the first.
        if (bubble.GetDataType() == BubbleType.ColorVine && !spreadFromVine) return [bubble];
        var candidates = SnUtils.FilterByColor(m.GetNeighborsSelective(bubble.GetMatrixPos()), color);
        candidates.RemoveAll(c => visited.Contains(c.CellKey));
        visited.Add(bubble.CellKey);
        var result = new List<BaseBubble> { bubble };
        var inResult = new HashSet<(int, int)> { bubble.CellKey };
        foreach (var candidate in candidates)
        {
            if (ReferenceEquals(candidate, bubble)) continue;
            // Takes a neighbour's whole branch before the next neighbour. With reds at 0-0, 1-0
            // and 0-1, the branch from 1-0 already brings 0-1, so the later visit to 0-1 adds
            // nothing and the order is 0-0 1-0 0-1.
            foreach (var member in Visit(m, candidate, color, visited, false))
                if (inResult.Add(member.CellKey)) result.Add(member);
        }
        return result;
    }

    private static List<BaseBubble> ReferenceIsolated(BubbleMatrix m, Vector2 cell)
    {
        var result = new List<BaseBubble>();
        var collected = new HashSet<(int, int)>();
        foreach (var neighbour in m.GetNeighborsSelective(cell))
        {
            // An anchor neighbour holds itself, and a collected one belongs to a group already
            // found cut off.
            if (neighbour.IsAnchor || collected.Contains(neighbour.CellKey)) continue;
            var visited = new List<BaseBubble> { neighbour };
            var seen = new HashSet<(int, int)> { neighbour.CellKey };
            var queue = new Queue<BaseBubble>([neighbour]);
            bool held = false;
            while (queue.Count > 0 && !held)
                foreach (var n in m.GetNeighborsSelective(queue.Dequeue().GetMatrixPos()))
                {
                    if (n.IsAnchor) { held = true; break; }
                    if (seen.Add(n.CellKey)) { visited.Add(n); queue.Enqueue(n); }
                }
            if (held) continue;
            foreach (var b in visited)
                if (collected.Add(b.CellKey)) result.Add(b);
        }
        return result;
    }
}
