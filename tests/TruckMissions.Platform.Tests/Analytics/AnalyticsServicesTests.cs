/*
 * Exercises the three analytics services created together by AnalyticsServices, checking what each
 * writes to its own JSON Lines file and what it keeps in memory. Tests send events through a
 * service, then read them back with EventFiles or RecentEvents while the services are still open,
 * so an event has to be readable as soon as the call returns. A null or unwritable data folder
 * leaves only the in-memory list, and the log sink shows how often a failure was reported.
 */
using TruckMissions.Engine.Logging;
using TruckMissions.Platform.Analytics;

namespace TruckMissions.Platform.Tests.Analytics;

public class AnalyticsServicesTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly EngineLog log = new();
    private readonly MemoryLogSink sink = new();

    public AnalyticsServicesTests() => log.AddSink(sink);

    /// <summary>
    /// Each test disposes its services when it ends, which is before xUnit calls this, so they are
    /// finished with the folder by then.
    /// </summary>
    public void Dispose() => data.Dispose();

    private string FileOf(string name) => Path.Combine(data.Path, "analytics", name);

    [Fact]
    public void EachService_AppendsItsEvents_AsJsonLinesInItsOwnFile()
    {
        // Taken before the services exist and compared with the first event's stamp at the end. A
        // stamp cut to whole seconds could fall below this bound.
        var before = DateTime.UtcNow;
        using var services = new AnalyticsServices(data.Path, log);
        services.GameAnalytics.Initialize();
        services.GameAnalytics.NewProgressionEvent(GAProgressionStatus.Fail, "Desert3");
        services.ByteBrew.TrackAdEvent(ByteBrewAdTypes.Reward, "Max", "unit-7", "default", 0.25);
        services.Firebase.RecordException(new InvalidOperationException("boom"));
        var after = DateTime.UtcNow;

        var ga = EventFiles.Read(FileOf("gameanalytics.jsonl"));
        Assert.Equal(["initialize", "progression"], ga.Select(e => e.Str("event")));
        Assert.Equal("Fail", ga[1].Str("status"));
        Assert.Equal(3, ga[1].GetProperty("statusCode").GetInt32());
        Assert.Equal("Desert3", ga[1].Str("progression"));

        // Single also proves that creating the services writes nothing by itself: the only
        // initialize event is the one requested from GameAnalytics.
        var ad = Assert.Single(EventFiles.Read(FileOf("bytebrew.jsonl")));
        Assert.Equal(("Reward", "Max", "unit-7", "default"), (ad.Str("adType"), ad.Str("adProvider"), ad.Str("adUnitName"), ad.Str("adLocation")));
        Assert.Equal(0.25, ad.GetProperty("revenue").GetDouble());

        var error = Assert.Single(EventFiles.Read(FileOf("firebase.jsonl")));
        Assert.Equal(("exception", "System.InvalidOperationException", "boom"), (error.Str("event"), error.Str("type"), error.Str("message")));
        Assert.False(error.GetProperty("fatal").GetBoolean());

        var stamp = ga[0].GetProperty("time").GetDateTime().ToUniversalTime();
        Assert.InRange(stamp, before, after);
    }

    [Fact]
    public void TextValues_AreEscaped_SoEveryLineStaysOneEvent()
    {
        using var services = new AnalyticsServices(data.Path, log);
        // Used as both key and value below, since property names need escaping too. An unescaped
        // line break would split the event in two, and the reader would fail to parse the first
        // half.
        const string awkward = "quote \" brace } newline \n tab \t backslash \\ ünïcode";
        services.ByteBrew.NewCustomEvent("custom name", new Dictionary<string, string> { [awkward] = awkward, ["plain"] = "1" });

        var e = Assert.Single(EventFiles.Read(FileOf("bytebrew.jsonl")));
        Assert.Equal("custom name", e.Str("name"));
        Assert.Equal(awkward, e.GetProperty("parameters").Str(awkward));
        Assert.Equal("1", e.GetProperty("parameters").Str("plain"));
    }

    [Fact]
    public void EventsFromManyThreads_EachLandOnAnIntactLine()
    {
        using var services = new AnalyticsServices(data.Path, log);
        const int threads = 8, perThread = 50;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < perThread; i++) services.Firebase.RecordException(new InvalidOperationException($"{t}:{i}"));
        });

        // Reading parses each line, so interleaved writes would throw. The messages "0:0" to
        // "7:49" are all different, so a set of 400 means that no event was lost.
        var messages = EventFiles.Read(FileOf("firebase.jsonl")).Select(e => e.Str("message")).ToHashSet();
        Assert.Equal(threads * perThread, messages.Count);
    }

    [Fact]
    public void WithoutDataFolder_EventsStayInMemory()
    {
        using var services = new AnalyticsServices(null, log);
        services.GameAnalytics.NewDesignEvent("a:b", 2f);

        Assert.Null(services.Folder);
        var e = Assert.Single(services.GameAnalytics.RecentEvents);
        Assert.Equal(("design", "a:b"), (e.Str("event"), e.Str("eventId")));
        EventFiles.AssertUtc(e);
    }

    [Fact]
    public void UnwritableDataFolder_LogsOnce_NeverThrows_AndKeepsEventsInMemory()
    {
        using var services = new AnalyticsServices(data.Unwritable(), log);
        for (var i = 0; i < 3; i++) services.ByteBrew.TrackAdEvent(ByteBrewAdTypes.Banner, "Admob", "u", "default", i);

        // Three events fail to reach the file but only one error is logged, while all three remain
        // in RecentEvents.
        Assert.Single(sink.Errors);
        Assert.Contains("bytebrew.jsonl", sink.Errors.Single());
        Assert.Equal(3, services.ByteBrew.RecentEvents.Count);
    }

    [Fact]
    public void RecentEvents_KeepOnlyTheLatest()
    {
        using var services = new AnalyticsServices(null, log);
        // Sends the values 0 to capacity + 4. The first five, 0 to 4, are pushed out, so the
        // oldest one left is 5.
        for (var i = 0; i < JsonLinesEventLog.RecentCapacity + 5; i++) services.GameAnalytics.NewDesignEvent("n", i);

        var recent = services.GameAnalytics.RecentEvents;
        Assert.Equal(JsonLinesEventLog.RecentCapacity, recent.Count);
        Assert.Equal(5f, recent[0].GetProperty("value").GetSingle());
    }
}
