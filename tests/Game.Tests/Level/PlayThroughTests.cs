/*
 * Plays level 1 from the start screen, once to a win and once to a loss, and compares what is in
 * the store afterwards. Both tests enter through StartFromTheStartScreen, which returns only when
 * the level is running. A win must write progress, stars and coins, while a loss must leave them
 * as they were.
 */
using Hexpop.Board;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

public class PlayThroughTests
{
    private static void StartFromTheStartScreen(GameTestHost t)
    {
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.StartScene);
        t.Host.Step();
        MapPlay.PlayCurrentLevel(t);
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 300, "level running");
        // Nothing has been won in this store yet, so the current level is 1.
        Assert.Equal(1, GameController.instance!.Level);
    }

    [Fact]
    public void Level_one_played_from_the_start_screen_to_a_win_is_saved()
    {
        using var t = new GameTestHost();
        StartFromTheStartScreen(t);
        TestPlayer.PlayToTheEnd(t.Host);
        var level = GameController.instance!;
        Assert.Equal(GameState.Win, level.Game_!.State);
        t.Host.RunUntil(() => level.gameUI!.banner is { ActiveSelf: true }, 900, "the end banner");
        int rate = level.Game_.Rate;
        Assert.InRange(rate, 1, 3);
        // levelpass holds the level to play next, not the one just won.
        Assert.Equal(2, t.Store.GetInt("levelpass"));
        Assert.Equal(rate, t.Store.GetInt("ratelevel1"));
        // With a single level won, the star total equals that level's rate, and the coins grow by
        // one per star.
        Assert.Equal(rate, t.Store.GetInt("star"));
        Assert.Equal(1, t.Store.GetInt("level_1st_1"));
        Assert.Equal(DataController.DEFAULTCOINS + rate, t.Store.GetInt(Var.COINS, DataController.DEFAULTCOINS));

        // Back on the start screen, Play goes on with level 2.
        level.BackToHome();
        t.Host.Step(2);
        Assert.Equal(2, Global.Level);
    }

    [Fact]
    public void Level_one_lost_leaves_the_saved_results_unchanged()
    {
        using var t = new GameTestHost();
        StartFromTheStartScreen(t);
        var level = GameController.instance!;
        string[] results = ["levelpass", "ratelevel1", "star", Var.COINS, "level_1st_1"];
        // Null marks a missing key, so writing a 0 where nothing was stored also counts as a
        // change.
        int?[] Snapshot() => results.Select(k => t.Store.HasKey(k) ? t.Store.GetInt(k) : (int?)null).ToArray();
        var before = Snapshot();
        // Every ball but one is gone; the last one misses.
        var cannon = CannonController.Instance!;
        t.Host.RunUntil(() => cannon.isPrepareBallDone && cannon.canShoot && !cannon.isSwitching, 300, "cannon ready");
        level.Game_!.CurrentBallCount = 1;
        // Aims to the left, about 9 degrees above the horizontal: 0.05 up over 0.3 across.
        cannon.Shoot(cannon.Transform.Position2 + new System.Numerics.Vector2(-0.3f, 0.05f));
        t.Host.RunUntil(() => level.Game_.State != GameState.Playing, 900, "the level ends");
        Assert.Equal(GameState.Lose, level.Game_.State);
        t.Host.RunUntil(() => level.gameUI!.saveMePopup is { IsActive: true }, 300, "the out-of-balls offer");
        level.gameUI!.saveMePopup!.OnIgnore();
        t.Host.StepSeconds(1f);
        Assert.True(level.gameUI!.banner is { ActiveSelf: true });
        Assert.Equal(before, Snapshot());
        Assert.Equal(0, t.Store.GetInt("staroflevel1"));
    }
}
