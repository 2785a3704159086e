using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using static Hexpop.Engine.Services.DebugAdLook;

namespace Hexpop.Engine.Services;

/// <summary>The debug network's banner: a bar across the bottom (or top) of the screen, above the game, below a full-screen ad.</summary>
public sealed class DebugBannerView : Component
{
    public const int SortOrder = int.MaxValue - 1;

    /// <summary>Height in reference units (720 x 1280), about an adaptive banner's on a phone.</summary>
    public const float Height = 110f;

    /// <summary>The banner's height in render pixels.</summary>
    public float HeightPixels => Height * (Object.GetComponent<Canvas>()?.ScaleFactor ?? 1f);

    internal static DebugBannerView Build(Runtime runtime, BannerAd banner)
    {
        var root = Layer(runtime, "Debug Banner", SortOrder);
        var view = root.AddComponent<DebugBannerView>();
        new Row
        {
            Name = "Bar",
            Anchor = banner.Position == BannerPosition.Top ? Anchor.StretchTop : Anchor.StretchBottom,
            Height = Height,
            Color = Rendering.Color.White,
            BlocksInput = true,
            Bind = i => i.Gradient = BannerFill,
            Children = { new Caption("Test banner  ·  " + banner.UnitId, "banner") },
        }.Build(root.Transform, Theme());
        root.Find("Bar")!.AddComponent<Button>().OnClick.Add(banner.RaiseClicked);
        return view;
    }
}
