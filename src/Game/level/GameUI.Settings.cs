using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Level;

// The settings button in the top-right corner: it drops the sound and music switches and the replay and quit
// buttons out of itself.
public sealed partial class GameUI
{
    public const float SettingLockSeconds = 0.15f;
    public const float SettingStep = 96f;

    public SettingField? settingField;
    public Image? ButtonSetting;
    public bool lockSettingClick;

    private void BuildSettings(Transform root, Theme theme)
    {
        Image? sound = null, music = null, replay = null, quit = null;
        UIButtonSimple? gear = null;
        var panel = new Box
        {
            Name = "SettingPanel", Anchor = Anchor.TopRight, Size = new(76, 76), Offset = new(-22, -20),
            Children =
            {
                new Box
                {
                    Name = "Content", Anchor = Anchor.Center, Size = new(76, 76), Active = false,
                    Children =
                    {
                        new Picture(FrameArt.Load(Runtime, "SoundOn")) { Name = "Sound", Size = new(84, 84), Offset = new(0, -SettingStep), BlocksInput = true, Bind = i => sound = i },
                        new Picture(FrameArt.Load(Runtime, "MusicOn")) { Name = "Music", Size = new(84, 84), Offset = new(0, -2 * SettingStep), BlocksInput = true, Bind = i => music = i },
                        new GameButton { Name = "Replay", Size = new(84, 84), Offset = new(0, -3 * SettingStep), Icon = FrameArt.Load(Runtime, "Replay"), OnPress = ClickShowReplayPopUp, Bind = b => replay = b.GetComponent<Image>() },
                        new GameButton { Name = "Quit", Size = new(84, 84), Offset = new(0, -4 * SettingStep), Icon = FrameArt.Load(Runtime, "Quit"), OnPress = ClickShowQuitPopUp, Bind = b => quit = b.GetComponent<Image>() },
                    },
                },
                new GameButton { Name = "ButtonSetting", Size = new(76, 76), Icon = FrameArt.Load(Runtime, "Settings"), OnPress = clickSetting, Bind = b => gear = b },
            },
        }.Build(root, theme);
        var field = SettingsPanel.AddField(panel, sound!, music!);
        SettingsPanel.AddEscZone(panel, field);
        field.widgets = [sound!, music!, replay!, quit!];
        settingField = field;
        ButtonSetting = gear?.GetComponent<Image>();
        // Taps reach the button only once the opening pass is over.
        if (ButtonSetting != null) ButtonSetting.RaycastTarget = false;
    }

    /// <summary>The top bar of the screen; the board reads where it sits.</summary>
    public Transform? topBar;

    /// <summary>On a screen with a notch the top bar and the settings button move down by the notch's height.</summary>
    private void KeepTopBarUnderNotch()
    {
        if (!Global.isNortchScreen) return;
        foreach (var t in new[] { topBar, settingField?.Transform })
            if (t != null && t.Object.GetComponent<UIRect>() is { } rect)
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = rect.AnchoredPosition.Y - Global.offSetUITopBarInGame };
    }

    public void ActiveButtonSetting()
    {
        if (ButtonSetting != null) ButtonSetting.RaycastTarget = true;
    }

    /// <summary>Opens or closes the settings panel while the level is played; a second tap within 0.15 s does nothing.</summary>
    public void clickSetting()
    {
        if (GameController.instance?.Game_ is not { State: GameState.Playing } || lockSettingClick || settingField == null) return;
        settingField.Object.SetActive(true);
        settingField.Toggle();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "NoPopUp", "Setting");
        lockSettingClick = true;
        CallLater(nameof(UnlockSettingClick), SettingLockSeconds);
    }

    private void UnlockSettingClick() => lockSettingClick = false;

    private bool SettingPanelOpen => settingField?.content is { ActiveSelf: true };

    /// <summary>The level has ended: the settings panel closes at once and an open quit question goes away.</summary>
    public void ForceHideQuitAndSettingPopUp()
    {
        settingField?.content?.SetActive(false);
        if (quitGamePopup is { IsDestroyed: false } quit)
        {
            quit.StopAllRoutines();
            quit.Hide();
        }
    }
}
