using System.Numerics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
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

    /// <summary>Counts its draws; it says nothing of where it draws.</summary>
    private sealed class Spark : Renderer
    {
        public int Draws;
        public override void Draw(RenderContext context) => Draws++;
    }

    private sealed record MaskedScene(HeadlessHost Host, UIRect View, UIRect Far, UIRect Target, UIRect Badge, UIRect Near,
        UIRect Hidden, Image Unlit, UIRect Bare);

    /// <summary>
    /// A 200 x 200 mask at the screen's centre. Below it, out of sight, a container holding a box with
    /// a picture, a one-line label and a small badge; inside it an empty container, a box switched off,
    /// a box whose picture is switched off and a rectangle with no picture.
    /// </summary>
    private static MaskedScene Masked()
    {
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        var view = Box(canvas.Transform, "View", new(360, 640), new(200, 200));
        view.AddComponent<Mask>();
        var far = Box(view.Transform, "Far", new(360, 900), new(100, 40), image: false);
        var target = UIRect.Create("Target", far.Transform, new(100, 40));
        target.AddComponent<Image>();
        AddLabel(target, "t", wrap: false);
        var badge = UIRect.Create("Badge", target.Transform, new(10, 10));
        badge.AddComponent<Image>();
        var near = Box(view.Transform, "Near", new(360, 640), new(100, 40), image: false);
        var hidden = Box(view.Transform, "Hidden", new(360, 640), new(40, 40));
        hidden.Object.SetActive(false);
        var unlit = Box(view.Transform, "Unlit", new(360, 620), new(40, 40)).GetComponent<Image>()!;
        unlit.Enabled = false;
        var bare = Box(view.Transform, "Bare", new(360, 660), new(40, 40), image: false);
        return new MaskedScene(host, view, far, target, badge, near, hidden, unlit, bare);
    }

    public static TheoryData<string> IntoView => new()
    {
        "moved by its transform", "its container moved", "grown into view", "scaled into view", "pivot moved", "reparented into view",
        "its text runs into view", "a child moved into view", "switched on", "picture enabled", "picture added",
    };

    [Theory]
    [MemberData(nameof(IntoView))]
    public void A_graphic_left_out_as_out_of_sight_draws_once_a_change_brings_it_into_view(string change)
    {
        var s = Masked();
        using var _ = s.Host;
        var ui = s.Host.Runtime.UI;
        var backend = new RecordingBackend();
        ui.Draw(backend);
        int before = backend.Quads.Count;
        Assert.True(ui.Culled >= 3);

        var centre = s.View.ScreenToWorld(new Vector2(360, 640));
        switch (change)
        {
            case "moved by its transform": s.Target.Transform.Position2 = centre; break;
            case "its container moved": s.Far.AnchoredPosition += new Vector2(0, 260); break;
            case "grown into view": s.Target.SizeDelta = new Vector2(100, 600); break;
            case "scaled into view": s.Target.Transform.LocalScale = new Vector3(1, 10, 1); break;
            case "pivot moved": s.Target.Pivot = new Vector2(0.5f, -5f); break;
            case "reparented into view": s.Target.Transform.SetParent(s.Near.Transform, keepWorldPose: false); break;
            case "its text runs into view": s.Target.GetComponent<Label>()!.Text = string.Join('\n', Enumerable.Repeat("line", 14)); break;
            case "a child moved into view": s.Badge.Transform.Position2 = centre; break;
            case "switched on": s.Hidden.Object.SetActive(true); break;
            case "picture enabled": s.Unlit.Enabled = true; break;
            case "picture added": s.Bare.AddComponent<Image>(); break;
        }
        backend.Quads.Clear();
        ui.Draw(backend);
        Assert.True(backend.Quads.Count > before, $"{backend.Quads.Count} quads, {before} before");
    }

    [Fact]
    public void A_long_list_walks_only_the_items_in_view_and_a_world_renderer_is_never_left_out()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var view = Box(canvas.Transform, "View", new(360, 640), new(200, 200));
        view.AddComponent<Mask>();
        var content = Box(view.Transform, "Content", new(360, 640), new(200, 200), image: false);
        for (int i = 0; i < 200; i++)
            Box(content.Transform, "Item" + i, new(360, 560 + i * 50), new(180, 40));
        // Sparks may fly anywhere: a rectangle holding them is walked wherever it is.
        var sparks = Box(content.Transform, "Sparks", new(360, 5000), new(10, 10), image: false);
        var spark = sparks.AddComponent<Spark>();

        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);
        // Only the items that reach into the view are walked, not two hundred of them.
        int walked = host.Runtime.UI.DrawItems.Count(item => item.Graphic?.Object.Name.StartsWith("Item") == true);
        Assert.InRange(walked, 3, 6);
        Assert.Equal(200 - walked, host.Runtime.UI.Culled);
        Assert.Equal(1, spark.Draws);

        // Scrolled by half the list, other items are walked and drawn.
        content.AnchoredPosition += new Vector2(0, 5000);
        backend.Quads.Clear();
        host.Runtime.UI.Draw(backend);
        Assert.Contains(host.Runtime.UI.DrawItems, item => item.Graphic?.Object.Name == "Item100");
        Assert.DoesNotContain(host.Runtime.UI.DrawItems, item => item.Graphic?.Object.Name == "Item0");
        Assert.Equal(2, spark.Draws);

        // A plain object with sparks, put under an item out of view, is walked too.
        var loose = new Hexpop.Engine.Core.SceneObject(host.Runtime, "Loose").AddComponent<Spark>();
        host.Runtime.UI.Draw(backend);
        Assert.Equal(0, loose.Draws);
        loose.Transform.SetParent(content.Transform.Find("Item0"), keepWorldPose: false);
        host.Runtime.UI.Draw(backend);
        Assert.Equal(1, loose.Draws);
    }
}
