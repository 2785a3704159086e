using Hexpop.Engine.Core;

namespace Hexpop.Engine.Audio;

/// <summary>
/// Three effect channels and one music channel over an audio back end. Timing is kept here on
/// the unscaled game clock, so the silent back end reports playing and lengths like a device
/// would. Nothing here throws: back-end failures are logged as warnings.
/// </summary>
public sealed class AudioSystem
{
    public const int EffectChannelCount = 3;

    private readonly Runtime _runtime;
    private readonly AudioChannel[] _effects;
    private readonly AudioChannel[] _all;
    private bool _backendFailed;

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
        _effects = new AudioChannel[EffectChannelCount];
        for (int i = 0; i < EffectChannelCount; i++) _effects[i] = new AudioChannel(this, $"Effect {i + 1}", loop: false);
        Music = new AudioChannel(this, "Music", loop: true);
        _all = [.. _effects, Music];
    }

    public IAudioBackend Backend { get; }
    public IReadOnlyList<AudioChannel> Effects => _effects;
    public AudioChannel Music { get; }
    /// <summary>The effect channels, then the music channel.</summary>
    public IReadOnlyList<AudioChannel> Channels => _all;

    /// <summary>Effect channel by index 0..2 (an index out of range gets the nearest, with a warning).</summary>
    public AudioChannel Effect(int index)
    {
        if (index < 0 || index >= EffectChannelCount)
        {
            Warn($"no effect channel {index}");
            index = Math.Clamp(index, 0, EffectChannelCount - 1);
        }
        return _effects[index];
    }

    /// <summary>A clip by resource path ("Sounds/..."), or null with a warning.</summary>
    public SoundClip? Load(string path) => _runtime.Resources.LoadSound(path);

    public void StopAll()
    {
        foreach (var c in _all) c.Stop();
    }

    internal double Now => _runtime.Time.UnscaledTotal;

    internal void Update()
    {
        foreach (var c in _all) c.Update();
        try { Backend.Update(); }
        catch (Exception ex) { BackendFailed(ex); }
    }

    internal void Warn(string message) => _runtime.Log.Warn($"Audio: {message}");

    internal int SafePlay(SoundClip clip, float volume, bool loop)
    {
        try { return Backend.Play(clip, volume, loop); }
        catch (Exception ex) { BackendFailed(ex); return 0; }
    }

    internal void SafeStop(int voice)
    {
        try { Backend.Stop(voice); }
        catch (Exception ex) { BackendFailed(ex); }
    }

    internal void SafeSetVolume(int voice, float volume)
    {
        try { Backend.SetVolume(voice, volume); }
        catch (Exception ex) { BackendFailed(ex); }
    }

    private void BackendFailed(Exception ex)
    {
        // One warning is enough; a broken device would otherwise log every frame.
        if (_backendFailed) return;
        _backendFailed = true;
        Warn($"back end failed ({ex.GetType().Name}: {ex.Message}); sounds keep their timing without it");
    }
}
