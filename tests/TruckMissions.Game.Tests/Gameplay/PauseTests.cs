/*
 * Runs whole missions through a pause placed in the middle of a timed sequence and checks that
 * nothing advances until resume. Each test builds its own MissionFixture, adds zones before Start,
 * puts the truck straight into a zone and steps the engine by frames or seconds. State is sampled
 * before Pause, compared after a long wait, and the mission is then played on to its complete
 * panel, which shows that the held sequence can still finish.
 */
using System.Numerics;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>A pause freezes the world; resuming finds every countdown, sequence and zone as it was.</summary>
public class PauseTests
{
    private static readonly Vector3 PickUp = new(60, 0, 60);
    private static readonly Vector3 Parking = new(-60, 0, 60);

    [Fact]
    public void PausingWhileTheBarFills_HoldsIt_WithTheTruckInView_AndResumingParks()
    {
        using var mission = new MissionFixture();
        mission.Zone(StaticObjects.ParkingPointTag, Parking);
        mission.Start();
        mission.PlaceTruck(Parking);
        for (var i = 0; i < 8; i++) mission.Engine.Frames();
        var bar = mission.Manager.parkingFillBar!;
        var filled = bar.FillAmount;
        Assert.InRange(filled, 0.2f, 0.8f);

        mission.Manager.Pause();
        // SensorTests parks a truck within half a second, so a countdown that ignored the pause
        // would be long over after three.
        mission.Seconds(3f);
        Assert.Equal(filled, bar.FillAmount);
        Assert.False(mission.Sensor.isParked);
        Assert.True(mission.Truck.ActiveInHierarchy);
        Assert.NotNull(mission.Sensor.parkingSequence);

        mission.Manager.Resume();
        mission.Engine.RunUntil(() => mission.Sensor.isParked, 1);
        mission.Engine.RunUntil(() => mission.Manager.missionCompletePanel!.ActiveSelf, 8);
        // The coins are read at the very end, so a reward paid twice across the pause would show
        // here.
        Assert.Equal(120, mission.Coins);
    }

    [Fact]
    public void PausingDuringThePickUpSequence_HoldsIt_AndResumingLetsTheMissionFinish()
    {
        using var mission = new MissionFixture();
        mission.Zone(StaticObjects.PickPointTag, PickUp);
        mission.Zone(StaticObjects.ParkingPointTag, Parking);
        mission.Start();
        mission.PlaceTruck(PickUp);
        mission.Engine.RunUntil(() => mission.Sensor.isPicked, 3);
        mission.Seconds(1.5f);
        var black = mission.Manager.blackScreen!;
        Assert.False(black.ActiveSelf);
        Assert.True(mission.TruckBody.IsKinematic);

        mission.Manager.Pause();
        // The rest of the sequence takes under four seconds once resumed, so ten paused seconds
        // would expose any step that kept running.
        mission.Seconds(10f);
        Assert.False(black.ActiveSelf);
        Assert.True(mission.TruckBody.IsKinematic);
        Assert.True(mission.Truck.ActiveInHierarchy);

        mission.Manager.Resume();
        mission.Seconds(4f);
        Assert.False(mission.TruckBody.IsKinematic);
        Assert.False(black.ActiveSelf);
        mission.PlaceTruck(Parking);
        mission.Engine.RunUntil(() => mission.Manager.missionCompletePanel!.ActiveSelf, 8);
    }
}
