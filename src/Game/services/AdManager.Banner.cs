using Hexpop.Engine.Services;

namespace Hexpop.Services;

/// <summary>The bottom banner: loaded once online, hidden until a screen shows it, then only shown and hidden.</summary>
public sealed partial class AdManager
{
    public BannerAd? bannerView;
    /// <summary>A banner has loaded; screens poll it to show the banner and their banner space.</summary>
    public bool bannerIsLoaded;
    /// <summary>The screens' last banner request was "show".</summary>
    public bool showedBanner;
    public bool isLoadingBanner;

    /// <summary>The banner's height on screen in render pixels; 0 while there is none or it is hidden.</summary>
    public float BannerHeightPixels => bannerView?.HeightPixels ?? 0f;

    public void ShowAdBanner()
    {
        if (bannerView == null) return;
        bannerView.Show();
        showedBanner = true;
    }

    public void HideAdBanner()
    {
        if (bannerView == null) return;
        bannerView.Hide();
        showedBanner = false;
    }

    public void RequestBanner() => LoadAdBanner();

    public void LoadAdBanner()
    {
        if (!IsOnline || !MayLoad() || !turnOnBanner || isLoadingBanner || bannerIsLoaded) return;
        if (bannerView == null) CreateBannerView();
        isLoadingBanner = true;
        bannerView!.Load();
    }

    /// <summary>A new adaptive banner across the whole width at the bottom, in place of any earlier one.</summary>
    public void CreateBannerView()
    {
        if (bannerView != null) DestroyAdBanner();
        bannerView = Network.CreateBanner(IdAdsManager.banner_home_ingame_all,
            AdSize.AnchoredAdaptivePortrait(Runtime.Screen.Width), BannerPosition.Bottom);
        ListenToAdEvents(bannerView);
    }

    private void ListenToAdEvents(BannerAd banner)
    {
        banner.Loaded += () =>
        {
            if (banner != bannerView) return;
            bannerIsLoaded = true;
            isLoadingBanner = false;
            // Loaded before any screen asked for it: it stays hidden until one does.
            if (!showedBanner) banner.Hide();
        };
        banner.LoadFailed += error =>
        {
            if (banner != bannerView) return;
            Log.Warn("Banner view failed to load an ad with error : " + error);
            bannerIsLoaded = false;
            isLoadingBanner = false;
        };
        banner.Paid += value => SendPaidImpression(banner, value, IdAdsManager.banner_home_ingame_all);
    }

    public void DestroyAdBanner()
    {
        if (bannerView == null) return;
        bannerView.Destroy();
        bannerView = null;
        bannerIsLoaded = isLoadingBanner = false;
    }
}
