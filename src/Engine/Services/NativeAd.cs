/*
 * Gives out a native ad's content and records which scene object shows which asset. The public
 * Register methods all go through one private Register, which stores the pair and ties the object
 * to this ad through a click target. RaiseClicked passes a tap on to the loader the ad was built
 * with.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Services;

public enum NativeAdAsset
{
    Image,
    AdChoicesLogo,
    Icon,
    Headline,
    Body,
    CallToAction,
}

/// <summary>
/// A native ad: its assets for the game's own layout, and registration of the objects that show them.
/// A registered object raises the loader's "clicked" when tapped.
/// </summary>
public sealed class NativeAd : Ad
{
    private readonly List<(NativeAdAsset Asset, SceneObject View)> _views = new();

    internal NativeAd(AdNetwork network, NativeAdLoader loader, NativeAdContent content)
        : base(network, loader.UnitId, AdKind.Native)
    {
        Loader = loader;
        Content = content;
    }

    public NativeAdLoader Loader { get; }
    public NativeAdContent Content { get; }

    public string GetHeadlineText() => Content.Headline;
    public string GetBodyText() => Content.Body;
    public string GetStore() => Content.Store;
    public double GetStarRating() => Content.StarRating;
    public string GetCallToActionText() => Content.CallToAction;
    public IReadOnlyList<Texture> GetImageTextures() => Content.Images;
    public Texture? GetIconTexture() => Content.Icon;
    public Texture? GetAdChoicesLogoTexture() => Content.AdChoicesLogo;

    public IReadOnlyList<(NativeAdAsset Asset, SceneObject View)> RegisteredViews => _views;

    /// <summary>
    /// The count check is needed because All is true for an empty list. All stops at the first
    /// refusal, and earlier views stay registered: with three views and the second destroyed, the
    /// first is kept and the third is not tried.
    /// </summary>
    public bool RegisterImageViews(IReadOnlyList<SceneObject> views) => views.Count > 0 && views.All(v => Register(NativeAdAsset.Image, v));
    public bool RegisterAdChoicesLogoView(SceneObject view) => Register(NativeAdAsset.AdChoicesLogo, view);
    public bool RegisterIconView(SceneObject view) => Register(NativeAdAsset.Icon, view);
    public bool RegisterHeadlineView(SceneObject view) => Register(NativeAdAsset.Headline, view);
    public bool RegisterBodyView(SceneObject view) => Register(NativeAdAsset.Body, view);
    public bool RegisterCallToActionView(SceneObject view) => Register(NativeAdAsset.CallToAction, view);

    private bool Register(NativeAdAsset asset, SceneObject? view)
    {
        // The network is asked last, only for a live view on a live ad; a refusal leaves the list
        // and the view untouched.
        if (view == null || view.IsDestroyed || IsDestroyed || !Network.AcceptsRegistration(this, asset)) return false;
        _views.Add((asset, view));
        // Reusing an existing target avoids stacking a second one on the view; its taps then
        // belong to the ad registered last.
        var target = view.GetComponent<NativeAdClickTarget>() ?? view.AddComponent<NativeAdClickTarget>();
        target.Ad = this;
        return true;
    }

    /// <summary>The player tapped the ad (one of its registered views).</summary>
    public void RaiseClicked()
    {
        if (IsDestroyed) return;
        Loader.RaiseClicked(this);
    }
}
