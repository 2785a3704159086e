using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>Base of the bubbles and the cannon: a picture on a child object, a flight body and a collider.</summary>
public abstract class AnimatedEntity : Component
{
    /// <summary>The visible picture, on a child object.</summary>
    public SpriteRenderer? Avatar;
    public Vector3 InitAvatarScale = Vector3.One;

    private Body? _body;
    private CircleCollider? _collider;

    /// <summary>The flight body; null while the object does not fly.</summary>
    public Body? Rigid2D => _body is { Enabled: true, IsDestroyed: false } ? _body : null;

    /// <summary>The object's circle collider (made when the template has none).</summary>
    public CircleCollider Collider2D
    {
        get
        {
            if (_collider == null || _collider.IsDestroyed)
            {
                _collider = GetComponent<CircleCollider>();
                if (_collider == null)
                {
                    _collider = AddComponent<CircleCollider>();
                    _collider.Radius = BoardLayers.RadiusRecycled;
                }
            }
            return _collider;
        }
    }

    protected override void OnCreate()
    {
        if (Avatar != null) InitAvatarScale = Avatar.Transform.LocalScale;
    }

    /// <summary>Puts the object's body into the simulation, at rest; the body is made on first use.</summary>
    protected Body StartBody()
    {
        if (_body == null || _body.IsDestroyed) _body = GetComponent<Body>() ?? AddComponent<Body>();
        _body.Enabled = true;
        return _body;
    }

    /// <summary>Takes the body out of the simulation; the collider stays where the object is.</summary>
    protected void RemoveBody()
    {
        if (_body is { IsDestroyed: false }) _body.Enabled = false;
    }

    public virtual void Move() { }
    public virtual void Jump() { }
}
