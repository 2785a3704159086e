using System.Numerics;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>The plus-three bubble: set off, it switches the combo on and adds three balls to the level's count.</summary>
public sealed class BubblePlus3 : BaseBubble
{
    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion) => base.SetUpData(data, false);

    /// <summary>Set off by an area effect; once only, so the balls are paid once.</summary>
    public override void activeExplode(Action? act)
    {
        if (!IsHanging) return;
        var board = BubbleController.Instance;
        Combo(board);
        GameController.instance?.plus3Ball();
        OnExplodeEffect();
        IsHanging = false;
        board?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (hitTarget == null || !IsHanging) return;
        IsHanging = false;
        if (hitTarget.GetDataType() <= BubbleType.BulletStart) return;
        var board = BubbleController.Instance;
        board?.DestroyBubble(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        Combo(board);
        board?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        GameController.instance?.plus3Ball();
        CannonController.Instance?.myResetShot();
        OnExplodeEffect();
    }

    private void Combo(BubbleController? board)
    {
        if (board == null) return;
        board.activeCombo(true);
        var p = Transform.LocalPosition;
        board.incCombo(new Vector2(p.X, p.Y));
    }

    public override void OnExplodeEffect()
    {
        base.OnExplodeEffect();
        PlaySingle(GameSfxController.Instance?.SfxRainbow);
    }

    /// <summary>A plus-three pays its balls under plain blasts, bombs, rows and strikes.</summary>
    public static readonly KindReactions Reacts = new GoesOffReactions(b => b.activeExplode(null));
}
