/*
 * Drives a truck and trailer on a TrailerRig and measures how the hitch behaves: the gap at the
 * coupling, the fold angle, the trailer's swing in a bend, its cost in pace and braking, and
 * repeatability. Each run makes its own rig, holds one input after another for set times, and
 * reads the result from the poses. Where the worst moment counts and not the last, a callback
 * passed to Drive gathers extremes along the way.
 */
using System.Numerics;

using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay.Trailers;

public sealed class TrailerHitchTests
{
    /// <summary>Driving moves: the input held and for how long, after a run-up at full throttle of the given seconds.</summary>
    public static TheoryData<string, float, float, float, float, float> Moves() => new()
    {
        // name, run-up s, throttle, brake, steer, seconds
        { "full throttle", 0f, 1f, 0f, 0f, 12f },
        { "hard braking from speed", 8f, 0f, 1f, 0f, 5f },
        { "full lock at speed", 5f, 1f, 0f, 1f, 10f },
        { "full lock the other way from rest", 0f, 1f, 0f, -1f, 12f },
        { "reversing at full lock", 0f, 0f, 1f, 1f, 12f },
        { "handbrake turn", 6f, 0f, 0f, 1f, 4f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void HitchHolds_TrailerStaysOnTheCouplingAndBehindTheTruck(string move, float runUp, float throttle, float brake, float steer, float seconds)
    {
        using var rig = new TrailerRig();
        var worstGap = 0f;
        var worstAngle = 0f;
        // Starts at infinity so the first sample replaces it. The gap and the angle are never
        // negative, so they can start at zero.
        var leastBehind = float.PositiveInfinity;
        void Check()
        {
            worstGap = MathF.Max(worstGap, rig.CouplingGap);
            worstAngle = MathF.Max(worstAngle, rig.Towed!.HitchAngleDegrees);
            leastBehind = MathF.Min(leastBehind, rig.TrailerBehind);
            // The height of the trailer's turned up vector is the cosine of its tilt, so 0.8
            // allows a lean of about 37 degrees.
            Assert.True(Vector3.Transform(Vector3.UnitY, rig.TrailerBody.Rotation).Y > 0.8f, $"{move}: the trailer tipped over");
        }
        // The run-up is checked as well, and with 0 seconds the move starts from rest.
        rig.Drive(new DriveInput(Throttle: 1f), runUp, Check);
        // The handbrake is chosen by the row's name, so renaming that row would silently turn it
        // into a plain coasting turn.
        rig.Drive(new DriveInput(throttle, brake, steer, Handbrake: move == "handbrake turn"), seconds, Check);

        Assert.True(rig.Towed!.IsCoupled, move);
        Assert.True(worstGap < 0.1f, $"{move}: the eye came {worstGap:0.00} m off the coupling");
        // The limit may be overshot by up to 3 degrees while the rig is moving.
        Assert.True(worstAngle <= rig.Towed.Definition.MaxHitchDegrees + 3f, $"{move}: hitch angle reached {worstAngle:0.0}°");
        // The trailer's front stays behind the coupling: it never folds into the truck.
        Assert.True(leastBehind > 0f, $"{move}: the trailer's front came {-leastBehind:0.00} m past the coupling");
    }

    [Fact]
    public void ReversingAtFullLock_JackKnifesOnlyToTheLimit()
    {
        using var rig = new TrailerRig();
        var worst = 0f;
        rig.Drive(new DriveInput(Brake: 1f, Steer: 1f), 20f, () => worst = MathF.Max(worst, rig.Towed!.HitchAngleDegrees));

        var limit = rig.Towed!.Definition.MaxHitchDegrees;
        // Both sides are needed: the rig must come within 5 degrees of the limit, or the upper
        // check would pass without the limit ever being reached.
        Assert.True(worst > limit - 5f, $"reversing at full lock folds the rig up to its limit, but it reached only {worst:0.0}°");
        Assert.True(worst < limit + 3f, $"the hitch went {worst - limit:0.0}° past its limit");
    }

    [Fact]
    public void InACorner_TheTrailerSwingsAndCutsTheInside()
    {
        using var rig = new TrailerRig();
        // A straight run-up brings the rig to speed in line, so the angle measured later comes
        // from the bend alone.
        rig.Drive(new DriveInput(Throttle: 0.6f), 4f);
        rig.Drive(new DriveInput(Throttle: 0.4f, Steer: 1f), 3f);

        Assert.True(rig.Towed!.HitchAngleDegrees > 10f, $"the trailer barely swings: {rig.Towed.HitchAngleDegrees:0.0}°");
        // Turning right: the trailer's wheels run inside (to the right of) the truck's rear wheels' line, closer to the turn's centre.
        var truckRight = rig.Truck.Transform.Right;
        // Local +Z points backwards, so these are points 5.25 m behind the trailer's origin and
        // 1.8 m behind the truck's. The dot product with the truck's right gives the sideways
        // distance between them, positive towards the inside of a right turn.
        var trailerAxle = rig.Towed.Transform.TransformPoint(new Vector3(0, 0, 5.25f));
        var truckRear = rig.Truck.Transform.TransformPoint(new Vector3(0, 0, 1.8f));
        Assert.True(Vector3.Dot(trailerAxle - truckRear, truckRight) > 0.5f, "the trailer does not cut the inside of the bend");
    }

    [Fact]
    public void TheTrailerMakesTheTruckSlowerToStartAndToStop()
    {
        (float Run, float Stop) Distances(string? trailer)
        {
            using var rig = new TrailerRig(trailer: trailer);
            var start = rig.Truck.Transform.Position;
            rig.Drive(new DriveInput(Throttle: 1f), 6f);
            var run = Vector3.Distance(start, rig.Truck.Transform.Position);
            // Ten more seconds of throttle let the speed build before braking. The run distance
            // was taken before this and covers only the first 6 seconds.
            rig.Drive(new DriveInput(Throttle: 1f), 10f);
            var before = rig.Truck.Transform.Position;
            var speed = rig.Car.ForwardSpeed;
            rig.Car.Input = new DriveInput(Brake: 1f);
            // Stops counting just above standstill, because holding the brake longer would set the
            // truck reversing and spoil the distance.
            rig.Engine.RunUntil(() => rig.Car.ForwardSpeed < 0.6f, 20f);
            // At a steady deceleration the distance grows with the square of the speed, so the
            // quotient depends on the braking alone: 40 m from 20 m/s and 10 m from 10 m/s both
            // give 0.1.
            return (run, Vector3.Distance(before, rig.Truck.Transform.Position) / (speed * speed));
        }
        // Null runs the truck without a trailer.
        var alone = Distances(null);
        var towing = Distances("03-tanker");
        Assert.True(towing.Run < alone.Run * 0.9f, $"with a trailer it covered {towing.Run:0.0} m in 6 s, alone {alone.Run:0.0} m");
        // Braking distance over speed squared, so a lower top speed does not hide a longer stop.
        Assert.True(towing.Stop > alone.Stop * 1.1f, $"stopping: {towing.Stop:0.000} against {alone.Stop:0.000} m per (m/s)²");
    }

    [Fact]
    public void TheSameDriveTwice_GivesTheSamePoses()
    {
        (Vector3, Quaternion, Vector3, Quaternion) Run()
        {
            using var rig = new TrailerRig(trailer: "02-flatbed-load");
            rig.Drive(new DriveInput(Throttle: 1f), 3f);
            rig.Drive(new DriveInput(Throttle: 0.5f, Steer: 0.8f), 4f);
            rig.Drive(new DriveInput(Brake: 1f), 6f);
            rig.Drive(new DriveInput(Brake: 1f, Steer: -0.6f), 4f);
            return (rig.Truck.Transform.Position, rig.Truck.Transform.Rotation, rig.Towed!.Transform.Position, rig.Towed.Transform.Rotation);
        }
        // Poses are compared exactly, without tolerance, so any difference between two fresh rigs
        // fails. The drive covers pulling away, steering, braking and backing up, to bring each of
        // them under the check.
        Assert.Equal(Run(), Run());
    }
}
