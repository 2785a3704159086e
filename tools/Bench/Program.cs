using System.Diagnostics;
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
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
        foreach (int buttons in new[] { 50, 300, 1050 }) KitList(buttons);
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
    /// An idle frame of a screen built with the UI kit: a scroll list of text buttons sized by the
    /// layout groups (preferred sizes, flexible widths, a fitted content column) in every pass.
    /// </summary>
    private static void KitList(int buttons)
    {
        using var host = new HeadlessHost(new HeadlessOptions { OpenSettings = false, AssetRoot = AssetRoot() });
        var canvas = new SceneObject(host.Runtime, "Screen");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var list = new ScrollList { Size = new(600, 1000), Color = Hexpop.Engine.Rendering.Color.White, Spacing = 8 };
        for (int i = 0; i < buttons; i++) list.Items.Add(new TextButton("Level " + (i + 1)) { Fill = true });
        list.Build(canvas.Transform);
        host.Step(120);

        const int frames = 600;
        var samples = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Report($"headless frame, kit scroll list of {buttons} text buttons", samples, "us");
        Console.WriteLine($"    allocated per frame: {allocated / (double)frames:0.#} bytes");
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
