namespace Hexpop.Engine.Physics;

/// <summary>
/// Implemented by components on a dynamic body's object: called once per new solid touch,
/// after the physics step, in time-of-impact order.
/// </summary>
public interface IContactHandler
{
    void OnContactEnter(Contact contact);
}
