using System.Buffers;

namespace Hexpop.Engine.Core;

/// <summary>A named node of a scene: tag, layer, active flags, components and ordered children.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf;
    private bool _activeInHierarchy;

    /// <summary>The draw list's summary of this subtree; cleared by <see cref="InvalidateDrawCache"/>.</summary>
    internal Rendering.SubtreeDrawCache DrawCache;

    /// <summary>Creates an object in the scene being built (or the active scene) of the current runtime.</summary>
    public SceneObject(string name, Transform? parent = null, bool active = true)
        : this(Runtime.Current ?? throw new InvalidOperationException("No runtime is current."), name, parent, active)
    {
    }

    public SceneObject(Runtime runtime, string name, Transform? parent = null, bool active = true)
    {
        runtime.EnsureMainThread("Creating a scene object");
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        _activeSelf = active;
        Id = runtime.NextObjectId();
        if (parent != null)
        {
            Scene = parent.Object.Scene;
            Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            AttachRoot(runtime.Scenes.TargetScene);
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public Runtime Runtime { get; }
    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; private set; }
    /// <summary>True while the disable and destroy hooks of this object run.</summary>
    internal bool Destroying { get; set; }

    /// <summary>Routines and delayed calls of this object's components the schedulers hold, so lookups skip objects without any.</summary>
    internal int HeldRoutines;
    internal int HeldCalls;
    /// <summary>This object's routines in the order they started, done ones until the scheduler next sweeps.</summary>
    internal List<Routine>? OwnRoutines;

    /// <summary>
    /// Marks a layer that works while the game is suspended behind it (a full-screen ad): the hooks of
    /// this object and everything under it keep running.
    /// </summary>
    public bool RunsWhileSuspendedSelf { get; set; }

    internal bool RunsWhileSuspended
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (o.RunsWhileSuspendedSelf) return true;
            return false;
        }
    }

    /// <summary>Bumped on every spawn from the pool; a kept reference compares it to spot a new life.</summary>
    public int Life { get; internal set; }

    /// <summary>The template this object was made from, or null.</summary>
    public string? TemplateName { get; internal set; }

    public ListView<Component> Components => new(_components);

    /// <summary>The component told of changes to this object's pose, children and components, if any.</summary>
    internal IObjectWatcher? Watcher { get; private set; }
    public SceneObject? Parent => Transform.Parent?.Object;
    public int ChildCount => Transform.ChildCount;
    public SceneObject? GetChild(int index) => Transform.GetChild(index)?.Object;
    public SceneObject? Find(string path) => Transform.Find(path)?.Object;

    public override string ToString() => Name;

    // Components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        Runtime.EnsureMainThread("AddComponent");
        if (component.Object != null) throw new InvalidOperationException("Component already attached.");
        component.Object = this;
        component.Hooks = TypeHooks.For(component.GetType());
        _components.Add(component);
        InvalidateDrawCache();
        if (Watcher == null && component is IObjectWatcher watcher)
        {
            Watcher = watcher;
            watcher.Attached();
        }
        else Watcher?.ComponentsChanged(component);
        // Added by a disable or destroy hook of this object: it dies with it, unhooked.
        if (!IsDestroyed && !Destroying) Runtime.RequestRefresh(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Removes one component now, running its disable and destroy hooks.</summary>
    public void RemoveComponent(Component component)
    {
        if (component.Object != this || component.IsDestroyed) return;
        Runtime.DestroyComponent(component);
        _components.Remove(component);
        InvalidateDrawCache();
    }

    /// <summary>A component of this object was destroyed, enabled or disabled.</summary>
    internal void ComponentChanged(Component component)
    {
        InvalidateDrawCache();
        if (ReferenceEquals(Watcher, component) && component.IsDestroyed) Watcher = null;
        Watcher?.ComponentsChanged(component);
    }

    // Activation ------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        Runtime.EnsureMainThread("SetActive");
        // Ignored while destroy hooks run, so no component is enabled again on its way out.
        if (IsDestroyed || Destroying || _activeSelf == active) return;
        _activeSelf = active;
        InvalidateDrawCache();
        UpdateHierarchyActivation();
        Watcher?.ActiveChanged();
        Parent?.Watcher?.ChildrenChanged();
    }

    private bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsDestroyed && (Parent == null || Parent._activeInHierarchy);

    internal void UpdateHierarchyActivation()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (!now) Runtime.OnObjectDeactivated(this);
        // Hooks may add or remove components and children; walk copies of both lists.
        int n = _components.Count;
        if (n > 0)
        {
            var comps = ArrayPool<Component>.Shared.Rent(n);
            _components.CopyTo(comps);
            try
            {
                for (int i = 0; i < n; i++)
                    if (comps[i].Object == this) Runtime.RequestRefresh(this, comps[i]);
            }
            finally { ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
        }
        var children = Transform.Children;
        int m = children.Count;
        if (m > 0)
        {
            var kids = ArrayPool<Transform>.Shared.Rent(m);
            for (int i = 0; i < m; i++) kids[i] = children[i];
            try
            {
                for (int i = 0; i < m; i++)
                    if (kids[i].Parent == Transform) kids[i].Object.UpdateHierarchyActivation();
            }
            finally { ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
        }
    }

    internal void RefreshComponent(Component c) => Runtime.RequestRefresh(this, c);

    internal void OnParentChanged() => UpdateHierarchyActivation();

    /// <summary>Something that may change what this subtree draws, or where: its summary and its ancestors' go.</summary>
    internal void InvalidateDrawCache()
    {
        for (var t = Transform; t != null; t = t.Parent) t.Object.DrawCache.Valid = false;
    }

    // Destruction -----------------------------------------------------------------------

    /// <summary>Destroys the object and its children now, or after a scaled delay.</summary>
    public void Destroy(float delay = 0f)
    {
        Runtime.EnsureMainThread("Destroy");
        if (IsDestroyed || Destroying) return;
        if (delay > 0f) { Runtime.ScheduleDestroy(this, delay); return; }
        Runtime.DestroyObject(this);
    }

    internal void MarkDestroyed()
    {
        InvalidateDrawCache();
        IsDestroyed = true;
        _activeInHierarchy = false;
    }

    internal IEnumerable<Component> LiveComponents()
    {
        foreach (var c in _components) if (!c.IsDestroyed) yield return c;
    }

    internal void ClearComponents() => _components.Clear();

    // Scene membership ------------------------------------------------------------------

    internal int RootIndex => Scene?.Roots.IndexOf(this) ?? -1;

    internal void SetRootIndex(int index)
    {
        if (Scene == null) return;
        Scene.Roots.Remove(this);
        Scene.Roots.Insert(Math.Clamp(index, 0, Scene.Roots.Count), this);
    }

    internal void DetachRoot() => Scene?.Roots.Remove(this);

    /// <summary>Makes a root object a root of another scene (the pool hands objects back to the active scene).</summary>
    internal void MoveRootTo(Scene scene)
    {
        if (Parent != null || Scene == scene) return;
        DetachRoot();
        MoveToScene(scene);
        if (!scene.Roots.Contains(this)) scene.Roots.Add(this);
    }

    internal void AttachRoot(Scene? scene)
    {
        var target = scene ?? Scene ?? Runtime.Scenes.TargetScene;
        MoveToScene(target);
        if (!target.Roots.Contains(this)) target.Roots.Add(this);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (scene == null || Scene == scene) { Scene ??= scene; return; }
        Scene = scene;
        foreach (var child in Transform.Children) child.Object.MoveToScene(scene);
    }

    /// <summary>Keeps this root object (with its children) alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        var root = this;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene == Runtime.Scenes.Kept) return;
        root.DetachRoot();
        root.Scene = null;
        root.AttachRoot(Runtime.Scenes.Kept);
    }
}
