namespace TruckMissions.Platform.Notifications;

/// <summary>
/// A channel notifications are posted on: its id, the name and description the player sees, and how it alerts.
/// The vibration pattern is in milliseconds, alternating wait and vibrate.
/// </summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    bool ShowsBadge = true,
    bool EnableLights = false,
    bool EnableVibration = true,
    bool HighPriority = false,
    bool PublicOnLockScreen = true,
    IReadOnlyList<long>? VibrationPattern = null);
