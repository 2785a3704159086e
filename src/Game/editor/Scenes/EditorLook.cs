/*
 * Adds the editor's sprites, text looks and button looks to the game's theme under string keys,
 * which the scene builders then name as a control's style or look. MapEditorScene.Build calls
 * Install before it lays out an editing scene and builds the layout with the theme returned. The
 * keys are plain strings, so renaming one means changing the controls that name it too.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>The editor's additions to the game's theme: compact fields, switches, choices, buttons and text styles.</summary>
public static class EditorLook
{
    public static Theme Install(Runtime runtime)
    {
        var theme = GameTheme.Install(runtime);
        // The "editor" text look marks the whole set as added, so a theme that already holds it is
        // returned unchanged.
        if (theme.Texts.ContainsKey("editor")) return theme;
        Sprite? Ui(string name, float border, float ppu) => Theme.Sliced(runtime.Resources.LoadSprite("Sprites/UI/" + name), border, ppu);
        theme.Sprites["field"] = runtime.Resources.LoadSprite("Sprites/Editor/Field");
        theme.Sprites["editor.box"] = runtime.Resources.LoadSprite("Sprites/Editor/Box");
        theme.Sprites["editor.well"] = Ui("Track", 48, 240f);
        theme.Sprites["check"] = runtime.Resources.LoadSprite("Sprites/Editor/Check");
        theme.Sprites["arrow"] = runtime.Resources.LoadSprite("Sprites/Editor/Arrow");
        theme.Texts["editor"] = new TextLook { Size = 24, Bold = true, Color = GameTheme.Navy, Wrap = false };
        theme.Texts["editor.label"] = new TextLook { Size = 22, Bold = true, Color = Color.White, Wrap = false };
        theme.Texts["editor.title"] = new TextLook { Size = 28, Bold = true, Color = GameTheme.Gold, Outline = GameTheme.Navy, OutlineWidth = 3, Wrap = false };
        // Wraps, unlike the other looks, because the status line grows in height with a long
        // report.
        theme.Texts["editor.status"] = new TextLook { Size = 20, Color = new Color(1f, 1f, 1f, 0.9f), Align = TextAlign.MiddleLeft, Wrap = true };
        theme.Texts["editor.button"] = new TextLook { Size = 22, Bold = true, Outline = Color.FromBytes(0x2A, 0x33, 0x8F), OutlineWidth = 3, Wrap = false };
        theme.Texts["editor.button.warm"] = new TextLook { Size = 22, Bold = true, Outline = Color.FromBytes(0xA9, 0x50, 0x0C), OutlineWidth = 3, Wrap = false };
        // Text is a key into theme.Texts; the minimum height of 52 matches the fields and switches
        // in the 56-high settings rows.
        theme.Buttons["editor.blue"] = new ButtonLook
        {
            Sprite = Ui("ButtonBlue", 48, 240f), Text = "editor.button", MinSize = new(52, 52), Padding = new Padding(14, 14, 6, 10),
        };
        theme.Buttons["editor.warm"] = new ButtonLook
        {
            Sprite = Ui("ButtonOrange", 48, 240f), Text = "editor.button.warm", MinSize = new(52, 52), Padding = new Padding(14, 14, 6, 10),
        };
        return theme;
    }
}
