namespace Hexpop.Engine.Services;

/// <summary>Result of the remote-configuration client's dependency check: available, or one of seven unavailable states.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
