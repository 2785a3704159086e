using System.Diagnostics;
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Storage;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Bench;

/// <summary>
/// Timing harness for the platform's hot paths: warm-up, many timed iterations, median.
/// Run in Release: dotnet run -c Release --project tools/Bench
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} cores, server GC {System.Runtime.GCSettings.IsServerGC}");
#if DEBUG
        Console.WriteLine("warning: Debug build; figures are only meaningful with -c Release");
#endif
        Frame(objects: 2000);
        KitLists();
        Flush(keys: 500);
        Flush(keys: 5000);
        return 0;
    }

    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnUpdate()
        {
            Angle += 90f * Time.Delta;
            if (Angle > 360f) Angle -= 360f;
        }
    }

    private static void Frame(int objects)
    {
        using var host = new HeadlessHost(new HeadlessOptions { OpenSettings = false });
        for (int i = 0; i < objects; i++)
            new SceneObject($"obj{i}").AddComponent<Spinner>();
        host.Step(300); // warm-up: starts, JIT tiers

        const int frames = 3000;
        var samples = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Report($"headless frame, {objects} active objects with one updating component", samples, "us");
        Console.WriteLine($"    allocated per frame: {allocated / (double)frames:0.#} bytes");
    }

    /// <summary>
    /// Frames of a screen built with the UI kit: a masked scroll list of labelled text buttons sized
    /// by the layout groups (preferred sizes, flexible widths, a fitted content column), laid out,
    /// walked and drawn through a back end that accepts every call. Idle: nothing changes. Scrolling:
    /// the content moves every frame, back and forth over the same stretch, as a drag or inertia moves it.
    /// </summary>
    private static void KitLists()
    {
        Console.WriteLine("kit scroll list of text buttons, drawn; 600 timed frames each after a warm-up pass");
        // Unprinted runs warm the code up (tiered compilation finishes in the background), so the
        // first measured case is not the one that pays for it.
        KitList(50, scrolling: false, print: false);
        KitList(1050, scrolling: true, print: false);
        Thread.Sleep(500);
        var medians = new Dictionary<(int, bool), double>();
        foreach (int buttons in new[] { 50, 300, 600, 1050 })
            foreach (bool scrolling in new[] { false, true })
                medians[(buttons, scrolling)] = KitList(buttons, scrolling);
        foreach (bool scrolling in new[] { false, true })
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  1050 buttons against 50, {(scrolling ? "scrolling" : "idle")}: {medians[(1050, scrolling)] / medians[(50, scrolling)]:0.00}x"));
    }

    private static double KitList(int buttons, bool scrolling, bool print = true)
    {
        var backend = new AcceptingBackend();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            OpenSettings = false,
            AssetRoot = AssetRoot(),
            Renderer = backend,
            MaxFrames = 1_000_000,
        });
        var canvas = new SceneObject(host.Runtime, "Screen");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        ScrollView? scroll = null;
        var list = new ScrollList
        {
            Size = new(600, 1000),
            Color = Hexpop.Engine.Rendering.Color.White,
            Spacing = 8,
            Movement = ScrollMovement.Unrestricted,
            BindScroll = s => scroll = s,
        };
        for (int i = 0; i < buttons; i++)
            list.Items.Add(new TextButton("Level " + (i + 1).ToString(CultureInfo.InvariantCulture)) { Fill = true });
        list.Build(canvas.Transform);
        host.Step(60);

        // The same stretch in every case (what fits in the smallest list), 12 units a frame, so the
        // labels shown are the same and each has been drawn once before the timing starts.
        float range = MathF.Min(3000f, MathF.Max(0f, scroll!.Content!.Height - 1000f));
        int period = Math.Max(2, (int)MathF.Ceiling(range / 12f) * 2);
        int step = 0;
        void Frame()
        {
            if (scrolling)
            {
                int phase = step++ % period;
                float y = phase < period / 2 ? phase * 12f : (period - phase) * 12f;
                scroll.ContentPosition = scroll.ContentPosition with { Y = MathF.Min(y, range) };
            }
            host.Step();
        }
        for (int i = 0; i < period + 60; i++) Frame();

        const int frames = 600;
        var samples = new double[frames];
        long quads = backend.Quads;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        double median = samples[frames / 2];
        if (print)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {buttons,5} buttons {(scrolling ? "scrolling" : "idle     ")}: median {median,8:0.0} us, p90 {samples[frames * 9 / 10],8:0.0} us, min {samples[0],7:0.0} us, " +
                $"allocated {allocated / (double)frames,7:0.#} B/frame, quads {(backend.Quads - quads) / (double)frames,4:0}/frame"));
        return median;
    }

    /// <summary>Accepts every call, counting the quads, so a frame lays out, walks and draws as in the window.</summary>
    private sealed class AcceptingBackend : IRenderBackend
    {
        public long Quads;
        public bool IsHeadless => false;
        public int RenderWidth => 720;
        public int RenderHeight => 1280;
        public void BeginFrame(Color clear) { }
        public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material) => Quads++;
        public void SetClip(RectF? rect) { }
        public void SetClipShapes(ReadOnlySpan<ClipShape> shapes) { }
        public void UpdateTexture(Texture texture) { }
        public void EndFrame() { }

        public byte[]? CaptureRgb(RectF rect, out int width, out int height)
        {
            width = height = 0;
            return null;
        }
    }

    /// <summary>The repository's assets folder (fonts for the labels), found upward from the program.</summary>
    private static string AssetRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Fonts"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    private static void Flush(int keys)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexpop-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Log { EchoToConsole = false };
        try
        {
            var store = SettingsStore.Open(dir, log);
            for (int i = 0; i < keys; i++)
            {
                switch (i % 3)
                {
                    case 0: store.SetInt($"level_star_{i}", i); break;
                    case 1: store.SetFloat($"level_time_{i}", i * 0.37f); break;
                    default: store.SetString($"level_date_{i}", "31/05/2023:00:00:00"); break;
                }
            }
            const int warmup = 30, runs = 300;
            var samples = new double[runs];
            for (int i = 0; i < warmup + runs; i++)
            {
                store.SetInt("coins", i); // each flush has something new to write
                long t0 = Stopwatch.GetTimestamp();
                if (!store.Flush()) throw new InvalidOperationException("flush failed");
                if (i >= warmup) samples[i - warmup] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Report($"settings flush, {keys} keys ({new FileInfo(store.FilePath).Length / 1024.0:0.#} KiB file)", samples, "ms");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Report(string what, double[] samples, string unit)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p90 = sorted[(int)(sorted.Length * 0.9)];
        double min = sorted[0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {median:0.###} {unit}, p90 {p90:0.###} {unit}, min {min:0.###} {unit} ({samples.Length} runs)"));
    }
}
