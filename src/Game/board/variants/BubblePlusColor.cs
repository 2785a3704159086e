using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>A colour bubble with a plus sign: popped in a group it gives the level three more balls.</summary>
public class BubblePlusColor : BubbleNormalColor, IKindTemplate
{
    public SpriteRenderer? sign;

    protected virtual string SignPicture => "Overlays/Plus3";

    public void BuildTemplate(Runtime runtime) => sign = VariantParts.Overlay(runtime, Transform, "Sign", SignPicture);

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        data.Type = BubbleType.ColorPlus;
    }

    public override void actionWhenCombo(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject)
    {
        if (isKilled) return;
        var ui = GameController.instance?.gameUI;
        if (ui != null) Fly(ui);
        DestroyPlainly(explodes, selfKill, dropByChecking, effectDelay, dropForce, dropFromObject);
    }

    /// <summary>The sign's flight to the ball counter, which changes the balls when it arrives.</summary>
    protected virtual void Fly(GameUI ui) => ui.showEffectPlus3Bubble(Transform.Position);

    /// <summary>Plus and minus bubbles change the ball count when a pop or a plain blast takes them.</summary>
    public static new readonly KindReactions Reacts = new BubblePlusColorReactions();

    private class BubblePlusColorReactions : ColourReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            if (hit.Blast == BubbleController.Blast.General) bubble.actionWhenCombo(hit.Explodes, true, hit.DropByChecking, hit.Delay, 1f, null);
            else hit.Destroyed(hit.Explodes);
            return true;
        }

        public override bool Popped(BaseBubble bubble, List<BaseBubble> cluster, float delay)
        {
            bubble.actionWhenCombo(explodes: true, selfKill: true, dropByChecking: false, effectDelay: delay, dropForce: 1f, dropFromObject: null);
            return true;
        }
    }
}
