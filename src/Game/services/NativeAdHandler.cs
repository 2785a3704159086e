using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Services;
using Hexpop.Engine.UI;

namespace Hexpop.Services;

/// <summary>
/// The view of one native-ad place on a screen. Bound to the facade's slot of its place, it shows its
/// not-loaded look until the slot holds an ad, then fills itself once from the ad's icon, texts, rating and
/// call to action and registers them with the ad; a click on the ad empties the view and loads the slot again.
/// </summary>
public sealed class NativeAdHandler : Component
{
    public const int Stars = 5;

    public AdManager.NATIVEADS_TYPE native_ad_type = AdManager.NATIVEADS_TYPE.Splash;
    public int index = (int)AdManager.NATIVEADS_TYPE.Splash;
    public NativeAdSlot myNativeAd = new();
    public Image? AdIconTexture, AdChoicesLogoTexture, AdCallCTA;
    public Label? AdHeadline, AdBodyText;
    public Transform? StarRating;
    public SceneObject? AdLoaded, AdNotLoaded;
    public bool showed;
    private Action? _onClick;

    /// <summary>Shows the facade's slot of a place.</summary>
    public void Bind(AdManager.NATIVEADS_TYPE type)
    {
        native_ad_type = type;
        index = (int)type;
        if (AdManager.Instance is { } ads) myNativeAd = ads.Native(type);
    }

    public void SetActionWhenClick(Action action) => _onClick = action;

    /// <summary>The player clicked the slot's ad: it shows as not loaded and the screen's action runs.</summary>
    public void OnAdClicked()
    {
        myNativeAd.IsAdLoaded = false;
        _onClick?.Invoke();
    }

    protected override void OnStart()
    {
        showed = false;
        AdLoaded?.SetActive(false);
        AdNotLoaded?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (showed || !myNativeAd.IsAdLoaded || myNativeAd.nativeAd is not { IsDestroyed: false } ad) return;
        Fill(ad);
    }

    private void Fill(NativeAd ad)
    {
        showed = true;
        if (AdIconTexture != null)
        {
            var icon = ad.GetIconTexture();
            AdIconTexture.Object.SetActive(icon != null);
            if (icon != null) AdIconTexture.Sprite = new Sprite(icon);
        }
        string headline = ad.GetHeadlineText();
        AdHeadline?.Object.SetActive(headline.Length > 0);
        if (AdHeadline != null) AdHeadline.Text = headline;
        if (ad.GetStore().Length == 0)
        {
            AdBodyText?.Object.SetActive(true);
            if (AdBodyText != null) AdBodyText.Text = ad.GetBodyText();
            StarRating?.Object.SetActive(false);
        }
        else
        {
            AdBodyText?.Object.SetActive(false);
            ShowRating((int)Math.Floor(ad.GetStarRating()));
        }
        if (AdCallCTA?.Object.GetComponentInChildren<Label>(includeInactive: true) is { } cta) cta.Text = ad.GetCallToActionText();
        if (AdChoicesLogoTexture != null && ad.GetAdChoicesLogoTexture() is { } logo) AdChoicesLogoTexture.Sprite = new Sprite(logo);

        Register(AdChoicesLogoTexture, ad.RegisterAdChoicesLogoView, "error registering adchoices logo");
        Register(AdIconTexture, ad.RegisterIconView, "error registering icon");
        Register(AdHeadline, ad.RegisterHeadlineView, "error registering headline");
        Register(AdBodyText, ad.RegisterBodyView, "error registering bodytext");
        Register(AdCallCTA, ad.RegisterCallToActionView, "error registering call cta");

        AdLoaded?.SetActive(true);
        AdNotLoaded?.SetActive(false);
        myNativeAd.ActionClickNativeAd = () =>
        {
            showed = false;
            if (!IsDestroyed)
            {
                AdNotLoaded?.SetActive(true);
                AdLoaded?.SetActive(false);
            }
            if (native_ad_type != AdManager.NATIVEADS_TYPE.Splash && AdManager.Instance is { } ads) myNativeAd.LoadAd(ads, Runtime.Services.Ads);
            _onClick?.Invoke();
        };
    }

    /// <summary>The first whole stars of the rating bright, the rest dim; no row without a rating.</summary>
    private void ShowRating(int stars)
    {
        if (StarRating == null) return;
        StarRating.Object.SetActive(stars > 0);
        for (int i = 0; i < Stars && i < StarRating.ChildCount; i++)
            if (StarRating.GetChild(i)!.Object.GetComponent<Image>() is { } star)
                star.Color = i < stars ? Color.White : new Color(1f, 1f, 1f, 0.25f);
    }

    private void Register(Component? view, Func<SceneObject, bool> register, string error)
    {
        if (view == null) return;
        if (!register(view.Object)) Log.Error(error);
    }
}
