/*
 * Tests local notifications from scheduling through delivery to persistence across restarts. Run
 * builds an engine, attaches the service with a replaceable clock and a recording desktop
 * notifier, and starts its initialisation; moving the now field and running frames then makes
 * notifications fall due. A restart is a second Run on the same data folder, so the earlier engine
 * must be flushed or disposed first for its schedule to be on disk. Delivered titles and desktop
 * posts go to separate lists, because a notification can be delivered without reaching the
 * desktop.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Platform.Tests.Notifications;

public sealed class LocalNotificationServiceTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 24, 22, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder data = new();
    private readonly List<GameEngine> engines = [];
    private readonly List<string> delivered = [];
    private readonly List<string> posted = [];
    private DateTime now = Start;

    public void Dispose()
    {
        // Some tests have already disposed an engine listed here, so a second Dispose must be
        // harmless.
        foreach (var engine in engines) engine.Dispose();
        data.Dispose();
    }

    private string SchedulePath => Path.Combine(data.Path, "notifications", "schedule.json");

    [Fact]
    public void ANotificationDueWhileRunning_IsDeliveredOnce_AndLeavesTheSchedule()
    {
        var (engine, service) = Run();
        Schedule(service, 3, "We miss you!", TimeSpan.FromHours(12));
        engine.Frames(2);
        // One second early nothing may appear; at exactly twelve hours it is due. Three frames
        // then show that it is not delivered again.
        now = Start.AddHours(12).AddSeconds(-1);
        engine.Frames(2);
        Assert.Empty(delivered);
        now = Start.AddHours(12);
        engine.Frames(3);
        Assert.Equal(["We miss you!"], delivered);
        Assert.Empty(service.Pending);
        // The first engine is still alive, so its file work has to finish before a new one reads
        // the schedule.
        engine.Files.Flush();
        Assert.Empty(Restart().Pending);
    }

    [Fact]
    public void TheSchedule_SurvivesARestart_AndWhatCameDueWhileClosedIsShownOnceAtTheNextStart()
    {
        var (first, service) = Run();
        Schedule(service, 3, "twelve hours", TimeSpan.FromHours(12));
        Schedule(service, 4, "one day", TimeSpan.FromHours(23));
        first.Frames(2);
        first.Dispose();
        Assert.True(File.Exists(SchedulePath));

        // Thirteen hours on, the twelve-hour notification is overdue and the one set for 23 hours
        // still waits. The overdue one has already left Pending before the first frame runs.
        now = Start.AddHours(13);
        var (second, reopened) = Run();
        Assert.Equal(["one day"], reopened.Pending.Select(p => p.Notification.Title));
        second.Frames(2);
        Assert.Equal(["twelve hours"], delivered);
        second.Dispose();

        delivered.Clear();
        // The clock has not moved since the second run, so anything delivered now would be a
        // repeat.
        var (third, _) = Run();
        third.Frames(2);
        Assert.Empty(delivered);
    }

    [Fact]
    public void ARescheduledNotification_ComesBackADayLater()
    {
        var (engine, service) = Run();
        // The flag is set after scheduling, on the entry Schedule returned, and must still be
        // honoured and saved.
        Schedule(service, 7, "daily", TimeSpan.FromMinutes(5)).Reschedule = true;
        now = Start.AddMinutes(5);
        engine.Frames(2);
        // Due at 22:05 on 24 December, it moves to 22:05 on the 25th, a day after its own delivery
        // time.
        Assert.Equal(Start.AddMinutes(5).AddDays(1), Assert.Single(service.Pending).Notification.DeliveryTimeUtc);
        engine.Frames(2);
        engine.Dispose();
        Assert.True(Assert.Single(Restart().Pending).Reschedule);
    }

    [Fact]
    public void ScheduleWithAnIdInUse_Replaces_AndCancelAllEmptiesTheFile()
    {
        var (engine, service) = Run();
        Schedule(service, 3, "old", TimeSpan.FromHours(1));
        Schedule(service, 3, "new", TimeSpan.FromHours(2));
        Assert.Equal("new", Assert.Single(service.Pending).Notification.Title);
        service.CancelAllNotifications();
        engine.Frames(2);
        engine.Dispose();
        Assert.Empty(Restart().Pending);
    }

    [Fact]
    public void AScheduleThatCannotBeWritten_IsLoggedOnce_AndStillDelivered()
    {
        // A folder where the file should be: every write of the schedule fails.
        Directory.CreateDirectory(SchedulePath);
        var engine = Engine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        var (_, service) = Run(engine);
        Schedule(service, 3, "first", TimeSpan.FromHours(1));
        engine.Frames(2);
        Schedule(service, 4, "second", TimeSpan.FromHours(2));
        engine.Frames(2);
        // Flush completes the outstanding writes, and the extra frame leaves room for a failure to
        // be logged before the errors are counted.
        engine.Files.Flush();
        engine.Frames(1);
        Assert.Single(log.Errors, e => e.Contains("Notifications: cannot write", StringComparison.Ordinal));
        now = Start.AddHours(1);
        engine.Frames(2);
        Assert.Equal(["first"], delivered);
    }

    [Fact]
    public void BeforeInitialisation_NotificationsAreRefused()
    {
        var engine = Engine();
        // Added without starting Initialize, unlike in Run, so the service stays uninitialised.
        var service = engine.CreateObject("Notifications").AddComponent<LocalNotificationService>();
        Assert.False(service.IsInitialized);
        Assert.Throws<InvalidOperationException>(() => service.CreateNotification());
    }

    /// <summary>
    /// The rows go from unreadable JSON to valid JSON of the wrong shape: an array as the root, an
    /// object where the list belongs, a text id, a title holding half a surrogate pair, and a date
    /// that does not parse.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"notifications\":[")]
    [InlineData("[]")]
    [InlineData("{\"notifications\":{}}")]
    [InlineData("{\"notifications\":[{\"id\":\"3\"}]}")]
    [InlineData("{\"notifications\":[{\"id\":3,\"title\":\"\\uDFAA\",\"body\":\"\",\"channel\":\"\",\"deliverAtUtc\":\"2026-12-25T00:00:00Z\",\"smallIcon\":\"\",\"largeIcon\":\"\"}]}")]
    [InlineData("{\"notifications\":[{\"id\":3,\"title\":\"t\",\"body\":\"\",\"channel\":\"\",\"deliverAtUtc\":\"soon\",\"smallIcon\":\"\",\"largeIcon\":\"\"}]}")]
    public void ACorruptSchedule_IsSetAside_AndTheServiceStartsEmpty(string contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SchedulePath)!);
        File.WriteAllText(SchedulePath, contents);
        var (engine, service) = Run();
        Assert.Empty(service.Pending);
        // The service may already have written a new schedule at this path, so either a missing
        // file or different contents will do.
        Assert.False(File.Exists(SchedulePath) && File.ReadAllText(SchedulePath) == contents);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SchedulePath)!, "schedule.json.corrupt-*"));
        Schedule(service, 3, "fresh", TimeSpan.FromHours(1));
        engine.Frames(2);
        engine.Files.Flush();
        Assert.Single(Restart().Pending);
    }

    [Theory]
    [InlineData(PermissionAnswer.Granted, 1)]
    [InlineData(PermissionAnswer.Denied, 0)]
    public void TheDesktop_IsToldOnlyWithThePlayersPermission(PermissionAnswer answer, int posts)
    {
        var engine = Engine();
        // Set before Run so that the question already has an answer when initialisation starts. A
        // refusal stops only the desktop post; the Delivered event still fires.
        NotificationPermission.For(engine).Prompt = reply => reply(answer);
        var (_, service) = Run(engine);
        engine.Frames(2);
        Schedule(service, 3, "t", TimeSpan.Zero);
        engine.Frames(2);
        Assert.Equal(["t"], delivered);
        Assert.Equal(posts, posted.Count);
    }

    [Fact]
    public void NotifySend_GetsTitleAndBodyAsPlainArgumentsAfterTheOptionsEnd()
    {
        // Everything after "--" is read as plain text, so a title starting with dashes is not
        // taken for an option, and "$(reboot)" is passed on unexpanded.
        Assert.Equal(["--app-name=TruckMissions", "--", "--help; rm -rf ~", "$(reboot)"],
            NotifySendNotifier.Arguments("--help; rm -rf ~", "$(reboot)"));
        Assert.Null(NotifySendNotifier.Find(new EngineLog(), data.Path));
    }

    /// <summary>
    /// The delay counts from the current value of now, not from Start.
    /// </summary>
    private PendingNotification Schedule(LocalNotificationService service, int id, string title, TimeSpan after)
    {
        var notification = service.CreateNotification();
        notification.Id = id;
        notification.Title = title;
        notification.Body = "body";
        notification.Group = "reminder_channel1";
        notification.DeliveryTimeUtc = now + after;
        return service.Schedule(notification);
    }

    private GameEngine Engine()
    {
        var engine = new GameEngine();
        engine.Device.DataDirectory = data.Path;
        engines.Add(engine);
        return engine;
    }

    private (GameEngine, LocalNotificationService) Run(GameEngine? existing = null)
    {
        var engine = existing ?? Engine();
        var service = engine.CreateObject("Notifications").AddComponent(new LocalNotificationService
        {
            utcNow = () => now,
            desktop = new RecordingNotifier(posted),
        });
        // Subscribed before initialisation starts, so notifications that fell due while closed are
        // recorded too.
        service.Delivered += n => delivered.Add(n.Title);
        service.StartSequence(service.Initialize([new NotificationChannel("game_channel0", "Game Alerts", "Game notifications")]));
        return (engine, service);
    }

    private LocalNotificationService Restart() => Run().Item2;

    private sealed class RecordingNotifier(List<string> posted) : IDesktopNotifier
    {
        public void Post(string title, string body) => posted.Add(title);
    }
}
