/*
 * Exercises what the truck's sensor does when the truck enters zones or hits obstacles, and how
 * the manager ends the mission as a result. Zones and obstacles are added to a MissionFixture
 * before Start, the truck is placed or given a velocity, and simulated time then lets contacts and
 * sequences play out. Waits are cumulative: each assertion describes one moment in a sequence that
 * began with the placement, so changing one wait shifts the checks after it.
 */
using System.Numerics;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.Tests.Gameplay;

public class SensorTests
{
    private static readonly Vector3 Away = new(60, 0, 60);

    [Fact]
    public void HoldingTheTruckInTheParkingZone_ParksIt_AndCompletesTheMission()
    {
        using var mission = new MissionFixture();
        mission.Zone(StaticObjects.ParkingPointTag, Away);
        mission.Start();
        mission.PlaceTruck(Away);
        mission.Seconds(0.5f);
        Assert.True(mission.Sensor.isParked);
        Assert.False(mission.Manager.parkingFillBar!.SceneObject.ActiveSelf);
        // Parking and completing are separate steps: the mission is over, and the reward paid,
        // only some time after isParked is set.
        mission.Seconds(2.2f);
        Assert.True(mission.Manager.isGameOver);
        Assert.Equal(120, mission.Coins);
        // The truck was parked at (60, 0, 60), so finding it here shows that the finished mission
        // moved it to the end pose.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -40), mission.Truck.Transform.Position) < 0.2f);
    }

    [Fact]
    public void LeavingTheZoneEarly_EmptiesTheBar_AndReentryStartsAgain()
    {
        using var mission = new MissionFixture();
        mission.Zone(StaticObjects.PickPointTag, Away);
        mission.Start();
        mission.PlaceTruck(Away);
        // Ten frames fill only a small part of the bar, so the pick-up is still undecided when the
        // truck leaves.
        for (var i = 0; i < 10; i++) mission.Frames();
        Assert.InRange(mission.Manager.parkingFillBar!.FillAmount, 0.05f, 0.2f);
        // This spot is 120 m from the only zone, so the truck is out of it by the next frame.
        mission.PlaceTruck(new Vector3(-60, 0, 60));
        mission.Frames();
        // Leaving resets the bar to exactly zero and drops the running sequence, unlike being too
        // fast inside the zone, which keeps the fill.
        Assert.Equal(0f, mission.Manager.parkingFillBar.FillAmount);
        Assert.Null(mission.Sensor.parkingSequence);
        mission.PlaceTruck(Away);
        mission.Seconds(2f);
        Assert.True(mission.Sensor.isPicked);
        // The loading blanks the screen, holds the truck, blanks it again, and says what is going on throughout.
        var (black, caption) = (mission.Manager.blackScreen!, mission.Manager.pickUpCaption!);
        Assert.True(black.ActiveSelf);
        Assert.True(caption.SceneObject.ActiveSelf);
        Assert.Equal(GameManager.LoadingCargoText, caption.Text);
        mission.Seconds(1.2f);
        Assert.False(black.ActiveSelf);
        Assert.Equal(GameManager.LoadingCargoText, caption.Text);
        mission.Seconds(3f);
        Assert.True(black.ActiveSelf);
        Assert.Equal(GameManager.CargoLoadedText, caption.Text);
        mission.Seconds(1.2f);
        Assert.False(black.ActiveSelf);
        Assert.False(caption.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PausingWhileThePickUpBlanksTheScreen_ShowsAPauseMenuThatAnswersTheMouse()
    {
        using var mission = new MissionFixture();
        mission.Zone(StaticObjects.PickPointTag, Away);
        mission.Start();
        mission.PlaceTruck(Away);
        mission.RunUntil(() => mission.Manager.blackScreen!.ActiveSelf, 5);

        mission.Manager.Pause();
        mission.Frames();
        var resume = mission.Manager.pausePanel!.GetComponentsInChildren<UIButton>().Single(b => b.SceneObject.Name == "Resume");
        // The click goes through the pointer position and does not call Resume, so a black screen
        // that swallowed the mouse would fail the test.
        mission.ClickAt(resume.UIRect.ScreenRect.Center);

        Assert.False(mission.Manager.pausePanel.ActiveSelf);
        Assert.Equal(1f, mission.Engine.Clock.TimeScale);
    }

    [Fact]
    public void ThirdBarrierHit_Fails_AndLaterHitsOnlyFlash()
    {
        using var mission = new MissionFixture();
        var ends = 0;
        mission.Manager.MissionEnded += (_, _) => ends++;
        // The barriers stand at x = 40, 60, 80 and 100, far enough apart for each placement to
        // meet only its own.
        var barriers = Enumerable.Range(0, 4)
            .Select(i => mission.Obstacle(StaticObjects.Barier, new Vector3(40 + i * 20, 0, 0), new Vector3(1, 1.2f, 6)))
            .ToList();
        mission.Start();
        foreach (var barrier in barriers)
        {
            var p = barrier.Transform.Position;
            // Close behind each barrier, so all four hits land before the fail panel hides the truck.
            mission.PlaceTruck(new Vector3(p.X, 0, p.Z + 5));
            mission.TruckBody.LinearVelocity = new Vector3(0, 0, -8);
            // At 8 m/s the truck covers at most 3.2 m in this time, enough to strike the barrier.
            mission.Seconds(0.4f);
        }
        Assert.Equal(4, mission.Sensor.a);
        // The fourth hit comes after the mission has failed, so a count of one shows that the end
        // is not raised again.
        Assert.Equal(1, ends);
        Assert.Equal("Level Failed", mission.Manager.failReasonText!.Text);
    }

    [Theory]
    [InlineData(StaticObjects.WaterTag, GameManager.WaterBanner)]
    [InlineData(StaticObjects.PoliceTag, GameManager.CopKilledBanner)]
    public void WaterAndPolice_ShowTheirBanner_ThenFail(string tag, string banner)
    {
        using var mission = new MissionFixture();
        if (tag == StaticObjects.WaterTag) mission.Zone(tag, Away);
        else mission.Obstacle(tag, Away, new Vector3(1, 1.8f, 1));
        mission.Start();
        // Water works by being entered, so the truck is placed right in it. The police obstacle
        // has to be struck, so the truck starts 6 m short and drives into it.
        mission.PlaceTruck(Away + new Vector3(0, 0, tag == StaticObjects.WaterTag ? 0 : 6));
        if (tag == StaticObjects.PoliceTag) mission.TruckBody.LinearVelocity = new Vector3(0, 0, -8);
        mission.Seconds(1f);
        Assert.Equal(banner, mission.Manager.failText!.Text);
        // The banner comes first and the mission is still open at one second. The failure and its
        // panel follow within the next 3.5 seconds.
        Assert.False(mission.Manager.isGameOver);
        mission.Seconds(3.5f);
        Assert.True(mission.Manager.isGameOver);
        Assert.True(mission.Manager.missionFailPanel!.ActiveSelf);
    }
}
