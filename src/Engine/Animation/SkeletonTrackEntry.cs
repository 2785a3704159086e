namespace Hexpop.Engine.Animation;

/// <summary>One play of an animation on a skeleton's track, current or queued.</summary>
public sealed class SkeletonTrackEntry
{
    internal SkeletonTrackEntry(string name, bool loop, float delay, float duration)
    {
        Name = name;
        Loop = loop;
        Delay = Math.Max(0f, delay);
        Duration = duration;
    }

    public string Name { get; }
    public bool Loop { get; }
    /// <summary>Seconds before it starts (after the entry before it, for a queued one).</summary>
    public float Delay { get; }
    public float Duration { get; }

    /// <summary>Seconds played since it became current, its start delay included.</summary>
    public float TrackTime { get; internal set; }
    /// <summary>True once a non-looping play has reached its end.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>Runs once when a non-looping play ends; never when it is replaced or cleared first.</summary>
    public Action<SkeletonTrackEntry>? Completed { get; set; }

    /// <summary>Seconds of the track when a queued entry takes over (set when it is next in line).</summary>
    internal float SwitchAt;
    /// <summary>Start delay still counted in <see cref="TrackTime"/> (zero once a queued entry took over).</summary>
    internal float StartDelay;

    internal float AnimationTime => Math.Max(0f, TrackTime - StartDelay);
}
