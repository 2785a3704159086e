using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Kit;

/// <summary>
/// The look of a set of screens: named text styles, button styles, sprites (panels, ribbons, covers)
/// and colours, with the common spacing and padding. Screens name what they want ("title", "primary",
/// "panel"); the theme decides how it looks. A missing name falls back to the first entry of its kind
/// with a warning.
/// </summary>
public sealed class Theme
{
    /// <summary>Tells one theme from another (a screen builder checks whether its theme is installed).</summary>
    public string Name { get; init; } = "default";

    public Dictionary<string, TextLook> Texts { get; } = new(StringComparer.OrdinalIgnoreCase)
    {
        ["body"] = new TextLook(),
        ["title"] = new TextLook { Size = 44, Bold = true },
        ["button"] = new TextLook { Size = 36, Bold = true, Wrap = false },
    };

    public Dictionary<string, ButtonLook> Buttons { get; } = new(StringComparer.OrdinalIgnoreCase)
    {
        ["primary"] = new ButtonLook { Color = Color.FromBytes(0x3C, 0xB0, 0x34) },
        ["secondary"] = new ButtonLook { Color = Color.FromBytes(0x54, 0x68, 0xEC) },
    };

    /// <summary>Named pictures; a name held with no sprite draws nothing (this plain theme's panel).</summary>
    public Dictionary<string, Sprite?> Sprites { get; } = new(StringComparer.OrdinalIgnoreCase) { ["panel"] = null };

    public Dictionary<string, Color> Colors { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Space between the children of rows and columns.</summary>
    public float Spacing { get; set; } = 16f;

    /// <summary>Space inside a panel.</summary>
    public Padding PanelPadding { get; set; } = Padding.All(32f);

    /// <summary>Colour of the dimming cover behind a popup (its alpha comes from the popup).</summary>
    public Color Cover { get; set; } = new(0.03f, 0.05f, 0.16f, 1f);

    public TextLook Text(string? name, Log? log = null) => Pick(Texts, name ?? "body", "text style", log);

    public ButtonLook Button(string? name, Log? log = null) => Pick(Buttons, name ?? "primary", "button style", log);

    public Sprite? Sprite(string? name, Log? log = null)
    {
        if (name == null) return null;
        if (Sprites.TryGetValue(name, out var s)) return s;
        log?.Warn($"Theme has no sprite '{name}'");
        return null;
    }

    public Color ColorOf(string name, Color fallback) => Colors.TryGetValue(name, out var c) ? c : fallback;

    private static T Pick<T>(Dictionary<string, T> table, string name, string what, Log? log)
    {
        if (table.TryGetValue(name, out var v)) return v;
        log?.Warn($"Theme has no {what} '{name}'");
        foreach (var first in table.Values) return first;
        throw new InvalidOperationException($"Theme has no {what} at all.");
    }

    /// <summary>
    /// A loaded sprite as a nine-slice sprite with the same border on every side (pixels); a higher
    /// pixels-per-unit draws the borders smaller.
    /// </summary>
    public static Sprite? Sliced(Sprite? sprite, float border, float? pixelsPerUnit = null) =>
        sprite == null ? null : new Sprite(sprite.Texture, pixelsPerUnit ?? sprite.PixelsPerUnit, sprite.Rect, sprite.Pivot)
        {
            Name = sprite.Name,
            Border = new Vector4(border),
        };
}
