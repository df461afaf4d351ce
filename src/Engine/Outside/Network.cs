using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;

namespace TruckMissions.Engine.Outside;

/// <summary>
/// Whether the network looks reachable, judged from the machine's network interfaces (any interface that is up and
/// not loopback). The answer is cached and refreshed off the main thread at most every
/// <see cref="RefreshInterval"/>; <see cref="ForceOffline"/> turns the network off for the whole engine (web
/// requests and pings fail at once), so the offline paths can be tried at run time.
/// </summary>
public sealed class Network
{
    private volatile bool reachable = true;
    private long lastRefreshTimestamp;
    private int refreshing;
    private Task refreshTask = Task.CompletedTask;

    /// <summary>When set, the network counts as unreachable and requests fail without trying.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>Shortest time between two looks at the interfaces.</summary>
    public TimeSpan RefreshInterval { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>How the interfaces are judged; replace it to script the answer. Runs on a worker thread.</summary>
    public Func<bool> InterfaceProbe { get; set; } = HasUsableInterface;

    /// <summary>
    /// The latest answer; reading it starts a background refresh when the last one is older than
    /// <see cref="RefreshInterval"/>. Until the first refresh finishes the network is taken to be reachable.
    /// </summary>
    public bool IsReachable
    {
        get
        {
            if (ForceOffline) return false;
            RefreshIfStale();
            return reachable;
        }
    }

    /// <summary>True when some network interface other than loopback is up.</summary>
    public static bool HasUsableInterface() =>
        OperatingSystem.IsLinux() && Directory.Exists(LinuxInterfaces) ? HasUsableInterface(LinuxInterfaces) : AnyInterfaceListedUp();

    // Out of line: preparing a method that names these types loads their library, even where the branch is not taken.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool AnyInterfaceListedUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>Where Linux lists the network interfaces, a folder each.</summary>
    private const string LinuxInterfaces = "/sys/class/net";

    /// <summary>The link type Linux gives a loopback interface (ARPHRD_LOOPBACK).</summary>
    private const string LoopbackType = "772";

    /// <summary>
    /// The same judgement read straight from a Linux interface folder (<paramref name="interfaces"/>, as
    /// /sys/class/net): an interface whose operstate is "up" and whose link type is not loopback. The runtime's own
    /// enumeration reads these same files, but loads the networking libraries for it (over a megabyte resident for
    /// the rest of the run, to refresh one flag every few seconds). Unreadable entries count as not usable.
    /// </summary>
    internal static bool HasUsableInterface(string interfaces)
    {
        foreach (var folder in Directory.EnumerateDirectories(interfaces))
        {
            if (Read(folder, "operstate") == "up" && Read(folder, "type") is { } type && type != LoopbackType) return true;
        }
        return false;

        static string? Read(string folder, string name)
        {
            try
            {
                return File.ReadAllText(Path.Combine(folder, name)).Trim();
            }
            catch (IOException)
            {
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// Answers pings in place of the network (host and time limit in, probe out), so a test can script answer times
    /// and silences with <see cref="PingProbe.Scripted"/>. Forcing offline still fails pings first.
    /// </summary>
    public Func<string, TimeSpan, PingProbe>? PingOverride { get; set; }

    /// <summary>Starts an ICMP ping of <paramref name="host"/>; fails at once when forced offline.</summary>
    public PingProbe Ping(string host, TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromSeconds(2);
        if (ForceOffline) return PingProbe.Failed(host, "the network is switched off");
        return PingOverride is { } answer ? answer(host, limit) : PingProbe.Start(host, limit);
    }

    /// <summary>Waits for a refresh under way; for tests.</summary>
    internal bool WaitForRefresh(TimeSpan timeout) => Volatile.Read(ref refreshTask).Wait(timeout);

    private void RefreshIfStale()
    {
        var now = Stopwatch.GetTimestamp();
        var last = Interlocked.Read(ref lastRefreshTimestamp);
        if (last != 0 && Stopwatch.GetElapsedTime(last, now) < RefreshInterval) return;
        if (Interlocked.Exchange(ref refreshing, 1) == 1) return;
        Interlocked.Exchange(ref lastRefreshTimestamp, now);
        var probe = InterfaceProbe;
        Volatile.Write(ref refreshTask, Task.Run(() =>
        {
            try
            {
                reachable = probe();
            }
            catch (Exception)
            {
                // A probe that cannot tell leaves the last answer in place.
            }
            finally
            {
                Volatile.Write(ref refreshing, 0);
            }
        }));
    }
}
