/*
 * Checks the reachability answer and the pings of Network, with the outside world replaced where
 * the outcome must be known. Reachability is refreshed in the background, so a test reads
 * IsReachable to start a refresh, calls WaitForRefresh and reads again for the result. Ping
 * returns a PingProbe that completes later, is answered by hand, or has already failed when
 * offline is forced. Tests against the real machine assert only what holds whatever its network is
 * like.
 */
using TruckMissions.Engine.Outside;

namespace TruckMissions.Engine.Tests.Outside;

public sealed class NetworkTests
{
    /// <summary>
    /// Keeps a stuck refresh or ping from hanging the test run; it is far above the 1 and 2 second
    /// ping limits used below.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    [Fact]
    public void Reachability_FollowsTheInterfaceProbe_OffTheMainThread()
    {
        var probeThreads = new List<int>();
        var up = true;
        var network = new Network
        {
            RefreshInterval = TimeSpan.Zero,
            InterfaceProbe = () =>
            {
                // The probe runs on another thread while the test reads the list, hence the lock
                // in both places.
                lock (probeThreads) probeThreads.Add(Environment.CurrentManagedThreadId);
                return up;
            },
        };

        // Each read starts a refresh (the interval is zero) and answers with the last one finished.
        _ = network.IsReachable;
        Assert.True(network.WaitForRefresh(Bound));
        Assert.True(network.IsReachable);
        // The read above started one more refresh. Letting it finish before the probe's answer
        // changes keeps the two states apart.
        Assert.True(network.WaitForRefresh(Bound));

        up = false;
        // This read may still give the old answer, so it is discarded; it only starts the refresh
        // that will see the change.
        _ = network.IsReachable;
        Assert.True(network.WaitForRefresh(Bound));
        Assert.False(network.IsReachable);
        lock (probeThreads) Assert.DoesNotContain(Environment.CurrentManagedThreadId, probeThreads);
    }

    [Fact]
    public void ForceOffline_OverridesAReachableNetwork()
    {
        var network = new Network { InterfaceProbe = () => true };
        network.ForceOffline = true;
        Assert.False(network.IsReachable);
        network.ForceOffline = false;
        // Read without waiting for a refresh, so it has to be true whether or not the probe has
        // run yet.
        Assert.True(network.IsReachable);
    }

    [Fact]
    public void InterfaceCheck_AnswersOnThisMachine()
    {
        // Whatever the machine has, the real check must answer rather than throw.
        _ = Network.HasUsableInterface();
    }

    // Each interface as "name:operstate:type" (type left out: no type file), as Linux lists them under /sys/class/net.
    [Theory]
    [InlineData(false)]
    [InlineData(false, "lo:unknown:772")]
    [InlineData(false, "lo:up:772", "eth0:down:1")]
    [InlineData(true, "lo:unknown:772", "eth0:up:1")]
    [InlineData(false, "eth0:unknown:1", "wlan0:dormant:1")]
    [InlineData(false, "eth0:up")]
    [InlineData(true, "ifb0:down:1", "wg0:up:65534")]
    public void LinuxInterfaceFolder_CountsAnInterfaceThatIsUpAndNotLoopback(bool expected, params string[] interfaces)
    {
        var root = Path.Combine(Path.GetTempPath(), "tm-net-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Created even when the row lists no interfaces, so the first row tests an empty
            // folder and not a missing one.
            Directory.CreateDirectory(root);
            foreach (var parts in interfaces.Select(i => i.Split(':')))
            {
                var folder = Directory.CreateDirectory(Path.Combine(root, parts[0])).FullName;
                File.WriteAllText(Path.Combine(folder, "operstate"), parts[1] + "\n");
                // A row with two parts gets no type file, and such an interface must not count
                // even though it is up.
                if (parts.Length > 2) File.WriteAllText(Path.Combine(folder, "type"), parts[2] + "\n");
            }

            Assert.Equal(expected, Network.HasUsableInterface(root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task PingingLoopback_Completes_WithEitherAnAnswerOrAReason()
    {
        var probe = new Network().Ping("127.0.0.1", TimeSpan.FromSeconds(2));
        await probe.Completion.WaitAsync(Bound);
        Assert.True(probe.IsDone);
        // The machine may not permit pings, so a failure is accepted too, but only with a reason.
        // A success must have a time and no error.
        Assert.True(probe.Succeeded ? probe.RoundTripMs >= 0 && probe.Error is null : !string.IsNullOrEmpty(probe.Error));
    }

    [Theory]
    [InlineData("no-such-host.invalid")]
    [InlineData("")]
    [InlineData("999.1.1.1")]
    public async Task PingingNowhere_FailsWithoutThrowing(string host)
    {
        // The .invalid ending is reserved and does not resolve, the empty string names no host,
        // and 999 is too large for an address part. Each failure must show in the probe, not as an
        // exception from Ping or Completion.
        var probe = new Network().Ping(host, TimeSpan.FromSeconds(1));
        await probe.Completion.WaitAsync(Bound);
        Assert.True(probe.IsDone);
        Assert.False(probe.Succeeded);
        Assert.False(string.IsNullOrEmpty(probe.Error));
    }

    [Fact]
    public void PingWhileForcedOffline_FailsAtOnce()
    {
        var probe = new Network { ForceOffline = true }.Ping("127.0.0.1");
        // Already done when Ping returns, so there is nothing to wait for.
        Assert.True(probe.IsDone);
        Assert.False(probe.Succeeded);
    }

    [Fact]
    public void PingOverride_AnswersInsteadOfTheNetwork_ButForcedOfflineStillFails()
    {
        var network = new Network();
        PingProbe? scripted = null;
        // Keeps the probe it hands out, so the test can prove that Ping returned that very object
        // and not a copy.
        network.PingOverride = (host, limit) => scripted = PingProbe.Scripted(host, limit);
        var probe = network.Ping("8.8.8.8", TimeSpan.FromSeconds(1));
        Assert.Same(scripted, probe);
        Assert.Equal(("8.8.8.8", TimeSpan.FromSeconds(1), false), (probe.Host, probe.Timeout, probe.IsDone));
        probe.Answer(319);
        Assert.Equal((true, true, 319L), (probe.IsDone, probe.Succeeded, probe.RoundTripMs));
        // A probe can be completed only once; a second answer throws instead of replacing the
        // first.
        Assert.Throws<InvalidOperationException>(() => probe.Answer(5));

        // The override is still set, but forced offline goes first: the probe is a different one,
        // has already failed and accepts no further outcome.
        network.ForceOffline = true;
        var offline = network.Ping("8.8.8.8");
        Assert.NotSame(scripted, offline);
        Assert.Equal((true, false), (offline.IsDone, offline.Succeeded));
        Assert.Throws<InvalidOperationException>(() => offline.Fail("by hand"));
    }
}
