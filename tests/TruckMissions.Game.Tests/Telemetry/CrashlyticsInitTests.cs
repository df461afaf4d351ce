/*
 * Follows the Firebase start-up component from its background dependency check to crash reporting,
 * messaging and the notification permission. Adding the component starts the check on a worker,
 * and a later frame takes the answer on the main thread, so tests await DependencyCheck and then
 * step a frame. The service and permission objects are fetched in the constructor, which lets a
 * test set the answer or the player's reply before the component exists. Results are read from the
 * captured log, the service's flags and the event files.
 */
using TruckMissions.Engine.Logging;
using TruckMissions.Game.Telemetry;
using TruckMissions.Platform.Analytics;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Game.Tests.Telemetry;

public sealed class CrashlyticsInitTests : IDisposable
{
    private readonly TelemetryFixture scene = new();
    private readonly FirebaseService firebase;
    private readonly NotificationPermission permission;
    /// <summary>
    /// Counts how often the player was asked, so a test can tell a silent start from one that
    /// prompted.
    /// </summary>
    private int prompts;

    public CrashlyticsInitTests()
    {
        firebase = AnalyticsServices.For(scene.Engine).Firebase;
        permission = NotificationPermission.For(scene.Engine);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Replies inside the prompt call itself, so a request is answered within the same frame. Set
    /// it before StartUp, which may ask during its frame.
    /// </summary>
    private void PlayerAnswers(PermissionAnswer answer) => permission.Prompt = reply => { prompts++; reply(answer); };

    /// <summary>Creates the start-up component, waits for the background answer, then steps a frame to take it.</summary>
    private async Task<CrashlyticsInit> StartUp()
    {
        var init = scene.Engine.CreateObject("firebase").AddComponent<CrashlyticsInit>();
        await init.DependencyCheck!;
        scene.Frames();
        return init;
    }

    [Fact]
    public async Task Answer_IsTakenOnTheMainThread_NotBeforeTheNextFrame()
    {
        PlayerAnswers(PermissionAnswer.Granted);
        var init = scene.Engine.CreateObject("firebase").AddComponent<CrashlyticsInit>();
        await init.DependencyCheck!;

        // The worker has finished, but no frame has run since, so nothing may be set up yet. The
        // frame below makes the difference.
        Assert.Null(init.app);
        Assert.False(firebase.HasMessagingListeners);
        scene.Frames();
        Assert.NotNull(init.app);
    }

    [Fact]
    public async Task Available_TurnsOnCrashReportingAndMessaging_ThenAsksForThePermission()
    {
        PlayerAnswers(PermissionAnswer.Granted);
        var init = await StartUp();

        Assert.Equal(FirebaseApp.DefaultName, init.app!.Name);
        Assert.True(firebase.ReportUncaughtExceptionsAsFatal);
        Assert.True(firebase.HasMessagingListeners);
        Assert.Equal(1, prompts);
    }

    [Fact]
    public async Task PermissionAlreadyGranted_LogsSo_AndAsksNothing()
    {
        PlayerAnswers(PermissionAnswer.Granted);
        // Grants the permission ahead of start-up, then clears the counter so that just the
        // prompts raised by the component are counted.
        permission.Request(_ => { });
        prompts = 0;
        await StartUp();

        Assert.Equal(0, prompts);
        Assert.Contains("permission granted!!", scene.Infos);
    }

    [Theory]
    [InlineData(PermissionAnswer.Granted, "android.permission.POST_NOTIFICATIONS PermissionCallbacks_PermissionGranted", PermissionState.Granted)]
    [InlineData(PermissionAnswer.Denied, "android.permission.POST_NOTIFICATIONS PermissionCallbacks_PermissionDenied", PermissionState.Denied)]
    [InlineData(PermissionAnswer.DeniedDontAskAgain, "android.permission.POST_NOTIFICATIONS PermissionDeniedAndDontAskAgain", PermissionState.DeniedDontAskAgain)]
    public async Task EachPermissionAnswer_LogsItsText_AndIsKept(PermissionAnswer answer, string line, PermissionState stored)
    {
        PlayerAnswers(answer);
        await StartUp();

        Assert.Contains(line, scene.Infos);
        // That text belongs to the case where the permission was held before start-up, so a fresh
        // grant must not log it.
        Assert.DoesNotContain("permission granted!!", scene.Infos);
        // A second object on the same folder has no memory of this run, so its state proves the
        // answer was saved to disk.
        Assert.Equal(stored, new NotificationPermission(scene.DataDirectory, new EngineLog()).State);
    }

    [Fact]
    public async Task FailedDependencyCheck_LogsTheError_AndSetsUpNothing()
    {
        // Must be set before StartUp, because the check begins as soon as the component is added.
        firebase.DependencyAnswer = DependencyStatus.UnavailableMissing;
        PlayerAnswers(PermissionAnswer.Granted);
        var init = await StartUp();

        var error = Assert.Single(scene.Log.Errors);
        // The error is one log entry of several lines, so it is split to check the status name and
        // the warning separately.
        var lines = error.Split(Environment.NewLine);
        Assert.Equal("Could not resolve all Firebase dependencies: UnavailableMissing", lines[0]);
        Assert.Contains("not safe to use", lines[1]);
        Assert.Null(init.app);
        Assert.False(firebase.HasMessagingListeners);
        Assert.False(firebase.ReportUncaughtExceptionsAsFatal);
        Assert.Equal(0, prompts);

        // Deliveries are made all the same: with no listeners attached, neither may leave a
        // "Received" line.
        firebase.DeliverToken("t");
        firebase.DeliverMessage("sender");
        Assert.DoesNotContain(scene.Infos, l => l.StartsWith("Received", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Messaging_LogsTheSender_ButNeverTheTokenValue()
    {
        PlayerAnswers(PermissionAnswer.Granted);
        await StartUp();
        firebase.DeliverToken("fcm-token-0123456789");
        firebase.DeliverMessage("/topics/rewards");

        // The line ends after the colon, which shows the token's arrival without its value.
        Assert.Contains("Received Registration Token: ", scene.Infos);
        Assert.Contains("Received a new message from: /topics/rewards", scene.Infos);
        Assert.DoesNotContain(scene.Log.Lines, l => l.Message.Contains("fcm-token-0123456789", StringComparison.Ordinal));
        // The log is not the only place a token could end up, so the files under the data folder
        // are searched too.
        Assert.All(Directory.EnumerateFiles(scene.DataDirectory, "*", SearchOption.AllDirectories),
            f => Assert.DoesNotContain("fcm-token-0123456789", File.ReadAllText(f), StringComparison.Ordinal));
    }

    [Fact]
    public void CheckThatCannotStart_IsLogged_AndTheGameGoesOn()
    {
        firebase.Dispose();
        // StartUp cannot be used here, as it awaits DependencyCheck and that stays null when the
        // check fails to start.
        var init = scene.Engine.CreateObject("firebase").AddComponent<CrashlyticsInit>();
        scene.Frames();

        Assert.Null(init.DependencyCheck);
        Assert.Contains(scene.Log.Errors, e => e.StartsWith("Firebase dependency check could not start", StringComparison.Ordinal));
    }

    [Fact]
    public async Task SecondCopy_RunsNoSecondCheck()
    {
        PlayerAnswers(PermissionAnswer.Granted);
        // The first component has already taken its answer. A null task on the copy and a single
        // dependency_check event together show that the copy started nothing.
        await StartUp();
        var copy = scene.Engine.CreateObject("copy").AddComponent<CrashlyticsInit>();
        scene.Frames();

        Assert.Null(copy.DependencyCheck);
        Assert.Single(scene.Events("firebase.jsonl", "dependency_check"));
    }

    [Fact]
    public async Task EndOfRun_LetsGoOfCrashReportingAndMessaging()
    {
        PlayerAnswers(PermissionAnswer.Granted);
        await StartUp();
        scene.Engine.Dispose();

        Assert.False(firebase.ReportUncaughtExceptionsAsFatal);
        Assert.False(firebase.HasMessagingListeners);
    }

    [Fact]
    public void EndOfRun_WaitsForTheCheckStillUnderWay_SoNothingWritesIntoTheFolderAfterIt()
    {
        // Ended at once: the check's worker has most likely not run yet.
        var init = scene.Engine.CreateObject("firebase").AddComponent<CrashlyticsInit>();
        // Dispose has to block until the worker is done. Completion is therefore read straight
        // after it, with no await that could hide a check still running.
        scene.Engine.Dispose();

        Assert.True(init.DependencyCheck!.IsCompleted);
        // The event is already in the file at this point. The fixture deletes the folder later, so
        // a worker that outlived the engine could write into a folder being removed.
        Assert.Single(scene.Events(FirebaseService.FileName, "dependency_check"));
    }
}
