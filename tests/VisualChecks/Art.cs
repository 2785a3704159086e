using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.VisualChecks;

/// <summary>Pictures the check scenes borrow from the game's assets (drawn by the art tool).</summary>
internal static class Art
{
    private static Sprite? Load(string path, float pixelsPerUnit = 100f) =>
        Runtime.Current!.Resources.LoadSprite(path, pixelsPerUnit);

    /// <summary>A soft white spark for particle bursts.</summary>
    public static Sprite? Spark() => Load("Sprites/Effects/Sparkle", 128f);

    /// <summary>A white dot that tiles along a line.</summary>
    public static Texture? Dot() => Load("Sprites/Board/GuideDot")?.Texture;

    public static Sprite? Ball(string colour, float pixelsPerUnit = 170f) => Load("Sprites/Balls/Set3/" + colour, pixelsPerUnit);
}
