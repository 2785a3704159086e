/*
 * Sets out who gets contact and trigger callbacks, in what order, and what happens when a handler
 * changes the scene or throws. Balls shot by PhysicsFixture carry a Recorder, whose lists the
 * tests read after stepping and whose OnContact hook lets a test act in the middle of a step.
 * Contacts found in one step are delivered one after another, so a removal made in one callback
 * can affect the ones still waiting. Several tests depend on geometry that puts two or more
 * touches into the same step.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;

namespace Hexpop.Engine.Tests.Physics;

public class ContactRuleTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_layer_8_balls_at_one_point_touch_only_when_8_collides_with_8(bool collide)
    {
        using var f = new PhysicsFixture();
        // Set before the balls exist, since they start on the same spot and would touch in the
        // first step.
        f.World.SetLayerCollision(8, 8, collide);
        var a = f.Shoot(new Vector2(0f, 0f), new Vector2(0.5f, 2.5f), "a");
        var b = f.Shoot(new Vector2(0f, 0f), new Vector2(-0.5f, 2.5f), "b");

        f.Host.Step(12);

        if (collide)
        {
            Assert.Same(b.Collider, Assert.Single(a.Recorder.Contacts).Other);
            Assert.Same(a.Collider, Assert.Single(b.Recorder.Contacts).Other);
            // Each side gets the normal pointing towards itself, so the two are opposite.
            Assert.Equal(-a.Recorder.Contacts[0].Normal, b.Recorder.Contacts[0].Normal);
        }
        else
        {
            Assert.Empty(a.Recorder.Contacts);
            Assert.Empty(b.Recorder.Contacts);
            Assert.Equal(new Vector2(0.5f, 2.5f), a.Body.Velocity);
            Assert.Equal(new Vector2(-0.5f, 2.5f), b.Body.Velocity);
        }
        // Changing the pair 8 and 8 must leave the pair 8 and 9 alone, whichever way round it is
        // asked.
        Assert.True(f.World.GetLayerCollision(8, 9) && f.World.GetLayerCollision(9, 8));
    }

    [Fact]
    public void A_collider_follows_its_objects_current_layer()
    {
        using var f = new PhysicsFixture();
        f.World.SetLayerCollision(8, 12, false);
        f.Wall("wall", new Vector2(0f, 0.3f), new Vector2(1f, 0.05f), layer: 12);
        var ball = f.Shoot(Vector2.Zero, new Vector2(0f, 2.5f));
        f.Host.Step(12);
        Assert.Empty(ball.Recorder.Contacts);
        // Ten steps of 0.05 bring the ball to about 0.5, beyond the wall, which spans 0.275 to
        // 0.325.
        Assert.True(ball.Position.Y > 0.4f);

        // Layer 9 still collides with 12, so the same ball now hits the same wall on its way back
        // down.
        ball.Object.Layer = 9;
        ball.Body.Velocity = new Vector2(0f, -2.5f);
        f.StepUntilContact(ball, 60);
        Assert.Equal("wall", ball.Recorder.Contacts[0].OtherObject.Name);
    }

    [Fact]
    public void Objects_without_a_body_never_get_contacts()
    {
        using var f = new PhysicsFixture();
        f.Wall("top", new Vector2(0f, 0.5f), new Vector2(1f, 0.05f));
        var moved = f.Bubble("tweened", Vector2.Zero, PhysicsFixture.BallRadius, layer: 8);
        var rec = moved.Object.AddComponent<Recorder>();
        for (int i = 0; i < 40; i++)
        {
            // Goes from 0 to 0.975 in small moves, straight through the wall at 0.475 to 0.525.
            // With no body on either object, the overlap is not reported.
            moved.Transform.Position2 = new Vector2(0f, i * 0.025f);
            f.Host.Step();
        }
        Assert.Empty(rec.Contacts);
        Assert.Empty(rec.Enters);
    }

    [Fact]
    public void Contacts_arrive_in_time_of_impact_order_and_never_to_the_static_side()
    {
        using var f = new PhysicsFixture();
        var wall = f.Wall("top", new Vector2(0f, 0.525f), new Vector2(2f, 0.05f));
        var wallRecorder = wall.Object.AddComponent<Recorder>();
        // The underside of the wall is at 0.525 - 0.025 = 0.5, so a ball touches when its centre
        // reaches 0.473.
        float touchY = 0.5f - PhysicsFixture.BallRadius;
        var order = new List<string>();
        // Created in the reverse of the order they reach the wall; the first two within one sub-step.
        var late = f.Shoot(new Vector2(0.3f, touchY - 0.03f), new Vector2(0f, 2.5f), "late");
        var second = f.Shoot(new Vector2(0f, touchY - 0.004f), new Vector2(0f, 2.5f), "second");
        // The gaps to the wall are 0.0005, 0.004 and 0.03, all less than the 0.05 travelled in a
        // step. All three touches therefore fall into one step, and only their time of impact can
        // sort them.
        var first = f.Shoot(new Vector2(-0.3f, touchY - 0.0005f), new Vector2(0f, 2.5f), "first");
        foreach (var ball in new[] { late, second, first })
            ball.Recorder.OnContact = c => order.Add(c.Body.Name);

        f.Host.Step(3);

        Assert.Equal(new[] { "first", "second", "late" }, order);
        Assert.Equal(first.Recorder.ContactSteps[0], late.Recorder.ContactSteps[0]);
        Assert.Empty(wallRecorder.Contacts);
    }

    /// <summary>
    /// Ways for a handler to take its own ball out of play. DisableCollider differs from the rest:
    /// the body stays simulated and merely has nothing left to touch with.
    /// </summary>
    public enum Removal
    {
        RemoveBody,
        DisableBody,
        DisableCollider,
        Deactivate,
        Destroy,
    }

    private static void Remove(Ball ball, Removal how)
    {
        switch (how)
        {
            case Removal.RemoveBody: ball.Object.RemoveComponent(ball.Body); break;
            case Removal.DisableBody: ball.Body.Enabled = false; break;
            case Removal.DisableCollider: ball.Collider.Enabled = false; break;
            case Removal.Deactivate: ball.Object.SetActive(false); break;
            case Removal.Destroy: ball.Object.Destroy(); break;
        }
    }

    /// <summary>
    /// The null case removes nothing and proves that the setup does give two contacts in one step;
    /// without it, a single contact in the other cases would mean little.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Removal.RemoveBody)]
    [InlineData(Removal.DisableBody)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.Destroy)]
    public void A_body_removed_in_its_callback_gets_nothing_more_that_step(Removal? how)
    {
        using var f = new PhysicsFixture();
        // Aimed at the middle of a gap narrower than the ball: both bubbles are touched in one step.
        float half = PhysicsFixture.Spacing / 2f;
        f.Bubble("left", new Vector2(-half, 0.5f));
        f.Bubble("right", new Vector2(half, 0.5f));
        // Rising along x = 0, the ball is equally far from both bubbles and meets them together,
        // about 0.054 below their centres.
        var ball = f.Shoot(Vector2.Zero, new Vector2(0f, 2.5f));
        // A second handler on the same object, which comes after the first one. It shows that the
        // removal also stops the contact being delivered at that moment, not just the next one.
        var second = ball.Object.AddComponent<Recorder>();
        if (how is { } removal)
            ball.Recorder.OnContact = _ =>
            {
                Remove(ball, removal);
                // Written after the removal on purpose. A body out of the simulation drops both
                // writes; one that has lost just its collider keeps them, giving 3 + 1 = 4 on each
                // axis.
                ball.Body.Velocity = new Vector2(3f, 3f);
                ball.Body.AddImpulse(new Vector2(1f, 1f));
            };

        f.StepUntilContact(ball);
        // More frames, so that a contact delivered late would be caught as well.
        f.Host.Step(10);

        if (how == null)
        {
            Assert.Equal(2, ball.Recorder.Contacts.Count);
            Assert.Equal(ball.Recorder.ContactSteps[0], ball.Recorder.ContactSteps[1]);
            Assert.Equal(2, second.Contacts.Count);
            return;
        }
        Assert.Single(ball.Recorder.Contacts);
        Assert.Empty(second.Contacts);
        if (how == Removal.DisableCollider)
        {
            // The body itself stays in play and flies on with what the handler wrote.
            Assert.Equal(new Vector2(4f, 4f), ball.Body.Velocity);
            return;
        }
        // Holds for the four removals that take the body out, including those where the component
        // or its object is gone for good.
        Assert.False(ball.Body.IsSimulated);
        Assert.Equal(Vector2.Zero, ball.Body.Velocity);

        if (how is Removal.DisableBody or Removal.Deactivate)
        {
            // Back in play it starts at rest: the writes made after the removal were dropped.
            if (how == Removal.DisableBody) ball.Body.Enabled = true;
            else ball.Object.SetActive(true);
            Assert.True(ball.Body.IsSimulated);
            Assert.Equal(Vector2.Zero, ball.Body.Velocity);
        }
    }

    [Fact]
    public void A_bubble_popped_in_one_callback_still_reaches_the_other_ball_that_touched_it()
    {
        using var f = new PhysicsFixture();
        var bubble = f.Bubble("bubble", new Vector2(0f, 0.5f));
        var a = f.Shoot(new Vector2(-0.2f, 0.5f), new Vector2(2.5f, 0f), "a");
        var b = f.Shoot(new Vector2(0.2f, 0.5f), new Vector2(-2.5f, 0f), "b");
        // Whichever callback runs first switches the bubble off while the other ball's contact is
        // still waiting. That contact was already found and must be delivered with the bubble as
        // its other side.
        a.Recorder.OnContact = c => c.Other.Enabled = false;
        b.Recorder.OnContact = c => c.Other.Enabled = false;

        f.Host.Step(12);

        Assert.Same(bubble, Assert.Single(a.Recorder.Contacts).Other);
        Assert.Same(bubble, Assert.Single(b.Recorder.Contacts).Other);
        // The balls start at equal distances and speeds, so both touch in the same step; otherwise
        // the second would find no bubble.
        Assert.Equal(a.Recorder.ContactSteps[0], b.Recorder.ContactSteps[0]);
        Assert.Empty(f.World.OverlapPoint(new Vector2(0f, 0.5f)));
    }

    /// <summary>
    /// Stands in for a faulty handler, to show that an exception stays with the handler that threw
    /// it.
    /// </summary>
    private sealed class Thrower : Component, IContactHandler
    {
        public void OnContactEnter(Contact contact) => throw new InvalidOperationException("handler fault");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_step_goes_on()
    {
        using var f = new PhysicsFixture();
        f.Wall("right", new Vector2(0.5f, 0f), new Vector2(0.1f, 3f));
        f.Wall("left", new Vector2(-0.5f, 0f), new Vector2(0.1f, 3f));
        var ball = f.Shoot(new Vector2(0.3f, 0f), new Vector2(2.5f, 0f));
        var other = f.Shoot(new Vector2(-0.3f, 0f), new Vector2(-2.5f, 0f), "other");
        // The ball's own recorder is replaced so that the throwing handler comes first and the new
        // recorder after it; a contact in the latter shows that delivery went on past the
        // exception.
        ball.Object.RemoveComponent(ball.Recorder);
        ball.Object.AddComponent<Thrower>();
        var after = ball.Object.AddComponent<Recorder>();
        // Announced before the step, so that the logged fault does not count among the host's
        // errors, which must be empty at the end.
        f.Host.ExpectError("handler fault");

        f.Host.Step(12);

        Assert.Single(after.Contacts);
        Assert.Single(other.Recorder.Contacts);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Triggers_let_the_body_through_and_tell_both_sides()
    {
        using var f = new PhysicsFixture();
        var trigger = f.Bubble("thin", new Vector2(0f, 0.4f));
        trigger.IsTrigger = true;
        var owner = trigger.Object.AddComponent<Recorder>();
        var ball = f.Shoot(Vector2.Zero, new Vector2(0f, 2.5f));

        // The ball overlaps the trigger while its centre is between 0.331 and 0.469. Thirty frames
        // carry it to about 1.25, so both the enter and the exit fall within the run.
        f.Host.Step(30);

        Assert.Same(ball.Collider, Assert.Single(owner.Enters));
        Assert.Same(trigger, Assert.Single(ball.Recorder.Enters));
        Assert.Same(ball.Collider, Assert.Single(owner.Exits));
        Assert.Same(trigger, Assert.Single(ball.Recorder.Exits));
        Assert.Empty(ball.Recorder.Contacts);
        Assert.All(ball.Recorder.StepVelocities, v => Assert.Equal(new Vector2(0f, 2.5f), v));
        // One velocity is recorded per step, so the count gives the distance an unhindered flight
        // covers.
        Assert.Equal(0.05f * ball.Recorder.StepVelocities.Count, ball.Position.Y, 3);
    }
}
