using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;

namespace Hexpop.Map;

/// <summary>
/// One level button of the map: its number, its look (locked, normal, hard, super hard), the stars of its best
/// rating, the first-try badge, the gift box of the levels near the current one and the glow on the current one.
/// </summary>
public sealed class LevelNode : Component
{
    private const float ShakeTime = 0.5f;

    public SceneObject? rateStar;
    public Image? Avatar;
    public Label? txtLevel;
    public UIButtonSimple? buttonLevel;
    public Sprite? sprtGray, sprtPassed, sprtHard, sprtSuperHard;
    public SceneObject? firstTry;
    public int Level, Rate;
    /// <summary>Small gift icon (first), big gift icon (second).</summary>
    public SceneObject?[] iconGift = new SceneObject?[2];
    public Transform? Gift;
    public SceneObject? glowImage;

    /// <summary>The button's tap action, made once and kept across bindings.</summary>
    public Action? TapAction;
    private Action? _onSelect;
    private float _shakeTimer = -1f, _shaking;

    private static string[] _numbers = [];

    /// <summary>The text of a level number: two digits below 100, plain from 100 on; kept so scrolling makes no garbage.</summary>
    public static string NumberText(int level)
    {
        if (level < 0) return level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (level >= _numbers.Length) Array.Resize(ref _numbers, Math.Max(level + 1, _numbers.Length * 2));
        return _numbers[level] ??= level < 100
            ? level.ToString("00", System.Globalization.CultureInfo.InvariantCulture)
            : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetUp(int level, int rate, bool isUnlocked, bool isActive, bool isFirstTry, int currentLevel, bool giftTaken)
    {
        Level = level;
        Rate = rate;
        if (rateStar != null)
        {
            rateStar.SetActive(rate > 0);
            var stars = rateStar.Transform;
            for (int i = 0; i < stars.ChildCount; i++) stars.GetChild(i)!.Object.SetActive(i < rate);
        }
        firstTry?.SetActive(isFirstTry);
        foreach (var icon in iconGift) icon?.SetActive(false);
        Gift = null;
        CheckLevelHaveGift(currentLevel, giftTaken);
        if (txtLevel != null) txtLevel.Text = NumberText(level);
        if (Avatar != null) Avatar.Sprite = isUnlocked || isActive ? ModeSprite(level) : sprtGray;
        glowImage?.SetActive(level == currentLevel);
    }

    private Sprite? ModeSprite(int level) =>
        (MapUIManager.Instance?.modeOfLevels ?? ModeOfLevels.Authored).ModeOf(level) switch
        {
            ModeOfLevels.SuperHard => sprtSuperHard,
            ModeOfLevels.Hard => sprtHard,
            _ => sprtPassed,
        };

    /// <summary>A gift box on the multiples of 5 from five below to ten above the current level, until its gift is taken.</summary>
    private void CheckLevelHaveGift(int current, bool giftTaken)
    {
        if (Level <= 0 || Level - current > 10 || Level - current < -5 || giftTaken) return;
        int which = Level % 10 == 0 ? 1 : Level % 5 == 0 ? 0 : -1;
        if (which < 0) return;
        iconGift[which]?.SetActive(true);
        Gift = iconGift[which]?.Transform.GetChild(0);
        if (_shakeTimer < 0f) _shakeTimer = ShakeDelay();
    }

    /// <summary>The gift that shows, or -1 when none: 0 small, 1 big.</summary>
    public int GiftShown => iconGift[1]?.ActiveSelf == true ? 1 : iconGift[0]?.ActiveSelf == true ? 0 : -1;

    public bool StarsShown(out int count)
    {
        count = 0;
        if (rateStar is not { ActiveSelf: true }) return false;
        for (int i = 0; i < rateStar.Transform.ChildCount; i++)
            if (rateStar.Transform.GetChild(i)!.Object.ActiveSelf) count++;
        return true;
    }

    /// <summary>The tap of a bound, open button: the level's pre-level popup.</summary>
    public void Select() => MapUIManager.Instance?.OnLevelSelect(Level, Rate);

    public void SetOnSelect(Action callback)
    {
        RemoveListener();
        _onSelect = callback;
        buttonLevel?.onPress.Add(callback);
    }

    public void RemoveListener()
    {
        buttonLevel?.onPress.RemoveAll();
        _onSelect = null;
    }

    public bool HasTapAction => _onSelect != null;

    /// <summary>The stars just won here fly to the star counter, the first one asking for the next level's popup.</summary>
    public void ShowEffectReceivedStar(int numStarReceived) => StartRoutine(CoReceivedStar(numStarReceived));

    private System.Collections.IEnumerator CoReceivedStar(int numStarReceived)
    {
        yield return Wait.EndOfFrame;
        if (MapUIManager.Instance is not { } hub) yield break;
        for (int i = 0; i < numStarReceived; i++) hub.ShowStarEffect(Transform.Position2, showPopup: i == 0);
    }

    private float ShakeDelay() => 2f + 0.4f * Runtime.Random.Range(0, 5);

    protected override void OnUpdate()
    {
        if (Gift == null) return;
        float dt = Time.Delta;
        if (_shaking > 0f)
        {
            _shaking -= dt;
            float a = _shaking > 0f ? MathF.Sin((ShakeTime - _shaking) * 40f) * 12f * (_shaking / ShakeTime) : 0f;
            Gift.LocalRotation = a;
            return;
        }
        _shakeTimer -= dt;
        if (_shakeTimer < 0f)
        {
            _shakeTimer = ShakeDelay();
            _shaking = ShakeTime;
        }
    }
}
