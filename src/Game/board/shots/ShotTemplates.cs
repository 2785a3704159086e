/*
 * Builds the shots' visuals in code. Register ties each effect name to a builder, which creates a
 * pooled root, hangs emitters, pictures and animations under it and returns it. Dress works
 * differently: it adds parts to an existing shot and stores them in the shot's own fields, for the
 * shot to switch on later. The class keeps no state, so what a builder needs comes in through the
 * runtime and the parent.
 */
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
    /// <summary>
    /// Call this before an effect is spawned by name. The names are the constants of the classes
    /// that own the effects, so registration and spawning cannot drift apart. Each lambda captures
    /// the runtime and receives the parent when an object is built.
    /// </summary>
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
        // Other bubbles leave here untouched, so a new shot class gets no trail until it is added
        // to this list.
        if (shot is not (BulletBomb or BulletDynamite or BulletHammer or BulletRainbow or BulletShuriken or LightBullet)) return;
        // Created inactive and handed over through onShotEffects below, so a shot waiting in the
        // cannon leaves no trail.
        var trail = new SceneObject(runtime, "Trail", shot.Transform, active: false);
        var e = EffectParts.Burst(runtime, trail, shot is BulletRainbow or LightBullet ? "Sprites/Effects/Sparkle" : "Sprites/Effects/Dot")
            .Speed(0f, 0.05f).Size(0.016f, 0.03f).Life(0.2f, 0.35f);
        e.Loop = true;
        e.Duration = 1f;
        // No opening burst, just a steady stream. At 45 a second and lives of 0.2 to 0.35 seconds,
        // roughly 9 to 16 sparks exist at once.
        e.BurstCount = 0;
        e.Rate = 45f;
        e.Radius = 0.012f;
        e.SizeOverLife = [1f, 0.2f];
        e.StartColor = TrailTint(shot);
        e.ColorOverLife = EffectParts.FadeOut();
        shot.onShotEffects = trail;

        if (shot is BulletBomb3 triple)
        {
            // Both pictures are kept on the shot, so it can change between them without loading.
            // The stored one is null if the shot has no avatar.
            triple.storedPicture = shot.Avatar?.Sprite;
            triple.flightPicture = runtime.Resources.LoadSprite("Sprites/Bubbles/Bomb", BubbleTemplates.CellPixelsPerUnit);
        }

        if (shot is BulletShuriken spinner)
        {
            // A separate child, so the spin turns this picture and not the whole shot. It stays
            // inactive until BulletShuriken.OnShotEffect shows it and hides the resting avatar.
            var spin = new SceneObject(runtime, "Spinning", shot.Transform, active: false);
            EffectParts.Picture(runtime, spin.Transform, "Sprites/Bubbles/States/Shuriken_Active", BubbleTemplates.CellPixelsPerUnit, DrawOrder.Cannon, 0);
            spinner.activeAvatar = spin.Transform;
        }
    }

    /// <summary>
    /// The fallback arm gives orange to the bombs and the dynamite, the kinds Dress lets through
    /// without an arm of their own.
    /// </summary>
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

    /// <summary>
    /// Four layers make the blast: a short flash, seven flames, slower smoke that outlives them,
    /// and twelve small embers thrown fastest.
    /// </summary>
    private static SceneObject BuildFireball(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BulletBomb.FireballExplosion, parent, 1.2f);
        var flash = EffectParts.Single(runtime, "Flash", obj.Transform, "Sprites/Effects/Glow", 0.22f, 0.3f, [0.6f, 1.4f]);
        flash.StartColor = new Color(1f, 0.85f, 0.4f, 1f);
        flash.ColorOverLife = EffectParts.FadeOut();
        var fire = EffectParts.Emitter(runtime, "Fire", obj.Transform, "Sprites/Effects/Fireball").Speed(0.15f, 0.4f).Size(0.065f, 0.11f).Life(0.35f, 0.55f);
        fire.BurstCount = 7;
        fire.Radius = 0.02f;
        fire.SizeOverLife = [0.7f, 1.2f, 0.4f];
        // Alpha ends at 0, so the flames fade out and do not vanish at full strength.
        fire.ColorOverLife = [Color.White, new Color(1f, 0.8f, 0.6f, 0.9f), new Color(1f, 0.5f, 0.3f, 0f)];
        var smoke = EffectParts.Emitter(runtime, "Smoke", obj.Transform, "Sprites/Effects/Smoke").Speed(0.05f, 0.15f).Size(0.05f, 0.08f).Life(0.6f, 0.9f);
        smoke.BurstCount = 5;
        // Negative gravity makes the smoke rise, while the embers below have a positive value and
        // fall.
        smoke.Gravity = -0.2f;
        smoke.Radius = 0.03f;
        smoke.SizeOverLife = [0.6f, 1.5f];
        // Smoke starts transparent and is densest in the middle of its life, so it does not cover
        // the flash and the young flames.
        smoke.ColorOverLife = [new Color(0.45f, 0.4f, 0.4f, 0f), new Color(0.45f, 0.4f, 0.4f, 0.6f), new Color(0.45f, 0.4f, 0.4f, 0f)];
        var embers = EffectParts.Emitter(runtime, "Embers", obj.Transform, "Sprites/Effects/Dot").Speed(0.4f, 0.9f).Size(0.01f, 0.02f).Life(0.4f, 0.7f);
        embers.BurstCount = 12;
        embers.Gravity = 1.2f;
        embers.StartColor = new Color(1f, 0.8f, 0.3f, 1f);
        embers.ColorOverLife = [Color.White, new Color(1f, 0.4f, 0.1f, 0f)];
        return obj;
    }

    /// <summary>The hammer swings down onto the struck bubble, a dust ring rises, and it fades.</summary>
    private static SceneObject BuildHammerStrike(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BulletHammer.EffectTemplate, parent, 1.3f);
        var pivot = new SceneObject(runtime, "Pivot", obj.Transform);
        // The hammer turns about this point and not about its own centre. With no rotation the
        // head lies at (25 - 50, -20 + 50) = (-25, 30) from the effect's origin, and it swings on
        // an arc of about 71 units.
        pivot.Transform.LocalPosition = new Vector3(25f, -20f, 0f);
        var head = new SceneObject(runtime, "Hammer", pivot.Transform);
        head.Transform.LocalPosition = new Vector3(-50f, 50f, 0f);
        // Fewer pixels per unit means a larger picture: dividing by 2.4 draws the hammer 2.4 times
        // its cell size.
        var sprite = EffectParts.Picture(runtime, head.Transform, "Sprites/Bubbles/Hammer", BubbleTemplates.CellPixelsPerUnit / 2.4f, DrawOrder.Effects, 5);
        var data = new SkeletonData();
        var swing = data.AddAnimation(BulletHammer.StrikeAnimation, 1.0f);
        // The hammer draws back from -70 to -80 degrees, strikes through to 15 by 0.55 seconds,
        // then rebounds to 5 and settles at 10. The paths must match the object names "Pivot" and
        // "Hammer" given above. Rotation is keyed on the pivot and alpha on the head, which is
        // fully visible from 0.12 to 0.8 seconds.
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
        var dust = EffectParts.Emitter(runtime, "Dust", obj.Transform, "Sprites/Effects/Smoke").Speed(0.03f, 0.12f).Size(0.03f, 0.05f);
        dust.BurstCount = 8;
        dust.Angle = 90f;
        dust.Spread = 180f;
        // Equal limits give all the dust the same life. A random life would shift the moment each
        // puff appears and break its timing with the blow.
        dust.LifetimeMin = dust.LifetimeMax = 1.1f;
        // Unseen until the head comes down, about half way through its life.
        var clear = new Color(1f, 0.95f, 0.85f, 0f);
        dust.ColorOverLife = [clear, clear, new Color(1f, 0.95f, 0.85f, 0.85f), clear];
        // The shock of the blow, timed the same way.
        var shock = EffectParts.Single(runtime, "Shock", obj.Transform, "Sprites/Effects/Ring", 0.12f, 0.9f, [0.3f, 0.3f, 0.5f, 1.6f]);
        var none = new Color(1f, 0.95f, 0.7f, 0f);
        shock.ColorOverLife = [none, none, new Color(1f, 0.95f, 0.7f, 1f), none];
        return obj;
    }

    /// <summary>A bolt along the row: the beam flickers across the board with sparks along it.</summary>
    private static SceneObject BuildLightning(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, LightBullet.LightningTemplate, parent, 0.8f);
        var beamObj = new SceneObject(runtime, "Beam", obj.Transform);
        // At 256 / 660 pixels per unit, 256 pixels cover 660 board units, the same width as set in
        // Size.
        var beam = EffectParts.Picture(runtime, beamObj.Transform, "Sprites/Effects/LightningBeam", 256f / 660f, DrawOrder.Effects, 4);
        beam.Size = new Vector2(660f, 110f);
        var flicker = new AnimationClip("bolt");
        // The beam is at full alpha from the first key, so the strike shows at once. It dips to
        // 0.4 and 0.7 before fading out at 0.7 seconds, while its height jumps from 0.6 to 1.2 and
        // thins again.
        flicker.Key(ClipProperty.Alpha, 0f, 1f, "Beam").Key(ClipProperty.Alpha, 0.08f, 0.4f, "Beam")
            .Key(ClipProperty.Alpha, 0.14f, 1f, "Beam").Key(ClipProperty.Alpha, 0.3f, 0.7f, "Beam")
            .Key(ClipProperty.Alpha, 0.36f, 1f, "Beam").Key(ClipProperty.Alpha, 0.7f, 0f, "Beam")
            .Key(ClipProperty.ScaleY, 0f, 0.6f, "Beam").Key(ClipProperty.ScaleY, 0.1f, 1.2f, "Beam")
            .Key(ClipProperty.ScaleY, 0.7f, 0.8f, "Beam");
        var clips = obj.AddComponent<ClipAnimator>().AddClip(flicker);
        // LightBullet spawns the bolt without playing a clip, so the flicker has to be the default
        // one.
        clips.DefaultClip = flicker.Name;
        var sparks = EffectParts.Emitter(runtime, "Sparks", obj.Transform, "Sprites/Effects/Sparkle").Speed(0.05f, 0.25f).Size(0.02f, 0.04f).Life(0.2f, 0.45f);
        sparks.BurstCount = 18;
        sparks.Duration = 0.4f;
        // Besides the 18 in the burst, 20 a second over 0.4 seconds adds about 8 more, so sparks
        // keep appearing while the beam flickers.
        sparks.Rate = 20f;
        // Much wider than the 0.02 or so of the other bursts, to scatter the sparks along the row.
        sparks.Radius = 0.5f;
        sparks.StartColor = new Color(0.75f, 0.95f, 1f, 1f);
        sparks.ColorOverLife = EffectParts.FadeOut();
        return obj;
    }

    private static SceneObject BuildRainbowBurst(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BulletRainbow.RainbowExplosion, parent, 1f);
        // An emitter has one start colour, so each of the six ball colours needs its own. Two
        // particles each give 12 in all, sparkles for odd numbers and stars for even ones.
        for (int c = 1; c <= 6; c++)
        {
            var e = EffectParts.Emitter(runtime, "Colour" + c, obj.Transform, c % 2 == 0 ? "Sprites/Effects/Star" : "Sprites/Effects/Sparkle").Speed(0.2f, 0.5f).Size(0.02f, 0.035f).Life(0.4f, 0.7f);
            e.BurstCount = 2;
            e.Gravity = 0.6f;
            e.Radius = 0.02f;
            // Bright moves each channel 45% of the way to 1: 0 becomes 0.45, 0.5 becomes 0.725 and
            // 1 stays 1.
            e.StartColor = Bright(BubbleColorTint.Of(c));
            // The repeated white holds the ball colour through the first part of the life; only
            // alpha drops after that.
            e.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        }
        var ring = EffectParts.Single(runtime, "Ring", obj.Transform, "Sprites/Effects/Ring", 0.09f, 0.3f, [0.6f, 1.6f]);
        ring.ColorOverLife = [new Color(1f, 0.9f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f)];
        return obj;
    }

    /// <summary>A firework: a flash, a ring of stars in the colours of the balls and falling glitter.</summary>
    private static SceneObject BuildFireworkBurst(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BubbleController.FireworkBurstTemplate, parent, 1.6f);
        var flash = EffectParts.Single(runtime, "Flash", obj.Transform, "Sprites/Effects/Glow", 0.3f, 0.4f, [0.5f, 1.4f]);
        flash.ColorOverLife = EffectParts.FadeOut();
        // Six colours with four stars each make a ring of 24.
        for (int c = 1; c <= 6; c++)
        {
            var stars = EffectParts.Emitter(runtime, "Stars" + c, obj.Transform, "Sprites/Effects/Star").Speed(0.45f, 0.75f).Size(0.04f, 0.06f).Life(0.8f, 1.2f);
            stars.BurstCount = 4;
            stars.Gravity = 0.5f;
            stars.StartColor = Bright(BubbleColorTint.Of(c));
            stars.SizeOverLife = [1f, 0.8f, 0.3f];
            stars.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        }
        // Glitter is slower than the stars and can live 1.4 seconds against their 1.2, so it is
        // the last part to fade.
        var glitter = EffectParts.Emitter(runtime, "Glitter", obj.Transform, "Sprites/Effects/Sparkle").Speed(0.1f, 0.4f).Size(0.015f, 0.03f).Life(0.8f, 1.4f);
        glitter.BurstCount = 14;
        glitter.Gravity = 0.35f;
        glitter.StartColor = new Color(1f, 0.95f, 0.7f, 1f);
        glitter.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f)];
        return obj;
    }
}
