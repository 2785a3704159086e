namespace Hexpop.Engine.Services;

/// <summary>An adaptive banner at the full screen width, at the bottom or the top of the screen.</summary>
public sealed class BannerAd : Ad
{
    internal BannerAd(AdNetwork network, string unitId, AdSize size, BannerPosition position) : base(network, unitId, AdKind.Banner)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public BannerPosition Position { get; }
    public bool IsLoaded { get; internal set; }

    /// <summary>A banner is visible from creation until hidden, as a phone's banner view is.</summary>
    public bool IsVisible { get; internal set; } = true;

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Clicked;

    public void Load() => Network.LoadBanner(this);
    public void Show() => Network.SetBannerVisible(this, true);
    public void Hide() => Network.SetBannerVisible(this, false);

    /// <summary>Height on screen in render pixels; 0 until loaded and while hidden.</summary>
    public float HeightPixels => IsLoaded && IsVisible && !IsDestroyed ? Network.BannerHeight(this) : 0f;

    /// <summary>Runs on the main thread: the banner counts as loaded from the moment its event runs.</summary>
    internal void MarkLoaded()
    {
        if (IsDestroyed) return;
        IsLoaded = true;
        Network.OnBannerLoaded(this);
        Loaded?.Invoke();
    }

    internal void RaiseLoadFailed(string error) => Network.Deliver(() => LoadFailed?.Invoke(error));
    internal void RaiseClicked() => Network.Deliver(() => Clicked?.Invoke());
}
