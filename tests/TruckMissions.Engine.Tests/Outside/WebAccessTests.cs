/*
 * Exercises the engine's web access against a loopback server and temporary files. A test starts a
 * request with Get, which hands back an operation object, and awaits its Completion, which ends
 * without a frame being stepped; only main-thread callbacks wait for a later Frames call. Limits
 * such as Timeout and MaxBodyBytes are set on Engine.Web before Get, so they hold for the request
 * that follows. Failures are read from the operation's Error, StatusCode and Bytes rather than
 * caught as exceptions.
 */
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Outside;
using TruckMissions.Tests.Shared;

namespace TruckMissions.Engine.Tests.Outside;

public sealed class WebAccessTests : EngineHarness
{
    /// <summary>
    /// Longer than the 10 s request timeout, so a request that gets no answer ends with its own
    /// error before WaitAsync gives up with a TimeoutException.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    private readonly LoopbackServer server = new();

    // Long enough for a loopback answer on a busy machine; the hanging request shortens it for itself.
    public WebAccessTests() => Engine.Web.Timeout = TimeSpan.FromSeconds(10);

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing) server.Dispose();
    }

    [Fact]
    public async Task Ok_GivesTextBytesAndStatus()
    {
        var op = Engine.Web.Get(server.Url("/text"));
        await op.Completion.WaitAsync(Bound);

        Assert.True(op.IsDone);
        Assert.True(op.Succeeded, op.Error);
        Assert.Null(op.Error);
        Assert.Equal(200, op.StatusCode);
        Assert.Equal(LoopbackServer.TextBody, op.Text);
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(LoopbackServer.TextBody), op.Bytes.Length);
        Assert.Equal(1f, op.Progress);
    }

    /// <summary>
    /// Path, text the error must contain, and status. An answer refused for its size keeps the 200
    /// it came with, while a request that timed out never had a status and reports 0.
    /// </summary>
    public static TheoryData<string, string, int> Failures => new()
    {
        { "/missing", "404", 404 },
        { "/big/5000", "5000 bytes, over the 1000-byte limit", 200 },
        { "/stream/5000", "over the 1000-byte limit", 200 },
        { "/hang", "within 1 s", 0 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Failure_EndsWithAnErrorSayingWhy(string path, string errorPart, int status)
    {
        Engine.Web.MaxBodyBytes = 1000;
        // The 1 s set here is the figure the error text quotes, and it keeps the hanging row from
        // taking the full 10 s.
        if (path == "/hang") Engine.Web.Timeout = TimeSpan.FromSeconds(1);
        var op = Engine.Web.Get(server.Url(path));
        await op.Completion.WaitAsync(Bound);

        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Contains(errorPart, op.Error, StringComparison.Ordinal);
        Assert.Equal(status, op.StatusCode);
        Assert.Empty(op.Bytes);
    }

    [Fact]
    public async Task ClosedPort_EndsWithAnError()
    {
        var op = Engine.Web.Get($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/text");
        await op.Completion.WaitAsync(Bound);

        Assert.False(op.Succeeded);
        Assert.False(string.IsNullOrEmpty(op.Error));
        Assert.Equal(0, op.StatusCode);
    }

    [Fact]
    public async Task PendingRequest_DoesNotHoldUpFrames()
    {
        var op = Engine.Web.Get(server.Url("/hang"));
        // There is no await in this loop, so a request that blocked the stepping thread would
        // stall it here. The answer never comes, so the operation must still be open after 30
        // frames.
        for (var i = 0; i < 30; i++) Frames();

        Assert.Equal(30, Engine.Clock.FrameCount);
        Assert.False(op.IsDone);
        Assert.Equal("", op.Text);

        op.Cancel();
        await op.Completion.WaitAsync(Bound);
        // The exact word tells a cancelled request from one that ran into its timeout.
        Assert.Equal("cancelled", op.Error);
    }

    [Fact]
    public async Task CompletionCallback_RunsOnTheMainThreadInTheNextFrame()
    {
        var calls = new List<(int Thread, long Frame, bool Succeeded)>();
        var op = Engine.Web.Get(server.Url("/text"), o => calls.Add((Environment.CurrentManagedThreadId, Engine.Clock.FrameCount, o.Succeeded)));
        await op.Completion.WaitAsync(Bound);
        Assert.Empty(calls);

        // The thread that steps the frames is the main thread.
        var mainThread = Environment.CurrentManagedThreadId;
        // The await may resume on a different thread, so the id is taken after it; with no further
        // await, both frames run on that thread. The second frame would show up a callback that
        // ran twice.
        Frames();
        Frames();

        Assert.Equal([(mainThread, 1L, true)], calls);
    }

    /// <summary>
    /// Path, whether the reader throws, the value the main-thread callback must get, and the text
    /// the log must hold. A null in the last column means that no failed callback may be logged.
    /// </summary>
    public static TheoryData<string, bool, string?, string?> WorkerReads => new()
    {
        // Read on the worker; its result reaches the main thread.
        { "/text", false, LoopbackServer.TextBody, null },
        // A failed request is never read.
        { "/missing", false, null, null },
        // A read that throws: the default, then the exception in the log as a failed callback.
        { "/text", true, null, "the reader broke" },
    };

    [Theory]
    [MemberData(nameof(WorkerReads))]
    public async Task BodyReadOnTheWorker_ReachesTheMainThreadInTheNextFrame(string path, bool readThrows, string? expected, string? logged)
    {
        var log = new MemoryLogSink();
        Engine.Log.AddSink(log);
        var reads = 0;
        var calls = new List<(int Thread, long Frame, string? Value)>();
        var op = Engine.Web.Get(server.Url(path), o =>
        {
            // Runs off the test's thread, hence the interlocked count here and the volatile reads
            // below.
            Interlocked.Increment(ref reads);
            return readThrows ? throw new InvalidOperationException("the reader broke") : o.Text;
        }, (o, value) => calls.Add((Environment.CurrentManagedThreadId, Engine.Clock.FrameCount, value)));
        await op.Completion.WaitAsync(Bound);
        // Read once, before any frame ran (so on the worker), or never for a failed request.
        Assert.Equal(op.Succeeded ? 1 : 0, Volatile.Read(ref reads));
        Assert.Empty(calls);

        // The thread that steps the frames is the main thread.
        var mainThread = Environment.CurrentManagedThreadId;
        Frames();
        Frames();

        Assert.Equal([(mainThread, 1L, expected)], calls);
        Assert.Equal(op.Succeeded ? 1 : 0, Volatile.Read(ref reads));
        // With nothing expected, the general failure text is looked for and must be absent; with
        // "the reader broke", that text must be present.
        Assert.Equal(logged is not null, log.Contains(logged ?? "Dispatched action failed"));
    }

    [Fact]
    public async Task FileAddress_IsReadOffThread()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine("defaults.json");
        // The ü and ß take two bytes each in UTF-8, so a wrong decoding would not give the same
        // text back.
        File.WriteAllText(path, """{"ads":true,"note":"grüß"}""");

        var op = Engine.Web.Get(new Uri(path).AbsoluteUri);
        await op.Completion.WaitAsync(Bound);
        Assert.True(op.Succeeded, op.Error);
        Assert.Equal("""{"ads":true,"note":"grüß"}""", op.Text);

        var missing = Engine.Web.Get(new Uri(dir.Combine("absent.json")).AbsoluteUri);
        await missing.Completion.WaitAsync(Bound);
        Assert.False(missing.Succeeded);
        Assert.Contains("not found", missing.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task FileOverTheCap_IsRefused()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine("big.bin");
        File.WriteAllBytes(path, new byte[2000]);
        Engine.Web.MaxBodyBytes = 1000;

        var op = Engine.Web.Get(new Uri(path).AbsoluteUri);
        await op.Completion.WaitAsync(Bound);
        Assert.Contains("over the 1000-byte limit", op.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not a url", "not an absolute address")]
    [InlineData("ftp://127.0.0.1/file", "unsupported address scheme 'ftp'")]
    [InlineData("", "not an absolute address")]
    public void BadAddress_FailsAtOnce(string url, string errorPart)
    {
        // No await and no frame: the operation is already finished when Get returns, and the bad
        // address shows up in Error instead of as an exception.
        var op = Engine.Web.Get(url);
        Assert.True(op.IsDone);
        Assert.Contains(errorPart, op.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ForcedOffline_FailsHttpAtOnce_ButStillReadsFiles()
    {
        Engine.Network.ForceOffline = true;
        var op = Engine.Web.Get(server.Url("/text"));
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Contains("switched off", op.Error, StringComparison.Ordinal);

        using var dir = new TempDirectory();
        var path = dir.Combine("local.txt");
        File.WriteAllText(path, "local");
        // The switch is still on here, so this shows that file addresses are not held back by it.
        var file = Engine.Web.Get(new Uri(path).AbsoluteUri);
        await file.Completion.WaitAsync(Bound);
        Assert.Equal("local", file.Text);
    }
}
