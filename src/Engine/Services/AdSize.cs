namespace Hexpop.Engine.Services;

/// <summary>The size a banner is asked for: an anchored adaptive banner for portrait at a width in render pixels.</summary>
public readonly record struct AdSize(int Width)
{
    /// <summary>An adaptive banner anchored to a screen edge in portrait; the network picks its height.</summary>
    public static AdSize AnchoredAdaptivePortrait(int width) => new(Math.Max(width, 1));
}
