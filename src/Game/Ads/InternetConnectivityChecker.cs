using System.Collections;
using TruckMissions.Engine;
using TruckMissions.Engine.Outside;
using TruckMissions.Engine.Sequences;

namespace TruckMissions.Game.Ads;

/// <summary>
/// Measures a real connection: an ICMP ping to a public address, judged connected when it answers within
/// <see cref="timeOut"/> and in under <see cref="SlowPingMs"/> milliseconds. One ping at a time through
/// <see cref="CheckInternetConnection"/>; <see cref="CheckPing"/> runs more beside it, all sharing the one wait counter.
/// </summary>
public sealed class InternetConnectivityChecker : Component
{
    public const string PingAddress = "8.8.8.8";

    /// <summary>An answer this slow or slower counts as no connection.</summary>
    public const long SlowPingMs = 320;

    /// <summary>Longest wait for an answer, in seconds of game time.</summary>
    public float timeOut = 1;

    /// <summary>Seconds waited for the current ping.</summary>
    public float tempTime;
    public bool busy;

    /// <summary>The first checker made on this engine (kept on the engine, not in a static), or null.</summary>
    public static InternetConnectivityChecker? Instance(GameEngine engine) =>
        engine.GetInstance<First>() is { Checker.IsAlive: true } first ? first.Checker : null;

    protected override void OnCreated()
    {
        if (Instance(Engine) is null) Engine.SetInstance(new First(this));
    }

    /// <summary>Pings <see cref="PingAddress"/> unless a ping started here is still under way; its verdict goes to <paramref name="callback"/>.</summary>
    public void CheckInternetConnection(Action<bool, PingProbe> callback)
    {
        if (busy) return;
        busy = true;
        StartSequence(StartPing(PingAddress, callback));
    }

    /// <summary>Pings <paramref name="ip"/> whatever else is under way.</summary>
    public void CheckPing(string ip, Action<bool, PingProbe> callback) => StartSequence(StartPing(ip, callback));

    /// <summary>The ping sequence, unstarted: waits at the end of each frame for the answer or the time-out, then judges.</summary>
    public IEnumerator StartPing(string ip, Action<bool, PingProbe> callback)
    {
        var ping = Engine.Network.Ping(ip, TimeSpan.FromSeconds(timeOut));
        while (!ping.IsDone && tempTime < timeOut)
        {
            tempTime += Engine.Clock.DeltaTime;
            yield return Wait.EndOfFrame;
        }
        PingFinished(ping, callback);
    }

    /// <summary>The verdict: no answer within the time-out, a failed ping or one of <see cref="SlowPingMs"/> or more is not connected.</summary>
    public void PingFinished(PingProbe ping, Action<bool, PingProbe> callback)
    {
        busy = false;
        var waited = tempTime;
        tempTime = 0;
        callback(IsConnected(waited, timeOut, ping), ping);
    }

    public static bool IsConnected(float waitedSeconds, float timeOutSeconds, PingProbe ping) =>
        waitedSeconds < timeOutSeconds && ping is { IsDone: true, Succeeded: true } && ping.RoundTripMs < SlowPingMs;

    private sealed record First(InternetConnectivityChecker Checker);
}
