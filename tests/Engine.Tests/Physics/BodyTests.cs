/*
 * Covers how a body moves its object and how it takes over and gives back the object's collider.
 * Each test builds a scene through PhysicsFixture, steps its host by frames and then reads
 * velocity, pose and point queries. Six frames hold five physics steps of 0.02 s, which is where
 * the expected distances come from. The cases go from plain velocity changes to adding and
 * removing a body, switching its object off and on, moving it by code and copying it.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;

namespace Hexpop.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Renews the force in every physics step, so that it acts over the whole measured time;
    /// without a body on the object it does nothing.
    /// </summary>
    private sealed class Pusher : Component
    {
        public Vector2 Force;
        protected internal override void OnPhysicsStep() => GetComponent<Body>()?.AddForce(Force);
    }

    /// <summary>
    /// Ten steps last 0.2 s. Gravity of -10 gives -2 whatever the mass, or -1 at half scale; an
    /// impulse of 2.5 on mass 2 gives 1.25 at once; a force of 1 on mass 2 gives 0.5 * 0.2 = 0.1.
    /// </summary>
    [Theory]
    // gravity scale, mass, impulse, force each step -> velocity after 10 steps
    [InlineData(0f, 1f, 2.5f, 0f, 2.5f, 0f)]
    [InlineData(0f, 2f, 2.5f, 0f, 1.25f, 0f)]
    [InlineData(1f, 1f, 0f, 0f, 0f, -2f)]
    [InlineData(0.5f, 1f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 2f, 0f, 1f, 0.1f, 0f)]
    public void Gravity_impulse_and_force_change_the_velocity(float gravityScale, float mass, float impulse, float force, float vx, float vy)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = new Vector2(0f, -10f);
        var obj = new SceneObject(f.Runtime, "ball");
        obj.AddComponent<CircleCollider>().Radius = 0.027f;
        var body = obj.AddComponent<Body>();
        body.GravityScale = gravityScale;
        body.Mass = mass;
        obj.AddComponent<Pusher>().Force = new Vector2(force, 0f);
        body.AddImpulse(new Vector2(impulse, 0f));

        long start = f.Runtime.Time.PhysicsStepCount;
        // A frame is shorter than a physics step, so the count rises by at most one a frame and
        // cannot jump past 10. Ten steps take about 12 frames, well inside the limit of 20.
        f.Host.RunUntil(() => f.Runtime.Time.PhysicsStepCount - start == 10, 20);

        Assert.Equal(vx, body.Velocity.X, 3);
        Assert.Equal(vy, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_body_added_at_run_time_carries_the_objects_collider_and_leaves_it_static()
    {
        using var f = new PhysicsFixture();
        var collider = f.Bubble("ball", Vector2.Zero, PhysicsFixture.BallRadius, layer: 8);
        Assert.Null(collider.AttachedBody);

        var body = collider.Object.AddComponent<Body>();
        body.GravityScale = 0f;
        body.Velocity = new Vector2(0f, 2.5f);
        Assert.Same(body, collider.AttachedBody);
        // Twelve frames are ten steps, and 2.5 * 0.02 * 10 = 0.5 upwards.
        f.Host.Step(12);

        var at = collider.Transform.Position2;
        Assert.Equal(0.5f, at.Y, 3);
        Assert.Empty(f.World.OverlapPoint(Vector2.Zero));
        Assert.Same(collider, Assert.Single(f.World.OverlapPoint(at)));

        // The collider must outlive its body: it turns static again and stays where the flight
        // ended.
        collider.Object.RemoveComponent(body);
        f.Host.Step(6);
        Assert.Null(collider.AttachedBody);
        Assert.Equal(at, collider.Transform.Position2);
        Assert.Same(collider, Assert.Single(f.World.OverlapPoint(at)));
    }

    [Fact]
    public void A_pooled_body_is_out_while_inactive_and_back_at_rest_where_its_object_is()
    {
        using var f = new PhysicsFixture();
        var ball = f.Shoot(Vector2.Zero, new Vector2(0f, 2.5f));
        f.Host.Step(6);

        ball.Object.SetActive(false);
        Assert.False(ball.Body.IsSimulated);
        Assert.Empty(f.World.OverlapPoint(ball.Position));
        // Moved while out of the simulation, so the body has to take its pose from the object when
        // it comes back, not from where it left.
        ball.Object.Transform.Position2 = new Vector2(0.4f, 0f);
        ball.Object.SetActive(true);

        Assert.True(ball.Body.IsSimulated);
        Assert.Equal(Vector2.Zero, ball.Body.Velocity);
        f.Host.Step(6);
        Assert.Equal(new Vector2(0.4f, 0f), ball.Position);
        Assert.Same(ball.Collider, Assert.Single(f.World.OverlapPoint(new Vector2(0.4f, 0f))));
    }

    [Fact]
    public void A_pose_set_by_code_is_picked_up_and_the_flight_goes_on_from_there()
    {
        using var f = new PhysicsFixture();
        var ball = f.Shoot(Vector2.Zero, new Vector2(2.5f, 0f));
        f.Host.Step(6);
        ball.Object.Transform.Position2 = new Vector2(0f, 1f);
        long start = f.Runtime.Time.PhysicsStepCount;
        f.Host.Step(6);
        // Steps are counted instead of assumed, because the number that falls into six frames
        // depends on where the earlier frames left off. Each step covers 2.5 * 0.02 = 0.05.
        long steps = f.Runtime.Time.PhysicsStepCount - start;
        Assert.Equal(0.05f * steps, ball.Position.X, 4);
        Assert.Equal(1f, ball.Position.Y, 4);
    }

    [Fact]
    public void A_copied_ball_is_a_body_of_its_own()
    {
        using var f = new PhysicsFixture();
        var ball = f.Shoot(Vector2.Zero, new Vector2(0f, 2.5f));
        f.Host.Step(6);

        var copy = f.Runtime.Templates.Copy(ball.Object, position: new Vector3(0.5f, 0f, 0f))!;
        var body = copy.GetComponent<Body>()!;
        var collider = copy.GetComponent<CircleCollider>()!;
        Assert.NotSame(ball.Body, body);
        Assert.True(body.IsSimulated);
        Assert.Same(body, collider.AttachedBody);
        Assert.Equal(PhysicsFixture.BallRadius, collider.Radius);
        // The original is in flight, yet the copy starts at rest: the velocity is not copied with
        // the settings.
        Assert.Equal(Vector2.Zero, body.Velocity);

        // Sent the opposite way, so that a body shared by the two objects would show up as one of
        // them moving wrongly.
        body.Velocity = new Vector2(0f, -2.5f);
        var original = ball.Position;
        f.Host.Step(6);
        Assert.True(ball.Position.Y > original.Y);
        Assert.True(copy.Transform.Position2.Y < 0f);
        Assert.Same(collider, Assert.Single(f.World.OverlapPoint(copy.Transform.Position2)));
        Assert.Same(ball.Collider, Assert.Single(f.World.OverlapPoint(ball.Position)));
    }
}
