using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>Hands its object back to the pool a fixed time after each activation.</summary>
public sealed class RecycleToObjectPool : Component
{
    public float time = 2f;

    protected override void OnEnable() => Runtime.Pool.Recycle(Object, time);
}
