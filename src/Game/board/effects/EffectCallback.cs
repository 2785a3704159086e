using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;

namespace Hexpop.Board;

/// <summary>
/// Returns an effect to the pool a set time after it is shown (never by itself when the time is 0), and
/// drives its animator's "Start" switch while it shows.
/// </summary>
public sealed class EffectCallback : Component
{
    public SceneObject? recycleObject;
    public float selfRecycleDelay;
    public ClipAnimator? animator;

    protected override void OnEnable()
    {
        if (selfRecycleDelay > 0f) CallLater(nameof(OnFinished), selfRecycleDelay);
        animator?.SetBool("Start", true);
    }

    public void OnFinished()
    {
        animator?.SetBool("Start", false);
        if (recycleObject != null && !Runtime.Pool.IsPooled(recycleObject)) Runtime.Pool.Recycle(recycleObject);
    }
}
