namespace Hexpop.Engine.Services;

/// <summary>Requests native ads for one unit; its events carry each loaded ad, a failure, and clicks.</summary>
public sealed class NativeAdLoader
{
    internal NativeAdLoader(AdNetwork network, string unitId)
    {
        Network = network;
        UnitId = unitId;
    }

    public AdNetwork Network { get; }
    public string UnitId { get; }

    public event Action<NativeAd>? Loaded;
    public event Action<string>? Failed;
    public event Action<NativeAd>? Clicked;

    public void Load() => Network.LoadNative(this);

    internal void RaiseLoaded(NativeAd ad) => Network.Deliver(() => Loaded?.Invoke(ad));
    internal void RaiseFailed(string error) => Network.Deliver(() => Failed?.Invoke(error));
    internal void RaiseClicked(NativeAd ad) => Network.Deliver(() => Clicked?.Invoke(ad));
}
