using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Progression;

/// <summary>The seasonal events' pictures, drawn by the art tool under "Sprites/Event".</summary>
public static class EventSprites
{
    public const string Folder = "Sprites/Event/";

    public static Sprite? Load(Runtime runtime, string name) => runtime.Resources.LoadSprite(Folder + name);

    /// <summary>The icons each event draws its own: its frame, avatars and characters.</summary>
    private static readonly HashSet<string> OwnIcons = new(StringComparer.Ordinal) { "Frame", "Avatar", "Avatar2", "Character", "Character1" };

    /// <summary>The picture of a reward item's icon name ("Coin", "3RdBall", "Character1") in an event's reward.</summary>
    public static Sprite? Icon(Runtime runtime, SpecialEventManager.SPECIAL_EVENT ev, string icon) =>
        OwnIcons.Contains(icon) ? Of(runtime, ev, "Icons/" + icon) : Load(runtime, "Icons/" + icon);

    /// <summary>A picture of one event: "MidAutumn/" or "Halloween/" before the name.</summary>
    public static Sprite? Of(Runtime runtime, SpecialEventManager.SPECIAL_EVENT ev, string name) =>
        Load(runtime, (ev == SpecialEventManager.SPECIAL_EVENT.Halloween ? "Halloween/" : "MidAutumn/") + name);
}
