using System.Numerics;

using TruckMissions.Engine;

namespace TruckMissions.Platform.VehiclePhysics;

// Line of sight: the camera sees the target's pivot past whatever stands in the way, and never ends up inside it.
public sealed partial class FollowCamera
{
    /// <summary>Metres kept between the camera and what it pulled in before (the near plane must not reach it).</summary>
    private const float SightMargin = 0.5f;

    /// <summary>Half the side of the square of rays that stands for the camera's near plane, in metres.</summary>
    private const float NearPlaneHalfSize = 0.35f;

    /// <summary>Closest the camera comes to the pivot when pulling in.</summary>
    private const float MinSightDistance = 1.5f;

    /// <summary>Metres per second the camera moves back out once the way is clear again.</summary>
    private const float PullOutSpeed = 12f;

    /// <summary>Steps the camera may rise by to see over what is in the way before it pulls in instead.</summary>
    private static readonly float[] RiseSteps = [2.5f, 5f];

    /// <summary>Steps back towards the pivot tried when the camera's place is inside a collider.</summary>
    private const int InsideSteps = 8;

    /// <summary>Metres above the pivot the camera goes when pulling in would put it inside the target itself.</summary>
    private const float OverheadRise = 6f;

    /// <summary>The place, or one higher above it, from which the pivot is in sight; the place itself when none is.</summary>
    private Vector3 RiseIntoSight(Vector3 pivot, Vector3 place)
    {
        if (IsInSight(pivot, place)) return place;
        foreach (var rise in RiseSteps)
        {
            var higher = place + Vector3.UnitY * rise;
            if (IsInSight(pivot, higher)) return higher;
        }
        return place;
    }

    private bool IsInSight(Vector3 pivot, Vector3 place)
    {
        var toPlace = place - pivot;
        var length = toPlace.Length();
        return length < 1e-3f || !Engine.Physics.Raycast(pivot, toPlace, length + SightMargin, out _, targetBody, alsoIgnore: towedBody);
    }

    /// <summary>
    /// Where the camera goes on the line from the pivot to <paramref name="place"/>: as far out as the near plane
    /// stays clear of solid colliders (at once when that is closer, eased when it is further), never inside one.
    /// </summary>
    private Vector3 KeepInSight(Vector3 pivot, Vector3 place, Vector3 back, float dt)
    {
        var toPlace = place - pivot;
        var length = toPlace.Length();
        if (length < 1e-3f) return place;
        var direction = toPlace / length;
        var clear = ClearDistance(pivot, direction, length, back);
        shownDistance = needsSnap || clear <= shownDistance ? clear : MathF.Min(clear, shownDistance + PullOutSpeed * dt);
        var placed = pivot + direction * shownDistance;
        for (var i = 1; i <= InsideSteps && Engine.Physics.SolidAt(placed, targetBody) is not null; i++)
        {
            shownDistance *= 1f - i / (float)InsideSteps;
            placed = pivot + direction * shownDistance;
        }
        // Backed up against something, the camera would end up inside the target: it looks down from above it instead.
        if (targetBody is not null && Engine.Physics.SolidAt(placed) is not null)
            placed = pivot + Vector3.UnitY * ClearDistance(pivot, Vector3.UnitY, OverheadRise, back);
        return placed;
    }

    /// <summary>How far out along <paramref name="direction"/> the camera may go, at most <paramref name="length"/>.</summary>
    private float ClearDistance(Vector3 pivot, Vector3 direction, float length, Vector3 back)
    {
        var side = Vector3.Cross(direction, back);
        if (side.LengthSquared() < 1e-4f) side = Vector3.Cross(direction, Vector3.UnitX);
        side = Vector3.Normalize(side) * NearPlaneHalfSize;
        var lift = Vector3.Normalize(Vector3.Cross(side, direction)) * NearPlaneHalfSize;
        var clear = length;
        Span<Vector3> offsets = [Vector3.Zero, side, -side, lift, -lift];
        foreach (var offset in offsets)
            if (Engine.Physics.Raycast(pivot + offset, direction, length + SightMargin, out var hit, targetBody, alsoIgnore: towedBody))
                clear = MathF.Min(clear, hit.Distance - SightMargin);
        return MathF.Max(clear, MathF.Min(MinSightDistance, length));
    }
}
