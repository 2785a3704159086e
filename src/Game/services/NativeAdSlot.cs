namespace Hexpop.Services;

/// <summary>The ad record of one native slot.</summary>
public sealed class NativeAdSlot
{
    public bool IsAdLoaded;
}
