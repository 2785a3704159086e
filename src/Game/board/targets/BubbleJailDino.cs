using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>A dino in a cage: freed only by being destroyed or dropped; pays the bubble score and 100 at release.</summary>
public sealed class BubbleJailDino : BaseBubble
{
    /// <summary>The creature freed.</summary>
    public string birdPrefab = CreatureTemplates.Dino;
    /// <summary>Kept with the kind; nothing sets or reads it.</summary>
    public bool isDestroyByHit;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        SetType(BubbleType.JailDino);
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
        CreatureRelease.PayRelease(this, 100);
        movingBird(creature);
    }

    /// <summary>The creature's curved flight to the target counter, then the count.</summary>
    public void movingBird(SceneObject? creature) =>
        CreatureRelease.FlyToCounter(this, creature, 1.0f, withAnimation: true, nameof(movingBird));

    /// <summary>A jailed creature shows the pig on the target counter.</summary>
    public static readonly KindReactions Reacts = new BubbleJailDinoReactions();

    private class BubbleJailDinoReactions : KindReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile) => board.ShowPigTargetIcon();
    }
}
