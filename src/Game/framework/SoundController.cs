using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>
/// The persistent sound player and the owner of the sound and music switches ("SoundOn", "MusicOn"). The
/// effect and music channels are attached with the audio module; until then the play calls do nothing.
/// </summary>
public sealed class SoundController : Component
{
    private static InstanceSlot<SoundController> _instance;
    public static SoundController? Instance => _instance.Get();

    public bool IsSoundOn = true;
    public bool IsMusicOn = true;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        _instance.Set(this);
        var store = Runtime.Settings;
        IsSoundOn = (store?.GetInt("SoundOn", 1) ?? 1) == 1;
        IsMusicOn = (store?.GetInt("MusicOn", 1) ?? 1) == 1;
        Object.KeepAcrossLoads();
    }

    protected override void OnDestroy()
    {
        _instance.Clear(this);
    }

    public void ToggleSound(bool on, bool withSound)
    {
        _ = withSound;
        IsSoundOn = on;
        var store = Runtime.Settings;
        if (store == null) return;
        store.SetInt("SoundOn", on ? 1 : 0);
        store.Flush();
    }

    public void ToggleMusic(bool on, bool withSound)
    {
        _ = withSound;
        IsMusicOn = on;
        var store = Runtime.Settings;
        if (store == null) return;
        store.SetInt("MusicOn", on ? 1 : 0);
        store.Flush();
    }

    /// <summary>Plays a clip once on the first idle effect channel.</summary>
    public void PlaySingle(SoundClip? clip) => _ = clip;

    /// <summary>Plays a clip unless a guarded effect started less than 0.3 s ago.</summary>
    public void PlaySoundEffect(SoundClip? clip) => _ = clip;
}
