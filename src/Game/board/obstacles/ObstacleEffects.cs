using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The obstacles' pooled effects: the brick's shards "effect_brick", the glass and thin bubble's splinters
/// "effect_bubble_blank", the iron's metal flash "effect_metal" (animation "action") and the drain bomb's burst.
/// Particle sizes and speeds are world units.
/// </summary>
public static class ObstacleEffects
{
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(BubbleBrick.Explosion, p => Shards(runtime, BubbleBrick.Explosion, p, "Sprites/Effects/BrickShard", Color.White, 2.2f));
        runtime.Templates.Register(BubbleFragile.Explosion, p => Shards(runtime, BubbleFragile.Explosion, p, "Sprites/Effects/GlassShard", Color.White, 1.4f));
        runtime.Templates.Register(BubbleIron.MetalEffect, p => BuildMetal(runtime, p));
        runtime.Templates.Register(BubbleDrainBoom.ExplodeTemplate, p => BuildDrainBurst(runtime, p));
        runtime.Templates.Register(Level.GameUI.BallChangeTemplate, p => BuildBallChange(runtime, p));
        runtime.Templates.Register(Level.GameUI.EnergyTemplate, p => BuildEnergy(runtime, p));
    }

    /// <summary>The ball-change sign: plus three, minus three, plus five and minus five, one shown at a time.</summary>
    private static SceneObject BuildBallChange(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, Level.GameUI.BallChangeTemplate, parent);
        foreach (var name in new[] { "Plus3", "Minus3", "Plus5", "Minus5" })
        {
            var sign = new SceneObject(runtime, name, obj.Transform, active: false).AddComponent<SpriteRenderer>();
            sign.Sprite = runtime.Resources.LoadSprite("Sprites/Overlays/" + name, BubbleTemplates.CellPixelsPerUnit);
            sign.SortingLayer = DrawOrder.Effects;
            sign.OrderInLayer = 6;
        }
        return obj;
    }

    /// <summary>A glowing spark with a trail, flying to the power bar.</summary>
    private static SceneObject BuildEnergy(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, Level.GameUI.EnergyTemplate, parent);
        var glow = new SceneObject(runtime, "Glow", obj.Transform).AddComponent<SpriteRenderer>();
        glow.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/Glow", BubbleTemplates.CellPixelsPerUnit);
        glow.Color = new Color(0.5f, 0.85f, 1f, 1f);
        glow.SortingLayer = DrawOrder.Effects;
        glow.OrderInLayer = 6;
        var trail = new SceneObject(runtime, "Trail", obj.Transform).AddComponent<ParticleEmitter>();
        trail.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/Sparkle");
        trail.SortingLayer = DrawOrder.Effects;
        trail.Loop = true;
        trail.Duration = 1f;
        trail.Rate = 40f;
        trail.SpeedMin = 0f;
        trail.SpeedMax = 0.05f;
        trail.SizeMin = 0.015f;
        trail.SizeMax = 0.03f;
        trail.LifetimeMin = 0.2f;
        trail.LifetimeMax = 0.4f;
        trail.StartColor = new Color(0.6f, 0.9f, 1f, 1f);
        trail.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }

    private static SceneObject Shards(Runtime runtime, string name, Transform? parent, string sprite, Color tint, float gravity)
    {
        var obj = new SceneObject(runtime, name, parent);
        obj.AddComponent<RecycleToObjectPool>().time = 1f;
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = runtime.Resources.LoadSprite(sprite);
        e.SortingLayer = DrawOrder.Effects;
        e.BurstCount = 8;
        e.Duration = 0.2f;
        e.Radius = 0.02f;
        e.SpeedMin = 0.25f;
        e.SpeedMax = 0.6f;
        e.Gravity = gravity;
        e.SizeMin = 0.02f;
        e.SizeMax = 0.035f;
        e.LifetimeMin = 0.4f;
        e.LifetimeMax = 0.75f;
        e.StartColor = tint;
        e.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }

    /// <summary>A bright ring that shuts over the iron while it takes a ball in, with a few metal glints.</summary>
    private static SceneObject BuildMetal(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, BubbleIron.MetalEffect, parent);
        obj.AddComponent<RecycleToObjectPool>().time = 0.9f;
        var ringObj = new SceneObject(runtime, "Ring", obj.Transform);
        var ring = ringObj.AddComponent<SpriteRenderer>();
        ring.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/Ring", BubbleTemplates.CellPixelsPerUnit);
        ring.SortingLayer = DrawOrder.Board;
        ring.OrderInLayer = 5;
        ring.Color = new Color(0.85f, 0.9f, 1f, 1f);
        var data = new SkeletonData();
        data.AddAnimation(BubbleIron.MetalAnimation, 0.88f)
            .Key(ClipProperty.ScaleX, 0f, 1.3f, "Ring").Key(ClipProperty.ScaleX, 0.5f, 0.5f, "Ring").Key(ClipProperty.ScaleX, 0.88f, 1f, "Ring")
            .Key(ClipProperty.ScaleY, 0f, 1.3f, "Ring").Key(ClipProperty.ScaleY, 0.5f, 0.5f, "Ring").Key(ClipProperty.ScaleY, 0.88f, 1f, "Ring")
            .Key(ClipProperty.Alpha, 0f, 1f, "Ring").Key(ClipProperty.Alpha, 0.7f, 0.8f, "Ring").Key(ClipProperty.Alpha, 0.88f, 0f, "Ring");
        var animator = obj.AddComponent<SkeletonAnimator>();
        animator.Renderer = ring;
        animator.Data = data;
        var glints = new SceneObject(runtime, "Glints", obj.Transform).AddComponent<ParticleEmitter>();
        glints.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/MetalPiece");
        glints.SortingLayer = DrawOrder.Effects;
        glints.BurstCount = 5;
        glints.Duration = 0.2f;
        glints.SpeedMin = 0.1f;
        glints.SpeedMax = 0.3f;
        glints.SizeMin = 0.012f;
        glints.SizeMax = 0.02f;
        glints.LifetimeMin = 0.3f;
        glints.LifetimeMax = 0.5f;
        glints.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }

    private static SceneObject BuildDrainBurst(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, BubbleDrainBoom.ExplodeTemplate, parent);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/Smoke");
        e.SortingLayer = DrawOrder.Effects;
        e.BurstCount = 10;
        e.Duration = 0.2f;
        e.SpeedMin = 0.15f;
        e.SpeedMax = 0.45f;
        e.SizeMin = 0.03f;
        e.SizeMax = 0.06f;
        e.LifetimeMin = 0.4f;
        e.LifetimeMax = 0.8f;
        e.StartColor = new Color(0.55f, 0.85f, 1f, 1f);
        e.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        var sparks = new SceneObject(runtime, "Sparks", obj.Transform).AddComponent<ParticleEmitter>();
        sparks.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/Sparkle");
        sparks.SortingLayer = DrawOrder.Effects;
        sparks.BurstCount = 6;
        sparks.Duration = 0.2f;
        sparks.SpeedMin = 0.2f;
        sparks.SpeedMax = 0.5f;
        sparks.SizeMin = 0.02f;
        sparks.SizeMax = 0.035f;
        sparks.LifetimeMin = 0.3f;
        sparks.LifetimeMax = 0.5f;
        sparks.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }
}
