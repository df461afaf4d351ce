using System.Net.NetworkInformation;

namespace TruckMissions.Engine.Outside;

/// <summary>
/// One ICMP ping, sent off the main thread and polled per frame. It never throws: a timeout, an unknown host or a
/// missing permission to ping all end as a failure with <see cref="Error"/> saying which.
/// </summary>
public sealed class PingProbe
{
    private volatile bool isDone;
    private readonly bool scripted;

    private PingProbe(string host, TimeSpan timeout, bool scripted = false)
    {
        Host = host;
        Timeout = timeout;
        this.scripted = scripted;
    }

    public string Host { get; }

    public TimeSpan Timeout { get; }

    public bool IsDone => isDone;

    /// <summary>True once done when the host answered.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Milliseconds the answer took, when it succeeded.</summary>
    public long RoundTripMs { get; private set; }

    /// <summary>Why it failed, when it did.</summary>
    public string? Error { get; private set; }

    internal Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Pings <paramref name="host"/> (a name or an address) with a time limit.</summary>
    public static PingProbe Start(string host, TimeSpan timeout)
    {
        var probe = new PingProbe(host, timeout);
        if (string.IsNullOrWhiteSpace(host))
        {
            probe.Finish(false, 0, "no host to ping");
            return probe;
        }
        probe.Completion = Task.Run(probe.RunAsync);
        return probe;
    }

    /// <summary>A ping that sends nothing and stays unanswered until <see cref="Answer"/> or <see cref="Fail"/> ends it.</summary>
    public static PingProbe Scripted(string host, TimeSpan timeout) => new(host, timeout, scripted: true);

    /// <summary>Ends a scripted ping with an answer that took <paramref name="roundTripMs"/> milliseconds.</summary>
    public void Answer(long roundTripMs)
    {
        EnsureScripted();
        Finish(true, Math.Max(0, roundTripMs), null);
    }

    /// <summary>Ends a scripted ping without an answer.</summary>
    public void Fail(string error)
    {
        EnsureScripted();
        Finish(false, 0, error);
    }

    internal static PingProbe Failed(string host, string error)
    {
        var probe = new PingProbe(host, TimeSpan.Zero);
        probe.Finish(false, 0, error);
        return probe;
    }

    private async Task RunAsync()
    {
        var ms = (int)Math.Clamp(Timeout.TotalMilliseconds, 1, int.MaxValue);
        try
        {
            using var ping = new Ping();
            // Name resolution is not covered by the ping's own timeout, so bound the whole attempt.
            var reply = await ping.SendPingAsync(Host, ms).WaitAsync(Timeout + TimeSpan.FromSeconds(1)).ConfigureAwait(false);
            if (reply.Status == IPStatus.Success) Finish(true, reply.RoundtripTime, null);
            else Finish(false, 0, $"ping {Host}: {reply.Status}");
        }
        catch (TimeoutException)
        {
            Finish(false, 0, $"ping {Host}: no answer within {Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e)
        {
            Finish(false, 0, $"ping {Host}: {(e.InnerException ?? e).Message}");
        }
    }

    private void EnsureScripted()
    {
        if (!scripted) throw new InvalidOperationException($"ping {Host}: only a scripted ping can be answered by hand");
        if (isDone) throw new InvalidOperationException($"ping {Host}: already ended");
    }

    private void Finish(bool succeeded, long roundTripMs, string? error)
    {
        Succeeded = succeeded;
        RoundTripMs = roundTripMs;
        Error = error;
        isDone = true;
    }
}
