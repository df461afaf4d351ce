/*
 * Checks which event names the GameAnalytics service accepts and that it refuses events once
 * disposed. Each test builds its own service on an in-memory log, so RecentEvents shows whether a
 * call was recorded.
 */
using TruckMissions.Engine.Logging;
using TruckMissions.Platform.Analytics;

namespace TruckMissions.Platform.Tests.Analytics;

public class GameAnalyticsServiceTests
{
    /// <summary>
    /// A name holds one to five non-empty parts separated by colons: "a:b:c:d:e" passes, while a
    /// sixth part, an empty one in the middle or a trailing colon fails.
    /// </summary>
    [Theory]
    // accepted
    [InlineData("playerpurchaselevel:3:coins:-50", true)]
    [InlineData("a:b:c:d:e", true)]
    [InlineData("Level (1) done!?_ok.", true)]
    // rejected
    [InlineData("", false)]
    [InlineData("a:b:c:d:e:f", false)]
    [InlineData("a::b", false)]
    [InlineData("trailing:", false)]
    [InlineData("bad/char", false)]
    [InlineData("ünïcode", false)]
    public void DesignEventNames_AreCheckedAsTheServiceChecksThem(string name, bool valid)
    {
        using var service = new GameAnalyticsService(new JsonLinesEventLog(null, new EngineLog()));
        if (valid) service.NewDesignEvent(name, 1f);
        else Assert.Throws<ArgumentException>(() => service.NewDesignEvent(name, 1f));
        // A refused name must leave no trace, so the exception has to come before anything is
        // recorded.
        Assert.Equal(valid ? 1 : 0, service.RecentEvents.Count);
    }

    [Fact]
    public void ProgressionPartLongerThan64_IsRejected()
    {
        using var service = new GameAnalyticsService(new JsonLinesEventLog(null, new EngineLog()));
        // The limit is inclusive: 64 characters pass and 65 throw.
        service.NewProgressionEvent(GAProgressionStatus.Start, new string('x', 64));
        Assert.Throws<ArgumentException>(() => service.NewProgressionEvent(GAProgressionStatus.Start, new string('x', 65)));
    }

    [Fact]
    public void AfterShutdown_EventsThrow()
    {
        var service = new GameAnalyticsService(new JsonLinesEventLog(null, new EngineLog()));
        service.Dispose();
        Assert.Throws<ObjectDisposedException>(() => service.NewProgressionEvent(GAProgressionStatus.Start, "Grass1"));
    }
}
