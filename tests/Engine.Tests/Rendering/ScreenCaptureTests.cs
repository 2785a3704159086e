/*
 * Checks how a screen rectangle measured from the bottom becomes a frame rectangle measured from
 * the top, and how the pixels read there become an image and a PNG. The conversion is tested by
 * itself first, then through whole captures against a recording back end whose pixels encode their
 * own frame position. That encoding shows whether the right region was read, not just one of the
 * right size. Captures that can't deliver must return null and log a warning.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tests.Rendering;

public class ScreenCaptureTests
{
    /// <summary>
    /// The top edge is the frame height minus y minus h: 50 - 5 - 10 = 35. Parts outside are cut
    /// off, so y 40 to 60 keeps 40 to 50, which is top 0 and height 10. Fractions round by edge,
    /// not by size: x runs from 10.4 to 30.6, giving 10 to 31 and a width of 21.
    /// </summary>
    [Theory]
    // x, y from the bottom, w, h -> x, y from the top, w, h in a 100 x 50 frame
    [InlineData(10, 5, 20, 10, 10, 35, 20, 10)]
    [InlineData(0, 0, 100, 50, 0, 0, 100, 50)]
    [InlineData(-10, 40, 30, 20, 0, 0, 20, 10)]
    [InlineData(90, -5, 50, 10, 90, 45, 10, 5)]
    [InlineData(10.4f, 4.6f, 20.2f, 10f, 10, 35, 21, 10)]
    public void Bottom_measured_rectangles_convert_and_clamp_to_the_frame(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        Assert.Equal(new RectF(ex, ey, ew, eh), ScreenCapture.ToFrameRect(new RectF(x, y, w, h), 100, 50));
    }

    /// <summary>
    /// The cases are a rectangle past the right edge, one of zero width, one wholly below the frame
    /// (y from -30 to -10) and one with a NaN coordinate.
    /// </summary>
    [Theory]
    [InlineData(200, 10, 10, 10)]
    [InlineData(10, 10, 0, 10)]
    [InlineData(10, -30, 10, 20)]
    [InlineData(float.NaN, 0, 10, 10)]
    public void Rectangles_outside_the_frame_give_nothing(float x, float y, float w, float h)
    {
        Assert.Null(ScreenCapture.ToFrameRect(new RectF(x, y, w, h), 100, 50));
    }

    [Fact]
    public void A_capture_reads_the_converted_rectangle_and_saves_a_matching_png()
    {
        var backend = new RecordingBackend { RenderWidth = 100, RenderHeight = 50 };
        var log = new Log { EchoToConsole = false };
        var image = ScreenCapture.CaptureRect(backend, new RectF(10, 5, 20, 10), log)!;
        Assert.Equal(new RectF(10, 35, 20, 10), Assert.Single(backend.CaptureRequests));
        Assert.Equal((20, 10), (image.Width, image.Height));
        // Top-left pixel of the image is frame pixel (10, 35).
        Assert.Equal([10, 35, 7], image.Pixels[..3]);

        // The folder does not exist yet, so SavePng has to create it. The unique name keeps
        // parallel runs apart, and the finally block removes the folder even when a check fails.
        string path = Path.Combine(Path.GetTempPath(), "hexpop-capture-" + Guid.NewGuid().ToString("N"), "shot.png");
        try
        {
            Assert.True(ScreenCapture.SavePng(image, path, log));
            var back = Texture.FromPng(File.ReadAllBytes(path));
            Assert.Equal((20, 10), (back.Width, back.Height));
            // The captured image has three bytes per pixel, but the texture read back has four.
            // Its last pixel, (19, 9), is frame pixel (10 + 19, 35 + 9) = (29, 44), with full
            // alpha added.
            int last = (9 * 20 + 19) * 4;
            Assert.Equal([29, 44, 7, 255], back.Pixels[last..(last + 4)]);
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); }

        var screen = ScreenCapture.CaptureScreen(backend, log)!;
        Assert.Equal((100, 50), (screen.Width, screen.Height));
    }

    /// <summary>
    /// A round trip that multiplied colour by alpha would return the second pixel's red as 128
    /// instead of 255.
    /// </summary>
    [Fact]
    public void A_picture_read_from_png_keeps_the_colour_of_its_see_through_pixels()
    {
        // White at a quarter cover, half red at half cover: blending needs the colours as drawn, not darkened by their alpha.
        var png = Texture.EncodePng(2, 1, [255, 255, 255, 64, 255, 0, 0, 128]);
        Assert.Equal([255, 255, 255, 64, 255, 0, 0, 128], Texture.FromPng(png).Pixels);
    }

    [Fact]
    public void Without_a_frame_a_capture_warns_and_returns_null()
    {
        var log = new Log { EchoToConsole = false };
        var warnings = new List<string>();
        log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        Assert.Null(ScreenCapture.CaptureScreen(new NullRenderBackend(), log));
        Assert.Null(ScreenCapture.CaptureRect(new RecordingBackend { HasFrame = false }, new RectF(0, 0, 5, 5), log));
        // This back end does have a frame, so the null comes from the rectangle, which ends at -40
        // and misses the frame. Each of the three failures logs one warning.
        Assert.Null(ScreenCapture.CaptureRect(new RecordingBackend(), new RectF(-50, -50, 10, 10), log));
        Assert.Equal(3, warnings.Count);
    }
}
