using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Play;

public class LevelFlowTests
{
    [Fact]
    public void Play_on_the_start_screen_starts_level_one_and_the_menu_button_comes_back()
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.StartScene);
        t.Host.Step();
        var play = t.Runtime.FindActive("Play")!.GetComponent<UIRect>()!;
        var corners = play.GetScreenCorners();
        t.Host.Tap((corners[0] + corners[2]) / 2f);
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 300, "level running");
        Assert.Equal(GameScene.SceneName, t.Runtime.Scenes.ActiveName);
        Assert.Equal(1, GameController.instance!.Level);

        GameController.instance.EndGame(Hexpop.Board.GameState.Lose);
        t.Host.StepSeconds(GameController.EndStateDelay + 0.1f);
        var ui = GameController.instance.gameUI!;
        Assert.True(ui.banner!.ActiveSelf);
        Assert.Equal("Retry", ui.primaryLabel!.Text);
        ui.menuButton!.OnClick.Invoke();
        t.Host.Step(2);
        Assert.Equal(HexpopGame.StartScene, t.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void A_level_without_a_file_says_so_and_returns_to_the_start_screen()
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        HexpopGame.PlayLevel(t.Runtime, 999);
        t.Host.Step(2);
        var ui = GameController.instance!.gameUI!;
        Assert.True(ui.alertText!.Object.ActiveSelf);
        Assert.Contains("999", ui.alertText.Text, StringComparison.Ordinal);
        Assert.True(t.Host.HasWarning("level 999 has no level file"));
        t.Host.StepSeconds(3.1f);
        Assert.Equal(HexpopGame.StartScene, t.Runtime.Scenes.ActiveName);
    }
}
