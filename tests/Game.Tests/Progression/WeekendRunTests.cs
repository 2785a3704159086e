/*
 * Plays one weekend run in a headless host: the level map's button leads to the weekend map, and a
 * scripted player wins the group's levels in turn. Each pass of the loop starts from what the last
 * one left in the store and on the map, so the passes can't be split into separate tests. After a
 * win the weekend map is awaited and its instance fetched again for the next pass. The closing
 * part compares saves, coins and recorded events with what the run should have paid, then visits
 * the weekend map once more.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>A whole weekend: from the level map's button through the weekend map, the ten levels of a group won in order.</summary>
public class WeekendRunTests
{
    /// <summary>
    /// These are store keys, so their spelling has to match what the game writes: a corrected key
    /// would read its default 0 and drop out of the sum checked at the end.
    /// </summary>
    private static readonly string[] Stocks = ["hammer", "lighning", "raiwnbow", "fidget", "triplebomb"];

    [Fact]
    public void The_scripted_player_wins_the_ten_levels_of_a_group_through_the_weekend_map_and_each_chest_pays_once()
    {
        // 7 March 2026 is a Saturday, which puts the weekend button on the map. The frame limit
        // has to hold all ten levels, and the wait for a single win may already take up to 40,000
        // frames.
        using var t = new GameTestHost(start: new DateTime(2026, 3, 7, 10, 0, 0, DateTimeKind.Local), maxFrames: 200_000);
        SaveKeys.LevelPass.SetInt(t.Store, 30);
        t.Store.SetInt("first_time_gen_level_wkm", 1);
        SaveKeys.GroupLevelWkm.SetInt(t.Store, 1);
        var map = MapPlay.Launch(t);
        t.Runtime.Random.Reseed(11);
        var player = new SceneObject(t.Runtime, "Autoplay");
        player.AddComponent<Autoplay>();
        // Weekend map and levels are separate scenes; without this the scripted player would go
        // with the first scene change.
        player.KeepAcrossLoads();
        int coins = SaveKeys.Coins.GetInt(t.Store);

        Assert.True(map.ButtonWeekendMission!.ActiveSelf);
        t.Host.Tap("Menu/SafeArea/Left/ButtonWeekendMission");
        var hub = WaitForWeekendMap(t);
        hub.ClickDisableTutorial();                         // the first visit's tutorial page
        t.Host.StepSeconds(2f);

        int replays = 0;
        for (int level = 1; level <= WeekendMission.Levels; level++)
        {
            Assert.Equal(level, hub.currentLevel);
            // After a chest the player taps the level; otherwise its popup opens by itself.
            t.Host.RunUntil(() => t.Runtime.UI.InputEnabled, 1200, "the chest's presentation over");
            // Level 1 has no win before it to open its popup, so it is tapped too. Testing the
            // popup first avoids a tap on the map behind one that is already open.
            if (!PopupOpen(hub) && (level == 1 || WeekendMission.ChestLevels.Contains(level - 1)))
                t.Host.Tap(UIRect.Of(hub.levelNodes[level - 1].buttonLevel!.Object));
            t.Host.RunUntil(() => PopupOpen(hub), 120, $"level {level}'s pre-level popup");
            Assert.Equal(level, hub.lvInfoPopup!.level);
            t.Host.Tap(MapPlay.PopupPlay);
            t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 600, $"weekend level {level} running");
            var game = GameController.instance!;
            Assert.Same(PlayMode.Weekend, game.Mode);
            var file = XMLLevel.Parse(t.Runtime.Resources.LoadText($"Levels_WKM/Level{WeekendMission.FileNumber(level, 1)}")!)!;
            Assert.Equal((file.TotalBalls, file.Tiles.Count), (game.levelData!.TotalBalls, game.levelData.Tiles.Count));
            // A won level may already have been left for the map when this is tested, hence the
            // second condition.
            t.Host.RunUntil(() => GameController.instance is { Game_.State: GameState.Win } || t.Runtime.Scenes.ActiveName != GameScene.SceneName,
                40_000, $"weekend level {level} won");
            // A lost level is bought again by the scripted player (30 coins) and played on.
            while (GameController.instance is { Game_.State: not GameState.Win })
            {
                replays++;
                // The count isn't reset per level, so six is the limit for the whole run.
                Assert.True(replays <= 6, $"weekend level {level} lost {replays} times");
                t.Host.RunUntil(() => GameController.instance is { Game_.State: GameState.Win }, 40_000, $"weekend level {level} won on a replay");
            }
            hub = WaitForWeekendMap(t);
            Assert.Equal(level + 1, SaveKeys.LevelPassWkm.GetInt(t.Store));
        }

        t.Host.RunUntil(() => hub.CongratPopup is { IsActive: true }, 900, "the congratulation popup");
        var chests = t.Runtime.Services.AnalyticsRecorder.Named(WeekendMission.RewardEvent).ToList();
        Assert.Equal(["easy", "medium", "hard"], chests.Select(e => e.Text("reward")));
        Assert.All(chests, e => Assert.Equal("1", e.Text("group_level")));
        // With two replays, for instance, two prices come off the sum of the starting coins and
        // the hard chest's coins.
        Assert.Equal(coins + MissionManager.WeekendHardCoins - replays * ReplayPopupWKM.ReplayPrice, SaveKeys.Coins.GetInt(t.Store));
        Assert.Equal(3, Stocks.Sum(k => t.Store.GetInt(k, 0)));
        Assert.Equal((1, 1, 1), (t.Store.GetInt("checkpoint_1"), t.Store.GetInt("checkpoint_2"), t.Store.GetInt("checkpoint_3")));
        Assert.InRange(SaveKeys.GroupLevelWkm.GetInt(t.Store), 1, 10);
        Assert.Equal(30, SaveKeys.LevelPass.GetInt(t.Store));       // the level map did not move
        Assert.Equal(0, SaveKeys.Star.GetInt(t.Store));

        // Coming back once more pays nothing again.
        t.Host.Tap("Popups/CongratPopup/Body/Home");
        t.Host.RunUntil(() => MapUIManager.Instance != null, 600, "the level map");
        t.Host.Step(2);
        Assert.False(MapUIManager.Instance!.ButtonWeekendMission!.ActiveSelf);
        // The button is hidden by now and can't be tapped, so its handler is called directly.
        MapUIManager.Instance.ClickWeekendMission();
        WaitForWeekendMap(t);
        // Leaves time for a chest to open again; a repeated payout would show as a fourth event.
        t.Host.StepSeconds(6f);
        Assert.Equal(3, t.Runtime.Services.AnalyticsRecorder.Named(WeekendMission.RewardEvent).Count());
    }

    private static bool PopupOpen(MapUIWeekendMission hub) => hub.lvInfoPopup is { IsDestroyed: false, IsActive: true };

    private static MapUIWeekendMission WaitForWeekendMap(GameTestHost t)
    {
        t.Host.RunUntil(() => MapUIWeekendMission.Instance != null && t.Runtime.Scenes.ActiveName == MapUIWeekendMission.SceneName, 3000, "the weekend map");
        t.Host.Step(2);
        return MapUIWeekendMission.Instance!;
    }
}
