using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Retention;

/// <summary>
/// A notification a scene places: when it starts it schedules one notification, after a span from now or at a
/// time of day (local time, on the rewards' clock), on the channel its type names.
/// </summary>
public sealed class NotificationInstance : Component
{
    private DateTime notificationTimeToSend;

    public int uniqueId;

    /// <summary>x hours, y minutes, z seconds.</summary>
    public Vector3 timeInHoursAndMinutesAndSeconds;

    public TimeToTriggerType timeToTriggerType;
    public NotificationChannel_type notificationChannel_Type;
    public bool doRepeat;
    public string notificationTitle = "";
    public string notificationSubtitleText = "";

    private string _channelId = "";

    /// <summary>The stored "LastIdAssigned" (100 until written); nothing schedules by it.</summary>
    public static int lastIdAssigned(GameEngine engine) => engine.Preferences.GetInt(PrefKeys.LastIdAssigned, PrefKeys.LastIdAssignedDefault);

    public static void SetLastIdAssigned(GameEngine engine, int value) => engine.Preferences.SetInt(PrefKeys.LastIdAssigned, value);

    /// <summary>The UTC instant computed at start.</summary>
    public DateTime NotificationTimeToSend => notificationTimeToSend;

    protected override void OnStarted()
    {
        _channelId = ChannelFor(notificationChannel_Type);
        var clock = RewardClock.For(Engine);
        var nowLocal = TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.TimeZone);
        notificationTimeToSend = ToUtc(DeliveryTime(nowLocal, timeToTriggerType, timeInHoursAndMinutesAndSeconds), clock.TimeZone);
        NotificationManager.Instance(Engine)?.SendNotification(notificationTitle, notificationSubtitleText, notificationTimeToSend, uniqueId, null,
            doRepeat, _channelId, NotificationManager.smallIconName, NotificationManager.largeIconName);
    }

    /// <summary>The channel id of a type; a value outside the enumeration gives "" (the default channel).</summary>
    public static string ChannelFor(NotificationChannel_type type) => type switch
    {
        NotificationChannel_type.DailyRewardChannel => NotificationManager.ChannelId,
        NotificationChannel_type.ReminderToOpenGameChannel => NotificationManager.ReminderChannelId,
        NotificationChannel_type.DefaultChannel => NotificationManager.NewsChannelId,
        _ => "",
    };

    /// <summary>
    /// The local delivery time. Additive: now plus the fractional hours, minutes and seconds. Fixed: the whole hours,
    /// minutes and seconds (cut toward zero) as a time of day, today, or tomorrow when now is already later.
    /// </summary>
    public static DateTime DeliveryTime(DateTime nowLocal, TimeToTriggerType type, Vector3 hms)
    {
        if (type == TimeToTriggerType.AdditiveTime)
            return nowLocal.AddHours(hms.X).AddMinutes(hms.Y).AddSeconds(hms.Z);
        var target = new TimeSpan((int)hms.X, (int)hms.Y, (int)hms.Z);
        var timeOfDay = new TimeSpan(nowLocal.Hour, nowLocal.Minute, nowLocal.Second);
        var today = nowLocal.Date + target;
        return timeOfDay > target ? today.AddDays(1) : today;
    }

    /// <summary>A local time as UTC; a time a clock change skips counts from the hour after.</summary>
    public static DateTime ToUtc(DateTime local, TimeZoneInfo zone)
    {
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(local)) local = local.AddHours(1);
        return TimeZoneInfo.ConvertTimeToUtc(local, zone);
    }
}
