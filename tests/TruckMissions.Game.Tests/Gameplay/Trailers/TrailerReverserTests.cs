/*
 * Backs a simulated truck and trailer along a route and checks that the trailer ends up on the
 * line without folding. Each test builds a TrailerRig and a reverser for its route, then repeats
 * one cycle: read the rig's pose, let the reverser turn it into a DriveInput, advance the engine.
 * The loop ends when the reverser reports it has finished or after 90 simulated seconds, and the
 * closing checks read the final pose. Routes are ground points in metres, with a Vector2's Y
 * holding world Z.
 */
using System.Numerics;

using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay.Trailers;

/// <summary>Backing a real trailer behind a real truck along a route, steered by the hitch angle.</summary>
public sealed class TrailerReverserTests
{
    // The rig stands at the origin facing -Z: backing runs towards +Z.
    private static List<Vector2> Arc(Vector2 from, float radius, float degrees, float straightAfter)
    {
        var points = new List<Vector2> { Vector2.Zero, from };
        // Curving to the truck's right (+X when backing towards +Z turns the trailer's way left of the truck).
        var centre = from + new Vector2(MathF.Sign(degrees) * radius, 0);
        // Each chord spans at most 10 degrees, so 90 gives 9 steps and -180 gives 18.
        var steps = (int)MathF.Ceiling(MathF.Abs(degrees) / 10f);
        for (var i = 1; i <= steps; i++)
        {
            // The angle keeps its sign, but cosine ignores it and the sine below takes its
            // absolute value, so only the Sign factor mirrors the curve. From (0, 10) with radius
            // 22 and 90 degrees, the first point is about (0.33, 13.82) and the last is (22, 32).
            var a = degrees * i / steps * MathF.PI / 180f;
            points.Add(centre + new Vector2(-MathF.Sign(degrees) * radius * MathF.Cos(a), radius * MathF.Sin(MathF.Abs(a))));
        }
        // The closing straight extends the last chord, not the true tangent: after a 90 degree arc
        // in 9 steps it heads 85 degrees round, so 15 m more ends near (36.9, 33.3).
        var last = points[^1] - points[^2];
        points.Add(points[^1] + Vector2.Normalize(last) * straightAfter);
        return points;
    }

    /// <summary>
    /// Each row holds a label for failure messages, the truck's file stem, the trailer's file stem
    /// and the route.
    /// </summary>
    public static TheoryData<string, string, string, List<Vector2>> Routes() => new()
    {
        { "straight back", "01-city-hauler", "01-box-trailer", [Vector2.Zero, new(0, 40)] },
        { "straight back onto a line 1.5 m aside", "01-city-hauler", "03-tanker", [new(1.5f, 0), new(1.5f, 40)] },
        { "a quarter turn to the right", "01-city-hauler", "01-box-trailer", Arc(new(0, 10), 22f, 90f, 15f) },
        { "a quarter turn to the left", "01-city-hauler", "02-flatbed-load", Arc(new(0, 10), 22f, -90f, 15f) },
        { "a quarter turn, heaviest truck, tanker", "06-titan-heavy-hauler", "03-tanker", Arc(new(0, 10), 22f, 90f, 15f) },
        { "a tight half turn, heaviest truck", "06-titan-heavy-hauler", "02-flatbed-load", Arc(new(0, 10), 15f, -180f, 15f) },
    };

    [Fact]
    public void BackingWithTheHitchFoldedNearTheLimit_StraightensFirst_ThenBacksInLine()
    {
        using var rig = new TrailerRig();
        var towed = rig.Towed!;
        // Backing at full lock folds the rig fast.
        rig.Drive(new DriveInput(Brake: 1f, Steer: 1f), 6f);
        // Guards the setup: without a deep fold here, the straightening check below would prove
        // nothing.
        Assert.True(towed.HitchAngleDegrees > towed.Definition.MaxHitchDegrees * 0.8f, $"folded only to {towed.HitchAngleDegrees:0} degrees");
        var start = RigGeometry.PoseOf(rig.Rig, towed);
        // The route runs 45 m straight back along the trailer's own axis as it stands folded, so
        // the truck has to come round behind that line.
        var back = -start.TrailerForward;
        List<Vector2> route = [start.Reference, start.Reference + back * 45f];
        var reverser = RigGeometry.ReverserFor(rig.Rig, towed, route);
        var straightened = false;
        for (var t = 0f; t < 90f && !reverser.IsFinished; t += EngineHarness.FrameSeconds)
        {
            rig.Car.Input = reverser.Update(RigGeometry.PoseOf(rig.Rig, towed), EngineHarness.FrameSeconds);
            rig.Engine.Frames();
            // Latched, because the flag is read afresh each frame and may have dropped again by
            // the time the loop ends.
            straightened |= reverser.IsStraightening;
        }

        Assert.True(straightened, "backed on folded");
        Assert.True(reverser.IsFinished, $"not at the end after 90 s ({reverser.DistanceToEnd:0.0} m to go)");
        Assert.True(towed.IsCoupled);
        Assert.True(MathF.Abs(RigGeometry.PoseOf(rig.Rig, towed).HitchAngle) * 180f / MathF.PI < 6f, "the rig ended folded");
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void BackingAlongARoute_KeepsTheTrailerOnTheLine_WithoutJackKnifing(string route, string truck, string trailer, List<Vector2> points)
    {
        using var rig = new TrailerRig(truck, trailer);
        var towed = rig.Towed!;
        var reverser = RigGeometry.ReverserFor(rig.Rig, towed, points);
        var worstHitch = 0f;
        for (var t = 0f; t < 90f && !reverser.IsFinished; t += EngineHarness.FrameSeconds)
        {
            rig.Car.Input = reverser.Update(RigGeometry.PoseOf(rig.Rig, towed), EngineHarness.FrameSeconds);
            rig.Engine.Frames();
            worstHitch = MathF.Max(worstHitch, towed.HitchAngleDegrees);
        }

        Assert.True(reverser.IsFinished, $"{route}: not at the end after 90 s ({reverser.DistanceToEnd:0.0} m to go)");
        Assert.True(towed.IsCoupled, route);
        // The bound scales with the reverser's own RecoverShare, so changing that share moves this
        // limit too.
        Assert.True(worstHitch < towed.Definition.MaxHitchDegrees * reverser.RecoverShare,
            $"{route}: the hitch swung to {worstHitch:0} degrees, limit {towed.Definition.MaxHitchDegrees}");
        // The rig ends on the last leg, in line with it.
        var pose = RigGeometry.PoseOf(rig.Rig, towed);
        var (a, b) = (points[^2], points[^1]);
        var along = Vector2.Normalize(b - a);
        var offset = pose.TrailerAxle - a;
        // The cross product with a unit direction gives the distance from the line: along (0, 1)
        // and offset (0.4, 12) give 0.4 m, however far along the leg the axle is.
        var aside = MathF.Abs(offset.X * along.Y - offset.Y * along.X);
        Assert.True(aside < 0.6f, $"{route}: the trailer's axle ended {aside:0.00} m off the line");
        // The trailer travels backwards, so its forward axis is negated before it is compared with
        // the leg's direction.
        var skew = MathF.Abs(HitchMath.SignedAngle(-pose.TrailerForward, along)) * 180f / MathF.PI;
        Assert.True(skew < 6f, $"{route}: the trailer ended {skew:0.0} degrees off the line");
        Assert.True(MathF.Abs(pose.HitchAngle) * 180f / MathF.PI < 6f, $"{route}: the rig ended folded");
    }
}
