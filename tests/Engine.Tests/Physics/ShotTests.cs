/*
 * Tests that fast shots touch the right bubble at the right place, and what the contact reports
 * about it. The expected touch in a hex field is worked out separately by FirstOnPath, which
 * treats the ball as a point and widens each bubble by the ball's radius. Tests shoot, run until
 * the first contact, and compare the Recorder's data with that geometry. The last one writes a
 * velocity inside the callback and follows the ball onwards. Steps of 0.02 s turn speeds into
 * distances throughout.
 */
using System.Numerics;
using Hexpop.Engine.Physics;

namespace Hexpop.Engine.Tests.Physics;

public class ShotTests
{
    /// <summary>
    /// 0.027 + 0.042 = 0.069, the distance between centres at the touch.
    /// </summary>
    private const float ContactDistance = PhysicsFixture.BallRadius + PhysicsFixture.BubbleRadius;

    /// <summary>
    /// Two speeds, eight angles and two fields make 32 cases. At 25 the ball covers 0.5 a step,
    /// several times the size of a bubble, so checking only the end of each step would miss
    /// touches.
    /// </summary>
    public static TheoryData<float, float, int> Shots()
    {
        var data = new TheoryData<float, float, int>();
        foreach (float speed in new[] { 2.5f, 25f })
            foreach (float angle in new[] { 48f, 61.3f, 75f, 84.2f, 90f, 97.5f, 113f, 131f })
                foreach (int seed in new[] { 1, 2 })
                    data.Add(speed, angle, seed);
        return data;
    }

    /// <summary>The first bubble whose swept contact circle the ray meets, and where the ball centre is then.</summary>
    private static (CircleCollider Bubble, Vector2 Pose) FirstOnPath(Vector2 from, Vector2 dir, List<CircleCollider> field)
    {
        CircleCollider? best = null;
        float bestT = float.MaxValue;
        foreach (var b in field)
        {
            // Solves |m + t * dir| = ContactDistance for t. The direction must have length 1, so
            // the quadratic has no leading factor and t is a distance. For a bubble 0.6 straight
            // ahead, bq is -0.6, disc is 0.069 squared and t is 0.531.
            var m = from - b.Transform.Position2;
            float bq = Vector2.Dot(m, dir);
            float c = m.LengthSquared() - ContactDistance * ContactDistance;
            float disc = bq * bq - c;
            // A negative value means the path passes the bubble without touching it.
            if (disc < 0f) continue;
            // The smaller root is where the ball arrives, the larger where it would leave; a
            // negative one lies behind the start and is passed over.
            float t = -bq - MathF.Sqrt(disc);
            if (t >= 0f && t < bestT)
            {
                bestT = t;
                best = b;
            }
        }
        Assert.NotNull(best);
        return (best!, from + dir * bestT);
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void Shots_through_a_hex_field_touch_the_first_bubble_on_their_path(float speed, float angle, int seed)
    {
        using var f = new PhysicsFixture();
        var field = f.HexField(rows: 9, columns: 17, bottom: 0.6f, seed, holes: 0.35);
        // Slightly off centre, as a bubble of the bottom row sits exactly at x = 0 and a vertical
        // shot would hit it head on.
        var from = new Vector2(0.013f, 0f);
        float a = angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var (expected, pose) = FirstOnPath(from, dir, field);

        long start = f.Runtime.Time.PhysicsStepCount;
        var ball = f.Shoot(from, dir * speed);
        f.StepUntilContact(ball);

        var contact = ball.Recorder.Contacts[0];
        Assert.Same(expected, contact.Other);
        // The shot kept its full speed all the way (no clamping by the solver).
        long stepsTaken = ball.Recorder.ContactSteps[0] - start + 1;
        // Rounds up because the touch falls inside a step. A path of 0.531 at speed 2.5 is 10.62
        // steps, so 11 are expected and 10 is accepted too.
        long stepsExpected = (long)MathF.Ceiling(Vector2.Distance(from, pose) / speed / 0.02f);
        Assert.InRange(stepsTaken, stepsExpected - 1, stepsExpected);
        Assert.Equal("Bubble", contact.OtherObject.Tag);
        // The ball is reported at its impact pose, not somewhere further along.
        Assert.True(Vector2.Distance(pose, ball.Recorder.ContactPoses[0]) < 0.002f,
            $"impact at {ball.Recorder.ContactPoses[0]}, expected {pose}");
        // Between two circles the normal runs along the line of centres, here from the bubble to
        // the ball.
        var expectedNormal = Vector2.Normalize(pose - expected.Transform.Position2);
        Assert.True(Vector2.Distance(expectedNormal, contact.Normal) < 0.02f, $"normal {contact.Normal}");
        Assert.Equal(1f, contact.Normal.Length(), 3);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(25f)]
    public void A_shot_at_a_gap_narrower_than_the_ball_touches_the_bubbles_beside_it(float speed)
    {
        using var f = new PhysicsFixture();
        float half = PhysicsFixture.Spacing / 2f;
        var left = f.Bubble("left", new Vector2(-half, 1f));
        var right = f.Bubble("right", new Vector2(half, 1f));
        f.Bubble("behind", new Vector2(0f, 1.3f));

        var ball = f.Shoot(Vector2.Zero, new Vector2(0f, speed));
        // The ball should stop about 0.054 below the row, where it touches both sides. Either
        // bubble may come first, as they are equally far.
        f.StepUntilContact(ball);

        var first = ball.Recorder.Contacts[0].Other;
        Assert.True(first == left || first == right, $"first touch was {first.Name}");
        Assert.True(ball.Recorder.ContactPoses[0].Y < 1f, "the ball went into the gap");
        // Goes on long enough to show that the ball does not squeeze through later and reach the
        // bubble behind.
        f.Host.Step(30);
        Assert.DoesNotContain(ball.Recorder.Contacts, c => c.OtherObject.Name == "behind");
    }

    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2> Normals() => new()
    {
        // name, ball start, ball velocity, expected normal, expected velocity after the touch
        { "right wall", new Vector2(0.3f, 0f), new Vector2(2.5f, 0f), new Vector2(-1f, 0f), Vector2.Zero },
        { "right wall at 45", new Vector2(0.3f, 0f), new Vector2(1.5f, 1.5f), new Vector2(-1f, 0f), new Vector2(0f, 1.5f) },
        { "left wall", new Vector2(-0.3f, 0f), new Vector2(-2f, 0.5f), new Vector2(1f, 0f), new Vector2(0f, 0.5f) },
        { "top wall", new Vector2(0f, 0.2f), new Vector2(0f, 2.5f), new Vector2(0f, -1f), Vector2.Zero },
        { "bubble above right", new Vector2(0f, 0f), new Vector2(0f, 2.5f), BubbleNormal, Slide(new Vector2(0f, 2.5f), BubbleNormal) },
    };

    // Ball rising along x = 0 into a bubble at (0.05, 0.9): centres 0.069 apart at the touch.
    private static readonly Vector2 BubbleNormal =
        Vector2.Normalize(new Vector2(-0.05f, -MathF.Sqrt(ContactDistance * ContactDistance - 0.05f * 0.05f)));

    /// <summary>
    /// Takes away the part of v along n, which must have length 1. For (1.5, 1.5) and (-1, 0) the
    /// dot product is -1.5 and the result is (0, 1.5).
    /// </summary>
    private static Vector2 Slide(Vector2 v, Vector2 n) => v - Vector2.Dot(v, n) * n;

    [Theory]
    [MemberData(nameof(Normals))]
    public void Contact_normal_points_from_the_other_collider_to_the_ball(string name, Vector2 from, Vector2 velocity, Vector2 normal, Vector2 after)
    {
        using var f = new PhysicsFixture();
        // The inner faces are at x = 0.5, x = -0.5 and y = 1, each half a thickness from its
        // wall's centre.
        f.Wall("right", new Vector2(0.55f, 0f), new Vector2(0.1f, 3f));
        f.Wall("left", new Vector2(-0.55f, 0f), new Vector2(0.1f, 3f));
        f.Wall("top", new Vector2(0f, 1.05f), new Vector2(3f, 0.1f));
        // Added just for its own case: it would stand in the way of the top wall shot, which also
        // rises along x = 0.
        if (name.StartsWith("bubble", StringComparison.Ordinal)) f.Bubble("bubble", new Vector2(0.05f, 0.9f));

        var ball = f.Shoot(from, velocity);
        f.StepUntilContact(ball);

        var contact = ball.Recorder.Contacts[0];
        Assert.True(Vector2.Distance(normal, contact.Normal) < 0.01f, $"{name}: normal {contact.Normal}, expected {normal}");
        Assert.Same(ball.Body, contact.Body);
        Assert.Same(ball.Collider, contact.Collider);
        // Restitution 0, friction 0: the normal part of the velocity is gone, the rest is kept.
        Assert.True(Vector2.Distance(after, ball.Body.Velocity) < 0.02f, $"{name}: velocity {ball.Body.Velocity}");
    }

    [Fact]
    public void A_wall_bounce_that_mirrors_the_velocity_keeps_the_speed()
    {
        using var f = new PhysicsFixture();
        f.Wall("right", new Vector2(0.55f, 0f), new Vector2(0.1f, 10f));
        var dir = Vector2.Normalize(new Vector2(1f, 1f));
        var ball = f.Shoot(new Vector2(0.2f, 0f), dir * 2.5f);
        // Mirrors the velocity noted at the start of the step, because the body's own has lost its
        // part towards the wall through the contact. About (1.768, 1.768) becomes (-1.768, 1.768).
        ball.Recorder.OnContact = c => ball.Body.Velocity = Vector2.Reflect(ball.Recorder.VelocityBeforeStep, c.Normal);

        f.StepUntilContact(ball);
        var impact = ball.Position;
        Assert.Equal(new Vector2(-1f, 0f), ball.Recorder.Contacts[0].Normal);
        Assert.Equal(0.5f, ball.Recorder.Contacts[0].Point.X, 3);
        Assert.Equal(0.5f - PhysicsFixture.BallRadius, impact.X, 3);
        Assert.True(Vector2.Distance(new Vector2(-1f, 1f) * (2.5f / MathF.Sqrt(2f)), ball.Body.Velocity) < 1e-4f);

        // Marks the end of the records from before the bounce, so that the check below sees the
        // flight away from the wall alone.
        int before = ball.Recorder.StepVelocities.Count;
        f.Host.Step(24);
        var speeds = ball.Recorder.StepVelocities.Skip(before).Select(v => v.Length()).ToList();
        // 24 frames hold 20 steps; one fewer is accepted, as the split depends on the frame in
        // which the touch came.
        Assert.True(speeds.Count >= 19);
        Assert.All(speeds, s => Assert.Equal(2.5f, s, 3));
        // The written velocity is what the ball travelled with, from the impact pose on.
        var expected = impact + ball.Body.Velocity * (0.02f * speeds.Count);
        Assert.True(Vector2.Distance(expected, ball.Position) < 1e-3f, $"at {ball.Position}, expected {expected}");
        // The ball leaves the wall cleanly, without touching it a second time.
        Assert.Single(ball.Recorder.Contacts);
    }
}
