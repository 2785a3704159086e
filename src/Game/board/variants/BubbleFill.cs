using Hexpop.Engine.Core;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>A colour bubble with a star: when it pops its energy flies to the power bar and fills it.</summary>
public class BubbleFill : BubbleNormalColor, IKindTemplate
{
    public string newEffectExplode = VariantParts.FillEffect;

    public void BuildTemplate(Runtime runtime) => VariantParts.Overlay(runtime, Transform, "Star", "Overlays/Fill");

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        data.Type = BubbleType.Fill;
    }

    public override void Explode()
    {
        base.Explode();
        // The burst goes back to its pool by itself after a second.
        Runtime.Pool.Spawn(newEffectExplode, null, Transform.Position);
        GameController.instance?.gameUI?.BubbleFillEnegyEffect(VariantRules.MinusCamera(this));
    }

    /// <summary>The hammer breaks a crystal at once, even a chained one.</summary>
    public static new readonly KindReactions Reacts = new BubbleFillReactions();

    private class BubbleFillReactions : ColourReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            if (hit.Blast == BubbleController.Blast.Hammer) hit.DestroyedNow(true);
            else hit.Destroyed(hit.Explodes);
            return true;
        }

        public override bool Hammered(BubbleController board, BaseBubble bubble, bool explodes)
        {
            board.DestroyBubble(bubble, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
            return true;
        }
    }
}
