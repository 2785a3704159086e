using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;

namespace Hexpop.Level;

/// <summary>A fill bar whose value (the fill amount 0..1) tweens to each new value, with an optional trailing second fill.</summary>
public sealed class UIEnergyBar : Component
{
    public Image? fill;
    public Image? prefill;
    public bool showPrefill;
    public float startValue = 1f;
    public float animDuration = 0.2f;
    /// <summary>The value the bar started with.</summary>
    public float lastValue;

    protected override void OnStart()
    {
        if (fill == null) return;
        fill.FillAmount = startValue;
        lastValue = startValue;
    }

    /// <summary>Tweens the fill to the amount; a negative amount does nothing.</summary>
    public void UpdateValue(float amount, Action? onUpdate = null, Action? onComplete = null)
    {
        if (amount < 0f || fill == null) return;
        var image = fill;
        Runtime.Tweens.Kill(image);
        var tween = image.FillTo(amount, animDuration).SetEase(Ease.OutQuad).SetTarget(image);
        if (onUpdate != null) tween.OnUpdate(onUpdate);
        if (onComplete != null) tween.OnComplete(onComplete);
        if (showPrefill && prefill != null)
        {
            Runtime.Tweens.Kill(prefill);
            prefill.FillTo(amount, animDuration).SetEase(Ease.Linear).SetTarget(prefill);
        }
    }

    /// <summary>Sets the fill at once.</summary>
    public void UpdateValueNoEffect(float amount)
    {
        if (fill == null) return;
        Runtime.Tweens.Kill(fill);
        fill.FillAmount = amount;
    }

    public float GetCurrentValue() => fill?.FillAmount ?? 0f;

    public float GetFillWidth() => fill?.Rect.Size.X ?? 0f;
}
