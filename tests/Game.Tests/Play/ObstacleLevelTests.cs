/*
 * Plays levels 21 to 28 through ScriptedLevel, which is given the kinds a level has to hold and a
 * test for matching a bubble to a kind, and then plays the level to a win.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Play;

/// <summary>The sample levels that bring in the obstacle and hazard kinds, each played to a win by the scripted player.</summary>
public class ObstacleLevelTests
{
    /// <summary>
    /// Level 28 mixes the kinds of the seven levels before it and adds Death, so a kind added to
    /// one of those rows may belong there too.
    /// </summary>
    public static TheoryData<int, BubbleType[]> Levels => new()
    {
        { 21, [BubbleType.Brick, BubbleType.Ice] },
        { 22, [BubbleType.Glass, BubbleType.Balloon] },
        { 23, [BubbleType.Steel, BubbleType.Spike, BubbleType.SwitchSpike] },
        { 24, [BubbleType.Iron, BubbleType.BlackHole] },
        { 25, [BubbleType.Tree, BubbleType.Bubble] },
        { 26, [BubbleType.Drain, BubbleType.DrainBoom] },
        { 27, [BubbleType.Mine, BubbleType.Cloud] },
        { 28, [BubbleType.Death, BubbleType.Brick, BubbleType.Ice, BubbleType.Glass, BubbleType.Spike, BubbleType.SwitchSpike,
            BubbleType.Balloon, BubbleType.Drain, BubbleType.Iron, BubbleType.BlackHole, BubbleType.Tree, BubbleType.Bubble,
            BubbleType.Steel, BubbleType.DrainBoom, BubbleType.Mine, BubbleType.Cloud] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_player_wins_the_level_that_brings_in(int levelNumber, BubbleType[] kinds)
    {
        using var t = new GameTestHost();
        // A SwitchSpike also counts by its class, so it is found even when its data type reads as
        // something else.
        var level = ScriptedLevel.StartHolding(t, levelNumber, kinds,
            (b, kind) => b.GetDataType() == kind || (kind == BubbleType.SwitchSpike && b is BubbleSwitchSpike));
        ScriptedLevel.PlayToWin(t, level);
    }
}
