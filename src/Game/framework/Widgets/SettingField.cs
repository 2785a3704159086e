/*
 * Ties two switches to the sound controller, on top of the slide-in panel it inherits. OnCreate
 * subscribes to the switches and copies the controller's states into them. A later flip comes back
 * through OnValueChange, reaches the controller, then goes to the log and analytics.
 */
using Hexpop.Services;

namespace Hexpop.Framework;

/// <summary>The settings panel: the slide-in panel with the sound and music switches.</summary>
public sealed class SettingField : ToggleField
{
    public UIToggleSpriteSwap? tgSound;
    public UIToggleSpriteSwap? tgMusic;

    protected override void OnCreate()
    {
        tgSound?.OnValueChange.Add(OnToggleSound);
        tgMusic?.OnValueChange.Add(OnToggleMusic);
        var sound = SoundController.Instance;
        if (sound == null) return;
        // Setting IsOn raises no OnValueChange, so loading the states is not reported as a
        // player's flip.
        if (tgSound != null) tgSound.IsOn = sound.IsSoundOn;
        if (tgMusic != null) tgMusic.IsOn = sound.IsMusicOn;
    }

    public override void Show()
    {
        base.Show();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopUpShow);
    }

    public void OnToggleSound(bool on)
    {
        SoundController.Instance?.ToggleSound(on, true);
        Report("Sound", on);
    }

    public void OnToggleMusic(bool on)
    {
        SoundController.Instance?.ToggleMusic(on, true);
        Report("Music", on);
    }

    private void Report(string what, bool on)
    {
        var state = on ? "True" : "False";
        Log.Info("Toogle " + what + " " + state);
        // Switching the sound off sends "SoundFalse".
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "Setting", what + state);
    }

    /// <summary>Quits the application.</summary>
    public void OnHomeButton() => Runtime.Quit();

    public void PlaySoundToggle() { }
}
