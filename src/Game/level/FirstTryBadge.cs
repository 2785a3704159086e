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

    /// <summary>Adds the badge as the first row of a popup's body, under its title, hidden.</summary>
    public static SceneObject? AddRowTo(SimplePopup popup)
    {
        if (popup.content == null) return null;
        var runtime = popup.Runtime;
        var badge = new Row
        {
            Name = Name, Spacing = 6, Active = false,
            Children =
            {
                new Picture(runtime.Resources.LoadSprite("Sprites/Map/FirstTry")) { Name = "Mark", Size = new(44, 44) },
                new Caption("First try", "caption.dark") { Name = "Text", Bind = l => Localize.Attach(l, "txt_first_try") },
            },
        }.Build(popup.content.Transform, GameTheme.Install(runtime));
        badge.Transform.SetAsFirstSibling();
        return badge.Object;
    }

    /// <summary>Shows the badge while the level's first-try marker is 0 (never in the weekend mode).</summary>
    public static void Refresh(SceneObject? badge, Runtime runtime)
    {
        if (badge == null) return;
        badge.SetActive(PlayMode.Current.CountsFirstTry && SaveKeys.LevelFirstTry.GetInt(runtime.Settings, Global.Level) == 0);
    }
}
