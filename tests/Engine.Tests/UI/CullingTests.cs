using System.Numerics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class CullingTests
{
    private static Label AddLabel(UIRect rect, string text, bool wrap = true)
    {
        var label = rect.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 24;
        label.Wrap = wrap;
        return label;
    }

    [Fact]
    public void Graphics_outside_their_mask_or_the_screen_are_neither_rasterised_nor_drawn()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var view = Box(canvas.Transform, "View", new(360, 640), new(200, 200));
        view.AddComponent<Mask>();
        var inside = Box(view.Transform, "Inside", new(360, 640), new(100, 40));
        AddLabel(inside, "in");
        // On the screen but below the mask: clipped away entirely.
        var below = Box(view.Transform, "Below", new(360, 900), new(100, 40));
        AddLabel(below, "below");
        // No mask, but past the screen's right edge.
        var offScreen = Box(canvas.Transform, "OffScreen", new(900, 640), new(100, 40));
        AddLabel(offScreen, "away");
        // A tiny rectangle left of the mask whose unwrapped text runs into it still shows.
        var overflow = Box(view.Transform, "Overflow", new(250, 700), new(4, 4), image: false);
        AddLabel(overflow, "a long line that overflows", wrap: false);

        var backend = new RecordingBackend();
        var text = host.Runtime.UI.Text;
        long rasters = text.RasterCount;
        host.Runtime.UI.Draw(backend);

        // View and its two visible children: the image and label of Inside, and the overflowing label.
        Assert.Equal(4, backend.Quads.Count);
        Assert.Equal(2, text.RasterCount - rasters);
        Assert.Equal(4, host.Runtime.UI.Culled);

        // Scrolled into view, the hidden ones draw.
        below.Transform.Position2 = below.ScreenToWorld(new Vector2(360, 700));
        offScreen.Transform.Position2 = offScreen.ScreenToWorld(new Vector2(600, 200));
        backend.Quads.Clear();
        host.Runtime.UI.Draw(backend);
        Assert.Equal(8, backend.Quads.Count);
        Assert.Equal(0, host.Runtime.UI.Culled);
    }

    [Fact]
    public void A_mask_with_no_area_shows_none_of_its_children()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var view = Box(canvas.Transform, "View", new(360, 640), new(0, 200), image: false);
        view.AddComponent<Mask>();
        Box(view.Transform, "Child", new(360, 640), new(100, 100));
        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);
        Assert.Empty(backend.Quads);
    }
}
