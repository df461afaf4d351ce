namespace TruckMissions.Platform.Notifications;

/// <summary>Posts a notification to the desktop's own notification area.</summary>
public interface IDesktopNotifier
{
    void Post(string title, string body);
}
