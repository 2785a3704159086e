/*
 * Stores a player's progress in a seasonal event, then opens the map with a driver that presses
 * through it on fixed frames. The clock from Clock must already be running when Begin is called,
 * because Begin dates the last event visit one day before runtime.Clock.Now. Begin writes and
 * flushes the keys before the saved data is loaded and the map opens, then passes the kind to the
 * Driver. Kinds without a case in the Driver, such as "eventpromo", rely on what the map shows by
 * itself.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.VisualChecks;

/// <summary>
/// Seasonal event checks, in the language of --lang (English unless given): Mid-Autumn on 10 September 2026 at
/// 10:30 (the last-day button on 30 September at 14:00), Halloween on 20 October 2026 at 10:30, with the player
/// past level 11 and the day's login reward collected.
/// </summary>
internal static class EventCheckScene
{
    public static readonly (string Kind, int Frame, string Shows)[] Scenes =
    [
        ("eventstory", 420, "the Mid-Autumn story's second dialog sliding in"),
        ("eventpromo", 120, "the Mid-Autumn promotion at 10:30 after the story was watched"),
        ("eventtrack", 150, "the Mid-Autumn track at stage 7 with rewards ready, claimed and locked, the list brought to the last stage done"),
        ("eventreveal", 330, "a three-item Mid-Autumn reward revealed on the track"),
        ("eventbutton", 60, "the map's Mid-Autumn button on the last day, counting down, with its badge"),
        ("eventhowitwork", 420, "how the Mid-Autumn event works, over its track"),
        ("halloweenstory", 300, "the Halloween intro after three taps: the strip scrolled to its fourth dialog"),
        ("halloweentrack", 150, "the Halloween track at stage 12"),
        ("halloweenreveal", 900, "the ten items of the final Halloween premium reward in their places"),
        ("halloweenending", 260, "the Halloween ending after the premium reward, on its dawn"),
    ];

    public static readonly DateTime MidAutumn = new(2026, 9, 10, 10, 30, 0), LastDay = new(2026, 9, 30, 14, 0, 0), Halloween = new(2026, 10, 20, 10, 30, 0);

    /// <summary>
    /// The name's prefix decides the season, so a new Halloween kind must start with "halloween";
    /// other names get 10 September, except "eventbutton", which gets the last day.
    /// </summary>
    public static ILocalClock Clock(string kind) => ShiftedClock.StartingAt(kind.StartsWith("halloween", StringComparison.Ordinal) ? Halloween : kind == "eventbutton" ? LastDay : MidAutumn);

    public static void Begin(DesktopHost host, string kind, string language)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        var store = runtime.Settings!;
        bool halloween = kind.StartsWith("halloween", StringComparison.Ordinal);
        SaveKeys.LevelPass.SetInt(store, 24);
        SaveKeys.LastEventName.SetString(store, halloween ? SpecialEventManager.HalloweenName : SpecialEventManager.MidAutumnName);
        SavedDate.Write(store, SaveKeys.LastTimeInEvent, runtime.Clock.Now.AddDays(-1));
        (halloween ? SaveKeys.ViewHallowenStory : SaveKeys.ViewMidAutumnStory).SetInt(store, kind is "eventstory" or "halloweenstory" ? 0 : 1);
        // The promotion shows once a run at 10:30; the other scenes come after it.
        SpecialEventManager.showed_popup_story_event = kind != "eventpromo";
        // Kinds not named here get stage 0, which also leaves both claim masks empty. The stage
        // must reach the row the driver claims: "eventreveal" claims row 3 at stage 7,
        // "halloweenreveal" row 15 at stage 15.
        int stage = kind switch { "eventtrack" or "eventreveal" or "eventhowitwork" => 7, "eventbutton" => 4, "halloweentrack" => 12, "halloweenreveal" or "halloweenending" => 15, _ => 0 };
        SaveKeys.CurrentStage.SetInt(store, stage);
        SaveKeys.NumStarEvent.SetInt(store, stage == 15 ? 0 : 9);
        // Stages 1 and 2 claimed on both tracks, stage 4's free reward too.
        SaveKeys.MaskFreeReward.SetString(store, stage > 0 ? "1#1#0#1" : "");
        // The premium mask ends at stage 2, so row 3 is still unclaimed when "eventreveal" claims
        // it at frame 130.
        SaveKeys.MaskPremiumReward.SetString(store, stage > 0 ? "1#1" : "");
        store.Flush();
        CheckData.Load(runtime, language);
        CheckData.OpenMap<Driver>(runtime, "Event check", d => d.kind = kind);
    }

    private sealed class Driver : Component
    {
        public string kind = "";
        private int _frame;

        protected override void OnUpdate()
        {
            // Returning before the count means frames are counted only while the map's manager
            // exists, so loading time does not shift the script.
            if (MapUIManager.Instance is not { } hub) return;
            _frame++;
            // Each step matches a single frame and is not retried: if its popup or row is missing
            // then, the null checks skip it silently. Opening the track at 20 leaves 110 frames
            // before a row is claimed at 130.
            switch (kind, _frame)
            {
                case ("eventtrack" or "eventreveal" or "eventhowitwork", 20): hub.ClickEventMidAutumn(); break;
                case ("halloweentrack" or "halloweenreveal" or "halloweenending", 20): hub.ClickEventHallowen(); break;
                case ("eventreveal", 130): Row(3)?.ClaimPremium(); break;
                case ("eventhowitwork", 120): SpecialEventPopup.Instance?.ClickInfo(); break;
                case ("halloweenreveal", 130): Row(15)?.ClaimPremium(); break;
                case ("halloweenending", 130): hub.ShowEventStoryHalloween(2); break;
                case ("halloweenstory", 150 or 175 or 200): Story()?.TapToContinue(); break;
            }
        }

        /// <summary>
        /// Finds the row by its stage number, not its position in the list; null while the popup or
        /// its container is missing, or when no row has that stage.
        /// </summary>
        private static CellEventReward? Row(int stage) =>
            SpecialEventPopup.Instance?.RewardContainer?.Object.GetComponentsInChildren<CellEventReward>().FirstOrDefault(r => r.stage == stage);

        private static EventStoryHalloween? Story() => MapUIManager.Instance?.StoryObject?.GetComponent<EventStoryHalloween>();
    }
}
