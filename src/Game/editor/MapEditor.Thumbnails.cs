using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// The shapes' thumbnails: every shape "Patterns/Level" + n shown on the grid in turn, the screen area round its
/// cells captured and written to the data folder's "Editor/Pic_Pattern/p" + n + ".png"; the export stops at the
/// first number with no shape and passes over a shape without cells.
/// </summary>
public partial class MapEditor
{
    public const string ThumbnailFolder = "Editor/Pic_Pattern";
    public const int MaxThumbnails = 200;
    /// <summary>Frames the export waits for the question to fade out before the first picture.</summary>
    public const int PopupFadeFrames = 300;

    /// <summary>The capture rectangle of the last thumbnail, in the editor's centred units.</summary>
    public int px, py, width, height;

    /// <summary>Thumbnails the last export wrote.</summary>
    public List<int> ThumbnailsWritten { get; } = new();

    /// <summary>The thumbnail file of shape n, relative to the data folder.</summary>
    public static string ThumbnailPath(int n) => ThumbnailFolder + "/p" + n.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>Asks whether to make the thumbnails; yes starts the export.</summary>
    public void LoadPattern()
    {
        width = Runtime.Renderer.RenderWidth;
        height = Runtime.Renderer.RenderHeight;
        if (popUp == null)
        {
            StartRoutine(CoLoadPatternData());
            return;
        }
        popUp.onYes = () => StartRoutine(CoLoadPatternData());
        popUp.btnTestPlay?.Object.SetActive(false);
        popUp.ShowUp(GeneratorTexts.ThumbnailQuestion, isYesNo: true);
    }

    /// <summary>The export: each shape shown on the grid, its picture taken at the end of the frame that drew it.</summary>
    public IEnumerator CoLoadPatternData()
    {
        ThumbnailsWritten.Clear();
        yield return null;
        // The question fades out over the grid: no picture is taken until it has gone.
        for (int f = 0; popUp is { IsActive: true } && f < PopupFadeFrames; f++) yield return null;
        for (int lv = 1; lv <= MaxThumbnails; lv++)
        {
            Log.Info(PatternLibrary.ShapeResource(lv));
            var record = Patterns.Library?.Shape(lv);
            if (record == null)
            {
                SetUpTileMap();
                break;
            }
            if (record.Tiles.Count == 0) continue;
            Model.ApplyRecord(PatternLibrary.AsPattern(record));
            // One frame to lay the grid out and scroll it to its top; the next one is drawn where it can be read,
            // and at its end the box is taken from what it drew.
            yield return null;
            ScreenCapture.KeepNextFrame(Runtime);
            yield return Wait.EndOfFrame;
            if (!ThumbnailBox(out var lo, out var hi)) continue;
            float half = Model.cellSize / 2f;
            var parent = UIRect.Of(Object);
            float sx = Runtime.Renderer.RenderWidth / parent.Width, sy = Runtime.Renderer.RenderHeight / parent.Height;
            px = (int)((lo.X - half) * sx);
            py = (int)((lo.Y - half) * sy);
            width = (int)(MathF.Abs(hi.X + half - (lo.X - half)) * sx);
            height = (int)(MathF.Abs(hi.Y + half - (lo.Y - half)) * sy);
            Log.Info($"thumbnail {lv}: px {px} py {py} width {width} height {height}");
            if (CaptureScreen(px, py, width, height, 0) is { } picture && SaveThumbnail(picture, ThumbnailPath(lv))) ThumbnailsWritten.Add(lv);
        }
        Status(GeneratorTexts.ThumbnailsWritten(ThumbnailsWritten.Count, ThumbnailFolder));
    }

    /// <summary>
    /// The smallest and largest centre of the filled cells on the screen, in the editor's own rectangle (centred,
    /// y up); false when no filled cell is shown.
    /// </summary>
    private bool ThumbnailBox(out Vector2 lo, out Vector2 hi)
    {
        lo = new Vector2(10000f);
        hi = new Vector2(-10000f);
        var parent = UIRect.Of(Object);
        bool any = false;
        foreach (var cell in CellViews)
        {
            if (cell.Tile is not { IsEmpty: false }) continue;
            var corners = UIRect.Of(cell.Object).GetScreenCorners();
            var centre = parent.ScreenToLocal((corners[0] + corners[2]) / 2f);
            lo = Vector2.Min(lo, centre);
            hi = Vector2.Max(hi, centre);
            any = true;
        }
        return any;
    }

    /// <summary>
    /// The screen rectangle of a capture of <paramref name="w"/> x <paramref name="h"/> at (x, y) from the screen's
    /// centre: its left and bottom edges from the bottom-left corner, moved inside the screen where it would pass
    /// an edge, and no larger than the screen.
    /// </summary>
    public static (int Left, int Bottom, int Width, int Height) CaptureRect(int x, int y, int w, int h, int screenWidth, int screenHeight)
    {
        w = Math.Clamp(w, 0, screenWidth);
        h = Math.Clamp(h, 0, screenHeight);
        int left = Math.Clamp(x + screenWidth / 2, 0, screenWidth - w);
        int bottom = Math.Clamp(y + screenHeight / 2, 0, screenHeight - h);
        return (left, bottom, w, h);
    }

    /// <summary>A picture of the last frame's rectangle (x, y from the centre), scaled to fit a limit above 0; none when it cannot be read.</summary>
    public RgbImage? CaptureScreen(int x, int y, int w, int h, int limitSize)
    {
        var (left, bottom, cw, ch) = CaptureRect(x, y, w, h, Runtime.Renderer.RenderWidth, Runtime.Renderer.RenderHeight);
        if (cw <= 0 || ch <= 0) return null;
        var picture = ScreenCapture.CaptureRect(Runtime, new RectF(left, bottom, cw, ch));
        return picture == null || limitSize <= 0 ? picture : ScaleTexture(picture, limitSize);
    }

    /// <summary>
    /// The picture scaled so its longer side is <paramref name="limitSize"/> (bilinear); the picture itself when it
    /// already fits or the limit is 0 or less.
    /// </summary>
    public static RgbImage ScaleTexture(RgbImage source, int limitSize)
    {
        if (limitSize <= 0 || (source.Width <= limitSize && source.Height <= limitSize)) return source;
        float r = source.Width / (float)source.Height;
        int w = r >= 1f ? limitSize : (int)(r * limitSize);
        int h = r >= 1f ? (int)(limitSize / r) : limitSize;
        if (w <= 0 || h <= 0) return source;
        var pixels = new byte[w * h * 3];
        for (int i = 0; i < w * h; i++)
        {
            float u = (i % w) / (float)w * (source.Width - 1), v = (i / w) / (float)h * (source.Height - 1);
            int x0 = (int)u, y0 = (int)v, x1 = Math.Min(x0 + 1, source.Width - 1), y1 = Math.Min(y0 + 1, source.Height - 1);
            float fx = u - x0, fy = v - y0;
            for (int c = 0; c < 3; c++)
            {
                float top = Lerp(At(source, x0, y0, c), At(source, x1, y0, c), fx);
                float bottom = Lerp(At(source, x0, y1, c), At(source, x1, y1, c), fx);
                pixels[i * 3 + c] = (byte)MathF.Round(Lerp(top, bottom, fy));
            }
        }
        return new RgbImage(w, h, pixels);
    }

    private static float At(RgbImage image, int x, int y, int channel) => image.Pixels[(y * image.Width + x) * 3 + channel];

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>At the end of the frame, captures (x, y, w, h) and writes it as the thumbnail of the level being edited.</summary>
    public void CapturePattern(int x, int y, int w, int h) => StartRoutine(CoCapturePattern(x, y, w, h));

    private IEnumerator CoCapturePattern(int x, int y, int w, int h)
    {
        ScreenCapture.KeepNextFrame(Runtime);
        yield return Wait.EndOfFrame;
        if (CaptureScreen(x, y, w, h, 0) is { } picture) SaveThumbnail(picture, ThumbnailPath(Model.currentLevel));
    }

    /// <summary>Writes a thumbnail into the data folder, making its folder first.</summary>
    private bool SaveThumbnail(RgbImage picture, string relative) =>
        ScreenCapture.SavePng(picture, Path.Combine(Runtime.DataDir, relative), Log);
}
