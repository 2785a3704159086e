namespace Hexpop.Engine.Services;

/// <summary>An interstitial or rewarded ad: shown once over the whole game, which is held while it shows.</summary>
public abstract class FullScreenAd : Ad
{
    private protected FullScreenAd(AdNetwork network, string unitId, AdKind kind) : base(network, unitId, kind) { }

    public event Action? Opened;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Closed;
    public event Action<string>? ShowFailed;

    /// <summary>On screen now.</summary>
    public bool IsShowing { get; internal set; }

    /// <summary>Shown already (a full-screen ad shows once).</summary>
    public bool WasShown { get; internal set; }

    /// <summary>Whether <c>Show</c> would put it on screen now.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown && Network.CanShow(this);

    internal void RaiseOpened() => Network.Deliver(() => Opened?.Invoke());
    internal void RaiseImpression() => Network.Deliver(() => ImpressionRecorded?.Invoke());
    internal void RaiseClicked() => Network.Deliver(() => Clicked?.Invoke());
    internal void RaiseClosed() => Network.Deliver(() => Closed?.Invoke());
    internal void RaiseShowFailed(string error) => Network.Deliver(() => ShowFailed?.Invoke(error));
}
