using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>
/// The in-level screen: the top bar with the level, the score and its star bar, the ball counter by the
/// cannon, floating scores and praise; the in-level popups are made in its other parts.
/// </summary>
public sealed partial class GameUI : Component
{
    public const string ObjectName = "Game UI";

    public Label? levelText;
    public Label? scoreText;
    public Image? ratingFill;
    public Image?[] ratingStars = new Image?[3];
    public Label? ballText;
    public Label? praiseText;
    /// <summary>The praise after a big shot: its badge picture by the praise's index, the word over it.</summary>
    public TextEffect? textEffect;
    /// <summary>The object of the popup that ended the level (level won or replay).</summary>
    public SceneObject? banner;
    /// <summary>The power ball is on its way to the cannon; no shot meanwhile.</summary>
    public bool runningEffectFollowStoreBall;
    public float[] ratingMarks = [0.6f, 0.8f, 1f];

    private Transform? _worldTexts;
    private UIRect? _ratingTrack;

    private static readonly Color Dim = new(1f, 1f, 1f, 0.35f);

    /// <summary>The space kept free for the bottom banner ad: the screen and the board lay out above it while it is on.</summary>
    public SceneObject? BannerLayout;

    /// <summary>The banner shows in the level when one has loaded by the time the level starts.</summary>
    protected override void OnStart()
    {
        var ads = AdManager.Instance;
        bool loaded = ads is { bannerIsLoaded: true };
        BannerLayout?.SetActive(loaded);
        if (loaded) ads!.ShowAdBanner();
        else ads?.HideAdBanner();
    }

    /// <summary>Builds the screen under its canvas object; the scene builder calls it once.</summary>
    public void Build(Transform worldTexts, Sprite? star, Sprite? ball)
    {
        _worldTexts = worldTexts;
        var theme = GameTheme.Install(Runtime);
        var root = Transform;

        new Box { Name = "TouchPad", Anchor = Anchor.Stretch, Margin = new Padding(0, 0, 112, 230), BlocksInput = true, BindRect = r => r.AddComponent<TouchPad>() }
            .Build(root, theme);
        new Box { Name = "CannonZone", Anchor = Anchor.Bottom, Size = new(330, 230), Offset = new(-95, 0), BlocksInput = true, BindRect = r => ButtonSwitchBall = r.AddComponent<CannonClickZone>() }
            .Build(root, theme);

        var topBar = new Box
        {
            Name = "TopBar",
            Anchor = Anchor.Top,
            Size = new(700, 96),
            Offset = new(0, -10),
            Look = "bar",
            Children =
            {
                new Column
                {
                    Name = "LevelBox", Anchor = Anchor.Left, Width = 140, Offset = new(20, 0), Spacing = 0,
                    Children =
                    {
                        new Caption("Level", "caption.hud") { Name = "LevelCaption", Bind = l => Localize.Attach(l, "txt_level") },
                        new Caption("1", "level") { Name = "Level", Bind = l => levelText = l },
                    },
                },
                new Column
                {
                    Name = "ScoreBox", Anchor = Anchor.Right, Width = 340, Offset = new(-80, 0), Spacing = 4,
                    Children =
                    {
                        new Caption("0", "score") { Name = "Score", Bind = l => scoreText = l },
                        new Box
                        {
                            Name = "RatingBar", Size = new(290, 18), Look = "track", BindRect = r => _ratingTrack = r,
                            Children =
                            {
                                new Picture { Name = "Fill", Anchor = Anchor.Stretch, Margin = Padding.All(2), Look = "trackfill", Bind = i => ratingFill = i },
                                new Picture(star) { Name = "Star1", Size = new(34, 34), Color = Dim, Bind = i => ratingStars[0] = i },
                                new Picture(star) { Name = "Star2", Size = new(34, 34), Color = Dim, Bind = i => ratingStars[1] = i },
                                new Picture(star) { Name = "Star3", Size = new(34, 34), Color = Dim, Bind = i => ratingStars[2] = i },
                            },
                        },
                    },
                },
            },
        }.Build(root, theme);
        BuildTargetCounter(topBar.Transform, theme);
        this.topBar = topBar.Transform;
        if (ratingFill != null)
        {
            ratingFill.Type = ImageType.Filled;
            ratingFill.FillMethod = FillMethod.Horizontal;
            ratingFill.FillAmount = 0f;
        }
        SetUpRatingScores(ratingMarks);

        // Ball counter beside the cannon. The ball stands on its caption, so the caption's whole line (tall in Arabic
        // or Burmese) clears the booster strip in every language.
        new Column
        {
            Name = "BallCounter", Anchor = Anchor.Bottom, Pivot = new(0.5f, 0f), Offset = new(190, StripHeight + BallCaptionGap), Spacing = -BallCaptionTuck,
            Children =
            {
                new Picture(ball)
                {
                    Name = "Balls", Size = new(120, 120),
                    Children = { new Caption("0", "counter") { Name = "Count", Offset = new(0, 2), Bind = l => ballText = l } },
                },
                new Caption("Balls", "caption.hud") { Name = "Caption", Bind = l => Localize.Attach(l, "txt_balls") },
            },
        }.Build(root, theme);

        BuildBottomArea(root, theme);

        var res = Runtime.Resources;
        new Picture(res.LoadSprite("Sprites/InGame/Praise0"))
        {
            Name = "Praise", Offset = new(0, 120), Active = false,
            Bind = image =>
            {
                textEffect = image.AddComponent<TextEffect>();
                textEffect.sprite = [.. Enumerable.Range(0, PraiseKeys.Length).Select(i => res.LoadSprite("Sprites/InGame/Praise" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)))];
            },
            Children =
            {
                new Caption("", "praise")
                {
                    Name = "Word", Anchor = Anchor.Stretch, Margin = new Padding(PraiseBadgeMargin, PraiseBadgeMargin, 0, 0),
                    Bind = l => { praiseText = l; l.BestFit = true; l.MinFontSize = 20f; },
                },
            },
        }.Build(root, theme);

        BuildExtraBallButtons(root, theme);
        BuildSettings(root, theme);
        KeepTopBarUnderNotch();

        BannerLayout = new SceneObject(Runtime, "BannerLayout", root, active: false);
        BannerLayout.AddComponent<BannerSpace>();

        canvasPopUp = new SceneObject(Runtime, "GamePopup", root).Transform;
        var layer = UIRect.Of(canvasPopUp.Object);
        layer.AnchorMin = Vector2.Zero;
        layer.AnchorMax = Vector2.One;
    }

    // Level values -------------------------------------------------------------------------

    public void SetLevel(int level) { if (levelText != null) levelText.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture); }

    /// <summary>Writes the score; a gain counts up to it in 0.4 s after the delay.</summary>
    public void UpdateScore(int score, int added, float delay)
    {
        if (scoreText == null) return;
        Runtime.Tweens.Kill(scoreText);
        if (added == 0)
        {
            scoreText.Text = NumberFormat.Thousands(score);
            return;
        }
        var label = scoreText;
        Runtime.Tweens.Value(score - added, score, 0.4f, v => label.Text = NumberFormat.Thousands(v))
            .SetDelay(Math.Max(0f, delay)).SetTarget(label);
    }

    public void UpdateTotalBallCount(int count)
    {
        if (ballText != null) ballText.Text = Math.Max(0, count).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Places the three star marks along the rating bar (fractions of the three-star score).</summary>
    public void SetUpRatingScores(float[] marks)
    {
        ratingMarks = marks;
        float width = _ratingTrack?.Size.X ?? 0f;
        float gap = ratingStars.Max(st => st?.Rect.Size.X ?? 0f);
        var xs = MarkPositions(marks.Take(3).ToArray(), width, gap);
        for (int i = 0; i < xs.Length; i++)
            if (ratingStars[i] is { } star) star.Rect.AnchoredPosition = new Vector2(xs[i], 0f);
    }

    /// <summary>
    /// Where the star marks sit along a bar of this width, from its centre: each at its score's fraction of the
    /// bar, except that marks whose scores lie close together keep at least gap apart, the earlier ones giving way
    /// to the left (the last mark keeps its place; none goes past the bar's start while there is room).
    /// </summary>
    public static float[] MarkPositions(float[] marks, float width, float gap)
    {
        var xs = marks.Select(m => (Math.Clamp(m, 0f, 1f) - 0.5f) * width).ToArray();
        if (xs.Length == 0) return xs;
        gap = Math.Min(gap, xs.Length > 1 ? width / (xs.Length - 1) : gap);
        for (int i = xs.Length - 2; i >= 0; i--) xs[i] = Math.Min(xs[i], xs[i + 1] - gap);
        // Pushed past the start: shift forward again, still keeping the gap.
        xs[0] = Math.Max(xs[0], -width / 2f);
        for (int i = 1; i < xs.Length; i++) xs[i] = Math.Max(xs[i], xs[i - 1] + gap);
        return xs;
    }

    /// <summary>Index of the next star mark to light.</summary>
    public int activeRatingStar;

    /// <summary>Fills the rating bar to the fraction after the delay; the marks it passes light one per update.</summary>
    public void UpdateRating(float fraction, float delay)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (ratingFill == null) return;
        var fill = ratingFill;
        Runtime.Tweens.Kill(fill);
        fill.FillTo(fraction, 0.3f).SetDelay(Math.Max(0f, delay)).SetTarget(fill).OnUpdate(() => OnRatingUpdate(fill.FillAmount));
    }

    /// <summary>One update of the bar: lights at most the next star whose mark the fill has reached.</summary>
    public void OnRatingUpdate(float percent)
    {
        if (activeRatingStar >= ratingMarks.Length || activeRatingStar >= ratingStars.Length) return;
        if (percent < ratingMarks[activeRatingStar] - 1e-4f) return;
        if (ratingStars[activeRatingStar] is { } star && star.Color != Color.White)
        {
            star.Color = Color.White;
            var t = star.Object.Transform;
            Runtime.Tweens.Kill(t);
            t.ScaleTo(2f, 0.2f).SetEase(Ease.OutQuad).OnComplete(() => t.ScaleTo(1f, 0.2f).SetEase(Ease.InQuad));
        }
        activeRatingStar++;
    }

    /// <summary>A floating "+value" that rises and fades where the score was made (placed clear of the others).</summary>
    public void ShowScoreText(Vector3 position, int value, float delay)
    {
        if (value <= 0) return;
        _floatingTexts ??= _worldTexts?.Object.GetComponent<FloatingTexts>();
        _floatingTexts?.Show(position, ScoreTextOf(value), delay);
    }

    /// <summary>
    /// Finds the score texts' renderer and makes the texts of the scores given, with the level: the first pop of
    /// a session then looks up and makes nothing for them.
    /// </summary>
    public void PrepareScoreTexts(params int[] values)
    {
        _floatingTexts ??= _worldTexts?.Object.GetComponent<FloatingTexts>();
        foreach (int value in values) ScoreTextOf(value);
    }

    private FloatingTexts? _floatingTexts;
    // The few values scores come in ("+100", "+150", a wave's sum), each made once.
    private readonly Dictionary<int, string> _scoreTexts = new();

    private string ScoreTextOf(int value)
    {
        if (_scoreTexts.TryGetValue(value, out var text)) return text;
        if (_scoreTexts.Count >= 512) _scoreTexts.Clear();
        text = "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _scoreTexts[value] = text;
        return text;
    }

    /// <summary>Pixels above the bottom area's top edge that a bag's score text starts at, and the random lift of one more step.</summary>
    public const float BagTextRise = 20f, BagTextStep = 3f;

    /// <summary>A floating "+value" over the bottom bar at the bag's x, for a ball a bag caught (a little higher at random).</summary>
    public void ShowScoreTextOnBag(float posx, int value, float delay)
    {
        var camera = GameController.instance?.CameraGame;
        if (value <= 0 || camera == null || BottomBar == null) return;
        var corners = UIRect.Of(BottomBar.Object).GetScreenCorners();
        float top = MathF.Min(corners[1].Y, corners[2].Y) - BagTextRise - BagTextStep * Runtime.Random.Range(0, 2);
        var world = camera.ScreenToWorld(new Vector2(camera.WorldToScreen(new Vector2(posx, 0f)).X, top));
        _worldTexts?.Object.GetComponent<FloatingTexts>()
            ?.ShowAt(new Vector3(posx, world.Y, 0f), "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture), delay);
    }

    /// <summary>Room a praise badge keeps beside its word; a long word (in some languages) shrinks to fit.</summary>
    public const float PraiseBadgeMargin = 44f;
    /// <summary>How far the ball counter's caption reaches up over the ball's foot, and its gap above the booster strip.</summary>
    private const float BallCaptionTuck = 12f, BallCaptionGap = 4f;

    /// <summary>The praise words by index, as strings keys.</summary>
    public static readonly string[] PraiseKeys = ["txt_good", "txt_great", "txt_excellent"];

    /// <summary>The praise of a big shot: its badge, its word in the player's language, a pop and 1.1 s on show.</summary>
    public void showTextEffect(int index)
    {
        if (textEffect == null || praiseText == null) return;
        index = Math.Clamp(index, 0, PraiseKeys.Length - 1);
        var obj = textEffect.Object;
        obj.SetActive(true);
        textEffect.setSprite(index);
        praiseText.Text = LocalizeBase.GetLocalizedString(PraiseKeys[index]);

        Runtime.Tweens.Kill(obj.Transform);
        PopIn.Play(obj.Transform);
        CancelCallLater(nameof(HidePraise));
        CallLater(nameof(HidePraise), 1.1f);
    }

    private void HidePraise() => textEffect?.Object.SetActive(false);

    /// <summary>The board's background picture, a world sprite behind the grid.</summary>
    public SpriteRenderer? background;

    public void SetUpBg(int index) => ShowBackground("Sprites/Backgrounds/Level" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SetUpBgWeekendMission(int index) => ShowBackground("Sprites/Backgrounds/Weekend" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void ShowBackground(string path)
    {
        if (background != null && Runtime.Resources.LoadSprite(path, 1f) is { } sprite) background.Sprite = sprite;
    }

    /// <summary>The alert of a level that cannot be played; its OK (or the back key) takes the player back at once.</summary>
    public void ShowLevelProblem(int level) =>
        ShowAlert(LocalizeBase.GetLocalizedString("txt_level_unplayable", level), () => GameController.instance?.ReturnToMap());

    /// <summary>The layer the in-level popups are made under, over the heads-up display.</summary>
    public Transform? canvasPopUp;
    public VictoryPopup? victoryPopup;

    /// <summary>The level's end: the last score is stored, then the level-won popup or the way back in.</summary>
    public void ShowGameEndState(GameState state, int rate, int score, bool isNewBest)
    {
        if (Runtime.Settings is { } store)
        {
            PlayMode.Current.LastScoreKey.SetInt(store, Global.Level, score);
            store.Flush();
        }
        if (state == GameState.Win) ShowVictory(rate, score, isNewBest);
        else if (state == GameState.Lose)
        {
            Global.data_collect_ev.logEventFirebase(0);
            ShowDefeated(score);
        }
    }

    /// <summary>The level-won popup over the fireworks, with the victory sound.</summary>
    public void ShowVictory(int rate, int score, bool isNewBest)
    {
        ForceHideQuitAndSettingPopUp();
        PlayMode.Current.ShowVictory(this, rate, score, isNewBest);
    }

    internal void ShowMapVictory(int rate, int score, bool isNewBest)
    {
        if (canvasPopUp == null) return;
        var popup = VictoryPopup.Make(canvasPopUp);
        victoryPopup = popup;
        PresentVictory(popup, () => popup.SetUp(rate, score, isNewBest, UISfxController.Instance?.SfxRatingStars));
        CheckRatePrompt();
    }

    /// <summary>A level-won popup as the banner: set up, shown, and the victory sound over the stopped music.</summary>
    private void PresentVictory(SimplePopup popup, Action setUp)
    {
        banner = popup.Object;
        setUp();
        popup.ShowUp("", isYesNo: true, isStatus: true);
        var sound = SoundController.Instance;
        sound?.StopMusic();
        sound?.PlaySingle(UISfxController.Instance?.SfxVictory);
    }

    /// <summary>Out of balls for good: the replay popup, the failed sound and a voice.</summary>
    private void ShowDefeated(int score)
    {
        _ = score;
        ShowReplayPopup();
        var sound = SoundController.Instance;
        sound?.StopMusic();
        var sfx = UISfxController.Instance;
        sound?.PlaySingle(sfx?.SfxFailed);
        if (sfx is { SfxVoiceFailed.Count: > 0 })
            sound?.PlaySingle(sfx.SfxVoiceFailed[Runtime.Random.Range(0, sfx.SfxVoiceFailed.Count)]);
    }

    // Hooks of the other parts of the screen -----------------------------------------------


    /// <summary>The tap zone over the cannon that swaps its balls.</summary>
    public CannonClickZone? ButtonSwitchBall;

    /// <summary>While a booster or the power ball waits on the cannon a tap there swaps nothing.</summary>
    public void SetActiveButtonSwitchBall(bool flag)
    {
        if (ButtonSwitchBall != null) ButtonSwitchBall.Interactable = flag;
    }

    /// <summary>Dims the background while a booster shot flies, and brings it back.</summary>
    public void ChangeBgBrightness(bool isDark)
    {
        if (background == null) return;
        Runtime.Tweens.Kill(background);
        background.ColorTo(isDark ? new Color(0.2f, 0.2f, 0.2f, 1f) : Color.White, 0.2f);
    }

    /// <summary>Forwards a tap on the cannon to the cannon's ball switch while it is interactable.</summary>
    public sealed class CannonClickZone : Component, IPointerClickHandler
    {
        public bool Interactable = true;

        public void OnPointerClick(PointerEvent e)
        {
            if (Interactable) CannonController.Instance?.OnCannonClicked();
        }
    }
}
