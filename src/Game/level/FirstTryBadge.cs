using Hexpop.Engine.Core;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// The first-try badge of the out-of-balls, replay and quit popups: shown while no attempt of the level has ended,
/// a warning that leaving or failing now loses the first try.
/// </summary>
public static class FirstTryBadge
{
    public const string Name = "FirstTry";

    /// <summary>Adds the badge to the top-left corner of a popup's body (down by <paramref name="below"/>, under a ribbon), hidden.</summary>
    public static SceneObject? AddTo(SimplePopup popup, float below = 0f) =>
        Build(popup, new Row { Free = true, Anchor = Anchor.TopLeft, Offset = new(24, -12f - below) });

    /// <summary>Adds the badge as the first row of a popup's body, under its title, hidden.</summary>
    public static SceneObject? AddRowTo(SimplePopup popup)
    {
        var badge = Build(popup, new Row());
        badge?.Transform.SetAsFirstSibling();
        return badge;
    }

    private static SceneObject? Build(SimplePopup popup, Row badge)
    {
        if (popup.content == null) return null;
        var runtime = popup.Runtime;
        badge.Name = Name;
        badge.Spacing = 6;
        badge.Active = false;
        badge.Children.Add(new Picture(runtime.Resources.LoadSprite("Sprites/Map/FirstTry")) { Name = "Mark", Size = new(44, 44) });
        badge.Children.Add(new Caption("First try", "caption.dark") { Name = "Text", Bind = l => Localize.Attach(l, "txt_first_try") });
        return badge.Build(popup.content.Transform, GameTheme.Install(runtime)).Object;
    }

    /// <summary>Shows the badge while the level's first-try marker is 0 (never in the weekend mode).</summary>
    public static void Refresh(SceneObject? badge, Runtime runtime)
    {
        if (badge == null) return;
        bool weekend = Progression.MissionManager.Instance?.inWeekendMission == true;
        badge.SetActive(!weekend && SaveKeys.LevelFirstTry.GetInt(runtime.Settings, Global.Level) == 0);
    }
}
