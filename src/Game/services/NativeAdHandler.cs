using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Services;
using Hexpop.Engine.UI;

namespace Hexpop.Services;

/// <summary>
/// The view of one native-ad place inside a screen. It shows its not-loaded look until its place holds an ad,
/// then fills itself once from the ad (the large image fitted to its box, icon, headline, body or stars, call
/// to action, choices logo), registers those parts with the ad and shows them; a click on the ad empties the
/// view and asks its place for the next ad.
/// </summary>
public sealed class NativeAdHandler : Component
{
    public const int Stars = 5;
    /// <summary>The tag of every native-ad view, which covering popups look for.</summary>
    public const string Tag = "NativeAd";
    /// <summary>How the stars past the rating look.</summary>
    public static readonly Color DimStar = new(1f, 1f, 1f, 0.25f);

    public AdManager.NATIVEADS_TYPE native_ad_type = AdManager.NATIVEADS_TYPE.Splash;
    public Image? AdLargeImage, AdChoicesLogoTexture, AdIconTexture, AdCallCTA;
    public Label? AdHeadline, AdBodyText;
    public SceneObject? AdLoaded, AdNotLoaded;
    /// <summary>Its first five children are the star pictures.</summary>
    public Transform? StarRating;
    /// <summary>The view has been filled from its place's ad.</summary>
    public bool showed;
    public AdManager.NativeAdEx? myNativeAd;
    /// <summary>The large image's box, taken before the first frame.</summary>
    public float widthLargeImage, heightLargeImage;
    public int index;

    private Action? _extraAction;

    /// <summary>Binds the view to the facade's place of a type (done where the view is built).</summary>
    public void Bind(AdManager.NATIVEADS_TYPE type)
    {
        native_ad_type = type;
        index = (int)type;
        myNativeAd = AdManager.Instance?.Native(type);
        Object.Tag = Tag;
    }

    /// <summary>An action of the screen for the next click on this view's ad, after the view has emptied itself.</summary>
    public void SetActionWhenClick(Action act)
    {
        _extraAction = act;
        if (myNativeAd != null) myNativeAd.ActionClickNativeAd = EmptyThenRunExtra;
    }

    private void EmptyThenRunExtra()
    {
        ShowNotLoaded();
        _extraAction?.Invoke();
    }

    protected override void OnStart()
    {
        if (AdCallCTA == null && Transform.ChildCount > 0)
            AdCallCTA = Transform.GetChild(0)!.Find("ButtonCTA")?.Object.GetComponent<Image>();
        myNativeAd ??= AdManager.Instance?.Native(native_ad_type);
        index = (int)native_ad_type;
        ShowNotLoaded();
        if (AdLargeImage != null)
        {
            var box = AdLargeImage.Rect.Size;
            widthLargeImage = box.X;
            heightLargeImage = box.Y;
        }
    }

    protected override void OnUpdate()
    {
        if (showed || myNativeAd is not { IsAdLoaded: true, nativeAd: { IsDestroyed: false } ad }) return;
        Fill(ad);
    }

    private void ShowNotLoaded()
    {
        showed = false;
        if (IsDestroyed) return;
        AdNotLoaded?.SetActive(true);
        AdLoaded?.SetActive(false);
    }

    private void Fill(NativeAd ad)
    {
        showed = true;
        FillLargeImage(ad);
        if (AdIconTexture != null)
        {
            var icon = ad.GetIconTexture();
            AdIconTexture.Object.SetActive(icon != null);
            if (icon != null) AdIconTexture.Sprite = new Sprite(icon);
        }
        string headline = ad.GetHeadlineText();
        if (AdHeadline != null)
        {
            AdHeadline.Object.SetActive(headline.Length > 0);
            AdHeadline.Text = headline;
        }
        if (ad.GetStore().Length == 0)
        {
            if (AdBodyText != null)
            {
                AdBodyText.Object.SetActive(true);
                AdBodyText.Text = ad.GetBodyText();
            }
            StarRating?.Object.SetActive(false);
        }
        else
        {
            AdBodyText?.Object.SetActive(false);
            ShowRating((int)Math.Floor(ad.GetStarRating()));
        }
        if (AdCallCTA?.Object.GetComponentInChildren<Label>(includeInactive: true) is { } cta) cta.Text = ad.GetCallToActionText();
        if (AdChoicesLogoTexture != null)
        {
            var logo = ad.GetAdChoicesLogoTexture();
            AdChoicesLogoTexture.Object.SetActive(logo != null);
            if (logo != null) AdChoicesLogoTexture.Sprite = new Sprite(logo);
        }

        Register(AdChoicesLogoTexture, ad.RegisterAdChoicesLogoView, "error registering adchoices logo");
        Register(AdIconTexture, ad.RegisterIconView, "error registering icon");
        Register(AdHeadline, ad.RegisterHeadlineView, "error registering headline");
        Register(AdBodyText, ad.RegisterBodyView, "error registering bodytext");
        Register(AdCallCTA, ad.RegisterCallToActionView, "error registering call cta");

        AdLoaded?.SetActive(true);
        AdNotLoaded?.SetActive(false);
        if (myNativeAd != null) myNativeAd.ActionClickNativeAd = OnAdClicked;
    }

    /// <summary>One of the ad's pictures, scaled to fit its box whole (by width, or by height when it is the taller).</summary>
    private void FillLargeImage(NativeAd ad)
    {
        if (AdLargeImage == null) return;
        var images = ad.GetImageTextures();
        AdLargeImage.Object.SetActive(images.Count > 0);
        if (images.Count == 0) return;
        var texture = images[Runtime.Random.Range(0, images.Count)];
        AdLargeImage.Sprite = new Sprite(texture);
        float factor = FitScale(texture.Width, texture.Height, widthLargeImage, heightLargeImage);
        AdLargeImage.Transform.LocalScale = new Vector3(factor, factor, factor);
        AdLargeImage.Rect.Size = new Vector2(texture.Width, texture.Height);
        if (!ad.RegisterImageViews([AdLargeImage.Object])) Log.Warn("error registering LargeImage");
    }

    /// <summary>The scale that fits a picture into a box: the width's, or the height's when the width's would overflow it.</summary>
    public static float FitScale(float width, float height, float boxWidth, float boxHeight)
    {
        if (width <= 0 || height <= 0) return 1f;
        float factor = boxWidth / width;
        if (height * factor > boxHeight) factor = boxHeight / height;
        return factor;
    }

    /// <summary>The player clicked the ad: the view empties, the place loads again (not the splash's) and the screen's action runs.</summary>
    private void OnAdClicked()
    {
        ShowNotLoaded();
        if (native_ad_type != AdManager.NATIVEADS_TYPE.Splash) myNativeAd?.LoadAd();
        _extraAction?.Invoke();
    }

    /// <summary>The first whole stars of the rating bright, the rest dim; no row without a rating.</summary>
    private void ShowRating(int stars)
    {
        if (StarRating == null) return;
        StarRating.Object.SetActive(stars > 0);
        for (int i = 0; i < Stars && i < StarRating.ChildCount; i++)
            if (StarRating.GetChild(i)!.Object.GetComponent<Image>() is { } star)
                star.Color = i < stars ? Color.White : DimStar;
    }

    private void Register(Component? view, Func<SceneObject, bool> register, string error)
    {
        if (view == null) return;
        if (!register(view.Object)) Log.Warn(error);
    }
}
