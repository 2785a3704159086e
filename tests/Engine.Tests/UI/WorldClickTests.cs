/*
 * Checks how a tap reaches objects in the world: it clicks the collider found under the tapped
 * point, but only where no UI lies over it. The screen point comes from the camera, and a small
 * counting component on the ball records the clicks.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class WorldClickTests
{
    private sealed class ClickCounter : Component, IWorldClickHandler
    {
        public int Clicks;
        public void OnWorldClick() => Clicks++;
    }

    [Fact]
    public void A_tap_on_no_ui_target_clicks_the_collider_under_it_unless_ui_covers_it()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject(host.Runtime, "Camera").AddComponent<Camera>();
        cam.OrthographicSize = 1f;
        var ball = new SceneObject(host.Runtime, "Ball");
        ball.Transform.Position = new Vector3(0.3f, -0.5f, 0);
        ball.AddComponent<CircleCollider>().Radius = 0.05f;
        var counter = ball.AddComponent<ClickCounter>();
        host.Step();

        var onBall = cam.WorldToScreen(new Vector2(0.3f, -0.5f));
        host.Tap(onBall);
        // A tap at the mirrored point, away from the ball, must leave the count at one.
        host.Tap(cam.WorldToScreen(new Vector2(-0.3f, 0.5f)));
        Assert.Equal(1, counter.Clicks);

        var canvas = Canvas(host);
        // The panel is centred on the ball's screen point, so the same tap that counted before now
        // lands on its image first.
        Box(canvas.Transform, "Panel", onBall, new(200, 200));
        host.Step();
        host.Tap(onBall);
        Assert.Equal(1, counter.Clicks);
    }
}
