namespace Hexpop.Board;

/// <summary>A count of running effects with the reasons they were raised for, so one left open can be named.</summary>
internal sealed class EffectTally
{
    private readonly Dictionary<string, int> _open = new(StringComparer.Ordinal);

    public int Count { get; private set; }

    public void Raise(string reason)
    {
        Count++;
        _open[reason] = _open.GetValueOrDefault(reason) + 1;
    }

    /// <summary>Ends one effect; false when none was open.</summary>
    public bool Lower(string reason)
    {
        if (Count <= 0) return false;
        Count--;
        if (_open.TryGetValue(reason, out int n))
        {
            if (n <= 1) _open.Remove(reason);
            else _open[reason] = n - 1;
        }
        return true;
    }

    public IEnumerable<string> Describe(string prefix) => _open.Select(p => $"{prefix}{p.Key} x{p.Value}");
}
