namespace Hexpop.Engine.Services;

/// <summary>An ad served by an <see cref="AdNetwork"/>. Its events arrive on the main thread.</summary>
public abstract class Ad
{
    private protected Ad(AdNetwork network, string unitId, AdKind kind)
    {
        Network = network;
        UnitId = unitId;
        Kind = kind;
    }

    public AdNetwork Network { get; }
    public string UnitId { get; }
    public AdKind Kind { get; }

    /// <summary>The response that served the ad; null when the network gave none.</summary>
    public AdResponseInfo? ResponseInfo { get; internal set; }

    public bool IsDestroyed { get; private set; }

    public event Action<AdValue>? Paid;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Network.OnAdDestroyed(this);
    }

    internal void RaisePaid(AdValue value) => Network.Deliver(() => Paid?.Invoke(value));

    public override string ToString() => $"{Kind} ad of {UnitId}{(IsDestroyed ? " (destroyed)" : "")}";
}
