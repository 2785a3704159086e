namespace Hexpop.Board;

/// <summary>
/// A bubble together with the life it had when the handle was taken. Anything that acts on a bubble later
/// (a delayed destroy, a flight aimed at it) checks <see cref="IsCurrent"/> first, so a pooled object that has
/// since started a new life is left alone.
/// </summary>
public readonly struct BubbleHandle
{
    public BubbleHandle(BaseBubble bubble)
    {
        Bubble = bubble;
        Life = bubble.LifeNumber;
    }

    public BaseBubble? Bubble { get; }
    public int Life { get; }

    /// <summary>The bubble is still in the life the handle was taken in and has not been killed in it.</summary>
    public bool IsCurrent => Bubble != null && Bubble.IsSameLife(Life) && !Bubble.isKilled;

    /// <summary>The bubble while it is in the same life (killed or not); null once it has moved on.</summary>
    public BaseBubble? SameLife => Bubble != null && Bubble.IsSameLife(Life) ? Bubble : null;
}
