/*
 * Adds to the full-screen ad only a Show that its network carries out.
 */
namespace Hexpop.Engine.Services;

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId) : base(network, unitId, AdKind.Interstitial) { }

    public void Show() => Network.Show(this);
}
