using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The board's small pooled effects: the pop of a bubble ("EggExplode", its first child's burst takes the
/// bubble's colour), the splash of a falling ball on the floor ("EggCollideGround") and the burst of a
/// breaking chain ("LockBubbleExplode"). Sizes and speeds are world units.
/// </summary>
public static class EffectTemplates
{
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(BaseBubble.DefaultExplosion, parent => BuildPop(runtime, parent));
        runtime.Templates.Register(FallingBall.SplashTemplate, parent => BuildSplash(runtime, parent));
        runtime.Templates.Register(BubbleNormalColor.LockExplodeTemplate, parent => BuildLockBurst(runtime, parent));
    }

    private static SceneObject BuildPop(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BaseBubble.DefaultExplosion, parent, 0.9f);
        var sparks = EffectParts.Emitter(runtime, "Sparks", obj.Transform, "Sprites/Effects/Dot").Speed(0.25f, 0.6f).Size(0.014f, 0.026f).Life(0.35f, 0.6f);
        sparks.BurstCount = 9;
        sparks.Gravity = 0.9f;
        sparks.Radius = 0.02f;
        sparks.SizeOverLife = [1f, 0.8f, 0.2f];
        sparks.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        var ring = EffectParts.Single(runtime, "Ring", obj.Transform, "Sprites/Effects/Ring", 0.08f, 0.25f, [0.7f, 1.5f]);
        ring.ColorOverLife = [new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f)];
        var glint = EffectParts.Emitter(runtime, "Glint", obj.Transform, "Sprites/Effects/Sparkle").Speed(0.05f, 0.2f).Size(0.025f, 0.04f).Life(0.25f, 0.4f);
        glint.BurstCount = 3;
        glint.Radius = 0.03f;
        glint.ColorOverLife = EffectParts.FadeOut();
        return obj;
    }

    private static SceneObject BuildSplash(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, FallingBall.SplashTemplate, parent, 1.2f);
        SplashBurst(runtime, obj);
        return obj;
    }

    /// <summary>The splash's burst on an object: the pooled splash's, and the one emitter a mass drop splashes with.</summary>
    public static ParticleEmitter SplashBurst(Runtime runtime, SceneObject obj)
    {
        var splash = EffectParts.Burst(runtime, obj, "Sprites/Effects/Dot").Speed(0.3f, 0.7f).Size(0.016f, 0.028f).Life(0.4f, 0.7f);
        splash.BurstCount = 8;
        splash.Angle = 90f;
        splash.Spread = 120f;
        splash.Gravity = 2f;
        splash.ColorOverLife = EffectParts.FadeOut();
        return splash;
    }

    private static SceneObject BuildLockBurst(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, BubbleNormalColor.LockExplodeTemplate, parent);
        var pieces = EffectParts.Burst(runtime, obj, "Sprites/Effects/MetalPiece").Speed(0.2f, 0.5f).Size(0.015f, 0.025f).Life(0.4f, 0.7f);
        pieces.BurstCount = 7;
        pieces.Gravity = 1.5f;
        pieces.ColorOverLife = EffectParts.FadeOut();
        return obj;
    }
}
