/*
 * Pairs a dictionary for lookup with a linked list kept in order of use, newest first. TryGet and
 * Add move entries to the front, and Add then drops entries from the back until both bounds hold.
 * The map, the list and TotalCost must change together.
 */
namespace Hexpop.Engine.UI.Text;

/// <summary>Least-recently-used cache bounded by entry count and by a total cost (bytes).</summary>
internal sealed class LruCache<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value, long Cost)>> _map = new();
    private readonly LinkedList<(TKey Key, TValue Value, long Cost)> _order = new();

    public LruCache(int maxEntries, long maxCost)
    {
        MaxEntries = maxEntries;
        MaxCost = maxCost;
    }

    /// <summary>
    /// Lowering either bound drops nothing by itself; the next Add applies it.
    /// </summary>
    public int MaxEntries { get; set; }
    public long MaxCost { get; set; }
    public int Count => _map.Count;
    public long TotalCost { get; private set; }

    /// <summary>Raised for each value dropped to stay within the bounds.</summary>
    public event Action<TValue>? Evicted;

    public bool TryGet(TKey key, out TValue value)
    {
        if (_map.TryGetValue(key, out var node))
        {
            _order.Remove(node);
            _order.AddFirst(node);
            value = node.Value.Value;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>
    /// An existing key is replaced and its old cost subtracted first. With MaxCost 100, adding cost
    /// 50 after cost 60 gives 110, so the older entry goes and 50 remains.
    /// </summary>
    public void Add(TKey key, TValue value, long cost)
    {
        if (_map.Remove(key, out var old))
        {
            _order.Remove(old);
            TotalCost -= old.Value.Cost;
        }
        _map[key] = _order.AddFirst((key, value, cost));
        TotalCost += cost;
        // Keep at least the newest entry, however large.
        while (_order.Count > 1 && (_order.Count > MaxEntries || TotalCost > MaxCost))
        {
            var last = _order.Last!;
            _order.RemoveLast();
            _map.Remove(last.Value.Key);
            TotalCost -= last.Value.Cost;
            // Raised once the entry has left the map, the list and the total.
            Evicted?.Invoke(last.Value.Value);
        }
    }

    public void Clear()
    {
        _map.Clear();
        _order.Clear();
        TotalCost = 0;
    }
}
