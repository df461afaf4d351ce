/*
 * Drives a simulated ad network through loads, shows, closes and banner refreshes on a hand-moved
 * clock, and compares the events it raises with expected text. Network wires the recording
 * handlers, Initialised adds start-up, and Loaded adds one filled ad, so a test picks the stage it
 * begins from. Time passes only in Advance, which calls Pump frame by frame; a request or a close
 * therefore needs an Advance after it before its events are checked. The clock, the event list and
 * the connection flag are shared by whatever networks a test creates.
 */
using TruckMissions.Engine;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Platform.Tests.Ads;

public sealed class SimulatedAdNetworkTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Lines in the order the handlers ran. xUnit builds a new instance for each test case, so the
    /// list, the flag and the clock start fresh.
    /// </summary>
    private readonly List<string> events = [];
    /// <summary>
    /// Read through a delegate whenever the network asks, so a test can go offline by setting it
    /// before loading.
    /// </summary>
    private bool reachable = true;
    private double clock;

    [Theory]
    [InlineData(1.0, "loaded")]
    [InlineData(0.0, "load failed NoFill")]
    public void Load_FillsOrFailsAfterALatencyWithinTheRange(double fillRate, string expected)
    {
        var network = Initialised(new SimulatedAdOptions { FillRate = fillRate, MinLatencySeconds = 0.3, MaxLatencySeconds = 1.5 });
        var asked = clock;
        network.Load("inter", AdKind.Interstitial);
        // Advance runs whole frames: 0.29 s takes 18 of them and 1.25 s another 75, so 93 frames
        // or 1.55 s pass in total, beyond the 1.5 s maximum latency.
        Advance(network, 0.29);
        Assert.Empty(events);
        Advance(network, 1.25);
        Assert.Equal([$"{expected} inter"], events);
        Assert.Equal(fillRate > 0, network.IsReady("inter"));
        Assert.InRange(clock - asked, 0.3, 1.6);
    }

    [Fact]
    public void SameSeed_GivesTheSameFillsInTheSameOrder_AndAnotherSeedDiffers()
    {
        string Run(int seed)
        {
            // Both the list and the clock outlive a run. The list has to be cleared, while the
            // later clock does no harm because the recorded lines hold no times.
            events.Clear();
            var network = Initialised(new SimulatedAdOptions { FillRate = 0.5, Seed = seed });
            // With 24 units at even odds, two seeds would agree on the fills alone about once in
            // 16 million pairs (2 to the power 24), so the inequality below is a dependable check.
            for (var i = 0; i < 24; i++) network.Load($"u{i}", AdKind.Rewarded);
            Advance(network, 2);
            return string.Join(",", events);
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Events_AreRaisedOffTheCallingThread()
    {
        var network = Initialised(new SimulatedAdOptions { FillRate = 1 });
        var caller = Environment.CurrentManagedThreadId;
        int? raisedOn = null;
        // The handler notes its own thread, and the assertions read that value once Advance has
        // returned, so the event must have been delivered by then.
        network.AdLoaded += _ => raisedOn = Environment.CurrentManagedThreadId;
        network.Load("inter", AdKind.Interstitial);
        Advance(network, 2);
        Assert.NotNull(raisedOn);
        Assert.NotEqual(caller, raisedOn);
    }

    /// <summary>
    /// The rows pin down two closing rules. A rewarded ad can be closed at 2.0 s but forfeits its
    /// reward, which 5.1 s earns; an interstitial refuses to close at 1.0 s, stays on screen and
    /// raises no hidden event. Revenue is paid on display, so it appears in each row however long
    /// the ad was watched.
    /// </summary>
    [Theory]
    // kind, seconds watched before close, closes, events after the show
    [InlineData(AdKind.Rewarded, 5.1, true, "displayed,paid 12000,reward,hidden")]
    [InlineData(AdKind.Rewarded, 2.0, true, "displayed,paid 12000,hidden")]
    [InlineData(AdKind.Interstitial, 3.1, true, "displayed,paid 6000,hidden")]
    [InlineData(AdKind.Interstitial, 1.0, false, "displayed,paid 6000")]
    [InlineData(AdKind.AppOpen, 3.1, true, "displayed,paid 4000,hidden")]
    public void ShowThenClose_PaysTheRewardOnlyWhenWatchedToTheEnd(AdKind kind, double watched, bool closes, string expected)
    {
        var network = Loaded("unit", kind);
        events.Clear();
        network.Show("unit");
        Advance(network, watched);
        Assert.NotNull(network.OnScreen);
        Assert.Equal(closes, network.Close());
        // One more pump lets the events caused by Close reach the handlers before the list is
        // compared.
        Advance(network, Frame);
        Assert.Equal(expected, string.Join(",", events).Replace(" unit", ""));
        Assert.Equal(closes, network.OnScreen is null);
        // Showing uses up the loaded ad, even when the close was refused.
        Assert.False(network.IsReady("unit"));
    }

    [Fact]
    public void Show_WithoutALoadedAdOrOverAnother_FailsToDisplay()
    {
        var network = Loaded("a", AdKind.Interstitial);
        network.Load("b", AdKind.Interstitial);
        Advance(network, 2);
        events.Clear();
        network.Show("missing");
        network.Show("a");
        network.Show("b");
        Advance(network, Frame);
        // Ad a is still on screen when b is asked for, so b fails. The failed show does not
        // consume b, which stays ready.
        Assert.Equal(["display failed missing", "displayed a", "paid 6000 a", "display failed b"], events);
        Assert.True(network.IsReady("b"));
    }

    [Fact]
    public void CloseTwice_PaysOnce_AndCloseWithNothingOnScreenDoesNothing()
    {
        var network = Loaded("r", AdKind.Rewarded);
        Assert.False(network.Close());
        network.Show("r");
        Advance(network, 6);
        Assert.True(network.Close());
        Assert.False(network.Close());
        Advance(network, Frame);
        // Six seconds is past the point where the reward is earned, so a second reward could only
        // come from the second Close.
        Assert.Single(events, e => e.StartsWith("reward", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, true, "load failed NotInitialized u")]
    [InlineData(true, false, "load failed NetworkError u")]
    public void Load_BeforeInitialisingOrOffline_Fails(bool initialise, bool online, string expected)
    {
        reachable = online;
        // Initialised asserts that start-up succeeded, so the offline row also shows that
        // initialising works without a connection and only the load reports NetworkError.
        var network = initialise ? Initialised(new SimulatedAdOptions { FillRate = 1 }) : Network(new SimulatedAdOptions { FillRate = 1 });
        network.Load("u", AdKind.Interstitial);
        Advance(network, 2);
        Assert.Equal([expected], events);
    }

    [Fact]
    public void Destroy_DropsALoadInFlight_AndItsResultIsNeverReported()
    {
        var network = Initialised(new SimulatedAdOptions { FillRate = 1 });
        network.Load("u", AdKind.Rewarded);
        network.Destroy("u");
        // Two seconds is enough for a load to finish elsewhere in these tests, so an empty list
        // means the result was dropped, not merely late.
        Advance(network, 2);
        Assert.Empty(events);
        Assert.False(network.IsReady("u"));
    }

    [Fact]
    public void ShownBanner_RefreshesAndPaysForEachLoad_UntilHiddenOrDestroyed()
    {
        var network = Initialised(new SimulatedAdOptions { FillRate = 1, BannerRefreshSeconds = 10 });
        network.CreateBanner("b", BannerPosition.TopCenter, 320, 50, Color.Black);
        Advance(network, 2);
        // A loaded banner stays invisible until ShowBanner is called.
        Assert.Empty(network.VisibleBanners);
        network.ShowBanner("b");
        network.StartBannerAutoRefresh("b");
        Assert.Equal(BannerPosition.TopCenter, Assert.Single(network.VisibleBanners).Position);
        events.Clear();
        // Two refresh intervals take 20 s, leaving 1.6 s for the second refresh to load. The
        // banner's first load was cleared from the list above, so only the two refreshes count.
        Advance(network, 21.6);
        Assert.Equal(["loaded b", "paid 400 b", "loaded b", "paid 400 b"], events);
        network.HideBanner("b");
        Assert.Empty(network.VisibleBanners);
        network.DestroyBanner("b");
        events.Clear();
        // Thirty seconds would cover three refresh intervals, so a surviving timer would show up
        // here.
        Advance(network, 30);
        Assert.Empty(events);
    }

    [Fact]
    public void Shown_CountsEachAdPutOnScreen_AndCloseIfWatchedWaitsForTheCloseButton()
    {
        var network = Initialised(new SimulatedAdOptions { FillRate = 1, BannerRefreshSeconds = 10 });
        foreach (var (unit, kind) in new[] { ("i", AdKind.Interstitial), ("r", AdKind.Rewarded), ("ri", AdKind.RewardedInterstitial), ("o", AdKind.AppOpen) })
            network.Load(unit, kind);
        network.CreateBanner("b", BannerPosition.TopCenter, 320, 50, Color.Black);
        Advance(network, 2);
        // The repeated call must not count as a second impression; the tally at the end allows for
        // one showing and one refresh.
        network.ShowBanner("b");
        network.ShowBanner("b");
        network.StartBannerAutoRefresh("b");

        network.Show("missing");
        // Each unit is probed 0.5 s before its watch time and again 0.1 s after it. The four
        // showings last about 16.5 s together, long enough for the banner's refresh at 10 s but
        // not for another at 20 s.
        foreach (var (unit, seconds) in new[] { ("i", 3.0), ("r", 5.0), ("ri", 5.0), ("o", 3.0) })
        {
            network.Show(unit);
            Advance(network, seconds - 0.5);
            // Early, even a rewarded ad (which a close button would end unpaid) stays up.
            Assert.False(network.CloseIfWatched());
            Assert.NotNull(network.OnScreen);
            Advance(network, 0.6);
            Assert.True(network.CloseIfWatched());
            Advance(network, Frame);
        }
        // The rewarded and the rewarded interstitial ad each pay once, and the tally below counts
        // both under Rewarded.
        Assert.Equal(2, events.Count(e => e.StartsWith("reward", StringComparison.Ordinal)));
        Assert.False(network.CloseIfWatched());
        // The refresh 10 s after the banner showed is a second impression.
        Assert.Equal(new AdTally(Banner: 2, Interstitial: 1, Rewarded: 2, AppOpen: 1), network.Shown);
    }

    [Fact]
    public void AThrowingHandler_IsReported_AndLaterEventsStillArrive()
    {
        // Equal minimum and maximum latency makes both loads due together, so b's event has to get
        // past the exception thrown for a.
        var network = Initialised(new SimulatedAdOptions { FillRate = 1, MinLatencySeconds = 1, MaxLatencySeconds = 1 });
        var failures = new List<Exception>();
        network.HandlerFailed += failures.Add;
        network.AdLoaded += info => { if (info.UnitId == "a") throw new InvalidOperationException("boom"); };
        network.Load("a", AdKind.Interstitial);
        network.Load("b", AdKind.Interstitial);
        Advance(network, 1.5);
        Assert.Single(failures);
        Assert.Contains("loaded b", events);
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison: a check for below 0 or
    /// above 1 would let it through. The last three rows cover a maximum below the minimum, a
    /// negative minimum and an endless maximum.
    /// </summary>
    [Theory]
    [InlineData(-0.1, 0.3, 1.5)]
    [InlineData(1.1, 0.3, 1.5)]
    [InlineData(double.NaN, 0.3, 1.5)]
    [InlineData(0.5, 2.0, 1.0)]
    [InlineData(0.5, -1.0, 1.0)]
    [InlineData(0.5, 0.0, double.PositiveInfinity)]
    public void Options_OutOfRange_AreRefused(double fill, double min, double max) =>
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            Network(new SimulatedAdOptions { FillRate = fill, MinLatencySeconds = min, MaxLatencySeconds = max }));

    private SimulatedAdNetwork Network(SimulatedAdOptions options)
    {
        var network = new SimulatedAdNetwork("Test", options, () => reachable);
        network.AdLoaded += i => Record($"loaded {i.UnitId}");
        network.AdLoadFailed += (i, e) => Record($"load failed {e.Code} {i.UnitId}");
        network.AdDisplayed += i => Record($"displayed {i.UnitId}");
        network.AdDisplayFailed += (i, _) => Record($"display failed {i.UnitId}");
        network.AdHidden += i => Record($"hidden {i.UnitId}");
        network.RewardReceived += i => Record($"reward {i.UnitId}");
        network.RevenuePaid += (i, r) => Record($"paid {r.Micros} {i.UnitId}");
        return network;
    }

    private SimulatedAdNetwork Initialised(SimulatedAdOptions options)
    {
        var network = Network(options);
        network.Initialize();
        Advance(network, 2);
        Assert.True(network.IsInitialized);
        return network;
    }

    /// <summary>
    /// Leaves the "loaded" line in the list, so tests comparing the whole list clear it first.
    /// </summary>
    private SimulatedAdNetwork Loaded(string unit, AdKind kind)
    {
        var network = Initialised(new SimulatedAdOptions { FillRate = 1 });
        network.Load(unit, kind);
        Advance(network, 2);
        Assert.True(network.IsReady(unit));
        return network;
    }

    private void Record(string line)
    {
        // Handlers run on another thread than the test, so additions to the list are locked.
        lock (events) events.Add(line);
    }

    /// <summary>
    /// Passes Pump the absolute time, not the step. The end may be overshot by less than a frame,
    /// and the small tolerance stops rounding error in the summed frames from adding an extra one.
    /// </summary>
    private void Advance(SimulatedAdNetwork network, double seconds)
    {
        var end = clock + seconds;
        while (clock < end - 1e-9)
        {
            clock += Frame;
            network.Pump(clock);
        }
    }
}
