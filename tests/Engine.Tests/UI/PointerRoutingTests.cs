/*
 * Checks which object receives pointer events and in what order. Each test builds canvases in a
 * fresh headless host, attaches a PointerRecorder or DragRecorder to its boxes, plays a tap or a
 * press with moves, and compares the recorded words. Together they cover stacking, covers, the
 * input switch, the limit between tap and drag, scroll views, the world fallback and handlers that
 * throw. Events pile up in a recorder, so tests clear them wherever only the next gesture counts.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class PointerRoutingTests
{
    private static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void Topmost_target_takes_the_tap_and_a_child_without_handlers_passes_it_up()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        // Both boxes share a centre on one canvas, and the one created later lies on top.
        var below = Box(canvas.Transform, "Below", Centre, new(200, 200)).AddComponent<PointerRecorder>();
        var above = Box(canvas.Transform, "Above", Centre, new(100, 100)).AddComponent<PointerRecorder>();
        // A picture inside the top box has no handlers of its own.
        Box(above.Transform, "Icon", Centre, new(40, 40));

        Tap(host, Centre);
        Assert.Equal(["enter", "down", "up", "click", "exit"], above.Events);
        // Only the press events are ruled out for the lower box; whether it hears enter or exit is
        // left open.
        Assert.DoesNotContain(below.Events, e => e is "down" or "up" or "click");

        // Outside the top box but inside the lower one.
        Tap(host, Centre + new Vector2(80, 0));
        Assert.Contains("click", below.Events);
        // The events were not cleared, so the single click is the one from the first tap; the
        // second tap added none.
        Assert.Single(above.Events, e => e == "click");
    }

    [Fact]
    public void Covers_the_input_switch_and_pass_through_groups()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var button = Box(canvas.Transform, "Button", Centre, new(100, 100)).AddComponent<PointerRecorder>();
        // The cover has no handlers of its own, yet it must stop the tap from reaching the button
        // below it.
        var cover = FullScreen(canvas.Transform, "Cover");
        var group = cover.AddComponent<CanvasGroup>();

        Tap(host, Centre);
        Assert.Empty(button.Events);

        // With the cover's group no longer blocking, the same tap at the same place reaches the
        // button.
        group.BlocksRaycasts = false;
        Tap(host, Centre);
        Assert.Contains("click", button.Events);

        button.Events.Clear();
        host.Runtime.UI.InputEnabled = false;
        Tap(host, Centre);
        Assert.Empty(button.Events);

        // Switching input off in the middle of a press drops it: no up or click arrives later.
        host.Runtime.UI.InputEnabled = true;
        // The frame after the press delivers enter and down. Input is then off for one frame and
        // on again before the release, so a press that was only paused would still produce its up
        // and click here.
        host.PointerDown(Centre);
        host.Step();
        host.Runtime.UI.InputEnabled = false;
        host.Step();
        host.Runtime.UI.InputEnabled = true;
        host.PointerUp(Centre);
        host.Step();
        Assert.Equal(["enter", "down"], button.Events);

        // The switch belongs to the scene: a newly loaded one starts with input on.
        host.Runtime.UI.InputEnabled = false;
        host.Runtime.Scenes.Register("Next", _ => { });
        host.Runtime.Scenes.Load("Next");
        // Read directly after Load, with no frame in between.
        Assert.True(host.Runtime.UI.InputEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Higher_canvas_order_wins_whatever_the_creation_order(bool highFirst)
    {
        using var host = new HeadlessHost();
        Canvas high, low;
        // Both branches give the canvases the same orders, 5 and 1, and swap only which is created
        // first, so creation order cannot be what decides.
        if (highFirst) { high = Canvas(host, "High", 5); low = Canvas(host, "Low", 1); }
        else { low = Canvas(host, "Low", 1); high = Canvas(host, "High", 5); }
        var onHigh = Box(high.Transform, "A", Centre, new(100, 100)).AddComponent<PointerRecorder>();
        var onLow = Box(low.Transform, "B", Centre, new(100, 100)).AddComponent<PointerRecorder>();

        Tap(host, Centre);
        Assert.Contains("click", onHigh.Events);
        Assert.Empty(onLow.Events);

        // The hits come front to back: A on the canvas with order 5, then B on the one with order
        // 1.
        var hits = host.Runtime.UI.RaycastAll(Centre);
        Assert.Equal(["A", "B"], hits.Select(g => g.Object.Name));
    }

    [Fact]
    public void A_canvas_added_at_run_time_with_its_own_order_lifts_a_child_above_a_cover()
    {
        using var host = new HeadlessHost();
        var bar = Canvas(host, "Bar", 0);
        var slot = Box(bar.Transform, "Slot", Centre, new(100, 100)).AddComponent<PointerRecorder>();
        var overlay = Canvas(host, "Overlay", 10);
        FullScreen(overlay.Transform, "Cover");

        Tap(host, Centre);
        Assert.Empty(slot.Events);

        // The slot gets a canvas of its own, and order 12 puts it above the overlay's 10 while its
        // parent bar stays at 0.
        var lift = slot.Object.AddComponent<Canvas>();
        lift.OverrideSorting = true;
        lift.SortOrder = 12;
        Tap(host, Centre);
        Assert.Contains("click", slot.Events);

        // Without its own canvas the slot falls back under the cover, so the lift must not outlive
        // the component.
        slot.Object.RemoveComponent(lift);
        slot.Events.Clear();
        Tap(host, Centre);
        Assert.Empty(slot.Events);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(31)]
    public void A_press_moved_before_release_still_clicks_with_its_positions(int move)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var plain = Box(canvas.Transform, "Plain", Centre, new(200, 200)).AddComponent<PointerRecorder>();
        // Centred 300 lower, so the two 200 high boxes do not overlap and each press concerns one
        // of them.
        var widget = Box(canvas.Transform, "Widget", Centre + new Vector2(0, 300), new(200, 200)).AddComponent<DragRecorder>();

        var end = Centre + new Vector2(move, 0);
        // The move is made in two halves that add up exactly: 31 becomes 15.5 and 15.5. Even the
        // longest ends within the box, whose edge is 100 from the centre.
        PressMoveRelease(host, Centre, new Vector2(move / 2f, 0), new Vector2(move - move / 2f, 0));
        // No drag handler is involved here, so a move past the drag limit does not cost the click.
        // The click reports where the pointer ended and, separately, where it was pressed.
        Assert.Single(plain.Events, e => e == "click");
        Assert.Equal(end, plain.ClickPosition);
        Assert.Equal(Centre, plain.ClickPressPosition);

        // A widget that takes both clicks and drags gets the click too, after its own drag.
        var start = Centre + new Vector2(0, 300);
        PressMoveRelease(host, start, new Vector2(move / 2f, 0), new Vector2(move - move / 2f, 0));
        Assert.Contains("click", widget.Events);
        // A drag begins from 10 px on: the rows with 12 and 31 record "begin", the one with 0 does
        // not.
        Assert.Equal(move >= 10, widget.Events.Contains("begin"));
    }

    [Fact]
    public void Tap_and_drag_are_told_apart_by_the_threshold()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var pad = Box(canvas.Transform, "Pad", Centre, new(400, 400)).AddComponent<DragRecorder>();

        // 4 + 5 = 9 px in all stays under the limit of 10, so only a click is recorded.
        PressMoveRelease(host, Centre, new Vector2(4, 0), new Vector2(5, 0));
        Assert.Equal(["click"], pad.Events);

        pad.Events.Clear();
        // The first 6 px are not enough; the second move reaches 12 and starts the drag. The
        // deltas from then on are (6, 0) and (20, 5), hence a total of (26, 5).
        PressMoveRelease(host, Centre, new Vector2(6, 0), new Vector2(6, 0), new Vector2(20, 5));
        Assert.Equal(["begin", "drag", "drag", "click", "end"], pad.Events);
        Assert.Equal(new Vector2(26, 5), pad.TotalDelta); // the first 6 px came before the drag began
    }

    [Fact]
    public void A_drag_on_a_button_without_drag_handling_goes_to_the_scroll_view_and_cancels_the_click()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var view = Box(canvas.Transform, "View", Centre, new(400, 400));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        // Without limits or inertia the content follows the pointer one to one, so its position
        // can be compared exactly.
        scroll.Movement = ScrollMovement.Unrestricted;
        scroll.Inertia = false;
        var content = UIRect.Create("Content", view.Transform, new(400, 2000));
        scroll.Content = content;
        var button = Box(content.Transform, "Button", Centre, new(100, 100)).AddComponent<PointerRecorder>();
        var start = content.AnchoredPosition;

        PressMoveRelease(host, Centre, new Vector2(0, -20), new Vector2(0, -80));
        // The button still gets its up, but no click, because the scroll view above it took over
        // the drag.
        Assert.Equal(["enter", "down", "up", "exit"], button.Events);
        // Screen y runs down, canvas y up; the drag counts from where it began (20 px up), so 80 more lift the content by 80.
        Assert.Equal(start + new Vector2(0, 80), content.AnchoredPosition);

        button.Events.Clear();
        // The button travelled with the content. At its old place it reached only 50 px from the
        // centre, so a tap 80 px higher hits it only if it really moved.
        Tap(host, Centre + new Vector2(0, -80));
        Assert.Contains("click", button.Events);
    }

    [Fact]
    public void Enter_and_exit_follow_a_held_pointer_across_targets()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var a = Box(canvas.Transform, "A", new(200, 640), new(100, 100)).AddComponent<PointerRecorder>();
        var b = Box(canvas.Transform, "B", new(400, 640), new(100, 100)).AddComponent<PointerRecorder>();

        // A spans x 150 to 250 and B 350 to 450. The first move ends at 300, between them, and the
        // second at 400, on B. The up still goes to A, where the press began, and B sees only the
        // pointer passing.
        PressMoveRelease(host, new(200, 640), new Vector2(100, 0), new Vector2(100, 0));
        Assert.Equal(["enter", "down", "exit", "up"], a.Events);
        Assert.Equal(["enter", "exit"], b.Events);
    }

    [Fact]
    public void A_tap_on_no_ui_target_goes_to_the_world_fallback()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        Box(canvas.Transform, "Button", Centre, new(100, 100)).AddComponent<PointerRecorder>();
        var taps = new List<Vector2>();
        // Records the position and returns true. The tap on the button must not get here, so only
        // the second position is expected.
        host.Runtime.UI.WorldTapFallback = p => { taps.Add(p); return true; };

        Tap(host, Centre);
        Tap(host, new Vector2(100, 1000));
        Assert.Equal([new Vector2(100, 1000)], taps);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_rest_of_the_press_goes_on()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var box = Box(canvas.Transform, "Box", Centre, new(100, 100));
        // On the same object as the recorder, so both take part in the same press.
        box.AddComponent<Thrower>();
        var rec = box.AddComponent<PointerRecorder>();

        // Announced before the tap, since the handler throws while the tap is being played.
        host.ExpectError("boom");
        Tap(host, Centre);
        Assert.Contains("click", rec.Events);
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("boom");
    }
}
