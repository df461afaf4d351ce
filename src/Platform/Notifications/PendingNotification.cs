namespace TruckMissions.Platform.Notifications;

/// <summary>A scheduled notification. With <see cref="Reschedule"/> set it comes again a day after each delivery.</summary>
public sealed class PendingNotification
{
    private readonly Action changed;
    private bool reschedule;

    internal PendingNotification(LocalNotification notification, bool reschedule, Action changed)
    {
        Notification = notification;
        this.reschedule = reschedule;
        this.changed = changed;
    }

    public LocalNotification Notification { get; }

    public bool Reschedule
    {
        get => reschedule;
        set
        {
            if (reschedule == value) return;
            reschedule = value;
            changed();
        }
    }
}
