using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>Fills the object pool for a scene: each entry's template is spawned Size times under its parent.</summary>
public sealed class ObjectPoolManager : Component
{
    private static InstanceSlot<ObjectPoolManager> _instance;
    public static ObjectPoolManager? Instance => _instance.Get();

    public List<PoolAndInstantiate> lstPool = new();

    protected override void OnCreate()
    {
        _instance.Set(this);
        foreach (var entry in lstPool)
        {
            Runtime.Pool.Prefill(entry.Prefab, entry.Size);
            for (int i = 0; i < entry.Size; i++) Runtime.Pool.Spawn(entry.Prefab, entry.Parent);
        }
    }

    protected override void OnDestroy()
    {
        _instance.Clear(this);
    }
}
