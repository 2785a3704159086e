/*
 * Plays levels 45 to 48 through ScriptedLevel and checks the target counters around the win: the
 * open count ends at 0 while the total stays as it was at the start.
 */
using Hexpop.Board;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Play;

/// <summary>The sample levels that bring in the target kinds, each won by the scripted player once every creature has arrived.</summary>
public class TargetLevelTests
{
    public static TheoryData<int, BubbleType[]> Levels => new()
    {
        { 45, [BubbleType.Target] },
        { 46, [BubbleType.Target2] },
        { 47, [BubbleType.ColorTarget] },
        { 48, [BubbleType.Target, BubbleType.Target2, BubbleType.ColorTarget, BubbleType.JailDino] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_player_frees_every_target_of_the_level_that_brings_in(int levelNumber, BubbleType[] kinds)
    {
        using var t = new GameTestHost();
        // ColorTarget is matched by class and the other kinds by their data type.
        var level = ScriptedLevel.StartHolding(t, levelNumber, kinds,
            (b, kind) => kind == BubbleType.ColorTarget ? b is BubbleTargetColor : b.GetDataType() == kind);
        int targets = level.Game_!.TargetBallTotalCount;
        // With at least one target for each listed kind, level 48 needs 4 or more.
        Assert.True(targets >= kinds.Length);
        ScriptedLevel.PlayToWin(t, level);
        Assert.Equal(0, level.Game_.TargetBallCount);
        Assert.Equal(targets, level.Game_.TargetBallTotalCount);
    }
}
