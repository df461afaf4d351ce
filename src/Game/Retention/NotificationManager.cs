using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Game.Retention;

/// <summary>
/// The game's way to the local notification service: registers the three channels, clears what earlier runs
/// scheduled once the service is initialised, then wakes the retention caller; turns a title, body, time and id
/// into a scheduled notification. The first manager lives for the run; a later one removes its own object.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string ChannelId = "game_channel0";
    public const string ReminderChannelId = "reminder_channel1";
    public const string NewsChannelId = "news_channel2";

    /// <summary>Icons of ordinary notifications.</summary>
    public const string smallIconName = "icon_0";

    public const string largeIconName = "icon_1";

    /// <summary>The service; taken from this object when the scene leaves it empty.</summary>
    public LocalNotificationService? manager;

    /// <summary>Delays of <see cref="ShortNote"/> and <see cref="LongNote"/>, seconds.</summary>
    public double shortDelay = 10;

    public double longDelay = 60;

    public string retentionIconName = "icon_0";
    public string retentionLargeIconName = "icon_1";

    /// <summary>The retention caller's object, kept inactive until the service is initialised.</summary>
    public SceneObject? retentionCaller;

    /// <summary>The three channels, in registration order (the first is the service's default).</summary>
    public static readonly IReadOnlyList<NotificationChannel> Channels =
    [
        Channel(ChannelId, "Game Alerts", "Game notifications"),
        Channel(NewsChannelId, "News", "News and Events"),
        Channel(ReminderChannelId, "Reminders", "Reminder notifications"),
    ];

    public static NotificationManager? Instance(GameEngine engine) => engine.GetInstance<NotificationManager>();

    /// <summary>The time the service schedules by.</summary>
    public DateTime UtcNow => manager?.utcNow() ?? DateTime.UtcNow;

    protected override void OnCreated()
    {
        manager ??= GetComponent<LocalNotificationService>();
        if (Engine.GetInstance<NotificationManager>() is { IsAlive: true } live && live != this)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        Engine.SetInstance(this);
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnStarted()
    {
        if (Engine.GetInstance<NotificationManager>() != this) return;
        if (manager is null)
        {
            DebugExtensions.LogError(Engine, "Notifications: the notification manager has no notification service", SceneObject, true);
            return;
        }
        manager.StartSequence(manager.Initialize(Channels, Initialized));
    }

    protected override void OnDestroyed()
    {
        if (Engine.GetInstance<NotificationManager>() == this) Engine.SetInstance<NotificationManager>(null);
    }

    /// <summary>
    /// Schedules one notification for the UTC instant <paramref name="deliveryTime"/> on <paramref name="channelId"/>
    /// ("game_channel0" when empty). Fails with the service's error before it is initialised.
    /// </summary>
    public void SendNotification(string title, string body, DateTime deliveryTime, int uniqueId, int? badgeNumber, bool reschedule,
        string? channelId, string smallIcon, string largeIcon)
    {
        if (manager?.CreateNotification() is not { } notification) return;
        notification.Title = title;
        notification.Body = body;
        notification.Group = ChannelOrDefault(channelId);
        notification.DeliveryTimeUtc = DateTime.SpecifyKind(deliveryTime, DateTimeKind.Utc);
        notification.SmallIcon = smallIcon;
        notification.LargeIcon = largeIcon;
        notification.Id = uniqueId;
        if (badgeNumber is { } badge) notification.BadgeNumber = badge;
        manager.Schedule(notification).Reschedule = reschedule;
    }

    /// <summary>A reminder <paramref name="seconds"/> from now on the reminder channel.</summary>
    public void RetentionReminderTest(int seconds, string _title, string _body, int unique_id) =>
        SendNotification(_title, _body, UtcNow.AddSeconds(seconds), unique_id, null, false, ReminderChannelId, retentionIconName, retentionLargeIconName);

    public void ShortNote(int unique_id) =>
        SendNotification("Thanks for playing!", "Hope you had fun!", UtcNow.AddSeconds(shortDelay), unique_id, null, false, ChannelId, smallIconName, largeIconName);

    public void LongNote(int unique_id) =>
        SendNotification("Play again soon!", "We miss you!", UtcNow.AddSeconds(longDelay), unique_id, null, false, ChannelId, smallIconName, largeIconName);

    public static string ChannelOrDefault(string? channelId) => string.IsNullOrEmpty(channelId) ? ChannelId : channelId;

    // The service is initialised: what earlier runs scheduled goes, then the reminders are counted from now.
    private void Initialized()
    {
        manager?.CancelAllNotifications();
        retentionCaller?.SetActive(true);
    }

    // Pop-up style, a badge, no light, vibration 0-400-200-400 ms, normal priority, public on the lock screen.
    private static NotificationChannel Channel(string id, string name, string description) =>
        new(id, name, description, ShowsBadge: true, EnableLights: false, EnableVibration: true, HighPriority: false,
            PublicOnLockScreen: true, VibrationPattern: [0, 400, 200, 400]);
}
