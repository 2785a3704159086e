using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The second target: a colour shot landing beside it frees it (the shot goes), as do blasts and drops. It pays
/// no score; its piglet steers its own way to the target counter.
/// </summary>
public sealed class BubbleTarget2 : BaseBubble
{
    /// <summary>The creature freed.</summary>
    public string birdPrefab = CreatureTemplates.FlyingPiglet;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        SetType(BubbleType.Target2);
        willGiveScore = false;
    }

    /// <summary>A colour shot that landed beside it: the shot is taken off and the target freed.</summary>
    public override void OnHit(BaseBubble? hitTarget)
    {
        if (hitTarget == null || hitTarget.IsHanging || hitTarget.GetDataType() < BubbleType.Color
            || hitTarget.Object.Layer == Object.Layer) return;
        var board = BubbleController.Instance;
        board?.DestroyBubble(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        if (Avatar == null || !Avatar.Object.ActiveSelf || isKilled) return;
        Collider2D.Enabled = false;
        board?.DestroyBubble(this, explodes: false, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        CannonController.Instance?.ResetShot(0f);
    }

    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        if (!BeginKill()) return;
        this.dropByChecking = dropByChecking;
        CreatureRelease.Kill(this, exploded, () => movingBird(CreatureRelease.Free(this, birdPrefab)));
    }

    /// <summary>The creature's steered flight to the counter's creature picture, then the count.</summary>
    public void movingBird(SceneObject? creature)
    {
        if (creature == null)
        {
            CreatureRelease.CountDown(effectFirst: true, withAnimation: false);
            RecycleSelf();
            return;
        }
        StartRoutine(CreatureRelease.SteeredFlight(this, creature, Arrive), nameof(movingBird));
    }

    private void Arrive(SceneObject creature, System.Action pulse) =>
        CreatureRelease.Arrive(this, creature, pulse, () =>
        {
            CreatureRelease.CountDown(effectFirst: true, withAnimation: false);
            CreatureRelease.Play(GameSfxController.Instance?.SfxTargetBall);
        });
}
