/*
 * Turns each play request into a numbered voice on the raylib audio device. Play gets the clip's
 * sound from Load, which caches it in the clip's BackendHandle, then starts an alias of it and
 * files that under a new id for Stop and SetVolume. Update has to be called regularly, since
 * looping and the clean-up of ended voices happen only there. Aliases borrow the samples of their
 * sound, so Release and Dispose unload a sound only once no voice uses it.
 */
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Raylib_cs;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// Plays clips on the audio device. Each clip's samples load once; every voice is an alias of that
/// sound with its own playback state, so one clip can overlap itself.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Log? _log;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<LoadedClip> _loaded = new();
    private readonly List<int> _finished = new();
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudioBackend(Log? log) => _log = log;

    /// <summary>Opens the audio device; null when there is none (the host then plays silently).</summary>
    public static RaylibAudioBackend? TryCreate(Log? log = null)
    {
        // The first call into raylib loads the native library, so a missing library or entry point
        // surfaces here and ends in null like a missing device.
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(log);
            log?.Warn("No sound device: the game runs silently");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            log?.Warn($"Audio unavailable: {ex.Message}");
        }
        return null;
    }

    public bool HasDevice => !_disposed;
    public int VoiceCount => _voices.Count;

    /// <summary>
    /// Returns a fresh id even when nothing could be played; that id has no entry in _voices, so
    /// Stop and SetVolume ignore it. The first id is 1.
    /// </summary>
    public int Play(SoundClip clip, float volume, bool loop)
    {
        int id = ++_nextVoice;
        if (_disposed) return id;
        var loaded = Load(clip);
        if (loaded == null) return id;
        var alias = Raylib.LoadSoundAlias(loaded.Sound);
        if (!Raylib.IsSoundValid(alias)) return id;
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        _voices[id] = new Voice(alias, loop, loaded);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Restarts looping voices that reached their end and releases finished one-shots.</summary>
    public void Update()
    {
        if (_disposed) return;
        // Stop removes from _voices, so ended ids are collected during the walk and stopped after
        // it.
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
        _finished.Clear();
    }

    public void Release(SoundClip clip)
    {
        // A handle made by another backend instance is left alone. A looping voice blocks the
        // release until it is stopped, because Update keeps restarting it.
        if (_disposed || clip.BackendHandle is not LoadedClip loaded || loaded.Owner != this) return;
        foreach (var v in _voices.Values)
            if (v.Clip == loaded) return; // still playing: kept until a later release
        Raylib.UnloadSound(loaded.Sound);
        _loaded.Remove(loaded);
        clip.BackendHandle = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Voices go first because their aliases point into the sounds unloaded next; the keys are
        // copied because Stop changes the dictionary.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var clip in _loaded)
        {
            Raylib.UnloadSound(clip.Sound);
            clip.Clip.BackendHandle = null;
        }
        _loaded.Clear();
        _disposed = true;
        Raylib.CloseAudioDevice();
    }

    private LoadedClip? Load(SoundClip clip)
    {
        if (clip.BackendHandle is LoadedClip done && done.Owner == this) return done;
        // Rejecting zero channels here also protects the division below.
        if (clip.Samples.Length == 0 || clip.Channels <= 0 || clip.SampleRate <= 0) return null;
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            // Samples counts every channel's values: 88200 shorts in 2 channels make 44100 frames.
            // The pointer is valid only inside the fixed block.
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels), // frames, as the device counts them
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
        }
        // On failure BackendHandle is not set, so the next Play of this clip tries to load it
        // again.
        if (!Raylib.IsSoundValid(sound))
        {
            _log?.Warn($"Sound could not be loaded: {clip.Name}");
            return null;
        }
        var loaded = new LoadedClip(this, clip, sound);
        clip.BackendHandle = loaded;
        _loaded.Add(loaded);
        return loaded;
    }

    private readonly record struct Voice(Sound Sound, bool Loop, LoadedClip Clip);

    private sealed record LoadedClip(RaylibAudioBackend Owner, SoundClip Clip, Sound Sound);
}
