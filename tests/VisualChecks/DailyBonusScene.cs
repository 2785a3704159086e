using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Progression;

namespace Hexpop.VisualChecks;

/// <summary>
/// Login reward checks, in the language of --lang (English unless given), on 3 September 2026 at 10:00 after
/// three days in a row: "dailybonus" opens the map, whose start-up queue opens the calendar a second later with
/// day 4 collected (screenshot from about frame 100); "dailybonusx2" also pays the day again as the video
/// would at frame 120, so day 4 shows doubled and the video button grey. With --ads debug --native A or B the
/// native ad placeholder fills the popup, under the calendar (A) or over it (B).
/// </summary>
internal static class DailyBonusScene
{
    public static readonly string[] Kinds = ["dailybonus", "dailybonusx2"];
    public static readonly DateTime Start = new(2026, 9, 3, 10, 0, 0);

    public static ShiftedClock Clock() => ShiftedClock.StartingAt(Start);

    public static void Begin(DesktopHost host, string kind, string language)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        var store = runtime.Settings!;
        SaveKeys.LevelPass.SetInt(store, 9);
        for (int day = 0; day < 3; day++) SaveKeys.ReceivedCoin.SetInt(store, day, 1);
        SavedDate.Write(store, SaveKeys.LastTimeCheckReward, Start.Date.AddDays(-1));
        CheckData.Load(runtime, language);
        if (kind == "dailybonusx2")
        {
            var driver = new SceneObject(runtime, "Login check");
            driver.AddComponent<Driver>();
            driver.KeepAcrossLoads();
        }
        runtime.Scenes.Load(HexpopGame.MapScene);
    }

    /// <summary>The other check scenes open the map with today's login reward already collected.</summary>
    public static void AlreadyCollected(Runtime runtime)
    {
        if (runtime.Settings is { } store) SavedDate.Write(store, SaveKeys.LastTimeCheckReward, runtime.Clock.Now.Date);
    }

    private sealed class Driver : Component
    {
        private int _frame;

        protected override void OnUpdate()
        {
            if (++_frame == 120) Hexpop.Map.MapUIManager.Instance?.DailyBonusPopUp?.Calendar?.RewardX2();
        }
    }
}
