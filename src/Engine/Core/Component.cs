using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Hexpop.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. Hooks run in this order:
/// OnCreate (once, when the object is first active, inside the call that creates or activates it),
/// OnEnable (each activation; right after OnCreate the first time),
/// OnStart (once, at the start of the frame after it became active, before its first update),
/// OnUpdate (each frame), OnPhysicsStep (each fixed step), OnLateUpdate (each frame, after tweens),
/// OnDisable (each deactivation of self or an ancestor, and before destroy), OnDestroy (once).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool EnableNotified;
    internal bool StartQueued;
    internal bool Registered;
    internal bool InLiveList;
    internal TypeHooks Hooks = null!;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Runtime;
    public string Name => Object.Name;
    public bool HasStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled flag of this component alone; hooks follow it while the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.RefreshComponent(this);
            Object?.ComponentChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    /// <summary>The application was paused (true: covered by a full-screen ad, minimised) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>
    /// Runs on a copy made by Templates.Copy, after its fields were copied and before its hooks.
    /// A component that holds run-time resources (bodies, caches, handles) drops them here.
    /// </summary>
    protected internal virtual void OnCopied(Component original) { }

    /// <summary>A field-by-field copy with none of this component's attachment or life-cycle state.</summary>
    internal Component CloneDetached()
    {
        var clone = (Component)MemberwiseClone();
        clone.Object = null!;
        clone.Hooks = null!;
        clone.Created = clone.EnableNotified = clone.StartQueued = clone.Registered = clone.InLiveList = false;
        clone.HasStarted = false;
        clone.IsDestroyed = false;
        return clone;
    }

    // Shortcuts to the runtime.
    protected GameTime Time => Runtime.Time;
    protected Log Log => Runtime.Log;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    // Routines --------------------------------------------------------------------------

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body, string? name = null) =>
        Runtime.Routines.Start(this, body, name);

    /// <summary>Starts the routine method of that name (virtual dispatch, so an override runs).</summary>
    public Routine StartRoutine(string methodName, params object?[] args)
    {
        args ??= [null];
        var method = FindMethod(GetType(), methodName, args.Length);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Warn($"StartRoutine: no routine '{methodName}' on {GetType().Name}");
            return Routine.Finished;
        }
        IEnumerator body;
        try { body = (IEnumerator)method.Invoke(this, args)!; }
        catch (Exception ex)
        {
            Log.Exception(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex,
                $"routine {methodName} on {Object.Name}");
            return Routine.Finished;
        }
        return Runtime.Routines.Start(this, body, methodName);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopRoutine(string name) => Runtime.Routines.StopByName(this, name);
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    // Delayed calls ---------------------------------------------------------------------

    /// <summary>Calls the named method after a scaled delay; fires on inactive objects too.</summary>
    public void CallLater(string methodName, float delay) => Runtime.DelayedCalls.Add(this, methodName, delay, 0f);

    /// <summary>Calls the named method after a delay and then every <paramref name="repeat"/> seconds.</summary>
    public void CallRepeating(string methodName, float delay, float repeat) =>
        Runtime.DelayedCalls.Add(this, methodName, delay, repeat);

    public void CancelCallLater(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);
    public void CancelCallLater() => Runtime.DelayedCalls.Cancel(this, null);
    public bool IsCallPending(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);

    private static readonly Dictionary<(Type, string, int), MethodInfo?> MethodCache = new();

    /// <summary>The most derived instance method of that name and arity (cached: delayed calls look it up often).</summary>
    internal static MethodInfo? FindMethod(Type type, string name, int argCount)
    {
        var key = (type, name, argCount);
        lock (MethodCache)
            if (MethodCache.TryGetValue(key, out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t != null && t != typeof(object) && found == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == argCount) { found = m; break; }
        }
        lock (MethodCache) MethodCache[key] = found;
        return found;
    }
}

/// <summary>Which per-frame hooks a component type overrides, so idle ones cost nothing.</summary>
internal sealed class TypeHooks
{
    // Read without a lock: every component added asks it.
    private static readonly ConcurrentDictionary<Type, TypeHooks> Cache = new();

    public bool Update, PhysicsStep, LateUpdate;

    public static TypeHooks For(Type type) => Cache.GetOrAdd(type, static t => new TypeHooks
    {
        Update = Overrides(t, nameof(Component.OnUpdate)),
        PhysicsStep = Overrides(t, nameof(Component.OnPhysicsStep)),
        LateUpdate = Overrides(t, nameof(Component.OnLateUpdate)),
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
