namespace Hexpop.Engine.Physics;

/// <summary>
/// Implemented by components on a trigger's object or on the object of a body whose collider
/// enters or leaves a trigger. <c>other</c> is the collider on the far side.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
