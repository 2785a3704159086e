using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// The in-level screen: the top bar with the level, the score and its star bar, the ball counter by the
/// cannon, floating scores and praise, and the banner that ends the level with its buttons.
/// </summary>
public sealed class GameUI : Component
{
    public const string ObjectName = "Game UI";

    public Label? levelText;
    public Label? scoreText;
    public Image? ratingFill;
    public Image?[] ratingStars = new Image?[3];
    public Label? ballText;
    public Label? praiseText;
    public Label? alertText;
    public SceneObject? banner;
    public Label? bannerTitle;
    public Label? bannerScore;
    public Image?[] bannerStars = new Image?[3];
    public Button? primaryButton;
    public Label? primaryLabel;
    public Button? menuButton;
    /// <summary>The power ball is on its way to the cannon; no shot meanwhile.</summary>
    public bool runningEffectFollowStoreBall;
    public float[] ratingMarks = [0.6f, 0.8f, 1f];

    private Sprite? _star;
    private Sprite? _dot;
    private Transform? _worldTexts;

    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color Dim = new(1f, 1f, 1f, 0.35f);

    /// <summary>Builds the screen under its canvas object; the scene builder calls it once.</summary>
    public void Build(Transform worldTexts, Sprite? star, Sprite? ball)
    {
        _worldTexts = worldTexts;
        _star = star;
        _dot = UiPaint.SoftDot();
        var root = Transform;

        var pad = Stretch("TouchPad", root, new Vector2(0, 230), new Vector2(0, -112));
        pad.Object.AddComponent<Image>().Color = Color.Clear;
        pad.Object.AddComponent<TouchPad>();

        var zone = UIRect.Create("CannonZone", root, new Vector2(330, 230));
        zone.AnchorMin = zone.AnchorMax = new Vector2(0.5f, 0f);
        zone.Pivot = new Vector2(0.5f, 0f);
        zone.AnchoredPosition = new Vector2(-95, 0);
        zone.Object.AddComponent<Image>().Color = Color.Clear;
        zone.Object.AddComponent<CannonClickZone>();

        // Top bar.
        var bar = UIRect.Create("TopBar", root, new Vector2(700, 96));
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = new Vector2(0, -10);
        var barImage = bar.Object.AddComponent<Image>();
        barImage.Sprite = UiPaint.Panel(Color.FromBytes(0x4B, 0x5F, 0xD8), Color.FromBytes(0x35, 0x3F, 0xA8), Color.FromBytes(0x23, 0x2A, 0x78));
        barImage.Type = ImageType.Sliced;

        levelText = Text("Level", bar.Transform, new Vector2(170, 80), new Vector2(-255, 0), 34f, TextAlign.MiddleCenter);
        var caption = Text("LevelCaption", bar.Transform, new Vector2(170, 30), new Vector2(-255, 26), 18f, TextAlign.MiddleCenter);
        caption.Text = "LEVEL";
        caption.Color = new Color(1f, 1f, 1f, 0.75f);
        levelText.Rect.AnchoredPosition = new Vector2(-255, -10);

        scoreText = Text("Score", bar.Transform, new Vector2(300, 44), new Vector2(40, 16), 36f, TextAlign.MiddleCenter);
        scoreText.Text = "0";

        var track = UIRect.Create("RatingBar", bar.Transform, new Vector2(330, 18));
        track.AnchoredPosition = new Vector2(40, -22);
        var trackImage = track.Object.AddComponent<Image>();
        trackImage.Sprite = UiPaint.Panel(Color.FromBytes(0x20, 0x27, 0x6A), Color.FromBytes(0x2B, 0x33, 0x80), Color.FromBytes(0x1A, 0x1F, 0x55), 8, 2f, false);
        trackImage.Type = ImageType.Sliced;
        var fill = UIRect.Create("Fill", track.Transform, new Vector2(326, 14));
        ratingFill = fill.Object.AddComponent<Image>();
        ratingFill.Sprite = UiPaint.Panel(Color.FromBytes(0xFF, 0xE0, 0x6A), Color.FromBytes(0xFF, 0xA8, 0x22), Color.FromBytes(0xE0, 0x8A, 0x10), 6, 0f, false);
        ratingFill.Type = ImageType.Filled;
        ratingFill.FillMethod = FillMethod.Horizontal;
        ratingFill.FillAmount = 0f;
        for (int i = 0; i < 3; i++)
        {
            var mark = UIRect.Create("Star" + (i + 1), track.Transform, new Vector2(34, 34));
            var img = mark.Object.AddComponent<Image>();
            img.Sprite = star;
            img.Color = Dim;
            img.RaycastTarget = false;
            ratingStars[i] = img;
        }
        SetUpRatingScores(ratingMarks);

        // Ball counter beside the cannon.
        var counter = UIRect.Create("Balls", root, new Vector2(120, 120));
        counter.AnchorMin = counter.AnchorMax = new Vector2(0.5f, 0f);
        counter.AnchoredPosition = new Vector2(190, 150);
        var counterImage = counter.Object.AddComponent<Image>();
        counterImage.Sprite = ball;
        counterImage.RaycastTarget = false;
        ballText = Text("Count", counter.Transform, new Vector2(120, 60), new Vector2(0, 2), 38f, TextAlign.MiddleCenter);
        ballText.Outline = Color.FromBytes(0x23, 0x2A, 0x78);
        ballText.OutlineWidth = 4f;
        var ballsCaption = Text("Caption", counter.Transform, new Vector2(140, 30), new Vector2(0, -76), 20f, TextAlign.MiddleCenter);
        ballsCaption.Text = "BALLS";
        ballsCaption.Color = Color.FromBytes(0x35, 0x3F, 0xA8);

        praiseText = Text("Praise", root, new Vector2(640, 120), new Vector2(0, 120), 68f, TextAlign.MiddleCenter);
        praiseText.Color = Gold;
        praiseText.Outline = Color.FromBytes(0x8A, 0x3A, 0x10);
        praiseText.OutlineWidth = 6f;
        praiseText.Object.SetActive(false);

        alertText = Text("Alert", root, new Vector2(620, 200), new Vector2(0, 0), 36f, TextAlign.MiddleCenter);
        alertText.Outline = Color.FromBytes(0x23, 0x2A, 0x78);
        alertText.OutlineWidth = 4f;
        alertText.Object.SetActive(false);

        BuildBanner(root);
        foreach (var g in Object.GetComponentsInChildren<Label>(includeInactive: true)) g.RaycastTarget = false;
    }

    private void BuildBanner(Transform root)
    {
        var cover = Stretch("Banner", root, Vector2.Zero, Vector2.Zero);
        cover.Object.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.2f, 0.55f);
        banner = cover.Object;

        var panel = UIRect.Create("Panel", cover.Transform, new Vector2(560, 560));
        var panelImage = panel.Object.AddComponent<Image>();
        panelImage.Sprite = UiPaint.Panel(Color.FromBytes(0xFF, 0xFF, 0xFF), Color.FromBytes(0xE4, 0xEC, 0xFF), Color.FromBytes(0x35, 0x3F, 0xA8), 40, 6f);
        panelImage.Type = ImageType.Sliced;

        var ribbon = UIRect.Create("Ribbon", panel.Transform, new Vector2(600, 110));
        ribbon.AnchoredPosition = new Vector2(0, 250);
        var ribbonImage = ribbon.Object.AddComponent<Image>();
        ribbonImage.Sprite = UiPaint.Panel(Color.FromBytes(0x5B, 0x6F, 0xF0), Color.FromBytes(0x3A, 0x46, 0xB8), Color.FromBytes(0x23, 0x2A, 0x78), 34, 5f);
        ribbonImage.Type = ImageType.Sliced;
        bannerTitle = Text("Title", ribbon.Transform, new Vector2(580, 100), Vector2.Zero, 46f, TextAlign.MiddleCenter);
        bannerTitle.Outline = Color.FromBytes(0x23, 0x2A, 0x78);
        bannerTitle.OutlineWidth = 4f;

        for (int i = 0; i < 3; i++)
        {
            var s = UIRect.Create("Star" + (i + 1), panel.Transform, i == 1 ? new Vector2(130, 130) : new Vector2(104, 104));
            s.AnchoredPosition = new Vector2((i - 1) * 140, i == 1 ? 110 : 92);
            var img = s.Object.AddComponent<Image>();
            img.Sprite = _star;
            img.RaycastTarget = false;
            bannerStars[i] = img;
        }

        bannerScore = Text("Score", panel.Transform, new Vector2(520, 70), new Vector2(0, -10), 40f, TextAlign.MiddleCenter);
        bannerScore.Color = Color.FromBytes(0x35, 0x3F, 0xA8);

        primaryButton = MakeButton("Primary", panel.Transform, new Vector2(0, -120), new Vector2(360, 96),
            Color.FromBytes(0x7E, 0xE0, 0x5A), Color.FromBytes(0x3C, 0xB0, 0x34), Color.FromBytes(0x24, 0x7A, 0x22), out var primary);
        primaryLabel = primary;
        menuButton = MakeButton("Menu", panel.Transform, new Vector2(0, -222), new Vector2(260, 76),
            Color.FromBytes(0x8F, 0xA2, 0xFF), Color.FromBytes(0x5B, 0x6F, 0xF0), Color.FromBytes(0x35, 0x3F, 0xA8), out var menu);
        menu.Text = "Menu";
        menu.FontSize = 30f;
        banner.SetActive(false);
    }

    private static Button MakeButton(string name, Transform parent, Vector2 at, Vector2 size, Color top, Color bottom, Color edge, out Label label)
    {
        var rect = UIRect.Create(name, parent, size);
        rect.AnchoredPosition = at;
        var image = rect.Object.AddComponent<Image>();
        image.Sprite = UiPaint.Panel(top, bottom, edge, 30, 5f);
        image.Type = ImageType.Sliced;
        var button = rect.Object.AddComponent<Button>();
        label = Text("Label", rect.Transform, size, new Vector2(0, 3), 38f, TextAlign.MiddleCenter);
        label.Outline = edge;
        label.OutlineWidth = 4f;
        label.RaycastTarget = false;
        return button;
    }

    private static UIRect Stretch(string name, Transform parent, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = UIRect.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    private static Label Text(string name, Transform parent, Vector2 size, Vector2 at, float fontSize, TextAlign align)
    {
        var rect = UIRect.Create(name, parent, size);
        rect.AnchoredPosition = at;
        var label = rect.Object.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Bold = true;
        label.Wrap = false;
        return label;
    }

    // Level values -------------------------------------------------------------------------

    public void SetLevel(int level) { if (levelText != null) levelText.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture); }

    public void UpdateScore(int score, int added, float delay)
    {
        _ = (added, delay);
        if (scoreText != null) scoreText.Text = NumberFormat.Thousands(score);
    }

    public void UpdateTotalBallCount(int count)
    {
        if (ballText != null) ballText.Text = Math.Max(0, count).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Places the three star marks along the rating bar (fractions of the three-star score).</summary>
    public void SetUpRatingScores(float[] marks)
    {
        ratingMarks = marks;
        for (int i = 0; i < 3 && i < marks.Length; i++)
        {
            var star = ratingStars[i];
            if (star == null) continue;
            star.Rect.AnchoredPosition = new Vector2((Math.Clamp(marks[i], 0f, 1f) - 0.5f) * 326f, 0f);
        }
    }

    public void UpdateRating(float fraction, float delay)
    {
        _ = delay;
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (ratingFill != null) ratingFill.FillAmount = fraction;
        for (int i = 0; i < 3; i++)
            if (ratingStars[i] is { } star) star.Color = fraction >= ratingMarks[i] - 1e-4f ? Color.White : Dim;
    }

    public void UpdateTotalTargetCount(int freed, int total) => _ = (freed, total);

    /// <summary>A floating "+value" that rises and fades where the score was made (placed clear of the others).</summary>
    public void ShowScoreText(Vector3 position, int value, float delay)
    {
        if (value <= 0) return;
        _worldTexts?.Object.GetComponent<FloatingTexts>()
            ?.Show(position, "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture), delay);
    }

    /// <summary>The combo text over the board.</summary>
    public void showTextEffectCombo(string text, Vector2 position)
    {
        _ = position;
        ShowPraise(text.Replace("\n", " ", StringComparison.Ordinal));
    }

    private static readonly string[] Praises = ["Good!", "Great!", "Excellent!"];

    public void showTextEffect(int index) => ShowPraise(Praises[Math.Clamp(index, 0, Praises.Length - 1)]);

    public void showConfettiEffect()
    {
        ShowPraise("Amazing!");
        if (_worldTexts == null) return;
        var obj = new SceneObject(Runtime, "Confetti", _worldTexts);
        obj.Transform.Position = new Vector3(Transform.Position.X, Transform.Position.Y + 0.3f, 0f);
        var burst = obj.AddComponent<ParticleEmitter>();
        burst.Sprite = _dot;
        burst.BurstCount = 60;
        burst.Duration = 0.2f;
        burst.SpeedMin = 0.4f;
        burst.SpeedMax = 1.1f;
        burst.Gravity = 1.2f;
        burst.SizeMin = 0.02f;
        burst.SizeMax = 0.04f;
        burst.LifetimeMin = 0.8f;
        burst.LifetimeMax = 1.4f;
        burst.ColorOverLife = [Color.FromBytes(0xFF, 0xE0, 0x6A), Color.FromBytes(0xFF, 0x6A, 0x9C), new Color(1f, 1f, 1f, 0f)];
        burst.SortingLayer = DrawOrder.Effects;
        obj.Destroy(2f);
    }

    private void ShowPraise(string text)
    {
        if (praiseText == null) return;
        praiseText.Text = text;
        var obj = praiseText.Object;
        obj.SetActive(true);
        Runtime.Tweens.Kill(obj.Transform);
        obj.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        obj.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
        CancelCallLater(nameof(HidePraise));
        CallLater(nameof(HidePraise), 1.1f);
    }

    private void HidePraise() => praiseText?.Object.SetActive(false);

    /// <summary>The board's background picture, a world sprite behind the grid.</summary>
    public SpriteRenderer? background;

    public void SetUpBg(int index) => ShowBackground("Sprites/Backgrounds/Level" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SetUpBgWeekendMission(int index) => ShowBackground("Sprites/Backgrounds/Weekend" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void ShowBackground(string path)
    {
        if (background != null && Runtime.Resources.LoadSprite(path, 1f) is { } sprite) background.Sprite = sprite;
    }

    /// <summary>No save-me offer yet: it counts as refused at once.</summary>
    public void ShowSaveMe(float time, Action onSaved, Action onIgnored)
    {
        _ = (time, onSaved);
        onIgnored();
    }

    /// <summary>A message in the middle of the screen (a level that cannot be played).</summary>
    public void ShowAlert(string text)
    {
        if (alertText == null) return;
        alertText.Text = text;
        alertText.Object.SetActive(true);
    }

    /// <summary>The level's end: its title, the stars earned, the score and what comes next.</summary>
    public void ShowGameEndState(GameState state, int rate, int score, bool isNewBest)
    {
        _ = isNewBest;
        if (banner == null) return;
        var level = GameController.instance;
        bool won = state == GameState.Win;
        if (bannerTitle != null) bannerTitle.Text = won ? "Level complete!" : "Out of balls";
        if (bannerScore != null) bannerScore.Text = "Score " + NumberFormat.Thousands(score);
        for (int i = 0; i < 3; i++)
            if (bannerStars[i] is { } star) star.Color = won && rate > i ? Color.White : new Color(0.55f, 0.6f, 0.8f, 0.45f);
        // The victory screen pays the coins the win earned.
        if (won && level is { coinRewardVictory: > 0 }) DataController.Instance?.AddCoins(level.coinRewardVictory, Runtime.Scenes.ActiveName);
        bool hasNext = won && level != null && level.HasLevelFile(level.Level + 1);
        if (primaryLabel != null) primaryLabel.Text = won ? (hasNext ? "Next level" : "Play again") : "Retry";
        primaryButton?.OnClick.Replace(() =>
        {
            if (won && hasNext) level?.NextLevel();
            else level?.Restart();
        });
        menuButton?.OnClick.Replace(() => level?.BackToHome());
        banner.SetActive(true);
        var panel = banner.Transform.FindChild("Panel");
        if (panel != null)
        {
            panel.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            panel.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
        }
    }

    // Hooks of the other parts of the screen -----------------------------------------------

    public void SetIconTargetIsPig() { }

    public void incPowerBar() { }

    public void enablePowrerBar(bool flag) => _ = flag;

    public void CheckShowButtonAddMoreBall(int ballsLeft) => _ = ballsLeft;

    public void SetActiveButtonSwitchBall(bool flag) => _ = flag;

    public void ChangeBgBrightness(bool isDark) => _ = isDark;

    /// <summary>Forwards a tap on the cannon to the cannon's ball switch.</summary>
    private sealed class CannonClickZone : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent e) => CannonController.Instance?.OnCannonClicked();
    }
}
