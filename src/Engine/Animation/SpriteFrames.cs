using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Animation;

/// <summary>A strip of sprites shown one after another, each for the same time.</summary>
public sealed class SpriteFrames
{
    public SpriteFrames(float frameDuration, params Sprite[] frames)
    {
        FrameDuration = frameDuration > 0f ? frameDuration : 0.1f;
        Frames = frames;
    }

    public float FrameDuration { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public float Length => FrameDuration * Frames.Count;

    /// <summary>The frame at a time; looping wraps round, otherwise the last frame holds.</summary>
    public Sprite? At(float time, bool loop)
    {
        if (Frames.Count == 0) return null;
        int i = (int)MathF.Floor(Math.Max(0f, time) / FrameDuration + 1e-4f);
        i = loop ? i % Frames.Count : Math.Min(i, Frames.Count - 1);
        return Frames[i];
    }
}
