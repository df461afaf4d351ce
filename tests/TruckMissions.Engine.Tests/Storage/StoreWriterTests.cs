using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Engine.Tests.Storage;

/// <summary>Where the store's file gets written: always on its background writer, never on the calling thread.</summary>
public sealed class StoreWriterTests : IDisposable
{
    private static readonly TimeSpan WriterWait = TimeSpan.FromSeconds(10);

    private readonly TempDirectory dir = new();
    private readonly EngineLog log = new();
    private readonly ManualResetEventSlim release = new();
    private readonly int testThread = Environment.CurrentManagedThreadId;
    private readonly List<int> writerThreads = [];

    public void Dispose()
    {
        release.Set();
        release.Dispose();
        dir.Dispose();
    }

    public static TheoryData<string> ActionsThatMustNotWait => ["lose focus", "save soon", "end a frame"];

    [Theory]
    [MemberData(nameof(ActionsThatMustNotWait))]
    public void TheCall_ReturnsBeforeTheWrite_WhichHappensOnTheWriter(string action)
    {
        using var engine = new GameEngine();
        using var store = OpenHeld();
        engine.Preferences = store;
        store.SetInt("Coins", 7);

        switch (action)
        {
            case "lose focus": engine.SetPaused(true); break;
            case "save soon": store.SaveSoon(); break;
            case "end a frame": engine.Step(1f / 60f); break;
        }

        // Back here while the writer is still held: nothing is on disk yet.
        Assert.False(File.Exists(store.FilePath));
        release.Set();
        Assert.True(store.WaitForBackgroundSave(WriterWait));
        Assert.Equal(7, Reopen().GetInt("Coins"));
        Assert.NotEmpty(writerThreads);
        Assert.DoesNotContain(testThread, writerThreads);
    }

    [Theory]
    [InlineData("flush")]
    [InlineData("quit")]
    public void FlushAndQuit_ReturnWithTheFileWritten_ByTheWriter(string action)
    {
        release.Set();
        var store = OpenHeld();
        store.SetString("Name", "kept");
        if (action == "flush") store.Flush();
        else store.Dispose();

        Assert.Equal("kept", Reopen().GetString("Name"));
        Assert.DoesNotContain(testThread, writerThreads);
        store.Dispose();
    }

    [Fact]
    public void ChangesArrivingDuringAWrite_AreAllSaved_NewestLast()
    {
        using var store = OpenHeld();
        store.SetInt("k0", -1);
        store.SaveIfChanged(); // the writer now holds this snapshot and waits

        for (var i = 0; i < 300; i++)
        {
            store.SetInt($"k{i % 100}", i);
            if (i % 7 == 0) store.DeleteKey("gone");
            else store.SetString("gone", "back");
            store.SaveIfChanged();
        }
        release.Set();
        store.Flush();

        var reopened = Reopen();
        for (var k = 0; k < 100; k++) Assert.Equal(200 + k, reopened.GetInt($"k{k}"));
        Assert.Equal("back", reopened.GetString("gone")); // 299 % 7 != 0: the last change set it
        Assert.DoesNotContain(testThread, writerThreads);
    }

    [Fact]
    public void AFlushWhileTheWriterIsBusy_WaitsForTheNewestChange()
    {
        using var store = OpenHeld();
        store.SetInt("Coins", 1);
        store.SaveIfChanged();
        store.SetInt("Coins", 2);
        // Let the held write go only from the writer's side, so this thread is in Flush while it runs.
        ThreadPool.QueueUserWorkItem(_ => release.Set());
        store.Flush();

        Assert.Equal(2, Reopen().GetInt("Coins"));
    }

    /// <summary>A store whose writer records its thread and waits for <see cref="release"/> before each write.</summary>
    private FilePreferenceStore OpenHeld()
    {
        var store = FilePreferenceStore.Open(dir.Path, log);
        store.BeforeWrite = () =>
        {
            var thread = Environment.CurrentManagedThreadId;
            lock (writerThreads) writerThreads.Add(thread);
            // A write on the calling thread would wait for itself; it is recorded above and fails the test instead.
            if (thread != testThread) release.Wait(WriterWait);
        };
        return store;
    }

    private MemoryPreferenceStore Reopen() => FilePreferenceStore.ReadCopy(dir.Path, log);
}
