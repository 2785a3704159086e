using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Hosting;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Tools.GameBench;

/// <summary>
/// Timings of the board's landing work on a full 11-column, 200-row board and of frames of scene "Game"
/// while a ball flies. Run in Release: dotnet run -c Release --project tools/GameBench
/// </summary>
public static class Program
{
    private const int Rows = PopBoard.Rows;
    private const int Columns = PopBoard.Columns;

    /// <summary>With no arguments every part runs; otherwise only the named ones (landing, hold, pop, drop, flight, start, map, generate).</summary>
    public static int Main(string[] args)
    {
        Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} cores; figures are {Work.Kind}");
#if DEBUG
        Console.WriteLine("warning: Debug build; figures are only meaningful with -c Release");
#endif
        // As in the window: a level readies the code of a pop while it opens.
        Hexpop.Engine.Core.CodeWarmup.Enabled = true;
        bool Runs(string part) => args.Length == 0 || args.Contains(part);
        if (Runs("landing")) LandingDecisions();
        if (Runs("hold")) HoldCheck();
        if (Runs("pop")) FullLanding(runs: args.Contains("long") ? 200 : 12);
        if (Runs("drop")) WholeBoardDrop();
        if (Runs("flight"))
        {
            FlightFrames(PopBoard.Level(), "full 200-row board", shots: args.Contains("long") ? 60 : 6);
            FlightFrames(null, "level 12", 12);
        }
        if (Runs("map")) MapScroll();
        if (Runs("mapsweep")) MapSweep();
        if (Runs("generate")) Generate(levels: args.Contains("long") ? 998 : 300);
        if (Runs("start"))
        {
            LevelStart(20, runs: 15);
            LevelStart(1, runs: 15);
        }
        return 0;
    }

    /// <summary>
    /// Frames of the level map flung up and down fast (6000 units a second, five pieces' worth of levels each
    /// way, so pieces come round every few frames), after one warm-up sweep over the same levels.
    /// </summary>
    private static void MapScroll()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FailOnError = false });
        HexpopGame.Boot(host.Runtime);
        Hexpop.Engine.Storage.SettingsStore store = host.Runtime.Settings!;
        SaveKeys.LevelPass.SetInt(store, 500);
        host.Runtime.Scenes.Load(HexpopGame.MapScene);
        host.Step(5);
        var view = host.Runtime.FindActive("Scroll")!.GetComponent<Hexpop.Engine.UI.ScrollView>()!;
        float home = view.ContentPosition.Y;
        const float speed = 6000f, reach = 6400f;
        float direction = -1f;
        void Fling()
        {
            float y = view.ContentPosition.Y;
            if (y < home - reach) direction = 1f;
            else if (y > home + reach) direction = -1f;
            view.Velocity = new Vector2(0f, direction * speed);
        }
        for (int i = 0; i < 600; i++) { Fling(); host.Step(); }
        view.Velocity = Vector2.Zero;
        host.Step(10);
        long idle = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        Console.WriteLine($"map at rest: {(GC.GetAllocatedBytesForCurrentThread() - idle) / 100.0:F1} bytes a frame");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        const int frames = 1200;
        var times = new double[frames];
        long bytes = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            Fling();
            long before = GC.GetAllocatedBytesForCurrentThread();
            double t0 = Work.Now();
            host.Step();
            times[i] = Work.Since(t0);
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += b;
            if (b > 0) allocating++;
        }
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"map, fast scroll: {frames} frames, median {times[frames / 2]:F1} us, 99th {times[frames * 99 / 100]:F1} us, max {times[^1]:F1} us; {bytes / (double)frames:F1} bytes a frame, {allocating} frames allocating"));
    }

    /// <summary>
    /// Three sweeps of the level map from level 1 to the last level and back at 12,000 units a second: bytes
    /// allocated a frame in each sweep and the managed heap after it (by type with BENCH_TRACE).
    /// </summary>
    private static void MapSweep()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FailOnError = false });
        HexpopGame.Boot(host.Runtime);
        SaveKeys.LevelPass.SetInt(host.Runtime.Settings!, 1);
        host.Runtime.Scenes.Load(HexpopGame.MapScene);
        host.Step(60);
        var view = host.Runtime.FindActive("Scroll")!.GetComponent<Hexpop.Engine.UI.ScrollView>()!;
        float home = view.ContentPosition.Y;
        const float span = Constants.LevelLimit / 10f * Hexpop.Map.UI_InfiniteScroll.PieceHeight;
        float direction = -1f;
        for (int probe = 0; probe < 15; probe++)
        {
            view.Velocity = new Vector2(0f, direction * 12000f);
            host.Step();
        }
        if (MathF.Abs(view.ContentPosition.Y - home) < 100f) direction = -direction;
        for (int sweep = 1; sweep <= 3; sweep++)
        {
            using var ticks = Environment.GetEnvironmentVariable("BENCH_TRACE") != null ? new AllocationTicks() : null;
            long before = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            bool outward = true;
            while (frames < 20000)
            {
                float travelled = MathF.Abs(view.ContentPosition.Y - home);
                if (outward && travelled >= span) { outward = false; direction = -direction; }
                else if (!outward && travelled <= 200f) break;
                view.Velocity = new Vector2(0f, direction * 12000f);
                host.Step();
                frames++;
            }
            direction = -direction;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"map sweep {sweep}: {frames} frames, {bytes / (double)frames:0} bytes a frame, managed heap {GC.GetTotalMemory(true) / 1048576.0:0.0} MB"));
            if (ticks != null) Console.WriteLine("    allocated by type (sampled every ~100 kB): " + ticks.Summary());
        }
    }

    /// <summary>
    /// Starting a level from its number until its first frame is over (the board built and placed, the opening
    /// pass begun): in a new host each run, so every picture and sound is read from disk, and again in a host
    /// that has played the level before.
    /// </summary>
    private static void LevelStart(int number, int runs)
    {
        var cold = new double[runs];
        var fromStart = new double[runs];
        var warm = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            using (var first = new HeadlessHost(new HeadlessOptions { FailOnError = false }))
            {
                // As a player comes to it: the start screen is up, the level is started from there.
                HexpopGame.Boot(first.Runtime);
                first.Runtime.Scenes.Load(HexpopGame.StartScene);
                first.Step(10);
                GC.Collect();
                GC.WaitForPendingFinalizers();
                double started = Work.Now();
                HexpopGame.PlayLevel(first.Runtime, number);
                first.Step();
                fromStart[i] = Work.Since(started) / 1000.0;
            }
            using var host = new HeadlessHost(new HeadlessOptions { FailOnError = false });
            HexpopGame.Boot(host.Runtime);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            double watch = Work.Now();
            HexpopGame.PlayLevel(host.Runtime, number);
            host.Step();
            cold[i] = Work.Since(watch) / 1000.0;
            host.Step(30);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            watch = Work.Now();
            HexpopGame.PlayLevel(host.Runtime, number);
            host.Step();
            warm[i] = Work.Since(watch) / 1000.0;
            if (GameController.instance?.Game_ == null || BubbleController.Instance?.bubblesList.Count is null or 0)
                throw new InvalidOperationException($"level {number} did not start with its board built");
        }
        Report($"level {number} start to its first frame, nothing loaded before", cold, "ms");
        Report($"level {number} start to its first frame, from the start screen", fromStart, "ms");
        Report($"level {number} start to its first frame, played before", warm, "ms");
    }

    private static HeadlessHost Start(XMLLevel? level, out GameController game, int number = 5)
    {
        var host = new HeadlessHost(new HeadlessOptions { FailOnError = false });
        HexpopGame.Boot(host.Runtime);
        Global.Level = number;
        host.Runtime.Scenes.Load(GameScene.SceneName);
        game = GameController.instance!;
        game.levelData = level;
        var g = game;
        host.RunUntil(() => g.isGameRunning && CannonController.Instance!.isPrepareBallDone, 3000);
        return host;
    }

    /// <summary>The landing's decisions: the landing cell, the neighbours and the colour group.</summary>
    private static void LandingDecisions()
    {
        using var host = Start(PopBoard.Level(), out _);
        var board = BubbleController.Instance!;
        var target = board.Matrix!.GetBubble(196, 5)!;
        var ball = PopBoard.BallUnder(board, target, 1);
        var samples = new double[4000];
        for (int i = -500; i < samples.Length; i++)
        {
            double t0 = Work.Now();
            var cell = BubbleMatrixControllerHelper.CellForCollision2(ball, target, board.Geometry, board.Matrix)!.Value;
            ball.SetUpPos(cell);
            var neighbours = board.Matrix.GetNeighbors(cell, 1);
            var group = board.Matrix.GetColorCluster(ball);
            double us = Work.Since(t0);
            if (i >= 0) samples[i] = us;
            if (group.Count < 3 || neighbours.Count == 0) throw new InvalidOperationException("the bench board lost its red group");
        }
        Report("landing cell, neighbours and colour group, 200-row board", samples, "us");

        // The worst group: a board of one colour, the whole board is the ball's group.
        using var host2 = Start(OneColour(), out _);
        var board2 = BubbleController.Instance!;
        var bottom = board2.Matrix!.GetBubble(Rows - 1, 5)!;
        var ball2 = PopBoard.BallUnder(board2, bottom, 1);
        ball2.SetUpPos(new Vector2(Rows, 5));
        var big = new double[200];
        int size = 0;
        for (int i = -20; i < big.Length; i++)
        {
            double t0 = Work.Now();
            size = board2.Matrix.GetColorCluster(ball2).Count;
            if (i >= 0) big[i] = Work.Since(t0);
        }
        Report($"colour group of a one-colour 200-row board ({size} bubbles)", big, "us");
    }

    private static XMLLevel OneColour()
    {
        var level = new XMLLevel { Rows = Rows, Columns = Columns, TotalBalls = 500, RatingScores = [1000, 2000, 3000] };
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c <= BubbleMatrixControllerHelper.LastColumn(r, Columns); c++)
                level.Tiles.Add(new XMLTile(13, 1, r, c));
        return level;
    }

    /// <summary>The hold check after a pop at the bottom: every neighbour searched up to an anchor or found cut off.</summary>
    private static void HoldCheck()
    {
        using var host = Start(PopBoard.Level(), out _);
        var board = BubbleController.Instance!;
        var m = board.Matrix!;
        var red = new[] { m.GetBubble(195, 4)!, m.GetBubble(195, 5)!, m.GetBubble(196, 5)! };
        var samples = new double[2000];
        int dropped = 0;
        for (int i = -200; i < samples.Length; i++)
        {
            foreach (var b in red) m.Remove(b);
            double t0 = Work.Now();
            dropped = 0;
            foreach (var b in red) dropped += m.GetIsolatedBubbles(b.GetMatrixPos()).Count;
            double us = Work.Since(t0);
            if (i >= 0) samples[i] = us;
            foreach (var b in red) m.Insert(b, b.CellKey.Row, b.CellKey.Col, false, true);
        }
        Report($"hold check around a 3-bubble pop at the bottom ({dropped} found cut off)", samples, "us");
    }

    /// <summary>
    /// One whole landing on a fresh board: the landing itself, then the pop of the group and the drop of
    /// what it held, as the pop waves do them (without their waits).
    /// </summary>
    private static void FullLanding(int runs)
    {
        var landing = new double[runs];
        var pop = new double[runs];
        int fell = 0;
        double first = 0, firstJit = 0;
        long firstCompiled = 0;
        for (int run = -2; run < runs; run++)
        {
            using var host = Start(PopBoard.Level(), out _);
            var board = BubbleController.Instance!;
            var target = board.Matrix!.GetBubble(196, 5)!;
            var ball = PopBoard.BallUnder(board, target, 1);
            SettleHeap();
            double t0 = Work.Now();
            ball.OnTargetCollision(target);
            double land = Work.Since(t0);
            EndHeapHold();

            var group = board.Matrix.GetColorCluster(ball);
            // A player's first ball lands seconds after the level opens, when that is long done.
            if (!BubbleController.WarmPopCode().Wait(TimeSpan.FromSeconds(30))) Console.WriteLine("    the code warm-up did not finish in 30 s");
            SettleHeap();
            if (run == -2 && Environment.GetEnvironmentVariable("BENCH_TRACE") != null)
            {
                s_jit = new JitNames { Thread = Gettid() };
                Thread.Sleep(200);
                s_jit.Listening = true;
            }
            long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            double popped = PopBoard.Pop(board, ball, group).Total;
            EndHeapHold();
            fell = board.numBubbleFalling;
            if (s_jit != null)
            {
                Thread.Sleep(500);
                s_jit.Listening = false;
                foreach (var name in s_jit.Names) Console.WriteLine("    compiled in the first pop: " + name);
                s_jit.Dispose();
                s_jit = null;
            }
            if (run == -2)
            {
                first = popped;
                firstCompiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
                firstJit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMicroseconds;
            }
            if (run < 0) continue;
            landing[run] = land;
            pop[run] = popped;
        }
        Report("landing of a colour ball (cell, group, neighbour scan, shake), 200-row board", landing, "us");
        Report($"its pop, hold check and drop ({fell} bubbles fall)", pop, "us");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    the first pop of the process: {first:0.#} us, of which {firstJit:0} us compiling {firstCompiled} methods"));
    }

    /// <summary>A pop under the top row that leaves the whole 200-row board below it without a hold.</summary>
    private static void WholeBoardDrop()
    {
        var level = new XMLLevel { Rows = Rows, Columns = Columns, TotalBalls = 500, RatingScores = [1000, 2000, 3000] };
        level.Tiles.Add(new XMLTile(13, 1, 0, 4));
        level.Tiles.Add(new XMLTile(13, 1, 0, 5));
        for (int r = 2; r < Rows; r++)
            for (int c = 0; c <= BubbleMatrixControllerHelper.LastColumn(r, Columns); c++)
                level.Tiles.Add(new XMLTile(13, 2, r, c));
        level.Tiles.Add(new XMLTile(13, 2, 1, 5));
        using var host = Start(level, out _);
        var board = BubbleController.Instance!;
        var target = board.Matrix!.GetBubble(0, 4)!;
        var ball = PopBoard.BallUnder(board, target, 1);
        ball.Transform.LocalPosition = target.Transform.LocalPosition + new Vector3(-25f, -45f, 0f);
        ball.OnTargetCollision(target);
        var group = board.Matrix.GetColorCluster(ball);
        SettleHeap();
        using var ticks = Environment.GetEnvironmentVariable("BENCH_TRACE") != null ? new AllocationTicks() : null;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double t0 = Work.Now();
        board.DestroyBubble(ball, true, true, true, 0f, 1f, null, null);
        var cells = new List<Vector2>();
        foreach (var member in group)
        {
            if (!member.IsHanging) continue;
            cells.Add(member.GetMatrixPos());
            board.DestroyBubble(member, true, true, true, 0f, 1f, null, null);
        }
        foreach (var cell in cells) board.CheckBubbleConnections(cell);
        double ms = Work.Since(t0) / 1000.0;
        long popBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        EndHeapHold();
        int falling = board.numBubbleFalling;
        // Then the frames while they fall, until the last one has reached the floor.
        double worst = 0;
        int frames = 0;
        var frameMs = new List<double>();
        while ((board.numBubbleFalling > 0 || board._counter > 0) && frames < 1200)
        {
            double f0 = Work.Now();
            host.Step();
            double f = Work.Since(f0) / 1000.0;
            frameMs.Add(f);
            worst = Math.Max(worst, f);
            frames++;
        }
        long dropBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (ticks != null)
        {
            Console.WriteLine("    frames (ms): " + string.Join(" ", frameMs.Select(f => f.ToString("0.0", CultureInfo.InvariantCulture))));
            Console.WriteLine("    allocated by type (sampled every ~100 kB): " + ticks.Summary());
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pop that drops the whole board: {ms:0.#} ms, {falling} bubbles fall, {board.bubblesList.Count} left; " +
            $"then {frames} frames of falling, the longest {worst:0.#} ms, {board.numBubbleFalling} still falling; " +
            $"allocated {popBytes / 1024.0:0} kB in the pop, {dropBytes / 1048576.0:0.00} MB until the last landed"));
    }

    /// <summary>Frames of the scene while a ball flies toward the wall and up into the board.</summary>
    /// <summary>
    /// Frames of the scene while a ball flies toward the wall and up into the board. The frame right after
    /// the shot (the next ball comes onto the cannon) and the frame the ball lands in are counted apart from
    /// the frames in between, where it only flies.
    /// </summary>
    private static void FlightFrames(XMLLevel? level, string what, int number = 5, int shots = 6)
    {
        using var host = Start(level, out var game, number);
        var cannon = CannonController.Instance!;
        var flying = new List<double>();
        var first = new List<double>();
        var landing = new List<double>();
        long allocFlying = 0, allocFirst = 0, allocLanding = 0;
        for (int shot = 0; shot < shots; shot++)
        {
            if (game.Game_!.CurrentBallCount < 3) game.Game_.CurrentBallCount = 100;
            var ball = cannon.CurrentBall!;
            var pivot = cannon.BulletBase!.Position2;
            float a = (90f - 35f + shot % 6 * 14f) * MathF.PI / 180f;
            cannon.Shoot(pivot + new Vector2(MathF.Cos(a), MathF.Sin(a)));
            for (int frame = 0; ball.IsMoving && frame < 2000; frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                double t0 = Work.Now();
                host.Step();
                double us = Work.Since(t0);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (shot == 0) continue;                        // the first shot pays for first use of everything
                if (frame == 0) { first.Add(us); allocFirst += bytes; }
                else if (!ball.IsMoving) { landing.Add(us); allocLanding += bytes; }
                else { flying.Add(us); allocFlying += bytes; if (bytes > 0 && Environment.GetEnvironmentVariable("BENCH_TRACE") != null) Console.WriteLine($"    shot {shot} frame {frame}: {bytes} bytes"); }
            }
            host.RunUntil(() => cannon.isPrepareBallDone && !cannon.isSwitching && cannon.canShoot || !game.isGameRunning, 600);
            if (!game.isGameRunning) break;
        }
        string Per(long bytes, int n) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)Math.Max(1, n):0} bytes allocated per frame");
        Report($"frame with a ball in flight, {what}", flying.ToArray(), "us");
        Console.WriteLine("    " + Per(allocFlying, flying.Count));
        Report($"  the frame after the shot, {what}", first.ToArray(), "us");
        Console.WriteLine("    " + Per(allocFirst, first.Count));
        Report($"  the frame of the landing, {what}", landing.ToArray(), "us");
        Console.WriteLine("    " + Per(allocLanding, landing.Count));
    }

    /// <summary>
    /// The garbage of setting a board up is collected before a measurement, and no collection starts during
    /// it (<see cref="EndHeapHold"/> ends the hold), so a figure is the work itself.
    /// </summary>
    private static void SettleHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        _heapHeld = GC.TryStartNoGCRegion(64L * 1024 * 1024);
    }

    private static bool _heapHeld;
    private static JitNames? s_jit;
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int Gettid();

    private static void EndHeapHold()
    {
        if (_heapHeld && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        _heapHeld = false;
    }

    /// <summary>
    /// The headless generator's map levels from the shipped patterns, made in memory on this thread as the
    /// command makes them (drawn, recoloured, checked and drawn again when refused), by both methods, after a
    /// warm-up pass over the same numbers.
    /// </summary>
    private static void Generate(int levels)
    {
        var library = new Hexpop.Editor.FolderPatternLibrary(Path.Combine(AppContext.BaseDirectory, "assets", Hexpop.Editor.PatternLibrary.FolderName));
        foreach (var method in new[] { Tools.Generate.Method.Strips, Tools.Generate.Method.Shapes })
        {
            var options = new Tools.Generate.MakeOptions { Library = library, Method = method };
            int Make()
            {
                int made = 0;
                for (int n = 53; n < 53 + levels; n++)
                    foreach (var level in Tools.Generate.LevelMaker.Make(Tools.Generate.OutputKind.Map, n, options))
                        if (level.Level != null) made++;
                return made;
            }
            Make();
            const int runs = 5;
            var perSecond = new double[runs];
            int written = 0;
            for (int i = 0; i < runs; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                double start = Work.Now();
                written = Make();
                perSecond[i] = levels / (Work.Since(start) / 1e6);
            }
            Report($"generator ({method.ToString().ToLowerInvariant()}), map levels 53-{52 + levels}, {written} passed", perSecond, "levels/s");
        }
    }

    private static void Report(string what, double[] samples, string unit)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p90 = sorted[(int)(sorted.Length * 0.9)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {median:0.#} {unit}, p90 {p90:0.#} {unit}, min {sorted[0]:0.#} {unit} ({samples.Length} runs)"));
    }
}
