/*
 * Takes two hits to destroy a colour bubble, counted in hp. The nested reactions turn strikes,
 * pops and some blasts into explodeIce calls; the first call removes the ice picture and the
 * second passes its arguments on to DestroyPlainly. Bubbles are reused, so RecycleSelf puts back
 * both the count and the picture for the next life.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>A colour bubble under ice: the first pop or blast that reaches it breaks the ice, the next destroys it.</summary>
public class BubbleIceColor : BubbleNormalColor, IKindTemplate
{
    public int hp = 2;
    public SpriteRenderer? ice;
    public string iceEffects = VariantParts.IceEffect;

    public void BuildTemplate(Runtime runtime) => ice = VariantParts.Overlay(runtime, Transform, "Ice", "Overlays/Ice");

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        data.Type = BubbleType.ColorIce;
    }

    public override void explodeIce(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject)
    {
        // Once hp reaches 0, later hits in the same life stop here, so DestroyPlainly is not
        // called again from this method.
        if (hp <= 0) return;
        hp--;
        if (ice != null && ice.Object.ActiveSelf)
        {
            Runtime.Pool.Spawn(iceEffects, Transform.Parent, Transform.Position);
            ice.Object.SetActive(false);
        }
        // From hp 2, the first hit leaves 1 and the bubble stays; the second leaves 0 and destroys
        // it. effectDelay matters only here, as the ice breaks without waiting.
        if (hp <= 0) DestroyPlainly(explodes, selfKill, dropByChecking, effectDelay, dropForce, dropFromObject);
    }

    public override void Explode()
    {
        // A blast that bypasses explodeIce can bring the bubble here with its ice still showing.
        ice?.Object.SetActive(false);
        base.Explode();
    }

    public override void RecycleSelf()
    {
        // SetUpData does not reset hp, so without this a reused bubble would start with the count
        // its last life left.
        hp = 2;
        ice?.Object.SetActive(true);
        base.RecycleSelf();
    }

    /// <summary>Its ice cracks under the blasts, strikes and pops that reach it.</summary>
    public static new readonly KindReactions Reacts = new BubbleIceColorReactions();

    private class BubbleIceColorReactions : ColourReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            // Other blast kinds skip the ice count and destroy the bubble even at hp 2.
            if (hit.Blast is BubbleController.Blast.General or BubbleController.Blast.Rainbow or BubbleController.Blast.Hammer) bubble.explodeIce(hit.Explodes, true, hit.DropByChecking, hit.Delay, 1f, null);
            else hit.Destroyed(hit.Explodes);
            return true;
        }

        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes) => Crack(bubble, explodes);
        public override bool Hammered(BubbleController board, BaseBubble bubble, bool explodes) => Crack(bubble, explodes);

        public override bool Popped(BaseBubble bubble, List<BaseBubble> cluster, float delay)
        {
            bubble.explodeIce(explodes: true, selfKill: true, dropByChecking: false, effectDelay: delay, dropForce: 1f, dropFromObject: null);
            return true;
        }

        private static bool Crack(BaseBubble bubble, bool explodes)
        {
            bubble.explodeIce(explodes: explodes, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null);
            return true;
        }
    }
}
