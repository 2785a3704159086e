using Hexpop.Framework;

namespace Hexpop.Samples;

/// <summary>The popup of the ads sample: a plain popup over a three-quarter cover.</summary>
public sealed class SampleAdsUI : SimplePopup
{
    public SampleAdsUI() => OpacityCover = 0.75f;
}
