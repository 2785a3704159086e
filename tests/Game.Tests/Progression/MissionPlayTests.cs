using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>Missions drawn on the map, moved by levels played from it, and a chest claimed there.</summary>
public class MissionPlayTests
{
    /// <summary>Easy: use 3 boosters, win 5 stars; medium: pop 60 red, 60 green; hard: pop 150 blue, 150 purple.</summary>
    private static readonly int[] Day = [9, 7, 15, 14, 30, 33];

    [Fact]
    public void Levels_played_from_the_map_move_the_counters_and_the_chest_they_fill_pays()
    {
        using var t = new GameTestHost(maxFrames: 80_000);
        SaveKeys.LevelPass.SetInt(t.Store, 2);
        SaveKeys.RateLevel.SetInt(t.Store, 1, 3);
        SaveKeys.BoosterHammer.SetInt(t.Store, 5);
        var hub = MapPlay.Launch(t);
        var m = MissionManager.Instance!;
        var drawn = m.dailyListMission!.missions;
        Assert.Equal(6, drawn.Distinct().Count());

        // Today's draw gives way to a day whose easy tier a few levels complete.
        m.dailyListMission = new MissionManager.ListDailyMission { missions = Day };
        m.SaveListDailyMission();
        hub.CheckDailyMission();
        var player = new SceneObject(t.Runtime, "Autoplay");
        player.AddComponent<Autoplay>();
        player.KeepAcrossLoads();

        int levels = 0;
        int[] progress() => m.dailyMissionProcess!.newValue;
        // A counter adds while below its target, so the last addition may carry it past.
        static int After(int before, int target, int added) => before >= target ? before : before + added;
        while (progress()[0] < 3 || progress()[1] < 5)
        {
            Assert.True(levels < 5, $"after {levels} levels the easy missions stand at {string.Join(",", progress())}");
            if (levels == 0) MapPlay.OpenCurrentLevel(t);
            else MapPlay.WaitForPopup(t);
            int[] before = [.. progress()];
            t.Host.Tap(MapPlay.PopupPlay);
            t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 600, "level running");
            var level = GameController.instance!;
            // A booster from the bar goes into the cannon, and the scripted player fires it.
            var cannon = CannonController.Instance!;
            t.Host.RunUntil(() => cannon.isPrepareBallDone && cannon.canShoot && !cannon.isSwitching, 600, "cannon ready");
            t.Host.Tap(UIRect.Of(level.gameUI!.BottomBoosterBar!.SlotOf(0)!.Transform.Find("ClickZone")!.Object));
            t.Host.RunUntil(() => level.Game_!.State == GameState.Win, 20_000, "the level won");
            int number = level.Level;
            t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == HexpopGame.MapScene && MapUIManager.Instance != null, 3000, "back on the map");
            t.Host.Step(2);
            hub = MapUIManager.Instance!;
            levels++;
            Assert.Equal(After(before[0], 3, 1), progress()[0]);
            Assert.Equal(After(before[1], 5, SaveKeys.RateLevel.GetInt(t.Store, number)), progress()[1]);
        }
        Assert.True(progress()[2] + progress()[3] + progress()[4] + progress()[5] > 0, "no bubble pop counted");

        // Back on the map the refresh has marked the easy tier reached: its chest waits.
        Assert.Equal(1, m.dailyListMission!.claims[0]);
        Assert.True(hub.NotifyDailyMission!.ActiveSelf);
        MapPlay.WaitForPopup(t).OnCloseButton();
        t.Host.StepSeconds(1f);
        t.Host.Tap("Menu/SafeArea/Left/ButtonDailyMission/Button");
        t.Host.RunUntil(() => hub.DailyMissionPopUp is { IsActive: true } p && p.IsInteractable(0), 600, "the easy chest ready");
        var missions = hub.DailyMissionPopUp!;
        t.Host.Tap(UIRect.Of(missions.btnClaimEasy!.Object));
        Assert.True(m.haveCristalBall);
        Assert.Equal(1, SaveKeys.RewardEasy.GetInt(t.Store));
        Assert.Equal(2, m.dailyListMission.claims[0]);
        t.Host.StepSeconds(6f);

        // The reward: the next level starts with its power ball full.
        t.Host.Tap("Popups/DailyMission/Content/Play");
        MapPlay.WaitForPopup(t);
        t.Host.Tap(MapPlay.PopupPlay);
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true } l && l.gameUI!.isFullPowerBallOfMonkey, 900, "a full power ball");
    }
}
