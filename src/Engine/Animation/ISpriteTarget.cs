using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Animation;

/// <summary>Something that shows one sprite (a UI image); clip sprite keys set it.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
