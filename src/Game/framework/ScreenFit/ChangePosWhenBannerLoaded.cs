using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Services;

namespace Hexpop.Framework;

/// <summary>On a tablet, lifts a block out of the bottom banner's way once the banner has loaded.</summary>
public sealed class ChangePosWhenBannerLoaded : Component
{
    public Transform? Offset;
    public int offsetValue = 200;
    public bool check;
    public bool isTablet;

    protected override void OnStart()
    {
        var screen = Runtime.Screen;
        isTablet = ScreenFit.IsTablet(screen.Width, screen.Height, screen.Dpi);
        check = false;
    }

    protected override void OnUpdate()
    {
        if (!isTablet || check || Offset == null) return;
        if (AdManager.Instance?.bannerIsLoaded == true)
        {
            Offset.LocalPosition = new Vector3(0f, offsetValue, 0f);
            check = true;
        }
        else Offset.LocalPosition = Vector3.Zero;
    }
}
