namespace Hexpop.Engine.Services;

public enum AdapterState
{
    NotReady,
    Ready,
}

/// <summary>The outcome of an ad network's initialisation: each mediation adapter's class name and state.</summary>
public sealed class AdInitStatus
{
    public AdInitStatus(IReadOnlyDictionary<string, AdapterState> adapters) => Adapters = adapters;

    public IReadOnlyDictionary<string, AdapterState> Adapters { get; }
}
