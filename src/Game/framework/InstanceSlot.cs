using Hexpop.Engine.Core;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Framework;

/// <summary>
/// Holds a published static instance. It answers null once the instance is destroyed or belongs to another
/// run (a new host in tests), so a stale manager is never reached.
/// </summary>
public struct InstanceSlot<T> where T : Component
{
    private T? _value;

    public readonly T? Get() =>
        _value is { IsDestroyed: false } v && ReferenceEquals(v.Runtime, EngineRuntime.Current) ? v : null;

    public void Set(T? value) => _value = value;

    /// <summary>Clears the slot when it holds this instance.</summary>
    public void Clear(T instance)
    {
        if (ReferenceEquals(_value, instance)) _value = null;
    }
}
