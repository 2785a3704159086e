/*
 * Measures what a UI frame costs for lists of 50 to 1050 buttons, idle and scrolling. Run calls
 * Measure for each case, and each call makes its own back end, runtime and scene, so counts start
 * from zero. Build lays out the list and returns how far it may scroll; Frame moves it and runs
 * one runtime frame. The warm-up and timed loops share one step counter, so the motion carries on
 * unbroken from one to the other.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Tools.TextBench;

/// <summary>
/// Frames of a screen of labelled buttons in a masked scroll view, drawn through a back end that
/// accepts every call: an idle frame, and a frame in which the list scrolls.
/// </summary>
internal static class ScrollListBench
{
    private const int Columns = 5;
    /// <summary>
    /// Five cells and four gaps take 5 * 120 + 4 * 14 = 656 units, which fits the 680 left of the
    /// 720-unit width after the view's inset of 40.
    /// </summary>
    private const float Cell = 120f, Gap = 14f;

    public static void Run(string assetRoot, int frames)
    {
        Console.WriteLine($"scroll list: {frames} timed frames each, after a warm-up pass over the whole scroll range");
        // A first run whose figures are dropped, so the first measured case is not the one that warms the code up.
        Measure(assetRoot, 50, scrolling: true, frames, print: false);
        foreach (int count in new[] { 50, 300, 600, 1050 })
        {
            Measure(assetRoot, count, scrolling: false, frames);
            Measure(assetRoot, count, scrolling: true, frames);
        }
    }

    private static void Measure(string assetRoot, int count, bool scrolling, int frames, bool print = true)
    {
        var backend = new CountingBackend();
        var runtime = new Runtime(new RuntimeOptions
        {
            Renderer = backend,
            Clock = new FakeClock(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Local)),
            AssetRoot = assetRoot,
            DataDir = Path.GetTempPath(),
            Log = new Log { ConsoleLevel = LogLevel.Warning },
            Headless = true,
        });
        Runtime.Current = runtime;
        var (scroll, range) = Build(runtime, count);

        // One pass over the range first, so every label the pass shows has been laid out and drawn once.
        int period = Math.Max(2, (int)MathF.Ceiling(range / 9f) * 2);
        // A range of 274 gives ceil(274 / 9) = 31 steps each way, so the period is 62 and the
        // scrolling warm-up 122 frames. The lower bound of 2 on the period keeps the modulo in
        // Frame valid when the range is 0.
        int warm = scrolling ? period + 60 : 60;
        int step = 0;
        for (int i = 0; i < warm; i++) Frame(runtime, scroll, scrolling, range, period, ref step);

        var samples = new double[frames];
        long quads = backend.Quads;
        // Counts this thread's allocations only. The samples array is created before this reading,
        // so its memory is not charged to the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(runtime, scroll, scrolling, range, period, ref step);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Sorting lets the percentiles be read by index: with 600 frames the median is
        // samples[300] and p90 is samples[540]. Quads are counted from the end of the warm-up,
        // while texture updates are the total with the warm-up included.
        Array.Sort(samples);
        if (print) Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {count,5} buttons {(scrolling ? "scrolling" : "idle     ")}: median {samples[frames / 2],8:0.0} us, p90 {samples[frames * 9 / 10],8:0.0} us, " +
            $"allocated {allocated / (double)frames,8:0} B/frame, quads {(backend.Quads - quads) / (double)frames,5:0}/frame, " +
            $"texture updates {backend.Updates}"));
    }

    private static void Frame(Runtime runtime, ScrollView scroll, bool scrolling, float range, int period, ref int step)
    {
        if (scrolling)
        {
            // Back and forth over the range at 9 units a frame.
            int phase = step++ % period;
            // With range 274 and period 62, phase 30 gives 270, phase 31 gives 279, cut to 274
            // below, and phase 61 is back at 9, so the next cycle starts at 0 without a jump.
            float y = phase < period / 2 ? phase * 9f : (period - phase) * 9f;
            scroll.ContentPosition = new Vector2(0, MathF.Min(y, range));
        }
        // The time step is fixed, so the runtime is told the same frame time however long the real
        // frame took.
        runtime.Frame(1f / 60f);
    }

    private static (ScrollView, float) Build(Runtime runtime, int count)
    {
        var canvasObj = new SceneObject(runtime, "Canvas");
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.MatchWidthOrHeight;
        // Equals the back end's render size, so layout units match pixels and the view height
        // computed below holds; change the two together.
        scaler.ReferenceResolution = new Vector2(720, 1280);

        var view = UIRect.Create("List", canvasObj.Transform);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.SizeDelta = new Vector2(-40, -200);
        view.AddComponent<Image>().Color = new Color(0.9f, 0.93f, 1f);
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Unrestricted;

        int rows = (count + Columns - 1) / Columns;
        // Each row brings a cell and a gap, and one more gap completes the top and bottom padding:
        // 50 buttons make 10 rows and 10 * 134 + 14 = 1354 units. This has to agree with the grid
        // settings below, because the content's height is set from it by hand.
        float height = rows * (Cell + Gap) + Gap;
        var content = UIRect.Create("Content", view.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, height);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Cell, Cell);
        grid.Spacing = new Vector2(Gap, Gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = TextAlign.TopCenter;
        grid.Padding = new Padding(0, 0, Gap, Gap);
        scroll.Content = content;

        for (int i = 0; i < count; i++)
        {
            var button = UIRect.Create("Level" + (i + 1).ToString(CultureInfo.InvariantCulture), content.Transform, new Vector2(Cell, Cell));
            button.AddComponent<Image>().Color = new Color(0.35f, 0.6f, 1f);
            button.AddComponent<Button>();
            var text = UIRect.Create("Text", button.Transform);
            text.AnchorMin = Vector2.Zero;
            text.AnchorMax = Vector2.One;
            text.SizeDelta = Vector2.Zero;
            var label = text.AddComponent<Label>();
            label.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            label.FontSize = 44;
            label.Outline = new Color(0.1f, 0.2f, 0.5f);
        }
        float viewHeight = 1280 - 200;
        // The list scrolls only as far as it overhangs the view: 1354 - 1080 = 274 for 50 buttons,
        // and 0 when it all fits. From 300 buttons up the cap of 3000 applies, so the larger cases
        // travel the same distance and their warm-up does not grow with the count.
        return (scroll, MathF.Max(0, MathF.Min(height - viewHeight, 3000)));
    }

    /// <summary>Accepts every call and counts what it was asked to draw.</summary>
    private sealed class CountingBackend : IRenderBackend
    {
        public long Quads;
        public long Updates;
        public bool IsHeadless => false;
        public int RenderWidth => 720;
        public int RenderHeight => 1280;
        public void BeginFrame(Color clear) { }
        public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material) => Quads++;
        public void SetClip(RectF? rect) { }
        public void SetClipShapes(ReadOnlySpan<ClipShape> shapes) { }
        public void UpdateTexture(Texture texture) => Updates++;
        public void EndFrame() { }

        public byte[]? CaptureRgb(RectF rect, out int width, out int height)
        {
            // No pixels are kept, so a capture yields null and a zero size.
            width = height = 0;
            return null;
        }
    }
}
