using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Progression;

namespace Hexpop.Map;

/// <summary>
/// One level button of the weekend map: its number, the glow on the current level and the checkpoint flag on
/// the chest levels already passed. The weekend map shows no stars.
/// </summary>
public sealed class LevelNodeWKM : Component
{
    public const float FlagPop = 0.35f;

    public SceneObject? rateStar;
    public Label? txtLevel;
    public UIButtonSimple? buttonLevel;
    public int Level, Rate;
    public SceneObject? glowImage;
    /// <summary>The checkpoint flag.</summary>
    public SceneObject? flag;

    /// <param name="haveGift">Weekend buttons carry no gift; kept for the map's common call.</param>
    public void SetUp(int level, int rate, bool haveGift, int curLevel)
    {
        _ = haveGift;
        Level = level;
        Rate = rate;
        rateStar?.SetActive(false);
        if (txtLevel != null) txtLevel.Text = LevelNode.NumberText(level);
        glowImage?.SetActive(level == curLevel);
        flag?.SetActive(WeekendMission.ShowsFlag(Runtime.Settings, level, curLevel));
    }

    /// <summary>The flag pops in: shown and scaled from 0 to 1.</summary>
    public void EffectCheckPoint()
    {
        if (flag == null) return;
        flag.SetActive(true);
        flag.Transform.LocalScale = System.Numerics.Vector3.Zero;
        flag.Transform.ScaleTo(1f, FlagPop).SetEase(Ease.InBounce).SetTarget(flag);
    }

    /// <summary>The button's press: replaces whatever it did before.</summary>
    public void SetOnSelect(Action callback)
    {
        buttonLevel?.onPress.Replace(callback);
    }
}
