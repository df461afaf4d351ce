using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Platform.Tests.VehiclePhysics;

public sealed class FollowCameraTests
{
    private static FollowCamera Camera(DriveScene scene, SceneObject target)
    {
        var camera = scene.Engine.CreateObject("Camera").AddComponent<FollowCamera>();
        camera.SetTarget(target);
        return camera;
    }

    [Fact]
    public void FollowingADrivingTruck_StaysBehindAndAboveIt_LookingAhead()
    {
        using var scene = new DriveScene();
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        var camera = Camera(scene, truck.SceneObject);
        truck.Input = new DriveInput(Throttle: 1f);
        scene.Seconds(10f);

        var t = truck.Transform;
        var offset = camera.Transform.Position - t.Position;
        Assert.True(Vector3.Dot(offset, t.Forward) < -camera.Distance * 0.5f);
        Assert.InRange(offset.Y, camera.Height * 0.8f, camera.Height * 1.2f);
        // Looking along the truck's way, down towards it.
        Assert.True(Vector3.Dot(camera.Transform.Forward, t.Forward) > 0.9f);
        Assert.True(camera.Transform.Forward.Y < 0f);
    }

    [Fact]
    public void FrameToFrame_MovesSmoothlyWhilePhysicsStepsAtItsOwnRate()
    {
        using var scene = new DriveScene();
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        var camera = Camera(scene, truck.SceneObject);
        truck.Input = new DriveInput(Throttle: 1f);
        scene.Seconds(20f);

        // At a steady speed, 60 frames against 50 steps a second: without interpolation some frames would see the
        // truck move a whole step and others none.
        var steps = new List<float>();
        var last = camera.Transform.Position;
        for (var i = 0; i < 60; i++)
        {
            scene.Frames();
            steps.Add(Vector3.Distance(last, camera.Transform.Position));
            last = camera.Transform.Position;
        }
        var mean = steps.Average();
        Assert.True(mean > 0.2f);
        Assert.All(steps, s => Assert.InRange(s, mean * 0.8f, mean * 1.2f));
    }

    [Fact]
    public void BehindATruckBelowARidge_StaysAboveTheGround()
    {
        using var scene = new DriveScene();
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        // A block behind the truck whose top (y = 6) is above where the camera would be (y = 4.5).
        scene.StaticBox("Ridge", new Vector3(0, 3, 15), new Vector3(20, 6, 12), Quaternion.Identity);
        var camera = Camera(scene, truck.SceneObject);

        scene.Seconds(1f);

        Assert.True(camera.Transform.Position.Y >= 6f + camera.GroundClearance - 0.01f);
    }

    [Fact]
    public void Disabled_LeavesTheCameraWhereTheGamePutsIt()
    {
        using var scene = new DriveScene();
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        var camera = Camera(scene, truck.SceneObject);
        scene.Seconds(1f);

        camera.Enabled = false;
        camera.Transform.Position = new Vector3(50, 20, 50);
        truck.Input = new DriveInput(Throttle: 1f);
        scene.Seconds(3f);

        Assert.Equal(new Vector3(50, 20, 50), camera.Transform.Position);
    }
}
