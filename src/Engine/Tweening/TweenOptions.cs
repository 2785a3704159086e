namespace Hexpop.Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the same tween with its own type.</summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        if (tween is not Sequence) tween.Ease = ease;
        return tween;
    }

    /// <summary>Seconds before the tween starts and reads its start value.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.IsStarted) tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Loop count (−1 endless). Yoyo: an odd count ends at the end value, an even one at the start.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopMode = mode;
        return tween;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (!tween.IsStarted) tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Runs on unscaled time, so it plays while the time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>The duration given is a speed (units per second); the duration becomes distance / speed at start.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tween
    {
        if (!tween.IsStarted && tween.Parent == null) tween.IsSpeedBased = speedBased;
        return tween;
    }

    /// <summary>Records what the tween animates, for kill, complete and is-tweening by target.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs every frame after the value is applied (replaces an earlier one).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs once in the frame the tween ends, after the end value (replaces an earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }
}
