/*
 * Checks FollowCamera by running real frames and comparing its pose with the truck it follows.
 * Each test builds its own DriveScene, spawns a truck at the origin, attaches a camera through the
 * Camera helper, steps time and then asserts, so no state passes between tests. A truck at heading
 * 0 faces -Z, which puts obstacles behind it at positive z. Positions are judged by projecting the
 * camera's offset onto the truck's Forward: negative is behind, positive is in front.
 */
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Platform.Tests.VehiclePhysics;

public sealed class FollowCameraTests
{
    /// <summary>
    /// Steps no frame itself, so a caller can still set the view, the position or the truck's input
    /// before the camera first moves.
    /// </summary>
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
        // The limit scales with the camera's own setting: at a distance of 11 m the projection
        // must be below -5.5.
        Assert.True(Vector3.Dot(offset, t.Forward) < -camera.Distance * 0.5f);
        Assert.InRange(offset.Y, camera.Height * 0.8f, camera.Height * 1.2f);
        // Looking along the truck's way, down towards it.
        Assert.True(Vector3.Dot(camera.Transform.Forward, t.Forward) > 0.9f);
        // The dot product above tolerates about 25 degrees off the truck's heading, so the
        // downward tilt needs its own check.
        Assert.True(camera.Transform.Forward.Y < 0f);
    }

    [Fact]
    public void FrameToFrame_MovesSmoothlyWhilePhysicsStepsAtItsOwnRate()
    {
        using var scene = new DriveScene();
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        var camera = Camera(scene, truck.SceneObject);
        truck.Input = new DriveInput(Throttle: 1f);
        // Long enough to stop accelerating; a truck still gaining speed would spread the per-frame
        // distances by itself.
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
        // Rules out a camera that stands still, whose zero steps would all fit the band around a
        // zero mean. 0.2 m a frame is 12 m/s.
        Assert.True(mean > 0.2f);
        // Uninterpolated, 10 of the 60 frames would show no movement and the rest 1.2 times the
        // mean; the zeros would fall outside this band.
        Assert.All(steps, s => Assert.InRange(s, mean * 0.8f, mean * 1.2f));
    }

    [Fact]
    public void BehindATruckBelowARidge_StaysAboveTheGround()
    {
        using var scene = new DriveScene();
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        // A block behind the truck whose top (y = 6) is above where the camera would be (y = 4.5).
        scene.StaticBox("Ridge", new Vector3(0, 3, 15), new Vector3(20, 6, 12), Quaternion.Identity);
        // The ridge spans z = 9 to 21, so the usual place 11 m behind the truck lies inside it and
        // the camera has to go up.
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

        // Must come before the position is written, or the next frame's follow would overwrite it.
        camera.Enabled = false;
        camera.Transform.Position = new Vector3(50, 20, 50);
        // The truck drives off so that a camera still following would visibly move; a parked truck
        // would prove less.
        truck.Input = new DriveInput(Throttle: 1f);
        scene.Seconds(3f);

        Assert.Equal(new Vector3(50, 20, 50), camera.Transform.Position);
    }

    [Fact]
    public void WithoutADisplay_StaysWhereItIs()
    {
        using var scene = new DriveScene();
        // Switched off before anything is spawned, so the camera gets no frame with a display
        // before the check.
        scene.Engine.Device.HasDisplay = false;
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        var camera = Camera(scene, truck.SceneObject);
        camera.Transform.Position = new Vector3(50, 20, 50);
        truck.Input = new DriveInput(Throttle: 1f);
        scene.Seconds(3f);

        Assert.Equal(new Vector3(50, 20, 50), camera.Transform.Position);
        // The same camera follows again once something draws it.
        scene.Engine.Device.HasDisplay = true;
        scene.Seconds(1f);
        // The camera starts over 70 m from the truck, so being within two distances (22 m) shows
        // that it has moved to it.
        Assert.True(Vector3.Distance(camera.Transform.Position, truck.Transform.Position) < camera.Distance * 2f);
    }

    [Theory]
    // A wall too tall to see over, 5 m behind the truck: the camera pulls in before it.
    [InlineData(0f, 5f, 30f, 2f)]
    // A low wall: the camera rises over it and stays out at its distance.
    [InlineData(0f, 5f, 3f, 2f)]
    // The camera's place (11 m behind, 4.5 up) lies inside a building.
    [InlineData(0f, 8f, 20f, 10f)]
    // A wall to one side of the line of sight only: nothing changes.
    [InlineData(6f, 5f, 30f, 2f)]
    public void AnObstacleBehindTheTruck_NeverHidesItNorHoldsTheCamera(float x, float z, float height, float depth)
    {
        using var scene = new DriveScene();
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        // Centred so that the near face is at z and the foot on the ground. At x = 6 the 8 m wide
        // wall covers x = 2 to 10, leaving the line behind the truck free.
        scene.StaticBox("Wall", new Vector3(x, height / 2f, z + depth / 2f), new Vector3(8, height, depth), Quaternion.Identity);
        var camera = Camera(scene, truck.SceneObject);

        // Checks all 90 frames (1.5 s), because the camera must not pass through the wall or lose
        // the truck on its way to its final place either.
        for (var frame = 0; frame < 90; frame++)
        {
            scene.Engine.Frames();
            var position = camera.Transform.Position;
            Assert.Null(scene.Engine.Physics.SolidAt(position));
            var pivot = truck.Transform.Position + Vector3.UnitY * camera.LookHeight;
            // The ray ends at the pivot, so solids beyond the truck do not count as hiding it.
            Assert.False(scene.Engine.Physics.Raycast(position, pivot - position, Vector3.Distance(pivot, position), out var hit, truck.Body),
                $"frame {frame}: {hit.Collider?.Name} hides the truck from {position}");
        }
        // Out of the way, it keeps its distance behind.
        var behind = -Vector3.Dot(camera.Transform.Position - truck.Transform.Position, truck.Transform.Forward);
        // The side wall and the 3 m wall must leave the camera more than 9.9 m back; the tall wall
        // and the building must keep it nearer than their front face, 5 m or 8 m.
        if (x != 0f || height < 5f) Assert.True(behind > camera.Distance * 0.9f, $"{behind} m behind");
        else Assert.True(behind < z, $"{behind} m behind, the wall starts {z} m behind");
    }

    [Fact]
    public void WithItsBackToAWall_TheCameraLooksDownFromAboveTheTruck_NotFromInsideIt()
    {
        using var scene = new DriveScene();
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        // Behind is +Z, so the largest far edge of the colliders is the truck's rearmost point.
        var back = DriveScene.Definition(DriveScene.FirstTruck).Colliders.Max(c => c.Center.Z + c.Size.Z / 2f);
        // At 0.4 m thick and centred 0.6 m back, the wall leaves a gap of only 0.4 m, with no room
        // for a camera behind the truck.
        scene.StaticBox("Wall", new Vector3(0, 15, back + 0.6f), new Vector3(20, 30, 0.4f), Quaternion.Identity);
        var camera = Camera(scene, truck.SceneObject);
        scene.Seconds(1f);

        var position = camera.Transform.Position;
        Assert.Null(scene.Engine.Physics.SolidAt(position));
        Assert.True(position.Y > 5f, $"at {position}");
        // Steeper than 30 degrees below the horizon.
        Assert.True(camera.Transform.Forward.Y < -0.5f);
    }

    [Fact]
    public void Reversing_TurnsToLookTheWayTheTruckGoes_AndBackWhenItDrivesOn()
    {
        using var scene = new DriveScene();
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        var camera = Camera(scene, truck.SceneObject);
        // A live reference, so each assertion below reads the truck's pose at that moment.
        var t = truck.Transform;

        // From a standstill, holding the brake makes the truck reverse.
        truck.Input = new DriveInput(Brake: 1f);
        scene.Seconds(0.6f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, t.Forward) > 0.5f, "a moment of reversing leaves the view");
        scene.Seconds(3f);
        // The sign is flipped from the other tests: the camera now sits in front of the truck,
        // looking back over it.
        Assert.True(Vector3.Dot(camera.Transform.Position - t.Position, t.Forward) > camera.Distance * 0.5f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, t.Forward) < -0.9f);

        truck.Input = new DriveInput(Throttle: 1f);
        // Has to cover stopping the backward roll, driving forwards long enough to count, and the
        // camera's swing round.
        scene.Seconds(4f);
        Assert.True(Vector3.Dot(camera.Transform.Position - t.Position, t.Forward) < -camera.Distance * 0.5f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, t.Forward) > 0.9f);
    }

    [Theory]
    [InlineData(CameraView.Chase)]
    [InlineData(CameraView.High)]
    [InlineData(CameraView.TopDown)]
    public void EachView_SeesTheTruckFromItsOwnPlace(CameraView view)
    {
        using var scene = new DriveScene();
        // Turned off the Z axis, so a camera that placed itself by world axes instead of the
        // truck's heading would fail.
        var truck = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero, headingDegrees: 90f);
        var camera = Camera(scene, truck.SceneObject);
        camera.View = view;
        scene.Seconds(2f);

        var t = truck.Transform;
        var offset = camera.Transform.Position - t.Position;
        var (behind, height) = view switch
        {
            CameraView.TopDown => (-camera.TopDownLead, camera.TopDownHeight),
            CameraView.High => (camera.HighDistance, camera.HighHeight),
            _ => (camera.Distance, camera.Height),
        };
        // For the top-down view the expected value is negative, as that camera sits ahead of the
        // truck by its lead.
        Assert.InRange(-Vector3.Dot(offset, t.Forward), behind - 0.5f, behind + 0.5f);
        Assert.InRange(offset.Y, height - 0.5f, height + 0.5f);
        // The truck is near the middle of the picture, and the way it faces is into the screen or up it.
        var toTruck = Vector3.Normalize(t.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(toTruck, camera.Transform.Forward) > 0.85f);
        // Summing Up and Forward suits any tilt: a level camera scores 1 + 0, one looking straight
        // down 0 + 1, and one at 45 degrees about 1.41.
        Assert.True(Vector3.Dot(camera.Transform.Up + camera.Transform.Forward, t.Forward) > 0.8f);
    }
}
