using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// A plastic block over a 3- or 7-cell shape: the first hit cracks it, the second breaks all its cells. Hits
/// within 0.3 s of the last one are one hit (one blast over several of its cells).
/// </summary>
public sealed class BubblePlastic : MultiCellBubble
{
    public const string PieceEffect = "PlasticPieceExp";
    public const string Explosion = "effect_bubble_blank";
    /// <summary>How long after a hit further hits are ignored.</summary>
    public const float HitMergeSeconds = 0.3f;

    /// <summary>The flower's pictures by hit count: intact, cracked.</summary>
    public Sprite?[] hitBigSprites = [];
    /// <summary>The triangle's pictures by hit count: intact, cracked.</summary>
    public Sprite?[] hitTriangleSprites = [];
    /// <summary>The one of the two that fits the shape.</summary>
    public Sprite?[] hitSprites = [];
    /// <summary>The renderer of the shown picture.</summary>
    public SpriteRenderer? currentSpriteRenderer;

    public int hitCount { get; set; }

    protected override BubbleType SupportKind => BubbleType.PlasticSupport;
    protected override (string Flower, string Triangle) ShapePictures => ("Sprites/Multi/Plastic7", "Sprites/Multi/Plastic3");

    public override void BuildTemplate(Runtime runtime)
    {
        base.BuildTemplate(runtime);
        Sprite? Load(string name) => runtime.Resources.LoadSprite("Sprites/Multi/" + name, BubbleTemplates.CellPixelsPerUnit);
        hitBigSprites = [Load("Plastic7"), Load("Plastic7_Cracked")];
        hitTriangleSprites = [Load("Plastic3"), Load("Plastic3_Cracked")];
    }

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        SetType(BubbleType.Plastic);
        Explosions.Add(Explosion);
        hitCount = 0;
        if (Avatar != null) Avatar.Color = new Color(1f, 1f, 1f, 0f);
        if (currentSpriteRenderer != null && hitSprites.Length > 0) currentSpriteRenderer.Sprite = hitSprites[0];
    }

    /// <summary>Keeps the block's picture; it has no colour.</summary>
    public override void SetColor(int color) => data.Color = color;

    protected override void OnShapeFound(bool flower)
    {
        currentSpriteRenderer = (flower ? bb7 : bb3)?.GetComponent<SpriteRenderer>();
        hitSprites = flower ? hitBigSprites : hitTriangleSprites;
        if (currentSpriteRenderer != null && hitSprites.Length > 0) currentSpriteRenderer.Sprite = hitSprites[0];
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (TakeShot(hitTarget)) destroyAllCellSupport();
    }

    public override void destroyAllCellSupport()
    {
        if (isHit) return;
        isHit = true;
        if (!Object.ActiveInHierarchy) return;
        StartRoutine(coResetHitState(), nameof(coResetHitState));
        hitCount++;
        Log.Info("hit count " + hitCount);
        SpawnAtSupports(PieceEffect);
        if (hitCount >= 2) DestroyShape();
        else if (currentSpriteRenderer != null && hitCount < hitSprites.Length) currentSpriteRenderer.Sprite = hitSprites[hitCount];
        CannonController.Instance?.myResetShot();
    }

    public IEnumerator coResetHitState()
    {
        yield return Wait.Seconds(HitMergeSeconds);
        isHit = false;
    }

    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        StopAllRoutines();
        Collider2D.Enabled = false;
        this.dropByChecking = dropByChecking;
        IsMoving = false;
        locationKey = "";
        SetVelocity(System.Numerics.Vector2.Zero);
        Avatar?.Object.SetActive(false);
        if (!dropByChecking) BubbleController.Instance?.CheckBubbleConnections(data.MatrixPosition);
        PlaySingle(GameSfxController.Instance?.SfxTargetBall);
        onShotEffects?.SetActive(false);
        if (!exploded) createFallingBall();
        RecycleSelf();
    }

    /// <summary>A plastic shape finds its cells once the board is built.</summary>
    public static readonly KindReactions Reacts = new MainReactions();
}
