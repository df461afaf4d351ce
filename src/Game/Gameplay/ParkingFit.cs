using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// How a truck's footprint, seen from above, sits in a box zone: whether it is wholly inside, how far its centre
/// is from the zone's centre, how far its heading is off the zone's long axis, and the room left to the nearest edge.
/// </summary>
/// <param name="IsInside">Every corner of the footprint is within the zone's outline.</param>
/// <param name="CentreOffsetMeters">Ground distance from the footprint's centre to the zone's centre.</param>
/// <param name="AlignmentDegrees">Angle between the truck's heading and the zone's length, 0 to 90 (either way round is aligned).</param>
/// <param name="ClearanceMeters">Smallest distance from a footprint corner to the zone's edge; negative when a corner is outside.</param>
public readonly record struct ParkingFit(bool IsInside, float CentreOffsetMeters, float AlignmentDegrees, float ClearanceMeters)
{
    /// <summary>
    /// Measures ground points (world space; only X and Z count) against a box zone of half extents
    /// <paramref name="halfSize"/> (local X and Z) whose local frame is <paramref name="zoneToWorld"/>.
    /// </summary>
    public static ParkingFit Of(ReadOnlySpan<Vector3> corners, Vector3 truckForward, Matrix4x4 zoneToWorld, Vector2 halfSize)
    {
        if (corners.IsEmpty || !Matrix4x4.Invert(zoneToWorld, out var worldToZone)) return new ParkingFit(false, float.PositiveInfinity, 90f, float.NegativeInfinity);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var clearance = float.PositiveInfinity;
        foreach (var corner in corners)
        {
            var local = Vector3.Transform(corner, worldToZone);
            var p = new Vector2(local.X, local.Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            clearance = MathF.Min(clearance, MathF.Min(halfSize.X - MathF.Abs(p.X), halfSize.Y - MathF.Abs(p.Y)));
        }
        // The zone's frame may be scaled: measure distances and angles in metres on the ground.
        var centre = (min + max) / 2;
        var offset = Vector3.TransformNormal(new Vector3(centre.X, 0, centre.Y), zoneToWorld);
        var length = Vector3.TransformNormal(Vector3.UnitZ, zoneToWorld);
        return new ParkingFit(clearance >= 0, new Vector2(offset.X, offset.Z).Length(),
            LineAngleDegrees(new Vector2(truckForward.X, truckForward.Z), new Vector2(length.X, length.Z)), clearance);
    }

    /// <summary>Measures a truck's solid boxes against a zone's box collider.</summary>
    public static ParkingFit Of(IReadOnlyList<BoxCollider> truckBoxes, Vector3 truckForward, BoxCollider zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        // A truck has a handful of boxes: their corners fit on the stack.
        var corners = truckBoxes.Count <= 16 ? stackalloc Vector3[8 * truckBoxes.Count] : new Vector3[8 * truckBoxes.Count];
        var count = Corners(truckBoxes, corners);
        var zoneToWorld = Matrix4x4.CreateTranslation(zone.Center) * zone.Transform.WorldMatrix;
        return Of(corners[..count], truckForward, zoneToWorld, new Vector2(zone.Size.X / 2, zone.Size.Z / 2));
    }

    /// <summary>
    /// The truck's footprint in its own ground frame, in metres: its width, its length, and how far the middle of it
    /// lies ahead of <paramref name="truck"/>'s origin (negative: behind it).
    /// </summary>
    public static (float Width, float Length, float CentreAhead) Footprint(IReadOnlyList<BoxCollider> truckBoxes, Transform truck)
    {
        ArgumentNullException.ThrowIfNull(truck);
        var corners = truckBoxes.Count <= 16 ? stackalloc Vector3[8 * truckBoxes.Count] : new Vector3[8 * truckBoxes.Count];
        var count = Corners(truckBoxes, corners);
        if (count == 0) return (0f, 0f, 0f);
        var (forward, right) = (truck.Forward, truck.Right);
        float back = float.PositiveInfinity, front = float.NegativeInfinity, left = float.PositiveInfinity, rightmost = float.NegativeInfinity;
        foreach (var corner in corners[..count])
        {
            var along = Vector3.Dot(corner - truck.Position, forward);
            var across = Vector3.Dot(corner - truck.Position, right);
            (back, front) = (MathF.Min(back, along), MathF.Max(front, along));
            (left, rightmost) = (MathF.Min(left, across), MathF.Max(rightmost, across));
        }
        return (rightmost - left, front - back, (back + front) / 2);
    }

    // World corners of the active solid boxes; returns how many were written.
    private static int Corners(IReadOnlyList<BoxCollider> boxes, Span<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        var count = 0;
        foreach (var box in boxes)
        {
            if (!box.IsActiveAndEnabled || box.IsTrigger) continue;
            var toWorld = box.Transform.WorldMatrix;
            var half = box.Size / 2;
            for (var i = 0; i < 8; i++)
            {
                var local = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                into[count++] = Vector3.Transform(local, toWorld);
            }
        }
        return count;
    }

    /// <summary>Angle between two ground directions as lines (a truck in a bay may face either way), 0 to 90 degrees.</summary>
    public static float LineAngleDegrees(Vector2 heading, Vector2 axis)
    {
        if (heading.LengthSquared() < 1e-8f || axis.LengthSquared() < 1e-8f) return 90f;
        var cos = MathF.Abs(Vector2.Dot(Vector2.Normalize(heading), Vector2.Normalize(axis)));
        return MathF.Acos(Math.Clamp(cos, 0f, 1f)) * 180f / MathF.PI;
    }
}
