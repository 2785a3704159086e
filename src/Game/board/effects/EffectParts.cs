using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The parts the board's effect templates are built from: a pooled root, particle bursts drawn with the effects,
/// single swelling particles (flashes, rings), looping trails and pictures; and the particle ranges in one line each.
/// </summary>
public static class EffectParts
{
    /// <summary>An effect root that goes back to its pool <paramref name="life"/> seconds after it is shown.</summary>
    public static SceneObject Pooled(Runtime runtime, string name, Transform? parent, float life)
    {
        var obj = new SceneObject(runtime, name, parent);
        obj.AddComponent<RecycleToObjectPool>().time = life;
        return obj;
    }

    /// <summary>A short particle burst on a child of its own.</summary>
    public static ParticleEmitter Emitter(Runtime runtime, string name, Transform parent, string sprite) =>
        Burst(runtime, new SceneObject(runtime, name, parent), sprite);

    /// <summary>A short particle burst on the object itself.</summary>
    public static ParticleEmitter Burst(Runtime runtime, SceneObject obj, string sprite)
    {
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = runtime.Resources.LoadSprite(sprite);
        e.SortingLayer = DrawOrder.Effects;
        e.Duration = 0.2f;
        return e;
    }

    /// <summary>One still particle of the given size and life that changes size by <paramref name="sizeOverLife"/>.</summary>
    public static ParticleEmitter Single(Runtime runtime, string name, Transform parent, string sprite, float size, float life, float[] sizeOverLife)
    {
        var e = Emitter(runtime, name, parent, sprite);
        e.BurstCount = 1;
        e.SpeedMin = e.SpeedMax = 0f;
        e.SizeMin = e.SizeMax = size;
        e.LifetimeMin = e.LifetimeMax = life;
        e.SizeOverLife = sizeOverLife;
        return e;
    }

    /// <summary>A looping stream of <paramref name="rate"/> particles a second and no opening burst.</summary>
    public static ParticleEmitter Trail(Runtime runtime, string name, Transform parent, string sprite, float rate)
    {
        var e = Emitter(runtime, name, parent, sprite);
        e.Loop = true;
        e.Duration = 1f;
        e.BurstCount = 0;
        e.Rate = rate;
        return e;
    }

    /// <summary>A sprite on the object of <paramref name="parent"/>.</summary>
    public static SpriteRenderer Picture(Runtime runtime, Transform parent, string sprite, float pixelsPerUnit, string layer, int order)
    {
        var r = parent.Object.AddComponent<SpriteRenderer>();
        r.Sprite = runtime.Resources.LoadSprite(sprite, pixelsPerUnit);
        r.SortingLayer = layer;
        r.OrderInLayer = order;
        return r;
    }

    /// <summary>White that fades out: a new list for each emitter.</summary>
    public static Color[] FadeOut() => [Color.White, new Color(1f, 1f, 1f, 0f)];

    public static ParticleEmitter Speed(this ParticleEmitter e, float min, float max)
    {
        e.SpeedMin = min;
        e.SpeedMax = max;
        return e;
    }

    public static ParticleEmitter Size(this ParticleEmitter e, float min, float max)
    {
        e.SizeMin = min;
        e.SizeMax = max;
        return e;
    }

    public static ParticleEmitter Life(this ParticleEmitter e, float min, float max)
    {
        e.LifetimeMin = min;
        e.LifetimeMax = max;
        return e;
    }
}
