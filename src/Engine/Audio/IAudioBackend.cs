namespace Hexpop.Engine.Audio;

/// <summary>Plays voices on a device; the silent back end plays nothing.</summary>
public interface IAudioBackend
{
    bool HasDevice { get; }
    /// <summary>Starts a voice; returns a handle.</summary>
    int Play(SoundClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void Update();
    /// <summary>Frees the device's copy of a clip, if any and no voice plays it; a later play makes a new one.</summary>
    void Release(SoundClip clip) { }
}

public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;
    public bool HasDevice => false;
    public int Play(SoundClip clip, float volume, bool loop) => ++_next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
}
