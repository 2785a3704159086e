using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Board;

/// <summary>
/// A flying fairy: it drifts off, then steers to its target and strikes it as a special shot would. A target
/// that has left the board, or whose object now carries another life, is not struck.
/// </summary>
public sealed class FairyFly : Component
{
    /// <summary>A flight that has not arrived by then gives up, so no fairy flies for ever.</summary>
    public const float MaxFlightSeconds = 12f;

    public Vector2 velocity;

    public void flyToTarget(BaseBubble target)
    {
        StartRoutine(CoFly(target.Handle), nameof(flyToTarget));
    }

    private IEnumerator CoFly(BubbleHandle target)
    {
        try
        {
            yield return Wait.Seconds(0.2f);
            float flight = 0f;
            float distance = Distance(target);
            while (distance > 0.05f && Alive(target) && flight < MaxFlightSeconds)
            {
                float dt = Time.Delta;
                flight += dt;
                float speed = velocity.Length();
                if (speed > 0f) velocity *= Math.Clamp(speed, 0.5f, 0.85f) / speed;
                var d = target.Bubble!.Transform.Position2 - Transform.Position2;
                var dir = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
                if (flight > 0.5f) velocity = dir;
                else velocity += 2.8f * dir * dt;
                Transform.Position2 += velocity * dt;
                yield return FrameWait.Of(dt);
                distance = Distance(target);
            }
            if (Alive(target) && distance <= 0.05f) BubbleController.Instance?.DestroyBubble3(target.Bubble, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        }
        finally
        {
            Object.Destroy();
        }
    }

    /// <summary>The target in the life it was picked in, still hanging.</summary>
    private static bool Alive(BubbleHandle target) => target.IsCurrent && target.Bubble!.IsHanging;

    private float Distance(BubbleHandle target) =>
        target.Bubble == null ? 0f : Vector2.Distance(target.Bubble.Transform.Position2, Transform.Position2);
}
