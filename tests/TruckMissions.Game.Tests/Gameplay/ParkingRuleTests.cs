using System.Numerics;
using TruckMissions.Game.Gameplay;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>A truck counts as parked (or loaded) only when its whole footprint is in the zone and it is slower than walking pace.</summary>
public class ParkingRuleTests
{
    // The fixture's zones are 6 m wide and 14 m long along Z; the first truck is 2.5 m by 7.15 m, facing -Z.
    private static readonly Vector3 Bay = new(60, 0, 60);

    public enum Drive { ThroughAtFullSpeed, StoppedHalfIn, StoppedAcross, StoppedInside, InsideCreeping }

    public static TheoryData<Drive, string, int, bool> Drives()
    {
        var data = new TheoryData<Drive, string, int, bool>();
        foreach (var fps in new[] { 30, 60, 144 })
            foreach (var zone in new[] { StaticObjects.ParkingPointTag, StaticObjects.PickPointTag })
            {
                data.Add(Drive.ThroughAtFullSpeed, zone, fps, false);
                data.Add(Drive.StoppedHalfIn, zone, fps, false);
                data.Add(Drive.StoppedAcross, zone, fps, false);
                data.Add(Drive.StoppedInside, zone, fps, true);
                data.Add(Drive.InsideCreeping, zone, fps, true);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void OnlyAWhollyInsideSlowTruck_FillsTheBar(Drive drive, string zone, int fps, bool completes)
    {
        using var mission = new MissionFixture();
        mission.Zone(zone, Bay);
        mission.Start();
        var frame = 1f / fps;
        switch (drive)
        {
            case Drive.ThroughAtFullSpeed:
                mission.PlaceTruck(Bay + new Vector3(0, 0, 40), frameSeconds: frame);
                mission.Drive.autopilot = () => new DriveInput(Throttle: 1f);
                break;
            case Drive.StoppedHalfIn:
                mission.PlaceTruck(Bay + new Vector3(0, 0, 7), frameSeconds: frame);
                break;
            case Drive.StoppedAcross:
                mission.PlaceTruck(Bay, yawDegrees: 90, frameSeconds: frame);
                break;
            case Drive.StoppedInside:
                mission.PlaceTruck(Bay, frameSeconds: frame);
                break;
            case Drive.InsideCreeping:
                mission.PlaceTruck(Bay + new Vector3(0, 0, 2), frameSeconds: frame);
                mission.TruckBody.LinearVelocity = new Vector3(0, 0, -0.8f);
                break;
        }
        var hold = zone == StaticObjects.ParkingPointTag ? M_CarController.ParkingHoldSeconds : M_CarController.PickUpHoldSeconds;
        var started = mission.Engine.Clock.Time;
        bool Done() => zone == StaticObjects.ParkingPointTag ? mission.Sensor.isParked : mission.Sensor.isPicked;
        for (var t = 0f; t < 6f && !Done(); t += frame) mission.Engine.Step(frame);

        Assert.Equal(completes, Done());
        if (!completes) return;
        // Timed in game seconds, whatever the frame rate: the hold time, give or take the frame it ends in.
        // The bar starts filling in the frame the truck is placed, which ends before the clock is read.
        Assert.InRange(mission.Engine.Clock.Time - started, hold - frame - 1e-4, hold + frame);
    }

    [Fact]
    public void TheBar_KeepsItsFillWhileTheTruckIsTooFast_AndGoesOnOnceItSlows()
    {
        using var mission = new MissionFixture();
        mission.Zone(StaticObjects.PickPointTag, Bay);
        mission.Start();
        mission.PlaceTruck(Bay + new Vector3(0, 0, 2));
        mission.Seconds(0.5f);
        var bar = mission.Manager.parkingFillBar!;
        var held = bar.FillAmount;
        Assert.InRange(held, 0.2f, 0.4f);

        // Pushed along the bay at a jog: still inside, but too fast to count.
        for (var i = 0; i < 10; i++)
        {
            mission.TruckBody.LinearVelocity = new Vector3(0, 0, -3f);
            mission.Engine.Frames();
            Assert.Equal(held, bar.FillAmount);
        }
        Assert.True(bar.SceneObject.ActiveSelf);
        mission.Drive.autopilot = () => new DriveInput(Handbrake: true);
        mission.Engine.RunUntil(() => mission.Sensor.isPicked, 4);
    }

    [Fact]
    public void ParkedFit_IsTheStopBeforeTheEndPoseSnap()
    {
        using var mission = new MissionFixture();
        mission.Zone(StaticObjects.ParkingPointTag, Bay);
        mission.Start();
        mission.PlaceTruck(Bay + new Vector3(1, 0, 0), yawDegrees: 8);
        mission.Engine.RunUntil(() => mission.Sensor.isParked, 2);
        mission.Seconds(0.2f);

        var fit = mission.Sensor.parkedFit!.Value;
        Assert.True(fit.IsInside);
        Assert.InRange(fit.AlignmentDegrees, 7f, 9f);
        Assert.InRange(fit.CentreOffsetMeters, 0.8f, 1.3f);
        // The mission modes still move the truck to the level's end pose for the final camera.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -40), mission.Truck.Transform.Position) < 0.2f);
    }
}
