/*
 * Checks how rectangles are placed by anchors, pivot, size delta and offsets, and how canvases map
 * them to the screen under scaling, a camera or a bottom inset. Tests build a small tree under a
 * 720 x 1280 canvas, change one thing and compare corners or positions with worked numbers. Local
 * and world space have y up while screen space has y down, so signs flip between them. Corner
 * arrays run from lower-left through upper-left and upper-right to lower-right.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class UIRectTests
{
    /// <summary>
    /// A child of a 400 x 200 panel (pivot centre) in a 720 x 1280 canvas: anchors, pivot, size delta and
    /// anchored position against the child's size and its lower-left corner in the panel's space.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchored → size, lower-left in panel
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(0, 0), new(100, 50), new(-50, -25) },
        { new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(10, 20), new(100, 50), new(-190, -80) },
        { new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -20), new(100, 50), new(90, 30) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new(400, 200), new(-200, -100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -40), new(0, 0), new(380, 160), new(-190, -80) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 60), new(0, 0), new(400, 60), new(-200, 40) },
        { new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(80, 80), new(0, 15), new(80, 80), new(-40, -85) },
    };

    /// <summary>
    /// Size is the anchor span times the parent's size, plus the size delta: with full stretch and
    /// -20, 400 - 20 = 380. The pivot sits at the anchor point plus the anchored position. For the
    /// top bar that is y = 100, and its pivot is on its upper edge, so its foot is at 100 - 60 =
    /// 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 sizeDelta,
        Vector2 anchored, Vector2 size, Vector2 lowerLeft)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var panel = UIRect.Create("Panel", canvas.Transform, new(400, 200));
        var child = UIRect.Create("Child", panel.Transform);
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        // Read straight after the setters, with no layout or step, so the size must already be up
        // to date.
        Assert.Equal(size, child.Size);
        var corners = child.GetWorldCorners();
        var inPanel = panel.Transform.InverseTransformPoint(corners[0]);
        AssertNear(lowerLeft, inPanel);
        AssertNear(lowerLeft + size, panel.Transform.InverseTransformPoint(corners[2]));

        // Offsets are the corners relative to their anchors; writing them back changes nothing.
        var offMin = child.OffsetMin;
        var offMax = child.OffsetMax;
        // Both offsets were read before either is written, so the first write can't disturb the
        // second value.
        child.OffsetMin = offMin;
        child.OffsetMax = offMax;
        Assert.Equal(size, child.Size);
        AssertNear(lowerLeft, panel.Transform.InverseTransformPoint(child.GetWorldCorners()[0]));
    }

    /// <summary>
    /// A new 40 x 20 child under a 400 x 200 parent of any pivot sits centred on its anchor reference
    /// point (pivot centre): inside the parent, wherever the parent's own origin is.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> NewChildCases => new()
    {
        // parent pivot, child anchor → child centre relative to the parent's lower-left corner
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100) },
        { new(0, 0), new(0.5f, 0.5f), new(200, 100) },
        { new(1, 1), new(0.5f, 0.5f), new(200, 100) },
        { new(0.5f, 1), new(0.5f, 0.5f), new(200, 100) },
        { new(0, 1), new(0, 1), new(0, 200) },
        { new(1, 0), new(1, 1), new(400, 200) },
        { new(0.5f, 1), new(0.5f, 0), new(200, 0) },
        { new(0.2f, 0.7f), new(0.25f, 0.75f), new(100, 150) },
    };

    /// <summary>
    /// The expected centre is the anchor times the parent's size: (0.25, 0.75) of 400 x 200 is
    /// (100, 150), whatever the parent's pivot.
    /// </summary>
    [Theory]
    [MemberData(nameof(NewChildCases))]
    public void A_new_child_lands_on_its_anchor_whatever_the_parent_pivot(Vector2 parentPivot, Vector2 anchor, Vector2 centre)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var parent = UIRect.Create("Parent", canvas.Transform, new(400, 200));
        parent.Pivot = parentPivot;
        var child = UIRect.Create("Child", parent.Transform, new(40, 20));
        child.AnchorMin = child.AnchorMax = anchor;
        host.Runtime.UI.ForceLayout();

        // The anchors changed after the child was created, and the anchored position must still be
        // zero.
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        var parentLowerLeft = new Vector2(parent.Rect.X, parent.Rect.Y);
        var c = (child.GetLocalCorners()[0] + child.GetLocalCorners()[2]) / 2f;
        // LocalPosition counts from the parent's pivot, so the parent's lower-left corner is
        // subtracted. With pivot (0.2, 0.7) that corner is at (-80, -140) and the child at (20,
        // 10), which gives (100, 150).
        AssertNear(centre, child.LocalPosition + c - parentLowerLeft);
    }

    [Fact]
    public void Offsets_stretch_a_panel_and_screen_points_map_to_local_points()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var panel = UIRect.Create("Panel", canvas.Transform);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.OffsetMin = new Vector2(0, 100); // bottom inset, as a safe area sets it
        panel.OffsetMax = new Vector2(0, -50);
        // The insets of 100 and 50 leave 1280 - 150 = 1130, half of which is the 565 used below.
        Assert.Equal(new Vector2(720, 1130), panel.Size);

        // Screen (0, 50) is the top-left corner of the panel; local space is y up from the pivot.
        AssertNear(new Vector2(-360, 565), panel.ScreenToLocal(new Vector2(0, 50)));
        // On screen the panel covers y from 50 to 1180, so 60 is inside and 1250 falls in the
        // bottom inset.
        Assert.True(panel.ContainsScreenPoint(new Vector2(10, 60)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(10, 1250)));
        // The lower-right corner: its screen y is 1280 - 100 = 1180.
        AssertNear(new Vector2(720, 1180), panel.LocalToScreen(new Vector2(360, -565)));
    }

    [Fact]
    public void Moves_made_on_the_transform_are_kept_and_children_follow_a_parent_resize()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var panel = UIRect.Create("Panel", canvas.Transform, new(400, 200));
        var corner = UIRect.Create("Corner", panel.Transform, new(20, 20));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10, -10);

        // A tween moves the transform directly; the anchored position follows it.
        corner.Transform.LocalPosition += new Vector3(0, -5, 0);
        // -10 - 5 = -15: the anchored position is brought into line with a move that bypassed it.
        Assert.Equal(new Vector2(-10, -15), corner.AnchoredPosition);

        panel.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(-10, -15), corner.AnchoredPosition);
        // The anchor is the panel's upper-right corner, now at (300, 150), and the unchanged
        // offset of (-10, -15) leads to (290, 135).
        Assert.Equal(new Vector3(290, 135, 0), corner.Transform.LocalPosition);

        // Re-parenting with the local pose kept keeps the anchored position.
        var other = UIRect.Create("Other", canvas.Transform, new(100, 100));
        corner.Transform.SetParent(other.Transform, keepWorldPose: false);
        Assert.Equal(new Vector2(-10, -15), corner.AnchoredPosition);
        // What survives is the offset from the anchor, not the local position: the new parent's
        // corner is at (50, 50), so the result is (40, 35).
        Assert.Equal(new Vector3(40, 35, 0), corner.Transform.LocalPosition);
    }

    /// <summary>
    /// Match 0 uses the width, 1080 / 720 = 1.5, and match 1 the height, 2340 / 1280 = 1.828125.
    /// Constant pixel size takes the given factor and ignores the screen.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 1f, 1080, 2340, 1.5f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 1f, 1080, 2340, 1.828125f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 0.5f, 1080, 2340, 0.5f)]
    public void The_scaler_matches_the_screen_and_is_rematched_on_resize(CanvasScaleMode mode, float match, float constant,
        int width, int height, float expected)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.Mode = mode;
        scaler.Match = match;
        scaler.ConstantScaleFactor = constant;
        var bar = UIRect.Create("TopBar", canvas.Transform);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 100);
        bar.AnchoredPosition = Vector2.Zero;

        host.Runtime.Screen.Resize(width, height);
        // No step follows the resize, so the scale factor has to be current as soon as Resize
        // returns.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Canvas units are screen pixels divided by the factor: at 1.5, 1080 x 2340 becomes 720 x
        // 1560.
        Assert.Equal(new Vector2(width, height) / expected, canvas.Size);
        // The stretched top bar spans the new screen width along its top edge.
        var corners = bar.GetScreenCorners();
        AssertNear(new Vector2(0, 0), corners[1], 0.01f);
        // The bar is 100 canvas units high, which is 150 pixels at a factor of 1.5.
        AssertNear(new Vector2(width, 100 * expected), corners[3], 0.01f);
    }

    [Fact]
    public void With_a_camera_the_canvas_shares_the_camera_world()
    {
        using var host = new HeadlessHost();
        var camObj = new SceneObject(host.Runtime, "Camera");
        var cam = camObj.AddComponent<Camera>();
        // Half the height of the view in world units, so 1280 pixels cover 1.92 and one pixel is
        // 0.0015.
        cam.OrthographicSize = 0.96f;
        camObj.Transform.Position2 = new Vector2(0, 3);
        var canvas = Canvas(host);
        var box = Box(canvas.Transform, "Box", new Vector2(100, 200), new(50, 50));
        // The step brings the canvas into the camera's world. The box, 440 pixels above the
        // screen's centre, then lies at y = 3 + 440 * 0.0015 = 3.66.
        host.Step();

        var world = box.Transform.Position2;
        AssertNear(new Vector2(100, 200), cam.WorldToScreen(world), 0.01f);
        AssertNear(new Vector2(100, 200), box.WorldToScreen(world), 0.01f);
        // The camera scrolls: the canvas follows, the box keeps its screen place.
        camObj.Transform.Position2 = new Vector2(0, 2);
        host.Step();
        // The camera went down by 1, so the box's world position must have changed by as much for
        // its screen point to stay the same.
        AssertNear(new Vector2(100, 200), cam.WorldToScreen(box.Transform.Position2), 0.01f);
    }

    [Fact]
    public void A_bottom_inset_fits_the_camera_and_the_canvases_above_it_but_a_full_screen_canvas_keeps_the_whole_screen()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject(host.Runtime, "Camera").AddComponent<Camera>();
        cam.OrthographicSize = 6.4f;
        var canvas = Canvas(host);
        canvas.AddComponent<CanvasScaler>();                          // 720 x 1280, matching the width
        var strip = BottomStrip(canvas.Transform);
        var overlay = Canvas(host, "Overlay", 5);
        overlay.FullScreen = true;
        overlay.AddComponent<CanvasScaler>();
        var banner = BottomStrip(overlay.Transform);
        var world = new Vector2(0f, -6.4f);                           // the bottom of the camera's view
        host.Step();
        // Baseline without an inset: the bottom of the view and the strip both touch the screen's
        // lower edge.
        AssertNear(new Vector2(360, 1280), cam.WorldToScreen(world), 0.01f);
        AssertNear(new Vector2(0, 1280), strip.GetScreenCorners()[0], 0.01f);

        host.Runtime.Screen.SetBottomInset(110);
        host.Step();
        // The scaler matches the width, so the scale stays 1 and only the height shrinks: 1280 -
        // 110 = 1170.
        Assert.Equal(new Vector2(720, 1170), canvas.Size);
        // The same world point is still the bottom of the view, now above the inset; the next line
        // checks that the reverse mapping agrees.
        AssertNear(new Vector2(360, 1170), cam.WorldToScreen(world), 0.01f);
        AssertNear(world, cam.ScreenToWorld(new Vector2(360, 1170)), 0.001f);
        AssertNear(new Vector2(0, 1170), strip.GetScreenCorners()[0], 0.01f);    // the strip moved up by the inset
        AssertNear(new Vector2(0, 1280), banner.GetScreenCorners()[0], 0.01f);   // the overlay did not
        Assert.Equal(new Vector2(720, 1280), overlay.Size);

        // Removing the inset must restore the first layout, with nothing left over from the
        // previous one.
        host.Runtime.Screen.SetBottomInset(0);
        host.Step();
        AssertNear(new Vector2(0, 1280), strip.GetScreenCorners()[0], 0.01f);
    }

    /// <summary>
    /// A strip 90 high across the canvas's lower edge. Its anchors and pivot are at the bottom, so
    /// corner 0 is the canvas's own lower-left corner and shows where that edge lies on screen.
    /// </summary>
    private static UIRect BottomStrip(Transform canvas)
    {
        var strip = UIRect.Create("Strip", canvas);
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.SizeDelta = new Vector2(0, 90);
        strip.AnchoredPosition = Vector2.Zero;
        return strip;
    }

    /// <summary>
    /// Compares by distance, not per axis, and accepts a distance equal to the tolerance. Checks in
    /// screen pixels mostly pass 0.01, as scaling and camera mapping add rounding.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.001f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
