/*
 * Tells AdNetwork which kind of ad a request creates and completes.
 */
namespace Hexpop.Engine.Services;

public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
    Native,
}
