using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Content;

/// <summary>Recycled instances of templates, keyed by template name.</summary>
public sealed class ObjectPool
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Stack<SceneObject>> _free = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<SceneObject> _inPool = new();
    private readonly List<(SceneObject Obj, int Life, double At)> _timers = new();
    private SceneObject? _storage;

    internal ObjectPool(Runtime runtime) => _runtime = runtime;

    /// <summary>Parent of pooled objects while they wait; kept across scene loads.</summary>
    private Transform Storage
    {
        get
        {
            if (_storage == null || _storage.IsDestroyed)
            {
                _storage = new SceneObject(_runtime, "[Pool]", null, active: false);
                _storage.KeepAcrossLoads();
            }
            return _storage.Transform;
        }
    }

    public int CountFree(string template)
    {
        if (!_free.TryGetValue(template, out var s)) return 0;
        int n = 0;
        foreach (var o in s) if (!o.IsDestroyed) n++;
        return n;
    }

    public bool IsPooled(SceneObject obj) => _inPool.Contains(obj);

    /// <summary>
    /// Makes room for <paramref name="count"/> more instances of the template to come back, so recycling a
    /// whole board at once allocates nothing.
    /// </summary>
    public void ReserveRoom(string template, int count)
    {
        if (count <= 0) return;
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<SceneObject>();
        stack.EnsureCapacity(stack.Count + count);
        _inPool.EnsureCapacity(_inPool.Count + count);
        Storage.ReserveChildren(count);
    }

    /// <summary>Creates n instances ahead of use.</summary>
    public void Prefill(string template, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var obj = _runtime.Templates.Instantiate(template, Storage, active: false);
            if (obj == null) return;
            Push(template, obj);
        }
    }

    /// <summary>
    /// Reuses an inactive instance or makes one, places it (world position and rotation) and
    /// activates it, running its enable hooks; each spawn bumps the object's Life.
    /// </summary>
    public SceneObject? Spawn(string template, Transform? parent = null, Vector3? position = null, float rotation = 0f)
    {
        SceneObject? obj = null;
        if (_free.TryGetValue(template, out var stack))
            while (stack.Count > 0 && obj == null)
            {
                var candidate = stack.Pop();
                _inPool.Remove(candidate);
                if (!candidate.IsDestroyed) obj = candidate;
            }

        if (obj == null)
        {
            obj = _runtime.Templates.Instantiate(template, parent, position, rotation, active: false);
            if (obj == null) return null;
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
            if (parent == null)
            {
                // Out of the kept storage and into the scene being played.
                obj.MoveRootTo(_runtime.Scenes.TargetScene);
                obj.Transform.LocalPosition = Vector3.Zero;
            }
        }
        obj.TemplateName ??= template;
        if (position.HasValue) obj.Transform.Position = position.Value;
        obj.Transform.Rotation = rotation;
        obj.Life++;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Deactivates the object and keeps it for reuse; cancels its subtree's routines and delayed
    /// calls (tweens go on). With a delay it happens later, unless the object was spawned again meanwhile.
    /// </summary>
    public void Recycle(SceneObject obj, float delay = 0f)
    {
        obj.Runtime.EnsureMainThread("Recycle");
        if (obj.IsDestroyed) return;
        if (_inPool.Contains(obj))
        {
            _runtime.Log.Warn($"Recycle: '{obj.Name}' is already in the pool");
            return;
        }
        if (delay > 0f)
        {
            _timers.Add((obj, obj.Life, _runtime.Time.Total + delay));
            return;
        }
        CancelSubtree(obj);
        obj.SetActive(false);
        obj.Transform.SetParent(Storage, keepWorldPose: false);
        Push(obj.TemplateName ?? obj.Name, obj);
    }

    private void CancelSubtree(SceneObject obj)
    {
        _runtime.Routines.StopAllOf(obj);
        _runtime.DelayedCalls.CancelAllOf(obj);
        foreach (var child in obj.Transform.Children) CancelSubtree(child.Object);
    }

    private void Push(string template, SceneObject obj)
    {
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<SceneObject>();
        stack.Push(obj);
        _inPool.Add(obj);
    }

    internal void Forget(SceneObject obj) => _inPool.Remove(obj);

    /// <summary>Runs due delayed recycles; they fire while the object is inactive too.</summary>
    internal void RunTimers()
    {
        if (_timers.Count == 0) return;
        double now = _runtime.Time.Total;
        // Kept timers move down in one pass; ones added by the recycles meanwhile are looked at too.
        int kept = 0;
        for (int i = 0; i < _timers.Count; i++)
        {
            var (obj, life, at) = _timers[i];
            if (obj.IsDestroyed || obj.Life != life) continue;
            if (now < at - 1e-5) { _timers[kept++] = _timers[i]; continue; }
            if (!_inPool.Contains(obj)) Recycle(obj);
        }
        _timers.RemoveRange(kept, _timers.Count - kept);
    }
}
