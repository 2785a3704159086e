namespace Hexpop.Engine.Services;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

public enum FetchFailureReason
{
    None,
    Invalid,
    Throttled,
    Error,
}

/// <summary>What the last fetch left: success, failure with its reason (and the throttle's end, local time) or pending.</summary>
public readonly record struct FetchInfo(LastFetchStatus Status, FetchFailureReason Reason, DateTime ThrottledEndTime)
{
    public static FetchInfo Success => new(LastFetchStatus.Success, FetchFailureReason.None, default);
    public static FetchInfo Pending => new(LastFetchStatus.Pending, FetchFailureReason.None, default);
    public static FetchInfo Failed(FetchFailureReason reason) => new(LastFetchStatus.Failure, reason, default);
    public static FetchInfo Throttled(DateTime until) => new(LastFetchStatus.Failure, FetchFailureReason.Throttled, until);
}
