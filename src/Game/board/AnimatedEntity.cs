using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>Base of the bubbles and the cannon: a picture on a child object, a flight body and a collider.</summary>
public abstract class AnimatedEntity : Component
{
    /// <summary>The visible picture, on a child object.</summary>
    public SpriteRenderer? Avatar;
    /// <summary>Present while the ball flies.</summary>
    public BallBody? Rigid2D;
    public BubbleCollider Collider2D = new();
    public Vector3 InitAvatarScale = Vector3.One;

    protected override void OnCreate()
    {
        if (Avatar != null) InitAvatarScale = Avatar.Transform.LocalScale;
    }

    public virtual void Move() { }
    public virtual void Jump() { }
}
