using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweening;

/// <summary>Runs every tween of a runtime once per frame.</summary>
public sealed class TweenEngine
{
    private readonly Runtime _runtime;

    internal TweenEngine(Runtime runtime) => _runtime = runtime;

    internal void Update() => _ = _runtime;
}
