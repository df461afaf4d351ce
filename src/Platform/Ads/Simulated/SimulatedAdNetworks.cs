using TruckMissions.Engine;

namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>
/// The engine's two simulated networks, one behind each adapter. Made on first use with <see cref="Options"/>
/// (the host sets fill rate and seed from the command line before that); the second network's seed is the first's
/// plus one, so the two do not fill in step.
/// </summary>
public sealed class SimulatedAdNetworks
{
    public const string MaxName = "MAX";
    public const string AdMobName = "AdMob";

    private SimulatedAdNetworks(GameEngine engine, SimulatedAdOptions options)
    {
        Options = options;
        Max = new SimulatedAdNetwork(MaxName, options, () => engine.Network.IsReachable);
        AdMob = new SimulatedAdNetwork(AdMobName, options with { Seed = unchecked(options.Seed + 1) }, () => engine.Network.IsReachable);
        All = [Max, AdMob];
        foreach (var network in All)
            network.HandlerFailed += e => engine.Log.Error($"Ads: an event handler of {network.Name} failed: {e}");
    }

    public SimulatedAdOptions Options { get; }

    public SimulatedAdNetwork Max { get; }

    public SimulatedAdNetwork AdMob { get; }

    public IReadOnlyList<SimulatedAdNetwork> All { get; }

    /// <summary>The full-screen ad on screen on either network, or null.</summary>
    public FullScreenAd? OnScreen => Max.OnScreen ?? AdMob.OnScreen;

    /// <summary>The ads both networks have put on screen so far.</summary>
    public AdTally Shown => Max.Shown + AdMob.Shown;

    /// <summary>Sets the options the networks will be made with; refused once they exist.</summary>
    public static void Configure(GameEngine engine, SimulatedAdOptions options)
    {
        if (engine.GetInstance<SimulatedAdNetworks>() is not null)
            throw new InvalidOperationException("The ad networks are already running");
        engine.SetInstance(new PendingOptions(options.Validated()));
    }

    public static SimulatedAdNetworks For(GameEngine engine)
    {
        var networks = engine.GetInstance<SimulatedAdNetworks>();
        if (networks is not null) return networks;
        networks = new SimulatedAdNetworks(engine, engine.GetInstance<PendingOptions>()?.Options ?? new SimulatedAdOptions());
        engine.SetInstance(networks);
        return networks;
    }

    /// <summary>Runs both networks' due work; called once a frame with the real-time clock.</summary>
    public void Pump(double realTime)
    {
        Max.Pump(realTime);
        AdMob.Pump(realTime);
    }

    /// <summary>Closes the full-screen ad on screen, as its close button does; false when none closed.</summary>
    public bool CloseOnScreen() => Max.Close() || AdMob.Close();

    /// <summary>Closes the full-screen ad on screen once its close button shows, as a waiting player does; false otherwise.</summary>
    public bool CloseOnScreenIfWatched() => Max.CloseIfWatched() || AdMob.CloseIfWatched();

    private sealed record PendingOptions(SimulatedAdOptions Options);
}
