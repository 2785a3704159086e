using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Support;

/// <summary>The level map opened inside a seasonal event with its progress saved, and the event's screens reached as a player reaches them.</summary>
public static class EventPlay
{
    public static readonly DateTime MidAutumn = new(2026, 9, 10, 9, 0, 0), Halloween = new(2026, 10, 20, 9, 0, 0);

    /// <summary>Saves an event entered earlier, its story watched unless said, at a stage with its claim masks; nothing else queued.</summary>
    public static void Save(GameTestHost t, bool halloween, int stage = 0, int stars = 0, string free = "", string premium = "", bool watched = true)
    {
        SaveKeys.LastEventName.SetString(t.Store, halloween ? SpecialEventManager.HalloweenName : SpecialEventManager.MidAutumnName);
        SavedDate.Write(t.Store, SaveKeys.LastTimeInEvent, t.Host.Clock.Now.AddDays(-1));
        (halloween ? SaveKeys.ViewHallowenStory : SaveKeys.ViewMidAutumnStory).SetInt(t.Store, watched ? 1 : 0);
        SaveKeys.CurrentStage.SetInt(t.Store, stage);
        SaveKeys.NumStarEvent.SetInt(t.Store, stars);
        SaveKeys.MaskFreeReward.SetString(t.Store, free);
        SaveKeys.MaskPremiumReward.SetString(t.Store, premium);
        t.Store.Flush();
    }

    /// <summary>The map in the event, its promotion already shown this run.</summary>
    public static MapUIManager Open(GameTestHost t, bool halloween, int stage = 0, int stars = 0, string free = "", string premium = "")
    {
        Save(t, halloween, stage, stars, free, premium);
        SpecialEventManager.showed_popup_story_event = true;
        var hub = MapPlay.Open(t);
        t.Host.Step(2);
        return hub;
    }

    /// <summary>The event's reward track from its map button, once it has faded in.</summary>
    public static SpecialEventPopup OpenTrack(GameTestHost t, bool halloween)
    {
        var hub = MapUIManager.Instance!;
        if (halloween) hub.ClickEventHallowen();
        else hub.ClickEventMidAutumn();
        t.Host.RunUntil(() => SpecialEventPopup.Instance is { HasStarted: true }, 30, "the event popup");
        t.Host.StepSeconds(SpecialEventPopup.ContentDelay + SpecialEventPopup.ContentIn);
        return SpecialEventPopup.Instance!;
    }

    public static CellEventReward Row(SpecialEventPopup popup, int stage) =>
        popup.RewardContainer!.Object.GetComponentsInChildren<CellEventReward>().Single(r => r.stage == stage);

    /// <summary>A button's look: "ready", "claimed" or "locked" (and "?" for anything else).</summary>
    public static string Look(EventRewardButton b) => (b.Glow!.ActiveSelf, b.Fill!.ActiveSelf && b.Check!.ActiveSelf, b.Lock!.ActiveSelf, b.Interactable) switch
    {
        (true, false, false, true) => "ready",
        (false, true, false, false) => "claimed",
        (false, false, true, _) => "locked",
        _ => "?",
    };
}
