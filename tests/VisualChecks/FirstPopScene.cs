using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Tools.GameBench;

namespace Hexpop.VisualChecks;

/// <summary>
/// "firstpop": the bench's pop (<see cref="PopBoard"/>) as the first pop of the process, in the window.
/// Two seconds after the level is ready (as a player's first ball lands, and once the level's code warm-up is
/// done) a ball lands under the red group, the group pops and the rows it held drop; then the level opens again
/// and the same pop is timed once more, as a pop costs once everything has been used. Each gives a line in the
/// log and on the console: the landing and the pop in main-thread CPU time, the pop's parts (the ball, the other
/// members, the hold checks and the drop), its wall time, the methods the compiler had to compile, the
/// collections and the page faults inside them, and the CPU time of the frame that follows. Then the check ends,
/// unless a screenshot was asked for. DOTNET_JitStdOutFile=FILE with DOTNET_JitDisasmSummary=1 names the
/// methods compiled.
/// </summary>
internal static partial class FirstPopScene
{
    /// <summary>Frames from the board being ready to the landing: about when a player's first ball lands.</summary>
    private const int ReadyFrames = 120;
    /// <summary>Frames drawn after the pop before the line is written: the pop's effects run their course.</summary>
    private const int FramesAfter = 60;

    public static void Start(DesktopHost host, bool quitWhenDone) =>
        // Every opening of the level, the first and the one the second pop is timed in, plays the bench's board.
        CheckData.OpenBoard<Driver>(host.Runtime, "First pop check", PopBoard.Level, d => d.quitWhenDone = quitWhenDone);

    private sealed class Driver : Component
    {
        public bool quitWhenDone;
        private int _round;
        private int _readyFrames = -1, _after = -1;
        private double _lastCpu = -1, _nextFrame = -1;
        private string _line = "";

        protected override void OnUpdate()
        {
            double cpu = Work.Now();
            double frame = _lastCpu >= 0 ? cpu - _lastCpu : 0;
            _lastCpu = cpu;
            if (_after >= 0)
            {
                if (_after++ == 0) _nextFrame = frame;
                if (_after < FramesAfter) return;
                _after = int.MinValue;
                Report();
                return;
            }
            if (_round == 2) return;
            var board = BubbleController.Instance;
            if (!CheckData.BoardReady(board)) return;
            if (++_readyFrames < ReadyFrames || !BubbleController.WarmPopCode().IsCompleted) return;
            try { Land(board); }
            catch (Exception ex)
            {
                // Once only: the check ends with the fault in the log.
                Log.Exception(ex, "first pop check");
                _round = 2;
                Runtime.Quit();
            }
        }

        private void Land(BubbleController board)
        {
            var target = board.Matrix!.GetBubble(PopBoard.TargetRow, PopBoard.TargetColumn)!;
            var ball = PopBoard.BallUnder(board, target, PopBoard.Red);
            int collections = GC.CollectionCount(0);
            var landingCounts = Counts.Now();
            double t0 = Work.Now();
            ball.OnTargetCollision(target);
            double landing = Work.Since(t0);
            landingCounts = Counts.Now() - landingCounts;
            var group = board.Matrix!.GetColorCluster(ball);
            int before = board.bubblesList.Count;
            var popCounts = Counts.Now();
            long wall0 = Stopwatch.GetTimestamp();
            var pop = PopBoard.Pop(board, ball, group);
            double wall = Stopwatch.GetElapsedTime(wall0).TotalMicroseconds;
            popCounts = Counts.Now() - popCounts;
            _line = string.Create(CultureInfo.InvariantCulture,
                $"{(_round == 0 ? "First" : "Second")} pop at frame {Time.FrameCount}: landing {landing / 1000:0.00} ms ({landingCounts}); " +
                $"pop, hold and drop of {before - board.bubblesList.Count} {pop.Total / 1000:0.00} ms (ball {pop.Ball / 1000:0.00}, " +
                $"other members {pop.Members / 1000:0.00}, hold checks and drop {pop.Holds / 1000:0.00}), wall {wall / 1000:0.00} ms ({popCounts}); " +
                $"{GC.CollectionCount(0) - collections} collections; {BubbleController.WarmPopCode().Result} methods readied while the level opened");
            _after = 0;
            // The frame after starts here, without the pop.
            _lastCpu = Work.Now();
        }

        private void Report()
        {
            string line = _line + string.Create(CultureInfo.InvariantCulture, $"; the frame after {_nextFrame / 1000:0.0} ms");
            Log.Info(line);
            Console.WriteLine(line);
            if (++_round == 1)
            {
                // The same pop again in the level opened anew: what a pop costs once everything has been used.
                _readyFrames = -1;
                _after = -1;
                _lastCpu = -1;
                Runtime.Scenes.Load(GameScene.SceneName);
                return;
            }
            if (quitWhenDone) Runtime.Quit();
        }
    }

    /// <summary>What the main thread has compiled and the page faults it has taken so far.</summary>
    private readonly record struct Counts(long Compiled, double CompileMs, long Faults)
    {
        public static Counts Now() => new(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
            System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds, MinorFaults());

        public static Counts operator -(Counts a, Counts b) => new(a.Compiled - b.Compiled, a.CompileMs - b.CompileMs, a.Faults - b.Faults);

        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"{Compiled} methods compiled in {CompileMs:0.00} ms, {Faults} page faults");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss, Shared, Data, Stack, MinorFaults, MajorFaults;
        public long Swaps, BlocksIn, BlocksOut, MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetUsage(int who, out Usage usage);

    /// <summary>Page faults the calling thread has taken that read nothing from disk.</summary>
    private static long MinorFaults() => GetUsage(ThisThread, out var u) == 0 ? u.MinorFaults : 0;

    private const int ThisThread = 1;
}
