/*
 * Keeps clip references in one place, for callers such as DigitalClock and UIController to pass to
 * SoundController. OnCreate publishes the object and then hands it to ClipLoader.Fill. Callers
 * read clips through a null-conditional Instance, and a clip may be null as well, which
 * SoundController's play methods accept by doing nothing.
 */
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>The holder of the interface's sound clips, published as <see cref="Instance"/>.</summary>
public sealed class UISfxController : Component
{
    private static InstanceSlot<UISfxController> _instance;
    public static UISfxController? Instance => _instance.Get();

    public SoundClip? SfxTicktok;
    public SoundClip? SfxPowerupChosen;
    public SoundClip? SfxVictory;
    public SoundClip? SfxButton;
    public SoundClip? SfxNextButton;
    public SoundClip? SfxFailed;
    public SoundClip? SfxBackButton;
    public SoundClip? SfxPopupClose;
    public SoundClip? SfxPopupYes;
    public SoundClip? SfxPopupNo;
    public SoundClip? SfxShopButton;
    public SoundClip? SfxLevelSelectButton;
    public SoundClip? SfxQuitGamePopup;
    public SoundClip? SfxSaveMe;
    public SoundClip? SfxScreenSwitchingIn;
    public SoundClip? SfxScreenSwitchingOut;
    public SoundClip? SfxRatingStars;
    /// <summary>
    /// The voice lists start empty, not null, so they can be looped over at once; picking one entry
    /// still needs a count check.
    /// </summary>
    public List<SoundClip> SfxVoiceVictory = new();
    public List<SoundClip> SfxVoiceFailed = new();
    public List<SoundClip> SfxVoiceCharacters = new();
    public SoundClip? SfxPopUpShow;
    public SoundClip? SfxPopUpHide;
    public SoundClip? SfxLoading;

    protected override void OnCreate()
    {
        _instance.Set(this);
        ClipLoader.Fill(this, Runtime);
    }

    protected override void OnDestroy() => _instance.Clear(this);
}
