using Hexpop.Engine.Services;
using Hexpop.Framework;

namespace Hexpop.Services;

/// <summary>
/// One native-ad place of the facade: it loads one ad at a time from the ad network and holds the last one
/// loaded until the next arrives; a click marks it used.
/// </summary>
public sealed class NativeAdSlot
{
    public bool IsAdLoaded;
    public bool IsAdLoading;
    public NativeAd? nativeAd;
    public string AdId = "";
    /// <summary>Runs once at the next click on the slot's ad.</summary>
    public Action? ActionClickNativeAd;

    public NativeAdSlot() { }

    public NativeAdSlot(string adId) => AdId = adId;

    /// <summary>Asks the network for an ad, unless one is on its way or the device is short of memory.</summary>
    public void LoadAd(AdManager facade, AdNetwork network)
    {
        if (IsAdLoading || !facade.IsAvailableRam()) return;
        IsAdLoaded = false;
        IsAdLoading = true;
        var loader = network.CreateNativeLoader(AdId);
        loader.Loaded += OnLoaded;
        loader.Failed += _ => IsAdLoaded = IsAdLoading = false;
        loader.Clicked += _ => OnClicked();
        loader.Load();
    }

    private void OnLoaded(NativeAd ad)
    {
        if (nativeAd != null && !ReferenceEquals(nativeAd, ad)) nativeAd.Destroy();
        nativeAd = ad;
        IsAdLoaded = true;
        IsAdLoading = false;
    }

    /// <summary>A click moves the player on in the layout test, uses the ad up and runs the one-time action.</summary>
    public void OnClicked()
    {
        if (Global.RC_Switch_Native_Ads)
        {
            int count = Global.CountClickShowNative;
            if (Global.NativeAdsOptionA_Or_B && count == 0) count = 1;
            else if (!Global.NativeAdsOptionA_Or_B && count == 1) count = 2;
            Global.CountClickShowNative = count;
            if (Hexpop.Engine.Core.Runtime.Current?.Settings is { } store)
            {
                SaveKeys.CountClickShowNative.SetInt(store, count);
                store.Flush();
            }
        }
        IsAdLoaded = false;
        var act = ActionClickNativeAd;
        ActionClickNativeAd = null;
        act?.Invoke();
    }
}
