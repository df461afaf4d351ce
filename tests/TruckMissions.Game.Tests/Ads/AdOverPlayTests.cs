/*
 * Checks that a full-screen ad over a running mission keeps the keys from the truck and the pause
 * panel, and that both respond again after it closes. The test adds the network pump, the ad views
 * and the gameplay keys to a MissionFixture, then loads and shows an interstitial directly on the
 * simulated AdMob network.
 */
using TruckMissions.Engine.Input;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Tests.Gameplay;
using TruckMissions.Platform.Ads.Simulated;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Ads;

public sealed class AdOverPlayTests
{
    [Fact]
    public void AnInterstitialOverPlay_TakesTheDriveKeysAndThePauseKey_UntilItCloses()
    {
        using var mission = new MissionFixture();
        var engine = mission.Engine;
        // A fill rate of 1 makes the load succeed, so the wait for IsReady can end.
        SimulatedAdNetworks.Configure(engine, new SimulatedAdOptions { FillRate = 1 });
        engine.CreateObject("AdNetworkPump").AddComponent<AdNetworkPump>();
        AdViewsBuilder.Build(engine.Scenes.Persistent, consentAnswer: null);
        engine.CreateObject("GameplayKeys").AddComponent(new GameplayKeys { manager = mission.Manager });
        mission.Start();
        var network = SimulatedAdNetworks.For(engine).AdMob;
        network.Initialize();
        engine.RunUntil(() => network.IsInitialized);
        network.Load("interstitial", AdKind.Interstitial);
        engine.RunUntil(() => network.IsReady("interstitial"));
        var car = mission.Truck.GetComponent<CarController>()!;

        network.Show("interstitial");
        engine.Input.SetKey(Key.Up, true);
        engine.Frames();
        engine.Tap(Key.Escape);
        Assert.Equal(0f, car.Input.Throttle);
        Assert.False(mission.Manager.pausePanel!.ActiveSelf);

        // Before this moment Escape left the ad up; now the same key closes it, and that one press
        // must not open the pause panel as well.
        engine.RunUntil(() => network.OnScreen is { } ad && ad.CanClose(engine.Clock.UnscaledTime));
        engine.Tap(Key.Escape);
        Assert.Null(network.OnScreen);
        Assert.False(mission.Manager.pausePanel.ActiveSelf);

        // With the ad gone the same keys drive and pause again.
        engine.Input.SetKey(Key.Up, false);
        // A frame with the key up makes the next press a new one, not one held since the ad.
        engine.Frames();
        engine.Input.SetKey(Key.Up, true);
        engine.Frames();
        engine.Frames();
        Assert.True(car.Input.Throttle > 0);
        engine.Tap(Key.Escape);
        Assert.True(mission.Manager.pausePanel.ActiveSelf);
    }
}
