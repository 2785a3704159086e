/*
 * Copies a target's local x onto its own transform while switched on, and is reachable through a
 * static slot from its creation to its destruction.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>Follows a target's local x while following is on.</summary>
public sealed class FollowingCamera : Component
{
    private static InstanceSlot<FollowingCamera> _instance;
    public static FollowingCamera? instance => _instance.Get();

    public Transform? target;
    public Vector2 lastPos;
    public bool isFollowing;

    protected override void OnCreate() => _instance.Set(this);

    protected override void OnDestroy() => _instance.Clear(this);

    protected override void OnUpdate()
    {
        // Y and z are forced to 0, so any other offset is lost.
        if (isFollowing && target != null) Transform.LocalPosition = new Vector3(target.LocalPosition.X, 0f, 0f);
    }

    public void Activate() => isFollowing = true;

    public void StopFollowing()
    {
        isFollowing = false;
        // Stopping at x 250 stores 350; the transform itself stays put.
        lastPos = new Vector2(Transform.LocalPosition.X + 100f, Transform.LocalPosition.Y);
    }
}
