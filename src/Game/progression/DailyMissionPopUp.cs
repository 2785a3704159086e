using System.Globalization;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// The daily mission popup of the level map: the day's six missions with their progress, a bar and a chest per
/// tier, and the countdown to the next mission day. When it opens it plays what happened since the player last
/// looked (rows counting up to their target and ticking, bars growing, ready chests shaking); a ready chest pays
/// its tier's reward when tapped. The first time a reward shows with all six missions done, the all-done popup
/// follows, once a day.
/// </summary>
public sealed partial class DailyMissionPopUp : SimplePopup
{
    public const string TemplatePath = "PrefabsUI/DailyMission", AllDonePath = "PrefabsUI/AllMissionDone";
    public const string ProgressColor = "#00eeff";
    public const float CountUpDelay = 1f, BarSeconds = 1f, ChestPop = 0.3f;
    /// <summary>The most the bars wait for the rows' count-up (a second's delay and 0.01 s a step).</summary>
    public const float CountUpBoundSeconds = 30f;
    public const float RewardDelay = 1f, RewardShown = 3f, RewardShrink = 1f, AllDoneDelay = 2f;

    public SceneObject?[] Missions = new SceneObject?[MissionManager.Slots];
    public Label? textTime;
    public Routine? coEffectCountDown;
    public Image? processEasy, processMedium, processHard;
    public UIButtonSimple? btnClaimEasy, btnClaimMedium, btnClaimHard;
    public float oldValueProcessEasy, oldValueProcessMedium, oldValueProcessHard;
    public int countEffect;

    private readonly Label?[] _rowTexts = new Label?[MissionManager.Slots];
    private readonly SceneObject?[] _checks = new SceneObject?[MissionManager.Slots];
    private readonly Transform?[] _icons = new Transform?[MissionManager.Slots];
    private readonly SceneObject?[] _rewards = new SceneObject?[MissionManager.Tiers];
    private SceneObject? _boosterIcons;
    private Label? _mediumText;
    private bool _rightToLeft;
    /// <summary>When the countdown shown reaches 0.</summary>
    private DateTime _countdownTarget;

    private static MissionManager? Manager => MissionManager.Instance;
    private DateTime Now => Runtime.Clock.Now;

    // Making and opening ------------------------------------------------------------------

    /// <summary>Registers the popup's and the all-done popup's templates.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(TemplatePath, parent => Make(parent ?? throw new ArgumentNullException(nameof(parent), "the mission popup opens under a hub")).Object);
        runtime.Templates.Register(AllDonePath, parent =>
        {
            if (parent == null) throw new ArgumentNullException(nameof(parent), "the all-done popup opens under a hub");
            return Create<SimplePopup>(parent, p => AllDoneBody(runtime, p), "AllMissionDone", p =>
            {
                p.IsClosedOnEsc = true;
                p.SetDestroyWhenHidingDone(true);
            }).Object;
        });
    }

    public static DailyMissionPopUp Make(Transform layer)
    {
        var runtime = layer.Object.Runtime;
        bool rtl = LanguageHelper.IsRightAligned(Locale.PlayerLanguage);
        return Create<DailyMissionPopUp>(layer, p => p.Body(runtime, rtl), "DailyMission", p =>
        {
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
        });
    }

    private void SetBarImage(int tier, Image image)
    {
        if (tier == 0) processEasy = image;
        else if (tier == 1) processMedium = image;
        else processHard = image;
    }

    private void SetChestButton(int tier, UIButtonSimple button)
    {
        if (tier == 0) btnClaimEasy = button;
        else if (tier == 1) btnClaimMedium = button;
        else btnClaimHard = button;
    }

    protected override void OnStart()
    {
        MissionManager.InitArrayContent();
        SetDestroyWhenHidingDone(true);
        var missions = Manager;
        if (missions == null) return;
        if (missions.dailyListMission == null) missions.RefreshDay();
        if (Now < missions.DayEnds)
        {
            RestartCountdown(SecondsUntil(missions.DayEnds));
            StartRoutine(coEffect());
        }
        else
        {
            NewDay();
            RestartCountdown(SecondsUntil(missions.DayEnds));
        }
    }

    private int SecondsUntil(DateTime moment) => Math.Max(0, SavedDate.SecondsLeft(moment, Now));

    /// <summary>The mission day ended while the map was open: a new draw, shown from scratch, ending at the next midnight.</summary>
    private void NewDay()
    {
        var missions = Manager!;
        missions.ResetNewDay();
        if (MapUIManager.Instance is { } hub) hub.CheckDailyMission();
        else missions.RefreshDay();
        StartRoutine(coEffect());
        if (Runtime.Settings is { } store)
        {
            SavedDate.Write(store, SaveKeys.TimeDailyMission, SavedDate.NextMidnight(Now));
            store.Flush();
        }
    }

    // Countdown ---------------------------------------------------------------------------

    private void RestartCountdown(int seconds)
    {
        if (coEffectCountDown != null) StopRoutine(coEffectCountDown);
        coEffectCountDown = StartRoutine(effectCountDown(seconds));
    }

    /// <summary>
    /// Counts down to a moment some seconds away, showing the time left as read from the clock at each tick (so a
    /// slow frame or a pause never drifts it). At 0 the day turns over only if the mission day has really ended;
    /// otherwise it goes on counting to the day's end. A countdown started at 0 or below ends at once.
    /// </summary>
    public System.Collections.IEnumerator effectCountDown(int totalSecond)
    {
        if (totalSecond <= 0) yield break;
        string prefix = LocalizeBase.GetLocalizedString("txt_reset_in");
        _countdownTarget = Now.AddSeconds(totalSecond);
        while (true)
        {
            var now = Now;
            if (now >= _countdownTarget)
            {
                if (Manager is not { } missions) yield break;
                if (now >= missions.DayEnds) NewDay();
                _countdownTarget = missions.DayEnds;
            }
            if (textTime != null) textTime.Text = prefix + " : " + ClockText.Format(SecondsUntil(_countdownTarget), alwaysHours: true);
            yield return Wait.Seconds(1f);
        }
    }

    // The effect sequence -----------------------------------------------------------------

    private Image? Bar(int tier) => tier switch { 0 => processEasy, 1 => processMedium, _ => processHard };
    private UIButtonSimple? ChestButton(int tier) => tier switch { 0 => btnClaimEasy, 1 => btnClaimMedium, _ => btnClaimHard };

    private float OldBar(int tier) => tier switch { 0 => oldValueProcessEasy, 1 => oldValueProcessMedium, _ => oldValueProcessHard };

    private void SetOldBar(int tier, float value)
    {
        if (tier == 0) oldValueProcessEasy = value;
        else if (tier == 1) oldValueProcessMedium = value;
        else oldValueProcessHard = value;
    }

    /// <summary>How full a tier's bar shows (0 to 1): its fill reaches that far along the track, from the reading side.</summary>
    public float BarShown(int tier) => _barShown[tier];
    private readonly float[] _barShown = new float[MissionManager.Tiers];

    private void SetBar(int tier, float value)
    {
        _barShown[tier] = value;
        if (Bar(tier) is not { } image) return;
        image.Enabled = value > 0.01f;
        var rect = image.Rect;
        if (_rightToLeft)
        {
            rect.AnchorMin = new System.Numerics.Vector2(1f - value, 0f);
            rect.AnchorMax = System.Numerics.Vector2.One;
        }
        else
        {
            rect.AnchorMin = System.Numerics.Vector2.Zero;
            rect.AnchorMax = new System.Numerics.Vector2(value, 1f);
        }
    }

    /// <summary>Half a bar per mission of the tier that has been shown done.</summary>
    private static float BarValue(MissionManager.ListDailyMission list, int tier) =>
        0.5f * ((list.completes[2 * tier] == 2 ? 1 : 0) + (list.completes[2 * tier + 1] == 2 ? 1 : 0));

    public static string ProgressText(int value, int target) =>
        string.Format(CultureInfo.InvariantCulture, "({0}/{1})", value, target);

    private void ShowRow(int slot, string progress)
    {
        if (_rowTexts[slot] is { } label && Manager is { } missions)
            label.Text = missions.MissionText(slot) + " <color=" + ProgressColor + ">" + progress + "</color>";
    }

    private SceneObject? Checked(int slot) => _checks[slot];

    public System.Collections.IEnumerator coEffect()
    {
        if (Manager is not { dailyListMission: { } list, dailyMissionProcess: { } progress } missions) yield break;
        CheckChestEasy(false);
        CheckChestMedium(false);
        CheckChestHard(false);
        yield return Wait.NextFrame;

        for (int tier = 0; tier < MissionManager.Tiers; tier++)
        {
            float value = BarValue(list, tier);
            SetBar(tier, value);
            SetOldBar(tier, value);
        }
        for (int slot = 0; slot < MissionManager.Slots; slot++)
        {
            var entry = missions.missionTarget[list.missions[slot]];
            int t = entry.Target, n = progress.newValue[slot], o = progress.oldValue[slot];
            switch (list.completes[slot])
            {
                case 2:
                    ShowRow(slot, ProgressText(t, t));
                    Checked(slot)?.SetActive(true);
                    break;
                case 1:
                    ShowRow(slot, ProgressText(o, t));
                    Checked(slot)?.SetActive(false);
                    CountUp(slot, o, n, t);
                    list.completes[slot] = 2;
                    break;
                default:
                    ShowRow(slot, ProgressText(n, t));
                    Checked(slot)?.SetActive(false);
                    break;
            }
            if (_icons[slot] is { } icons)
                for (int i = 0; i < icons.ChildCount; i++) icons.GetChild(i)!.Object.SetActive(i == list.missions[slot]);
        }
        missions.SaveListDailyMission();
        yield return Wait.Until(() => countEffect == 0, CountUpBoundSeconds, "the mission rows' count-up");

        for (int tier = 0; tier < MissionManager.Tiers; tier++)
        {
            float value = BarValue(list, tier), from = OldBar(tier);
            if (from < value)
            {
                int t = tier;
                Runtime.Tweens.Value(from, value, BarSeconds, v => SetBar(t, v)).SetTarget(this);
                yield return Wait.Seconds(BarSeconds);
            }
            SetBar(tier, value);
            yield return Wait.Seconds(CheckChest(tier, true));
        }
    }

    /// <summary>A row reached since the last look counts up to its target after a moment, then ticks its mark.</summary>
    private void CountUp(int slot, int from, int to, int target)
    {
        countEffect++;
        float seconds = Math.Max(0, to - from) * 0.01f + 0.01f;
        Runtime.Tweens.Value(from, target, seconds, v => ShowRow(slot, ProgressText((int)v, target)))
            .SetDelay(CountUpDelay).SetTarget(this)
            .OnComplete(() =>
            {
                if (Manager?.dailyMissionProcess is { } progress) progress.oldValue[slot] = to;
                ShowRow(slot, ProgressText(target, target));
                if (Checked(slot) is { } mark)
                {
                    mark.SetActive(true);
                    PopIn.Play(mark.Transform);
                }
                countEffect--;
            });
    }

    // Chests ------------------------------------------------------------------------------

    public void CheckChestEasy(bool flag) => CheckChest(0, flag);
    public void CheckChestMedium(bool flag) => CheckChest(1, flag);
    public void CheckChestHard(bool flag) => CheckChest(2, flag);

    private SceneObject? ChestPart(int tier, int child) => ChestButton(tier)?.Transform.GetChild(child)?.Object;
    private SkeletonAnimator? ChestAnimation(int tier) => ChestPart(tier, 0)?.GetComponent<SkeletonAnimator>();

    /// <summary>Whether a chest takes taps: ready ones do, locked and claimed ones do not.</summary>
    public bool IsInteractable(int tier) => ChestButton(tier)?.avatar is { RaycastTarget: true };

    private void SetInteractable(int tier, bool on)
    {
        if (ChestButton(tier)?.avatar is { } image) image.RaycastTarget = on;
    }

    /// <summary>Sets a chest from its tier's state; the seconds its effect takes.</summary>
    private float CheckChest(int tier, bool flag)
    {
        int claims = Manager?.dailyListMission?.claims[tier] ?? 0;
        switch (claims)
        {
            case 1 when flag:
                ChestPart(tier, 0)?.SetActive(true);
                ChestPart(tier, 1)?.SetActive(false);
                ChestPart(tier, 2)?.SetActive(false);
                ChestAnimation(tier)?.SetAnimation(ShakingAnimation, true);
                SetInteractable(tier, true);
                if (ChestButton(tier)?.Transform is { } t) PopIn.Play(t);
                return ChestPop;
            case 1:
                ChestPart(tier, 1)?.SetActive(true);
                ChestPart(tier, 2)?.SetActive(false);
                SetInteractable(tier, true);
                return 0f;
            case 2:
                ChestPart(tier, 0)?.SetActive(false);
                ChestPart(tier, 1)?.SetActive(false);
                ChestPart(tier, 2)?.SetActive(true);
                SetInteractable(tier, false);
                return 0f;
            default:
                ChestPart(tier, 0)?.SetActive(false);
                ChestPart(tier, 1)?.SetActive(true);
                ChestPart(tier, 2)?.SetActive(false);
                SetInteractable(tier, false);
                return 0f;
        }
    }

    public void ClickClaimEZ() => Claim(0);
    public void ClickClaimMed() => Claim(1);
    public void ClickClaimHard() => Claim(2);

    /// <summary>A ready chest opens, is marked claimed and saved, pays its tier's reward and shows it; any other does nothing.</summary>
    private void Claim(int tier)
    {
        var missions = Manager;
        if (missions?.dailyListMission is not { } list || list.claims[tier] != 1) return;
        SetInteractable(tier, false);
        ChestPart(tier, 0)?.SetActive(true);
        ChestPart(tier, 1)?.SetActive(false);
        ChestPart(tier, 2)?.SetActive(false);
        ChestAnimation(tier)?.SetAnimation(OpeningAnimation, false);
        list.claims[tier] = 2;
        missions.SaveListDailyMission();
        if (tier == 0) missions.DailyMissionRewardEasy();
        else if (tier == 1) missions.DailyMissionRewardMedium();
        else missions.DailyMissionRewardHard();
        StartRoutine(coReward(tier));
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "MissionPopup", "Reward" + TierNames[tier]);
    }

    public System.Collections.IEnumerator coRewardEasy() => coReward(0);
    public System.Collections.IEnumerator coRewardMedium() => coReward(1);
    public System.Collections.IEnumerator coRewardHard() => coReward(2);

    private System.Collections.IEnumerator coReward(int tier)
    {
        yield return Wait.Seconds(RewardDelay);
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopupClose);
        if (_rewards[tier] is not { } panel) yield break;
        if (tier == 1)
        {
            int k = Manager?.BoosterFree ?? 0;
            if (_boosterIcons != null)
                for (int i = 0; i < _boosterIcons.Transform.ChildCount; i++) _boosterIcons.Transform.GetChild(i)!.Object.SetActive(i == k);
            if (_mediumText != null)
                _mediumText.Text = LocalizeBase.GetLocalizedString(LevelInfo.NameKeys[Math.Clamp(k, 0, LevelInfo.NameKeys.Length - 1)])
                    + "\n" + LocalizeBase.GetLocalizedString("txt_free_15_min");
        }
        panel.Transform.LocalScale = System.Numerics.Vector3.One;
        panel.SetActive(true);
        PopIn.Play(panel.Transform);
        yield return Wait.Seconds(RewardShown);
        panel.Transform.ScaleTo(0f, RewardShrink).SetTarget(this);
        yield return Wait.Seconds(RewardShrink);
        panel.SetActive(false);
        panel.Transform.LocalScale = System.Numerics.Vector3.One;
        CallLater(nameof(CheckShowStatusMissionDone), AllDoneDelay);
    }

    /// <summary>With all six missions done, the all-done popup shows once and counting stops for the day.</summary>
    public void CheckShowStatusMissionDone()
    {
        var missions = Manager;
        if (missions is not { inDailyMission: true, AllMissionsDone: true }) return;
        missions.inDailyMission = false;
        if (MapUIManager.Instance?.popupLayer is { } layer
            && Runtime.Templates.Instantiate(AllDonePath, layer)?.GetComponent<SimplePopup>() is { } popup)
            popup.ShowUp("", isYesNo: true);
        if (Runtime.Settings is { } store)
        {
            SaveKeys.InDailyMission.SetInt(store, 0);
            store.Flush();
        }
    }

    // Buttons -----------------------------------------------------------------------------

    public void ClickClose()
    {
        Hide();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "MissionPopup", "Close");
    }

    /// <summary>Play: to the current level's pre-level popup, leaving the mission day as it is.</summary>
    public void ClickPlay()
    {
        Hide();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "MissionPopup", "Play");
        if (MapUIManager.Instance is { } hub)
        {
            int level = MapScene.CurrentLevel(Runtime);
            hub.OnLevelSelect(level, SaveKeys.RateLevel.GetInt(Runtime.Settings, level));
        }
    }

    /// <summary>Starts the effect sequence again.</summary>
    public void GetAllInfomationOfMission() => StartRoutine(coEffect());

    public override void Hide()
    {
        base.Hide();
        MapUIManager.Instance?.CheckNotifyDailyMission();
        MapUIManager.Instance?.UpdateTextNumCoins();
    }
}
