/*
 * Runs SimpleCar, the traffic car that drives itself along a path of (x, z) points, and checks its
 * looping, turning back, stopping for obstacles and solidity to the truck. The Car helper places
 * it on the path's first point; after that the tests only step frames and read its position and
 * state.
 */
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Platform.Tests.VehiclePhysics;

public sealed class SimpleCarTests
{
    private static SimpleCar Car(DriveScene scene, IReadOnlyList<Vector2> path, PathMode mode, float speedKmh = 30f)
    {
        var obj = scene.Engine.CreateObject("Traffic");
        obj.Transform.Position = new Vector3(path[0].X, 0f, path[0].Y);
        // Path, mode and speed are set before the component is attached, so it never runs without
        // a path.
        var car = new SimpleCar { Path = path, Mode = mode, TargetSpeedKmh = speedKmh };
        obj.AddComponent(car);
        return car;
    }

    /// <summary>
    /// The first corner is not repeated: Loop mode itself has to close the last side, from (40, 0)
    /// back to (0, 0).
    /// </summary>
    private static readonly Vector2[] Square = [new(0, 0), new(0, -40), new(40, -40), new(40, 0)];

    [Fact]
    public void OnALoop_KeepsDrivingRoundNearItsPath()
    {
        using var scene = new DriveScene(400f);
        var car = Car(scene, Square, PathMode.Loop);
        var farthest = 0f;
        var visitedFarCorner = false;

        // 40 seconds of frames. A 160 m lap at 30 km/h takes about 19 s, so there is time for
        // roughly two.
        for (var i = 0; i < 60 * 40; i++)
        {
            scene.Frames();
            var p = car.Transform.Position;
            // Distance outside the square's box (corners are cut, never overshot by much).
            var outside = MathF.Max(MathF.Max(-p.X, p.X - 40f), MathF.Max(-40f - p.Z, p.Z));
            farthest = MathF.Max(farthest, outside);
            visitedFarCorner |= Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(40, -40)) < 6f;
        }

        Assert.True(visitedFarCorner);
        Assert.InRange(farthest, -100f, 3f);
        Assert.InRange(car.SpeedKmh, 10f, 31f);
        Assert.InRange(car.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void PingPong_DrivesThePathBackAfterItsEnd()
    {
        using var scene = new DriveScene(400f);
        var car = Car(scene, [new(0, 0), new(0, -60)], PathMode.PingPong, 36f);

        Assert.NotNull(scene.Until(() => car.Transform.Position.Z < -55f, 30f));
        // Starts where the previous wait ended, near the far end, so passing z = -20 proves the
        // car came back.
        Assert.NotNull(scene.Until(() => car.Transform.Position.Z > -20f, 40f));
    }

    [Fact]
    public void SomethingSolidAhead_StopsItShort_AndItGoesOnWhenItClears()
    {
        using var scene = new DriveScene(400f);
        var car = Car(scene, [new(0, 0), new(0, -200)], PathMode.PingPong);
        var block = scene.StaticBox("Crate", new Vector3(0, 1, -40), new Vector3(3, 2, 1), Quaternion.Identity);

        // The crate is under 5 s away at 30 km/h, so the car has long since come to rest.
        scene.Seconds(15f);
        Assert.True(car.IsBlocked);
        Assert.Equal(0f, car.SpeedKmh, 0.01f);
        // Front of the car (half its 4.2 m length ahead of its middle) stops short of the crate's face at z = -39.5.
        var front = car.Transform.Position.Z - 2.1f;
        // Allows a gap of 0.5 to 4 m between the car's front and the crate.
        Assert.InRange(front, -39.5f + 0.5f, -39.5f + 4f);
        Assert.True(car.MotorTorque <= 0f);

        block.SetActive(false);
        scene.Seconds(5f);
        Assert.False(car.IsBlocked);
        Assert.True(car.SpeedKmh > 15f);
        // Beyond the crate's far face at z = -40.5, so the car drove through where it stood.
        Assert.True(car.Transform.Position.Z < -45f);
    }

    [Fact]
    public void TheTruck_BumpsIntoItsBox()
    {
        using var scene = new DriveScene(400f);
        // With a target speed of 0 the car stays parked at z = -30; the second point only gives
        // the path a direction.
        var car = Car(scene, [new(0, -30), new(0, -31)], PathMode.PingPong, 0f);
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        truck.Input = new DriveInput(Throttle: 1f);

        scene.Seconds(8f);

        // The truck's nose (bonnet front at 3.9 m ahead) stays behind the car's back face (z = -27.9).
        Assert.True(truck.Transform.Position.Z > -27.9f + 3f, $"truck at {truck.Transform.Position.Z}");
        // The hit may shift the car a little, but must not push it away down the road.
        Assert.InRange(car.Transform.Position.Z, -31.5f, -29.5f);
    }
}
