using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;
using static Hexpop.Engine.Services.DebugAdLook;

namespace Hexpop.Engine.Services;

/// <summary>The debug network's banner: a bar across the bottom (or top) of the screen, above the game, below a full-screen ad.</summary>
public sealed class DebugBannerView : Component
{
    public const int SortOrder = int.MaxValue - 1;

    /// <summary>Height in reference units (720 x 1280), about an adaptive banner's on a phone.</summary>
    public const float Height = 110f;

    internal BannerAd? Banner { get; private set; }

    /// <summary>The banner's height in render pixels.</summary>
    public float HeightPixels => Height * (Object.GetComponent<Canvas>()?.ScaleFactor ?? 1f);

    internal static DebugBannerView Build(Runtime runtime, BannerAd banner)
    {
        var root = Layer(runtime, "Debug Banner", SortOrder);
        var view = root.AddComponent<DebugBannerView>();
        view.Banner = banner;
        var anchor = banner.Position == BannerPosition.Top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        var bar = UIRect.Create("Bar", root.Transform, new Vector2(0, Height));
        bar.AnchorMin = new Vector2(0f, anchor.Y);
        bar.AnchorMax = new Vector2(1f, anchor.Y);
        bar.Pivot = anchor;
        bar.AddComponent<Image>().Gradient = BannerFill;
        bar.AddComponent<Button>().OnClick.Add(banner.RaiseClicked);
        Text(Stretch("Text", bar.Transform, new Vector4(24, 0, 24, 0)), "Test banner  ·  " + banner.UnitId, 30, Color.White, bold: true);
        return view;
    }
}
