/*
 * Supplies the colours, text and button looks and the root canvas from which the debug ad screen
 * and banner are built. Each view first calls Layer for its own root, then builds its widgets
 * under that root with a Theme, whose keys, such as "title" or "quiet", are the names the widgets
 * ask for. Nothing is cached: a call makes a new theme or root, and the ad network destroys the
 * root when the ad or banner goes.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Engine.Services;

/// <summary>The debug ad network's theme and its layers: a network's ads look like the network, not like the game.</summary>
internal static class DebugAdLook
{
    public static readonly Color Ink = new(0.13f, 0.14f, 0.25f);
    public static readonly Color Paper = new(1f, 0.98f, 0.93f);
    public static readonly CornerColors Cover = CornerColors.Vertical(new Color(0.12f, 0.16f, 0.42f, 0.97f), new Color(0.36f, 0.12f, 0.44f, 0.97f));
    public static readonly CornerColors PictureFill = CornerColors.Horizontal(new Color(1f, 0.62f, 0.25f), new Color(1f, 0.35f, 0.55f));
    public static readonly CornerColors BannerFill = CornerColors.Horizontal(new Color(0.2f, 0.55f, 0.95f), new Color(0.45f, 0.3f, 0.95f));

    public static Theme Theme() => new()
    {
        Name = "debug ads",
        Spacing = 24,
        PanelPadding = new Padding(40, 40, 40, 40),
        Texts =
        {
            ["title"] = new TextLook { Size = 56, Bold = true, Color = Ink },
            ["body"] = new TextLook { Size = 34, Color = Ink },
            ["small"] = new TextLook { Size = 26, Color = Ink.WithAlpha(0.6f) },
            ["picture"] = new TextLook { Size = 44, Bold = true, Outline = new Color(0.55f, 0.2f, 0.3f) },
            ["button"] = new TextLook { Size = 36, Bold = true, Wrap = false },
            ["banner"] = new TextLook { Size = 30, Bold = true, Wrap = false },
        },
        Buttons =
        {
            ["primary"] = new ButtonLook { Color = new Color(0.2f, 0.72f, 0.35f), MinSize = new(240, 100) },
            ["quiet"] = new ButtonLook { Color = new Color(0.45f, 0.47f, 0.58f), MinSize = new(240, 100) },
        },
    };

    /// <summary>A root canvas above the game's, scaled to the 720 x 1280 reference, kept across loads, running while the game is held.</summary>
    public static SceneObject Layer(Runtime runtime, string name, int sortOrder)
    {
        // The back key is polled in DebugAdScreen.OnUpdate, so the layer must keep updating while
        // the game is held, or that key could not close the ad.
        var root = new SceneObject(runtime, name) { RunsWhileSuspendedSelf = true };
        root.KeepAcrossLoads();
        var canvas = root.AddComponent<Canvas>();
        // The ad screen passes int.MaxValue and the banner one less, so a full-screen ad covers
        // the banner.
        canvas.SortOrder = sortOrder;
        canvas.FullScreen = true;
        root.AddComponent<CanvasScaler>();
        return root;
    }
}
