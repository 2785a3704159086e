using Hexpop.Engine.Core;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// Reads pixels of the last rendered frame. Rectangles are in render pixels with y measured from the
/// bottom edge (as the game measures them) and are clamped to the frame.
/// </summary>
public static class ScreenCapture
{
    /// <summary>
    /// A bottom-origin rectangle as a whole-pixel rectangle with y from the top, clamped to a frame of
    /// the given size; null when nothing of it is inside.
    /// </summary>
    public static RectF? ToFrameRect(RectF fromBottom, int frameWidth, int frameHeight)
    {
        if (!float.IsFinite(fromBottom.X) || !float.IsFinite(fromBottom.Y) || !float.IsFinite(fromBottom.Width) || !float.IsFinite(fromBottom.Height))
            return null;
        int x0 = Math.Clamp((int)MathF.Round(fromBottom.X), 0, frameWidth);
        int x1 = Math.Clamp((int)MathF.Round(fromBottom.XMax), 0, frameWidth);
        int b0 = Math.Clamp((int)MathF.Round(fromBottom.Y), 0, frameHeight);
        int b1 = Math.Clamp((int)MathF.Round(fromBottom.YMax), 0, frameHeight);
        if (x1 <= x0 || b1 <= b0) return null;
        return new RectF(x0, frameHeight - b1, x1 - x0, b1 - b0);
    }

    /// <summary>The next frame drawn is kept where a capture at its end can read it (call before it is drawn).</summary>
    public static void KeepNextFrame(Runtime runtime) => runtime.Renderer.CaptureNextFrame = true;

    /// <summary>A rectangle (y from the bottom) of the last frame as RGB, or null (logged) when none can be read.</summary>
    public static RgbImage? CaptureRect(Runtime runtime, RectF fromBottom) => CaptureRect(runtime.Renderer, fromBottom, runtime.Log);

    public static RgbImage? CaptureRect(IRenderBackend backend, RectF fromBottom, Log log)
    {
        var rect = ToFrameRect(fromBottom, backend.RenderWidth, backend.RenderHeight);
        if (rect == null)
        {
            log.Warn($"Screen capture: rectangle {fromBottom} lies outside the {backend.RenderWidth}x{backend.RenderHeight} frame");
            return null;
        }
        return Read(backend, rect.Value, log);
    }

    /// <summary>The whole last frame as RGB, or null (logged).</summary>
    public static RgbImage? CaptureScreen(Runtime runtime) => CaptureScreen(runtime.Renderer, runtime.Log);

    public static RgbImage? CaptureScreen(IRenderBackend backend, Log log) =>
        Read(backend, new RectF(0, 0, backend.RenderWidth, backend.RenderHeight), log);

    /// <summary>Saves an image as PNG, creating the folder; false (logged) on failure.</summary>
    public static bool SavePng(RgbImage image, string path, Log log)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, image.EncodePng());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"Screen capture: cannot write {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Captures a rectangle (y from the bottom) and saves it as PNG.</summary>
    public static bool SaveRectPng(Runtime runtime, RectF fromBottom, string path) =>
        CaptureRect(runtime, fromBottom) is { } image && SavePng(image, path, runtime.Log);

    /// <summary>Saves a screenshot of the whole window as PNG.</summary>
    public static bool SaveScreenshot(Runtime runtime, string path) =>
        CaptureScreen(runtime) is { } image && SavePng(image, path, runtime.Log);

    private static RgbImage? Read(IRenderBackend backend, RectF rect, Log log)
    {
        var pixels = backend.CaptureRgb(rect, out int width, out int height);
        if (pixels == null || width <= 0 || height <= 0)
        {
            log.Warn("Screen capture: the back end has no frame to read");
            return null;
        }
        if (pixels.Length != width * height * 3)
        {
            log.Warn($"Screen capture: the back end returned {pixels.Length} bytes for {width}x{height}");
            return null;
        }
        return new RgbImage(width, height, pixels);
    }
}
