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
    /// <summary>The bounded condition wait in progress (its bound is <see cref="ResumeAt"/>), or null.</summary>
    internal WaitCondition? Bounded;
    internal Routine? Awaited;

    /// <summary>True while the scheduler is inside the top body's step.</summary>
    internal bool Stepping;

    public string? Name { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>
    /// Ends the routine without running any more of it. The finally blocks of its bodies still run
    /// (innermost first), so a count or a lock a body holds is given back however the routine ends.
    /// </summary>
    public void Stop()
    {
        IsDone = true;
        Condition = null;
        Bounded = null;
        Awaited = null;
        // A routine that stops itself is disposed once its step has returned.
        if (!Stepping) DisposeBodies();
    }

    internal void DisposeBodies()
    {
        while (Stack.Count > 0)
        {
            if (Stack.Pop() is not IDisposable body) continue;
            try { body.Dispose(); }
            catch (Exception ex)
            {
                (Owner?.Runtime ?? Runtime.Current)?.Log.Exception(ex, $"stopping routine {Name}");
            }
        }
    }
}
