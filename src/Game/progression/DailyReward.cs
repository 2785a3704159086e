using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// The login calendar of the daily bonus popup: when it opens on a new day it collects the day at once and
/// offers the video that pays the day again; it counts down to the next day and collects that one too if the
/// popup is still open at midnight. The rules are <see cref="LoginCalendar"/>'s; this shows them.
/// </summary>
public sealed class DailyReward : Component
{
    public const string HintKey = "txt_daily_hint", AttentionClip = "attention";
    public const string AdScreen = "daily_reward";

    public DayReward?[] days = new DayReward?[LoginCalendar.Days];
    public Label? description;
    public Routine? coEffectCountDown;
    public int currentIndexDayActive;
    public UIButtonSimple? ButtonWatchAdsX2;
    /// <summary>The video has paid; the payout follows in the next frame.</summary>
    public bool isReward;

    private LoginCalendar? _calendar;
    private DateTime _countdownTarget;

    private DateTime Now => Runtime.Clock.Now;

    /// <summary>The calendar as last read; null until the popup has opened.</summary>
    public LoginCalendar? Calendar => _calendar;

    protected override void OnEnable()
    {
        if (description != null) description.Text = LocalizeBase.GetLocalizedString(HintKey);
        CheckDaily();
    }

    protected override void OnDisable()
    {
        if (Runtime.Settings is not { } store) return;
        SavedDate.Write(store, SaveKeys.LastTimeShowDailyBonus, Now);
        store.Flush();
    }

    /// <summary>Reads the calendar, collecting today on a new day, shows it, and counts down to the next day.</summary>
    public void CheckDaily() => CheckDaily(restartCountdown: true);

    private void CheckDaily(bool restartCountdown)
    {
        if (Runtime.Settings is not { } store) return;
        _calendar ??= new LoginCalendar(store, Log);
        var now = Now;
        Log.Info("Today " + SavedDate.Format(now));
        bool collected = _calendar.Check(now);
        Show(effect: collected);
        if (collected)
        {
            MapUIManager.Instance?.UpdateTextNumCoins();
            SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        }
        if (restartCountdown) RestartCountdown();
    }

    private void Show(bool effect)
    {
        var calendar = _calendar!;
        currentIndexDayActive = calendar.CurrentIndex;
        for (int i = 0; i < days.Length; i++) days[i]?.Show(calendar.States[i], effect && i == calendar.CurrentIndex);
        SetAdButton(calendar.CanDouble);
    }

    /// <summary>
    /// The video button: lit and pulsing while the day can still be doubled; once it has been, the whole button
    /// (its plate, the camera and the caption) turns grey, as the kit's disabled buttons do, and takes no taps.
    /// </summary>
    private void SetAdButton(bool on)
    {
        if (ButtonWatchAdsX2 is not { } button) return;
        if (button.avatar is { } plate)
        {
            plate.RaycastTarget = on;
            // The plate keeps its own colour; the press look restores this one when a finger lifts.
            button.avatarColor = plate.Color = on ? Color.White : DisabledTint;
        }
        foreach (var image in button.Object.GetComponentsInChildren<Image>(includeInactive: true)) image.Grey = on ? 0f : 1f;
        foreach (var label in button.Object.GetComponentsInChildren<Label>(includeInactive: true)) label.Alpha = on ? 1f : DisabledTextAlpha;
        var pulse = button.GetComponent<ClipAnimator>();
        if (on) { if (pulse is { IsPlaying: false }) pulse.Play(AttentionClip); }
        else pulse?.Stop();
        if (!on) button.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private static readonly Color DisabledTint = new ButtonStates().DisabledTint;
    private const float DisabledTextAlpha = 0.7f;

    // The video ---------------------------------------------------------------------------

    /// <summary>The video button: asks for a rewarded video that pays the day once more.</summary>
    public void WatchAdsCollectx2()
    {
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        isReward = false;
        var hub = MapUIManager.Instance;
        if (AdManager.Instance is not { } ads)
        {
            hub?.ShowAlert(LocalizeBase.GetLocalizedString("txt_cant_load_ads"));
            return;
        }
        ads.actNoInternet = () => hub?.ShowAlert(LocalizeBase.GetLocalizedString("txt_check_connection"));
        ads.actRewardFailed = () => hub?.ShowAlert(LocalizeBase.GetLocalizedString("txt_cant_load_ads"));
        ads.actRewardSucces = () => isReward = true;
        ads.ShowAdReward(AdScreen);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "DailyReward", "WatchAdsX2");
    }

    protected override void OnUpdate()
    {
        if (!isReward) return;
        isReward = false;
        int before = SaveKeys.Coins.GetInt(Runtime.Settings);
        RewardX2();
        FirebaseAnalytic.Instance?.LogEventWatchVideo(before, SaveKeys.Coins.GetInt(Runtime.Settings), "DailyGift");
    }

    /// <summary>Pays the day once more (at once: the payment and the doubled mark are saved together).</summary>
    public void RewardX2()
    {
        if (_calendar == null || !_calendar.RewardX2(Now)) return;
        Show(effect: true);
        MapUIManager.Instance?.UpdateTextNumCoins();
    }

    // Countdown ---------------------------------------------------------------------------

    private void RestartCountdown()
    {
        if (coEffectCountDown != null) StopRoutine(coEffectCountDown);
        int seconds = Math.Max(0, SavedDate.SecondsLeft(_calendar!.NextDay, Now));
        coEffectCountDown = StartRoutine(effectCountDown(seconds));
    }

    /// <summary>
    /// Counts down to the next day, read from the clock at each tick so a slow frame never drifts it; at 0 it
    /// collects the new day and counts down to the one after.
    /// </summary>
    public System.Collections.IEnumerator effectCountDown(int totalSecond)
    {
        string prefix = LocalizeBase.GetLocalizedString("txt_reset_in");
        _countdownTarget = Now.AddSeconds(totalSecond);
        while (true)
        {
            if (Now >= _countdownTarget)
            {
                if (Runtime.Settings is { } store)
                {
                    for (int i = 0; i < LoginCalendar.Days; i++) SaveKeys.AdsReceivedCoin.SetInt(store, i, 0);
                    store.Flush();
                }
                CheckDaily(restartCountdown: false);
                _countdownTarget = _calendar?.NextDay ?? Now.AddDays(1);
            }
            if (description != null)
                description.Text = prefix + " : " + ClockText.Format(SavedDate.SecondsLeft(_countdownTarget, Now), alwaysHours: true);
            yield return Wait.Seconds(1f);
        }
    }
}
