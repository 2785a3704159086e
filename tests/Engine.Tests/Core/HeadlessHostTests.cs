using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Core;

public class HeadlessHostTests
{
    private sealed class Complainer : Component
    {
        protected internal override void OnUpdate()
        {
            if (Time.FrameCount == 2) Log.Error("something broke");
        }
    }

    private sealed class PointerLog : Component
    {
        public List<string> Frames = new();
        protected internal override void OnUpdate()
        {
            var input = Runtime.Input;
            string edge = input.PointerPressed ? "down" : input.PointerReleased ? "up" : input.PointerHeld ? "held" : "-";
            Frames.Add($"{edge}@{input.PointerPosition.X},{input.PointerPosition.Y}" + (input.BackPressed ? "+back" : ""));
        }
    }

    [Fact]
    public void RunUntil_returns_the_frames_taken_and_fails_loudly_at_its_bound()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, host.RunUntil(() => true));
        Assert.Equal(10, host.RunUntil(() => host.Runtime.Time.FrameCount >= 10, 20));
        var ex = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 5, "victory popup"));
        Assert.Contains("victory popup", ex.Message);
        Assert.Equal(15, host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void A_logged_error_fails_the_step_that_logged_it_unless_expected()
    {
        using (var host = new HeadlessHost())
        {
            new SceneObject("c").AddComponent<Complainer>();
            host.Step();
            var ex = Assert.Throws<InvalidOperationException>(() => host.Step());
            Assert.Contains("something broke", ex.Message);
            host.Step();
        }
        using (var host = new HeadlessHost())
        {
            host.ExpectError("something broke");
            new SceneObject("c").AddComponent<Complainer>();
            host.Step(3);
            Assert.Empty(host.PendingExpectedErrors);
        }
    }

    [Fact]
    public void Errors_that_no_step_reported_and_expected_errors_that_never_came_fail_on_dispose()
    {
        var quiet = new HeadlessHost();
        quiet.Runtime.Log.Error("logged between frames");
        Assert.Contains("logged between frames", Assert.Throws<InvalidOperationException>(quiet.Dispose).Message);

        var waiting = new HeadlessHost();
        waiting.ExpectError("never happens");
        Assert.Contains("never happens", Assert.Throws<InvalidOperationException>(waiting.Dispose).Message);
    }

    [Fact]
    public void Scripted_pointer_input_between_frames_reaches_the_game_one_edge_per_frame()
    {
        using var host = new HeadlessHost();
        var log = new SceneObject("input").AddComponent<PointerLog>();
        host.PointerDown(new Vector2(100, 200));
        host.PointerMove(new Vector2(110, 200));
        host.PointerUp(new Vector2(120, 210));
        host.Step(3);
        Assert.Equal(["down@100,200", "up@120,210", "-@120,210"], log.Frames);

        log.Frames.Clear();
        host.Drag(new Vector2(0, 0), new Vector2(0, 50), new Vector2(0, 100));
        host.Tap(new Vector2(5, 5));
        host.PressKey(Key.Back);
        Assert.Equal(["down@0,0", "held@0,50", "held@0,100", "up@0,100", "down@5,5", "up@5,5", "-@5,5+back"], log.Frames);
        host.Step();
        Assert.Equal("-@5,5", log.Frames[^1]);
    }
}
