namespace Hexpop.Engine.Audio;

/// <summary>
/// One effect or music channel. <see cref="Play(SoundClip?)"/> replaces the channel's clip;
/// <see cref="PlayOneShot"/> adds an overlapping voice. A voice counts as playing until its clip's
/// length has passed on the unscaled game clock (or until stopped, when looping), whatever the
/// volume and whether or not a device exists.
/// </summary>
public sealed class AudioChannel
{
    private const double Tolerance = 1e-5;

    private readonly AudioSystem _system;
    private readonly List<Voice> _voices = new();
    private float _volume = 1f;

    private struct Voice
    {
        public int Handle;
        public SoundClip Clip;
        public double Start;
        public bool Loop;
        public bool Main;
        public float Scale;
    }

    internal AudioChannel(AudioSystem system, string name, bool loop)
    {
        _system = system;
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>The clip set by the last <see cref="Play(SoundClip?)"/>.</summary>
    public SoundClip? Clip { get; private set; }
    /// <summary>Whether <see cref="Play(SoundClip?)"/> loops the clip (the music channel does by default).</summary>
    public bool Loop { get; set; }

    /// <summary>0..1, applied to every voice at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            for (int i = 0; i < _voices.Count; i++)
            {
                var voice = _voices[i];
                _system.SafeSetVolume(voice.Handle, v * voice.Scale);
            }
        }
    }

    public bool IsPlaying
    {
        get
        {
            double now = _system.Now;
            for (int i = 0; i < _voices.Count; i++)
                if (IsAlive(_voices[i], now)) return true;
            return false;
        }
    }

    /// <summary>Voices still sounding (the main clip and one-shots).</summary>
    public int VoiceCount
    {
        get
        {
            double now = _system.Now;
            int n = 0;
            for (int i = 0; i < _voices.Count; i++)
                if (IsAlive(_voices[i], now)) n++;
            return n;
        }
    }

    /// <summary>Plays the clip as the channel's clip, replacing the one before (one-shots go on).</summary>
    public void Play(SoundClip? clip) => Play(clip, Loop);

    public void Play(SoundClip? clip, bool loop)
    {
        if (clip == null) { _system.Warn($"{Name}: no clip to play"); return; }
        StopWhere(main: true);
        Clip = clip;
        Start(clip, loop, main: true, 1f);
    }

    /// <summary>Plays a sound resource ("Sounds/...") as the channel's clip.</summary>
    public void Play(string path) => Play(_system.Load(path));

    /// <summary>Adds an overlapping voice; the same clip may overlap itself.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip == null) { _system.Warn($"{Name}: no clip to play"); return; }
        Start(clip, false, main: false, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Stops every voice of the channel.</summary>
    public void Stop()
    {
        StopWhere(main: null);
    }

    private void Start(SoundClip clip, bool loop, bool main, float scale)
    {
        int handle = _system.SafePlay(clip, _volume * scale, loop);
        _voices.Add(new Voice { Handle = handle, Clip = clip, Start = _system.Now, Loop = loop, Main = main, Scale = scale });
    }

    private void StopWhere(bool? main)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (main.HasValue && v.Main != main.Value) continue;
            _system.SafeStop(v.Handle);
            _voices.RemoveAt(i);
        }
    }

    private static bool IsAlive(in Voice v, double now) => v.Loop || now - v.Start < v.Clip.Length - Tolerance;

    /// <summary>Lets the back end free voices whose clip has run out.</summary>
    internal void Update()
    {
        double now = _system.Now;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (IsAlive(v, now)) continue;
            _system.SafeStop(v.Handle);
            _voices.RemoveAt(i);
        }
    }
}
