/*
 * Swaps a bubble for another in the same cell, in two stages. The reaction object hands the popped
 * colour to activeNewColorBall, which lets one call through per set-up and starts Turn on the
 * board. Turn then bursts the ice, waits briefly and has SpecialRules hang the replacement.
 */
using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>Magic ice: the first pop beside it turns it into a colour bubble of the popped colour.</summary>
public sealed class BubbleIceMagic : BaseBubble
{
    public const string Explosion = "effect_brick";

    public bool isExploded;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        Explosions.Add(Explosion);
        willGiveScore = false;
        // Cleared at set-up, or a reused object would ignore the pops of its next life.
        isExploded = false;
    }

    public override void activeNewColorBall(int color)
    {
        if (isExploded) return;
        // Set before the routine starts, so a second pop during the wait cannot bring a second
        // bubble; the first colour wins.
        isExploded = true;
        var board = BubbleController.Instance;
        board?.StartRoutine(Turn(board, this, color), nameof(activeNewColorBall));
    }

    private static IEnumerator Turn(BubbleController board, BubbleIceMagic ice, int color)
    {
        // Read before the burst, because the cell is needed after it.
        var cell = ice.data.MatrixPosition;
        board.DestroyBubble(ice, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        ice.OnExplodeEffect();
        yield return Wait.Seconds(0.03f);
        SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxChangeMagic);
        SpecialRules.Replace(board, BubbleType.Color, color, cell);
        CannonController.Instance?.myResetShot();
    }

    /// <summary>Magic ice takes the colour of a pop beside it.</summary>
    public static readonly KindReactions Reacts = new BubbleIceMagicReactions();

    private class BubbleIceMagicReactions : KindReactions
    {
        public override void NeighbourPopped(BaseBubble bubble, int color) => bubble.activeNewColorBall(color);
    }
}
