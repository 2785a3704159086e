using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>
/// The multi-cell kinds' extra templates: the freed jelly dino's creature (with the flying-creature count on it and
/// its picture on child 0) and the plastic's burst of pieces "PlasticPieceExp". Particle sizes are world units.
/// </summary>
public static class MultiCellTemplates
{
    public const string Creature = "CreatureJellyDino";

    private const float CreaturePixelsPerUnit = 128f / 72f;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(Creature, parent => BuildCreature(runtime, parent));
        runtime.Templates.Register(BubblePlastic.PieceEffect, parent => BuildPieces(runtime, parent));
    }

    private static SceneObject BuildCreature(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, Creature, parent);
        var picture = new SceneObject(runtime, "Picture", obj.Transform);
        var r = picture.AddComponent<SpriteRenderer>();
        r.Sprite = runtime.Resources.LoadSprite("Sprites/Creatures/JellyDino", CreaturePixelsPerUnit);
        r.SortingLayer = DrawOrder.Screen;
        picture.AddComponent<ClipAnimator>().AddClip(Wobble()).DefaultClip = "wobble";
        var trail = EffectParts.Trail(runtime, "Trail", obj.Transform, "Sprites/Effects/Sparkle", 24f).Speed(0.02f, 0.08f).Size(0.018f, 0.03f).Life(0.3f, 0.5f);
        trail.SortingLayer = DrawOrder.Screen;
        trail.ColorOverLife = [new Color(0.75f, 1f, 0.7f, 1f), new Color(1f, 1f, 1f, 0f)];
        obj.AddComponent<IncFlyingBird>().isBird = false;
        return obj;
    }

    /// <summary>A little squash and sway while it flies.</summary>
    private static AnimationClip Wobble() =>
        new AnimationClip("wobble", loop: true)
            .Key(ClipProperty.ScaleY, 0f, 1f).Key(ClipProperty.ScaleY, 0.14f, 0.88f).Key(ClipProperty.ScaleY, 0.28f, 1f)
            .Key(ClipProperty.Rotation, 0f, -8f).Key(ClipProperty.Rotation, 0.28f, 8f).Key(ClipProperty.Rotation, 0.56f, -8f);

    /// <summary>Orange plastic chips thrown out and falling.</summary>
    private static SceneObject BuildPieces(Runtime runtime, Transform? parent)
    {
        var obj = EffectParts.Pooled(runtime, BubblePlastic.PieceEffect, parent, 1f);
        var e = EffectParts.Burst(runtime, obj, "Sprites/Effects/PlasticPiece").Speed(0.25f, 0.6f).Size(0.02f, 0.035f).Life(0.4f, 0.75f);
        e.BurstCount = 7;
        e.Radius = 0.02f;
        e.Gravity = 2f;
        e.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }
}
