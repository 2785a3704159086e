/*
 * Offers a lost or interrupted level again. Replay restarts it directly, while WatchAdsAndReplay
 * waits for the ad manager to call OnVideoPaid, shows the gift and restarts only from the gift
 * popup's callback. Both ways, and closing after a loss, first put the lost first try on record
 * through MarkFirstTryLost. SetIsCallFromSetting and SetActionForFirebase belong before the
 * player's first press, as the handlers read what they set.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>Play the level again (straight away, or after a video that pays a gift), or leave it.</summary>
public sealed class ReplayPopup : SimplePopup
{
    public SceneObject? firstTry;
    /// <summary>
    /// Extra reports supplied by the opener; each may be null, and the popup's own click events are
    /// sent regardless.
    /// </summary>
    public Action? actionFirebaseClose;
    public Action? actionFirebaseReplay;
    public Action? actionFirebaseWatchAds;
    /// <summary>
    /// Locks the video button between a press and UnlockButton, whereas _replayed locks Replay
    /// until the next ShowUp.
    /// </summary>
    public bool isClicked;
    /// <summary>
    /// Changes only which score update is made: a plain replay counts when it came from the
    /// settings, a video replay counts either way but under a different type.
    /// </summary>
    public bool isCallFromSetting;
    private bool _replayed;

    public const string TemplatePath = "PrefabsUI/InGame/ReplayPopup";
    public const string ObjectName = "ReplayPopup";

    /// <summary>Made from the run's native-ad layout of its template.</summary>
    public static ReplayPopup Make(Transform layer) => NativeAdLayouts.Open(layer, TemplatePath, ObjectName, Build);

    private static ReplayPopup Build(Transform layer, bool layoutB)
    {
        return Create<ReplayPopup>(layer, p => new Titled(Titled.Title("Level", bind: l => l.Text = LocalizeBase.LevelText(Global.Level)), 560,
            p.Message("Try again?", "txt_try_again"),
            new GameButton("Replay", p.Replay) { Name = "Replay", Key = "txt_replay", MinSize = new(340, 92) },
            new GameButton("Replay with a gift", p.WatchAdsAndReplay) { Name = "WatchAds", Key = "txt_replay_gift", Look = "warm", MinSize = new(340, 88) },
            new GameButton("Close", p.OnCloseButton) { Name = "Close", Key = "txt_close", Look = "secondary", MinSize = new(240, 76) })
        {
            Spacing = 26,
        }.WithNativeAd(AdManager.NATIVEADS_TYPE.Replay_Game, layoutB, 480), ObjectName, p =>
        {
            p.firstTry = FirstTryBadge.AddRowTo(p);
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
        });
    }

    public void SetIsCallFromSetting() => isCallFromSetting = true;

    public void SetActionForFirebase(Action? close, Action? replay, Action? watchAds)
    {
        actionFirebaseClose = close;
        actionFirebaseReplay = replay;
        actionFirebaseWatchAds = watchAds;
    }

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        _replayed = false;
        base.ShowUp(text, isYesNo, isStatus, isError);
        FirstTryBadge.Refresh(firstTry, Runtime);
    }

    private void MarkFirstTryLost()
    {
        // Writes 2 only over 0, so replaying a level whose first try is already decided changes
        // nothing. Without a settings store nothing is recorded.
        if (Runtime.Settings is { } store && SaveKeys.LevelFirstTry.GetInt(store, Global.Level) == 0)
        {
            SaveKeys.LevelFirstTry.SetInt(store, Global.Level, 2);
            store.Flush();
        }
    }

    /// <summary>Restarts the level; acts once per opening.</summary>
    public void Replay()
    {
        if (_replayed) return;
        _replayed = true;
        if (isCallFromSetting) Global.eloScore?.UpdateScore(ELO_TYPE.REPLAY_IN_SETTING);
        MarkFirstTryLost();
        actionFirebaseReplay?.Invoke();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "ReplayPopUp", "Replay");
        // The level-end ad call and the save come before Restart, while the finished attempt is
        // still the current one.
        InLevelAds.ShowLevelEnd("replay");
        DataController.Instance?.Save();
        GameController.instance?.Restart();
    }

    public void WatchAdsAndReplay()
    {
        if (isClicked) return;
        isClicked = true;
        // The button opens again after two seconds whether or not a video came, so a failed ad can
        // be tried again.
        CallLater(nameof(UnlockButton), 2f);
        actionFirebaseWatchAds?.Invoke();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "ReplayPopUp", "WatchAdsAndReplay_WKM");
        var ui = GameController.instance?.gameUI;
        if (AdManager.Instance is not { } ads) return;
        InLevelAds.AlertRewardFailures(ads, ui);
        // The failure alerts and the reward handler must be in place before the ad is shown,
        // because the result arrives through them.
        ads.actRewardSucces = OnVideoPaid;
        ads.ShowAdReward("replay");
    }

    public void UnlockButton() => isClicked = false;

    private void OnVideoPaid()
    {
        // The video can end after the popup is gone; then there is no gift and no restart.
        if (IsDestroyed) return;
        Global.eloScore?.UpdateScore(isCallFromSetting ? ELO_TYPE.REPLAY_IN_SETTING_AND_WATCH_ADS : ELO_TYPE.REPLAY_GET_GIFT);
        MarkFirstTryLost();
        GameController.instance?.gameUI?.ShowReceivedGiftWatchAdsReplayGame(() =>
        {
            DataController.Instance?.Save();
            GameController.instance?.Restart();
        });
        // The same balance is passed twice, as the video itself changes no coins here.
        int coins = DataController.Instance?.Coins ?? 0;
        FirebaseAnalytic.Instance?.LogEventWatchVideo(coins, coins, "WatchAdsReplay_WKM");
    }

    /// <summary>Closed: during play (or after a win) it only hides; after a loss it leaves to the map.</summary>
    public override void OnCloseButton()
    {
        actionFirebaseClose?.Invoke();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "ReplayPopUp", "Close");
        // The value 0 marks a lost level here; with no level or another value the popup just
        // hides. The pattern also keeps the level in a local for leaving after Hide.
        if (GameController.instance is not { isPlayerWin: 0 } level)
        {
            Hide();
            return;
        }
        MarkFirstTryLost();
        Hide();
        InLevelAds.ShowLevelEnd("replay");
        level.BackToHome();
    }
}
