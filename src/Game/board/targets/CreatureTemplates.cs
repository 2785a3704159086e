using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>
/// The creatures the target kinds free, each a template with the flying-creature count on it and its picture on
/// child 0, and the colour bird's skeleton with a skin per colour. Sizes are the board's local units (a cell is 60).
/// </summary>
public static class CreatureTemplates
{
    public const string Piglet = "CreaturePiglet";
    public const string FlyingPiglet = "CreatureFlyingPiglet";
    public const string Bird = "CreatureBird";
    public const string Dino = "CreatureDino";
    /// <summary>The colour bird's idle loop, on the board and in flight.</summary>
    public const string IdleAnimation = "animation2";

    private const float CreaturePixelsPerUnit = 128f / 72f;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(Piglet, parent => Build(runtime, Piglet, parent, "Sprites/Creatures/Piglet", isBird: false));
        runtime.Templates.Register(FlyingPiglet, parent =>
        {
            var obj = Build(runtime, FlyingPiglet, parent, "Sprites/Creatures/PigletFlying", isBird: false);
            var body = obj.AddComponent<Body>();
            body.GravityScale = 0f;
            body.FreezeRotation = true;
            return obj;
        });
        runtime.Templates.Register(Dino, parent => Build(runtime, Dino, parent, "Sprites/Creatures/Dino", isBird: false));
        runtime.Templates.Register(Bird, parent =>
        {
            var obj = new SceneObject(runtime, Bird, parent);
            ColourSkeleton(runtime, obj.Transform, DrawOrder.Screen, 1.2f);
            Trail(runtime, obj.Transform);
            obj.AddComponent<IncFlyingBird>().isBird = true;
            return obj;
        });
    }

    private static SceneObject Build(Runtime runtime, string name, Transform? parent, string sprite, bool isBird)
    {
        var obj = new SceneObject(runtime, name, parent);
        var picture = new SceneObject(runtime, "Picture", obj.Transform);
        var r = picture.AddComponent<SpriteRenderer>();
        r.Sprite = runtime.Resources.LoadSprite(sprite, CreaturePixelsPerUnit);
        r.SortingLayer = DrawOrder.Screen;
        picture.AddComponent<ClipAnimator>().AddClip(Flap()).DefaultClip = "flap";
        Trail(runtime, obj.Transform);
        obj.AddComponent<IncFlyingBird>().isBird = isBird;
        return obj;
    }

    /// <summary>A little squash and stretch while it flies.</summary>
    private static AnimationClip Flap() =>
        new AnimationClip("flap", loop: true)
            .Key(ClipProperty.ScaleY, 0f, 1f).Key(ClipProperty.ScaleY, 0.12f, 0.86f).Key(ClipProperty.ScaleY, 0.24f, 1f)
            .Key(ClipProperty.Rotation, 0f, -6f).Key(ClipProperty.Rotation, 0.24f, 6f).Key(ClipProperty.Rotation, 0.48f, -6f);

    /// <summary>Sparkles left behind on the way.</summary>
    private static void Trail(Runtime runtime, Transform parent)
    {
        var trail = EffectParts.Trail(runtime, "Trail", parent, "Sprites/Effects/Sparkle", 24f).Speed(0.02f, 0.08f).Size(0.018f, 0.03f).Life(0.3f, 0.5f);
        trail.SortingLayer = DrawOrder.Screen;
        trail.ColorOverLife = [new Color(1f, 0.95f, 0.6f, 1f), new Color(1f, 1f, 1f, 0f)];
    }

    /// <summary>
    /// The colour bird: a skeleton named "Skeleton" whose skins are the six colours, drawn on its child "Body",
    /// playing its idle loop. <paramref name="size"/> is in cells.
    /// </summary>
    public static SkeletonAnimator ColourSkeleton(Runtime runtime, Transform parent, string layer, float size)
    {
        var skeleton = new SceneObject(runtime, "Skeleton", parent);
        var body = new SceneObject(runtime, "Body", skeleton.Transform).AddComponent<SpriteRenderer>();
        body.SortingLayer = layer;
        body.Size = new Vector2(60f * size, 60f * size);
        var data = new SkeletonData();
        foreach (var skin in BubbleTargetColor.Skins)
            data.AddSkin(skin).SetupSprite = runtime.Resources.LoadSprite(BubbleTargetColor.SkinFolder + skin, BubbleTemplates.CellPixelsPerUnit);
        data.AddAnimation(IdleAnimation, 0.9f)
            .Key(ClipProperty.PositionY, 0f, 0f, "Body").Key(ClipProperty.PositionY, 0.45f, 3f, "Body").Key(ClipProperty.PositionY, 0.9f, 0f, "Body")
            .Key(ClipProperty.ScaleX, 0f, 1f, "Body").Key(ClipProperty.ScaleX, 0.45f, 0.95f, "Body").Key(ClipProperty.ScaleX, 0.9f, 1f, "Body")
            .Key(ClipProperty.ScaleY, 0f, 1f, "Body").Key(ClipProperty.ScaleY, 0.45f, 1.05f, "Body").Key(ClipProperty.ScaleY, 0.9f, 1f, "Body");
        var animator = skeleton.AddComponent<SkeletonAnimator>();
        animator.Renderer = body;
        animator.Data = data;
        animator.SetAnimation(IdleAnimation, true);
        return animator;
    }

    /// <summary>Puts the colour's skin on the skeleton, from its setup pose, and plays the idle loop.</summary>
    public static void Dress(SkeletonAnimator? skeleton, int color)
    {
        if (skeleton == null) return;
        skeleton.SetSkin(BubbleTargetColor.SkinOf(color));
        skeleton.SetToSetupPose();
        skeleton.SetAnimation(IdleAnimation, true);
    }
}
