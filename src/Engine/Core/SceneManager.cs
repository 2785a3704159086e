namespace Hexpop.Engine.Core;

/// <summary>Scenes registered by name with a builder; direct and background loads.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> _loads = new();
    private string? _pendingLoad;
    private SceneLoad? _activating;
    private Scene? _building;
    private int _loadDepth;
    private const int MaxChainedLoads = 8;
    // Replaced, never changed in place, when the active scene changes: a walk over it may load a scene.
    private List<Scene> _loaded;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Kept = new Scene("KeptAcrossLoads");
        Active = new Scene("Untitled");
        _loaded = [Active, Kept];
    }

    /// <summary>Holds objects kept across loads; always loaded.</summary>
    public Scene Kept { get; }
    public Scene Active { get; private set; }
    public string ActiveName => Active.Name;

    /// <summary>Frames a background load takes to reach 0.9 (tests set it).</summary>
    public int FramesPerLoad { get; set; } = 3;

    internal Scene TargetScene => _building ?? Active;

    /// <summary>The active scene, then the scene of objects kept across loads; walking it allocates nothing.</summary>
    public ListView<Scene> Loaded
    {
        get
        {
            if (_loaded[0] != Active) _loaded = [Active, Kept];
            return new ListView<Scene>(_loaded);
        }
    }

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>
    /// Loads a scene: at once outside a frame, otherwise at the end of the current frame. One asked for
    /// while a scene is being built or its creation hooks run follows once that load is complete.
    /// </summary>
    public void Load(string name)
    {
        _runtime.EnsureMainThread("Loading a scene");
        if (!_builders.ContainsKey(name))
        {
            _runtime.Log.Error($"Scene '{name}' is not registered");
            return;
        }
        if (_runtime.InFrame || _loadDepth > 0) _pendingLoad = name;
        else LoadNow(name);
    }

    /// <summary>True while a direct or background load waits to be applied.</summary>
    public bool IsLoading => _pendingLoad != null || _activating != null || _loads.Count > 0;

    public SceneLoad LoadInBackground(string name)
    {
        _runtime.EnsureMainThread("Loading a scene");
        var op = new SceneLoad(name, FramesPerLoad);
        if (!_builders.ContainsKey(name))
        {
            _runtime.Log.Error($"Scene '{name}' is not registered");
            op.IsDone = true;
            return op;
        }
        _loads.Add(op);
        return op;
    }

    /// <summary>Start of a frame: background loads climb to 0.9; a released one is built at the end of the frame.</summary>
    internal void AdvanceLoads()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            if (op.FramesDone < op.FramesToLoad)
            {
                op.FramesDone++;
                op.Progress = op.FramesDone >= op.FramesToLoad ? 0.9f : (float)(0.9 * op.FramesDone / op.FramesToLoad);
            }
            else if (op.AllowActivation && _activating == null)
            {
                _loads.RemoveAt(i--);
                _activating = op;
            }
        }
    }

    /// <summary>End of a frame: builds the released background scene, else the scene asked for by Load.</summary>
    internal void ApplyPendingLoad()
    {
        if (_activating != null)
        {
            var op = _activating;
            _activating = null;
            _pendingLoad = null;
            LoadNow(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
            _runtime.Guarded(op.CompletedHandlers, op, "scene load completion");
            return;
        }
        if (_pendingLoad == null) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        LoadNow(name);
    }

    private void LoadNow(string name)
    {
        // Outside a frame a scene asked for by the one just built (its builder or creation hooks) follows at
        // once; scenes that keep asking for each other go on one a frame after a few.
        for (int chained = 0; ; chained++)
        {
            _loadDepth++;
            try { Build(name); }
            finally { _loadDepth--; }
            if (_loadDepth > 0 || _runtime.InFrame || _pendingLoad is not { } next || chained >= MaxChainedLoads) return;
            _pendingLoad = null;
            name = next;
        }
    }

    private void Build(string name)
    {
        _runtime.Resources.SceneLoading();
        var old = Active;
        foreach (var root in old.Roots.ToArray()) root.Destroy();
        _runtime.FlushDestroyed();
        old.IsLoaded = false;

        var scene = new Scene(name);
        Active = scene;
        _building = scene;
        var previous = Runtime.Current;
        Runtime.Current = _runtime;
        _runtime.BeginBatch();
        try { _builders[name](scene); }
        catch (Exception ex) { _runtime.Log.Exception(ex, $"building scene {name}"); }
        finally
        {
            _building = null;
            _runtime.EndBatch();
            Runtime.Current = previous ?? _runtime;
        }
        _runtime.RaiseSceneLoaded(scene);
    }
}
