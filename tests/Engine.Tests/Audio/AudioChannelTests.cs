/*
 * Checks that channels keep their own time for playing clips, whether or not a device does its
 * part. Clips of a known length are played and frames of 1/60 s are stepped until just before and
 * just at the expected end. RecordingBackend stands in for the device where the exact calls, or
 * their failure, matter. Those tests build a Runtime directly and must hand it to Release at the
 * end, while the others let HeadlessHost clean up.
 */
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Audio;

public class AudioChannelTests
{
    /// <summary>Half a second of silence at 22050 Hz.</summary>
    private static SoundClip HalfSecond(string name = "pop") => new(name, new short[11025], 22050, 1);

    /// <summary>
    /// The clip lasts 11025 / 22050 = 0.5 s, which is 30 frames: it plays after 29 and is gone
    /// after one more. Neither zero volume nor a stopped game clock may change that.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)] // silent, still playing
    [InlineData(1f, 0f)] // game paused: sounds run on unscaled time
    public void A_clip_plays_until_its_length_has_passed(float volume, float timeScale)
    {
        using var host = new HeadlessHost();
        var channel = host.Runtime.Audio.Effects[0];
        channel.Volume = volume;
        host.Runtime.Time.TimeScale = timeScale;
        channel.Play(HalfSecond());
        host.Step(29);
        Assert.True(channel.IsPlaying);
        host.Step();
        Assert.False(channel.IsPlaying);
        Assert.Equal(0, channel.VoiceCount);
    }

    [Fact]
    public void One_shots_overlap_while_play_replaces_the_channel_clip()
    {
        using var host = new HeadlessHost();
        var audio = host.Runtime.Audio;
        var ch = audio.Effect(2);
        var clip = HalfSecond();
        ch.PlayOneShot(clip);
        host.Step(15);
        ch.PlayOneShot(clip);
        Assert.Equal(2, ch.VoiceCount);
        // Frame 30 ends the first shot, begun at frame 0. The second began at frame 15 and ends at
        // frame 45.
        host.Step(15);
        Assert.Equal(1, ch.VoiceCount);
        Assert.True(ch.IsPlaying);
        host.Step(15);
        Assert.False(ch.IsPlaying);

        var first = audio.Effects[0];
        first.Play(clip);
        host.Step(20);
        var other = HalfSecond("other");
        first.Play(other);
        Assert.Same(other, first.Clip);
        Assert.Equal(1, first.VoiceCount);
        // 40 frames since the first clip, 20 since the replacement, against a length of 30.
        host.Step(20); // the first clip would have ended by now, the replacement has not
        Assert.True(first.IsPlaying);
        first.Stop();
        Assert.False(first.IsPlaying);
    }

    /// <summary>
    /// Writes each device call as a line of text so that a test can compare the whole sequence.
    /// Voices are numbered from 1 in the order of play, which is how a stop or volume line is
    /// matched to its clip. With Throw set, a call fails before it is recorded or given a number.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool Throw;
        private int _next;
        public bool HasDevice => true;
        public int Play(SoundClip clip, float volume, bool loop) { Check(); Calls.Add($"play {clip.Name} {volume} {loop}"); return ++_next; }
        public void Stop(int voice) { Check(); Calls.Add($"stop {voice}"); }
        public void SetVolume(int voice, float volume) { Check(); Calls.Add($"volume {voice} {volume}"); }
        /// <summary>
        /// Runs without leaving a line, otherwise the expected list would depend on the number of
        /// frames.
        /// </summary>
        public void Update() => Check();
        private void Check() { if (Throw) throw new IOException("device gone"); }
    }

    [Fact]
    public void Music_loops_changes_track_and_takes_volume_at_once()
    {
        var backend = new RecordingBackend();
        var runtime = new Runtime(new RuntimeOptions { Audio = backend, Headless = true, Log = new Log { EchoToConsole = false } });
        var music = runtime.Audio.Music;
        music.Play(HalfSecond("theme"));
        // Two seconds, four times the length of the clip, so only looping can keep it playing.
        for (int i = 0; i < 120; i++) runtime.Frame(1f / 60f);
        Assert.True(music.IsPlaying);
        music.Volume = 0.25f;
        music.Volume = 0.25f; // set every frame during a fade: only a change reaches the device
        // Out of range: the device gets 1, and the next track starts at that volume.
        music.Volume = 7f;
        music.Play(HalfSecond("halloween"));
        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Equal(new[] { "play theme 1 True", "volume 1 0.25", "volume 1 1", "stop 1", "play halloween 1 True", "stop 2" },
            backend.Calls);
        Release(runtime);
    }

    /// <summary>
    /// The device throws from the first call on. The channel must still time its clip, and trouble
    /// may reach the log as warnings but not as errors.
    /// </summary>
    [Fact]
    public void Nothing_throws_when_the_device_fails_or_a_clip_is_missing()
    {
        var backend = new RecordingBackend { Throw = true };
        var log = new Log { EchoToConsole = false };
        var warnings = new List<string>();
        int errors = 0;
        log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); else if (e.Level == LogLevel.Error) errors++; };
        var runtime = new Runtime(new RuntimeOptions { Audio = backend, Headless = true, Log = log, AssetRoot = Path.GetTempPath() });
        var ch = runtime.Audio.Effects[0];
        ch.Play(HalfSecond());
        ch.Volume = 0.5f;
        runtime.Frame(1f / 60f);
        Assert.True(ch.IsPlaying); // timing goes on without the device
        // The cast picks the clip overload, since a bare null would also fit the one that takes a
        // path.
        ch.Play((SoundClip?)null);
        ch.Play("Sounds/none_such");
        // Asking for a channel that does not exist still returns something that can be stopped;
        // the only trace is the warning checked below.
        runtime.Audio.Effect(5).Stop();
        for (int i = 0; i < 40; i++) runtime.Frame(1f / 60f);
        Assert.False(ch.IsPlaying);
        // Play, the volume change and the updates all run against the failing device, yet the log
        // gets one line about it and not one per frame.
        Assert.Single(warnings, w => w.Contains("device gone"));
        Assert.Contains(warnings, w => w.Contains("none_such"));
        Assert.Contains(warnings, w => w.Contains("channel 5"));
        Assert.Equal(0, errors);
        Release(runtime);
    }

    /// <summary>
    /// Clears the static current runtime so that it does not leak into later tests, but only if it
    /// is still this one.
    /// </summary>
    private static void Release(Runtime runtime)
    {
        if (Runtime.Current == runtime) Runtime.Current = null;
    }

    [Fact]
    public void Clips_load_by_resource_path_with_their_length()
    {
        string root = Path.Combine(Path.GetTempPath(), "hexpop-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        try
        {
            // 2000 samples at 8000 per second are 0.25 s, or 15 frames.
            File.WriteAllBytes(Path.Combine(root, "Sounds", "Pop.wav"), Wav(sampleRate: 8000, samples: 2000));
            using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = root });
            // Paths carry no extension and ignore case, so this finds Pop.wav in Sounds.
            var clip = host.Runtime.Audio.Load("sounds/pop");
            Assert.NotNull(clip);
            Assert.Equal(0.25f, clip.Length, 5);
            host.Runtime.Audio.Effects[1].Play("Sounds/Pop");
            host.Step(14);
            Assert.True(host.Runtime.Audio.Effects[1].IsPlaying);
            host.Step();
            Assert.False(host.Runtime.Audio.Effects[1].IsPlaying);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Builds a silent mono 16-bit PCM file. Each sample takes 2 bytes, which gives the byte rate
    /// and the data size, and the RIFF size counts the 36 header bytes after it plus the data.
    /// </summary>
    private static byte[] Wav(int sampleRate, int samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray()); w.Write(36 + samples * 2); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        // The writer is still open here, so its output is pushed to the stream before the bytes
        // are copied out.
        w.Flush();
        return ms.ToArray();
    }
}
