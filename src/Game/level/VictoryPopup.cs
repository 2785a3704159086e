/*
 * Builds the level-won popup, pays the coins of the win and leads the player on. Make creates the
 * controls through Build; SetUp then fills them from the result and adds the coins, and ShowUp
 * starts the perk countdown that SetUp may have left waiting. NextLevel, Replay and OnQuit share
 * the clickButton lock and leave through GiftCheck, which puts a gift popup or the level-end
 * advert before the way on. The video button pays numcoins * x2 once more through OnDoubled, so it
 * relies on what SetUp and ReadDoubleCoins left in those fields.
 */
using System.Numerics;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>
/// The level-won popup: the stars earned pop in, the score, the coins the win pays (doubled while the
/// double-coins perk runs, and again for a video), and the ways on: next level, replay, home.
/// </summary>
public sealed class VictoryPopup : SimplePopup
{
    public UIRate? rate;
    public Label? txtScore;
    public Label? txtLevel;
    public SceneObject? buttonWatchAdsx2;
    public Label? textReceivedCoins;
    public SceneObject? textReceivedX2Coins;
    public SceneObject? firstTry;
    public SceneObject? TimeX2;
    /// <summary>
    /// The coins of the win before doubling; each payment multiplies them by x2.
    /// </summary>
    public int numcoins;
    /// <summary>
    /// True while the lock set by Lock runs; the next, replay and home buttons then ignore taps.
    /// </summary>
    public bool clickButton;
    /// <summary>
    /// The perk's factor: 1, or 2 once ReadDoubleCoins has found the perk running.
    /// </summary>
    public int x2 = 1;
    /// <summary>The hard and the super-hard mark.</summary>
    public SceneObject?[] iconHard = new SceneObject?[2];
    /// <summary>The body's tint per difficulty mode (normal, hard, super hard).</summary>
    public Color[] spriteBG = [Color.White, Color.FromBytes(0xFF, 0xE0, 0xC8), Color.FromBytes(0xEC, 0xD8, 0xFF)];

    /// <summary>The shade of a star not earned: dark enough to read on every body tint.</summary>
    private static readonly Color Unlit = new(0.16f, 0.18f, 0.42f, 0.5f);

    /// <summary>The body, built with the kit: ribbon, stars, score, coins, buttons.</summary>
    public const string TemplatePath = "PrefabsUI/InGame/VictoryPopup";
    public const string ObjectName = "VictoryPopup";

    /// <summary>Made from the run's native-ad layout of its template.</summary>
    public static VictoryPopup Make(Transform layer) => NativeAdLayouts.Open(layer, TemplatePath, ObjectName, Build);

    private static VictoryPopup Build(Transform layer, bool layoutB)
    {
        var res = layer.Object.Runtime.Resources;
        var star = res.LoadSprite("Sprites/Effects/Star");
        var coin = res.LoadSprite("Sprites/Map/Coin");
        var firstTry = res.LoadSprite("Sprites/Map/FirstTry");
        // Filled by the Bind callbacks of Star1 to Star3 and handed to UIRate below. The index
        // sets the order in which the stars pop in.
        Image?[] stars = new Image?[3];
        return Create<VictoryPopup>(layer, p => new Titled(new Caption("Level 1", "title") { Name = "Title", Anchor = Anchor.Stretch, Bind = l => p.txtLevel = l }, 660)
        {
            Spacing = 20, Padding = new Padding(30, 30, 110, 44), RibbonWidth = 690,
            Children =
            {
                new Box
                {
                    Name = "Stars", Size = new(480, 150),
                    Children =
                    {
                        new Picture(star) { Name = "Back1", Size = new(110, 110), Offset = new(-150, -14), Color = Unlit },
                        new Picture(star) { Name = "Back2", Size = new(140, 140), Offset = new(0, 6), Color = Unlit },
                        new Picture(star) { Name = "Back3", Size = new(110, 110), Offset = new(150, -14), Color = Unlit },
                        new Picture(star) { Name = "Star1", Size = new(110, 110), Offset = new(-150, -14), Bind = i => stars[0] = i },
                        new Picture(star) { Name = "Star2", Size = new(140, 140), Offset = new(0, 6), Bind = i => stars[1] = i },
                        new Picture(star) { Name = "Star3", Size = new(110, 110), Offset = new(150, -14), Bind = i => stars[2] = i },
                        new Picture(firstTry) { Name = "FirstTry", Size = new(96, 96), Offset = new(-225, 70), Active = false, BindRect = r => p.firstTry = r.Object },
                    },
                },
                new Row
                {
                    Name = "Hard", Spacing = 10, Active = false, BindRect = r => p.iconHard[0] = r.Object,
                    Children = { new Picture(res.LoadSprite("Sprites/Map/SkullHard")) { Size = new(48, 48) }, new Caption("Hard", "score.dark") { Bind = l => Localize.Attach(l, "txt_hard") } },
                },
                new Row
                {
                    Name = "SuperHard", Spacing = 10, Active = false, BindRect = r => p.iconHard[1] = r.Object,
                    Children = { new Picture(res.LoadSprite("Sprites/Map/SkullSuperHard")) { Size = new(48, 48) }, new Caption("Super hard", "score.dark") { Bind = l => Localize.Attach(l, "txt_super_hard") } },
                },
                new Caption("0", "score.dark") { Name = "Score", Bind = l => p.txtScore = l },
                new Row
                {
                    Name = "Coins", Spacing = 12,
                    Children =
                    {
                        new Picture(coin) { Name = "CoinIcon", Size = new(56, 56) },
                        new Caption("", "body") { Name = "Received", Width = 420, Align = TextAlign.MiddleLeft, Bind = l => p.textReceivedCoins = l },
                    },
                },
                new Caption("x2!", "score.dark") { Name = "ReceivedX2", Active = false, BindRect = r => p.textReceivedX2Coins = r.Object },
                new Row
                {
                    Name = "TimeX2", Spacing = 8, Active = false, BindRect = r => p.TimeX2 = r.Object,
                    Children =
                    {
                        new Caption("00:00", "score.dark") { Name = "Time" },
                        new Picture(res.LoadSprite("Sprites/InGame/Clock")) { Name = "Clock", Size = new(48, 48) },
                        new Caption("x2", "praise") { Name = "X2", Size = new(90, 70) },
                    },
                },
                new GameButton("x2 coins", p.WacthAdsX2Gift) { Name = "WatchAdsX2", Key = "txt_watch_x2", Look = "warm", MinSize = new(300, 80), Children = { GameButton.VideoMark(res) }, Bind = b => p.buttonWatchAdsx2 = b.Object },
                new Row
                {
                    Name = "Buttons", Spacing = 14,
                    Children =
                    {
                        new GameButton("Home", p.OnQuit) { Name = "Home", Key = "txt_home", Look = "secondary", MinSize = new(150, 88) },
                        new GameButton("Replay", p.Replay) { Name = "Replay", Key = "txt_replay", Look = "secondary", MinSize = new(150, 88) },
                        new GameButton("Next", p.NextLevel) { Name = "Next", Key = "txt_next", MinSize = new(200, 88) },
                    },
                },
            },
        }.WithNativeAd(AdManager.NATIVEADS_TYPE.You_Win, layoutB, 580, pictureHeight: 100), ObjectName, p =>
        {
            p.rate = p.Object.AddComponent<UIRate>();
            p.rate.fillAvatars = stars;
            p.rate.fillSprite = star;
            p.IsClosedOnEsc = true;
            // The popup is destroyed once hidden, so callbacks that may come late, such as
            // OnDoubled, check IsDestroyed first.
            p.SetDestroyWhenHidingDone(true);
        });
    }

    /// <summary>
    /// Fills the popup from the result and pays the win. Each call adds coins and counts missions
    /// again, so it is to be called once per win.
    /// </summary>
    public void SetUp(int rating, int score, bool isHighestScore, SoundClip? starSound)
    {
        // Neither argument is used; the star sound comes from UISfxController below.
        _ = (isHighestScore, starSound);
        clickButton = false;
        if (txtScore != null) txtScore.Text = NumberFormat.Thousands(score);
        if (rate != null)
        {
            var clip = UISfxController.Instance?.SfxRatingStars;
            // One entry per star, since UIRate picks the sound by the star's index.
            rate.EffectSounds = [clip, clip, clip];
            rate.SetUp(rating, UIRateType.Enable);
        }
        var elo = Global.eloScore;
        var missions = MissionManager.Instance;
        // Three stars in mode 1 or 2 also count for a mission. A rating outside 1 to 3 leaves the
        // score in elo alone.
        if (rating == 3)
        {
            elo?.UpdateScore(ELO_TYPE.GET_3STAR);
            if (Global.mode == 1) missions?.CountWinHardLevel3Star();
            else if (Global.mode == 2) missions?.CountWinSuperHardLevel3Star();
        }
        else if (rating == 2) elo?.UpdateScore(ELO_TYPE.GET_2STAR);
        else if (rating == 1) elo?.UpdateScore(ELO_TYPE.GET_1STAR);
        // Read here while the flag still stands: NextLevel and OnQuit set it to false on the way
        // out.
        if (DataController.Instance is { NextLevel: true }) missions?.CountWinStarNewLevel(rating);
        iconHard[0]?.SetActive(Global.mode == 1);
        iconHard[1]?.SetActive(Global.mode == 2);
        // The range test on the mode keeps the index into spriteBG valid, as that array has three
        // tints.
        if (Global.AB_NativeAds_Option == 0 && Global.mode is >= 0 and <= 2 && content?.GetComponent<Image>() is { } panel)
            panel.Color = spriteBG[Global.mode];
        if (txtLevel != null) txtLevel.Text = LocalizeBase.LevelText(Global.Level);
        if (GameController.instance is { show1stEffect: true } && firstTry != null)
        {
            var badge = firstTry;
            // An empty tween used as a one-second timer, after which the badge grows from a fifth
            // of its size.
            Runtime.Tweens.Value(0f, 1f, 1f, _ => { }).SetTarget(this).OnComplete(() =>
            {
                badge.SetActive(true);
                badge.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
                badge.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
            });
        }
        // Has to run before x2 is first used: with the perk running, a win of 50 coins shows and
        // pays 100.
        ReadDoubleCoins();
        numcoins = GameController.instance?.coinRewardVictory ?? 0;
        // With nothing to pay, the text says so and the video button goes, as it would only double
        // zero.
        if (numcoins <= 0)
        {
            if (textReceivedCoins != null) textReceivedCoins.Text = LocalizeBase.GetLocalizedString("txt_got_all_coins");
            buttonWatchAdsx2?.SetActive(false);
            return;
        }
        if (textReceivedCoins != null)
            textReceivedCoins.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} {2}!",
                LocalizeBase.GetLocalizedString("txt_you_earn"), numcoins * x2, LocalizeBase.GetLocalizedString("txt_coin_s"));
        buttonWatchAdsx2?.SetActive(true);
        // Paid at once and not when the row has popped in, so leaving during the animation costs
        // no coins.
        DataController.Instance?.AddCoins(numcoins * x2, "Victory");
        // The coins arrive after the stars, with the coin sound.
        if (textReceivedCoins?.Object.Transform.Parent is { } row)
        {
            // Scales the whole row, icon and text together. For three stars the delay is 0.5 + 0.9
            // + 0.2 = 1.6 s, just after the last star has landed at 1.4 s; ratings of 0 and 1 both
            // wait 1 s.
            row.LocalScale = new Vector3(0f, 0f, 1f);
            row.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.5f + 0.3f * Math.Max(rating, 1) + 0.2f).SetTarget(this)
                .OnComplete(() => SoundController.Instance?.PlaySingle(CoinSound()));
        }
    }

    /// <summary>The double-coins perk: while it runs, its countdown shows and the win pays twice.</summary>
    private void ReadDoubleCoins()
    {
        // Asks MissionManager for the seconds left and gets 0 without one. SetUp calls this before
        // paying, and OnApplicationFocus calls it again to correct the clock.
        int seconds = MissionManager.Instance?.GetTimeTickForX2CoinWin() ?? 0;
        Log.Info("totalSecX2CoinWin " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (seconds <= 0)
        {
            TimeX2?.SetActive(false);
            return;
        }
        TimeX2?.SetActive(true);
        // An earlier countdown has to stop first, or two routines would write to the same label.
        StopRoutine(cEffectCountDown);
        cEffectCountDown = null;
        // Only parked here; StartCountDown takes the value once the popup is active.
        _countdownFrom = seconds;
        // Set up before it is shown: the countdown starts with the showing.
        if (Object.ActiveInHierarchy) StartCountDown();
        x2 = 2;
    }

    /// <summary>
    /// Seconds waiting for a countdown to start, or -1 when none waits.
    /// </summary>
    private int _countdownFrom = -1;

    private void StartCountDown()
    {
        if (_countdownFrom < 0) return;
        cEffectCountDown = StartRoutine(CoCountDown(_countdownFrom), nameof(CoCountDown));
        // Marks the value as taken, so a later ShowUp does not start a second countdown from it.
        _countdownFrom = -1;
    }

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        // Comes after the base call, so the popup is already showing. Without the perk the parked
        // value is -1 and nothing starts.
        StartCountDown();
    }

    public Routine? cEffectCountDown;

    private System.Collections.IEnumerator CoCountDown(int seconds)
    {
        // Finds the label by position: the Time caption has to stay the first child of the TimeX2
        // row in Build.
        var text = TimeX2?.Transform.GetChild(0)?.Object.GetComponent<Label>();
        // Zero is shown too: from 3 the label reads 3, 2, 1, 0 for a second each, and the row
        // hides after 4 s.
        while (seconds >= 0)
        {
            if (text != null) text.Text = ClockText.Format(seconds);
            yield return Wait.Seconds(1f);
            seconds--;
        }
        TimeX2?.SetActive(false);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // The countdown only counts its own waits, so after a return to the game the time left is
        // read afresh.
        if (focused && TimeX2 != null) ReadDoubleCoins();
    }

    /// <summary>
    /// Looks the sound up first and gives null when there is none.
    /// </summary>
    private SoundClip? CoinSound() => Runtime.Resources.Exists("Sounds/Coin") ? Runtime.Resources.LoadSound("Sounds/Coin") : null;

    public void NextLevel()
    {
        if (clickButton) return;
        Lock(2f);
        // The number tells the choices apart: 0 home, 1 replay, 2 next level, 3 the video.
        FirebaseAnalytic.Instance?.WinDialogAction(2);
        if (DataController.Instance is { } data) data.NextLevel = false;
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "Victory", "NextLevel");
        // GameController.instance is read when the way on runs, which can be later if a gift popup
        // comes first.
        GiftCheck(() => GameController.instance?.NextLevel());
    }

    /// <summary>Replays the level; a second tap within 2 s does nothing.</summary>
    public void Replay()
    {
        // Unlike the other two ways on, a replay leaves data.NextLevel as it is.
        if (clickButton) return;
        Lock(2f);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "Victory", "Replay");
        FirebaseAnalytic.Instance?.WinDialogAction(1);
        GiftCheck(() => GameController.instance?.Restart());
    }

    public void OnQuit()
    {
        if (clickButton) return;
        // Locks for 5 s, where next and replay lock for 2 s.
        Lock(5f);
        if (DataController.Instance is { } data) data.NextLevel = false;
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "Victory", "Quit");
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxBackButton);
        FirebaseAnalytic.Instance?.WinDialogAction(0);
        GiftCheck(() => GameController.instance?.BackToHome());
    }

    /// <summary>
    /// Closing counts as going home, with the same lock, logging and gift check.
    /// </summary>
    public override void OnCloseButton() => OnQuit();

    /// <summary>
    /// Blocks the three ways on for the given time, after which UnlockButton frees them again.
    /// </summary>
    private void Lock(float seconds)
    {
        clickButton = true;
        // Drops an unlock still pending from an earlier lock, which would otherwise end this one
        // too soon.
        CancelCallLater(nameof(UnlockButton));
        CallLater(nameof(UnlockButton), seconds);
    }

    /// <summary>
    /// Called by name from Lock, so a search for direct calls does not find that use.
    /// </summary>
    public void UnlockButton() => clickButton = false;

    /// <summary>
    /// On every fifth level the gift popup comes first, once per level (a big gift on every tenth); otherwise the
    /// level-end advert, then the way on.
    /// </summary>
    private void GiftCheck(Action wayOn)
    {
        int level = Global.Level;
        // Level 5 brings a gift, level 10 a big one, level 7 none. Level 0 also divides by 5,
        // hence the first test. The stored value is only read here, and without a gameUI the
        // advert path is taken.
        if (level > 0 && level % 5 == 0 && SaveKeys.Gift.GetInt(Runtime.Settings, level) == 0 && GameController.instance?.gameUI is { } ui)
        {
            // The gift popup receives the way on, so this path shows no level-end advert and does
            // not call wayOn itself.
            ui.ShowRandomBigGift(level % 10 == 0, wayOn);
            return;
        }
        WatchShortAdAndGoOn(wayOn);
    }

    private static void WatchShortAdAndGoOn(Action wayOn)
    {
        // The advert is asked for before the way on, which follows as soon as the call returns,
        // whatever came of it.
        InLevelAds.ShowLevelEnd("victory");
        wayOn();
    }

    public void WacthAdsX2Gift()
    {
        var ads = AdManager.Instance;
        var ui = GameController.instance?.gameUI;
        if (ads != null)
        {
            // The failure alerts and the success handler are in place before the advert is shown,
            // so its outcome finds them. Coins are added only in OnDoubled.
            InLevelAds.AlertRewardFailures(ads, ui);
            ads.actRewardSucces = OnDoubled;
            ads.ShowAdReward("watchads_x2_gift");
        }
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "Victory", "WacthAdsX2Gift");
        FirebaseAnalytic.Instance?.WinDialogAction(3);
    }

    private void OnDoubled()
    {
        // The popup can be gone by the time the reward arrives.
        if (IsDestroyed) return;
        buttonWatchAdsx2?.SetActive(false);
        textReceivedX2Coins?.SetActive(true);
        var data = DataController.Instance;
        // Read before the coins are added, so the log gets the balance on both sides of the
        // payment.
        int before = data?.Coins ?? 0;
        // Pays the amount of the win once more: 50 coins with x2 at 2 gave 100 in SetUp and give
        // another 100 here.
        data?.AddCoins(numcoins * x2, "Victory_WatchAdX2");
        FirebaseAnalytic.Instance?.LogEventWatchVideo(before, before + numcoins * x2, "WatchAdsX2Gift");
    }
}
