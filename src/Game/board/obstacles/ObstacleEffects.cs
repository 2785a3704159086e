/*
 * Builds the scene objects behind the obstacles' effects and two of the level screen's, the
 * ball-change sign and the energy spark. Register gives the runtime one builder per template name,
 * and each builder takes a parent and returns the root of a finished object. The builders keep no
 * state of their own and lean on EffectParts for pictures and emitters. The shards and the metal
 * flash start from EffectParts.Pooled with a time value, while the sign, the spark and the drain
 * burst start from a plain scene object.
 */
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
        // Brick and glass share one builder and differ in sprite and gravity: 2.2 pulls brick
        // pieces down harder than 1.4 pulls glass.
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
        // Each name serves twice, as the child object's name and as the sprite's file name, so
        // renaming one means renaming the picture too.
        foreach (var name in new[] { "Plus3", "Minus3", "Plus5", "Minus5" })
        {
            // All four start inactive, so the sign shows nothing until one child is switched on.
            var sign = new SceneObject(runtime, name, obj.Transform, active: false);
            EffectParts.Picture(runtime, sign.Transform, "Sprites/Overlays/" + name, BubbleTemplates.CellPixelsPerUnit, DrawOrder.Effects, 6);
        }
        return obj;
    }

    /// <summary>A glowing spark with a trail, flying to the power bar.</summary>
    private static SceneObject BuildEnergy(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, Level.GameUI.EnergyTemplate, parent);
        var glow = new SceneObject(runtime, "Glow", obj.Transform);
        EffectParts.Picture(runtime, glow.Transform, "Sprites/Effects/Glow", BubbleTemplates.CellPixelsPerUnit, DrawOrder.Effects, 6)
            .Color = new Color(0.5f, 0.85f, 1f, 1f);
        // The sparkles barely move by themselves, at most 0.05, so the trail is drawn by the
        // spark's own flight.
        var trail = EffectParts.Emitter(runtime, "Trail", obj.Transform, "Sprites/Effects/Sparkle").Speed(0f, 0.05f).Size(0.015f, 0.03f).Life(0.2f, 0.4f);
        trail.Loop = true;
        trail.Duration = 1f;
        // With lives of 0.2 to 0.4, a rate of 40 keeps about 8 to 16 sparkles alive at once.
        trail.Rate = 40f;
        trail.StartColor = new Color(0.6f, 0.9f, 1f, 1f);
        trail.ColorOverLife = EffectParts.FadeOut();
        return obj;
    }

    private static SceneObject Shards(Runtime runtime, string name, Transform? parent, string sprite, Color tint, float gravity)
    {
        // The time of 1 outlasts the longest shard life below, 0.75.
        var obj = EffectParts.Pooled(runtime, name, parent, 1f);
        var e = EffectParts.Burst(runtime, obj, sprite).Speed(0.25f, 0.6f).Size(0.02f, 0.035f).Life(0.4f, 0.75f);
        e.BurstCount = 8;
        e.Radius = 0.02f;
        e.Gravity = gravity;
        e.StartColor = tint;
        // The doubled white keeps the shards opaque early in their life, and only the last step
        // fades them out.
        e.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }

    /// <summary>A bright ring that shuts over the iron while it takes a ball in, with a few metal glints.</summary>
    private static SceneObject BuildMetal(Runtime runtime, Transform? parent)
    {
        // The time of 0.9 is just above the clip's 0.88, so the ring can finish its fade.
        var obj = EffectParts.Pooled(runtime, BubbleIron.MetalEffect, parent, 0.9f);
        var ringObj = new SceneObject(runtime, "Ring", obj.Transform);
        var ring = EffectParts.Picture(runtime, ringObj.Transform, "Sprites/Effects/Ring", BubbleTemplates.CellPixelsPerUnit, DrawOrder.Board, 5);
        ring.Color = new Color(0.85f, 0.9f, 1f, 1f);
        var data = new SkeletonData();
        // The keys find their target by the name "Ring", which must match the child object above.
        // The ring shuts from 1.3 to 0.5 at 0.5, then opens back to 1 by 0.88. Alpha only slips to
        // 0.8 by 0.7 and drops to 0 at the end, so the reopening is mostly hidden by the fade.
        data.AddAnimation(BubbleIron.MetalAnimation, 0.88f)
            .Key(ClipProperty.ScaleX, 0f, 1.3f, "Ring").Key(ClipProperty.ScaleX, 0.5f, 0.5f, "Ring").Key(ClipProperty.ScaleX, 0.88f, 1f, "Ring")
            .Key(ClipProperty.ScaleY, 0f, 1.3f, "Ring").Key(ClipProperty.ScaleY, 0.5f, 0.5f, "Ring").Key(ClipProperty.ScaleY, 0.88f, 1f, "Ring")
            .Key(ClipProperty.Alpha, 0f, 1f, "Ring").Key(ClipProperty.Alpha, 0.7f, 0.8f, "Ring").Key(ClipProperty.Alpha, 0.88f, 0f, "Ring");
        // The animator sits on the root, not on the ring, so code that spawns the effect can look
        // for it from there.
        var animator = obj.AddComponent<SkeletonAnimator>();
        animator.Renderer = ring;
        animator.Data = data;
        var glints = EffectParts.Emitter(runtime, "Glints", obj.Transform, "Sprites/Effects/MetalPiece").Speed(0.1f, 0.3f).Size(0.012f, 0.02f).Life(0.3f, 0.5f);
        glints.BurstCount = 5;
        glints.ColorOverLife = EffectParts.FadeOut();
        return obj;
    }

    private static SceneObject BuildDrainBurst(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, BubbleDrainBoom.ExplodeTemplate, parent);
        // Ten slow smoke puffs make the body of the burst; the six sparks below are smaller, can
        // fly faster and are gone by 0.5, before the longest puff at 0.8.
        var e = EffectParts.Burst(runtime, obj, "Sprites/Effects/Smoke").Speed(0.15f, 0.45f).Size(0.03f, 0.06f).Life(0.4f, 0.8f);
        e.BurstCount = 10;
        e.StartColor = new Color(0.55f, 0.85f, 1f, 1f);
        e.ColorOverLife = EffectParts.FadeOut();
        var sparks = EffectParts.Emitter(runtime, "Sparks", obj.Transform, "Sprites/Effects/Sparkle").Speed(0.2f, 0.5f).Size(0.02f, 0.035f).Life(0.3f, 0.5f);
        sparks.BurstCount = 6;
        sparks.ColorOverLife = EffectParts.FadeOut();
        return obj;
    }
}
