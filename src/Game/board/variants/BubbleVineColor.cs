/*
 * Covers a colour bubble with a vine and, when a pop cuts it, spreads the destruction to the rest
 * of its colour group. Popped first hands over the popped cluster through SetExceptListBubble,
 * then calls explodeVine, which destroys the group members outside that cluster as a wave and
 * finally the bubble itself. The hammer and strikes call explodeVine without a cluster, and bombs
 * and rows skip it. The vine picture is hidden on destruction and shown again when the bubble is
 * recycled.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>
/// A colour bubble in a vine: it joins groups without spreading them or counting toward the pop, and when it is
/// destroyed it takes its own colour group with it in an expanding wave.
/// </summary>
public class BubbleVineColor : BubbleNormalColor, IKindTemplate
{
    public SpriteRenderer? vine;
    public string vineEffects = VariantParts.VineEffect;
    /// <summary>
    /// Holds the caller's own list, not a copy, from SetExceptListBubble until explodeVine uses it.
    /// Null means that no pop handed one over.
    /// </summary>
    public List<BaseBubble>? listExceptCluster;

    public void BuildTemplate(Runtime runtime) => vine = VariantParts.Overlay(runtime, Transform, "Vine", "Overlays/Vine");

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        data.Type = BubbleType.ColorVine;
        listExceptCluster = null;
    }

    public override void SetExceptListBubble(List<BaseBubble> cluster) => listExceptCluster = cluster;

    public override void explodeVine(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject)
    {
        if (isKilled) return;
        var board = BubbleController.Instance;
        // An active vine picture means it has not been cut yet, so the sound, the leaves and the
        // change of explosion happen once per life.
        if (vine != null && vine.Object.ActiveSelf)
        {
            VariantRules.Play(VariantRules.Sfx?.SfxVine);
            Runtime.Pool.Spawn(vineEffects, Transform.Parent, Transform.Position);
            vine.Object.SetActive(false);
            Explosions.Clear();
            Explosions.Add(DefaultExplosion);
        }
        var extra = new List<BaseBubble>();
        if (board?.Matrix != null)
        {
            // Read before this bubble is destroyed, since the search starts from it.
            var group = board.Matrix.GetColorClusterVine(this);
            var except = listExceptCluster;
            foreach (var b in group)
            {
                if (ReferenceEquals(b, this)) continue;
                // Keeps out bubbles the pop already handles: with a cluster of A and B and a vine
                // group of A and C, only C is added. Without a cluster nothing is added, and the
                // cut takes this bubble alone.
                if (except != null && !except.ContainsSame(b)) extra.Add(b);
            }
        }
        // Cleared so that the list serves a single cut.
        listExceptCluster = null;
        board?.DestroyClusterWithEffect(Transform.Position, extra, true, false);
        DestroyPlainly(explodes, selfKill, dropByChecking, effectDelay, dropForce, dropFromObject);
    }

    public override void Explode()
    {
        // Covers a bubble that explodes without its vine having been cut by explodeVine.
        vine?.Object.SetActive(false);
        base.Explode();
    }

    public override void RecycleSelf()
    {
        // A reused bubble needs its vine active again, or explodeVine would take it as already
        // cut.
        vine?.Object.SetActive(true);
        base.RecycleSelf();
    }

    /// <summary>Its vine is cut by the hammer, strikes and pops; bombs and rows take it whole; other blasts leave it.</summary>
    public static new readonly KindReactions Reacts = new BubbleVineColorReactions();

    private class BubbleVineColorReactions : ColourReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            if (hit.Blast == BubbleController.Blast.Hammer) bubble.explodeVine(hit.Explodes, true, hit.DropByChecking, hit.Delay, 1f, null);
            else if (hit.Blast is BubbleController.Blast.Bomb or BubbleController.Blast.Row) hit.Destroyed(hit.Explodes);
            // True for the remaining blasts as well, though they do nothing to the bubble.
            return true;
        }

        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes) => Cut(bubble, explodes);
        public override bool Hammered(BubbleController board, BaseBubble bubble, bool explodes) => Cut(bubble, explodes);

        public override bool Popped(BaseBubble bubble, List<BaseBubble> cluster, float delay)
        {
            // Must come before explodeVine, which reads the list and clears it.
            bubble.SetExceptListBubble(cluster);
            bubble.explodeVine(explodes: true, selfKill: true, dropByChecking: false, effectDelay: delay, dropForce: 1f, dropFromObject: null);
            return true;
        }

        private static bool Cut(BaseBubble bubble, bool explodes)
        {
            bubble.explodeVine(explodes: explodes, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null);
            return true;
        }
    }
}
