/*
 * Flies a star with two routines that StartMove starts together. One moves, turns and scales it
 * until the flight time is up, then invokes the callback and destroys the object. The other
 * destroys the object after 3 s if it is still there.
 */
using System.Collections;
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;

namespace Hexpop.Board;

/// <summary>A star that flies a wavering curve to a target in 2 s, spinning and scaling by its curve, then goes.</summary>
public sealed class StarEffect : Component
{
    public const float FlightSeconds = 2f;

    public AnimationCurve curve = AnimationCurve.Linear(0f, 1f, 1f, 1f);

    public void StartMove(Vector3 target, Action? done)
    {
        StartRoutine(CoMove(target, done), nameof(CoMove));
        StartRoutine(CoDestroyLater(), nameof(CoDestroyLater));
    }

    private IEnumerator CoMove(Vector3 target, Action? done)
    {
        var from = Transform.Position;
        var x = AnimationCurve.Flat(0f, from.X, FlightSeconds, target.X);
        var y = AnimationCurve.Flat(0f, from.Y, FlightSeconds, target.Y);
        // A middle key at 1 s, half the flight, bends the path by up to 0.25 in x and 0.5 in y.
        x.AddKey(1f, x.Evaluate(1f) + Runtime.Random.Range(-0.25f, 0.25f));
        y.AddKey(1f, y.Evaluate(1f) + Runtime.Random.Range(-0.5f, 0.5f));
        float spin = 10f * Runtime.Random.Range(-30, 30);
        float elapsed = 0f;
        while (elapsed < FlightSeconds)
        {
            elapsed += Time.Delta;
            Transform.Position = new Vector3(x.Evaluate(elapsed), y.Evaluate(elapsed), 0f);
            // The curve is read by share of flight: 0.5 s in reads it at 0.25.
            Transform.LocalScale = Vector3.One * curve.Evaluate(elapsed / FlightSeconds);
            Transform.LocalRotation += spin * Time.Delta;
            yield return Wait.PhysicsStep;
        }
        done?.Invoke();
        Object.Destroy();
    }

    private IEnumerator CoDestroyLater()
    {
        yield return Wait.Seconds(3f);
        if (!Object.IsDestroyed) Object.Destroy();
    }
}
