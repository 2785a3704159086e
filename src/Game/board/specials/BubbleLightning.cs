using System.Numerics;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>The lightning: set off by a shot beside it or by an area effect, it shakes and then clears its whole row.</summary>
public sealed class BubbleLightning : BaseBubble
{
    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion) => base.SetUpData(data, false);

    public override void activeExplode(Action? act)
    {
        if (!IsHanging) return;
        var board = BubbleController.Instance;
        if (board == null) return;
        IsHanging = false;
        // Ended by the delayed turn end after the row is cleared.
        board.RaiseCounter(nameof(BubbleController.LightningDelayDecCounter));
        Shake(Handle);
    }

    private void Shake(BubbleHandle life)
    {
        if (Avatar == null)
        {
            Strike(life);
            return;
        }
        Avatar.Transform.ShakeScale(0.05f, 0.15f * InitAvatarScale.X, 10, 90f).SetLoops(10, LoopMode.Yoyo)
            .OnComplete(() => Strike(life));
    }

    private static void Strike(BubbleHandle life)
    {
        var board = BubbleController.Instance;
        if (board == null) return;
        if (life.IsCurrent is false || life.Bubble is not BubbleLightning bolt)
        {
            board.LightningDelayDecCounter();
            return;
        }
        if (bolt.Avatar != null) bolt.Avatar.Transform.LocalScale = bolt.InitAvatarScale;
        int row = bolt.CellKey.Row;
        bolt.OnExplodeEffect();
        board.DestroyBubble(bolt, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        board.DestroyClusterHorizontal(row);
        board.LightningDelayDecCounter();
    }

    /// <summary>A shot beside it sets it off through <see cref="activeExplode"/> first; this is the same set-off.</summary>
    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!IsHanging || hitTarget == null) return;
        BubbleController.Instance?.DestroyBubble(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        activeExplode(null);
    }

    /// <summary>The pop, then the bolt across its row.</summary>
    public override void OnExplodeEffect()
    {
        base.OnExplodeEffect();
        var beam = Runtime.Pool.Spawn(LightBullet.LightningTemplate, Transform.Parent);
        if (beam != null) beam.Transform.LocalPosition = new Vector3(0f, Transform.LocalPosition.Y, 0f);
        PlaySingle(GameSfxController.Instance?.SfxLightning);
    }

    /// <summary>A lightning bubble fires its row under plain blasts, bombs, rows and strikes.</summary>
    public static readonly KindReactions Reacts = new GoesOffReactions(b => b.activeExplode(null));
}
