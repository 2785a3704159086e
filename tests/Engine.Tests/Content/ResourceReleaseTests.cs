/*
 * Checks how pictures and sounds are loaded late, shared through atlas pages and released at a
 * scene switch. The constructor fills a temporary folder with small generated files, and Dispose
 * removes it; xUnit makes a new instance for each test, so tests may damage or delete files
 * freely. Each picture has its own red value, which tells from which file pixels were read. The
 * two recorders stand in for the back ends and note what is released. A release is decided only
 * after the new scene's first frame, so tests step once after a load before they look.
 */
using System.Text;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tests.Content;

/// <summary>Atlas pages and the release, at a scene switch, of what the new scene does not use.</summary>
public sealed class ResourceReleaseTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hexpop-release-" + Guid.NewGuid().ToString("N"));

    public ResourceReleaseTests()
    {
        WritePng("Sprites/Solo.png", 4, 4, 10);
        WritePng("Sprites/Other.png", 4, 4, 20);
        // A page of two 4 x 4 pictures side by side; the pictures' own files stay beside it.
        WritePng("Sprites/Atlas/Page.png", 8, 4, 30);
        WritePng("Sprites/Set/Red.png", 4, 4, 40);
        WritePng("Sprites/Set/Blue.png", 4, 4, 50);
        // The Green line is wrong on purpose: its y is not a number, so it is skipped and counted
        // in a warning while the other lines still work. Red and Blue name the left and right half
        // of the page.
        Write("Sprites/Atlas/pages.atlas", """
            # sprite page x y width height
            Sprites/Set/Red Sprites/Atlas/Page 0 0 4 4
            Sprites/Set/Blue Sprites/Atlas/Page 4 0 4 4
            Sprites/Set/Green Sprites/Atlas/Page 99 x 4 4
            """);
        WriteWav("Sounds/Pop.wav");
        WriteWav("Sounds/Music.wav");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Sprites_listed_in_an_atlas_are_cut_from_their_shared_page()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = _root });
        var res = host.Runtime.Resources;
        var red = res.LoadSprite("sprites/set/red")!;
        var blue = res.LoadSprite("Sprites/Set/Blue")!;
        var solo = res.LoadSprite("Sprites/Solo")!;
        Assert.Same(red.Texture, blue.Texture);
        Assert.Equal((8, 4), (red.Texture.Width, red.Texture.Height));
        Assert.Equal(new RectF(4, 0, 4, 4), blue.Rect);
        // The name comes from the sprite's own path, not from the page it is cut from.
        Assert.Equal("Blue", blue.Name);
        Assert.Equal(new RectF(0, 0, 4, 4), solo.Rect);
        Assert.True(host.HasWarning("1 lines skipped"));

        // A picture written over its atlas copy is read from its own file.
        WritePng("Sprites/Set/Red.png", 4, 4, 99);
        Assert.True(res.WriteBytes("Sprites/Set/Red.png", File.ReadAllBytes(Path.Combine(_root, "Sprites/Set/Red.png"))));
        var fresh = res.LoadSprite("Sprites/Set/Red")!;
        Assert.NotSame(red.Texture, fresh.Texture);
        // The page has 30 in its red channel, so 99 can only come from the picture's own file.
        Assert.Equal(99, fresh.Texture.Pixels[0]);
    }

    /// <summary>
    /// Map uses Solo, Red, Pop and Music; Game uses Blue, Music and Other. After the switch only
    /// Solo's texture and Pop may go, because Red's page also holds Blue.
    /// </summary>
    [Fact]
    public void A_scene_switch_drops_what_the_new_scene_does_not_use_with_its_back_end_copies()
    {
        var renderer = new ReleaseRecorder();
        var audio = new AudioRecorder();
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = _root, Renderer = renderer, Audio = audio });
        var res = host.Runtime.Resources;
        Sprite? solo = null, red = null, blue = null, other = null;
        SoundClip? pop = null, music = null;
        host.Runtime.Scenes.Register("Map", _ =>
        {
            solo = res.LoadSprite("Sprites/Solo");
            red = res.LoadSprite("Sprites/Set/Red");
            pop = res.LoadSound("Sounds/Pop");
            music = res.LoadSound("Sounds/Music");
        });
        host.Runtime.Scenes.Register("Game", _ =>
        {
            Assert.Same(music, res.LoadSound("Sounds/Music"));
            blue = res.LoadSprite("Sprites/Set/Blue"); // same page as Red
            // Asked for in a start hook, after the builder: still counts for the new scene.
            new SceneObject("late").AddComponent<LateLoader>().Load = () => other = res.LoadSprite("Sprites/Other");
        });
        host.Runtime.Scenes.Load("Map");
        host.Step();
        // In the cache before the switch, so it is a candidate for release until the start hook in
        // Game asks for it.
        var otherFirst = res.LoadSprite("Sprites/Other")!; // loaded during the map, not asked for by the game builder
        Assert.Empty(renderer.Released);

        host.Runtime.Scenes.Load("Game");
        Assert.Empty(renderer.Released); // nothing goes before the new scene's first frame has run
        host.Step();

        // The same instance, so it was kept through the switch and not dropped and read again.
        Assert.Same(otherFirst, other);
        Assert.Equal([solo!.Texture], renderer.Released);
        Assert.Equal([pop!], audio.Released);
        Assert.Same(blue, res.LoadSprite("Sprites/Set/Blue"));
        // Only Red belonged to the old scene, but its texture is the page that Blue still needs.
        Assert.Same(red!.Texture, blue!.Texture);
        Assert.Same(music, res.LoadSound("Sounds/Music"));
        // A released sprite has also left the cache, so asking again makes a new object.
        Assert.NotSame(solo, res.LoadSprite("Sprites/Solo")); // read again from its file
        Assert.NotSame(pop, res.LoadSound("Sounds/Pop"));

        // A later frame releases nothing more: the switch is done.
        renderer.Released.Clear();
        host.Step(3);
        Assert.Empty(renderer.Released);
    }

    [Fact]
    public void A_picture_is_decoded_on_first_use_and_read_again_after_a_back_end_drops_it()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = _root });
        var res = host.Runtime.Resources;
        var solo = res.LoadSprite("Sprites/Solo")!.Texture;
        var page = res.LoadSprite("Sprites/Set/Red")!.Texture;
        // Sizes are known from the file header alone; reading Pixels is what decodes the picture.
        Assert.False(solo.PixelsLoaded);
        Assert.False(page.PixelsLoaded);
        Assert.Equal((4, 4, 8, 4), (solo.Width, solo.Height, page.Width, page.Height));
        Assert.Equal(10, solo.Pixels[0]);

        solo.DropPixels(); // as a back end does once it holds its own copy
        Assert.False(solo.PixelsLoaded);
        // Dropping is no loss for an unchanged picture, since the next read decodes the file
        // again.
        Assert.Equal(10, solo.Pixels[0]);

        // Changed pixels are the only copy: they are kept.
        var changed = (byte[])solo.Pixels.Clone();
        changed[0] = 77;
        solo.Update(changed);
        solo.DropPixels();
        Assert.Equal(77, solo.Pixels[0]);

        // A file damaged after its header was read draws clear, with a warning.
        var other = res.LoadSprite("Sprites/Other")!.Texture;
        var file = Path.Combine(_root, "Sprites/Other.png");
        // 40 bytes keep the PNG signature and the header chunk, 33 bytes together, and cut off the
        // picture data. The sprite was loaded before this, so its size is already known.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..40]);
        Assert.All(other.Pixels, b => Assert.Equal(0, b));
        Assert.True(host.HasWarning("Picture unreadable"));
    }

    [Fact]
    public void A_sound_file_gives_its_length_at_once_and_reads_its_samples_only_when_asked()
    {
        // 8-bit stereo with a chunk before the data: 300 frames at 6000 per second.
        var bytes = new List<byte>();
        void Add(ReadOnlySpan<byte> b) => bytes.AddRange(b.ToArray());
        // The RIFF size is left at 0, so loading this file relies on the sizes of the chunks
        // inside it.
        Add("RIFF"u8); Add(BitConverter.GetBytes(0)); Add("WAVE"u8);
        Add("fmt "u8); Add(BitConverter.GetBytes(16)); Add(BitConverter.GetBytes((short)1)); Add(BitConverter.GetBytes((short)2));
        Add(BitConverter.GetBytes(6000)); Add(BitConverter.GetBytes(12000)); Add(BitConverter.GetBytes((short)2)); Add(BitConverter.GetBytes((short)8));
        // Chunks start at even offsets: 3 bytes of content are followed by one padding byte that
        // the size does not count. A reader that misses it looks for the data chunk one byte too
        // early.
        Add("LIST"u8); Add(BitConverter.GetBytes(3)); Add([1, 2, 3, 0]); // odd size, padded
        Add("data"u8); Add(BitConverter.GetBytes(600));
        for (int i = 0; i < 600; i++) bytes.Add((byte)(128 + i % 2));
        var path = Path.Combine(_root, "Sounds/Stereo.wav");
        File.WriteAllBytes(path, bytes.ToArray());

        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = _root });
        var clip = host.Runtime.Resources.LoadSound("Sounds/Stereo")!;
        Assert.False(clip.SamplesLoaded);
        // 600 data bytes at 2 bytes per stereo frame give 300 frames, and 300 / 6000 is 0.05 s.
        Assert.Equal((2, 6000, 300), (clip.Channels, clip.SampleRate, clip.Frames));
        Assert.Equal(0.05f, clip.Length, 5);
        Assert.Equal(600, clip.Samples.Length);
        // 8-bit samples are centred on 128 and widened to 16 bits: byte 129 becomes (129 - 128) *
        // 256 = 256.
        Assert.Equal(256, clip.Samples[1]);

        // A file gone by the time it is played gives silence, not an exception.
        File.WriteAllBytes(Path.Combine(_root, "Sounds/Gone.wav"), File.ReadAllBytes(Path.Combine(_root, "Sounds/Pop.wav")));
        var gone = host.Runtime.Resources.LoadSound("Sounds/Gone")!;
        File.Delete(Path.Combine(_root, "Sounds/Gone.wav"));
        Assert.Empty(gone.Samples);
        // The length was taken from the header at load, so timing still works without the file:
        // 100 samples at 8000 per second.
        Assert.Equal(100 / 8000f, gone.Length, 5);

        // Has the RIFF and WAVE marks but no format chunk, so not even the length can be found and
        // the load itself gives null.
        File.WriteAllBytes(Path.Combine(_root, "Sounds/Broken.wav"), "RIFF....WAVEdata"u8.ToArray());
        Assert.Null(host.Runtime.Resources.LoadSound("Sounds/Broken"));
        Assert.True(host.HasWarning("Sound unreadable"));
    }

    /// <summary>
    /// Runs its action in the start hook, which comes with the first frame after the builder. That
    /// delay also lets the builder set Load after adding the component.
    /// </summary>
    private sealed class LateLoader : Component
    {
        public Action? Load;
        protected internal override void OnStart() => Load?.Invoke();
    }

    /// <summary>
    /// The scene loads no resources, so nothing is released and only the 40 MB allocated by its
    /// builder can bring about the collection.
    /// </summary>
    [Fact]
    public void A_scene_whose_load_allocated_a_lot_is_followed_by_a_full_collection_even_when_it_dropped_nothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = _root });
        var runtime = host.Runtime;
        runtime.Resources.CollectAfterSceneSwitch = true;
        runtime.Scenes.Register("Big", _ =>
        {
            // A level made from nothing: its parse and build leave tens of megabytes of garbage.
            for (int i = 0; i < 40; i++) GC.KeepAlive(new byte[1 << 20]);
            new SceneObject("board");
        });
        runtime.Scenes.Load("Big");
        host.Step();
        Assert.Equal(1, runtime.Resources.CollectionsAfterSwitch);
        host.Step(3);
        Assert.Equal(1, runtime.Resources.CollectionsAfterSwitch); // once, after the first frame
    }

    private void Write(string rel, string text)
    {
        var path = Path.Combine(_root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Writes an opaque RGBA picture with the shade in red and zero in green and blue, so Pixels[0]
    /// identifies the file.
    /// </summary>
    private void WritePng(string rel, int w, int h, byte shade)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = shade; px[i + 3] = 255; }
        var path = Path.Combine(_root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Texture.EncodePng(w, h, px));
    }

    /// <summary>
    /// Writes 100 mono 16-bit samples at 8000 per second, which is 0.0125 s of sound.
    /// </summary>
    private void WriteWav(string rel)
    {
        const int samples = 100;
        using var ms = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable for the copy
        // below.
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            // The u8 text goes out as plain bytes; a string would get a length prefix and spoil
            // the chunk names.
            w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(samples * 2);
            for (int i = 0; i < samples; i++) w.Write((short)i);
        }
        var path = Path.Combine(_root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ms.ToArray());
    }

    /// <summary>
    /// Draws nothing and keeps only the textures it is told to release, in order. It reports that
    /// it is not headless and gives a fixed size, and captures return null.
    /// </summary>
    private sealed class ReleaseRecorder : IRenderBackend
    {
        public List<Texture> Released { get; } = new();
        public bool IsHeadless => false;
        public int RenderWidth => 720;
        public int RenderHeight => 1280;
        public void BeginFrame(Color clear) { }
        public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material) { }
        public void SetClip(RectF? rect) { }
        public void SetClipShapes(ReadOnlySpan<ClipShape> shapes) { }
        public void UpdateTexture(Texture texture) { }
        public void ReleaseTexture(Texture texture) => Released.Add(texture);
        public void EndFrame() { }

        public byte[]? CaptureRgb(RectF rect, out int width, out int height)
        {
            width = height = 0;
            return null;
        }
    }

    /// <summary>
    /// Plays nothing but still hands out a new voice number for each play, and keeps the clips it
    /// is told to release.
    /// </summary>
    private sealed class AudioRecorder : IAudioBackend
    {
        private int _next;
        public List<SoundClip> Released { get; } = new();
        public bool HasDevice => true;
        public int Play(SoundClip clip, float volume, bool loop) => ++_next;
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void Update() { }
        public void Release(SoundClip clip) => Released.Add(clip);
    }
}
