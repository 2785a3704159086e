using System.Globalization;
using System.Numerics;
using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Board;

/// <summary>
/// The cell store of the hexagonal grid: rows 0 to 199 from the top, even rows with <c>Columns</c> cells, odd
/// rows with one fewer. Keys are built once per cell and cached, so lookups build no text.
/// </summary>
public sealed class BubbleMatrix
{
    public bool isBaselineAlignedLeft;
    /// <summary>Rows that keys exist for (0 to 199).</summary>
    public readonly int rowLimit;
    public int _rows;
    /// <summary>The top row of the grid as the matrix knows it; cells above it have no key.</summary>
    public int AnchorRow;
    /// <summary>The lowest row known to hold a bubble.</summary>
    public int FarthestRow;
    public readonly int _columns;
    /// <summary>Cell key to bubble; an emptied cell keeps its key with no bubble.</summary>
    public readonly Dictionary<string, BaseBubble?> bubbleMatrix = new(StringComparer.Ordinal);
    public readonly string[,] positionKeys;
    public readonly List<BaseBubble> anchoredBubbles = new();
    // The same cells as bubbleMatrix, by row and column, for the searches that visit the whole board.
    private readonly BaseBubble?[,] _cells;
    // Visit marks of the searches: a cell is marked when its stamp equals the search's number.
    private readonly int[,] _marks;
    private readonly int[,] _addedMarks;
    private int _search;
    // Bubbles found to hold to an anchor (marked with the current stamp). The marks stay true while no marked
    // bubble and no anchor leaves the grid and the anchors are the same: adding bubbles or taking out bubbles
    // that do not hold never makes a holding bubble lose its hold. An anchor flag changing anywhere, or an
    // anchor entering a cell, begins them afresh.
    private readonly int[,] _heldMarks;
    private int _heldStamp;
    private bool _heldValid;
    private long _anchorChanges = -1;
    // The hold search: bubbles it reached, and those still to visit, the topmost row first.
    private readonly List<BaseBubble> _reached = new();
    private readonly RowQueue _toVisit;
    private readonly Queue<BaseBubble> _groupQueue = new();
    private readonly List<BaseBubble> _clusterBuffer = new();
    private readonly Stack<(int From, int Count, int Next)> _clusterStack = new();
    public BubbleColor nearestColor;
    public int nearestColorRow;

    public BubbleMatrix(int rows, int columns)
    {
        _ = rows;
        rowLimit = 200;
        isBaselineAlignedLeft = true;
        _columns = Math.Max(0, columns);
        positionKeys = new string[rowLimit, _columns];
        _cells = new BaseBubble?[rowLimit, _columns];
        _marks = new int[rowLimit, _columns];
        _addedMarks = new int[rowLimit, _columns];
        _heldMarks = new int[rowLimit, _columns];
        _toVisit = new RowQueue(rowLimit);
        for (int r = 0; r < rowLimit; r++)
            for (int c = 0; c < _columns; c++)
                positionKeys[r, c] = "";
        AnchorRow = 1;
    }

    // Keys and occupancy -------------------------------------------------------------------

    public static string GetPositionKey(int row, int column) =>
        row.ToString(CultureInfo.InvariantCulture) + "-" + column.ToString(CultureInfo.InvariantCulture);

    /// <summary>The cached key of a cell; the empty text outside the grid or for a cell never filled.</summary>
    public string GetKey(int row, int column)
    {
        if (column < 0 || row < AnchorRow || row > rowLimit - 1) return "";
        if (BubbleMatrixControllerHelper.IsOddRow(row) ? column >= _columns - 1 : column >= _columns) return "";
        return positionKeys[row, column];
    }

    public string GetKey(Vector2 cell) => GetKey((int)cell.X, (int)cell.Y);

    public string GetKey(BaseBubble bubble) => bubble.LocationKey;

    public BaseBubble? GetBubble(int row, int column)
    {
        if (column < 0 || row < AnchorRow || row < 0 || row > rowLimit - 1) return null;
        if (BubbleMatrixControllerHelper.IsOddRow(row) ? column >= _columns - 1 : column >= _columns) return null;
        return _cells[row, column];
    }

    public bool HasBubble(int row, int column) => GetBubble(row, column) != null;

    public bool IsRowEmpty(int row)
    {
        for (int c = 0; c < _columns; c++)
            if (HasBubble(row, c)) return false;
        return true;
    }

    /// <summary>True when no cell of the row holds a bubble whose object is active.</summary>
    public bool IsRowEmpty2(int row)
    {
        for (int c = 0; c < _columns; c++)
            if (GetBubble(row, c) is { } b && b.Object.ActiveInHierarchy) return false;
        return true;
    }

    /// <summary>The bubbles of a row, columns ascending.</summary>
    public List<BaseBubble> GetBubbleRow(int row)
    {
        var list = new List<BaseBubble>();
        for (int c = 0; c < _columns; c++)
            if (GetBubble(row, c) is { } b) list.Add(b);
        return list;
    }

    /// <summary>True when the cell lies on the grid: rows 0 to 199 and a column inside its row.</summary>
    public bool IsInside(int row, int column) =>
        row >= 0 && row < rowLimit && column >= 0 && column <= BubbleMatrixControllerHelper.LastColumn(row, _columns);

    // Insert and remove --------------------------------------------------------------------

    /// <summary>
    /// Stores the bubble at the cell and records the cell on the bubble. With affectRow it keeps the anchor
    /// row and the farthest row up to date. A cell outside the grid or held by another bubble is refused
    /// (false, with a log line).
    /// </summary>
    public bool Insert(BaseBubble bubble, int row, int column, bool affectRow, bool init)
    {
        if (!IsInside(row, column))
        {
            EngineRuntime.Current?.Log.Warn($"BubbleMatrix.Insert: cell {row}-{column} is outside the grid; refused");
            return false;
        }
        if (_cells[row, column] is { } held && !ReferenceEquals(held, bubble))
        {
            EngineRuntime.Current?.Log.Warn($"BubbleMatrix.Insert: cell {row}-{column} already holds a bubble; refused");
            return false;
        }
        if (affectRow)
        {
            if (row > AnchorRow)
            {
                bubble.IsAnchor = false;
            }
            else
            {
                if (row < AnchorRow)
                {
                    ReplaceAnchors();
                    AnchorRow = row;
                }
                bubble.IsAnchor = true;
                anchoredBubbles.Add(bubble);
            }
            if (row > FarthestRow)
            {
                FarthestRow = row;
                var board = BubbleController.Instance;
                if (!init && board?.Geometry != null && board.Geometry.RowsOnScreen < row + AnchorRow + 1)
                    board.MoveUp(null);
            }
        }
        bubble.SetUpPos(new Vector2(row, column));
        if (bubble.IsAnchor) _heldValid = false;
        string key = GetPositionKey(row, column);
        positionKeys[row, column] = key;
        bubbleMatrix[key] = bubble;
        _cells[row, column] = bubble;
        return true;
    }

    /// <summary>Clears the anchor flag of every bubble of the anchor row and forgets the anchors.</summary>
    public void ReplaceAnchors()
    {
        foreach (var b in GetBubbleRow(AnchorRow)) b.IsAnchor = false;
        anchoredBubbles.Clear();
        _heldValid = false;
    }

    /// <summary>Empties a cell (its key stays). False only when the cell has no key in the store.</summary>
    public bool Remove(Vector2 cell)
    {
        int row = (int)cell.X, column = (int)cell.Y;
        var key = GetKey(row, column);
        if (key.Length == 0 || !bubbleMatrix.TryGetValue(key, out var held)) return false;
        if (row == AnchorRow && held != null) anchoredBubbles.Remove(held);
        bubbleMatrix[key] = null;
        if (held != null && (held.IsAnchor || _heldMarks[row, column] == _heldStamp)) _heldValid = false;
        _cells[row, column] = null;
        if (row == FarthestRow && IsRowEmpty(row))
        {
            FarthestRow = row - 1;
            while (FarthestRow > AnchorRow && IsRowEmpty(FarthestRow)) FarthestRow--;
        }
        return true;
    }

    /// <summary>
    /// Takes this very bubble out of its cell. A cell that meanwhile holds another bubble (same cell, other
    /// object) is left alone, so a late removal never takes out its successor.
    /// </summary>
    public bool Remove(BaseBubble bubble)
    {
        var cell = bubble.GetMatrixPos();
        if (!ReferenceEquals(GetBubble((int)cell.X, (int)cell.Y), bubble)) return false;
        return Remove(cell);
    }

    // Neighbours ---------------------------------------------------------------------------

    /// <summary>The bubbles in the six neighbour cells, in table order.</summary>
    public List<BaseBubble> GetNeighborsSelective(Vector2 cell)
    {
        int row = (int)cell.X, column = (int)cell.Y;
        var list = new List<BaseBubble>(6);
        foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(row))
        {
            int c = column + dc;
            if (c < 0 || c > _columns - 1) continue;
            if (GetBubble(row + dr, c) is { } b) list.Add(b);
        }
        return list;
    }

    /// <summary>The bubbles within a hexagonal distance of the cell, the centre excluded.</summary>
    public List<BaseBubble> GetNeighbors(Vector2 cell, int neighborRange)
    {
        var list = new List<BaseBubble>();
        if (neighborRange <= 0) return list;
        int row = (int)cell.X, column = (int)cell.Y;
        if (neighborRange == 1)
        {
            foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(row))
                if (GetBubble(row + dr, column + dc) is { } b) list.Add(b);
            return list;
        }
        foreach (var (r, c) in DiscCells(row, column, neighborRange))
            if (GetBubble(r, c) is { } b) list.Add(b);
        return list;
    }

    /// <summary>
    /// Every cell within distance n (n ≥ 2) of a cell, the centre excluded: the centre row left to right, then
    /// the rows above nearest first, then the rows below nearest first.
    /// </summary>
    public static IEnumerable<(int Row, int Col)> DiscCells(int row, int column, int n)
    {
        for (int c = column - n; c <= column + n; c++)
            if (c != column) yield return (row, c);
        foreach (int step in new[] { -1, 1 })
        {
            int entry = step < 0 ? 5 : 3;
            int first = column - n;
            int r = row;
            for (int j = 1; j <= n; j++)
            {
                first += BubbleMatrixControllerHelper.PatternFor(r)[entry].Col;
                r += step;
                int count = 2 * n + 1 - j;
                for (int k = 0; k < count; k++) yield return (r, first + k);
            }
        }
    }

    // Colour groups ------------------------------------------------------------------------

    /// <summary>The colour group of a bubble, the bubble first. A vine bubble yields itself alone.</summary>
    public List<BaseBubble> GetColorCluster(BaseBubble bubble) => Cluster(bubble, spreadFromVine: false);

    /// <summary>The colour group as seen from a vine bubble: the start spreads even when it is a vine.</summary>
    public List<BaseBubble> GetColorClusterVine(BaseBubble bubble) => Cluster(bubble, spreadFromVine: true);

    /// <summary>
    /// Depth first from the start, each bubble followed by the groups of its matching neighbours in table
    /// order, every bubble once at the place it was first reached. A vine reached from another bubble joins
    /// but does not spread.
    /// </summary>
    private List<BaseBubble> Cluster(BaseBubble start, bool spreadFromVine)
    {
        int color = start.GetColor();
        int visited = NextSearch();
        int added = NextSearch();
        var result = new List<BaseBubble> { start };
        Mark(start, added, _addedMarks);
        if (start.GetDataType() == BubbleType.ColorVine && !spreadFromVine) return result;
        // Each open bubble's matching neighbours lie in the shared buffer; the stack holds where they start,
        // how many there are and which is next.
        var buffer = _clusterBuffer;
        buffer.Clear();
        var stack = _clusterStack;
        stack.Clear();
        stack.Push((0, AddCandidates(start, color, visited), 0));
        Mark(start, visited, _marks);
        while (stack.Count > 0)
        {
            var (from, count, next) = stack.Pop();
            if (next >= count)
            {
                buffer.RemoveRange(from, buffer.Count - from);
                continue;
            }
            stack.Push((from, count, next + 1));
            var c = buffer[from + next];
            if (IsMarked(c, added, _addedMarks)) continue;
            Mark(c, added, _addedMarks);
            result.Add(c);
            if (c.GetDataType() == BubbleType.ColorVine) continue;
            int start2 = buffer.Count;
            int own = AddCandidates(c, color, visited);
            Mark(c, visited, _marks);
            stack.Push((start2, own, 0));
        }
        return result;
    }

    /// <summary>Appends the matching neighbours the search has not reached yet, in table order; returns how many.</summary>
    private int AddCandidates(BaseBubble bubble, int color, int visited)
    {
        int before = _clusterBuffer.Count;
        var (row, column) = bubble.CellKey;
        foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(row))
        {
            int c = column + dc;
            int r = row + dr;
            if (c < 0 || c > _columns - 1 || GetBubble(r, c) is not { } b || ReferenceEquals(b, bubble) || _marks[r, c] == visited) continue;
            if (SnUtils.Matches(b, color)) _clusterBuffer.Add(b);
        }
        return _clusterBuffer.Count - before;
    }

    private int NextSearch()
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_marks);
            Array.Clear(_addedMarks);
            _search = 1;
        }
        return _search;
    }

    private void Mark(BaseBubble b, int search) => Mark(b, search, _marks);

    private bool IsMarked(BaseBubble b, int search) => IsMarked(b, search, _marks);

    private void Mark(BaseBubble b, int search, int[,] marks)
    {
        var (row, col) = b.CellKey;
        if (InBounds(row, col)) marks[row, col] = search;
    }

    private bool IsMarked(BaseBubble b, int search, int[,] marks)
    {
        var (row, col) = b.CellKey;
        return InBounds(row, col) && marks[row, col] == search;
    }

    // Bubbles that lost their hold ---------------------------------------------------------

    /// <summary>The bubbles next to the cell that no longer hold to an anchor, with everything hanging from them.</summary>
    public List<BaseBubble> GetIsolatedBubbles(Vector2 cell)
    {
        var result = new List<BaseBubble>();
        GetIsolatedBubbles(cell, result);
        return result;
    }

    /// <summary>Adds the bubbles next to the cell that no longer hold to an anchor, with everything hanging from them.</summary>
    public void GetIsolatedBubbles(Vector2 cell, List<BaseBubble> into)
    {
        int held = 0;
        int group = 0;
        int row = (int)cell.X, column = (int)cell.Y;
        // The neighbours in the order GetNeighborsSelective gives them, without a list of their own.
        foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(row))
        {
            int c = column + dc;
            if (c < 0 || c > _columns - 1 || GetBubble(row + dr, c) is not { } neighbour) continue;
            if (neighbour.IsAnchor || (group != 0 && IsMarked(neighbour, group))) continue;
            if (held == 0) held = HeldStamp();
            if (IsMarked(neighbour, held, _heldMarks) || ReachesAnchor(neighbour, held)) continue;
            if (group == 0) group = NextSearch();
            CollectGroup(neighbour, group, into);
        }
    }

    /// <summary>The stamp of the holding marks, begun afresh when they may no longer be true.</summary>
    private int HeldStamp()
    {
        long changes = BaseBubble.AnchorChanges;
        if (_heldValid && changes == _anchorChanges) return _heldStamp;
        if (++_heldStamp == int.MaxValue)
        {
            Array.Clear(_heldMarks);
            _heldStamp = 1;
        }
        _heldValid = true;
        _anchorChanges = changes;
        return _heldStamp;
    }

    /// <summary>
    /// True when the bubble is connected to an anchor, or to a bubble already found to be; then every bubble
    /// the search reached is marked as holding too. The search goes to the topmost rows first, where the
    /// anchors usually are, so on a full board it climbs straight up instead of spreading over the board.
    /// </summary>
    private bool ReachesAnchor(BaseBubble start, int held)
    {
        int search = NextSearch();
        _reached.Clear();
        _toVisit.Clear();
        Mark(start, search);
        _reached.Add(start);
        _toVisit.Enqueue(start, start.CellKey.Row);
        bool holds = false;
        while (!holds && _toVisit.Count > 0)
        {
            var (row, column) = _toVisit.Dequeue().CellKey;
            foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(row))
            {
                int c = column + dc, r = row + dr;
                if (c < 0 || c > _columns - 1 || GetBubble(r, c) is not { } n || _marks[r, c] == search) continue;
                if (n.IsAnchor || _heldMarks[r, c] == held)
                {
                    holds = true;
                    break;
                }
                _marks[r, c] = search;
                _reached.Add(n);
                _toVisit.Enqueue(n, r);
            }
        }
        if (holds)
            foreach (var b in _reached) Mark(b, held, _heldMarks);
        _reached.Clear();
        _toVisit.Clear();
        return holds;
    }

    /// <summary>A cut-off group in breadth-first order from its first bubble.</summary>
    private void CollectGroup(BaseBubble first, int search, List<BaseBubble> into)
    {
        var queue = _groupQueue;
        queue.Clear();
        Mark(first, search);
        into.Add(first);
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var (row, column) = queue.Dequeue().CellKey;
            foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(row))
            {
                int c = column + dc;
                if (c < 0 || c > _columns - 1 || GetBubble(row + dr, c) is not { } n || IsMarked(n, search)) continue;
                Mark(n, search);
                into.Add(n);
                queue.Enqueue(n);
            }
        }
    }

    /// <summary>Breadth-first over occupied neighbours: empty when an anchor is reached, else the whole group.</summary>
    public OrderedDictionary<string, BaseBubble> FindAnchorPathFromBubble(BaseBubble bubble, OrderedDictionary<string, BaseBubble> listVisited)
    {
        var queue = new Queue<BaseBubble>();
        queue.Enqueue(bubble);
        while (queue.Count > 0)
        {
            var current = queue.Dequeue();
            foreach (var neighbour in GetNeighborsSelective(current.GetMatrixPos()))
            {
                if (neighbour.IsAnchor)
                {
                    listVisited.Clear();
                    return listVisited;
                }
                if (listVisited.TryAdd(neighbour.LocationKey, neighbour)) queue.Enqueue(neighbour);
            }
        }
        return listVisited;
    }

    // Nearest colours ----------------------------------------------------------------------

    private static bool IsPlainColorKind(BubbleType type) =>
        type is BubbleType.Color or BubbleType.ColorIce or BubbleType.ColorPlus or BubbleType.ColorMinus or BubbleType.MagicBrick;

    private static float WorldTopBorderY() => BubbleController.Instance?.getWorldTopBorderY() ?? float.PositiveInfinity;

    private static bool IsVisible(BaseBubble b, float topBorder) => b.Transform.Position.Y <= topBorder;

    private bool BoardHasColorBubble()
    {
        var board = BubbleController.Instance;
        if (board != null) return board.HasColorBubble();
        foreach (var b in bubbleMatrix.Values)
            if (b != null && (BubbleController.IsColorKind(b.GetDataType()) || b.GetDataType() == BubbleType.MagicBrick)) return true;
        return false;
    }

    private int RowsOnScreen() => BubbleController.Instance?.Geometry?.RowsOnScreen ?? 0;

    /// <summary>The colour of the lowest visible plain colour bubble that differs from diff; diff when there is none.</summary>
    public BubbleColor GetNearestColorSingle(BubbleColor diff)
    {
        float top = WorldTopBorderY();
        var remembered = diff;
        for (int r = FarthestRow; r >= AnchorRow; r--)
            for (int c = 0; c < _columns; c++)
            {
                if (GetBubble(r, c) is not { } b || !IsPlainColorKind(b.GetDataType()) || !IsVisible(b, top)) continue;
                nearestColorRow = r;
                remembered = (BubbleColor)b.GetColor();
                if (remembered != diff) return remembered;
            }
        return remembered;
    }

    /// <summary>The colour of a low visible pair of plain colour bubbles, else the nearest single colour.</summary>
    public BubbleColor GetNearestColorCluster(BubbleColor diff)
    {
        if (!BoardHasColorBubble()) return Utility.GetRandomEnum<BubbleColor>(1, -1);
        nearestColor = GetNearestColorSingle(diff);
        int depth = Global.Level <= 200 ? 5 : RowsOnScreen();
        int r0 = nearestColorRow;
        int stop = r0 < depth + AnchorRow - 1 ? AnchorRow - 1 : r0 - depth;
        float top = WorldTopBorderY();
        for (int r = r0; r > stop; r--)
            for (int c = 0; c < _columns; c++)
            {
                if (GetBubble(r, c) is not { } b || !IsPlainColorKind(b.GetDataType()) || !IsVisible(b, top)) continue;
                int color = b.GetColor();
                if (color == (int)diff) continue;
                if (GetNeighborsSelective(b.GetMatrixPos()).Any(n => n.GetColor() == color))
                {
                    nearestColor = (BubbleColor)color;
                    return nearestColor;
                }
            }
        return nearestColor != BubbleColor.None ? nearestColor : diff;
    }

    public BubbleColor GetAnotherNearestColorCluster() => GetNearestColorCluster(nearestColor);

    /// <summary>A random colour other than diff among the low plain colour bubbles; diff when there is none.</summary>
    public BubbleColor GetRandomColor(BubbleColor diff, int checkAnchor)
    {
        int rowsOnScreen = RowsOnScreen();
        int stop = nearestColorRow < checkAnchor + rowsOnScreen ? checkAnchor : nearestColorRow - rowsOnScreen;
        var colors = new List<BubbleColor>();
        for (int r = nearestColorRow; r > stop; r--)
            for (int c = 0; c < _columns; c++)
                if (GetBubble(r, c) is { } b && IsPlainColorKind(b.GetDataType()) && b.GetColor() != (int)diff)
                    colors.Add((BubbleColor)b.GetColor());
        if (colors.Count == 0) return diff;
        var random = EngineRuntime.Current?.Random;
        return colors[random?.Range(0, colors.Count) ?? 0];
    }

    // Area cell records --------------------------------------------------------------------

    private bool InBounds(int row, int column) => column >= 0 && column <= _columns - 1 && row >= 0 && row <= rowLimit - 1;

    /// <summary>A record for every cell within the distance, occupied or not (range 1: only cells in bounds).</summary>
    public List<NullConnectBall> GetAllNullNeighborsSelective(Vector2 cell, int neighborRange, BubbleMatrixGeometry? geometry = null)
    {
        var list = new List<NullConnectBall>();
        if (neighborRange <= 0) return list;
        int row = (int)cell.X, column = (int)cell.Y;
        if (neighborRange == 1)
        {
            foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(row))
                if (InBounds(row + dr, column + dc)) list.Add(new NullConnectBall(row + dr, column + dc, BubbleColor.Red, geometry));
            return list;
        }
        foreach (var (r, c) in DiscCells(row, column, neighborRange))
            list.Add(new NullConnectBall(r, c, BubbleColor.Red, geometry));
        return list;
    }

    /// <summary>The neighbour cells of a bubble that are free (or hold a fragile bubble or a target).</summary>
    public List<NullConnectBall> GetNullNeighborsSelective(Vector2 cell, BubbleColor bbColor, BubbleMatrixGeometry? geometry = null)
    {
        var list = new List<NullConnectBall>();
        int row = (int)cell.X, column = (int)cell.Y;
        foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(row))
        {
            int r = row + dr, c = column + dc;
            if (!InBounds(r, c)) continue;
            var held = GetBubble(r, c);
            if (held != null && held.GetDataType() is not (BubbleType.Bubble or BubbleType.Target)) continue;
            list.Add(new NullConnectBall(r, c, bbColor, geometry) { rowBubbleConnect = row, colBubbleConnect = column });
        }
        return list;
    }

    /// <summary>The free neighbour cells of every visible colour bubble.</summary>
    public List<NullConnectBall> getAllPosNullAndConnectWithBubble(float topBorder)
    {
        var list = new List<NullConnectBall>();
        for (int r = 0; r < rowLimit; r++)
            for (int c = 0; c < _columns; c++)
            {
                if (GetBubble(r, c) is not { } b || !IsVisible(b, topBorder)) continue;
                if (b.GetDataType() is BubbleType.Color or BubbleType.ColorIce or BubbleType.ColorPlus
                    or BubbleType.ColorMinus or BubbleType.ColorVine)
                    list.AddRange(GetNullNeighborsSelective(b.GetMatrixPos(), (BubbleColor)b.GetColor()));
            }
        return list;
    }
}
