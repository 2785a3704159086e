/*
 * Swaps every creature on the board for a short-lived death object when the level is given up. The
 * targets are listed first as handles, and a routine works through them after a short wait, all in
 * one frame. The bubble's class decides which death is shown, and the bubble itself is deactivated
 * but stays in the bubble list.
 */
using System.Collections;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;

namespace Hexpop.Board;

// The deaths of every creature on the board when the level is given up on a Halloween night.
public sealed partial class BubbleController
{
    /// <summary>Seconds a creature's death stays before it is removed.</summary>
    public const float CreatureDeathSeconds = 2f;

    /// <summary>Every target on the board dies, the lowest first; the bubbles are hidden and stay on the board.</summary>
    public void ExplodeAllTargetHalloween()
    {
        // ToList fixes the choice and the order now, before the wait; handles let the routine
        // notice a bubble that has gone since.
        var targets = bubblesList.Where(CreatureRelease.HoldsCreature).OrderBy(b => b.Transform.Position.Y).Select(b => b.Handle).ToList();
        StartRoutine(coExplodeAllTargetHalloween(targets), nameof(coExplodeAllTargetHalloween));
    }

    private IEnumerator coExplodeAllTargetHalloween(List<BubbleHandle> targets)
    {
        yield return Wait.Seconds(Time.Delta);
        foreach (var h in targets)
        {
            // Passes over a bubble whose life ended during the wait or whose object is destroyed.
            if (h.SameLife is not { } bubble || bubble.Object.IsDestroyed) continue;
            var parent = bubble.Transform.Parent;
            SceneObject? death;
            if (bubble is BubbleJellyDino)
            {
                death = Runtime.Templates.Instantiate(CreatureDeaths.PigDied, parent);
                if (death != null)
                {
                    // The death goes where the bubble's first grandchild stands, or at the bubble
                    // itself if there is none.
                    var at = bubble.Object.GetChild(0)?.GetChild(0)?.Transform ?? bubble.Transform;
                    death.Transform.Position = at.Position;
                    death.GetComponentInChildren<SkeletonAnimator>()?.SetAnimation(CreatureDeaths.DieNoBubble, false);
                    Runtime.Pool.Spawn(CreatureDeaths.BubbleBlank, null, death.Transform.Position);
                }
            }
            else if (bubble is not BubbleTargetColor)
            {
                death = Runtime.Templates.Instantiate(CreatureDeaths.PigDied, parent);
                if (death != null) death.Transform.Position = bubble.Transform.Position;
            }
            else
            {
                death = Runtime.Templates.Instantiate(CreatureDeaths.BirdDied, parent);
                if (death != null)
                {
                    death.Transform.Position = bubble.Transform.Position;
                    // The bird wears the skin of the bubble's colour, read while the bubble is
                    // still active.
                    death.GetComponentInChildren<SkeletonAnimator>()?.SetSkin(BubbleTargetColor.SkinOf(bubble.GetColor()));
                }
            }
            // Both share one parent, so copying the local scale gives the same size.
            if (death != null) death.Transform.LocalScale = bubble.Transform.LocalScale;
            // Runs even when no death could be made, so the creature disappears either way.
            bubble.Object.SetActive(false);
            death?.Destroy(CreatureDeathSeconds);
        }
    }
}
