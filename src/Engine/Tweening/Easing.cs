/*
 * Turns progress into shaped progress with one stateless formula per ease, chosen by a switch. The
 * bounce eases share one private curve, flipped or halved as needed, and t is used without
 * clamping.
 */
namespace Hexpop.Engine.Tweening;

/// <summary>The easing functions: progress 0..1 in, shaped progress out (Back eases overshoot).</summary>
public static class Easing
{
    /// <summary>Overshoot of the Back eases.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad:
                // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives 0.875.
                return t < 0.5f ? 2f * t * t : 1f - (2f - 2f * t) * (2f - 2f * t) * 0.5f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) * 0.5f;
            case Ease.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    // u runs from -1 to 0, so the cubic starts at 0 and passes 1 before settling
                    // there.
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }
            case Ease.InOutBack:
                {
                    const float s = BackOvershoot * 1.525f;
                    if (t < 0.5f)
                    {
                        float u = 2f * t;
                        return u * u * ((s + 1f) * u - s) * 0.5f;
                    }
                    // v runs from -1 to 0 here; both halves give 0.5 at t = 0.5, so the curve has
                    // no jump.
                    float v = 2f * t - 2f;
                    return (v * v * ((s + 1f) * v + s) + 2f) * 0.5f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            // An undefined enum value behaves as Linear.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1, since n equals d squared. Each shift centres an arc on its
    /// lowest point: t = 1.5 / 2.75 gives 0.75.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
