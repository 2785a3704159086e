using System.Numerics;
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
    /// <summary>
    /// Turn logged errors into exceptions at the end of the frame that logged them; errors logged
    /// between frames fail the next step, or Dispose.
    /// </summary>
    public bool FailOnError { get; init; } = true;
    public bool EchoLog { get; init; }
    public bool OpenSettings { get; init; } = true;
    /// <summary>A back end to draw each frame into (a recording one in tests); none draws nothing.</summary>
    public IRenderBackend? Renderer { get; init; }
    /// <summary>Makes the platform services; the scriptable fakes when null.</summary>
    public Func<Runtime, PlatformServices>? Services { get; init; }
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
    private bool _held;
    private bool _disposed;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        _failOnError = options.FailOnError;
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
            Log = log,
            Headless = true,
            Services = options.Services,
            Renderer = options.Renderer,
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

    private void OnLog(LogEntry entry)
    {
        // Service completions may log from other threads.
        lock (_gate)
        {
            if (entry.Level == LogLevel.Warning) Warnings.Add(entry);
            if (entry.Level != LogLevel.Error) return;
            AllErrors.Add(entry);
            int i = _expected.FindIndex(e => entry.Message.Contains(e, StringComparison.Ordinal));
            if (i >= 0) { _expected.RemoveAt(i); return; }
            _errors.Add(entry);
        }
    }

    /// <summary>Runs frames of exactly 1/60 s, the fake clock moving with them.</summary>
    public void Step(int frames = 1)
    {
        ThrowOnErrors(); // errors logged between frames (a direct load, a test's own call)
        for (int i = 0; i < frames; i++)
        {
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

    public void PressKey(Key key)
    {
        Runtime.Input.PressKey(key);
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
