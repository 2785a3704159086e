using System.Numerics;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Hosting;

public sealed class HeadlessOptions
{
    public int Seed { get; init; } = 12345;
    public DateTime StartTime { get; init; } = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);
    /// <summary>Folder for saves; a fresh temporary folder when null (deleted on dispose).</summary>
    public string? DataDir { get; init; }
    public string? AssetRoot { get; init; }
    /// <summary>The data folder's folder that lies over the assets (as on the desktop); null for none.</summary>
    public string? ResourceOverlay { get; init; } = "Resources";
    /// <summary>
    /// Turn logged errors (and a theme's missing-entry warnings) into exceptions at the end of the frame
    /// that logged them; those logged between frames fail the next step, or Dispose.
    /// </summary>
    public bool FailOnError { get; init; } = true;
    public bool EchoLog { get; init; }
    public bool OpenSettings { get; init; } = true;
    /// <summary>
    /// Frames this host may step in all before it fails: a bound for the whole test, so a loop that
    /// never settles fails in seconds instead of hanging. 200 s of game time by default.
    /// </summary>
    public int MaxFrames { get; init; } = 12_000;
    /// <summary>A back end to draw each frame into (a recording one in tests); none draws nothing.</summary>
    public IRenderBackend? Renderer { get; init; }
    /// <summary>Makes the platform services; the scriptable fakes when null.</summary>
    public Func<Runtime, PlatformServices>? Services { get; init; }
    /// <summary>A sound back end (a recording one in tests); none plays silently.</summary>
    public IAudioBackend? Audio { get; init; }
}

/// <summary>
/// Runs the same frame loop as the desktop with no window, drawing or audio device:
/// fixed 1/60 s frames, a fake clock, a seeded random and scripted input.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    private readonly bool _ownsDataDir;
    private readonly object _gate = new();
    private readonly List<LogEntry> _errors = new();
    private readonly List<string> _expected = new();
    private readonly bool _failOnError;
    private readonly int _maxFrames;
    private bool _held;
    private bool _disposed;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        _failOnError = options.FailOnError;
        _maxFrames = options.MaxFrames;
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "hexpop-test-" + Guid.NewGuid().ToString("N"));
        _ownsDataDir = options.DataDir == null;
        Directory.CreateDirectory(DataDir);
        Clock = new FakeClock(options.StartTime);
        var log = new Log { EchoToConsole = options.EchoLog };
        log.Written += OnLog;
        Runtime = new Runtime(new RuntimeOptions
        {
            Clock = Clock,
            Seed = options.Seed,
            DataDir = DataDir,
            AssetRoot = options.AssetRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            ResourceOverlay = options.ResourceOverlay,
            Log = log,
            Headless = true,
            Services = options.Services,
            Renderer = options.Renderer,
            Audio = options.Audio,
        });
        Runtime.Current = Runtime;
        if (options.OpenSettings) Runtime.Settings = SettingsStore.Open(DataDir, log);
        Runtime.UrlRequested += url => OpenedUrls.Add(url);
    }

    public Runtime Runtime { get; }
    public FakeClock Clock { get; }
    public string DataDir { get; }
    public List<string> OpenedUrls { get; } = new();
    public SettingsStore? Settings => Runtime.Settings;
    /// <summary>Whether the game asked to quit (the window would close).</summary>
    public bool QuitRequested => Runtime.QuitRequested;
    public IReadOnlyList<LogEntry> Errors => _errors;
    public List<LogEntry> Warnings { get; } = new();
    /// <summary>Every error logged, expected or not.</summary>
    public List<LogEntry> AllErrors { get; } = new();
    /// <summary>Expected error fragments not logged yet.</summary>
    public IReadOnlyList<string> PendingExpectedErrors => _expected;

    /// <summary>
    /// An error containing this text is expected once and does not fail the step; one that never
    /// comes fails <see cref="Dispose"/>.
    /// </summary>
    public void ExpectError(string fragment)
    {
        lock (_gate) _expected.Add(fragment);
    }

    /// <summary>True when a warning containing the text was logged.</summary>
    public bool HasWarning(string fragment)
    {
        lock (_gate) return Warnings.Exists(w => w.Message.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>
    /// A warning that a screen named a style, picture or button look the theme lacks: the screen then
    /// silently draws another one, so a test fails on it as on an error. A bounded wait that gave up
    /// (<see cref="Wait.GaveUp"/>) fails it too: something the game waited for never came.
    /// </summary>
    public const string MissingThemeEntry = "Theme has no";

    private void OnLog(LogEntry entry)
    {
        // Service completions may log from other threads.
        lock (_gate)
        {
            if (entry.Level == LogLevel.Warning) Warnings.Add(entry);
            bool fails = entry.Level == LogLevel.Error ||
                         (entry.Level == LogLevel.Warning && (entry.Message.StartsWith(MissingThemeEntry, StringComparison.Ordinal)
                                                              || entry.Message.StartsWith(Wait.GaveUp, StringComparison.Ordinal)));
            if (!fails) return;
            AllErrors.Add(entry);
            int i = _expected.FindIndex(e => entry.Message.Contains(e, StringComparison.Ordinal));
            if (i >= 0) { _expected.RemoveAt(i); return; }
            _errors.Add(entry);
        }
    }

    /// <summary>Frames this host has stepped so far.</summary>
    public int FramesStepped { get; private set; }

    /// <summary>Runs frames of exactly 1/60 s, the fake clock moving with them.</summary>
    public void Step(int frames = 1)
    {
        ThrowOnErrors(); // errors logged between frames (a direct load, a test's own call)
        for (int i = 0; i < frames; i++)
        {
            if (FramesStepped >= _maxFrames)
                throw new TimeoutException($"The host has stepped its limit of {_maxFrames} frames " +
                                           $"(scene '{Runtime.Scenes.ActiveName}'): something never settles.");
            FramesStepped++;
            Runtime.Current = Runtime;
            Runtime.Frame(FrameDelta);
            Clock.Advance(TimeSpan.FromSeconds(FrameDelta));
            ThrowOnErrors();
        }
    }

    /// <summary>Steps whole frames covering at least the given seconds.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(0, (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f)));

    /// <summary>
    /// Steps until the condition holds, checking before each frame; throws after maxFrames frames
    /// without it. Returns the frames taken.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        if (maxFrames < 0) throw new ArgumentOutOfRangeException(nameof(maxFrames));
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition {(what == null ? "" : $"'{what}' ")}not met within {maxFrames} frames " +
                                   $"(frame {Runtime.Time.FrameCount}, scene '{Runtime.Scenes.ActiveName}')");
    }

    /// <summary>Throws for the first unexpected error logged so far (all of them in the message).</summary>
    public void ThrowOnErrors()
    {
        List<LogEntry> errors;
        lock (_gate)
        {
            if (!_failOnError || _errors.Count == 0) return;
            errors = new List<LogEntry>(_errors);
            _errors.Clear();
        }
        var more = errors.Count > 1 ? $" (and {errors.Count - 1} more)" : "";
        throw new InvalidOperationException($"Error logged{more}: " + string.Join("\n---\n", errors.Select(e => e.Message)));
    }

    public void ClearErrors()
    {
        lock (_gate) _errors.Clear();
    }

    // Scripted input (screen pixels of the 720 x 1280 game area, y down) -------------------

    // Each call queues a pointer sample; the next frames take them in order, one press or
    // release per frame, so down and up without a step between still make a tap.

    public void PointerDown(Vector2 screen)
    {
        _held = true;
        Runtime.Input.SetPointer(screen, true);
    }

    /// <summary>Moves the pointer, held or not as the last down or up left it.</summary>
    public void PointerMove(Vector2 screen) => Runtime.Input.SetPointer(screen, _held);

    public void PointerUp(Vector2 screen)
    {
        _held = false;
        Runtime.Input.SetPointer(screen, false);
    }

    /// <summary>Press, hold for some frames, release at the same point.</summary>
    public void Tap(Vector2 screen, int holdFrames = 1)
    {
        Runtime.Input.SetPointer(screen, true);
        _held = true;
        Step(Math.Max(1, holdFrames));
        Runtime.Input.SetPointer(screen, false);
        _held = false;
        Step();
    }

    /// <summary>Press at the first point, move through the rest one frame each, release at the last.</summary>
    public void Drag(params Vector2[] path)
    {
        if (path.Length == 0) return;
        Runtime.Input.SetPointer(path[0], true);
        _held = true;
        Step();
        for (int i = 1; i < path.Length; i++)
        {
            Runtime.Input.SetPointer(path[i], true);
            Step();
        }
        Runtime.Input.SetPointer(path[^1], false);
        _held = false;
        Step();
    }

    // Input on objects ---------------------------------------------------------------------

    /// <summary>
    /// The active object at a slash path whose first part names a root object of a loaded scene
    /// ("Game UI/Banner/Panel/Menu"); throws when there is none, so a test says what it missed.
    /// </summary>
    public SceneObject Find(string path)
    {
        var parts = path.Split('/', 2);
        var root = Runtime.FindActive(parts[0]);
        var found = root == null ? null : parts.Length == 1 ? root : root.Find(parts[1]);
        if (found == null || !found.ActiveInHierarchy)
            throw new InvalidOperationException($"No active object at '{path}' (scene '{Runtime.Scenes.ActiveName}').");
        return found;
    }

    /// <summary>Where a tap on an object lands: the centre of its UI rectangle, or of its world position on screen.</summary>
    public Vector2 ScreenPointOf(SceneObject obj)
    {
        Runtime.UI.ForceLayout();
        if (obj.GetComponent<UI.UIRect>() is { } rect) return ScreenPointOf(rect);
        var camera = Rendering.Camera.Main(Runtime) ?? throw new InvalidOperationException($"No camera to see '{obj.Name}'.");
        return camera.WorldToScreen(obj.Transform.Position2);
    }

    public Vector2 ScreenPointOf(UI.UIRect rect)
    {
        var c = rect.GetScreenCorners();
        return (c[0] + c[2]) / 2f;
    }

    /// <summary>A world point on screen through the main camera.</summary>
    public Vector2 ScreenPointOf(Vector2 world)
    {
        var camera = Rendering.Camera.Main(Runtime) ?? throw new InvalidOperationException("No camera to see the world point.");
        return camera.WorldToScreen(world);
    }

    public void Tap(string path, int holdFrames = 1) => Tap(ScreenPointOf(Find(path)), holdFrames);
    public void Tap(UI.UIRect rect, int holdFrames = 1) => Tap(ScreenPointOf(rect), holdFrames);
    public void TapWorld(Vector2 world, int holdFrames = 1) => Tap(ScreenPointOf(world), holdFrames);

    /// <summary>Press, hold for a number of frames and release on an object (a long press).</summary>
    public void Press(string path, int holdFrames) => Tap(path, holdFrames);
    public void Press(UI.UIRect rect, int holdFrames) => Tap(rect, holdFrames);
    public void PressWorld(Vector2 world, int holdFrames) => TapWorld(world, holdFrames);

    /// <summary>Press on an object and drag by an offset (screen pixels, y down) over some frames.</summary>
    public void Drag(string path, Vector2 by, int frames = 10) => DragFrom(ScreenPointOf(Find(path)), by, frames);
    public void Drag(UI.UIRect rect, Vector2 by, int frames = 10) => DragFrom(ScreenPointOf(rect), by, frames);

    /// <summary>Press at a world point and drag to another through the main camera.</summary>
    public void DragWorld(Vector2 from, Vector2 to, int frames = 10)
    {
        var a = ScreenPointOf(from);
        DragFrom(a, ScreenPointOf(to) - a, frames);
    }

    private void DragFrom(Vector2 start, Vector2 by, int frames)
    {
        frames = Math.Max(1, frames);
        var path = new Vector2[frames + 1];
        for (int i = 0; i <= frames; i++) path[i] = start + by * (i / (float)frames);
        Drag(path);
    }

    /// <summary>Taps a key (down and up before the next frame) and steps one frame.</summary>
    public void PressKey(Key key)
    {
        Runtime.Input.PressKey(key);
        Step();
    }

    /// <summary>Puts a key down; it stays held (and repeats) until <see cref="KeyUp"/>. No frame runs.</summary>
    public void KeyDown(Key key) => Runtime.Input.KeyDown(key);

    public void KeyUp(Key key) => Runtime.Input.KeyUp(key);

    /// <summary>Holds a key for a number of frames, then releases it and steps once more.</summary>
    public void HoldKey(Key key, int frames)
    {
        Runtime.Input.KeyDown(key);
        Step(Math.Max(1, frames));
        Runtime.Input.KeyUp(key);
        Step();
    }

    /// <summary>Types text into the focused field and steps one frame.</summary>
    public void TypeText(string text)
    {
        Runtime.Input.AddText(text);
        Step();
    }

    /// <summary>Raises the window focus edge (lost or gained) as the desktop host does.</summary>
    public void SetFocus(bool focused) => Runtime.RaiseFocus(focused);

    /// <summary>
    /// Runs the quitting hooks (flushing the store), then fails on errors that no step reported
    /// and on expected errors that never came.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Runtime.Shutdown(); }
        catch (Exception ex) { Runtime.Log.Exception(ex, "shutdown"); }
        if (Runtime.Current == Runtime) Runtime.Current = null;
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        ThrowOnErrors();
        string[] missing;
        lock (_gate) missing = _expected.ToArray();
        if (_failOnError && missing.Length > 0)
            throw new InvalidOperationException("Expected error never logged: " + string.Join(", ", missing.Select(m => $"'{m}'")));
    }
}
