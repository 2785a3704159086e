namespace Hexpop.Engine.Animation;

/// <summary>
/// What a skeleton can play: named animations (each a clip that may key the child sprite
/// renderers by path, with a fixed duration) and skins (sprite frames per animation). A skin
/// without frames for an animation falls back to the first skin's.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, AnimationClip> _animations = new(StringComparer.Ordinal);
    private readonly List<SkeletonSkin> _skins = new();

    public IEnumerable<string> AnimationNames => _animations.Keys;
    public IEnumerable<string> SkinNames => _skins.Select(s => s.Name);
    /// <summary>The first skin added; a skeleton starts in it.</summary>
    public SkeletonSkin? DefaultSkin => _skins.Count > 0 ? _skins[0] : null;

    /// <summary>Adds (or returns) a skin by name.</summary>
    public SkeletonSkin AddSkin(string name)
    {
        var skin = FindSkin(name);
        if (skin != null) return skin;
        skin = new SkeletonSkin(name);
        _skins.Add(skin);
        return skin;
    }

    public SkeletonSkin? FindSkin(string name) => _skins.Find(s => s.Name == name);

    /// <summary>Adds an animation of that duration; key its parts on the returned clip.</summary>
    public AnimationClip AddAnimation(string name, float duration)
    {
        var clip = new AnimationClip(name) { Length = duration };
        _animations[name] = clip;
        return clip;
    }

    public AnimationClip? FindAnimation(string name) => _animations.TryGetValue(name, out var c) ? c : null;

    /// <summary>Seconds of the animation, or null when there is none of that name.</summary>
    public float? Duration(string name) => FindAnimation(name)?.Length;

    internal SpriteFrames? FramesOf(SkeletonSkin? skin, string animation) =>
        skin?.FramesOf(animation) ?? DefaultSkin?.FramesOf(animation);
}
