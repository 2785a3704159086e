using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// A dino in jelly over a 3- or 7-cell shape; its other cells are jelly supports. One hit on any cell frees it:
/// all cells leave the grid and its creature flies to the target counter, which counts it on arrival. Freed
/// by a ball beside the dino's own cell it pays no bonus; any other way it pays <see cref="ReleaseBonus"/>.
/// </summary>
public sealed class BubbleJellyDino : MultiCellBubble
{
    public const int ReleaseBonus = 150;

    /// <summary>The creature released when the dino is freed.</summary>
    public string birdPrefab = MultiCellTemplates.Creature;
    /// <summary>Freed by a ball that landed beside the dino's own cell: no bonus.</summary>
    public bool isDestroyByHit;

    protected override BubbleType SupportKind => BubbleType.JellyDinoSupport;
    protected override (string Flower, string Triangle) ShapePictures => ("Sprites/Multi/JellyDino7", "Sprites/Multi/JellyDino3");

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        SetType(BubbleType.JellyDino);
        isKilled = false;
        isDestroyByHit = false;
        // The shape's picture is bb7 or bb3; the avatar only carries it.
        if (Avatar != null) Avatar.Visible = false;
    }

    /// <summary>Keeps the shape's picture; the dino has no colour.</summary>
    public override void SetColor(int color) => data.Color = color;

    public override void OnHit(BaseBubble? hitTarget)
    {
        Log.Info("On hittttttttttttt");
        if (!TakeShot(hitTarget)) return;
        isDestroyByHit = true;
        activeExplode();
    }

    public override void destroyAllCellSupport()
    {
        if (isHit) return;
        isHit = true;
        SpawnAtSupports(BubblePlastic.Explosion);
        DestroyShape();
    }

    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        if (isKilled) return;
        isKilled = true;
        Collider2D.Enabled = false;
        this.dropByChecking = dropByChecking;
        IsMoving = false;
        locationKey = "";
        SetVelocity(Vector2.Zero);
        PlaySingle(GameSfxController.Instance?.SfxTargetBall);
        if (IsHanging && willGiveScore) GameController.instance?.GainBubbleScore(1, exploded, Transform.Position, 0f);
        onShotEffects?.SetActive(false);
        if (!exploded) createFallingBall();

        // The picture goes, what hung only on the dino falls, and the creature starts where the picture was.
        var at = (Avatar?.Transform.Position ?? Transform.Position) with { Z = 0f };
        var creature = CreatureRelease.Free(this, birdPrefab);
        if (creature != null) creature.Transform.Position = at;
        BubbleController.Instance?.RaiseCounter(CreatureRelease.EffectReason);
        if (!isDestroyByHit) CreatureRelease.PayRelease(this, ReleaseBonus);
        movingBird(creature);
    }

    /// <summary>The creature's curved flight to the target counter, then the count.</summary>
    public void movingBird(SceneObject? bird)
    {
        if (bird == null) Log.Warn($"no creature '{birdPrefab}' for the jelly dino; it counts as arrived");
        CreatureRelease.FlyToCounter(this, bird, 1.2f, withAnimation: true, nameof(movingBird));
    }

    /// <summary>A jelly flower shows the pig on the target counter and finds its cells once the board is built.</summary>
    public static readonly KindReactions Reacts = new JellyReactions();

    private sealed class JellyReactions : MainReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile) => board.ShowPigTargetIcon();
    }
}
