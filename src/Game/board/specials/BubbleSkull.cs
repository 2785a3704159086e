using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>The skull: the first pop beside it turns it into a minus bubble of the popped colour, which falls when nothing holds it.</summary>
public sealed class BubbleSkull : BaseBubble
{
    public bool isExploded;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, false);
        isExploded = false;
    }

    public override void activeNewMinusBall(int color)
    {
        if (isExploded) return;
        isExploded = true;
        var board = BubbleController.Instance;
        board?.StartRoutine(Turn(board, this, color), nameof(activeNewMinusBall));
    }

    private static IEnumerator Turn(BubbleController board, BubbleSkull skull, int color)
    {
        var cell = skull.data.MatrixPosition;
        // Still hanging: it pays its pop.
        board.DestroyBubble(skull, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        skull.OnExplodeEffect();
        yield return Wait.Seconds(0.05f);
        var minus = SpecialRules.Replace(board, BubbleType.ColorMinus, color, cell);
        CannonController.Instance?.myResetShot();
        SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxChangeMagic);
        yield return Wait.Seconds(0.2f);
        if (minus is { IsCurrent: true } h && h.Bubble!.IsHanging && board.Matrix != null
            && board.Matrix.GetNeighbors(h.Bubble.GetMatrixPos(), 1).Count == 0)
            board.DestroyBubble(h.Bubble, explodes: false, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
    }

    /// <summary>A skull takes the colour of a pop beside it.</summary>
    public static readonly KindReactions Reacts = new BubbleSkullReactions();

    private class BubbleSkullReactions : KindReactions
    {
        public override void NeighbourPopped(BaseBubble bubble, int color) => bubble.activeNewMinusBall(color);
    }
}
