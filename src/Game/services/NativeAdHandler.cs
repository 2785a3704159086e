using Hexpop.Engine.Core;

namespace Hexpop.Services;

/// <summary>The view of one native-ad slot on a screen.</summary>
public sealed class NativeAdHandler : Component
{
    public NativeAdSlot myNativeAd = new();
    private Action? _onClick;

    public void SetActionWhenClick(Action action) => _onClick = action;

    /// <summary>The player clicked the slot's ad: it shows as not loaded and the screen's action runs.</summary>
    public void OnAdClicked()
    {
        myNativeAd.IsAdLoaded = false;
        _onClick?.Invoke();
    }
}
