using Hexpop.Engine.Audio;

namespace Hexpop.Game.Tests.Support;

/// <summary>A silent sound back end that keeps every clip it was asked to play.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private int _next;
    public List<SoundClip> Played { get; } = new();
    public bool HasDevice => true;

    public int Play(SoundClip clip, float volume, bool loop)
    {
        Played.Add(clip);
        return ++_next;
    }

    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
}
