using System.Numerics;
using Hexpop.Engine.Tweening;

namespace Hexpop.Engine.UI;

/// <summary>
/// How a popup comes in or goes out: the body slides between its resting place and an offset from it,
/// fades, and may scale; the cover fades at the same time. Times are seconds; zero skips that part.
/// </summary>
public sealed record PopupMotion
{
    /// <summary>Where the body is, relative to its resting place, when hidden (y up).</summary>
    public Vector2 Slide { get; init; }
    public float SlideTime { get; init; }
    public Ease SlideEase { get; init; } = Ease.OutQuad;
    /// <summary>Scale of the body when hidden (1 for none).</summary>
    public float Scale { get; init; } = 1f;
    public float FadeTime { get; init; }
    public float FadeDelay { get; init; }
    public float CoverTime { get; init; }
    /// <summary>How long the cover waits before it fades.</summary>
    public float CoverDelay { get; init; }
    /// <summary>Runs on unscaled time (a popup over a paused game).</summary>
    public bool Unscaled { get; init; }

    /// <summary>The longest part: when the motion is over.</summary>
    public float Length => MathF.Max(SlideTime, MathF.Max(FadeDelay + FadeTime, CoverDelay + CoverTime));

    /// <summary>Drops in from above with a little overshoot.</summary>
    public static PopupMotion SlideIn(float time = 0.3f, float distance = 400f) => new()
    {
        Slide = new Vector2(0, distance),
        SlideTime = time,
        SlideEase = Ease.OutBack,
        FadeTime = time / 2f,
        CoverTime = 0.2f,
    };

    /// <summary>Lifts back up and fades.</summary>
    public static PopupMotion SlideOut(float time = 0.2f, float distance = 400f) => new()
    {
        Slide = new Vector2(0, distance),
        SlideTime = time,
        SlideEase = Ease.InBack,
        FadeTime = time / 2f,
        FadeDelay = time / 2f,
        CoverTime = 0.1f,
    };

    /// <summary>Grows from a smaller size while fading in.</summary>
    public static PopupMotion PopIn(float time = 0.35f) => new()
    {
        Scale = 0.6f,
        SlideTime = time,
        SlideEase = Ease.OutBack,
        FadeTime = time / 2f,
        CoverTime = 0.2f,
    };

    public static PopupMotion Fade(float time = 0.2f) => new() { FadeTime = time, CoverTime = time };
}
