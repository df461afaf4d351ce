namespace TruckMissions.Platform.Notifications;

/// <summary>The player's answer to the permission question.</summary>
public enum PermissionAnswer
{
    Granted,
    Denied,
    DeniedDontAskAgain,
}
