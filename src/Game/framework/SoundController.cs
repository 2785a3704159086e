/*
 * Plays effects and music through channels borrowed from the runtime's audio, which OnCreate must
 * fetch before any play method is used. PlaySingle is the common route for effects: the guarded
 * PlaySoundEffect and the button clicks of both toggles go through it. The toggles save their
 * switch and set channel volumes, while the fade routine also writes the music volume, so the two
 * have to be kept from overlapping through StopFade.
 */
using System.Collections;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>
/// The persistent sound player: effects on three channels, music on one, and the player's sound and
/// music switches ("SoundOn", "MusicOn"). It keeps itself across scene loads; a second one destroys itself.
/// </summary>
public sealed class SoundController : Component
{
    private const float GuardSeconds = 0.3f;
    private const float FadeInSeconds = 4f;

    private static InstanceSlot<SoundController> _instance;
    public static SoundController? Instance => _instance.Get();

    public AudioChannel efxSource1 = null!;
    public AudioChannel efxSource2 = null!;
    public AudioChannel efxSource3 = null!;
    public AudioChannel musicSource = null!;
    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;
    public bool IsSoundOn = true;
    public bool IsMusicOn = true;
    /// <summary>A guarded effect started less than 0.3 s ago.</summary>
    public bool isPlaying;

    private Routine? _fade;

    protected override void OnCreate()
    {
        // A duplicate returns here before it takes channels or replaces the published instance.
        if (Instance != null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        var audio = Runtime.Audio;
        efxSource1 = audio.Effect(0);
        efxSource2 = audio.Effect(1);
        efxSource3 = audio.Effect(2);
        musicSource = audio.Music;
        musicSource.Loop = true;
        _instance.Set(this);
        var store = Runtime.Settings;
        // The switches are stored as 1 for on and 0 for off; any other number reads as off.
        IsSoundOn = SaveKeys.SoundOn.GetInt(store) == 1;
        IsMusicOn = SaveKeys.MusicOn.GetInt(store) == 1;
        Object.KeepAcrossLoads();
    }

    protected override void OnDestroy() => _instance.Clear(this);

    /// <summary>Channel 1 when idle, else channel 2, else overlapping on channel 3.</summary>
    public void PlaySingle(SoundClip? clip)
    {
        if (clip == null) return;
        if (!efxSource1.IsPlaying) efxSource1.Play(clip, false);
        else if (!efxSource2.IsPlaying) efxSource2.Play(clip, false);
        else efxSource3.PlayOneShot(clip);
    }

    /// <summary>Channel 2 when idle, else channel 3.</summary>
    public void PlaySecond(SoundClip? clip)
    {
        if (clip == null) return;
        if (!efxSource2.IsPlaying) efxSource2.Play(clip, false);
        else efxSource3.PlayOneShot(clip);
    }

    public void PlayThird(SoundClip? clip)
    {
        if (clip != null) efxSource3.PlayOneShot(clip);
    }

    /// <summary>Plays the clip unless a guarded effect started less than 0.3 s ago.</summary>
    public void PlaySoundEffect(SoundClip? clip)
    {
        if (isPlaying) return;
        // The guard is set even when clip is null, because the null test sits in PlaySingle. A
        // call at 0.0 s blocks one at 0.2 s, and ReleaseGuard reopens it after 0.3 s.
        isPlaying = true;
        CallLater(nameof(ReleaseGuard), GuardSeconds);
        PlaySingle(clip);
    }

    private void ReleaseGuard() => isPlaying = false;

    public void PlayMusic(SoundClip? clip)
    {
        if (clip == null) return;
        // Passes the channel's own Loop back in, so the looping chosen in OnCreate carries over to
        // each new track.
        musicSource.Play(clip, musicSource.Loop);
    }

    public void StopMusic() => musicSource.Stop();

    public void StopSoundEffect()
    {
        efxSource1.Stop();
        efxSource2.Stop();
        efxSource3.Stop();
    }

    public void fadeInVolume4s()
    {
        if (!IsMusicOn) return;
        // An earlier fade is ended first, or two routines would write the music volume in turn.
        StopFade();
        _fade = StartRoutine(CoFadeIn(), nameof(CoFadeIn));
    }

    private IEnumerator CoFadeIn()
    {
        musicSource.Volume = 0f;
        float t = 0f;
        while (t < FadeInSeconds)
        {
            yield return Wait.Seconds(Time.Delta);
            t += Time.Delta;
            // The factor 0.25 is 1 / FadeInSeconds, so t = 2 gives volume 0.5; change both
            // together. Min caps the final step, which can overshoot 4 s.
            musicSource.Volume = Math.Min(1f, t * 0.25f);
        }
        musicSource.Volume = 1f;
        // Drops the handle of the finished routine, so StopFade has nothing stale to stop.
        _fade = null;
    }

    private void StopFade()
    {
        if (_fade != null) StopRoutine(_fade);
        _fade = null;
    }

    public void ToggleSound(bool on, bool withSound)
    {
        IsSoundOn = on;
        var store = Runtime.Settings;
        if (store != null)
        {
            SaveKeys.SoundOn.SetInt(store, on ? 1 : 0);
            store.Flush();
        }
        // The play methods do not look at IsSoundOn; switching sound off works by setting the
        // three effect channels to volume 0.
        float volume = on ? 1f : 0f;
        efxSource1.Volume = volume;
        efxSource2.Volume = volume;
        efxSource3.Volume = volume;
        // Comes after the volume change, so the click is heard when sound is switched on and is
        // silent when it is switched off.
        if (withSound) PlaySingle(UISfxController.Instance?.SfxButton);
    }

    public void ToggleMusic(bool on, bool withSound)
    {
        IsMusicOn = on;
        var store = Runtime.Settings;
        if (store != null)
        {
            SaveKeys.MusicOn.SetInt(store, on ? 1 : 0);
            store.Flush();
        }
        // The fade has to end before the volume drops to 0, or its next step would raise the music
        // again.
        if (!on) StopFade();
        musicSource.Volume = on ? 1f : 0f;
        if (withSound) PlaySingle(UISfxController.Instance?.SfxButton);
    }
}
