/*
 * Tests the Firebase service on an in-memory event log, checking its answers and listener calls
 * against the events it records. Tests call the crash handler and the message delivery methods
 * directly, so no process crash or network is involved. Dispose ends each test, and some tests
 * call it earlier themselves, so it has to tolerate a second call.
 */
using TruckMissions.Engine.Logging;
using TruckMissions.Platform.Analytics;

namespace TruckMissions.Platform.Tests.Analytics;

public sealed class FirebaseServiceTests : IDisposable
{
    /// <summary>
    /// The null path means no file, so RecentEvents is where results are read.
    /// </summary>
    private readonly FirebaseService firebase = new(new JsonLinesEventLog(null, new EngineLog()));

    // Unhooks the process-wide crash handler a test may have turned on.
    public void Dispose() => firebase.Dispose();

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public async Task DependencyCheck_AnswersWithTheSetOutcome_AndRecordsIt(DependencyStatus outcome)
    {
        firebase.DependencyAnswer = outcome;
        Assert.Equal(outcome, await firebase.CheckAndFixDependenciesAsync());
        Assert.Equal(outcome.ToString(), Assert.Single(firebase.RecentEvents).Str("status"));
    }

    [Fact]
    public void UncaughtException_IsWrittenAsFatalCrash_OnlyWhileReportingIsOn()
    {
        var args = new UnhandledExceptionEventArgs(new InvalidOperationException("engine on fire"), isTerminating: true);
        firebase.ReportUncaughtExceptionsAsFatal = true;
        // Called by hand, because an exception that was truly uncaught would end the test process.
        firebase.OnUnhandledException(null, args);

        var crash = firebase.RecentEvents.Single(e => e.Str("event") == "crash");
        Assert.True(crash.GetProperty("fatal").GetBoolean());
        Assert.Equal("engine on fire", crash.Str("message"));

        firebase.Dispose();
        Assert.False(firebase.ReportUncaughtExceptionsAsFatal);
    }

    [Fact]
    public void Messaging_ReachesListeners_AndNeverWritesTheTokenValue()
    {
        string? token = null, from = null;
        firebase.TokenReceived += (_, e) => token = e.Token;
        firebase.MessageReceived += (_, e) => from = e.From;
        firebase.DeliverToken("secret-token-123");
        firebase.DeliverMessage("/topics/news");

        Assert.Equal(("secret-token-123", "/topics/news"), (token, from));
        // Searches the raw JSON, so the token would be found under any property name.
        Assert.DoesNotContain(firebase.RecentEvents, e => e.GetRawText().Contains("secret-token-123", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterShutdown_TheCheckFailsToStart_RatherThanFailingLater()
    {
        firebase.Dispose();
        // The returned task is discarded, so only an exception thrown by the call itself passes;
        // one stored in the task would go unnoticed.
        Assert.Throws<ObjectDisposedException>(() => { _ = firebase.CheckAndFixDependenciesAsync(); });
    }
}
