using System.Numerics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tweening;

/// <summary>
/// Tweens of UI rectangles and graphics: anchored position, size, fill amount and colour; each
/// records the rectangle or graphic as its target. Fades of images, labels and canvas groups go
/// through their alpha (<c>FadeTo</c> on <see cref="Animation.IAlphaTarget"/>).
/// </summary>
public static class UITweens
{
    private static TweenEngine Engine(Core.Component c) => c.Runtime.Tweens;

    public static Vector2Tween AnchorMoveTo(this UIRect r, Vector2 end, float duration) =>
        Engine(r).To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration).SetTarget(r);

    public static FloatTween AnchorMoveX(this UIRect r, float end, float duration) =>
        Engine(r).To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, end, duration).SetTarget(r);

    public static FloatTween AnchorMoveY(this UIRect r, float end, float duration) =>
        Engine(r).To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, end, duration).SetTarget(r);

    /// <summary>Tweens the rectangle's size (keeping its anchors).</summary>
    public static Vector2Tween SizeTo(this UIRect r, Vector2 end, float duration) =>
        Engine(r).To(() => r.Size, v => r.Size = v, end, duration).SetTarget(r);

    public static FloatTween FillTo(this Image image, float amount, float duration) =>
        Engine(image).To(() => image.FillAmount, v => image.FillAmount = v, amount, duration).SetTarget(image);

    public static ColorTween ColorTo(this Graphic g, Color end, float duration) =>
        Engine(g).To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);
}
