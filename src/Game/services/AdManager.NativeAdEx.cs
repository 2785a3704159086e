using Hexpop.Engine.Services;
using Hexpop.Framework;

namespace Hexpop.Services;

public sealed partial class AdManager
{
    /// <summary>
    /// One native-ad place: one request at a time, the last ad loaded held until the next arrives, and a click
    /// that uses the ad up, moves the player on in the layout test and runs the place's one-time action.
    /// </summary>
    public sealed class NativeAdEx
    {
        public bool IsAdLoaded;
        public bool IsAdLoading;
        public NativeAd? nativeAd;
        public string AdId;
        /// <summary>Runs once at the next click on the place's ad.</summary>
        public Action? ActionClickNativeAd;

        private readonly AdManager _facade;

        internal NativeAdEx(AdManager facade, string adId)
        {
            _facade = facade;
            AdId = adId;
        }

        /// <summary>Asks the network for an ad, unless one is on its way or the facade's gates are shut.</summary>
        public void LoadAd()
        {
            if (IsAdLoading || !_facade.MayLoad()) return;
            IsAdLoaded = false;
            IsAdLoading = true;
            var loader = _facade.Network.CreateNativeLoader(AdId);
            loader.Clicked += _ => OnClicked();
            loader.Loaded += ad =>
            {
                if (nativeAd != null && nativeAd != ad) nativeAd.Destroy();
                nativeAd = ad;
                RegisterEventHandlers(ad);
                IsAdLoaded = true;
                IsAdLoading = false;
            };
            loader.Failed += _ => IsAdLoaded = IsAdLoading = false;
            loader.Load();
        }

        public void RegisterEventHandlers(NativeAd ad) => ad.Paid += value =>
        {
            _facade.Log.Info($"Native ad paid {value.ValueMicros} {value.CurrencyCode}.");
            _facade.SendPaidImpression(ad, value, AdId);
        };

        public void SetActionWhenClick(Action act) => ActionClickNativeAd = act;

        public void DestroyAd()
        {
            nativeAd?.Destroy();
            nativeAd = null;
            IsAdLoaded = IsAdLoading = false;
        }

        /// <summary>A click on the place's ad: the test stage moves on while the test runs, the ad is used up, the action runs.</summary>
        private void OnClicked()
        {
            if (Global.RC_Switch_Native_Ads)
            {
                int count = Global.CountClickShowNative;
                if (Global.NativeAdsOptionA_Or_B && count == 0) count = 1;
                else if (!Global.NativeAdsOptionA_Or_B && count == 1) count = 2;
                Global.CountClickShowNative = count;
                if (_facade.Runtime.Settings is { } store)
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
}
