/*
 * Takes the booted game through its scene changes: from the start screen into level one and home
 * again after a loss, and into a level number without a file and home again. Time moves when a
 * test steps the host, so the tests step, or call RunUntil with a limit, before they read what a
 * change of scene or popup has produced.
 */
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Play;

public class LevelFlowTests
{
    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void Play_on_the_start_screen_starts_level_one_and_the_level_end_leads_home(string way)
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.StartScene);
        t.Host.Step();
        MapPlay.PlayCurrentLevel(t);
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 300, "level running");
        Assert.Equal(GameScene.SceneName, t.Runtime.Scenes.ActiveName);
        Assert.Equal(1, GameController.instance!.Level);

        // Emptying the ball count and ending the level by hand replaces playing until the balls
        // run out. The loss opens the offer first, and the replay popup follows once the offer is
        // given up.
        GameController.instance.Game_!.CurrentBallCount = 0;
        GameController.instance.EndGame(Hexpop.Board.GameState.Lose);
        var ui = GameController.instance.gameUI!;
        t.Host.RunUntil(() => ui.saveMePopup is { IsActive: true }, 120, "the out-of-balls offer");
        t.Host.Tap("Game UI/GamePopup/SaveMePopUp/Body/GiveUp");
        t.Host.RunUntil(() => ui.replayPopup is { IsActive: true }, 120, "the replay popup");
        Assert.True(ui.banner!.ActiveSelf);
        if (way == "back key") t.Host.PressKey(Key.Back);
        else t.Host.Tap("Game UI/GamePopup/ReplayPopup/Body/Close");
        // The popup goes out first, then the start screen comes back.
        Assert.Equal(GameScene.SceneName, t.Runtime.Scenes.ActiveName);
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == HexpopGame.StartScene, 60, "start screen");
    }

    [Fact]
    public void A_level_without_a_file_says_so_and_returns_to_the_start_screen()
    {
        using var assets = new AssetsWithout(999);
        using var t = new GameTestHost(assets.Root);
        HexpopGame.Boot(t.Runtime);
        HexpopGame.PlayLevel(t.Runtime, 999);
        t.Host.Step(2);
        var ui = GameController.instance!.gameUI!;
        Assert.Equal(LocalizeBase.GetLocalizedString("txt_level_unplayable").Replace("{0}", "999"), ui.AlertPopup!.txtContent!.Text);
        Assert.True(t.Host.HasWarning("level 999 has no level file"));
        // 3.1 seconds must be enough for the alert to run out and the start screen to come back
        // without a tap.
        t.Host.StepSeconds(3.1f);
        Assert.Equal(HexpopGame.StartScene, t.Runtime.Scenes.ActiveName);
    }
}
