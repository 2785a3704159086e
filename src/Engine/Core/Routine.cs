using System.Collections;

namespace Hexpop.Engine.Core;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new() { IsDone = true };

    internal enum WaitKind { None, Frame, Seconds, SecondsUnscaled, Until, While, EndOfFrame, PhysicsStep, Routine }

    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long YieldFrame;
    internal long YieldStep;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    public string? Name { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Ends the routine without running any more of it.</summary>
    public void Stop()
    {
        IsDone = true;
        Stack.Clear();
        Condition = null;
        Awaited = null;
    }
}
