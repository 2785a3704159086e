/*
 * Plays one round trip: launch, map, level one's popup, the level itself, the victory popup and
 * back to the map. The longer waits use RunUntil with a frame limit, so a stage that never arrives
 * ends the test with its name. The result of the played level is then compared with what the new
 * map shows.
 */
using Hexpop.Board;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Map;

public class MapPlayThroughTests
{
    [Fact]
    public void From_start_up_to_the_map_a_won_level_one_comes_back_with_its_stars_and_level_two_open()
    {
        using var t = new GameTestHost();
        MapPlay.Launch(t);

        var scroll = t.Runtime.FindActive("Scroll")!.GetComponent<UI_InfiniteScroll>()!;
        Assert.Equal(1, scroll.currentNode!.Level);
        t.Host.Tap(UIRect.Of(scroll.currentNode.buttonLevel!.Object));
        MapPlay.WaitForPopup(t);
        t.Host.Tap(MapPlay.PopupPlay);
        Assert.True(UIController.instance!.canvasObj!.ActiveSelf); // through the loading screen
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 300, "level running");
        Assert.Equal(1, GameController.instance!.Level);

        TestPlayer.PlayToTheEnd(t.Host);
        var level = GameController.instance!;
        Assert.Equal(GameState.Win, level.Game_!.State);
        t.Host.RunUntil(() => level.gameUI!.victoryPopup is { IsActive: true }, 900, "the victory popup");
        // Taken while the level is still on screen; the stars on level one's map button must equal
        // it later.
        int rate = level.Game_.Rate;
        t.Host.Tap("Game UI/GamePopup/VictoryPopup/Body/Buttons/Next");
        t.Host.RunUntil(() => MapUIManager.Instance != null && t.Runtime.Scenes.ActiveName == HexpopGame.MapScene, 300, "back on the map");
        t.Host.Step(2);

        // The map scene was loaded anew, so the scroll found at the start belongs to the old one
        // and is looked up again.
        scroll = t.Runtime.FindActive("Scroll")!.GetComponent<UI_InfiniteScroll>()!;
        // Piece 0 holds levels 1 to 10, so nodes[0] is level 1 and nodes[2] is level 3, which must
        // still be locked.
        var nodes = scroll.items.Where(p => p.index == 0).Single().nodes;
        Assert.True(nodes[0].StarsShown(out int stars));
        Assert.Equal(rate, stars);
        Assert.Equal("NodePassed", Path.GetFileName(nodes[1].Avatar!.Sprite!.Name));
        Assert.True(nodes[1].HasTapAction);
        Assert.Same(nodes[1], scroll.currentNode);
        Assert.False(nodes[2].HasTapAction);
        // The next level's popup opens by itself.
        var popup = MapPlay.WaitForPopup(t);
        Assert.Equal(2, popup.level);
    }
}
