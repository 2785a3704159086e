using System.ComponentModel;
using System.Diagnostics;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Services;
using Hexpop.Engine.Storage;
using Raylib_cs;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// Runs the game in a native window: the same frame loop as the headless host, fed with the
/// real clock, the mouse as one touch, the GPU and the audio device.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const float MaxFrameDelta = 0.1f;
    private const float FixedDelta = 1f / 60f;

    private static readonly Dictionary<KeyboardKey, Key> KeyMap = BuildKeyMap();

    private static Dictionary<KeyboardKey, Key> BuildKeyMap()
    {
        var map = new Dictionary<KeyboardKey, Key>
        {
            [KeyboardKey.Escape] = Key.Back,
            [KeyboardKey.Enter] = Key.Enter,
            [KeyboardKey.KpEnter] = Key.Enter,
            [KeyboardKey.Space] = Key.Space,
            [KeyboardKey.Left] = Key.Left,
            [KeyboardKey.Right] = Key.Right,
            [KeyboardKey.Up] = Key.Up,
            [KeyboardKey.Down] = Key.Down,
            [KeyboardKey.F1] = Key.F1,
            [KeyboardKey.F2] = Key.F2,
            [KeyboardKey.Backspace] = Key.Backspace,
            [KeyboardKey.Delete] = Key.Delete,
            [KeyboardKey.Home] = Key.Home,
            [KeyboardKey.End] = Key.End,
            [KeyboardKey.Tab] = Key.Tab,
            [KeyboardKey.PageUp] = Key.PageUp,
            [KeyboardKey.PageDown] = Key.PageDown,
            [KeyboardKey.LeftShift] = Key.Shift,
            [KeyboardKey.RightShift] = Key.Shift,
            [KeyboardKey.LeftControl] = Key.Control,
            [KeyboardKey.RightControl] = Key.Control,
        };
        for (int i = 0; i < 26; i++) map[KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++) map[KeyboardKey.Zero + i] = Key.Digit0 + i;
        return map;
    }

    // Raylib keys seen going down and not yet seen up.
    private readonly HashSet<KeyboardKey> _keysDown = new();
    private readonly List<KeyboardKey> _keyScratch = new();

    private const int EarlyPicturesKeptFrames = 120;

    private readonly DesktopOptions _options;
    private readonly RaylibRenderBackend _renderer;
    private readonly RaylibAudioBackend? _audio;
    private readonly FrameStats _stats = new();
    private bool? _focused;
    private bool _minimised;
    private int _appliedFrameRate;
    private bool _disposed;

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Opens the window and the audio device and creates the runtime; throws when no window can open.
    /// While the window opens, another thread opens the saves and the sound device, makes the runtime and
    /// runs <paramref name="prepare"/> on it (the game's boot and first scene); the runtime is then handed
    /// to this thread, which runs the frames.
    /// </summary>
    public DesktopHost(DesktopOptions options, Action<Runtime>? prepare = null)
    {
        _options = options;
        CodeWarmup.Enabled = true;
        DataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        Directory.CreateDirectory(DataDir);

        // The console shows warnings and errors; the file keeps everything.
        Log = new Log { ConsoleLevel = LogLevel.Warning };
        Log.OpenFile(Path.Combine(DataDir, "hexpop.log"));
        var log = Log;
        NativeLogs.Route(Log, detail => WindowRetry.Fail(log, detail));
        string assets = options.AssetRoot ?? Path.Combine(AppContext.BaseDirectory, "assets");
        // The renderer touches the GPU only once opened, after the window.
        _renderer = new RaylibRenderBackend(720, 1280, Log) { Stats = _stats };
        // Opening the window takes a while on the main thread; meanwhile other threads wake the libraries the
        // first screen needs (text and its fonts, image decoding, XML and JSON), list the asset folder and
        // decode the first screen's pictures (uploads stay on the main thread), and make the game's world.
        _ = Task.Run(() =>
        {
            WarmText(assets, log);
            WarmLibraries(log);
        });
        var pictures = options.EarlyPictures.Select(p => Path.Combine(assets, p)).ToArray();
        _ = Task.Run(() =>
        {
            try
            {
                Hexpop.Engine.Content.Resources.PrepareIndex(assets);
                EarlyPictures.Decode(pictures);
            }
            catch (Exception ex) { log.Info($"Early pictures skipped: {ex.Message}"); }
        });
        if (WindowRetry.Attempt > 1) Log.Info($"Window start, attempt {WindowRetry.Attempt} of {WindowRetry.MaxAttempts}");

        if (DisplayCheck.Problem(out var display) is { } problem) throw new InvalidOperationException(problem);
        var world = Task.Run(() => MakeWorld(assets, prepare));
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
            if (!Raylib.IsWindowReady())
                throw new InvalidOperationException("Cannot open a window (no OpenGL 3.3 context?).");
        }
        finally
        {
            DisplayCheck.Release(ref display);
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key
        _renderer.Open();

        if (!world.Wait(StartTimeout))
            throw new InvalidOperationException($"The game did not finish starting within {StartTimeout.TotalSeconds:0} s.");
        (Runtime, _audio) = world.GetAwaiter().GetResult();
        Runtime.TakeOverMainThread();
        Runtime.Input.Clipboard = new RaylibClipboard();
        Runtime.UrlRequested += OpenUrl;
        Log.Info($"Hexpop started; data folder {DataDir}");
        Log.Info($"Clock: {ClockOption.Describe(Runtime.Clock)}; ads: {Runtime.Services.Ads.Name}; " +
                 (options.Online ? "online" : "offline"));
    }

    /// <summary>The saves, the sound device, the runtime and the game's first scene, made off the main thread.</summary>
    private (Runtime, RaylibAudioBackend?) MakeWorld(string assets, Action<Runtime>? prepare)
    {
        var store = SettingsStore.Open(DataDir, Log);
        NativeLogs.SilenceSoundLibrary();
        var audio = RaylibAudioBackend.TryCreate(Log);
        var runtime = new Runtime(new RuntimeOptions
        {
            Renderer = _renderer,
            Audio = audio ?? (IAudioBackend)new SilentAudioBackend(),
            Clock = _options.Clock ?? new SystemClock(),
            Seed = (int)(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() & int.MaxValue),
            AssetRoot = assets,
            DataDir = DataDir,
            Log = Log,
            Services = MakeServices,
        });
        Runtime.Current = runtime;
        runtime.Resources.CollectAfterSceneSwitch = true;
        runtime.Settings = store;
        prepare?.Invoke(runtime);
        return (runtime, audio);
    }

    private static void WarmText(string assets, Log log)
    {
        try
        {
            var text = new Hexpop.Engine.UI.Text.TextEngine(Path.Combine(assets, "Fonts"), new Log { EchoToConsole = false });
            text.Rasterize("Hexpop 0123", new Hexpop.Engine.UI.Text.TextStyle { Bold = true, Outline = Hexpop.Engine.Rendering.Color.Black });
        }
        catch (Exception ex)
        {
            log.Info($"Text warm-up skipped: {ex.Message}");
        }
    }

    /// <summary>Runs each library once on throw-away input, so its first real use loads and compiles nothing.</summary>
    private static void WarmLibraries(Log log)
    {
        try
        {
            Texture.FromPng(Texture.EncodePng(1, 1, [255, 255, 255, 255]));
            System.Xml.Linq.XDocument.Parse("<resources><string name=\"a\">b</string></resources>");
            var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
            using var json = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteString("a", "b");
            json.WriteNumber("n", 1.5f);
            json.WriteEndObject();
            json.Flush();
            System.Text.Json.JsonDocument.Parse(buffer.WrittenMemory).Dispose();
        }
        catch (Exception ex)
        {
            log.Info($"Library warm-up skipped: {ex.Message}");
        }
    }

    /// <summary>The desktop's stand-ins: the chosen ad network, the config file, the analytics file.</summary>
    private PlatformServices MakeServices(Runtime runtime) => new(runtime,
        ads: r => _options.Ads == DesktopAds.Debug ? new DebugAdNetwork(r) : new NullAdNetwork(r),
        remoteConfig: r => new FileRemoteConfig(r.DataDir, r.Log, () => r.Services.Device.IsOnline),
        analyticsFile: Path.Combine(DataDir, JsonLinesAnalyticsFile.DefaultFileName),
        device: new DeviceInfoOptions { InstallIdPath = Path.Combine(DataDir, DeviceInfo.InstallIdFileName), Online = _options.Online });

    public Runtime Runtime { get; }

    /// <summary>
    /// How many times the host has handed memory the native libraries freed back to the system (every ten seconds
    /// of play on Linux; none elsewhere): a memory reading taken after the next one sees what play leaves resident.
    /// </summary>
    public static long NativeMemoryReleases => NativeHeapTrim.Completed;
    public Log Log { get; }
    public string DataDir { get; }

    /// <summary>Runs frames until the window closes, the game quits or the frame budget is spent; returns the exit code.</summary>
    public int Run()
    {
        int exitCode = 0;
        long frames = 0;
        bool framesDone = false;
        try
        {
            while (!Raylib.WindowShouldClose() && !Runtime.QuitRequested)
            {
                _stats.BeginFrame();
                ApplyFrameRate();
                FeedInput();
                TrackFocus();
                // A screenshot run steps fixed frames so the picture does not depend on the machine's speed.
                float dt = _options.ScreenshotPath != null
                    ? FixedDelta
                    : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameDelta);
                Runtime.Current = Runtime;
                // The frames draw straight to the window; the last one of a screenshot run is kept to be read.
                if (_options.ScreenshotPath != null && _options.Frames is { } last && frames + 1 >= last) _renderer.CaptureNextFrame = true;
                Runtime.Frame(dt);
                _renderer.EnsurePresented();
                NativeHeapTrim.WhenDue();
                // Early pictures the first screen did not use are let go of once it has been up a while.
                if (++frames == EarlyPicturesKeptFrames) EarlyPictures.Clear();
                if (_options.Frames is { } limit && frames >= limit)
                {
                    framesDone = true;
                    break;
                }
            }
            if (_options.ScreenshotPath is { } shot)
            {
                if (_options.Frames != null && !framesDone)
                {
                    Log.Error($"Screenshot not taken: the game ended after {frames} of {_options.Frames} frames");
                    exitCode = 1;
                }
                else if (!SaveScreenshot(shot)) exitCode = 1;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "frame loop");
            exitCode = 1;
        }
        finally
        {
            if (_stats.Summary() is { } summary) Log.Info(summary);
            try { Runtime.Shutdown(); }
            catch (Exception ex) { Log.Exception(ex, "shutting down"); exitCode = 1; }
        }
        return exitCode;
    }

    /// <summary>Writes a PNG of the whole game area as last drawn.</summary>
    public bool SaveScreenshot(string path)
    {
        var rgb = _renderer.CaptureRgb(new RectF(0, 0, _renderer.RenderWidth, _renderer.RenderHeight), out int w, out int h);
        if (rgb == null)
        {
            Log.Error("Screenshot failed: nothing to capture");
            return false;
        }
        var rgba = new byte[w * h * 4];
        for (int i = 0, o = 0; i < rgb.Length; i += 3, o += 4)
        {
            rgba[o] = rgb[i];
            rgba[o + 1] = rgb[i + 1];
            rgba[o + 2] = rgb[i + 2];
            rgba[o + 3] = 255;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, Texture.EncodePng(w, h, rgba));
            Log.Info($"Screenshot saved: {full} ({w}x{h})");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot failed: {ex.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.UrlRequested -= OpenUrl;
        _audio?.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
        if (Runtime.Current == Runtime) Runtime.Current = null;
        Log.CloseFile();
    }

    private void FeedInput()
    {
        var input = Runtime.Input;
        var box = _renderer.CurrentLetterbox;
        input.PointerPresent = Raylib.IsCursorOnScreen();
        input.SetPointer(box.WindowToGame(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.Y != 0f) input.AddWheel(wheel.Y);
        if (wheel.X != 0f) input.AddWheelX(wheel.X);
        FeedKeys(input);
        // Typed characters for input fields.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 0x20 and < 0xD800 or > 0xDFFF and <= 0x10FFFF) input.AddText(char.ConvertFromUtf32(c));
    }

    /// <summary>
    /// Presses come from Raylib's key queue, so a key that went down and up within one frame still
    /// counts; a release is a key seen down that is no longer down. Left and right modifiers share one key.
    /// </summary>
    private void FeedKeys(Input input)
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var from = (KeyboardKey)k;
            if (!KeyMap.TryGetValue(from, out var key)) continue;
            if (!_keysDown.Any(d => KeyMap[d] == key) || _keysDown.Contains(from)) input.KeyDown(key);
            _keysDown.Add(from);
        }
        // Releases after the frame's presses, so a chord typed within one frame keeps its modifier.
        _keyScratch.Clear();
        foreach (var d in _keysDown)
            if (!Raylib.IsKeyDown(d)) _keyScratch.Add(d);
        foreach (var d in _keyScratch) Release(input, d);
    }

    private void Release(Input input, KeyboardKey from)
    {
        if (!_keysDown.Remove(from)) return;
        var key = KeyMap[from];
        if (!_keysDown.Any(d => KeyMap[d] == key)) input.KeyUp(key);
    }

    /// <summary>The game may change its frame rate at run time; the window follows.</summary>
    private void ApplyFrameRate()
    {
        int wanted = Runtime.Time.TargetFrameRate > 0 ? Runtime.Time.TargetFrameRate : 60;
        if (wanted == _appliedFrameRate) return;
        Raylib.SetTargetFPS(wanted);
        _appliedFrameRate = wanted;
    }

    private void TrackFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (_focused is { } was && was != focused) Runtime.RaiseFocus(focused);
        _focused = focused;
        // Minimising is the desktop's going to the background: the pause and resume notices a phone sends.
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised) Runtime.PauseApplication(minimised);
        _minimised = minimised;
    }

    /// <summary>Web links go to the desktop's browser; any other scheme (store links) is only logged.</summary>
    private void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Info($"Link not opened on the desktop: {url}");
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            Log.Warn($"Could not open {uri.AbsoluteUri}: {ex.Message}");
        }
    }
}
