using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>A list of listeners: add, remove, remove all, replace; a throwing listener is logged and the rest still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private readonly Component? _owner;
    // The listeners as they were at the last change: a call runs these, so listeners added or removed
    // meanwhile take effect from the next call, and a call makes no garbage.
    private Action[]? _snapshot;

    public UIEvent(Component? owner = null) => _owner = owner;

    public int Count => _listeners.Count;

    public void Add(Action listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void Remove(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAll()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Removes every listener and adds this one.</summary>
    public void Replace(Action listener)
    {
        _listeners.Clear();
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void Invoke()
    {
        foreach (var listener in _snapshot ??= _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception ex) { UIEventLog.Report(_owner, ex); }
        }
    }
}

/// <summary>A list of listeners taking a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private readonly Component? _owner;
    // The listeners as they were at the last change: a call runs these, so listeners added or removed
    // meanwhile take effect from the next call, and a call makes no garbage.
    private Action<T>[]? _snapshot;

    public UIEvent(Component? owner = null) => _owner = owner;

    public int Count => _listeners.Count;

    public void Add(Action<T> listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void Remove(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAll()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Replace(Action<T> listener)
    {
        _listeners.Clear();
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        foreach (var listener in _snapshot ??= _listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception ex) { UIEventLog.Report(_owner, ex); }
        }
    }
}

internal static class UIEventLog
{
    public static void Report(Component? owner, Exception ex)
    {
        var log = owner?.Object?.Runtime.Log ?? Runtime.Current?.Log;
        string where = owner?.Object != null ? $"event listener of {owner.GetType().Name} on '{owner.Object.Name}'" : "event listener";
        if (log != null) log.Exception(ex, where);
        else Console.Error.WriteLine($"{where}: {ex}");
    }
}
