/*
 * Supplies the colour arithmetic for ValueTween: blending goes to Color.Lerp, while adding and
 * measuring treat alpha as a fourth channel.
 */
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tweening;

public sealed class ColorTween : ValueTween<Color>
{
    internal ColorTween(TweenEngine engine, Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(engine, getter, setter, end, duration) { }

    private protected override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Straight-line distance over four channels: a change of 1 in R, G and B gives about 1.73.
    /// </summary>
    private protected override float Distance(Color a, Color b)
    {
        float r = b.R - a.R, g = b.G - a.G, bl = b.B - a.B, al = b.A - a.A;
        return MathF.Sqrt(r * r + g * g + bl * bl + al * al);
    }
}
