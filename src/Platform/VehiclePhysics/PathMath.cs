using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>Polyline helpers on (x, z) points: nearest point, point ahead by distance, pure pursuit steering.</summary>
internal static class PathMath
{
    /// <summary>
    /// Nearest point to <paramref name="point"/> on segments <paramref name="fromSegment"/>.. of an open path,
    /// searching at most <paramref name="window"/> segments ahead so a path that doubles back is not skipped.
    /// Returns the segment and the fraction along it.
    /// </summary>
    public static (int Segment, float T) Project(IReadOnlyList<Vector2> path, Vector2 point, int fromSegment, int window)
    {
        var last = Math.Min(path.Count - 2, fromSegment + window);
        var best = (Segment: Math.Clamp(fromSegment, 0, Math.Max(0, path.Count - 2)), T: 0f);
        var bestDistance = float.MaxValue;
        for (var i = Math.Max(0, fromSegment); i <= last; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f);
            var d = Vector2.DistanceSquared(point, a + ab * t);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = (i, t);
            }
        }
        return best;
    }

    /// <summary>The point <paramref name="distance"/> metres further along an open path; past the end it runs on along the last segment.</summary>
    public static Vector2 PointAhead(IReadOnlyList<Vector2> path, int segment, float t, float distance)
    {
        var position = MathUtil.Lerp(path[segment], path[segment + 1], t);
        for (var i = segment; i < path.Count - 1; i++)
        {
            var end = path[i + 1];
            var left = Vector2.Distance(position, end);
            if (distance <= left || i == path.Count - 2)
            {
                var direction = end - path[i];
                if (direction.LengthSquared() < 1e-9f) return end;
                return position + Vector2.Normalize(direction) * distance;
            }
            distance -= left;
            position = end;
        }
        return position;
    }

    /// <summary>Metres along an open path from a projected point to its end.</summary>
    public static float DistanceToEnd(IReadOnlyList<Vector2> path, int segment, float t)
    {
        var d = Vector2.Distance(MathUtil.Lerp(path[segment], path[segment + 1], t), path[segment + 1]);
        for (var i = segment + 1; i < path.Count - 1; i++) d += Vector2.Distance(path[i], path[i + 1]);
        return d;
    }

    /// <summary>Angle in degrees between the incoming and outgoing segments at a point (0 = straight on).</summary>
    public static float TurnDegrees(Vector2 before, Vector2 at, Vector2 after)
    {
        var a = at - before;
        var b = after - at;
        if (a.LengthSquared() < 1e-9f || b.LengthSquared() < 1e-9f) return 0f;
        var cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>
    /// Pure pursuit: the front wheel angle in degrees (positive right) that puts a car of this wheelbase, at
    /// <paramref name="position"/> facing <paramref name="forward"/> (x, z), on an arc through <paramref name="target"/>.
    /// </summary>
    public static float PursuitSteerDegrees(Vector2 position, Vector2 forward, Vector2 target, float wheelbase)
    {
        var toTarget = target - position;
        var distance = toTarget.Length();
        if (distance < 1e-3f || forward.LengthSquared() < 1e-9f) return 0f;
        forward = Vector2.Normalize(forward);
        // Right of forward in (x, z): +X when facing -Z.
        var right = new Vector2(-forward.Y, forward.X);
        var alpha = MathF.Atan2(Vector2.Dot(toTarget, right), Vector2.Dot(toTarget, forward));
        // A target behind asks for the tightest turn towards its side.
        if (MathF.Abs(alpha) > MathF.PI / 2f) return MathF.CopySign(90f, alpha);
        return MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / distance) * (180f / MathF.PI);
    }
}
