/*
 * Checks the headless host that other engine tests rely on: stepping frames up to a bound, turning
 * logged errors into test failures, and feeding scripted input. Small components placed in the
 * scene either log an error on a chosen frame or record what input reached them. An error surfaces
 * from the step that logged it, or from Dispose if no step reported it, unless ExpectError
 * announced it beforehand. Input helpers such as Drag, Tap and PressKey run frames themselves,
 * while PointerDown, PointerMove and PointerUp only queue events for later steps.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Engine.Tests.Core;

public class HeadlessHostTests
{
    private sealed class Complainer : Component
    {
        protected internal override void OnUpdate()
        {
            // Logs on the second frame only, so tests can tell the failing step from the clean
            // ones before and after it.
            if (Time.FrameCount == 2) Log.Error("something broke");
        }
    }

    private sealed class PointerLog : Component
    {
        public List<string> Frames = new();
        protected internal override void OnUpdate()
        {
            var input = Runtime.Input;
            // Gives one word per frame, with a press taking precedence over a release and a
            // release over holding.
            string edge = input.PointerPressed ? "down" : input.PointerReleased ? "up" : input.PointerHeld ? "held" : "-";
            Frames.Add($"{edge}@{input.PointerPosition.X},{input.PointerPosition.Y}" + (input.BackPressed ? "+back" : ""));
        }
    }

    [Fact]
    public void RunUntil_returns_the_frames_taken_and_fails_loudly_at_its_bound()
    {
        using var host = new HeadlessHost();
        // The condition is tested before any frame runs, so one that already holds costs zero
        // frames.
        Assert.Equal(0, host.RunUntil(() => true));
        Assert.Equal(10, host.RunUntil(() => host.Runtime.Time.FrameCount >= 10, 20));
        var ex = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 5, "victory popup"));
        Assert.Contains("victory popup", ex.Message);
        // 10 frames from the second call plus the 5 that the failed call used up.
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
            // An error is reported once: the step after the failing one passes, and so does the
            // dispose.
            host.Step();
        }
        using (var host = new HeadlessHost())
        {
            host.ExpectError("something broke");
            new SceneObject("c").AddComponent<Complainer>();
            // The error on frame 2 uses up the expectation, so nothing is left pending for Dispose
            // to complain about.
            host.Step(3);
            Assert.Empty(host.PendingExpectedErrors);
        }
    }

    [Fact]
    public void A_screen_naming_a_look_the_theme_lacks_fails_the_step()
    {
        using (var host = new HeadlessHost())
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            // Build runs between frames, so the missing style is reported by the next step.
            new Caption("Hello", "no-such-style").Build(canvas.Transform, new Theme());
            var ex = Assert.Throws<InvalidOperationException>(() => host.Step());
            Assert.Contains("Theme has no text style 'no-such-style'", ex.Message);
        }
        using (var host = new HeadlessHost())
        {
            // Also begins with "Theme", so failing on that word alone would be too broad.
            host.Runtime.Log.Warn("Theme colours are pale"); // other warnings still pass
            host.Step();
        }
    }

    [Fact]
    public void Errors_that_no_step_reported_and_expected_errors_that_never_came_fail_on_dispose()
    {
        // Not in a using statement, because Dispose is the call that must throw here.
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
        // The press and the release each get a frame of their own. The move to (110, 200) between
        // them never shows, and the third frame finds the pointer idle where it was released.
        Assert.Equal(["down@100,200", "up@120,210", "-@120,210"], log.Frames);

        log.Frames.Clear();
        host.Drag(new Vector2(0, 0), new Vector2(0, 50), new Vector2(0, 100));
        host.Tap(new Vector2(5, 5));
        host.PressKey(Key.Back);
        // Seven frames without a Step call: the drag takes four (down, two held points, up), the
        // tap two and the key one.
        Assert.Equal(["down@0,0", "held@0,50", "held@0,100", "up@0,100", "down@5,5", "up@5,5", "-@5,5+back"], log.Frames);
        host.Step();
        // The back press lasts a single frame.
        Assert.Equal("-@5,5", log.Frames[^1]);
    }

    /// <summary>
    /// Notes which handler was called, so a test can tell a UI click, a drag and a click in the
    /// world apart.
    /// </summary>
    private sealed class Recorder : Component, IPointerClickHandler, IDragHandler, IWorldClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
        public void OnDrag(PointerEvent e) => Events.Add("drag");
        public void OnWorldClick() => Events.Add("world");
    }

    [Fact]
    public void Taps_presses_and_drags_reach_objects_by_path_by_rectangle_and_at_world_points()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject(host.Runtime, "Camera").AddComponent<Camera>();
        cam.OrthographicSize = 6.4f;
        var canvasObj = new SceneObject(host.Runtime, "Screen");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        // Filled by the BindRect callbacks while Build runs, hence the null-forgiving marks
        // further down.
        Recorder? ok = null, list = null;
        new Column
        {
            Name = "Panel",
            Anchor = Anchor.TopLeft,
            Offset = new(40, -60),   // off centre, so a wrong point misses
            Children =
            {
                new TextButton("OK") { Name = "OK", BindRect = r => ok = r.AddComponent<Recorder>() },
                new Box { Name = "List", Size = new(300, 200), Color = Color.White, BlocksInput = true, BindRect = r => list = r.AddComponent<Recorder>() },
            },
        }.Build(canvasObj.Transform);
        var ball = new SceneObject(host.Runtime, "Ball");
        ball.Transform.Position = new Vector3(1.5f, -3f, 0);
        ball.AddComponent<CircleCollider>().Radius = 0.3f;
        var world = ball.AddComponent<Recorder>();
        host.Step();

        // A path joins object names with slashes, starting at the root object "Screen".
        host.Tap("Screen/Panel/OK");
        // Holding for 30 frames still counts as one click, which gives the button its second
        // "click" below.
        host.Press(UIRect.Of(ok!.Object), holdFrames: 30);
        host.Drag("Screen/Panel/List", new Vector2(0, -80), frames: 5);
        host.TapWorld(new Vector2(1.5f, -3f));
        // The ball has a collider and no canvas, so naming it leads to a world click, just like
        // tapping its position above.
        host.Tap("Ball");
        Assert.Equal(["click", "click"], ok.Events);
        Assert.Contains("drag", list!.Events);
        Assert.Equal(["world", "world"], world.Events);
        // A path that matches nothing throws, so a mistyped name cannot pass as a tap that hit
        // nothing.
        Assert.Throws<InvalidOperationException>(() => host.Tap("Screen/Panel/Missing"));
    }

    [Fact]
    public void A_host_fails_once_it_has_stepped_its_frame_bound()
    {
        using var host = new HeadlessHost(new HeadlessOptions { MaxFrames = 100 });
        host.Step(100);
        var e = Assert.Throws<TimeoutException>(StepForever);
        // Ends only through the host's exception; without the frame bound this loop would hang the
        // test run.
        void StepForever() { while (true) host.Step(); }
        Assert.Contains("100 frames", e.Message, StringComparison.Ordinal);
        // The refused step is not counted.
        Assert.Equal(100, host.FramesStepped);
    }
}
