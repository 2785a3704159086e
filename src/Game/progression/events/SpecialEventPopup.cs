using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Services;
using static Hexpop.Progression.SpecialEventManager;

namespace Hexpop.Progression;

/// <summary>
/// The reward track of the running seasonal event: the time left, the stage worked on with its star bar, and a
/// row per stage with its free and its premium reward. A claim's items are revealed on the overlay it hosts
/// (<see cref="EffectReward"/>); the info button opens the how-it-works overlay. It fades in and out on its own
/// timings rather than sliding, keeps the banner away while it shows, and takes the back key itself.
/// </summary>
public sealed partial class SpecialEventPopup : SimplePopup
{
    public const string MidAutumnName = "ListRewardMidAutumn", HalloweenName = "ListRewardHalloween";
    public const string MidAutumnPath = "PrefabsUI/" + MidAutumnName, HalloweenPath = "PrefabsUI/" + HalloweenName;
    /// <summary>From this many stages done the list opens with the last one done brought to the middle.</summary>
    public const int SnapFromStage = 4;
    public const float CoverDelay = 0.1f, CoverIn = 0.5f, ContentDelay = 0.5f, ContentIn = 1.15f, CoverOut = 1.1f, ContentOut = 0.8f, RevealIn = 1f;

    private static InstanceSlot<SpecialEventPopup> _instance;
    /// <summary>The popup that woke last, while it exists.</summary>
    public static SpecialEventPopup? Instance => _instance.Get();

    /// <summary>The list's content: one row per stage, in stage order.</summary>
    public Transform? RewardContainer;
    public Label? TextCurrentStage;
    public Label? TextProcess;
    public Image? ImageProcess;
    /// <summary>Where the list brings the last stage done.</summary>
    public Transform? CenterPoint;
    public EffectRewardEvent? EffectReward;
    public Label? textTimeLeft;
    public SceneObject? howitwork;

    /// <summary>The event the popup was made for.</summary>
    public SPECIAL_EVENT Event { get; private set; }

    private readonly List<CellEventReward> _rows = new();
    private SpecialEventManager? _events;

    public static SpecialEventPopup Make(Transform layer, SPECIAL_EVENT ev)
    {
        var runtime = layer.Object.Runtime;
        return Create<SpecialEventPopup>(layer, p =>
        {
            p.Event = ev;
            return p.Body(runtime, ev);
        }, ev == SPECIAL_EVENT.Halloween ? HalloweenName : MidAutumnName, p =>
        {
            // The popup takes the back key itself, so it can leave it to the how-it-works overlay.
            p.IsClosedOnEsc = false;
            p.OpacityCover = 1f;
            p.SetDestroyWhenHidingDone(true);
            // The Halloween track plays its music while it is open, whichever way it was opened.
            if (ev == SPECIAL_EVENT.Halloween && runtime.Resources.Exists(MapUIManager.HalloweenMusicPath))
                p.Object.AddComponent<PlayBGHalloweenMusic>().musicBG = runtime.Resources.LoadSound(MapUIManager.HalloweenMusicPath);
        });
    }

    // Waking and start ---------------------------------------------------------------------------

    protected override void OnCreate()
    {
        _instance.Set(this);
        var events = SpecialEventManager.Instance;
        _events = events;
        if (events != null) events.RewardShown += OnRewardShown;
        var end = events == null ? Runtime.Clock.Now
            : events.special_event == SPECIAL_EVENT.Halloween ? events.GetTimeEndHallowen() : events.GetTimeEndMidAutumn();
        StartRoutine(EventCountdown.Run(Runtime, end, ShowTimeLeft, CountdownOver));
    }

    protected override void OnDestroy()
    {
        _instance.Clear(this);
        if (_events != null) _events.RewardShown -= OnRewardShown;
    }

    private void ShowTimeLeft(string text)
    {
        if (textTimeLeft != null) textTimeLeft.Text = text;
    }

    /// <summary>The event is over: the popup closes, once.</summary>
    private void CountdownOver() => Hide();

    protected override void OnStart()
    {
        if (content != null) UIRect.Of(content.Object).AnchoredPosition = System.Numerics.Vector2.Zero;
        var events = SpecialEventManager.Instance;
        int current = events?.currentStage ?? 0;
        foreach (var row in _rows)
        {
            row.SetStateStage(row.stage < current ? 0 : row.stage == current ? 1 : 2);
            row.UpdateStateReward();
        }
        ShowProgress(events);
        AdManager.Instance?.HideAdBanner();
        StartRoutine(Snap(current));
    }

    private void ShowProgress(SpecialEventManager? events)
    {
        int current = events?.currentStage ?? 0;
        int target = events?.GetTargetStarCurrentStage() ?? -1;
        var c = CultureInfo.InvariantCulture;
        if (target == -1)
        {
            // The track is complete: the last stage, full.
            int last = events?.GetTargetStarLastStage() ?? 0;
            if (ImageProcess != null) ImageProcess.FillAmount = 1f;
            if (TextProcess != null) TextProcess.Text = last.ToString(c) + "/" + last.ToString(c);
            if (TextCurrentStage != null) TextCurrentStage.Text = current.ToString(c);
            return;
        }
        int stars = events!.numStar;
        if (ImageProcess != null) ImageProcess.FillAmount = target > 0 ? Math.Clamp((float)stars / target, 0f, 1f) : 0f;
        if (TextProcess != null) TextProcess.Text = stars.ToString(c) + "/" + target.ToString(c);
        if (TextCurrentStage != null) TextCurrentStage.Text = (current + 1).ToString(c);
    }

    /// <summary>From the fourth stage on, the row of the last stage done is brought up to the middle of the list.</summary>
    private System.Collections.IEnumerator Snap(int current)
    {
        if (current < SnapFromStage) yield break;
        var row = _rows.FirstOrDefault(r => r.stage == current);
        if (row == null || CenterPoint == null) yield break;
        yield return Wait.EndOfFrame;
        var parent = row.Transform.Parent;
        if (parent == null) yield break;
        float lift = MathF.Abs(CenterPoint.Position.Y - row.Transform.Position.Y);
        parent.Position += new System.Numerics.Vector3(0f, lift, 0f);
    }

    // Showing and hiding --------------------------------------------------------------------------

    /// <summary>The cover comes up, then the content fades in; no slide.</summary>
    public override void ShowUpAnimations()
    {
        var popup = Mechanics;
        popup.CoverAlpha = OpacityCover;
        popup.ShowMotion = new Engine.UI.PopupMotion { CoverDelay = CoverDelay, CoverTime = CoverIn, FadeDelay = ContentDelay, FadeTime = ContentIn };
        popup.Show();
    }

    /// <summary>Closes the popup once: the Halloween badge is checked, and the map's own music comes back after Halloween's.</summary>
    public override void Hide()
    {
        if (isHiding) return;
        base.Hide();
        if (MapUIManager.Instance is not { } hub) return;
        hub.CheckShowNotiHalowen();
        if (Event == SPECIAL_EVENT.Halloween) hub.PlayMusicBG();
    }

    /// <summary>
    /// The content fades out faster than the cover; the hidden action runs at once, so the start-up queue goes
    /// on while the popup fades; at the end the map's counters, avatar and badge are refreshed and the banner returns.
    /// </summary>
    public override void HideAnimations()
    {
        var popup = Mechanics;
        popup.HideMotion = new Engine.UI.PopupMotion { CoverTime = CoverOut, FadeTime = ContentOut };
        popup.DestroyOnHide = true;
        var hidden = onHidden;
        onHidden = null;
        popup.Hide(() =>
        {
            if (MapUIManager.Instance is { } hub)
            {
                hub.UpdateTextNumCoins();
                hub.UpdateTextNumStars();
                hub.UpdateAvatarCharacter();
                hub.CheckShowNotiMidAutumn();
            }
            AdManager.Instance?.ShowAdBanner();
        });
        hidden?.Invoke();
    }

    /// <summary>The back key closes the popup, unless the how-it-works overlay is open or the map's taps are off.</summary>
    protected override void OnUpdate()
    {
        if (!Runtime.Input.BackPressed || isHiding) return;
        if (howitwork is { IsDestroyed: false }) return;
        if (MapUIManager.Instance is { EventSystem: false }) return;
        Hide();
    }

    // The reveal and the overlay ------------------------------------------------------------------

    public bool isEffectRewardActive() => EffectReward is { Object.ActiveSelf: true };

    private void OnRewardShown(EventRewardShown shown)
    {
        if (Instance != this) return;
        Action? tap = shown.EndingStory != 0 ? () => MapUIManager.Instance?.ShowEventStoryHalloween(shown.EndingStory) : null;
        ShowEffectReward(shown.Items, tap);
    }

    /// <summary>The reveal of a reward's items; a tap action, when given, runs as the reveal is tapped away.</summary>
    public void ShowEffectReward(IReadOnlyList<string> items, Action? actionTap = null)
    {
        if (EffectReward == null) return;
        EffectReward.CompleteTweens();
        EffectReward.Object.SetActive(true);
        var group = EffectReward.Object.GetComponent<CanvasGroup>()!;
        group.Alpha = 0f;
        Runtime.Tweens.Value(0f, 1f, RevealIn, a => group.Alpha = a).SetTarget(EffectReward);
        EffectReward.ShowEffect(items);
        if (actionTap != null) EffectReward.actionTap = actionTap;
    }

    /// <summary>The info button: how the event works.</summary>
    public void ClickInfo()
    {
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        howitwork = Runtime.Templates.Instantiate(Event == SPECIAL_EVENT.Mid_Autum ? HowItWork.MidAutumnPath : HowItWork.HalloweenPath);
        FirebaseAnalytic.Instance?.LogEventClickButton(PreloadUI.MapScene, AnalyticsName, "ButtonInfo");
    }

    private string AnalyticsName => Event == SPECIAL_EVENT.Mid_Autum ? "MidAutumnFestival" : "Halloween";
}
