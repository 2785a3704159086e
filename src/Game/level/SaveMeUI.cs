/*
 * Handles the moment the balls run out and makes sure that one outcome is taken. SetUpSaveMe must
 * follow Make, since it supplies the two callbacks: onSaveDone continues the level after a video,
 * onIgnore loses it. Each way out clears callbacks before acting, and a cleared onSaveDone also
 * means that the offer is over, so a late video or a second purchase gives nothing. Closing is
 * different from giving up: it runs neither callback and leads to the replay popup.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>Out of balls: three more for a video, five more for 10 coins, or give up.</summary>
public sealed class SaveMeUI : SimplePopup
{
    public SceneObject? firstTry;
    public const int FiveBallPrice = 10;

    public Action? onSaveDone;
    public Action? onIgnore;
    /// <summary>
    /// True from SetUpSaveMe until the video button is pressed; it holds back clickQuit only, not
    /// the give-up button or closing.
    /// </summary>
    public bool canQuitPopup;
    public Label? TextCoins;
    public bool isClicked;

    public const string TemplatePath = "PrefabsUI/InGame/SaveMePopUp";
    public const string ObjectName = "SaveMePopUp";

    /// <summary>Made from the run's native-ad layout of its template.</summary>
    public static SaveMeUI Make(Transform layer) => NativeAdLayouts.Open(layer, TemplatePath, ObjectName, Build);

    private static SaveMeUI Build(Transform layer, bool layoutB)
    {
        var res = layer.Object.Runtime.Resources;
        var coin = res.LoadSprite("Sprites/Map/Coin");
        var ball = res.LoadSprite("Sprites/Map/RewardBall");
        return Create<SaveMeUI>(layer, p => new Titled(Titled.Title("Out of balls!", "txt_out_of_balls"), 580,
            new Picture(ball) { Name = "Ball", Size = new(140, 140) },
            new Row
            {
                Name = "Coins", Spacing = 10,
                Children =
                {
                    new Picture(coin) { Name = "CoinIcon", Size = new(48, 48) },
                    new Caption("0", "score.dark") { Name = "TextCoins", Bind = l => p.TextCoins = l },
                },
            },
            new GameButton("+3 balls", p.OnSave) { Name = "WatchAds", Key = "txt_watch_3_balls", Look = "warm", MinSize = new(380, 88) },
            new GameButton("+5 balls for 10 coins", p.Buy5Ball) { Name = "Buy5", Key = "txt_buy_5_balls", MinSize = new(380, 88) },
            new GameButton("Give up", p.OnIgnore) { Name = "GiveUp", Key = "txt_give_up", Look = "secondary", MinSize = new(260, 76) })
                .WithNativeAd(AdManager.NATIVEADS_TYPE.Out_Of_Ball, layoutB, 500),
            ObjectName, p =>
            {
                p.firstTry = FirstTryBadge.AddRowTo(p);
                p.IsClosedOnEsc = true;
                p.SetDestroyWhenHidingDone(true);
            });
    }

    /// <summary>
    /// Arms the popup for one out-of-balls moment. Each call updates the score and raises the
    /// game's outOfBallCount, so call it once per showing. The time has no effect, and either
    /// callback may be null, though without onSaveDone neither offer gives balls.
    /// </summary>
    public void SetUpSaveMe(float time, Action? onSaveDone, Action? onIgnore)
    {
        _ = time;
        Global.eloScore?.UpdateScore(ELO_TYPE.OUT_OF_BALL);
        this.onSaveDone = onSaveDone;
        this.onIgnore = onIgnore;
        canQuitPopup = true;
        isClicked = false;
        FirstTryBadge.Refresh(firstTry, Runtime);
        // The balance is written here once, as 0 when there is no data controller.
        if (TextCoins != null) TextCoins.Text = (DataController.Instance?.Coins ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (GameController.instance?.Game_ is { } game) game.outOfBallCount++;
    }

    /// <summary>
    /// The weekend mode adds its suffix, so a scene named Game is reported as Game_wkm; in the
    /// normal mode the name stays plain.
    /// </summary>
    private string SceneForLog => Runtime.Scenes.ActiveName + PlayMode.Current.SceneSuffix;

    /// <summary>Three balls for a rewarded video.</summary>
    public void OnSave()
    {
        if (isClicked) return;
        isClicked = true;
        // A quarter of a second absorbs a double tap and still lets the player try again soon
        // after a failed ad.
        CallLater(nameof(UnlockButton), 0.25f);
        canQuitPopup = false;
        var ads = AdManager.Instance;
        var ui = GameController.instance?.gameUI;
        // With no ad manager, or when it reports too little memory, the player gets the alert at
        // once and no video is requested.
        if (ads != null && ads.IsAvailableRam())
        {
            InLevelAds.AlertRewardFailures(ads, ui, "txt_ads_not_loaded");
            ads.actRewardSucces = OnVideoPaid;
            ads.ShowAdReward("saveme");
        }
        else ui?.ShowAlert(LocalizeBase.GetLocalizedString("txt_ads_not_loaded"));
        // Reports which choice was made: 2 for the video, 1 for the purchase, 0 for closing. It is
        // sent on the press, even if no video follows.
        FirebaseAnalytic.Instance?.OutOfBallEvent(2);
        FirebaseAnalytic.Instance?.LogEventClickButton(SceneForLog, "SaveMe", "WatchAdsToSave");
    }

    public void UnlockButton() => isClicked = false;

    private void OnVideoPaid()
    {
        if (IsDestroyed) return;
        // The callback is taken out before it runs, so a repeated reward cannot give the balls
        // twice. If it was already cleared, the popup only hides and the video is reported.
        if (onSaveDone is { } done)
        {
            Global.eloScore?.UpdateScore(ELO_TYPE.WATCH_ADS_3BALLS_OUT_OF_BALL);
            onSaveDone = null;
            done();
        }
        Hide();
        int coins = DataController.Instance?.Coins ?? 0;
        FirebaseAnalytic.Instance?.LogEventWatchVideo(coins, coins, "Saveme");
    }

    /// <summary>Five balls for 10 coins; with fewer coins nothing changes and the popup stays.</summary>
    public void Buy5Ball()
    {
        int success = 0;
        var data = DataController.Instance;
        // With 25 coins the player is left with 15 and gets five balls; with 9 the test fails and
        // success stays 0. A null onSaveDone means the offer was already used.
        if (data != null && data.Coins >= FiveBallPrice && onSaveDone != null)
        {
            // The video callback is dropped, not called, because the balls come from AddMoreBall;
            // dropping onIgnore keeps a later give-up from losing the level just saved.
            onSaveDone = null;
            onIgnore = null;
            Hide();
            data.AddCoins(-FiveBallPrice, "SaveMe");
            GameController.instance?.AddMoreBall(5);
            Global.eloScore?.UpdateScore(ELO_TYPE.BUY_5BALL_OUT_OF_BALL);
            success = 1;
        }
        // Sent for failed purchases too, with success telling them apart.
        FirebaseAnalytic.Instance?.LogEventUserBuyNewPack("5 ball", "buy_saveme", success);
        FirebaseAnalytic.Instance?.OutOfBallEvent(1);
        FirebaseAnalytic.Instance?.LogEventClickButton(SceneForLog, "SaveMe", "Buy5Ball");
    }

    public void clickQuit()
    {
        if (canQuitPopup) OnIgnore();
    }

    /// <summary>Gives up: the popup hides and the level is lost (once).</summary>
    public void OnIgnore()
    {
        Hide();
        // Copied before the fields are cleared, so a second press, or a call made from within the
        // callback, finds null and cannot lose the level twice.
        var ignore = onIgnore;
        onIgnore = null;
        onSaveDone = null;
        ignore?.Invoke();
    }

    /// <summary>
    /// Closed: the replay popup follows, at once or, on a Halloween night with targets left, after the creatures
    /// have died and the screen has run red.
    /// </summary>
    public override void OnCloseButton()
    {
        base.OnCloseButton();
        // Both callbacks go first, so a video still running cannot hand out balls once the replay
        // popup is on its way.
        onSaveDone = null;
        onIgnore = null;
        bool halloween = SpecialEventManager.Instance?.special_event == SpecialEventManager.SPECIAL_EVENT.Halloween;
        // All three conditions are needed; without a target left or a screen to play the scene on,
        // the ordinary path is taken, which hides the popup itself.
        if (halloween && GameController.instance?.Game_ is { TargetBallCount: > 0 } && GameController.instance.gameUI is { } ui)
        {
            Hide();
            ui.CloseOutOfBallsOnHalloween();
        }
        else CallReplayPopup();
        FirebaseAnalytic.Instance?.OutOfBallEvent(0);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "SaveMe", "Close");
    }

    public void CallReplayPopup()
    {
        Hide();
        GameController.instance?.gameUI?.ShowReplayAfterOutOfBalls();
    }
}
