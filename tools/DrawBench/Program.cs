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
        Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} cores");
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

    private static double Measure(string what, Action<HeadlessHost> setUp, Action<HeadlessHost, int>? eachFrame = null)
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
            eachFrame?.Invoke(host, i);
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            drawUs[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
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
        return drawUs[Frames / 2];
    }

    /// <summary>
    /// The level map at rest and flung up and down, against the map editor's screen (palette of 108 entries and
    /// two masked scroll views) with a painted 18 x 11 grid and with a painted 200-row grid, at rest and with the
    /// grid flung up and down and the palette sideways.
    /// </summary>
    private static void EditorAgainstMap()
    {
        void Map(HeadlessHost host)
        {
            SaveKeys.LevelPass.SetInt(host.Runtime.Settings!, 500);
            host.Runtime.Scenes.Load(HexpopGame.MapScene);
            host.Step(5);
        }
        void Fling(Hexpop.Engine.UI.ScrollView view, int frame, System.Numerics.Vector2 axis) =>
            view.Velocity = axis * ((frame / 40) % 2 == 0 ? 3000f : -3000f);
        Action<HeadlessHost> Editor(int rows) => host =>
        {
            host.Runtime.Scenes.Load(Hexpop.Editor.MapEditor.SceneName);
            host.Step(3);
            var model = Hexpop.Editor.MapEditor.Instance!.Model;
            model.SetShape(rows, Columns);
            model.SetUpTileMap();
            var random = new Random(99);
            var entries = model.Palette.Entries.Where(e => e.IsActive).ToList();
            foreach (var tile in model.listTiles) tile.SetTileValue(entries[random.Next(entries.Count)]);
            host.Step(3);
            Console.WriteLine($"    ({model.listTiles.Count} cells, {model.Palette.Entries.Count} palette entries)");
        };
        void EditorFling(HeadlessHost host, int frame)
        {
            var editor = Hexpop.Editor.MapEditor.Instance!;
            Fling(editor.tileScroll!, frame, System.Numerics.Vector2.UnitY);
            Fling(editor.ballScroll!, frame, System.Numerics.Vector2.UnitX);
        }
        double mapIdle = Measure("level map at rest", Map);
        double mapScroll = Measure("level map flung up and down", Map,
            (host, frame) => Fling(host.Runtime.FindActive("Scroll")!.GetComponent<Hexpop.Engine.UI.ScrollView>()!, frame, System.Numerics.Vector2.UnitY));
        foreach (int rows in new[] { 18, 200 })
        {
            double idle = Measure($"map editor, {rows} rows, at rest", Editor(rows));
            double scroll = Measure($"map editor, {rows} rows, grid and palette flung", Editor(rows), EditorFling);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {rows} rows: idle {idle / mapIdle:0.00} x the map's, scrolling {scroll / mapScroll:0.00} x the map's"));
        }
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
