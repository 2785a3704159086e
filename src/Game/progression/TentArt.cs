using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Progression;

/// <summary>The tent's pictures, drawn by the art tool under "Sprites/Tent".</summary>
public static class TentArt
{
    public const string Folder = "Sprites/Tent/";

    public static Sprite? Load(Runtime runtime, string name) => runtime.Resources.LoadSprite(Folder + name);

    /// <summary>An item's picture in one of its three styles.</summary>
    public static Sprite? Item(Runtime runtime, TentItemInfo item, int style) => Load(runtime, "Items/" + item.View + style);
}
