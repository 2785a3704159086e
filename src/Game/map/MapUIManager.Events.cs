using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Progression;
using static Hexpop.Progression.SpecialEventManager;

namespace Hexpop.Map;

/// <summary>
/// The seasonal events on the map: the two event buttons with their time left and reward badge, the event's
/// story and promotion in the start-up queue, the reward tracks and the Halloween music.
/// </summary>
public sealed partial class MapUIManager
{
    public SceneObject? ButtonEventMidAutumn, ButtonEventHalloween;
    /// <summary>The time left under each event button, and its reward badge.</summary>
    public Label? TextTimeMidAutumn, TextTimeHalloween;
    public SceneObject? NotifyMidAutumn, NotifyHalloween;
    /// <summary>The countdown the last regained focus started.</summary>
    public Routine? cEffectCountDown;
    public EventPromoPopup? PromoEventPopup;
    public SpecialEventPopup? ListRewardPopUp;
    public SoundClip? bgmHalloween;
    /// <summary>The event story on screen, while there is one.</summary>
    public SceneObject? StoryObject;

    public const string HalloweenMusicPath = "Sounds/MusicHalloween";

    // Each button's running countdown: a new one replaces the old, so two never write the same text.
    private Routine? _countdownMidAutumn, _countdownHalloween;

    private static SpecialEventManager? Events => SpecialEventManager.Instance;

    /// <summary>An event's reward track or story covers the map; each gives the banner back when it goes.</summary>
    public bool BannerKeptAway => SpecialEventPopup.Instance != null || StoryObject is { IsDestroyed: false };

    /// <summary>The map start's part: the story or the promotion the event model asks for, queued in that order.</summary>
    private void QueueEventPopups(SpecialEventManager events)
    {
        var popups = events.CheckShowStoryEvent();
        if (popups.Story) ShowEventSrory();
        if (popups.Promotion) ShowEventPromoPopup(popups.CoverOpacity);
    }

    /// <summary>Gives back one hold on the start-up queue; it never goes below nothing.</summary>
    public void ReleaseStartUpLock()
    {
        if (lockShowingPopup > 0) lockShowingPopup--;
    }

    // Event buttons --------------------------------------------------------------------------------

    /// <summary>Each event button shows while its window runs and its story has been watched, with its time left and badge.</summary>
    public void CheckShowButtonSpecialEvent()
    {
        if (Events is not { } events) return;
        if (events.InMidAutumnFestival() && events.watchedStoryMidAutumn())
        {
            ButtonEventMidAutumn?.SetActive(true);
            StartCountdown(SPECIAL_EVENT.Mid_Autum, events.GetTimeEndMidAutumn());
            CheckShowNotiMidAutumn();
        }
        else ButtonEventMidAutumn?.SetActive(false);
        if (events.InHalloween() && events.watchedStoryHalloween())
        {
            ButtonEventHalloween?.SetActive(true);
            CheckShowNotiHalowen();
            StartCountdown(SPECIAL_EVENT.Halloween, events.GetTimeEndHallowen());
        }
        else ButtonEventHalloween?.SetActive(false);
    }

    public void CheckShowNotiMidAutumn() => NotifyMidAutumn?.SetActive(Events?.CheckNotiButton() == true);

    public void CheckShowNotiHalowen() => NotifyHalloween?.SetActive(Events?.CheckNotiButton() == true);

    /// <summary>Back from another window: the time left of the running event's button is read again; the other button hides.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused || Events is not { } events) return;
        if (events.special_event == SPECIAL_EVENT.Mid_Autum) cEffectCountDown = StartCountdown(SPECIAL_EVENT.Mid_Autum, events.GetTimeEndMidAutumn());
        else ButtonEventMidAutumn?.SetActive(false);
        if (events.special_event != SPECIAL_EVENT.Halloween)
        {
            ButtonEventHalloween?.SetActive(false);
            return;
        }
        cEffectCountDown = StartCountdown(SPECIAL_EVENT.Halloween, events.GetTimeEndHallowen());
    }

    /// <summary>(Re)starts a button's time left: days and hours, then the last day's clock, then the end.</summary>
    private Routine StartCountdown(SPECIAL_EVENT ev, DateTime end)
    {
        bool halloween = ev == SPECIAL_EVENT.Halloween;
        var old = halloween ? _countdownHalloween : _countdownMidAutumn;
        if (old != null) StopRoutine(old);
        var routine = StartRoutine(coEffectCountDownEvent(end, halloween ? ButtonEventHalloween : ButtonEventMidAutumn, halloween ? TextTimeHalloween : TextTimeMidAutumn));
        if (halloween) _countdownHalloween = routine;
        else _countdownMidAutumn = routine;
        return routine;
    }

    /// <summary>
    /// A button's countdown, read from the clock at every tick. At the end the button hides and the running event
    /// is worked out again once (clearing the finished event's progress), and an open collection drops that
    /// event's prizes the player has not won.
    /// </summary>
    public System.Collections.IEnumerator coEffectCountDownEvent(DateTime end, SceneObject? button, Label? text)
    {
        if (text != null) text.Ticking = true;
        return EventCountdown.Run(Runtime, end, shown =>
        {
            if (text != null) text.Text = shown;
        }, () =>
        {
            button?.SetActive(false);
            Events?.CalcCurrentTimeEvent();
            if (Showing(SelectCharacterPopUp)) SelectCharacterPopUp!.CheckCharacterAndBallTypeInSpecialEvent();
        });
    }

    // Start-up queue entries -------------------------------------------------------------------------

    /// <summary>Queues the running event's intro story; it gives the queue's lock back when it ends or is skipped.</summary>
    public void ShowEventSrory()
    {
        if (Events is not { } events) return;
        if (events.InHalloween())
            ListActionShowPopUp.Add(() =>
            {
                if (OpenStory(EventStoryHalloween.TemplatePath)?.GetComponent<EventStoryHalloween>() is { } story) story.SetTypeIndex(0);
                else ReleaseStartUpLockLater();
                PlayMusicBGHalloween();
            });
        else if (events.InMidAutumnFestival())
            ListActionShowPopUp.Add(() =>
            {
                if (OpenStory(EventStory.TemplatePath) == null) ReleaseStartUpLockLater();
            });
    }

    /// <summary>Queues the running event's promotion, chosen as it is queued.</summary>
    public void ShowEventPromoPopup(float opacityCover)
    {
        bool halloween = Events?.InHalloween() == true;
        ListActionShowPopUp.Add(() => OpenPromotion(halloween, opacityCover));
    }

    private void OpenPromotion(bool halloween, float opacityCover)
    {
        showed_popup_story_event = true;
        if (popupLayer == null)
        {
            ReleaseStartUpLockLater();
            return;
        }
        var promo = Runtime.Templates.Instantiate(halloween ? EventPromoPopup.HalloweenPath : EventPromoPopup.MidAutumnPath, popupLayer)?.GetComponent<EventPromoPopup>();
        PromoEventPopup = promo;
        if (promo == null)
        {
            ReleaseStartUpLockLater();
            return;
        }
        promo.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        promo.Transform.LocalScale = System.Numerics.Vector3.One;
        if (halloween) promo.SetCover(opacityCover);
        promo.actGo = () =>
        {
            // The queue's hold passes to the reward track: it closes last.
            if (lockShowingPopup > 0) lockShowingPopup++;
            promo.Hide();
            if (halloween) ShowListEventReward(SpecialEventPopup.HalloweenName);
            else ShowListEventReward();
        };
        promo.SetOnHidden(ReleaseStartUpLock);
        promo.ShowUp("", isYesNo: true);
        if (halloween) PlayMusicBGHalloween();
    }

    /// <summary>A queue entry that could not open its popup frees the queue once the queue has taken its hold.</summary>
    private void ReleaseStartUpLockLater() => StartRoutine(NextFrame(ReleaseStartUpLock));

    private static System.Collections.IEnumerator NextFrame(Action then)
    {
        yield return null;
        then();
    }

    // Reward tracks and stories -------------------------------------------------------------------------

    /// <summary>A Halloween ending after a final reward, over everything, outside the start-up queue.</summary>
    public void ShowEventStoryHalloween(int type) => OpenStory(EventStoryHalloween.TemplatePath)?.GetComponent<EventStoryHalloween>()?.SetTypeIndex(type);

    /// <summary>A story at the scene root, over the map and its popups.</summary>
    private SceneObject? OpenStory(string path) => StoryObject = Runtime.Templates.Instantiate(path);

    public void ClickEventMidAutumn() => ShowListEventReward();

    public void ClickEventHallowen()
    {
        ShowListEventReward(SpecialEventPopup.HalloweenName);
        PlayMusicBGHalloween();
    }

    /// <summary>The Mid-Autumn reward track.</summary>
    public void ShowListEventReward() => ShowListEventReward(SpecialEventPopup.MidAutumnName);

    /// <summary>A reward track by its template's name; hidden, it gives back a hold of the start-up queue, if one is held.</summary>
    public void ShowListEventReward(string popupName)
    {
        if (popupLayer == null) return;
        var popup = Runtime.Templates.Instantiate("PrefabsUI/" + popupName, popupLayer)?.GetComponent<SpecialEventPopup>();
        ListRewardPopUp = popup;
        if (popup == null) return;
        popup.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        popup.Transform.LocalScale = System.Numerics.Vector3.One;
        popup.SetDestroyWhenHidingDone(true);
        popup.ShowUp("", isYesNo: true);
        popup.SetOnHidden(ReleaseStartUpLock);
    }

    public void PlayMusicBGHalloween() => SoundController.Instance?.PlayMusic(bgmHalloween);

    /// <summary>The full refresh of the running event; nothing in the game calls it.</summary>
    public void UpdateInfoSpecialEvent() => Events?.Init(true);
}
