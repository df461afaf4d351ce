/*
 * Runs hazards built from small JSON fragments in a simulated mission and checks what they do to
 * the truck, the coins and the outcome. The mission tests share one path: Place builds the hazard
 * in the fixture's scene, mission.Start begins play, PlaceTruck and a velocity bring the truck
 * near, and Seconds advances time before the asserts. Place comes before Start in each of them.
 * Two tests need no mission: one stresses a bare CameraShake, the other feeds broken hazards to
 * LevelFileReader and reads the exception message.
 */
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
    /// <summary>
    /// Hazards here share this x of 60 and have a negative z, so a truck placed here with a
    /// velocity along -z drives straight at them.
    /// </summary>
    private static readonly Vector3 Away = new(60, 0, 0);

    /// <summary>
    /// Goes straight to HazardFactory without the level reader, so a fragment lacking "at" or
    /// "kind" throws from GetProperty. The height in "at" is ignored and fixed at 0.
    /// </summary>
    private static SceneObject Place(MissionFixture mission, string json)
    {
        var doc = JsonDocument.Parse(json);
        var f = doc.RootElement;
        var pose = new Pose(new Vector3(f.GetProperty("at")[0].GetSingle(), 0, f.GetProperty("at")[2].GetSingle()), 0);
        var path = f.TryGetProperty("path", out var p) ? p.EnumerateArray().Select(a => new Vector2(a[0].GetSingle(), a[1].GetSingle())).ToList() : [];
        // The whole fragment goes along for fields particular to a kind, such as speed or shape.
        // Clone detaches it from the JsonDocument, so it does not depend on doc's lifetime.
        return HazardFactory.Build(mission.Engine.Scenes.ActiveScene.CreateObject("Hazards"), new HazardDefinition(f.GetProperty("kind").GetString()!, pose, path, f.Clone()));
    }

    /// <summary>
    /// The toll is 50 but the balance stops at zero: 500 leaves 450, 20 leaves 0 rather than -30.
    /// </summary>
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
        // At 6 m/s this is about 9 m of travel, enough to be counted at the plaza at z -10 but not
        // to have left it.
        mission.Seconds(1.5f);
        Assert.True(counter.isMoneyDeducted);
        Assert.True(counter.vehiclesCount > 0);
        Assert.True(coinsCut.ActiveSelf);
        Assert.Equal(expected, mission.Coins);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), mission.Manager.coinsTextGameplay!.Text);
        // The gate turns by a negative angle that may read back signed or wrapped into 0 to 360,
        // so -70 and 290 both pass, while a gate still at 0 fails both halves.
        Assert.True(gate.LocalEulerAngles.Z is < -60 or > 280, $"gate at {gate.LocalEulerAngles}");

        // Through and out: the gate closes; a second pass takes nothing.
        mission.Seconds(4f);
        Assert.Equal(0, counter.vehiclesCount);
        Assert.False(plaza.GetComponent<Animator>()!.GetBool(HazardTags.Open));
        Assert.False(coinsCut.ActiveSelf);
        mission.PlaceTruck(Away);
        mission.TruckBody.LinearVelocity = new Vector3(0, 0, -6);
        mission.Seconds(3f);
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
        mission.Seconds(1f);
        // Speed 2 should give about 2 m in this second; asking for 1 m leaves room for a slow
        // start.
        Assert.True(officer.Transform.Position.X > x0 + 1f, "the officer walks along its path");

        // The truck parks beside the officer, within its proximity but not touching.
        var at = officer.Transform.Position;
        // Measured from where the officer has got to, not from the start of his path, because the
        // gap must be small enough to pause him and too wide to touch him.
        mission.PlaceTruck(new Vector3(at.X, 0, at.Z + 6.5f));
        mission.Seconds(0.5f);
        Assert.True(walker.IsPaused);
        Assert.Equal("Idle", officer.GetComponent<Animator>()!.CurrentState);
        var stopped = officer.Transform.Position;
        mission.Seconds(1f);
        Assert.Equal(stopped.X, officer.Transform.Position.X, 2);

        // Driving into the officer: it falls and the mission fails through the truck's sensor.
        mission.TruckBody.LinearVelocity = new Vector3(0, 0, -8);
        mission.Seconds(1f);
        Assert.True(officer.GetComponent<PoliceManWalker>()!.isDead);
        Assert.Equal(GameManager.CopKilledBanner, mission.Manager.failText!.Text);
        // The banner is due within a second of the hit, but isGameOver is checked only after four
        // more, which allows for a delay between the two.
        mission.Seconds(4f);
        Assert.True(mission.Manager.isGameOver);
        Assert.Equal("Dead", officer.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void Officer_KeepsBothHandsOnThePaddle_WhileTheWalkSwingsIt_AndRaisesItForTheTruck()
    {
        using var mission = new MissionFixture();
        var officer = Place(mission, """{"kind":"police","at":[60,0,-20],"path":[[60,-20],[70,-20]],"speed":2,"radius":5}""");
        var ik = officer.GetComponent<AnimatorIK>()!;
        var hands = (Left: officer.Find("Figure/ArmLeft/LeftHand")!.Transform, Right: officer.Find("Figure/ArmRight/RightHand")!.Transform);
        Assert.Same(officer.GetComponent<Animator>(), ik.animator);
        mission.Start();

        // Each hand must lie within 1 mm of its grip. Rotations are compared by the absolute dot
        // product because q and -q are the same rotation; above 0.9999 means less than about 1.6
        // degrees apart.
        void HandsOnGrips()
        {
            Assert.True(Vector3.Distance(ik.leftHand!.Position, hands.Left.Position) < 1e-3f, $"left hand {hands.Left.Position}, grip {ik.leftHand.Position}");
            Assert.True(Vector3.Distance(ik.rightHand!.Position, hands.Right.Position) < 1e-3f, $"right hand {hands.Right.Position}, grip {ik.rightHand.Position}");
            Assert.True(MathF.Abs(Quaternion.Dot(ik.leftHand.Rotation, hands.Left.Rotation)) > 0.9999f);
            Assert.True(MathF.Abs(Quaternion.Dot(ik.rightHand.Rotation, hands.Right.Rotation)) > 0.9999f);
        }

        // Walking: the paddle swings against the officer and the hands go with it, frame by frame.
        mission.Seconds(0.5f);
        var swing = new List<Vector3>();
        for (var frame = 0; frame < 20; frame++)
        {
            mission.Frames();
            HandsOnGrips();
            // Taken in the officer's local space, so that his progress along the path does not
            // count as swing.
            swing.Add(officer.Transform.InverseTransformPoint(hands.Right.Position));
        }
        Assert.True(Vector3.Distance(swing.MinBy(p => p.Y), swing.MaxBy(p => p.Y)) > 0.02f, "the walk swings the paddle");
        // The highest the right hand gets while walking. The raised paddle must beat it by 0.1 m,
        // so the top of a swing cannot pass for a raise.
        var carriedAt = swing.Max(p => p.Y);

        // The truck near: he stops and holds the paddle up, hands still on it.
        var at = officer.Transform.Position;
        mission.PlaceTruck(new Vector3(at.X, 0, at.Z + 6.5f));
        mission.Seconds(1f);
        Assert.Equal("Idle", officer.GetComponent<Animator>()!.CurrentState);
        HandsOnGrips();
        Assert.True(officer.Transform.InverseTransformPoint(hands.Right.Position).Y > carriedAt + 0.1f, "the paddle is raised");
    }

    /// <summary>
    /// One set of truck positions serves both hazards: z -10 is on the spikes and 4 m short of the
    /// door at -14, and z 20 is at least 30 m from either.
    /// </summary>
    [Theory]
    [InlineData("""{"kind":"spikes","at":[60,0,-10]}""")]
    [InlineData("""{"kind":"door","at":[60,0,-14]}""")]
    public void SpikesAndDoor_OpenForTheTruck_AndCloseBehindIt(string json)
    {
        using var mission = new MissionFixture();
        var hazard = Place(mission, json);
        var animator = hazard.GetComponent<Animator>()!;
        mission.Start();
        Assert.Equal("Closed", animator.CurrentState);
        mission.PlaceTruck(Away + new Vector3(0, 0, -10));
        mission.Seconds(0.5f);
        Assert.Equal("Open", animator.CurrentState);
        mission.PlaceTruck(Away + new Vector3(0, 0, 20));
        mission.Seconds(0.5f);
        Assert.Equal("Closed", animator.CurrentState);
    }

    [Fact]
    public void Ramp_CarriesTheTruck_AndAnyLeavingColliderLetsItGo()
    {
        using var mission = new MissionFixture();
        var ramp = Place(mission, """{"kind":"ramp","at":[60,0,-10]}""");
        var traffic = mission.Engine.CreateObject("TrafficCar");
        traffic.Transform.LocalPosition = Away + new Vector3(0, 1, 40);
        var car = traffic.AddComponent(new RigidBody { Mass = 50f });
        traffic.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        mission.Start();
        mission.PlaceTruck(Away + new Vector3(0, 1.5f, -10));
        mission.Seconds(0.2f);
        Assert.Same(ramp.Transform, mission.Truck.Transform.Parent);

        // The car is put above the ramp beside the truck and taken away again, with time run after
        // each move so that both entering and leaving register. The truck is not moved, yet the
        // car's exit alone clears its parent.
        car.Teleport(Away + new Vector3(1.5f, 3.5f, -10), Quaternion.Identity);
        mission.Seconds(0.1f);
        car.Teleport(Away + new Vector3(0, 1, 40), Quaternion.Identity);
        mission.Seconds(0.1f);
        Assert.Null(mission.Truck.Transform.Parent);
    }

    [Fact]
    public void Prop_KnockedOver_FliesReactsOnce_ThenComesBack()
    {
        using var mission = new MissionFixture();
        var shake = mission.Engine.CreateObject("Camera").AddComponent(new CameraShake { decay = 0.1f });
        var prop = Place(mission, """{"kind":"prop","shape":"cone","at":[60,0,-8]}""");
        var script = prop.GetComponent<PropScript>()!;
        mission.Start();
        var home = prop.Transform.Position;
        mission.PlaceTruck(Away);
        mission.TruckBody.LinearVelocity = new Vector3(0, 0, -8);
        mission.Seconds(1.2f);
        var body = script.rb;
        Assert.NotNull(body);
        Assert.True(Vector3.Distance(home, prop.Transform.Position) > 0.5f, "the prop flies off");
        Assert.True(shake.Trauma > 0);
        Assert.Contains(mission.Log.Lines, l => l.Message == Haptics.HeavyImpactLine);
        Assert.All(prop.GetComponents<Collider>(), c => Assert.False(c.IsTrigger));

        // A second touch while loose changes nothing.
        mission.PlaceTruck(prop.Transform.Position + new Vector3(0, 0, 3));
        mission.Seconds(0.5f);
        Assert.Same(body, script.rb);

        // The truck goes 38 m from the prop's home first, so that it cannot touch the prop again
        // as it comes back.
        mission.PlaceTruck(Away + new Vector3(0, 0, 30));
        mission.Seconds(PropScript.RestoreSeconds);
        Assert.Null(script.rb);
        Assert.Null(prop.GetComponent<RigidBody>());
        Assert.Equal(home, prop.Transform.Position);
        Assert.All(prop.GetComponents<Collider>(), c => Assert.True(c.IsTrigger));
    }

    [Fact]
    public void CameraShake_StressIsCappedAtOne()
    {
        using var engine = new GameEngine();
        var shake = engine.CreateObject("Camera").AddComponent<CameraShake>();
        // The two stresses would add up to 1.4. No frame runs in between, so decay plays no part
        // and the result can be compared exactly.
        shake.InduceStress(0.7f);
        shake.InduceStress(0.7f);
        Assert.Equal(1f, shake.Trauma);
    }

    /// <summary>
    /// Each case breaks one field. The second value is the path to that field, which must follow
    /// the file name in the message; the third is a word that explains the fault.
    /// </summary>
    [Theory]
    [InlineData("""{"kind":"volcano","at":[0,0,0]}""", "hazards[0].kind", "volcano")]
    [InlineData("""{"kind":"police","at":[0,0,0]}""", "hazards[0].path", "missing")]
    [InlineData("""{"kind":"prop","at":[0,0,0],"shape":"piano"}""", "hazards[0].shape", "piano")]
    [InlineData("""{"kind":"ramp","at":[0,0,0],"height":-1}""", "hazards[0].height", "positive")]
    public void BadHazard_IsRefusedAtLoad_NamingFileAndHazard(string hazard, string where, string what)
    {
        // The rest of the level has to be valid, or the reader could fail on something other than
        // the hazard. Three dollar signs make {{{hazard}}} the insertion and leave the JSON's own
        // doubled braces as text.
        var json = $$$"""
            {"name":"L","theme":"grass","reward":10,"timeLimit":100,"objective":"o","groundSize":[100,100],
             "markers":{"start":{"at":[0,0,0]},"parking":{"at":[0,0,-40],"size":[6,14]},"end":{"at":[0,0,-40]},"camera":{"at":[5,5,5],"lookAt":[0,0,0]}},
             "route":[[0,0],[0,-40]],"hazards":[{{{hazard}}}]}
            """;
        var e = Assert.Throws<ContentException>(() => new LevelFileReader(PropLibrary.Names).Read("grass/level1.json", json));
        Assert.StartsWith("grass/level1.json: " + where, e.Message, StringComparison.Ordinal);
        Assert.Contains(what, e.Message, StringComparison.Ordinal);
    }
}
