/*
 * Builds the scene objects that the special bubbles show when they go off, out of sprites,
 * particle emitters and one animation clip. Register ties a builder to each template name, and the
 * bubbles later ask for an effect by that same name, so registration has to come before the first
 * request. FairyArt is the exception: it is called directly and returns its object. Instances end
 * in different ways: some builders start from EffectParts.Pooled, while others make a plain object
 * that whoever uses it must remove.
 */
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The special grid bubbles' templates: the grid bomb's hexagon mark, the fire bubble's shuriken and its
/// last blow, the flying fairy with its sparkles (and the fairy bubble's own art), the gift's opening and
/// the magic ice's burst. Sprites under the board are in its local units; particles in world units.
/// </summary>
public static class SpecialEffects
{
    /// <summary>
    /// Nothing is built here: each lambda holds the runtime and runs its builder only when the
    /// template is asked for, with the parent given then. The names come from constants on the
    /// bubble classes, so both sides change together.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(BubbleBombH.MarkTemplate, p => BuildMark(runtime, p));
        runtime.Templates.Register(BubbleFire.ShurikenTemplate, p => BuildShuriken(runtime, p));
        runtime.Templates.Register(BubbleController.ShurikenBlowTemplate, p => BuildShurikenBlow(runtime, p));
        runtime.Templates.Register(BubbleFairy.FlyingTemplate, p => BuildFlyingFairy(runtime, p));
        runtime.Templates.Register(BubbleGift.OpenTemplate, p => BuildGiftOpening(runtime, p));
        runtime.Templates.Register(BubbleRainbowFlower.BlowTemplate, p => BuildFlowerBlow(runtime, p));
        // This name may already have a builder; if so that one stays, and BuildIceBurst is not
        // used.
        if (!runtime.Templates.Has(BubbleIceMagic.Explosion))
            runtime.Templates.Register(BubbleIceMagic.Explosion, p => BuildIceBurst(runtime, p));
    }

    /// <summary>The fairy bubble's own art: the fairy with its sparkles.</summary>
    public static SceneObject FairyArt(Runtime runtime, Transform parent)
    {
        var art = new SceneObject(runtime, "FairyArt", parent);
        // Drawn in the Board order because it is the resting bubble's picture; the flying fairy
        // uses the same sprite in the Effects order.
        EffectParts.Picture(runtime, art.Transform, "Sprites/Bubbles/Fairy", BubbleTemplates.CellPixelsPerUnit, DrawOrder.Board, 0);
        AddSparkles(runtime, art.Transform, 3, 1f);
        return art;
    }

    /// <summary>Wandering sparkles about the parent; <paramref name="scale"/> turns their board-unit reach into the parent's units.</summary>
    private static void AddSparkles(Runtime runtime, Transform parent, int count, float scale)
    {
        // A separate holder carries the scale, so Fairy can keep its small fixed limits: a reach
        // of 0.3 becomes 30 of the parent's units at scale 1.
        var holder = new SceneObject(runtime, "Sparkles", parent);
        // The sparkles wander within 0.3 of their holder: scaled so that reach is about half a cell.
        holder.Transform.LocalScale = new Vector3(100f * scale, 100f * scale, 1f);
        for (int i = 0; i < count; i++)
        {
            var s = new SceneObject(runtime, "Sparkle" + i, holder.Transform);
            // At 64 / 0.16 = 400 pixels per unit, 64 pixels span 0.16 in the holder, which its
            // scale of 100 turns into 16 of the parent's units.
            EffectParts.Picture(runtime, s.Transform, "Sprites/Effects/Sparkle", 64f / 0.16f, DrawOrder.Effects, 0).Color = new Color(1f, 0.95f, 0.7f, 0.95f);
            // Added once the sparkle is under the holder, since Fairy sets and limits its position
            // in local space.
            s.AddComponent<Fairy>();
        }
    }

    /// <summary>A glowing hexagon on a cell of the bomb's reach that swells and fades.</summary>
    private static SceneObject BuildMark(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BubbleBombH.MarkTemplate, parent, 0.7f);
        var hex = new SceneObject(runtime, "Hexagon", obj.Transform);
        // At 128 / 62 pixels per unit, 128 pixels span 62 units at scale 1; the Scale keys below
        // take that from 43.4 to 68.2.
        var r = EffectParts.Picture(runtime, hex.Transform, "Sprites/Effects/HexMark", 128f / 62f, DrawOrder.Effects, 0);
        r.Color = new Color(1f, 0.75f, 0.3f, 1f);
        // Each key names the child it drives, so "Hexagon" must match the object's name above. The
        // alpha starts and ends at 0, so the mark neither pops in nor vanishes abruptly.
        var clip = new AnimationClip(BubbleBombH.MarkAnimation);
        clip.Key(ClipProperty.Alpha, 0f, 0f, "Hexagon").Key(ClipProperty.Alpha, 0.1f, 0.95f, "Hexagon")
            .Key(ClipProperty.Alpha, 0.45f, 0.8f, "Hexagon").Key(ClipProperty.Alpha, 0.65f, 0f, "Hexagon")
            .Key(ClipProperty.Scale, 0f, 0.7f, "Hexagon").Key(ClipProperty.Scale, 0.3f, 1f, "Hexagon")
            .Key(ClipProperty.Scale, 0.65f, 1.1f, "Hexagon");
        var clips = obj.AddComponent<ClipAnimator>().AddClip(clip);
        clips.DefaultClip = clip.Name;
        return obj;
    }

    /// <summary>The fire bubble's shuriken: a spinning blade (its first child) with a trail of flame.</summary>
    private static SceneObject BuildShuriken(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, BubbleFire.ShurikenTemplate, parent);
        // Made before the flame so that it stays the first child; a child added ahead of it would
        // take its place.
        var blade = new SceneObject(runtime, "Blade", obj.Transform);
        EffectParts.Picture(runtime, blade.Transform, "Sprites/Bubbles/States/Shuriken_Active", BubbleTemplates.CellPixelsPerUnit, DrawOrder.Effects, 3)
            .Color = new Color(1f, 0.85f, 0.6f, 1f);
        var flame = EffectParts.Trail(runtime, "Flame", obj.Transform, "Sprites/Effects/Fireball", 40f).Speed(0f, 0.06f).Size(0.04f, 0.07f).Life(0.2f, 0.4f);
        flame.Radius = 0.02f;
        // Each puff shrinks to 0.3 of its size, from 0.07 to 0.021 at the largest, while its last
        // colour fades it to nothing.
        flame.SizeOverLife = [1f, 0.3f];
        flame.ColorOverLife = [Color.White, new Color(1f, 0.6f, 0.3f, 0.7f), new Color(1f, 0.3f, 0.1f, 0f)];
        return obj;
    }

    /// <summary>
    /// A growing flash with a single burst of ten sparks, which fall under gravity and turn from
    /// white to a clear orange. The longest spark life is 0.7, below the 1 passed to Pooled.
    /// </summary>
    private static SceneObject BuildShurikenBlow(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BubbleController.ShurikenBlowTemplate, parent, 1f);
        var flash = EffectParts.Single(runtime, "Flash", obj.Transform, "Sprites/Effects/Glow", 0.18f, 0.3f, [0.5f, 1.4f]);
        flash.StartColor = new Color(1f, 0.8f, 0.4f, 1f);
        flash.ColorOverLife = EffectParts.FadeOut();
        var sparks = EffectParts.Emitter(runtime, "Sparks", obj.Transform, "Sprites/Effects/Star").Speed(0.3f, 0.7f).Size(0.02f, 0.035f).Life(0.4f, 0.7f);
        sparks.BurstCount = 10;
        sparks.Gravity = 0.8f;
        sparks.StartColor = new Color(1f, 0.85f, 0.4f, 1f);
        sparks.ColorOverLife = [Color.White, new Color(1f, 0.5f, 0.2f, 0f)];
        return obj;
    }

    /// <summary>A small fairy with wandering sparkles and a glittering trail.</summary>
    private static SceneObject BuildFlyingFairy(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, BubbleFairy.FlyingTemplate, parent);
        // The flight starts only when flyToTarget is called on this component. FairyFly destroys
        // the whole object when its routine ends, so this is a plain object and not a pooled one.
        obj.AddComponent<FairyFly>();
        var body = new SceneObject(runtime, "Body", obj.Transform);
        // Only the body is made smaller: the sparkles and the trail hang from the root and keep
        // their own size.
        body.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        EffectParts.Picture(runtime, body.Transform, "Sprites/Bubbles/Fairy", BubbleTemplates.CellPixelsPerUnit, DrawOrder.Effects, 6);
        AddSparkles(runtime, obj.Transform, 4, 1f);
        var trail = EffectParts.Trail(runtime, "Trail", obj.Transform, "Sprites/Effects/Sparkle", 30f).Speed(0f, 0.04f).Size(0.015f, 0.03f).Life(0.3f, 0.5f);
        trail.StartColor = new Color(1f, 0.9f, 1f, 1f);
        trail.ColorOverLife = [Color.White, new Color(1f, 0.8f, 1f, 0f)];
        return obj;
    }

    /// <summary>The gift's wrapping bursts: ribbon-coloured stars and a flash.</summary>
    private static SceneObject BuildGiftOpening(Runtime runtime, Transform? parent)
    {
        // BubbleGift places the instance and destroys it after 1 s, so the longest particle life
        // here, 0.9, must stay below that.
        var obj = new SceneObject(runtime, BubbleGift.OpenTemplate, parent);
        var flash = EffectParts.Single(runtime, "Flash", obj.Transform, "Sprites/Effects/Glow", 0.2f, 0.35f, [0.4f, 1.5f]);
        flash.StartColor = new Color(1f, 0.95f, 0.7f, 1f);
        flash.ColorOverLife = EffectParts.FadeOut();
        Color[] ribbons = [new(1f, 0.35f, 0.45f, 1f), new(1f, 0.85f, 0.3f, 1f), new(0.5f, 0.85f, 1f, 1f)];
        // One emitter per ribbon colour, since StartColor belongs to the emitter: three bursts of
        // 6 give 18 pieces. The middle colour gets stars.
        for (int i = 0; i < ribbons.Length; i++)
        {
            var e = EffectParts.Emitter(runtime, "Paper" + i, obj.Transform, i == 1 ? "Sprites/Effects/Star" : "Sprites/Effects/Sparkle").Speed(0.25f, 0.6f).Size(0.02f, 0.04f).Life(0.5f, 0.9f);
            e.BurstCount = 6;
            e.Gravity = 0.9f;
            e.StartColor = ribbons[i];
            // White throughout, with only the alpha falling at the end, so the hue stays that of
            // StartColor.
            e.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        }
        return obj;
    }

    /// <summary>Petals in the six ball colours and a soft flash, on each bubble the flower clears.</summary>
    private static SceneObject BuildFlowerBlow(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BubbleRainbowFlower.BlowTemplate, parent, 1f);
        var flash = EffectParts.Single(runtime, "Flash", obj.Transform, "Sprites/Effects/Glow", 0.14f, 0.3f, [0.5f, 1.3f]);
        flash.StartColor = new Color(1f, 0.95f, 1f, 1f);
        flash.ColorOverLife = [new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f)];
        // Ball colours count from 1 here, not 0. Each gets its own emitter with one petal, so a
        // burst shows six petals, one of each tint.
        for (int c = 1; c <= 6; c++)
        {
            var petals = EffectParts.Emitter(runtime, "Petals" + c, obj.Transform, "Sprites/Effects/Leaf").Speed(0.15f, 0.35f).Size(0.025f, 0.04f).Life(0.5f, 0.8f);
            petals.BurstCount = 1;
            petals.Gravity = 0.5f;
            var tint = BubbleColorTint.Of(c);
            // Mixes the tint 30% towards white: a channel of 0.2 becomes 0.2 + 0.8 * 0.3 = 0.44,
            // while one of 1 stays 1, so no channel between 0 and 1 can leave that range.
            petals.StartColor = new Color(tint.R + (1f - tint.R) * 0.3f, tint.G + (1f - tint.G) * 0.3f, tint.B + (1f - tint.B) * 0.3f, 1f);
            petals.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        }
        return obj;
    }

    /// <summary>
    /// Eight shards with the strongest gravity of the effects built here, 1.4, so they drop rather
    /// than drift as the petals do at 0.5.
    /// </summary>
    private static SceneObject BuildIceBurst(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BubbleIceMagic.Explosion, parent, 1f);
        var shards = EffectParts.Emitter(runtime, "Shards", obj.Transform, "Sprites/Effects/IceShard").Speed(0.2f, 0.5f).Size(0.02f, 0.035f).Life(0.4f, 0.7f);
        shards.BurstCount = 8;
        shards.Gravity = 1.4f;
        shards.ColorOverLife = EffectParts.FadeOut();
        return obj;
    }
}
