using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Support;

/// <summary>A level played by the scripted player from its first frame, with the same seed every run.</summary>
public static class ScriptedLevel
{
    /// <summary>Boots the game, starts <paramref name="levelNumber"/> with the scripted player and waits until it runs.</summary>
    public static GameController Start(GameTestHost t, int levelNumber)
    {
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Random.Reseed(7);
        var player = new SceneObject(t.Runtime, "Autoplay");
        player.AddComponent<Autoplay>();
        player.KeepAcrossLoads();
        HexpopGame.PlayLevel(t.Runtime, levelNumber);
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 300, "level running");
        return GameController.instance!;
    }

    /// <summary>Starts the level and checks its board holds a bubble matching each of <paramref name="kinds"/>.</summary>
    public static GameController StartHolding<TKind>(GameTestHost t, int levelNumber, IEnumerable<TKind> kinds, Func<BaseBubble, TKind, bool> matches)
    {
        var level = Start(t, levelNumber);
        var board = BubbleController.Instance!;
        foreach (var kind in kinds)
            Assert.True(board.bubblesList.Any(b => matches(b, kind)), $"level {levelNumber} holds no {kind}");
        return level;
    }

    /// <summary>Plays the level to its end and checks it was won, naming what was left on a loss.</summary>
    public static void PlayToWin(GameTestHost t, GameController level, int maxFrames = 11000)
    {
        var board = BubbleController.Instance!;
        t.Host.RunUntil(() => level.Game_!.State != GameState.Playing, maxFrames, "level ended");
        Assert.True(level.Game_!.State == GameState.Win,
            $"lost with {level.Game_.CurrentBallCount} balls and {board.bubblesList.Count} bubbles left: "
            + string.Join(",", board.bubblesList.Select(b => b.GetDataType())));
    }
}
