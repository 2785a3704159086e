using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.VisualChecks;

/// <summary>
/// Daily mission checks, in the language of --lang (English unless given), on 4 March 2026 at 14:54:53 (so
/// the countdown starts at 09:05:07): "missions" opens the mission popup at frame 20 with a mission reached
/// since the last look (its row counts up, the easy bar grows and its chest starts shaking by frame 200);
/// "missionchest" then claims the easy chest at frame 200 (it opens; its reward shows from frame 260);
/// "missionsdone" has all six missions done and claims the three chests at frame 60, so the all-done popup
/// shows from about frame 500.
/// </summary>
internal static class MissionCheckScene
{
    public static readonly string[] Kinds = ["missions", "missionchest", "missionsdone"];
    public static readonly DateTime Start = new(2026, 3, 4, 14, 54, 53);

    public static ShiftedClock Clock() => ShiftedClock.StartingAt(Start);

    public static void Begin(DesktopHost host, string kind, string language)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        var store = runtime.Settings!;
        SaveKeys.LevelPass.SetInt(store, 24);
        SaveKeys.TimeDailyMission.SetString(store, "05/03/2026:00:00:00");
        bool done = kind == "missionsdone";
        var list = new MissionManager.ListDailyMission
        {
            missions = [3, 12, 23, 14, 41, 30],
            completes = done ? [2, 2, 2, 2, 2, 2] : [1, 2, 0, 0, 0, 0],
            claims = done ? [1, 1, 1] : [0, 0, 0],
        };
        var progress = new MissionManager.DailyMissionsProcess
        {
            oldValue = done ? [30, 3, 40, 60, 15, 150] : [12, 3, 0, 0, 0, 0],
            newValue = done ? [30, 3, 45, 60, 15, 150] : [30, 3, 25, 44, 2, 87],
        };
        var missions = MissionManager.Instance!;
        missions.dailyListMission = list;
        missions.dailyMissionProcess = progress;
        missions.SaveListDailyMission();
        missions.SaveValueMissionData();
        CheckData.Load(runtime, language);
        CheckData.OpenMap<Driver>(runtime, "Mission check", d => d.Kind = kind);
    }

    private sealed class Driver : Component
    {
        public string Kind = "missions";
        private int _frame;

        protected override void OnUpdate()
        {
            _frame++;
            if (MapUIManager.Instance is not { } hub) return;
            if (_frame == 20) hub.ClickDaiLyMission();
            var popup = hub.DailyMissionPopUp;
            if (popup == null) return;
            if (Kind == "missionchest" && _frame == 200) popup.ClickClaimEZ();
            if (Kind == "missionsdone" && _frame == 60)
            {
                popup.ClickClaimEZ();
                popup.ClickClaimMed();
                popup.ClickClaimHard();
            }
        }
    }
}
