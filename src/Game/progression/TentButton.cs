using Hexpop.Engine.Core;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// The tent button of the map hubs: the button (the badge's parent) with its lock (the first child of its first
/// child) and its badge. Both hubs run the same check at their start.
/// </summary>
public static class TentButton
{
    public const string Name = "ButtonTent", BadgeName = "NotifyTent";

    /// <summary>Runs the tent button check on the button of a badge.</summary>
    public static void Check(SceneObject? badge)
    {
        if (badge?.Runtime.Settings is not { } store) return;
        badge.SetActive(false);
        var state = new TentProgress(store).CheckButton();
        badge.SetActive(state.Badge);
        var button = badge.Parent;
        if (button?.GetComponent<UIButtonSimple>() is { } tap) tap.Interactable = state.Interactable;
        if (state.LockShown is { } shown && button?.Transform.GetChild(0)?.GetChild(0) is { } lockIcon) lockIcon.Object.SetActive(shown);
    }

    /// <summary>
    /// A hub's tent button: a round tent picture (the tent's own, unless the hub gives one) whose first child holds
    /// the lock, and the badge; the press goes to <paramref name="onPress"/>.
    /// </summary>
    public static GameButton Make(Engine.Core.Runtime runtime, Action onPress, Action<SceneObject> bindBadge, Engine.Rendering.Sprite? badge,
        Engine.Rendering.Sprite? icon = null) =>
        new("", onPress)
        {
            Name = Name, Size = new(104, 104), Icon = icon ?? TentArt.Load(runtime, "Button"),
            Children =
            {
                new Box { Name = "Locked", Anchor = Anchor.Stretch, Children = { CollectStar.LockIcon(runtime) } },
                new Picture(badge)
                {
                    Name = BadgeName, Anchor = Anchor.TopRight, Size = new(40, 40), Offset = new(4, 4), Active = false,
                    Bind = b => bindBadge(b.Object),
                },
            },
        };
}
