namespace TruckMissions.Platform.Notifications;

/// <summary>Where the player stands on the notification permission.</summary>
public enum PermissionState
{
    NotAsked,
    Granted,
    Denied,
    DeniedDontAskAgain,
}
