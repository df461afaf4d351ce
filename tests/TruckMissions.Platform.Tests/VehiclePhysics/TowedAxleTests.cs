/*
 * Checks a CarController in towed mode on a bare trailer: a box on four wheels with no truck
 * attached. Axles builds it and lets it settle, then each test sets the body's velocity directly,
 * holds one input and reads the speed afterwards.
 */
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Platform.Tests.VehiclePhysics;

/// <summary>A towed axle set (a trailer's wheels): no engine, no gears, brakes that hold whichever way it rolls.</summary>
public sealed class TowedAxleTests
{
    /// <summary>
    /// The caller takes over the scene and must dispose it.
    /// </summary>
    private static (DriveScene Scene, CarController Car, RigidBody Body) Axles()
    {
        var scene = new DriveScene();
        var obj = scene.Engine.CreateObject("Trailer");
        obj.Transform.Position = new Vector3(0, 0.2f, 0);
        // The box's underside is 1.25 m above the trailer's origin, so the wheels carry the load,
        // not the box.
        obj.CreateChild("Box").AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.5f, 6f), Center = new Vector3(0, 2f, 0) });
        var car = obj.AddComponent<CarController>();
        car.IsTowed = true;
        car.Settings = new CarSettings
        {
            Mass = 4000f, BrakeForce = 15000f, EngineBraking = 0f, SpringStiffness = 100000f, Damping = 8000f,
            Wheels = [new(-1f, -1.5f, false, false), new(1f, -1.5f, false, false), new(-1f, 1.5f, false, false), new(1f, 1.5f, false, false)],
        };
        // Lets it drop from 0.2 m and settle on its springs before a test sets it rolling.
        scene.Engine.Advance(1f);
        return (scene, car, obj.GetComponent<RigidBody>()!);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(-4f)]
    public void ItsBrakesStopItEitherWay_AndItNeverChangesGear(float forwardSpeed)
    {
        var (scene, car, body) = Axles();
        using var _ = scene;
        // Forward is -Z, hence the minus sign.
        body.LinearVelocity = new Vector3(0, 0, -forwardSpeed);
        car.Input = new DriveInput(Brake: 1f);
        // 15000 N on 4000 kg is 3.75 m/s², which stops 4 m/s in about 1.1 s. The remaining time
        // would reveal brakes that went on to drive it backwards.
        scene.Engine.Advance(3f);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.2f, $"still rolling at {car.ForwardSpeed:0.00} m/s");
        Assert.False(car.IsReversing);
    }

    [Fact]
    public void WithTheBrakesOff_ItRollsOn_AndTheThrottleDoesNothing()
    {
        var (scene, car, body) = Axles();
        using var _ = scene;
        body.LinearVelocity = new Vector3(0, 0, -4f);
        car.Input = new DriveInput(Throttle: 1f);
        // Two seconds cost about 0.3 m/s, leaving near 3.7; a working throttle would push it past
        // the upper limit.
        scene.Engine.Advance(2f);
        // Rolling resistance alone: about 0.15 m/s² of slowing.
        Assert.InRange(car.ForwardSpeed, 3f, 4f);
    }
}
