/*
 * Checks that truck files become templates that create working trucks in a running engine. Tests
 * register the content folder, create a truck by its "Trucks/" path on a flat ground, let the
 * engine run, then compare the result with its definition. The configure callback passed to
 * RegisterAll hands over the TruckParts that the checks look into. Time must pass before the
 * physical checks, since the wheels need to settle on the ground first.
 */
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay.Trucks;

public sealed class TruckTemplatesTests
{
    /// <summary>
    /// Lists file names without parsing them, so each truck gets its own test case.
    /// TruckLightsTests draws on this list too.
    /// </summary>
    public static TheoryData<string> Stems =>
        new(Directory.GetFiles(ContentFolder.Trucks, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(Stems))]
    public void EveryContentTruck_BuildsATemplateThatCreatesAndStandsOnItsWheels(string stem)
    {
        using var engine = new GameEngine();
        var ground = engine.CreateObject("Ground");
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        TruckParts? configured = null;
        var trucks = TruckTemplates.RegisterAll(engine, ContentFolder.Trucks, (_, parts) => configured = parts).Trucks;
        var definition = trucks.Single(t => t.FileStem == stem);

        // A place away from the origin and a quarter turn show that the template honours the pose
        // it is given.
        var root = engine.Templates.Create($"Trucks/{stem}", new Vector3(3, 0, 4), MathUtil.Yaw(90f));
        engine.Seconds(2f);

        Assert.NotNull(configured);
        // The callback's variable keeps only the latest parts, so this ties them to the truck just
        // created.
        Assert.Same(root, configured.Root);
        Assert.Equal("Player", root.Tag);
        var car = root.GetComponent<CarController>()!;
        Assert.Equal(definition.Settings, car.Settings);
        Assert.Equal(definition.Settings.Mass, root.GetComponent<RigidBody>()!.Mass);
        Assert.Equal(definition.Settings.Wheels.Count, car.GroundedWheelCount);
        // Allows a tilt of about 2.6 degrees, the angle whose cosine is 0.999.
        Assert.True(root.Transform.Up.Y > 0.999f);
        // Leaves room for settling on the springs but not for rolling or sliding away.
        Assert.InRange(Vector3.Distance(new Vector3(3, 0, 4), root.Transform.Position), 0f, 0.3f);

        // Every solid box of the body is tagged Player; the hidden trailer's box joins when it is connected.
        var solids = root.GetComponentsInChildren<BoxCollider>();
        // The trailer is still inactive, so its boxes are not counted until it is connected below.
        Assert.Equal(definition.Colliders.Count, solids.Count);
        Assert.All(solids, c => Assert.Equal("Player", c.Tag));
        Assert.False(configured.Trailer.ActiveSelf);
        root.GetComponent<TruckRig>()!.IsTrailerConnected = true;
        engine.Seconds(1f);
        var withTrailer = root.GetComponentsInChildren<BoxCollider>();
        Assert.Equal(definition.Colliders.Count + definition.TrailerColliders.Count, withTrailer.Count);
        Assert.All(withTrailer, c => Assert.Equal("Player", c.Tag));
        // The connected trailer's boxes belong to the truck's own rigid body, not to a second one.
        Assert.All(withTrailer, c => Assert.Same(car.Body, c.AttachedRigidBody));

        Assert.Equal(definition.Settings.Wheels.Count, configured.Tyres.Count);
        Assert.Same(configured.BodyVisual, car.BodyVisual);
        // The controller must hold the same tyres in the same order as the parts, or it would move
        // the wrong wheel.
        Assert.Equal(configured.Tyres, car.WheelVisuals);
        Assert.Contains(configured.CameraOccluder.GetComponentsInChildren<MeshRenderer>(), r => r.IsAlive);
        Assert.True(configured.Arrow.Position.Y > 3f);
        Assert.True(root.GetComponentsInChildren<MeshRenderer>().Count >= definition.Body.Count);
    }

    [Fact]
    public void Trucks_AreRegisteredUnderTheirFileStems_InFileOrder()
    {
        using var engine = new GameEngine();

        var trucks = TruckTemplates.RegisterAll(engine, ContentFolder.Trucks).Trucks;

        // Compares sequences, so a wrong order fails as well as a missing path.
        Assert.Equal(trucks.Select(t => t.TemplatePath), engine.Templates.PathsUnder("Trucks/"));
        Assert.Equal("Trucks/01-city-hauler", trucks[0].TemplatePath);
    }

    [Fact]
    public void FrontTyres_TurnWithTheSteering_AndRollingTyresSpin()
    {
        using var engine = new GameEngine();
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        TruckParts? parts = null;
        TruckTemplates.RegisterAll(engine, ContentFolder.Trucks, (_, p) => parts = p);
        engine.Templates.Create("Trucks/01-city-hauler", Vector3.Zero, Quaternion.Identity);
        engine.Seconds(1f);

        // Both inputs are needed: steering turns the front tyres and throttle makes the tyres
        // roll.
        parts!.Car.Input = new DriveInput(Throttle: 0.5f, Steer: 1f);
        engine.Seconds(1f);

        // Relies on the wheel order in this truck's file: index 0 is a front wheel and index 2 a
        // rear one.
        var front = parts.Tyres[0].LocalRotation;
        var rear = parts.Tyres[2].LocalRotation;
        // Front tyre's axle points away from the truck's X axis; rear stays on it but has turned about it.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, front).Z) > 0.1f);
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, rear).Z) < 1e-3f);
        // W is the cosine of half the turn, so this asks for more than about 1.6 degrees of spin
        // away from the unturned pose.
        Assert.True(MathF.Abs(rear.W) < 0.9999f);
    }
}
