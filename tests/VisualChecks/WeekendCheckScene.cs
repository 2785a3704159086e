/*
 * Prepares saved progress so that one weekend mission screen opens in a chosen state. Begin boots
 * the game, writes the settings for the requested kind, sets two static flags of the weekend map
 * and only then loads a scene, so the state is in place when the scene starts. For weekendplay it
 * also adds an object kept across loads, on which PlayFromPopup starts the level and Autoplay
 * plays it.
 */
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.VisualChecks;

/// <summary>Weekend mission checks on Saturday 7 March 2026 at 15:00, in the language of --lang (English unless given).</summary>
internal static class WeekendCheckScene
{
    public static readonly (string Kind, int Frame, string Shows)[] Scenes =
    [
        ("weekendbutton", 60, "the level map's weekend button with the weekend's time left"),
        ("weekendmap", 60, "the weekend map with levels 1 to 4 won and the player on level 5"),
        ("weekendpopup", 100, "back from a won weekend level 2: level 3's pre-level popup, opened 0.8 s in"),
        ("weekendchest", 150, "back from a won weekend level 3: chest 1 opens and its reward shows"),
        ("weekendboosters", 150, "back from a won weekend level 6: chest 2 opens and shows the three boosters it paid"),
        ("weekendtutorial", 150, "the first visit to the weekend map: the tutorial page, all in"),
        ("weekendcongrat", 420, "back from a won weekend level 10: the big chest, then the congratulation popup"),
        ("weekendplay", 1500, "back from a won weekend level 2, level 3 played from its popup by the scripted player: its weekend victory popup, then the way back to the weekend map, where chest 1 opens"),
    ];

    public static readonly DateTime Start = new(2026, 3, 7, 15, 0, 0);

    public static ShiftedClock Clock() => ShiftedClock.StartingAt(Start);

    public static void Begin(Hexpop.Engine.Desktop.DesktopHost host, string kind, string language)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        var store = runtime.Settings!;
        SaveKeys.LevelPass.SetInt(store, 24);
        SaveKeys.GroupLevelWkm.SetInt(store, 1);
        // Ten in the morning of the same Saturday, so the saved date falls within the weekend the
        // clock shows.
        SavedDate.Write(store, SaveKeys.LasttimeFinishWkm, Start.AddHours(-5));
        SaveKeys.FirsttimeWkm.SetInt(store, kind == "weekendtutorial" ? 0 : 1);
        (int won, bool fromLevel) = kind switch
        {
            "weekendmap" => (4, false),
            "weekendpopup" or "weekendplay" => (2, true),
            "weekendchest" => (3, true),
            "weekendboosters" => (6, true),
            "weekendcongrat" => (10, true),
            _ => (0, false),
        };
        // Both point at the next level to play, not the last one won: 4 won gives 5. The kinds
        // without a case of their own have won none and start at 1.
        SaveKeys.LevelPassWkm.SetInt(store, won + 1);
        SaveKeys.CurrentLevelWkm.SetInt(store, won + 1);
        // Odd levels get 3 and even ones 2, so the saved ratings vary along the map.
        for (int level = 1; level <= won; level++) SaveKeys.RatelevelWkm.SetInt(store, level, 2 + level % 2);
        for (int chest = 0; chest < WeekendMission.Chests; chest++)
        {
            // A chest exactly at the last won level stays unopened when coming from that level, so
            // the map can open it. With weekendboosters (6 won), chest 1 is marked passed and
            // chest 2, reached by level 6, is not.
            bool passed = won > WeekendMission.ChestLevels[chest] || (won == WeekendMission.ChestLevels[chest] && !fromLevel);
            // Zeros are written too, so a reused data folder doesn't keep chests from an earlier
            // run.
            store.SetInt(chest switch { 0 => "reward_wkm_1", 1 => "reward_wkm_2", _ => "reward_wkm_3" }, passed ? 1 : 0);
            store.SetInt(chest switch { 0 => "checkpoint_1", 1 => "checkpoint_2", _ => "checkpoint_3" }, passed ? 1 : 0);
        }
        store.Flush();
        CheckData.Load(runtime, language);
        if (kind == "weekendbutton")
        {
            runtime.Scenes.Load(HexpopGame.MapScene);
            return;
        }
        MapUIWeekendMission.nextLevelShowPopup = fromLevel;
        MapUIWeekendMission.checkCheckPoint = false;
        if (kind == "weekendplay")
        {
            var player = new SceneObject(runtime, "Autoplay");
            player.AddComponent<Hexpop.Level.Autoplay>();
            player.AddComponent<PlayFromPopup>();
            // The object must survive the load below, and the later ones into the level and back.
            player.KeepAcrossLoads();
        }
        runtime.Scenes.Load(MapUIWeekendMission.SceneName);
    }

    /// <summary>Presses Play on the first pre-level popup the weekend map opens; the scripted player does the rest.</summary>
    private sealed class PlayFromPopup : Component
    {
        /// <summary>
        /// Limits the driver to one press; the next level's popup would otherwise be played too.
        /// </summary>
        private bool _played;

        protected override void OnUpdate()
        {
            if (_played || MapUIWeekendMission.Instance?.lvInfoPopup is not { IsActive: true } popup) return;
            _played = true;
            popup.OnPlay();
        }
    }
}
