/*
 * Starts levels 49 to 52, counts their triangle and flower pieces against the table, and lets
 * ScriptedLevel play on until the win has brought the target count to 0.
 */
using Hexpop.Board;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Play;

/// <summary>The sample levels that bring in the multi-cell kinds, each won by the scripted player.</summary>
public class MultiCellLevelTests
{
    public static TheoryData<int, int, int> Levels => new()
    {
        // level, triangles, flowers
        { 49, 3, 0 },
        { 50, 3, 0 },
        { 51, 0, 2 },
        { 52, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_player_wins_the_level_that_brings_in_multi_cell_pieces(int levelNumber, int triangles, int flowers)
    {
        using var t = new GameTestHost();
        var level = ScriptedLevel.Start(t, levelNumber);
        var board = BubbleController.Instance!;
        var pieces = board.bubblesList.OfType<MultiCellBubble>().ToList();
        // A piece is told by two signs that must agree: 2 support cells with bb3 active for a
        // triangle, 5 with bb7 active for a flower.
        Assert.Equal(triangles, pieces.Count(p => p.listCellSupport.Count == 2 && p.bb3!.ActiveSelf));
        Assert.Equal(flowers, pieces.Count(p => p.listCellSupport.Count == 5 && p.bb7!.ActiveSelf));
        // The dinos among the pieces must make up the level's whole target total, so no other
        // bubble there counts as a target.
        int dinos = pieces.Count(p => p is BubbleJellyDino);
        Assert.Equal(dinos, level.Game_!.TargetBallTotalCount);
        ScriptedLevel.PlayToWin(t, level);
        Assert.Equal(0, level.Game_.TargetBallCount);
    }
}
