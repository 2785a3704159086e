using System.Numerics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

/// <summary>Rounded, circular and inverse masks: what they draw and what the pointer reaches through them.</summary>
public class MaskTests
{
    [Theory]
    // The hole is a circle of radius 60 around (360, 900) over a 200 x 100 button.
    [InlineData(360f, 900f, "Button")]     // the middle of the hole
    [InlineData(410f, 920f, "Button")]     // inside the hole, near its edge (distance 54)
    [InlineData(450f, 940f, "Cover")]      // on the button but outside the hole (distance 98)
    [InlineData(360f, 200f, "Cover")]      // the cover far from the hole
    public void A_spotlight_hole_lets_the_pointer_through_to_what_lies_under_it(float x, float y, string expected)
    {
        using var host = new HeadlessHost();
        var screen = Canvas(host, "Screen", 0);
        var button = Box(screen.Transform, "Button", new(360, 900), new(200, 100));
        var recorder = button.AddComponent<PointerRecorder>();

        var tutorial = Canvas(host, "Tutorial", 12);
        var cover = FullScreen(tutorial.Transform, "Cover");
        var hole = Box(cover.Transform, "Hole", new(360, 900), new(120, 120), image: false);
        var mask = cover.AddComponent<Mask>();
        mask.Shape = MaskShape.Circle;
        mask.Inverse = true;
        mask.Area = hole;

        Assert.Equal(expected, host.Runtime.UI.Raycast(new Vector2(x, y))?.Object.Name);
        host.Tap(new Vector2(x, y));
        Assert.Equal(expected == "Button" ? ["down", "up", "click"] : [], recorder.Events.Where(e => e is "down" or "up" or "click"));

        // The cover draws around the hole, not through it, and without a scissor.
        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);
        var coverQuad = backend.Quads[^1];
        Assert.Null(coverQuad.Clip);
        var shape = Assert.Single(coverQuad.Shapes);
        Assert.False(shape.Keeps(new Vector2(360, 900)));
        Assert.True(shape.Keeps(new Vector2(360, 200)));
    }

    [Theory]
    // A 300 x 300 panel centred on (360, 640) with corners of radius 40: left edge x 210, top edge y 490.
    [InlineData(360f, 640f, "Row")]
    [InlineData(214f, 640f, "Row")]    // at the middle of the left edge
    [InlineData(254f, 534f, "Row")]    // inside the corner's arc (distance 4 from its centre at 250, 530)
    [InlineData(215f, 495f, null)]     // inside the rectangle, outside the rounded corner
    [InlineData(200f, 640f, null)]     // outside the panel
    public void A_rounded_mask_clips_its_children_and_its_own_picture_at_the_corners(float x, float y, string? expected)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var panel = Box(canvas.Transform, "Panel", new(360, 640), new(300, 300));
        var mask = panel.AddComponent<Mask>();
        mask.Shape = MaskShape.Rounded;
        mask.CornerRadius = 40;
        Box(panel.Transform, "Row", new(360, 640), new(400, 400)); // wider than the panel

        Assert.Equal(expected, host.Runtime.UI.Raycast(new Vector2(x, y))?.Object.Name);

        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);
        Assert.Equal(2, backend.Quads.Count);
        foreach (var quad in backend.Quads)
        {
            // The scissor keeps the panel's bounds; the shape cuts its corners.
            Assert.Equal(new(210, 490, 300, 300), quad.Clip);
            var shape = Assert.Single(quad.Shapes);
            Assert.Equal(expected != null, shape.Keeps(new Vector2(x, y)) && quad.Clip!.Value.Contains(new Vector2(x, y)));
        }
    }

    [Fact]
    public void Rectangle_masks_use_only_the_scissor_and_nested_shapes_intersect()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var list = Box(canvas.Transform, "List", new(360, 640), new(400, 400));
        list.AddComponent<Mask>();
        var round = Box(list.Transform, "Round", new(360, 640), new(200, 200));
        var circle = round.AddComponent<Mask>();
        circle.Shape = MaskShape.Circle;
        var spot = Box(round.Transform, "Spot", new(360, 640), new(100, 100));
        var hole = spot.AddComponent<Mask>();
        hole.Shape = MaskShape.Circle;
        hole.Inverse = true;
        Box(spot.Transform, "Ring", new(360, 640), new(300, 300));
        Box(canvas.Transform, "After", new(360, 640), new(10, 10));

        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);
        Assert.Equal(5, backend.Quads.Count);
        Assert.Empty(backend.Quads[0].Shapes);      // the list's own picture
        Assert.Single(backend.Quads[1].Shapes);     // the circle clips its own picture
        Assert.Equal(2, backend.Quads[2].Shapes.Length); // the spot's picture: inside the circle, outside the hole
        Assert.Equal(2, backend.Quads[3].Shapes.Length);
        Assert.Empty(backend.Quads[4].Shapes);      // after the masks: nothing left set
        Assert.Null(backend.Quads[4].Clip);

        // The ring shows between the hole (radius 50) and the circle (radius 100).
        Assert.Equal("Ring", host.Runtime.UI.Raycast(new Vector2(360 + 75, 640))?.Object.Name);
        Assert.Equal("Round", host.Runtime.UI.Raycast(new Vector2(360 + 20, 640))?.Object.Name); // in the hole
        Assert.Equal("List", host.Runtime.UI.Raycast(new Vector2(360 + 75, 640 + 75))?.Object.Name); // outside the circle
    }
}
