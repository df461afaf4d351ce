/*
 * Runs the reminder services from start-up to toast, across launches that share a data folder.
 * Launch builds an engine with its services on that folder, and Quit ends it, so a second Launch
 * finds the schedule the first one left. Two times are in play: engine.Seconds steps frames, while
 * the rewards clock reads the now field, which moves only when a test sets it. A test therefore
 * sets now first and then steps frames so the services notice.
 */
using System.Numerics;
using System.Text.Json;
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Game.Core;
using TruckMissions.Game.Retention;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Notifications;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Tests.Retention;

/// <summary>The run's services over a data folder of the test's own, on a clock the test moves.</summary>
public sealed class RetentionReminderTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A random folder name per test instance keeps one test's saved schedule from reaching
    /// another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "truckmissions-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds every engine launched, including those already ended by Quit, so Dispose reaches them
    /// a second time and GameEngine.Dispose has to allow that.
    /// </summary>
    private readonly List<GameEngine> engines = [];
    private DateTime now = Start;

    public void Dispose()
    {
        // Engines go before the folder, so that none of them is still using its files when the
        // folder is deleted.
        foreach (var engine in engines) engine.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string SchedulePath => Path.Combine(folder, NotificationPermission.FolderName, NotificationScheduleFile.FileName);

    /// <summary>
    /// The data folder and the clock have to be set before ServicesBuilder.Build, so the services
    /// start on them. The 0.2 s of frames afterwards lets the components start and schedule their
    /// reminders.
    /// </summary>
    private (GameEngine Engine, LocalNotificationService Service, MemoryLogSink Log) Launch()
    {
        var engine = new GameEngine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        engine.Device.DataDirectory = folder;
        // The clock gets a function, not a value, so a later change to now reaches an engine that
        // is already running. The fixed UTC zone keeps results the same on any machine.
        engine.SetInstance(new RewardClock(0, () => now, TimeZoneInfo.Utc));
        engines.Add(engine);
        ServicesBuilder.Build(engine.Scenes.Persistent);
        engine.Seconds(0.2f);
        return (engine, NotificationManager.Instance(engine)!.manager!, log);
    }

    private static void Quit(GameEngine engine) => engine.Dispose();

    [Fact]
    public void AStart_SchedulesTheThreeReminders_OnTheReminderChannel_AsTheFileSays()
    {
        var (engine, service, _) = Launch();
        var pending = service.Pending.Select(p => p.Notification).OrderBy(n => n.Id).ToList();
        Assert.Equal([3, 4, 5], pending.Select(n => n.Id));
        Assert.All(pending, n => Assert.Equal("We miss you!", n.Title));
        Assert.Equal(["You've been away for 12 hours", "You've been away for 1 day", "You've been away for 7 day"], pending.Select(n => n.Body));
        // The times are not simply the spans named in the texts: the "1 day" reminder comes after
        // 23 hours, and 600000 seconds is 6 days, 22 hours and 40 minutes.
        Assert.Equal([Start.AddHours(12), Start.AddHours(23), Start.AddSeconds(600000)], pending.Select(n => n.DeliveryTimeUtc));
        Assert.All(pending, n => Assert.Equal(("reminder_channel1", "icon_0", "icon_1"), (n.Group, n.SmallIcon, n.LargeIcon)));
        Assert.Equal(["game_channel0", "news_channel2", "reminder_channel1"], service.Channels.Select(c => c.Id));
        Assert.Equal([0L, 400, 200, 400], service.DefaultChannel!.VibrationPattern!);

        // Flushed first so that the schedule is on disk before the test reads the file directly.
        engine.Files.Flush();
        using var file = JsonDocument.Parse(File.ReadAllText(SchedulePath));
        Assert.Equal(3, file.RootElement.GetProperty("notifications").GetArrayLength());
    }

    [Fact]
    public void TwoLaunches_LeaveOneSetOfThree_CountedFromTheSecond()
    {
        var (first, _, _) = Launch();
        Quit(first);
        // An hour later, the 12-hour reminder must move to 13 hours after Start. The same three
        // ids show that the new set replaces the saved one instead of adding to it.
        now = Start.AddHours(1);
        var (_, service, _) = Launch();
        var pending = service.Pending.Select(p => p.Notification).OrderBy(n => n.Id).ToList();
        Assert.Equal([3, 4, 5], pending.Select(n => n.Id));
        Assert.Equal([now.AddHours(12), now.AddHours(23), now.AddSeconds(600000)], pending.Select(n => n.DeliveryTimeUtc));
    }

    [Fact]
    public void AReminderDueWhileRunning_ShowsAsAToast_WithItsTitleAndBody()
    {
        var (engine, _, _) = Launch();
        var toasts = engine.FindFirst<ToastPresenter>()!;
        // One second short of the due time nothing may show; at exactly the due time the toast
        // must.
        now = Start.AddHours(12).AddSeconds(-1);
        engine.Seconds(0.1f);
        Assert.Null(toasts.CurrentMessage);
        now = Start.AddHours(12);
        engine.Seconds(0.1f);
        Assert.Equal(("We miss you!", "You've been away for 12 hours"), (toasts.CurrentTitle, toasts.CurrentMessage));
        Assert.True(toasts.panel!.ActiveSelf);
        engine.Seconds(toasts.titledDisplaySeconds + 0.2f);
        Assert.Null(toasts.CurrentMessage);
    }

    [Fact]
    public void AReminderThatCameDueWhileClosed_ShowsOnceAtTheNextStart()
    {
        var (first, _, _) = Launch();
        Quit(first);
        now = Start.AddHours(13);
        var (engine, service, _) = Launch();
        var toasts = engine.FindFirst<ToastPresenter>()!;
        Assert.Equal("You've been away for 12 hours", toasts.CurrentMessage);
        // Three pending, not two: the overdue reminder was shown, and this start also scheduled a
        // full new set.
        Assert.Equal(3, service.Pending.Count);
    }

    [Fact]
    public void ASecondManagerOrCaller_RemovesItsOwnObject_AndNeverSchedulesTwice()
    {
        var (engine, service, _) = Launch();
        var manager = NotificationManager.Instance(engine)!;
        var extra = engine.CreateObject("NotificationManager2");
        extra.AddComponent(new NotificationManager { manager = service });
        var caller = engine.CreateObject("DailyRetentionCaller2");
        caller.AddComponent<DailyRetentionCaller>();
        // Empties the schedule before any frame runs, so whatever the second caller scheduled on
        // starting would be seen in the final check.
        service.CancelAllNotifications();
        engine.Seconds(0.1f);
        Assert.True(extra.IsDestroyed);
        Assert.True(caller.IsDestroyed);
        Assert.Same(manager, NotificationManager.Instance(engine));
        Assert.Empty(service.Pending);
    }

    [Fact]
    public void ANotificationInstance_SchedulesOnce_AtItsTimeOnTheRewardsClock()
    {
        var (engine, service, _) = Launch();
        // The additive 30 minutes count from the rewards clock, giving Start plus 30 minutes.
        // Channel type 9 is not a defined value, so the note must land on the default channel.
        engine.CreateObject("Note").AddComponent(new NotificationInstance
        {
            uniqueId = 42,
            timeToTriggerType = TimeToTriggerType.AdditiveTime,
            timeInHoursAndMinutesAndSeconds = new Vector3(0, 30, 0),
            notificationChannel_Type = (NotificationChannel_type)9,
            doRepeat = true,
            notificationTitle = "Your trucks are waiting",
            notificationSubtitleText = "A new gift is ready",
        });
        engine.Seconds(0.1f);
        // Picked out by id, because the three reminders from start-up are pending as well.
        var scheduled = Assert.Single(service.Pending, p => p.Notification.Id == 42);
        Assert.Equal(Start.AddMinutes(30), scheduled.Notification.DeliveryTimeUtc);
        Assert.Equal("game_channel0", scheduled.Notification.Group);
        Assert.True(scheduled.Reschedule);
    }

    [Fact]
    public void ACorruptSchedule_IsSetAside_AndTheRemindersAreScheduledAfresh()
    {
        // No engine has run yet, so the folder must be made by hand before the cut-off JSON is
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(SchedulePath)!);
        File.WriteAllText(SchedulePath, "{ \"notifications\": [ {\"id\": ");
        var (_, service, log) = Launch();
        Assert.Equal(3, service.Pending.Count);
        Assert.True(log.Contains("was set aside"));
        // The damaged file is kept under a name containing "corrupt" beside the schedule, not
        // deleted.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SchedulePath)!, NotificationScheduleFile.FileName + "*corrupt*"));
    }
}
