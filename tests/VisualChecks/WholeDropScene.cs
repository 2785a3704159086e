using System.Globalization;
using System.Runtime.InteropServices;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.VisualChecks;

/// <summary>
/// "wholedrop": a full 200-row board hanging from two red bubbles in the top row. Two seconds after the level
/// is ready the reds pop and the whole board (about 2,080 bubbles) drops at once; until the last ball has
/// landed every frame's main-thread CPU time is taken (from one frame's update to the next, drawing and the
/// buffer swap included) and the bytes the main thread allocated. One line in the log and on the console
/// gives the pop frame, the worst frame, the frames over 16 ms and the bytes; then the check ends, unless a
/// screenshot was asked for (--frames 150 shows it falling).
/// </summary>
internal static partial class WholeDropScene
{
    private const int Rows = 200;
    private const int Columns = 11;

    public static void Start(DesktopHost host, bool quitWhenLanded) =>
        CheckData.OpenBoard<Driver>(host.Runtime, "Whole drop check", Board, d => d.quitWhenLanded = quitWhenLanded);

    private static XMLLevel Board()
    {
        var level = new XMLLevel { Rows = Rows, Columns = Columns, TotalBalls = 500, RatingScores = [1000, 2000, 3000] };
        level.Tiles.Add(new XMLTile(13, 1, 0, 4));
        level.Tiles.Add(new XMLTile(13, 1, 0, 5));
        level.Tiles.Add(new XMLTile(13, 2, 1, 5));
        for (int r = 2; r < Rows; r++)
            for (int c = 0; c <= BubbleMatrixControllerHelper.LastColumn(r, Columns); c++)
                level.Tiles.Add(new XMLTile(13, 2 + (r + c) % 5, r, c));
        return level;
    }

    private sealed class Driver : Component
    {
        public bool quitWhenLanded;
        private int _readyFrames = -1;
        private bool _dropping, _done;
        private double _lastCpu = -1;
        private double _popFrame = -1, _worst;
        private int _frames, _over16, _balls;
        private long _popAt;
        private long _allocatedAtPop, _allocatedAtReady, _restBytes;

        protected override void OnUpdate()
        {
            double cpu = ThreadCpuMs();
            double frame = _lastCpu >= 0 ? cpu - _lastCpu : 0;
            _lastCpu = cpu;
            if (_done) return;
            var board = BubbleController.Instance;
            if (_dropping && board != null)
            {
                // The frame just ended: the first one after the pop holds the pop itself.
                if (_popFrame < 0) _popFrame = frame;
                _frames++;
                _worst = Math.Max(_worst, frame);
                if (frame > 16) _over16++;
                if (board.numBubbleFalling > 0 || board._counter > 0 || board.bubblesList.Count > 0) return;
                _done = true;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtPop;
                string line = string.Create(CultureInfo.InvariantCulture,
                    $"Whole drop at frame {_popAt}: {_balls} bubbles over {_frames} frames; main-thread CPU of the pop frame {_popFrame:0.0} ms, worst frame {_worst:0.0} ms, {_over16} frames over 16 ms; {bytes / 1048576.0:0.00} MB allocated ({_restBytes} bytes a frame before the pop)");
                Log.Info(line);
                Console.WriteLine(line);
                if (quitWhenLanded) Runtime.Quit();
                return;
            }
            if (!CheckData.BoardReady(board)) return;
            if (++_readyFrames == 0) _allocatedAtReady = GC.GetAllocatedBytesForCurrentThread();
            if (_readyFrames < 120) return;
            _restBytes = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtReady) / 120;
            _balls = board.bubblesList.Count - 2;
            _popAt = Time.FrameCount;
            _dropping = true;
            _allocatedAtPop = GC.GetAllocatedBytesForCurrentThread();
            var m = board.Matrix!;
            var first = m.GetBubble(0, 4)!;
            var second = m.GetBubble(0, 5)!;
            board.DestroyBubble(first, true, true, true, 0f, 1f, null, null);
            board.DestroyBubble(second, true, true, true, 0f, 1f, null, null);
            board.CheckBubbleConnections(first.GetMatrixPos());
            board.CheckBubbleConnections(second.GetMatrixPos());
        }
    }

    private static double ThreadCpuMs() => clock_gettime(3, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
