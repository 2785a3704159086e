using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

public sealed partial class GameUI
{
    public SaveMeUI? saveMePopup;
    public ReplayPopup? replayPopup;
    public GiftForReplay? GiftForReplayPopup;

    /// <summary>Out of balls: waits while a booster-buy popup is up, then offers more balls.</summary>
    public void ShowSaveMe(float time, Action onSaveDone, Action onIgnore) =>
        StartRoutine(CoShowSaveMe(time, onSaveDone, onIgnore), nameof(CoShowSaveMe));

    private System.Collections.IEnumerator CoShowSaveMe(float time, Action onSaveDone, Action onIgnore)
    {
        yield return null;
        if (canvasPopUp == null)
        {
            onIgnore();
            yield break;
        }
        var popup = SaveMeUI.Make(canvasPopUp);
        saveMePopup = popup;
        popup.SetUpSaveMe(time, onSaveDone, onIgnore);
        popup.ShowUp("", isYesNo: true);
        var sound = SoundController.Instance;
        sound?.StopMusic();
        sound?.PlaySingle(UISfxController.Instance?.SfxSaveMe);
    }

    /// <summary>Makes the replay popup and shows it.</summary>
    public ReplayPopup? ShowReplayPopup()
    {
        if (canvasPopUp == null) return null;
        var popup = ReplayPopup.Make(canvasPopUp);
        replayPopup = popup;
        banner = popup.Object;
        popup.ShowUp("", isYesNo: true);
        return popup;
    }

    /// <summary>Replay from the settings during play: closing it only hides it.</summary>
    public void ClickShowReplayPopUp()
    {
        if (MissionManager.Instance?.inWeekendMission == true) return;
        if (canvasPopUp == null) return;
        var popup = ReplayPopup.Make(canvasPopUp);
        replayPopup = popup;
        popup.SetIsCallFromSetting();
        var analytics = FirebaseAnalytic.Instance;
        popup.SetActionForFirebase(() => analytics?.ReplayInSettingsAction(0), () => analytics?.ReplayInSettingsAction(1), () => analytics?.ReplayInSettingsAction(2));
        popup.ShowUp("", isYesNo: true);
        analytics?.LogEventClickButton(Runtime.Scenes.ActiveName, "SettingPopUp", "Replay");
    }

    /// <summary>The gift a replay video pays, then the replay.</summary>
    public void ShowReceivedGiftWatchAdsReplayGame(Action act)
    {
        if (canvasPopUp == null) return;
        var popup = GiftForReplay.Make(canvasPopUp);
        GiftForReplayPopup = popup;
        popup.ShowUp("", isYesNo: true);
        popup.ActionRelay = act;
    }
}
