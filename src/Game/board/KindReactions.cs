using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// How a bubble kind reacts where the board hands it over: placed from a level tile, the board built, a blast,
/// a special shot's strike, the hammer, a timed pop and a popped neighbour. Each kind that reacts its own way
/// overrides these in its class's file and names them on its line of the kind table; the board only dispatches,
/// by the bubble's kind as it stands (a kind that turns into another reacts as the new one). A hook that answers
/// false leaves the bubble to the board's common rule for that site.
/// </summary>
public class KindReactions
{
    /// <summary>A kind with no reactions of its own.</summary>
    public static readonly KindReactions None = new();

    /// <summary>Placed from its level tile while the board is built.</summary>
    public virtual void Placed(BubbleController board, BaseBubble bubble, XMLTile tile) { }

    /// <summary>Every tile is placed: anchors, the turn lists, shapes that span cells.</summary>
    public virtual void BoardBuilt(BubbleController board, BaseBubble bubble) { }

    /// <summary>It holds itself up even when the top row it hangs from is empty.</summary>
    public virtual bool AnchorsItself => false;

    /// <summary>A blast took it in.</summary>
    public virtual bool Blasted(BaseBubble bubble, in BlastHit hit) => false;

    /// <summary>A special shot's effect struck it (the spinner's cells, the light shot); otherwise it pops unless chained.</summary>
    public virtual bool Struck(BubbleController board, BaseBubble bubble, bool explodes) => false;

    /// <summary>The hammer struck it; otherwise it is destroyed unless chained, and a chain head explodes.</summary>
    public virtual bool Hammered(BubbleController board, BaseBubble bubble, bool explodes) => false;

    /// <summary>It is a member of a timed pop; otherwise it pops and its cell is checked for drops.</summary>
    public virtual bool Popped(BaseBubble bubble, List<BaseBubble> cluster, float delay) => false;

    /// <summary>A bubble of <paramref name="color"/> popped next to it.</summary>
    public virtual void NeighbourPopped(BaseBubble bubble, int color) { }
}

/// <summary>
/// A kind that goes off (its row, its balls, its spinner) under plain blasts, bombs, rows and a special shot's
/// strike, and is simply taken out by the rainbow and the hammer's area.
/// </summary>
public sealed class GoesOffReactions(Action<BaseBubble> goOff) : KindReactions
{
    public override bool Blasted(BaseBubble bubble, in BlastHit hit)
    {
        if (hit.Blast is BubbleController.Blast.General or BubbleController.Blast.Bomb or BubbleController.Blast.Row) goOff(bubble);
        else hit.Destroyed(hit.Explodes);
        return true;
    }

    public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes)
    {
        goOff(bubble);
        return true;
    }
}

/// <summary>What a blast brings to one member: the blast, its values and the board's ways to take the member out.</summary>
public readonly struct BlastHit
{
    private readonly BubbleController _board;
    private readonly BaseBubble _member;
    private readonly float _dropForce;
    private readonly Engine.Core.Transform? _dropFrom;

    internal BlastHit(BubbleController board, BaseBubble member, BubbleController.Blast blast, bool explodes, bool dropByChecking,
        float delay, float dropForce, Engine.Core.Transform? dropFrom)
    {
        (_board, _member, Blast, Explodes, DropByChecking, Delay, _dropForce, _dropFrom) =
            (board, member, blast, explodes, dropByChecking, delay, dropForce, dropFrom);
    }

    public BubbleController.Blast Blast { get; }
    public bool Explodes { get; }
    public bool DropByChecking { get; }
    /// <summary>The member's place in the blast's timing.</summary>
    public float Delay { get; }

    /// <summary>Taken out with the blast's timing.</summary>
    public void Destroyed(bool explode) =>
        _board.DestroyBubble(_member, explode, true, DropByChecking, Delay, _dropForce, _dropFrom, null);

    /// <summary>Taken out at once.</summary>
    public void DestroyedNow(bool explode) => _board.DestroyBubble(_member, explodes: explode, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: _dropForce, dropFromObject: _dropFrom, act: null);

    /// <summary>Taken out at once, then it ends the level.</summary>
    public void GameOverAfter(bool explode)
    {
        DestroyedNow(explode);
        _member.CallGameOver();
    }

    /// <summary>The rows below the member's move down once the blast is over (a row blast's bomb).</summary>
    public void MoveRowsDownAfter() => _board.StartCoCheckToMoveDown(_member.CellKey.Row);
}
