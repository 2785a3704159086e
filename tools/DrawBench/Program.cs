using System.Diagnostics;
using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Hosting;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Tools.DrawBench;

/// <summary>
/// What a frame of drawing costs: quads, texture switches, draw calls and bytes allocated by the draw
/// path, and its time, on the start screen and on a full 200-row board; with "editor", idle and scrolling
/// frames of the map editor's screen against the level map's.
/// Run in Release: dotnet run -c Release --project tools/DrawBench [-- editor]
/// </summary>
public static class Program
{
    private const int Rows = 200;
    private const int Columns = 11;
    private const int Frames = 600;

    public static int Main(string[] args)
    {
        Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} cores; times are {Hexpop.Tools.GameBench.Work.Kind}");
#if DEBUG
        Console.WriteLine("warning: Debug build; figures are only meaningful with -c Release");
#endif
        if (args.Contains("editor"))
        {
            EditorAgainstMap();
            return 0;
        }
        Measure("start screen", host =>
        {
            host.Runtime.Scenes.Load(HexpopGame.StartScene);
            host.Step(30);
        });
        Measure("level map", host =>
        {
            host.Runtime.Scenes.Load(HexpopGame.MapScene);
            host.Step(30);
        });
        Measure($"level 1 with its first tutorial, full {Rows}-row board", host =>
        {
            Global.Level = 1;
            host.Runtime.Scenes.Load(GameScene.SceneName);
            var game = GameController.instance!;
            game.levelData = FullBoard();
            host.RunUntil(() => game.isGameRunning && CannonController.Instance!.isPrepareBallDone, 5000);
            host.Step(300);
        });
        Measure($"scene Game, full {Rows}-row board, camera at the bottom rows", host =>
        {
            Global.Level = 5;
            host.Runtime.Scenes.Load(GameScene.SceneName);
            var game = GameController.instance!;
            game.levelData = FullBoard();
            game.showTutorials = false;
            host.RunUntil(() => game.isGameRunning && CannonController.Instance!.isPrepareBallDone, 5000);
        });
        return 0;
    }

    private static void Measure(string what, Action<HeadlessHost> setUp)
    {
        var backend = new CountingBackend();
        using var host = new HeadlessHost(new HeadlessOptions { FailOnError = false, Renderer = backend });
        HexpopGame.Boot(host.Runtime);
        setUp(host);
        host.Step(60); // caches and pools settle
        backend.FillByTexture.Clear();

        var drawUs = new double[Frames];
        long bytes = 0;
        int quads = 0, switches = 0, calls = 0, textures = 0, culled = 0;
        double filled = 0;
        for (int i = 0; i < Frames; i++)
        {
            double t0 = Hexpop.Tools.GameBench.Work.Now();
            host.Step();
            drawUs[i] = Hexpop.Tools.GameBench.Work.Since(t0);
            bytes += backend.BytesAllocated;
            quads += backend.Quads;
            switches += backend.TextureSwitches;
            calls += backend.DrawCalls;
            textures += backend.Textures.Count;
            culled += host.Runtime.Rendering.CulledLastFrame;
            filled += backend.PixelsFilled;
        }
        Array.Sort(drawUs);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(what);
        Console.WriteLine(string.Create(inv,
            $"    per frame: {quads / (double)Frames:0} quads, {calls / (double)Frames:0} draw calls, {switches / (double)Frames:0} texture switches, {textures / (double)Frames:0} textures, {culled / (double)Frames:0} renderers culled"));
        Console.WriteLine(string.Create(inv,
            $"    draw path allocated {bytes / (double)Frames:0} bytes a frame; whole frame median {drawUs[Frames / 2]:0} us, p90 {drawUs[Frames * 9 / 10]:0} us"));
        string large = string.Join(", ", backend.LargeQuads.Select(q => string.Create(inv, $"{q.Texture} {q.Pixels / (720.0 * 1280):0.00}")));
        Console.WriteLine(string.Create(inv, $"    fill: {filled / Frames / (720.0 * 1280):0.00} screens a frame; large quads of the last frame: {large}"));
        string most = string.Join(", ", backend.FillByTexture.OrderByDescending(kv => kv.Value).Take(10)
            .Select(kv => string.Create(inv, $"{CountingBackend.NameOf(kv.Key)} {kv.Value / Frames / (720.0 * 1280):0.00}")));
        Console.WriteLine($"    most fill (screens a frame): {most}");
    }

    /// <summary>
    /// The map editor's screen (palette of 108 entries, two masked scroll views) with a painted 18 x 11 grid and
    /// with a painted 200-row grid (colour bubbles, one cell in ten another kind), against the level map, at rest and with the grid flung up and down and the
    /// palette sideways (the map flung up and down). The three screens run in hosts of their own, frame by frame
    /// in turn, so a busy machine slows them alike and the ratios compare like with like.
    /// </summary>
    private static void EditorAgainstMap()
    {
        static HeadlessHost Host(CountingBackend backend)
        {
            var host = new HeadlessHost(new HeadlessOptions { FailOnError = false, Renderer = backend });
            HexpopGame.Boot(host.Runtime);
            return host;
        }
        static void Fling(Hexpop.Engine.UI.ScrollView view, int frame, System.Numerics.Vector2 axis) =>
            view.Velocity = axis * ((frame / 40) % 2 == 0 ? 3000f : -3000f);

        var screens = new List<(string Name, HeadlessHost Host, CountingBackend Backend, Action<int> Scroll)>();
        var mapBackend = new CountingBackend();
        var map = Host(mapBackend);
        SaveKeys.LevelPass.SetInt(map.Runtime.Settings!, 500);
        map.Runtime.Scenes.Load(HexpopGame.MapScene);
        map.Step(5);
        var mapView = map.Runtime.FindActive("Scroll")!.GetComponent<Hexpop.Engine.UI.ScrollView>()!;
        screens.Add(("level map", map, mapBackend, f => Fling(mapView, f, System.Numerics.Vector2.UnitY)));
        foreach (int rows in new[] { 18, 200 })
        {
            var backend = new CountingBackend();
            var host = Host(backend);
            host.Runtime.Scenes.Load(Hexpop.Editor.MapEditor.SceneName);
            host.Step(3);
            var editor = Hexpop.Editor.MapEditor.Instance!;
            var model = editor.Model;
            model.SetShape(rows, Columns);
            model.SetUpTileMap();
            // Painted as a level is: mostly colour bubbles, one cell in ten another kind of the palette.
            var random = new Random(99);
            var entries = model.Palette.Entries.Where(e => e.IsActive).ToList();
            foreach (var tile in model.listTiles)
                tile.SetTileValue(random.Next(10) == 0 ? entries[random.Next(entries.Count)] : model.Palette.Find(Hexpop.Board.BubbleType.Color, random.Next(1, 7)));
            host.Step(3);
            screens.Add(($"map editor, {model.listTiles.Count} cells, {model.Palette.Entries.Count} palette entries", host, backend, f =>
            {
                Fling(editor.tileScroll!, f, System.Numerics.Vector2.UnitY);
                Fling(editor.ballScroll!, f, System.Numerics.Vector2.UnitX);
            }));
        }
        var inv = CultureInfo.InvariantCulture;
        foreach (bool scrolling in new[] { false, true })
        {
            var times = screens.Select(_ => new double[Frames]).ToArray();
            var quads = new long[screens.Count];
            // A first round unmeasured, so every path is compiled to its final tier.
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < Frames; i++)
                    for (int k = 0; k < screens.Count; k++)
                    {
                        var (_, host, backend, scroll) = screens[k];
                        if (scrolling) scroll(i);
                        double t0 = Hexpop.Tools.GameBench.Work.Now();
                        host.Step();
                        times[k][i] = Hexpop.Tools.GameBench.Work.Since(t0);
                        if (pass == 1) quads[k] += backend.Quads;
                    }
            Console.WriteLine(scrolling ? "flung" : "at rest");
            double mapMedian = Median(times[0]);
            for (int k = 0; k < screens.Count; k++)
            {
                double median = Median(times[k]);
                Console.WriteLine(string.Create(inv,
                    $"    {screens[k].Name}: median {median:0} us, p90 {Percentile(times[k], 0.9):0} us, {quads[k] / (double)Frames:0} quads; {median / mapMedian:0.00} x the map's"));
            }
        }
        foreach (var s in screens) s.Host.Dispose();
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)(p * (sorted.Length - 1))];
    }

    /// <summary>A full board of random colours.</summary>
    private static XMLLevel FullBoard()
    {
        var random = new Random(1234);
        var level = new XMLLevel { Rows = Rows, Columns = Columns, TotalBalls = 500, RatingScores = [1000, 2000, 3000] };
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c <= BubbleMatrixControllerHelper.LastColumn(r, Columns); c++)
                level.Tiles.Add(new XMLTile(13, random.Next(1, 7), r, c));
        return level;
    }
}
