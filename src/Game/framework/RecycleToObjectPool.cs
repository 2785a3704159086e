using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>Hands its object back to the pool a fixed time after each activation.</summary>
public sealed class RecycleToObjectPool : Component
{
    public float time = 2f;

    private int _life;

    protected override void OnEnable()
    {
        _life = Object.Life;
        CallLater(nameof(RecycleNow), time);
    }

    private void RecycleNow()
    {
        // A call left over from an earlier life of a pooled object does nothing.
        if (Object.Life != _life || Runtime.Pool.IsPooled(Object)) return;
        Runtime.Pool.Recycle(Object);
    }
}
