namespace Hexpop.Board;

/// <summary>
/// Bubbles waiting to be visited, taken the topmost row (the smallest row number) first; within a row in
/// no set order. One list per row, so adding and taking are constant time on a board of any height.
/// </summary>
internal sealed class RowQueue
{
    private readonly List<BaseBubble>?[] _rows;
    private readonly List<int> _used = new();
    private int _lowest = int.MaxValue;

    public RowQueue(int rows) => _rows = new List<BaseBubble>?[Math.Max(1, rows)];

    public int Count { get; private set; }

    public void Enqueue(BaseBubble bubble, int row)
    {
        row = Math.Clamp(row, 0, _rows.Length - 1);
        var list = _rows[row] ??= new List<BaseBubble>();
        if (list.Count == 0) _used.Add(row);
        list.Add(bubble);
        if (row < _lowest) _lowest = row;
        Count++;
    }

    public BaseBubble Dequeue()
    {
        if (Count == 0) throw new InvalidOperationException("The queue is empty.");
        while (_rows[_lowest] is not { Count: > 0 }) _lowest++;
        var list = _rows[_lowest]!;
        var bubble = list[^1];
        list.RemoveAt(list.Count - 1);
        Count--;
        return bubble;
    }

    public void Clear()
    {
        for (int i = 0; i < _used.Count; i++) _rows[_used[i]]?.Clear();
        _used.Clear();
        _lowest = int.MaxValue;
        Count = 0;
    }
}
