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
        var obj = new SceneObject(runtime, BaseBubble.DefaultExplosion, parent);
        obj.AddComponent<RecycleToObjectPool>().time = 0.9f;
        var sparks = Emitter(runtime, "Sparks", obj.Transform, "Sprites/Effects/Dot");
        sparks.BurstCount = 9;
        sparks.SpeedMin = 0.25f;
        sparks.SpeedMax = 0.6f;
        sparks.Gravity = 0.9f;
        sparks.Radius = 0.02f;
        sparks.SizeMin = 0.014f;
        sparks.SizeMax = 0.026f;
        sparks.LifetimeMin = 0.35f;
        sparks.LifetimeMax = 0.6f;
        sparks.SizeOverLife = [1f, 0.8f, 0.2f];
        sparks.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        var ring = Emitter(runtime, "Ring", obj.Transform, "Sprites/Effects/Ring");
        ring.BurstCount = 1;
        ring.SpeedMin = ring.SpeedMax = 0f;
        ring.SizeMin = ring.SizeMax = 0.08f;
        ring.LifetimeMin = ring.LifetimeMax = 0.25f;
        ring.SizeOverLife = [0.7f, 1.5f];
        ring.ColorOverLife = [new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f)];
        var glint = Emitter(runtime, "Glint", obj.Transform, "Sprites/Effects/Sparkle");
        glint.BurstCount = 3;
        glint.SpeedMin = 0.05f;
        glint.SpeedMax = 0.2f;
        glint.Radius = 0.03f;
        glint.SizeMin = 0.025f;
        glint.SizeMax = 0.04f;
        glint.LifetimeMin = 0.25f;
        glint.LifetimeMax = 0.4f;
        glint.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }

    private static SceneObject BuildSplash(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, FallingBall.SplashTemplate, parent);
        obj.AddComponent<RecycleToObjectPool>().time = 1.2f;
        var splash = obj.AddComponent<ParticleEmitter>();
        splash.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/Dot");
        splash.SortingLayer = DrawOrder.Effects;
        splash.BurstCount = 8;
        splash.Duration = 0.2f;
        splash.Angle = 90f;
        splash.Spread = 120f;
        splash.SpeedMin = 0.3f;
        splash.SpeedMax = 0.7f;
        splash.Gravity = 2f;
        splash.SizeMin = 0.016f;
        splash.SizeMax = 0.028f;
        splash.LifetimeMin = 0.4f;
        splash.LifetimeMax = 0.7f;
        splash.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }

    private static SceneObject BuildLockBurst(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, BubbleNormalColor.LockExplodeTemplate, parent);
        var pieces = obj.AddComponent<ParticleEmitter>();
        pieces.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/MetalPiece");
        pieces.SortingLayer = DrawOrder.Effects;
        pieces.BurstCount = 7;
        pieces.Duration = 0.2f;
        pieces.SpeedMin = 0.2f;
        pieces.SpeedMax = 0.5f;
        pieces.Gravity = 1.5f;
        pieces.SizeMin = 0.015f;
        pieces.SizeMax = 0.025f;
        pieces.LifetimeMin = 0.4f;
        pieces.LifetimeMax = 0.7f;
        pieces.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }

    private static ParticleEmitter Emitter(Runtime runtime, string name, Transform parent, string sprite)
    {
        var e = new SceneObject(runtime, name, parent).AddComponent<ParticleEmitter>();
        e.Sprite = runtime.Resources.LoadSprite(sprite);
        e.SortingLayer = DrawOrder.Effects;
        e.Duration = 0.2f;
        return e;
    }
}
