using Hexpop.Engine.Core;

namespace Hexpop.Board;

/// <summary>
/// The one-frame wait of the board's timed routines: a timed wait of the last frame's duration. The wait
/// is read when a routine yields it, so one instance serves every routine while the frame time stays the
/// same, and a frame of routines makes no garbage.
/// </summary>
public static class FrameWait
{
    private static WaitInstruction? _wait;
    private static float _seconds = -1f;

    public static WaitInstruction Of(float lastFrame)
    {
        if (_wait == null || lastFrame != _seconds)
        {
            _wait = Wait.Seconds(lastFrame);
            _seconds = lastFrame;
        }
        return _wait;
    }
}
