using Hexpop.Engine.Tweening;

namespace Hexpop.Framework;

/// <summary>"Quit the game?": yes quits the application a moment after its click sound.</summary>
public sealed class QuitAppPopup : SimplePopup
{
    public override void OnYesButton()
    {
        SoundController.Instance?.PlaySoundEffect(UISfxController.Instance?.SfxButton);
        Runtime.Tweens.Value(0f, 1f, 0.6f, _ => { }).SetTarget(this).OnComplete(Runtime.Quit);
    }
}
