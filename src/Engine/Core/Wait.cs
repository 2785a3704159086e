namespace Hexpop.Engine.Core;

/// <summary>Things a routine can yield. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

public static class Wait
{
    public static readonly WaitInstruction NextFrame = new WaitFrame();
    public static readonly WaitInstruction EndOfFrame = new WaitEndOfFrame();
    public static readonly WaitInstruction PhysicsStep = new WaitPhysicsStep();

    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, unscaled: false);
    public static WaitInstruction SecondsUnscaled(float seconds) => new WaitSeconds(seconds, unscaled: true);
    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, until: true);
    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, until: false);

    /// <summary>
    /// A wait for a condition with a way out: when it has not come after <paramref name="boundSeconds"/> of game
    /// time, a warning naming <paramref name="what"/> is logged and the routine goes on (a test host fails on it).
    /// </summary>
    public static WaitInstruction Until(Func<bool> condition, float boundSeconds, string what) =>
        new WaitCondition(condition, until: true) { Bound = boundSeconds, What = what };

    /// <summary>How the warning of a bounded wait whose bound passed begins.</summary>
    public const string GaveUp = "Gave up waiting for ";
}

internal sealed class WaitFrame : WaitInstruction { }
internal sealed class WaitEndOfFrame : WaitInstruction { }
internal sealed class WaitPhysicsStep : WaitInstruction { }

internal sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds, bool unscaled) { Seconds = seconds; Unscaled = unscaled; }
    public float Seconds { get; }
    public bool Unscaled { get; }
}

internal sealed class WaitCondition : WaitInstruction
{
    public WaitCondition(Func<bool> condition, bool until) { Condition = condition; Until = until; }
    public Func<bool> Condition { get; }
    public bool Until { get; }
    /// <summary>Seconds of game time after which the wait gives up; none by default.</summary>
    public float Bound { get; init; } = float.PositiveInfinity;
    public string? What { get; init; }
}
