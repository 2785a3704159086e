using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Animation;

/// <summary>
/// A named animation: curves of local position, scale, rotation and alpha, and sprite keys, each
/// on the animated object itself (path "") or on a descendant by slash path.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveTrack> _curves = new();
    private readonly List<SpriteKey> _sprites = new();
    private float? _length;
    private float _framesEnd;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds; by default the time of the last key of any track.</summary>
    public float Length
    {
        get
        {
            if (_length.HasValue) return _length.Value;
            float end = _framesEnd;
            foreach (var c in _curves) end = Math.Max(end, c.Curve.EndTime);
            foreach (var s in _sprites) end = Math.Max(end, s.Time);
            return end;
        }
        set => _length = Math.Max(0f, value);
    }

    internal readonly record struct CurveTrack(string Path, ClipProperty Property, AnimationCurve Curve);
    internal readonly record struct SpriteKey(string Path, float Time, Sprite? Sprite);

    internal IReadOnlyList<CurveTrack> Curves => _curves;
    internal IReadOnlyList<SpriteKey> Sprites => _sprites;

    /// <summary>Drives a property by a curve (replacing an earlier curve of the same property and path).</summary>
    public AnimationClip Animate(ClipProperty property, AnimationCurve curve, string path = "")
    {
        int i = _curves.FindIndex(c => c.Path == path && c.Property == property);
        var track = new CurveTrack(path, property, curve);
        if (i >= 0) _curves[i] = track; else _curves.Add(track);
        return this;
    }

    /// <summary>Adds a key (with a smooth tangent) to the curve of a property, creating the curve.</summary>
    public AnimationClip Key(ClipProperty property, float time, float value, string path = "")
    {
        var curve = CurveOf(property, path);
        if (curve == null) Animate(property, curve = new AnimationCurve(), path);
        curve.AddKey(time, value);
        return this;
    }

    public AnimationCurve? CurveOf(ClipProperty property, string path = "")
    {
        foreach (var c in _curves)
            if (c.Path == path && c.Property == property) return c.Curve;
        return null;
    }

    /// <summary>Shows a sprite from that time on (until the next sprite key of the same path).</summary>
    public AnimationClip SpriteAt(float time, Sprite? sprite, string path = "")
    {
        int i = _sprites.Count;
        while (i > 0 && _sprites[i - 1].Time > time) i--;
        _sprites.Insert(i, new SpriteKey(path, time, sprite));
        return this;
    }

    /// <summary>Sprite keys one frame duration apart, starting at <paramref name="start"/>.</summary>
    public AnimationClip SpriteFrames(float frameDuration, IReadOnlyList<Sprite> frames, string path = "", float start = 0f)
    {
        for (int i = 0; i < frames.Count; i++) SpriteAt(start + i * frameDuration, frames[i], path);
        _framesEnd = Math.Max(_framesEnd, start + frames.Count * frameDuration); // the last frame shows for its duration too
        return this;
    }
}
