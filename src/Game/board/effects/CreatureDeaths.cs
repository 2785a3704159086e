using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The creatures' deaths when the level is given up on a Halloween night: "PigDied" (a piglet whose bubble
/// bursts before it falls; "die_no_bubble" when it had no bubble) and "BirdDied" (a bird in one skin per
/// colour), each a skeleton in the child "Skeleton", and the pooled burst of an empty bubble "effect_bubble_blank".
/// Sizes are the board's local units.
/// </summary>
public static class CreatureDeaths
{
    public const string PigDied = "PigDied";
    public const string BirdDied = "BirdDied";
    public const string BubbleBlank = "effect_bubble_blank";
    public const string DieAnimation = "die";
    public const string DieNoBubble = "die_no_bubble";

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(PigDied, parent => BuildDeath(runtime, PigDied, parent, ["piglet"], _ => "Sprites/Creatures/Piglet"));
        runtime.Templates.Register(BirdDied, parent => BuildDeath(runtime, BirdDied, parent,
            BubbleTargetColor.Skins, skin => BubbleTargetColor.SkinFolder + skin));
        runtime.Templates.Register(BubbleBlank, parent => BuildBlank(runtime, parent));
    }

    private static SceneObject BuildDeath(Runtime runtime, string name, Transform? parent, string[] skins, Func<string, string> spriteOf)
    {
        var obj = new SceneObject(runtime, name, parent);
        var skeleton = new SceneObject(runtime, "Skeleton", obj.Transform);
        var bubble = new SceneObject(runtime, "Bubble", skeleton.Transform).AddComponent<SpriteRenderer>();
        bubble.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/Bubble");
        bubble.Size = new Vector2(70f, 70f);
        bubble.SortingLayer = DrawOrder.Effects;
        bubble.OrderInLayer = 6;
        var body = new SceneObject(runtime, "Body", skeleton.Transform).AddComponent<SpriteRenderer>();
        body.SortingLayer = DrawOrder.Effects;
        body.OrderInLayer = 5;

        var data = new SkeletonData();
        foreach (var skin in skins)
            data.AddSkin(skin).SetupSprite = runtime.Resources.LoadSprite(spriteOf(skin), BubbleTemplates.CellPixelsPerUnit);
        Fall(data.AddAnimation(DieAnimation, 1.8f), withBubble: true);
        Fall(data.AddAnimation(DieNoBubble, 1.8f), withBubble: false);
        var animator = skeleton.AddComponent<SkeletonAnimator>();
        animator.Renderer = body;
        animator.Data = data;
        obj.AddComponent<PlayDeathOnEnable>();
        return obj;
    }

    /// <summary>The bubble bursts (when there is one), the creature hops, tumbles down and fades.</summary>
    private static void Fall(AnimationClip clip, bool withBubble)
    {
        if (withBubble)
            clip.Key(ClipProperty.Scale, 0f, 1f, "Bubble").Key(ClipProperty.Scale, 0.18f, 1.4f, "Bubble")
                .Key(ClipProperty.Alpha, 0f, 1f, "Bubble").Key(ClipProperty.Alpha, 0.2f, 0f, "Bubble");
        else clip.Key(ClipProperty.Alpha, 0f, 0f, "Bubble");
        clip.Key(ClipProperty.PositionY, 0f, 0f, "Body").Key(ClipProperty.PositionY, 0.3f, 24f, "Body")
            .Key(ClipProperty.PositionY, 1.8f, -320f, "Body")
            .Key(ClipProperty.Rotation, 0f, 0f, "Body").Key(ClipProperty.Rotation, 0.3f, 20f, "Body")
            .Key(ClipProperty.Rotation, 1.8f, -120f, "Body")
            .Key(ClipProperty.Alpha, 0f, 1f, "Body").Key(ClipProperty.Alpha, 1.2f, 1f, "Body")
            .Key(ClipProperty.Alpha, 1.8f, 0f, "Body");
    }

    private static SceneObject BuildBlank(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BubbleBlank, parent, 0.8f);
        var ring = EffectParts.Single(runtime, "Ring", obj.Transform, "Sprites/Effects/Ring", 0.09f, 0.3f, [0.8f, 1.6f]);
        ring.ColorOverLife = [new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f)];
        var drops = EffectParts.Emitter(runtime, "Drops", obj.Transform, "Sprites/Effects/Bubble").Speed(0.2f, 0.45f).Size(0.012f, 0.022f).Life(0.35f, 0.6f);
        drops.BurstCount = 8;
        drops.Gravity = 0.8f;
        drops.ColorOverLife = EffectParts.FadeOut();
        return obj;
    }

    /// <summary>Starts the death when the object is shown; a caller may replace it at once.</summary>
    private sealed class PlayDeathOnEnable : Component
    {
        protected override void OnEnable() => Object.GetComponentInChildren<SkeletonAnimator>()?.SetAnimation(DieAnimation, false);
    }
}
