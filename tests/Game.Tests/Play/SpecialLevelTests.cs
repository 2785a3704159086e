/*
 * Plays levels 37 to 44 through ScriptedLevel: StartHolding gets the kinds the level has to hold,
 * matched by data type alone, and PlayToWin then takes the started level to its win.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Play;

/// <summary>The sample levels that bring in the special grid bubbles, each played to a win by the scripted player.</summary>
public class SpecialLevelTests
{
    /// <summary>
    /// Level 44 brings in IceMagic and Skull and repeats the kinds of the earlier rows except
    /// BombH3, which is listed for level 37 only.
    /// </summary>
    public static TheoryData<int, BubbleType[]> Levels => new()
    {
        { 37, [BubbleType.BombH, BubbleType.BombH3] },
        { 38, [BubbleType.Lightning] },
        { 39, [BubbleType.Plus3, BubbleType.Fire] },
        { 40, [BubbleType.RainbowFlower] },
        { 41, [BubbleType.HammerH] },
        { 42, [BubbleType.Fairy] },
        { 43, [BubbleType.Gift] },
        { 44, [BubbleType.IceMagic, BubbleType.Skull, BubbleType.BombH, BubbleType.Lightning, BubbleType.Plus3, BubbleType.Fire,
            BubbleType.RainbowFlower, BubbleType.HammerH, BubbleType.Fairy, BubbleType.Gift] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_player_wins_the_level_that_brings_in(int levelNumber, BubbleType[] kinds)
    {
        using var t = new GameTestHost();
        var level = ScriptedLevel.StartHolding(t, levelNumber, kinds, (b, kind) => b.GetDataType() == kind);
        ScriptedLevel.PlayToWin(t, level);
    }
}
