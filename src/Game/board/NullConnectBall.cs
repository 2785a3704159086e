using System.Numerics;

namespace Hexpop.Board;

/// <summary>A cell record of the area queries: the cell, its position, a colour and the bubble it neighbours.</summary>
public sealed class NullConnectBall : IComparable<NullConnectBall>
{
    public int row;
    public int col;
    public Vector3 pos;
    public BubbleColor color;
    public int rowBubbleConnect;
    public int colBubbleConnect;

    public NullConnectBall(int row, int col, BubbleColor color, BubbleMatrixGeometry? geometry = null)
    {
        this.row = row;
        this.col = col;
        this.color = color;
        pos = BubbleMatrixControllerHelper.PositionForCell(new Vector2(row, col), geometry);
    }

    /// <summary>Greater when its y is at least the other's (equal y counts as greater).</summary>
    public int CompareTo(NullConnectBall? other)
    {
        if (other is null) return 1;
        return pos.Y >= other.pos.Y ? 1 : -1;
    }
}
