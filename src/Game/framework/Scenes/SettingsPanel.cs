using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Framework;

/// <summary>
/// The settings menu in the top-right corner: a gear that drops the sound and music switches and the
/// language button out one after another.
/// </summary>
public static class SettingsPanel
{
    public const float Step = 118f;

    /// <summary>The panel on a canvas; its language button opens the language choice on the popup layer, or runs the screen's own opener.</summary>
    public static SettingField Build(Transform canvas, Transform popupLayer, Action? openLanguage = null)
    {
        var runtime = canvas.Object.Runtime;
        var theme = GameTheme.Install(runtime);
        Image? sound = null, music = null, language = null;
        UIButtonSimple? languageButton = null;
        var gear = new Picture(FrameArt.Load(runtime, "Settings"))
        {
            Name = "Settings", Anchor = Anchor.TopRight, Size = new(104, 104), Offset = new(-24, -24), BlocksInput = true,
            Children =
            {
                new Box
                {
                    Name = "Content", Anchor = Anchor.Center, Size = new(104, 104), Active = false,
                    Children =
                    {
                        new Picture(FrameArt.Load(runtime, "SoundOn")) { Name = "Sound", Size = new(96, 96), Offset = new(0, -Step), BlocksInput = true, Bind = i => sound = i },
                        new Picture(FrameArt.Load(runtime, "MusicOn")) { Name = "Music", Size = new(96, 96), Offset = new(0, -2 * Step), BlocksInput = true, Bind = i => music = i },
                        new GameButton
                        {
                            Name = "Language", Size = new(96, 96), Offset = new(0, -3 * Step), Icon = FrameArt.Load(runtime, "Language"),
                            Bind = b => languageButton = b,
                        },
                    },
                },
            },
        }.Build(canvas, theme);
        var field = AddField(gear, sound!, music!);
        AddEscZone(gear, field);
        language = languageButton!.GetComponent<Image>();
        field.widgets = [sound!, music!, language!];
        languageButton.onPress.Add(() =>
        {
            SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
            field.Hide();
            if (openLanguage != null) openLanguage();
            else LanguagePopUp.Open(popupLayer);
        });
        return field;
    }

    /// <summary>The panel's field on its root: the "Content" child it drops, and the sound and music pictures as switches.</summary>
    public static SettingField AddField(UIRect root, Image sound, Image music)
    {
        var field = root.Object.AddComponent<SettingField>();
        field.content = root.Transform.Find("Content")!.Object;
        field.tgSound = Toggle(sound, "SoundOn", "SoundOff");
        field.tgMusic = Toggle(music, "MusicOn", "MusicOff");
        return field;
    }

    /// <summary>
    /// A see-through zone under the panel, over the rest of its screen, there exactly while the panel is open: a
    /// tap beside the open panel folds it away instead of reaching what lies under it.
    /// </summary>
    public static SceneObject AddEscZone(UIRect panel, ToggleField field)
    {
        var parent = panel.Transform.Parent!;
        var zone = new Box { Name = "EscZone", Anchor = Anchor.Stretch, BlocksInput = true, Color = new Engine.Rendering.Color(1f, 1f, 1f, 0f), Active = false }
            .Build(parent, GameTheme.Install(panel.Runtime));
        zone.Transform.SiblingIndex = panel.Transform.SiblingIndex;
        zone.Object.AddComponent<EscZoneTap>().field = field;
        field.content!.AddComponent<TurnOnOffEscZone>().EscZone = zone.Object;
        return zone.Object;
    }

    /// <summary>A tap on the zone closes the open panel.</summary>
    private sealed class EscZoneTap : Component, IPointerClickHandler
    {
        public ToggleField? field;

        public void OnPointerClick(PointerEvent e)
        {
            if (field?.content is { ActiveSelf: true }) field.Toggle();
        }
    }

    private static UIToggleSpriteSwap Toggle(Image image, string on, string off)
    {
        var toggle = image.Object.AddComponent<UIToggleSpriteSwap>();
        toggle.avatar = image;
        toggle.spriteOn = FrameArt.Load(image.Object.Runtime, on);
        toggle.spriteOff = FrameArt.Load(image.Object.Runtime, off);
        return toggle;
    }
}
