namespace Hexpop.Engine.Animation;

/// <summary>
/// Something drawn with an alpha of its own (UI image, text, canvas group). Clip animators key it
/// and <c>FadeTo</c> tweens it.
/// </summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
