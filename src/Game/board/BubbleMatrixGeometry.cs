namespace Hexpop.Board;

/// <summary>The level's cell geometry, in the local units of the board's spawn field.</summary>
public sealed class BubbleMatrixGeometry
{
    public float topBorder;
    /// <summary>The z of every cell position.</summary>
    public float depth;
    public int Rows;
    public int RowsOnScreen;
    public int Columns;
    /// <summary>Distance between the centres of two cells of one row.</summary>
    public float CellSize;
    /// <summary>Local y of the board's anchor object.</summary>
    public float AnchorPoint;
    /// <summary>How much closer rows sit than a full cell.</summary>
    public float CellOffsetY = 7f;

    /// <summary>Vertical distance between two rows.</summary>
    public float RowPitch => CellSize - CellOffsetY;

    public float SpawnStartY => AnchorPoint - RowPitch * RowsOnScreen;
}
