using System.Numerics;
using System.Text.Json;
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Hazards;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Tests.Gameplay;
using TruckMissions.Platform.Motion;

namespace TruckMissions.Game.Tests.Hazards;

public sealed class HazardTests
{
    private static readonly Vector3 Away = new(60, 0, 0);

    private static SceneObject Place(MissionFixture mission, string json)
    {
        var doc = JsonDocument.Parse(json);
        var f = doc.RootElement;
        var pose = new Pose(new Vector3(f.GetProperty("at")[0].GetSingle(), 0, f.GetProperty("at")[2].GetSingle()), 0);
        var path = f.TryGetProperty("path", out var p) ? p.EnumerateArray().Select(a => new Vector2(a[0].GetSingle(), a[1].GetSingle())).ToList() : [];
        return HazardFactory.Build(mission.Engine.Scenes.ActiveScene.CreateObject("Hazards"), new HazardDefinition(f.GetProperty("kind").GetString()!, pose, path, f.Clone()));
    }

    [Theory]
    [InlineData(500, 450)]
    [InlineData(20, 0)]
    [InlineData(0, 0)]
    public void TollPlaza_TakesFiftyOnce_AndNeverBelowZero(int start, int expected)
    {
        using var mission = new MissionFixture();
        mission.Engine.Preferences.SetInt(PrefKeys.Coins, start);
        var plaza = Place(mission, """{"kind":"tollPlaza","at":[60,0,-10]}""");
        var counter = plaza.GetComponent<ToolPlazaCounter>()!;
        var gate = plaza.Find("Gate")!.Transform;
        var coinsCut = mission.Engine.CreateObject("CoinsCut");
        coinsCut.SetActive(false);
        mission.Manager.coinsCutAnim = coinsCut;
        mission.Start();
        mission.PlaceTruck(Away);
        mission.TruckBody.LinearVelocity = new Vector3(0, 0, -6);
        mission.Advance(1.5f);
        Assert.True(counter.isMoneyDeducted);
        Assert.True(counter.vehiclesCount > 0);
        Assert.True(coinsCut.ActiveSelf);
        Assert.Equal(expected, mission.Coins);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), mission.Manager.coinsTextGameplay!.Text);
        Assert.True(gate.LocalEulerAngles.Z is < -60 or > 280, $"gate at {gate.LocalEulerAngles}");

        // Through and out: the gate closes; a second pass takes nothing.
        mission.Advance(4f);
        Assert.Equal(0, counter.vehiclesCount);
        Assert.False(plaza.GetComponent<Animator>()!.GetBool(HazardTags.Open));
        Assert.False(coinsCut.ActiveSelf);
        mission.PlaceTruck(Away);
        mission.TruckBody.LinearVelocity = new Vector3(0, 0, -6);
        mission.Advance(3f);
        Assert.Equal(expected, mission.Coins);
    }

    [Fact]
    public void Officer_WalksPath_StopsNearTruck_AndAHitFailsTheMission()
    {
        using var mission = new MissionFixture();
        var officer = Place(mission, """{"kind":"police","at":[60,0,-20],"path":[[60,-20],[70,-20]],"speed":2,"radius":5}""");
        var walker = officer.GetComponent<PathWalker>()!;
        mission.Start();
        var x0 = officer.Transform.Position.X;
        mission.Advance(1f);
        Assert.True(officer.Transform.Position.X > x0 + 1f, "the officer walks along its path");

        // The truck parks beside the officer, within its proximity but not touching.
        var at = officer.Transform.Position;
        mission.PlaceTruck(new Vector3(at.X, 0, at.Z + 6.5f));
        mission.Advance(0.5f);
        Assert.True(walker.IsPaused);
        Assert.Equal("Idle", officer.GetComponent<Animator>()!.CurrentState);
        var stopped = officer.Transform.Position;
        mission.Advance(1f);
        Assert.Equal(stopped.X, officer.Transform.Position.X, 2);

        // Driving into the officer: it falls and the mission fails through the truck's sensor.
        mission.TruckBody.LinearVelocity = new Vector3(0, 0, -8);
        mission.Advance(1f);
        Assert.True(officer.GetComponent<PoliceManWalker>()!.isDead);
        Assert.Equal(GameManager.CopKilledBanner, mission.Manager.failText!.Text);
        mission.Advance(4f);
        Assert.True(mission.Manager.isGameOver);
        Assert.Equal("Dead", officer.GetComponent<Animator>()!.CurrentState);
    }
}
