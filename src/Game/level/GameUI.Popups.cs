using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

public sealed partial class GameUI
{
    public SaveMeUI? saveMePopup;
    public ReplayPopup? replayPopup;
    public GiftForReplay? GiftForReplayPopup;

    public const string BloodOnScreenName = "BloodOnScreen";

    /// <summary>Out of balls: waits while a booster-buy popup is up, hides an open buy-10 popup, then offers more balls.</summary>
    public void ShowSaveMe(float time, Action onSaveDone, Action onIgnore) =>
        StartRoutine(CoShowSaveMe(time, onSaveDone, onIgnore), nameof(CoShowSaveMe));

    private System.Collections.IEnumerator CoShowSaveMe(float time, Action onSaveDone, Action onIgnore)
    {
        while (Showing(BuyBoosterPopup)) yield return null;
        yield return null;
        if (Showing(Buy10BallPopup)) Buy10BallPopup!.Hide();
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

    /// <summary>The out-of-balls popup was closed: the replay popup of the mode, with the out-of-balls events as its hooks.</summary>
    public void ShowReplayAfterOutOfBalls() => PlayMode.Current.ShowReplay(this, fromSetting: false);

    internal void ShowReplayAfterOutOfBallsOnMap()
    {
        Global.eloScore?.UpdateScore(ELO_TYPE.OUT_OF_BALL);
        var replay = ShowReplayPopup();
        if (replay == null) return;
        var analytics = FirebaseAnalytic.Instance;
        replay.SetActionForFirebase(() => analytics?.CloseOutOfBallEvent(0), () => analytics?.CloseOutOfBallEvent(1), () => analytics?.CloseOutOfBallEvent(2));
    }

    /// <summary>A given-up Halloween night: the creatures die after 0.5 s, the screen runs red at 1.5 s, the replay popup at 2.5 s.</summary>
    public void CloseOutOfBallsOnHalloween() => StartRoutine(CoHalloweenClose(), nameof(CoHalloweenClose));

    private System.Collections.IEnumerator CoHalloweenClose()
    {
        yield return Wait.Seconds(0.5f);
        BubbleController.Instance?.ExplodeAllTargetHalloween();
        yield return Wait.Seconds(1f);
        ShowEffectBloodOnScreen();
        yield return Wait.Seconds(1f);
        ShowReplayAfterOutOfBalls();
    }

    public void ShowEffectBloodOnScreen()
    {
        if (canvasPopUp == null) return;
        var blood = new Picture(Runtime.Resources.LoadSprite("Sprites/InGame/BloodOnScreen")) { Name = BloodOnScreenName, Anchor = Anchor.Stretch, Alpha = 0f }
            .Build(canvasPopUp, GameTheme.Install(Runtime));
        if (blood.Object.GetComponent<CanvasGroup>() is { } group)
        {
            group.BlocksRaycasts = false;
            group.FadeTo(1f, 0.3f).OnComplete(() => group.FadeTo(0f, 0.5f).SetDelay(0.7f));
        }
        blood.Object.Destroy(1.5f);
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

    /// <summary>Replay from the settings during play (the weekend mode has its own popup): closing it only hides it.</summary>
    public void ClickShowReplayPopUp() => PlayMode.Current.ShowReplay(this, fromSetting: true);

    internal void ShowReplayFromSettings()
    {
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
