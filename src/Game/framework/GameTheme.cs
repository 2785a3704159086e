/*
 * Builds the game's look as one Theme and puts it on the runtime's UI. Install is the way in: it
 * creates the theme on the first call for a runtime and hands back the installed one afterwards.
 * Create fills three string-keyed tables, sprites, text looks and button looks, and the button
 * looks name their text look by its key. The keys are plain strings, so renaming one means
 * changing its users by hand.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Framework;

/// <summary>The look of the game's screens: its panels, ribbons and buttons (drawn by the art tool) and its text styles.</summary>
public static class GameTheme
{
    /// <summary>
    /// Also the mark by which Install recognises its own theme, so no other theme may carry this
    /// name.
    /// </summary>
    public const string Name = "hexpop";

    public static readonly Color Navy = Color.FromBytes(0x23, 0x2A, 0x78);
    public static readonly Color Indigo = Color.FromBytes(0x35, 0x3F, 0xA8);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color DarkGreen = Color.FromBytes(0x1F, 0x6E, 0x1D);

    /// <summary>Installs the game's theme on the runtime (once) and returns it.</summary>
    public static Theme Install(Runtime runtime)
    {
        // The check is by name and per runtime, so a second call loads no sprites and keeps the
        // same Theme object, while a new runtime gets its own.
        if (runtime.UI.Theme.Name == Name) return runtime.UI.Theme;
        var theme = Create(runtime);
        // The theme is assigned only once it is complete; if building it throws, the runtime keeps
        // the theme it had.
        runtime.UI.Theme = theme;
        return theme;
    }

    private static Theme Create(Runtime runtime)
    {
        // Loads a picture from "Sprites/UI/" by its short name and cuts it with the same 48 for
        // every caller, so a replacement picture has to suit that value. Only the pixels per unit
        // vary, 100 unless given.
        Sprite? Sliced(string name, float pixelsPerUnit = 100f) =>
            Theme.Sliced(runtime.Resources.LoadSprite("Sprites/UI/" + name), 48, pixelsPerUnit);

        var theme = new Theme
        {
            Name = Name,
            Spacing = 18,
            PanelPadding = new Padding(40, 40, 40, 44),
            Cover = Color.FromBytes(0x0C, 0x12, 0x3A),
        };
        theme.Sprites["panel"] = Sliced("Panel");
        theme.Sprites["card"] = Sliced("Card", 150f);
        theme.Sprites["bar"] = Sliced("Bar");
        theme.Sprites["ribbon"] = Sliced("Ribbon");
        theme.Sprites["track"] = Sliced("Track", 400f);
        theme.Sprites["trackfill"] = Sliced("TrackFill", 400f);
        // These three skip Sliced and are stored just as loaded; the star and glow come from the
        // effects folder, not the UI one.
        theme.Sprites["white"] = runtime.Resources.LoadSprite("Sprites/UI/White");
        theme.Sprites["star"] = runtime.Resources.LoadSprite("Sprites/Effects/Star");
        theme.Sprites["glow"] = runtime.Resources.LoadSprite("Sprites/Effects/Glow");

        // A look sets only what differs from TextLook's own defaults, so one without Color or
        // Outline takes the default. Only "body" and "alert" leave Wrap alone; the others turn it
        // off to stay on one line.
        var t = theme.Texts;
        t["body"] = new TextLook { Size = 32, Color = Indigo };
        t["title"] = new TextLook { Size = 46, Bold = true, Outline = Navy, OutlineWidth = 4, Wrap = false };
        t["logo"] = new TextLook { Size = 110, Bold = true, Outline = Navy, OutlineWidth = 8, Wrap = false };
        t["caption"] = new TextLook { Size = 18, Bold = true, Color = new Color(1f, 1f, 1f, 0.75f), Wrap = false };
        t["caption.hud"] = new TextLook { Size = 24, Bold = true, Outline = Navy, OutlineWidth = 3, Wrap = false };
        t["caption.dark"] = new TextLook { Size = 20, Bold = true, Color = Indigo, Wrap = false };
        t["level"] = new TextLook { Size = 34, Bold = true, Wrap = false };
        t["score"] = new TextLook { Size = 36, Bold = true, Wrap = false };
        t["score.dark"] = new TextLook { Size = 40, Bold = true, Color = Indigo, Wrap = false };
        t["counter"] = new TextLook { Size = 38, Bold = true, Outline = Navy, OutlineWidth = 4, Wrap = false };
        t["praise"] = new TextLook { Size = 68, Bold = true, Color = Gold, Outline = Color.FromBytes(0x8A, 0x3A, 0x10), OutlineWidth = 6, Wrap = false };
        t["badge"] = new TextLook { Size = 22, Bold = true, Outline = Navy, OutlineWidth = 3, Wrap = false };
        t["alert"] = new TextLook { Size = 36, Bold = true, Outline = Navy, OutlineWidth = 4 };
        // The four button looks are chosen through the Text value of the button table below, each
        // with an outline matched to its button picture's colour.
        t["button"] = new TextLook { Size = 38, Bold = true, Outline = DarkGreen, OutlineWidth = 4, Wrap = false };
        t["button.blue"] = new TextLook { Size = 30, Bold = true, Outline = Color.FromBytes(0x2A, 0x33, 0x8F), OutlineWidth = 4, Wrap = false };
        t["button.orange"] = new TextLook { Size = 34, Bold = true, Outline = Color.FromBytes(0xA9, 0x50, 0x0C), OutlineWidth = 4, Wrap = false };
        t["button.big"] = new TextLook { Size = 58, Bold = true, Outline = DarkGreen, OutlineWidth = 6, Wrap = false };

        // Text must equal a key of the text table above; a misspelt one still compiles.
        var b = theme.Buttons;
        b["primary"] = new ButtonLook { Sprite = Sliced("ButtonGreen", 133f), Text = "button", MinSize = new(220, 92), Padding = new(44, 44, 12, 20) };
        b["secondary"] = new ButtonLook { Sprite = Sliced("ButtonBlue", 133f), Text = "button.blue", MinSize = new(200, 76), Padding = new(36, 36, 10, 18) };
        b["warm"] = new ButtonLook { Sprite = Sliced("ButtonOrange", 133f), Text = "button.orange", MinSize = new(200, 84), Padding = new(40, 40, 10, 18) };
        // Shares the picture and label look of "secondary" and differs only in its minimum size,
        // 92 wide against 200, and its padding. "small.warm" relates to "warm" in the same way.
        b["small"] = new ButtonLook { Sprite = Sliced("ButtonBlue", 133f), Text = "button.blue", MinSize = new(92, 72), Padding = new(22, 22, 8, 16) };
        b["small.warm"] = new ButtonLook { Sprite = Sliced("ButtonOrange", 133f), Text = "button.orange", MinSize = new(104, 72), Padding = new(22, 22, 8, 16) };
        // The same green picture as "primary", but at 100 pixels per unit instead of 133 and with
        // the larger label look.
        b["play"] = new ButtonLook { Sprite = Sliced("ButtonGreen", 100f), Text = "button.big", MinSize = new(330, 116), Padding = new(60, 60, 14, 24) };
        return theme;
    }
}
