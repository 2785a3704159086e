using System.Numerics;
using Hexpop.Level;
using Hexpop.Framework;
using Hexpop.Progression;

namespace Hexpop.Board;

/// <summary>The fairy bubble: a colour shot beside it frees up to three fairies, each flying to a bubble and striking it.</summary>
public sealed class BubbleFairy : BaseBubble, IKindTemplate
{
    public const string FlyingTemplate = "FairyFlying";
    public const int MaxFairies = 3;

    /// <summary>The template of a flying fairy.</summary>
    public string fairyPrefab = FlyingTemplate;

    /// <summary>The fairy and its sparkles, shown in place of the bubble picture.</summary>
    public Engine.Core.SceneObject? art;

    public void BuildTemplate(Engine.Core.Runtime runtime) => art = SpecialEffects.FairyArt(runtime, Transform);

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, false);
        // The art is the template's own child; the bubble picture stays hidden.
        Avatar?.Object.SetActive(false);
        art?.SetActive(true);
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (hitTarget == null || !IsHanging) return;
        IsHanging = false;
        var board = BubbleController.Instance;
        board?.DestroyBubble(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        if (hitTarget.GetDataType() <= BubbleType.BulletStart) return;
        board?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        OnExplodeEffect();
        FreeAllFairy();
        CannonController.Instance?.myResetShot();
    }

    public override void OnExplodeEffect()
    {
        base.OnExplodeEffect();
        // The picture fades with the kill; the fairy's own art goes with the burst.
        art?.SetActive(false);
        PlaySingle(GameSfxController.Instance?.SfxFairy);
    }

    /// <summary>Frees the fairies; returns the targets they fly to, one per fairy.</summary>
    public List<BaseBubble> FreeAllFairy()
    {
        var board = BubbleController.Instance;
        var targets = new List<BaseBubble>();
        if (board == null) return targets;
        var random = Runtime.Random;
        if (PlayMode.Current.FairiesSeekCreatures)
        {
            var candidates = board.bubblesList.Where(CreatureRelease.HoldsCreature).ToList();
            int n = Math.Min(MaxFairies, candidates.Count);
            for (int i = 0; i < n; i++)
            {
                int k = random.Range(0, candidates.Count);
                targets.Add(candidates[k]);
                candidates.RemoveAt(k);
            }
        }
        else
        {
            var all = board.bubblesList;
            int n = Math.Min(MaxFairies, all.Count);
            for (int i = 0; i < n; i++) targets.Add(all[random.Range(0, all.Count)]);
        }
        foreach (var target in targets) Release(target);
        return targets;
    }

    private void Release(BaseBubble target)
    {
        var fairy = Runtime.Templates.Instantiate(fairyPrefab, Transform.Parent);
        var fly = fairy?.GetComponent<FairyFly>();
        if (fly == null)
        {
            fairy?.Destroy();
            return;
        }
        fairy!.Transform.Position = Transform.Position;
        fairy.Transform.LocalRotation = 0f;
        float a = 10f * Runtime.Random.Range(0, 36) * MathF.PI / 180f;
        fly.velocity = 0.45f * new Vector2(MathF.Cos(a), MathF.Sin(a));
        fly.flyToTarget(target);
    }
}
