using System.Collections;
using Hexpop.Engine.Core;

namespace Hexpop.Board;

/// <summary>Shows its effect object a while after it first runs.</summary>
public sealed class DelayShowEffect : Component
{
    public SceneObject? effect;
    public float delay = 0.8f;

    protected override void OnStart() => StartRoutine(CoShow(), nameof(CoShow));

    private IEnumerator CoShow()
    {
        yield return Wait.Seconds(delay);
        effect?.SetActive(true);
    }
}
