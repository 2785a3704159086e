/*
 * Shows a rating on a row of star images in one of two ways. With Enable, SetUp hides the first
 * three stars and has ShowEffect bring in each earned one after its own delay; with Replace it
 * sets sprite and colour at once. Shown goes back to 0 in SetUp and rises only as ShowEffect's
 * delays run out.
 */
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Level;

public enum UIRateType
{
    Enable = 0,
    Replace = 1,
}

/// <summary>The earned stars of a popup: they pop in one by one, each with its sound, or switch at once.</summary>
public sealed class UIRate : Component
{
    public Image?[] fillAvatars = [];
    public Sprite? emptySprite;
    public Sprite? fillSprite;
    public float emptyAlpha = 1f;
    public bool hasEffect = true;
    public float effectDelay = 0.3f;
    public SoundClip?[] EffectSounds = new SoundClip?[3];
    /// <summary>Stars that have arrived so far.</summary>
    public int Shown { get; private set; }

    public void SetUp(int rate, UIRateType type)
    {
        Shown = 0;
        if (type == UIRateType.Enable)
        {
            for (int i = 0; i < 3 && i < fillAvatars.Length; i++)
                if (fillAvatars[i] is { } star) star.Enabled = false;
            // With effectDelay at 0.3, three stars start at 0.5, 0.8 and 1.1 s. When hasEffect is
            // false the loop never runs and the stars stay hidden.
            for (int i = 0; i < rate && i < fillAvatars.Length && hasEffect; i++)
                if (fillAvatars[i] is { } star) ShowEffect(star, effectDelay * i + 0.5f, i < EffectSounds.Length ? EffectSounds[i] : null);
            return;
        }
        for (int i = 0; i < fillAvatars.Length; i++)
        {
            if (fillAvatars[i] is not { } star) continue;
            star.Enabled = true;
            star.Sprite = i < rate ? fillSprite : emptySprite;
            star.Color = i < rate ? Color.White : new Color(1f, 1f, 1f, emptyAlpha);
        }
    }

    /// <summary>One star drops in from large after the delay, with its sound.</summary>
    public void ShowEffect(Image star, float delay, SoundClip? sound)
    {
        var t = star.Object.Transform;
        // The tween changes nothing and serves as a timer; the work is done when it completes.
        Runtime.Tweens.Value(0f, 1f, delay, _ => { }).SetTarget(this).OnComplete(() =>
        {
            // The star can be destroyed during the delay.
            if (star.IsDestroyed) return;
            star.Enabled = true;
            // Without a fillSprite the star keeps the picture it has.
            star.Sprite = fillSprite ?? star.Sprite;
            t.LocalScale = new System.Numerics.Vector3(2.2f, 2.2f, 1f);
            t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
            Shown++;
            SoundController.Instance?.PlaySingle(sound);
        });
    }
}
