using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>The pictures the colour variants lay over their ball, and their small bursts.</summary>
public static class VariantParts
{
    public const string MagicBrickEffect = "effect_magic_brick";
    public const string FillEffect = "effect_fill_burst";
    public const string IceEffect = "effect_ice_cover";
    public const string VineEffect = "effect_vine_leaves";

    /// <summary>A picture over the ball, drawn after the avatar.</summary>
    public static SpriteRenderer Overlay(Runtime runtime, Transform parent, string name, string sprite, int order = 1)
    {
        var holder = new SceneObject(runtime, name, parent);
        return EffectParts.Picture(runtime, holder.Transform, "Sprites/" + sprite, BubbleTemplates.CellPixelsPerUnit, DrawOrder.Board, order);
    }

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(MagicBrickEffect, p => Burst(runtime, p, MagicBrickEffect, "Sprites/Effects/BrickShard", 10, 1.5f));
        runtime.Templates.Register(FillEffect, p => Burst(runtime, p, FillEffect, "Sprites/Effects/Star", 8, -0.2f));
        runtime.Templates.Register(IceEffect, p => Burst(runtime, p, IceEffect, "Sprites/Effects/IceShard", 9, 1.4f));
        runtime.Templates.Register(VineEffect, p => Burst(runtime, p, VineEffect, "Sprites/Effects/Leaf", 7, 0.8f));
    }

    /// <summary>A pooled burst of pieces that flies out and falls, back to the pool after a second.</summary>
    private static SceneObject Burst(Runtime runtime, Transform? parent, string name, string sprite, int count, float gravity)
    {
        var obj = EffectParts.Pooled(runtime, name, parent, 1f);
        var pieces = EffectParts.Emitter(runtime, "Pieces", obj.Transform, sprite).Speed(0.2f, 0.55f).Size(0.02f, 0.035f).Life(0.4f, 0.75f);
        pieces.BurstCount = count;
        pieces.Gravity = gravity;
        pieces.Radius = 0.02f;
        pieces.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
        return obj;
    }
}
