namespace TruckMissions.Game.Retention;

/// <summary>How a <see cref="NotificationInstance"/> reads its hours, minutes and seconds.</summary>
public enum TimeToTriggerType
{
    /// <summary>After that long from now.</summary>
    AdditiveTime = 0,

    /// <summary>At that local time of day: today, or tomorrow once it has passed.</summary>
    FixTime = 1,
}
