using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// A target holding a piglet in a clear bubble: a shot passes through it and frees it; blasts free it too, and so
/// does a drop. It pays no bubble score of its own: 100 when a shot or blast frees it, 150 at release otherwise.
/// </summary>
public sealed class BubbleTarget : BaseBubble, ITriggerHandler, IKindTemplate
{
    /// <summary>The creature freed.</summary>
    public string birdPrefab = CreatureTemplates.Piglet;
    /// <summary>Set when a shot freed it by passing through; one life only.</summary>
    public bool isDestroyByHit;
    /// <summary>The piglet in its bubble, over the invisible bubble picture.</summary>
    public SpriteRenderer? creatureArt;

    public void BuildTemplate(Runtime runtime)
    {
        if (Avatar == null) return;
        var art = new SceneObject(runtime, "Creature", Avatar.Transform);
        creatureArt = EffectParts.Picture(runtime, art.Transform, "Sprites/Bubbles/Target", BubbleTemplates.CellPixelsPerUnit, DrawOrder.Board, 0);
    }

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        SetType(BubbleType.Target);
        willGiveScore = false;
        isKilled = false;
        isDestroyByHit = false;
        if (Avatar != null) Avatar.Color = new Color(1f, 1f, 1f, 0f);
        // Shots fly through it.
        Collider2D.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Constants.Tag.Bubble) return;
        OnHit(other.Object.GetComponent<BaseBubble>());
    }

    public void OnTriggerExit(Collider other) { }

    /// <summary>
    /// A bubble passing through (a flying shot, on another layer than the grid) frees it; null is a direct hit
    /// (the area destroyers). Once freed, nothing more happens.
    /// </summary>
    public override void OnHit(BaseBubble? hitTarget)
    {
        if (hitTarget != null && (hitTarget.IsHanging || hitTarget.GetDataType() < BubbleType.Color
                                  || hitTarget.Object.Layer == Object.Layer)) return;
        if (Avatar == null || !Avatar.Object.ActiveSelf || isKilled) return;
        Collider2D.Enabled = false;
        isDestroyByHit = true;
        CreatureRelease.PayRelease(this, 100);
        BubbleController.Instance?.DestroyBubble(this, explodes: false, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        CannonController.Instance?.ResetShot(0f);
    }

    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        if (!BeginKill()) return;
        this.dropByChecking = dropByChecking;
        CreatureRelease.Kill(this, exploded, Release);
    }

    private void Release()
    {
        var creature = CreatureRelease.Free(this, birdPrefab);
        CreatureRelease.Play(GameSfxController.Instance?.SfxTargetBall);
        if (!isDestroyByHit) CreatureRelease.PayRelease(this, 150);
        movingBird(creature);
    }

    /// <summary>The creature's curved flight to the target counter, then the count.</summary>
    public void movingBird(SceneObject? creature) =>
        CreatureRelease.FlyToCounter(this, creature, 1.2f, withAnimation: true, nameof(movingBird));

    /// <summary>A creature's target shows the pig on the target counter; a blast frees it as a hit does.</summary>
    public static readonly KindReactions Reacts = new BubbleTargetReactions();

    private class BubbleTargetReactions : KindReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile) => board.ShowPigTargetIcon();

        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            bubble.OnHit(null);
            return true;
        }
    }
}
