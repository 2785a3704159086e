using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Animation;

/// <summary>One look of a skeleton: the sprite of its setup pose and sprite frames per animation.</summary>
public sealed class SkeletonSkin
{
    private readonly Dictionary<string, SpriteFrames> _frames = new(StringComparer.Ordinal);

    internal SkeletonSkin(string name) => Name = name;

    public string Name { get; }
    /// <summary>Shown in the setup pose (after a skin change or before any animation).</summary>
    public Sprite? SetupSprite { get; set; }

    public SkeletonSkin SetFrames(string animation, SpriteFrames frames)
    {
        _frames[animation] = frames;
        return this;
    }

    public SkeletonSkin SetFrames(string animation, float frameDuration, params Sprite[] frames) =>
        SetFrames(animation, new SpriteFrames(frameDuration, frames));

    public SpriteFrames? FramesOf(string animation) => _frames.TryGetValue(animation, out var f) ? f : null;
}
