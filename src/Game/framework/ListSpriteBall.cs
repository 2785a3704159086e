using Hexpop.Engine.Rendering;

namespace Hexpop.Framework;

/// <summary>One ball sprite set: its pictures indexed by colour number.</summary>
public sealed class ListSpriteBall
{
    /// <summary>The picture files of a set, in colour-number order.</summary>
    public static readonly string[] PictureNames = ["None", "Red", "Blue", "Orange", "Green", "Cyan", "Purple"];

    public List<Sprite?> sprites = new();
}
