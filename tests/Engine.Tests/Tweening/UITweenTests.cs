/*
 * Checks that tweens and animation clips drive UI properties: alpha, sprite, anchored position,
 * size, fill and colour. Each test places a rectangle on a canvas in a headless host, starts the
 * tweens or plays a clip through a ClipAnimator, then steps the host and reads the components
 * back. Values in mid-flight are compared with wide ranges because no easing is set, and end
 * values exactly once the time has run out.
 */
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.Tweening;

public class UITweenTests
{
    public static TheoryData<string> AlphaTargets => new() { "image", "label", "group" };

    /// <summary>
    /// Builds the component for a name in AlphaTargets; a name that is neither image nor label
    /// gives a CanvasGroup.
    /// </summary>
    private static IAlphaTarget Make(string kind, UIRect rect) => kind switch
    {
        "image" => rect.AddComponent<Image>(),
        "label" => rect.AddComponent<Label>(),
        _ => rect.AddComponent<CanvasGroup>(),
    };

    [Theory]
    [MemberData(nameof(AlphaTargets))]
    public void Images_labels_and_groups_fade_and_a_clip_keys_their_alpha(string kind)
    {
        using var host = new HeadlessHost();
        var rect = UIRect.Create("Target", Canvas(host).Transform, new(100, 100));
        var target = Make(kind, rect);
        target.FadeTo(0f, 0.5f);
        host.StepSeconds(0.25f);
        Assert.InRange(target.Alpha, 0.05f, 0.95f);
        // Brings the total to 0.55 s, just past the 0.5 s fade, so the end value can be compared
        // exactly.
        host.StepSeconds(0.3f);
        Assert.Equal(0f, target.Alpha);
        if (target is Graphic g) Assert.Equal(0f, g.Color.A);   // the colour's own alpha, not a copy

        // Key takes the time before the value: alpha 1 at 0 s, 0.2 at 1 s. The fade left alpha at
        // 0, so reading 0.2 at 1.1 s proves that the clip wrote it and held its last key.
        var clip = new AnimationClip("Blink").Key(ClipProperty.Alpha, 0f, 1f).Key(ClipProperty.Alpha, 1f, 0.2f);
        var animator = rect.AddComponent<ClipAnimator>().AddClip(clip);
        animator.Play("Blink");
        host.StepSeconds(1.1f);
        Assert.Equal(0.2f, target.Alpha, 3);
    }

    [Fact]
    public void A_clip_keys_an_image_sprite_and_holds_its_last_frame()
    {
        using var host = new HeadlessHost();
        var rect = UIRect.Create("Icon", Canvas(host).Transform, new(100, 100));
        var image = rect.AddComponent<Image>();
        // Each frame is a separate Sprite, since the checks below compare references and not
        // contents.
        var frames = Enumerable.Range(0, 3).Select(i => new Sprite(Texture.Solid(4, 4, Color.White)) { Name = "f" + i }).ToArray();
        var animator = rect.AddComponent<ClipAnimator>().AddClip(new AnimationClip("Spin").SpriteFrames(0.1f, frames));
        animator.Play("Spin");
        host.Step();
        Assert.Same(frames[0], image.Sprite);
        // With 0.1 s per frame, the second sprite shows from 0.1 to 0.2 s; the clock now stands at
        // about 0.167 s. The last check comes long after 0.3 s, where a repeating clip could show
        // another frame.
        host.StepSeconds(0.15f);
        Assert.Same(frames[1], image.Sprite);
        host.StepSeconds(0.5f);
        Assert.Same(frames[2], image.Sprite);
    }

    [Fact]
    public void Rectangles_move_and_resize_images_fill_and_graphics_change_colour()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var rect = UIRect.Create("Bar", canvas.Transform, new(100, 20));
        // Both anchors sit at the top middle of the canvas before the move starts, so the anchored
        // target of -100 means 100 below the top edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        var image = rect.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;

        // Four tweens run together on one object, two on the rectangle and two on its image, each
        // on its own property, so none may disturb another.
        rect.AnchorMoveTo(new Vector2(0, -100), 0.5f);
        rect.SizeTo(new Vector2(300, 40), 0.5f);
        image.FillTo(0.75f, 0.5f);
        image.ColorTo(new Color(1f, 0f, 0f, 1f), 0.5f);
        host.StepSeconds(0.25f);
        Assert.InRange(rect.AnchoredPosition.Y, -90f, -10f);
        host.StepSeconds(0.3f);
        Assert.Equal(new Vector2(0, -100), rect.AnchoredPosition);
        Assert.Equal(new Vector2(300, 40), rect.Size);
        Assert.Equal(0.75f, image.FillAmount);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.Color);
        // The anchored move is a move within the anchors: the top edge of the canvas, 100 down.
        Assert.Equal(1280f / 2 - 100, rect.LocalPosition.Y, 2);

        rect.AnchorMoveY(0f, 1f);
        host.Step();
        Assert.True(rect.IsTweening());
        rect.KillTweens();
        Assert.False(rect.IsTweening());
    }
}
