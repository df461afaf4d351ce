namespace TruckMissions.Platform.Analytics;

/// <summary>The answer of the Firebase dependency check; anything but <see cref="Available"/> means "do not use".</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
