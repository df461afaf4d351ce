using System.Numerics;

namespace TruckMissions.Tools.LevelGenerator;

/// <summary>Ground geometry in (x, z): headings as unit vectors, yaw 0 faces -Z and 90 faces -X.</summary>
internal static class Geo
{
    public static float YawOf(Vector2 direction) => Normal(MathF.Atan2(-direction.X, -direction.Y) * 180f / MathF.PI);

    public static Vector2 Direction(float yawDegrees)
    {
        var r = yawDegrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(r), -MathF.Cos(r));
    }

    public static Vector2 Left(Vector2 h) => new(h.Y, -h.X);

    public static Vector2 Right(Vector2 h) => new(-h.Y, h.X);

    /// <summary>Turns a heading by degrees, positive to the left.</summary>
    public static Vector2 Turn(Vector2 h, float degrees) => Direction(YawOf(h) + degrees);

    public static float Normal(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return MathF.Round(d * 100f) / 100f;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Closest distance between two segments (they do not cross when this is above zero).</summary>
    public static float SegmentsDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Cross(a, b, c, d)) return 0f;
        return MathF.Min(MathF.Min(SegmentDistance(a, c, d), SegmentDistance(b, c, d)),
            MathF.Min(SegmentDistance(c, a, b), SegmentDistance(d, a, b)));
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        return Side(a, b, c) * Side(a, b, d) < 0 && Side(c, d, a) * Side(c, d, b) < 0;
    }

    public static bool IsAxisAligned(Vector2 h) => MathF.Abs(h.X) < 1e-3f || MathF.Abs(h.Y) < 1e-3f;
}
