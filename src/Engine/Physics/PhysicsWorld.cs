using Hexpop.Engine.Core;

namespace Hexpop.Engine.Physics;

/// <summary>The 2D physics world of a runtime.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>One fixed step: sync static colliders, solve, deliver contact callbacks.</summary>
    internal void Step(float dt)
    {
        _ = _runtime;
        _ = dt;
    }
}
