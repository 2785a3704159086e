using System.Collections;
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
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
    public const string EffectReason = "jelly dino creature";
    public const string CounterPath = "TopBar/Target";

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
        if (hitTarget == null || (int)hitTarget.GetDataType() <= (int)BubbleType.BulletStart) return;
        ObstacleRules.Destroy(hitTarget);
        isDestroyByHit = true;
        destroyAllCellSupport();
        PlaySingle(GameSfxController.Instance?.SfxJellyDino);
    }

    public override void activeExplode()
    {
        destroyAllCellSupport();
        PlaySingle(GameSfxController.Instance?.SfxJellyDino);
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
        Avatar?.Object.SetActive(false);
        var board = BubbleController.Instance;
        if (!dropByChecking) board?.CheckBubbleConnections(data.MatrixPosition);
        PlaySingle(GameSfxController.Instance?.SfxTargetBall);
        if (IsHanging && willGiveScore) GameController.instance?.GainBubbleScore(1, exploded, Transform.Position, 0f);
        onShotEffects?.SetActive(false);
        if (!exploded) createFallingBall();

        var screen = Runtime.FindActive(GameUI.ObjectName);
        var creature = Runtime.Templates.Instantiate(birdPrefab, screen?.Transform);
        if (creature != null)
        {
            creature.Transform.Position = (Avatar?.Transform.Position ?? Transform.Position) with { Z = 0f };
            creature.Transform.LocalRotation = 0f;
            creature.Transform.LocalScale = Vector3.One;
        }
        board?.RaiseCounter(EffectReason);
        if (!isDestroyByHit)
        {
            var p = Transform.Position;
            GameController.instance?.UpdateScore(new Vector3(p.X, p.Y + 0.1f, 0f), ReleaseBonus, 0f);
        }
        if (creature == null)
        {
            Log.Warn($"no creature '{birdPrefab}' for the jelly dino; it counts as arrived");
            Arrived(null, null);
            return;
        }
        movingBird(creature);
    }

    /// <summary>Starts the creature's flight to the target counter.</summary>
    public void movingBird(SceneObject bird) => StartRoutine(coMovingBird(bird), nameof(movingBird));

    // The screen keeps its place on the screen while the camera scrolls, so the flight is worked out relative
    // to the camera and placed at the camera on every step.
    private static Vector2 CameraAt() => GameController.instance?.CameraGame?.Transform.Position2 ?? Vector2.Zero;

    private IEnumerator coMovingBird(SceneObject bird)
    {
        var icon = Runtime.FindActive(GameUI.ObjectName)?.Find(CounterPath);
        bool arrived = false;
        try
        {
            var camera = CameraAt();
            var start = bird.Transform.Position2 - camera;
            var end = (icon?.Transform.Position2 ?? bird.Transform.Position2) - camera;
            var random = Runtime.Random;
            float d = random.Range(1.2f, 1.5f);
            var x = AnimationCurve.Flat(0f, start.X, d, end.X);
            var y = AnimationCurve.Flat(0f, start.Y, d, end.Y);
            x.AddKey(d * 0.5f, x.Evaluate(d * 0.5f) + random.Range(-0.25f, 0.25f));
            y.AddKey(d * 0.15f, y.Evaluate(d * 0.15f) + random.Range(-0.5f, -0.25f));
            float elapsed = 0f;
            while (elapsed < d)
            {
                yield return Wait.PhysicsStep;
                if (bird.IsDestroyed) yield break;
                elapsed += Time.FixedStep;
                bird.Transform.Position = new Vector3(CameraAt() + new Vector2(x.Evaluate(elapsed), y.Evaluate(elapsed)), 0f);
            }
            arrived = true;
            int life = LifeNumber;
            bird.Transform.ScaleTo(0f, 0.25f).OnComplete(() => Arrived(bird, life));
            Pulse(icon);
        }
        finally
        {
            // A flight cut short (the dino left play): the creature goes and its board effect ends.
            if (!arrived)
            {
                BubbleController.Instance?.LowerCounter(EffectReason);
                if (!bird.IsDestroyed) bird.Destroy();
            }
        }
    }

    private void Arrived(SceneObject? bird, int? life)
    {
        GameController.instance?.UpdateTargetBallWithAnim(-1);
        BubbleController.Instance?.LowerCounter(EffectReason);
        PlaySingle(UISfxController.Instance?.SfxRatingStars);
        if (bird is { IsDestroyed: false }) bird.Destroy();
        if (life == null || IsSameLife(life.Value)) RecycleSelf();
    }

    /// <summary>The counter swells to 1.35 five times and settles at its own size.</summary>
    private static void Pulse(SceneObject? icon)
    {
        if (icon == null) return;
        var t = icon.Transform;
        t.KillTweens();
        t.ScaleTo(1.35f, 0.2f).SetLoops(5, LoopMode.Yoyo).OnComplete(() => t.LocalScale = Vector3.One);
    }
}
