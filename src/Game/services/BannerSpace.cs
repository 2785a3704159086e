using Hexpop.Engine.Core;

namespace Hexpop.Services;

/// <summary>
/// On a screen's banner space: while it is on, the bottom of the screen is kept for the banner, so the screen
/// lays itself out above it by the banner's height; switched off, the screen gets the whole height back.
/// </summary>
public sealed class BannerSpace : Component
{
    protected override void OnEnable() => Keep();

    protected override void OnUpdate() => Keep();

    protected override void OnDisable() => Runtime.Screen.SetBottomInset(0f);

    private void Keep() => Runtime.Screen.SetBottomInset(AdManager.Instance?.BannerHeightPixels ?? 0f);
}
