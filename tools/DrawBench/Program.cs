using System.Diagnostics;
using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Hosting;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Tools.DrawBench;

/// <summary>
/// What a frame of drawing costs: quads, texture switches, draw calls and bytes allocated by the draw
/// path, and its time, on the start screen and on a full 200-row board.
/// Run in Release: dotnet run -c Release --project tools/DrawBench
/// </summary>
public static class Program
{
    private const int Rows = 200;
    private const int Columns = 11;
    private const int Frames = 600;

    public static int Main()
    {
        Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} cores");
#if DEBUG
        Console.WriteLine("warning: Debug build; figures are only meaningful with -c Release");
#endif
        Measure("start screen", host =>
        {
            host.Runtime.Scenes.Load(HexpopGame.StartScene);
            host.Step(30);
        });
        Measure($"scene Game, full {Rows}-row board, camera at the bottom rows", host =>
        {
            Global.Level = 5;
            host.Runtime.Scenes.Load(GameScene.SceneName);
            var game = GameController.instance!;
            game.levelData = FullBoard();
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

        var drawUs = new double[Frames];
        long bytes = 0;
        int quads = 0, switches = 0, calls = 0, textures = 0, culled = 0;
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            drawUs[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            bytes += backend.BytesAllocated;
            quads += backend.Quads;
            switches += backend.TextureSwitches;
            calls += backend.DrawCalls;
            textures += backend.Textures.Count;
            culled += host.Runtime.Rendering.CulledLastFrame;
        }
        Array.Sort(drawUs);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(what);
        Console.WriteLine(string.Create(inv,
            $"    per frame: {quads / (double)Frames:0} quads, {calls / (double)Frames:0} draw calls, {switches / (double)Frames:0} texture switches, {textures / (double)Frames:0} textures, {culled / (double)Frames:0} renderers culled"));
        Console.WriteLine(string.Create(inv,
            $"    draw path allocated {bytes / (double)Frames:0} bytes a frame; whole frame median {drawUs[Frames / 2]:0} us, p90 {drawUs[Frames * 9 / 10]:0} us"));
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
