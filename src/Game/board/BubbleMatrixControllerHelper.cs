using System.Numerics;
using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Board;

/// <summary>
/// Neighbour tables and the conversions between cells and positions. A cell is (row, column) carried as a
/// 2D vector (x = row, y = column). Every operation uses the board's geometry unless one is given.
/// </summary>
public static class BubbleMatrixControllerHelper
{
    /// <summary>
    /// The six neighbours of a cell of an even row; entry i lies in the sector of directions from 60·i to
    /// 60·i + 60 degrees counter-clockwise from straight up: upper left, left, lower left, lower right, right, upper right.
    /// </summary>
    public static readonly (int Row, int Col)[] adjacencePatternEven = [(-1, -1), (0, -1), (1, -1), (1, 0), (0, 1), (-1, 0)];

    /// <summary>The same for a cell of an odd row (which sits half a cell to the right).</summary>
    public static readonly (int Row, int Col)[] adjacencePatternOdd = [(-1, 0), (0, -1), (1, 0), (1, 1), (0, 1), (-1, 1)];

    /// <summary>One free neighbour and the start angle of its sector.</summary>
    public struct MyPoint
    {
        public Vector2 pos;
        public float angle;
    }

    public static bool IsOddRow(int row) => (row & 1) == 1;

    public static (int Row, int Col)[] PatternFor(int row) => IsOddRow(row) ? adjacencePatternOdd : adjacencePatternEven;

    /// <summary>The last column of a row: odd rows hold one cell fewer.</summary>
    public static int LastColumn(int row, int columns) => IsOddRow(row) ? columns - 2 : columns - 1;

    private static BubbleMatrixGeometry? Resolve(BubbleMatrixGeometry? geometry) => geometry ?? BubbleController.Instance?.Geometry;

    /// <summary>The local position of a cell's centre, relative to the board's spawn field.</summary>
    public static Vector3 PositionForCell(Vector2 cell, BubbleMatrixGeometry? geometry = null)
    {
        var g = Resolve(geometry);
        if (g == null) return Vector3.Zero;
        int row = (int)cell.X, column = (int)cell.Y;
        float p = g.RowPitch;
        int h = g.Columns / 2;
        float x = IsOddRow(row) ? g.CellSize * (column - h + 1) - g.CellSize / 2f : g.CellSize * (column - h);
        float y = g.SpawnStartY + p / 2f + p * (g.Rows - row - 1);
        return new Vector3(x, y, g.depth);
    }

    /// <summary>The cell of a local position; rows have no upper bound, columns are clamped to the row.</summary>
    public static Vector2 CellForPosition(Vector3 position, BubbleMatrixGeometry? geometry = null)
    {
        var g = Resolve(geometry);
        if (g == null) return Vector2.Zero;
        double p = g.RowPitch;
        int h = g.Columns / 2;
        // A cell's own centre lies on the rounding edge; the small allowance keeps float noise from moving it a row up.
        double t = (position.Y - g.SpawnStartY - p / 2.0) / p;
        int row = Math.Max(0, g.Rows - 1 - (int)Math.Ceiling(t - 1e-4));
        int column = IsOddRow(row)
            ? SnMath.TruncateToInterval((int)Math.Floor((position.X + g.CellSize / 2.0) / g.CellSize + h - 0.5), 0, g.Columns - 2)
            : SnMath.TruncateToInterval((int)Math.Floor(position.X / (double)g.CellSize + h + 0.5), 0, g.Columns - 1);
        return new Vector2(row, column);
    }

    /// <summary>currentLocation plus entry index of the table for its row parity.</summary>
    public static Vector2 GetAdjacenceLocation(int index, Vector2 currentLocation)
    {
        var (dr, dc) = PatternFor((int)currentLocation.X)[index];
        return new Vector2((int)currentLocation.X + dr, (int)currentLocation.Y + dc);
    }

    /// <summary>The touched bubble's own cell (the landing of the special shots).</summary>
    public static Vector2 CellForCollision(Vector3 bubblePos, BaseBubble target, BubbleMatrixGeometry? geometry = null)
    {
        _ = bubblePos;
        _ = geometry;
        return target.GetMatrixPos();
    }

    /// <summary>
    /// The landing cell of a colour shot that touched a hanging bubble: the neighbour in the direction the
    /// shot came from, else the free neighbour nearest in angle, else the free cell two steps away nearest in
    /// angle. Null when there is no free cell at all: the caller then destroys the ball and ends the turn.
    /// </summary>
    public static Vector2? CellForCollision2(BaseBubble bubble, BaseBubble target, BubbleMatrixGeometry? geometry = null,
        BubbleMatrix? matrix = null)
    {
        var g = Resolve(geometry);
        var m = matrix ?? BubbleController.Instance?.Matrix;
        if (g == null || m == null) return null;

        float a = Utility.GetAngleBetweenPos(target.Transform.Position2, bubble.Transform.Position2);
        if (a < 0f) a += 360f;
        if (a >= 360f) a = 0f;
        var cell = target.GetMatrixPos();
        int row = (int)cell.X, column = (int)cell.Y;
        var pattern = PatternFor(row);
        int s = (int)MathF.Floor(a) / 60;

        (int Row, int Col) chosen = (row + pattern[s].Row, column + pattern[s].Col);
        if (!IsFree(m, chosen))
        {
            EngineRuntime.Current?.Log.Info("joker");
            float best = 1000f;
            bool found = false;
            for (int i = 0; i < 6; i++)
            {
                if (i == s) continue;
                var candidate = (row + pattern[i].Row, column + pattern[i].Col);
                if (!IsFree(m, candidate)) continue;
                float d = MathF.Abs(SignedAngle(a, 60f * i));
                if (d < best)
                {
                    best = d;
                    chosen = candidate;
                    found = true;
                }
            }
            if (!found)
            {
                var further = NearestFreeTwoStepsAway(m, g, (row, column), a);
                if (further == null) return null;
                chosen = further.Value;
            }
        }

        int last = LastColumn(chosen.Row, g.Columns);
        if (chosen.Col > last) return FirstFreeBelow(m, g, row, r => LastColumn(r, g.Columns));
        if (chosen.Col < 0) return FirstFreeBelow(m, g, row, _ => 0);
        return new Vector2(chosen.Row, chosen.Col);
    }

    // A landing cell must lie on the grid: row -1 (above the top row) is never free.
    private static bool IsFree(BubbleMatrix m, (int Row, int Col) cell) =>
        cell.Row >= 0 && cell.Row < m.rowLimit && !m.HasBubble(cell.Row, cell.Col);

    private static bool IsFreeInside(BubbleMatrix m, BubbleMatrixGeometry g, (int Row, int Col) cell) =>
        IsFree(m, cell) && cell.Col >= 0 && cell.Col <= LastColumn(cell.Row, g.Columns);

    /// <summary>The shortest signed turn from a to b, in (-180, 180].</summary>
    private static float SignedAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    private static Vector2? FirstFreeBelow(BubbleMatrix m, BubbleMatrixGeometry g, int touchedRow, Func<int, int> columnOf)
    {
        for (int r = Math.Max(0, touchedRow + 1); r < m.rowLimit; r++)
        {
            int c = columnOf(r);
            if (c >= 0 && c <= LastColumn(r, g.Columns) && !m.HasBubble(r, c)) return new Vector2(r, c);
        }
        return null;
    }

    private static (int Row, int Col)? NearestFreeTwoStepsAway(BubbleMatrix m, BubbleMatrixGeometry g, (int Row, int Col) centre, float a)
    {
        var ring1 = new HashSet<(int, int)>();
        foreach (var (dr, dc) in PatternFor(centre.Row)) ring1.Add((centre.Row + dr, centre.Col + dc));
        var origin = PositionForCell(new Vector2(centre.Row, centre.Col), g);
        (int Row, int Col)? best = null;
        float bestDiff = float.MaxValue;
        foreach (var cell in BubbleMatrix.DiscCells(centre.Row, centre.Col, 2))
        {
            if (ring1.Contains(cell) || !IsFreeInside(m, g, cell)) continue;
            var pos = PositionForCell(new Vector2(cell.Row, cell.Col), g);
            float angle = Utility.GetAngleBetweenPos(new Vector2(origin.X, origin.Y), new Vector2(pos.X, pos.Y));
            if (angle < 0f) angle += 360f;
            float diff = MathF.Abs(SignedAngle(a, angle));
            if (diff < bestDiff)
            {
                bestDiff = diff;
                best = cell;
            }
        }
        return best;
    }
}
