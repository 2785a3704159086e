using Hexpop.Engine.Audio;
using Hexpop.Engine.Content;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Services;
using Hexpop.Engine.Storage;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Core;

public sealed class RuntimeOptions
{
    public IRenderBackend? Renderer { get; init; }
    public IAudioBackend? Audio { get; init; }
    public ILocalClock? Clock { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Folder that holds the game's resources (assets/).</summary>
    public string AssetRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>Folder for the settings store, the log and other saved files.</summary>
    public string DataDir { get; init; } = DataFolder.Default();
    /// <summary>
    /// A folder inside <see cref="DataDir"/> that lies over <see cref="AssetRoot"/>: its files win over the
    /// assets of the same path, and resource writes go there. Null for none.
    /// </summary>
    public string? ResourceOverlay { get; init; } = "Resources";
    public Log? Log { get; init; }
    /// <summary>File name of the log inside <see cref="DataDir"/>; null writes no log file.</summary>
    public string? LogFileName { get; init; }
    public bool Headless { get; init; }
    /// <summary>Makes the platform services; the headless fakes or the desktop's stand-ins when null.</summary>
    public Func<Runtime, PlatformServices>? Services { get; init; }
}

/// <summary>
/// Owns one game world: scenes, time, routines, modules and the frame loop. Game code reaches it
/// through <see cref="Current"/> (set by the host) or through any component.
/// </summary>
public sealed partial class Runtime
{
    // Flows into threads and tasks started from code that has a runtime, so a worker can log and post;
    // a pool thread that ran another runtime's frames earlier does not keep that one.
    private static readonly AsyncLocal<Runtime?> CurrentOnThread = new();

    // Registered components, in registration order, one list per frame hook their type has: a frame
    // walks only the components that have something to run.
    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _physicsSteps = new();
    private List<Component> _pendingStart = new();
    private List<Component> _startBatch = new();
    private readonly List<(SceneObject Obj, double At)> _timedDestroys = new();
    private readonly List<SceneObject> _destroyed = new();
    private readonly List<(SceneObject Obj, Component Comp)> _batched = new();
    private int _batchDepth;
    private long _nextObjectId;
    private bool _liveDirty;
    private float _physicsAccumulator;
    private int _suspendDepth;
    private int _pauseReasons;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log();
        Clock = options.Clock ?? new SystemClock();
        Random = new SeededRandom(options.Seed);
        Headless = options.Headless;
        AssetRoot = options.AssetRoot;
        DataDir = options.DataDir;
        if (options.LogFileName != null) Log.OpenFile(Path.Combine(DataDir, options.LogFileName));
        MainThreadId = Environment.CurrentManagedThreadId;
        Current ??= this;

        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        MainThread = new MainThreadQueue();
        Resources = new Resources(this, AssetRoot, options.ResourceOverlay == null ? null : Path.Combine(DataDir, options.ResourceOverlay));
        Templates = new Templates(this);
        Pool = new ObjectPool(this);
        Renderer = options.Renderer ?? new NullRenderBackend();
        Rendering = new RenderSystem(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        UI = new UISystem(this);
        Audio = new AudioSystem(this, options.Audio ?? new SilentAudioBackend());
        Services = options.Services?.Invoke(this) ?? PlatformServices.CreateDefault(this);
    }

    /// <summary>
    /// The runtime of the calling thread (the host sets it); a thread or task started from there
    /// sees it too.
    /// </summary>
    public static Runtime? Current
    {
        get => CurrentOnThread.Value;
        set
        {
            if (!ReferenceEquals(CurrentOnThread.Value, value)) CurrentOnThread.Value = value;
        }
    }

    /// <summary>The thread that made this runtime (or took it over); only it may touch the world.</summary>
    public int MainThreadId { get; private set; }

    /// <summary>
    /// Hands the world to the calling thread: a host may make the runtime and its first scene on one
    /// thread while its window opens, then run the frames on another. The first thread must have
    /// finished with it (and be joined) before this call and leave it alone afterwards.
    /// </summary>
    public void TakeOverMainThread()
    {
        if (InFrame) throw new InvalidOperationException("The main thread cannot change during a frame.");
        MainThreadId = Environment.CurrentManagedThreadId;
        Current = this;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Refuses, with a clear message, a world call made from another thread.</summary>
    public void EnsureMainThread(string what)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId) return;
        throw new InvalidOperationException(
            $"{what} was called on thread {Environment.CurrentManagedThreadId}, but the game world belongs to its " +
            $"main thread ({MainThreadId}). Hand the work over with Runtime.MainThread.Post.");
    }

    public Log Log { get; }
    public ILocalClock Clock { get; set; }
    public SeededRandom Random { get; }
    public GameTime Time { get; } = new();
    public Input Input { get; } = new();
    public Screen Screen { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public MainThreadQueue MainThread { get; }
    public Resources Resources { get; }
    public Templates Templates { get; }
    public ObjectPool Pool { get; }
    public IRenderBackend Renderer { get; }
    public RenderSystem Rendering { get; }
    public PhysicsWorld Physics { get; }
    public TweenEngine Tweens { get; }
    public UISystem UI { get; }
    public AudioSystem Audio { get; }
    /// <summary>Ads, analytics, remote configuration, notifications and device information.</summary>
    public PlatformServices Services { get; }
    public SettingsStore? Settings { get; set; }
    public bool Headless { get; }
    public string AssetRoot { get; }
    public string DataDir { get; }
    public bool InFrame { get; private set; }
    public bool IsQuitting { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// True while something covers the whole game (a full-screen ad): scaled time, physics, routines,
    /// delayed calls, tweens and the hooks of every object not marked to run while suspended stand still.
    /// </summary>
    public bool GameSuspended => _suspendDepth > 0;

    /// <summary>True between an application pause notice and its resume notice.</summary>
    public bool ApplicationPaused => _pauseReasons > 0;

    /// <summary>Runs every frame, also while the game is suspended (a full-screen ad's own input).</summary>
    public event Action? SuspendedFrame;

    public event Action<Scene>? SceneLoaded;
    /// <summary>Links the game asks to open; the desktop host opens web links, tests read them.</summary>
    public event Action<string>? UrlRequested;

    internal long NextObjectId() => ++_nextObjectId;
    internal void RaiseSceneLoaded(Scene scene) => Guarded(SceneLoaded, scene, "SceneLoaded handler");

    /// <summary>Runs an event's handlers one by one so a throwing handler does not stop the others.</summary>
    internal void Guarded<T>(Action<T>? handlers, T arg, string what)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception ex) { Log.Exception(ex, what); }
        }
    }

    // Application --------------------------------------------------------------------------

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        Log.Info($"Open URL requested: {url}");
        Guarded(UrlRequested, url, "UrlRequested handler");
    }

    /// <summary>Runs the quitting hooks once and flushes the settings store.</summary>
    public void Shutdown()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var c in AllComponents())
            Guard(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        Settings?.Flush();
    }

    /// <summary>
    /// Holds the game behind a full-screen layer and sends the pause notice; pairs with
    /// <see cref="ResumeGame"/>. A press under way is dropped.
    /// </summary>
    public void SuspendGame()
    {
        EnsureMainThread(nameof(SuspendGame));
        if (_suspendDepth++ > 0) return;
        UI.CancelPointer();
        PauseApplication(true);
    }

    public void ResumeGame()
    {
        EnsureMainThread(nameof(ResumeGame));
        if (_suspendDepth == 0) return;
        if (--_suspendDepth > 0) return;
        PauseApplication(false);
    }

    /// <summary>
    /// An application pause (true) or resume (false), as a phone sends when something covers the app
    /// or it goes to the background; pauses nest, and only the outer edge reaches the components.
    /// </summary>
    public void PauseApplication(bool paused)
    {
        if (paused)
        {
            if (_pauseReasons++ > 0) return;
        }
        else
        {
            if (_pauseReasons == 0 || --_pauseReasons > 0) return;
        }
        foreach (var c in AllComponents())
            if (c.IsActiveAndEnabled) Guard(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Window focus lost or gained: tells every active, enabled component.</summary>
    public void RaiseFocus(bool focused)
    {
        foreach (var c in AllComponents())
            if (c.IsActiveAndEnabled) Guard(c, x => x.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    // Activation and hooks -----------------------------------------------------------------

    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        while (_batched.Count > 0)
        {
            var items = _batched.ToArray();
            _batched.Clear();
            foreach (var (obj, comp) in items) Refresh(obj, comp);
        }
    }

    /// <summary>Builds a subtree with hooks held until it is complete, then runs them in order.</summary>
    public T Batch<T>(Func<T> build)
    {
        BeginBatch();
        try { return build(); }
        finally { EndBatch(); }
    }

    internal void RequestRefresh(SceneObject obj, Component comp)
    {
        if (_batchDepth > 0) { _batched.Add((obj, comp)); return; }
        Refresh(obj, comp);
    }

    private void Refresh(SceneObject obj, Component c)
    {
        if (c.IsDestroyed) return;
        if (obj.ActiveInHierarchy && !c.Created)
        {
            c.Created = true;
            Guard(c, static x => x.OnCreate(), "OnCreate");
            if (c.IsDestroyed || !obj.ActiveInHierarchy) return;
        }
        bool want = c.Enabled && obj.ActiveInHierarchy && !c.IsDestroyed;
        if (want && !c.EnableNotified)
        {
            c.EnableNotified = true;
            Register(c);
            Guard(c, static x => x.OnEnable(), "OnEnable");
            if (!c.HasStarted && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
        }
        else if (!want && c.EnableNotified)
        {
            c.EnableNotified = false;
            Unregister(c);
            Guard(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    private void Register(Component c)
    {
        c.Registered = true;
        if (c.InLiveList) return;
        var hooks = c.Hooks;
        if (!hooks.Update && !hooks.LateUpdate && !hooks.PhysicsStep) return;
        c.InLiveList = true;
        if (hooks.Update) _updates.Add(c);
        if (hooks.LateUpdate) _lateUpdates.Add(c);
        if (hooks.PhysicsStep) _physicsSteps.Add(c);
    }

    private void Unregister(Component c)
    {
        c.Registered = false;
        _liveDirty = true;
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        Routines.StopAllOf(obj);
    }

    // Destruction --------------------------------------------------------------------------

    internal void ScheduleDestroy(SceneObject obj, float delay) => _timedDestroys.Add((obj, Time.Total + delay));

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        // Kept entries move down in one pass; ones added by destroy hooks meanwhile are looked at too.
        int kept = 0;
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            var (obj, at) = _timedDestroys[i];
            if (obj.IsDestroyed) continue;
            if (Time.Total >= at - 1e-5)
            {
                obj.Destroy();
                continue;
            }
            _timedDestroys[kept++] = _timedDestroys[i];
        }
        _timedDestroys.RemoveRange(kept, _timedDestroys.Count - kept);
    }

    internal void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.Destroying) return;
        var subtree = new List<SceneObject>();
        Collect(obj, subtree);
        foreach (var o in subtree) o.Destroying = true;
        // Disable hooks first (parents before children), then destroy hooks. Hooks may add or
        // remove components and children, so each pass works on a copy.
        foreach (var o in subtree)
            foreach (var c in o.Components.ToArray())
                if (c.EnableNotified && !c.IsDestroyed)
                {
                    c.EnableNotified = false;
                    Unregister(c);
                    Guard(c, static x => x.OnDisable(), "OnDisable");
                }
        foreach (var o in subtree)
        {
            Routines.StopAllOf(o);
            DelayedCalls.CancelAllOf(o);
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                Unregister(c);
                if (c.Created) Guard(c, static x => x.OnDestroy(), "OnDestroy");
            }
            o.MarkDestroyed();
            Pool.Forget(o);
        }
        obj.Parent?.Watcher?.ChildrenChanged();
        _destroyed.Add(obj);
        if (!InFrame) FlushDestroyed();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.EnableNotified)
        {
            c.EnableNotified = false;
            Unregister(c);
            Guard(c, static x => x.OnDisable(), "OnDisable");
        }
        Routines.StopAll(c);
        DelayedCalls.Cancel(c, null);
        c.IsDestroyed = true;
        Unregister(c);
        if (c.Created) Guard(c, static x => x.OnDestroy(), "OnDestroy");
        c.Object.ComponentChanged(c);
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        if (obj.IsDestroyed) return;
        into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.Object, into);
    }

    /// <summary>Detaches destroyed objects from the hierarchy (end of frame).</summary>
    internal void FlushDestroyed()
    {
        if (_destroyed.Count == 0) return;
        for (int i = 0; i < _destroyed.Count; i++)
        {
            var obj = _destroyed[i];
            var parent = obj.Transform.Parent;
            if (parent != null)
            {
                parent.RemoveChildInternal(obj.Transform);
                obj.Transform.ClearParentInternal();
            }
            else obj.DetachRoot();
        }
        _destroyed.Clear();
        CompactLive();
    }

    // Lookups ------------------------------------------------------------------------------

    /// <summary>First active object of that name across the loaded scenes.</summary>
    public SceneObject? FindActive(string name)
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name, byTag: false);
                if (found != null) return found;
            }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                CollectActive(root, tag, list);
        return list;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, tag, byTag: true);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>First component of T across the loaded scenes (active objects unless asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    // By name or tag without a delegate: a lookup made every frame allocates nothing.
    private static SceneObject? FindIn(SceneObject obj, string value, bool byTag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if ((byTag ? obj.Tag : obj.Name) == value) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.Object, value, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectActive(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) into.Add(obj);
        foreach (var child in obj.Transform.Children) CollectActive(child.Object, tag, into);
    }
}
