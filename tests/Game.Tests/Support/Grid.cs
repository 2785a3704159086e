using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;

namespace Hexpop.Game.Tests.Support;

/// <summary>A matrix and geometry with bubbles placed at their cell positions under one spawn field.</summary>
public sealed class Grid
{
    public Grid(Runtime runtime, int columns, int rows = 10)
    {
        Runtime = runtime;
        Matrix = new BubbleMatrix(rows, columns);
        Geometry = new BubbleMatrixGeometry { Rows = rows, RowsOnScreen = 12, Columns = columns, CellSize = 60, AnchorPoint = 400, CellOffsetY = 7 };
        Field = new SceneObject(runtime, "SpawnField");
    }

    public Runtime Runtime { get; }
    public BubbleMatrix Matrix { get; }
    public BubbleMatrixGeometry Geometry { get; }
    public SceneObject Field { get; }

    public TestBubble Add(int row, int col, BubbleType type = BubbleType.Color, int color = 1, int iLock = 0, bool affectRow = true)
    {
        var b = Loose(type, color);
        b.iLock = iLock;
        b.Transform.LocalPosition = BubbleMatrixControllerHelper.PositionForCell(new Vector2(row, col), Geometry);
        Assert.True(Matrix.Insert(b, row, col, affectRow, init: true));
        b.IsHanging = true;
        return b;
    }

    /// <summary>A bubble under the field that is not in the matrix.</summary>
    public TestBubble Loose(BubbleType type = BubbleType.Color, int color = 1)
    {
        var b = new SceneObject(Runtime, type.ToString(), Field.Transform).AddComponent<TestBubble>();
        b.SetUpData(new BaseBubbleData(), false);
        b.SetType(type);
        b.data.Color = color;
        return b;
    }

    /// <summary>Fills every cell of rows 0..lastRow.</summary>
    public void Fill(int lastRow, int color = 1)
    {
        for (int r = 0; r <= lastRow; r++)
            for (int c = 0; c <= BubbleMatrixControllerHelper.LastColumn(r, Geometry.Columns); c++)
                Add(r, c, color: color);
    }

    public static string Cells(IEnumerable<BaseBubble> bubbles) =>
        string.Join(" ", bubbles.Select(b => $"{b.CellKey.Row}-{b.CellKey.Col}"));
}
