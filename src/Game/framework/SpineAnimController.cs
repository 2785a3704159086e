using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>Plays named animations on a skeleton in the world or on the canvas.</summary>
public sealed class SpineAnimController : Component
{
    public SkeletonAnimator? animator;
    public SkeletonAnimator? animatorGraphic;
    public bool isGraphic;

    private SkeletonAnimator? Target => isGraphic ? animatorGraphic : animator;

    /// <summary>Sets the animation on track 0 after a delay; there is no blending either way.</summary>
    public void PlayAnim(string name, bool loop, bool mixPrevious = false, float delay = 0f, Action? onEnd = null)
    {
        _ = mixPrevious;
        var target = Target;
        if (target?.Data == null) return;
        var entry = target.SetAnimation(name, loop, delay);
        if (entry != null && onEnd != null) entry.Completed += _ => onEnd();
    }

    public void AddAnimToQueue(string name, bool loop, float delay = 0f) => animator?.AddAnimation(name, loop, delay);
}
