using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Play;

/// <summary>The sample levels that bring in the special grid bubbles, each played to a win by the scripted player.</summary>
public class SpecialLevelTests
{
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
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Random.Reseed(7);
        var player = new SceneObject(t.Runtime, "Autoplay");
        player.AddComponent<Autoplay>();
        player.KeepAcrossLoads();
        HexpopGame.PlayLevel(t.Runtime, levelNumber);
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 300, "level running");
        var level = GameController.instance!;
        var board = BubbleController.Instance!;
        foreach (var kind in kinds) Assert.Contains(board.bubblesList, b => b.GetDataType() == kind);
        t.Host.RunUntil(() => level.Game_!.State != GameState.Playing, 11000, "level ended");
        Assert.True(level.Game_!.State == GameState.Win,
            $"lost with {level.Game_.CurrentBallCount} balls and {board.bubblesList.Count} bubbles left: "
            + string.Join(",", board.bubblesList.Select(b => b.GetDataType())));
    }
}
