namespace Hexpop.Board;

/// <summary>The fire bubble: set off, it sends a spinning shuriken up through the five cells above it.</summary>
public sealed class BubbleFire : BaseBubble
{
    public const string ShurikenTemplate = "effect_fire_shuriken";

    public int count = 1;
    /// <summary>The template of the spinning shuriken.</summary>
    public string effectShuriken = ShurikenTemplate;
    public bool hasHitTarget;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, false);
        Avatar?.Object.SetActive(true);
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!IsHanging || hitTarget == null || hitTarget.GetDataType() <= BubbleType.BulletStart) return;
        var board = BubbleController.Instance;
        if (board == null) return;
        board.DestroyBubble(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        StartShuriken(board);
        // Still hanging: it pays its pop.
        board.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
    }

    public override void fireShuriken()
    {
        if (!IsHanging) return;
        var board = BubbleController.Instance;
        if (board == null) return;
        IsHanging = false;
        StartShuriken(board);
        board.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
    }

    private void StartShuriken(BubbleController board) =>
        board.ShurikenDestroyUper(data.MatrixPosition, effectShuriken, Transform.Position, Transform.Parent);

    /// <summary>A fire bubble throws its spinner under plain blasts, bombs, rows and strikes.</summary>
    public static readonly KindReactions Reacts = new GoesOffReactions(b => b.fireShuriken());
}
