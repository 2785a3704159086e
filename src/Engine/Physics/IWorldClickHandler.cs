namespace Hexpop.Engine.Physics;

/// <summary>
/// Implemented by components on an object whose collider may be tapped in the world; the pointer
/// code raises it when <see cref="PhysicsWorld.ColliderAt"/> finds the object and no UI target is above it.
/// </summary>
public interface IWorldClickHandler
{
    void OnWorldClick();
}
