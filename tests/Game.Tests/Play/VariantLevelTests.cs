/*
 * Plays levels 29 to 36 through ScriptedLevel, naming the expected bubbles by class where a data
 * type would be the other choice: StartHolding looks for the classes, and PlayToWin takes the
 * level to its win.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Play;

/// <summary>The sample levels that bring in the colour-bubble variants, each played to a win by the scripted player.</summary>
public class VariantLevelTests
{
    /// <summary>
    /// Level 36 repeats the eleven classes of the rows above it, so a class added to one of those
    /// belongs there only if the level file holds it too.
    /// </summary>
    public static TheoryData<int, Type[]> Levels => new()
    {
        { 29, [typeof(BubbleIceColor), typeof(BubbleFill)] },
        { 30, [typeof(BubbleWarp), typeof(BubblePlusColor)] },
        { 31, [typeof(BubbleMagicBrick), typeof(BubbleMinusColor)] },
        { 32, [typeof(BubbleMask)] },
        { 33, [typeof(BubbleMirror), typeof(BubblePlus5Color)] },
        { 34, [typeof(BubbleVineColor), typeof(BubbleMinusColor5)] },
        { 35, [typeof(BubbleWarp), typeof(BubbleMask)] },
        { 36, [typeof(BubbleIceColor), typeof(BubbleFill), typeof(BubbleWarp), typeof(BubblePlusColor), typeof(BubbleMagicBrick),
            typeof(BubbleMinusColor), typeof(BubbleMask), typeof(BubbleMirror), typeof(BubblePlus5Color), typeof(BubbleVineColor),
            typeof(BubbleMinusColor5)] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_player_wins_the_level_that_brings_in(int levelNumber, Type[] kinds)
    {
        using var t = new GameTestHost();
        // The comparison is for the exact class, so a bubble of a derived class does not count as
        // its base.
        var level = ScriptedLevel.StartHolding(t, levelNumber, kinds, (b, kind) => b.GetType() == kind);
        ScriptedLevel.PlayToWin(t, level);
    }
}
