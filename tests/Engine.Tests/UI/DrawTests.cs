/*
 * Checks what the UI draws and what a pointer hits: canvas order, masks, group alpha and the quads
 * of sliced and filled images. Each test builds canvases in a headless host, draws them into a
 * RecordingBackend and inspects the recorded quads, or asks Raycast for the topmost graphic at a
 * point. Screen positions have y growing downwards, and a quad's corners run from the top left to
 * the top right, bottom right and bottom left. Recorded quads pile up over draws, so a test that
 * draws again clears them first.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class DrawTests
{
    [Fact]
    public void Canvases_draw_in_order_with_nested_masks_intersected_and_group_alpha_multiplied()
    {
        using var host = new HeadlessHost();
        // Made first but given the higher order, so that drawing by creation order would fail the
        // test.
        var top = Canvas(host, "Top", 3);
        var bottom = Canvas(host, "Bottom", 1);
        Box(top.Transform, "OnTop", new(360, 640), new(50, 50));
        var outer = Box(bottom.Transform, "Outer", new(300, 600), new(200, 200));
        outer.AddComponent<Mask>();
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Box(outer.Transform, "Inner", new(350, 650), new(200, 200));
        inner.AddComponent<Mask>().ShowMaskGraphic = false;
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Box(inner.Transform, "Leaf", new(360, 640), new(400, 400));

        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);

        // Outer, then Leaf (Inner's picture is hidden), then the higher canvas.
        Assert.Equal(3, backend.Quads.Count);
        // Outer's own picture is not clipped by the mask on the same object; only what lies
        // beneath it is.
        Assert.Null(backend.Quads[0].Clip);
        // Outer spans 200 to 400 by 500 to 700 and Inner 250 to 450 by 550 to 750. Their overlap
        // starts at (250, 550) and is 150 on each side.
        Assert.Equal(new RectF(250, 550, 150, 150), backend.Quads[1].Clip);
        Assert.Null(backend.Quads[2].Clip);
        Assert.Equal(0.5f, backend.Quads[0].V[0].Color.A, 4);
        // Leaf has no group of its own; the two above it multiply to 0.5 * 0.5. Inner's mask and
        // alpha hold although its picture is hidden.
        Assert.Equal(0.25f, backend.Quads[1].V[0].Color.A, 4);
        Assert.Equal(new Vector2(335, 615), backend.Quads[2].V[0].Position);

        // The masks clip hits too: the leaf's corner outside both masks is not a target.
        Assert.Empty(host.Runtime.UI.RaycastAll(new Vector2(540, 820)));
        // This point lies in both masks, where Leaf covers Outer's picture and is therefore hit
        // first.
        Assert.Equal("Leaf", host.Runtime.UI.Raycast(new Vector2(300, 600))?.Object.Name);
    }

    [Fact]
    public void Canvases_switched_on_off_and_moved_are_found_where_they_now_are()
    {
        using var host = new HeadlessHost();
        var ui = host.Runtime.UI;
        var at = new Vector2(360, 640);
        var a = Canvas(host, "A");
        Box(a.Transform, "InA", at, new(50, 50));
        var b = Canvas(host, "B");
        Box(b.Transform, "InB", at, new(50, 50));
        Assert.Equal("InB", ui.Raycast(at)?.Object.Name);      // same order: the later in the hierarchy is on top

        // Raycasts follow each change with no frame stepped in between, so the lookup must not
        // rely on a canvas list from an earlier call.
        b.Enabled = false;
        Assert.Equal("InA", ui.Raycast(at)?.Object.Name);
        b.Enabled = true;
        b.Object.SetActive(false);
        Assert.Equal("InA", ui.Raycast(at)?.Object.Name);
        b.Object.SetActive(true);
        Assert.Equal("InB", ui.Raycast(at)?.Object.Name);

        a.Transform.SetParent(b.Transform);                    // now inside B, after B's own box
        Assert.Equal("InA", ui.Raycast(at)?.Object.Name);
        b.Enabled = false;                                     // a canvas under a switched-off canvas is not drawn
        Assert.Null(ui.Raycast(at));

        var late = Canvas(host, "Late");
        Box(late.Transform, "InLate", at, new(50, 50));
        Assert.Equal("InLate", ui.Raycast(at)?.Object.Name);
        late.Object.Destroy();
        host.Step();
        // B is still switched off with A beneath it, so once Late is gone nothing is left to hit.
        Assert.Null(ui.Raycast(at));
    }

    [Fact]
    public void Root_canvases_of_one_order_draw_in_hierarchy_order_whatever_order_they_were_made_in()
    {
        using var host = new HeadlessHost();
        var kept = Canvas(host, "Kept");
        // Made first, yet expected last: canvases of kept objects come after those of the scene.
        kept.Object.KeepAcrossLoads();
        var holder = new SceneObject(host.Runtime, "Holder");
        var late = Canvas(host, "Late");
        late.Transform.SetParent(holder.Transform, false);
        var last = Canvas(host, "Last");
        var first = Canvas(host, "First");
        first.Transform.SiblingIndex = 0; // made after Holder, moved before it
        var hidden = Canvas(host, "Hidden");
        hidden.Object.SetActive(false);
        var nested = Canvas(host, "Nested");
        // Parented before First gets its box in the loop below, which makes Nested the first child
        // and lets it draw before that box.
        nested.Transform.SetParent(first.Transform, false);
        var gone = Canvas(host, "Gone");
        var canvases = new[] { kept, late, first, hidden, nested, gone, last };
        // Each box carries its canvas's index in the array as red, i / 10, so the drawn order can
        // be read back from the colours: 4 is Nested, 2 First, 1 Late, 6 Last and 0 Kept. Hidden
        // (3) and Gone (5) must be missing.
        for (int i = 0; i < canvases.Length; i++)
            Box(canvases[i].Transform, "box", new(360, 640), new(10, 10)).GetComponent<Image>()!.Color = new Color(i / 10f, 0, 0);
        gone.Object.Destroy();

        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);
        Assert.Equal(["First", "Late", "Last", "Kept"], host.Runtime.UI.RootCanvases().Select(c => c.Object.Name));
        // Nested (First's first child) draws inside First, before First's box; the kept objects' canvas comes last.
        int[] drawn = [.. backend.Quads.Select(q => (int)MathF.Round(q.V[0].Color.R * 10))];
        Assert.Equal([4, 2, 1, 6, 0], drawn);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_filled_images_show_their_part()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var sprite = new Sprite(Texture.Solid(40, 40, Color.White)) { Border = new Vector4(10, 10, 10, 10) };
        var sliced = Box(canvas.Transform, "Sliced", new(360, 640), new(200, 100)).GetComponent<Image>()!;
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;
        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);
        // Borders on all four sides cut the image into three columns and three rows, one quad
        // each.
        Assert.Equal(9, backend.Quads.Count);
        var corner = backend.Quads[0].V; // bottom-left cell: 10 x 10 at the image's lower-left
        Assert.Equal(new Vector2(260, 690), corner[3].Position);
        Assert.Equal(new Vector2(270, 680), corner[1].Position);
        // The 10 pixel border of a 40 pixel texture is a quarter of it: u = 10 / 40, and v = 30 /
        // 40 as v also grows downwards.
        Assert.Equal(new Vector2(0.25f, 0.75f), corner[1].Uv);

        sliced.Type = ImageType.Filled;
        sliced.FillMethod = FillMethod.Horizontal;
        sliced.FillOrigin = 1;
        sliced.FillAmount = 0.25f;
        backend.Quads.Clear();
        host.Runtime.UI.Draw(backend);
        var part = Assert.Single(backend.Quads).V;
        // Origin 1 fills from the right. A quarter of the 200 width is 50, so the part starts at
        // 460 - 50 = 410, and its texture starts at 0.75 rather than being squeezed into the
        // smaller quad.
        Assert.Equal(new Vector2(410, 590), part[0].Position);
        Assert.Equal(new Vector2(0.75f, 0f), part[0].Uv);

        sliced.FillMethod = FillMethod.Radial360;
        sliced.FillOrigin = 0;
        sliced.FillAmount = 0.5f;
        backend.Quads.Clear();
        host.Runtime.UI.Draw(backend);
        // Half a turn clockwise from the bottom covers the left half: every corner lies at x <= centre.
        Assert.Equal(4, backend.Quads.Count);
        // The small slack allows for rounding in corners that lie on the centre line itself.
        Assert.All(backend.Quads, q => Assert.All(q.V, v => Assert.True(v.Position.X <= 360.001f)));
    }
}
