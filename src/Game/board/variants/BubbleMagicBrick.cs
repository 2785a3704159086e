/*
 * Draws a colour bubble as a brick until something uncovers it. A landing ball goes through OnHit,
 * which turns the brick into a plain colour bubble and then lets the ball run its own match check.
 * Pops, general and rainbow blasts, strikes and the hammer go through explodeCloudMagic instead,
 * whose coroutine shows the colour briefly and then destroys the bubble. Both ways take the brick
 * effect out of Explosions, which SetUpData put there.
 */
using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>
/// A brick that hides its colour: it already joins groups of that colour, and a ball landing beside it
/// reveals it as a plain colour bubble.
/// </summary>
public class BubbleMagicBrick : BubbleNormalColor, IKindTemplate
{
    /// <summary>
    /// Set by BuildTemplate and put on the avatar by SetUpData, so the template must be built
    /// before the bubble is set up.
    /// </summary>
    public Sprite? avatarOrigin;

    public void BuildTemplate(Runtime runtime) =>
        avatarOrigin = runtime.Resources.LoadSprite("Sprites/Bubbles/MagicBrick", BubbleTemplates.CellPixelsPerUnit);

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        data.Type = BubbleType.MagicBrick;
        Explosions.Add(VariantParts.MagicBrickEffect);
        // With no board controller the hidden colour is Red.
        SetColor((int)(BubbleController.Instance?.GetColorOnStage() ?? BubbleColor.Red));
        // Must follow SetColor, so that the brick is the last picture this method gives the avatar
        // and the colour stays hidden.
        if (Avatar != null) Avatar.Sprite = avatarOrigin;
    }

    /// <summary>
    /// A landed ball beside the brick reveals it, then pops its group or hangs. A ball already destroyed (or
    /// whose object lives another life) is ignored; after a pop the brick is only revealed.
    /// </summary>
    public override void OnHit(BaseBubble? hitTarget)
    {
        if (hitTarget == null || hitTarget.GetDataType() != BubbleType.Color) return;
        if (hitTarget.Object.Layer == Object.Layer) return;
        // A ball that is gone still reveals the brick below; only its match check is skipped. A
        // live ball that already hangs does neither.
        bool ballGone = hitTarget.isKilled || hitTarget.Object.IsDestroyed || !hitTarget.Object.ActiveInHierarchy;
        if (!ballGone && hitTarget.IsHanging) return;
        // Reveal sets the type to Color, so a second ball skips it and goes straight to its match
        // check.
        if (data.Type == BubbleType.MagicBrick) Reveal();
        if (ballGone) return;
        (hitTarget as BubbleNormalColor)?.checkWithBubbleMagic(this);
    }

    /// <summary>
    /// Runs the explode effect while the brick entry is still listed, then removes it. Passing
    /// data.Color back to SetColor shows the same colour the brick has been joining groups with.
    /// </summary>
    private void Reveal()
    {
        OnExplodeEffect();
        Explosions.Remove(VariantParts.MagicBrickEffect);
        VariantRules.Play(VariantRules.Sfx?.SfxMagicBrick);
        SetColor(data.Color);
        SetType(BubbleType.Color);
    }

    public override void explodeCloudMagic(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject)
    {
        if (isKilled) return;
        VariantRules.Play(VariantRules.Sfx?.SfxMagicBrick);
        OnExplodeEffect();
        Explosions.Remove(VariantParts.MagicBrickEffect);
        StartRoutine(CoBreak(Handle), nameof(explodeCloudMagic));
    }

    /// <summary>
    /// Shows the colour after 0.46 seconds and destroys the bubble 0.24 later, 0.70 in all. The
    /// handle is checked after each wait, because the bubble may have ended its life meanwhile and
    /// must then be left alone.
    /// </summary>
    private IEnumerator CoBreak(BubbleHandle self)
    {
        yield return Wait.Seconds(0.46f);
        if (!self.IsCurrent) yield break;
        if (Avatar != null) Avatar.Sprite = BubbleColorHelper.Instance?.GetBubbleColorSprite(data.Color);
        yield return Wait.Seconds(0.24f);
        if (!self.IsCurrent) yield break;
        BubbleController.Instance?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
    }

    public IEnumerator CoResetShot()
    {
        yield return Wait.Seconds(0.8f);
        CannonController.Instance?.LockShoot0point6s();
        CannonController.Instance?.myResetShot();
    }

    /// <summary>A magic brick reveals its colour under pops, plain and rainbow blasts, strikes and the hammer.</summary>
    public static new readonly KindReactions Reacts = new BubbleMagicBrickReactions();

    private class BubbleMagicBrickReactions : KindReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            // Only these two blasts uncover the colour first; the others destroy the brick at
            // once.
            if (hit.Blast is BubbleController.Blast.General or BubbleController.Blast.Rainbow) bubble.explodeCloudMagic(hit.Explodes, true, hit.DropByChecking, hit.Delay, 1f, null);
            else hit.Destroyed(hit.Explodes);
            return true;
        }

        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes) => Reveal(bubble, explodes);
        public override bool Hammered(BubbleController board, BaseBubble bubble, bool explodes) => Reveal(bubble, explodes);

        public override bool Popped(BaseBubble bubble, List<BaseBubble> cluster, float delay)
        {
            bubble.explodeCloudMagic(explodes: true, selfKill: true, dropByChecking: false, effectDelay: delay, dropForce: 1f, dropFromObject: null);
            return true;
        }

        /// <summary>
        /// Shared by strikes and the hammer. It answers true even when the bubble is already killed
        /// and the call does nothing.
        /// </summary>
        private static bool Reveal(BaseBubble bubble, bool explodes)
        {
            bubble.explodeCloudMagic(explodes: explodes, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null);
            return true;
        }
    }
}
