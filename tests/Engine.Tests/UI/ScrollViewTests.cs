/*
 * Drives a scroll view through a headless host with simulated pointer and wheel input, then checks
 * where its content ends up. Input is queued first and takes effect when the host steps a frame,
 * so most checks follow a Step call. The first class shares one vertical set-up, built by View,
 * and covers flicks, edges, insets, positions set by code and forwarded drags; the second pans a
 * content wider than its view. A positive anchored Y means the content has moved up, which shows
 * what lies further down.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class ScrollViewTests
{
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>A 400 x 400 vertical view over a 400 x 2000 content whose top edge starts at the view's top.</summary>
    private static (HeadlessHost Host, ScrollView Scroll, UIRect Content) View(ScrollMovement movement)
    {
        // The host is handed to the caller, which must dispose it; the tests do so with their own
        // using declaration.
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        var view = Box(canvas.Transform, "View", Centre, new(400, 400));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = movement;
        var content = UIRect.Create("Content", view.Transform);
        // Stretched across the view's width and hung from its top edge, so an anchored Y of 0 is
        // the top of the content and 2000 - 400 = 1600 is its far end.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 2000);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        host.Step();
        return (host, scroll, content);
    }

    [Fact]
    public void A_flick_coasts_and_slows_down_then_stops()
    {
        var (host, scroll, content) = View(ScrollMovement.Elastic);
        using var _ = host;
        // A fast upward flick: 40 px a frame on screen.
        PressMoveRelease(host, Centre + new Vector2(0, 100), new(0, -40), new(0, -40), new(0, -40), new(0, -40));
        // The drag starts where the threshold was crossed, so the content followed the last three moves.
        float released = content.AnchoredPosition.Y;
        float speed = scroll.Velocity.Y;
        // Three moves of 40 make 120; the strict comparison asks for some travel beyond the drag
        // itself.
        Assert.True(released > 120f, $"position {released}");
        Assert.True(speed > 500, $"velocity {speed}");

        host.Step(10);
        Assert.True(content.AnchoredPosition.Y > released);
        // Ten frames on, the content must still be coasting, but at no more than 80% of its
        // release speed.
        Assert.InRange(scroll.Velocity.Y, 1f, speed * 0.8f);
        host.Step(600);
        // Exact equality: the velocity has to reach zero, not just shrink towards it. The upper
        // bound on the position is the scroll range of 1600.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, released + 100, 1600f);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    [InlineData(ScrollMovement.Unrestricted)]
    public void Pulling_past_the_top_edge_depends_on_the_movement(ScrollMovement movement)
    {
        var (host, scroll, content) = View(movement);
        using var _ = host;
        // Without inertia, whatever moves the content after the release is the pull back to the
        // edge and not a coast.
        scroll.Inertia = false;
        host.PointerDown(Centre);
        host.Step();
        host.PointerMove(Centre + new Vector2(0, 12)); // the drag begins here
        host.Step();
        host.PointerMove(Centre + new Vector2(0, 112)); // pulls the content 100 down past its top
        host.Step();
        float held = content.AnchoredPosition.Y;
        switch (movement)
        {
            // Elastic resists, so the content follows the pointer by less than the 100 it moved.
            // Clamped doesn't leave the edge, and Unrestricted follows in full: 112 - 12 = 100,
            // counted from where the drag began.
            case ScrollMovement.Elastic: Assert.InRange(held, -99.9f, -1f); break;
            case ScrollMovement.Clamped: Assert.Equal(0f, held, 3); break;
            default: Assert.Equal(-100f, held, 3); break;
        }
        host.PointerUp(Centre + new Vector2(0, 112));
        host.Step(60);
        // Sixty frames give the elastic case time to spring back to 0. Unrestricted has no edge to
        // return to and stays at -100.
        Assert.Equal(movement == ScrollMovement.Unrestricted ? -100f : 0f, content.AnchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    public void An_inset_lets_both_ends_of_the_content_come_clear_of_bars_over_the_view(ScrollMovement movement)
    {
        var (host, scroll, content) = View(movement);
        using var _ = host;
        scroll.Inertia = false;
        scroll.ContentInset = new Padding(0, 0, 60, 30);
        // The view spans -200 to 200 on both axes. The insets take 60 off the top and 30 off the
        // bottom, so the free area starts at -200 + 30 = -170 and is 400 - 90 = 310 high.
        Assert.Equal(new Hexpop.Engine.Rendering.RectF(-200, -170, 400, 310), scroll.FreeRect);
        // Pulled 100 down past its top, the content settles with its top 60 below the view's, under a 60-unit bar.
        host.PointerDown(Centre);
        host.Step();
        host.PointerMove(Centre + new Vector2(0, 12));
        host.Step();
        host.PointerMove(Centre + new Vector2(0, 112));
        host.Step();
        host.PointerUp(Centre + new Vector2(0, 112));
        host.Step(60);
        Assert.Equal(-60f, content.AnchoredPosition.Y, 2);
        // At the other end its foot stops 30 above the view's.
        scroll.VerticalNormalizedPosition = 0f;
        host.Step(60);
        // The insets widen the range from 1600 to 1690, and it now starts at -60, so it ends at
        // 1630.
        Assert.Equal(1600f + 60f + 30f - 60f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Positions_set_by_code_move_the_content_and_report_once_per_frame_of_movement()
    {
        var (host, scroll, content) = View(ScrollMovement.Elastic);
        using var _ = host;
        var reports = new List<Vector2>();
        scroll.ValueChanged.Add(reports.Add);
        host.Step(3);
        // Frames in which nothing moves must not report, not even the first ones after the
        // listener is added.
        Assert.Empty(reports);

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0f;
        // Normalized positions run from 1 at the top to 0 at the bottom, and setting one moves the
        // content without waiting for a frame.
        Assert.Equal(1600f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        host.Step();
        // Two positions were set before this step, yet there is a single report, and it carries
        // the later value.
        Assert.Single(reports);
        Assert.Equal(0.5f, reports[0].Y, 4);

        // Set at the end of a frame: it sticks and is reported in the next frame.
        scroll.StartRoutine(SetAtEndOfFrame(scroll));
        host.Step();
        Assert.Equal(new Vector2(0, 300), scroll.ContentPosition);
        host.Step();
        Assert.Equal(2, reports.Count);
        Assert.Equal(new Vector2(0, 300), scroll.ContentPosition);

        // The wheel and the scrollbar move it too.
        var bar = UIRect.Create("Bar", scroll.Transform, new(20, 400)).AddComponent<Scrollbar>();
        scroll.VerticalScrollbar = bar;
        // The pointer hovers over the view without being pressed, so that the wheel has a target.
        host.Runtime.Input.SetPointer(Centre, false);
        host.Runtime.Input.AddWheel(-1);
        host.Step();
        // One wheel step is worth 40 units: 300 + 40 = 340. The bar shows the normalized position,
        // 1 - 340 / 1600 = 0.7875.
        Assert.Equal(340f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f - 340f / 1600f, bar.Value, 3);
        // The link works both ways: writing the bar's value moves the content back to the top at
        // once.
        bar.Value = 1f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    private static System.Collections.IEnumerator SetAtEndOfFrame(ScrollView scroll)
    {
        yield return Wait.EndOfFrame;
        // 300 lies inside the range of 0 to 1600, so the elastic edges have no reason to move it
        // in the next frame.
        scroll.ContentPosition = new Vector2(0, 300);
    }

    [Fact]
    public void StopMovement_ends_the_coast_at_once()
    {
        // Unrestricted, so no edge can pull on the content and blur the check that it stands
        // still.
        var (host, scroll, content) = View(ScrollMovement.Unrestricted);
        using var _ = host;
        PressMoveRelease(host, Centre + new Vector2(0, 100), new(0, -40), new(0, -40));
        host.Step();
        // Proves that there is a coast to stop; otherwise the final comparison would pass for the
        // wrong reason.
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);
        scroll.StopMovement();
        float y = content.AnchoredPosition.Y;
        host.Step(5);
        Assert.Equal(y, content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_child_widget_that_takes_drags_can_forward_them_to_the_scroll_view()
    {
        var (host, scroll, content) = View(ScrollMovement.Unrestricted);
        using var _ = host;
        scroll.Inertia = false;
        var item = Box(content.Transform, "Item", Centre, new(300, 100));
        var widget = item.AddComponent<Forwarder>();
        widget.Root = scroll;

        PressMoveRelease(host, Centre, new(0, -15), new(0, -50));
        // The first move of 15 both begins the drag and gives a drag event. The click still
        // arrives on release, after the pointer has travelled 65, and comes before the end of the
        // drag.
        Assert.Equal(["begin", "drag", "drag", "click", "end"], widget.Events);
        // The first 15 only start the drag, so the content follows just the second move of 50.
        Assert.Equal(50f, content.AnchoredPosition.Y, 3);
        Assert.False(scroll.IsDragging);
    }

    /// <summary>Takes its own clicks and drags and passes the drags on, as the game's pointer widgets do.</summary>
    private sealed class Forwarder : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// May be null, in which case the drags are recorded and go no further.
        /// </summary>
        public ScrollView? Root;
        public readonly List<string> Events = new();

        public void OnPointerClick(PointerEvent e) => Events.Add("click");

        public void OnBeginDrag(PointerEvent e)
        {
            Events.Add("begin");
            Root?.OnBeginDrag(e);
        }

        public void OnDrag(PointerEvent e)
        {
            Events.Add("drag");
            Root?.OnDrag(e);
        }

        public void OnEndDrag(PointerEvent e)
        {
            // Without this forwarded call the scroll view would not learn from the widget that the
            // drag is over, and the test checks that IsDragging is false.
            Events.Add("end");
            Root?.OnEndDrag(e);
        }
    }
}

public class WideScrollTests
{
    /// <summary>
    /// Each wheel step moves the content by 40, so -2 sideways gives -80. The vertical wheel
    /// changes sign between axes: -1 gives +40 on Y, but -40 on X when Shift is held.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, 0f, 0f, 40f)]   // the wheel towards the user shows what lies below
    [InlineData(true, -1f, 0f, -40f, 0f)]   // with Shift it shows what lies to the right
    [InlineData(true, 1f, 0f, 40f, 0f)]
    [InlineData(false, 0f, -2f, -80f, 0f)]  // a sideways wheel pans sideways
    [InlineData(true, 0f, 1f, 40f, 0f)]     // ... with or without Shift
    [InlineData(false, -1f, 1f, 40f, 40f)]  // both at once
    public void A_wide_grid_pans_sideways_with_Shift_and_the_wheel_or_a_sideways_wheel(bool shift, float wheel, float wheelX, float dx, float dy)
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas(host);
        var view = UITestKit.Box(canvas.Transform, "View", new(360, 640), new(400, 400));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Unrestricted;
        var content = UIRect.Create("Content", view.Transform, new(2000, 2000));
        scroll.Content = content;
        host.Step();
        // Movement is measured from here, so the cases don't depend on where the layout first puts
        // the content.
        var start = content.AnchoredPosition;
        var input = host.Runtime.Input;
        input.SetPointer(new(360, 640), false);
        if (shift) input.KeyDown(Key.Shift);
        input.AddWheel(wheel);
        input.AddWheelX(wheelX);
        host.Step();
        Assert.Equal(new Vector2(dx, dy), content.AnchoredPosition - start);
    }
}
