using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Level;

/// <summary>
/// The power bar's world effects, drawn over the screen: the star flight that carries the power ball to the
/// cannon, and the bursts where a fill or a drain flight reaches the bar. Particle sizes and speeds are world units.
/// </summary>
public static class PowerBarEffects
{
    public const string FillArrival = "FillCristalEffect";
    public const string DrainArrival = "DrainCristalEffect";
    /// <summary>Over the in-level screen's canvas (order 10).</summary>
    public const int OverScreen = 11;

    public static void Register(Runtime runtime)
    {
        if (runtime.Templates.Has(FillArrival)) return;
        runtime.Templates.Register(FillArrival, p => Arrival(runtime, FillArrival, p, new Color(0.55f, 0.95f, 1f, 1f)));
        runtime.Templates.Register(DrainArrival, p => Arrival(runtime, DrainArrival, p, new Color(0.75f, 0.45f, 1f, 1f)));
    }

    private static SceneObject Arrival(Runtime runtime, string name, Transform? parent, Color tint)
    {
        var obj = new SceneObject(runtime, name, parent);
        var ring = Over(EffectParts.Single(runtime, "Ring", obj.Transform, "Sprites/Effects/Ring", 0.05f, 0.45f, [0.4f, 2.6f]));
        ring.StartColor = tint;
        ring.ColorOverLife = EffectParts.FadeOut();
        var sparks = Over(EffectParts.Emitter(runtime, "Sparks", obj.Transform, "Sprites/Effects/Sparkle").Speed(0.15f, 0.45f).Size(0.018f, 0.034f).Life(0.35f, 0.7f));
        sparks.BurstCount = 14;
        sparks.StartColor = tint;
        sparks.ColorOverLife = EffectParts.FadeOut();
        return obj;
    }

    private static ParticleEmitter Over(ParticleEmitter e)
    {
        e.SortingLayer = DrawOrder.Screen;
        e.OrderInLayer = OverScreen;
        return e;
    }

    /// <summary>The star flight, hidden under the camera until used: a trail, a burst of stars and the ball's picture (third child).</summary>
    public static Transform BuildStarEffect(Runtime runtime, Transform camera)
    {
        var obj = new SceneObject(runtime, "StarEffect", camera, active: false);
        var trail = Over(EffectParts.Trail(runtime, "Trail", obj.Transform, "Sprites/Effects/Star", 50f).Speed(0.02f, 0.08f).Size(0.014f, 0.03f).Life(0.25f, 0.5f));
        trail.StartColor = new Color(1f, 0.9f, 0.45f, 1f);
        trail.ColorOverLife = EffectParts.FadeOut();
        var burst = Over(EffectParts.Emitter(runtime, "Stars", obj.Transform, "Sprites/Effects/Star").Speed(0.2f, 0.5f).Size(0.02f, 0.04f).Life(0.4f, 0.8f));
        burst.BurstCount = 16;
        burst.StartColor = new Color(1f, 0.95f, 0.6f, 1f);
        burst.ColorOverLife = EffectParts.FadeOut();
        var ball = new SceneObject(runtime, "Ball", obj.Transform).AddComponent<SpriteRenderer>();
        ball.Size = new Vector2(64f, 64f);
        ball.SortingLayer = DrawOrder.Screen;
        ball.OrderInLayer = OverScreen + 1;
        return obj.Transform;
    }
}
