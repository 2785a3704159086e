/*
 * Offers extra balls when few are left and handles the taps on both offers. The buttons are built
 * hidden, and CheckShowButtonAddMoreBall then shows or hides them from the count it is given,
 * setting the character's mood as well. A tap does nothing while the board is busy. The coin
 * button opens a popup, while the video button sets up the reward callback first and then starts
 * the video, so the balls are added when the video reports success.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

// The two extra-ball buttons beside the ball counter: ten balls for coins from ten balls left, five for a video
// below four.
public sealed partial class GameUI
{
    /// <summary>
    /// This limit is inclusive and the next one exclusive: the coin offer shows at 10 balls, the
    /// video offer from 3 down.
    /// </summary>
    public const int ShowBuy10From = 10;
    public const int ShowWatch5Below = 4;

    public SceneObject? ButtonBuy10Ball;
    public SceneObject? ButtonWatchAdsPlu5Ball;
    public Buy10BallPopUp? Buy10BallPopup;

    /// <summary>
    /// Bind stores each built button's object in its field; until this has run the fields are null
    /// and CheckShowButtonAddMoreBall skips the buttons.
    /// </summary>
    private void BuildExtraBallButtons(Transform root, Theme theme)
    {
        var res = Runtime.Resources;
        new Column
        {
            Name = "ExtraBalls", Anchor = Anchor.BottomRight, Offset = new(-16, 262), Spacing = 14,
            Children =
            {
                new GameButton
                {
                    Name = "ButtonWatchAdsPlus5Ball", Size = new(112, 112), Icon = res.LoadSprite("Sprites/InGame/WatchAds5Ball"), Active = false,
                    OnPress = ClickButtonWatchAdsPlus5Ball, Bind = b => ButtonWatchAdsPlu5Ball = b.Object,
                },
                new GameButton
                {
                    Name = "ButtonBuy10Ball", Size = new(112, 112), Icon = res.LoadSprite("Sprites/InGame/Buy10Ball"), Active = false,
                    OnPress = CLickButtonBuy10Ball, Bind = b => ButtonBuy10Ball = b.Object,
                },
            },
        }.Build(root, theme);
    }

    /// <summary>The ball counter's frame pulses after a change of the count.</summary>
    public void scaleEffectTotalBall()
    {
        // The pattern takes the counter text's transform as text and its parent as frame; without
        // a text or a parent there is no pulse.
        if (ballText?.Object.Transform is not { Parent: { } frame } text) return;
        // A pulse still running is stopped first, so quick changes of the count do not leave two
        // tweens scaling the same frame.
        Runtime.Tweens.Kill(frame);
        // Six yoyo legs of 0.2 s make three pulses in 1.2 s; the even number brings the frame back
        // to the scale it started from.
        frame.ScaleTo(1.2f, 0.2f).SetLoops(6, LoopMode.Yoyo).SetTarget(frame).OnComplete(() => text.LocalScale = Vector3.One);
    }

    /// <summary>After every change of the ball count: the buttons follow it (never in the weekend mode).</summary>
    public void CheckShowButtonAddMoreBall(int numBallLeft)
    {
        if (!PlayMode.Current.OffersExtraBalls) return;
        var level = GameController.instance;
        // With 11 balls both buttons hide and the character idles; with 7 it worries and the coin
        // button shows; with 3 both buttons show.
        if (numBallLeft > ShowBuy10From)
        {
            level?.SetStateCharacter("idle");
            ButtonBuy10Ball?.SetActive(false);
            ButtonWatchAdsPlu5Ball?.SetActive(false);
            return;
        }
        level?.SetStateCharacter("worry");
        var analytics = FirebaseAnalytic.Instance;
        // The event is logged when the button goes from hidden to shown, so this test must come
        // before SetActive; otherwise the button would already be active and nothing would be
        // logged.
        if (ButtonBuy10Ball is { ActiveSelf: false }) analytics?.LogEventClickButton(Runtime.Scenes.ActiveName, "InGame", "ShowButtonPlus10Ball");
        ButtonBuy10Ball?.SetActive(true);
        if (numBallLeft < ShowWatch5Below)
        {
            if (ButtonWatchAdsPlu5Ball is { ActiveSelf: false }) analytics?.LogEventClickButton(Runtime.Scenes.ActiveName, "InGame", "Show_Button_Plus_5_Ball");
            ButtonWatchAdsPlu5Ball?.SetActive(true);
        }
        else ButtonWatchAdsPlu5Ball?.SetActive(false);
    }

    /// <summary>Board effects run or freed creatures still fly to the counter.</summary>
    private static bool BoardBusy => BubbleController.Instance is { } board && (board._counter > 0 || board._counterFlyingBird > 0);

    public void CLickButtonBuy10Ball()
    {
        if (BoardBusy || canvasPopUp == null) return;
        // The popup is kept in a field so that CoShowSaveMe can hide it when the balls run out
        // while it is open.
        Buy10BallPopup = Buy10BallPopUp.Make(canvasPopUp);
        Buy10BallPopup.ShowUp("", isYesNo: true);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "InGame", "Buy10Ball");
    }

    /// <summary>Five balls for a rewarded video; like the buy-10 button, nothing while the board is busy.</summary>
    public void ClickButtonWatchAdsPlus5Ball()
    {
        if (BoardBusy) return;
        var analytics = FirebaseAnalytic.Instance;
        analytics?.ClickAdd5BallEvent();
        analytics?.LogEventClickButton(Runtime.Scenes.ActiveName, "InGame", "WatchAdsPlus5Ball");
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        var ads = AdManager.Instance;
        if (ads == null || !ads.IsAvailableRam())
        {
            ShowAlert(LocalizeBase.GetLocalizedString("txt_cant_load_ads"));
            return;
        }
        InLevelAds.AlertRewardFailures(ads, this);
        // The balance is read at the tap and logged below as both coin values, as this reward adds
        // balls and not coins.
        int coins = DataController.Instance?.Coins ?? 0;
        ads.actRewardSucces = () =>
        {
            // The callback runs later, when this screen may already be destroyed; the reward is
            // then dropped.
            if (IsDestroyed) return;
            Global.eloScore?.UpdateScore(ELO_TYPE.WATCH_ADS_5BALLS);
            GameController.instance?.AddMoreBall(5);
            // The offer closes after a reward, and a later count below four shows it again.
            ButtonWatchAdsPlu5Ball?.SetActive(false);
            FirebaseAnalytic.Instance?.LogEventWatchVideo(coins, coins, "WatchAdsPlus5Ball");
        };
        ads.ShowAdReward("watchadsplus5ball");
    }
}
