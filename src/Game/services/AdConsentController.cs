using Hexpop.Engine.Core;

namespace Hexpop.Services;

/// <summary>The ad network's user-consent step, set on the ad facade's object.</summary>
public sealed class AdConsentController : Component
{
    /// <summary>Whether the player's consent (or its absence where none is needed) allows ad requests.</summary>
    public bool CanRequestAds => Runtime.Services.Ads.CanRequestAds;

    public string ConsentStatus => Runtime.Services.Ads.ConsentStatus;

    /// <summary>Shows the consent form when one is needed; completes with an error text, or null.</summary>
    public void GatherConsent(Action<string?> completed) => Runtime.Services.Ads.GatherConsent(completed);
}
