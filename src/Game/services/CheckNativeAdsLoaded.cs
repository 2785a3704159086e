using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Services;

/// <summary>Lifts a block by <see cref="offsetValue"/> once a native-ad view's place has an ad, so the ad has its room.</summary>
public sealed class CheckNativeAdsLoaded : Component
{
    public NativeAdHandler? nativeAdHandler;
    public Transform? Offset;
    public int offsetValue = 200;
    public bool check;

    protected override void OnStart() => check = false;

    protected override void OnUpdate()
    {
        if (check || nativeAdHandler?.myNativeAd is not { } place || Offset == null) return;
        if (place.IsAdLoaded)
        {
            Offset.LocalPosition = new Vector3(0f, offsetValue, 0f);
            check = true;
        }
        else Offset.LocalPosition = Vector3.Zero;
    }
}
