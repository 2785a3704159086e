using Hexpop.Engine.Animation;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tweening;

/// <summary>Fades and colour tweens of sprite renderers and of anything with an alpha.</summary>
public static class SpriteTweens
{
    public static FloatTween FadeTo(this SpriteRenderer r, float alpha, float duration) =>
        r.Runtime.Tweens.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), alpha, duration).SetTarget(r);

    public static ColorTween ColorTo(this SpriteRenderer r, Color end, float duration) =>
        r.Runtime.Tweens.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r);

    /// <summary>Fades anything that shows an alpha (UI images, texts, groups implement it).</summary>
    public static FloatTween FadeTo(this IAlphaTarget target, float alpha, float duration)
    {
        var engine = target is Core.Component c ? c.Runtime.Tweens
            : (Core.Runtime.Current ?? throw new InvalidOperationException("No runtime is current.")).Tweens;
        return engine.To(() => target.Alpha, a => target.Alpha = a, alpha, duration).SetTarget(target);
    }
}
