/*
 * Checks that the Back key toggles the pause panel only when nothing else is holding the game
 * still. The test freezes play in two ways, by setting the clock's time scale directly and by
 * cutting the network until the blocker comes up, and presses Escape during each.
 */
using TruckMissions.Engine.Input;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Gameplay;

public sealed class HeldPlayKeysTests
{
    [Fact]
    public void WhilePlayIsHeldFrozen_BackNeitherPausesNorResumes_SoTheHoldsEndCannotLeaveTheGameRunningUnderAPanel()
    {
        using var mission = new MissionFixture();
        // Reports a network from the start, so the blocker stays down until ForceOffline is set.
        mission.Engine.Network.InterfaceProbe = () => true;
        mission.Engine.CreateObject("Keys").AddComponent(new GameplayKeys { manager = mission.Manager });
        InPlayAdsBuilder.Build(mission.Engine.Scenes.ActiveScene, gameplayPanel: null);
        var blocker = mission.Engine.FindFirst<ContinuesInternetConnectivityController>()!;
        mission.Start();
        var pause = mission.Manager.pausePanel!;

        // Frozen by something else (an ad's countdown): Back does not pause.
        mission.Engine.Clock.TimeScale = 0;
        mission.Engine.Tap(Key.Escape);
        Assert.False(pause.ActiveSelf);
        // The same key now pauses, which shows that the freeze was what stopped it before.
        mission.Engine.Clock.TimeScale = 1;
        mission.Engine.Tap(Key.Escape);
        Assert.True(pause.ActiveSelf);

        // Paused, then the network goes: Back does not resume behind the blocker.
        mission.Engine.Network.ForceOffline = true;
        EngineInput.RunUntil(mission.Engine, () => blocker.IsBlocking, 6);
        mission.Engine.Tap(Key.Escape);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0, mission.Engine.Clock.TimeScale);

        mission.Engine.Network.ForceOffline = false;
        EngineInput.RunUntil(mission.Engine, () => !blocker.IsBlocking, 6);
        // The blocker's end must not restart the clock, because the player's own pause still
        // holds; only the next Escape does that.
        Assert.Equal(0, mission.Engine.Clock.TimeScale);
        mission.Engine.Tap(Key.Escape);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1, mission.Engine.Clock.TimeScale);
    }
}
