/*
 * Checks point, circle, box and ray queries, the pick by nearest centre, and that all of them keep
 * up with objects that move, switch off or get destroyed. Scene lays out one small set of
 * colliders that the table of queries and the ray test share; the other tests build their own.
 * Static colliders are moved between queries, often without a step, so results must reflect the
 * scene as it is at the call. The last tests cover allocation and poses that are not finite
 * numbers.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Tests.Core;

namespace Hexpop.Engine.Tests.Physics;

public class QueryTests
{
    private const int All = PhysicsWorld.AllLayers;
    /// <summary>
    /// Masks carry one bit per layer number, so L10 | L11 lets through layers 10 and 11.
    /// </summary>
    private const int L9 = 1 << 9, L10 = 1 << 10, L11 = 1 << 11;

    /// <summary>a (layer 9), b (10), a box turned 45 degrees (11), a trigger (9) and a disabled circle (9).</summary>
    private static PhysicsFixture Scene()
    {
        var f = new PhysicsFixture();
        f.Bubble("a", new Vector2(0f, 0f));
        f.Bubble("b", new Vector2(0.2f, 0f), layer: 10);
        f.Wall("box", new Vector2(0.5f, 0f), new Vector2(0.1f, 0.4f), angle: 45f, layer: 11);
        f.Bubble("trig", new Vector2(0f, 0.2f)).IsTrigger = true;
        f.Bubble("off", new Vector2(0f, -0.2f)).Enabled = false;
        return f;
    }

    /// <summary>
    /// Sorted by name, so the expected text does not depend on the order in which a query returns
    /// its hits; no hits give an empty string.
    /// </summary>
    private static string Names(IEnumerable<Collider> colliders) =>
        string.Join(",", colliders.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));

    /// <summary>
    /// Some cases are near misses. The circle at (0, -0.09) also reaches the disabled "off", 0.11
    /// away with radii summing to 0.112. The turned box has its long side towards the upper left:
    /// (0.394, 0.106) is 0.15 along it and inside, while (0.6, 0.1) lies across the short side and
    /// outside. The small box at (0.64, 0.15) is within the upright bounds of the turned box, which
    /// reach 0.177 above its centre, but misses the shape itself.
    /// </summary>
    [Theory]
    [InlineData("point 0 0", All, true, "a")]
    [InlineData("point 0 0", L10 | L11, true, "")]
    [InlineData("point 0.01 0.2", All, true, "trig")]
    [InlineData("point 0.01 0.2", All, false, "")]
    [InlineData("point 0 -0.2", All, true, "")]
    [InlineData("point 0.394 0.106", All, true, "box")]
    [InlineData("point 0.6 0.1", All, true, "")]
    [InlineData("circle 0.1 0 0.07", All, true, "a,b")]
    [InlineData("circle 0.1 0 0.07", L9, true, "a")]
    [InlineData("circle 0 -0.09 0.07", All, true, "a")]
    [InlineData("box 0.075 0.1 0.45 0.3 0", All, true, "a,b,trig")]
    [InlineData("box 0.075 0.1 0.45 0.3 0", All, false, "a,b")]
    [InlineData("box 0.64 0.15 0.04 0.04 0", All, true, "")]
    [InlineData("box 0.6 0.1 0.3 0.02 45", All, true, "box")]
    [InlineData("box 0.6 0.1 0.3 0.02 -45", All, true, "")]
    [InlineData("ray -0.5 0 1 0 2", All, true, "a")]
    [InlineData("ray -0.5 0 1 0 2", L10 | L11, true, "b")]
    [InlineData("ray -0.5 0 1 0 2", L11, true, "box")]
    [InlineData("ray -0.5 0 1 0 0.4", All, true, "")]
    [InlineData("ray -0.5 0.2 1 0 2", All, false, "")]
    [InlineData("ray -0.5 0.2 1 0 2", All, true, "trig")]
    public void Queries_find_enabled_colliders_by_mask_and_trigger_flag(string query, int mask, bool triggers, string expected)
    {
        using var f = Scene();
        var w = f.World;
        // The first word picks the query and the rest are its numbers from index 1 on; a word
        // other than point, circle or box is taken as a ray.
        var p = query.Split(' ');
        // Parsed with the invariant culture, since a decimal comma locale would misread "0.01".
        float F(int i) => float.Parse(p[i], System.Globalization.CultureInfo.InvariantCulture);
        // OverlapCircle fills this array and returns how many it wrote; Take cuts off the unused
        // slots, which are null and would break Names.
        var buffer = new Collider[8];
        string found = p[0] switch
        {
            "point" => Names(w.OverlapPoint(new Vector2(F(1), F(2)), mask, triggers)),
            "circle" => Names(buffer.Take(w.OverlapCircle(new Vector2(F(1), F(2)), F(3), buffer, mask, triggers))),
            "box" => Names(w.OverlapBox(new Vector2(F(1), F(2)), new Vector2(F(3), F(4)), F(5), mask, triggers)),
            _ => w.RayCast(new Vector2(F(1), F(2)), new Vector2(F(3), F(4)), F(5), mask, triggers).Collider?.Name ?? "",
        };
        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_ray_reports_the_first_hit_point_normal_and_distance()
    {
        using var f = Scene();
        // The direction has length 3 on purpose. Distance and range are still in world units: from
        // -0.5 to the rim at -0.042 is 0.458, not a third of that.
        var hit = f.World.RayCast(new Vector2(-0.5f, 0f), new Vector2(3f, 0f), 2f);
        Assert.True(hit.Hit);
        Assert.Equal("a", hit.Collider!.Name);
        Assert.Equal(-0.042f, hit.Point.X, 4);
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(0.458f, hit.Distance, 4);
        // A zero direction gives no hit, even though the start lies inside "a".
        Assert.False(f.World.RayCast(Vector2.Zero, Vector2.Zero, 2f).Hit);
    }

    [Fact]
    public void A_static_collider_follows_its_moved_object_at_once()
    {
        using var f = new PhysicsFixture();
        var board = new SceneObject(f.Runtime, "board");
        var bubble = f.Bubble("bubble", new Vector2(0f, 1f), parent: board.Transform);
        f.Host.Step();

        board.Transform.Position2 = new Vector2(0.3f, 0f);
        // Asked with no step since the parent moved, so the query itself must see the child's new
        // place at (0.3, 1).
        Assert.Empty(f.World.OverlapPoint(new Vector2(0f, 1f)));
        Assert.Same(bubble, Assert.Single(f.World.OverlapPoint(new Vector2(0.3f, 1f))));
        Assert.Same(bubble, f.World.RayCast(new Vector2(0.3f, 0f), Vector2.UnitY, 2f).Collider);

        bubble.Radius = 0.1f;
        // This point is 0.09 from the centre: outside the old radius of 0.042 and inside the new
        // 0.1.
        Assert.Single(f.World.OverlapPoint(new Vector2(0.39f, 1f)));

        // Moving bodies must meet the changed collider too, not just queries: the touch is at 1 -
        // 0.1 - 0.027 = 0.873.
        var ball = f.Shoot(new Vector2(0.3f, 0f), new Vector2(0f, 2.5f));
        f.StepUntilContact(ball);
        Assert.Same(bubble, ball.Recorder.Contacts[0].Other);
        Assert.Equal(1f - 0.1f - PhysicsFixture.BallRadius, ball.Position.Y, 2);
    }

    [Fact]
    public void A_static_collider_switched_off_moved_and_on_again_is_found_only_where_it_now_is_and_gone_once_destroyed()
    {
        using var f = new PhysicsFixture();
        var bubble = f.Bubble("bubble", new Vector2(0f, 1f));
        f.Host.Step();
        for (int round = 0; round < 3; round++)
        {
            // Where the bubble stands at the start of the round. It moves on by 0.2 each time and
            // ends at x = 0.6, where the shot below is aimed.
            var at = new Vector2(0.2f * round, 1f);
            bubble.Enabled = false;
            Assert.Empty(f.World.OverlapPoint(at));
            // Moved while switched off, so switching it on has to use the new pose and leave
            // nothing behind at the old one.
            bubble.Transform.Position2 = at + new Vector2(0.2f, 0f);
            bubble.Enabled = true;
            Assert.Empty(f.World.OverlapPoint(at));
            Assert.Same(bubble, Assert.Single(f.World.OverlapPoint(at + new Vector2(0.2f, 0f))));
        }
        var ball = f.Shoot(new Vector2(0.6f, 0f), new Vector2(0f, 2.5f));
        f.StepUntilContact(ball);
        Assert.Same(bubble, ball.Recorder.Contacts[0].Other);

        bubble.Object.Destroy();
        f.Host.Step();
        // The mask leaves out the ball, which stopped against the bubble at about y = 0.931 and is
        // still inside this box.
        Assert.Empty(f.World.OverlapBox(new Vector2(0.6f, 1f), new Vector2(0.2f, 0.2f), 0f, 1 << PhysicsFixture.HangingLayer));
    }

    [Fact]
    public void A_tap_picks_the_collider_whose_centre_is_nearest()
    {
        using var f = new PhysicsFixture();
        f.Bubble("low", new Vector2(0f, 0f), 0.05f, layer: 8);
        f.Bubble("high", new Vector2(0f, 0.06f), 0.05f, layer: 9);
        // The point lies in both circles, 0.04 from the centre of "low" and 0.02 from that of
        // "high". The mask in the next check drops the nearer one, and the other is picked.
        Assert.Equal("high", f.World.ColliderAt(new Vector2(0f, 0.04f))?.Name);
        Assert.Equal("low", f.World.ColliderAt(new Vector2(0f, 0.04f), 1 << 8)?.Name);
        Assert.Null(f.World.ColliderAt(new Vector2(0.2f, 0f)));
    }

    [Fact]
    public void Overlap_circle_and_ray_cast_allocate_nothing()
    {
        using var f = new PhysicsFixture();
        f.HexField(rows: 12, columns: 15, bottom: 0.3f, seed: 3, holes: 0.1);
        f.Wall("right", new Vector2(0.7f, 0f), new Vector2(0.1f, 3f));
        var buffer = new Collider[16];
        int mask = (1 << PhysicsFixture.HangingLayer) | (1 << 10);

        // Runs 111 circle queries along three parallel lines and one ray towards the wall, all
        // into the same buffer, so that nothing here allocates by itself.
        int Aim(float angle)
        {
            int hits = 0;
            var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            for (int line = 0; line < 3; line++)
                for (int step = 1; step <= 37; step++)
                    hits += f.World.OverlapCircle(dir * (0.038f * step) + new Vector2(line * 0.01f, 0f), 0.038f, buffer, mask);
            hits += f.World.RayCast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 10).Hit ? 1 : 0;
            return hits;
        }

        int total = 0;
        long allocated = Allocations.SteadyBytes(() => total = Aim(0.2f));
        // Guards the measurement: queries that found nothing would prove little about allocation.
        Assert.True(total > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_non_finite_pose_is_refused_with_a_warning_and_the_world_goes_on()
    {
        using var f = new PhysicsFixture();
        var broken = f.Bubble("broken", new Vector2(-0.3f, 0f));
        f.Bubble("fine", new Vector2(0.3f, 0.5f));
        var ball = f.Shoot(new Vector2(0.3f, 0f), new Vector2(0f, 2.5f));
        f.Host.Step();

        // Spoils a static pose, a body's pose and a velocity together, so the step has to cope
        // with all three.
        broken.Transform.Position2 = new Vector2(float.NaN, 0f);
        ball.Object.Transform.Position2 = new Vector2(float.PositiveInfinity, 0f);
        ball.Body.Velocity = new Vector2(float.NaN, 1f);
        f.Host.Step();
        // Back at a finite pose, the ball must still fly up and touch "fine", which it could not
        // do if the bad velocity had stuck.
        ball.Object.Transform.Position2 = new Vector2(0.3f, 0f);
        f.StepUntilContact(ball, 60);

        Assert.Equal("fine", ball.Recorder.Contacts[0].OtherObject.Name);
        Assert.Contains(f.Host.Warnings, w => w.Message.Contains("non-finite", StringComparison.Ordinal));
        Assert.Equal("fine", Assert.Single(f.World.OverlapPoint(new Vector2(0.3f, 0.5f))).Name);
    }
}
