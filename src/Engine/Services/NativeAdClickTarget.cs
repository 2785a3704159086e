using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Services;

/// <summary>Put on a view registered with a native ad: a tap on it (as UI or as a world collider) clicks the ad.</summary>
public sealed class NativeAdClickTarget : Component, IPointerClickHandler, IWorldClickHandler
{
    public NativeAd? Ad { get; internal set; }

    public void OnPointerClick(PointerEvent e) => Ad?.RaiseClicked();
    public void OnWorldClick() => Ad?.RaiseClicked();
}
