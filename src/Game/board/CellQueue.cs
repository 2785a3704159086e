using System.Numerics;

namespace Hexpop.Board;

/// <summary>Grid cells waiting in the order they came, in a ring that grows when full and never shrinks.</summary>
internal sealed class CellQueue
{
    private Vector2[] _cells = new Vector2[64];
    private int _head;

    public int Count { get; private set; }

    public void Enqueue(Vector2 cell)
    {
        if (Count == _cells.Length) Grow(Count * 2);
        _cells[(_head + Count) % _cells.Length] = cell;
        Count++;
    }

    public Vector2 Dequeue()
    {
        if (Count == 0) throw new InvalidOperationException("The queue is empty.");
        var cell = _cells[_head];
        _head = (_head + 1) % _cells.Length;
        Count--;
        return cell;
    }

    public void Clear()
    {
        _head = 0;
        Count = 0;
    }

    /// <summary>Room for this many cells at once without growing.</summary>
    public void EnsureCapacity(int cells)
    {
        if (cells > _cells.Length) Grow(cells);
    }

    private void Grow(int size)
    {
        var grown = new Vector2[size];
        for (int i = 0; i < Count; i++) grown[i] = _cells[(_head + i) % _cells.Length];
        _cells = grown;
        _head = 0;
    }
}
