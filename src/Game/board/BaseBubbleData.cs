using System.Numerics;

namespace Hexpop.Board;

/// <summary>One bubble life's record: its cell, colour (or kind number) and kind.</summary>
public sealed class BaseBubbleData : BaseEntityData, IEquatable<BaseBubbleData>
{
    /// <summary>The cell that marks a bubble not on the grid.</summary>
    public static readonly Vector2 OffGrid = new(-1000, -1000);

    /// <summary>x = row, y = column.</summary>
    public Vector2 MatrixPosition = OffGrid;
    public int Color;
    public BubbleType Type;

    /// <summary>Same cell and same kind; the colour is not compared.</summary>
    public bool Equals(BaseBubbleData? other) =>
        other is not null && MatrixPosition == other.MatrixPosition && Type == other.Type;
}
