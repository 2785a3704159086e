namespace Hexpop.Engine.Core;

/// <summary>Frame timing: scaled and unscaled deltas, totals, the fixed physics step.</summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float Delta { get; internal set; }
    public float UnscaledDelta { get; internal set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Total { get; internal set; }
    public double UnscaledTotal { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedStep { get; set; } = DefaultFixedStep;
    public long FrameCount { get; internal set; }
    /// <summary>True while physics-step hooks run.</summary>
    public bool InPhysicsStep { get; internal set; }
    /// <summary>Count of physics steps taken since start.</summary>
    public long PhysicsStepCount { get; internal set; }
    public int TargetFrameRate { get; set; } = 60;
}
