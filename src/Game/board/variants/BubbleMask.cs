/*
 * Lays an animated mask over a colour bubble and keeps a locked flag that decides whether
 * explodeMask may destroy it. BuildTemplate makes the mask object and its animations, SetUpData
 * draws a random starting state and ChangeState flips it. Bomb and row blasts and strikes go
 * through explodeMask, which a closed mask ignores, while other blasts destroy the bubble
 * directly. Flips are numbered, so that a delayed animation can tell whether its flip is still the
 * latest.
 */
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>A colour bubble behind a mask that opens and closes every turn; only an open mask matches or breaks.</summary>
public class BubbleMask : BubbleNormalColor, IKindTemplate, IMaskState
{
    public const string CloseIdle = "close_idle";
    public const string CloseToOpen = "close_to_open";
    public const string OpenToClose = "open_to_close";
    /// <summary>
    /// Longer than the closing animation: three frames of 0.1 seconds end at 0.3, so the closed
    /// loop starts about 0.25 seconds after the mask has shut.
    /// </summary>
    public const float CloseIdleDelay = 0.55f;

    /// <summary>
    /// True while the mask is closed. The initial value only holds until SetUpData draws one.
    /// </summary>
    public bool locked { get; set; } = true;
    public SkeletonAnimator? mask;
    // Bumped at every flip: a pending "close_idle" only plays for the flip that asked for it.
    private int _flip;

    public void BuildTemplate(Runtime runtime)
    {
        var obj = new SceneObject(runtime, "Mask", Transform);
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.SortingLayer = DrawOrder.Board;
        // Above the 0 that SetUpData gives the avatar, so the mask covers the ball when they share
        // a sorting layer.
        picture.OrderInLayer = 4;
        var closed = Load(runtime, "Overlays/MaskClosed");
        var half = Load(runtime, "Overlays/MaskHalf");
        var open = Load(runtime, "Overlays/MaskOpen");
        var data = new SkeletonData();
        data.AddAnimation(CloseIdle, 0.8f);
        // The length equals three frames of 0.1 seconds as set on the skin below; change the two
        // together.
        data.AddAnimation(CloseToOpen, 0.3f);
        data.AddAnimation(OpenToClose, 0.3f);
        var skin = data.AddSkin("default");
        skin.SetupSprite = closed;
        // Drops pictures that are null, so an animation may get fewer frames: without the half
        // picture, opening goes from closed straight to open.
        Sprite[] frames(params Sprite?[] s) => s.Where(x => x != null).Select(x => x!).ToArray();
        skin.SetFrames(CloseIdle, 0.8f, frames(closed));
        skin.SetFrames(CloseToOpen, 0.1f, frames(closed, half, open));
        skin.SetFrames(OpenToClose, 0.1f, frames(open, half, closed));
        mask = obj.AddComponent<SkeletonAnimator>();
        mask.Renderer = picture;
        mask.Data = data;
    }

    private static Sprite? Load(Runtime runtime, string name) =>
        runtime.Resources.LoadSprite("Sprites/" + name, BubbleTemplates.CellPixelsPerUnit);

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        data.Type = BubbleType.Mask;
        if (Avatar != null) Avatar.OrderInLayer = 0;
        // Makes a closing routine left from before this set-up stale, so it cannot start the
        // closed loop over the new state.
        _flip++;
        int r = Runtime.Random.Range(0, 100);
        // A roll of 50 leaves the mask open, 51 closes it.
        locked = r > 50;
        if (locked) mask?.SetAnimation(CloseIdle, true);
        else mask?.SetAnimation(CloseToOpen, false);
    }

    /// <summary>Flips the mask; a closing mask settles into its closed loop a moment later.</summary>
    public void ChangeState()
    {
        locked = !locked;
        // Every flip takes a new number, opening ones too, so opening also cancels a closed loop
        // still waiting.
        int flip = ++_flip;
        if (!locked)
        {
            mask?.SetAnimation(CloseToOpen, false);
            return;
        }
        mask?.SetAnimation(OpenToClose, false);
        var self = Handle;
        StartRoutine(CoCloseIdle(self, flip), nameof(CoCloseIdle));
    }

    private System.Collections.IEnumerator CoCloseIdle(BubbleHandle self, int flip)
    {
        yield return Wait.Seconds(CloseIdleDelay);
        // Closing as flip 5, opening as 6 and closing again as 7 within the delay leaves two
        // routines waiting. The first wakes to a locked mask, but 5 is not 7, so only the second
        // starts the loop.
        if (!self.IsCurrent || flip != _flip || !locked) yield break;
        mask?.SetAnimation(CloseIdle, true);
    }

    public override void explodeMask(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject)
    {
        // A closed mask leaves the bubble in place and stays closed.
        if (locked) return;
        DestroyPlainly(explodes, selfKill, dropByChecking, effectDelay, dropForce, dropFromObject);
    }

    /// <summary>A mask joins the turn's toggles; bombs, rows and strikes break its mask.</summary>
    public static new readonly KindReactions Reacts = new BubbleMaskReactions();

    private class BubbleMaskReactions : ColourReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile)
        {
            base.Placed(board, bubble, tile);
            board.listMaskBalls.Add(bubble);
        }

        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            // These two blasts pass explodes as true whatever the hit says. The method returns
            // true even if a closed mask ignored the blast.
            if (hit.Blast is BubbleController.Blast.Bomb or BubbleController.Blast.Row) bubble.explodeMask(explodes: true, selfKill: true, dropByChecking: hit.DropByChecking, effectDelay: hit.Delay, dropForce: 1f, dropFromObject: null);
            else hit.Destroyed(hit.Explodes);
            return true;
        }

        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes)
        {
            bubble.explodeMask(explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null);
            return true;
        }
    }
}
