/*
 * Drives the content trucks through a simulated scene and checks that their handling stays within
 * set ranges: acceleration, braking, reversing, steering, slopes and recovery. A test builds a
 * DriveScene, spawns a truck, sets its Input and steps frames with Seconds, Until or Frames; the
 * input stays in force until it is replaced. Results are read from the car's speed, pose and wheel
 * contacts. Measured values go to the test output, which helps when tuning truck settings. Some
 * tests run for all trucks, others for the lightest and heaviest or just the first.
 */
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Platform.VehiclePhysics;

using Xunit.Abstractions;

namespace TruckMissions.Platform.Tests.VehiclePhysics;

/// <summary>How the content trucks drive on flat ground, ramps and slopes, stepped at 60 frames per second.</summary>
public sealed class CarControllerFeelTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(DriveScene.AllTrucks), MemberType = typeof(DriveScene))]
    public void FullThrottle_ReachesFiftyInFiveToTwelveSeconds_AndTopsOutBetweenSixtyAndHundred(string truck)
    {
        using var scene = new DriveScene();
        var car = scene.Spawn(truck, Vector3.Zero);
        car.Input = new DriveInput(Throttle: 1f);

        // Until gives null when the time runs out, so a truck that is too slow fails at the null
        // check below, after its figures are printed.
        var toFifty = scene.Until(() => car.SpeedKmh >= 50f, 30f);
        // Fills the run up to 60 seconds of full throttle in all, so the speed read next is close
        // to the top speed.
        scene.Seconds(60f - (toFifty ?? 0f));

        output.WriteLine($"{truck}: 0-50 km/h {toFifty:F2} s, top {car.SpeedKmh:F1} km/h");
        Assert.NotNull(toFifty);
        Assert.InRange(toFifty.Value, 5f, 12f);
        Assert.InRange(car.SpeedKmh, 60f, 100f);
        // SpeedKmh alone doesn't show the direction, so this makes sure the truck went forward.
        Assert.True(car.ForwardSpeed > 0f);
    }

    [Fact]
    public void MostPullPerTonne_PullsAwayFasterThanTheLeast()
    {
        // Below about 20 km/h the pull is the engine's force, not yet its power over speed.
        var pull = DriveScene.Content.OrderBy(t => t.Settings.EngineForce / t.Settings.Mass).ToList();
        // The list is sorted from least to most force per mass, so times[0] belongs to the
        // strongest truck and times[1] to the weakest. Each gets its own scene and can't affect
        // the other.
        var times = new[] { pull[^1].FileStem, pull[0].FileStem }.Select(stem =>
        {
            using var scene = new DriveScene();
            var car = scene.Spawn(stem, Vector3.Zero);
            car.Input = new DriveInput(Throttle: 1f);
            // A truck that never gets to 20 km/h counts as infinitely slow, so the strongest one
            // fails the comparison if it doesn't get there.
            return scene.Until(() => car.SpeedKmh >= 20f, 30f) ?? float.MaxValue;
        }).ToList();

        // The stronger truck must be at least 10% quicker: against 5 s it needs less than 4.5 s.
        Assert.True(times[0] < times[1] * 0.9f, $"most pull {pull[^1].FileStem} {times[0]:F2} s, least {pull[0].FileStem} {times[1]:F2} s to 20 km/h");
    }

    [Theory]
    [MemberData(nameof(DriveScene.AllTrucks), MemberType = typeof(DriveScene))]
    public void FullBrakeFromFifty_StopsWithinThirtyFiveMetres(string truck)
    {
        using var scene = new DriveScene();
        var car = scene.Spawn(truck, Vector3.Zero);
        car.Input = new DriveInput(Throttle: 1f);
        Assert.NotNull(scene.Until(() => car.SpeedKmh >= 50f, 30f));
        // Taken on the frame where 50 km/h is reached, so the run-up isn't part of the braking
        // distance.
        var start = car.Transform.Position;

        car.Input = new DriveInput(Brake: 1f);
        // Uses the signed forward speed because a brake held at rest turns into reverse. A frame
        // that steps past zero still ends the wait.
        Assert.NotNull(scene.Until(() => car.ForwardSpeed < 0.05f, 15f));

        var distance = Vector3.Distance(start, car.Transform.Position);
        output.WriteLine($"{truck}: braking from 50 km/h {distance:F1} m");
        // 50 km/h is about 13.9 m/s, so stopping in 35 m takes an average of about 2.8 m/s², and
        // in 5 m about 19 m/s². The lower bound catches brakes that bite unrealistically hard.
        Assert.InRange(distance, 5f, 35f);
    }

    [Theory]
    [MemberData(nameof(DriveScene.AllTrucks), MemberType = typeof(DriveScene))]
    public void BrakeHeldAtRest_ReversesAtUpToTwentyKmh_ThenThrottleGoesForward(string truck)
    {
        using var scene = new DriveScene();
        var car = scene.Spawn(truck, Vector3.Zero);
        var start = car.Transform.Position;

        car.Input = new DriveInput(Brake: 1f);
        scene.Seconds(12f);
        output.WriteLine($"{truck}: reverse {car.ForwardSpeed * 3.6f:F1} km/h");
        Assert.True(car.IsReversing);
        // ForwardSpeed is in metres per second and negative when rolling back; times 3.6 gives
        // km/h. The range allows 1 km/h over the limit of twenty.
        Assert.InRange(car.ForwardSpeed * 3.6f, -21f, -12f);
        // The dot product measures travel along the truck's nose, so below -10 means it moved more
        // than 10 m backwards.
        Assert.True(Vector3.Dot(car.Transform.Position - start, car.Transform.Forward) < -10f);

        // Throttle first brakes the backwards roll, then drives forward.
        car.Input = new DriveInput(Throttle: 1f);
        scene.Seconds(6f);
        Assert.False(car.IsReversing);
        Assert.True(car.ForwardSpeed > 3f);
    }

    [Theory]
    [MemberData(nameof(DriveScene.AllTrucks), MemberType = typeof(DriveScene))]
    public void FullSteerAtTopSpeed_TurnsWithoutRollingOver(string truck)
    {
        using var scene = new DriveScene();
        var car = scene.Spawn(truck, Vector3.Zero);
        car.Input = new DriveInput(Throttle: 1f);
        // A long run-up, so that the steering is tried near top speed, where rolling over is most
        // likely.
        scene.Seconds(45f);
        var topSpeed = car.SpeedKmh;
        var headingBefore = car.Transform.Forward;

        car.Input = new DriveInput(Throttle: 1f, Steer: 1f);
        var maxTilt = 0f;
        var minWheels = int.MaxValue;
        var turnedRight = false;
        for (var i = 0; i < 8 * 60; i++)
        {
            scene.Frames();
            // A negative Y in the cross product means the nose swung clockwise seen from above, so
            // to the right. It is read once, about 1.5 s in, because after half a circle the sign
            // would flip.
            if (i == 90) turnedRight = Vector3.Cross(headingBefore, car.Transform.Forward).Y < -0.05f;
            maxTilt = MathF.Max(maxTilt, DriveScene.TiltDegrees(car));
            // The first half second is left out of the wheel count; after that, a single wheel
            // lifting for one frame fails the test.
            if (i > 30) minWheels = Math.Min(minWheels, car.GroundedWheelCount);
        }

        output.WriteLine($"{truck}: at {topSpeed:F0} km/h wheel angle {car.SteerAngleDegrees:F1} deg, max tilt {maxTilt:F2} deg");
        Assert.InRange(maxTilt, 0f, 8f);
        Assert.Equal(car.Settings.Wheels.Count, minWheels);
        // It really turned right, with much less lock than at a standstill.
        Assert.True(turnedRight);
        // The lower bound shows that steering still works at speed, the upper one that at most a
        // third of full lock is left.
        Assert.InRange(car.SteerAngleDegrees, 0.5f, car.Settings.MaxSteerDegrees / 3f);
    }

    [Theory]
    [MemberData(nameof(DriveScene.LightestAndHeaviest), MemberType = typeof(DriveScene))]
    public void FromStandingStart_ClimbsAFifteenDegreeRamp(string truck)
    {
        using var scene = new DriveScene();
        var angle = 15f * MathUtil.Deg2Rad;
        var up = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle));
        // Points up the slope and is at right angles to up: their dot product is cos * sin - sin *
        // cos = 0. Both have length 1, so they can be scaled in metres.
        var along = new Vector3(0, MathF.Sin(angle), -MathF.Cos(angle));
        // 60 m long, rising towards -Z from z = -8; its top is about 15 m up.
        var foot = new Vector3(0, 0, -8f);
        // The box is placed by its centre: half its 60 m length along the slope from the foot, and
        // half its 1 m thickness below the surface. That puts the lower edge of the driving
        // surface exactly at foot.
        scene.StaticBox("Ramp", foot + along * 30f - up * 0.5f, new Vector3(10f, 1f, 60f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
        var car = scene.Spawn(truck, Vector3.Zero);

        car.Input = new DriveInput(Throttle: 1f);
        // 6 m of height is about 23 m of driving on the slope, well short of the top.
        var climbed = scene.Until(() => car.Transform.Position.Y > 6f, 40f);

        output.WriteLine($"{truck}: 6 m up the ramp after {climbed:F1} s at {car.SpeedKmh:F1} km/h");
        Assert.NotNull(climbed);
        Assert.True(car.SpeedKmh > 5f);
        Assert.True(car.IsGrounded);
    }

    [Theory]
    [MemberData(nameof(DriveScene.LightestAndHeaviest), MemberType = typeof(DriveScene))]
    public void ParkingBrakeOnAFiveDegreeSlope_ComesToRestAndStays(string truck)
    {
        using var scene = new DriveScene();
        var angle = 5f * MathUtil.Deg2Rad;
        var up = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle));
        // A slope whose surface passes through (0, 50, 0), well above the flat ground.
        scene.StaticBox("Slope", new Vector3(0, 50, 0) - up * 0.5f, new Vector3(60f, 1f, 200f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
        // Spawned just above the slope without settling, so the handbrake is on before the first
        // frame and the truck can't start rolling.
        var car = scene.Spawn(truck, new Vector3(0, 50.3f, 0), settle: false);
        car.Input = new DriveInput(Handbrake: true);

        // Time to drop onto the slope and come to rest; movement during this phase isn't counted
        // as drift.
        scene.Seconds(3f);
        var rest = car.Transform.Position;
        scene.Seconds(10f);

        var drift = Vector3.Distance(rest, car.Transform.Position);
        output.WriteLine($"{truck}: drift on 5 degrees {drift:F4} m");
        Assert.True(car.IsGrounded);
        Assert.InRange(drift, 0f, 0.1f);
    }

    [Theory]
    [MemberData(nameof(DriveScene.LightestAndHeaviest), MemberType = typeof(DriveScene))]
    public void ReleasedThrottle_CoastsToAStopAndStaysThere(string truck)
    {
        using var scene = new DriveScene();
        var car = scene.Spawn(truck, Vector3.Zero);
        car.Input = new DriveInput(Throttle: 1f);
        Assert.NotNull(scene.Until(() => car.SpeedKmh >= 50f, 30f));

        // Clears the input: no throttle, no brake and no handbrake, so the truck has to slow down
        // by itself.
        car.Input = default;
        var stopped = scene.Until(() => car.SpeedKmh < 0.1f, 60f);
        Assert.NotNull(stopped);
        var rest = car.Transform.Position;
        // Ten more seconds catch a truck that creeps on or starts to roll back after it seemed to
        // have stopped.
        scene.Seconds(10f);

        output.WriteLine($"{truck}: coasted from 50 km/h to rest in {stopped:F1} s");
        Assert.InRange(Vector3.Distance(rest, car.Transform.Position), 0f, 0.1f);
        Assert.False(car.IsReversing);
    }

    [Theory]
    [MemberData(nameof(DriveScene.LightestAndHeaviest), MemberType = typeof(DriveScene))]
    public void ResetCar_OnItsRoof_GoesBackUprightToTheLastPoseOnItsWheels(string truck)
    {
        using var scene = new DriveScene();
        // Neither the position nor the heading is zero, so a reset that merely went back to the
        // origin would fail.
        var car = scene.Spawn(truck, new Vector3(10, 0, 20), headingDegrees: 30f);
        scene.Seconds(1f);
        var safe = car.Transform.Position;

        // Half a turn about Z puts the roof down. The new place is 30 m from the safe one, so the
        // two can't be confused.
        car.Body.Teleport(new Vector3(40, 4, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), zeroVelocity: true);
        scene.Seconds(3f);
        // Confirms that the truck really lies off its wheels; otherwise the reset would follow the
        // other path, which lifts it where it stands.
        Assert.False(car.IsGrounded);

        car.ResetCar();
        scene.Seconds(3f);

        Assert.True(DriveScene.TiltDegrees(car) < 2f);
        Assert.Equal(car.Settings.Wheels.Count, car.GroundedWheelCount);
        // Only X and Z are compared, because the height depends on how the truck settles after the
        // reset.
        Assert.True(Vector2.Distance(new Vector2(safe.X, safe.Z), new Vector2(car.Transform.Position.X, car.Transform.Position.Z)) < 0.5f);
        Assert.InRange(MathUtil.DeltaAngle(car.Transform.EulerAngles.Y, 30f), -2f, 2f);
    }

    [Fact]
    public void ResetCar_OnTheGround_LiftsItUprightWhereItIsKeepingItsHeading()
    {
        using var scene = new DriveScene();
        var car = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        // Throttle with left steer gives the truck both speed and a changed heading, so the checks
        // on velocity and heading mean something.
        car.Input = new DriveInput(Throttle: 1f, Steer: -1f);
        scene.Seconds(4f);
        var before = car.Transform.Position;
        var heading = car.Transform.EulerAngles.Y;

        car.ResetCar();

        // Checked before any frame runs, since gravity would give the lifted truck a falling speed
        // in the next step.
        Assert.Equal(Vector3.Zero, car.Body.LinearVelocity);
        // The reset raises the truck by about 1 m, so that it drops back onto its wheels.
        Assert.InRange(car.Transform.Position.Y - before.Y, 0.9f, 1.1f);
        Assert.InRange(MathUtil.DeltaAngle(car.Transform.EulerAngles.Y, heading), -1f, 1f);
        Assert.True(DriveScene.TiltDegrees(car) < 0.01f);
        car.Input = default;
        scene.Seconds(3f);
        Assert.Equal(car.Settings.Wheels.Count, car.GroundedWheelCount);
    }

    [Fact]
    public void SteerInput_TakesAboutPointFourSecondsFromLockToLock()
    {
        using var scene = new DriveScene();
        var car = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
        car.Input = new DriveInput(Steer: -1f);
        // Brings the wheels to full left lock first, so the timing below covers the whole range.
        // The truck stands still, because speed reduces the lock.
        scene.Seconds(1f);
        Assert.Equal(-car.Settings.MaxSteerDegrees, car.SteerAngleDegrees, 0.01f);

        car.Input = new DriveInput(Steer: 1f);
        var lockToLock = scene.Until(() => car.SteerAngleDegrees >= car.Settings.MaxSteerDegrees - 0.01f, 2f);

        Assert.NotNull(lockToLock);
        // At 60 frames per second this range is 21 to 27 frames.
        Assert.InRange(lockToLock.Value, 0.35f, 0.45f);
    }

    [Fact]
    public void LowerWorldGrip_LengthensBraking()
    {
        // Each call builds its own scene and truck, so the two runs differ only in grip.
        float BrakingDistance(float grip)
        {
            using var scene = new DriveScene();
            var car = scene.Spawn(DriveScene.FirstTruck, Vector3.Zero);
            car.WorldGripMultiplier = grip;
            car.Input = new DriveInput(Throttle: 1f);
            scene.Until(() => car.SpeedKmh >= 40f, 30f);
            var start = car.Transform.Position;
            car.Input = new DriveInput(Brake: 1f);
            scene.Until(() => car.ForwardSpeed < 0.05f, 30f);
            return Vector3.Distance(start, car.Transform.Position);
        }

        // A quarter of the grip must make braking at least half as long again: 20 m would have to
        // become more than 30 m.
        Assert.True(BrakingDistance(0.25f) > BrakingDistance(1f) * 1.5f);
    }
}
