using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using static Hexpop.Progression.SpecialEventManager;

namespace Hexpop.Progression;

/// <summary>
/// The template of one item of the reward reveal: child 0 holds one hidden icon per icon name of the reward item
/// texts (the rare ones with a shine behind them), child 1 the caption, child 2 the burst shown once the item has
/// grown. A name held in another ("Coin" in "CoinX2") comes first, as the reveal shows the first icon that matches.
/// </summary>
public static class EventRewardItem
{
    public const string MidAutumnPath = "PrefabsUI/EventRewardItem", HalloweenPath = "PrefabsUI/EventRewardItemHalloween";
    public const float Width = 150, IconSize = 124;
    public const string PopClip = "pop", ShineClip = "shine";

    public static readonly IReadOnlyList<string> Icons =
    [
        "Coin", "CoinX2", "Star", "Bomb", "Lightning", "Rainbow", "Hammer", "Shuriken", "FillBall", "3RdBall",
        "Plus2Ball", "Plus4Ball", "Chest", "Frame", "Avatar", "Avatar2", "Character", "Character1",
    ];

    /// <summary>The icons that shine as they come out.</summary>
    private static readonly HashSet<string> Rare = new(StringComparer.Ordinal) { "Chest", "Frame", "Avatar", "Avatar2", "Character", "Character1" };

    public static string PathOf(SPECIAL_EVENT ev) => ev == SPECIAL_EVENT.Halloween ? HalloweenPath : MidAutumnPath;

    public static SceneObject Build(Runtime runtime, SPECIAL_EVENT ev, Transform parent)
    {
        var icons = new Box { Name = "Icons", Anchor = Anchor.Top, Size = new(IconSize, IconSize) };
        foreach (var name in Icons)
        {
            // Each icon is a holder named after it: the shine (rare icons only) first, so it lies behind the picture.
            var holder = new Box { Name = name, Anchor = Anchor.Stretch, Active = false };
            if (Rare.Contains(name))
                holder.Children.Add(new Picture(EventSprites.Load(runtime, "Shine"))
                {
                    Name = "Shine", Size = new(IconSize * 1.7f, IconSize * 1.7f), Color = new Color(1f, 1f, 1f, 0f), BindRect = r => AddShine(r.Object),
                });
            holder.Children.Add(new Picture(EventSprites.Icon(runtime, ev, name)) { Name = "Picture", Anchor = Anchor.Stretch });
            icons.Children.Add(holder);
        }
        var rect = new Box
        {
            Name = "Item", Size = new(Width, Width + 40),
            Children =
            {
                icons,
                new Caption("", "counter") { Name = "Caption", Anchor = Anchor.Bottom, Size = new(Width + 20, 64), FontSize = 30, Bind = l => { l.BestFit = true; l.MinFontSize = 16; l.Wrap = true; } },
                new Picture(EventSprites.Load(runtime, "Burst")) { Name = "Burst", Anchor = Anchor.Top, Size = new(IconSize * 1.5f, IconSize * 1.5f), Offset = new(0, IconSize * 0.25f), Active = false },
            },
        }.Build(parent, GameTheme.Install(runtime));
        var pop = new AnimationClip(PopClip)
            .Key(ClipProperty.Scale, 0f, 1f).Key(ClipProperty.Scale, 0.08f, 1.18f).Key(ClipProperty.Scale, 0.2f, 0.94f).Key(ClipProperty.Scale, 0.3f, 1f);
        // Played by the reveal once the item has grown, not as it is made.
        rect.Object.AddComponent<ClipAnimator>().AddClip(pop);
        return rect.Object;
    }

    /// <summary>A shine flares up behind the icon, turning, and settles to a soft glow.</summary>
    private static void AddShine(SceneObject shine)
    {
        var clip = new AnimationClip(ShineClip)
            .Key(ClipProperty.Alpha, 0f, 0f).Key(ClipProperty.Alpha, 0.2f, 1f).Key(ClipProperty.Alpha, 1.6f, 0.55f)
            .Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 1.6f, -60f);
        var animator = shine.AddComponent<ClipAnimator>().AddClip(clip);
        animator.DefaultClip = ShineClip;
    }
}
