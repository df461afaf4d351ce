/*
 * Tests RouteFollower in two ways. In a DriveScene it runs in a closed loop, where each frame's
 * Update reads the car and its result becomes the car's input for the next step. Without a scene,
 * a single Update call gets a position, heading, speed and frame time, and the returned DriveInput
 * is checked directly. Route points are (x, z) on the ground with -Z ahead, so (0, -90) lies 90 m
 * in front of a truck at the origin.
 */
using System.Numerics;

using TruckMissions.Platform.VehiclePhysics;

using Xunit.Abstractions;

namespace TruckMissions.Platform.Tests.VehiclePhysics;

public sealed class RouteFollowerTests(ITestOutputHelper output)
{
    /// <summary>Drives the truck with the follower until it is done and standing, or the time runs out.</summary>
    private static (float? Seconds, RouteFollower Follower) Drive(DriveScene scene, CarController car, IReadOnlyList<Vector2> route, float maxSeconds)
    {
        var follower = new RouteFollower(route, car.Wheelbase, car.Settings.MaxSteerDegrees);
        // The condition does the driving as well as the testing, so Update has to run before
        // IsFinished is read. The result is null when time runs out.
        var seconds = scene.Until(() =>
        {
            car.Input = follower.Update(car, EngineHarness.FrameSeconds);
            // Finishing the route is not enough, since the truck may still be rolling at that
            // moment.
            return follower.IsFinished && car.SpeedKmh < 0.1f;
        }, maxSeconds);
        return (seconds, follower);
    }

    [Theory]
    [MemberData(nameof(DriveScene.LightestAndHeaviest), MemberType = typeof(DriveScene))]
    public void LShapedRoute_EndsAtRestWithinTwoMetresOfTheLastPoint(string truck)
    {
        using var scene = new DriveScene();
        var car = scene.Spawn(truck, Vector3.Zero);
        // 90 m ahead (-Z), then 60 m to the right.
        Vector2[] route = [new(0, 0), new(0, -90), new(60, -90)];

        var (seconds, _) = Drive(scene, car, route, 90f);
        // The follower is no longer updated here, so its last input alone must hold the truck in
        // place.
        scene.Seconds(2f);

        // Borrows the truck's own height, so the miss is measured along the ground only.
        var end = new Vector3(60, car.Transform.Position.Y, -90);
        var miss = Vector3.Distance(end, car.Transform.Position);
        output.WriteLine($"{truck}: done in {seconds:F1} s, {miss:F2} m from the end");
        Assert.NotNull(seconds);
        Assert.InRange(miss, 0f, 2f);
        Assert.True(car.SpeedKmh < 0.1f);
    }

    [Fact]
    public void BlockedByAWall_BacksOffAndTriesAgain()
    {
        using var scene = new DriveScene();
        var car = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        // A wall across the straight route, 20 m ahead, that the truck cannot get round.
        scene.StaticBox("Wall", new Vector3(0, 2, -20), new Vector3(30, 4, 1), Quaternion.Identity);
        // Built here instead of through Drive because the recovery flags must be sampled on every
        // frame.
        var follower = new RouteFollower([new(0, 0), new(0, -60)], car.Wheelbase, car.Settings.MaxSteerDegrees);
        var recovered = false;
        var reversedAway = false;

        scene.Until(() =>
        {
            car.Input = follower.Update(car, EngineHarness.FrameSeconds);
            // Latched, since recovering may already be over when the loop ends.
            recovered |= follower.IsRecovering;
            // Needs both in the same frame, and more than 0.5 m/s backwards, so a slight bounce
            // off the wall does not pass.
            reversedAway |= follower.IsRecovering && car.ForwardSpeed < -0.5f;
            return reversedAway;
        }, 40f);

        Assert.True(recovered);
        Assert.True(reversedAway);
        Assert.False(follower.IsFinished);
    }

    [Fact]
    public void OnItsLastPoint_HoldsTheParkingBrake()
    {
        var follower = new RouteFollower([new(0, 0), new(0, -10)], 4f, 35f);

        // Half a metre short of the end and still moving at 2 m/s, which must already count as
        // arrived.
        var input = follower.Update(new Vector3(0, 0, -9.5f), -Vector3.UnitZ, 2f, 0.02f);

        Assert.True(follower.IsFinished);
        // Compares the whole input, so any steering, throttle or brake left over would fail too.
        Assert.Equal(new DriveInput(Handbrake: true), input);
    }

    [Theory]
    // Target ahead and to the right steers right; to the left steers left.
    [InlineData(10f, 1f)]
    [InlineData(-10f, -1f)]
    public void TargetToOneSide_SteersTowardsIt(float x, float sign)
    {
        // Facing -Z, +X is to the right; a point at (10, -20) is about 27 degrees off the nose.
        var follower = new RouteFollower([new(0, 0), new(x, -20)], 4f, 35f);

        var input = follower.Update(Vector3.Zero, -Vector3.UnitZ, 0f, 0.02f);

        Assert.Equal(sign, MathF.Sign(input.Steer));
        Assert.True(input.Throttle > 0f);
    }

    [Fact]
    public void RouteWithoutTwoDistinctPoints_IsRefused()
    {
        Assert.Throws<ArgumentException>(() => new RouteFollower([new(1, 1), new(1, 1)], 4f, 35f));
    }

    [Fact]
    public void BeforeASharpCorner_PlansSlowerThanOnAStraight()
    {
        // A new follower for each route, so both plans start from the same pose and 12 m/s with
        // nothing carried over.
        DriveInput At(Vector2[] route) => new RouteFollower(route, 4f, 35f).Update(Vector3.Zero, -Vector3.UnitZ, 12f, 0.02f);

        var straight = At([new(0, 0), new(0, -200)]);
        // A right angle only 15 m ahead: even stopping there from 12 m/s would take 4.8 m/s².
        var corner = At([new(0, 0), new(0, -15), new(50, -15)]);

        Assert.True(straight.Throttle > 0f);
        Assert.Equal(0f, corner.Throttle);
        Assert.True(corner.Brake > 0f);
    }
}
