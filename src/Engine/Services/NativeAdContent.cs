using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Services;

/// <summary>The assets of a native ad: texts, star rating (app-install ads have a store), pictures.</summary>
public sealed record NativeAdContent
{
    public string Headline { get; init; } = "";
    public string Body { get; init; } = "";
    /// <summary>Empty for an ad that is not an app install.</summary>
    public string Store { get; init; } = "";
    public double StarRating { get; init; }
    public string CallToAction { get; init; } = "";
    public IReadOnlyList<Texture> Images { get; init; } = [];
    public Texture? Icon { get; init; }
    public Texture? AdChoicesLogo { get; init; }
}
