using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The shots' own parts (the flight trail, the wind spinner's spinning picture) and their pooled effects: the
/// fire burst "ExplosionFireballFire", the hammer's strike "effect_hammer", the row bolt "LightningEffect", the
/// rainbow's sparkles "effect_rainbow" and the level-end burst "Glow_FireworksBurst". Particle sizes and
/// speeds are world units; sprites under the board are in its local units.
/// </summary>
public static class ShotTemplates
{
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(BulletBomb.FireballExplosion, parent => BuildFireball(runtime, parent));
        runtime.Templates.Register(BulletHammer.EffectTemplate, parent => BuildHammerStrike(runtime, parent));
        runtime.Templates.Register(LightBullet.LightningTemplate, parent => BuildLightning(runtime, parent));
        runtime.Templates.Register(BulletRainbow.RainbowExplosion, parent => BuildRainbowBurst(runtime, parent));
        runtime.Templates.Register(BubbleController.FireworkBurstTemplate, parent => BuildFireworkBurst(runtime, parent));
    }

    /// <summary>Adds a shot's flight trail, and the wind spinner's spinning picture.</summary>
    public static void Dress(Runtime runtime, BaseBubble shot)
    {
        if (shot is not (BulletBomb or BulletDynamite or BulletHammer or BulletRainbow or BulletShuriken or LightBullet)) return;
        var trail = new SceneObject(runtime, "Trail", shot.Transform, active: false);
        var e = trail.AddComponent<ParticleEmitter>();
        e.Sprite = runtime.Resources.LoadSprite(shot is BulletRainbow or LightBullet ? "Sprites/Effects/Sparkle" : "Sprites/Effects/Dot");
        e.SortingLayer = DrawOrder.Effects;
        e.Loop = true;
        e.Duration = 1f;
        e.BurstCount = 0;
        e.Rate = 45f;
        e.SpeedMin = 0f;
        e.SpeedMax = 0.05f;
        e.Radius = 0.012f;
        e.SizeMin = 0.016f;
        e.SizeMax = 0.03f;
        e.LifetimeMin = 0.2f;
        e.LifetimeMax = 0.35f;
        e.SizeOverLife = [1f, 0.2f];
        e.StartColor = TrailTint(shot);
        e.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        shot.onShotEffects = trail;

        if (shot is BulletBomb3 triple)
        {
            triple.storedPicture = shot.Avatar?.Sprite;
            triple.flightPicture = runtime.Resources.LoadSprite("Sprites/Bubbles/Bomb", BubbleTemplates.CellPixelsPerUnit);
        }

        if (shot is BulletShuriken spinner)
        {
            var spin = new SceneObject(runtime, "Spinning", shot.Transform, active: false);
            var r = spin.AddComponent<SpriteRenderer>();
            r.Sprite = runtime.Resources.LoadSprite("Sprites/Bubbles/States/Shuriken_Active", BubbleTemplates.CellPixelsPerUnit);
            r.SortingLayer = DrawOrder.Cannon;
            spinner.activeAvatar = spin.Transform;
        }
    }

    private static Color TrailTint(BaseBubble shot) => shot switch
    {
        BulletRainbow => new Color(1f, 0.9f, 1f, 1f),
        LightBullet => new Color(0.7f, 0.95f, 1f, 1f),
        BulletShuriken => new Color(0.75f, 1f, 0.85f, 1f),
        BulletHammer => new Color(1f, 0.9f, 0.6f, 1f),
        _ => new Color(1f, 0.65f, 0.2f, 1f),
    };

    /// <summary>A tint lifted toward white, so small sparks read as light, not as dark specks.</summary>
    private static Color Bright(Color c) => new(c.R + (1f - c.R) * 0.45f, c.G + (1f - c.G) * 0.45f, c.B + (1f - c.B) * 0.45f, 1f);

    private static SceneObject Root(Runtime runtime, string name, Transform? parent, float life)
    {
        var obj = new SceneObject(runtime, name, parent);
        obj.AddComponent<RecycleToObjectPool>().time = life;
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

    private static SceneObject BuildFireball(Runtime runtime, Transform? parent)
    {
        var obj = Root(runtime, BulletBomb.FireballExplosion, parent, 1.2f);
        var flash = Emitter(runtime, "Flash", obj.Transform, "Sprites/Effects/Glow");
        flash.BurstCount = 1;
        flash.SpeedMin = flash.SpeedMax = 0f;
        flash.SizeMin = flash.SizeMax = 0.22f;
        flash.LifetimeMin = flash.LifetimeMax = 0.3f;
        flash.SizeOverLife = [0.6f, 1.4f];
        flash.StartColor = new Color(1f, 0.85f, 0.4f, 1f);
        flash.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        var fire = Emitter(runtime, "Fire", obj.Transform, "Sprites/Effects/Fireball");
        fire.BurstCount = 7;
        fire.SpeedMin = 0.15f;
        fire.SpeedMax = 0.4f;
        fire.Radius = 0.02f;
        fire.SizeMin = 0.065f;
        fire.SizeMax = 0.11f;
        fire.LifetimeMin = 0.35f;
        fire.LifetimeMax = 0.55f;
        fire.SizeOverLife = [0.7f, 1.2f, 0.4f];
        fire.ColorOverLife = [Color.White, new Color(1f, 0.8f, 0.6f, 0.9f), new Color(1f, 0.5f, 0.3f, 0f)];
        var smoke = Emitter(runtime, "Smoke", obj.Transform, "Sprites/Effects/Smoke");
        smoke.BurstCount = 5;
        smoke.SpeedMin = 0.05f;
        smoke.SpeedMax = 0.15f;
        smoke.Gravity = -0.2f;
        smoke.Radius = 0.03f;
        smoke.SizeMin = 0.05f;
        smoke.SizeMax = 0.08f;
        smoke.LifetimeMin = 0.6f;
        smoke.LifetimeMax = 0.9f;
        smoke.SizeOverLife = [0.6f, 1.5f];
        smoke.ColorOverLife = [new Color(0.45f, 0.4f, 0.4f, 0f), new Color(0.45f, 0.4f, 0.4f, 0.6f), new Color(0.45f, 0.4f, 0.4f, 0f)];
        var embers = Emitter(runtime, "Embers", obj.Transform, "Sprites/Effects/Dot");
        embers.BurstCount = 12;
        embers.SpeedMin = 0.4f;
        embers.SpeedMax = 0.9f;
        embers.Gravity = 1.2f;
        embers.SizeMin = 0.01f;
        embers.SizeMax = 0.02f;
        embers.LifetimeMin = 0.4f;
        embers.LifetimeMax = 0.7f;
        embers.StartColor = new Color(1f, 0.8f, 0.3f, 1f);
        embers.ColorOverLife = [Color.White, new Color(1f, 0.4f, 0.1f, 0f)];
        return obj;
    }

    /// <summary>The hammer swings down onto the struck bubble, a dust ring rises, and it fades.</summary>
    private static SceneObject BuildHammerStrike(Runtime runtime, Transform? parent)
    {
        var obj = Root(runtime, BulletHammer.EffectTemplate, parent, 1.3f);
        var pivot = new SceneObject(runtime, "Pivot", obj.Transform);
        pivot.Transform.LocalPosition = new Vector3(25f, -20f, 0f);
        var head = new SceneObject(runtime, "Hammer", pivot.Transform);
        head.Transform.LocalPosition = new Vector3(-50f, 50f, 0f);
        var sprite = head.AddComponent<SpriteRenderer>();
        sprite.Sprite = runtime.Resources.LoadSprite("Sprites/Bubbles/Hammer", BubbleTemplates.CellPixelsPerUnit / 2.4f);
        sprite.SortingLayer = DrawOrder.Effects;
        sprite.OrderInLayer = 5;
        var data = new SkeletonData();
        var swing = data.AddAnimation(BulletHammer.StrikeAnimation, 1.0f);
        swing.Key(ClipProperty.Rotation, 0f, -70f, "Pivot")
            .Key(ClipProperty.Rotation, 0.35f, -80f, "Pivot")
            .Key(ClipProperty.Rotation, 0.55f, 15f, "Pivot")
            .Key(ClipProperty.Rotation, 0.65f, 5f, "Pivot")
            .Key(ClipProperty.Rotation, 0.75f, 10f, "Pivot")
            .Key(ClipProperty.Alpha, 0f, 0f, "Pivot/Hammer")
            .Key(ClipProperty.Alpha, 0.12f, 1f, "Pivot/Hammer")
            .Key(ClipProperty.Alpha, 0.8f, 1f, "Pivot/Hammer")
            .Key(ClipProperty.Alpha, 1.0f, 0f, "Pivot/Hammer");
        var animator = obj.AddComponent<SkeletonAnimator>();
        animator.Renderer = sprite;
        animator.Data = data;
        var dust = Emitter(runtime, "Dust", obj.Transform, "Sprites/Effects/Smoke");
        dust.BurstCount = 8;
        dust.SpeedMin = 0.03f;
        dust.SpeedMax = 0.12f;
        dust.Angle = 90f;
        dust.Spread = 180f;
        dust.SizeMin = 0.03f;
        dust.SizeMax = 0.05f;
        dust.LifetimeMin = dust.LifetimeMax = 1.1f;
        // Unseen until the head comes down, about half way through its life.
        var clear = new Color(1f, 0.95f, 0.85f, 0f);
        dust.ColorOverLife = [clear, clear, new Color(1f, 0.95f, 0.85f, 0.85f), clear];
        // The shock of the blow, timed the same way.
        var shock = Emitter(runtime, "Shock", obj.Transform, "Sprites/Effects/Ring");
        shock.BurstCount = 1;
        shock.SpeedMin = shock.SpeedMax = 0f;
        shock.SizeMin = shock.SizeMax = 0.12f;
        shock.LifetimeMin = shock.LifetimeMax = 0.9f;
        shock.SizeOverLife = [0.3f, 0.3f, 0.5f, 1.6f];
        var none = new Color(1f, 0.95f, 0.7f, 0f);
        shock.ColorOverLife = [none, none, new Color(1f, 0.95f, 0.7f, 1f), none];
        return obj;
    }

    /// <summary>A bolt along the row: the beam flickers across the board with sparks along it.</summary>
    private static SceneObject BuildLightning(Runtime runtime, Transform? parent)
    {
        var obj = Root(runtime, LightBullet.LightningTemplate, parent, 0.8f);
        var beamObj = new SceneObject(runtime, "Beam", obj.Transform);
        var beam = beamObj.AddComponent<SpriteRenderer>();
        beam.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/LightningBeam", 256f / 660f);
        beam.Size = new Vector2(660f, 110f);
        beam.SortingLayer = DrawOrder.Effects;
        beam.OrderInLayer = 4;
        var flicker = new AnimationClip("bolt");
        flicker.Key(ClipProperty.Alpha, 0f, 1f, "Beam").Key(ClipProperty.Alpha, 0.08f, 0.4f, "Beam")
            .Key(ClipProperty.Alpha, 0.14f, 1f, "Beam").Key(ClipProperty.Alpha, 0.3f, 0.7f, "Beam")
            .Key(ClipProperty.Alpha, 0.36f, 1f, "Beam").Key(ClipProperty.Alpha, 0.7f, 0f, "Beam")
            .Key(ClipProperty.ScaleY, 0f, 0.6f, "Beam").Key(ClipProperty.ScaleY, 0.1f, 1.2f, "Beam")
            .Key(ClipProperty.ScaleY, 0.7f, 0.8f, "Beam");
        var clips = obj.AddComponent<ClipAnimator>().AddClip(flicker);
        clips.DefaultClip = flicker.Name;
        var sparks = Emitter(runtime, "Sparks", obj.Transform, "Sprites/Effects/Sparkle");
        sparks.BurstCount = 18;
        sparks.Duration = 0.4f;
        sparks.Rate = 20f;
        sparks.Radius = 0.5f;
        sparks.SpeedMin = 0.05f;
        sparks.SpeedMax = 0.25f;
        sparks.SizeMin = 0.02f;
        sparks.SizeMax = 0.04f;
        sparks.LifetimeMin = 0.2f;
        sparks.LifetimeMax = 0.45f;
        sparks.StartColor = new Color(0.75f, 0.95f, 1f, 1f);
        sparks.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }

    private static SceneObject BuildRainbowBurst(Runtime runtime, Transform? parent)
    {
        var obj = Root(runtime, BulletRainbow.RainbowExplosion, parent, 1f);
        for (int c = 1; c <= 6; c++)
        {
            var e = Emitter(runtime, "Colour" + c, obj.Transform, c % 2 == 0 ? "Sprites/Effects/Star" : "Sprites/Effects/Sparkle");
            e.BurstCount = 2;
            e.SpeedMin = 0.2f;
            e.SpeedMax = 0.5f;
            e.Gravity = 0.6f;
            e.Radius = 0.02f;
            e.SizeMin = 0.02f;
            e.SizeMax = 0.035f;
            e.LifetimeMin = 0.4f;
            e.LifetimeMax = 0.7f;
            e.StartColor = Bright(BubbleColorTint.Of(c));
            e.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        }
        var ring = Emitter(runtime, "Ring", obj.Transform, "Sprites/Effects/Ring");
        ring.BurstCount = 1;
        ring.SpeedMin = ring.SpeedMax = 0f;
        ring.SizeMin = ring.SizeMax = 0.09f;
        ring.LifetimeMin = ring.LifetimeMax = 0.3f;
        ring.SizeOverLife = [0.6f, 1.6f];
        ring.ColorOverLife = [new Color(1f, 0.9f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f)];
        return obj;
    }

    /// <summary>A firework: a flash, a ring of stars in the colours of the balls and falling glitter.</summary>
    private static SceneObject BuildFireworkBurst(Runtime runtime, Transform? parent)
    {
        var obj = Root(runtime, BubbleController.FireworkBurstTemplate, parent, 1.6f);
        var flash = Emitter(runtime, "Flash", obj.Transform, "Sprites/Effects/Glow");
        flash.BurstCount = 1;
        flash.SpeedMin = flash.SpeedMax = 0f;
        flash.SizeMin = flash.SizeMax = 0.3f;
        flash.LifetimeMin = flash.LifetimeMax = 0.4f;
        flash.SizeOverLife = [0.5f, 1.4f];
        flash.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        for (int c = 1; c <= 6; c++)
        {
            var stars = Emitter(runtime, "Stars" + c, obj.Transform, "Sprites/Effects/Star");
            stars.BurstCount = 4;
            stars.SpeedMin = 0.45f;
            stars.SpeedMax = 0.75f;
            stars.Gravity = 0.5f;
            stars.SizeMin = 0.04f;
            stars.SizeMax = 0.06f;
            stars.LifetimeMin = 0.8f;
            stars.LifetimeMax = 1.2f;
            stars.StartColor = Bright(BubbleColorTint.Of(c));
            stars.SizeOverLife = [1f, 0.8f, 0.3f];
            stars.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        }
        var glitter = Emitter(runtime, "Glitter", obj.Transform, "Sprites/Effects/Sparkle");
        glitter.BurstCount = 14;
        glitter.SpeedMin = 0.1f;
        glitter.SpeedMax = 0.4f;
        glitter.Gravity = 0.35f;
        glitter.SizeMin = 0.015f;
        glitter.SizeMax = 0.03f;
        glitter.LifetimeMin = 0.8f;
        glitter.LifetimeMax = 1.4f;
        glitter.StartColor = new Color(1f, 0.95f, 0.7f, 1f);
        glitter.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f)];
        return obj;
    }
}
