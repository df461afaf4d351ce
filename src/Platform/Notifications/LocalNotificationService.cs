using System.Collections;
using TruckMissions.Engine;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Platform.Notifications;

/// <summary>
/// The desktop's local notification service. Notifications are scheduled for a UTC instant and kept in
/// DATA/notifications/schedule.json, so they outlive the run. One that comes due while the game runs is delivered
/// (<see cref="Delivered"/>, which the game shows as a toast, and the desktop's notification area when the player
/// allowed it); those that came due while the game was closed are delivered once, right after initialisation.
/// </summary>
public sealed class LocalNotificationService : Component
{
    /// <summary>The time notifications are due by; set by the scene (the rewards' shiftable clock) or a test.</summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    /// <summary>The desktop's notification area, or null to deliver in the game only.</summary>
    public IDesktopNotifier? desktop;

    private readonly List<PendingNotification> pending = [];
    private readonly List<LocalNotification> missed = [];
    private readonly List<NotificationChannel> channels = [];
    private bool dirty;
    private bool writeFailureLogged;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<NotificationChannel> Channels => channels;

    /// <summary>The default channel: the first registered.</summary>
    public NotificationChannel? DefaultChannel => channels.Count > 0 ? channels[0] : null;

    public IReadOnlyList<PendingNotification> Pending => pending;

    /// <summary>The schedule file, or null when the engine keeps no data folder.</summary>
    public string? FilePath { get; private set; }

    /// <summary>A notification was delivered: it came due now, or while the game was closed.</summary>
    public event Action<LocalNotification>? Delivered;

    /// <summary>
    /// The initialisation sequence: its first step marks the service initialised and registers the channels
    /// (the first becomes the default), then <paramref name="onInitialized"/> runs; the next frame asks the player
    /// for permission to post on the desktop.
    /// </summary>
    public IEnumerator Initialize(IReadOnlyList<NotificationChannel> channelsToRegister, Action? onInitialized = null)
    {
        IsInitialized = true;
        channels.Clear();
        channels.AddRange(channelsToRegister);
        onInitialized?.Invoke();
        yield return null;
        NotificationPermission.For(Engine).Request(_ => { });
    }

    /// <summary>A new, empty notification; refused before initialisation, as the device's service refuses it.</summary>
    public LocalNotification CreateNotification() =>
        IsInitialized ? new LocalNotification() : throw new InvalidOperationException("The notification service is not initialised");

    /// <summary>Schedules a notification, replacing a pending one with the same id.</summary>
    public PendingNotification Schedule(LocalNotification notification)
    {
        if (!IsInitialized) throw new InvalidOperationException("The notification service is not initialised");
        pending.RemoveAll(p => p.Notification.Id == notification.Id);
        var scheduled = new PendingNotification(notification, false, () => dirty = true);
        pending.Add(scheduled);
        dirty = true;
        return scheduled;
    }

    public void CancelAllNotifications()
    {
        if (pending.Count == 0) return;
        pending.Clear();
        dirty = true;
    }

    protected override void OnCreated()
    {
        if (Engine.Device.DataDirectory is { } data)
            FilePath = Path.Combine(data, NotificationPermission.FolderName, NotificationScheduleFile.FileName);
        Load();
    }

    protected override void OnUpdate()
    {
        if (!IsInitialized) return;
        if (missed.Count > 0)
        {
            var once = missed.ToArray();
            missed.Clear();
            foreach (var notification in once) Deliver(notification);
        }
        var now = utcNow();
        for (var i = 0; i < pending.Count; i++)
        {
            var due = pending[i];
            if (due.Notification.DeliveryTimeUtc > now) continue;
            Deliver(due.Notification);
            if (due.Reschedule) due.Notification.DeliveryTimeUtc = NextDay(due.Notification.DeliveryTimeUtc, now);
            else pending.RemoveAt(i--);
            dirty = true;
        }
    }

    protected override void OnLateUpdate()
    {
        if (dirty) Save();
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (dirty) Save();
    }

    protected override void OnDestroyed()
    {
        if (dirty) Save();
    }

    /// <summary>The first day-later repeat of <paramref name="delivered"/> that is after <paramref name="now"/>.</summary>
    public static DateTime NextDay(DateTime delivered, DateTime now)
    {
        var days = Math.Max(1, Math.Ceiling((now - delivered).TotalDays + 1e-9));
        return delivered.AddDays(days);
    }

    private void Deliver(LocalNotification notification)
    {
        Delivered?.Invoke(notification);
        if (desktop is not null && NotificationPermission.For(Engine).IsGranted) desktop.Post(notification.Title, notification.Body);
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        List<(LocalNotification Notification, bool Reschedule)>? entries;
        string? error;
        try
        {
            using var stream = File.OpenRead(FilePath);
            var buffer = new byte[NotificationScheduleFile.MaxBytes + 1];
            var length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            entries = NotificationScheduleFile.Read(buffer.AsSpan(0, length), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Notifications: cannot read {FilePath} ({e.Message}); starting with no schedule");
            return;
        }
        if (entries is null)
        {
            SetAside(error!);
            return;
        }
        var now = utcNow();
        foreach (var (notification, reschedule) in entries)
        {
            if (notification.DeliveryTimeUtc <= now)
            {
                missed.Add(notification);
                if (!reschedule) continue;
                notification.DeliveryTimeUtc = NextDay(notification.DeliveryTimeUtc, now);
            }
            pending.Add(new PendingNotification(notification, reschedule, () => dirty = true));
        }
        if (missed.Count > 0) dirty = true;
    }

    private void SetAside(string problem)
    {
        try
        {
            var aside = AtomicFile.SetAside(FilePath!, DateTime.UtcNow);
            Engine.Log.Warning($"Notifications: {FilePath} was set aside because {problem}: moved it to {aside}; reminders are scheduled afresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Notifications: {FilePath} was not used because {problem}, and could not be moved ({e.Message})");
        }
    }

    /// <summary>
    /// Writes the schedule as it stands now on the engine's file writer: the write flushes to disk, which must not
    /// hold up the frame (a start schedules its reminders in its first frames). How it went comes back through the
    /// dispatcher.
    /// </summary>
    private void Save()
    {
        dirty = false;
        if (FilePath is not { } path) return;
        var contents = NotificationScheduleFile.Write(pending);
        var engine = Engine;
        engine.Files.Queue(() =>
        {
            AtomicFile.Write(path, contents);
            engine.Dispatcher.Enqueue(() => writeFailureLogged = false);
        }, e => engine.Dispatcher.Enqueue(() => WriteFailed(engine, path, e)));
    }

    private void WriteFailed(GameEngine engine, string path, Exception e)
    {
        if (writeFailureLogged) return;
        writeFailureLogged = true;
        engine.Log.Error($"Notifications: cannot write {path} ({e.Message}); the schedule lasts for this run only");
    }
}
