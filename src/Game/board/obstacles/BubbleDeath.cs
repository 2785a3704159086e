using Hexpop.Engine.Core;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// The death bubble: a shot landing next to it, a blast, a row, a special shot or the hammer that destroys it
/// ends the level. One that falls with its branch ends nothing.
/// </summary>
public sealed class BubbleDeath : BaseBubble, IKindTemplate
{
    public List<int> listHitTarget = new();

    // Set when this life ended in a fall: a blast that reaches the falling bubble afterwards must not end the level.
    private bool _fell;

    public void BuildTemplate(Runtime runtime)
    {
        var art = new SceneObject(runtime, "Art", Transform).AddComponent<Hexpop.Engine.Rendering.SpriteRenderer>();
        art.Sprite = ObstacleArt.Picture(runtime, "Death");
        art.SortingLayer = DrawOrder.Board;
    }

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, false);
        willGiveScore = false;
        _fell = false;
        // The art is the template's own child.
        if (Avatar != null) Avatar.Object.SetActive(false);
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!ObstacleRules.IsShot(this, hitTarget)) return;
        ObstacleRules.Destroy(hitTarget);
        ObstacleRules.Destroy(this, dropByChecking: true);
        CallGameOver();
    }

    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        if (!isKilled && !exploded) _fell = true;
        base.Kill(exploded, delay, dropForce, dropFromObject, dropByChecking);
    }

    /// <summary>The level is lost: the cannon locks for good and the death sequence runs.</summary>
    public override void CallGameOver()
    {
        if (_fell) return;
        ObstacleRules.Play(ObstacleRules.Sfx?.SfxBrickCracks);
        CannonController.Instance?.LockShootFornever();
        GameController.instance?.DeathBallCallGameOver(ObstacleRules.MinusCamera(this));
    }

    /// <summary>A death bubble ends the level when the hammer, a bomb, a row or a strike takes it.</summary>
    public static readonly KindReactions Reacts = new BubbleDeathReactions();

    private class BubbleDeathReactions : KindReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            if (hit.Blast is BubbleController.Blast.Hammer or BubbleController.Blast.Bomb) hit.GameOverAfter(true);
            else if (hit.Blast == BubbleController.Blast.Row) hit.GameOverAfter(hit.Explodes);
            else hit.Destroyed(hit.Explodes);
            return true;
        }

        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes)
        {
            board.DestroyBubble(bubble, explodes: explodes, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
            bubble.CallGameOver();
            return true;
        }

        public override bool Hammered(BubbleController board, BaseBubble bubble, bool explodes)
        {
            board.DestroyBubble(bubble, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
            bubble.CallGameOver();
            return true;
        }
    }
}
