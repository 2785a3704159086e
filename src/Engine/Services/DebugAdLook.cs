using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.Services;

/// <summary>The debug ad network's colours and its few widgets, built from the UI primitives.</summary>
internal static class DebugAdLook
{
    public static readonly Color Ink = new(0.13f, 0.14f, 0.25f);
    public static readonly Color Paper = new(1f, 0.98f, 0.93f);
    public static readonly CornerColors Cover = CornerColors.Vertical(new Color(0.12f, 0.16f, 0.42f, 0.97f), new Color(0.36f, 0.12f, 0.44f, 0.97f));
    public static readonly CornerColors Picture = CornerColors.Horizontal(new Color(1f, 0.62f, 0.25f), new Color(1f, 0.35f, 0.55f));
    public static readonly CornerColors BannerFill = CornerColors.Horizontal(new Color(0.2f, 0.55f, 0.95f), new Color(0.45f, 0.3f, 0.95f));
    public static readonly Color Grant = new(0.2f, 0.72f, 0.35f);
    public static readonly Color Close = new(0.45f, 0.47f, 0.58f);

    /// <summary>A root canvas above the game's, scaled to the 720 x 1280 reference, kept across scene loads.</summary>
    public static SceneObject Layer(Runtime runtime, string name, int sortOrder)
    {
        var root = new SceneObject(runtime, name) { RunsWhileSuspendedSelf = true };
        root.KeepAcrossLoads();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<CanvasScaler>();
        return root;
    }

    /// <summary>A rectangle stretched over its parent with the given insets (left, bottom, right, top).</summary>
    public static UIRect Stretch(string name, Transform parent, Vector4 insets = default)
    {
        var rect = UIRect.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(insets.X, insets.Y);
        rect.OffsetMax = new Vector2(-insets.Z, -insets.W);
        return rect;
    }

    /// <summary>A rectangle of a fixed size hung from a point of its parent (anchor and pivot alike).</summary>
    public static UIRect At(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rect = UIRect.Create(name, parent, size);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static Label Text(UIRect rect, string text, float size, Color color, bool bold = false)
    {
        var label = rect.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.RaycastTarget = false;
        label.Alignment = TextAlign.MiddleCenter;
        return label;
    }

    public static Button TextButton(string name, Transform parent, Vector2 size, string caption, Color fill, Action onClick)
    {
        var rect = UIRect.Create(name, parent, size);
        var image = rect.AddComponent<Image>();
        image.Gradient = CornerColors.Vertical(fill, Darker(fill));
        var button = rect.AddComponent<Button>();
        button.OnClick.Add(onClick);
        Text(Stretch("Text", rect.Transform), caption, 36, Color.White, bold: true);
        return button;
    }

    private static Color Darker(Color c) => new(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A);
}
