namespace TruckMissions.Platform.Notifications;

/// <summary>One notification to deliver: what it says, which channel (its group) and when, as a UTC instant.</summary>
public sealed class LocalNotification
{
    public int Id { get; set; }

    public string Title { get; set; } = "";

    public string Body { get; set; } = "";

    /// <summary>The channel id it is posted on.</summary>
    public string Group { get; set; } = "";

    public DateTime DeliveryTimeUtc { get; set; }

    public string SmallIcon { get; set; } = "";

    public string LargeIcon { get; set; } = "";

    public int? BadgeNumber { get; set; }
}
