using TruckMissions.Engine;

namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>Drives the simulated networks from the frame, on real time, so ads load and close while the game is frozen.</summary>
public sealed class AdNetworkPump : Component
{
    protected override void OnUpdate() => SimulatedAdNetworks.For(Engine).Pump(Engine.Clock.UnscaledTime);
}
