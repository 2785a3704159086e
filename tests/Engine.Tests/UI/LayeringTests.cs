/*
 * Renders world sprites, canvases and a particle burst through one host and checks that they come
 * out in a single order, with fading and masks applied only where they belong. The helpers give
 * every sprite a texture with its own name, and the recorded quads are recognised by those names.
 * The host is created with the recording back end as its renderer, so stepping the host is what
 * fills the list.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

/// <summary>World renderers and canvases drawn in one order.</summary>
public class LayeringTests
{
    /// <summary>
    /// One white pixel is enough, since only the texture's name is compared.
    /// </summary>
    private static Sprite Named(string name) => new(new Texture(1, 1, [255, 255, 255, 255], name));

    private static SpriteRenderer WorldSprite(HeadlessHost host, string name, string layer, int order, Transform? parent = null)
    {
        var r = new SceneObject(host.Runtime, name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = Named(name);
        r.SortingLayer = layer;
        r.OrderInLayer = order;
        return r;
    }

    private static Image Picture(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var image = Box(parent, name, centre, size).GetComponent<Image>()!;
        image.Sprite = Named(name);
        return image;
    }

    [Fact]
    public void Canvases_sort_with_world_layers_and_renderers_under_a_canvas_draw_in_its_hierarchy()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(new HeadlessOptions { Renderer = backend });
        new SceneObject(host.Runtime, "Camera").AddComponent<Camera>().OrthographicSize = 6.4f;

        WorldSprite(host, "Board", "Default", 0);
        var hud = Canvas(host, "Hud", 0);
        hud.SortingLayer = "Default"; // a canvas among the world layers
        Picture(hud.Transform, "HudBar", new(360, 80), new(720, 160));
        WorldSprite(host, "Hanging", "HangingChild", 0);

        var popup = Canvas(host, "Popup", 10);
        popup.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Picture(popup.Transform, "Cover", new(360, 640), new(720, 1280));
        // Added after "Cover" and before "Body", so its place among the popup's children decides
        // that it draws between them.
        var burst = new SceneObject(host.Runtime, "Burst", popup.Transform).AddComponent<ParticleEmitter>();
        burst.Sprite = Named("Burst");
        burst.BurstCount = 3;
        // Without speed the three particles stay where they were emitted.
        burst.SpeedMin = burst.SpeedMax = 0f;
        var body = Picture(popup.Transform, "Body", new(360, 640), new(400, 300));
        // The mask sits on "Body" and clips its child "Title", which is why that quad carries one
        // shape and a clip.
        var rounded = body.Object.AddComponent<Mask>();
        rounded.Shape = MaskShape.Rounded;
        rounded.CornerRadius = 24;
        Picture(body.Transform, "Title", new(360, 540), new(300, 60));

        WorldSprite(host, "Level", "UI", 10);  // same layer and order as the popup: the world goes first
        WorldSprite(host, "Reward", "UI", 11); // above the popup, its cover and its masks

        host.Step(); // the burst emits on its first step
        // Drops what the first step recorded, so the names below come from a single frame.
        backend.Quads.Clear();
        host.Step();

        var names = backend.Quads.Select(q => q.Texture?.Name).ToArray();
        // Layers come first, then order, then hierarchy: "Default" with the board and the HUD,
        // "HangingChild", then "UI" at 10 with "Level" ahead of the popup's tree, and "UI" at 11.
        Assert.Equal(new[] { "Board", "HudBar", "Hanging", "Level", "Cover", "Burst", "Burst", "Burst", "Body", "Title", "Reward" }, names);

        // The burst under the popup fades with its group; the world sprite above it stays unclipped.
        var burstQuad = backend.Quads[Array.IndexOf(names, "Burst")];
        // The names array runs parallel to the quads, so an index in one is valid in the other;
        // the first of the three particles is checked.
        Assert.Equal(0.5f, burstQuad.V[0].Color.A, 4);
        var title = backend.Quads[Array.IndexOf(names, "Title")];
        Assert.Single(title.Shapes);
        Assert.NotNull(title.Clip);
        var reward = backend.Quads[^1];
        // "Reward" is drawn right after the masked title, so a clip, shape or group alpha that
        // leaked out of the popup would show up here.
        Assert.Null(reward.Clip);
        Assert.Empty(reward.Shapes);
        Assert.Equal(1f, reward.V[0].Color.A, 4);
    }
}
