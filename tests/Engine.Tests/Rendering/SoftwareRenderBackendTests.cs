/*
 * Checks the software back end by drawing one small frame of overlapping quads and comparing
 * captured pixels with colours worked out by hand. Draw order matters, since later quads blend
 * over or cover earlier ones. The frame becomes readable after EndFrame, and captures are then
 * taken from that finished frame.
 */
using System.Numerics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tests.Rendering;

public class SoftwareRenderBackendTests
{
    /// <summary>
    /// The corners run clockwise from the top left with y pointing down, and the texture
    /// coordinates follow them, so a texture appears upright.
    /// </summary>
    private static void Quad(IRenderBackend b, Texture? texture, float x, float y, float w, float h, Color color, MaterialParams? material = null) =>
        b.DrawQuad(texture,
            new QuadVertex(new Vector2(x, y), new Vector2(0, 0), color),
            new QuadVertex(new Vector2(x + w, y), new Vector2(1, 0), color),
            new QuadVertex(new Vector2(x + w, y + h), new Vector2(1, 1), color),
            new QuadVertex(new Vector2(x, y + h), new Vector2(0, 1), color),
            material ?? MaterialParams.Default);

    /// <summary>
    /// Rows are stored from the top with three bytes per pixel, so width must be that of the
    /// captured rectangle, not of the frame.
    /// </summary>
    private static byte[] Pixel(byte[] rgb, int width, int x, int y) => rgb[((y * width + x) * 3)..((y * width + x) * 3 + 3)];

    [Fact]
    public void A_capture_paints_the_last_frame_with_blending_clips_textures_and_fill_cuts()
    {
        var b = new SoftwareRenderBackend(40, 20);
        Assert.Null(b.CaptureRgb(new RectF(0, 0, 40, 20), out _, out _));     // nothing drawn yet
        b.BeginFrame(new Color(0, 0, 1));
        Quad(b, null, 0, 0, 20, 20, Color.Red);
        // Half green over red gives (128, 128, 0) in columns 10 to 19; over the blue background it
        // gives (0, 128, 128) in columns 20 to 29.
        Quad(b, null, 10, 0, 20, 20, new Color(0, 1, 0, 0.5f));             // half over red, half over the clear blue
        b.SetClip(new RectF(30, 0, 5, 20));
        Quad(b, null, 30, 0, 10, 20, Color.White);                           // only columns 30-34 show
        // The clip stays in force until it is lifted, and the quads below lie outside columns 30
        // to 34.
        b.SetClip(null);
        // A 2 x 1 texture, black then white, stretched over 10 pixels: dark on the left, light on the right.
        var texture = new Texture(2, 1, [0, 0, 0, 255, 255, 255, 255, 255]);
        Quad(b, texture, 0, 10, 10, 10, Color.White);
        // A fill height of 0.5 keeps the lower half of the quad, rows 15 to 19. Row 12 therefore
        // still shows the green and blue blend beneath.
        Quad(b, null, 20, 10, 4, 10, Color.Black, new MaterialParams { FillHeight = 0.5f });
        b.EndFrame();
        b.BeginFrame(Color.Black);                                            // a frame begun is not the one captured

        var rgb = b.CaptureRgb(new RectF(0, 0, 40, 20), out int w, out int h)!;
        Assert.Equal((40, 20), (w, h));
        Assert.Equal([255, 0, 0], Pixel(rgb, w, 5, 2));
        Assert.Equal([128, 128, 0], Pixel(rgb, w, 15, 2));
        Assert.Equal([0, 128, 128], Pixel(rgb, w, 25, 2));
        Assert.Equal([255, 255, 255], Pixel(rgb, w, 32, 2));
        Assert.Equal([0, 0, 255], Pixel(rgb, w, 37, 2));
        Assert.Equal([0, 0, 0], Pixel(rgb, w, 0, 15));
        Assert.Equal([255, 255, 255], Pixel(rgb, w, 9, 15));
        Assert.Equal([0, 128, 128], Pixel(rgb, w, 21, 12));                   // the cut-off top half of the black quad
        Assert.Equal([0, 0, 0], Pixel(rgb, w, 21, 18));

        // Pixels of a partial capture count from its own corner: column 0 is frame column 30,
        // which is white, and column 9 is frame column 39, which the clip left blue.
        var part = b.CaptureRgb(new RectF(30, 0, 10, 4), out int pw, out _)!;
        Assert.Equal([255, 255, 255], Pixel(part, pw, 0, 0));
        Assert.Equal([0, 0, 255], Pixel(part, pw, 9, 3));
    }
}
