using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Map;

/// <summary>The map's pictures, drawn by the art tool under "Sprites/Map".</summary>
public static class MapArtSprites
{
    public const string Folder = "Sprites/Map/";

    public static Sprite? Load(Runtime runtime, string name) => runtime.Resources.LoadSprite(Folder + name);
}
