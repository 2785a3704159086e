using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;

namespace Hexpop.Game.Tests.Board;

/// <summary>The small decorative scripts, where they compute something.</summary>
public class SmallEffectTests
{
    [Theory]
    [InlineData(0f, 1f)]        // at its lowest point the rope is full
    [InlineData(200f, 0.75f)]   // at the top a quarter of it is gone
    [InlineData(80f, 0.9f)]
    public void The_rope_fills_by_the_height_above_the_lowest_point(float height, float fill) =>
        Assert.Equal(fill, MoveUpDown.RopeFill(height), 4);

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(349f, 1f, 350f)]         // reaching the end is not past it
    [InlineData(350f, 1f, -350f)]
    [InlineData(400f, 1f, -350f)]        // one that starts beyond the end jumps at the first step
    public void The_strip_wraps_from_its_end_to_its_start(float x, float step, float next) =>
        Assert.Equal(next, BallMoveAnimation.NextX(x, step, -350f, 350f));

    [Fact]
    public void The_strip_scrolls_right_by_its_speed_each_physics_step()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject(host.Runtime, "Canvas").AddComponent<Canvas>();
        var strip = new SceneObject(host.Runtime, "Strip", canvas.Transform, active: false);
        var a = new SceneObject(host.Runtime, "A", strip.Transform).AddComponent<UIRect>();
        var b = new SceneObject(host.Runtime, "B", strip.Transform).AddComponent<UIRect>();
        a.Transform.LocalPosition = new Vector3(0f, 12f, 0f);
        b.Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        strip.AddComponent<BallMoveAnimation>().lsObj = [a, b];
        strip.SetActive(true);
        host.StepSeconds(0.2f);
        // One unit per step of at least the physics step: at most 50 a second.
        Assert.InRange(a.Transform.LocalPosition.X, 5f, 10f);
        Assert.Equal(a.Transform.LocalPosition.X, MathF.Round(a.Transform.LocalPosition.X), 3);
        Assert.Equal(12f, a.Transform.LocalPosition.Y);
        Assert.InRange(b.Transform.LocalPosition.X, -350f, -340f);  // wrapped at the first step
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void An_effect_recycles_itself_only_with_a_delay_above_zero(float delay, bool recycled)
    {
        using var host = new HeadlessHost();
        host.Runtime.Templates.Register("Puff", parent =>
        {
            var obj = new SceneObject(host.Runtime, "Puff", parent);
            var callback = obj.AddComponent<EffectCallback>();
            callback.recycleObject = obj;
            callback.selfRecycleDelay = delay;
            return obj;
        });
        var puff = host.Runtime.Pool.Spawn("Puff")!;
        host.StepSeconds(3f);
        Assert.Equal(recycled, host.Runtime.Pool.IsPooled(puff));
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 0.75f, 0.25f)]
    [InlineData(2f, 0f, 1f)]
    public void The_gradient_runs_from_red_on_the_left_to_green_on_the_right(float u, float red, float green)
    {
        var c = GradientMesh.ColorAt(u);
        Assert.Equal((red, green, 0f, 1f), (c.R, c.G, c.B, c.A));
    }

    [Fact]
    public void A_path_without_a_start_begins_at_its_first_point_and_a_start_replaces_it()
    {
        List<Vector3> points = [new(1f, 0f, 0f), new(2f, 1f, 0f)];
        Assert.Equal(points, MoveToPath.PathOf(points, null));
        Assert.Equal([new Vector3(5f, 5f, 0f), new Vector3(2f, 1f, 0f)], MoveToPath.PathOf(points, new Vector3(5f, 5f, 0f)));
    }
}
