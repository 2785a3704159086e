namespace Hexpop.Engine.Services;

/// <summary>One ad request in flight: its kind and unit, and how it completes.</summary>
public sealed class AdLoad
{
    internal AdLoad(AdKind kind, string unitId)
    {
        Kind = kind;
        UnitId = unitId;
    }

    public AdKind Kind { get; }
    public string UnitId { get; }
    public bool IsDone { get; internal set; }

    internal Action<InterstitialAd?, string?>? InterstitialDone { get; init; }
    internal Action<RewardedAd?, string?>? RewardedDone { get; init; }
    internal BannerAd? Banner { get; init; }
    internal NativeAdLoader? Loader { get; init; }

    public override string ToString() => $"{Kind} load of {UnitId}{(IsDone ? " (done)" : "")}";
}
